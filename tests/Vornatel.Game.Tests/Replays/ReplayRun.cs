using Vornatel.Engine;
using Vornatel.Game.Content;
using Vornatel.Game.Flow;
using Vornatel.Game.Replays;
using Vornatel.Game.Tests.Flow;

namespace Vornatel.Game.Tests.Replays;

/// <summary>Records levels played by the autopilot, and plays a record back in a fresh engine at a chosen frame rate.</summary>
internal static class ReplayRun
{
    public sealed record Recording(List<ReplayRecord> records, List<List<string>> lines, string log);

    /// <summary>The autopilot plays <paramref name="levels"/> levels from <paramref name="level"/>; each ended level's record and event lines.</summary>
    public static Recording Record(int level, int levels, int skill = 90, int seed = 7)
    {
        var records = new List<ReplayRecord>();
        void Add(ReplayRecord r) => records.Add(r);
        ReplayRecorder.Recorded += Add;
        try
        {
            Rng.InitState(seed);
            var run = new SceneRun(level);
            var pilot = new GameObject("Autopilot").AddComponent<Autopilot>();
            pilot.skill = skill;
            pilot.seed = seed;
            run.host.RunUntil(() => records.Count >= levels, 900f * levels);
            return new Recording(records, SplitLevels(run.lines), run.Log);
        }
        finally { ReplayRecorder.Recorded -= Add; }
    }

    /// <summary>The event lines of each level, level_start through level_end.</summary>
    public static List<List<string>> SplitLevels(List<string> lines)
    {
        var levels = new List<List<string>>();
        List<string>? cur = null;
        foreach (var l in lines)
        {
            if (l.StartsWith("{\"event\":\"level_start\"", StringComparison.Ordinal)) { cur = new List<string>(); levels.Add(cur); }
            cur?.Add(l);
            if (l.StartsWith("{\"event\":\"level_end\"", StringComparison.Ordinal)) cur = null;
        }
        return levels;
    }

    public sealed record Replay(ReplayPlayer player, List<string> lines);

    /// <summary>Plays <paramref name="record"/> back in a fresh engine with frames of <paramref name="frameDelta"/> seconds.</summary>
    public static Replay Play(ReplayRecord record, float frameDelta, Action? eachStep = null, Action? afterBegin = null)
    {
        _ = new HeadlessHost();
        if (eachStep is not null) EngineLoop.FixedStepEnded += eachStep;
        Clock.Source = new TestClock(SceneRun.StartDay);
        // As the recording ran: a players' build (its ads are the house ads, which pause the game).
        Application.isDebugBuild = false;
        var lines = new List<string>();
        var player = new ReplayPlayer(record);
        RunReport.Begin().Line += l => { if (!player.Done) lines.Add(l); };
        GameScene.Register();
        try
        {
            if (player.Begin(frameDelta))
            {
                // The network the recording's scene had (a scene build puts the default back).
                Vornatel.Game.Services.ADs_Applovin.network = new Vornatel.Game.Services.InstantAdNetwork();
                afterBegin?.Invoke();
                while (!player.Done)
                {
                    EngineLoop.Frame(frameDelta);
                    player.AfterFrame();
                }
            }
        }
        finally { player.End(); }
        return new Replay(player, lines);
    }
}
