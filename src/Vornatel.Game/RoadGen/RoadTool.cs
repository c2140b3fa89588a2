/*
 * Runs the road generator outside a played level and turns its result into a text report. Print
 * picks the level's settings, starts a headless host, has Generate build the road in that host's
 * scene, then passes the generator and its way points to Write. Write only reads what generation
 * left behind: the cell list, the placed turn tiles and the way points. Object positions are
 * mapped back to grid cells by WorldToCell, so the map and the way point list share one coordinate
 * system.
 */
using System.Numerics;
using Vornatel.Engine;
using Vornatel.Game.Content.Prefabs;
using Vornatel.Game.Core;
using Vornatel.Game.Driving;
using Vornatel.Game.Flow;

namespace Vornatel.Game.RoadGen;

/// <summary>
/// The road tool behind <c>vornatel road --level N</c>: generates level N's road in a headless engine of its own
/// (preferences in memory, so the player's progress is untouched) and prints the grid and the way points as text,
/// for whoever tunes the map settings table.
/// </summary>
public static class RoadTool
{
    /// <summary>
    /// Prints level <paramref name="level"/>'s road. <paramref name="table"/> defaults to the tuned table;
    /// <paramref name="templateCount"/> is the number of level templates (the first generated level).
    /// </summary>
    public static void Print(int level, TextWriter output, IReadOnlyList<MapConfig>? table = null, int templateCount = 1)
    {
        ArgumentNullException.ThrowIfNull(output);
        if (level < 1) throw new ArgumentOutOfRangeException(nameof(level), level, "Levels start at 1.");
        var config = MapConfigTable.Select(table ?? MapConfigTable.Build(), level, templateCount);

        // The console switch is static, so its old value is kept and put back in the finally block
        // even when generation throws. While it is off, log lines cannot mix with a report written
        // to the console.
        bool logToConsole = Log.toConsole;
        Log.toConsole = false;
        try
        {
            // Must come before Generate, which creates its objects in whatever scene is current
            // and overwrites the level and attempt count in it.
            _ = new HeadlessHost();
            var (gen, wayPoints) = Generate(level, config);
            Write(output, level, config, gen, wayPoints);
        }
        finally { Log.toConsole = logToConsole; }
    }

    /// <summary>Builds the tile sets and a generator in the current (fresh) scene and generates level <paramref name="level"/>.</summary>
    public static (MapGenerator gen, WayPoints wayPoints) Generate(int level, MapConfig config)
    {
        if (!TileBaseExists()) TileSets.AddTileBase(new GameObject("Tile base"));
        var root = new GameObject("Generated road");
        var gen = root.AddComponent<MapGenerator>();
        gen.m_settingsOverride = config;
        var wayPoints = root.AddComponent<WayPoints>();
        Stats.Instance.level = level;
        LevelSettings.NumberOfAttempts = 0;
        gen.StartGen(wayPoints);
        return (gen, wayPoints);
    }

    /// <summary>
    /// TileBase.Instance throws instead of returning null when no tile base has been constructed,
    /// so the exception here simply means "no".
    /// </summary>
    static bool TileBaseExists()
    {
        try { return TileBase.Instance != null; }
        catch (InvalidOperationException) { return false; }
    }

