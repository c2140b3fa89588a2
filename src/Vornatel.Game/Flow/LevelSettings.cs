// stub: filled in by its own issue
using Vornatel.Engine;

namespace Vornatel.Game.Flow;

public class LevelSettings : Behaviour
{
    static LevelSettings? _instance;

    public static LevelSettings Instance => _instance!;

    public List<MapConfig> m_mapConfigs = new();

    public static int NumberOfAttempts;

    public LevelSettings() { _instance = this; }

    public MapConfig GetMapConfig => m_mapConfigs[m_mapConfigs.Count - 1];
}
