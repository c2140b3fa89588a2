using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Vornatel.Engine;
using Vornatel.Game.Core;
using Vornatel.Game.Driving;
using Vornatel.Game.Flow;

namespace Vornatel.Game.Replays;

/// <summary>
/// Records every level as it is played, whoever holds the finger: the state it began from at its first fixed step,
/// each press and release that reached the road and each tap on a button, with the step it landed on, the checkpoints,
/// the car's pose at each stage's end and the ghost tracks; the level's event lines close it with the digest. Finished
/// records go to <see cref="Recorded"/> (the host's <c>--record</c>, a replay's check) and to the kept replays.
/// The scene carries one.
/// </summary>
public class ReplayRecorder : Behaviour
{
    /// <summary>Heard when a level's record is complete (its level_end line has come).</summary>
    [field: KeepStatics] public static event Action<ReplayRecord>? Recorded;

    /// <summary>The stored values that change how a level plays.</summary>
    static readonly string[] IntKeys = ["curr_level", "num_coins", "global_level", "curr_stage", "skin", "skin_to_open", "tutor_shows", "ad_counter",
        "rewarded_counter", "rateus_next", "init_ads_delay", "timing_guides", "best_scores"];
    static readonly string[] StringKeys = ["shop_mask", "first_start_day"];

    ReplayRecord? current, closing;
    GameObject? levelObject;
    int levelNumber;
    long firstStep;
    // Where the level being built began: the generator as the build started, and its first fixed step.
    (uint, uint, uint, uint) buildSeed;
    double buildClock, buildFrame, buildReal, buildUnscaled;
    long buildStep;
    bool hasBuild, inStep;
    // The car being watched and its ghost track.
    Hero? hero;
    CarPose heroPose;
    bool hasPose;
    GhostTrack? track, readyTrack;
    /// <summary>Samples a track has room for from the start: a minute of driving, so recording a race never grows it.</summary>
    const int TrackRoom = 600;
    long trackStart;
    bool trackDone;
    bool pressedOnButton;
    string? buttonDown;
    Vector2? buttonAt;

    readonly Action _stepStarting, _stepEnded, _restarting, _fixedUpdates, _levelStarting;
    bool playTaken, setupTaken, hasSetup;
    (uint, uint, uint, uint) pendingSetup;
    readonly Action<bool, Vector2, bool> _pointer;
    readonly Action<string> _line;
    RunReport? report;

    public ReplayRecorder()
    {
        _stepStarting = StepStarting;
        _stepEnded = StepEnded;
        _pointer = Pointer;
        _line = OnLine;
        _restarting = Restarting;
        _fixedUpdates = FixedUpdatesStarting;
        _levelStarting = LevelStarting;
    }

    protected override void Awake()
    {
        EngineLoop.FixedStepStarting += _stepStarting;
        EngineLoop.FixedStepEnded += _stepEnded;
        EngineLoop.FixedUpdatesStarting += _fixedUpdates;
        Input.PointerDelivered += _pointer;
        Flow.Game.Restarting += _restarting;
        LevelController.Starting += _levelStarting;
        report = RunReport.Current;
        report.Line += _line;
    }

    protected override void OnDestroy()
    {
        EngineLoop.FixedStepStarting -= _stepStarting;
        EngineLoop.FixedStepEnded -= _stepEnded;
        EngineLoop.FixedUpdatesStarting -= _fixedUpdates;
        Input.PointerDelivered -= _pointer;
        Flow.Game.Restarting -= _restarting;
        LevelController.Starting -= _levelStarting;
        if (report is not null) report.Line -= _line;
    }

    /// <summary>The record of the level in progress (null before the first level is built).</summary>
    public ReplayRecord? Current => current;

    int Step => (int)(Time.fixedStepCount - firstStep + 1);

    /// <summary>The finger was routed at a frame's start, where it goes only while game time stands still (not in a step).</summary>
    bool Standing => !inStep;
    float Wait => Standing ? (float)(Time.unscaledTimePrecise - stepUnscaled) : 0f;
    double stepUnscaled;

