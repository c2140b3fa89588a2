using Vornatel.Engine;
using Vornatel.Game.Flow;

namespace Vornatel.Game.Tests.Flow;

public class AutopilotTests
{
    sealed class PilotRun
    {
        public readonly SceneRun run;
        public readonly Autopilot pilot;
        public readonly RunReport report = new();
        public readonly List<string> lines = new();

        public PilotRun(int level, int skill, int seed = 7)
        {
            run = new SceneRun(level);
            Rng.InitState(seed);
            report.Line += lines.Add;
            pilot = new GameObject("Autopilot").AddComponent<Autopilot>();
            pilot.skill = skill;
            pilot.report = report;
        }

        public bool RunLevels(int n, float maxSeconds) => run.host.RunUntil(() => pilot.levelsEnded >= n, maxSeconds);

        public string Log => string.Join("\n", lines);
    }

    [Fact]
    public void Skill_90_wins_the_four_hand_made_levels_without_a_crash()
    {
        var p = new PilotRun(1, 90);
        Assert.True(p.RunLevels(4, 600f), p.Log);
        Assert.Equal(4, p.pilot.wins);
        Assert.Equal(0, p.pilot.crashes);
        Assert.Equal(0, EngineLoop.exceptionCount);
        Assert.Equal(5, p.run.stats.level);
    }
}
