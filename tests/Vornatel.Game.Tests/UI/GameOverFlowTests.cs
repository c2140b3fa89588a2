/*
 * Follows the game over window from the crash to its ways out: continue from a snapshot, decline,
 * let the countdown lapse, or restart. Whether a snapshot was saved before the crash decides if
 * the window opens with the offer or with restart alone. Most tests crash a UiRun and tap buttons
 * by name, while those about labels and effects set the game state and call ShowGameOver directly.
 * Interstitial asks are read as a rise in stats.adCounter, so its value is taken before the step
 * under test.
 */
using Vornatel.Engine;
using Vornatel.Game.Core;
using Xunit;

namespace Vornatel.Game.Tests.UI;

public class GameOverFlowTests
{
    [Fact]
    public void Crash_with_snapshot_offers_continue_and_the_level_resumes_from_the_snapshot_once_the_video_rewards()
    {
        var t = new UiRun();
        var levelBefore = t.run.game.m_level;
        t.Crash(withSnapshot: true);

        Assert.True(t.gameOver.IsVisible);
        Assert.True(UiRun.Shown(t.gameOver.m_continue));
        Assert.False(UiRun.Shown(t.gameOver.m_restart));

        t.Tap("Continue");

        Assert.False(t.gameOver.IsVisible);
        // A continue builds a new level object and marks it as continued, yet it does not count as
        // a restart.
        Assert.NotSame(levelBefore, t.run.game.m_level);
        Assert.True(t.run.level.m_isContinue);
        Assert.False(t.run.game.IsGamover());
        Assert.Equal(0, t.run.stats.restarts);
    }

    [Fact]
    public void Crash_without_snapshot_offers_restart_only_and_restart_rebuilds_the_level_behind_the_main_menu()
    {
        var t = new UiRun();
        // A best above the current score, so the two labels cannot pass by showing the same
        // number.
        Stats.Instance.bestScores = 5;
        Stats.Instance.scores = 2;
        var levelBefore = t.run.game.m_level;
        t.Crash(withSnapshot: false);

        Assert.False(UiRun.Shown(t.gameOver.m_continue));
        Assert.True(UiRun.Shown(t.gameOver.m_restart));
        Assert.Equal("2", t.gameOver.m_txtScores!.text);
        Assert.Equal("5", t.gameOver.m_txtBest!.text);

        t.Tap("Restart");

        Assert.False(t.gameOver.IsVisible);
        Assert.True(t.ui.m_mainMenu!.IsVisible);
        Assert.NotSame(levelBefore, t.run.game.m_level);
        Assert.False(t.run.level.m_isContinue);
        Assert.Equal(1, t.run.stats.restarts);
    }

    [Fact]
    public void Countdown_runs_6_to_1_the_decline_button_comes_after_1_4_s_and_the_offer_ends_about_5_5_s_in_with_an_interstitial_ask()
    {
        var t = new UiRun();
        // Saving the car data is what makes the offer possible. The crash is raised directly, so
        // the time read below is the moment the window opened.
        t.run.current.SaveCarData();
        t.run.game.onCrash();
        int asksBefore = t.run.stats.adCounter;
        var wnd = t.gameOver;
        var seen = new List<string>();

        void RunTo(float seconds)
        {
            // The limit is an absolute host time, not a duration. Going frame by frame catches
            // each text, and only changes are stored, so 6, 6, 5 is kept as 6, 5.
            while (t.host.elapsed < seconds)
            {
                t.host.Frame();
                string s = wnd.m_txtTimer!.text;
                if (seen.Count == 0 || seen[^1] != s) seen.Add(s);
            }
        }

        double opened = t.host.elapsed;
        // 1.3 s and 1.5 s stand on either side of the 1.4 s at which the decline button appears.
        RunTo((float)opened + 1.3f);
        Assert.False(UiRun.Shown(wnd.m_noThanks));
        RunTo((float)opened + 1.5f);
        Assert.True(UiRun.Shown(wnd.m_noThanks));

        // 5.35 s and 5.7 s enclose the end of the offer. The interstitial ask must come with that
        // end and not before.
        RunTo((float)opened + 5.35f);
        Assert.True(wnd.IsOffering);
        Assert.Equal(asksBefore, t.run.stats.adCounter);

        RunTo((float)opened + 5.7f);
        Assert.False(wnd.IsOffering);
        Assert.False(UiRun.Shown(wnd.m_continue));
        Assert.True(UiRun.Shown(wnd.m_restart));
        Assert.False(UiRun.Shown(wnd.m_noThanks), "nothing is left to decline beside restart");
        Assert.Equal(asksBefore + 1, t.run.stats.adCounter);
        // Six numbers share about 5.5 s, so each lasts a little under a second on average, and a 0
        // is never shown.
        Assert.Equal(new[] { "6", "5", "4", "3", "2", "1" }, seen);
    }

