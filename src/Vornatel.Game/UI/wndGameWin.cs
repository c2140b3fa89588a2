using System.Collections;
using System.Globalization;
using System.Numerics;
using Vornatel.Engine;
using Vornatel.Game.Core;
using Vornatel.Game.Flow;
using Vornatel.Game.Services;

namespace Vornatel.Game.UI;

/// <summary>
/// The level-complete window. It pays the level's coins, offers twice the coins or the next car at once for a video,
/// and shows the next locked car filling with colour from the bottom up as the coins fly into it. The player's coins
/// are the progress: once they reach the car's price the car is unlocked and selected, and the coins go back to zero.
/// </summary>
public class wndGameWin : Window
{
    /// <summary>The publisher's page, used when the remote settings name none.</summary>

    public Text? m_txtComplete;
    /// <summary>The finish order line (shown only when the level had rivals) and its chips, place 1 first.</summary>
    public GameObject? m_podium;
    public Image[] m_podiumPlaces = Array.Empty<Image>();
    /// <summary>Places the finish order line can show: the player and up to five rivals.</summary>
    public const int MaxPlaces = 6;
    public GameObject? m_txtCarUnlocked;
    public GameObject? m_carCoins;
    public Text? m_txtCarCoins;
    public Text? m_txtCoins;
    public Text? m_txtCoinsX2;
    public Text? m_txtCoinsMoreReward;
    public GameObject? m_btnCoins;
    public GameObject? m_btnCoinsX2;
    public GameObject? m_btnCarUnlock;
    public GameObject? m_btnNext;
    public GameObject? m_btnNoThanks;
    public CoinsUI? coinsUI;
    public GameObject? m_btnSocial;
    public Vector3 m_carAngle = new(0f, 150f, 0f);
    public GameObject? m_carRoot;
    /// <summary>The panel that shows the car root through its own camera; the coins fly to its centre.</summary>
    public ModelView? m_carView;

    public GameObject? m_unlockedCar;
    /// <summary>The template <see cref="m_unlockedCar"/> was made from.</summary>
    Prefab? m_unlockedCarModel;
    public int m_totalCoins;
    public int m_carPrice;
    public int m_itemsAmount;
    public int m_coinsAdded;
    public int m_coinsAmount;
    public int m_finishBonus;
    public bool m_isCarUnlocked;
    public float m_unlockCarButtonFactor = 0.7f;
    public bool m_carRotated;
    /// <summary>Coins this opening has paid towards the car, over all its payouts (run time; the run report prints it).</summary>
    public int m_coinsPaid;

    static Stats S => Stats.Instance;

    // ---- opening ----

    public void Show(int level, int totalCoins, int itemsAmount, int carPrice)
    {
        Show(true);
        m_totalCoins = totalCoins;
        m_carPrice = carPrice;
        m_itemsAmount = itemsAmount;
        m_carRotated = false;
        m_coinsPaid = 0;

        SetActive(m_btnCoins, false);
        SetActive(m_btnCarUnlock, false);
        SetActive(m_btnCoinsX2, false);
        SetActive(m_btnNoThanks, false);
        SetActive(m_btnNext, false);

        int coins = S.coins;
        // A player already past the price (a lowered price) is shown nothing missing rather than a negative count.
        SetText(m_txtCarCoins, Math.Max(0, m_carPrice - coins));

        if (IsAllCarsNotUnlocked())
        {
            AddScaleEffect(m_btnCoins, 0.3f);
            SetActive(m_carCoins, true);
        }
        else
        {
            // Every car is owned: nothing is paid, the player only goes on.
            AddScaleEffect(m_btnNext, 0.3f);
            SetActive(m_carCoins, false);
        }

        m_finishBonus = FinishBonus(m_carPrice, coins, totalCoins, S.GetRemoteInt("coins_finish_bonus_add", 10));
        int shown = Math.Clamp(m_finishBonus + totalCoins, 0, 999);
        SetText(m_txtCoins, shown);
        SetText(m_txtCoinsX2, 2 * shown);
        SetText(m_txtCoinsMoreReward, totalCoins);

        int place = Flow.Game.Current is { } g && g && g.m_levelController ? g.m_levelController.GetPlayerFinishNum() : 0;
        if (m_txtComplete != null) m_txtComplete.text = "LEVEL " + level.ToString(CultureInfo.InvariantCulture) + "\nCOMPLETED!";
        var spawner = Opponents.AiController.Current;
        ShowFinishOrder(place, spawner != null && spawner ? spawner.GetAiAmoint() + 1 : 1);

        // The social button needs a page to open: the remote setting, else the publisher's (none: no button).
        SetActive(m_btnSocial, S.level > 4 && !S.HasParam("instagram_pressed") && SocialUrl().Length > 0);

        ShowUnlockedCar();
        coinsUI?.Clean();
    }

