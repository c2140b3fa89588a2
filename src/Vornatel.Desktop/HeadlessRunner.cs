using System.Diagnostics;
using Vornatel.Desktop.Cli;
using Vornatel.Desktop.Platform;
using Vornatel.Engine;
using Vornatel.Game.Flow;

namespace Vornatel.Desktop;

/// <summary><c>--headless</c>: the engine loop with a fixed 1/60 s frame, no window and no sound card, as fast as it goes.</summary>
internal static class HeadlessRunner
{
    /// <summary>The exit code of a run that got stuck or stopped short of its levels.</summary>
    public const int ExitStalled = 3;

    public static int Run(HostOptions o)
    {
        var report = RunReport.Begin();
        if (o.Json) report.Line += Console.WriteLine;
        SceneManager.LoadSceneNow();
        var wall = Stopwatch.StartNew();
        long frames = 0;
        long maxFrames = o.Frames ?? long.MaxValue;
        // --seconds counts the host's frames (game time at time scale 1), so a paused game cannot hang the run.
        if (o.Seconds is float s) maxFrames = (long)Math.Ceiling(s / HeadlessHost.FrameTime - 1e-4);
        if (o.Levels is int k && o.Frames is null && o.Seconds is null)
        {
            // A level never takes an hour; if none end (no autopilot, or the game is stuck), stop anyway.
            maxFrames = (long)Math.Min(int.MaxValue, k * 3600.0 / HeadlessHost.FrameTime);
        }
        var autoplay = AutoplayDriver.For(o);
        // A run that has to get somewhere (the pilot plays, or levels are to end) ends as a failure once it is stuck.
        var guard = autoplay is not null || o.Levels is not null ? new StallGuard() : null;
        bool stalled = false;
        // --bench: the same statistics line as the window's, with nothing drawn (frame = update).
        var stats = o.Bench ? new FrameStats() : null;
        while (frames < maxFrames && !Application.quitRequested && autoplay?.Done != true)
        {
            long t0 = stats is null ? 0 : Stopwatch.GetTimestamp();
            long a0 = stats is null ? 0 : GC.GetAllocatedBytesForCurrentThread();
            int builds0 = SceneManager.buildCount;
            bool racing0 = stats is not null && Vornatel.Game.Flow.Game.IsRacing;
            autoplay?.BeforeFrame();
            EngineLoop.Frame(HeadlessHost.FrameTime);
            frames++;
            if (stats is not null)
            {
                long a1 = GC.GetAllocatedBytesForCurrentThread();
                float ms = (float)Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
                stats.Add(ms, ms, 0f, 0, a1, a1 - a0, wall.Elapsed.TotalSeconds, SceneManager.buildCount != builds0, racing0 && Vornatel.Game.Flow.Game.IsRacing);
            }
            if (guard is not null && guard.Stalled(frames * HeadlessHost.FrameTime)) { stalled = true; break; }
        }
        bool shortOfLevels = o.Levels is int want && autoplay?.Done != true && frames >= maxFrames && o.Frames is null && o.Seconds is null;
        if (stalled)
            Log.Error($"The game made no progress for {StallGuard.LimitSeconds / 60f:0} minutes of game time ({guard!.Where}); stopping the run as failed.");
        else if (shortOfLevels)
            Log.Error($"Stopped after {frames / 60.0 / 3600.0:0.#} hours of game time before {o.Levels} levels ended.");
        Application.NotifyQuit();
        if (stats is not null) Console.WriteLine(stats.Json(SceneManager.ObjectCount));
        if (o.Json) report.Summary(Time.time, wall.Elapsed.TotalSeconds, EngineLoop.exceptionCount);
        if (EngineLoop.exceptionCount > 0)
        {
            Log.Error($"{EngineLoop.exceptionCount} exception(s) reached the game loop.");
            return 1;
        }
        return stalled || shortOfLevels ? ExitStalled : 0;
    }
}
