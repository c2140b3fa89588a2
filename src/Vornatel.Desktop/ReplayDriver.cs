using Vornatel.Desktop.Cli;
using Vornatel.Engine;
using Vornatel.Game.Replays;

namespace Vornatel.Desktop;

/// <summary>
/// <c>--replay FILE</c>: plays each recorded level of the file in turn, each from a fresh engine over preferences kept
/// in memory (a replay never touches the player's progress, analytics or kept replays), and says whether each
/// level's digest matched, or where it first went another way.
/// </summary>
internal sealed class ReplayDriver
{
    public const int ExitRefused = 4;
    public const int ExitDiverged = 5;

    readonly HostOptions options;
    readonly List<ReplayRecord> records;
    int index = -1;

    ReplayDriver(HostOptions o, List<ReplayRecord> records)
    {
        options = o;
        this.records = records;
    }

    /// <summary>The player of the level being replayed.</summary>
    public ReplayPlayer? Player { get; private set; }

    /// <summary>Levels replayed so far whose digest matched.</summary>
    public int Matched { get; private set; }

    public int Count => records.Count;

    /// <summary>Some level could not be checked at all (another game version).</summary>
    public bool AnyRefused { get; private set; }

    /// <summary>Reads the file; on a damaged or foreign file says why on <paramref name="error"/> and returns null.</summary>
    public static ReplayDriver? Load(HostOptions o, TextWriter error)
    {
        if (!ReplayStore.TryLoad(o.Replay!, out var records, out string problem))
        {
            error.WriteLine($"vornatel: cannot replay {problem}");
            return null;
        }
        return new ReplayDriver(o, records);
    }

    /// <summary>Starts the next recorded level; false when all have been played.</summary>
    public bool BeginNext(float firstFrameDelta)
    {
        Player?.End();
        if (++index >= records.Count) { Player = null; return false; }
        if (index > 0)
        {
            EngineLoop.Reset();
            SceneSetup.Register(options);
        }
        PlayerPrefs.UseMemory();
        Player = new ReplayPlayer(records[index]);
        if (!Player.Begin(firstFrameDelta)) return true;
        return true;
    }

    /// <summary>After the current level is done: reports it; false when it did not match (the replay stops there).</summary>
    public bool Report(TextWriter error)
    {
        var p = Player!;
        var r = records[index];
        if (p.Divergence is null)
        {
            Matched++;
            return true;
        }
        AnyRefused |= p.Refused;
        if (p.Refused) error.WriteLine($"vornatel: cannot replay '{options.Replay}' level {r.level} (record {index + 1} of {records.Count}): {p.Divergence}");
        else error.WriteLine($"vornatel: replay '{options.Replay}' level {r.level} (record {index + 1} of {records.Count}) went another way at {p.Divergence}");
        return false;
    }

    public void End() => Player?.End();
}
