// stub: filled in by its own issue
using Vornatel.Engine;

namespace Vornatel.Game.RoadGen;

public class TileBase : Behaviour
{
    static TileBase? _instance;
    public static TileBase Instance => _instance!;

    public TileBase() { _instance = this; }
}
