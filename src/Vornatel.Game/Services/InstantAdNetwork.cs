using Vornatel.Engine;

namespace Vornatel.Game.Services;

/// <summary>
/// The debug builds' network: everything is always loaded, and a shown ad opens and closes within the call — a rewarded
/// video grants its reward at once. Nothing is drawn. Release builds never choose it.
/// </summary>
public sealed class InstantAdNetwork : IAdNetwork
{
    public string name => "instant";
    public Transform? screen => null;

    public event Action<string>? Initialized;
    public event Action<ADType>? Loaded;
    public event Action<ADType, int>? LoadFailed { add { } remove { } }
    public event Action<ADType>? Displayed;
    public event Action<ADType, int>? DisplayFailed { add { } remove { } }
    public event Action<int>? RewardReceived;
    public event Action<ADType>? Hidden;
    public event Action? BannerLoaded;
    public event Action<int>? BannerFailed { add { } remove { } }

    public void Initialize() => Initialized?.Invoke("instant ads (debug build): every video rewards at once");

    public void Load(ADType type, string adUnitId) => Loaded?.Invoke(type);

    public bool IsReady(ADType type) => type is ADType.Interstitial or ADType.Rewarded;

    public bool Show(ADType type)
    {
        if (!IsReady(type)) return false;
        Displayed?.Invoke(type);
        if (type == ADType.Rewarded) RewardReceived?.Invoke(0);
        Hidden?.Invoke(type);
        return true;
    }

    public void ShowBanner(string adUnitId, bool top) => BannerLoaded?.Invoke();

    public void HideBanner() { }
}
