/*
 * Drives timed calls, coroutines and pooled coroutines through EngineLoop and checks when they
 * fire and what stops them. The constructor resets the engine and makes one Caller; a test
 * schedules work on it, Run advances simulated frames, and the order and content of the Caller's
 * log is the evidence. Frames last 1/60 s while timed work lands on fixed steps of 0.02 s, so
 * checks are made a little before and a little after a due time. Several tests first fill the
 * scheduler with finished or cancelled work, to show that reused entries carry nothing over.
 */
using System.Collections;
using Vornatel.Engine;

namespace Vornatel.Engine.Tests;

public class SchedulerTests
{
    sealed class Caller : Behaviour
    {
        public readonly List<string> log = new();
        /// <summary>
        /// Ping stamps the game time so a test can check when it fired; Pong leaves it out, for
        /// tests that only ask whether or in what order.
        /// </summary>
        public void Ping() => log.Add($"ping@{Time.time:0.00}");
        public void Pong() => log.Add("pong");

        /// <summary>
        /// Passes through three kinds of wait in turn: next frame, game time, fixed step. The last
        /// entry in the log tells how far the routine got.
        /// </summary>
        public IEnumerator Staged()
        {
            log.Add("s0");
            yield return null;
            log.Add($"s1@{Time.frameCount}");
            yield return new WaitForSeconds(0.5f);
            log.Add($"s2@{Time.time:0.00}");
            yield return new WaitForFixedUpdate();
            log.Add("s3");
        }

        public IEnumerator RealTime()
        {
            yield return new WaitForSecondsRealtime(1f);
            log.Add("real");
        }

        public IEnumerator Outer()
        {
            // Yields the bare enumerator without StartCoroutine, so the scheduler itself has to
            // run Inner to its end before it resumes here.
            yield return Inner();
            log.Add("outer-done");
        }

        IEnumerator Inner()
        {
            yield return new WaitForSeconds(0.1f);
            log.Add("inner-done");
        }
    }

    readonly Caller c;

    /// <summary>
    /// xUnit builds a new instance for each test case, so each one starts from a reset engine with
    /// its own Caller.
    /// </summary>
    public SchedulerTests()
    {
        EngineLoop.Reset();
        c = new GameObject("caller").AddComponent<Caller>();
    }

    /// <summary>
    /// Advances whole frames without real waiting. Rounding keeps a product such as 0.55 × 60 from
    /// losing a frame to float error: it gives 33 frames.
    /// </summary>
    static void Run(float seconds)
    {
        int frames = (int)MathF.Round(seconds * 60f);
        for (int i = 0; i < frames; i++) EngineLoop.Frame(1f / 60f);
    }

    [Fact]
    public void Invoke_fires_once_after_its_delay_in_game_time()
    {
        c.Invoke(c.Ping, 0.5f);
        // 27 frames end at 0.45 s, short of the 0.5 s delay; the next 6 reach 0.55 s, past it. The
        // last second would reveal a second firing.
        Run(0.45f);
        Assert.Empty(c.log);
        Assert.True(c.IsInvoking(c.Ping));
        Run(0.1f);
        Assert.Single(c.log);
        Assert.False(c.IsInvoking(c.Ping));
        Run(1f);
        Assert.Single(c.log);
    }

    [Fact]
    public void A_call_scheduled_after_earlier_ones_finished_or_were_cancelled_fires_once_at_its_own_time()
    {
        // Finished and cancelled calls make room for new ones; the new one must carry nothing of theirs.
        c.InvokeRepeating(c.Ping, 0.1f, 0.1f);
        c.Invoke(c.Pong, 0.05f);
        // By 0.15 s Pong has finished and Ping has fired and is still repeating, so the cancel
        // leaves one entry of each kind behind.
        Run(0.15f);
        c.CancelInvoke(c.Ping);
        Run(0.1f);
        c.log.Clear();
        c.Invoke(c.Pong, 0.3f);
        // The new delay counts from the moment of the call, so 0.25 s is still too early for 0.3
        // s, whatever the earlier calls' times were.
        Run(0.25f);
        Assert.Empty(c.log);
        Run(1f);
        Assert.Equal(["pong"], c.log);
        Assert.False(c.IsInvoking());
    }

