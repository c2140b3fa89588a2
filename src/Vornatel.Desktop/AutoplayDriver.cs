using Vornatel.Desktop.Cli;
using Vornatel.Engine;
using Vornatel.Game.Flow;

namespace Vornatel.Desktop;

/// <summary>
/// <c>--autoplay [SKILL]</c>: keeps an autopilot in the game scene (a scene reload takes it down, so it is put back),
/// prints the game's event lines with <c>--json</c>, and says when <c>--levels K</c> have ended.
/// </summary>
internal sealed class AutoplayDriver
{
    readonly HostOptions options;
    readonly Game.Flow.RunReport report = new();
    Autopilot? pilot;
    int endedBefore;

    AutoplayDriver(HostOptions o)
    {
        options = o;
        if (o.Json) report.Line += Console.WriteLine;
    }

    /// <summary>A driver when the command line asked for the autopilot, else null.</summary>
    public static AutoplayDriver? For(HostOptions o) => o.Autoplay is null ? null : new AutoplayDriver(o);

    int Ended => endedBefore + (pilot ? pilot!.levelsEnded : 0);

    /// <summary>Before each frame: the pilot is in the scene.</summary>
    public void BeforeFrame()
    {
        if (pilot) return;
        if (pilot is not null) endedBefore += pilot.levelsEnded;
        pilot = new GameObject("Autopilot").AddComponent<Autopilot>();
        pilot.skill = options.Autoplay ?? 90;
        pilot.report = report;
    }

    /// <summary>True once the asked number of levels has ended.</summary>
    public bool Done => options.Levels is int k && Ended >= k;

    /// <summary>The closing line, in place of the host's own.</summary>
    public void PrintSummary(double gameSeconds, double wallSeconds)
    {
        if (options.Json) report.Summary(gameSeconds, wallSeconds, EngineLoop.exceptionCount);
    }
}
