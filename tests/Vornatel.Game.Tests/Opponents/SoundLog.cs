/*
 * Records the object name of each sound played, then passes the call to a NullAudioBackend, which
 * answers the other backend calls too. Install replaces the shared AudioSource.backend, so earlier
 * sounds are not counted.
 */
using Vornatel.Engine;

namespace Vornatel.Game.Tests.Opponents;

/// <summary>An audio backend that remembers the names of the sounds it was asked to play.</summary>
internal sealed class SoundLog : IAudioBackend
{
    public readonly List<string> played = new();
    readonly NullAudioBackend timing = new();

    public static SoundLog Install()
    {
        var log = new SoundLog();
        AudioSource.backend = log;
        return log;
    }

    public int Count(string name) => played.Count(p => p == name);

    public void Play(AudioSource source, float delay)
    {
        // Noted at the call, so a delayed sound counts at once.
        played.Add(source.gameObject.name);
        timing.Play(source, delay);
    }

    public void Stop(AudioSource source) => timing.Stop(source);
    public bool IsPlaying(AudioSource source) => timing.IsPlaying(source);
    public void Update() => timing.Update();
}
