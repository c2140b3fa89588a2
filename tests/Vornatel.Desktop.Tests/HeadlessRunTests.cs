/*
 * Runs the real program through Vornatel.Run and judges it only from outside: by its exit code,
 * the lines on stdout, the messages on stderr and the files left in the data folder. With --json,
 * stdout holds one JSON object per line and the summary comes last, so the tests take the last
 * line for totals and the lines before it for level events. The exit codes expected here are 0 for
 * success, 1 for no display, 2 for a bad option or settings file and 3 for a run that makes no
 * progress.
 */
using System.Text.Json;

namespace Vornatel.Desktop.Tests;

/// <summary>The real executable without a window.</summary>
public class HeadlessRunTests
{
    [Fact]
    public void Runs_600_frames_saves_preferences_and_prints_a_summary()
    {
        string dir = Vornatel.TempDir("headless");
        var r = Vornatel.Run(["--headless", "--frames", "600", "--data-dir", dir, "--json", "--level", "4"]);

        // Checked with True rather than Equal so that a failure shows the program's own stderr
        // instead of two bare numbers.
        Assert.True(r.exitCode == 0, r.stderr);
        var summary = JsonDocument.Parse(r.stdout.Trim().Split('\n')[^1]).RootElement;
        Assert.Equal("summary", summary.GetProperty("event").GetString());
        // 600 frames must come to 10.0 s, so a headless frame advances the game by 1/60 s whatever
        // the real time taken; the comparison is to one decimal.
        Assert.Equal(10.0, summary.GetProperty("game_s").GetDouble(), 1);
        Assert.Equal(0, summary.GetProperty("exceptions").GetInt32());
        var prefs = JsonDocument.Parse(File.ReadAllText(Path.Combine(dir, "prefs.json"))).RootElement;
        Assert.Equal(4, prefs.GetProperty("ints").GetProperty("curr_level").GetInt32());
        Assert.True(File.Exists(Path.Combine(dir, "logs", "vornatel.log")));
    }

    [Fact]
    public void Jobs_split_the_levels_over_workers_and_print_their_lines_in_level_order()
    {
        string dir = Vornatel.TempDir("jobs");
        var r = Vornatel.Run(["--headless", "--autoplay", "--levels", "4", "--jobs", "2", "--json", "--seed", "3", "--data-dir", dir]);
        Assert.True(r.exitCode == 0, r.stderr);
        var lines = r.stdout.Trim().Split('\n');
        // Each line is parsed before the filter, so a stray line on stdout that is not JSON fails
        // the test here.
        var ends = lines.Select(l => JsonDocument.Parse(l).RootElement).Where(e => e.GetProperty("event").GetString() == "level_end").ToList();
        // The order must be by level, whichever worker finishes first.
        Assert.Equal([1, 2, 3, 4], ends.Select(e => e.GetProperty("level").GetInt32()));
        var summary = JsonDocument.Parse(lines[^1]).RootElement;
        Assert.Equal(4, summary.GetProperty("levels").GetInt32());
        Assert.Equal(2, summary.GetProperty("jobs").GetInt32());

        // The second worker played levels 3 and 4 exactly as a plain run from level 3 on a fresh folder does.
        var alone = Vornatel.Run(["--headless", "--autoplay", "--level", "3", "--levels", "2", "--json", "--seed", "3", "--data-dir", Vornatel.TempDir("jobs-alone")]);
        Assert.True(alone.exitCode == 0, alone.stderr);
        var aloneLines = alone.stdout.Trim().Split('\n')[..^1];
        // Both runs end in a summary that differs, so it is left out and the lines just before it
        // are compared. If the plain run printed 10 such lines and the split run 30 in all, the
        // range takes indexes 19 to 28.
        Assert.Equal(aloneLines, lines[^(aloneLines.Length + 1)..^1]);
    }

    [Fact]
    public void Damaged_preferences_are_moved_aside_and_a_fresh_file_is_written()
    {
        string dir = Vornatel.TempDir("damaged");
        var junk = new byte[512];
        // The fixed seed gives the same junk on each run, so a failure can be repeated.
        new Random(5).NextBytes(junk);
        File.WriteAllBytes(Path.Combine(dir, "prefs.json"), junk);

        var r = Vornatel.Run(["--headless", "--frames", "600", "--data-dir", dir]);

        Assert.True(r.exitCode == 0, r.stderr);
        var damaged = Directory.GetFiles(dir, "prefs.json.damaged-*");
        Assert.Single(damaged);
        Assert.Equal(junk, File.ReadAllBytes(damaged[0]));
        // Parsing is the check itself: it throws if the new file is not valid JSON.
        using var fresh = JsonDocument.Parse(File.ReadAllText(Path.Combine(dir, "prefs.json")));
        Assert.Contains("[warn]", r.stderr);
        Assert.Contains("damaged", r.stderr);
    }

    [Fact]
    public void A_bad_option_exits_2_and_the_road_tool_answers()
    {
        var bad = Vornatel.Run(["--headless", "--frames", "-5"]);
        Assert.Equal(2, bad.exitCode);
        Assert.Contains("--frames", bad.stderr);

        var road = Vornatel.Run(["road", "--level", "2"]);
        Assert.Equal(0, road.exitCode);
        Assert.Contains("level 2", road.stdout);
    }

    [Theory]
    [InlineData(null, "", "The value cannot be an empty string")]
    [InlineData("[1, 2]", "x.json", "Entry 1 of the map settings must be an object")]
    [InlineData("[{ \"m_curAiData\": { \"m_complexity\": \"hard\" } }]", "x.json", "m_complexity in entry 1 of the map settings must be a number")]
    [InlineData("[{ \"m_levelsAmount\": 1.5 }]", "x.json", "cannot read the map settings")]
    public void The_road_tool_answers_a_bad_settings_file_with_a_message_and_exit_2(string? content, string name, string message)
    {
        string file = name == "" ? "" : Path.Combine(Vornatel.TempDir("road"), name);
        // Null content goes with the empty name: no file is written, and --settings receives an
        // empty string.
        if (content is not null) File.WriteAllText(file, content);
        var r = Vornatel.Run(["road", "--level", "3", "--settings", file]);
        Assert.Equal(2, r.exitCode);
        Assert.Contains(message, r.stderr);
        Assert.DoesNotContain("   at ", r.stderr); // no stack trace
    }

    [Fact]
    public void A_run_that_makes_no_progress_ends_non_zero_with_a_message()
    {
        // Nobody plays, so level 1 never ends: after ten minutes of game time the run stops as failed.
        var r = Vornatel.Run(["--headless", "--levels", "1", "--json", "--data-dir", Vornatel.TempDir("stall")]);
        Assert.Equal(3, r.exitCode);
        Assert.Contains("made no progress for 10 minutes of game time (level 1, stage 1)", r.stderr);
        var summary = JsonDocument.Parse(r.stdout.Trim().Split('\n')[^1]).RootElement;
        // The summary is still printed when the run fails, and its 600 s are the ten minutes in
        // the message, compared to the whole second.
        Assert.Equal(600.0, summary.GetProperty("game_s").GetDouble(), 0);
    }

    [Fact]
    public void Without_a_reachable_display_the_window_run_says_so_and_exits_1()
    {
        // The test holds only while no display server answers at this number.
        var r = Vornatel.Run(["--frames", "5", "--data-dir", Vornatel.TempDir("nodisplay")], display: ":1999");
        Assert.Equal(1, r.exitCode);
        Assert.Contains("No display", r.stderr);
        Assert.Contains("--headless", r.stderr);
    }
}
