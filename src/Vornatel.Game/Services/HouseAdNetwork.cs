using System.Globalization;
using Vornatel.Engine;
using Vornatel.Game.Core;
using Vornatel.Game.Flow;
using Vornatel.Game.UI;

namespace Vornatel.Game.Services;

/// <summary>
/// The desktop's ad network: our own spots, made from the game's content and drawn by the game's renderer — nothing is
/// downloaded and nothing goes over the network. A rewarded spot (15 s, remote "ad_rewarded_seconds") and an
/// interstitial (5 s, closable after 3 s: "ad_interstitial_seconds", "ad_interstitial_close_after") each feature a
/// car the player has not unlocked yet, turning on a stand, on <see cref="HouseAdScreen"/>; the banner is a strip in
/// the layout's <see cref="BannerCover"/>. A load fails (error 204, no fill) when the scene has no screen or no cars.
/// </summary>
public sealed class HouseAdNetwork : IAdNetwork
{
    public const int NoFill = 204;
    public const float RewardedSeconds = 15f, InterstitialSeconds = 5f, InterstitialCloseAfter = 3f;

    bool _rewardedReady, _interstitialReady;
    int _rewardedCar = -1, _interstitialCar = -1;
    HouseAdScreen? _shownOn;

    public string name => "house";

    public Transform? screen => _shownOn != null && _shownOn.playing != ADType.None ? _shownOn.transform : null;

    public event Action<string>? Initialized;
    public event Action<ADType>? Loaded;
    public event Action<ADType, int>? LoadFailed;
    public event Action<ADType>? Displayed;
    public event Action<ADType, int>? DisplayFailed;
    public event Action<int>? RewardReceived;
    public event Action<ADType>? Hidden;
    public event Action? BannerLoaded;
    public event Action<int>? BannerFailed;

    static float Remote(string key, float fallback, float min, float max)
    {
        float v = Stats.Instance.GetRemoteFloat(key, fallback);
        return float.IsFinite(v) ? Mathf.Clamp(v, min, max) : fallback;
    }

    public static float rewardedSeconds => Remote("ad_rewarded_seconds", RewardedSeconds, 1f, 60f);
    public static float interstitialSeconds => Remote("ad_interstitial_seconds", InterstitialSeconds, 1f, 30f);
    public static float interstitialCloseAfter => Mathf.Min(Remote("ad_interstitial_close_after", InterstitialCloseAfter, 0f, 30f), interstitialSeconds);

    public void Initialize() => Initialized?.Invoke(string.Create(CultureInfo.InvariantCulture,
        $"house ads: rewarded {rewardedSeconds:0.#} s, interstitial {interstitialSeconds:0.#} s (close after {interstitialCloseAfter:0.#} s), banner"));

    public void Load(ADType type, string adUnitId)
    {
        if (type != ADType.Rewarded && type != ADType.Interstitial) return;
        int car = PickCar(type == ADType.Rewarded ? 0 : 1);
        if (car < 0 || HouseAdScreen.Instance is null)
        {
            LoadFailed?.Invoke(type, NoFill);
            return;
        }
        if (type == ADType.Rewarded) { _rewardedCar = car; _rewardedReady = true; }
        else { _interstitialCar = car; _interstitialReady = true; }
        Loaded?.Invoke(type);
    }

    public bool IsReady(ADType type)
    {
        if (screen is not null) return false; // one spot at a time
        return type switch
        {
            ADType.Rewarded => _rewardedReady,
            ADType.Interstitial => _interstitialReady,
            _ => false,
        };
    }

    public bool Show(ADType type)
    {
        if (!IsReady(type)) return false;
        var view = HouseAdScreen.Instance;
        bool rewarded = type == ADType.Rewarded;
        if (rewarded) _rewardedReady = false; else _interstitialReady = false;
        int car = rewarded ? _rewardedCar : _interstitialCar;
        var prefab = Model(car);
        if (view is null || prefab is null)
        {
            DisplayFailed?.Invoke(type, NoFill);
            return false;
        }
        string carName = CarName(car);
        bool owned = IsOwned(car);
        bool played = rewarded
            ? view.Play(type, prefab, owned ? "TRY THIS CAR" : "NEW CAR TO UNLOCK", carName, "WATCH TO THE END FOR YOUR REWARD", rewardedSeconds, 0f)
            : view.Play(type, prefab, "NEXT UP: LEVEL " + Stats.Instance.level.ToString(CultureInfo.InvariantCulture), carName,
                owned ? "DRIFT IT THROUGH EVERY CORNER" : "COLLECT COINS TO UNLOCK IT", interstitialSeconds, interstitialCloseAfter);
        if (!played)
        {
            DisplayFailed?.Invoke(type, NoFill);
            return false;
        }
        view.owner = this;
        _shownOn = view;
        Displayed?.Invoke(type);
        return true;
    }

    internal void SpotRewarded() => RewardReceived?.Invoke(0);

    internal void SpotClosed(ADType type)
    {
        _shownOn = null;
        Hidden?.Invoke(type);
    }

    public void ShowBanner(string adUnitId, bool top)
    {
        var ui = UIProc.Current;
        var cover = ui is not null && ui ? ui.m_bannerCover : null;
        int car = PickCar(2);
        if (cover == null || car < 0)
        {
            BannerFailed?.Invoke(NoFill);
            return;
        }
        cover.ShowBanner(top, Model(car), "VORNATEL  \u2022  " + CarName(car) + (IsOwned(car) ? "" : " TO UNLOCK"));
        BannerLoaded?.Invoke();
    }

    public void HideBanner()
    {
        var ui = UIProc.Current;
        if (ui is not null && ui && ui.m_bannerCover != null) ui.m_bannerCover.HideBanner();
    }

    // ---- content ----

    static Skin[] Skins
    {
        get
        {
            var assets = AssetCointainer.Current;
            return assets is not null && assets ? assets.m_skins : [];
        }
    }

    static bool IsOwned(int car)
    {
        string mask = Stats.Instance.ShopMask;
        return car >= 0 && car < mask.Length && mask[car] == '1';
    }

    /// <summary>
    /// The car a spot features: the next car to unlock for the rewarded spot, the one after it for the interstitial
    /// and the banner (each falls back to the next locked car); with every car owned, any car but the one driven.
    /// </summary>
    static int PickCar(int offset)
    {
        var skins = Skins;
        int n = skins.Length;
        if (n == 0) return -1;
        int start = Mathf.Clamp(Stats.Instance.SkinToOpen, 0, n);
        for (int k = 0; k < n; k++)
        {
            int i = (start + offset + k) % n;
            if (!IsOwned(i) && skins[i].skinForStore is not null) return i;
        }
        int driven = Stats.Instance.Skin;
        for (int k = 1; k <= n; k++)
        {
            int i = (driven + offset + k) % n;
            if (skins[i].skinForStore is not null && (i != driven || n == 1)) return i;
        }
        return -1;
    }

    static Prefab? Model(int car)
    {
        var skins = Skins;
        return car >= 0 && car < skins.Length ? skins[car].skinForStore : null;
    }

    /// <summary>"SPORTS" for the model "sports_orange": the first word of the model's name.</summary>
    static string CarName(int car)
    {
        var p = Model(car);
        if (p is null) return "";
        string n = p.Name;
        int cut = n.IndexOf('_');
        if (cut > 0) n = n[..cut];
        return n.ToUpperInvariant();
    }
}
