/*
 * Runs the game on an X display and judges it from outside, by its exit code, its stderr, its JSON
 * lines on stdout and the pixels of its screenshots. Tests that only need a finished run go
 * through Vornatel.Run. Those that send input start the process themselves, find its window with
 * WindowId, drive it with Xdo and read the collected output once the game's own time limit has
 * ended it. Both classes are in the "window" collection, so they share one XDisplay and do not run
 * in parallel with each other; that matters because pointer and keyboard focus belong to the
 * display.
 */
using System.Diagnostics;
using System.Text.Json;
using Raylib_cs;

namespace Vornatel.Desktop.Tests;

/// <summary>The real executable in a real window (our own Xvfb when there is no display).</summary>
[Collection("window")]
public class WindowTests(XDisplay display)
{
    /// <summary>
    /// The colour tests work on ranges, because blending and lighting shift exact values. The
    /// bounds are strict: a channel of exactly 215 is not white.
    /// </summary>
    static bool White(Color c) => c.R > 215 && c.G > 215 && c.B > 215;
    /// <summary>
    /// Blue must lead red by more than 25 while red and green stay dark: (30, 50, 90) passes, a
    /// light blue such as (120, 160, 220) does not.
    /// </summary>
    static bool Navy(Color c) => c.B > c.R + 25 && c.R < 90 && c.G < 100;
    /// <summary>
    /// Green must lead red by more than 60 and blue by more than 30: (60, 160, 50) passes, grey
    /// never does.
    /// </summary>
    static bool Green(Color c) => c.G > c.R + 60 && c.G > c.B + 30;

    [Fact]
    public void Screenshot_shows_the_world_and_the_ui_text_at_the_default_size()
    {
        string dir = Vornatel.TempDir("shot");
        string shot = Path.Combine(dir, "frame.png");
        var r = Vornatel.Run(["--demo", "demo", "--frames", "60", "--screenshot", shot, "--data-dir", dir], display.name, dll: Vornatel.DemoDll);

        Assert.True(r.exitCode == 0, r.stderr);
        var png = new Png(shot);
        Assert.Equal((540, 960), (png.width, png.height));
        Assert.True(png.DistinctColors() > 800, $"only {png.DistinctColors()} colours: the frame looks blank");
        // The title panel at the top: navy, with the white title letters on it.
        Assert.InRange(png.Count(30, 45, 510, 200, Navy), 20_000, 80_000);
        // The region holds 300 × 65 = 19,500 pixels. The lower bound proves the letters were
        // drawn, the upper one that they are letters and not a solid white block.
        Assert.InRange(png.Count(120, 50, 420, 115, White), 800, 12_000);
        // The PLAY button near the bottom: green with its white label.
        Assert.InRange(png.Count(150, 760, 390, 830, Green), 8_000, 20_000);
        // Same idea for the label: 140 × 40 = 5,600 pixels, of which at most 5,000 may be white.
        Assert.InRange(png.Count(200, 775, 340, 815, White), 300, 5_000);
        // The world between: the grey road through green grass, not the clear colour.
        Assert.True(png.Count(0, 300, 540, 700, c => c.G > c.R + 40 && c.G > c.B) > 20_000, "no grass in the middle of the frame");
        // Road grey is mid-dark, nearly neutral and never less blue than red: (80, 85, 100)
        // passes. The strip is 80 × 400 = 32,000 pixels, so over a quarter of it must be road.
        Assert.True(png.Count(230, 300, 310, 700, c => c.R is > 40 and < 150 && Math.Abs(c.R - c.G) < 20 && c.B >= c.R && c.B - c.R < 45) > 8_000, "no road in the middle of the frame");
    }

    [Fact]
    public void A_screenshot_that_cannot_be_saved_ends_the_run_non_zero()
    {
        string dir = Vornatel.TempDir("noshot");
        // A plain file stands where the screenshot path needs a folder, so saving fails whatever
        // rights the user has; a write-protected folder would not stop root.
        File.WriteAllText(Path.Combine(dir, "file"), "");
        var r = Vornatel.Run(["--demo", "demo", "--frames", "10", "--screenshot", Path.Combine(dir, "file", "frame.png"), "--data-dir", dir], display.name, dll: Vornatel.DemoDll);

        Assert.Equal(1, r.exitCode);
        Assert.Contains("Could not save the screenshot", r.stderr);
    }

