/*
 * Plays audio sources through raylib, keeping one loaded sound per clip and, for each playing
 * source, a voice with its own alias of that sound. Play replaces whatever the source was playing,
 * then starts the voice at once or leaves it for Update to start when its delay has passed. Update
 * must be called regularly: it also follows the listener's pause, refreshes volume and pitch,
 * restarts loops and releases voices that have ended. Stop frees the alias and keeps the Voice
 * object for reuse.
 */
using Raylib_cs;
using Vornatel.Engine;

namespace Vornatel.Desktop.Platform;

/// <summary>
/// Sound through raylib: each clip becomes a raylib sound once (from its sample buffer); each playing source gets its own
/// alias of it, so many sources can play one clip at once, each with its own volume and pitch.
/// </summary>
internal sealed unsafe class RaylibAudioBackend : IAudioBackend
{
    sealed class Voice
    {
        public Sound sound;
        public double startAt;
        public bool started;
        // Paused by the listener's pause, to go on where it stopped.
        public bool held;
        /// <summary>
        /// The values last sent to raylib. Pitch is sent as at least 0.05, so -1 makes the first
        /// Apply send it.
        /// </summary>
        public float volume = -1f, pitch = -1f;
    }

    readonly Dictionary<AudioClip, Sound> clips = new();
    readonly Dictionary<AudioSource, Voice> voices = new();
    readonly List<AudioSource> finished = new();
    readonly Stack<Voice> spare = new();
    bool paused;
    public int playCount { get; private set; }

    Sound SoundOf(AudioClip clip)
    {
        if (clips.TryGetValue(clip, out var s)) return s;
        var samples = clip.samples;
        // An empty clip becomes one silent sample. The rest scale to 16 bits: 0.5 gives 16383, and
        // 1.7 is clamped to give 32767.
        var pcm = new short[Math.Max(1, samples.Length)];
        for (int i = 0; i < samples.Length; i++) pcm[i] = (short)(Math.Clamp(samples[i], -1f, 1f) * 32767f);
        fixed (short* p = pcm)
        {
            var wave = new Wave { SampleCount = (uint)pcm.Length, SampleRate = (uint)clip.frequency, SampleSize = 16, Channels = 1, Data = p };
            s = Raylib.LoadSoundFromWave(wave);
        }
        clips[clip] = s;
        return s;
    }

    public void Play(AudioSource source, float delay)
    {
        if (source.clip is null) return;
        Stop(source);
        var v = spare.Count > 0 ? spare.Pop() : new Voice();
        v.sound = Raylib.LoadSoundAlias(SoundOf(source.clip));
        v.startAt = Time.realtimeAsDouble + Math.Max(0f, delay);
        v.started = false;
        v.held = false;
        v.volume = v.pitch = -1f;
        voices[source] = v;
        playCount++;
        if (delay <= 0f) Start(source, v);
    }

    void Start(AudioSource s, Voice v)
    {
        Apply(s, v);
        Raylib.PlaySound(v.sound);
        v.started = true;
    }

    static void Apply(AudioSource s, Voice v)
    {
        float vol = AudioListener.Heard(s);
        // A negative pitch plays at its magnitude: -2 gives 2, and 0 gives 0.05.
        float pitch = Math.Max(0.05f, Math.Abs(s.pitch));
        if (vol != v.volume) { Raylib.SetSoundVolume(v.sound, vol); v.volume = vol; }
        if (pitch != v.pitch) { Raylib.SetSoundPitch(v.sound, pitch); v.pitch = pitch; }
    }

    public void Stop(AudioSource source)
    {
        if (!voices.Remove(source, out var v)) return;
        Raylib.StopSound(v.sound);
        Raylib.UnloadSoundAlias(v.sound);
        spare.Push(v);
    }

    public bool IsPlaying(AudioSource source)
    {
        if (!voices.TryGetValue(source, out var v)) return false;
        // Also true for a voice still waiting out its delay, a held one, and a loop that has ended
        // but that Update has not yet restarted.
        return !v.started || v.held || Raylib.IsSoundPlaying(v.sound) || source.loop;
    }

    public void Update()
    {
        if (AudioListener.pause != paused) HoldAll(paused = AudioListener.pause);
        if (voices.Count == 0) return;
        double now = Time.realtimeAsDouble;
        foreach (var (s, v) in voices)
        {
            if (s.IsDestroyed) { finished.Add(s); continue; }
            // raylib reports a paused sound as not playing, so without this a held voice would be
            // taken as ended.
            if (v.held) continue;
            if (!v.started)
            {
                if (now >= v.startAt) Start(s, v);
                continue;
            }
            Apply(s, v);
            if (!Raylib.IsSoundPlaying(v.sound))
            {
                if (s.loop) Raylib.PlaySound(v.sound);
                else finished.Add(s);
            }
        }
        // Stopped after the walk, because Stop removes entries from voices.
        for (int i = 0; i < finished.Count; i++) Stop(finished[i]);
        finished.Clear();
    }

    void HoldAll(bool hold)
    {
        foreach (var v in voices.Values)
        {
            if (hold && v.started && Raylib.IsSoundPlaying(v.sound)) { Raylib.PauseSound(v.sound); v.held = true; }
            else if (!hold && v.held) { Raylib.ResumeSound(v.sound); v.held = false; }
        }
    }

    public void Unload()
    {
        // Aliases share their sound's samples, so they go before the sounds; the keys are copied
        // because Stop changes voices.
        foreach (var s in voices.Keys.ToList()) Stop(s);
        foreach (var s in clips.Values) Raylib.UnloadSound(s);
        clips.Clear();
    }
}
