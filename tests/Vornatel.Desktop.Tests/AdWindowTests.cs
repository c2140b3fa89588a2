using System.Diagnostics;
using System.Text.Json;
using Raylib_cs;

namespace Vornatel.Desktop.Tests;

/// <summary>The house ads in the real window: the shop's coins for a video, pressed with the mouse.</summary>
[Collection("window")]
public class AdWindowTests(XDisplay display)
{
    static bool SpotNavy(Color c) => Math.Abs(c.R - 0x16) < 10 && Math.Abs(c.G - 0x20) < 10 && Math.Abs(c.B - 0x3A) < 10;
    static bool BarGreen(Color c) => c.G > c.R + 80 && c.G > c.B + 50;

    /// <summary>Opens the shop and presses its coins-for-a-video button; the run ends after <paramref name="seconds"/> with a screenshot.</summary>
    (string stderr, Png shot, int coins) WatchForCoins(string tag, float spotSeconds, float seconds)
    {
        string dir = Vornatel.TempDir(tag);
        File.WriteAllText(Path.Combine(dir, "remote-settings.json"), $"{{\"ad_rewarded_seconds\": {spotSeconds}}}");
        string shot = Path.Combine(dir, "shot.png");
        using var game = Process.Start(Vornatel.Start(["--ads", "house", "--seconds", seconds.ToString(System.Globalization.CultureInfo.InvariantCulture),
            "--screenshot", shot, "--data-dir", dir], display.name))!;
        var errors = new List<string>();
        game.OutputDataReceived += (_, _) => { };
        game.ErrorDataReceived += (_, e) => { if (e.Data is not null) lock (errors) errors.Add(e.Data); };
        game.BeginOutputReadLine();
        game.BeginErrorReadLine();
        string wid = WindowInputTests.WindowId(display.name);
        Assert.False(string.IsNullOrEmpty(wid), "the window did not appear");
        Thread.Sleep(2500);
        // The main menu's CARS button, then the shop's "+30" under the cars (540 x 960 window).
        WindowInputTests.Xdo(display.name, "mousemove", "--window", wid, "270", "822", "click", "1");
        Thread.Sleep(1200);
        WindowInputTests.Xdo(display.name, "mousemove", "--window", wid, "270", "800", "click", "1");
        Assert.True(game.WaitForExit(60_000), "the game did not stop after --seconds");
        game.WaitForExit();
        Assert.Equal(0, game.ExitCode);
        var prefs = JsonDocument.Parse(File.ReadAllText(Path.Combine(dir, "prefs.json"))).RootElement.GetProperty("ints");
        int coins = prefs.TryGetProperty("num_coins", out var c) ? c.GetInt32() : 0;
        lock (errors) return (string.Join('\n', errors), new Png(shot), coins);
    }

    [Fact]
    public void A_rewarded_spot_covers_the_window_counts_down_and_pays_only_at_its_end()
    {
        // Ended mid-spot: the spot fills the window, its bar has run part of the way, nothing is paid yet.
        var (midErr, mid, midCoins) = WatchForCoins("spot-mid", 12f, 10f);
        Assert.Contains("REW SHOWN", midErr);
        Assert.DoesNotContain("onRewardedClosed", midErr);
        Assert.Equal(0, midCoins);
        Assert.True(mid.Count(0, 0, 540, 960, SpotNavy) > 150_000, "the spot does not cover the window");
        // The bar: 55..485 across, 810..830 down; the green part is the share of the spot already shown.
        float run = mid.Count(58, 815, 482, 825, BarGreen) / (424f * 10f);
        Assert.InRange(run, 0.08f, 0.92f);

        // Left to its end: the reward comes after the countdown, and the coins are paid once the spot has closed.
        var (endErr, _, endCoins) = WatchForCoins("spot-end", 2f, 9f);
        int shown = endErr.IndexOf("REW SHOWN", StringComparison.Ordinal);
        int reward = endErr.IndexOf(" > 0", StringComparison.Ordinal);
        int closed = endErr.IndexOf("REW Closed", StringComparison.Ordinal);
        int paid = endErr.IndexOf("onRewardedClosed", StringComparison.Ordinal);
        Assert.True(shown >= 0 && shown < reward && reward < closed && closed < paid, endErr);
        Assert.Equal(30, endCoins);
    }
}