    [Fact]
    public void Window_option_sets_the_size_and_the_ui_follows_the_height()
    {
        string dir = Vornatel.TempDir("wide");
        string shot = Path.Combine(dir, "wide.png");
        var r = Vornatel.Run(["--demo", "demo", "--window", "1280x720", "--frames", "30", "--screenshot", shot, "--data-dir", dir], display.name, dll: Vornatel.DemoDll);

        Assert.True(r.exitCode == 0, r.stderr);
        var png = new Png(shot);
        Assert.Equal((1280, 720), (png.width, png.height));
        // Match height: the panel is 984 reference px wide at 720/1920 scale, centred → x 455..825.
        Assert.True(png.Count(470, 40, 810, 140, Navy) > 15_000, "title panel missing or misplaced");
        // The panel is 984 × 720/1920 = 369 px wide, so its left edge is at (1280 − 369)/2 ≈ 455.
        // This strip ends at 440, just outside it, and a panel scaled too wide would fill it with
        // navy.
        Assert.True(png.Count(300, 40, 440, 140, Navy) < 500, "title panel spread beyond its scaled width");
    }

    [Fact]
    public void With_a_sound_device_the_raylib_backend_plays()
    {
        string home = Vornatel.TempDir("home");
        // ALSA reads .asoundrc from the home folder, which Run points here. The null device
        // accepts sound and discards it, so the test needs no sound hardware.
        File.WriteAllText(Path.Combine(home, ".asoundrc"), "pcm.!default { type null }\nctl.!default { type null }\n");
        var r = Vornatel.Run(["--frames", "20", "--data-dir", Path.Combine(home, "data")], display.name, home);
        Assert.True(r.exitCode == 0, r.stderr);
        Assert.Contains("Sound through raylib audio", r.stderr);
    }

    [Fact]
    public void Bench_prints_frame_statistics()
    {
        string dir = Vornatel.TempDir("bench");
        var r = Vornatel.Run(["--bench", "--frames", "200", "--data-dir", dir], display.name);
        Assert.True(r.exitCode == 0, r.stderr);
        // Stdout may carry other lines too, so the statistics line is picked by its "bench" key;
        // First throws when there is none.
        var line = r.stdout.Split('\n').First(l => l.Contains("\"bench\""));
        var b = JsonDocument.Parse(line).RootElement;
        // The run lasts 200 frames, but the statistics must cover exactly 80 of them.
        Assert.Equal(80, b.GetProperty("frames").GetInt32());
        Assert.True(b.GetProperty("frame_ms_p50").GetDouble() > 0);
        Assert.True(b.GetProperty("draw_calls_p50").GetInt32() > 0);
        // The game logic's share of the allocations is part of the whole.
        Assert.InRange(b.GetProperty("alloc_update_bytes_per_frame").GetDouble(), 0, b.GetProperty("alloc_bytes_per_frame").GetDouble() + 1);
        Assert.True(b.GetProperty("objects").GetInt32() > 50);
    }
}

/// <summary>Real mouse events sent with xdotool reach the engine in order, held presses stay held, and a click on a button is the UI's.</summary>
[Collection("window")]
public class WindowInputTests(XDisplay display)
{
    /// <summary>
    /// One traced pointer event: press or release, whether the UI took it, and the frame it arrived
    /// in.
    /// </summary>
    sealed record Pointer(bool down, bool ui, int frame);

    /// <summary>
    /// The arguments form one xdotool command line, which may chain actions: "mousemove … mousedown
    /// 1" runs in that order within one process, so the pointer is in place before the button goes
    /// down.
    /// </summary>
    internal static void Xdo(string display, params string[] args)
    {
        var psi = new ProcessStartInfo(XDisplay.FindOnPath("xdotool") ?? throw new InvalidOperationException("xdotool is needed (apt-get install -y xdotool)."))
        {
            UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true,
        };
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.Environment["DISPLAY"] = display;
        using var p = Process.Start(psi)!;
        p.WaitForExit(15_000);
    }

