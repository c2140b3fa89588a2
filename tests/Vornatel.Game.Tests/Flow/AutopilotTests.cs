using Vornatel.Engine;
using Vornatel.Game.Flow;

namespace Vornatel.Game.Tests.Flow;

public class AutopilotTests
{
    sealed class PilotRun
    {
        public readonly SceneRun run;
        public readonly Autopilot pilot;

        public PilotRun(int level, int skill, int seed = 7)
        {
            // Seeded before the scene is built: the start slots are drawn while the first stage is set up.
            Rng.InitState(seed);
            run = new SceneRun(level);
            pilot = new GameObject("Autopilot").AddComponent<Autopilot>();
            pilot.skill = skill;
        }

        /// <summary>Runs until the pilot has ended n levels, then the few frames in which its last press lands and the game reports it.</summary>
        public bool RunLevels(int n, float maxSeconds)
        {
            bool ended = run.host.RunUntil(() => pilot.levelsEnded >= n, maxSeconds);
            run.host.RunFrames(3);
            return ended;
        }

        public List<string> lines => run.lines;
        public string Log => run.Log;
    }

    [Theory]
    [InlineData(90, 7)]
    [InlineData(90, 11)]
    [InlineData(100, 3)]
    public void A_skilled_pilot_wins_the_four_hand_made_levels_without_a_crash(int skill, int seed)
    {
        var p = new PilotRun(1, skill, seed);
        Assert.True(p.RunLevels(4, 600f), p.Log);
        Assert.Equal(4, p.pilot.wins);
        Assert.True(p.pilot.crashes == 0, p.Log);
        Assert.Equal(0, EngineLoop.exceptionCount);
        Assert.Equal(5, p.run.stats.level);
        Assert.Equal(4, p.lines.Count(l => l.Contains("\"result\":\"win\"")));
    }

    [Fact]
    public void A_shaky_pilot_misses_corners_restarts_and_still_gets_through()
    {
        int crashes = 0;
        for (int seed = 1; seed <= 4; seed++)
        {
            var p = new PilotRun(1, 40, seed);
            Assert.True(p.RunLevels(4, 900f), p.Log);
            Assert.Equal(4, p.pilot.wins);
            Assert.Equal(p.pilot.crashes, p.lines.Count(l => l.StartsWith("{\"event\":\"crash\"")));
            Assert.Equal(0, EngineLoop.exceptionCount);
            crashes += p.pilot.crashes;
        }
        // About one corner in ten goes wrong at 40: over sixteen levels some must end in the scenery.
        Assert.InRange(crashes, 2, 40);
    }

    [Theory]
    [InlineData(100, 0f)]
    [InlineData(90, 0f)]
    [InlineData(40, 0.2f)] // about half of these still make the corner: one corner in ten missed
    [InlineData(0, 0.36f)]
    public void Mistakes_start_below_90_and_grow_as_skill_falls(int skill, float chance)
    {
        Assert.Equal(chance, Autopilot.MistakeChance(skill), 3);
    }

    [Fact]
    public void A_rating_window_over_the_level_complete_window_is_closed_and_the_next_level_starts()
    {
        var p = new PilotRun(1, 90);
        var ui = Vornatel.Game.UI.UIProc.Instance;
        Assert.True(p.run.host.RunUntil(() => ui.m_wndGameWin is { IsVisible: true }, 120f), p.Log);
        // The rating offer pops up over the level-complete window, as it does on some wins.
        Assert.True(ui.ShowRateUS(true));
        Assert.True(p.run.host.RunUntil(() => p.lines.Count(l => l.Contains("\"level_start\"")) >= 2, 30f), p.Log);
        Assert.False(ui.m_wndRateUS!.IsVisible);
    }

    [Fact]
    public void The_same_seed_gives_the_same_run()
    {
        string RunOnce()
        {
            var p = new PilotRun(2, 55, seed: 21);
            p.RunLevels(1, 300f);
            return p.Log + $"\nt={Time.time}";
        }
        Assert.Equal(RunOnce(), RunOnce());
    }

    [Fact]
    public void A_shaky_pilot_always_presses_at_the_first_levels_hint_stop()
    {
        // At skill 40 a planned miss used to fall on the corner where the first level holds the car until the
        // finger goes down: the car waited for ever (6 seeds in 60 on the command line).
        var stuck = new List<int>();
        for (int seed = 1; seed <= 60; seed++)
        {
            var p = new PilotRun(1, 40, seed);
            if (!p.RunLevels(1, 400f)) stuck.Add(seed);
        }
        Assert.True(stuck.Count == 0, $"level 1 never ended with seeds {string.Join(", ", stuck)}");
    }

    [Fact]
    public void The_stall_guard_reports_a_game_that_makes_no_progress_and_not_one_that_plays()
    {
        var run = new SceneRun(1); // nobody presses: the car waits at the start for ever
        var guard = new StallGuard();
        float t = 0f;
        bool stalled = false;
        while (!stalled && t < 2 * StallGuard.LimitSeconds)
        {
            run.host.Frame();
            t += HeadlessHost.FrameTime;
            stalled = guard.Stalled(t);
        }
        Assert.True(stalled);
        Assert.InRange(t, StallGuard.LimitSeconds, StallGuard.LimitSeconds + 1f);
        Assert.Equal("level 1, stage 1", guard.Where);

        var p = new PilotRun(1, 40, 3); // a shaky pilot crashes, restarts and moves on: never stalled
        guard = new StallGuard();
        t = 0f;
        for (int i = 0; i < (int)(1.5f * StallGuard.LimitSeconds / HeadlessHost.FrameTime); i++)
        {
            p.run.host.Frame();
            t += HeadlessHost.FrameTime;
            Assert.False(guard.Stalled(t), $"stalled at {t} s: {guard.Where}");
        }
    }

    [Fact]
    public void A_win_at_the_highest_level_is_counted_and_the_player_stays_there()
    {
        var p = new PilotRun(Vornatel.Game.Core.StatsLimits.MaxLevel, 100);
        Assert.True(p.RunLevels(2, 300f), p.Log);
        Assert.Equal(2, p.lines.Count(l => l.Contains("\"result\":\"win\"")));
        Assert.Equal(Vornatel.Game.Core.StatsLimits.MaxLevel, p.run.stats.level); // never wrapped round to level 1
    }
}
