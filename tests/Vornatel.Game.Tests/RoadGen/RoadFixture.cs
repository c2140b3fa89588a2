using System.Numerics;
using Vornatel.Engine;
using Vornatel.Game.Core;
using Vornatel.Game.Driving;
using Vornatel.Game.Flow;
using Vornatel.Game.RoadGen;

namespace Vornatel.Game.Tests.RoadGen;

/// <summary>A fresh headless scene with a tile registry and one road generator on a stage's way points.</summary>
internal sealed class RoadFixture
{
    public readonly HeadlessHost host = new();
    public readonly TileBase tileBase;
    public readonly MapGenerator gen;
    public readonly WayPoints wayPoints;

    /// <summary>The generator settings in use; <see cref="Use"/> changes them.</summary>
    public MapConfig config => gen.m_settingsOverride!.Value;

    public void Use(MapConfig settings) => gen.m_settingsOverride = settings;

    /// <param name="realTiles">the game's three tile sets instead of the bare marker tiles</param>
    public RoadFixture(int runs = 6, int maxRun = 5, int minLength = 0, int sharp = 50, int coins = 0, TileType theme = TileType.forest, bool realTiles = false)
    {
        Log.toConsole = false;
        LevelSettings.NumberOfAttempts = 0;
        var registry = new GameObject("Tiles");
        if (realTiles) tileBase = Vornatel.Game.Content.Prefabs.TileSets.AddTileBase(registry);
        else
        {
            tileBase = registry.AddComponent<TileBase>();
            tileBase.m_forest = MarkerSet("forest");
            tileBase.m_desert = MarkerSet("desert");
            tileBase.m_city = MarkerSet("city");
        }
        var settings = new MapConfig
        {
            m_levelsAmount = 1, m_tileType = theme, m_minRoadLenght = minLength, m_changeDirRate = runs,
            m_maxLineRoadRange = maxRun, m_sharpCuteChance = sharp, m_amountСuteWithCoins = coins,
        };
        var stage = new GameObject("Stage");
        wayPoints = stage.AddComponent<WayPoints>();
        var road = new GameObject("Road");
        road.transform.SetParent(stage.transform, false);
        gen = road.AddComponent<MapGenerator>();
        gen.m_settingsOverride = settings;
    }

    /// <summary>A tile set of empty tiles named after their kind; coin turns say their kind in their name too.</summary>
    public static TileCointainer MarkerSet(string theme) => new()
    {
        m_lineTile = [Marker(theme + " line a"), Marker(theme + " line b")],
        m_sharpСuteTile = [Marker(theme + " sharp")],
        m_smoothCuteTile = [Marker(theme + " smooth a"), Marker(theme + " smooth b")],
        m_emptyTile = [Marker(theme + " filler"), Marker(theme + " filler never placed")],
        m_cuteWithCoins = [Coin(theme + " coin smooth", false), Coin(theme + " coin sharp", true), Coin(theme + " coin smooth 2", false)],
    };

    static Prefab Marker(string name) => new(name, () => new GameObject(name));

    static Prefab Coin(string name, bool sharp) => new(name, () =>
    {
        var go = new GameObject(name);
        go.AddComponent<CuteTileWithCoins>().m_isSharpCute = sharp;
        return go;
    });

    public void Generate(int level)
    {
        Stats.Instance.level = level;
        gen.StartGen(wayPoints);
    }

    /// <summary>The cells a bare walk lays from one seed, without tiles: what a generation with that seed must lay.</summary>
    public List<Vector2Int> WalkWithSeed(int seed)
    {
        gen.m_mapData = new MapData();
        Array.Clear(gen.m_map);
        Rng.InitState(seed);
        gen.GenMap();
        return [.. gen.m_mapData.m_closedCell];
    }

    public Vector2Int CellOf(Vector3 world) => new((int)MathF.Round(world.X / gen.m_tileSize), (int)MathF.Round(world.Z / gen.m_tileSize));

    /// <summary>The generator's live children (tiles of the current road).</summary>
    public List<GameObject> Tiles()
    {
        var list = new List<GameObject>();
        for (int i = 0; i < gen.transform.childCount; i++) list.Add(gen.transform.GetChild(i).gameObject);
        return list;
    }
}