    /// <summary>
    /// Returns the first window whose whole title is "Vornatel", or an empty string when none shows
    /// up within 30 seconds. Callers pass the id to Xdo so that coordinates count from the window's
    /// corner, not the screen's.
    /// </summary>
    internal static string WindowId(string display)
    {
        var psi = new ProcessStartInfo(XDisplay.FindOnPath("xdotool")!) { UseShellExecute = false, RedirectStandardOutput = true };
        foreach (var a in new[] { "search", "--sync", "--name", "^Vornatel$" }) psi.ArgumentList.Add(a);
        psi.Environment["DISPLAY"] = display;
        using var p = Process.Start(psi)!;
        // --sync waits for the window for ever: a game that never opened one fails the test here instead of hanging it.
        var line = p.StandardOutput.ReadLineAsync();
        if (!line.Wait(TimeSpan.FromSeconds(30)))
        {
            try { p.Kill(); } catch (InvalidOperationException) { }
            return "";
        }
        p.WaitForExit(20_000);
        return (line.Result ?? "").Trim();
    }

    [Fact]
    public void Press_hold_release_then_a_quick_click_on_the_play_button()
    {
        string dir = Vornatel.TempDir("input");
        // A null ALSA device, so the button's click sound goes through the real sound path.
        File.WriteAllText(Path.Combine(dir, ".asoundrc"), "pcm.!default { type null }\nctl.!default { type null }\n");
        using var game = Process.Start(Vornatel.Start(["--demo", "demo", "--trace-input", "--seconds", "7", "--data-dir", dir], display.name, home: dir, dll: Vornatel.DemoDll))!;
        var lines = new List<string>();
        var errors = new List<string>();
        // Output arrives on other threads, hence the lock; a null Data marks the end of the stream
        // and is dropped.
        game.OutputDataReceived += (_, e) => { if (e.Data is not null) lock (lines) lines.Add(e.Data); };
        game.ErrorDataReceived += (_, e) => { if (e.Data is not null) lock (errors) errors.Add(e.Data); };
        game.BeginOutputReadLine();
        game.BeginErrorReadLine();
        string wid = WindowId(display.name);
        Assert.False(string.IsNullOrEmpty(wid), "the window did not appear");
        // A window can exist before the game handles input, so it gets a little longer to start.
        Thread.Sleep(800);

        // On the road (not on any button): press, hold, release.
        Xdo(display.name, "mousemove", "--window", wid, "270", "600", "mousedown", "1");
        Thread.Sleep(400);
        Xdo(display.name, "mouseup", "1");
        Thread.Sleep(300);
        // On the PLAY button: one instant click.
        Xdo(display.name, "mousemove", "--window", wid, "270", "795", "click", "1");
        Assert.True(game.WaitForExit(30_000), "the game did not stop after --seconds");
        // Lets the remaining output lines arrive before they are read below.
        game.WaitForExit();

        List<Pointer> events;
        lock (lines)
            events = lines.Where(l => l.Contains("\"pointer\"")).Select(l => JsonDocument.Parse(l).RootElement)
                .Select(e => new Pointer(e.GetProperty("down").GetBoolean(), e.GetProperty("ui").GetBoolean(), e.GetProperty("frame").GetInt32())).ToList();
        // The road press and release go to the game, those on PLAY to the UI. Comparing the whole
        // list also proves that moving the mouse and holding the button add no events of their
        // own.
        Assert.Equal([(true, false), (false, false), (true, true), (false, true)], events.Select(e => (e.down, e.ui)).ToArray());
        // The hold lasted about 0.4 s of frames; the click's press and release may share a frame but come in order.
        Assert.InRange(events[1].frame - events[0].frame, 10, 60);
        Assert.True(events[3].frame >= events[2].frame);
        Assert.Equal(0, game.ExitCode);
        lock (errors)
        {
            // Ordinary log lines go to stderr as well, so its not being empty is no failure; only
            // "[error]" lines are.
            Assert.Contains(errors, l => l.Contains("Sound through raylib audio"));
            Assert.Contains(errors, l => l.Contains("PLAY pressed"));
            Assert.DoesNotContain(errors, l => l.Contains("[error]"));
        }
    }

