using Vornatel.Engine;

namespace Vornatel.Game.Tests.Driving;

/// <summary>An audio backend that remembers the names of the sources it was asked to play.</summary>
sealed class RecordingAudio : IAudioBackend
{
    public readonly List<string> played = new();
    readonly NullAudioBackend timing = new();

    public static RecordingAudio Install()
    {
        var r = new RecordingAudio();
        AudioSource.backend = r;
        return r;
    }

    public void Play(AudioSource source, float delay)
    {
        played.Add(source.gameObject.name);
        timing.Play(source, delay);
    }

    public void Stop(AudioSource source) => timing.Stop(source);
    public bool IsPlaying(AudioSource source) => timing.IsPlaying(source);
    public void Update() => timing.Update();
}
