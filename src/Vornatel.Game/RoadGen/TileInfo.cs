using System.Numerics;
using Vornatel.Engine;

namespace Vornatel.Game.RoadGen;

/// <summary>The tile chosen for one road cell: the template, its rotation under the generator, and what kind of cell it is.</summary>
public class TileInfo
{
    public Prefab m_tilePref;

    /// <summary>Rotation of the tile relative to the generator.</summary>
    public Quaternion m_rot;

    /// <summary>The cell is a turn point (a way point of the road).</summary>
    public bool m_itCute;

    /// <summary>The turn point got a sharp tile.</summary>
    public bool m_itSharpCute;

    public TileInfo(Prefab tile, Quaternion rot, bool itCute)
    {
        m_tilePref = tile ?? throw new ArgumentNullException(nameof(tile));
        m_rot = rot;
        m_itCute = itCute;
    }
}
