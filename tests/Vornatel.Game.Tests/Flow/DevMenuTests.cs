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
        int level = Stats.Instance.level;

        t.Tap("Dev");
        t.Tap("NextLevel");

        Assert.False(t.ui.m_wndGameWin.IsVisible);
        Assert.Equal(level + 1, Stats.Instance.level);
        Assert.Equal((level + 1).ToString(), t.hud.m_txtCurrentLevel!.text);
    }

    [Fact]
    public void Clearing_the_save_starts_the_game_as_a_fresh_installation()
    {
        var t = new UiRun(level: 5, debugBuild: true);
        Stats.Instance.coins = 300;
        t.host.RunFor(0.5f);
        Assert.True(PlayerPrefs.HasKey("init_ads_delay"));

        Dev(t).OnClickClearSave();
        t.host.RunFrames(2);

        Assert.Equal(1, Stats.Instance.level);
        Assert.Equal(0, Stats.Instance.coins);
        // First launch again: the advertising start waits the full second.
        t.host.RunFor(0.5f);
        Assert.False(t.ui.adsStarted);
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
        Assert.False(t.run.current.IsHaveCarData());

        Input.FeedKey(KeyCode.K, true);
        t.host.RunFrames(1);
        Input.FeedKey(KeyCode.K, false);
        t.host.RunFrames(1);

        Assert.Equal(snapshotTaken, t.run.current.IsHaveCarData());
        if (snapshotTaken) Assert.Equal(t.run.level.m_index, LevelPart.m_carDataPart);
    }
}
