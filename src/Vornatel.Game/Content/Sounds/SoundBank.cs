using Vornatel.Engine;
using Vornatel.Game.Core;

namespace Vornatel.Game.Content.Sounds;

/// <summary>
/// The game's sounds, all made in code when first needed (tones, glides, filtered noise, envelopes), every one
/// shorter than two seconds and at one sample rate. <see cref="Build"/> puts the bank into the scene: one child per
/// sound carrying its audio source, under the object that carries <see cref="SoundsMan"/>. The build starts making
/// the samples on worker threads, so the first frame does not wait for them.
/// </summary>
[KeepStatics]
public static class SoundBank
{
    public const int SampleRate = 22050;

    /// <summary>Every sound the game plays, by the name it is asked for.</summary>
    public static readonly IReadOnlyList<string> Names =
    [
        "coin", "4pok", "car_start", "car_drift", "car_finish", "car_crash", "car_crash_hole", "car_crash_car",
        "level_win", "car_police", "prop_trigger", "car_unlock", "car_coin", "money", "click",
    ];

    // Made once per run and shared by every scene build; a host may hang its loaded copy on each clip.
    static readonly Dictionary<string, AudioClip> clips = new(StringComparer.Ordinal);

    /// <summary>
    /// Whether a sound is made to repeat seamlessly: the tyre screech, which a car's own drift source may loop for as long
    /// as the drift lasts. In the bank every sound plays once, as each play may run on a copy that goes after two seconds.
    /// </summary>
    public static bool IsLoopable(string name) => name == "car_drift";

    /// <summary>How loud each sound sits in the mix (the car's drift and engine under the pickups and jingles).</summary>
    public static float DefaultVolume(string name) => name switch
    {
        "car_drift" => 0.7f,
        "car_start" => 0.8f,
        "car_police" => 0.7f,
        "car_coin" => 0.8f,
        _ => 1f,
    };

    /// <summary>The clip of a sound of the bank, made on first use.</summary>
    public static AudioClip Clip(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (clips.TryGetValue(name, out var clip)) return clip;
        if (!Names.Contains(name)) Synthesize(name);   // not a sound of the bank: says so now, not at the first play
        clip = new AudioClip(name, () => Synthesize(name), SampleRate);
        clips[name] = clip;
        return clip;
    }

    /// <summary>
    /// A music loop's clip, "music_menu" or "music_drive", made once per run (safe to call off the main thread: the
    /// loops are long, so the music player makes them in the background).
    /// </summary>
    public static AudioClip MusicClip(string name)
    {
        lock (musicClips)
        {
            if (musicClips.TryGetValue(name, out var ready)) return ready;
        }
        float[] samples = name switch
        {
            "music_menu" => MusicRecipes.Menu(),
            "music_drive" => MusicRecipes.Drive(),
            _ => throw new ArgumentException($"'{name}' is not a music loop: the loops are music_menu and music_drive.", nameof(name)),
        };
        var clip = new AudioClip(name, samples, SampleRate);
        lock (musicClips) musicClips[name] = clip;
        return clip;
    }

    static readonly Dictionary<string, AudioClip> musicClips = new(StringComparer.Ordinal);

    /// <summary>Builds the music object: two looping sources on the music bus and the player that switches them.</summary>
    public static GameObject BuildMusic(Transform? parent = null)
    {
        var go = new GameObject("Music");
        if (parent is not null) go.transform.SetParent(parent, false);
        var player = go.AddComponent<MusicPlayer>();
        player.m_menu = Loop(go, "MenuLoop");
        player.m_drive = Loop(go, "DriveLoop");
        player.m_makeClip = MusicClip;
        return go;

        static AudioSource Loop(GameObject parent, string name)
        {
            var child = new GameObject(name);
            child.transform.SetParent(parent.transform, false);
            var s = child.AddComponent<AudioSource>();
            s.loop = true;
            s.music = true;
            s.volume = 0f;
            s.playOnAwake = false;
            return s;
        }
    }

    /// <summary>Makes the samples of one sound afresh (the same samples every time).</summary>
    public static float[] Synthesize(string name) => name switch
    {
        "coin" => SoundRecipes.Coin(),
        "4pok" => SoundRecipes.Pop(),
        "car_start" => SoundRecipes.CarStart(),
        "car_drift" => SoundRecipes.CarDrift(),
        "car_finish" => SoundRecipes.CarFinish(),
        "car_crash" => SoundRecipes.CarCrash(),
        "car_crash_hole" => SoundRecipes.CarCrashHole(),
        "car_crash_car" => SoundRecipes.CarCrashCar(),
        "level_win" => SoundRecipes.LevelWin(),
        "car_police" => SoundRecipes.CarPolice(),
        "prop_trigger" => SoundRecipes.PropTrigger(),
        "car_unlock" => SoundRecipes.CarUnlock(),
        "car_coin" => SoundRecipes.CarCoin(),
        "money" => SoundRecipes.Money(),
        "click" => SoundRecipes.Click(),
        _ => throw new ArgumentException($"'{name}' is not a sound of the bank; the bank has: {string.Join(", ", Names)}.", nameof(name)),
    };

    /// <summary>
    /// Makes <paramref name="clips"/> one after the other on a thread of their own, started now, while the game starts: a
    /// play that comes first waits for its own sound only. Not on the thread pool: its workers came up late enough
    /// that the first race's first sounds were often made on the game's own thread, 25–50 kB mid-race.
    /// </summary>
    static void MakeInBackground(List<AudioClip> clips)
    {
        if (clips.Count == 0) return;
        var maker = new Thread(static state =>
        {
            foreach (var clip in (List<AudioClip>)state!)
            {
                // A recipe that fails throws again on the main thread's read, where the game reports it.
                try { _ = clip.samples; } catch (Exception) { }
            }
        })
        { IsBackground = true, Name = "Sound maker", Priority = ThreadPriority.BelowNormal };
        maker.Start(clips);
    }

    /// <summary>
    /// Builds the sound bank object: a "Sounds" object with <see cref="SoundsMan"/> and one child per sound, named after
    /// it, with its audio source set up. The sounds register themselves on the bank's first frame.
    /// </summary>
    public static GameObject Build(Transform? parent = null)
    {
        var bank = new GameObject("Sounds");
        if (parent is not null) bank.transform.SetParent(parent, false);
        var toMake = new List<AudioClip>(Names.Count);
        foreach (string name in Names)
        {
            var child = new GameObject(name);
            child.transform.SetParent(bank.transform, false);
            var source = child.AddComponent<AudioSource>();
            var clip = Clip(name);
            if (!clip.isReady) toMake.Add(clip);
            source.clip = clip;
            source.loop = false;
            source.volume = DefaultVolume(name);
            source.playOnAwake = false;
        }
        bank.AddComponent<SoundsMan>();
        MakeInBackground(toMake);
        return bank;
    }

    /// <summary>Writes every sound as a 16-bit mono WAV file (name.wav) into <paramref name="folder"/>; returns the paths.</summary>
    public static IReadOnlyList<string> WriteWavFiles(string folder)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(folder);
        Directory.CreateDirectory(folder);
        var paths = new List<string>(Names.Count);
        foreach (string name in Names)
        {
            string path = Path.Combine(folder, name + ".wav");
            WavFile.Write(path, Clip(name).samples, SampleRate);
            paths.Add(path);
        }
        return paths;
    }
}
