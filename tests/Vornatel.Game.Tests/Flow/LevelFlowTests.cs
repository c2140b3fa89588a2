/*
 * Runs whole levels through SceneRun and checks what LevelController and the game do with them. A
 * typical test launches, parks and waits for the next stage, or calls Restart, onSkip or onCrash,
 * and then reads the counters in run.stats and the level that was built. Rebuilding takes effect
 * over the following frames, hence the RunFrames(2) before the new level is read. Several tests
 * also require the engine's exception count to stay at zero.
 */
using Vornatel.Engine;
using Vornatel.Game.Flow;
using Vornatel.Game.Opponents;

namespace Vornatel.Game.Tests.Flow;

/// <summary>The game driven through its operations in a headless scene: which level is built, and the stored progress.</summary>
public class LevelFlowTests
{
    /// <summary>
    /// Numbers past the last template are held at it here: 26 and 100 both build Level25.
    /// </summary>
    [Theory]
    [InlineData(1, "Level01")]
    [InlineData(2, "Level02")]
    [InlineData(4, "Level04")]
    [InlineData(5, "Level05")]
    [InlineData(24, "Level24")]
    [InlineData(25, "Level25")]
    [InlineData(26, "Level25")]
    [InlineData(100, "Level25")]
    public void Level_number_picks_its_template_and_the_last_one_serves_all_later_levels(int level, string template)
    {
        var run = new SceneRun(level);
        Assert.Equal(template, run.level.name);
        Assert.Equal(0, run.level.m_index);
    }