    [Fact]
    public void InvokeRepeating_keeps_its_period_and_cancel_by_method_leaves_the_others()
    {
        // Ping is due at 0.10 and 0.35 s. The second time lies between the steps at 0.34 and 0.36,
        // hence the 0.36 in the log. The run stops at 0.55 s, before Pong at 0.6 s.
        c.InvokeRepeating(c.Ping, 0.1f, 0.25f);
        c.Invoke(c.Pong, 0.6f);
        Run(0.55f);
        // Timed calls land on the first fixed step at or after they are due (steps every 0.02 s).
        Assert.Equal(["ping@0.10", "ping@0.36"], c.log);
        c.CancelInvoke(c.Ping);
        Run(1f);
        Assert.Equal(["ping@0.10", "ping@0.36", "pong"], c.log);
    }

    [Fact]
    public void Timed_calls_and_game_time_waits_freeze_at_time_scale_zero_but_real_time_waits_do_not()
    {
        c.Invoke(c.Ping, 0.2f);
        c.StartCoroutine(c.RealTime());
        Time.timeScale = 0f;
        // 1.2 s of frames outlast the 1 s real-time wait and would outlast Ping's 0.2 s too if
        // game time moved.
        Run(1.2f);
        Assert.Equal(["real"], c.log);
        Time.timeScale = 1f;
        // Ping still needs its full 0.2 s here, because none of it passed during the freeze.
        Run(0.25f);
        Assert.Equal(2, c.log.Count);
    }

    [Fact]
    public void Routine_runs_to_its_first_yield_at_once_then_resumes_as_each_wait_says()
    {
        EngineLoop.Frame(1f / 60f); // frame 1
        c.StartCoroutine(c.Staged());
        Assert.Equal(["s0"], c.log);
        EngineLoop.Frame(1f / 60f);
        Assert.Equal(["s0", "s1@2"], c.log);
        // Game-time waits end on the first fixed step at or after they are due, at most a step late.
        Run(0.5f + 0.02f);
        Assert.Contains(c.log, s => s.StartsWith("s2@"));
        // Skips the three characters of "s2@" to leave the time.
        float t = float.Parse(c.log[2][3..], System.Globalization.CultureInfo.InvariantCulture);
        // The half second starts one frame in, so it cannot end before about 0.517 s; the upper
        // bound allows 0.05 s of lateness from step and frame rounding.
        Assert.InRange(t, 0.5f + 1f / 60f, 0.55f + 1f / 60f);
        // Three frames span at least two fixed steps, enough for the WaitForFixedUpdate to end.
        Run(0.05f);
        Assert.Equal("s3", c.log[^1]);
    }

    [Fact]
    public void Yielding_another_routine_waits_for_it()
    {
        c.StartCoroutine(c.Outer());
        Run(0.2f);
        Assert.Equal(["inner-done", "outer-done"], c.log);
    }

    [Theory]
    [InlineData("by name")]
    [InlineData("by handle")]
    [InlineData("all")]
    [InlineData("destroy")]
    [InlineData("deactivate")]
    public void Routines_stop_when_stopped_or_when_their_owner_goes(string how)
    {
        // Started under a name as well as returning a handle, so the same routine can be stopped
        // either way.
        var handle = c.StartCoroutine("staged", c.Staged());
        // Due at 0.3 s, this call shows what happens to timed calls: it must fire in every case
        // except "destroy".
        c.Invoke(c.Pong, 0.3f);
        switch (how)
        {
            case "by name": c.StopCoroutine("staged"); break;
            case "by handle": c.StopCoroutine(handle); break;
            case "all": c.StopAllCoroutines(); break;
            case "destroy": EngineObject.Destroy(c.gameObject); break;
            case "deactivate": c.gameObject.SetActive(false); break;
        }
        Run(1f);
        // A destroyed owner still finishes the frame it was destroyed in; nothing resumes after that.
        Assert.DoesNotContain(c.log, s => s.StartsWith("s2"));
        // Timed calls die with their owner but survive a deactivation.
        Assert.Equal(how == "deactivate" || how.StartsWith("by") || how == "all", c.log.Contains("pong"));
    }

