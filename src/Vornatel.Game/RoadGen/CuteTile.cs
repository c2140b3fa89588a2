using Vornatel.Engine;

namespace Vornatel.Game.RoadGen;

/// <summary>Put on every placed turn-point tile: remembers how it was chosen, so a coin turn of the same kind can replace it.</summary>
public class CuteTile : Behaviour
{
    public TileInfo? m_tileInfo;
}
