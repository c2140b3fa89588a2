/*
 * Checks how a drive ends: a glide to a halt near the finish point, or a crash when the car can no
 * longer get there. Most tests lay a small road of way points, give it to the hero with InitCar,
 * set the finish point, and then call SetReady and Shot to start the car. Physics runs at 50 steps
 * a second, so the ranges on distance and time leave room for a step or so of travel. The final
 * theory swaps the hand-made road for real levels driven by the Autopilot.
 */
using System.Numerics;
using Vornatel.Engine;
using Vornatel.Game.Driving;

namespace Vornatel.Game.Tests.Driving;

public class HeroStopTests
{
    /// <summary>A car on a straight road along +z with its finish point at z = 120.</summary>
    static (HeroFixture f, Transform finish) CarOnStraightRoad()
    {
        var f = new HeroFixture();
        var road = new GameObject("road").AddComponent<WayPoints>();
        for (int i = 0; i < 2; i++)
        {
            var p = new GameObject("wp" + i);
            // The way points lie at z = 0 and z = 140, so the road goes on 20 units beyond the
            // finish and its end plays no part in the stop.
            p.transform.position = new Vector3(0, 0, i * 140f);
            road.m_waypoints.Add(p.transform);
        }
        var finish = new GameObject("finish").transform;
        finish.position = new Vector3(0, 0, 120f);
        f.hero.InitCar(road);
        f.hero.m_finishPoint = finish;
        f.hero.SetReady(true);
        f.hero.Shot(true);
        return (f, finish);
    }

    [Fact]
    public void Car_glides_to_a_halt_in_about_a_second_once_within_8_units_and_parks_once()
    {
        var (f, finish) = CarOnStraightRoad();
        Assert.True(f.host.RunUntil(() => f.hero.m_isCarStop, 10f));
        float began = Time.time;
        // The stop begins on the first step that finds the car within 8 units. The lower bound of
        // 7 allows for the distance covered in that step.
        Assert.InRange(Vector3.Distance(f.hero.transform.position, finish.position), 7f, 8f);
        Assert.True(f.Model.m_stopLight!.activeSelf);

        Assert.True(f.host.RunUntil(() => f.hero.m_speed <= 1f, 3f));
        Assert.InRange(Time.time - began, 1.0f, 1.1f);
        // The wait above ends at a speed of 1 or less; these steps let the car drop to exactly
        // zero and leave its trajectory.
        f.Steps(2);
        Assert.Equal(0f, f.hero.m_speed);
        Assert.False(f.hero.m_isOnTrajectory);
        // The parked position is kept in a static field, so it outlives this car and is shared by
        // all heroes.
        Assert.Equal(f.hero.transform.position, Hero.m_lastParkedPos);
        Vector3 parked = f.hero.transform.position;
        f.host.RunFor(1f);
        Assert.True(Vector3.Distance(parked, f.hero.transform.position) < 0.01f);
    }

    [Fact]
    public void A_crashed_car_near_the_finish_neither_glides_nor_parks()
    {
        var (f, finish) = CarOnStraightRoad();
        f.Steps(20);
        f.hero.CallOnTriggerEnter(HeroFixture.Obstacle(Tags.Building, f.hero.transform.position));
        Assert.True(f.hero.m_isCrashed);
        f.hero.m_rigidbody!.isKinematic = true; // hold it still beside the finish
        // Two units away is well inside the 8 unit stopping distance, so the crash is what keeps
        // the car from gliding.
        f.hero.transform.position = finish.position + new Vector3(2, 0, 0);
        f.Steps(5);
        Assert.False(f.hero.m_isCarStop);
        Assert.NotEqual(0f, f.hero.m_speed);
    }

    [Fact]
    public void A_car_that_passes_wide_of_its_finish_crashes_once_it_has_run_off_the_end_of_its_road()
    {
        // The road ends at its finish, and the car runs 12 units to the side of it (an over-turn left it there).
        var f = new HeroFixture();
        var road = new GameObject("road").AddComponent<WayPoints>();
        for (int i = 0; i < 2; i++)
        {
            var p = new GameObject("wp" + i);
            p.transform.position = new Vector3(0, 0, i * 140f);
            road.m_waypoints.Add(p.transform);
        }
        f.hero.InitCar(road);
        f.hero.m_finishPoint = road.m_waypoints[1];
        // Twelve units to the side is more than the 8 at which a car starts to stop, so even level
        // with the finish it stays out of reach.
        f.hero.SetStartPosOffset(new Vector3(12f, 0f, 0f));
        f.hero.SetReady(true);
        f.hero.Shot(true);

        Assert.True(f.host.RunUntil(() => f.hero.m_isCrashed, 12f), $"still driving at {f.hero.transform.position}");
        Assert.False(f.hero.m_isCarStop);
        // Not before it has passed the finish: only then is there no way left to park.
        Assert.InRange(f.hero.transform.position.Z, 140f + WayMove.RunOutLimit - 1f, 140f + WayMove.RunOutLimit + 2f);
    }

    [Fact]
    public void A_car_that_slides_off_into_open_ground_ends_in_a_crash_instead_of_driving_for_ever()
    {
        var f = new HeroFixture();
        var road = new GameObject("road").AddComponent<WayPoints>();
        // North 60, then a right turn. The corner's arc begins 10 units early, at z = 50, and the
        // slide distance below is measured from there.
        Vector3[] pts = [new(0, 0, 0), new(0, 0, 60), new(60, 0, 60)];
        foreach (var pt in pts)
        {
            var p = new GameObject("wp").transform;
            p.position = pt;
            road.m_waypoints.Add(p);
        }
        var finish = new GameObject("finish").transform;
        // The finish lies 55 units east, so a car sliding north along x = 0 cannot come within
        // stopping distance of it.
        finish.position = new Vector3(55, 0, 60);
        f.hero.InitCar(road);
        f.hero.m_finishPoint = finish;
        f.hero.SetReady(true);
        f.hero.Shot(true);

        // Nobody presses: the car slides straight on from the arc, and nothing stands there to stop it.
        Assert.True(f.host.RunUntil(() => f.hero.m_isCrashed, 10f));
        Assert.True(f.hero.transform.position.Z > 50f + WayMove.SlideLostDistance * 0.9f, "it slid on past the corner first");
        Assert.False(f.hero.m_isCarStop);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(9)]
    [InlineData(26)]
    [InlineData(57)]
    public void The_player_s_car_parks_on_the_target(int level)
    {
        var run = new Vornatel.Game.Tests.Flow.SceneRun(level, seed: 3);
        var pilot = new GameObject("Autopilot").AddComponent<Vornatel.Game.Flow.Autopilot>();
        // A high skill is set because this test is about where a car stops, not whether the pilot
        // makes the corners.
        pilot.skill = 100;
        Hero? parked = null;
        Assert.True(run.host.RunUntil(() =>
        {
            // The hero is fetched anew each time and may be null, since the level's car can change
            // during the run. The one that has stopped without crashing is kept for the
            // measurements below.
            var h = run.level.GetHero();
            if (h != null && h.m_isCarStop && h.m_speed == 0f && !h.m_isCrashed) parked = h;
            return parked != null;
        }, 120f), run.Log);
        var target = run.current.m_target!.transform.position;
        var at = parked!.transform.position;
        // Height is left out: the distance is taken on the ground plane, so the target's own
        // height does not count.
        float off = new Vector2(at.X - target.X, at.Z - target.Z).Length();
        Assert.True(off < 1f, $"parked {off:0.00} from the target's centre");
    }
}
