/*
 * Holds a table of expected analytics events and raises them one row at a time in a fresh UiRun. A
 * row names a trigger; Raise turns it into calls on the game, its windows or the ad callbacks, and
 * a recording sink collects what is sent. The test then looks for the row's event among those
 * recorded, so a trigger that sends several events has several rows and is raised again for each.
 * For the Analytics facade it also compares the copy sent to the usage service.
 */
using Vornatel.Engine;
using Vornatel.Game.Core;
using Vornatel.Game.Services;
using Vornatel.Game.Tests.UI;
using Vornatel.Game.UI;
using Xunit;

namespace Vornatel.Game.Tests.Services;

/// <summary>
/// Every event of the game's catalogue, raised the way the game raises it, at level 3 on the first day: the facade, the
/// name and the parameters in order, "day" where the event carries parameters and nowhere else. The usage service's
/// copy of each analytics event carries the same parameters as text.
/// </summary>
public sealed class AnalyticsCatalogueTests
{
    /// <summary>
    /// Short names keep the rows below readable; they also decide which service a row is checked
    /// against.
    /// </summary>
    const string A = Analytics.Facade, Y = YaMetrica.Facade;

    /// <summary>
    /// Columns are trigger, facade, event name and parameters in sending order, with a star where
    /// no exact value is given. Rows raised from the win and rate windows expect level=2 although
    /// the run starts at level 3. A trigger here needs a matching case in Raise, which throws on an
    /// unknown one.
    /// </summary>
    public static TheoryData<string, string, string, string> Catalogue => new()
    {
        { "restart", A, "LEVEL_START", "level=3,day=0" },
        { "restart", Y, "level_start", "level=3,day=0" },
        { "finish", A, "LEVEL_COMPL", "level=3,day=0" },
        { "finish", Y, "level_finish", "level=3,result=win,day=0" },
        { "crash", A, "LEVEL_FAIL", "level=3,tile_num=*,day=0" },
        { "crash", Y, "level_finish", "level=3,result=lose,day=0" },
        { "skip", A, "LEVEL_SKIP", "level=3,stage=0,day=0" },
        { "continue", A, "CLICK_CONTINUE", "level=3,day=0" },
        { "continue", A, "REWARDED_OK_CLICK_CONTINUE", "level=3,day=0" },
        { "continue", Y, "video_ads_watch", "ad_type=rewarded,placement=continue,day=0" },
        { "skip button", A, "CLICK_SKIP", "level=3,day=0" },
        { "skip button", Y, "video_ads_watch", "ad_type=rewarded,placement=skip,day=0" },
        { "cancel continue", A, "CONTINUE_CANCEL", "level=3,day=0" },
        { "shop", A, "SHOP_OPEN", "" },
        { "shop coins", A, "REWARDED_OK_GET_COINS", "level=3,day=0" },
        { "shop coins", Y, "video_ads_watch", "ad_type=rewarded,placement=coins,day=0" },
        { "collect", A, "GET_COINS", "level=2,day=0" },
        { "double", A, "GET_COINS_X2", "level=2,day=0" },
        { "double", A, "REWARDED_OK_GET_COINS_X2", "level=2,day=0" },
        { "double", Y, "video_ads_watch", "ad_type=rewarded,placement=x2_win,day=0" },
        { "unlock", A, "REWARDED_OK_UNLOCK_CAR", "level=2,day=0" },
        { "unlock", Y, "video_ads_watch", "ad_type=rewarded,placement=unlock_car,day=0" },
        { "social", A, "click_instargam", "" },
        { "social", Y, "click_instargam", "" },
        { "settings", A, "click_SETTINGS", "" },
        { "settings rate", A, "click_SETTINGS_RATE_US", "level=3,day=0" },
        { "rate close", A, "RATE_WND_CLICK_CLOSE", "level=2,day=0" },
        { "rate", A, "RATE_WND_RATE_US", "level=2,stars=5,day=0" },
        { "rate", Y, "click_rate_us", "stars=5,day=0" },
        { "remote", A, "REMOTE_SETTINGS_UPDATED", "from_server=true,settings_changed=true,response=200,day=0" },
        { "no video: continue", A, "NO_REWARDED", "level=3,day=0" },
        { "no video: shop", A, "NO_REWARDED", "level=3,day=0" },
        { "no video: double", A, "NO_REWARDED", "" },
        { "banner", A, "AdImpression", "ad_type=banner,counter=*,day=0" },
        { "banner", Y, "video_ads_watch", "ad_type=banner,day=0" },
        { "interstitial", A, "AdImpression", "ad_type=interstitial,counter=1,day=0" },
        { "interstitial", Y, "video_ads_watch", "ad_type=interstitial,day=0" },
        { "rewarded", A, "AdImpression", "ad_type=rewarded,counter=1,day=0" },
        { "interval interstitial", A, "SHOW_INTERSTITIAL", "has=*,day=0" },
        { "level interstitial", A, "SHOW_INTERSTITIAL", "has=*,day=0" },
    };