    /// <summary>The finish order: one chip per car in the race, the player's place in green; nothing without rivals.</summary>
    public void ShowFinishOrder(int place, int cars)
    {
        if (m_podium == null) return;
        cars = Math.Min(cars, m_podiumPlaces.Length);
        bool show = cars > 1 && place >= 1;
        m_podium.SetActive(show);
        if (!show) return;
        const float Step = 120f;
        for (int i = 0; i < m_podiumPlaces.Length; i++)
        {
            var chip = m_podiumPlaces[i];
            bool used = i < cars;
            chip.gameObject.SetActive(used);
            if (!used) continue;
            bool you = i + 1 == place;
            chip.color = you ? Color.Hex("#3CC46A") : Color.Hex("#1E2A4A");
            chip.rectTransform.anchoredPosition = new System.Numerics.Vector2((i - (cars - 1) * 0.5f) * Step, 0f);
            chip.rectTransform.localScale = System.Numerics.Vector3.One * (you ? 1.25f : 1f);
            chip.transform.Find("You")?.gameObject.SetActive(you);
        }
    }

    /// <summary>
    /// A player at most <paramref name="maxTopUp"/> coins short of the car after this level gets exactly the shortfall;
    /// one who already has more than enough gets a negative bonus, so the payout ends exactly at the price.
    /// </summary>
    public static int FinishBonus(int carPrice, int coins, int totalCoins, int maxTopUp)
    {
        int missing = carPrice - coins - totalCoins;
        return missing > maxTopUp ? 0 : missing;
    }

    /// <summary>The pop-in of every button and caption: shown at scale 0, a wait, then 0 → 1.2 → 1.</summary>
    public void AddScaleEffect(GameObject? go, float delay)
    {
        if (go == null) return;
        go.SetActive(true);
        EffectProc.GetProc(go).ClearEffects();
        EffectPresets.PopIn(go, delay);
    }

    /// <summary>Places the model of the next car to unlock, filled as far as the player's coins go.</summary>
    public void ShowUnlockedCar()
    {
        m_coinsAdded = 0;
        SetActive(m_txtCarUnlocked, false);
        m_isCarUnlocked = false;

        var model = IsAllCarsNotUnlocked() && m_carRoot != null ? StoreModel(S.SkinToOpen) : null;
        // The same car as last time (the usual case: it takes several wins to unlock one) keeps its model, stopped
        // and set back; another car, or none, takes the old model away.
        if (m_unlockedCar != null && (model == null || !ReferenceEquals(model, m_unlockedCarModel)))
        {
            Destroy(m_unlockedCar);
            m_unlockedCar = null;
        }
        if (model == null) return;

        if (m_unlockedCar == null)
        {
            m_unlockedCar = Instantiate(model, m_carRoot!.transform);
            m_unlockedCarModel = model;
        }
        else EffectProc.GetProc(m_unlockedCar).ClearEffects();
        var t = m_unlockedCar.transform;
        t.localPosition = Vector3.Zero;
        t.localEulerAngles = Vector3.Zero;
        t.localScale = Vector3.One;
        m_carRoot!.transform.localEulerAngles = m_carAngle;
        // The view draws what is under the car root; a new model joins its layer.
        if (m_carView != null) m_carView.model = m_carRoot;
        Fill(m_unlockedCar).SetCarFill(GetUnlockFactor(0), false, false);
    }

    /// <summary>The shop model of car <paramref name="index"/>, or none when the registry has no such car.</summary>
    public static Prefab? StoreModel(int index)
    {
        var assets = AssetCointainer.Current;
        if (assets == null || index < 0 || index >= assets.m_skins.Length) return null;
        return assets.m_skins[index].skinForStore;
    }

