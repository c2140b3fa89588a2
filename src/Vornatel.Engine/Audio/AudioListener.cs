namespace Vornatel.Engine;

/// <summary>What every source is heard through: a master volume and a pause that holds the voices where they are.</summary>
public static class AudioListener
{
    static float _volume = 1f;

    static AudioListener() => EngineLoop.ResetHooks += static () => { _volume = 1f; pause = false; };

    /// <summary>Master volume, 0 to 1, applied on top of each source's own (out-of-range values are clamped).</summary>
    public static float volume
    {
        get => _volume;
        set => _volume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
    }

    /// <summary>
    /// While true the voices that were playing when it was set hold their place (and count as playing); sounds started
    /// meanwhile, such as the clicks of a pause menu, play as usual. False lets the held voices go on.
    /// </summary>
    public static bool pause { get; set; }
}
