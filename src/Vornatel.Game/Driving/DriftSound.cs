// stub: the player-car files replace this
namespace Vornatel.Game.Driving;

/// <summary>The drift feedback of a car; here only the sound-effects switch the sound bank hands on.</summary>
public class DriftSound : Vornatel.Engine.Behaviour
{
    public static bool m_sfxMute;
    public bool m_isPlay;

    public static void MuteSFX(bool mute) => m_sfxMute = mute;

    public void Play(bool withVibro) => m_isPlay = true;
    public void Stop() => m_isPlay = false;
}
