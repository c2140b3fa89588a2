/*
 * Checks the start grids and the computer-car tables as data, then races on them. Layouts builds
 * each grid and returns its slot positions, which the first two tests compare with the car body,
 * the road width and the car counts in the tables. The race test fills each stage with five strong
 * rivals and lets an Autopilot play the level to its end. The last test compares the colours of
 * the cars in one race.
 */
using System.Numerics;
using Vornatel.Engine;
using Vornatel.Game.Content.Levels;
using Vornatel.Game.Content.Prefabs;
using Vornatel.Game.Flow;
using Vornatel.Game.Opponents;

namespace Vornatel.Game.Tests.Opponents;

/// <summary>The start grids and the computer-car tables, as content.</summary>
public class StartGridTests
{
    static List<Vector3[]> Layouts()
    {
        // A host is created before any layout is built; the object itself isn't needed afterwards.
        // The table test relies on this too, as it calls Layouts before making its own game
        // object.
        new HeadlessHost();
        var list = new List<Vector3[]>();
        foreach (var layout in OpponentPrefabs.StartLayouts())
        {
            var t = layout.BuildInert().transform;
            list.Add(Enumerable.Range(0, t.childCount).Select(i => t.GetChild(i).localPosition).ToArray());
        }
        return list;
    }

    [Fact]
    public void Every_grid_starts_the_first_slot_on_the_road_start_and_keeps_its_cars_apart_on_the_road()
    {
        Vector3 body = OpponentPrefabs.BodySize;
        foreach (var slots in Layouts())
        {
            Assert.Equal(Vector3.Zero, slots[0]);
            for (int i = 0; i < slots.Length; i++)
            {
                Assert.True(slots[i].Z >= 0f, $"slot {i} stands behind the road start");
                // The car's outer side, not its centre, must stay at least 1 inside the road's
                // edge.
                Assert.True(MathF.Abs(slots[i].X) + body.X / 2f <= LevelKit.HalfRoad - 1f, $"slot {i} is too close to the kerb");
                for (int j = 0; j < i; j++)
                {
                    Vector3 d = slots[i] - slots[j];
                    // The check treats the cars as parallel, so a gap of 0.3 along either axis is
                    // enough to keep two bodies apart.
                    Assert.True(MathF.Abs(d.X) >= body.X + 0.3f || MathF.Abs(d.Z) >= body.Z + 0.3f, $"slots {j} and {i} overlap");
                }
            }
        }
    }

    [Fact]
    public void Every_level_of_the_tables_finds_a_grid_with_a_slot_for_each_car_and_the_fields_grow()
    {
        // Slots include the player's, so the tables may ask for at most this number minus one.
        int most = Layouts().Max(s => s.Length);
        var settings = new GameObject("settings").AddComponent<LevelSettings>();
        settings.m_mapAiConfigs = LevelTables.AiConfigs();
        settings.m_mapConfigs = LevelTables.MapConfigs();
        int count = LevelTemplates.All().Length;

        Assert.Equal(0, settings.CarAiDataFor(1, count).m_carAiAmount);
        for (int level = 2; level < count; level++) Assert.InRange(settings.CarAiDataFor(level, count).m_carAiAmount, 1, most - 1);

        // The level whose number equals the template count is the first generated one, and the
        // hand-made range above ends just before it.
        var first = settings.CarAiDataFor(count, count);
        Assert.Equal(1, first.m_carAiAmount);
        Assert.True(first.m_complexity <= 60f, "the first generated levels should bring one weak car");
        var previous = first;
        for (int level = count; level <= 400; level++)
        {
            var ai = settings.CarAiDataFor(level, count);
            // The previous level's values are the lower bounds, so from level to level neither the
            // number of cars nor their strength may fall.
            Assert.InRange(ai.m_carAiAmount, previous.m_carAiAmount, most - 1);
            Assert.InRange(ai.m_complexity, previous.m_complexity, 100f);
            // At 50 or below a car presses so early that it cuts every other level's corners into the scenery.
            Assert.True(ai.m_complexity > 50f);
            previous = ai;
        }
        Assert.InRange(previous.m_carAiAmount, 4, 5);
        Assert.True(previous.m_complexity > 80f, "the last levels should bring strong cars");
    }

    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(12)]
    [InlineData(40)]
    public void A_full_field_of_strong_cars_leaves_the_grid_cleanly_and_the_player_gets_a_place(int level)
    {
        var r = new OpponentRun(level, seed: 4);
        OpponentRun.SetCars(5, 90f);
        // The new car counts are in the settings by now, and restarting makes the level begin with
        // them.
        r.run.game.Restart(false);
        r.run.host.RunFrames(2);
        var pilot = new GameObject("Autopilot").AddComponent<Autopilot>();
        pilot.skill = 100;
        var crashed = new HashSet<CarAI>();
        var stageSeen = new HashSet<LevelPart>();
        int place = 0;
        float firstCrash = float.MaxValue, t0 = Time.time;
        for (int f = 0; f < 60 * 240 && pilot.levelsEnded == 0; f++)
        {
            r.run.host.Frame();
            // Add returns true just once per car, so each car's first crash is timed and later
            // frames don't count it again. The set keeps cars from earlier stages.
            foreach (var car in r.cars) if (car.m_crash && crashed.Add(car)) firstCrash = MathF.Min(firstCrash, Time.time - t0);
            var lc = r.run.level;
            // Zero means no place yet, so the last positive one is kept. If none ever comes, place
            // stays 0 and fails the final range check.
            if (lc && lc.IsLastPart()) place = lc.GetPlayerFinishNum() > 0 ? lc.GetPlayerFinishNum() : place;
        }
        Assert.Equal(1, pilot.wins);
        Assert.Equal(0, pilot.crashes);
        // Rivals pushing each other in a pack may now and then end one in the scenery, but never off the grid.
        Assert.True(firstCrash > 4f, $"a computer car crashed {firstCrash:F1} s into the level");
        // Five rivals per stage, of which about a quarter may crash over the level: with 4 stages
        // at most 5, with 3 stages 15 / 4 = 3.
        Assert.True(crashed.Count <= 5 * r.run.level.GetLevelParts() / 4, $"{crashed.Count} computer cars crashed");
        Assert.Equal(0, EngineLoop.exceptionCount);
        Assert.InRange(place, 1, 6);
    }

    [Theory]
    [InlineData(126, 0)]
    [InlineData(126, 5)]
    [InlineData(200, 2)]
    [InlineData(7, 7)]
    public void Every_car_of_a_race_wears_its_own_colour_and_none_the_player_s(int level, int playerSkin)
    {
        var run = new Vornatel.Game.Tests.Flow.SceneRun(level);
        // The skin is set before the restart, so the player's car is built with it.
        run.stats.Skin = playerSkin;
        run.game.Restart(false);
        run.host.RunFrames(2);
        var colours = new List<Color> { CarPrefabs.PlayerSkins[playerSkin].bodyColor };
        foreach (var car in LevelPart.m_carAi)
        {
            string model = car.m_carSkin!.m_car!.gameObject.name;
            // The car's object name begins with its skin prefab's name. Single throws if no skin
            // or more than one fits, so no skin's prefab name may begin with another's.
            colours.Add(CarPrefabs.OpponentSkins.Single(s => model.StartsWith(s.skinPrefab!.Name)).bodyColor);
        }
        // Without rivals the list would hold just the player's colour, and the comparison below
        // would pass without testing anything.
        Assert.True(colours.Count > 1, "the level has no rivals");
        Assert.Equal(colours.Count, colours.Distinct().Count());
    }
}