    [Theory]
    [InlineData("routine")]
    [InlineData("all")]
    [InlineData("deactivate")]
    [InlineData("destroy")]
    public void A_pooled_routine_stops_like_any_other_and_its_object_is_free_again(string how)
    {
        var call = new DelayedCall();
        // The DelayedCall is both the routine's body and its key: the same object is later passed
        // to StopCoroutine and IsCoroutineRunning.
        Assert.True(c.StartPooledCoroutine(call.Arm(new WaitForSeconds(0.5f), c.Pong)));
        Assert.True(c.IsCoroutineRunning(call));
        switch (how)
        {
            case "routine": c.StopCoroutine(call); break;
            case "all": c.StopAllCoroutines(); break;
            case "deactivate": c.gameObject.SetActive(false); break;
            case "destroy": EngineObject.Destroy(c.gameObject); break;
        }
        // Runs well past the 0.5 s delay, so an empty log means the call was really stopped and
        // not just still waiting.
        Run(1f);
        Assert.Empty(c.log);
        Assert.False(c.IsCoroutineRunning(call));
    }

    [Theory]
    [InlineData("call", "cancel")]
    [InlineData("call", "destroy")]
    [InlineData("routine", "stop")]
    [InlineData("routine", "deactivate")]
    [InlineData("pooled", "stop")]
    [InlineData("pooled", "deactivate")]
    public void An_owner_whose_earlier_calls_and_routines_are_gone_still_stops_its_new_one(string fresh, string how)
    {
        // Finished, cancelled and stopped entries leave the lists at different times; the owner's one new entry must
        // still be found by a cancel, a stop, a switch-off or its destruction afterwards.
        var other = new GameObject("other").AddComponent<Caller>();
        // Builds up a history for the owner: a call that finishes, one cancelled twice, and three
        // routines stopped twice. The 0.3 s run goes past their delays before the log is cleared.
        c.Invoke(c.Pong, 0.05f);
        c.InvokeRepeating(c.Ping, 0.1f, 0.1f);
        c.CancelInvoke(c.Ping);
        c.CancelInvoke(c.Ping);
        c.StartCoroutine(c.Outer());
        var pooled = new DelayedCall();
        c.StartPooledCoroutine(pooled.Arm(new WaitForSeconds(0.05f), c.Pong));
        c.StartCoroutine(c.Staged());
        c.StopAllCoroutines();
        c.StopAllCoroutines();
        Run(0.3f);
        c.log.Clear();

        // A bystander with the same delay; stopping c's work must leave it alone.
        other.Invoke(other.Pong, 0.2f);
        switch (fresh)
        {
            case "call": c.Invoke(c.Pong, 0.2f); break;
            case "routine": c.StartCoroutine(c.Staged()); break;
            // Arms the very object that was stopped above, so its old run must not block the new
            // one.
            case "pooled": c.StartPooledCoroutine(pooled.Arm(new WaitForSeconds(0.1f), c.Pong)); break;
        }
        c.InvokeRepeating(c.Ping, 0.1f, 0.1f); // a call cancelled twice before it is tidied away
        c.CancelInvoke(c.Ping);
        c.CancelInvoke(c.Ping);
        // Stopping routines or deactivating leaves timed calls alone, so in those cases only the
        // cancels above keep Ping silent and IsInvoking false.
        switch (how)
        {
            case "cancel": c.CancelInvoke(); break;
            case "destroy": EngineObject.Destroy(c.gameObject); break;
            case "stop": c.StopAllCoroutines(); break;
            case "deactivate": c.gameObject.SetActive(false); break;
        }
        Run(1f);
        // A routine's first stretch runs as it starts; nothing after, and no call fires.
        Assert.Equal(fresh == "routine" ? ["s0"] : [], c.log);
        Assert.False(c.IsInvoking());
        Assert.False(c.IsCoroutineRunning(pooled));
        Assert.Equal(["pong"], other.log);
    }