    [Theory]
    [MemberData(nameof(Catalogue))]
    public void Each_trigger_sends_its_event_with_its_parameters(string trigger, string facade, string name, string parameters)
    {
        var t = new UiRun(level: 3);
        HostSettings.Set(HostSettings.SocialUrl, "https://social.example/vornatel");
        // Applied before the recording sink is installed, so the event that a settings update
        // itself sends is not among those recorded.
        if (trigger.StartsWith("no video", StringComparison.Ordinal)) RemoteConfig.Apply("""{ "ad_rewarded_enabled": false }""");
        // Works with the counter that Raise sets to 0: the chosen ask and the counter then match,
        // and the ask goes ahead at once.
        if (trigger == "level interstitial") RemoteConfig.Apply("""{ "ad_interstitial_show_at_level": 0 }""");
        var sink = new RecordingAnalyticsSink();
        // Installed after the scene is up, so events sent during start-up cannot be mistaken for
        // the trigger's own.
        Vornatel.Engine.Services.analytics = sink;

        Raise(t, trigger);

        string service = facade == A ? Analytics.EngineService : YaMetrica.Service;
        var e = EventCheck.Single(sink, facade, service, name, parameters);
        Assert.Equal(Vornatel.Engine.Services.analyticsSession, e.session);
        // The event carries the game clock's time, which the test controls, so it can be compared
        // exactly.
        Assert.Equal(t.run.clock.Now, e.time);
        // Only the Analytics facade is checked for a usage copy.
        if (facade != A) return;
        // Single makes both a missing copy and a doubled one fail.
        var usage = sink.events.Single(u => u.facade == A && u.service == Analytics.UsageService && u.name == name);
        // The invariant culture keeps the text the same on every machine: 3 becomes "3" and true
        // becomes "True". An event without parameters gives null here, and its copy must then have
        // null too.
        var asText = e.parameters?.Select(p => new KeyValuePair<string, object?>(p.Key, Convert.ToString(p.Value, System.Globalization.CultureInfo.InvariantCulture)));
        Assert.Equal(asText, usage.parameters);
    }

    /// <summary>
    /// Calls the handlers directly instead of tapping buttons, so a row does not depend on a button
    /// being visible. Windows that a handler belongs to are opened first.
    /// </summary>
    static void Raise(UiRun t, string trigger)
    {
        var ui = t.ui;
        var game = t.run.game;
        switch (trigger)
        {
            case "restart": game.Restart(true); break;
            case "finish": game.onFinish(); break;
            case "crash": game.onCrash(); break;
            case "skip": game.onSkip(); break;
            // The crash comes first because continuing needs a game over with a snapshot to return
            // to.
            case "continue": t.Crash(withSnapshot: true); ui.onClickContinue(); break;
            case "skip button": t.Crash(withSnapshot: true); ui.onClickSkipLevel(); break;
            case "cancel continue": t.Crash(withSnapshot: true); t.gameOver.onClickContinueCancel(); break;
            case "shop": ui.m_wndShop!.Show(true); break;
            case "shop coins": ui.m_wndShop!.Show(true); ui.m_wndShop.OnClickCoinsRewarded(); break;
            // Two frames pass between opening the win window and the click, so the window has been
            // updated before its handler runs.
            case "collect": ui.ShowWin(3, 20); t.host.RunFrames(2); ui.m_wndGameWin!.OnClickGetCoins(); break;
            case "double": ui.ShowWin(3, 20); t.host.RunFrames(2); ui.m_wndGameWin!.OnClickGetCoinsX2(); break;
            case "unlock": ui.ShowWin(3, 20); t.host.RunFrames(2); ui.m_wndGameWin!.OnClickUnlockCar(); break;
            case "social": ui.ShowWin(3, 20); t.host.RunFrames(2); ui.m_wndGameWin!.OnClickSocial(); break;
            case "settings": ui.m_mainMenu!.onClickSettings(); break;
            case "settings rate": ui.m_mainMenu!.onClickRateUS(); break;
            case "rate close": ui.ShowRateUS(true); ui.m_wndRateUS!.onClickClose(); break;
            // The stars are chosen first and sent by the second call, which is where stars=5 in
            // the table comes from.
            case "rate": ui.ShowRateUS(true); ui.m_wndRateUS!.onClickRate(5); ui.m_wndRateUS.onClickRateUS(); break;
            case "remote": RemoteConfig.Apply("""{ "coins_per_rewarded": 40 }"""); break;
            // The same calls as "continue"; the outcome differs because the test has already
            // switched rewarded videos off for triggers starting with "no video".
            case "no video: continue": t.Crash(withSnapshot: true); ui.onClickContinue(); break;
            case "no video: shop": ui.m_wndShop!.Show(true); ui.m_wndShop.OnClickCoinsRewarded(); break;
            case "no video: double": ui.ShowWin(3, 20); t.host.RunFrames(2); ui.m_wndGameWin!.OnClickGetCoinsX2(); break;
            // The ad callbacks are called as a network would call them, so no ad has to be loaded
            // or shown.
            case "banner": ADs.onBannerLoaded("test"); break;
            case "interstitial": ADs.onInterstitialCompleted("test"); break;
            case "rewarded": ADs.onRewardedCompleted("test"); break;
            case "interval interstitial": ADs.ShowInterstitialInterval(0); break;
            case "level interstitial": Stats.Instance.adCounter = 0; ADs.ShowInterstitialAuto(); break;
            default: throw new ArgumentException(trigger);
        }
        // One more frame runs before the sink is read, giving work left for the next frame a
        // chance to finish.
        t.host.RunFrames(1);
    }
}
