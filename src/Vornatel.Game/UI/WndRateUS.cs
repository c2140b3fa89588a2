using System.Numerics;
using Vornatel.Engine;
using Vornatel.Game.Core;
using Vornatel.Game.Services;

namespace Vornatel.Game.UI;

/// <summary>
/// Asks for a rating of one to five stars; five-star raters are sent to the store page. Closing it in the first three
/// days brings it back the next day; closing it later, or rating, ends the offers for good.
/// </summary>
public class WndRateUS : Window
{
    /// <summary>Stored "rateus_next" that means never again.</summary>
    public const int Never = 999999999;

    /// <summary>Shown to a five-star rater when this build has no store page to send them to.</summary>
    public const string ThanksText = "THANK YOU FOR PLAYING VORNATEL!";

    public GameObject? m_stars;
    public Button? m_btnRateUs;
    public int m_starsRate;
    public int m_startLevel;

    protected override void Start() => EnableStars(0);

    public override void onShowWnd()
    {
        m_starsRate = 0;
        EnableStars(0);
        if (m_btnRateUs != null) m_btnRateUs.interactable = false;
        EffectProc.GetProc(gameObject).ClearEffects();
        gameObject.transform.localScale = Vector3.One;
    }

    /// <summary>The first <paramref name="num"/> stars shine fully, the rest at 36 %.</summary>
    public void EnableStars(int num)
    {
        if (m_stars == null) return;
        var t = m_stars.transform;
        for (int i = 0; i < t.childCount; i++)
        {
            var child = t.GetChild(i).gameObject;
            float a = i < num ? 1f : 0.36f;
            // A star drawn from several pieces fades them all alike; each keeps its own colour.
            var parts = child.GetComponentsInChildren<Image>(true);
            for (int k = 0; k < parts.Length; k++) parts[k].color = parts[k].color.WithAlpha(a);
        }
    }

    /// <summary>Whether the window may open now; <paramref name="force"/> is the settings' rate button.</summary>
    public bool CanShow(bool force)
    {
        var s = Stats.Instance;
        if (s.GetParamInt("rateus_next", 0) > s.DaysFromStart()) return false;
        bool shown = s.HasParam("rateus_is_showed");
        if (force) return !shown;
        if (shown) return false;
        return s.GetRemoteInt("inapp_rate_level_android2", 99) <= s.level - m_startLevel;
    }

    public void onClickRate(int num)
    {
        m_starsRate = Math.Clamp(num, 0, 5);
        EnableStars(m_starsRate);
        if (m_btnRateUs != null) m_btnRateUs.interactable = true;
    }

    public void onClickRateUS()
    {
        var s = Stats.Instance;
        Hide();
        s.SetParam("rateus_next", Never);
        if (m_starsRate == 5)
        {
            string url = CoreConfig.GetMyURL();
            if (url.Length > 0) Vornatel.Engine.Services.urlOpener.Open(url);
            else UIProc.Current?.ShowMessage(ThanksText);
        }
        Analytics.SendEvent("RATE_WND_RATE_US", "level", s.level - 1, "stars", m_starsRate);
        YaMetrica.SendEvent("click_rate_us", "stars", m_starsRate);
    }

    public void onClickClose()
    {
        var s = Stats.Instance;
        Analytics.SendEvent("RATE_WND_CLICK_CLOSE", "level", s.level - 1);
        int d = s.DaysFromStart();
        s.SetParam("rateus_next", d < 3 ? d + 1 : Never);
        Hide();
    }

    public void Init() => m_startLevel = Stats.Instance.level;
}
