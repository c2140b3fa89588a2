using Vornatel.Engine;
using Vornatel.Game.Driving;

namespace Vornatel.Game.Core;

/// <summary>
/// The sound bank: every direct child of its object carries one audio source, and the child's name is the sound's name.
/// Sounds are played by name from anywhere. A sound that is still playing is not restarted: the new request plays on a
/// short-lived copy, so quick repeats overlap. While sound effects are switched off every request is refused.
/// A copy leaves the bank when its time is up and waits, switched off, to be lent again, so playing allocates nothing.
/// A headless run has nobody to hear a copy, so it makes none (every car's turn asks for one); requests are still
/// answered as they would be with a window.
/// </summary>
public class SoundsMan : Behaviour
{
    /// <summary>How long a copy outlives its delay; every bank sound is shorter than this.</summary>
    const float CloneLife = 2f;

    static Dictionary<string, AudioSource> m_clips = new(StringComparer.Ordinal);
    static bool m_sfxMute;
    static SoundsMan? _instance;

    public static SoundsMan? Instance => _instance;
    public static bool isMuted => m_sfxMute;

    public SoundsMan() => _instance = this;

    // Copies playing under the bank and the game time each is done; done copies wait under the holder.
    readonly List<AudioSource> busy = new(64);
    readonly List<float> busyUntil = new(64);
    readonly Stack<AudioSource> spare = new(64);
    GameObject? holder;

    // Registered on the first frame, so the bank's children are all in place.
    protected override void Start()
    {
        var t = transform;
        for (int i = 0; i < t.childCount; i++)
        {
            var child = t.GetChild(i);
            var source = child.gameObject.GetComponent<AudioSource>();
            if (source is not null) m_clips[child.name] = source;
        }
        MakeSpares(SpareCopies);
    }

    /// <summary>
    /// Copies made with the bank: sounds overlap (every car's drift squeal at each corner, coins in a row), each copy is
    /// lent for its sound's length and 2 s more, and a copy made mid-race is a new object.
    /// </summary>
    const int SpareCopies = 32;

    void MakeSpares(int count)
    {
        holder ??= new GameObject("SoundsMan spare copies");
        holder.transform.EnsureChildCapacity(count);
        transform.EnsureChildCapacity(transform.childCount + count);
        for (int i = 0; i < count; i++)
        {
            var go = new GameObject("SoundsMan spare copy");
            go.transform.SetParent(holder.transform, false);
            var copy = go.AddComponent<AudioSource>();
            go.SetActive(false);
            spare.Push(copy);
        }
    }

    protected override void Awake() => EventSystem.Clicked += OnUiClick;

    protected override void OnDestroy()
    {
        EventSystem.Clicked -= OnUiClick;
        if (ReferenceEquals(_instance, this)) _instance = null;
        if (holder is not null) Destroy(holder);
    }

    // Copies whose time is up leave the bank, as a removed copy would, and wait to be lent again.
    protected override void Update()
    {
        if (busy.Count == 0) return;
        float now = Time.time;
        for (int i = busy.Count - 1; i >= 0; i--)
        {
            if (busyUntil[i] > now) continue;
            var c = busy[i];
            busy.RemoveAt(i);
            busyUntil.RemoveAt(i);
            if (c.IsDestroyed) continue;
            if (c.isPlaying) c.Stop();
            holder ??= new GameObject("SoundsMan spare copies");
            c.gameObject.SetActive(false);
            c.transform.SetParent(holder.transform, false);
            spare.Push(c);
        }
    }

    /// <summary>Every button and switch clicks; a shade that only takes presses (a button with nothing to do) stays quiet.</summary>
    static void OnUiClick(Selectable s)
    {
        if (s is Toggle || (s is Button b && b.onClick.count > 0)) Play("click", 0f);
    }

    /// <summary>Switches sound effects off or on (sounds already playing go on) and tells the cars' drift sound.</summary>
    public static void MuteSFX(bool mute)
    {
        m_sfxMute = mute;
        DriftSound.MuteSFX(mute);
    }

    /// <summary>Plays the named sound after <paramref name="delay"/> seconds; false when muted or unknown.</summary>
    public static bool Play(string name, float delay)
    {
        var source = Find(name);
        if (source is null) return false;
        if (source.isPlaying)
        {
            if (Application.isHeadless) return true;
            source = Clone(source, delay);
        }
        Begin(source, delay);
        return true;
    }

    /// <summary>Plays a copy of the named sound with its pitch multiplied by <paramref name="pitch"/>.</summary>
    public static bool PlayPitch(string name, float pitch, float delay)
    {
        var source = Find(name);
        if (source is null) return false;
        if (Application.isHeadless) return true;
        var copy = Clone(source, delay);
        copy.pitch = copy.pitch * pitch;
        Begin(copy, delay);
        return true;
    }

    /// <summary>Plays a copy of the named sound at <paramref name="volume"/> with its pitch multiplied by <paramref name="pitch"/>.</summary>
    public static bool PlayPitchVolume(string name, float pitch, float volume, float delay)
    {
        var source = Find(name);
        if (source is null) return false;
        if (Application.isHeadless) return true;
        var copy = Clone(source, delay);
        copy.volume = volume;
        copy.pitch = copy.pitch * pitch;
        Begin(copy, delay);
        return true;
    }

    /// <summary>Stops the named sound's own source (copies play out); true for any known sound while not muted.</summary>
    public static bool Stop(string name)
    {
        var source = Find(name);
        if (source is null) return false;
        if (source.isPlaying) source.Stop();
        return true;
    }

    static AudioSource? Find(string name)
    {
        if (m_sfxMute || name is null) return null;
        if (!m_clips.TryGetValue(name, out var source)) return null;
        return source.IsDestroyed ? null : source;
    }

    static void Begin(AudioSource source, float delay)
    {
        if (delay <= 0f) source.Play();
        else source.PlayDelayed(delay);
    }

    /// <summary>
    /// A copy of the source's object and settings under the bank, free again once the sound has surely ended: one whose
    /// time is up is lent again, else a new one is made (without a bank it is removed at that time instead).
    /// </summary>
    static AudioSource Clone(AudioSource source, float delay)
    {
        var original = source.gameObject;
        float life = MathF.Max(0f, delay) + CloneLife;
        var bank = _instance is not null && !_instance.IsDestroyed ? _instance : null;
        AudioSource? copy = bank?.Spare();
        if (copy is not null)
        {
            copy.gameObject.name = original.name;
            copy.transform.SetParent(bank!.transform, false);
            copy.gameObject.SetActive(true);
        }
        else
        {
            var go = new GameObject(original.name);
            go.transform.SetParent(bank is not null ? bank.transform : original.transform.parent, false);
            copy = go.AddComponent<AudioSource>();
            if (bank is null) Destroy(go, life);
        }
        copy.transform.localPosition = original.transform.localPosition;
        if (bank is not null) { bank.busy.Add(copy); bank.busyUntil.Add(Time.time + life); }
        copy.clip = source.clip;
        copy.volume = source.volume;
        copy.pitch = source.pitch;
        copy.loop = source.loop;
        copy.mute = source.mute;
        return copy;
    }

    AudioSource? Spare()
    {
        while (spare.Count > 0)
        {
            var c = spare.Pop();
            if (!c.IsDestroyed) return c;
        }
        return null;
    }
}
