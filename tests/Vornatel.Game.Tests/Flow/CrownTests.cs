/*
 * Drives CrownController through a stage and checks which car wears the crown. Cars report their
 * distance with Check, a change of leader reaches the crown only after a delay, and
 * FinishStatistic.OnFinish or a crash overrides that. The constructor builds a new world for each
 * test; Rivals must come before Tracking, which runs Reset, StartCarMove and the start delay in
 * that order. The plain objects a, b and player stand in for cars, because Check takes any
 * GameObject.
 */
using System.Numerics;
using Vornatel.Engine;
using Vornatel.Game.Content.Prefabs;
using Vornatel.Game.Flow;
using Vornatel.Game.Opponents;
using Vornatel.Game.Tests.Core;

namespace Vornatel.Game.Tests.Flow;

public class CrownTests
{
    /// <summary>
    /// Seconds. The loops below count frames at 60 a second, so the change delay lasts 30 frames
    /// and the start delay 60.
    /// </summary>
    const float StartDelay = 1f, ChangeDelay = 0.5f;

    readonly HeadlessHost host;
    readonly CrownController crown;
    readonly AiController ai;
    readonly GameObject player, a, b;

    public CrownTests()
    {
        host = Fresh.World();
        crown = new GameObject("crown").AddComponent<CrownController>();
        crown.m_crownPref = CrownPrefab.Crown;
        crown.m_startDelay = StartDelay;
        crown.m_changeLeaderDelay = ChangeDelay;
        ai = new GameObject("spawner").AddComponent<AiController>();
        player = new GameObject("player");
        a = new GameObject("rival a");
        b = new GameObject("rival b");
    }

    /// <summary>The stage races <paramref name="n"/> computer cars (the crown only counts them).</summary>
    void Rivals(int n)
    {
        for (int i = 0; i < n; i++) ai.m_carAIs.Add(new GameObject("rival").AddComponent<CarAI>());
    }

    GameObject Crown => crown.m_curCrowd!;
    /// <summary>
    /// A hidden crown counts as worn by nobody, even if it is still parented to a car.
    /// </summary>
    Transform? Wearer => Crown.activeSelf ? Crown.transform.parent : null;

    /// <summary>Set up on the stage, started, and tracking once the start delay is over.</summary>
    void Tracking()
    {
        crown.Reset(player);
        crown.StartCarMove();
        // The extra 0.05 s, about three frames, keeps rounding of the frame time from leaving the
        // delay unfinished.
        host.RunFor(StartDelay + 0.05f);
        Assert.True(crown.m_canCheck);
    }

    [Fact]
    public void Without_computer_cars_the_crown_never_shows()
    {
        crown.Reset(player);
        crown.StartCarMove();
        var stats = new GameObject("stage").AddComponent<FinishStatistic>();
        for (int f = 0; f < 180; f++)
        {
            crown.Check(player, f);
            // Frame 120 is two seconds in, well past the start delay, so this also shows that a
            // finish does not bring the crown out when there are no rivals.
            if (f == 120) stats.OnFinish(player);
            host.Frame();
            Assert.False(Crown.activeSelf);
        }
        Assert.False(crown.m_canCheck);
    }

    /// <summary>
    /// The place counts from 1 and is 0 when the player has not parked: false, true, false gives 2.
    /// </summary>
    [Theory]
    [InlineData(new[] { false, true, false }, 2)]
    [InlineData(new[] { false, false }, 0)]
    [InlineData(new[] { true }, 1)]
    [InlineData(new[] { false, false, false, true }, 4)]
    [InlineData(new bool[0], 0)]
    public void The_player_place_is_its_position_in_the_parking_order(bool[] order, int place)
    {
        var stats = new GameObject("stage").AddComponent<FinishStatistic>();
        foreach (bool isPlayer in order) stats.SetCarFinished(isPlayer);
        Assert.Equal(place, stats.GetPlayerNum());
        Assert.Equal(order, stats.GetFinishList());
    }

    [Fact]
    public void Leaders_swapping_within_the_change_delay_move_the_crown_once_to_the_one_ahead_when_it_ends()
    {
        Rivals(2);
        Tracking();
        // a and b swap the lead every frame; the furthest anyone has been is what counts.
        var moves = new List<(Transform? to, Transform leader)>();
        Transform? last = null;
        float pa = 10f, pb = 10f;
        for (int f = 0; f < 33; f++)
        {
            // From 10 and 10, a goes to 11, then b to 12, then a to 13: a leads on even frames and
            // b on odd ones.
            if (f % 2 == 0) pa = pb + 1f; else pb = pa + 1f;
            crown.Check(a, pa);
            crown.Check(b, pb);
            host.Frame();
            // The leader is noted in the same frame as the move, so the crown can be compared with
            // who led at that moment and not with who led when the delay began.
            if (Wearer != last) moves.Add((last = Wearer, f % 2 == 0 ? a.transform : b.transform));
        }
        // 33 frames: one change delay and a little; the move goes to whoever leads when the delay ends.
        Assert.Single(moves);
        Assert.Same(moves[0].leader, moves[0].to);
    }

