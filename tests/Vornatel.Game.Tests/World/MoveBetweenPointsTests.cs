using System.Numerics;
using Vornatel.Engine;
using Vornatel.Game.Content.Prefabs;
using Vornatel.Game.World;
using Loop = Vornatel.Game.World.MoveBetweenPoints.Loop;

namespace Vornatel.Game.Tests.World;

/// <summary>Movers on a right-angled route of three points (0,0,0) → (10,0,0) → (10,0,10), travel times [2, 3, 4].</summary>
public class MoveBetweenPointsTests
{
    static readonly float[] Times = [2f, 3f, 4f];

    // Per-point times: a segment takes the time of the point it ends at going forward; the way back along a segment
    // takes the time of its higher point; a circle's closing segment takes point 0's time.
    [Theory]
    [InlineData(Loop.PingPong, 1.5f, 5f, 0f)]     // half of 0→1 (3 s)
    [InlineData(Loop.PingPong, 5f, 10f, 5f)]      // half of 1→2 (4 s)
    [InlineData(Loop.PingPong, 9f, 10f, 5f)]      // half of 2→1 (4 s, the higher point's time)
    [InlineData(Loop.PingPong, 12.5f, 5f, 0f)]    // half of 1→0 (3 s)
    [InlineData(Loop.PingPong, 15.5f, 5f, 0f)]    // forward again
    [InlineData(Loop.Circle, 5f, 10f, 5f)]
    [InlineData(Loop.Circle, 8f, 5f, 5f)]         // half of the closing 2→0 (2 s)
    [InlineData(Loop.Circle, 10.5f, 5f, 0f)]      // round again
    [InlineData(Loop.None, 5f, 10f, 5f)]
    [InlineData(Loop.None, 7.5f, 10f, 10f)]       // at the last point
    [InlineData(Loop.None, 30f, 10f, 10f)]        // and it stays there
    [InlineData(Loop.Repeat, 5f, 10f, 5f)]
    [InlineData(Loop.Repeat, 8.5f, 5f, 0f)]       // back at point 0 after 7 s, half way to point 1 again
    public void Loop_modes_place_the_body_by_the_per_point_times(Loop loop, float t, float x, float z)
    {
        var f = new MoverFixture(MoverFixture.Corner, loop, Times);
        f.RunTo(t);
        Vector3 p = f.BodyPosition;
        // Each segment change drops what is left of a step: a few hundredths of a second over a run.
        Assert.True(Vector3.Distance(p, new Vector3(x, 0f, z)) < 0.35f, $"{loop} at {t} s: body at {p}, expected ({x}, 0, {z})");
    }

    [Fact]
    public void PingPongByStep_moves_one_segment_each_time_it_is_set_working()
    {
        var f = new MoverFixture(MoverFixture.Corner, Loop.PingPongByStep, Times);
        f.RunTo(6f);
        Assert.False(f.mover.m_isWorking);
        Assert.True(Vector3.Distance(f.BodyPosition, new Vector3(10f, 0f, 0f)) < 0.05f, $"stopped at {f.BodyPosition}");

        f.mover.m_isWorking = true;
        f.RunTo(16f);
        Assert.False(f.mover.m_isWorking);
        Assert.True(Vector3.Distance(f.BodyPosition, new Vector3(10f, 0f, 10f)) < 0.05f, $"stopped at {f.BodyPosition}");

        f.mover.m_isWorking = true;  // and back down the route, one segment
        f.RunTo(26f);
        Assert.True(Vector3.Distance(f.BodyPosition, new Vector3(10f, 0f, 0f)) < 0.05f, $"stopped at {f.BodyPosition}");
    }

    [Fact]
    public void A_mover_that_is_not_working_stays_put_and_a_stage_start_sets_it_going()
    {
        var f = new MoverFixture(MoverFixture.Corner, Loop.None, moveTime: 2f);
        f.mover.m_isWorking = false;
        f.RunTo(1f);
        Assert.Equal(Vector3.Zero, f.BodyPosition);
        f.mover.m_isWorking = true;
        f.RunTo(2f);
        Assert.True(f.BodyPosition.X > 4f);
    }

