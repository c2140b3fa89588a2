namespace Vornatel.Engine;

/// <summary>Plays audio sources for the engine. The host gives a real one; <see cref="NullAudioBackend"/> keeps time without sound.</summary>
public interface IAudioBackend
{
    /// <summary>Starts (or restarts) the source's clip after <paramref name="delay"/> seconds of real time.</summary>
    void Play(AudioSource source, float delay);
    void Stop(AudioSource source);
    bool IsPlaying(AudioSource source);
    /// <summary>Once per frame: apply volume, pitch and mute changes; drop finished voices.</summary>
    void Update();
}
