using System.Numerics;

namespace Vornatel.Engine;

/// <summary>
/// Runs the engine loop with no window and no sound card, a fixed 1/60 s per frame, as fast as the machine allows.
/// Tests, simulations and <c>--headless</c> use it; the same scene and inputs always give the same run.
/// </summary>
public sealed class HeadlessHost
{
    public const float FrameTime = 1f / 60f;

    /// <summary>Resets the engine. With a data folder the preferences live in its prefs.json; without one they stay in memory.</summary>
    public HeadlessHost(string? dataDir = null)
    {
        EngineLoop.Reset();
        if (dataDir is not null)
        {
            DataFolder.Use(dataDir);
            PlayerPrefs.Open(DataFolder.Path);
        }
        else PlayerPrefs.UseMemory();
    }

    /// <summary>Real time the host has run.</summary>
    public double elapsed { get; private set; }

    public void Frame()
    {
        EngineLoop.Frame(FrameTime);
        elapsed += FrameTime;
    }

    public void RunFrames(int n)
    {
        for (int i = 0; i < n; i++) Frame();
    }

    /// <summary>Runs frames for <paramref name="seconds"/> of real time (game time too at time scale 1).</summary>
    public void RunFor(float seconds) => RunFrames((int)MathF.Ceiling(seconds / FrameTime - 1e-4f));

    /// <summary>Runs frames until <paramref name="predicate"/> holds (checked after each frame) or <paramref name="maxSeconds"/> of real time pass; true if it held.</summary>
    public bool RunUntil(Func<bool> predicate, float maxSeconds)
    {
        int max = (int)MathF.Ceiling(maxSeconds / FrameTime);
        for (int i = 0; i < max; i++)
        {
            if (predicate()) return true;
            Frame();
        }
        return predicate();
    }

    /// <summary>The finger goes down (at the centre of a 540 × 960 window unless told otherwise); takes effect next frame.</summary>
    public void Press(Vector2? at = null) => Input.FeedPointer(true, at ?? new Vector2(270, 480));
    public void Release(Vector2? at = null) => Input.FeedPointer(false, at ?? new Vector2(270, 480));
}
