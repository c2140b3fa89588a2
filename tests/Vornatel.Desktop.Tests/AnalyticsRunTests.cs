/*
 * Runs the real game as a separate process on a temporary data directory and checks the event
 * files it leaves in the "analytics" folder there. Two tests let runs finish through Vornatel.Run
 * and compare the files with the run's own output and with what the analytics tool prints. The
 * kill test starts the process itself, because it has to stop it mid-write, and reads raw text
 * since a last line may be partial. Each test deletes its directory in a finally block, whether it
 * passes or not.
 */
using System.Diagnostics;
using System.Text.Json;
using Vornatel.Engine;

namespace Vornatel.Desktop.Tests;

/// <summary>The analytics a real run leaves behind, the tool that reads them, the run without them, and a kill mid-write.</summary>
public class AnalyticsRunTests
{
    /// <summary>
    /// A closed list, compared with case: LEVEL_START and level_start are separate entries. A run
    /// that logs a name missing here fails the ten-level test, so a new event has to be added here
    /// too.
    /// </summary>
    static readonly HashSet<string> Catalogue =
    [
        "LEVEL_START", "LEVEL_COMPL", "LEVEL_FAIL", "LEVEL_SKIP", "CLICK_CONTINUE", "NO_REWARDED", "REWARDED_OK_CLICK_CONTINUE", "CLICK_SKIP",
        "CONTINUE_CANCEL", "SHOP_OPEN", "REWARDED_OK_GET_COINS", "GET_COINS", "GET_COINS_X2", "REWARDED_OK_GET_COINS_X2", "REWARDED_OK_UNLOCK_CAR",
        "click_instargam", "click_SETTINGS", "click_SETTINGS_RATE_US", "RATE_WND_CLICK_CLOSE", "RATE_WND_RATE_US", "AdImpression", "SHOW_INTERSTITIAL",
        "REMOTE_SETTINGS_UPDATED", "level_start", "level_finish", "video_ads_watch", "click_rate_us",
    ];

    /// <summary>
    /// Parses strictly: a line that fails to parse becomes null, which IsType rejects, so one
    /// broken line fails the test instead of being skipped. The folder must exist, or GetFiles
    /// throws.
    /// </summary>
    static List<AnalyticsEvent> Events(string dataDir)
    {
        var files = Directory.GetFiles(Path.Combine(dataDir, "analytics"), "events-*.jsonl");
        return files.SelectMany(File.ReadAllLines)
            .Select(l => Assert.IsType<AnalyticsEvent>(AnalyticsJson.TryParse(l, out var e) ? e : null, exactMatch: true)).ToList();
    }

    /// <summary>
    /// An event of the Analytics facade is stored once for "engine" and once for "usage"; leaving
    /// "usage" out counts it once. An event without a whole-number level matches no level.
    /// </summary>
    static int Count(List<AnalyticsEvent> events, string facade, string name, int level)
        => events.Count(e => e.facade == facade && e.service is "engine" or "events" && e.name == name && e["level"] is int l && l == level);