    [Fact]
    public void The_crown_moves_at_most_once_per_change_delay()
    {
        Rivals(2);
        Tracking();
        int moves = 0;
        Transform? last = null;
        float pa = 0f, pb = 0f;
        for (int f = 0; f < 180; f++)
        {
            // The lead changes every 10 frames, 18 times in all and three times within each change
            // delay, so a crown that followed each swap would exceed the limit below.
            if (f % 10 == 0) { if (pa > pb) pb = pa + 1f; else pa = pb + 1f; }
            crown.Check(a, pa);
            crown.Check(b, pb);
            host.Frame();
            if (Wearer != last) { moves++; last = Wearer; }
        }
        // Three seconds hold six delays of 0.5 s, so the upper bound is 6 + 1 = 7; the lower bound
        // of 3 catches a crown that gets stuck.
        Assert.InRange(moves, 3, (int)(180 / 60f / ChangeDelay) + 1);
    }

    [Fact]
    public void The_first_to_stop_takes_the_crown_for_the_rest_of_the_stage()
    {
        Rivals(2);
        Tracking();
        var stats = new GameObject("stage").AddComponent<FinishStatistic>();
        crown.Check(a, 50f);
        host.RunFor(ChangeDelay + 0.05f);
        Assert.Same(a.transform, Wearer);

        // b was behind a moment ago, but it stops first.
        stats.OnFinish(b);
        // No frame has run since OnFinish: the winner gets the crown at once, without the change
        // delay.
        Assert.Same(b.transform, Wearer);
        stats.OnFinish(a);
        for (int f = 0; f < 120; f++)
        {
            // For two seconds a reports growing distances, from 60 to 179, long enough for four
            // change delays to pass if tracking were still on.
            crown.Check(a, 60f + f);
            host.Frame();
        }
        Assert.Same(b.transform, Wearer);
        Assert.Equal(CrownController.CrownOffset, Crown.transform.localPosition);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_crash_cancels_the_pending_move_and_hides_the_crown_only_on_the_leader(bool crashedIsLeader)
    {
        Rivals(2);
        Tracking();
        crown.Check(a, 50f);
        host.RunFor(ChangeDelay + 0.05f);
        Assert.Same(a.transform, Wearer);

        crown.Check(b, 60f);        // b leads now: the crown would move to it
        crown.DisableCrown(crashedIsLeader ? b : player);
        // Twice the change delay: the move to b would have happened by now had the crash not
        // cancelled it.
        host.RunFor(ChangeDelay * 2f);
        if (crashedIsLeader) Assert.False(Crown.activeSelf);
        else Assert.Same(a.transform, Wearer);
    }

    [Fact]
    public void A_crash_before_tracking_starts_keeps_it_off()
    {
        Rivals(1);
        crown.Reset(player);
        crown.StartCarMove();
        host.RunFor(StartDelay / 2f);
        // The crash falls halfway through the start delay, so it has to stop a start that is still
        // pending, not tracking that is already running.
        crown.DisableCrown(player);
        host.RunFor(StartDelay * 2f);
        Assert.False(crown.m_canCheck);
    }

    [Fact]
    public void A_crashed_computer_leader_loses_the_crown_and_the_next_car_to_report_takes_it()
    {
        Rivals(2);
        Tracking();
        crown.Check(a, 80f);
        host.RunFor(ChangeDelay + 0.05f);
        Assert.Same(a.transform, Wearer);

        crown.CarCrashed(b);        // not the leader: nothing changes
        Assert.Same(a.transform, Wearer);
        crown.CarCrashed(a);
        Assert.False(Crown.activeSelf);
        // The race goes on behind the wreck: b is the leader now, though it has not passed the crash yet.
        for (int f = 0; f < 40; f++)
        {
            // b gets no further than 40 + 39 * 0.4 = 55.6, below the 80 that a reached. It can
            // lead only if the wreck's distance no longer counts. The 40 frames outlast the change
            // delay.
            crown.Check(b, 40f + f * 0.4f);
            crown.Check(player, 30f);
            host.Frame();
        }
        Assert.Same(b.transform, Wearer);
    }

    [Fact]
    public void The_crown_floats_above_its_car_facing_one_way_whatever_the_car_does()
    {
        Rivals(1);
        Tracking();
        crown.Check(a, 10f);
        host.RunFor(ChangeDelay + 0.05f);
        a.transform.rotation = Quat.Euler(0f, 137f, 20f);
        // The crown's world rotation can be put right only when a frame runs after the car has
        // turned.
        host.Frame();
        Assert.Equal(CrownController.CrownOffset, Crown.transform.localPosition);
        Assert.True(Quat.Angle(CrownController.CrownRotation, Crown.transform.rotation) < 0.01f);
    }
}
