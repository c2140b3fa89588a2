using System.Numerics;
using Vornatel.Engine;
using Vornatel.Game.Core;
using Vornatel.Game.UI;
using static Vornatel.Game.Content.Layout.PanelKit;

namespace Vornatel.Game.Content.Layout;

/// <summary>
/// The car shop: a navy screen with a 3 × 3 grid of car slots (white when owned or affordable, grey when out of
/// reach, a yellow frame round the chosen car), the player's coins top right, the coins-for-a-video button and the
/// back button at the bottom. Each slot's car stands on its own turntable in the shop's corner of the world, seen
/// through the slot's own camera and lit by the shop's light.
/// </summary>
public static class ShopLayout
{
    /// <summary>
    /// Template prices in shop order. The player's coins start again from zero at every unlock, so each price is what
    /// one run of levels must earn. A level pays 20 coins and its road's coins (twice that with a video): the second
    /// car comes after five levels, the third after nine more, and each later one takes a few levels longer than the
    /// one before, up to fifty-odd for the last.
    /// </summary>
    public static readonly int[] TemplatePrices = [0, 100, 180, 280, 400, 550, 720, 900, 1100];

    /// <summary>The template price of car <paramref name="index"/>; cars past the table go up by 400 each.</summary>
    public static int TemplatePrice(int index)
    {
        if (index < 0) return 0;
        if (index < TemplatePrices.Length) return TemplatePrices[index];
        return TemplatePrices[^1] + 400 * (index - TemplatePrices.Length + 1);
    }

    static readonly Vector3 ShopStage = new(0f, 30f, -3500f);
    const int Columns = 3;
    static readonly Vector2 SlotSize = new(300f, 330f);
    const float SlotGapX = 320f, SlotGapY = 360f, FirstRowY = 470f;

    public static WndShopMenu Build(Transform canvas, int carCount)
    {
        var root = WindowRoot("WndShopMenu", canvas);
        var t = root.transform;
        var shop = root.AddComponent<WndShopMenu>();

        var back = Stretch("Background", t).gameObject.AddComponent<Image>();
        back.color = Navy;
        // Taps between the slots are the shop's: they never start the level behind it.
        back.gameObject.AddComponent<Button>();
        // Well past the canvas, so its pressed look (a slight shrink) never uncovers an edge.
        back.rectTransform.sizeDelta = new Vector2(4000f, 4000f);

        Label("Title", t, new Vector2(-120f, 850f), new Vector2(600f, 140f), "GARAGE", Title, Color.white, outline: true);
        Label("Subtitle", t, new Vector2(0f, 715f), new Vector2(900f, 70f), "CHOOSE YOUR CAR", Small, Color.white.WithAlpha(0.75f), bold: false);
        var wallet = Panel("Coins", t, new Vector2(330f, 850f), new Vector2(300f, 110f), Color.Hex("#2E3D66"), 55f);
        Coin("Coin", wallet.transform, new Vector2(-95f, 0f), 80f);
        shop.m_txtDiamonds = Label("Amount", wallet.transform, new Vector2(45f, 0f), new Vector2(200f, 100f), "0", Body, Color.white);

        var items = new Item[carCount];
        for (int i = 0; i < carCount; i++) items[i] = new Item(Slot(shop, t, i), TemplatePrice(i));
        shop.m_bntItems = items;

        var free = BigButton("FreeCoins", t, new Vector2(0f, -620f), new Vector2(600f, 160f), Purple, null, shop.OnClickCoinsRewarded);
        PlayMark(free.transform, new Vector2(-230f, 0f), Purple);
        Coin("Coin", free.transform, new Vector2(-60f, 0f), 80f);
        shop.m_txtFreeCoins = Label("Amount", free.transform, new Vector2(110f, 0f), new Vector2(240f, 120f), "+30", Heading, Color.white, outline: true);
        shop.m_bthFree = free.gameObject;

        BigButton("Back", t, new Vector2(0f, -775f), new Vector2(420f, 140f), Blue, "BACK", shop.OnClickCloseMenu);

        // The shop's own light: warm, from high front-left of the turntables; on only while the shop is open.
        var light = new GameObject("ShopLight");
        light.transform.SetParent(t, false);
        light.transform.localRotation = Quat.Euler(45f, 150f, 0f);
        var l = light.AddComponent<Light>();
        l.color = Color.Hex("#FFF4E0");
        l.intensity = 1.15f;
        light.SetActive(false);
        shop.m_shopLight = light;
        shop.m_shopAmbientColor = Color.Hex("#A9B6D8");
        shop.m_shopFogColor = Navy;

        root.SetActive(false);
        return shop;
    }

    static BuyItemButton Slot(WndShopMenu shop, Transform parent, int i)
    {
        int row = i / Columns, col = i % Columns;
        var pos = new Vector2((col - 1) * SlotGapX, FirstRowY - row * SlotGapY);

        var hit = Panel("Slot" + (i + 1), parent, pos, SlotSize, Color.white.WithAlpha(0f), 36f);
        var slot = hit.gameObject.AddComponent<BuyItemButton>();
        var button = hit.gameObject.AddComponent<Button>();
        button.targetGraphic = hit;
        button.onClick.AddListener(slot.OnClickBuyJetPack);
        slot.m_shop = shop;

        // Drawn first, a little larger than the slot: shows as a yellow border round the chosen car.
        slot.m_buttonFrame = Panel("Frame", hit.transform, Vector2.Zero, SlotSize + new Vector2(22f, 22f), CoinYellow, 44f);
        slot.m_buttonFrame.raycastTarget = false;

        var locked = Panel("LockedBack", hit.transform, Vector2.Zero, SlotSize, Color.white, 36f);
        locked.raycastTarget = false;
        Coin("Coin", locked.transform, new Vector2(-58f, -128f), 54f);
        slot.m_txtPrice = Label("Price", locked.transform, new Vector2(62f, -128f), new Vector2(160f, 70f), "0", Body, DarkText, align: TextAnchor.MiddleLeft);
        slot.m_lockedBack = locked.gameObject;
        // Not pure white: a locked car shows in white, and its lit top faces would vanish into the card.
        slot.m_enanledColor = Color.Hex("#E6ECF7");
        slot.m_disabledColor = Color.Hex("#8E98AE");

        var owned = Panel("UnlockedBack", hit.transform, Vector2.Zero, SlotSize, Color.Hex("#EAF8EF"), 36f);
        owned.raycastTarget = false;
        Label("Owned", owned.transform, new Vector2(0f, -128f), new Vector2(260f, 70f), "OWNED", Small, Green);
        slot.m_unlockedBack = owned.gameObject;

        var viewRect = Rect("View", hit.transform, new Vector2(0f, 30f), new Vector2(290f, 250f));
        var view = viewRect.gameObject.AddComponent<ModelView>();
        view.distance = 7f;
        view.elevation = 22f;
        view.fieldOfView = 35f;
        view.lookOffset = new Vector3(0f, 0.6f, 0f);
        view.ambient = ViewAmbient;
        slot.m_view = view;

        var turntable = new GameObject("Turntable" + (i + 1));
        turntable.transform.SetParent(parent, false);
        turntable.transform.localPosition = ShopStage + new Vector3(i * 12f, 0f, 0f);
        slot.m_itemRoot = turntable;
        // The view's camera stands at a car's distance, so the car keeps its own size on the stand.
        slot.m_itemScale = 1f;
        // The view's camera looks down on the car, so the car itself stands level and turns without wobbling.
        slot.m_itemAngleX = 0f;
        slot.m_rootStartAngleY = 200f;
        return slot;
    }
}
