/*
 * Launches a built dll under `dotnet` as a child process, so tests see the exit code and output a
 * player's shell would see. Run builds its process through Start, collects both streams and waits
 * for the end. Tests that must act while the game is running take Start's result, launch it
 * themselves and read the streams on their own.
 */
using System.Diagnostics;
using System.Text;

namespace Vornatel.Desktop.Tests;

/// <summary>Runs the built executable (vornatel.dll beside the tests, or the demonstration tool vornatel-demo.dll) and collects what it printed.</summary>
public static class Vornatel
{
    public sealed record Result(int exitCode, string stdout, string stderr);

    public static string Dll => Path.Combine(AppContext.BaseDirectory, "vornatel.dll");
    /// <summary>The same host playing the engine's demonstration scenes (<c>--demo demo|city</c>).</summary>
    public static string DemoDll => Path.Combine(AppContext.BaseDirectory, "vornatel-demo.dll");

    /// <summary>
    /// Only builds the start info. Both streams are redirected, so whoever starts the process must
    /// keep reading both, or the child can block on a full pipe.
    /// </summary>
    public static ProcessStartInfo Start(IEnumerable<string> args, string? display = null, string? home = null, string? dll = null)
    {
        var psi = new ProcessStartInfo("dotnet")
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        // The dll must come first: `dotnet` runs it and hands what follows to the program.
        psi.ArgumentList.Add(dll ?? Dll);
        foreach (var a in args) psi.ArgumentList.Add(a);
        // Null leaves the variable as inherited from the test process.
        if (display is not null) psi.Environment["DISPLAY"] = display;
        if (home is not null) psi.Environment["HOME"] = home;
        return psi;
    }

    public static Result Run(IEnumerable<string> args, string? display = null, string? home = null, int timeoutMs = 120_000, string? dll = null)
    {
        using var p = Process.Start(Start(args, display, home, dll))!;
        var stdout = new StringBuilder();
        var stderr = new StringBuilder();
        p.OutputDataReceived += (_, e) => { if (e.Data is not null) lock (stdout) stdout.AppendLine(e.Data); };
        p.ErrorDataReceived += (_, e) => { if (e.Data is not null) lock (stderr) stderr.AppendLine(e.Data); };
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        if (!p.WaitForExit(timeoutMs))
        {
            p.Kill(true);
            throw new TimeoutException($"vornatel {string.Join(' ', args)} did not finish in {timeoutMs} ms.\n{stderr}");
        }
        // The timed wait can return before the last output lines are delivered; this one also
        // waits for both streams to end, so the result is complete.
        p.WaitForExit();
        return new Result(p.ExitCode, stdout.ToString(), stderr.ToString());
    }

    public static string TempDir(string tag)
    {
        string d = Path.Combine(Path.GetTempPath(), $"vornatel-test-{tag}-{Guid.NewGuid():N}");
        Directory.CreateDirectory(d);
        return d;
    }
}
