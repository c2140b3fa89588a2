/*
 * Drives SceneRun scenes through parking, crashing, continuing and restarting, and checks the
 * level's state at set moments of simulated time. CheckFinish starts a stage change that plays out
 * over about one and a half seconds, so the assertions sit just before and just after each step. A
 * continue is offered only with a snapshot, which the SaveCarData coroutine stores and Crash
 * answers for. Continue and Restart take effect over the following frames, so the tests run the
 * host before they read the level again.
 */
using System.Numerics;
using Vornatel.Engine;
using Vornatel.Game.Flow;

namespace Vornatel.Game.Tests.Flow;

/// <summary>Stage changes over time, and the car snapshot a continue needs.</summary>
public class StageFlowTests
{
    [Fact]
    public void After_parking_the_next_stage_is_current_at_half_a_second_launchable_at_one_and_the_old_one_gone_at_one_and_a_half()
    {
        var run = new SceneRun(3);
        var first = run.level.m_levelParts[0];
        run.Launch();
        run.level.CheckFinish(true);

        // 0.45 s falls just short of the half-second step and 0.55 s just past it. Index and score
        // move together there, while the new stage is not ready yet.
        run.host.RunFor(0.45f);
        Assert.Equal(0, run.level.m_index);
        Assert.Equal(0, run.stats.scores);
        run.host.RunFor(0.1f);
        Assert.Equal(1, run.level.m_index);
        Assert.Equal(1, run.stats.scores);
        Assert.False(run.level.GetIsReady());

        // Pressing and releasing before the stage is ready launches nothing.
        run.Launch();
        Assert.False(run.level.GetIsReady());
        Assert.False(run.current.m_isReady);

        // 0.55 s plus the two frames of the touch so far.
        run.host.RunFor(0.4f);
        // About 0.98 s have passed: 0.55 s, two frames of 1/60 s and 0.4 s. The next 0.05 s
        // crosses the one-second mark.
        Assert.False(run.level.GetIsReady());
        run.host.RunFor(0.05f);
        Assert.True(run.level.GetIsReady());
        Assert.True(run.current.m_isPartActive);
        Assert.True(first.gameObject.activeSelf);

        // This brings the total to about 1.43 s, when the old stage is still shown; the 0.1 s
        // after it passes 1.5 s and hides it.
        run.host.RunFor(0.4f);
        Assert.True(first.gameObject.activeSelf);
        run.host.RunFor(0.1f);
        Assert.False(first.gameObject.activeSelf);
        Assert.True(run.current.gameObject.activeSelf);
        Assert.True(run.current.m_target!.gameObject.activeSelf);
        Assert.True(run.level.m_levelParts[2].gameObject.activeSelf);
        // The stage still to come is active itself, but its target stays hidden.
        Assert.False(run.level.m_levelParts[2].m_target!.gameObject.activeSelf);
    }

    [Fact]
    public void Stages_are_set_up_with_their_finish_points_and_only_the_last_is_marked_last()
    {
        var run = new SceneRun(3);
        var parts = run.level.m_levelParts;
        // Stages are chained: each finishes at the point where the next one starts, and the last,
        // having no next, at its own target.
        Assert.Same(parts[1].m_ballPoint, parts[0].m_finishPoint);
        Assert.Same(parts[2].m_ballPoint, parts[1].m_finishPoint);
        Assert.Same(parts[2].m_target!.transform, parts[2].m_finishPoint);
        Assert.Equal(new[] { false, false, true }, parts.Select(p => p.m_target!.m_isLast));
        Assert.Equal(new[] { true, true, true }, parts.Select(p => p.gameObject.activeSelf));
        Assert.Equal(new[] { true, false, false }, parts.Select(p => p.m_target!.gameObject.activeSelf));
        Assert.True(parts[0].m_isPartActive);
        Assert.False(parts[1].m_isPartActive);
    }

    [Fact]
    public void The_camera_follows_the_car_fifty_up_plus_its_offset()
    {
        var run = new SceneRun(1);
        var cam = CameraController.Instance;
        cam.m_camOffset = new Vector3(0f, 0f, -30f);
        run.current.m_hero!.transform.position = new Vector3(10f, 0f, 5f);
        run.host.RunFrames(1);
        // The car at (10, 0, 5), plus 50 up, plus the offset (0, 0, -30), gives (10, 50, -25).
        Assert.Equal(new Vector3(10f, 50f, -25f), cam.transform.position);

        // The shop switches to an orthographic view and back without moving the camera.
        var rotation = cam.transform.rotation;
        cam.SetCamOrtographic();
        Assert.True(cam.m_camera!.orthographic);
        cam.SetCamPerspective();
        // The frame lets the follower place the camera again before position and rotation are
        // compared.
        run.host.RunFrames(1);
        Assert.False(cam.m_camera.orthographic);
        Assert.Equal(new Vector3(10f, 50f, -25f), cam.transform.position);
        Assert.Equal(rotation, cam.transform.rotation);
    }

