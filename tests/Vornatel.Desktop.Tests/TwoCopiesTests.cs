/*
 * Starts two game processes on one data folder, lets both play, kills them, then checks what each
 * wrote to stderr and the save left on disk. The second process is launched after the first one's
 * log file appears, because the roles depend on who takes the folder first. Each trial uses a new
 * folder and another kill moment, so the kills land at varied points of play and saving.
 */
using System.Diagnostics;
using System.Text.Json;

namespace Vornatel.Desktop.Tests;

/// <summary>Two copies of the game started on one data folder.</summary>
public class TwoCopiesTests
{
    [Fact]
    public void A_second_copy_plays_without_saving_and_killing_both_never_loses_the_save()
    {
        // The fixed seed repeats the same series of delays on each run, though the processes' own
        // timing still varies.
        var rng = new Random(25);
        for (int trial = 0; trial < 4; trial++)
        {
            string dir = Vornatel.TempDir("two");
            string prefs = Path.Combine(dir, "prefs.json");
            File.WriteAllText(prefs, """{ "version": 1, "ints": { "curr_level": 3 } }""");
            string[] args = ["--headless", "--autoplay", "100", "--levels", "1000", "--data-dir", dir];
            using var first = Process.Start(Vornatel.Start(args))!;
            first.BeginOutputReadLine();
            var firstErr = new System.Text.StringBuilder();
            first.ErrorDataReceived += (_, e) => { lock (firstErr) firstErr.AppendLine(e.Data); };
            first.BeginErrorReadLine();
            // The second starts once the first holds the folder (its log is open).
            for (int i = 0; i < 200 && !File.Exists(Path.Combine(dir, "logs", "vornatel.log")); i++) Thread.Sleep(25);
            Thread.Sleep(300);
            using var second = Process.Start(Vornatel.Start(args))!;
            second.BeginOutputReadLine();
            var secondErr = new System.Text.StringBuilder();
            second.ErrorDataReceived += (_, e) => { lock (secondErr) secondErr.AppendLine(e.Data); };
            second.BeginErrorReadLine();

            // Both copies play together for 1200 to 2699 ms before the kill.
            Thread.Sleep(1200 + rng.Next(1500));
            first.Kill(true);
            second.Kill(true);
            // Waiting without a timeout also waits for the redirected streams to end, so both
            // error buffers are complete when searched below.
            first.WaitForExit();
            second.WaitForExit();

            lock (secondErr) Assert.Contains("Another copy of the game is using the data folder", secondErr.ToString());
            lock (firstErr) Assert.DoesNotContain("Another copy", firstErr.ToString());
            string text = File.ReadAllText(prefs);
            int level = JsonDocument.Parse(text).RootElement.GetProperty("ints").GetProperty("curr_level").GetInt32();
            Assert.True(level >= 3, $"trial {trial}: the save went back to level {level}");
        }
    }
}