    void StepStarting()
    {
        if (!ReferenceEquals(report, RunReport.Current))
        {
            // The host began a fresh report: follow it.
            if (report is not null) report.Line -= _line;
            report = RunReport.Current;
            report.Line += _line;
        }
        inStep = true;
        stepUnscaled = Time.unscaledTimePrecise;
        FollowLevel();
    }

    /// <summary>The level sets up its stages: the generator then is the record's <c>setup</c> (held until the record begins).</summary>
    void LevelStarting()
    {
        var game = Flow.Game.Current;
        bool ours = current is not null && game is not null && game && ReferenceEquals(game.m_level, levelObject);
        if (ours)
        {
            if (setupTaken) return;
            current!.setup = Rng.GetState();
            setupTaken = true;
            return;
        }
        pendingSetup = Rng.GetState();
        hasSetup = true;
    }

    void FixedUpdatesStarting()
    {
        FollowLevel();
        if (current is null || playTaken || Step != 1) return;
        current.play = Rng.GetState();
        playTaken = true;
    }

    /// <summary>A level is about to be built: in a step it is that step's level from the start, between steps from the next.</summary>
    void Restarting()
    {
        buildSeed = Rng.GetState();
        buildStep = inStep ? Time.fixedStepCount : Time.fixedStepCount + 1;
        buildClock = inStep ? Time.fixedTimePrecise : Time.fixedTimePrecise + Time.fixedDeltaTime;
        // Built between steps, the level has a frame of its own before its first step; a replay gives it that frame too.
        buildFrame = Time.frameTimePrecise;
        buildReal = Time.realtimePrecise;
        buildUnscaled = Time.unscaledTimePrecise;
        hasBuild = true;
        hasSetup = false;
    }

    void StepEnded()
    {
        FollowLevel();
        inStep = false;
        if (current is null) return;
        WatchCar();
        int step = Step;
        if (step % ReplayRecord.CheckSteps == 0) current.checks.Add(Checkpoint());
    }

    void Pointer(bool down, Vector2 position, bool taken)
    {
        if (taken)
        {
            if (down)
            {
                var es = Engine.EventSystem.current;
                var selected = es != null ? es.currentSelectedGameObject : null;
                pressedOnButton = selected != null;
                buttonDown = selected != null ? PathOf(selected.transform) : null;
                buttonAt = selected != null ? PointOn(selected.transform, position) : null;
                return;
            }
            // The tap counts once the finger comes up; if it ended the level, it belongs to the level it ended.
            var into = current;
            string? name = buttonDown;
            bool wasButton = pressedOnButton;
            pressedOnButton = false;
            buttonDown = null;
            if (into is not null && wasButton && name is not null) into.events.Add(new ReplayEvent(Step, ReplayEventKind.Button, name, Standing, Wait, buttonAt));
            FollowLevel();
            return;
        }
        FollowLevel();
        current?.events.Add(new ReplayEvent(Step, down ? ReplayEventKind.Press : ReplayEventKind.Release, null, Standing, Wait));
    }

    /// <summary>The object's path from its scene root, names joined by '/' (as <see cref="Transform.Find"/> reads it below the root).</summary>
    internal static string PathOf(Transform t) => t.parent is null ? t.name : PathOf(t.parent) + "/" + t.name;

    /// <summary>Where <paramref name="position"/> lies on the element, as fractions of its window rectangle.</summary>
    internal static Vector2? PointOn(Transform t, Vector2 position)
    {
        if (t is not RectTransform rt) return null;
        var r = UILayout.WindowRect(rt, Screen.width, Screen.height);
        if (!(r.size.X > 0f && r.size.Y > 0f)) return null;
        return (position - r.min) / r.size;
    }

    /// <summary>Starts a new record when a new level has been built (a restart of the same level stays in its record).</summary>
    void FollowLevel()
    {
        var game = Flow.Game.Current;
        if (game is null || !game) return;
        var lv = game.m_level;
        if (lv is null || ReferenceEquals(lv, levelObject)) return;
        levelObject = lv;
        int number = Stats.Instance.level;
        if (current is not null && number == levelNumber) { hasBuild = false; return; }
        if (current is not null)
        {
            ClosePoses(current);
            closing = current;
        }
        levelNumber = number;
        Begin(number);
    }

