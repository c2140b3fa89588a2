/*
 * Checks the static ADs facade against fake networks: how interstitials are paced, how a failed
 * load is retried, when a banner comes up, and what the game does under a video. Most tests go
 * through Start, which builds a world, sets the clock and remote settings, hands over the network
 * and only then calls ADs.Init. Time moves only when a test runs the host, and a scripted video
 * ends only when the test tells the network so. ADs, RemoteConfig, Stats and PlayerPrefs are
 * static state, so a test builds its world before touching them.
 */
using Vornatel.Engine;
using Vornatel.Game.Core;
using Vornatel.Game.Services;
using Vornatel.Game.Tests.Core;
using Vornatel.Game.Tests.Flow;
using Xunit;

namespace Vornatel.Game.Tests.Services;

public class AdFacadeTests
{
    /// <summary>The facade over a scripted network, in a bare world with the delayed-call service.</summary>
    static (HeadlessHost host, ScriptedAdNetwork net) Start(string? remote = null, ScriptedAdNetwork? net = null, bool banner = false)
    {
        var host = Fresh.World(() => new GameObject("TimerCall").AddComponent<TimerCall>());
        Clock.Source = new TestClock(SceneRun.StartDay);
        // Applied before ADs.Init, so the facade starts with these settings already in force.
        if (remote is not null) RemoteConfig.Apply(remote);
        // A caller that brings its own network also brings its own flags; instantInterstitials is
        // set only on this default one.
        net ??= new ScriptedAdNetwork { instantInterstitials = true };
        ADs_Applovin.network = net;
        ADs.Init(ADType.All, banner);
        return (host, net);
    }

    /// <summary>
    /// A script step is "seconds to wait:y or n". In the default row the third ask shows at 0 s,
    /// the ask at 10 s is refused, and the one at 40 s shows because 40 exceeds 38.
    /// </summary>
    [Theory]
    // Defaults: the first two asks never show; then at most one every 38 s.
    [InlineData(null, "0:n 0:n 0:y 10:n 30:y")]
    [InlineData("{\"ad_interstitial_start_at\": 0}", "0:y 5:n 34:y")]
    // The day's own interval wins over the general one; without it the general one holds.
    [InlineData("{\"ad_interstitial_interval_day_x\": 60}", "0:n 0:n 0:y 45:n 16:y")]
    [InlineData("{\"ad_interstitial_interval_day0\": 10, \"ad_interstitial_interval_day_x\": 60}", "0:n 0:n 0:y 11:y")]
    // The one chosen ask shows whatever the threshold.
    [InlineData("{\"ad_interstitial_show_at_level\": 1}", "0:n 0:y 0:y 5:n")]
    [InlineData("{\"ad_interstitial_enabled\": false}", "0:n 0:n 0:n 40:n")]
    public void Interstitials_are_paced_by_the_counter_the_threshold_and_the_interval(string? remote, string script)
    {
        var (host, _) = Start(remote);
        var steps = script.Split(' ');
        for (int i = 0; i < steps.Length; i++)
        {
            var parts = steps[i].Split(':');
            host.RunFor(float.Parse(parts[0], System.Globalization.CultureInfo.InvariantCulture));
            Assert.True((parts[1] == "y") == ADs.ShowInterstitialAuto(), $"ask {i + 1} ({steps[i]}) at {Time.unscaledTime:0.0} s");
        }
        // The counter rises on every ask, shown or refused, while the preference counts shows
        // only: 5 and 2 for the default row.
        Assert.Equal(steps.Length, Stats.Instance.adCounter);
        Assert.Equal(steps.Count(s => s.EndsWith('y')), PlayerPrefs.GetInt("ad_impr_interstitial", 0));
    }

