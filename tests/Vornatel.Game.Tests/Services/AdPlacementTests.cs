/*
 * Runs the rewarded placements through one scenario: press the button, watch or abandon the video,
 * then see whether the reward arrived. Make builds the scene for a placement name and returns a
 * Placement whose delegates hide the differences, so the theory needs no knowledge of the screens.
 * The scripted network keeps the reward and the close as separate steps, which lets the test look
 * for payment between them. Two further tests cover rewarded videos switched off remotely and a
 * video that fails to display.
 */
using Vornatel.Engine;
using Vornatel.Game.Core;
using Vornatel.Game.Services;
using Vornatel.Game.Tests.UI;
using Xunit;

namespace Vornatel.Game.Tests.Services;

/// <summary>Every rewarded placement pays only for a video watched to its end and closed; without a video it pays nothing.</summary>
public class AdPlacementTests
{
    public enum Watch { ToTheEnd, ClosedEarly, NoVideo }

    /// <summary>A placement as a player meets it: set up, press its button, and whether it paid.</summary>
    sealed class Placement
    {
        /// <summary>
        /// Kept as a delegate so that Make only prepares the scene and the test chooses the moment
        /// of the press.
        /// </summary>
        public required Action press;
        /// <summary>
        /// May be asked several times in one test, and for some placements asking also runs the
        /// host forward.
        /// </summary>
        public required Func<bool> paid;
        public required HeadlessHost host;
    }

    static Placement Make(string name, ScriptedAdNetwork net)
    {
        switch (name)
        {
            case "continue":
            {
                var t = new UiRun(ads: net);
                // Taken before the crash, because continuing is recognised by the level object
                // being a different one afterwards.
                var before = t.run.game.m_level;
                t.Crash(withSnapshot: true);
                return new Placement
                {
                    host = t.host,
                    // With no video the offer is not made: only restart stands, and the button is not there to press.
                    press = () => { if (t.ui.FindVisibleButton("Continue") is not null) t.Tap("Continue"); },
                    paid = () => !ReferenceEquals(before, t.run.game.m_level) && t.run.level.m_isContinue && !t.gameOver.IsVisible,
                };
            }
            case "skip":
            {
                var t = new UiRun(ads: net);
                Stats.Instance.restarts = 3;
                // The HUD is refreshed by hand after restarts is changed, so that the skip button
                // reflects the new count before it is tapped.
                t.hud.UpdateUI(0);
                int level = Stats.Instance.level;
                return new Placement { host = t.host, press = () => t.Tap("Skip"), paid = () => Stats.Instance.level == level + 1 };
            }
            case "x2":
            {
                // The balance starts at 500 and only exactly 800 counts as paid. The check first
                // runs 2 s so the coins have time to arrive, which means that asking too early
                // still moves the host's time.
                var r = new RewardsScene(cars: 4, coins: 500, level: 4, ads: net);
                r.shop.m_bntItems[1].price = 1000;
                r.Win(3, 100);
                r.Press("Coins");
                r.host.RunFor(2.5f);
                return new Placement { host = r.host, press = () => r.Press("CoinsX2"), paid = () => { r.host.RunFor(2f); return r.stats.coins == 800; } };
            }
            case "unlock":
            {
                // With 650 coins against a price of 1000 the car is not affordable, so the second
                // "1" in the shop mask has to come from the video.
                var r = new RewardsScene(cars: 4, coins: 650, level: 4, ads: net);
                r.shop.m_bntItems[1].price = 1000;
                r.Win(3, 100);
                r.Press("Coins");
                r.host.RunFor(2.5f);
                return new Placement { host = r.host, press = () => r.Press("UnlockCar"), paid = () => { r.host.RunFor(2f); return r.stats.ShopMask.StartsWith("11"); } };
            }
            default: // the shop's coins for a video
            {
                // Any name not listed above lands here, "shop" included. Starting from 5 coins, 35
                // means the video paid 30.
                var r = new RewardsScene(cars: 4, coins: 5, ads: net);
                r.shop.Show(true);
                r.host.RunFrames(1);
                return new Placement { host = r.host, press = () => r.Press("FreeCoins"), paid = () => r.stats.coins == 35 };
            }
        }
    }

