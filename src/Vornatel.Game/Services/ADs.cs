// stub: filled in by its own issue
namespace Vornatel.Game.Services;

public class ADs
{
    public static List<Action<bool>> _AdShown = new();
    public static List<Action<bool>> _AdHidden = new();
    public static Action<int>? _RewardedCompleted;

    public static bool HasRewardedVideo() => true;

    public static bool ShowRewardedVideo(Action<int> callback)
    {
        if (!HasRewardedVideo()) return false;
        _RewardedCompleted = callback;
        callback(0);
        return true;
    }

    public static bool ShowInterstitialAuto() => false;
}
