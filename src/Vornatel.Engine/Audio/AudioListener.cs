namespace Vornatel.Engine;

/// <summary>
/// What every source is heard through: a master volume, an effects bus and a music bus, and a pause that holds the
/// voices where they are.
/// </summary>
public static class AudioListener
{
    static float _volume = 1f, _effects = 1f, _music = 1f;

    static AudioListener() => EngineLoop.ResetHooks += static () => { _volume = _effects = _music = 1f; pause = false; };

    static float Level(float value) => float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;

    /// <summary>Master volume, 0 to 1, applied on top of each source's own (out-of-range values are clamped).</summary>
    public static float volume
    {
        get => _volume;
        set => _volume = Level(value);
    }

    /// <summary>Volume of the effects bus (every source that is not music), 0 to 1.</summary>
    public static float effectsVolume
    {
        get => _effects;
        set => _effects = Level(value);
    }

    /// <summary>Volume of the music bus (<see cref="AudioSource.music"/> sources), 0 to 1.</summary>
    public static float musicVolume
    {
        get => _music;
        set => _music = Level(value);
    }

    /// <summary>How loud a source plays through the listener: its own volume, the bus and the master.</summary>
    public static float Heard(AudioSource s) => s.mute ? 0f : s.volume * _volume * (s.music ? _music : _effects);

    /// <summary>
    /// While true the voices that were playing when it was set hold their place (and count as playing); sounds started
    /// meanwhile, such as the clicks of a pause menu, play as usual. False lets the held voices go on.
    /// </summary>
    public static bool pause { get; set; }
}