    static void Write(TextWriter o, int level, MapConfig config, MapGenerator gen, WayPoints wayPoints)
    {
        var data = gen.m_mapData;
        var set = gen.m_tileCointainer;
        var tb = TileBase.Instance;
        // The set is identified by reference because the setting may be random, which names no
        // set; the header then shows, for example, "theme desert (setting random)".
        string theme = ReferenceEquals(set, tb.m_forest) ? "forest" : ReferenceEquals(set, tb.m_desert) ? "desert" : ReferenceEquals(set, tb.m_city) ? "city" : "?";

        o.WriteLine($"level {level}: theme {theme} (setting {config.m_tileType}), runs {config.m_changeDirRate}, run length < {config.m_maxLineRoadRange}, " +
                    $"min road {config.m_minRoadLenght}, sharp chance {config.m_sharpCuteChance}, coin turns {config.m_amountСuteWithCoins}, " +
                    $"rivals {config.m_curAiData.m_carAiAmount} at skill {config.m_curAiData.m_complexity}");
        o.WriteLine($"road cells {data.m_closedCell.Count}, tiles {data.m_roadTileAmount}, turns {CountTurns(gen)}");

        // One mark per cell; y grows upwards on screen, as world forward does.
        var marks = new string[MapGenerator.c_mapSize, MapGenerator.c_mapSize];
        var cells = data.m_closedCell;
        // The direction comes from the two neighbours, and an end cell stands in for its missing
        // one. For (2,3), (3,3), (3,4) the first cell gives "-", the middle one "?" since both x
        // and y differ, and the last "|". The turn marks below then replace the "?" at turn tiles.
        for (int i = 0; i < cells.Count; i++)
        {
            var c = cells[i];
            var prev = i > 0 ? cells[i - 1] : c;
            var next = i < cells.Count - 1 ? cells[i + 1] : c;
            marks[c.x, c.y] = prev.y == next.y ? " -" : prev.x == next.x ? " |" : " ?";
        }
        // Inactive objects are included because a turn with coins is recognised by its own turn
        // object being switched off.
        foreach (var cute in gen.GetComponentsInChildren<CuteTile>(true))
        {
            var c = WorldToCell(gen, cute.transform.position);
            bool sharp = cute.m_tileInfo is { m_itSharpCute: true };
            bool coins = !cute.gameObject.activeSelf;
            marks[c.x, c.y] = (coins ? "$" : " ") + (sharp ? "#" : "o");
        }
        // Start and end are written last so that they win over any mark already in their cells.
        if (data.m_firstPoint is not null) { var c = WorldToCell(gen, data.m_firstPoint.transform.position); marks[c.x, c.y] = " S"; }
        if (data.m_lastPoint is not null) { var c = WorldToCell(gen, data.m_lastPoint.transform.position); marks[c.x, c.y] = " E"; }

        o.WriteLine();
        for (int y = MapGenerator.c_mapSize - 1; y >= 0; y--)
        {
            o.Write($"{y} ");
            for (int x = 0; x < MapGenerator.c_mapSize; x++) o.Write(' ' + (marks[x, y] ?? " ."));
            o.WriteLine();
        }
        // Each column is three characters wide, as in the rows above, so the labels line up while
        // the indexes have a single digit.
        o.Write("  ");
        for (int x = 0; x < MapGenerator.c_mapSize; x++) o.Write($"  {x}");
        o.WriteLine();
        o.WriteLine("   S start (way point 0)  E end (parking)  o smooth turn  # sharp turn  $ with coins  - | straight");
        o.WriteLine();

        var points = wayPoints.GetWayPoints();
        o.WriteLine($"way points {points.Count}:");
        for (int i = 0; i < points.Count; i++)
        {
            var p = points[i].position;
            var c = WorldToCell(gen, p);
            // Position in the list decides first: a lone point is "start", and only points between
            // the two ends are described by their tile.
            string kind = i == 0 ? "start" : i == points.Count - 1 ? "end" : Kind(points[i]);
            string seg = i < points.Count - 1 ? $"  next {Vector3.Distance(p, points[i + 1].position),5:0.#}" : "";
            o.WriteLine($"  {i,2}  cell ({c.x}, {c.y})  world ({p.X:0.#}, {p.Z:0.#})  {kind}{seg}");
        }
    }

    /// <summary>
    /// A point without a turn tile or tile info also reads as "smooth turn", because the pattern
    /// fails on null.
    /// </summary>
    static string Kind(Transform t)
    {
        var cute = t.GetComponent<CuteTile>();
        string kind = cute?.m_tileInfo is { m_itSharpCute: true } ? "sharp turn" : "smooth turn";
        return t.gameObject.activeSelf ? kind : kind + " with coins";
    }

    static int CountTurns(MapGenerator gen) => gen.m_mapData.m_cutePoints.Count;

    /// <summary>
    /// World x and z become cell x and y, measured from the world origin and not from the
    /// generator, so this holds only while the generator stays there unrotated. With a tile size of
    /// 10, x = 29.9 gives 2.99 and rounds to cell 3.
    /// </summary>
    static Vector2Int WorldToCell(MapGenerator gen, Vector3 p)
        => new((int)MathF.Round(p.X / gen.m_tileSize), (int)MathF.Round(p.Z / gen.m_tileSize));
}
