/*
 * Each record handed over by the recorder's static event joins one growing text, and the whole
 * text is written out again each time, until disposal unsubscribes.
 */
using System.Text;
using Vornatel.Desktop.Cli;
using Vornatel.Engine;
using Vornatel.Game.Replays;

namespace Vornatel.Desktop;

/// <summary><c>--record FILE</c>: every level the game records goes into one replay file, rewritten atomically as each level ends.</summary>
internal sealed class ReplayRecordFile : IDisposable
{
    readonly string path;
    readonly StringBuilder text = new();
    readonly Action<ReplayRecord> _recorded;
    /// <summary>
    /// Set by the first failed write and never cleared, so the error is logged once and later
    /// records are not written.
    /// </summary>
    bool failed;

    ReplayRecordFile(string path)
    {
        // Made absolute here, so a later change of working directory cannot move the output.
        this.path = Path.GetFullPath(path);
        _recorded = Recorded;
        ReplayRecorder.Recorded += _recorded;
    }

    public static ReplayRecordFile? For(HostOptions o) => o.Record is string p ? new ReplayRecordFile(p) : null;

    void Recorded(ReplayRecord r)
    {
        text.Append(r.Write());
        if (failed) return;
        try { SafeFile.WriteAtomic(path, Encoding.UTF8.GetBytes(text.ToString())); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            failed = true;
            Log.Error($"Cannot write the replay file '{path}': {e.Message}");
        }
    }

    /// <summary>
    /// Until this runs, the static event keeps the object reachable and recording.
    /// </summary>
    public void Dispose() => ReplayRecorder.Recorded -= _recorded;
}
