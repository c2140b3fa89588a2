/*
 * Checks how road cells become tiles: which piece is chosen, where it stands and how it is turned,
 * where coins and fillers go, and how a new road replaces the last. A cell (x, y) stands at world
 * (20x, 0, 20y). Some tests run a whole generation; others pass hand-made roads to single steps
 * such as GetRotation, GetRoadTile or EmptyTilePos, and set m_tileCointainer themselves where a
 * tile has to be picked. Under the generator, the road tiles come first, in road order, and
 * fillers after them.
 */
using System.Numerics;
using Vornatel.Engine;
using Vornatel.Game.Driving;
using Vornatel.Game.RoadGen;

namespace Vornatel.Game.Tests.RoadGen;

public class TilePlacementTests
{
    /// <summary>
    /// Lies away from the origin, so a calculation that used positions where it needs differences
    /// between them would give wrong turns.
    /// </summary>
    static readonly Vector3 Here = new(100f, 0f, 100f);

    /// <summary>
    /// The offset from a tile to its neighbour, 20 units along X or Z.
    /// </summary>
    static Vector3 Step(string dir) => dir switch
    {
        "right" => new Vector3(20f, 0f, 0f),
        "left" => new Vector3(-20f, 0f, 0f),
        "forward" => new Vector3(0f, 0f, 20f),
        "back" => new Vector3(0f, 0f, -20f),
        _ => throw new ArgumentException(dir),
    };

    /// <summary>
    /// Turn about the vertical axis in degrees; the cases expect 270, not -90, for three quarter
    /// turns.
    /// </summary>
    static float Yaw(Quaternion q) => Quat.ToEuler(q).Y;

    [Fact]
    public void A_two_cell_road_has_two_straights_and_ends_where_it_starts_on_the_second_tile()
    {
        // Three coin turns are asked for on a road without turns, which also shows that the
        // request is harmless there.
        var f = new RoadFixture(runs: 0, coins: 3);
        f.Generate(3);
        var row = f.gen.m_mapData.m_closedCell[0].y;
        var data = f.gen.m_mapData;
        // Marker tiles are named after their kind, so the name is enough to leave out the fillers.
        var road = f.Tiles().Where(t => !t.name.Contains("filler")).ToList();

        Assert.Equal(2, road.Count);
        Assert.All(road, t => Assert.Contains("line", t.name));
        Assert.Equal(2, data.m_roadTileAmount);
        Assert.Empty(data.m_cutePoints);
        // The start way point is the road's second tile, not its first. On a road of two cells
        // that tile is also the last, so both ends are the same object.
        Assert.Same(road[1], data.m_firstPoint);
        Assert.Same(road[1], data.m_lastPoint);
        // The second cell is x = 7, and 7 × 20 = 140.
        Assert.Equal(new Vector3(140f, 0f, 20f * row), road[1].transform.position);
        Assert.Equal(new[] { road[1].transform, road[1].transform }, f.wayPoints.GetWayPoints());
    }

    /// <summary>
    /// The yaw depends on which two sides are joined, not on the direction of travel: right to
    /// forward and forward to right are both 90. Direction matters for sharpness, which needs a
    /// road arriving along X and leaving along Z.
    /// </summary>
    public static TheoryData<string, string, float, bool> TurnCases => new()
    {
        // where the road comes from, where it goes, turn-piece yaw, may be sharp
        { "right", "forward", 90f, true },
        { "left", "forward", 0f, true },
        { "left", "back", 270f, true },
        { "right", "back", 180f, true },
        { "forward", "right", 90f, false },
        { "forward", "left", 0f, false },
        { "back", "left", 270f, false },
        { "back", "right", 180f, false },
    };

