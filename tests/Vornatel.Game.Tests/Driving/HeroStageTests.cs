/*
 * Plays whole stages through SceneRun and checks what becomes of the player's car: crashing,
 * parking, pausing for the tutorial, sounding its drift and entering a parking zone. A test picks
 * a level, launches it or leaves it to an Autopilot, and advances the host until a condition on
 * the hero holds or the time limit runs out. Input goes through the host's Press, so the path from
 * finger to car is covered too. The parking-zone test instead calls the hero's trigger handler
 * directly, which lets it choose the moment of entry.
 */
using System.Numerics;
using Vornatel.Engine;
using Vornatel.Game.Driving;
using Vornatel.Game.Flow;
using Vornatel.Game.Tests.Flow;

namespace Vornatel.Game.Tests.Driving;

/// <summary>The player's car on real stages, driven the way a player does: through the finger.</summary>
public class HeroStageTests
{
    [Fact]
    public void Never_pressing_slides_straight_on_at_the_first_corner_and_crashes_into_the_scenery()
    {
        var run = new SceneRun(2);
        run.Launch();
        var hero = run.level.GetHero()!;
        // Minus one means the corner has not been reached. The first turning frame replaces it,
        // and later frames leave it alone, so it keeps the time at which the arc began.
        float arcAt = -1f;
        bool crashed = run.host.RunUntil(() =>
        {
            if (arcAt < 0f && hero.m_way!.GetIsTurning()) arcAt = Time.time;
            return hero.m_isCrashed;
        }, 20f);

        Assert.True(crashed);
        Assert.True(arcAt > 0f, "the car never reached the first corner");
        Assert.InRange(Time.time - arcAt, 0f, 1.5f);
        Assert.Contains(hero.m_collidedObj!.tag, new[] { Tags.Building, Tags.Prop });
        Assert.Equal(0, hero.GetTileIndex()); // it never went round
        Assert.True(run.game.IsGamover());
        // After the crash the body is handed to the physics engine, which moves a non-kinematic
        // body by forces and collisions.
        Assert.False(hero.m_rigidbody!.isKinematic);
    }

    [Fact]
    public void The_ground_catches_the_wreck_and_its_debris()
    {
        var run = new SceneRun(2);
        run.Launch();
        var hero = run.level.GetHero()!;
        Assert.True(run.host.RunUntil(() => hero.m_isCrashed, 20f));
        // Three seconds give the wreck and its pieces time to land, or to drop well below the
        // ground if nothing holds them.
        run.host.RunFor(3f);
        Assert.InRange(hero.transform.position.Y, -0.5f, 6f);
        Assert.Equal(CrashReason.MissedTurn, hero.m_crashReason);
        int pieces = 0;
        foreach (var body in run.level.GetComponentsInChildren<Rigidbody>())
        {
            // The name filter keeps the car's own body and other rigid bodies of the stage out of
            // the count.
            if (body.gameObject.name != "Debris(Clone)" && !body.gameObject.name.StartsWith("Debris")) continue;
            pieces++;
            Assert.True(body.transform.position.Y > -0.5f, $"a piece fell through the ground: {body.transform.position}");
        }
        // Without this check the loop would pass on a crash that threw nothing.
        Assert.True(pieces > 0, "the crash threw no pieces");
    }

    [Fact]
    public void Parking_at_the_target_is_reported_once()
    {
        var run = new SceneRun(1);
        Rng.InitState(5);
        // The test neither launches nor presses; the pilot has to bring the stage to a win. The
        // seed set above makes the run repeatable.
        var pilot = new GameObject("Autopilot").AddComponent<Autopilot>();
        Assert.True(run.host.RunUntil(() => pilot.wins == 1, 120f));
        var last = run.level.m_levelParts[^1];
        // Asks for exactly one true entry in the finish list. Entries that are false do not
        // matter, but a second report of a successful parking would fail here.
        Assert.Single(last.m_finishStatistic!.GetFinishList(), p => p);
        Assert.Equal(1, run.stats.scores); // the stage was passed once
        var hero = run.level.GetHero()!;
        Assert.Equal(0f, hero.m_speed);
        Assert.False(hero.m_isOnTrajectory);
        Assert.True(Vector3.Distance(hero.transform.position, hero.m_finishPoint!.position) < Hero.FinishRadius);
    }

    [Fact]
    public void The_tutorial_pause_holds_the_car_on_the_road_and_a_press_resumes_it()
    {
        var run = new SceneRun(1);
        run.Launch();
        var hero = run.level.GetHero()!;
        // The car is driving after the launch, so a speed of zero marks the moment the tutorial
        // stops it.
        Assert.True(run.host.RunUntil(() => hero.m_speed == 0f, 20f));
        Assert.InRange(hero.IsTurning(), 0f, 2f); // in front of the first corner
        run.host.RunFor(0.5f); // the car settles onto its aim point
        Vector3 held = hero.transform.position;
        run.host.RunFor(1f);
        // Paused is not parked: the car stays on its trajectory, which lets a press set it going
        // again.
        Assert.True(hero.m_isOnTrajectory);
        Assert.True(Vector3.Distance(held, hero.transform.position) < 0.01f);
        run.host.Press();
        run.host.RunFrames(2);
        Assert.Equal(Hero.CruiseSpeed, hero.m_speed);
    }
}

/// <summary>
/// Counts drift sounds by source name through RecordingAudio, whose list grows for the whole run.
/// The expected numbers are therefore totals: one at the start of the turn, then two after the
/// press.
/// </summary>
public class HeroStageSoundTests
{
    [Fact]
    public void Pressing_on_an_arc_plays_the_drift_sound_at_once_besides_the_one_at_the_turns_start()
    {
        // The first level has no computer cars to drift along; the hint is spent so the car runs into the corner.
        var run = new SceneRun(1);
        run.stats.TutorShows = 2;
        var audio = RecordingAudio.Install();
        run.Launch();
        var hero = run.level.GetHero()!;
        Assert.True(run.host.RunUntil(() => hero.m_way!.GetIsTurning(), 10f));
        // One more frame lets the car act on the turn that the condition has just seen.
        run.host.RunFrames(1);
        Assert.Equal(1, audio.played.Count(n => n == "car_drift")); // the turn began without a press
        run.host.Press();
        run.host.RunFrames(1);
        Assert.Equal(2, audio.played.Count(n => n == "car_drift"));
    }
}

/// <summary>
/// Covers the stage's list of moving obstacles, which the hero halts on touching a parking zone,
/// provided the car has been launched.
/// </summary>
public class HeroParkingZoneTests
{
    [Fact]
    public void Entering_the_parking_zone_stops_the_listed_obstacles_only_while_driving_and_every_time()
    {
        var run = new SceneRun(1);
        var mover = new GameObject("mover").AddComponent<Vornatel.Game.World.MoveBetweenPoints>();
        run.current.m_movedObjectStop = [mover];
        var hero = run.level.GetHero()!;
        var zone = HeroFixture.Obstacle(Tags.ParkingZone, hero.transform.position);

        mover.m_isWorking = true;
        hero.CallOnTriggerEnter(zone);
        Assert.True(mover.m_isWorking); // not launched yet

        run.Launch();
        hero.CallOnTriggerEnter(zone);
        Assert.False(mover.m_isWorking);
        // Switched on again by hand, so the second entry has something to stop; a handler that
        // worked once per stage would leave it running.
        mover.m_isWorking = true;
        hero.CallOnTriggerEnter(zone);
        Assert.False(mover.m_isWorking);
        Assert.False(hero.m_isCrashed);
    }
}
