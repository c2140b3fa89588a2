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

        void Blink()
        {
            calls++;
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
        host.Frame();
        Assert.Equal(0, top.calls);

        // The next level is built in the step its lights were due in (a tap lands at a step's start), as after "next".
        bool retired = false;
        (uint, uint, uint, uint) drawn = default;
        void Replace()
        {
            if (retired || Time.fixedTimePrecise < top.due - 1e-3) return;
            retired = true;
            Retire.Now(level);
            drawn = Rng.GetState();
        }
        EngineLoop.FixedStepStarting += Replace;
        try { host.RunFrames(30); }
        finally { EngineLoop.FixedStepStarting -= Replace; }

        Assert.True(retired);
        Assert.Equal(0, top.calls + below.calls);
        Assert.Equal(drawn, Rng.GetState());
        Assert.False(level, "the retired level is destroyed at the frame's end");
    }
}
