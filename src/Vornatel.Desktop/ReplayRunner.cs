using System.Diagnostics;
using Vornatel.Desktop.Cli;
using Vornatel.Engine;
using Vornatel.Game.Flow;

namespace Vornatel.Desktop;

/// <summary><c>--headless --replay FILE</c>: every level of the file replayed at the fixed 1/60 s frame, its event lines printed with <c>--json</c>.</summary>
internal static class ReplayRunner
{
    public static int Run(HostOptions o)
    {
        var driver = ReplayDriver.Load(o, Console.Error);
        if (driver is null) return ReplayDriver.ExitRefused;
        var report = RunReport.Begin();
        // Only the replayed level's lines: the next level the last tap starts is not part of the recording.
        if (o.Json) report.Line += l => { if (driver.Player is { Done: false }) Console.WriteLine(l); };
        var wall = Stopwatch.StartNew();
        double gameSeconds = 0;
        int code = 0;
        while (driver.BeginNext(HeadlessHost.FrameTime))
        {
            var p = driver.Player!;
            double start = Time.fixedTimePrecise;
            while (!p.Done)
            {
                EngineLoop.Frame(HeadlessHost.FrameTime);
                p.AfterFrame();
            }
            gameSeconds += Time.fixedTimePrecise - start;
            // Every level is played and each one that parts is named; the exit code says whether any did.
            if (!driver.Report(Console.Error)) code = ReplayDriver.ExitDiverged;
            if (EngineLoop.exceptionCount > 0) { code = 1; break; }
        }
        driver.End();
        if (code == ReplayDriver.ExitDiverged && driver.AnyRefused && driver.Matched == 0) code = ReplayDriver.ExitRefused;
        Application.NotifyQuit();
        if (o.Json) report.Summary(gameSeconds, wall.Elapsed.TotalSeconds, EngineLoop.exceptionCount);
        Console.Error.WriteLine($"vornatel: {driver.Matched} of {driver.Count} replayed levels match their digests.");
        if (EngineLoop.exceptionCount > 0) Log.Error($"{EngineLoop.exceptionCount} exception(s) reached the game loop.");
        return code;
    }
}
