using System.Diagnostics;

namespace Vornatel.Desktop.Tests;

/// <summary>
/// The X display the window tests use: $DISPLAY when there is one, else our own Xvfb started for the test run (and
/// stopped after). Xvfb must be installed (Debian: xvfb; the CI script installs it).
/// </summary>
public sealed class XDisplay : IDisposable
{
    Process? xvfb;
    public string name { get; }
    /// <summary>The screen size when we started the display ourselves (unknown for someone else's).</summary>
    public (int, int)? screen { get; }

    public XDisplay()
    {
        string? existing = Environment.GetEnvironmentVariable("DISPLAY");
        if (!string.IsNullOrEmpty(existing)) { name = existing; return; }
        string exe = FindOnPath("Xvfb") ?? throw new InvalidOperationException("No display and no Xvfb: install xvfb (apt-get install -y xvfb) to run the window tests.");
        for (int n = 91; n < 130; n++)
        {
            if (InUse(n)) continue;
            var psi = new ProcessStartInfo(exe) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
            foreach (var a in new[] { $":{n}", "-screen", "0", "1920x1200x24", "-nolisten", "tcp" }) psi.ArgumentList.Add(a);
            var p = Process.Start(psi)!;
            p.BeginErrorReadLine();
            p.BeginOutputReadLine();
            var sw = Stopwatch.StartNew();
            while (sw.ElapsedMilliseconds < 10_000 && !p.HasExited && !File.Exists($"/tmp/.X11-unix/X{n}")) Thread.Sleep(50);
            if (p.HasExited) continue; // the number was taken after all
            xvfb = p;
            name = $":{n}";
            screen = (1920, 1200);
            Thread.Sleep(200);
            return;
        }
        throw new InvalidOperationException("Could not start Xvfb on any display :91–:129.");
    }

    /// <summary>A display number is taken when its lock file names a live process (Xvfb clears stale locks itself).</summary>
    static bool InUse(int n)
    {
        string lockFile = $"/tmp/.X{n}-lock";
        if (!File.Exists(lockFile)) return false;
        try
        {
            if (!int.TryParse(File.ReadAllText(lockFile).Trim(), out int pid)) return true;
            using var p = Process.GetProcessById(pid);
            return !p.HasExited;
        }
        catch (ArgumentException) { return false; } // no such process
        catch (IOException) { return true; }
        catch (UnauthorizedAccessException) { return true; }
    }

    public static string? FindOnPath(string program)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "/usr/bin:/bin").Split(':'))
        {
            var p = Path.Combine(dir, program);
            if (File.Exists(p)) return p;
        }
        return null;
    }

    public void Dispose()
    {
        if (xvfb is null || xvfb.HasExited) return;
        // A polite stop lets Xvfb remove its lock and socket, so display numbers do not run out.
        try
        {
            using var term = Process.Start(new ProcessStartInfo("kill") { ArgumentList = { "-TERM", xvfb.Id.ToString() }, UseShellExecute = false });
            term?.WaitForExit(2000);
        }
        catch (System.ComponentModel.Win32Exception) { }
        if (!xvfb.WaitForExit(5000)) xvfb.Kill();
        xvfb.Dispose();
    }
}

[CollectionDefinition("window")]
public sealed class WindowCollection : ICollectionFixture<XDisplay> { }