    internal static CarUIFill Fill(GameObject model) => model.GetComponent<CarUIFill>() ?? model.AddComponent<CarUIFill>();

    // ---- buttons ----

    public void OnClickGetCoins()
    {
        Analytics.SendEvent("GET_COINS", "level", S.level - 1);
        SetActive(m_btnCoins, false);
        SetActive(m_btnCarUnlock, false);

        int profit = m_totalCoins + m_finishBonus;
        if (IsMoneyEnough(profit) && IsAllCarsNotUnlocked()) AddScaleEffect(m_btnNext, 1.5f);
        else
        {
            // Both tests look at the coins before this payout.
            if (GetUnlockFactor(m_totalCoins) > m_unlockCarButtonFactor) AddScaleEffect(m_btnCarUnlock, 1.5f);
            else AddScaleEffect(m_btnCoinsX2, 1.5f);
            AddScaleEffect(m_btnNoThanks, 2.2f);
        }
        StartCoroutine(SetUnlockedCar(0, profit, false));
        UIProc.Current?.ShowRateUS(false);
    }

    public void OnClickGetCoinsX2()
    {
        bool shown = ADs.ShowRewardedVideo(OnRewardedX2);
        Analytics.SendEvent("GET_COINS_X2", "level", S.level - 1);
        if (!shown) Analytics.SendEvent("NO_REWARDED");
    }

    void OnRewardedX2(int _)
    {
        Analytics.SendEvent("REWARDED_OK_GET_COINS_X2", "level", S.level - 1);
        YaMetrica.SendEvent("video_ads_watch", "ad_type", "rewarded", "placement", "x2_win");
        S.SetParam("x2_skipped", 0);
        SetActive(m_btnCoinsX2, false);
        SetActive(m_btnNoThanks, false);
        AddScaleEffect(m_btnNext, 2f);
        // On top of the coins already paid: twice the level's total more.
        StartCoroutine(SetUnlockedCar(0, 2 * m_totalCoins, false));
    }

    public void OnClickUnlockCar() => ADs.ShowRewardedVideo(OnRewardedUnlockCar);

    void OnRewardedUnlockCar(int _)
    {
        Analytics.SendEvent("REWARDED_OK_UNLOCK_CAR", "level", S.level - 1);
        YaMetrica.SendEvent("video_ads_watch", "ad_type", "rewarded", "placement", "unlock_car");
        SetActive(m_btnCoins, false);
        SetActive(m_btnCarUnlock, false);
        SetActive(m_btnNoThanks, false);
        AddScaleEffect(m_btnNext, 1f);
        StartCoroutine(SetUnlockedCar(0, 2 * m_totalCoins, true));
    }

    /// <summary>The social page to open: the remote "url_instargam", else the publisher's setting; empty when neither is an https link.</summary>
    string SocialUrl()
    {
        string url = S.GetRemoteStr("url_instargam", CoreConfig.SocialUrl);
        return UrlPolicy.IsAllowed(url) ? url : "";
    }

    public void OnClickSocial()
    {
        string url = SocialUrl();
        if (url.Length > 0) Vornatel.Engine.Services.urlOpener.Open(url);
        S.SetParam("instagram_pressed", 1);
        SetActive(m_btnSocial, false);
        Analytics.SendEvent("click_instargam");
        YaMetrica.SendEvent("click_instargam");
    }

    // ---- the payout ----

