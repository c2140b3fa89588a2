using System.Numerics;
using Vornatel.Engine;
using Vornatel.Game.Core;
using Vornatel.Game.UI;

namespace Vornatel.Game.Replays;

/// <summary>
/// Plays one recorded level back through the finger, as its player did: the stored values and the clock put back,
/// the generator's state put back as the level is built, and every press, release and button tap fed so it lands on
/// its recorded fixed step, at any frame rate. The scene's recorder records the replay too; once the level has ended
/// the two records are compared and <see cref="Divergence"/> names the first step where they part (null when the
/// digests match). The host resets the engine and registers the game scene first; <see cref="Begin"/> builds it.
/// </summary>
public sealed class ReplayPlayer
{
    readonly ReplayRecord recorded;
    readonly Action _stepStarting, _restarting, _fixedUpdates, _levelStarting;
    bool setupPut;
    readonly Action<ReplayRecord> _recorded;
    int next;
    bool seedPut;

    public ReplayPlayer(ReplayRecord recorded)
    {
        this.recorded = recorded ?? throw new ArgumentNullException(nameof(recorded));
        _stepStarting = StepStarting;
        _restarting = Restarting;
        _fixedUpdates = FixedUpdatesStarting;
        _levelStarting = LevelStarting;
        _recorded = Recorded;
    }

    /// <summary>The replayed level's own record, once it has ended.</summary>
    public ReplayRecord? Replayed { get; private set; }

    /// <summary>Why the replay is not the recording (the first step that differs), or null.</summary>
    public string? Divergence { get; private set; }

    public bool Done => Replayed is not null || Divergence is not null;

    /// <summary>The replay could not be checked at all (made by another game version); <see cref="Divergence"/> says why.</summary>
    public bool Refused { get; private set; }

    /// <summary>Steps after which a replay that has not ended is given up (the recording's length and a minute more).</summary>
    public long StepLimit => recorded.stepsBefore + recorded.steps + 3000;

    /// <summary>
    /// Puts back the stored values, builds the game scene, and sets the clock so the next frame (of
    /// <paramref name="firstFrameDelta"/> seconds) runs the level's first step. Returns false with <see cref="Divergence"/>
    /// set when the replay was made by another game version.
    /// </summary>
    public bool Begin(float firstFrameDelta)
    {
        if (recorded.gameVersion != ReplayVersion.Game)
        {
            Divergence = $"it was recorded by Vornatel {recorded.gameVersion}; this is {ReplayVersion.Game}, which may drive differently, so its digest cannot be checked.";
            Refused = true;
            return false;
        }
        foreach (var (k, v) in recorded.prefInts) PlayerPrefs.SetInt(k, v);
        foreach (var (k, v) in recorded.prefStrings) PlayerPrefs.SetString(k, v);
        PlayerPrefs.SetInt("curr_level", recorded.level);
        ReplayStore.keeping = false;
        // The calendar of the recording (days since the first start pace the rating window and the advertisements).
        clockBefore = Clock.Source;
        Clock.Source = new ReplayClock(recorded.dateUtc);
        EngineLoop.FixedStepStarting += _stepStarting;
        EngineLoop.FixedUpdatesStarting += _fixedUpdates;
        Flow.Game.Restarting += _restarting;
        Flow.LevelController.Starting += _levelStarting;
        ReplayRecorder.Recorded += _recorded;
        SceneManager.LoadSceneNow();
        // The run's own values come back once the scene has made its stats afresh, before anything starts.
        var stats = Stats.Instance;
        foreach (var (k, v) in recorded.tempInts) stats.SetTempVar(k, v);
        foreach (var (k, v) in recorded.tempFloats) stats.SetTempVar(k, v);
        Time.SetClock(recorded.clockTime, recorded.stepsBefore, recorded.frameTime, firstFrameDelta, recorded.realTime, recorded.unscaledTime);
        return true;
    }

    /// <summary>Lets go of the engine's events (the host calls it once the replay is done).</summary>
    public void End()
    {
        EngineLoop.FixedStepStarting -= _stepStarting;
        EngineLoop.FixedUpdatesStarting -= _fixedUpdates;
        Flow.Game.Restarting -= _restarting;
        Flow.LevelController.Starting -= _levelStarting;
        ReplayRecorder.Recorded -= _recorded;
        ReplayStore.keeping = true;
        if (clockBefore is not null) Clock.Source = clockBefore;
        clockBefore = null;
    }

    TimeProvider? clockBefore;

    /// <summary>
    /// After each frame: feeds what the player did while game time stood still (it lands at the next frame's start),
    /// and checks the run has not outlived its recording.
    /// </summary>
    public void AfterFrame()
    {
        if (Done) return;
        frames++;
        if (Time.paused || Time.timeScale <= 0f)
        {
            long step = Time.fixedStepCount - recorded.stepsBefore;
            while (next < recorded.events.Count && recorded.events[next].paused && recorded.events[next].step <= step
                   && Time.unscaledTimePrecise - stepUnscaled >= recorded.events[next].wait - 1e-4 && !Done)
                Feed(recorded.events[next++]);
        }
        if (Time.fixedStepCount > StepLimit || frames > FrameLimit)
            Divergence = $"step {recorded.steps + 1}: the level did not end where the recording's did (it ended after step {recorded.steps}).";
    }

    int frames;
    // Paused stretches (advertisements) count frames, not steps: a replay stuck in one ends too.
    long FrameLimit => (recorded.steps + 3000) * 10L;

    void Restarting()
    {
        if (seedPut) return;
        seedPut = true;
        Rng.SetState(recorded.seed);
    }