    [Theory]
    [MemberData(nameof(TurnCases))]
    public void Turn_pieces_are_turned_to_join_both_neighbours_and_only_x_to_z_turns_may_be_sharp(string from, string to, float yaw, bool sharpEligible)
    {
        var f = new RoadFixture();
        var prev = Here + Step(from);
        var next = Here + Step(to);
        var rot = f.gen.GetRotation(Here, prev, next);
        Assert.Equal(yaw, Yaw(rot), 3);
        Assert.Equal(sharpEligible, f.gen.CanSetSharpCuteTile(Here, prev, next));

        // the unrotated piece joins +z and −x; turned, those sides must face the two neighbours
        var sides = new[] { Vector3.Transform(Vector3.UnitZ, rot), Vector3.Transform(-Vector3.UnitX, rot) };
        // For example, a yaw of 90 carries +z to +x and −x to +z, which faces the neighbours at
        // right and forward.
        var wanted = new[] { Vector3.Normalize(prev - Here), Vector3.Normalize(next - Here) };
        // The two wanted directions differ, so finding both means that each side of the piece
        // meets one neighbour, in either order.
        foreach (var w in wanted) Assert.Contains(sides, s => Vector3.Distance(s, w) < 1e-4f);
    }

    [Theory]
    [InlineData(1f, 0f, 0f, 0f)]
    [InlineData(-1f, 0f, 0f, 0f)]
    [InlineData(0f, 0f, 1f, 90f)]
    [InlineData(0f, 0f, -1f, 90f)]
    public void Straights_run_along_x_unturned_and_along_z_a_quarter_turn(float x, float y, float z, float yaw)
    {
        var f = new RoadFixture();
        // This overload takes the road's direction. Opposite directions share a yaw, since a
        // straight looks the same from both ends.
        Assert.Equal(yaw, Yaw(f.gen.GetRotation(new Vector3(x, y, z))), 3);
    }

    [Fact]
    public void On_a_road_turning_left_then_up_the_corner_is_a_sharp_eligible_quarter_turn()
    {
        var f = new RoadFixture(sharp: 99);
        const int r = 4;
        // GenerateTile is called directly here, so the tile set has to be in place beforehand.
        f.gen.m_tileCointainer = f.tileBase.m_forest;
        // The cells run left from x = 8 to x = 6 in row 4, then up one, which makes (6, 4) the
        // corner.
        f.gen.GenerateTile([new(8, r), new(7, r), new(6, r), new(6, r + 1)], f.gen.m_map);

        var data = f.gen.m_mapData;
        // m_cutesGO lists the turns that did not get coins; with no coins asked for, that is the
        // single corner.
        var corner = Assert.Single(data.m_cutesGO);
        Assert.Equal(new Vector3(120f, 0f, 20f * r), corner.transform.position);
        var info = corner.GetComponent<CuteTile>()!.m_tileInfo!;
        Assert.True(info.m_itCute);
        Assert.True(info.m_itSharpCute);
        // With the chance at 99, the largest roll over [0, 100), the result does not depend on the
        // seed.
        Assert.Equal("forest sharp", corner.name);
        // The road comes from the right and goes forward, the first row of TurnCases.
        Assert.Equal(90f, Yaw(corner.transform.localRotation), 3);
        Assert.Equal(4, data.m_roadTileAmount);
        Assert.Equal("(7, 4)", f.CellOf(data.m_firstPoint!.transform.position).ToString());
        Assert.Equal("(6, 5)", f.CellOf(data.m_lastPoint!.transform.position).ToString());
        // the last cell's straight runs along z
        Assert.Equal(90f, Yaw(data.m_lastPoint.transform.localRotation), 3);
    }

