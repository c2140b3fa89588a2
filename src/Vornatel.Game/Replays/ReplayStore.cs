using System.Globalization;
using System.Text;
using Vornatel.Engine;

namespace Vornatel.Game.Replays;

/// <summary>
/// The kept replays, in the data folder's <c>replays/</c>: the best won run of each level (fewest crashes, then
/// shortest game time) as <c>best-level-N.vrp</c>, and the last <see cref="CrashedKept"/> runs that crashed as
/// <c>crash-…-level-N.vrp</c> (the oldest deleted). Each is written atomically, like the preferences. Nothing is
/// kept while the preferences live only in memory (tests) or while <see cref="keeping"/> is off (a replay being checked).
/// </summary>
public static class ReplayStore
{
    public const int CrashedKept = 20;
    public const string Extension = ".vrp";

    /// <summary>False while replays are being played back: they are not new runs.</summary>
    [field: KeepStatics] public static bool keeping { get; set; } = true;

    static int sequence;

    /// <summary>The folder, or null when nothing is kept (preferences in memory).</summary>
    public static string? Folder => PlayerPrefs.FilePath is null ? null : DataFolder.File("replays");

    public static string BestPath(string folder, int level) => Path.Combine(folder, $"best-level-{level}{Extension}");

    /// <summary>
    /// A finished level's record: kept if it is the level's best win, and among the crashed runs if it crashed.
    /// Writing the record out, reading the kept best, comparing and writing go to <see cref="BackgroundWrites"/>, so
    /// the level change that follows does not wait for them (the record is finished: nothing changes it any more).
    /// </summary>
    public static void Offer(ReplayRecord r)
    {
        if (!keeping || Folder is not string folder) return;
        bool win = r.result == "win", crashed = r.crashes > 0;
        if (!win && !crashed) return;
        // Made once, by whichever of the two writes runs first; they run one after the other.
        var text = new Lazy<byte[]>(() => Encoding.UTF8.GetBytes(r.Write()));
        int level = r.level, crashes = r.crashes;
        double seconds = r.gameSeconds;
        if (win)
        {
            BackgroundWrites.Queue(BestKey(level), () => Keep(folder, level, () =>
            {
                var best = LoadBest(folder, level);
                if (best is null || Better(crashes, seconds, best)) SafeFile.WriteAtomic(BestPath(folder, level), text.Value);
            }));
        }
        if (crashed)
        {
            string stamp = Clock.UtcNow.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture);
            string path = Path.Combine(folder, $"crash-{stamp}-{sequence++ % 1000:000}-level-{level}{Extension}");
            BackgroundWrites.Queue(CrashedKey, () => Keep(folder, level, () =>
            {
                SafeFile.WriteAtomic(path, text.Value);
                PruneCrashed(folder);
            }));
        }
    }

    const string CrashedKey = "replays/crashed";

    static string BestKey(int level) => "replays/best-" + level.ToString(CultureInfo.InvariantCulture);

    static void Keep(string folder, int level, Action write)
    {
        try
        {
            Directory.CreateDirectory(folder);
            write();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Could not keep the replay of level {level} in '{folder}': {e.Message}");
        }
    }

    /// <summary>The same order as <see cref="ReplayRecord.BetterThan"/>: fewer crashes, then the shorter game time.</summary>
    static bool Better(int crashes, double seconds, ReplayRecord other) =>
        crashes != other.crashes ? crashes < other.crashes : seconds < other.gameSeconds;

    /// <summary>Deletes the oldest crashed runs beyond <see cref="CrashedKept"/> (their names sort by time).</summary>
    static void PruneCrashed(string folder)
    {
        var crashed = Directory.GetFiles(folder, "crash-*" + Extension);
        if (crashed.Length <= CrashedKept) return;
        Array.Sort(crashed, StringComparer.Ordinal);
        for (int i = 0; i < crashed.Length - CrashedKept; i++) File.Delete(crashed[i]);
    }

    /// <summary>The kept best run of a level, or null when there is none or it cannot be read.</summary>
    public static ReplayRecord? LoadBest(int level)
    {
        if (Folder is not string f) return null;
        BackgroundWrites.Wait(BestKey(level));
        return LoadBest(f, level);
    }

    static ReplayRecord? LoadBest(string folder, int level)
    {
        string path = BestPath(folder, level);
        if (!File.Exists(path)) return null;
        return TryLoad(path, out var records, out _) ? records[0] : null;
    }

    /// <summary>Reads a replay file; on failure <paramref name="problem"/> says why (damaged, foreign format, unreadable).</summary>
    public static bool TryLoad(string path, out List<ReplayRecord> records, out string problem)
    {
        records = [];
        problem = "";
        var read = SafeFile.TryRead(path, SafeFile.MaxBytes * 64, out byte[] bytes, out string why);
        if (read != SafeFile.ReadResult.Read)
        {
            problem = read == SafeFile.ReadResult.Missing ? $"'{path}' does not exist" : $"cannot read '{path}': {why}";
            return false;
        }
        try
        {
            records = ReplayRecord.ParseAll(Encoding.UTF8.GetString(SafeFile.WithoutBom(bytes)));
            return true;
        }
        catch (ReplayFormatException e)
        {
            problem = $"'{path}': {e.Message}";
            return false;
        }
    }

    /// <summary>The kept replay files, best runs first, then crashed runs oldest first.</summary>
    public static string[] Files(string folder)
    {
        BackgroundWrites.WaitAll();
        if (!Directory.Exists(folder)) return [];
        var best = Directory.GetFiles(folder, "best-level-*" + Extension);
        Array.Sort(best, (a, b) => LevelOf(a).CompareTo(LevelOf(b)));
        var crashed = Directory.GetFiles(folder, "crash-*" + Extension);
        Array.Sort(crashed, StringComparer.Ordinal);
        return [.. best, .. crashed];
    }

    static int LevelOf(string path)
    {
        string name = Path.GetFileNameWithoutExtension(path);
        int dash = name.LastIndexOf('-');
        return int.TryParse(name.AsSpan(dash + 1), NumberStyles.None, CultureInfo.InvariantCulture, out int n) ? n : int.MaxValue;
    }
}
