using System.Numerics;
using Vornatel.Engine;
using Vornatel.Game.UI;
using static Vornatel.Game.Content.Layout.PanelKit;

namespace Vornatel.Game.Content.Layout;

/// <summary>
/// The level-complete window: the headline, the level's coins under it (where the flying coins burst out), the next
/// car filling up in a white panel with the coins it still needs, and the buttons one above the other in the same
/// place as the flow swaps them: collect, double for a video, unlock for a video, next; "No, thanks" under them.
/// </summary>
public static class WinWindowLayout
{
    /// <summary>Where the car models of the windows stand in the world: far from any level, seen only by their views.</summary>
    public static readonly Vector3 CarStage = new(0f, 30f, -3000f);

    /// <summary>The level's coins under the headline, from the centre of the screen (the canvas is always 1920 high).</summary>
    static readonly Vector2 CounterPos = new(0f, 380f);

    public static wndGameWin Build(Transform canvas)
    {
        var root = WindowRoot("wndGameWin", canvas);
        var t = root.transform;
        var win = root.AddComponent<wndGameWin>();

        var dim = Stretch("Backdrop", t).gameObject.AddComponent<Image>();
        // Deep enough that the HUD under the window does not show through the headline.
        dim.color = Navy.WithAlpha(0.88f);
        // Taps on the window are the window's: they never reach the parked car.
        dim.gameObject.AddComponent<Button>();
        // Well past the canvas, so its pressed look (a slight shrink) never uncovers an edge.
        dim.rectTransform.sizeDelta = new Vector2(4000f, 4000f);

        win.m_txtComplete = Label("Headline", t, new Vector2(0f, 700f), new Vector2(1000f, 240f), "LEVEL 1\nCOMPLETED!", 96f, Color.white, outline: true);

        // The finish order when there were rivals: a chip per place, the player's in green with "YOU" under it.
        var podium = Panel("Podium", t, new Vector2(0f, 525f), new Vector2(760f, 120f), Color.white.WithAlpha(0f), 0f);
        podium.raycastTarget = false;
        win.m_podium = podium.gameObject;
        win.m_podiumPlaces = new Image[wndGameWin.MaxPlaces];
        for (int i = 0; i < wndGameWin.MaxPlaces; i++)
        {
            var chip = Panel("Place" + (i + 1), podium.transform, Vector2.Zero, new Vector2(84f, 84f), Navy, 42f);
            chip.raycastTarget = false;
            Label("Number", chip.transform, Vector2.Zero, new Vector2(84f, 84f), (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture),
                Small, Color.white);
            Label("You", chip.transform, new Vector2(0f, -66f), new Vector2(120f, 44f), "YOU", Small * 0.75f, Green).gameObject.SetActive(false);
            win.m_podiumPlaces[i] = chip;
        }
        podium.gameObject.SetActive(false);

        // The level's coins: the flying coins burst out of here.
        var counter = Panel("LevelCoins", t, CounterPos, new Vector2(300f, 110f), Navy.WithAlpha(0.9f), 55f);
        Coin("Coin", counter.transform, new Vector2(-95f, 0f), 80f);
        win.m_txtCoinsMoreReward = Label("Amount", counter.transform, new Vector2(45f, 0f), new Vector2(180f, 100f), "0", Body, Color.white);

        // Social page, top left.
        // Left of the level sign of the bar above, not over it.
        win.m_btnSocial = BigButton("Social", t, new Vector2(-400f, 860f), new Vector2(200f, 96f), Blue, "FOLLOW", win.OnClickSocial, Small * 0.9f).gameObject;

        // The next car.
        var card = Panel("CarPanel", t, new Vector2(0f, -110f), new Vector2(940f, 720f), Color.white.WithAlpha(0.96f));
        Label("Caption", card.transform, new Vector2(0f, 310f), new Vector2(800f, 70f), "NEXT CAR", Small, DarkText.WithAlpha(0.7f));
        var stage = Panel("CarView", card.transform, new Vector2(0f, 60f), new Vector2(860f, 420f), Color.Hex("#E6ECF7"), 30f);
        stage.raycastTarget = false;
        var view = stage.gameObject.AddComponent<ModelView>();
        view.distance = 6.2f;
        view.elevation = 22f;
        view.fieldOfView = 35f;
        view.lookOffset = new Vector3(0f, 0.75f, 0f);
        view.ambient = ViewAmbient;
        win.m_carView = view;

        var carRoot = new GameObject("CarRoot");
        carRoot.transform.SetParent(t, false);
        carRoot.transform.localPosition = CarStage;
        win.m_carRoot = carRoot;
        win.m_carAngle = new Vector3(0f, 145f, 0f);

        var need = Rect("CarCoins", card.transform, new Vector2(0f, -250f), new Vector2(600f, 180f));
        win.m_carCoins = need.gameObject;
        Coin("Coin", need, new Vector2(-110f, 30f), 90f);
        win.m_txtCarCoins = Label("Missing", need, new Vector2(75f, 30f), new Vector2(260f, 100f), "0", Heading, DarkText, align: TextAnchor.MiddleLeft);
        Label("Caption", need, new Vector2(0f, -60f), new Vector2(600f, 60f), "TO UNLOCK", Small, DarkText.WithAlpha(0.6f), bold: false);

        win.m_txtCarUnlocked = Label("CarUnlocked", card.transform, new Vector2(0f, -250f), new Vector2(860f, 140f), "NEW CAR UNLOCKED!", Heading, Green, outline: false).gameObject;

        // The buttons: one at a time in the same place, "No, thanks" under them.
        var y = -630f;
        var collect = BigButton("Coins", t, new Vector2(0f, y), new Vector2(560f, 160f), Green, null, win.OnClickGetCoins);
        Label("Caption", collect.transform, new Vector2(-110f, 0f), new Vector2(240f, 120f), "GET", Heading, Color.white, outline: true);
        Coin("Coin", collect.transform, new Vector2(40f, 0f), 80f);
        win.m_txtCoins = Label("Amount", collect.transform, new Vector2(165f, 0f), new Vector2(180f, 120f), "0", Heading, Color.white, outline: true);
        win.m_btnCoins = collect.gameObject;

        var x2 = BigButton("CoinsX2", t, new Vector2(0f, y), new Vector2(640f, 160f), Purple, null, win.OnClickGetCoinsX2);
        PlayMark(x2.transform, new Vector2(-240f, 0f), Purple);
        Label("Caption", x2.transform, new Vector2(-100f, 0f), new Vector2(160f, 120f), "x2", Heading, Color.white, outline: true);
        Coin("Coin", x2.transform, new Vector2(40f, 0f), 80f);
        win.m_txtCoinsX2 = Label("Amount", x2.transform, new Vector2(175f, 0f), new Vector2(200f, 120f), "0", Heading, Color.white, outline: true);
        win.m_btnCoinsX2 = x2.gameObject;

        var unlock = BigButton("UnlockCar", t, new Vector2(0f, y), new Vector2(640f, 160f), Purple, null, win.OnClickUnlockCar);
        PlayMark(unlock.transform, new Vector2(-240f, 0f), Purple);
        Label("Caption", unlock.transform, new Vector2(50f, 0f), new Vector2(460f, 120f), "UNLOCK CAR", Body + 6f, Color.white, outline: true);
        win.m_btnCarUnlock = unlock.gameObject;

        win.m_btnNext = BigButton("Next", t, new Vector2(0f, y), new Vector2(560f, 160f), Green, "NEXT", OnNext).gameObject;
        win.m_btnNoThanks = TextButton("NoThanks", t, new Vector2(0f, -790f), new Vector2(420f, 110f), "No, thanks", OnNext).gameObject;

        // The flying coins, over everything; they burst out of the coin counter.
        var flight = Stretch("FlyingCoins", t);
        var coins = flight.gameObject.AddComponent<CoinsUI>();
        var start = Rect("StartPoint", flight, CounterPos + new Vector2(-95f, 0f), new Vector2(1f, 1f));
        start.localPosition = new Vector3(start.anchoredPosition, 0f);
        coins.m_startPoint = start;
        coins.m_coin = FlyingCoin;
        win.coinsUI = coins;

        root.SetActive(false);
        return win;
    }

    // Both leave the window through the window manager's next level.
    static void OnNext() => UIProc.Current?.onClickNext();

    static Prefab? flyingCoin;

    /// <summary>One flying coin, a reference pixel wide: it flies at a scale of about 100.</summary>
    public static Prefab FlyingCoin => flyingCoin ??= new Prefab("FlyingCoin", () =>
    {
        var go = new GameObject("FlyingCoin", ui: true);
        var rt = (RectTransform)go.transform;
        rt.sizeDelta = new Vector2(0.9f, 0.9f);
        var rim = go.AddComponent<Image>();
        rim.color = CoinRim;
        rim.cornerRadius = 0.45f;
        rim.raycastTarget = false;
        // The kit's coin at a reference pixel: rim, the face a touch high, the mark.
        var face = Panel("Face", rt, new Vector2(0f, 0.036f), new Vector2(0.72f, 0.72f), CoinYellow, 0.36f);
        face.raycastTarget = false;
        Label("Mark", rt, new Vector2(0f, 0.036f), new Vector2(0.9f, 0.9f), "$", 0.45f, CoinRim);
        return go;
    });
}