    /// <summary>
    /// Stores a snapshot for the current stage. The coroutine advances only while the host runs,
    /// and needs more than 0.05 s but no more than 0.15 s, as the next test shows; a shorter run
    /// would leave the stage without a snapshot.
    /// </summary>
    static void TakeSnapshot(SceneRun run)
    {
        run.level.StartCoroutine(run.level.SaveCarData());
        run.host.RunFor(0.15f);
    }

    [Fact]
    public void A_crash_before_any_snapshot_offers_no_continue_after_one_it_does()
    {
        var run = new SceneRun(1);
        run.Launch();
        // Crash returns whether a continue can be offered, so it is false until the snapshot is
        // stored.
        Assert.False(run.level.Crash());

        run.level.StartCoroutine(run.level.SaveCarData());
        // The coroutine is still waiting at 0.05 s, so starting it is not enough to earn a
        // continue.
        run.host.RunFor(0.05f);
        Assert.False(run.level.Crash());
        run.host.RunFor(0.1f);
        Assert.True(run.level.Crash());
    }

    [Fact]
    public void A_continued_level_keeps_the_snapshot_and_a_restart_clears_it()
    {
        var run = new SceneRun(1);
        run.Launch();
        TakeSnapshot(run);
        run.game.onCrash();
        Assert.True(run.game.IsGamover());

        run.game.Continue();
        run.host.RunFrames(4);
        Assert.False(run.game.IsGamover());
        Assert.True(run.level.m_isContinue);
        Assert.True(run.current.IsHaveCarData());

        // Every later crash of the continued stage offers the continue again.
        run.Launch();
        run.game.onCrash();
        Assert.True(run.level.Crash());

        run.game.Restart(true);
        run.host.RunFrames(2);
        Assert.False(run.level.m_isContinue);
        Assert.False(run.level.Crash());
    }

    [Fact]
    public void A_continue_resumes_in_the_stage_of_the_snapshot_with_the_earlier_stages_still_passed()
    {
        var run = new SceneRun(3);
        run.level.AddCoin();
        run.level.AddCoin();
        run.Launch();
        run.ParkAndWait(1.1f);
        run.level.AddCoin();
        run.Launch();
        run.ParkAndWait(1.1f);
        Assert.Equal(2, run.level.m_index);

        // Picked up before the snapshot is taken and still lost on the continue: coins survive by
        // passed stage, not by snapshot.
        run.level.AddCoin();
        run.Launch();
        TakeSnapshot(run);
        run.game.onCrash();
        run.game.Continue();
        run.host.RunFrames(4);

        Assert.Equal(2, run.level.m_index);
        Assert.True(run.current.m_isPartActive);
        Assert.True(run.current.gameObject.activeSelf);
        Assert.True(run.current.m_target!.gameObject.activeSelf);
        Assert.False(run.level.m_levelParts[0].m_isPartActive);
        Assert.Equal(2, run.stats.scores);
        // The coin of the stage being driven is lost, those of the stages passed are kept.
        Assert.Equal(23, run.level.GetTotalCoins());

        // One stage is left after the continue. Parking in it completes level 3, so the level
        // number becomes 4 and the score counts all three stages.
        run.Launch();
        run.ParkAndWait(1.1f);
        Assert.Equal(4, run.stats.level);
        Assert.Equal(1 + 3, run.stats.gloabalLevel);
        Assert.Equal(3, run.stats.scores);
    }

    [Fact]
    public void A_snapshot_of_an_earlier_stage_does_not_follow_the_car_into_the_next_one()
    {
        var run = new SceneRun(2);
        run.Launch();
        TakeSnapshot(run);
        run.game.onCrash();
        run.game.Continue();
        run.host.RunFrames(4);
        Assert.Equal(0, run.level.m_index);

        run.Launch();
        run.ParkAndWait(1.1f);
        Assert.Equal(1, run.level.m_index);
        // The only snapshot was taken in stage 0, so a crash in stage 1 finds none to continue
        // from.
        Assert.False(run.level.Crash());
    }

    [Fact]
    public void Continue_waits_a_moment_and_keeps_the_attempt_counters()
    {
        var run = new SceneRun(3);
        run.game.Restart(true);
        run.host.RunFrames(2);
        run.Launch();
        run.ParkAndWait(1.1f);
        // No snapshot was taken here, so the kept score of 1, for the one parked stage, does not
        // depend on having one.
        run.game.onCrash();
        var before = run.game.m_level;

        run.game.Continue();
        // The level object is still the old one right after the call and is replaced within 0.05
        // s, so a reference held across a continue goes stale.
        Assert.Same(before, run.game.m_level);
        run.host.RunFor(0.05f);
        Assert.NotSame(before, run.game.m_level);
        Assert.Equal(1, run.stats.restarts);
        Assert.Equal(1, run.stats.scores);
    }
}
