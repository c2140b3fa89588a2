namespace Vornatel.Engine;

/// <summary>
/// The game clock. <see cref="time"/> and <see cref="deltaTime"/> are scaled by <see cref="timeScale"/>;
/// inside a physics step they read the fixed clock (time of the step, 0.02). Unscaled and real-time values ignore the scale.
/// </summary>
public static class Time
{
    /// <summary>Game time of this frame, unrounded (a test timing a glide over many frames reads this).</summary>
    public static double timeAsDouble { get; internal set; }
    internal static double fixedTimeAsDouble;
    internal static double unscaledTimeAsDouble;
    /// <summary>Real seconds since the clock started, unrounded (the audio backend schedules sounds on it).</summary>
    public static double realtimeAsDouble { get; internal set; }
    internal static float frameDelta;
    internal static float frameUnscaledDelta;
    internal static bool inFixedStep;
    static float _timeScale = 1f;

    /// <summary>
    /// While true game time stands still whatever <see cref="timeScale"/> says (the pause menu): no physics steps, no
    /// scaled timers. Unscaled and real time keep running, so menus still animate. The scale is left as it was.
    /// </summary>
    public static bool paused { get; set; }

    /// <summary>Game time of this frame (of this physics step inside FixedUpdate).</summary>
    public static float time => (float)(inFixedStep ? fixedTimeAsDouble : timeAsDouble);
    public static float fixedTime => (float)fixedTimeAsDouble;
    /// <summary><see cref="fixedTime"/> at full precision (a replay stores the clock it began at).</summary>
    public static double fixedTimePrecise => fixedTimeAsDouble;
    /// <summary>The frame's game time at full precision, inside a fixed step too (where <see cref="time"/> is the step's).</summary>
    public static double frameTimePrecise => timeAsDouble;
    /// <summary><see cref="realtimeSinceStartup"/> and <see cref="unscaledTime"/> at full precision.</summary>
    public static double realtimePrecise => realtimeAsDouble;
    public static double unscaledTimePrecise => unscaledTimeAsDouble;
    /// <summary>Scaled seconds since the last frame (0.02 inside FixedUpdate).</summary>
    public static float deltaTime => inFixedStep ? fixedDeltaTime : frameDelta;
    public static float fixedDeltaTime { get; set; } = 0.02f;
    public static float unscaledTime => (float)unscaledTimeAsDouble;
    public static float unscaledDeltaTime => frameUnscaledDelta;
    public static float realtimeSinceStartup => (float)realtimeAsDouble;
    /// <summary>The longest frame the clock will take in one go; a slower frame is cut to this so physics cannot spiral.</summary>
    public static float maximumDeltaTime { get; set; } = 1f / 3f;
    public static int frameCount { get; internal set; }
    /// <summary>Fixed steps run since the engine was reset; inside a step, the number of that step (the first is 1).</summary>
    public static long fixedStepCount { get; internal set; }

    /// <summary>Speed of game time: 1 normal, 0 frozen. Negative or non-finite values are refused.</summary>
    public static float timeScale
    {
        get => _timeScale;
        set
        {
            if (!(value >= 0f) || !float.IsFinite(value))
                throw new ArgumentOutOfRangeException(nameof(value), value, "Time scale must be a finite number of 0 or more.");
            _timeScale = value;
        }
    }

    internal static void Reset()
    {
        timeAsDouble = fixedTimeAsDouble = unscaledTimeAsDouble = realtimeAsDouble = 0;
        frameDelta = frameUnscaledDelta = 0;
        inFixedStep = false;
        paused = false;
        _timeScale = 1f;
        fixedDeltaTime = 0.02f;
        maximumDeltaTime = 1f / 3f;
        frameCount = 0;
        fixedStepCount = 0;
    }

    /// <summary>
    /// Sets the game clock so that the next frame, of <paramref name="nextFrameDelta"/> seconds, ends at
    /// <paramref name="frameTime"/>, and the next fixed step runs at <paramref name="fixedTime"/> as step
    /// <paramref name="stepCount"/> + 1 (in that frame, or a later one when <paramref name="frameTime"/> is earlier): a
    /// replay resumes a recorded run's clock, its frames where the recording's were.
    /// </summary>
    /// <remarks>The real-time and unscaled clocks, given, end the next frame at <paramref name="realTime"/> and
    /// <paramref name="unscaledTime"/>, so real-time waits run out on the same frames as they did.</remarks>
    public static void SetClock(double fixedTime, long stepCount, double frameTime, float nextFrameDelta, double realTime = double.NaN, double unscaledTime = double.NaN)
    {
        if (!double.IsFinite(fixedTime) || fixedTime < 0) throw new ArgumentOutOfRangeException(nameof(fixedTime), "The clock needs a finite time of at least 0.");
        if (!double.IsFinite(frameTime) || Math.Abs(frameTime - fixedTime) > fixedDeltaTime + maximumDeltaTime) frameTime = fixedTime;
        fixedTimeAsDouble = fixedTime - fixedDeltaTime;
        timeAsDouble = frameTime - nextFrameDelta * timeScale;
        fixedStepCount = stepCount;
        if (double.IsFinite(realTime) && realTime >= nextFrameDelta) realtimeAsDouble = realTime - nextFrameDelta;
        if (double.IsFinite(unscaledTime) && unscaledTime >= nextFrameDelta) unscaledTimeAsDouble = unscaledTime - nextFrameDelta;
    }
}
