using Vornatel.Engine;
using Vornatel.Game.Services;
using Vornatel.Game.UI;

namespace Vornatel.Game.Flow;

/// <summary>The pilot in front of an ad: it lets go of the screen, sits a rewarded video out and closes an interstitial as soon as it may.</summary>
public partial class Autopilot
{
    /// <summary>Seconds (real time) a player takes to hit the close button once it may be used.</summary>
    public float adReaction = 0.4f;

    float adCloseAt = float.MaxValue;

    /// <summary>True while an ad covers the window (the pilot does nothing else then).</summary>
    bool AnswerAd()
    {
        var on = ADs.onScreen;
        if (on == ADType.None)
        {
            adCloseAt = float.MaxValue;
            return false;
        }
        Finger(false);
        var ui = UIProc.Current;
        if (ui is null || !ui) return true;
        // A rewarded video is closed only once it has paid: closing it early would throw the reward away.
        bool mayClose = ui.FindVisibleButton("AdClose") is not null && (on == ADType.Interstitial || ADs_Applovin._rewardedFinished);
        if (!mayClose) adCloseAt = float.MaxValue;
        else if (adCloseAt == float.MaxValue) adCloseAt = Time.unscaledTime + adReaction;
        else if (Time.unscaledTime >= adCloseAt && ui.PressButton("AdClose")) adCloseAt = Time.unscaledTime + 0.5f;
        return true;
    }
}