    [Fact]
    public void A_reused_routine_entry_carries_nothing_of_its_last_owner()
    {
        // A's run ends and gives its entry back; B's run takes it. Stopping A's routines must leave B's alone, and a
        // re-armed call fires once, at its new time.
        var other = new GameObject("other").AddComponent<Caller>();
        var call = new DelayedCall();
        c.StartPooledCoroutine(call.Arm(new WaitForSeconds(0.1f), c.Ping));
        Run(0.2f);
        Assert.Single(c.log);
        var otherCall = new DelayedCall();
        // The order matters: other starts before c starts again, so it is other that gets the
        // entry c's finished run gave back.
        other.StartPooledCoroutine(otherCall.Arm(new WaitForSeconds(0.1f), other.Pong));
        c.StartPooledCoroutine(call.Arm(new WaitForSeconds(0.3f), c.Ping));
        // Stops the run just armed, so c's log keeps only the ping from the first run.
        c.StopAllCoroutines();
        Run(0.5f);
        Assert.Equal(["pong"], other.log);
        Assert.Single(c.log);
        c.StartPooledCoroutine(call.Arm(new WaitForSeconds(0.3f), c.Ping));
        // 0.25 s falls short of the new 0.3 s delay and 0.35 s is past it; the final second shows
        // that it does not repeat.
        Run(0.25f);
        Assert.Single(c.log);
        Run(0.1f);
        Assert.Equal(2, c.log.Count);
        Run(1f);
        Assert.Equal(2, c.log.Count);
    }

    sealed class Orderer : Behaviour
    {
        public readonly List<string> log = new();
        public void A() => log.Add("a");
        public void C() => log.Add("c");
        /// <summary>
        /// The hand-written equivalent of a DelayedCall: one wait, then one action.
        /// </summary>
        public IEnumerator Written(WaitForSeconds wait)
        {
            yield return wait;
            log.Add("b");
        }
    }

    [Fact]
    public void A_delayed_call_resumes_where_the_written_out_routine_would_among_the_others()
    {
        var o = new GameObject("order").AddComponent<Orderer>();
        // The three routines start together on the same wait, so they fall due on the same step
        // and only their starting order can separate them.
        var wait = new WaitForSeconds(0.1f);
        var first = new DelayedCall();
        var last = new DelayedCall();
        o.StartPooledCoroutine(first.Arm(wait, o.A));
        o.StartCoroutine(o.Written(wait));
        o.StartPooledCoroutine(last.Arm(wait, o.C));
        // A timed call due on the same step runs after the step's routines.
        o.Invoke(() => o.log.Add("invoke"), 0.1f);
        Run(0.2f);
        Assert.Equal(["a", "b", "c", "invoke"], o.log);
    }

    [Fact]
    public void Pooled_routines_start_again_after_an_engine_reset()
    {
        var call = new DelayedCall();
        c.StartPooledCoroutine(call.Arm(new WaitForSeconds(1f), c.Pong));
        EngineLoop.Reset();
        var fresh = new GameObject("fresh").AddComponent<Caller>();
        // Each run has its own DelayedCall, so 40 are pending at once; the bool says whether the
        // start was accepted, and 40 pongs mean each fired once.
        for (int i = 0; i < 40; i++) Assert.True(fresh.StartPooledCoroutine(new DelayedCall().Arm(new WaitForSeconds(0.1f), fresh.Pong)));
        Run(0.2f);
        Assert.Equal(40, fresh.log.Count);
        Assert.Empty(c.log);
    }

    [Fact]
    public void Exception_in_a_callback_is_counted_and_the_loop_goes_on()
    {
        // Falls due before Pong, so "pong" in the log shows that the loop caught the exception and
        // kept running later calls.
        c.Invoke(() => throw new InvalidOperationException("boom"), 0f);
        c.Invoke(c.Pong, 0.05f);
        Run(0.1f);
        Assert.Equal(1, EngineLoop.exceptionCount);
        Assert.Contains("pong", c.log);
    }
}
