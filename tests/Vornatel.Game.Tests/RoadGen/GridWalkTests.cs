/*
 * Tests the random walk that lays a road on a 10 by 10 grid: its fixed start, the rules for runs,
 * the second try for short roads, and the seeding. m_closedCell lists the cells in road order and
 * m_map marks them with 1. Some tests run a whole generation, while others fill these two by hand
 * and call GetRandomDir, CalcLen or GenPath directly. Rng is shared static state, so those tests
 * seed it just before the draws they judge.
 */
using Vornatel.Engine;
using Vornatel.Game.Driving;
using Vornatel.Game.Flow;
using Vornatel.Game.RoadGen;

namespace Vornatel.Game.Tests.RoadGen;

public class GridWalkTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(123)]
    public void Without_random_runs_the_road_is_the_two_cells_left_of_the_start(int level)
    {
        var f = new RoadFixture(runs: 0);
        f.Generate(level);
        var cells = f.gen.m_mapData.m_closedCell;
        Assert.Equal(2, cells.Count);
        int row = cells[0].y;
        Assert.InRange(row, 2, 7);
        // With no random runs, only the fixed opening is left: x = 8, then x = 7, in a row between
        // 2 and 7.
        Assert.Equal(new[] { new Vector2Int(8, row), new Vector2Int(7, row) }, cells);
    }

    [Fact]
    public void The_same_level_always_gets_the_same_road()
    {
        var f = new RoadFixture(runs: 9, maxRun: 5, sharp: 50, coins: 2, theme: TileType.random);
        f.Generate(42);
        // Copied into lists, so the first road's values survive the two generations that follow.
        var cells = f.gen.m_mapData.m_closedCell.ToList();
        var points = f.wayPoints.GetWayPoints().Select(t => t.position).ToList();
        // Tile names show the theme and the variant drawn, so this covers the random choices made
        // after the walk too.
        var names = f.Tiles().Select(t => t.name).ToList();

        f.Generate(7); // something else in between
        f.Generate(42);
        Assert.Equal(cells, f.gen.m_mapData.m_closedCell);
        Assert.Equal(points, f.wayPoints.GetWayPoints().Select(t => t.position));
        Assert.Equal(names, f.Tiles().Select(t => t.name));
    }

    [Theory]
    [InlineData(3, 7)]
    [InlineData(12, 4)]
    [InlineData(30, 10)]
    public void Every_road_is_one_unbroken_self_avoiding_path_inside_the_grid(int runs, int maxRun)
    {
        var f = new RoadFixture(runs: runs, maxRun: maxRun);
        for (int level = 1; level <= 150; level++)
        {
            f.Generate(level);
            var cells = f.gen.m_mapData.m_closedCell;
            // Two cells are the fixed opening, so three means that at least one random run was
            // laid.
            Assert.True(cells.Count >= 3, $"level {level}: {cells.Count} cells");
            Assert.Equal(new Vector2Int(8, cells[0].y), cells[0]);
            Assert.Equal(new Vector2Int(7, cells[0].y), cells[1]);
            Assert.Equal(cells.Count, cells.Distinct().Count());
            for (int i = 0; i < cells.Count; i++)
            {
                Assert.InRange(cells[i].x, 0, 9);
                Assert.InRange(cells[i].y, 0, 9);
                Assert.Equal(1, f.gen.m_map[cells[i].x, cells[i].y]);
                // One step left, right, up or down changes the summed coordinates by exactly 1; a
                // diagonal would give 2 and a repeated cell 0.
                if (i > 0)
                    Assert.True(Math.Abs(cells[i].x - cells[i - 1].x) + Math.Abs(cells[i].y - cells[i - 1].y) == 1,
                        $"level {level}: cells {i - 1} {cells[i - 1]} and {i} {cells[i]} are not neighbours");
            }
            int marked = 0;
            foreach (var v in f.gen.m_map) marked += v;
            // The loop above found a 1 at each road cell, so an equal sum shows that nothing else
            // on the grid is marked.
            Assert.Equal(cells.Count, marked);
        }
    }

    /// <summary>
    /// The "down" row leaves the way back, up, open and still expects it: the direction rule bars
    /// only straight on, and in a real walk the cell behind is closed by being road. "zero" stands
    /// for no last direction, which bars nothing.
    /// </summary>
    public static TheoryData<string, string, string> StraightOnCases => new()
    {
        // last direction, free neighbours, what the next run may take ("" = nothing)
        { "left", "left up down", "up down" },
        { "left", "left", "" },
        { "up", "up right", "right" },
        { "down", "left right up down", "left right up" },
        { "zero", "left", "left" },
    };

    [Theory]
    [MemberData(nameof(StraightOnCases))]
    public void A_run_never_goes_straight_on_from_the_last_one(string last, string free, string allowed)
    {
        var f = new RoadFixture();
        var seen = new HashSet<Vector2Int>();
        // Many seeds are tried because the sets must match both ways: no barred direction may turn
        // up, and each allowed one has to turn up at least once.
        for (int seed = 0; seed < 200; seed++)
        {
            BoxIn(f, 5, 5, free);
            f.gen.m_mapData.m_lastDir = Dir(last);
            Rng.InitState(seed);
            seen.Add(f.gen.GetRandomDir(5, 5));
        }
        // With nothing allowed, GetRandomDir answers Vector2Int.zero.
        var expected = allowed.Length == 0 ? new HashSet<Vector2Int> { Vector2Int.zero } : allowed.Split(' ').Select(Dir).ToHashSet();
        Assert.Equal(expected, seen);
    }

    [Fact]
    public void A_walk_boxed_in_lays_nothing_more_and_forgets_its_direction()
    {
        var f = new RoadFixture();
        BoxIn(f, 5, 5, "");
        // One cell is put in beforehand, so finding a single cell afterwards shows that the walk
        // neither added to the list nor cleared it.
        f.gen.m_mapData.m_closedCell.Add(new Vector2Int(9, 9));
        f.gen.m_mapData.m_lastDir = Vector2Int.up;
        var before = (int[,])f.gen.m_map.Clone();

        var next = f.gen.GenPath(5, 5);

        Assert.Equal(new Vector2Int(5, 5), next);
        Assert.Equal(Vector2Int.zero, f.gen.m_mapData.m_lastDir);
        Assert.Single(f.gen.m_mapData.m_closedCell);
        Assert.Equal(before, f.gen.m_map);
    }

    [Theory]
    [InlineData(4, 4, 0)]   // the start cell is road
    [InlineData(-1, 4, 0)]  // the start cell is off the grid
    [InlineData(4, 5, 2)]   // stops at the road two cells up
    [InlineData(4, 8, 2)]   // stops at the grid edge
    public void A_run_stops_at_road_and_at_the_grid_edge(int x, int y, int expected)
    {
        var f = new RoadFixture(maxRun: 10);
        // Road at (4, 4) and (4, 7) leaves (4, 5) and (4, 6) free between them. The cell a run
        // starts on counts, so from (4, 5) there is room for 2, and from (4, 8) also 2: rows 8 and
        // 9.
        f.gen.m_map[4, 4] = 1;
        f.gen.m_map[4, 7] = 1;
        f.gen.m_mapData.m_closedCell.Add(new Vector2Int(4, 4));
        for (int seed = 0; seed < 50; seed++)
        {
            Rng.InitState(seed);
            // A shorter draw may end the run early, so for an arbitrary seed the room is just an
            // upper limit.
            Assert.True(f.gen.CalcLen(x, y, Vector2Int.up) <= expected);
        }
        // with the longest draw the run is exactly as long as the room it has
        Rng.InitState(SeedForFirstDraw(1, 10, 9));
        // The draw over [1, 10) is 9, longer than any room in these cases, so here the map alone
        // sets the length.
        Assert.Equal(expected, f.gen.CalcLen(x, y, Vector2Int.up));
    }

    [Fact]
    public void A_short_road_is_retried_once_with_twice_the_level_as_seed()
    {
        const int level = 17;
        var f = new RoadFixture(runs: 8, maxRun: 5);
        var seedL = f.WalkWithSeed(level);
        var seed2L = f.WalkWithSeed(2 * level);
        // If both seeds gave the same road, the checks below could not tell a kept road from a
        // retried one.
        Assert.NotEqual(seedL, seed2L);

        // long enough: kept
        f.Use(f.config with { m_minRoadLenght = seedL.Count });
        // The minimum equals the first road's length, so this also shows that a road of exactly
        // the minimum is long enough.
        f.Generate(level);
        Assert.Equal(seedL, f.gen.m_mapData.m_closedCell);
        Assert.Equal(0, LevelSettings.NumberOfAttempts);

        // too short: the second seed's road, whatever its length (no third try with 3 × level)
        f.Use(f.config with { m_minRoadLenght = 101 });
        // The grid has 100 cells, so a minimum of 101 can't be met and the second road is short as
        // well.
        f.Generate(level);
        Assert.Equal(seed2L, f.gen.m_mapData.m_closedCell);
        Assert.Equal(0, LevelSettings.NumberOfAttempts);
        Assert.Equal(seed2L.Count, f.gen.m_mapData.m_roadTileAmount);
    }

    [Fact]
    public void After_generating_the_generator_is_reseeded_from_the_game_clock()
    {
        var f = new RoadFixture();
        f.host.RunFor(2.5f);
        f.Generate(5);
        // Read before the next InitState, which would overwrite the state being checked.
        uint afterGeneration = Rng.NextUInt();
        // After 2.5 seconds the expected seed is the whole number 2.
        Rng.InitState(2);
        Assert.Equal(Rng.NextUInt(), afterGeneration);
    }

    [Fact]
    public void Extents_and_the_printed_grid_follow_the_road_cells()
    {
        var f = new RoadFixture();
        // On an empty grid the maxima are 0 and the minima 10, so a minimum above its maximum
        // means that no cell is marked.
        Assert.Equal((0, 10, 0, 10), (f.gen.GetMaxWidth, f.gen.GetMinWidth, f.gen.GetMaxHight, f.gen.GetMinHight));
        f.gen.m_map[3, 6] = 1;
        f.gen.m_map[8, 2] = 1;
        // The first index counts as width and the second as height: cells (3, 6) and (8, 2) give
        // widths 3 to 8 and heights 2 to 6.
        Assert.Equal((8, 3, 6, 2), (f.gen.GetMaxWidth, f.gen.GetMinWidth, f.gen.GetMaxHight, f.gen.GetMinHight));

        var lines = new List<string>();
        Log.LineWritten += Collect;
        try { f.gen.PrintMap(); }
        finally { Log.LineWritten -= Collect; }
        Assert.Equal(10, lines.Count);
        // Rows are printed from y = 0, so lines[2] is row 2, with its 1 at x = 8.
        Assert.Equal("2:  " + string.Concat(Enumerable.Range(0, 10).Select(x => x == 8 ? " 1   " : " 0   ")), lines[2]);
        Assert.StartsWith("9:  ", lines[9]);

        // PrintMap writes at error level, so other levels are left out of the count.
        void Collect(LogLevel level, string text) { if (level == LogLevel.Error) lines.Add(text); }
    }

    /// <summary>
    /// A name outside the four directions gives zero, which the "zero" case relies on.
    /// </summary>
    internal static Vector2Int Dir(string name) => name switch
    {
        "left" => Vector2Int.left,
        "right" => Vector2Int.right,
        "up" => Vector2Int.up,
        "down" => Vector2Int.down,
        _ => Vector2Int.zero,
    };

    /// <summary>Marks every neighbour of (x, y) as road except the named ones.</summary>
    static void BoxIn(RoadFixture f, int x, int y, string free)
    {
        // Cleared first, so marks from the previous seed don't remain. The cell must not lie on
        // the grid's edge, because its neighbours are indexed without a bounds check.
        Array.Clear(f.gen.m_map);
        var open = free.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(Dir).ToHashSet();
        foreach (var d in new[] { Vector2Int.left, Vector2Int.right, Vector2Int.up, Vector2Int.down })
            if (!open.Contains(d)) f.gen.m_map[x + d.x, y + d.y] = 1;
    }

    /// <summary>A seed whose first integer draw over [a, b) gives <paramref name="value"/>.</summary>
    internal static int SeedForFirstDraw(int a, int b, int value)
    {
        // The loop has no upper limit, so the value must lie in [a, b). On return Rng has already
        // made that draw; callers have to seed it again with the result.
        for (int seed = 0; ; seed++)
        {
            Rng.InitState(seed);
            if (Rng.Range(a, b) == value) return seed;
        }
    }
}
