/*
 * Plays the house network's rewarded, interstitial and banner spots through ADs in a headless game
 * and checks countdown, close button and payout. A test builds its run first, since that installs
 * the network and takes the remote settings as JSON, then asks for a spot and advances host time
 * to just before or just after a limit. The reward callback only adds to a counter, so a payout
 * that comes too early, twice or not at all shows as a wrong number. The last test needs no run
 * and only switches the build flag to see which network is picked.
 */
using Vornatel.Engine;
using Vornatel.Game.Flow;
using Vornatel.Game.Services;
using Vornatel.Game.Tests.Flow;
using Vornatel.Game.UI;
using Xunit;

namespace Vornatel.Game.Tests.Services;

/// <summary>The house network's own spots in the game scene, headless: their clock is the frame time, not the game's.</summary>
public class HouseAdTests
{
    /// <summary>
    /// Read afresh at each use, so a run with the house network has to exist before this is
    /// touched.
    /// </summary>
    static HouseAdScreen Screen => HouseAdScreen.Instance!;

    /// <summary>
    /// A null remote leaves the default settings, under which a rewarded spot lasts 15 seconds.
    /// </summary>
    static SceneRun Start(string? remote = null) => new(level: 3, ads: new HouseAdNetwork(), remote: remote);

    [Fact]
    public void A_rewarded_spot_counts_down_over_a_stopped_game_and_pays_only_after_its_end()
    {
        var run = Start();
        int paid = 0;
        Assert.True(ADs.ShowRewardedVideo(_ => paid++));
        Assert.True(Screen.m_spot!.activeSelf);
        Assert.Equal("REWARD IN 15", Screen.m_txtCountdown!.text);
        Assert.Equal(Screen.transform, ADs.screen);
        Assert.False(string.IsNullOrEmpty(Screen.m_txtCarName!.text));
        float gameTime = Time.time;

        // 15 - 7 leaves 8 on the label, while Time.time must not have moved: host time passes,
        // game time stands.
        run.host.RunFor(7f);
        Assert.Equal("REWARD IN 8", Screen.m_txtCountdown.text);
        Assert.Equal(gameTime, Time.time);
        // Only the spot's buttons can be pressed while it shows.
        Assert.NotNull(UIProc.Instance.FindVisibleButton("AdClose"));
        Assert.Null(UIProc.Instance.FindVisibleButton("Shop"));

        // 7 + 8.1 = 15.1 s, just past the end. The label already announces the reward, but the
        // callback is held back until EarnedLinger has passed as well.
        run.host.RunFor(8.1f);
        Assert.Equal("REWARD EARNED!", Screen.m_txtCountdown.text);
        Assert.Equal(0, paid);
        run.host.RunFor(HouseAdScreen.EarnedLinger);
        Assert.Equal(1, paid);
        Assert.False(Screen.m_spot.activeSelf);
        // The game clock has to run again once the spot is gone.
        Assert.True(Time.time > gameTime);
        Assert.True(ADs.HasRewardedVideo(), "no new spot was loaded");
    }

    [Fact]
    public void Closing_a_rewarded_spot_early_forfeits_the_reward()
    {
        var run = Start("{\"ad_rewarded_seconds\": 4}");
        int paid = 0;
        Assert.True(ADs.ShowRewardedVideo(_ => paid++));
        Assert.Equal("REWARD IN 4", Screen.m_txtCountdown!.text);
        // Closed 2 s into 4. The 5 s that follow reach well past the planned end, so a payout that
        // was merely delayed would still be counted.
        run.host.RunFor(2f);
        Assert.True(UIProc.Instance.PressButton("AdClose"));
        run.host.RunFor(5f);
        Assert.Equal(0, paid);
        Assert.Equal(ADType.None, ADs.onScreen);
    }

