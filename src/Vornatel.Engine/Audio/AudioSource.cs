namespace Vornatel.Engine;

/// <summary>A sound emitter on a game object: a clip, volume, pitch, loop; played by the host's audio backend.</summary>
public sealed class AudioSource : Component
{
    /// <summary>The backend every source plays through (the host sets a real one; the default keeps time silently).</summary>
    public static IAudioBackend backend { get; set; } = new NullAudioBackend();

    public AudioClip? clip;
    public bool loop;
    public bool playOnAwake;
    public bool mute;
    /// <summary>Heard on the music bus (<see cref="AudioListener.musicVolume"/>) instead of the effects bus.</summary>
    public bool music;
    float _volume = 1f;
    float _pitch = 1f;
    bool _enabled = true;

    public float volume { get => _volume; set => _volume = Mathf.Clamp01(float.IsFinite(value) ? value : 0f); }
    public float pitch { get => _pitch; set => _pitch = float.IsFinite(value) ? Math.Clamp(value, -3f, 3f) : 1f; }

    public bool enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (!value) Stop();
        }
    }

    internal override bool IsEnabledInternal => _enabled;

    public bool isPlaying => !IsDestroyed && backend.IsPlaying(this);

    public void Play()
    {
        if (!CanPlay()) return;
        backend.Play(this, 0f);
    }

    public void PlayDelayed(float delay)
    {
        if (!CanPlay()) return;
        backend.Play(this, delay);
    }

    public void PlayOneShot(AudioClip oneShot, float volumeScale = 1f)
    {
        if (!CanPlay()) return;
        clip = oneShot;
        volume *= volumeScale;
        backend.Play(this, 0f);
    }

    public void Stop()
    {
        if (IsAttached) backend.Stop(this);
    }

    bool CanPlay() => !IsDestroyed && _enabled && clip is not null && gameObject.activeInHierarchy;

    internal override void OnCreatedInternal()
    {
        if (playOnAwake && clip is not null) Play();
    }

    internal override void OnDeactivatedInternal() => Stop();
    internal override void OnDestroyedInternal() => Stop();
}
