using System.Globalization;
using Vornatel.Engine;
using Vornatel.Game.Core;
using Vornatel.Game.Services;

namespace Vornatel.Game.UI;

/// <summary>
/// The window after a crash: the stages passed count up, the best run and how far the level got; while a rewarded
/// video is ready and a snapshot exists it offers a continue with a countdown from 6, otherwise a restart. The
/// decline button comes 1.4 s after the window opens; when the countdown runs out an interstitial is asked for.
/// </summary>
public class WndGameOver : Window
{
    /// <summary>Seconds the countdown starts from (it shows 6 first and ends below 1, about 5.5 s later).</summary>
    public const float CountdownStart = 6.5f;
    /// <summary>Seconds before the decline button appears.</summary>
    public const float NoThanksDelay = 1.4f;

    public GameObject? m_restart;
    public GameObject? m_continue;
    public GameObject? m_noThanks;
    public Text? m_txtTimer;
    public Text? m_txtCompleted;
    public Text? m_txtScores;
    public Text? m_txtBest;
    public float m_timeShow = -1f;
    /// <summary>The panel: it pops in a beat after the crash, so the crash itself is seen.</summary>
    public GameObject? m_panel;
    /// <summary>Why the car crashed.</summary>
    public Text? m_txtReason;

    /// <summary>Real seconds between the crash and the panel.</summary>
    public const float PanelDelay = 0.8f;
    /// <summary>The crash plays at this speed for its first moments (not with reduced motion).</summary>
    public const float SlowMotion = 0.35f;
    public const float SlowMotionSeconds = 0.5f;
    float _panelAt = -1f, _slowUntil = -1f;

    static readonly string[] Digits = { "0", "1", "2", "3", "4", "5", "6", "7", "8", "9" };
    int _shownSecond = -1;

    /// <summary>Opens the window. The percentage argument is not used: how far the level got is read from the game.</summary>
    public void Show(bool canContinue, int scores, float percentComplete)
    {
        Show(true);

        // The window is open (the game takes no more touches) but the panel waits a beat, over a short slow motion.
        var hero = Flow.Game.Current?.m_levelController?.GetHero();
        if (m_txtReason != null) m_txtReason.text = Driving.CrashReasons.Text(hero != null ? hero.m_crashReason : Driving.CrashReason.None);
        if (m_panel != null)
        {
            // Held at nothing until its beat (its buttons cannot be hit at scale 0).
            EffectProc.GetProc(m_panel).ClearEffects();
            m_panel.transform.localScale = System.Numerics.Vector3.Zero;
        }
        _panelAt = Time.unscaledTime + PanelDelay;
        if (!Stats.Instance.reducedMotion && Time.timeScale > SlowMotion)
        {
            Time.timeScale = SlowMotion;
            _slowUntil = Time.unscaledTime + SlowMotionSeconds;
        }

        if (m_txtScores != null)
        {
            m_txtScores.text = "0";
            var counter = EffectProc.GetProc(m_txtScores.gameObject);
            counter.ClearEffects();
            counter.AddEffect(new FxScore(0, scores, "{0}", 0.4f));
        }
        // The best counts this run too: it is stored just after the window opens, and "best 0" beside "stages 1" reads wrong.
        if (m_txtBest != null) m_txtBest.text = Math.Max(Stats.Instance.bestScores, scores).ToString(CultureInfo.InvariantCulture);

        var game = Flow.Game.Current;
        float factor = game != null ? game.GetCompletedFactor() : 0f;
        if (m_txtCompleted != null) m_txtCompleted.text = CompletedText(factor);

        bool offer = canContinue && ADs.HasRewardedVideo();
        SetActive(m_restart, !offer);
        SetActive(m_continue, offer);
        SetActive(m_noThanks, false);
        PopIn(offer ? m_continue : m_restart, 0.15f);

        CancelInvoke(ShowNoThanks);
        Invoke(ShowNoThanks, NoThanksDelay);
        m_timeShow = CountdownStart;
        _shownSecond = -1;
    }

    /// <summary>"COMPLETED 57 %" for 0.57: the share of the stage, rounded to a whole percent.</summary>
    public static string CompletedText(float factor)
    {
        if (!float.IsFinite(factor)) factor = 0f;
        int percent = (int)MathF.Round(factor * 100f, MidpointRounding.AwayFromZero);
        return "COMPLETED " + percent.ToString(CultureInfo.InvariantCulture) + " %";
    }

    public override void onHideWnd()
    {
        CancelInvoke(ShowNoThanks);
        m_timeShow = -1f;
        EndSlowMotion();
        _panelAt = -1f;
    }

    void EndSlowMotion()
    {
        if (_slowUntil < 0f) return;
        _slowUntil = -1f;
        if (MathF.Abs(Time.timeScale - SlowMotion) < 1e-4f) Time.timeScale = 1f;
    }

    /// <summary>Whether the panel is still waiting for its beat after the crash.</summary>
    public bool IsPanelPending => _panelAt >= 0f;

    protected override void Update()
    {
        if (_slowUntil >= 0f && Time.unscaledTime >= _slowUntil) EndSlowMotion();
        if (_panelAt >= 0f && Time.unscaledTime >= _panelAt)
        {
            _panelAt = -1f;
            if (m_panel != null) EffectPresets.PopIn(m_panel, 0f);
        }

        if (m_timeShow <= 0f) return;
        int second = (int)m_timeShow;
        if (second != _shownSecond && m_txtTimer != null)
        {
            _shownSecond = second;
            m_txtTimer.text = second < Digits.Length ? Digits[second] : second.ToString(CultureInfo.InvariantCulture);
        }
        m_timeShow -= Time.deltaTime;
        if (m_timeShow < 1f)
        {
            m_timeShow = -1f;
            CancelContinueInt();
        }
    }

    /// <summary>The decline button.</summary>
    public void onClickContinueCancel()
    {
        Analytics.SendEvent("CONTINUE_CANCEL", "level", Stats.Instance.level);
        CancelContinueInt();
    }

    /// <summary>The offer ends without a continue: an interstitial may come, then only restart is left.</summary>
    public void CancelContinueInt()
    {
        ADs.ShowInterstitialAuto();
        DisableContinue();
    }

    public void DisableContinue()
    {
        m_timeShow = -1f;
        bool wasHidden = m_restart != null && !m_restart.activeSelf;
        SetActive(m_restart, true);
        if (wasHidden) PopIn(m_restart, 0f);
        SetActive(m_continue, false);
        // Declining means something only while an offer stands; beside restart it would do nothing.
        SetActive(m_noThanks, false);
    }

    /// <summary>The decline button comes up a moment after the window opens, if there is still an offer to decline.</summary>
    public void ShowNoThanks()
    {
        if (m_continue == null || !m_continue.activeSelf) return;
        PopIn(m_noThanks, 0f);
    }

    /// <summary>Whether the continue offer is still standing.</summary>
    public bool IsOffering => m_continue != null && m_continue.activeSelf && m_timeShow > 0f;

    static void PopIn(GameObject? go, float delay)
    {
        if (go == null) return;
        EffectProc.GetProc(go).ClearEffects();
        EffectPresets.PopIn(go, delay);
    }

    static void SetActive(GameObject? go, bool on)
    {
        if (go != null) go.SetActive(on);
    }
}
