/*
 * Pins down how a queue of effects on one object is timed, run and emptied. Tests append effects
 * to the processor of a shared box, let the headless host advance frames, then read the box's
 * transform, the effects' start times and what is left in listEffects. An effect flagged parallel
 * lets the next one start with it, while one without the flag holds back those behind it until it
 * ends. A new world and box are built for each test.
 */
using System.Globalization;
using System.Numerics;
using Vornatel.Engine;
using Vornatel.Game.Core;

namespace Vornatel.Game.Tests.Core;

public class EffectQueueTests
{
    readonly HeadlessHost host = Fresh.World();
    readonly GameObject box = new("box");
    /// <summary>
    /// Fetched anew on each use; GetProc returns the same processor for the same object, so the
    /// queue carries over between calls.
    /// </summary>
    EffectProc Proc => EffectProc.GetProc(box);

    [Fact]
    public void Empty_queue_does_nothing_and_reports_nothing()
    {
        var proc = Proc;
        proc.UpdateEffects();
        Assert.False(proc.HasEffects());
        Assert.Equal(0f, proc.TotalTimeToEnd());
        Assert.Null(proc.BackEffect());
        Assert.Same(proc, EffectProc.GetProc(box));
    }

    [Fact]
    public void Sequence_starts_the_second_effect_in_the_frame_the_first_ends_on_its_end_value()
    {
        var a = Proc.AddEffect(new FxScale(1f, 1.2f, 0.1f, false));
        var b = Proc.AddEffect(new FxScale(1.2f, 1f, 0.1f, false));
        Assert.Same(b, Proc.BackEffect());
        Assert.Same(box, a.target);

        var seen = new List<float>();
        bool aEnded = false;
        for (int frame = 0; frame < 30 && Proc.HasEffects(); frame++)
        {
            host.Frame();
            seen.Add(box.transform.localScale.X);
            if (!aEnded && !Proc.listEffects.Contains(a))
            {
                aEnded = true;
                // An effect leaves the list in the frame its lifetime reaches the duration, and b
                // is started in that same pass, so its timeStart equals the current time.
                Assert.True(a.GetLifeTime() >= 0.1f);
                Assert.True(b.isStarted);
                Assert.Equal(Time.time, b.timeStart);
                // b has run for zero seconds here and shows its start value 1.2, which is also the
                // end value of a, so the handover makes no jump.
                Assert.Equal(new Vector3(1.2f), box.transform.localScale);
            }
            else if (!aEnded) Assert.False(b.isStarted);
        }

        Assert.True(aEnded);
        Assert.False(Proc.HasEffects());
        Assert.Equal(Vector3.One, box.transform.localScale);
        Assert.Equal(1f, seen[0]);
        Assert.Contains(seen, s => s > 1f && s < 1.2f);
    }

    [Fact]
    public void Parallel_group_starts_together_and_its_closing_member_releases_what_follows()
    {
        var spin = Proc.AddEffect(new FxRotateY(0f, 360f, true, 3f, true));
        var move = Proc.AddEffect(new FxMoveTo(new Vector3(0, 0, 5), true, 0.4f, true));
        var grow = Proc.AddEffect(new FxScale(1f, 2f, 0.4f, false));
        var wait = Proc.AddEffect(new Effect(0.2f, false));
        // The first three form one group, worth its longest member, 3 s, and the wait adds 0.2 s.
        // Running differs from this sum: the group's closing member, grow, releases the wait after
        // 0.4 s while spin turns on, so the queue is empty after about 3 s.
        Assert.Equal(3.2f, Proc.TotalTimeToEnd(), 4);

        host.Frame();
        float t0 = Time.time;
        Assert.All(new Effect[] { spin, move, grow }, e => Assert.Equal(t0, e.timeStart));
        Assert.False(wait.isStarted);

        Assert.True(host.RunUntil(() => wait.isStarted, 1f));
        Assert.InRange(wait.timeStart - t0, 0.4f, 0.4f + HeadlessHost.FrameTime);
        Assert.DoesNotContain(grow, Proc.listEffects);
        Assert.DoesNotContain(move, Proc.listEffects);
        Assert.Equal(new Vector3(0, 0, 5), box.transform.localPosition);

        host.RunFor(1f);
        Assert.DoesNotContain(wait, Proc.listEffects);
        Assert.Contains(spin, Proc.listEffects);
        Assert.True(host.RunUntil(() => !Proc.HasEffects(), 3f));
        Assert.InRange(Time.time - t0, 3f, 3f + HeadlessHost.FrameTime);
    }

