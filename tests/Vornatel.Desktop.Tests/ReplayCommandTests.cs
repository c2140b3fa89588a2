/*
 * Records a run to a file, plays that file back in a second process and expects the same event
 * lines from both. The recording run must also leave its best replays in the data folder, where
 * the replays command then finds them. A damaged file must be refused before any window is tried.
 */
namespace Vornatel.Desktop.Tests;

/// <summary>--record, --replay and the replays listing through the real executable.</summary>
public class ReplayCommandTests
{
    [Fact]
    public void Recorded_levels_replay_headless_to_the_same_lines_and_are_kept_and_listed()
    {
        string dir = Vornatel.TempDir("replay");
        string file = Path.Combine(dir, "run.vrp");
        var rec = Vornatel.Run(["--headless", "--autoplay", "90", "--levels", "2", "--json", "--data-dir", dir, "--record", file]);
        Assert.True(rec.exitCode == 0, rec.stderr);

        // The replay gets a different data folder, so a match cannot depend on preferences saved
        // by the recording run.
        var rep = Vornatel.Run(["--headless", "--replay", file, "--json", "--data-dir", Vornatel.TempDir("replay-other")]);
        Assert.True(rep.exitCode == 0, rep.stderr);
        Assert.Contains("2 of 2 replayed levels match", rep.stderr);
        // The levels' lines, through the last level's end (the recording run had started the next level when it stopped).
        static string[] Events(string stdout)
        {
            var lines = stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).ToList();
            // Matches the raw text, so event must stay the first property, written without spaces.
            // With no such line the index is -1 and the result is empty.
            int last = lines.FindLastIndex(l => l.StartsWith("{\"event\":\"level_end\"", StringComparison.Ordinal));
            return lines.Take(last + 1).ToArray();
        }
        Assert.Equal(Events(rec.stdout), Events(rep.stdout));

        Assert.True(File.Exists(Path.Combine(dir, "replays", "best-level-1.vrp")));
        var list = Vornatel.Run(["replays", "--data-dir", dir]);
        Assert.True(list.exitCode == 0, list.stderr);
        Assert.Contains("best-level-2.vrp", list.stdout);
        Assert.Contains("win", list.stdout);
    }

    [Fact]
    public void A_damaged_replay_file_is_refused_with_a_message_and_no_window()
    {
        string dir = Vornatel.TempDir("replay-bad");
        string file = Path.Combine(dir, "bad.vrp");
        File.WriteAllText(file, "vornatel-replay 1\nlevel 2\nsum 0123456789abcdef\n");
        var r = Vornatel.Run(["--replay", file, "--data-dir", dir]);
        // Without --headless this would be a window run, which exits 1 where there is no display;
        // 4 shows that the file was refused first.
        Assert.Equal(4, r.exitCode);
        Assert.Contains("damaged", r.stderr);
    }
}