    /// <summary>
    /// The index counts from 0 and wraps after 25 templates: level 32 gives 31 mod 25 = 6, and 26
    /// starts again at 0. This differs from the template choice above, which does not wrap.
    /// </summary>
    [Theory]
    [InlineData(1, 0)]
    [InlineData(4, 3)]
    [InlineData(5, 4)]
    [InlineData(25, 24)]
    [InlineData(26, 0)]
    [InlineData(32, 6)]
    public void GetLevelNum_wraps_by_the_template_count(int level, int index)
    {
        var run = new SceneRun();
        Assert.Equal(index, run.game.GetLevelNum(level));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-7)]
    public void A_damaged_stored_level_builds_level_one(int stored)
    {
        var run = new SceneRun(stored);
        Assert.Equal(0, EngineLoop.exceptionCount);
        Assert.Equal("Level01", run.level.name);
        // The repaired number is also written back to the store, not just used for this run.
        Assert.Equal(1, PlayerPrefs.GetInt("curr_level"));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void The_win_fanfare_plays_once_at_the_end_of_a_level(int level)
    {
        var run = new SceneRun(level);
        var audio = Vornatel.Game.Tests.Driving.RecordingAudio.Install();
        run.FinishLevel();
        // The extra second gives a repeated fanfare time to show up in the count.
        run.host.RunFor(1f);
        Assert.Equal(1, audio.played.Count(n => n == "level_win"));
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(3, 3)]
    public void Finishing_a_level_counts_its_stages_and_moves_on(int level, int stages)
    {
        var run = new SceneRun(level);
        Assert.Equal(stages, run.level.GetLevelParts());
        // One counted restart first, so that the zero after the finish shows a real reset.
        run.game.Restart(true);
        run.host.RunFrames(2);
        Assert.Equal(1, run.stats.restarts);

        run.FinishLevel();

        Assert.Equal(level + 1, run.stats.level);
        // The running stage count starts at 1 and grows by stages, not levels: finishing level 3
        // takes it from 1 to 4.
        Assert.Equal(1 + stages, run.stats.gloabalLevel);
        Assert.Equal(0, run.stats.restarts);
        Assert.Equal(stages, run.stats.scores);
        Assert.Equal(0, run.stats.bestScores);
        Assert.Equal(0, EngineLoop.exceptionCount);
    }

    [Theory]
    [InlineData(1, 1, "Level02")]
    [InlineData(3, 3, "Level04")]
    public void Skipping_a_level_counts_its_stages_and_builds_the_next(int level, int stages, string next)
    {
        var run = new SceneRun(level);
        run.game.Restart(true);
        run.host.RunFrames(2);
        run.Launch();
        // With several stages, one is passed before the skip, so there is a score to clear and the
        // level is left midway.
        if (stages > 1)
        {
            run.ParkAndWait(1.1f);
            Assert.Equal(1, run.stats.scores);
            Assert.Equal(1, run.level.m_index);
        }

        run.game.onSkip();
        run.host.RunFrames(2);

        Assert.Equal(level + 1, run.stats.level);
        // The skipped stages count as well: level 3 adds all three although only one was driven.
        Assert.Equal(1 + stages, run.stats.gloabalLevel);
        Assert.Equal(0, run.stats.restarts);
        Assert.Equal(0, run.stats.scores);
        Assert.Equal(next, run.level.name);
    }

    [Fact]
    public void Only_a_player_restart_counts_and_every_restart_clears_the_attempt()
    {
        var run = new SceneRun(3);
        run.Launch();
        run.ParkAndWait(1.1f);
        Assert.Equal(1, run.stats.scores);

        // The argument tells a player's restart from an internal one; just the two calls with true
        // below are counted.
        run.game.Restart(false);
        Assert.Equal(0, run.stats.restarts);
        run.game.Restart(true);
        run.game.Restart(true);
        run.host.RunFrames(2);
        Assert.Equal(2, run.stats.restarts);
        Assert.Equal(0, run.stats.scores);
        Assert.Equal(0, run.level.m_index);
        Assert.Equal(3, run.stats.level);
    }

    [Fact]
    public void A_crash_offers_the_stages_passed_as_best_score_and_stops_the_touch()
    {
        var run = new SceneRun(3);
        // The stored best is lower than the two stages about to be passed, so the crash has to
        // raise it from 1 to 2.
        run.stats.bestScores = 1;
        for (int i = 0; i < 2; i++)
        {
            run.Launch();
            run.ParkAndWait(1.1f);
        }
        run.Launch();
        run.game.onCrash();

        Assert.True(run.game.IsGamover());
        Assert.Equal(2, run.stats.bestScores);
        // A full press and release after the crash must leave the stage inactive and the press
        // flag down.
        run.game.onClick(true);
        run.game.onClick(false);
        Assert.False(run.current.m_isPartActive);
        Assert.False(run.game.m_isPressed);
    }

    [Fact]
    public void Coins_of_the_stages_are_paid_with_the_level_bonus()
    {
        var run = new SceneRun(2);
        Assert.Equal(20, run.level.GetTotalCoins());
        run.level.AddCoin();
        run.level.AddCoin();
        run.Launch();
        run.ParkAndWait(1.1f);
        run.level.AddCoin();
        // The 22 is the starting 20 plus the two coins of the parked stage. The third coin, added
        // during the second stage, is not in the total yet.
        Assert.Equal(22, run.level.GetTotalCoins());

        run.Launch();
        run.ParkAndWait(1.1f);
        // This total is static and outlives the level object, so it has to be back at zero before
        // the next level collects.
        Assert.Equal(0, LevelController.m_collectedCoinsTotal);
        Assert.Equal(3, run.stats.level);
    }

    [Fact]
    public void A_release_before_any_press_launches_nothing_but_starts_the_computer_cars()
    {
        var run = new SceneRun(2);
        Assert.False(AiController.m_startMove);
        run.game.onClick(false);
        // The level still waits for its launch after the stray release; the press and release
        // below are what end that wait.
        Assert.True(run.level.GetIsReady());
        Assert.False(run.current.m_isReady);
        Assert.True(AiController.m_startMove);

        run.game.onClick(true);
        Assert.True(run.current.m_isReady);
        run.game.onClick(false);
        Assert.False(run.level.GetIsReady());
    }

    [Fact]
    public void SetTouchPos_arms_only_an_active_stage_and_only_once()
    {
        var run = new SceneRun(3);
        var later = run.level.m_levelParts[1];
        later.SetTouchPos(0f);
        Assert.False(later.m_isReady);

        run.current.SetTouchPos(0f);
        Assert.True(run.current.m_isReady);
        // Both flags are lowered by hand to mimic a stage that is over; a further touch must not
        // arm it again.
        run.current.m_isReady = false;
        run.current.m_isPartActive = false;
        run.current.SetTouchPos(0f);
        Assert.False(run.current.m_isReady);
    }

    [Fact]
    public void A_broken_template_without_stages_is_reported_and_touches_do_nothing()
    {
        var run = new SceneRun();
        var broken = new Prefab("NoStages", () =>
        {
            var go = new GameObject("NoStages");
            go.AddComponent<LevelController>();
            return go;
        });
        // Replaces the whole template table, so the restart below has nothing but the stageless
        // prefab to build from.
        AssetCointainer.Instance.m_levels = new[] { broken };
        run.game.Restart(false);
        run.host.RunFrames(2);
        run.game.onClick(true);
        run.game.onClick(false);
        // Called directly because a level without stages has no car that could park and trigger
        // it.
        run.level.CheckFinish(true);
        run.host.RunFor(1f);

        Assert.Equal(0, EngineLoop.exceptionCount);
        Assert.Equal("NoStages", run.level.name);
        Assert.Equal(1, run.stats.level);
    }

    [Fact]
    public void A_night_level_brings_its_own_sky_fog_and_background()
    {
        var run = new SceneRun(4);
        Assert.True(run.level.GetIsNight());
        Assert.Equal(run.level.m_ambientColor, RenderSettings.ambientSkyColor);
        Assert.Equal(run.level.m_fogColor, RenderSettings.fogColor);
        Assert.Equal(run.level.m_backgroundColor, Camera.main!.backgroundColor);
        // A fixed colour is checked too, since the comparisons above would also hold if the level
        // and the scene shared the same defaults.
        Assert.Equal(Color.Hex("#1B2440"), RenderSettings.fogColor);
        Assert.True(run.level.m_levelLight!.activeSelf);
    }

    [Theory]
    [InlineData(25)]
    [InlineData(43)]
    public void A_generated_level_drives_on_its_own_road_and_parks_at_its_end(int level)
    {
        var run = new SceneRun(level);
        var part = run.current;
        var road = part.m_wayPoints!.GetWayPoints();
        Assert.NotNull(part.m_wayPoints.m_mapData);
        Assert.True(road.Count >= 2);
        // The road's ends fix both places: the car starts on the first waypoint and the target
        // stands on the last, which is why at least two points are required.
        Assert.Equal(road[0].position, part.m_hero!.transform.position);
        Assert.Equal(road[^1].position, part.m_target!.transform.position);
        Assert.Same(part.m_target.transform, part.m_finishPoint);
        Assert.Equal(0, EngineLoop.exceptionCount);
    }
}
