// stub: filled in by its own issue
using Vornatel.Engine;

namespace Vornatel.Game.Flow;

public class LevelSettings : Behaviour
{
    static LevelSettings? _instance;
    public static LevelSettings? Instance => _instance;
    public LevelSettings() { _instance = this; }
    public CarAiData GetCarAiData => new();
}
