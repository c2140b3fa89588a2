/*
 * Checks what Retire.Now does to a level that is being replaced: its pending timed calls are
 * dropped at once, while the objects themselves are destroyed at the end of the frame. Blinker
 * supplies such calls and makes them visible through a counter and the shared random generator.
 * The second test puts a drift effect inside the level, which must go back to DriftFxPool with its
 * own calls intact.
 */
using Vornatel.Engine;
using Vornatel.Game.Flow;

namespace Vornatel.Game.Tests.Flow;

public class RetireTests
{
    /// <summary>Blinks like a mast light: a timed call that draws from the shared generator.</summary>
    sealed class Blinker : Behaviour
    {
        public double due;
        public int calls;

        protected override void Start()
        {
            due = Time.time + 0.1f;
            Invoke(Blink, 0.1f);
        }

        public bool Pending => IsInvoking(Blink);

        void Blink()
        {
            calls++;
            // The value is thrown away; drawing it changes the generator's state, so a stray call
            // shows up there too.
            _ = Rng.value;
        }
    }

    [Fact]
    public void A_retired_level_makes_no_timed_calls_in_the_step_that_replaced_it()
    {
        var host = new HeadlessHost();
        var level = new GameObject("old level");
        var light = new GameObject("mast light");
        light.transform.SetParent(level.transform, false);
        var top = level.AddComponent<Blinker>();
        var below = light.AddComponent<Blinker>();
        // The first frame runs Start, which schedules the blinks 0.1 s ahead; before it there
        // would be nothing to cancel.
        host.Frame();
        Assert.Equal(0, top.calls);

        // The next level is built in the step its lights were due in (a tap lands at a step's start), as after "next".
        bool retired = false;
        (uint, uint, uint, uint) drawn = default;
        void Replace()
        {
            // Waits for the step in which the blink falls due, with a millisecond of tolerance for
            // rounding, and acts once.
            if (retired || Time.fixedTimePrecise < top.due - 1e-3) return;
            retired = true;
            Retire.Now(level);
            drawn = Rng.GetState();
        }
        EngineLoop.FixedStepStarting += Replace;
        // The event is static, so the handler is removed even when a frame throws; otherwise it
        // would run in later tests.
        try { host.RunFrames(30); }
        finally { EngineLoop.FixedStepStarting -= Replace; }

        // Without this the zero calls below could simply mean that the replacement never took
        // place.
        Assert.True(retired);
        Assert.Equal(0, top.calls + below.calls);
        Assert.Equal(drawn, Rng.GetState());
        Assert.False(level, "the retired level is destroyed at the frame's end");
    }

    [Fact]
    public void A_retired_level_lends_its_drift_effects_out_again_and_they_keep_their_timed_calls()
    {
        var host = new HeadlessHost();
        var level = new GameObject("old level");
        var road = new GameObject("road");
        road.transform.SetParent(level.transform, false);
        var mark = new GameObject("drift marks");
        mark.transform.SetParent(road.transform, false);
        var fx = mark.AddComponent<Vornatel.Game.Driving.DriftFx>();
        var onEffect = mark.AddComponent<Blinker>();
        var onRoad = road.AddComponent<Blinker>();
        var pool = Vornatel.Game.Driving.DriftFxPool.Instance;
        host.Frame();
        Assert.True(onEffect.Pending && onRoad.Pending);

        Retire.Now(level);
        // Checked before any frame runs: the effect must have left the level before the level is
        // destroyed, or it would go with it.
        Assert.True(fx.transform.IsChildOf(pool.transform));
        Assert.Equal(1, pool.SpareCount);
        Assert.False(onRoad.Pending); // the level's calls are dropped
        Assert.True(onEffect.Pending); // the effect is no longer the level's
        host.Frame();
        Assert.False(level);
        Assert.False(fx.IsDestroyed);
    }
}