    [Fact]
    public void An_interstitial_can_be_closed_after_three_seconds_and_ends_by_itself_after_five()
    {
        var run = Start();
        Assert.True(ADs.ShowInterstitial());
        // 0.1 s before closing is allowed. The label still reads 1, because the part of a second
        // left is rounded up.
        run.host.RunFor(2.9f);
        Assert.Null(UIProc.Instance.FindVisibleButton("AdClose"));
        Assert.Equal("CLOSE IN 1", Screen.m_txtCountdown!.text);
        run.host.RunFor(0.2f);
        Assert.NotNull(UIProc.Instance.FindVisibleButton("AdClose"));
        // 2.9 + 0.2 + 2 = 5.1 s in total with nobody pressing close, so the spot must have ended
        // by itself.
        run.host.RunFor(2f);
        Assert.Equal(ADType.None, ADs.onScreen);
        Assert.Equal(1, ADs.interstitialsShown);
    }

    [Fact]
    public void The_autopilot_closes_an_interstitial_as_soon_as_it_may_and_sits_a_rewarded_spot_out()
    {
        var run = Start("{\"ad_rewarded_seconds\": 6}");
        new GameObject("Autopilot").AddComponent<Autopilot>();
        run.host.RunFrames(1);
        Assert.True(ADs.ShowInterstitial());
        // Measured in host time, because game time stands still during a spot.
        double shown = run.host.elapsed;
        Assert.True(run.host.RunUntil(() => ADs.onScreen == ADType.None, 6f));
        // Not before 3 s, when closing becomes possible, and well before 5 s, when the spot would
        // end unaided, so the close must be the autopilot's.
        Assert.InRange(run.host.elapsed - shown, 3.0, 4.0);

        int paid = 0;
        Assert.True(ADs.ShowRewardedVideo(_ => paid++));
        shown = run.host.elapsed;
        Assert.True(run.host.RunUntil(() => ADs.onScreen == ADType.None, 10f));
        Assert.Equal(1, paid);
        // The full 6 s plus the linger, with 0.05 s of slack for frame steps; closing early would
        // fall below the range and leave paid at 0.
        Assert.InRange(run.host.elapsed - shown, 6.0, 6.0 + HouseAdScreen.EarnedLinger + 0.05);
    }

    [Theory]
    [InlineData(null, true)]
    [InlineData("{\"ad_banner_enabled\": false}", false)]
    public void The_banner_comes_up_in_the_banner_cover_unless_switched_off(string? remote, bool shown)
    {
        var run = Start(remote);
        var cover = UIProc.Instance.m_bannerCover!;
        Assert.Equal(shown, cover.isShowing);
        Assert.Equal(shown, ADs.HasBanner());
        if (shown) Assert.StartsWith("VORNATEL", cover.m_txtBanner!.text);
    }

    [Fact]
    public void In_the_players_build_a_continue_waits_for_a_watched_spot()
    {
        var t = new UI.UiRun(level: 2, debugBuild: false, ads: new HouseAdNetwork());
        var before = t.run.game.m_level;
        t.Crash(withSnapshot: true);
        t.Tap("Continue");
        Assert.Equal(ADType.Rewarded, ADs.onScreen);
        // One second short of the end the crashed level object must still be in place; a continue
        // granted on opening the spot would already have replaced it.
        t.host.RunFor(HouseAdNetwork.RewardedSeconds - 1f);
        Assert.Same(before, t.run.game.m_level);
        Assert.True(t.run.game.IsGamover());
        // The missing second, the linger before payout and 0.2 s of slack for the level to be
        // rebuilt.
        t.host.RunFor(1f + HouseAdScreen.EarnedLinger + 0.2f);
        Assert.NotSame(before, t.run.game.m_level);
        Assert.True(t.run.level.m_isContinue);
        Assert.False(t.run.game.IsGamover());
    }

    [Theory]
    [InlineData(true, "instant")]
    [InlineData(false, "house")]
    public void A_debug_build_gets_the_instant_network_and_the_players_build_the_house_one(bool debugBuild, string network)
    {
        // The flag is static and shared with other tests, so it is put back even when the
        // assertion throws.
        bool was = Application.isDebugBuild;
        Application.isDebugBuild = debugBuild;
        try { Assert.Equal(network, ADs_Applovin.DefaultNetwork().name); }
        finally { Application.isDebugBuild = was; }
    }
}
