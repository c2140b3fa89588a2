// stub: filled in by its own issue
using Vornatel.Game.Core;

namespace Vornatel.Game.Services;

/// <summary>
/// The advertising door, answering as a debug build does until the ad network is wired in: a rewarded video is always
/// ready and grants its reward at once; interstitials are asked for (the ask is counted) and never shown.
/// </summary>
public class ADs
{
    public static List<Action<bool>> _AdShown = new();
    public static List<Action<bool>> _AdHidden = new();
    public static Action<int>? _RewardedCompleted;
    public static bool _initialized;

    public static void Init(ADType adType, bool showBannerAuto) => _initialized = true;

    public static bool HasRewardedVideo() => true;

    public static bool ShowRewardedVideo(Action<int> callback)
    {
        if (!HasRewardedVideo()) return false;
        _RewardedCompleted = callback;
        callback(0);
        return true;
    }

    public static bool ShowInterstitialAuto()
    {
        Stats.Instance.adCounter += 1;
        return false;
    }
}
