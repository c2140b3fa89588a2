using Vornatel.Engine;
using Vornatel.Game.Services;

namespace Vornatel.Game.Tests.Services;

/// <summary>
/// An ad network the test drives by hand: loads fill (or fail, or never arrive) as set, and a shown ad stays on screen
/// until the test plays it on with <see cref="Reward"/>, <see cref="Close"/> or <see cref="FailDisplay"/>.
/// </summary>
internal sealed class ScriptedAdNetwork : IAdNetwork
{
    /// <summary>Loads that arrive; false: the network never has anything to show.</summary>
    public bool fill = true;
    /// <summary>The next this many loads fail with error 3.</summary>
    public int failLoads;
    /// <summary>Interstitials open and close within Show (pacing tests).</summary>
    public bool instantInterstitials;

    public readonly List<ADType> loads = new();
    public ADType showing { get; private set; } = ADType.None;
    public int bannersShown;
    readonly HashSet<ADType> ready = new();

    public string name => "scripted";
    public Transform? screen => null;

    public event Action<string>? Initialized;
    public event Action<ADType>? Loaded;
    public event Action<ADType, int>? LoadFailed;
    public event Action<ADType>? Displayed;
    public event Action<ADType, int>? DisplayFailed;
    public event Action<int>? RewardReceived;
    public event Action<ADType>? Hidden;
    public event Action? BannerLoaded;
    public event Action<int>? BannerFailed { add { } remove { } }

    public bool initializeAtOnce = true;

    public void Initialize()
    {
        if (initializeAtOnce) CompleteInit();
    }

    public void CompleteInit() => Initialized?.Invoke("scripted network");

    public void Load(ADType type, string adUnitId)
    {
        loads.Add(type);
        if (failLoads > 0)
        {
            failLoads--;
            LoadFailed?.Invoke(type, 3);
            return;
        }
        if (!fill) return;
        ready.Add(type);
        Loaded?.Invoke(type);
    }

    public bool IsReady(ADType type) => showing == ADType.None && ready.Contains(type);

    public bool Show(ADType type)
    {
        if (!IsReady(type)) return false;
        ready.Remove(type);
        showing = type;
        Displayed?.Invoke(type);
        if (instantInterstitials && type == ADType.Interstitial) Close();
        return true;
    }

    /// <summary>The rewarded video plays to its end.</summary>
    public void Reward() => RewardReceived?.Invoke(0);

    /// <summary>The ad is closed.</summary>
    public void Close()
    {
        var t = showing;
        showing = ADType.None;
        Hidden?.Invoke(t);
    }

    public void WatchToEnd()
    {
        Reward();
        Close();
    }

    /// <summary>The ad was asked for but the network could not put it up.</summary>
    public void FailDisplay()
    {
        var t = showing;
        showing = ADType.None;
        DisplayFailed?.Invoke(t, 7);
    }

    public int LoadsOf(ADType type) => loads.Count(t => t == type);

    public void ShowBanner(string adUnitId, bool top)
    {
        bannersShown++;
        BannerLoaded?.Invoke();
    }

    public void HideBanner() { }
}
