using Vornatel.Engine;
using Vornatel.Game.Core;
using Vornatel.Game.UI;

namespace Vornatel.Game.Services;

/// <summary>
/// The adapter between <see cref="ADs"/> and the ad network: starts it once, loads and reloads interstitials and
/// rewarded videos (after every use, display failure, and 2 s after a load failure), puts up the banner, and turns the
/// network's events into the facade's callbacks. Remote settings switch each kind off ("ad_banner_enabled",
/// "ad_interstitial_enabled", "ad_rewarded_enabled", all true by default): a kind that is off is never ready.
/// </summary>
public static class ADs_Applovin
{
    public static bool _initialized { get; set; }
    public static bool _initializedCore { get; set; }
    public static ADType _adTypes { get; set; } = ADType.None;
    public static bool _rewardedFinished { get; set; }
    public static bool _bannerCreated { get; set; }
    public static bool _showBanneAuto { get; set; }
    public static bool _rewardedFailed { get; set; }
    public static bool _interstitialFailed { get; set; }

    // Our own ad units (the house network serves them; any network takes 16 lowercase hex digits).
    public static string _interstitialAdUnitId { get; set; } = "5f1c0a7e3b9d2401";
    public static string _rewardedAdUnitId { get; set; } = "5f1c0a7e3b9d2402";
    public static string _bannerAdUnitId { get; set; } = "5f1c0a7e3b9d2403";

    /// <summary>Seconds before a failed load is tried again.</summary>
    public const float RetryDelay = 2f;

    /// <summary>The network in use; chosen at the first <see cref="Init"/> when nothing set it before (see <see cref="DefaultNetwork"/>).</summary>
    public static IAdNetwork? network { get; set; }

    /// <summary>The house network in release builds; the instant one in debug builds.</summary>
    public static IAdNetwork DefaultNetwork() => Application.isDebugBuild ? new InstantAdNetwork() : new HouseAdNetwork();

    /// <summary>Whether remote settings let this kind of ad run.</summary>
    public static bool IsEnabled(ADType type)
    {
        var s = Stats.Instance;
        return type switch
        {
            ADType.Banner => s.GetRemoteBool("ad_banner_enabled", true),
            ADType.Interstitial => s.GetRemoteBool("ad_interstitial_enabled", true),
            ADType.Rewarded => s.GetRemoteBool("ad_rewarded_enabled", true),
            _ => false,
        };
    }

    static bool Wants(ADType type) => _adTypes == ADType.All || _adTypes == type;

    public static void Init(ADType adType, bool showBannerAuto)
    {
        if (_initialized) return;
        _adTypes = adType;
        _initialized = true;
        _showBanneAuto = showBannerAuto;
        var n = network ??= DefaultNetwork();
        n.Initialized += OnSdkInitialized;
        n.Loaded += OnLoaded;
        n.LoadFailed += OnLoadFailed;
        n.Displayed += OnDisplayed;
        n.DisplayFailed += OnDisplayFailed;
        n.RewardReceived += OnRewardReceived;
        n.Hidden += OnHidden;
        n.BannerLoaded += ADs.onBannerLoadedFromNetwork;
        n.BannerFailed += OnBannerFailed;
        n.Initialize();
    }

    static void OnSdkInitialized(string config)
    {
        ADs.DebugOut("INIT AD SDK COMPLETED >> " + config);
        _initializedCore = true;
        if (Wants(ADType.Rewarded)) Cache(ADType.Rewarded);
        if (Wants(ADType.Interstitial)) Cache(ADType.Interstitial);
        if (_showBanneAuto && Wants(ADType.Banner)) ShowBanner(false);
    }

    /// <summary>Loads a rewarded video or an interstitial; any other kind: nothing.</summary>
    public static void Cache(ADType type)
    {
        if (network is null || !_initializedCore) return;
        if (type == ADType.Rewarded) network.Load(ADType.Rewarded, _rewardedAdUnitId);
        else if (type == ADType.Interstitial) network.Load(ADType.Interstitial, _interstitialAdUnitId);
    }

    public static bool HasInterstitial() => _initializedCore && IsEnabled(ADType.Interstitial) && network!.IsReady(ADType.Interstitial);

