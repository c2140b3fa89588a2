/*
 * Tests TimerCall.RunLater, which hands a callback to the TimerCall component in the scene and
 * runs it once after a wait in real seconds. Frames driven by the host are what make calls come
 * due.
 */
using Vornatel.Engine;
using Vornatel.Game.Core;

namespace Vornatel.Game.Tests.Core;

public class TimerCallTests
{
    /// <summary>
    /// Field initialisers run in written order, so the world exists before the timer object is
    /// created in it.
    /// </summary>
    readonly HeadlessHost host = Fresh.World();
    readonly GameObject timerObject = new("timer");
    int calls;

    public TimerCallTests() => timerObject.AddComponent<TimerCall>();

    void Count() => calls++;

    [Fact]
    public void Waits_in_real_time_while_the_game_is_paused()
    {
        host.Frame();
        Time.timeScale = 0f;
        float paused = Time.time;
        TimerCall.RunLater(Count, 2f);
        // 1.95 s is just short of the wait and 2.05 s just past it; the further 3 s show that the
        // call does not repeat.
        host.RunFor(1.95f);
        Assert.Equal(0, calls);
        host.RunFor(0.1f);
        Assert.Equal(1, calls);
        host.RunFor(3f);
        Assert.Equal(1, calls);
        Assert.Equal(paused, Time.time);
    }

    [Theory]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void A_negative_or_unreadable_wait_never_fires(float wait)
    {
        TimerCall.RunLater(Count, wait);
        host.RunFor(5f);
        Assert.Equal(0, calls);
    }

    [Fact]
    public void A_zero_wait_fires_on_the_next_frame_never_inside_the_request()
    {
        host.Frame();
        TimerCall.RunLater(Count, 0f);
        Assert.Equal(0, calls);
        host.Frame();
        Assert.Equal(1, calls);
    }

    [Fact]
    public void Calls_die_with_the_timer_and_nothing_happens_without_one()
    {
        TimerCall.RunLater(Count, 0.5f);
        EngineObject.Destroy(timerObject);
        host.RunFor(1f);
        Assert.Equal(0, calls);

        TimerCall.RunLater(Count, 0f);
        TimerCall.RunLater(null, 0f);
        host.RunFor(0.5f);
        Assert.Equal(0, calls);
    }
}
