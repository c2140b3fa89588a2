/*
 * Exercises the developer menu on a full UiRun, which joins the game, its windows and the HUD.
 * Some tests call DevMenu directly through Dev, others tap buttons by name as a player would.
 * Results are read from the stored progress in Stats, the level that was built, and the HUD text,
 * so a jump must reach all of them.
 */
using Vornatel.Engine;
using Vornatel.Game.Core;
using Vornatel.Game.Flow;
using Vornatel.Game.Tests.UI;
using Xunit;

namespace Vornatel.Game.Tests.Flow;

public class DevMenuTests
{
    static DevMenu Dev(UiRun t) => t.ui.m_devMenu!.GetComponent<DevMenu>()!;

    [Fact]
    public void Previous_level_at_level_1_stays_there_and_rebuilds_it()
    {
        var t = new UiRun(level: 1, debugBuild: true);
        // The level number stays 1 either way, so only a different level object can prove that the
        // rebuild happened.
        var before = t.run.game.m_level;
        Dev(t).OnClickPrevLevel();
        t.host.RunFrames(1);
        Assert.Equal(1, Stats.Instance.level);
        Assert.NotSame(before, t.run.game.m_level);
        Assert.True(t.ui.m_mainMenu!.IsVisible);
    }

    [Fact]
    public void Next_level_closes_the_level_complete_window_and_builds_the_following_level()
    {
        var t = new UiRun(level: 2, debugBuild: true);
        t.run.FinishLevel();
        Assert.True(t.ui.m_wndGameWin!.IsVisible);
        // Read after the finish, which has already moved the stored level on; the button is
        // measured from that number.
        int level = Stats.Instance.level;

        t.Tap("Dev");
        t.Tap("NextLevel");

        Assert.False(t.ui.m_wndGameWin.IsVisible);
        Assert.Equal(level + 1, Stats.Instance.level);
        Assert.Equal((level + 1).ToString(), t.hud.m_txtCurrentLevel!.text);
    }

    /// <summary>
    /// From level 1 the first row goes 11, 21, 22, 21, 22. The second adds 30 and 6 to reach 37. In
    /// the third both steps back are held at 1.
    /// </summary>
    [Theory]
    [InlineData(new[] { 10, 10, 1, -1, 1 }, 22, "Level22")]   // a hand-made level
    [InlineData(new[] { 10, 10, 10, 1, 1, 1, 1, 1, 1 }, 37, "Level25")] // a generated one, built from the last template
    [InlineData(new[] { -10, -1 }, 1, "Level01")]          // the browser stops at level 1
    public void The_level_browser_jumps_to_the_level_it_points_at(int[] steps, int level, string template)
    {
        var t = new UiRun(level: 1, debugBuild: true);
        t.Tap("Dev");
        // A negative number brings its own minus sign, so the names come out as Browse+10 or
        // Browse-1.
        foreach (int step in steps) t.Tap("Browse" + (step > 0 ? "+" : "") + step);
        Assert.Equal($"LEVEL {level}", Dev(t).m_browseLabel!.text.Split('\n')[0]);
        t.Tap("PlayLevel");

        Assert.Equal(level, Stats.Instance.level);
        Assert.Equal(template, t.run.game.m_level!.name);
        Assert.Equal(level.ToString(), t.hud.m_txtCurrentLevel!.text);
        Assert.True(t.ui.m_mainMenu!.IsVisible);
    }

    [Fact]
    public void Clearing_the_save_starts_the_game_as_a_fresh_installation()
    {
        var t = new UiRun(level: 5, debugBuild: true);
        Stats.Instance.coins = 300;
        t.host.RunFor(0.5f);
        // Shows that the key was stored before the clear; without it the later wait could not be
        // told from a normal first launch.
        Assert.True(PlayerPrefs.HasKey("init_ads_delay"));

        Dev(t).OnClickClearSave();
        t.host.RunFrames(2);

        Assert.Equal(1, Stats.Instance.level);
        Assert.Equal(0, Stats.Instance.coins);
        // First launch again: the advertising start waits the full second.
        t.host.RunFor(0.5f);
        Assert.False(t.ui.adsStarted);
        // With the half second above this makes 1.1 s, just past the full second.
        t.host.RunFor(0.6f);
        Assert.True(t.ui.adsStarted);
    }

    [Theory]
    [InlineData(3, true, true)]
    [InlineData(1, false, false)]
    public void K_snapshots_the_stage_being_driven_and_only_in_debug_builds(int level, bool debugBuild, bool snapshotTaken)
    {
        // Level 3 shows its next stage beside the first: that stage has no car and must not answer the key.
        var t = new UiRun(level, debugBuild);
        t.run.Launch();
        t.host.RunFor(0.5f);
        // No snapshot may exist before the key press, or the check below would prove nothing.
        Assert.False(t.run.current.IsHaveCarData());

        // The key stays down for one whole frame so that the frame's update can see it.
        Input.FeedKey(KeyCode.K, true);
        t.host.RunFrames(1);
        Input.FeedKey(KeyCode.K, false);
        t.host.RunFrames(1);

        Assert.Equal(snapshotTaken, t.run.current.IsHaveCarData());
        if (snapshotTaken) Assert.Equal(t.run.level.m_index, LevelPart.m_carDataPart);
    }
}
