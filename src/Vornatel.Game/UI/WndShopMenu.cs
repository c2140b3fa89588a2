using System.Globalization;
using Vornatel.Engine;
using Vornatel.Game.Core;
using Vornatel.Game.Flow;
using Vornatel.Game.Services;

namespace Vornatel.Game.UI;

/// <summary>
/// The car shop: every car skin as a slot with a turning model. The player chooses among owned cars and cars the
/// coins would pay for (choosing spends nothing and owns nothing: cars are owned one by one through the
/// level-complete window's coin progress), and can watch a video for coins. While it is open the scene is lit for
/// the shop and the camera looks orthographically; closing puts the level's light, colours and camera back.
/// </summary>
public class WndShopMenu : Window
{
    public GameObject? m_shopLight;
    public Color m_shopAmbientColor = Color.Hex("#8C9BC4");
    public Color m_shopFogColor = Color.Hex("#1E2A4A");
    public Item[] m_bntItems = Array.Empty<Item>();
    public Text? m_txtDiamonds;
    public bool[] m_shopMask = Array.Empty<bool>();
    public GameObject? m_bthFree;
    public Text? m_txtFreeCoins;

    /// <summary>Set while the shop's light and camera are in use, so any way of hiding it puts the level's back.</summary>
    bool m_sceneDressed;

    static Stats S => Stats.Instance;

    protected override void Start() => Prepare();

    void Prepare()
    {
        GetShopMask();
        UpdateData();
        if (m_txtFreeCoins != null)
            m_txtFreeCoins.text = "+" + CoinsPerVideo().ToString(CultureInfo.InvariantCulture);
    }

    static int CoinsPerVideo() => S.GetRemoteInt("coins_per_rewarded", 30);

    public override void onShowWnd()
    {
        Prepare();
        Analytics.SendEvent("SHOP_OPEN");
        CameraController.Current?.SetCamOrtographic();
        if (m_shopLight != null) m_shopLight.SetActive(true);
        RenderSettings.ambientSkyColor = m_shopAmbientColor;
        RenderSettings.fogColor = m_shopFogColor;
        Level()?.EnableLight(false);
        m_sceneDressed = true;
    }

    public override void onHideWnd()
    {
        if (!m_sceneDressed) return;
        m_sceneDressed = false;
        CameraController.Current?.SetCamPerspective();
        if (m_shopLight != null) m_shopLight.SetActive(false);
        Level()?.EnableLight(true);
    }

    static LevelController? Level()
    {
        var game = Flow.Game.Current;
        return game != null && game.m_levelController != null ? game.m_levelController : null;
    }

    public void OnClickCloseMenu() => Hide();

    // ---- ownership ----

    /// <summary>Reads the stored mask into one flag per car skin; a character that is missing or not "1" is not owned.</summary>
    public void GetShopMask() => m_shopMask = ReadMask(SkinCount());

    /// <summary>Marks car <paramref name="skinToOpen"/> owned and stores the whole mask, one character per car skin.</summary>
    public void SetShopMask(int skinToOpen)
    {
        GetShopMask();
        if (!MarkOwned(m_shopMask, skinToOpen)) return;
        S.ShopMask = WriteMask(m_shopMask);
    }

    /// <summary>The same as <see cref="SetShopMask"/> for a game without a shop window.</summary>
    public static void StoreOwned(int skinToOpen, int skinCount)
    {
        var mask = ReadMask(skinCount);
        if (MarkOwned(mask, skinToOpen)) S.ShopMask = WriteMask(mask);
    }

    static bool MarkOwned(bool[] mask, int index)
    {
        if ((uint)index >= (uint)mask.Length)
        {
            Log.Warning($"Car {index} cannot be marked owned: the game has {mask.Length} cars.");
            return false;
        }
        mask[index] = true;
        return true;
    }

    public static bool[] ReadMask(int count)
    {
        string stored = S.ShopMask ?? "";
        var mask = new bool[Math.Max(0, count)];
        for (int i = 0; i < mask.Length; i++) mask[i] = i < stored.Length && stored[i] == '1';
        return mask;
    }

    static string WriteMask(bool[] mask)
    {
        var chars = new char[mask.Length];
        for (int i = 0; i < mask.Length; i++) chars[i] = mask[i] ? '1' : '0';
        return new string(chars);
    }

    static int SkinCount()
    {
        var assets = AssetCointainer.Current;
        return assets != null ? assets.m_skins.Length : 0;
    }

    // ---- slots ----

    /// <summary>Template price of the next car to unlock; 0 when every car is owned.</summary>
    public int GetItemPrice()
    {
        int next = S.SkinToOpen;
        return next >= 0 && next < m_bntItems.Length ? m_bntItems[next].price : 0;
    }

    public int GetItemAmout() => m_bntItems.Length;

    /// <summary>The price slot <paramref name="index"/> shows: the remote price when there is a sound one, else the template's.</summary>
    public int ShownPrice(int index)
    {
        int template = m_bntItems[index].price;
        int remote = S.GetRemoteInt("item_price_" + (index + 1).ToString(CultureInfo.InvariantCulture), template);
        if (remote >= 0) return remote;
        Log.Warning($"Remote price {remote} of car {index + 1} is negative; the shop shows {template}.");
        return template;
    }

    public void UpdateData()
    {
        GetShopMask();
        var s = S;
        int selected = s.Skin;
        int coins = s.coins;
        var assets = AssetCointainer.Current;
        for (int i = 0; i < m_bntItems.Length; i++)
        {
            var slot = m_bntItems[i].itemButton;
            if (slot == null) continue;
            Prefab? model = assets != null && i < assets.m_skins.Length ? assets.m_skins[i].skinForStore : null;
            slot.SetData(i, ShownPrice(i), model, Owned(i), i == selected);
            slot.UpdateButton();
        }
        if (m_txtDiamonds != null) m_txtDiamonds.text = coins.ToString(CultureInfo.InvariantCulture);
        UIProc.Current?.m_mainMenu?.UpdateData();

        // Cars the player could afford draw the eye one after another (by template price).
        float delay = 0f;
        for (int i = 0; i < m_bntItems.Length; i++)
        {
            var slot = m_bntItems[i].itemButton;
            if (slot == null || Owned(i) || m_bntItems[i].price > coins) continue;
            var proc = EffectProc.GetProc(slot.gameObject);
            proc.ClearEffects();
            proc.AddEffect(new Effect(delay, false));
            proc.AddEffect(new FxScale(1f, 1.2f, 0.1f, false));
            proc.AddEffect(new FxScale(1.2f, 1f, 0.1f, false));
            delay += 0.1f;
        }
    }

    bool Owned(int i) => i < m_shopMask.Length && m_shopMask[i];

    // ---- coins for a video ----

    public void OnClickCoinsRewarded()
    {
        if (!ADs.ShowRewardedVideo(OnRewardedCoins)) Analytics.SendEvent("NO_REWARDED", "level", S.level);
        // The button would otherwise stay highlighted.
        EventSystem.current?.SetSelectedGameObject(null);
    }

    void OnRewardedCoins(int _)
    {
        var s = S;
        Analytics.SendEvent("REWARDED_OK_GET_COINS", "level", s.level);
        YaMetrica.SendEvent("video_ads_watch", "ad_type", "rewarded", "placement", "coins");
        s.coins += CoinsPerVideo();
        UpdateData();
        UIProc.Current?.m_mainMenu?.UpdateData();
    }
}