    public static bool HasRewardedVideo() => _initializedCore && IsEnabled(ADType.Rewarded) && network!.IsReady(ADType.Rewarded);

    public static bool ShowInterstitial() => HasInterstitial() && network!.Show(ADType.Interstitial);

    public static bool ShowRewardedVideo()
    {
        _rewardedFinished = false;
        return HasRewardedVideo() && network!.Show(ADType.Rewarded);
    }

    /// <summary>Puts the banner up once the network is ready; before that, or with one already up, nothing. Always true.</summary>
    public static bool ShowBanner(bool top)
    {
        if (_bannerCreated || !_initializedCore || network is null) return true;
        if (!IsEnabled(ADType.Banner)) return true;
        _bannerCreated = true;
        network.ShowBanner(_bannerAdUnitId, top);
        return true;
    }

    public static void HideBanner()
    {
        _bannerCreated = false;
        network?.HideBanner();
    }

    static string IdOf(ADType type) => type == ADType.Rewarded ? _rewardedAdUnitId : type == ADType.Interstitial ? _interstitialAdUnitId : _bannerAdUnitId;

    static void OnLoaded(ADType type)
    {
        if (type == ADType.Interstitial) ADs.DebugOut("Interst Loaded " + _interstitialAdUnitId);
        else if (type == ADType.Rewarded) ADs.DebugOut("REW Loaded " + _rewardedAdUnitId);
    }

    static void OnLoadFailed(ADType type, int error)
    {
        if (type == ADType.Interstitial)
        {
            ADs.DebugOut("Interst FAILED " + _interstitialAdUnitId + " >err: " + error);
            _interstitialFailed = true;
        }
        else if (type == ADType.Rewarded)
        {
            ADs.DebugOut("REW FAILED ! " + _rewardedAdUnitId + " >err: " + error);
            _rewardedFailed = true;
        }
        else return;
        TimerCall.RunLater(CheckFailed, RetryDelay);
    }

    /// <summary>Loads again each kind whose last load failed, interstitial first.</summary>
    public static void CheckFailed()
    {
        ADs.DebugOut("CHECK FAILED LOAD");
        if (_interstitialFailed)
        {
            _interstitialFailed = false;
            Cache(ADType.Interstitial);
        }
        if (_rewardedFailed)
        {
            _rewardedFailed = false;
            Cache(ADType.Rewarded);
        }
    }

    static void OnDisplayed(ADType type)
    {
        if (type == ADType.Rewarded)
        {
            ADs.DebugOut("REW SHOWN " + _rewardedAdUnitId);
            ADs.onRewardedShown();
        }
        else if (type == ADType.Interstitial)
        {
            ADs.DebugOut("Interst Show Success " + _interstitialAdUnitId);
            ADs.onInterstitialCompleted(_interstitialAdUnitId);
            ADs.onInterstitialShown();
            Cache(ADType.Interstitial);
        }
    }

    static void OnRewardReceived(int reward)
    {
        ADs.DebugOut("REW " + _rewardedAdUnitId + " > " + reward);
        _rewardedFinished = true;
        ADs.onRewardedCompleted(_rewardedAdUnitId);
    }

    static void OnHidden(ADType type)
    {
        if (type == ADType.Rewarded)
        {
            ADs.DebugOut("REW Closed " + _rewardedAdUnitId);
            bool rewarded = _rewardedFinished;
            _rewardedFinished = false;
            if (rewarded) ADs.onRewardedClosed(_rewardedAdUnitId, 0);
            ADs.onRewardedHidden();
            Cache(ADType.Rewarded);
        }
        else if (type == ADType.Interstitial)
        {
            ADs.DebugOut("Interst Dismissed !! [!]" + _interstitialAdUnitId);
            ADs.onInterstitialHidden();
            Cache(ADType.Interstitial);
        }
    }

    static void OnDisplayFailed(ADType type, int error)
    {
        if (type == ADType.Rewarded) ADs.DebugOut("FAILED TO DISPLAY " + _rewardedAdUnitId);
        else ADs.DebugOut("Interst fail Display! " + IdOf(type) + " >err: " + error);
        Cache(type);
    }

    static void OnBannerFailed(int error) => ADs.DebugOut("Banner FAILED " + _bannerAdUnitId + " >err: " + error);
}