    void Begin(int number)
    {
        var r = new ReplayRecord(recording: true)
        {
            gameVersion = ReplayVersion.Game,
            level = number,
            dateUtc = Clock.UtcNow,
            seed = hasBuild ? buildSeed : Rng.GetState(),
            clockTime = hasBuild ? buildClock : Time.fixedTimePrecise,
            stepsBefore = (hasBuild ? buildStep : Time.fixedStepCount) - 1,
            skin = Stats.Instance.Skin,
            adAtStart = Services.ADs.onScreen.ToString(),
            frameTime = hasBuild ? buildFrame : Time.frameTimePrecise,
            realTime = hasBuild ? buildReal : Time.realtimePrecise,
            unscaledTime = hasBuild ? buildUnscaled : Time.unscaledTimePrecise,
        };
        foreach (var k in IntKeys) if (PlayerPrefs.HasKey(k)) r.prefInts[k] = PlayerPrefs.GetInt(k);
        foreach (var k in StringKeys) if (PlayerPrefs.HasKey(k)) r.prefStrings[k] = PlayerPrefs.GetString(k);
        foreach (var (k, v) in Stats.Instance.TempVars)
        {
            if (v is int i) r.tempInts[k] = i;
            else if (v is float f) r.tempFloats[k] = f;
        }
        hasBuild = false;
        firstStep = r.stepsBefore + 1;
        current = r;
        playTaken = false;
        setupTaken = hasSetup;
        if (hasSetup) r.setup = pendingSetup;
        hasSetup = false;
        hero = null;
        hasPose = false;
        track = null;
    }

    void WatchCar()
    {
        var game = Flow.Game.Current;
        var lc = game is not null && game ? game.m_levelController : null;
        var h = lc != null && lc ? lc.GetHero() : null;
        if (!ReferenceEquals(h, hero))
        {
            if (hasPose) current!.poses.Add(heroPose);
            hero = h;
            hasPose = false;
            track = null;
            trackDone = false;
            // The car's track is made now, as its stage is built, so setting off (a race frame) makes nothing.
            readyTrack = h is not null && lc is not null ? new GhostTrack(lc.GetLevelIndex(), TrackRoom) : null;
        }
        if (h is null || !h) return;
        var t = h.transform;
        heroPose = new CarPose(t.position, t.eulerAngles.Y);
        hasPose = true;

        if (trackDone) return;
        if (track is null)
        {
            if (!h.m_isOnTrajectory) return;
            int stage = lc!.GetLevelIndex();
            var ghosts = current!.ghosts;
            for (int i = ghosts.Count - 1; i >= 0; i--) if (ghosts[i].stage == stage) ghosts.RemoveAt(i);
            track = readyTrack is { } ready && ready.stage == stage ? ready : new GhostTrack(stage, TrackRoom);
            readyTrack = null;
            current.ghosts.Add(track);
            trackStart = Time.fixedStepCount;
        }
        bool over = h.m_isCarStop || h.m_isCrashed;
        if ((Time.fixedStepCount - trackStart) % GhostTrack.SampleSteps == 0 || over) track.samples.Add(heroPose);
        if (over)
        {
            trackDone = true;
            track.samples.TrimExcess();   // a kept replay holds what it recorded, not the room made for it
        }
    }

    void ClosePoses(ReplayRecord r)
    {
        if (ReferenceEquals(r, current) && hasPose) r.poses.Add(heroPose);
        hasPose = false;
        hero = null;
        r.steps = Step - 1;
    }

    uint Checkpoint()
    {
        uint h = 2166136261u;
        if (hero is not null && hero && hasPose)
        {
            var t = hero.transform;
            var p = t.position;
            var q = t.rotation;
            h = Mix(h, BitConverter.SingleToUInt32Bits(p.X)); h = Mix(h, BitConverter.SingleToUInt32Bits(p.Y)); h = Mix(h, BitConverter.SingleToUInt32Bits(p.Z));
            h = Mix(h, BitConverter.SingleToUInt32Bits(q.X)); h = Mix(h, BitConverter.SingleToUInt32Bits(q.Y)); h = Mix(h, BitConverter.SingleToUInt32Bits(q.Z)); h = Mix(h, BitConverter.SingleToUInt32Bits(q.W));
            h = Mix(h, hero.m_isCrashed ? 1u : 0u);
        }
        return h;
    }

