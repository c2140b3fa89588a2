namespace Vornatel.Engine;

/// <summary>No sound device: each source is "playing" for its clip's length (divided by its pitch), in real time.</summary>
public sealed class NullAudioBackend : IAudioBackend
{
    // Room for the sources a race plays at once (the bank's and their copies): a sound starts every few frames.
    readonly Dictionary<AudioSource, double> startedAt = new(64);
    // Kept between frames: a sound ends every few frames while playing, and the frame loop must not allocate.
    readonly List<AudioSource> done = new(64);

    public int playCount { get; private set; }

    public void Play(AudioSource source, float delay)
    {
        startedAt[source] = Time.realtimeAsDouble + Math.Max(0f, delay);
        playCount++;
    }

    public void Stop(AudioSource source) => startedAt.Remove(source);

    public bool IsPlaying(AudioSource source)
    {
        if (!startedAt.TryGetValue(source, out double t0)) return false;
        if (source.loop) return true;
        var clip = source.clip;
        if (clip is null) return false;
        double len = clip.length / Math.Max(0.01, Math.Abs(source.pitch));
        return Time.realtimeAsDouble - t0 < len;
    }

    public void Update()
    {
        if (startedAt.Count == 0) return;
        foreach (var kv in startedAt)
            if (kv.Key.IsDestroyed || !IsPlaying(kv.Key)) done.Add(kv.Key);
        for (int i = 0; i < done.Count; i++) startedAt.Remove(done[i]);
        done.Clear();
    }
}