    [Fact]
    public void A_tapped_space_over_the_play_button_is_the_game_s_finger_and_F11_goes_full_screen()
    {
        string dir = Vornatel.TempDir("keys");
        string shot = Path.Combine(dir, "full.png");
        using var game = Process.Start(Vornatel.Start(["--trace-input", "--seconds", "6", "--screenshot", shot, "--data-dir", dir], display.name))!;
        var lines = new List<string>();
        game.OutputDataReceived += (_, e) => { if (e.Data is not null) lock (lines) lines.Add(e.Data); };
        // The lines are not needed, but stderr must still be drained, or a full pipe would stall
        // the game.
        game.ErrorDataReceived += (_, _) => { };
        game.BeginOutputReadLine();
        game.BeginErrorReadLine();
        string wid = WindowId(display.name);
        Thread.Sleep(800);
        // The mouse is left resting on PLAY without a click. If a key press were treated as a
        // click at the pointer, the events below would come out with ui set.
        Xdo(display.name, "mousemove", "--window", wid, "270", "795");
        Xdo(display.name, "key", "--window", wid, "space");
        Thread.Sleep(300);
        Xdo(display.name, "key", "--window", wid, "F11");
        Assert.True(game.WaitForExit(30_000));
        game.WaitForExit();

        List<(bool down, bool ui)> events;
        lock (lines)
            events = lines.Where(l => l.Contains("\"pointer\"")).Select(l => JsonDocument.Parse(l).RootElement)
                .Select(e => (e.GetProperty("down").GetBoolean(), e.GetProperty("ui").GetBoolean())).ToList();
        Assert.Equal([(true, false), (false, false)], events);
        var png = new Png(shot);
        // The exact screen size is known only when the test run started its own Xvfb. On a display
        // that was already there, being wider than the default 540 has to do.
        if (display.screen is { } size) Assert.Equal(size, (png.width, png.height));
        else Assert.True(png.width > 540, $"still {png.width}x{png.height} after F11");
    }

    [Fact]
    public void F11_a_second_time_gives_back_the_window_size_from_before_full_screen()
    {
        string dir = Vornatel.TempDir("f11");
        string shot = Path.Combine(dir, "back.png");
        // The six seconds must outlast the start, both pauses and both key presses, since the
        // picture has to show the window after the second F11.
        using var game = Process.Start(Vornatel.Start(["--seconds", "6", "--screenshot", shot, "--data-dir", dir], display.name))!;
        game.OutputDataReceived += (_, _) => { };
        game.ErrorDataReceived += (_, _) => { };
        game.BeginOutputReadLine();
        game.BeginErrorReadLine();
        string wid = WindowId(display.name);
        Thread.Sleep(800);
        Xdo(display.name, "key", "--window", wid, "F11");
        Thread.Sleep(2000);
        // Let full screen settle, and look the window up again before the second press.
        wid = WindowId(display.name);
        Xdo(display.name, "key", "--window", wid, "F11");
        Assert.True(game.WaitForExit(30_000));
        game.WaitForExit();
        var png = new Png(shot);
        // No size option was given, so the size to come back to is the default one.
        Assert.Equal((540, 960), (png.width, png.height));
    }

    [Fact]
    public void Smooth_edges_blend_the_edges_of_the_world_without_multisampling()
    {
        // The same waiting car under the menu, drawn plain and smoothed: smoothing mixes colours along every edge.
        int Colours(int smooth)
        {
            string dir = Vornatel.TempDir("edges" + smooth);
            // The setting is read from the save, so the file must be in place before the game
            // starts. It is the only difference between the two runs, so a change in the colour
            // count comes from it.
            File.WriteAllText(Path.Combine(dir, "prefs.json"),
                "{\"version\":1,\"ints\":{\"smooth_edges\":" + smooth + "},\"floats\":{},\"strings\":{}}");
            string shot = Path.Combine(dir, "frame.png");
            var r = Vornatel.Run(["--level", "1", "--frames", "20", "--screenshot", shot, "--data-dir", dir], display.name);
            Assert.True(r.exitCode == 0, r.stderr);
            return new Png(shot).DistinctColors();
        }
        int plain = Colours(0), smoothed = Colours(1);
        // Half as many colours again are required: with 1,000 plain, 1,500 is not enough and 1,501
        // is.
        Assert.True(smoothed > plain * 3 / 2, $"{plain} colours plain, {smoothed} smoothed");
    }
}