    [Theory]
    [InlineData(0, 0, true)]     // even a zero chance leaves the one roll in a hundred
    [InlineData(0, 1, false)]
    [InlineData(50, 50, true)]
    [InlineData(50, 51, false)]
    [InlineData(99, 99, true)]   // 99 and up: always sharp
    public void An_eligible_turn_is_sharp_when_its_roll_is_at_most_the_chance(int chance, int roll, bool sharp)
    {
        var f = new RoadFixture(sharp: chance);
        f.gen.m_tileCointainer = f.tileBase.m_forest;
        List<Vector3> road = [Here + Step("right"), Here, Here + Step("forward")];
        // Finds a seed whose first number over [0, 100) is the wanted roll. This works because the
        // sharpness roll is drawn before the template.
        Rng.InitState(GridWalkTests.SeedForFirstDraw(0, 100, roll));
        var info = f.gen.GetRoadTile(1, road);
        Assert.True(info.m_itCute);
        Assert.Equal(sharp, info.m_itSharpCute);
        // "forest sharp" has 12 characters and "forest smooth" 13; the cut drops the variant
        // letter, which depends on the draw.
        Assert.Equal(sharp ? "forest sharp" : "forest smooth", info.m_tilePref.Name[..(sharp ? 12 : 13)]);
    }

    [Fact]
    public void A_turn_that_cannot_be_sharp_draws_only_its_template()
    {
        var f = new RoadFixture(sharp: 99);
        f.gen.m_tileCointainer = f.tileBase.m_forest;
        // Arriving along Z rules out a sharp turn, so no sharpness roll should be made.
        List<Vector3> road = [Here + Step("forward"), Here, Here + Step("right")];
        Rng.InitState(77);
        var info = f.gen.GetRoadTile(1, road);
        uint after = Rng.NextUInt();

        // Starts again from the same seed and discards one number. If the next one equals the
        // number after GetRoadTile, that call used exactly one draw; an extra roll would shift
        // every later choice on the road.
        Rng.InitState(77);
        Rng.NextUInt();
        Assert.Equal(Rng.NextUInt(), after);
        Assert.False(info.m_itSharpCute);
    }

    [Fact]
    public void Asking_for_more_coin_turns_than_exist_gives_every_turn_coins_of_its_kind()
    {
        var f = new RoadFixture(runs: 12, maxRun: 4, sharp: 50, coins: 100);
        f.Generate(9);
        var data = f.gen.m_mapData;
        Assert.NotEmpty(data.m_cutePoints);
        // Empty because each turn was given coins and none is left as a plain turn.
        Assert.Empty(data.m_cutesGO);

        // A turn with coins is two objects at one place: the turn tile that keeps its CuteTile,
        // and a separate coin tile.
        var turns = f.Tiles().Where(t => t.GetComponent<CuteTile>() != null).ToList();
        var coinTiles = f.Tiles().Where(t => t.GetComponent<CuteTileWithCoins>() != null).ToList();
        Assert.Equal(data.m_cutePoints.Count, turns.Count);
        Assert.Equal(turns.Count, coinTiles.Count);
        // Makes sure that the kind comparison below meets a sharp turn and not just smooth ones.
        Assert.Contains(turns, t => t.GetComponent<CuteTile>()!.m_tileInfo!.m_itSharpCute);
        foreach (var turn in turns)
        {
            // The turn tile is switched off so that the coin tile shows in its place.
            Assert.False(turn.activeSelf);
            var coin = Assert.Single(coinTiles, c => c.transform.position == turn.transform.position);
            Assert.Equal(turn.transform.rotation, coin.transform.rotation);
            Assert.Equal(turn.GetComponent<CuteTile>()!.m_tileInfo!.m_itSharpCute, coin.GetComponent<CuteTileWithCoins>()!.m_isSharpCute);
        }
        // the hidden turn tiles are still the road's way points
        Assert.Equal(data.m_cutePoints, f.wayPoints.GetWayPoints().Skip(1).Take(data.m_cutePoints.Count));
    }

    [Fact]
    public void Some_coin_turns_leave_the_rest_listed_as_plain_turns()
    {
        var f = new RoadFixture(runs: 12, maxRun: 4, coins: 2);
        f.Generate(9);
        var data = f.gen.m_mapData;
        // With two turns or fewer, none would be left over to check.
        Assert.True(data.m_cutePoints.Count > 2);
        Assert.Equal(data.m_cutePoints.Count - 2, data.m_cutesGO.Count);
        Assert.All(data.m_cutesGO, go => Assert.True(go.activeSelf));
        Assert.Equal(2, f.Tiles().Count(t => t.GetComponent<CuteTileWithCoins>() != null));
    }

