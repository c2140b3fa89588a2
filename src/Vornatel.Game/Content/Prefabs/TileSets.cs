using Vornatel.Engine;
using Vornatel.Game.RoadGen;

namespace Vornatel.Game.Content.Prefabs;

/// <summary>The three road tile sets (forest, desert, city) and the scene's tile registry built from them.</summary>
public static class TileSets
{
    public static TileCointainer Forest() => new ForestTiles().Build();
    public static TileCointainer Desert() => new DesertTiles().Build();
    public static TileCointainer City() => new CityTiles().Build();

    /// <summary>Adds the scene's <see cref="TileBase"/> with all three sets to <paramref name="host"/>.</summary>
    public static TileBase AddTileBase(GameObject host)
    {
        ArgumentNullException.ThrowIfNull(host);
        var tileBase = host.AddComponent<TileBase>();
        tileBase.m_forest = Forest();
        tileBase.m_desert = Desert();
        tileBase.m_city = City();
        return tileBase;
    }
}