    /// <summary>
    /// The last ask comes 40 s after the interstitial, past the 38 s interval, but only 10 s after
    /// the video. It is refused only if the video restarted the interval.
    /// </summary>
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void A_watched_video_starts_the_interstitial_interval_again_unless_told_not_to(bool restartsInterval, bool shownAfter)
    {
        // The literals are lower case because bool.ToString would give "True", which is not valid
        // JSON.
        var (host, net) = Start("{\"ad_interstitial_start_at\": 0, \"ad_interstitial_rewarded_interval\": " + (restartsInterval ? "true" : "false") + "}");
        Assert.True(ADs.ShowInterstitialAuto());
        host.RunFor(30f);
        Assert.True(ADs.ShowRewardedVideo(_ => { }));
        net.WatchToEnd();
        host.RunFor(10f);
        Assert.Equal(shownAfter, ADs.ShowInterstitialAuto());
    }

    [Fact]
    public void A_failed_load_is_tried_again_after_two_seconds()
    {
        // The single failure falls on the rewarded load, so the interstitial is ready and must not
        // be loaded again by the retry.
        var (host, net) = Start(net: new ScriptedAdNetwork { failLoads = 1 });
        Assert.Equal(1, net.LoadsOf(ADType.Rewarded));
        Assert.False(ADs.HasRewardedVideo());
        Assert.True(ADs.HasInterstitial());
        host.RunFor(1.9f);
        Assert.Equal(1, net.LoadsOf(ADType.Rewarded));
        host.RunFor(0.2f);
        Assert.Equal(2, net.LoadsOf(ADType.Rewarded));
        Assert.Equal(1, net.LoadsOf(ADType.Interstitial));
        Assert.True(ADs.HasRewardedVideo());
    }

    [Fact]
    public void A_banner_asked_for_before_the_network_is_ready_waits_and_comes_up_by_itself_once_it_is()
    {
        var (_, net) = Start(net: new ScriptedAdNetwork { initializeAtOnce = false }, banner: true);
        // True means the request was accepted, not that a banner is up.
        Assert.True(ADs.ShowBanner(true));
        Assert.False(ADs.HasBanner());
        Assert.Equal(0, net.bannersShown);
        net.CompleteInit();
        Assert.True(ADs.HasBanner());
        Assert.Equal(1, net.bannersShown);
        Assert.Equal(1, PlayerPrefs.GetInt("ad_impr_banner", 0));
        Assert.True(ADs.ShowBanner(false));
        Assert.Equal(1, net.bannersShown);
    }

    [Fact]
    public void The_debug_network_pays_a_video_at_once()
    {
        Fresh.World();
        ADs_Applovin.network = new InstantAdNetwork();
        ADs.Init(ADType.All, false);
        // Starts at -1 so that the 0 checked below proves the callback ran inside the call.
        int paid = -1;
        Assert.True(ADs.ShowRewardedVideo(v => paid = v));
        Assert.Equal(0, paid);
    }

    [Fact]
    public void While_a_video_covers_the_window_the_game_is_quiet_paused_and_deaf_to_the_finger_and_all_comes_back_after()
    {
        var net = new ScriptedAdNetwork();
        var run = new SceneRun(level: 2, ads: net);
        // Sound on and vibration off: afterwards sound must return, but vibration must stay off
        // because the player's own setting decides.
        run.stats.muteSFX = false;
        run.stats.muteVibro = true;
        Time.timeScale = 1f;

        Assert.True(ADs.ShowRewardedVideo(_ => { }));
        Assert.True(SoundsMan.isMuted);
        Assert.False(Vibro.isEnabled);
        Assert.Equal(0f, Time.timeScale);
        float gameTime = Time.time;
        run.host.Press();
        run.host.RunFrames(10);
        Assert.False(run.game.m_isPressed);
        Assert.Equal(gameTime, Time.time);
        // Released while still covered, so no held finger carries over into the resumed game.
        run.host.Release();
        run.host.RunFrames(1);

        net.WatchToEnd();
        Assert.False(SoundsMan.isMuted);
        Assert.False(Vibro.isEnabled);
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(ADType.None, ADs.onScreen);
    }
}