    /// <summary>
    /// The third road runs along the grid's edge at x = 9 and y = 9, so part of its surroundings
    /// lies outside the grid.
    /// </summary>
    public static TheoryData<Vector2Int[]> FillerRoads => new()
    {
        new Vector2Int[] { new(8, 2), new(7, 2), new(6, 2), new(6, 3), new(6, 4), new(5, 4) },
        // through the grid's corner cell (0, 0), where a careless "is this a road cell" test goes wrong
        new Vector2Int[] { new(2, 1), new(1, 1), new(0, 1), new(0, 0), new(1, 0), new(2, 0) },
        new Vector2Int[] { new(8, 9), new(7, 9), new(7, 8), new(8, 8), new(9, 8), new(9, 9) },
    };

    [Theory]
    [MemberData(nameof(FillerRoads))]
    public void Fillers_cover_the_cells_around_the_road_never_a_road_cell_and_never_twice(Vector2Int[] road)
    {
        var f = new RoadFixture();
        var filler = f.gen.EmptyTilePos([.. road]).Select(f.CellOf).ToList();
        // Windows of neighbouring road cells overlap, so without a check for repeats the same cell
        // would come up several times.
        Assert.Equal(filler.Count, filler.Distinct().Count());
        Assert.Empty(filler.Intersect(road));

        // Range(-2, 4) gives -2, -1, 0 and 1, so the window reaches two cells down and one up on
        // both axes. Road cell (8, 2) covers x 6 to 9 and y 0 to 3. For (0, 0) it includes
        // negative cells, so fillers may lie outside the grid.
        var around = road.SelectMany(c => from dy in Enumerable.Range(-2, 4) from dx in Enumerable.Range(-2, 4) select new Vector2Int(c.x + dx, c.y + dy))
                         .Except(road).ToHashSet();
        Assert.Equal(around, filler.ToHashSet());
        // rows first within each road cell's window, in road order
        Assert.Equal(new Vector2Int(road[0].x - 2, road[0].y - 2), filler[0]);
    }

    [Fact]
    public void Tiles_stand_on_the_world_grid_wherever_the_generator_stands_and_turn_with_it()
    {
        var f = new RoadFixture(runs: 8, maxRun: 4);
        // Moved, raised and turned, so a tile placed relative to the generator would miss its
        // cell.
        f.gen.transform.position = new Vector3(500f, 3f, -70f);
        f.gen.transform.rotation = Quat.Euler(0f, 90f, 0f);
        f.Generate(11);

        var data = f.gen.m_mapData;
        // Taking the first m_roadTileAmount children relies on road tiles being created before
        // fillers.
        var roadTiles = f.Tiles().Take(data.m_roadTileAmount).ToList();
        Assert.Equal(data.m_closedCell.Count, roadTiles.Count);
        for (int i = 0; i < roadTiles.Count; i++)
        {
            var c = data.m_closedCell[i];
            Assert.True(Vector3.Distance(new Vector3(20f * c.x, 0f, 20f * c.y), roadTiles[i].transform.position) < 1e-3f, $"tile {i} at {roadTiles[i].transform.position} for cell {c}");
        }
        // fillers keep their template's rotation under the generator, so they turn with it
        var fillers = f.Tiles().Skip(data.m_roadTileAmount).ToList();
        Assert.NotEmpty(fillers);
        // An unchanged local rotation under a turned parent means that the filler turns with the
        // generator in the world.
        Assert.All(fillers, t => Assert.Equal(Quaternion.Identity, t.transform.localRotation));
        // The generator stands at height 3, yet the fillers lie at 0.
        Assert.All(fillers, t => Assert.Equal(0f, t.transform.position.Y, 3));
    }