    /// <summary>
    /// Pays <paramref name="profit"/> coins (or unlocks the car when they reach its price, or when forced), lets the
    /// coins fly, fills the car from 0.7 s to 1.2 s and shows the outcome; ends at 1.7 s. <paramref name="carPrice"/>
    /// is not used: the price is the one the window was opened with.
    /// </summary>
    public IEnumerator SetUnlockedCar(int carPrice, int profit, bool forceUnlock)
    {
        var s = S;
        m_coinsAdded = 0;
        m_coinsAmount = s.coins;
        float fillStart = GetUnlockFactor(0);
        float fillFinish = GetUnlockFactor(profit);

        // A forced unlock with no car left to unlock has nothing to open: it pays like any other reward.
        if (IsAllCarsNotUnlocked() && (forceUnlock || IsMoneyEnough(profit)))
        {
            coinsUI?.Spawn(m_carPrice - s.coins, CarTargetPos(), FlyComplete);
            m_coinsPaid += Math.Max(0, m_carPrice - s.coins);
            // Coins beyond the price are not kept.
            s.coins = 0;
            int skin = s.SkinToOpen;
            s.Skin = skin;
            var shop = UIProc.Current?.m_wndShop;
            if (shop != null) shop.SetShopMask(skin);
            else WndShopMenu.StoreOwned(skin, ItemsForMask());
            s.SkinToOpen = skin + 1;
            m_isCarUnlocked = true;
            fillFinish = 1f;
        }
        else
        {
            coinsUI?.Spawn(profit, CarTargetPos(), FlyComplete);
            s.coins += profit;
            m_coinsPaid += profit;
        }

        Vibro.Light();
        SoundsMan.Play("money", 0f);

        yield return new WaitForSeconds(0.7f);

        float timer = 0f;
        while (timer < 0.5f)
        {
            timer += Time.deltaTime;
            if (m_unlockedCar != null) Fill(m_unlockedCar).SetCarFill(Mathf.Lerp(fillStart, fillFinish, timer / 0.5f), false, false);
            yield return null;
        }

        SetActive(m_txtCarUnlocked, m_isCarUnlocked);
        SetActive(m_carCoins, !m_isCarUnlocked);
        if (m_isCarUnlocked) AddScaleEffect(m_txtCarUnlocked, 0f);

        yield return new WaitForSeconds(0.5f);
    }

    /// <summary>A group of flying coins has reached the car: count the price down and give the car a bump (or its unlock spin).</summary>
    public void FlyComplete(int addcoins)
    {
        int remaining = (int)Math.Clamp((long)m_carPrice - addcoins - m_coinsAdded - m_coinsAmount, 0L, 100_000_000_000L);
        m_coinsAdded += addcoins;
        SetText(m_txtCarCoins, remaining);

        if (m_carRotated || m_unlockedCar == null) return;
        var proc = EffectProc.GetProc(m_unlockedCar);
        var bump = new Vector3(1.1f, 1f, 1.1f);
        if (m_isCarUnlocked)
        {
            m_carRotated = true;
            proc.AddEffect(new FxRotateY(0f, 360f, true, 0.4f, false));
            proc.AddEffect(new FxScale(Vector3.One, bump, 0.1f, false));
            proc.AddEffect(new FxScaleTo(Vector3.One, 0.1f, false));
            // Then a slow turn for as long as anyone looks.
            proc.AddEffect(new FxRotateY(0f, 7200f, true, 99f, false));
            Vibro.Medium();
            SoundsMan.Play("car_unlock", 0.5f);
        }
        else
        {
            proc.ClearEffects();
            proc.AddEffect(new FxScale(Vector3.One, bump, 0.06f, false));
            proc.AddEffect(new FxScaleTo(Vector3.One, 0.06f, false));
            Vibro.Light();
            SoundsMan.Play("car_coin", 0f);
        }
    }

    // ---- queries ----

    public bool IsMoneyEnough(int coins) => S.coins + coins >= m_carPrice;

    public bool IsAllCarsNotUnlocked() => S.SkinToOpen < m_itemsAmount;

    /// <summary>How full the next car is with <paramref name="addcoins"/> more coins; 1 when there is no price to fill.</summary>
    public float GetUnlockFactor(int addcoins) => m_carPrice > 0 ? (S.coins + addcoins) / (float)m_carPrice : 1f;

    /// <summary>Where the coins fly: the centre of the car's view, in world terms of the coin layer.</summary>
    public Vector3 CarTargetPos()
    {
        if (coinsUI == null) return Vector3.Zero;
        if (m_carView != null && m_carView.transform is RectTransform rt)
            return coinsUI.transform.TransformPoint(coinsUI.LocalPointOf(rt));
        return m_carRoot != null ? m_carRoot.transform.position : coinsUI.transform.position;
    }

    int ItemsForMask()
    {
        var assets = AssetCointainer.Current;
        return assets != null ? assets.m_skins.Length : m_itemsAmount;
    }

    static void SetActive(GameObject? go, bool on)
    {
        if (go != null) go.SetActive(on);
    }

    static void SetText(Text? label, int value)
    {
        if (label != null) label.text = value.ToString(CultureInfo.InvariantCulture);
    }
}
