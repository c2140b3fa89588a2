using Vornatel.Engine;

namespace Vornatel.Game.Core;

/// <summary>
/// The music: a calm loop while the menus are up, a driving loop while a level is raced, crossfading between them
/// over half a second of real time. Silent while an advertisement covers the screen; its loudness is the music bus's
/// (the player's music volume). The loops are made off the main thread and start once they are ready; a headless
/// run makes none and stays silent.
/// </summary>
public class MusicPlayer : Behaviour
{
    public AudioSource? m_menu;
    public AudioSource? m_drive;
    /// <summary>Makes a loop's clip; called once per loop, off the main thread.</summary>
    public Func<string, AudioClip>? m_makeClip;

    const float FadeRate = 2f;
    Task<AudioClip>? _menuClip, _driveClip;

    protected override void Start()
    {
        // A headless run has nobody to hear the loops, and making them is seconds of work on two cores.
        if (m_makeClip is null || Application.isHeadless) return;
        var make = m_makeClip;
        _menuClip = Task.Run(() => make("music_menu"));
        _driveClip = Task.Run(() => make("music_drive"));
    }

    /// <summary>Which loop the screen calls for now: the race's while a level is driven, else the menus'.</summary>
    public static bool Racing()
    {
        var game = Flow.Game.Current;
        var ui = UI.UIProc.Current;
        if (game is null || !game || ui is null || !ui || game.IsGamover()) return false;
        if (ui.m_mainMenu != null && ui.m_mainMenu.IsVisible) return false;
        return ui.m_wndGameWin == null || !ui.m_wndGameWin.IsVisible;
    }

    protected override void Update()
    {
        var game = Flow.Game.Current;
        bool ad = game is not null && game && game.m_adOnScreen;
        bool racing = Racing();
        float step = FadeRate * Time.unscaledDeltaTime;
        Fade(m_menu, _menuClip, !ad && !racing, step);
        Fade(m_drive, _driveClip, !ad && racing, step);
    }

    static void Fade(AudioSource? source, Task<AudioClip>? clip, bool wanted, float step)
    {
        if (source is null) return;
        if (source.clip is null)
        {
            if (clip is null || !clip.IsCompletedSuccessfully) return;
            source.clip = clip.Result;
        }
        float target = wanted ? 1f : 0f;
        source.volume = source.volume < target ? MathF.Min(target, source.volume + step) : MathF.Max(target, source.volume - step);
        bool playing = source.isPlaying;
        if (wanted && !playing) source.Play();
        else if (!wanted && playing && source.volume <= 0f) source.Stop();
    }
}