    /// <summary>
    /// Compares two records of the same run, level by level: the level_end lines printed on stdout
    /// and the events stored on disk.
    /// </summary>
    [Fact]
    public void Ten_levels_leave_a_day_file_matching_the_run_and_the_tool_prints_the_funnel()
    {
        string dir = Vornatel.TempDir("analytics");
        try
        {
            var r = Vornatel.Run(["--headless", "--autoplay", "--levels", "10", "--json", "--seed", "7", "--data-dir", dir]);
            Assert.True(r.exitCode == 0, r.stderr);
            // With --json each non-empty stdout line must be a JSON document; any other text
            // printed there makes Parse throw.
            var lines = r.stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => JsonDocument.Parse(l).RootElement).ToList();
            var ends = lines.Where(l => l.GetProperty("event").GetString() == "level_end").ToList();
            Assert.Equal(10, ends.Count);

            var events = Events(dir);
            Assert.All(events, e => Assert.Contains(e.name, Catalogue));
            Assert.All(events, e => Assert.True(e.parameters is null || e.Has("day"), $"{e.name} has parameters but no day"));
            // One process is one session, so all its events must share a single session id.
            Assert.Single(events.Select(e => e.session).Distinct());
            // Every analytics event went to both services.
            Assert.Equal(events.Count(e => e.facade == "Analytics" && e.service == "engine"), events.Count(e => e.facade == "Analytics" && e.service == "usage"));
            foreach (var end in ends)
            {
                int level = end.GetProperty("level").GetInt32();
                string result = end.GetProperty("result").GetString()!;
                int crashes = end.GetProperty("crashes").GetInt32();
                // One start for the level, one more for each crash, less one for each continue: 3
                // crashes with 1 continue expect 1 + 3 - 1 = 3 starts.
                Assert.Equal(1 + crashes - end.GetProperty("continues").GetInt32(), Count(events, "Analytics", "LEVEL_START", level));
                Assert.Equal(Count(events, "Analytics", "LEVEL_START", level), Count(events, "YaMetrica", "level_start", level));
                // A continue does not lower this count: 3 crashes expect 3 fails even if one of
                // them was continued.
                Assert.Equal(crashes, Count(events, "Analytics", "LEVEL_FAIL", level));
                Assert.Equal(result == "win" ? 1 : 0, Count(events, "Analytics", "LEVEL_COMPL", level));
                Assert.Equal(result == "skip" ? 1 : 0, Count(events, "Analytics", "LEVEL_SKIP", level));
            }

            var tool = Vornatel.Run(["analytics", "--data-dir", dir, "--html", Path.Combine(dir, "funnel.html")]);
            Assert.True(tool.exitCode == 0, tool.stderr);
            Assert.Contains("Funnel, levels 1-20", tool.stdout);
            // Drops everything up to and including the heading, then takes the rows of levels 1 to
            // 20, so index 0 is level 1.
            var funnel = tool.stdout.Split('\n').SkipWhile(l => !l.StartsWith("Funnel", StringComparison.Ordinal)).Skip(1).Take(20).ToList();
            // Take returns fewer rows without complaint and Assert.All passes on an empty list, so
            // the count is checked first.
            Assert.Equal(20, funnel.Count);
            Assert.All(funnel.Take(10), l => Assert.EndsWith("1   100%", l.TrimEnd()));
            // The run stops once the tenth level has ended; the eleventh may just have started.
            Assert.All(funnel.Skip(11), l => Assert.EndsWith("0     0%", l.TrimEnd()));
            string html = File.ReadAllText(Path.Combine(dir, "funnel.html"));
            Assert.Contains("<svg", html);
            // With no src attribute the page pulls in no outside script or image that way; the
            // chart is inline SVG.
            Assert.DoesNotContain("src=", html);
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void With_no_analytics_no_file_appears()
    {
        string dir = Vornatel.TempDir("no-analytics");
        try
        {
            var r = Vornatel.Run(["--headless", "--autoplay", "--levels", "2", "--no-analytics", "--data-dir", dir]);
            Assert.True(r.exitCode == 0, r.stderr);
            // The folder itself must be missing, not just empty. The tool then has to cope with
            // that and still exit with 0.
            Assert.False(Directory.Exists(Path.Combine(dir, "analytics")));
            var tool = Vornatel.Run(["analytics", "--data-dir", dir, "--days", "3"]);
            Assert.Equal(0, tool.exitCode);
            Assert.Contains("No events stored", tool.stdout);
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void Killed_while_playing_the_day_file_never_keeps_a_partial_line()
    {
        string dir = Vornatel.TempDir("kill");
        try
        {
            string folder = Path.Combine(dir, "analytics");
            // Total bytes left by the earlier rounds. All rounds share one directory, so each has
            // to grow the files beyond this.
            long seen = 0;
            // The fixed seed repeats the same delays of 0 to 199 ms, though where a kill lands
            // still depends on the machine.
            var rng = new Random(22);
            for (int round = 0; round < 5; round++)
            {
                using var p = Process.Start(Vornatel.Start(["--headless", "--autoplay", "--levels", "100000", "--data-dir", dir]))!;
                // Both pipes are drained and the text dropped; a full pipe would block the game
                // and stop it writing events.
                p.BeginOutputReadLine();
                p.BeginErrorReadLine();
                // Let it write past what the last round left, then kill it at a random moment.
                var until = DateTime.UtcNow.AddSeconds(60);
                while (Size(folder) <= seen + 2000 && DateTime.UtcNow < until && !p.HasExited) Thread.Sleep(10);
                Thread.Sleep(rng.Next(0, 200));
                p.Kill(true);
                // Kill does not wait for the end, so the size is read only once the process is
                // gone.
                p.WaitForExit();
                long now = Size(folder);
                // Also catches a wait that ended because the minute ran out or the game exited
                // early.
                Assert.True(now > seen, $"round {round}: the run wrote no events");
                seen = now;
                // Every line before the last is whole; the last may only be unfinished until the next start cuts it.
                var text = string.Concat(Directory.GetFiles(folder, "events-*.jsonl").Select(File.ReadAllText));
                // The piece after the last line break is left out, be it empty or half a line:
                // "a\nb\nc" checks a and b.
                var parts = text.Split('\n');
                Assert.All(parts[..^1], l => Assert.True(AnalyticsJson.TryParse(l, out _), $"round {round}: a broken line: {l}"));
            }
            // A short, normal start after the last kill; from here on even the last line must be
            // whole.
            var last = Vornatel.Run(["--headless", "--frames", "120", "--data-dir", dir]);
            Assert.True(last.exitCode == 0, last.stderr);
            foreach (var f in Directory.GetFiles(folder, "events-*.jsonl"))
            {
                string text = File.ReadAllText(f);
                Assert.EndsWith("\n", text);
                // The final line break is trimmed first, or Split would add an empty piece that is
                // no event.
                Assert.All(text.TrimEnd('\n').Split('\n'), l => Assert.True(AnalyticsJson.TryParse(l, out _), $"a broken line: {l}"));
            }
        }
        finally { Directory.Delete(dir, true); }
    }

    /// <summary>
    /// Zero while the folder does not exist yet, as in the first round before the game has written
    /// anything.
    /// </summary>
    static long Size(string folder) => Directory.Exists(folder) ? Directory.GetFiles(folder, "events-*.jsonl").Sum(f => new FileInfo(f).Length) : 0;
}