    void LevelStarting()
    {
        if (setupPut) return;
        setupPut = true;
        // The level came up under an advertisement (an interstitial after "next"): so it does here.
        if (recorded.adAtStart == nameof(Services.ADType.Interstitial) && !Services.ADs.ShowInterstitial())
            Divergence = "step 1: the advertisement the level began under could not be shown.";
        Rng.SetState(recorded.setup);
    }

    void FixedUpdatesStarting()
    {
        if (Time.fixedStepCount == recorded.stepsBefore + 1) Rng.SetState(recorded.play);
    }

    double stepUnscaled;

    void StepStarting()
    {
        stepUnscaled = Time.unscaledTimePrecise;
        if (Done) return;
        long step = Time.fixedStepCount - recorded.stepsBefore;
        var events = recorded.events;
        // What was done while time stood still waits for the pause (AfterFrame feeds it).
        while (next < events.Count && events[next].step <= step && !events[next].paused && !Done) Feed(events[next++]);
    }

    void Feed(ReplayEvent e)
    {
        if (e.kind == ReplayEventKind.Press) Input.FeedGamePointer(true);
        else if (e.kind == ReplayEventKind.Release) Input.FeedGamePointer(false);
        else if (!TapButton(e)) Divergence = $"step {e.step}: the '{e.ButtonName}' button the player tapped is not on screen.";
    }

    /// <summary>
    /// Taps the button as the player did, at the point of it the finger came down on (its centre when the record has
    /// none). The button is the one at the recorded path, else the visible one of its name. At
    /// another frame rate a window may still be popping in on the step the player tapped it (its pop-in runs per
    /// frame), so a button that is switched on and interactable is tapped even before it has grown to full size.
    /// </summary>
    static bool TapButton(in ReplayEvent e)
    {
        var ui = UIProc.Current;
        if (ui is null || !ui) return false;
        string path = e.button ?? "";
        string name = e.ButtonName ?? "";
        var b = (path.Contains('/') ? FindAt(path) : null) ?? ui.FindVisibleButton(name) ?? FindLive(ui.transform, name);
        if (b is null) return false;
        var c = Window.CentreOf(b);
        if (e.at is Vector2 at && b.transform is RectTransform rt)
        {
            var r = UILayout.WindowRect(rt, Screen.width, Screen.height);
            c = r.min + at * r.size;
        }
        Input.FeedPointer(true, c);
        Input.FeedPointer(false, c);
        return true;
    }

    /// <summary>The switched-on, interactable button at <paramref name="path"/> (from its scene root), or null.</summary>
    static Selectable? FindAt(string path)
    {
        int slash = path.IndexOf('/');
        var root = GameObject.Find(path[..slash]);
        return root is null ? null : FindBelow(root.transform, path, slash + 1);
    }

    // Sibling names may repeat (a hidden copy of a window's part): every match is tried, depth first.
    static Selectable? FindBelow(Transform t, string path, int from)
    {
        if (!t.gameObject.activeInHierarchy) return null;
        if (from >= path.Length) return t.gameObject.GetComponent<Selectable>() is { } s && s.IsInteractable() ? s : null;
        int end = path.IndexOf('/', from);
        if (end < 0) end = path.Length;
        var part = path.AsSpan(from, end - from);
        for (int i = 0; i < t.childCount; i++)
        {
            var child = t.GetChild(i);
            if (!part.SequenceEqual(child.name)) continue;
            if (FindBelow(child, path, end + 1) is { } found) return found;
        }
        return null;
    }

    static Selectable? FindLive(Transform root, string name)
    {
        if (!root.gameObject.activeInHierarchy) return null;
        if (root.name == name && root.gameObject.GetComponent<Selectable>() is { } s && s.IsInteractable()) return s;
        for (int i = 0; i < root.childCount; i++)
            if (FindLive(root.GetChild(i), name) is { } found) return found;
        return null;
    }

    void Recorded(ReplayRecord r)
    {
        if (Done) return;
        Replayed = r;
        Divergence = Compare(recorded, r);
    }

    /// <summary>Where <paramref name="b"/> first parts from <paramref name="a"/>, or null when their digests match.</summary>
    public static string? Compare(ReplayRecord a, ReplayRecord b)
    {
        int n = Math.Min(a.checks.Count, b.checks.Count);
        for (int i = 0; i < n; i++)
            if (a.checks[i] != b.checks[i])
                return $"step {(i + 1) * ReplayRecord.CheckSteps}: the car is not where it was (it still matched at step {i * ReplayRecord.CheckSteps}).";
        for (int i = 0; i < Math.Min(a.events.Count, b.events.Count); i++)
            if (!a.events[i].SameAct(b.events[i]))
                return $"step {Math.Min(a.events[i].step, b.events[i].step)}: the replay's input differs from the recording's ({a.events[i].kind} at {a.events[i].step} recorded).";
        if (a.steps != b.steps) return $"step {Math.Min(a.steps, b.steps) + 1}: the level ended at step {b.steps}, the recording at step {a.steps}.";
        if (a.poses.Count != b.poses.Count) return $"step {a.steps}: {b.poses.Count} stage ends where the recording had {a.poses.Count}.";
        for (int i = 0; i < a.poses.Count; i++)
            if (a.poses[i] != b.poses[i]) return $"step {a.steps}: the car ended stage {i + 1} at {b.poses[i]}, the recording at {a.poses[i]}.";
        if (a.result != b.result || a.place != b.place || a.coins != b.coins || a.crashes != b.crashes)
            return $"step {a.steps}: the level ended {b.result} place {b.place} coins {b.coins} crashes {b.crashes}; the recording {a.result} place {a.place} coins {a.coins} crashes {a.crashes}.";
        if (a.linesHash != b.linesHash) return $"step {a.steps}: the event lines differ from the recording's.";
        return null;
    }
}
