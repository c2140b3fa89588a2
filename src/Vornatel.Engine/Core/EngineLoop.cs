namespace Vornatel.Engine;

/// <summary>
/// The frame, written down once. <see cref="Frame"/> runs, in this order:
/// <list type="number">
/// <item>queued keys are applied (and the finger, while game time stands still);</item>
/// <item>the clocks advance (the real delta, cut to <see cref="Time.maximumDeltaTime"/>, scaled by <see cref="Time.timeScale"/>;
/// game time stands still while <see cref="Time.paused"/>);</item>
/// <item>fixed steps of <see cref="Time.fixedDeltaTime"/> until the fixed clock has caught up with game time; each step:
///   <see cref="FixedStepStarting"/>, the finger's queued presses and releases routed (UI first, else the game's touch
///   handler) in the order they came, pending Starts, <see cref="FixedUpdatesStarting"/>, a progress save still being
///   written (one a level build started) waited for, FixedUpdates, the physics step, trigger and collision messages,
///   routines waiting for the fixed step or for game time, due timed calls (Invoke), then <see cref="FixedStepEnded"/>
///   (so what waits on game time lands on the same step whatever the frame rate);</item>
/// <item>pending Starts, Updates, resumed routines (next frame, real time, other routines, custom waits), LateUpdates,
///   end-of-frame routines;</item>
/// <item>due delayed destroys and the destroy queue (OnDisable, OnDestroy);</item>
/// <item>a requested scene reload; preferences written if they changed; the frame's analytics events handed to their
///   sink as one batch; a finished remote settings fetch applied (its completion event raised here, on the main loop);
///   the input's per-frame edges cleared.</item>
/// </list>
/// Nothing else relies on an order that is not written here.
/// </summary>
public static class EngineLoop
{
    /// <summary>Routines running now, over all objects (a routine that never ends shows as a count that keeps growing).</summary>
    public static int RoutineCount => Scheduler.RoutineCount;

    /// <summary>How many exceptions game code has thrown into the loop since the engine was reset.</summary>
    public static int exceptionCount { get; private set; }

    /// <summary>Raised for each exception that reached the loop (hosts show it in the debug console).</summary>
    public static event Action<Exception>? ExceptionRaised;

    /// <summary>Heard at the start of every fixed step, before the finger's events are routed (replays restore and record here).</summary>
    public static event Action? FixedStepStarting;
    /// <summary>Heard in every fixed step once pending Starts have run, just before the FixedUpdates (a replay puts the generator back here, where a level built in the step is fully set up).</summary>
    public static event Action? FixedUpdatesStarting;
    /// <summary>Heard at the end of every fixed step, after physics and its messages (replays take their checkpoints here).</summary>
    public static event Action? FixedStepEnded;

    /// <summary>Systems hooked into the physics step (the physics world registers itself here).</summary>
    internal static Action<float>? PhysicsStep;
    /// <summary>Called after the end-of-frame work (hosts use it for per-frame bookkeeping such as input edges).</summary>
    internal static Action? FrameEnded;

    /// <summary>True from the start of a frame's work until its end-of-frame writes.</summary>
    internal static bool inFrame;

    /// <summary>Runs one frame that took <paramref name="realDelta"/> seconds of real time.</summary>
    public static void Frame(float realDelta)
    {
        if (!(realDelta >= 0f) || !float.IsFinite(realDelta)) realDelta = 0f;
        Time.frameCount++;
        inFrame = true;
        Input.BeginFrame();
        Time.realtimeAsDouble += realDelta;
        float unscaled = MathF.Min(realDelta, Time.maximumDeltaTime);
        float scaled = Time.paused ? 0f : unscaled * Time.timeScale;
        Time.frameUnscaledDelta = unscaled;
        Time.frameDelta = scaled;
        Time.unscaledTimeAsDouble += unscaled;
        Time.timeAsDouble += scaled;

        double step = Time.fixedDeltaTime;
        // A small tolerance keeps float frame times (e.g. 1/60) from dropping a step to rounding.
        while (Time.fixedTimeAsDouble + step <= Time.timeAsDouble + 1e-7)
        {
            Time.fixedTimeAsDouble += step;
            Time.fixedStepCount++;
            Time.inFixedStep = true;
            try
            {
                FixedStepStarting?.Invoke();
                Input.BeginFixedStep();
                Scene.FlushStarts();
                FixedUpdatesStarting?.Invoke();
                // What was saved before a level was built is on disk before the level plays its first step.
                PlayerPrefs.JoinBeforeLevelStep();
                Scene.RunFixedUpdates();
                PhysicsStep?.Invoke((float)step);
                Scheduler.RunFixedRoutines();
                Scheduler.RunInvokes();
                FixedStepEnded?.Invoke();
            }
            finally { Time.inFixedStep = false; }
        }

        Scene.FlushStarts();
        Scene.RunUpdates();
        Scheduler.RunFrameRoutines();
        Scene.RunLateUpdates();
        Scheduler.RunEndOfFrameRoutines();

        Scene.ProcessDestroyQueue();
        SceneManager.ProcessPendingLoad();
        inFrame = false;
        PlayerPrefs.FlushIfDirty();
        Services.analytics.Flush();
        RemoteSettingsFetch.Poll();
        Input.EndFrame();
        FrameEnded?.Invoke();
    }

    internal static void ReportException(Exception e, EngineObject? source)
    {
        exceptionCount++;
        string where = source is null ? "" : $" in {source.GetType().Name} on '{SafeName(source)}'";
        Log.Error($"Unhandled exception{where}: {e}");
        ExceptionRaised?.Invoke(e);
    }

    static string SafeName(EngineObject o)
    {
        try { return o.name; } catch { return "?"; }
    }

    /// <summary>Drops the whole scene and every clock, list and pending call: a clean engine, as at process start.</summary>
    public static void Reset()
    {
        inFrame = false;
        Scene.Teardown();
        Scheduler.Reset();
        Time.Reset();
        Input.Reset();
        Services.Reset();
        PlayerPrefs.Reset();
        Log.ResetRepeats();
        Application.ResetQuit();
        SceneManager.ResetPending();
        exceptionCount = 0;
        FixedStepStarting = null;
        FixedUpdatesStarting = null;
        FixedStepEnded = null;
        RenderSettings.Reset();
        ParticleSystem.ResetSeeds();
        ResetHooks?.Invoke();
    }

    /// <summary>Engine systems (physics, audio, UI registries) clear themselves through this on <see cref="Reset"/>.</summary>
    internal static event Action? ResetHooks;
}