    [Fact]
    public void The_best_shown_counts_the_stages_of_this_run()
    {
        // The first stage is passed, the second is launched and ends in the crash, so one stage
        // counts although the test set no best score.
        var t = new UiRun(level: 3);
        t.run.Launch();
        t.run.ParkAndWait(1.2f);
        t.run.Launch();
        t.Crash(withSnapshot: false);
        Assert.Equal("1", t.gameOver.m_txtBest!.text);
    }

    [Fact]
    public void Without_an_offer_the_window_shows_restart_alone()
    {
        var t = new UiRun();
        t.Crash(withSnapshot: false);
        // Past the 1.4 s after which a decline button would have appeared had there been an offer.
        t.host.RunFor(2f);
        Assert.True(UiRun.Shown(t.gameOver.m_restart));
        Assert.False(UiRun.Shown(t.gameOver.m_noThanks));
    }

    [Fact]
    public void Declining_the_offer_asks_for_an_interstitial_and_leaves_restart()
    {
        var t = new UiRun();
        t.Crash(withSnapshot: true);
        t.host.RunFor(1.2f);
        int asksBefore = t.run.stats.adCounter;

        t.Tap("NoThanks");

        Assert.True(t.gameOver.IsVisible);
        Assert.False(UiRun.Shown(t.gameOver.m_continue));
        Assert.True(UiRun.Shown(t.gameOver.m_restart));
        // -1 is the timer's value once the offer is over, so the countdown cannot end it a second
        // time.
        Assert.Equal(-1f, t.gameOver.m_timeShow);
        Assert.Equal(asksBefore + 1, t.run.stats.adCounter);
    }

    /// <summary>
    /// 0.995 gives 99.5 and rounds up to 100, while 0.004 gives 0.4 and rounds down to 0.
    /// </summary>
    [Theory]
    [InlineData(0.57f, "COMPLETED 57 %")]
    [InlineData(0.995f, "COMPLETED 100 %")]
    [InlineData(0.004f, "COMPLETED 0 %")]
    [InlineData(0f, "COMPLETED 0 %")]
    public void Completion_label_shows_the_stage_share_rounded_to_a_whole_percent(float factor, string expected)
    {
        var t = new UiRun();
        t.run.game.m_completedFactor = factor;
        // Set by hand, since the window is opened here without a crash.
        t.run.game.m_gameOver = true;
        t.ui.ShowGameOver(false, 0);
        Assert.Equal(expected, t.gameOver.m_txtCompleted!.text);
    }

    [Fact]
    public void Window_pops_in_while_the_stages_passed_count_up_from_zero()
    {
        var t = new UiRun();
        t.run.game.m_gameOver = true;
        t.ui.ShowGameOver(false, 7);
        t.host.RunFrames(1);
        var panel = t.gameOver.transform.Find("Panel")!;
        Assert.True(panel.localScale.X < 1f);
        // After one frame the count must still be short of 7; half a second later it has arrived,
        // with the panel still at scale 0.
        int early = int.Parse(t.gameOver.m_txtScores!.text);
        t.host.RunFor(0.5f);
        Assert.InRange(early, 0, 6);
        Assert.Equal("7", t.gameOver.m_txtScores.text);
        // The panel waits a beat after the crash so the crash is seen, then pops in.
        Assert.Equal(0f, panel.localScale.X);
        t.host.RunFor(Vornatel.Game.UI.WndGameOver.PanelDelay);
        Assert.Equal(1f, panel.localScale.X);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_crash_plays_in_brief_slow_motion_unless_motion_is_reduced(bool reduced)
    {
        var t = new UiRun();
        t.run.stats.reducedMotion = reduced;
        t.run.game.m_gameOver = true;
        t.ui.ShowGameOver(false, 1);
        t.host.RunFrames(1);
        // Time.timeScale is global to the game, so the window has to bring it back to 1 itself;
        // with reduced motion it must not leave 1 at all.
        Assert.Equal(reduced ? 1f : Vornatel.Game.UI.WndGameOver.SlowMotion, Time.timeScale);
        t.host.RunFor(Vornatel.Game.UI.WndGameOver.SlowMotionSeconds + 0.1f);
        Assert.Equal(1f, Time.timeScale);
    }
}
