using Vornatel.Game.Flow;

namespace Vornatel.Game.RoadGen;

/// <summary>
/// How a generated level looks, from its level number alone, so a level is the same road, tile set and light wherever
/// and whenever it is built: where the settings table names a theme that theme holds; where it says random, the three
/// tile sets take turns level by level. Every fourth level is a night; with three sets and four nights' phases every
/// pairing of set and light comes round once in twelve levels.
/// </summary>
public static class GeneratedLook
{
    public static TileType TileSet(int level, TileType setting)
        => setting is TileType.forest or TileType.desert or TileType.city ? setting : (TileType)(((level % 3) + 3) % 3);

    public static bool IsNight(int level) => ((level % 4) + 4) % 4 == 3;

    /// <summary>The tile set of <paramref name="level"/> under the scene's settings (forest when there are none).</summary>
    public static TileType TileSetOf(int level)
    {
        var settings = LevelSettings.Current;
        return settings ? TileSet(level, settings.GetMapConfig.m_tileType) : TileType.forest;
    }
}
