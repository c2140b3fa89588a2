using Vornatel.Engine;
using Vornatel.Game.Core;

namespace Vornatel.Game.Driving;

/// <summary>
/// A car's drift feedback: paces light vibration pulses while the car drifts and stops the car's drift audio source
/// when the drift ends. Whether that source plays at all is the car template's choice.
/// </summary>
public class DriftSound : Behaviour
{
    /// <summary>The sound-effects mute, handed on by the sound bank; kept here for the drift audio.</summary>
    public static bool m_sfxMute { get; set; }

    public AudioSource? m_audioSource;
    public bool m_isPlay;
    public bool m_vibro;
    /// <summary>Seconds between vibration pulses while drifting.</summary>
    public const float m_delayVibro = 0.07f;
    public float m_lastVibroTIme;

    protected override void Start() => m_audioSource = GetComponent<AudioSource>();

    // The accumulator survives between drifts, so a drift's first pulse comes within one pacing period.
    protected override void FixedUpdate()
    {
        if (!m_isPlay || !m_vibro) return;
        if (m_lastVibroTIme < m_delayVibro) m_lastVibroTIme += Time.fixedDeltaTime;
        else EnableVibro();
    }

    public void Play(bool withVibro)
    {
        if (m_isPlay) return;
        m_isPlay = true;
        m_vibro = withVibro;
    }

    public void Stop()
    {
        m_isPlay = false;
        if (m_audioSource is not null && m_audioSource) m_audioSource.Stop();
    }

    public void EnableVibro()
    {
        Vibro.Light();
        m_lastVibroTIme = 0f;
    }

    public static void MuteSFX(bool mute) => m_sfxMute = mute;
}
