using System.Globalization;
using Vornatel.Engine;
using Vornatel.Game.Core;
using Vornatel.Game.UI;

namespace Vornatel.Game.Services;

/// <summary>
/// The game's only door to advertising: the banner, interstitials between levels and rewarded videos. It paces
/// interstitials (a stored counter, a start threshold and a per-day minimum interval, all remote settings), hands a
/// rewarded video's result to the caller only once the video has both rewarded and closed, counts and reports every
/// impression, and tells the game through <see cref="_AdShown"/> / <see cref="_AdHidden"/> while an ad covers the
/// screen. The network behind it is reached through <see cref="ADs_Applovin"/>.
/// </summary>
public class ADs
{
    public static bool _initialized { get; set; }
    /// <summary>The callback of the rewarded video being shown; replaced by every <see cref="ShowRewardedVideo"/>.</summary>
    public static Action<int>? _RewardedCompleted { get; set; }
    /// <summary>Called when an ad starts covering the screen: true for a rewarded video, false for an interstitial.</summary>
    public static List<Action<bool>> _AdShown { get; set; } = new();
    /// <summary>Called when that ad is closed, with the same flag.</summary>
    public static List<Action<bool>> _AdHidden { get; set; } = new();
    static ADs? _instance;

    public static ADs Instance => _instance ??= new ADs();

    /// <summary>What covers the screen now: <see cref="ADType.Rewarded"/>, <see cref="ADType.Interstitial"/> or <see cref="ADType.None"/>.</summary>
    public static ADType onScreen { get; private set; } = ADType.None;

    /// <summary>Ads that covered the screen in this scene, per kind (the run report reads them).</summary>
    public static int rewardedShown { get; set; }
    /// <summary>Interstitials that covered the screen in this scene (the run report reads them).</summary>
    public static int interstitialsShown { get; set; }

    /// <summary>The interface the network lays over the game while an ad shows, or null.</summary>
    public static Transform? screen => onScreen != ADType.None ? ADs_Applovin.network?.screen : null;

    public static void Init(ADType adType, bool showBannerAuto)
    {
        _initialized = true;
        ADs_Applovin.Init(adType, showBannerAuto);
    }

    /// <summary>Has no effect: the adapter loads and reloads by itself.</summary>
    public static void Cache(ADType adType) { }

    public static bool HasInterstitial() => ADs_Applovin.HasInterstitial();

    public static bool ShowInterstitial() => ADs_Applovin.ShowInterstitial();

    public static bool HasRewardedVideo() => ADs_Applovin.HasRewardedVideo();

    /// <summary>
    /// Shows a rewarded video; <paramref name="callback"/> is called with 0 once it has rewarded and been closed, never
    /// for a video closed early or one that failed. False (and the callback dropped) when no video is ready.
    /// </summary>
    public static bool ShowRewardedVideo(Action<int> callback)
    {
        if (!HasRewardedVideo()) return false;
        _RewardedCompleted = callback;
        return ADs_Applovin.ShowRewardedVideo();
    }

    public static bool ShowBanner(bool top)
    {
        ADs_Applovin.ShowBanner(top);
        return true;
    }

    public static void HideBanner(bool top) => ADs_Applovin.HideBanner();

    public static bool HasBanner() => ADs_Applovin._bannerCreated;

    /// <summary>
    /// Interstitial pacing at a level transition: at the remote level "ad_interstitial_show_at_level" always; below
    /// "ad_interstitial_start_at" never; else at most once per the day's interval. Each call counts one in
    /// <see cref="Stats.adCounter"/>.
    /// </summary>
    public static bool ShowInterstitialAuto()
    {
        var s = Stats.Instance;
        int c = s.adCounter;
        bool shown;
        if (c == s.GetRemoteInt("ad_interstitial_show_at_level", -1))
        {
            shown = ShowInterstitial();
            Analytics.SendEvent("SHOW_INTERSTITIAL", "has", shown ? 1 : 0);
        }
        else if (c < s.GetRemoteInt("ad_interstitial_start_at", 2)) shown = false;
        else
        {
            int day = s.DaysFromStart();
            int fallback = s.GetRemoteInt("ad_interstitial_interval_day_x", 38);
            int seconds = s.GetRemoteInt("ad_interstitial_interval_day" + day.ToString(CultureInfo.InvariantCulture), fallback);
            shown = ShowInterstitialInterval(seconds);
        }
        s.adCounter = c + 1;
        return shown;
    }

    /// <summary>Shows an interstitial when at least <paramref name="seconds"/> have passed since the last one (or a rewarded video).</summary>
    public static bool ShowInterstitialInterval(int seconds)
    {
        var s = Stats.Instance;
        int now = (int)Time.unscaledTime;
        int last = s.GetTempVarInt("last_show_interstitial_time", now - seconds);
        if (now - last < seconds) return false;
        bool shown = ShowInterstitial();
        if (shown) s.SetTempVar("last_show_interstitial_time", now);
        Analytics.SendEvent("SHOW_INTERSTITIAL", "has", shown ? 1 : 0);
        return shown;
    }

    // ---- called by the adapter ----

    public static void onBannerLoaded(string adSource)
    {
        DebugOut("onBannerLoaded");
        int n = Stats.Instance.ParamIncInt("ad_impr_banner", 1);
        Analytics.SendEvent("AdImpression", "ad_type", "banner", "counter", n);
        YaMetrica.SendEvent("video_ads_watch", "ad_type", "banner");
    }

    internal static void onBannerLoadedFromNetwork() => onBannerLoaded(ADs_Applovin._bannerAdUnitId);

    public static void onInterstitialCompleted(string adSource)
    {
        DebugOut("onInterstitialCompleted");
        int n = Stats.Instance.ParamIncInt("ad_impr_interstitial", 1);
        Analytics.SendEvent("AdImpression", "ad_type", "interstitial", "counter", n);
        YaMetrica.SendEvent("video_ads_watch", "ad_type", "interstitial");
    }

    public static void onRewardedCompleted(string adSource)
    {
        DebugOut("onRewardedCompleted");
        var s = Stats.Instance;
        int n = s.ParamIncInt("ad_impr_rewarded", 1);
        Analytics.SendEvent("AdImpression", "ad_type", "rewarded", "counter", n);
        // A watched video also restarts the interstitial interval.
        if (s.GetRemoteBool("ad_interstitial_rewarded_interval", true))
            s.SetTempVar("last_show_interstitial_time", (int)Time.unscaledTime);
    }

    public static void onRewardedClosed(string adSource, int value)
    {
        DebugOut("onRewardedClosed");
        _RewardedCompleted?.Invoke(value);
    }

    public static void onRewardedShown()
    {
        onScreen = ADType.Rewarded;
        rewardedShown++;
        Raise(_AdShown, true);
    }

    public static void onRewardedHidden()
    {
        onScreen = ADType.None;
        Raise(_AdHidden, true);
    }

    public static void onInterstitialShown()
    {
        onScreen = ADType.Interstitial;
        interstitialsShown++;
        Raise(_AdShown, false);
    }

    public static void onInterstitialHidden()
    {
        onScreen = ADType.None;
        Raise(_AdHidden, false);
    }

    static void Raise(List<Action<bool>> list, bool rewarded)
    {
        for (int i = 0; i < list.Count; i++) list[i](rewarded);
    }

    /// <summary>A line for the on-screen debug text (and the log).</summary>
    internal static void DebugOut(string line)
    {
        var ui = UIProc.Current;
        if (ui is not null && ui) ui.DebugOut(line);
        else Log.Info(line);
    }
}