    static uint Mix(uint h, uint v)
    {
        for (int i = 0; i < 4; i++) { h ^= (byte)(v >> (8 * i)); h *= 16777619u; }
        return h;
    }

    void OnLine(string line)
    {
        // A level built in this step may be reported before the step's end is heard.
        FollowLevel();
        bool isEnd = line.StartsWith("{\"event\":\"level_end\"", StringComparison.Ordinal);
        var into = isEnd && closing is not null ? closing : current;
        if (into is null) return;
        into.linesHash = Hash(into.linesHash, line);
        if (!isEnd) return;

        if (ReferenceEquals(into, current))
        {
            ClosePoses(current);
            current = null;
            levelObject = null;
        }
        else closing = null;
        ReadDigest(into, line);
        Recorded?.Invoke(into);
        ReplayStore.Offer(into);
    }

    static ulong Hash(ulong h, string line)
    {
        foreach (char c in line) { h ^= c; h *= 1099511628211UL; }
        h ^= '\n'; h *= 1099511628211UL;
        return h;
    }

    internal static void ReadDigest(ReplayRecord r, string line)
    {
        // The line is the run report's own level_end, written a moment ago: its fields are read where they stand. A
        // JSON document per level cost more than the rest of the level's end; anything unexpected goes the long way.
        if (TryText(line, "\"result\":", out var result) && TryNumber(line, "\"place\":", out var place) &&
            TryNumber(line, "\"coins\":", out var coins) && TryNumber(line, "\"crashes\":", out var crashes) &&
            TryNumber(line, "\"game_s\":", out var gameS) &&
            int.TryParse(place, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int p) &&
            int.TryParse(coins, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int c) &&
            int.TryParse(crashes, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int k) &&
            double.TryParse(gameS, NumberStyles.Float, CultureInfo.InvariantCulture, out double g))
        {
            r.result = result switch { "win" => "win", "skip" => "skip", _ => result.ToString() };
            r.place = p;
            r.coins = c;
            r.crashes = k;
            r.gameSeconds = g;
            return;
        }
        ReadDigestDocument(r, line);
    }

    /// <summary>The plain string value after <paramref name="key"/> (none when it holds an escape).</summary>
    static bool TryText(string line, string key, out ReadOnlySpan<char> value)
    {
        value = default;
        int i = line.IndexOf(key, StringComparison.Ordinal);
        if (i < 0) return false;
        i += key.Length;
        if (i >= line.Length || line[i] != '"') return false;
        int end = line.IndexOfAny(QuoteOrEscape, i + 1);
        if (end < 0 || line[end] != '"') return false;
        value = line.AsSpan(i + 1, end - i - 1);
        return true;
    }

    static readonly char[] QuoteOrEscape = ['"', '\\'];

    /// <summary>The number after <paramref name="key"/>, up to the next comma or closing brace.</summary>
    static bool TryNumber(string line, string key, out ReadOnlySpan<char> value)
    {
        value = default;
        int i = line.IndexOf(key, StringComparison.Ordinal);
        if (i < 0) return false;
        i += key.Length;
        int end = i;
        while (end < line.Length && line[end] != ',' && line[end] != '}') end++;
        if (end == i) return false;
        value = line.AsSpan(i, end - i);
        return true;
    }

    internal static void ReadDigestDocument(ReplayRecord r, string line)
    {
        using var doc = JsonDocument.Parse(line);
        var root = doc.RootElement;
        r.result = root.GetProperty("result").GetString() ?? "";
        r.place = root.GetProperty("place").GetInt32();
        r.coins = root.GetProperty("coins").GetInt32();
        r.crashes = root.GetProperty("crashes").GetInt32();
        r.gameSeconds = root.GetProperty("game_s").GetDouble();
    }
}
