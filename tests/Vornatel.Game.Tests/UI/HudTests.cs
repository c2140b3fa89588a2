/*
 * Checks the HUD during play: when the skip button is offered and what it does, how the level bar
 * and its stage markers follow the run, and how the button's wiggle behaves. Some tests play
 * through crashes, restarts and parked stages, others write to Stats and call the HUD's update
 * methods themselves. The HUD does not follow Stats by itself in those, so the update call has to
 * come after the change.
 */
using Vornatel.Engine;
using Vornatel.Game.Core;
using Vornatel.Game.UI;
using Xunit;

namespace Vornatel.Game.Tests.UI;

public class HudTests
{
    [Fact]
    public void Skip_button_is_offered_after_the_third_failed_attempt_and_hidden_when_a_result_window_opens()
    {
        var t = new UiRun();
        var skip = t.hud.m_btnSkip!;
        // The restart raises the count, not the crash, so the button is still hidden after the
        // third crash and appears only with the third restart.
        for (int attempt = 1; attempt <= 3; attempt++)
        {
            Assert.False(skip.activeSelf, $"offered before the failure of attempt {attempt}");
            t.Crash(withSnapshot: false);
            Assert.False(skip.activeSelf);
            t.Tap("Restart");
        }
        Assert.True(skip.activeSelf);

        t.ui.ShowWin(2, 20);
        Assert.False(skip.activeSelf);
    }

    /// <summary>
    /// Without a remote value the limit is 3. The count has to reach the limit, so 0 offers the
    /// button at once and 4 of 5 does not.
    /// </summary>
    [Theory]
    [InlineData(null, 2, false)]
    [InlineData(null, 3, true)]
    [InlineData("0", 0, true)]
    [InlineData("5", 4, false)]
    public void Skip_button_follows_the_remote_number_of_failures(string? remote, int restarts, bool offered)
    {
        var t = new UiRun();
        if (remote is not null) RemoteConfig.Apply("{\"skip_levels_num\": " + remote + "}");
        Stats.Instance.restarts = restarts;
        t.hud.UpdateUI(0);
        Assert.Equal(offered, t.hud.m_btnSkip!.activeSelf);
    }

    [Fact]
    public void Skip_button_skips_the_level_for_a_video()
    {
        var t = new UiRun(level: 3);
        Stats.Instance.restarts = 3;
        t.hud.UpdateUI(0);
        t.host.RunFrames(1);

        t.Tap("Skip");

        // Level 3 moves on to 4 and the failures return to 0, which takes the button away again.
        Assert.Equal(4, t.run.stats.level);
        Assert.Equal(0, t.run.stats.restarts);
        Assert.False(t.hud.m_btnSkip!.activeSelf);
        Assert.True(t.ui.m_mainMenu!.IsVisible);
    }

    [Fact]
    public void Only_the_first_stage_of_a_level_rebuilds_the_bar()
    {
        var t = new UiRun(level: 2);
        Assert.Equal("2", t.hud.m_txtCurrentLevel!.text);
        Assert.Equal("3", t.hud.m_txtNextLevel!.text);
        var markers = t.hud.m_LevelCheckPoint;
        // Changed behind the HUD's back: an update for stage 1 must keep the old numbers and the
        // same marker array, and only stage 0 picks up the 5.
        Stats.Instance.level = 5;

        t.hud.UpdateLevelState(1);
        Assert.Equal("2", t.hud.m_txtCurrentLevel.text);
        Assert.Same(markers, t.hud.m_LevelCheckPoint);

        t.hud.UpdateLevelState(0);
        Assert.Equal("5", t.hud.m_txtCurrentLevel.text);
        Assert.Equal("6", t.hud.m_txtNextLevel!.text);
    }

    [Fact]
    public void Stage_markers_show_done_driving_and_waiting_stages()
    {
        var t = new UiRun(level: 2);
        int n = t.run.level.GetLevelParts();
        // Also guards the lists below, as Enumerable.Repeat throws on a negative count.
        Assert.True(n >= 2, "level 2 has more than one stage");
        Assert.Equal(n, t.hud.m_LevelCheckPoint.Length);
        int[] States() => t.hud.m_LevelCheckPoint.Select(m => m!.GetComponent<UiCheckPoint>()!.State).ToArray();
        // 0 is waiting, 1 driving and 2 done. With three stages this reads 1, 0, 0 at the start
        // and 2, 1, 0 after the first is parked.
        Assert.Equal(new[] { 1 }.Concat(Enumerable.Repeat(0, n - 1)), States());

        t.run.Launch();
        t.run.ParkAndWait(1.1f);
        Assert.Equal(new[] { 2, 1 }.Concat(Enumerable.Repeat(0, n - 2)), States());
        Assert.Equal("1", t.hud.m_txtScore!.text);
    }

    [Fact]
    public void Check_point_size_of_height_zero_keeps_the_empty_image_height()
    {
        var t = new UiRun(level: 2);
        var cp = t.hud.m_LevelCheckPoint[0]!.GetComponent<UiCheckPoint>()!;
        float h = ((RectTransform)cp.imgEmpty!.transform).sizeDelta.Y;
        // A height of 0 means keep the height, and it is the empty image's height that all three
        // images take on.
        cp.SetImgSize(80, 0);
        foreach (var img in new[] { cp.imgEmpty, cp.imgInProgress, cp.imgComlete })
            Assert.Equal(new System.Numerics.Vector2(80, h), ((RectTransform)img!.transform).sizeDelta);
    }

    [Fact]
    public void Skip_wiggle_never_overlaps_itself_and_ends_upright()
    {
        var t = new UiRun();
        var skip = t.hud.m_btnSkip!;
        skip.SetActive(true);
        var proc = EffectProc.GetProc(skip);
        // A call may start nothing, so it is repeated up to 50 times until a wiggle is queued. One
        // wiggle consists of three effects.
        for (int i = 0; i < 50 && !proc.HasEffects(); i++) t.hud.SkipBtnAnim();
        Assert.Equal(3, proc.listEffects.Count);

        for (int i = 0; i < 20; i++)
        {
            t.hud.SkipBtnAnim();
            // More than three entries would mean a second wiggle was queued on top of one still
            // running.
            Assert.True(proc.listEffects.Count <= 3);
            t.host.Frame();
        }
        t.host.RunFor(0.5f);
        Assert.False(proc.HasEffects());
        float z = Quat.ToEuler(skip.transform.rotation).Z;
        // An angle just below upright reads close to 360, so the shorter way round is measured:
        // 359.995 counts as 0.005 degrees.
        Assert.True(MathF.Min(z, 360f - z) < 0.01f, $"left at {z} degrees");
    }
}
