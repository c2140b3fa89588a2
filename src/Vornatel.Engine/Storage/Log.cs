using System.Globalization;
using System.Text;

namespace Vornatel.Engine;

/// <summary>
/// Info, warning and error lines to the console (stderr) and to logs/vornatel.log in the data folder,
/// rotated to vornatel.log.1 once the file passes <see cref="MaxFileBytes"/>.
/// The log never takes the game down: when the file cannot be written (a full disk, a refused rotation) it says so
/// once on the console, carries on there, and tries the file again every <see cref="RetryMs"/>.
/// </summary>
public static class Log
{
    public const long MaxFileBytes = 1 << 20;

    /// <summary>How long a failed log file rests before it is tried again.</summary>
    public const long RetryMs = 30_000;

    /// <summary>A failure that repeats is written once, then at most this often, with a count.</summary>
    public const long RepeatMs = 60_000;

    static readonly object gate = new();
    static FileStream? file;
    static string? filePath;
    static long failedAtMs;
    static bool failed;
    static int linesLost;
    static readonly Dictionary<string, (long lastMs, int suppressed)> repeats = new(StringComparer.Ordinal);

    /// <summary>Whether lines also go to the console (hosts that print JSON keep stdout clean: the console is stderr).</summary>
    public static bool toConsole { get; set; } = true;

    /// <summary>Lines of this level and above are written; the debug console hears every line through <see cref="LineWritten"/>.</summary>
    public static LogLevel minimumLevel { get; set; } = LogLevel.Info;

    public static event Action<LogLevel, string>? LineWritten;

    /// <summary>Test seam: the monotonic clock in milliseconds behind the retry and repeat pacing.</summary>
    internal static Func<long> nowMs = () => Environment.TickCount64;