    // Queue shapes: p = parallel, s = sequential, followed by the duration; "s-1" is endless.
    [Theory]
    [InlineData("", 0f)]
    [InlineData("p2", 0f)]
    [InlineData("p3 p0.4 s0.4 s0.2", 3.2f)]
    [InlineData("s1 p5", 1f)]
    [InlineData("p0.5 s1 p0.7", 1f)]
    [InlineData("p0.5 s0.1 s0.3", 0.8f)]
    [InlineData("s-1 s2", 2f)]
    public void Total_time_to_end_counts_groups_by_their_longest_member(string shape, float expected)
    {
        // A group runs up to and including a sequential effect. For "p0.5 s0.1 s0.3" that gives
        // max(0.5, 0.1) + 0.3 = 0.8; for "p0.5 s1 p0.7" the trailing parallel effect closes no
        // group and adds nothing, leaving 1. An endless effect counts as zero, so "s-1 s2" gives
        // 2. Invariant culture keeps the decimal point readable under any locale.
        foreach (string part in shape.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            Proc.AddEffect(new Effect(float.Parse(part[1..], CultureInfo.InvariantCulture), part[0] == 'p'));
        Assert.Equal(expected, Proc.TotalTimeToEnd(), 4);
    }

    [Fact]
    public void Time_to_end_shrinks_as_the_queue_runs()
    {
        Proc.AddEffect(new Effect(1f, false));
        Proc.AddEffect(new Effect(0.5f, false));
        // This frame starts the first effect at elapsed zero; after another 0.5 s it has 0.5 s
        // left, plus 0.5 s for the untouched second one.
        host.Frame();
        host.RunFor(0.5f);
        Assert.Equal(1f, Proc.TotalTimeToEnd(), 2);
    }

    [Fact]
    public void Sequential_endless_effect_holds_everything_behind_it_until_cleared()
    {
        Proc.AddEffect(new Effect(-1f, false));
        var behind = Proc.AddEffect(new FxScale(1f, 3f, 0.1f, false));
        host.RunFor(5f);
        Assert.False(behind.isStarted);
        Assert.Equal(Vector3.One, box.transform.localScale);
        Assert.True(Proc.HasEffects());

        Proc.ClearEffects();
        Assert.False(Proc.HasEffects());
    }

    [Fact]
    public void Parallel_endless_pulse_never_blocks_what_follows()
    {
        Proc.AddEffect(new FxScaleLoop(1f, 1.5f, 4f));
        var wait = Proc.AddEffect(new Effect(0.2f, false));
        var after = Proc.AddEffect(new FxMove(new Vector3(1, 0, 0), 0.1f, false));
        host.RunFor(1f);
        Assert.True(wait.isStarted && after.isStarted);
        Assert.Equal(new Vector3(1, 0, 0), box.transform.localPosition);
        Assert.Single(Proc.listEffects);
        Assert.InRange(box.transform.localScale.X, 1f, 1.5f);
        Assert.True(Proc.HasEffects());
    }

    [Fact]
    public void Clearing_mid_effect_leaves_the_object_where_it_was()
    {
        Proc.AddEffect(new FxScale(1f, 2f, 1f, false));
        host.RunFor(0.5f);
        var mid = box.transform.localScale;
        Assert.InRange(mid.X, 1.01f, 1.99f);

        Proc.ClearEffects();
        host.RunFor(1f);
        Assert.Equal(mid, box.transform.localScale);
    }

    [Fact]
    public void Inactive_object_pauses_its_queue_and_game_time_keeps_counting()
    {
        Proc.AddEffect(new FxMove(new Vector3(10, 0, 0), 1f, false));
        host.RunFor(0.2f);
        float before = box.transform.localPosition.X;
        Assert.InRange(before, 0.1f, 9f);

        box.SetActive(false);
        host.RunFor(0.5f);
        Assert.Equal(before, box.transform.localPosition.X);

        box.SetActive(true);
        host.Frame();
        // timeStart stays put during the pause, so about 0.7 s of the 1 s have passed on waking.
        // Eased, that is 10 * sin(0.7 * pi / 2), about 8.9; had the clock stopped too, the box
        // would still be near 3.
        Assert.True(box.transform.localPosition.X > 8.5f, $"on waking the effect jumps to where the clock says it is, not {box.transform.localPosition.X}");
        host.RunFor(0.4f);
        Assert.Equal(10f, box.transform.localPosition.X);
        Assert.False(Proc.HasEffects());
    }

    [Fact]
    public void Effect_that_switches_its_own_object_off_stops_the_queue_behind_it()
    {
        // After 0.2 s this deactivates the box that carries the queue, so grow gets no further
        // updates and stays at its start value, scale 1.
        Proc.AddEffect(new FxTurnActive(false, 0.2f, false));
        var grow = Proc.AddEffect(new FxScale(1f, 2f, 0.1f, false));
        host.RunFor(1f);
        Assert.False(box.activeSelf);
        // Reached in the same pass in which the switch-off happened, then frozen with the object.
        Assert.True(grow.isStarted);
        Assert.Equal(Vector3.One, box.transform.localScale);
    }

    [Fact]
    public void Progress_eases_out_from_zero_to_exactly_one()
    {
        var fx = Proc.AddEffect(new Effect(1f, false));
        Assert.Equal(0f, fx.GetCoeff());
        host.Frame();
        Assert.Equal(0f, fx.GetCoeff());
        host.RunFor(0.5f);
        // Sine ease-out: past the halfway mark at half time.
        Assert.Equal(MathF.Sin(MathF.PI / 4f), fx.GetCoeff(), 2);
        Assert.Equal(0.5f, fx.TimeLeft(), 2);
        // A negative duration means endless: there is no end to measure against, so progress and
        // time left read zero and the effect does not end by itself.
        Assert.Equal(0f, new Effect(-1f).GetCoeff());
        Assert.Equal(0f, new Effect(-1f).TimeLeft());
        Assert.False(new Effect(-1f).IsEnd());
    }

    [Fact]
    public void Named_child_target_acts_on_that_direct_child_only()
    {
        var child = new GameObject("lamp");
        child.transform.SetParent(box.transform, false);
        var deep = new GameObject("bulb");
        deep.transform.SetParent(child.transform, false);

        var onChild = new FxScale(1f, 2f, 0.1f, false);
        onChild.SetTargetObjName("lamp");
        var onMissing = new FxScale(1f, 3f, 0.1f, false);
        // "bulb" is a grandchild of the box, and the lookup covers direct children, so the target
        // is null. The effect still uses up its time without scaling anything, and the queue
        // empties.
        onMissing.SetTargetObjName("bulb");
        Proc.AddEffect(onChild);
        Proc.AddEffect(onMissing);
        host.RunFor(0.5f);

        Assert.Equal(new Vector3(2f), child.transform.localScale);
        Assert.Equal(Vector3.One, deep.transform.localScale);
        Assert.Equal(Vector3.One, box.transform.localScale);
        Assert.Null(onMissing.GetTargetObj());
        Assert.False(Proc.HasEffects());
    }

    [Fact]
    public void Queueing_on_a_missing_object_is_refused_with_a_message()
    {
        var e = Assert.Throws<ArgumentNullException>(() => EffectProc.GetProc(null!));
        Assert.Contains("obj", e.Message);
    }
}
