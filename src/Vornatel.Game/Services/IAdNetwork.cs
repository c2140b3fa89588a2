using Vornatel.Engine;

namespace Vornatel.Game.Services;

/// <summary>
/// What the advertising adapter needs of an ad network: start it, load, test and show interstitials and rewarded
/// videos, put a banner up and take it down, and hear back through the events. Every event is raised on the main
/// thread, from inside a call or from a later frame. Implementations: <see cref="HouseAdNetwork"/> (the game's own
/// spots, the one release builds use) and <see cref="InstantAdNetwork"/> (debug builds: every video rewards at once).
/// </summary>
public interface IAdNetwork
{
    /// <summary>A short name for logs ("house", "instant").</summary>
    string name { get; }

    /// <summary>Starts the network; <see cref="Initialized"/> follows once it can serve ads.</summary>
    void Initialize();

    /// <summary>Loads an interstitial or a rewarded video for <paramref name="adUnitId"/>; <see cref="Loaded"/> or <see cref="LoadFailed"/> follows.</summary>
    void Load(ADType type, string adUnitId);

    /// <summary>Whether a loaded ad of that type is waiting to be shown.</summary>
    bool IsReady(ADType type);

    /// <summary>Shows the loaded ad of that type; false when none is ready (nothing shown, no event).</summary>
    bool Show(ADType type);

    /// <summary>Puts a banner up at the top or bottom centre; <see cref="BannerLoaded"/> or <see cref="BannerFailed"/> follows.</summary>
    void ShowBanner(string adUnitId, bool top);

    /// <summary>Takes the banner down and drops it.</summary>
    void HideBanner();

    /// <summary>The interface the network lays over the game while an ad shows (its buttons are the only ones a player can press then), or null.</summary>
    Transform? screen { get; }

    /// <summary>The network is ready; the text describes its configuration.</summary>
    event Action<string>? Initialized;
    /// <summary>An ad of the type has loaded.</summary>
    event Action<ADType>? Loaded;
    /// <summary>A load failed, with the network's error code.</summary>
    event Action<ADType, int>? LoadFailed;
    /// <summary>An ad of the type started covering the screen.</summary>
    event Action<ADType>? Displayed;
    /// <summary>An ad was asked for but could not be shown, with an error code.</summary>
    event Action<ADType, int>? DisplayFailed;
    /// <summary>The rewarded video has earned its reward (raised before <see cref="Hidden"/>, never after a close that came first).</summary>
    event Action<int>? RewardReceived;
    /// <summary>The ad was closed and no longer covers the screen.</summary>
    event Action<ADType>? Hidden;
    /// <summary>A banner is up (an impression).</summary>
    event Action? BannerLoaded;
    /// <summary>A banner could not be put up, with an error code.</summary>
    event Action<int>? BannerFailed;
}
