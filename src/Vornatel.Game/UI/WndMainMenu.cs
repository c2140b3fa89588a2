using System.Globalization;
using Vornatel.Engine;
using Vornatel.Game.Core;
using Vornatel.Game.Services;

namespace Vornatel.Game.UI;

/// <summary>
/// The overlay between levels while the car waits at the start: the coins, the shop button, and a settings panel with
/// the sound and vibration switches and the rating button. The first touch of the road closes it.
/// </summary>
public class WndMainMenu : Window
{
    public GameObject? m_settings;
    public GameObject? m_btnShop;
    /// <summary>On means muted.</summary>
    public Toggle? m_sfxMute;
    /// <summary>On means muted.</summary>
    public Toggle? m_vibroMute;
    /// <summary>On means analytics switched off (nothing written or sent).</summary>
    public Toggle? m_analyticsOff;
    public Slider? m_sfxVolume;
    public Slider? m_musicVolume;
    /// <summary>On means windowed (the switch reads OFF), off fills the screen.</summary>
    public Toggle? m_windowed;
    /// <summary>On means plain edges (the switch reads OFF), off smooths them.</summary>
    public Toggle? m_roughEdges;
    public Text? m_txtCoins;

    int _shownCoins = int.MinValue;

    protected override void Start()
    {
        var s = Stats.Instance;
        Vibro.Mute(s.muteVibro);
        SoundsMan.MuteSFX(s.muteSFX);
        AudioListener.effectsVolume = s.sfxVolume;
        AudioListener.musicVolume = s.musicVolume;
        Screen.fullScreen = s.fullScreen;
        Screen.smoothEdges = s.smoothEdges;
    }

    public override void onShowWnd()
    {
        if (m_settings != null) m_settings.SetActive(false);
        SyncSettings();

        if (m_btnShop != null && Rng.Range(0, 100) < 40)
        {
            // Now and then the shop button bounces to be noticed.
            var proc = EffectProc.GetProc(m_btnShop);
            proc.ClearEffects();
            m_btnShop.transform.localScale = System.Numerics.Vector3.One;
            proc.AddEffect(new Effect(0.1f, false));
            proc.AddEffect(new FxScale(1f, 1.2f, 0.1f, false));
            proc.AddEffect(new FxScale(1.2f, 0.95f, 0.12f, false));
            proc.AddEffect(new FxScale(0.95f, 1f, 0.1f, false));
        }
        UpdateData();
    }

    /// <summary>The settings panel's switches show the stored choices.</summary>
    public void SyncSettings()
    {
        var s = Stats.Instance;
        m_sfxMute?.SetIsOnWithoutNotify(s.muteSFX);
        m_vibroMute?.SetIsOnWithoutNotify(s.muteVibro);
        m_analyticsOff?.SetIsOnWithoutNotify(s.analyticsOff);
        m_reducedMotion?.SetIsOnWithoutNotify(s.reducedMotion);
        m_guidesOff?.SetIsOnWithoutNotify(!s.timingGuides);
        m_sfxVolume?.SetValueWithoutNotify(s.sfxVolume);
        m_musicVolume?.SetValueWithoutNotify(s.musicVolume);
        // F11 may have changed it since: the switch shows the window as it is.
        m_windowed?.SetIsOnWithoutNotify(!Screen.fullScreen);
        m_roughEdges?.SetIsOnWithoutNotify(!s.smoothEdges);
    }

    /// <summary>On: no slow motion after a crash, no camera shake.</summary>
    public Toggle? m_reducedMotion;
    /// <summary>On: no turn-window marks on the asphalt.</summary>
    public Toggle? m_guidesOff;

    public void onClickReducedMotion()
    {
        if (m_reducedMotion != null) Stats.Instance.reducedMotion = m_reducedMotion.isOn;
    }

    public void onClickGuides()
    {
        if (m_guidesOff != null) Stats.Instance.timingGuides = !m_guidesOff.isOn;
    }

    /// <summary>The coin counter.</summary>
    public void UpdateData()
    {
        if (m_txtCoins == null) return;
        int coins = Stats.Instance.coins;
        if (coins == _shownCoins) return;
        _shownCoins = coins;
        // The coin beside it says what the number is: one coin look everywhere, no "$".
        m_txtCoins.text = coins.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The layout opens the shop through its own listener on the button.</summary>
    public void onClickShop() { }

    public void onClickMute()
    {
        if (m_sfxMute == null) return;
        var s = Stats.Instance;
        s.muteSFX = m_sfxMute.isOn;
        SoundsMan.MuteSFX(s.muteSFX);
    }

    public void onClickVibro()
    {
        if (m_vibroMute == null) return;
        var s = Stats.Instance;
        s.muteVibro = m_vibroMute.isOn;
        Vibro.Mute(s.muteVibro);
    }

    /// <summary>The analytics switch: off, nothing more is written or sent, and batches waiting for upload are deleted.</summary>
    public void onClickAnalytics()
    {
        if (m_analyticsOff == null) return;
        var s = Stats.Instance;
        s.analyticsOff = m_analyticsOff.isOn;
        Vornatel.Engine.Services.analytics.allowed = !s.analyticsOff && !Vornatel.Engine.Services.analyticsOffThisRun;
    }

    public void onSfxVolume()
    {
        if (m_sfxVolume == null) return;
        Stats.Instance.sfxVolume = m_sfxVolume.value;
        AudioListener.effectsVolume = m_sfxVolume.value;
    }

    public void onMusicVolume()
    {
        if (m_musicVolume == null) return;
        Stats.Instance.musicVolume = m_musicVolume.value;
        AudioListener.musicVolume = m_musicVolume.value;
    }

    public void onClickFullScreen()
    {
        if (m_windowed == null) return;
        Stats.Instance.fullScreen = !m_windowed.isOn;
        Screen.fullScreen = !m_windowed.isOn;
    }

    /// <summary>Smooth edges are a pass over the finished picture: the next frame is drawn with them, or without.</summary>
    public void onClickSmoothEdges()
    {
        if (m_roughEdges == null) return;
        Stats.Instance.smoothEdges = !m_roughEdges.isOn;
        Screen.smoothEdges = !m_roughEdges.isOn;
    }

    public void onClickSettings()
    {
        if (m_settings != null)
        {
            bool open = !m_settings.activeSelf;
            if (open) EffectPresets.PopIn(m_settings, 0f);
            else m_settings.SetActive(false);
        }
        Analytics.SendEvent("click_SETTINGS");
    }

    public void onClickRateUS()
    {
        var s = Stats.Instance;
        Analytics.SendEvent("click_SETTINGS_RATE_US", "level", s.level);
        var ui = UIProc.Current;
        bool opened = ui != null && ui.ShowRateUS(true);
        if (opened) return;
        // Without a store page for this build there is nothing to open: thank the player instead.
        string url = CoreConfig.GetMyURL();
        if (url.Length > 0) Vornatel.Engine.Services.urlOpener.Open(url);
        else ui?.ShowMessage(WndRateUS.ThanksText);
    }
}
