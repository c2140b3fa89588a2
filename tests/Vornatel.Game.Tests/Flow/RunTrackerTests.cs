/*
 * Plays one level through SceneRun, without the autopilot, and checks that the event lines and the
 * running report agree on it: one win, one restart, coins paid, then the start of level 2.
 */
using Vornatel.Engine;
using Vornatel.Game.Flow;
using Vornatel.Game.UI;

namespace Vornatel.Game.Tests.Flow;

public class RunTrackerTests
{
    [Fact]
    public void A_level_played_without_the_autopilot_is_reported_and_counted_in_the_summary()
    {
        var run = new SceneRun(1);
        // Restarting before any driving gives the level the single restart that its level_end line
        // must carry.
        run.game.Restart(true);
        run.host.RunFrames(2);
        run.FinishLevel();
        run.host.RunFor(3f);
        // Driving all stages does not close the level yet; its end is written only after the
        // window has been left.
        Assert.DoesNotContain(run.lines, l => l.Contains("\"level_end\""));

        // The player collects the coins and leaves the level-complete window: the level counts as won, with what was paid.
        Assert.True(Window.Press(UIProc.Instance.FindVisibleButton("Coins")!));
        run.host.RunFor(3f);
        UIProc.Instance.onClickNext();
        run.host.RunFrames(3);

        var report = RunReport.Current;
        Assert.Equal((1, 1, 0), (report.levels, report.wins, report.skips));
        string end = Assert.Single(run.lines, l => l.Contains("\"level_end\""));
        Assert.StartsWith("{\"event\":\"level_end\",\"level\":1,\"result\":\"win\",\"stages\":1,", end);
        Assert.Contains("\"restarts\":1,", end);
        Assert.DoesNotContain("\"coins_paid\":0,", end);
        Assert.Contains(run.lines, l => l.StartsWith("{\"event\":\"level_start\",\"level\":2,"));

        var summary = new List<string>();
        // Subscribed only now, so summary[0] is the first line raised from here on.
        report.Line += summary.Add;
        report.Summary(60, 1, EngineLoop.exceptionCount);
        Assert.StartsWith("{\"event\":\"summary\",\"levels\":1,\"wins\":1,\"skips\":0,\"crashes\":0,", summary[0]);
    }
}
