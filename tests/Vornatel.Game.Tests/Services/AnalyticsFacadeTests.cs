/*
 * Tests what the analytics facades do to an event on its way to the sink, and when they hold it
 * back. Launch gives a fresh world whose first day is fixed, and tests move the returned clock to
 * reach later days. The recording sink is then read to see what got through. The opt-out tests use
 * a whole running scene instead, because the choice has to survive a scene load, and the last one
 * uses the sink that writes to disk.
 */
using Vornatel.Engine;
using Vornatel.Game.Core;
using Vornatel.Game.Services;
using Vornatel.Game.Tests.Flow;
using Vornatel.Game.Tests.UI;
using Vornatel.Game.UI;
using Xunit;

namespace Vornatel.Game.Tests.Services;

/// <summary>The facades' own rules: "day", the caller's dictionary, starting the services, the social guard, milestones, consent.</summary>
public sealed class AnalyticsFacadeTests
{
    static readonly DateTime FirstDay = new(2026, 3, 14, 10, 0, 0);

    /// <summary>A fresh game world with its first start on <see cref="FirstDay"/> and a recording sink.</summary>
    static (RecordingAnalyticsSink sink, TestClock clock) Launch()
    {
        var clock = new TestClock(FirstDay);
        new HeadlessHost();
        Clock.Source = clock;
        StaticReset.ResetAssembly(GameAssembly.Assembly);
        // Touched while the clock still reads FirstDay, so the first start is recorded there and
        // later days are counted from it.
        _ = Stats.Instance;
        var sink = new RecordingAnalyticsSink();
        // Set last, so the sink holds only what the test itself sends.
        Vornatel.Engine.Services.analytics = sink;
        return (sink, clock);
    }

    [Fact]
    public void Parameters_gain_day_in_the_callers_dictionary_and_the_usage_copy_is_text()
    {
        var (sink, clock) = Launch();
        // Two days and one hour after the first start gives day=2.
        clock.Now = FirstDay.AddDays(2).AddHours(1);
        var d = new Dictionary<string, object> { ["level"] = 3, ["ok"] = true };
        Analytics.SendEvent("LEVEL_START", d);

        // The caller's own dictionary is changed, so one that is reused already holds the previous
        // "day".
        Assert.Equal(2, d["day"]);
        EventCheck.Single(sink, Analytics.Facade, Analytics.EngineService, "LEVEL_START", "level=3,ok=true,day=2");
        var usage = sink.events.Single(e => e.service == Analytics.UsageService);
        Assert.Equal(new[] { "3", "True", "2" }, usage.parameters!.Select(p => (string)p.Value!));
    }

    [Fact]
    public void A_day_given_by_the_caller_is_replaced_not_doubled()
    {
        var (sink, _) = Launch();
        // Overwriting a key keeps its place, so "day" stays first with the value 0 instead of
        // moving to the end.
        Analytics.SendEvent("X", "day", 99, "level", 4);
        EventCheck.Single(sink, Analytics.Facade, Analytics.EngineService, "X", "day=0,level=4");
    }

    [Fact]
    public void Six_pairs_keep_their_order()
    {
        var (sink, _) = Launch();
        Analytics.SendEvent("SIX", "a", 1, "b", 2, "c", 3, "d", 4, "e", 5, "f", "six");
        YaMetrica.SendEvent("FOUR", "a", 1, "b", 2, "c", 3, "d", 4);
        EventCheck.Single(sink, Analytics.Facade, Analytics.EngineService, "SIX", "a=1,b=2,c=3,d=4,e=5,f=six,day=0");
        EventCheck.Single(sink, YaMetrica.Facade, YaMetrica.Service, "FOUR", "a=1,b=2,c=3,d=4,day=0");
    }

    /// <summary>
    /// Only the usage service is guarded against a second start; the attribution is started on
    /// every call.
    /// </summary>
    [Fact]
    public void Two_initialisations_start_the_usage_service_once_and_the_attribution_twice()
    {
        Launch();
        Analytics.Initialize();
        Analytics.Initialize();
        Assert.True(Analytics.IsInitialized());
        Assert.Equal(1, Analytics.usageStarts);
        Assert.Equal(2, Analytics.attributionStarts);
        Assert.Equal(CoreConfig.BundleAndroid, CoreConfig.AttributionAppId);
    }

    /// <summary>
    /// An event sent too early is dropped, not queued: after the start the sink holds "after"
    /// alone. Its parameters also show that this facade adds no "day".
    /// </summary>
    [Fact]
    public void Social_events_wait_for_the_service_to_start()
    {
        var (sink, _) = Launch();
        FBMan.SendEvent("before");
        Assert.False(FBMan.Instance.IsInitialized);
        FBMan.InitFB();
        Assert.True(FBMan.Instance.IsInitialized);
        Assert.Equal(1, FBMan.Instance.activations);
        // A repeated call does not start the service anew but still counts as another activation.
        FBMan.InitFB();
        Assert.Equal(2, FBMan.Instance.activations);
        FBMan.SendEvent("after", new Dictionary<string, object> { ["n"] = 1 });

        var e = Assert.Single(sink.events);
        Assert.Equal(("FBMan", "after"), (e.facade, e.name));
        EventCheck.Single(sink, FBMan.Facade, FBMan.Service, "after", "n=1");
    }