    /// <summary>Test seam: opens the log file for appending (a test hands back a stream that fails like a full disk).</summary>
    internal static Func<string, FileStream> openAppend = path => new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite, 1);

    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>
    /// A line about a failure that may happen again and again (a save on a full disk): the first is written; the
    /// same <paramref name="key"/> again is only counted, and written at most once a minute with the count.
    /// </summary>
    public static void Repeated(string key, LogLevel level, string message)
    {
        long now = nowMs();
        int suppressed;
        lock (gate)
        {
            if (repeats.TryGetValue(key, out var r))
            {
                if (now - r.lastMs < RepeatMs) { repeats[key] = (r.lastMs, r.suppressed + 1); return; }
                suppressed = r.suppressed;
            }
            else suppressed = -1;
            repeats[key] = (now, 0);
        }
        if (suppressed > 0) message += $" (and {suppressed} more time{(suppressed == 1 ? "" : "s")} since the last report)";
        Write(level, message);
    }

    /// <summary>The failure behind <paramref name="key"/> has cleared: the next one is written at once. True when one was pending.</summary>
    public static bool Cleared(string key)
    {
        lock (gate) return repeats.Remove(key);
    }

    /// <summary>Starts writing to logs/vornatel.log in the data folder.</summary>
    public static void OpenFile()
    {
        lock (gate)
        {
            CloseFileLocked();
            failed = false;
            linesLost = 0;
            try
            {
                // A second copy on the same folder keeps to the console: two writers would overwrite each other's lines.
                if (FolderLock.Acquire(DataFolder.Path) == FolderLock.State.TakenByAnother)
                {
                    if (toConsole) Console.Error.WriteLine("[warn] Another copy of the game is using the data folder; this copy logs to the console only.");
                    return;
                }
                string dir = Path.Combine(DataFolder.Path, "logs");
                Directory.CreateDirectory(dir);
                filePath = Path.Combine(dir, "vornatel.log");
                file = openAppend(filePath);
            }
            catch (Exception e)
            {
                file = null;
                filePath = null;
                if (toConsole) Console.Error.WriteLine($"[warn] The log file is not available ({e.Message}); logging to the console only.");
            }
        }
    }

    public static void CloseFile()
    {
        lock (gate)
        {
            CloseFileLocked();
            filePath = null;
            failed = false;
        }
    }

    /// <summary>Forgets repeated-failure counts (engine reset).</summary>
    internal static void ResetRepeats()
    {
        lock (gate) repeats.Clear();
    }

    static void CloseFileLocked()
    {
        // Nothing is buffered (every line is written straight through), so closing cannot fail on a full disk; if the
        // system still complains, the file is gone anyway.
        try { file?.Dispose(); }
        catch (Exception) { }
        file = null;
    }

    static void Write(LogLevel level, string message)
    {
        LineWritten?.Invoke(level, message);
        if (level < minimumLevel) return;
        string tag = level switch { LogLevel.Warning => "warn", LogLevel.Error => "error", _ => "info" };
        lock (gate)
        {
            // The line is put together in kept buffers: a line written in the middle of a race makes no garbage.
            // "yyyy-MM-ddTHH:mm:ss.fffZ [tag] message\n", of which the console gets the part after the time.
            int need = StampLength + 1 + tag.Length + 3 + message.Length + 1;
            if (lineChars.Length < need) lineChars = new char[Math.Max(need, lineChars.Length * 2)];
            var chars = lineChars.AsSpan();
            int n = StampLength + 1;
            chars[n++] = '[';
            tag.AsSpan().CopyTo(chars[n..]);
            n += tag.Length;
            chars[n++] = ']';
            chars[n++] = ' ';
            message.AsSpan().CopyTo(chars[n..]);
            n += message.Length;
            if (toConsole)
            {
                try { Console.Error.WriteLine(chars[(StampLength + 1)..n]); }
                catch (Exception) { }
            }
            if (filePath is null) return;
            if (file is null && !Reopen()) { linesLost++; return; }
            try
            {
                if (!DateTime.UtcNow.TryFormat(chars, out int stamp, "yyyy-MM-ddTHH:mm:ss.fffZ", CultureInfo.InvariantCulture) || stamp != StampLength)
                    throw new FormatException("The log's time stamp did not come out as expected.");
                chars[StampLength] = ' ';
                chars[n++] = '\n';
                int bytes = Encoding.UTF8.GetMaxByteCount(n);
                if (lineBytes.Length < bytes) lineBytes = new byte[Math.Max(bytes, lineBytes.Length * 2)];
                file!.Write(lineBytes, 0, Encoding.UTF8.GetBytes(chars[..n], lineBytes));
                if (file.Length > MaxFileBytes) Rotate();
            }
            catch (Exception e) { Fail(e); linesLost++; }
        }
    }

    /// <summary>Characters of "yyyy-MM-ddTHH:mm:ss.fffZ".</summary>
    const int StampLength = 24;
    static char[] lineChars = new char[512];
    static byte[] lineBytes = new byte[1024];

    /// <summary>After a failure, tries the file again once <see cref="RetryMs"/> have passed.</summary>
    static bool Reopen()
    {
        if (!failed || nowMs() - failedAtMs < RetryMs) return false;
        try
        {
            file = openAppend(filePath!);
            failed = false;
            int lost = linesLost;
            linesLost = 0;
            file.Write(Encoding.UTF8.GetBytes($"{DateTime.UtcNow:yyyy-MM-ddTHH:mm:ss.fffZ} [info] The log file can be written again; {lost} line(s) went to the console only.\n"));
            return true;
        }
        catch (Exception)
        {
            CloseFileLocked();
            failedAtMs = nowMs();
            return false;
        }
    }

    static void Fail(Exception e)
    {
        CloseFileLocked();
        bool first = !failed;
        failed = true;
        failedAtMs = nowMs();
        if (first && toConsole)
        {
            try { Console.Error.WriteLine($"[warn] Cannot write the log file {filePath} ({e.Message}); logging to the console only and trying again later."); }
            catch (Exception) { }
        }
    }

    /// <summary>
    /// Moves the full file to vornatel.log.1 and starts a new one. When the move is refused (vornatel.log.1 is a folder,
    /// the folder is read-only) the current file is emptied instead, so the log still stays within its size.
    /// </summary>
    static void Rotate()
    {
        CloseFileLocked();
        string old = filePath + ".1";
        string? refused = null;
        try { File.Move(filePath!, old, overwrite: true); }
        catch (Exception e) { refused = e.Message; }
        try
        {
            file = refused is null ? openAppend(filePath!) : new FileStream(filePath!, FileMode.Truncate, FileAccess.Write, FileShare.ReadWrite, 1);
            if (refused is not null)
                file.Write(Encoding.UTF8.GetBytes($"{DateTime.UtcNow:yyyy-MM-ddTHH:mm:ss.fffZ} [warn] Could not keep the previous log as {Path.GetFileName(old)} ({refused}); it was emptied instead.\n"));
        }
        catch (Exception e) { Fail(e); }
    }
}

public enum LogLevel { Info = 0, Warning = 1, Error = 2 }