    [Fact]
    public void A_body_turns_towards_its_way_and_reverses_backwards_on_the_way_back()
    {
        var f = new MoverFixture(MoverFixture.Corner, Loop.PingPong, moveTime: 2f);
        f.RunTo(3.5f); // on 1→2, well after the turn
        Vector3 fwd = f.mover.m_movedRigidbogy!.transform.forward;
        Assert.True(Vector3.Dot(fwd, Vector3.UnitZ) > 0.99f, $"facing {fwd} on the way along +z");
        f.RunTo(5.5f); // on 2→1, driven in reverse: the nose still points along +z
        fwd = f.mover.m_movedRigidbogy!.transform.forward;
        Assert.True(f.BodyPosition.Z < 9f);
        Assert.True(Vector3.Dot(fwd, Vector3.UnitZ) > 0.99f, $"facing {fwd} while reversing");
    }

    [Fact]
    public void A_time_list_that_does_not_match_the_points_is_reported_once_and_the_mover_still_runs()
    {
        var errors = new List<string>();
        void Collect(LogLevel level, string line) { if (level == LogLevel.Error) errors.Add(line); }
        Log.LineWritten += Collect;
        try
        {
            var f = new MoverFixture(MoverFixture.Corner, Loop.None, times: [1f, 2f], moveTime: 4f);
            f.RunTo(3f);
            Assert.Single(errors, e => e.Contains("MOVED OBJECT TIME IS NOT CORRECT"));
            Assert.True(Vector3.Distance(f.BodyPosition, new Vector3(10f, 0f, 2.5f)) < 0.35f, $"body at {f.BodyPosition}"); // 2 s, then point 2 has no time: 4 s
        }
        finally { Log.LineWritten -= Collect; }
    }

    [Fact]
    public void Repeat_with_random_cars_brings_a_new_car_to_point_0_and_a_hit_stops_that_one_for_good()
    {
        Rng.InitState(3);
        var f = new MoverFixture([new(0, 0, 0), new(20, 0, 0)], Loop.Repeat, moveTime: 2f, randomCars: true);
        var first = f.mover.m_movedRigidbogy!;
        f.RunTo(2.2f);
        var second = f.mover.m_movedRigidbogy!;
        Assert.NotSame(first, second);
        Assert.False(first);                       // the old car is gone
        Assert.NotNull(second.GetComponent<RandomMovedCar>());
        Assert.Same(second.GetComponent<MoveTrigger>(), Assert.Single(f.mover.m_moveTriggers));
        Assert.InRange(f.BodyPosition.X, 0f, 3f);   // from point 0 again

        MoverFixture.Car(f.BodyPosition + new Vector3(0f, 0f, 1f));
        f.RunTo(2.6f);
        Assert.True(f.mover.isCrashed);
        Assert.False(second.isKinematic);
        Assert.True(second.GetComponent<RandomMovedCar>()!.m_alarmLight!.activeSelf);
        f.RunTo(6f);                                 // it never comes round again: it has fallen off its route
        Assert.Same(second, f.mover.m_movedRigidbogy);
        Assert.True(second);
        Assert.True(f.BodyPosition.Y < -2f, $"body at {f.BodyPosition}");
    }

    [Fact]
    public void Repeat_with_random_cars_reuses_each_templates_car_and_brings_it_back_clean_at_point_0()
    {
        Rng.InitState(5);
        var f = new MoverFixture([new(0, 0, 0), new(20, 0, 0)], Loop.Repeat, moveTime: 2f, randomCars: true);
        var seen = new HashSet<Rigidbody>();
        bool cameBack = false;
        for (int lap = 1; lap <= 14; lap++)
        {
            // Past half way, then on until the route starts again with the next car (maybe the same template).
            f.host.RunUntil(() => f.mover.m_offset > 0.5f, 3f);
            f.host.RunUntil(() => f.mover.m_offset < 0.5f, 3f);
            f.host.RunFrames(3);
            var car = f.mover.m_movedRigidbogy!;
            if (!seen.Add(car))
            {
                cameBack = true;
                Assert.True(car.gameObject.activeSelf);
                Assert.True(car.isKinematic);
                Assert.False(Assert.Single(f.mover.m_moveTriggers).m_isEnableRagdoll);
                Assert.InRange(f.BodyPosition.X, 0f, 3f);   // on its new lap, not where it left the last one
            }
            foreach (var other in seen)
                if (!ReferenceEquals(other, car)) Assert.False(other.gameObject.activeSelf, "only the running car is out");
        }
        Assert.True(cameBack, "a template's car came round again in 14 laps");
        Assert.InRange(seen.Count, 1, ObstaclePrefabs.RandomStreetCars().Length);
    }
}