    [Theory]
    [InlineData("continue", Watch.ToTheEnd, true)]
    [InlineData("continue", Watch.ClosedEarly, false)]
    [InlineData("continue", Watch.NoVideo, false)]
    [InlineData("skip", Watch.ToTheEnd, true)]
    [InlineData("skip", Watch.ClosedEarly, false)]
    [InlineData("skip", Watch.NoVideo, false)]
    [InlineData("x2", Watch.ToTheEnd, true)]
    [InlineData("x2", Watch.ClosedEarly, false)]
    [InlineData("x2", Watch.NoVideo, false)]
    [InlineData("unlock", Watch.ToTheEnd, true)]
    [InlineData("unlock", Watch.ClosedEarly, false)]
    [InlineData("unlock", Watch.NoVideo, false)]
    [InlineData("shop", Watch.ToTheEnd, true)]
    [InlineData("shop", Watch.ClosedEarly, false)]
    [InlineData("shop", Watch.NoVideo, false)]
    public void A_placement_pays_only_for_a_video_watched_to_the_end(string placement, Watch watch, bool pays)
    {
        // The fill is decided before Make, since the scenes start with this network and may
        // already ask it for a video while being set up.
        var net = new ScriptedAdNetwork { fill = watch != Watch.NoVideo };
        var p = Make(placement, net);

        p.press();
        if (watch == Watch.NoVideo)
        {
            Assert.Equal(ADType.None, net.showing);
            Assert.Equal(0, ADs.rewardedShown);
        }
        else
        {
            Assert.Equal(ADType.Rewarded, net.showing);
            // Nothing is paid while the video plays.
            p.host.RunFrames(3);
            Assert.False(p.paid(), "paid before the video ended");
            // An early close skips this call and goes straight to Close, so the two cases differ
            // only in whether the reward was reported.
            if (watch == Watch.ToTheEnd) net.Reward();
            Assert.False(p.paid(), "paid before the video was closed");
            net.Close();
        }
        p.host.RunFrames(3);
        Assert.Equal(pays, p.paid());
        // An impression is counted only for a video watched to its end; one closed early leaves
        // the count at 0.
        Assert.Equal(watch == Watch.ToTheEnd ? 1 : 0, PlayerPrefs.GetInt("ad_impr_rewarded", 0));
    }

    [Fact]
    public void With_rewarded_videos_switched_off_remotely_the_game_over_offers_restart_only()
    {
        var t = new UiRun(ads: new ScriptedAdNetwork(), remote: "{\"ad_rewarded_enabled\": false}");
        Assert.False(ADs.HasRewardedVideo());
        t.Crash(withSnapshot: true);
        Assert.False(UiRun.Shown(t.gameOver.m_continue));
        Assert.True(UiRun.Shown(t.gameOver.m_restart));
        // The request must be refused by its return value, and the callback fails the test if it
        // runs at all.
        Assert.False(ADs.ShowRewardedVideo(_ => Assert.Fail("no video may pay")));
    }

    [Fact]
    public void A_video_that_fails_to_display_pays_nothing_and_a_new_one_is_loaded()
    {
        var net = new ScriptedAdNetwork();
        var t = new UiRun(ads: net);
        t.Crash(withSnapshot: true);
        // Counted after the crash, so that loads made during set-up do not hide the single new one
        // expected after the failed display.
        int loads = net.LoadsOf(ADType.Rewarded);
        t.Tap("Continue");
        net.FailDisplay();
        t.host.RunFrames(2);
        // The player stays in the game over with restart on offer, and a fresh video is ready for
        // another try.
        Assert.True(t.run.game.IsGamover());
        Assert.True(UiRun.Shown(t.gameOver.m_restart));
        Assert.Equal(loads + 1, net.LoadsOf(ADType.Rewarded));
        Assert.True(ADs.HasRewardedVideo());
    }
}
