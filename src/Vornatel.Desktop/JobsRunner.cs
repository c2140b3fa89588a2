using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using Vornatel.Desktop.Cli;
using Vornatel.Engine;

namespace Vornatel.Desktop;

/// <summary>
/// <c>--headless --levels K --jobs N</c>: the K levels from the start level on are split into N consecutive ranges,
/// each played by a worker process of this same executable (the game's statics are per process, so workers cannot
/// share one). Every worker has its own data folder under the run's (<c>jobs/1</c> …, emptied first), so it starts
/// from fresh progress at the first level of its range. Their JSON lines are printed in level order, then one
/// summary over all of them whose speed-up is the total game time over this process's wall time.
/// </summary>
internal static class JobsRunner
{
    sealed class Worker
    {
        public int first, count;
        public Process? process;
        public readonly List<string> lines = new();
        public JsonElement? summary;
        public int exitCode;
    }

    public static int Run(HostOptions o)
    {
        int total = o.Levels ?? 0;
        int jobs = Math.Min(o.Jobs, total);
        int start = o.Level ?? 1;
        string root = o.DataDir ?? DataFolder.Path;
        var wall = Stopwatch.StartNew();
        var workers = new Worker[jobs];
        int next = start;
        for (int i = 0; i < jobs; i++)
        {
            int count = total / jobs + (i < total % jobs ? 1 : 0);
            workers[i] = new Worker { first = next, count = count };
            next += count;
        }

        try
        {
            for (int i = 0; i < jobs; i++) workers[i].process = Start(o, workers[i], Path.Combine(root, "jobs", (i + 1).ToString(CultureInfo.InvariantCulture)));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.ComponentModel.Win32Exception)
        {
            Console.Error.WriteLine($"vornatel: cannot start the worker processes: {e.Message}");
            foreach (var w in workers) { try { w?.process?.Kill(); } catch (InvalidOperationException) { } }
            return 1;
        }

        // Each worker's output is read on its own thread, so a full pipe never stalls it.
        var readers = new Thread[jobs];
        for (int i = 0; i < jobs; i++)
        {
            var w = workers[i];
            readers[i] = new Thread(() => Read(w)) { IsBackground = true, Name = $"jobs-{i + 1}" };
            readers[i].Start();
        }
        foreach (var t in readers) t.Join();
        foreach (var w in workers) { w.process!.WaitForExit(); w.exitCode = w.process.ExitCode; w.process.Dispose(); }
        double wallSeconds = wall.Elapsed.TotalSeconds;

        if (o.Json)
        {
            foreach (var w in workers) foreach (var line in w.lines) Console.WriteLine(line);
            Console.WriteLine(Summary(workers, wallSeconds));
        }
        int worst = 0;
        foreach (var w in workers)
        {
            if (w.exitCode == 0) continue;
            Console.Error.WriteLine($"vornatel: the worker for levels {w.first}..{w.first + w.count - 1} exited with code {w.exitCode}.");
            if (worst == 0) worst = w.exitCode;
        }
        return worst;
    }

    static Process Start(HostOptions o, Worker w, string dataDir)
    {
        if (Directory.Exists(dataDir)) Directory.Delete(dataDir, true);
        Directory.CreateDirectory(dataDir);
        var psi = new ProcessStartInfo { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = false };
        string exe = Environment.ProcessPath ?? "dotnet";
        psi.FileName = exe;
        // Run through the dotnet host (dotnet vornatel.dll …): the workers need the game's assembly named again.
        if (Path.GetFileNameWithoutExtension(exe).Equals("dotnet", StringComparison.OrdinalIgnoreCase))
            psi.ArgumentList.Add(typeof(JobsRunner).Assembly.Location);
        foreach (var a in WorkerArgs(o, w.first, w.count, dataDir)) psi.ArgumentList.Add(a);
        return Process.Start(psi) ?? throw new IOException($"could not start {exe}");
    }

    /// <summary>The command line of one worker: this run's options for its own range and data folder.</summary>
    internal static List<string> WorkerArgs(HostOptions o, int first, int count, string dataDir)
    {
        var ci = CultureInfo.InvariantCulture;
        var a = new List<string> { "--headless", "--data-dir", dataDir, "--level", first.ToString(ci), "--levels", count.ToString(ci) };
        if (o.Autoplay is int skill) { a.Add("--autoplay"); a.Add(skill.ToString(ci)); }
        if (o.Json) a.Add("--json");
        if (o.Seed is int seed) { a.Add("--seed"); a.Add(seed.ToString(ci)); }
        if (o.NoAnalytics) a.Add("--no-analytics");
        if (o.Ads is string ads) { a.Add("--ads"); a.Add(ads); }
        return a;
    }

    static void Read(Worker w)
    {
        var output = w.process!.StandardOutput;
        while (output.ReadLine() is { } line)
        {
            if (line.Length == 0) continue;
            if (line.Contains("\"event\":\"summary\"", StringComparison.Ordinal))
            {
                try { w.summary = JsonDocument.Parse(line).RootElement.Clone(); continue; }
                catch (JsonException) { }
            }
            w.lines.Add(line);
        }
    }

    static string Summary(Worker[] workers, double wallSeconds)
    {
        long levels = 0, wins = 0, skips = 0, crashes = 0, exceptions = 0;
        double gameS = 0, slowest = 0;
        foreach (var w in workers)
        {
            if (w.summary is not JsonElement s) continue;
            levels += Long(s, "levels"); wins += Long(s, "wins"); skips += Long(s, "skips"); crashes += Long(s, "crashes");
            exceptions += Long(s, "exceptions");
            gameS += Double(s, "game_s");
            slowest = Math.Max(slowest, Double(s, "wall_s"));
        }
        var ci = CultureInfo.InvariantCulture;
        long speedup = wallSeconds > 0 ? (long)Math.Round(gameS / wallSeconds) : 0;
        return $"{{\"event\":\"summary\",\"levels\":{levels},\"wins\":{wins},\"skips\":{skips},\"crashes\":{crashes}," +
               $"\"game_s\":{gameS.ToString("0.0", ci)},\"wall_s\":{wallSeconds.ToString("0.00", ci)},\"speedup\":{speedup},\"exceptions\":{exceptions}," +
               $"\"jobs\":{workers.Length},\"slowest_worker_wall_s\":{slowest.ToString("0.00", ci)}}}";
    }

    static long Long(JsonElement e, string name) => e.TryGetProperty(name, out var v) && v.TryGetInt64(out long x) ? x : 0;
    static double Double(JsonElement e, string name) => e.TryGetProperty(name, out var v) && v.TryGetDouble(out double x) ? x : 0;
}