    /// <summary>
    /// A milestone is sent by the call after it is reached: five calls send nothing and the sixth
    /// sends "x5". The name is the counter's name followed by the milestone.
    /// </summary>
    [Theory]
    [InlineData(5, null)]
    [InlineData(6, "x5")]
    [InlineData(11, "x10")]
    [InlineData(21, "x20")]
    [InlineData(501, "x500")]
    public void The_event_counter_reports_its_milestones(int calls, string? last)
    {
        var (sink, _) = Launch();
        for (int i = 0; i < calls; i++) GameAnalytics.SendEventCounter("x");
        Assert.Equal(calls, Stats.Instance.GetParamInt("x", 0));
        var sent = sink.events.Where(e => e.service == Analytics.EngineService).Select(e => e.name).ToList();
        Assert.Equal(last, sent.LastOrDefault());
        // These events carry no parameters at all, so they gain no "day" either.
        Assert.All(sink.events, e => Assert.Null(e.parameters));
    }

    /// <summary>
    /// The counter holds steps from one day to the next, so days 0 to 3 give 3. A second call on
    /// the same day adds nothing (0, 1, 1, 2 gives 2), and the gap from 2 to 5 sets it back to 0.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0, 1, 2, 3 }, "users_3day", 3)]
    [InlineData(new[] { 0, 1, 2, 3, 4, 5 }, "users_5day", 5)]
    [InlineData(new[] { 0, 1, 1, 2 }, null, 2)]
    [InlineData(new[] { 0, 1, 2, 5 }, null, 0)]
    public void Days_in_a_row_are_counted_and_a_gap_starts_again(int[] days, string? last, int counter)
    {
        var (sink, clock) = Launch();
        foreach (int d in days)
        {
            clock.Now = FirstDay.AddDays(d).AddHours(1);
            GameAnalytics.SendDayCounter();
        }
        Assert.Equal(counter, Stats.Instance.GetParamInt(GameAnalytics.DayCounterKey, 0));
        Assert.Equal(days[^1], Stats.Instance.GetParamInt(GameAnalytics.PrevDayKey, -1));
        Assert.Equal(last, sink.events.Where(e => e.service == Analytics.EngineService).Select(e => e.name).LastOrDefault());
    }

    [Fact]
    public void The_analytics_switch_stops_every_event_and_stays_off_after_a_restart()
    {
        var t = new UiRun(level: 3);
        var sink = new RecordingAnalyticsSink();
        Vornatel.Engine.Services.analytics = sink;
        var menu = t.ui.m_mainMenu!;
        t.Tap("Settings");
        t.host.RunFor(0.4f);
        // Opening the settings sends an event of its own, which has to go before the sink can be
        // expected to stay empty.
        sink.events.Clear();
        Assert.True(Window.Press(menu.m_analyticsOff!));
        t.host.RunFrames(2);

        Assert.True(Stats.Instance.analyticsOff);
        Assert.False(sink.allowed);
        // Events from the game flow and from all three facades are tried, since the switch has to
        // hold for each route.
        t.run.game.Restart(true);
        t.run.game.onCrash();
        YaMetrica.SendEvent("click_instargam");
        FBMan.SendEvent("x");
        Assert.Empty(sink.events);

        // A new launch keeps the choice and tells the sink at once.
        SceneManager.LoadSceneNow();
        Assert.False(sink.allowed);
        Analytics.SendEvent("SHOP_OPEN");
        Assert.Empty(sink.events);
    }

    /// <summary>
    /// This switch belongs to the run and not to the player's saved choice; events with and without
    /// parameters are both tried.
    /// </summary>
    [Fact]
    public void Analytics_off_for_the_run_drops_every_event()
    {
        var (sink, _) = Launch();
        Vornatel.Engine.Services.analyticsOffThisRun = true;
        Analytics.SendEvent("SHOP_OPEN");
        Analytics.SendEvent("LEVEL_START", "level", 1);
        YaMetrica.SendEvent("level_start", "level", 1);
        Assert.Empty(sink.events);
    }

    [Fact]
    public void Opted_out_nothing_reaches_the_disk()
    {
        string dir = Path.Combine(Path.GetTempPath(), "vornatel-optout-" + Guid.NewGuid().ToString("N"));
        try
        {
            var run = new SceneRun(level: 2);
            Stats.Instance.analyticsOff = true;
            // The scene is loaded after the choice is made, so the game starts already opted out.
            SceneManager.LoadSceneNow();
            string folder = Path.Combine(dir, LocalAnalyticsSink.FolderName);
            Vornatel.Engine.Services.analytics = new LocalAnalyticsSink(folder, () => Clock.Now) { allowed = false };
            run.host.RunFrames(5);
            run.game.Restart(true);
            run.game.onCrash();
            run.host.RunFrames(5);
            // Disposed before the check, so anything the sink might still write on closing would
            // show up in the folder.
            Vornatel.Engine.Services.analytics.Dispose();
            Assert.False(Directory.Exists(folder), "opted out, no analytics folder is made");
        }
        finally
        {
            // The directory exists only if something was written, so it is removed just in that
            // case, even when the assertion fails.
            if (Directory.Exists(dir)) Directory.Delete(dir, true);
        }
    }
}
