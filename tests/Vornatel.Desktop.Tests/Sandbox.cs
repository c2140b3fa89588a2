using System.Diagnostics;
using System.Text;

namespace Vornatel.Desktop.Tests;

/// <summary>
/// Runs the executable on a data folder that is a small file system of its own (a tmpfs in a private mount namespace,
/// so no root is needed and nothing outlives the run): full, filled up mid-run, or read-only. The folder's contents
/// are copied out afterwards for the test to look at.
/// </summary>
public static class Sandbox
{
    public enum Disk { Full, FillsUp, ReadOnly }

    public sealed record Result(int exitCode, string stdout, string stderr, string after);

    /// <summary>
    /// Copies <paramref name="seed"/> into the small disk, applies <paramref name="disk"/>, runs the game with
    /// <paramref name="args"/> (its --data-dir is the small disk) and returns what it printed and a copy of what was left.
    /// </summary>
    public static Result Run(string seed, Disk disk, IEnumerable<string> args, int timeoutMs = 120_000)
    {
        string data = Vornatel.TempDir("disk");
        string after = Vornatel.TempDir("after");
        string prepare = disk switch
        {
            // Filling the disk completely: a file grows until the system says there is no space.
            Disk.Full => "cat /dev/zero > \"$D/fill\" 2>/dev/null;",
            // The same while the game plays: once it has saved for the first time, seen as a save that is no longer the
            // one copied in (not after a wall-clock delay, which a fast build outruns, nor by file times, which a shifted
            // clock makes lie), bounded so a run that never saves cannot hang the script.
            Disk.FillsUp => "(i=0; until { [ -f \"$D/prefs.json\" ] && ! cmp -s \"$D/prefs.json\" \"$S/prefs.json\"; } || [ $i -ge 3000 ]; do sleep 0.01; i=$((i+1)); done; " +
                            "cat /dev/zero > \"$D/fill\" 2>/dev/null) &",
            _ => "mount -o remount,ro \"$D\" || exit 97;",
        };
        string script =
            "D=\"$1\"; S=\"$2\"; A=\"$3\"; shift 3; " +
            "mount -t tmpfs -o size=256k vornatel-test \"$D\" || exit 97; " +
            "cp -a \"$S/.\" \"$D/\"; " + prepare +
            " dotnet \"$@\"; rc=$?; wait; rm -f \"$D/fill\"; cp -a \"$D/.\" \"$A/\"; exit $rc";
        var psi = new ProcessStartInfo("unshare") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { "--user", "--map-root-user", "--mount", "sh", "-c", script, "sh", data, seed, after, Vornatel.Dll, "--data-dir", data })
            psi.ArgumentList.Add(a);
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var stdout = new StringBuilder();
        var stderr = new StringBuilder();
        p.OutputDataReceived += (_, e) => { if (e.Data is not null) lock (stdout) stdout.AppendLine(e.Data); };
        p.ErrorDataReceived += (_, e) => { if (e.Data is not null) lock (stderr) stderr.AppendLine(e.Data); };
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        if (!p.WaitForExit(timeoutMs))
        {
            p.Kill(true);
            throw new TimeoutException($"the sandboxed run did not finish in {timeoutMs} ms.\n{stderr}");
        }
        p.WaitForExit();
        if (p.ExitCode == 97) throw new InvalidOperationException($"Could not mount a small file system (these tests need 'unshare' and user namespaces):\n{stderr}");
        return new Result(p.ExitCode, stdout.ToString(), stderr.ToString(), after);
    }
}
