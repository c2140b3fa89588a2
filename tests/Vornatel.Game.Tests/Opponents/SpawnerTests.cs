/*
 * Checks how the spawner places a start layout on the road, shares its slots between the player
 * and the computer cars, and holds those cars until the player launches. OpponentRun sets how many
 * cars each level asks for and spawns the stage again; SlotAt turns a car's position back into a
 * slot index. The second class covers requests the content can't meet: too many cars, no car
 * template and no layouts.
 */
using System.Numerics;
using Vornatel.Engine;
using Vornatel.Game.Opponents;

namespace Vornatel.Game.Tests.Opponents;

public class SpawnerTests
{
    [Fact]
    public void Without_computer_cars_a_layout_is_still_placed_at_the_road_start_and_the_player_keeps_way_point_zero()
    {
        // No car count is given, so level 1 keeps its own table entry, which has no rivals.
        var r = new OpponentRun(1);
        Assert.Empty(r.cars);
        Assert.Equal(0, r.ai.GetAiAmoint());

        var layout = r.Layout();
        Vector3 p0 = r.road.m_waypoints[0].position, p1 = r.road.m_waypoints[1].position;
        Assert.True(layout.childCount >= 1);
        Assert.True(Vector3.Distance(p0, layout.position) < 1e-4f);
        // A dot product above 0.9999 allows less than one degree between the two directions.
        Assert.True(Vector3.Dot(layout.forward, Vector3.Normalize(p1 - p0)) > 0.9999f, "the layout does not face along the first segment");
        Assert.True(Vector3.Distance(p0, r.hero.transform.position) < 1e-4f);
    }

    [Theory]
    [InlineData(3, 2, 0)]   // hand-made: always in front
    [InlineData(30, 2, 1)]  // generated, two rivals: slot 0 or 1
    [InlineData(30, 4, 2)]  // generated, four rivals: slot 0, 1 or 2
    public void The_player_takes_its_slot_and_the_computer_cars_fill_the_others_in_order(int level, int n, int lastPlayerSlot)
    {
        var r = new OpponentRun(level, n);
        var seen = new int[n + 1];
        // Enough spawns for a loose lower bound: with three allowed slots each must come up at
        // least 90 / 3 / 2 = 15 times, with two 22 times, and with one 45.
        const int spawns = 90;
        for (int k = 0; k < spawns; k++)
        {
            r.Respawn();
            Assert.Equal(n, r.cars.Count);
            int player = r.SlotAt(r.hero.transform.position);
            Assert.InRange(player, 0, lastPlayerSlot);
            seen[player]++;

            // The slots without the player's, in rising order: with four rivals and the player on
            // slot 1 this is 0, 2, 3, 4. A car standing on no slot gives −1 and fails the
            // comparison.
            var expected = Enumerable.Range(0, n + 1).Where(i => i != player).ToArray();
            Assert.Equal(expected, r.cars.Select(c => r.SlotAt(c.transform.position)));
        }
        // Equal chances: each allowed slot comes up about spawns / (lastPlayerSlot + 1) times.
        for (int s = 0; s <= lastPlayerSlot; s++)
            Assert.InRange(seen[s], spawns / (lastPlayerSlot + 1) / 2, spawns);
    }

    [Fact]
    public void Spawning_again_destroys_the_first_cars_before_the_new_ones_come()
    {
        var r = new OpponentRun(3, 2);
        // Copied to a list of its own, so the first cars can still be checked after the respawn.
        var first = r.cars.ToList();
        r.Respawn();
        var second = r.cars.ToList();
        // One frame runs before the checks so that the destruction of the first cars can take
        // effect.
        r.run.host.RunFrames(1);

        Assert.All(first, c => Assert.True(c.IsDestroyed));
        Assert.Equal(2, second.Count);
        Assert.All(second, c => Assert.False(c.IsDestroyed));
        Assert.Equal(2, r.ai.transform.childCount);
    }

    [Fact]
    public void The_cars_wait_on_their_slots_until_the_player_releases_then_start_once()
    {
        var r = new OpponentRun(3, 2);
        var sounds = SoundLog.Install();
        var start = r.cars.Select(c => c.transform.position).ToArray();
        r.run.host.RunFor(3f);
        Assert.False(AiController.m_startMove);
        Assert.Equal(start, r.cars.Select(c => c.transform.position));
        Assert.All(r.cars, c => Assert.True(c.m_StartFx));

        r.run.Launch();
        Assert.True(AiController.m_startMove);
        r.run.host.RunFor(1f);
        for (int i = 0; i < r.cars.Count; i++)
        {
            var car = r.cars[i];
            Assert.False(car.m_StartFx);
            // The movement is measured along the car's own forward direction, so sliding sideways
            // or rolling back would not pass.
            Assert.True(Vector3.Dot(car.transform.position - start[i], car.transform.forward) > 10f, "the car did not drive off");
            // The start trails stay on the road where the car started.
            Assert.Same(r.run.level.transform, car.m_startTrailsL!.transform.parent);
        }
        // One engine start for the launch: the player's car's, the computer cars starting with it in silence.
        Assert.Equal(1, sounds.Count("car_start"));
        // Two more seconds show that no computer car starts its engine sound late.
        r.run.host.RunFor(2f);
        Assert.Equal(1, sounds.Count("car_start"));
    }
}

public class SpawnerContentTests
{
    [Fact]
    public void Asking_for_more_cars_than_any_grid_holds_fills_the_largest_grid_with_a_warning()
    {
        var r = new OpponentRun(30);
        var warnings = new List<string>();
        Log.LineWritten += (level, line) => { if (level == LogLevel.Warning) warnings.Add(line); };
        // Nine rivals and the player need 10 slots, the number the warning must name. The largest
        // grid has 6, so 5 rivals are placed.
        OpponentRun.SetCars(9, 90f);
        r.Respawn();
        Assert.Equal(5, r.cars.Count);
        Assert.Equal(6, r.Layout().childCount);
        Assert.Contains(warnings, w => w.Contains("10 slots"));
    }

    [Fact]
    public void Without_a_car_template_or_layouts_the_stage_races_alone()
    {
        var r = new OpponentRun(30, 2);
        // The missing template is tried first, with the layouts still there; the second respawn
        // then has neither. Both must end with an empty car list and no exception counted by the
        // engine loop.
        r.ai.m_CarAIpref = null;
        r.Respawn();
        Assert.Empty(r.cars);
        r.ai.m_spawnPosTemplates.Clear();
        r.Respawn();
        Assert.Empty(r.cars);
        Assert.Equal(0, EngineLoop.exceptionCount);
    }
}
