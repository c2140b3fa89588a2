/*
 * Checks the help a player gets with timing a corner: lit windows, the release cue, the grade and
 * the setting for turn guides. The first test lets the autopilot drive level 1 and watches the HUD
 * as it goes; the second stops the game component and works the cue by hand, so that nothing else
 * shows or hides it. The last two drive nothing and compare a setting and a text with tables of
 * cases.
 */
using Vornatel.Engine;
using Vornatel.Game.Core;
using Vornatel.Game.Driving;
using Vornatel.Game.Flow;

namespace Vornatel.Game.Tests.UI;

public class CueTests
{
    [Fact]
    public void On_the_first_level_the_window_lights_the_release_cue_comes_and_a_grade_follows_the_corner()
    {
        var t = new UiRun(level: 1);
        // A fixed seed, so the drive draws the same random numbers on each run.
        Rng.InitState(3);
        var pilot = new GameObject("Autopilot").AddComponent<Autopilot>();
        pilot.skill = 100;
        bool litSeen = false, cueSeen = false;
        string grade = "";
        // The condition is also the observer: it notes the window and the cue whenever they are
        // seen, as they need not be visible any more when the grade ends the wait.
        bool graded = t.host.RunUntil(() =>
        {
            var guides = t.run.current.m_turnGuides;
            if (guides != null && guides.windows.Count > 0 && guides.IsLit(0)) litSeen = true;
            if (t.hud.m_releaseCue!.activeSelf) cueSeen = true;
            if (t.hud.IsGradeShown) grade = t.hud.m_txtGrade!.text;
            return grade != "";
        }, 30f);

        Assert.True(graded, "no grade came after the first corner");
        Assert.True(litSeen, "the first window never lit up");
        Assert.True(cueSeen, "the tutorial never cued the release");
        Assert.Contains(grade, new[] { "PERFECT", "GOOD", "LATE" });
        Assert.False(t.run.level.GetHero()!.m_isCrashed);
    }

    [Fact]
    public void A_release_cue_let_go_mid_pop_in_never_queues_an_effect_twice_and_settles_at_full_size()
    {
        var t = new UiRun(level: 1);
        t.run.game.enabled = false; // the cue is shown and hidden here, not by the finger
        var cue = t.hud.m_releaseCue!;
        var queue = EffectProc.GetProc(cue).listEffects;
        // Let go after 0.1 s (mid pop-in) a few times, then once held to the end.
        for (int i = 0; i < 4; i++)
        {
            t.hud.ShowReleaseCue(true);
            // The scale must drop to 0 within the call itself, before any frame has run.
            Assert.Equal(0f, cue.transform.localScale.X);
            t.host.RunFor(0.1f);
            // Equal counts mean no effect object is listed twice; three entries with one repeated
            // would give only two distinct.
            Assert.Equal(queue.Count, queue.Distinct().Count());
            t.hud.ShowReleaseCue(false);
            t.host.RunFrames(1);
        }
        t.hud.ShowReleaseCue(true);
        Assert.Equal(0f, cue.transform.localScale.X);
        t.host.RunFor(0.1f);
        // The upper bound above 1 leaves room for an overshoot during the pop-in.
        Assert.InRange(cue.transform.localScale.X, 0.01f, 1.2f);
        t.host.RunFor(3f);
        Assert.Equal(1f, cue.transform.localScale.X, 3);
        Assert.Empty(queue);
    }

    /// <summary>
    /// A choice of -1 leaves the setting alone, so the level decides: on at 3, off at 4. An
    /// explicit 1 or 0 wins over the level, as at level 9 and level 1.
    /// </summary>
    [Theory]
    [InlineData(1, -1, true)]
    [InlineData(3, -1, true)]
    [InlineData(4, -1, false)]
    [InlineData(9, 1, true)]
    [InlineData(1, 0, false)]
    public void Turn_guides_are_on_for_the_first_levels_until_the_player_chooses(int level, int choice, bool shown)
    {
        _ = new HeadlessHost();
        Stats.Instance.level = level;
        if (choice >= 0) Stats.Instance.timingGuides = choice == 1;
        Assert.Equal(shown, Stats.Instance.timingGuides);
    }

    /// <summary>
    /// A streak of 1 adds no count to the word.
    /// </summary>
    [Theory]
    [InlineData(CornerGrade.Perfect, 1, "PERFECT")]
    [InlineData(CornerGrade.Perfect, 3, "PERFECT x3")]
    [InlineData(CornerGrade.Perfect, 64, "PERFECT x64")]
    [InlineData(CornerGrade.Perfect, 1000, "PERFECT x1000")]
    [InlineData(CornerGrade.Good, 0, "GOOD")]
    [InlineData(CornerGrade.Late, 0, "LATE")]
    public void Grades_read_as_the_player_sees_them(CornerGrade grade, int streak, string text)
        => Assert.Equal(text, Hero.GradeText(grade, streak));
}