    [Fact]
    public void A_filler_is_solid_where_it_stands_as_soon_as_it_is_placed()
    {
        // A car's first step on a new road may cast rays before the physics step has caught any moved collider up.
        var f = new RoadFixture(runs: 8, maxRun: 4, theme: TileType.city, realTiles: true);
        f.gen.transform.position = new Vector3(300f, 0f, -40f);
        // No frame is run between this call and the rays, so the colliders have to be in place
        // from the placement itself.
        f.Generate(7);

        var fillers = f.Tiles().Where(t => t.name.Contains("filler")).ToList();
        Assert.NotEmpty(fillers);
        foreach (var filler in fillers)
        {
            var p = filler.transform.position;
            // The ray starts 200 above the filler and reaches 200 below it, which covers tall
            // scenery as well as the ground.
            Assert.True(Physics.Raycast(p + new Vector3(0f, 200f, 0f), -Vector3.UnitY, out var hit, 400f), $"nothing solid above {p}");
            // A hit on a neighbour's scenery would not show that this filler is solid, so the
            // collider has to belong to it.
            Assert.True(hit.collider.transform.IsChildOf(filler.transform), $"the ray above {p} hit '{hit.collider.name}' of another tile");
        }
    }

    [Fact]
    public void A_new_generation_replaces_the_tiles_of_the_last()
    {
        var f = new RoadFixture(runs: 8, maxRun: 4, coins: 1);
        f.Generate(4);
        var old = f.Tiles();
        f.Generate(5);
        // The children are the road tiles, the fillers and one coin tile. The turn under the coins
        // is only hidden, so it still counts as a road tile.
        int expected = f.gen.m_mapData.m_roadTileAmount + f.gen.EmptyTilePos(f.gen.m_mapData.m_closedCell).Count + 1;
        Assert.Equal(expected, f.Tiles().Count);
        // The old tiles are out of the scene at once, but they are destroyed only in the next
        // frame.
        Assert.All(old, t => Assert.False(t.activeInHierarchy));
        f.host.Frame();
        // The list still holds references, so this relies on the engine's own ==, by which a
        // destroyed object equals null; Assert.Null would test the reference instead.
        Assert.All(old, t => Assert.True(t == null));
    }

    [Theory]
    [InlineData(TileType.forest, "forest")]
    [InlineData(TileType.desert, "desert")]
    [InlineData(TileType.city, "city")]
    [InlineData((TileType)7, "desert")]
    public void Each_theme_picks_its_tile_set_and_a_bad_value_falls_back_to_desert(TileType type, string theme)
    {
        var f = new RoadFixture();
        var errors = new List<string>();
        Log.LineWritten += Collect;
        try { Assert.Equal(theme + " filler", f.tileBase.GetTileCointainer(type).m_emptyTile[0].Name); }
        finally { Log.LineWritten -= Collect; }
        // The named themes end at 3, so only the value 7 logs an error. The expected text has to
        // match the logged one letter for letter, spelling included.
        Assert.Equal((int)type > 3 ? ["Enum is not currect"] : Array.Empty<string>(), errors);

        void Collect(LogLevel level, string text) { if (level == LogLevel.Error) errors.Add(text); }
    }

    [Fact]
    public void The_random_theme_takes_one_draw_and_every_set_in_turn()
    {
        var f = new RoadFixture();
        var seen = new HashSet<string>();
        for (int seed = 0; seed < 60; seed++)
        {
            Rng.InitState(seed);
            // Makes the draw separately to learn which set to expect, and keeps the number after
            // it. Seeing that number again after GetTileCointainer shows that the call took
            // exactly one draw.
            int expected = Rng.Range(0, 3);
            uint following = Rng.NextUInt();
            Rng.InitState(seed);
            var set = f.tileBase.GetTileCointainer(TileType.random);
            Assert.Equal(following, Rng.NextUInt());
            // The order forest, desert, city is part of the rule: a draw of 1 has to give desert.
            Assert.Same(new[] { f.tileBase.m_forest, f.tileBase.m_desert, f.tileBase.m_city }[expected], set);
            seen.Add(set.m_emptyTile[0].Name);
        }
        Assert.Equal(3, seen.Count);
    }
}
