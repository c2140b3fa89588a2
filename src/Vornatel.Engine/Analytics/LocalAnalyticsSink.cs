using System.Globalization;
using Microsoft.Win32.SafeHandles;

namespace Vornatel.Engine;

/// <summary>
/// Keeps events on this machine as JSON lines, one file per day: analytics/events-YYYY-MM-DD.jsonl in the data folder
/// (the day is the event's own date on the game clock). Events collect during a frame and are appended as one write at
/// its end. A write that fails half way is cut back to where it began, and a file left with an unfinished last line
/// (the game was killed while writing) has that line cut off when it is next opened, so every line a reader sees is a
/// whole event. Files of days more than <see cref="KeepDays"/> days back are deleted; a day stops growing at its size
/// cap (the rest of that day's events are dropped, said once in the log).
/// </summary>
public sealed class LocalAnalyticsSink : IAnalyticsSink
{
    public const string FolderName = "analytics";
    public const int KeepDays = 30;
    public const long DefaultMaxBytesPerDay = 8L << 20;

    readonly string folder;
    readonly Func<DateTime> clock;
    readonly long maxBytesPerDay;
    readonly List<byte[]> pending = new();
    DateTime pendingDay;
    SafeFileHandle? handle;
    DateTime handleDay;
    DateTime cappedDay = DateTime.MinValue;
    DateTime prunedFor = DateTime.MinValue;
    bool failureLogged;

    public bool allowed { get; set; } = true;

    /// <param name="folder">The analytics folder (created with the first event written).</param>
    /// <param name="clock">The game's clock: today, for deleting old days.</param>
    public LocalAnalyticsSink(string folder, Func<DateTime> clock, long maxBytesPerDay = DefaultMaxBytesPerDay)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        ArgumentNullException.ThrowIfNull(clock);
        ArgumentOutOfRangeException.ThrowIfLessThan(maxBytesPerDay, 1);
        this.folder = folder;
        this.clock = clock;
        this.maxBytesPerDay = maxBytesPerDay;
        Prune();
    }

    public static string FileNameFor(DateTime day) => "events-" + day.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture) + ".jsonl";

    /// <summary>The day a file name of ours stands for, or false for any other name.</summary>
    public static bool TryParseFileName(string fileName, out DateTime day)
    {
        day = default;
        if (!fileName.StartsWith("events-", StringComparison.Ordinal) || !fileName.EndsWith(".jsonl", StringComparison.Ordinal)) return false;
        string date = fileName["events-".Length..^".jsonl".Length];
        return DateTime.TryParseExact(date, "yyyy-MM-dd", CultureInfo.InvariantCulture, DateTimeStyles.None, out day);
    }

    public void Send(AnalyticsEvent e)
    {
        if (!allowed) return;
        DateTime day = e.time.Date;
        if (pending.Count > 0 && day != pendingDay) Flush();
        pendingDay = day;
        pending.Add(AnalyticsJson.Line(e));
    }

    public void Flush()
    {
        if (pending.Count == 0) return;
        if (!allowed) { pending.Clear(); return; }
        try { WriteBatch(); }
        finally { pending.Clear(); }
    }

    void WriteBatch()
    {
        try
        {
            if (handle is null || handleDay != pendingDay) OpenDay(pendingDay);
            long length = RandomAccess.GetLength(handle!);
            int size = 0, fit = 0;
            foreach (var line in pending)
            {
                if (length + size + line.Length > maxBytesPerDay) break;
                size += line.Length;
                fit++;
            }
            if (fit < pending.Count && cappedDay != pendingDay)
            {
                cappedDay = pendingDay;
                Log.Warning($"Analytics: {FileNameFor(pendingDay)} reached its cap of {maxBytesPerDay} bytes; further events of that day are not kept.");
            }
            if (fit == 0) return;
            var batch = new byte[size];
            int at = 0;
            for (int i = 0; i < fit; i++)
            {
                pending[i].CopyTo(batch, at);
                at += pending[i].Length;
            }
            try { RandomAccess.Write(handle!, batch, length); }
            catch (IOException)
            {
                // Never leave half a batch behind: cut the file back to where this write began.
                try { RandomAccess.SetLength(handle!, length); } catch (IOException) { }
                throw;
            }
            failureLogged = false;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            CloseHandle();
            if (!failureLogged) Log.Warning($"Analytics: cannot write to {folder}: {ex.Message}; events are dropped until it works again.");
            failureLogged = true;
        }
    }

    void OpenDay(DateTime day)
    {
        CloseHandle();
        Prune();
        Directory.CreateDirectory(folder);
        string path = Path.Combine(folder, FileNameFor(day));
        handle = File.OpenHandle(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.ReadWrite);
        handleDay = day;
        CutUnfinishedLine(handle, path);
    }

    /// <summary>A file whose last byte is not a newline was cut short by a kill: drop the unfinished line.</summary>
    static void CutUnfinishedLine(SafeFileHandle h, string path)
    {
        long length = RandomAccess.GetLength(h);
        if (length == 0) return;
        var one = new byte[1];
        RandomAccess.Read(h, one, length - 1);
        if (one[0] == (byte)'\n') return;
        var chunk = new byte[4096];
        long end = length - 1;
        long keep = 0;
        while (end > 0)
        {
            int n = (int)Math.Min(chunk.Length, end);
            long start = end - n;
            RandomAccess.Read(h, chunk.AsSpan(0, n), start);
            int nl = chunk.AsSpan(0, n).LastIndexOf((byte)'\n');
            if (nl >= 0) { keep = start + nl + 1; break; }
            end = start;
        }
        RandomAccess.SetLength(h, keep);
        Log.Warning($"Analytics: {Path.GetFileName(path)} ended in an unfinished line (the game was stopped while writing); dropped its {length - keep} bytes.");
    }

    /// <summary>Deletes our day files older than <see cref="KeepDays"/> days before today (once per day).</summary>
    void Prune()
    {
        DateTime today = clock().Date;
        if (today == prunedFor) return;
        prunedFor = today;
        if (!Directory.Exists(folder)) return;
        DateTime oldest = today.AddDays(-KeepDays);
        try
        {
            foreach (string f in Directory.EnumerateFiles(folder, "events-*.jsonl"))
            {
                if (!TryParseFileName(Path.GetFileName(f), out var day) || day >= oldest) continue;
                try { File.Delete(f); }
                catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
                {
                    Log.Warning($"Analytics: cannot delete the old file {f}: {ex.Message}.");
                }
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Analytics: cannot list {folder}: {ex.Message}.");
        }
    }

    void CloseHandle()
    {
        handle?.Dispose();
        handle = null;
    }

    public void Dispose()
    {
        Flush();
        CloseHandle();
    }
}
