using System.Numerics;
using Vornatel.Engine;
using Vornatel.Game.Services;
using Vornatel.Game.UI;
using static Vornatel.Game.Content.Layout.UiKit;

namespace Vornatel.Game.Content.Layout;

/// <summary>
/// The house ads' look: the full-window spot on a canvas of its own above every other (navy, the game's name, the
/// featured car on a stand, its name, a line, the countdown over a bar, the close button top right), and the banner
/// strip in the interface's <see cref="BannerCover"/>. Both cars stand far below the world so no world camera sees them.
/// </summary>
public static class HouseAdLayout
{
    public const int SortingOrder = 1000;
    static readonly Vector3 SpotStage = new(0f, 30f, -3600f);
    static readonly Vector3 BannerStage = new(0f, 30f, -3800f);
    static readonly Color SpotBack = Color.Hex("#16203A");

    public static HouseAdScreen BuildScreen()
    {
        var root = new GameObject("HouseAds", ui: true);
        ((RectTransform)root.transform).Stretch();
        root.AddComponent<Canvas>().sortingOrder = SortingOrder;
        var scaler = root.AddComponent<CanvasScaler>();
        scaler.referenceResolution = new Vector2(1080, 1920);
        scaler.matchWidthOrHeight = 1f;
        var screen = root.AddComponent<HouseAdScreen>();

        var spot = Fill("Spot", root.transform);
        // The whole window is the spot's: it takes every press, so nothing under it is touched.
        var back = Fill("Backdrop", spot.transform);
        ((RectTransform)back.transform).sizeDelta = new Vector2(4000, 4000);
        Paint(back, SpotBack, 0f, raycast: true);
        back.AddComponent<Button>();
        var s = spot.transform;

        Label("Brand", s, "VORNATEL", Title, Color.white, TopCentre, new Vector2(0, -150), new Vector2(1000, 150), outline: true, pivot: TopCentre);
        Label("Tag", s, "DRIFT  &  PARK", Body, Coin, TopCentre, new Vector2(0, -300), new Vector2(900, 80), pivot: TopCentre);
        screen.m_txtHeadline = Label("Headline", s, "", Heading, Color.white, Centre, new Vector2(0, 430), new Vector2(1000, 110), outline: true);

        var stand = Panel("Stand", s, Centre, new Vector2(0, -20), new Vector2(960, 680), Color.Hex("#24335A"));
        // The turntable: a flat disc seen from above the car's shoulder.
        var disc = Panel("Turntable", stand.transform, Centre, new Vector2(0, -170), new Vector2(760, 200), Color.Hex("#3C4C7A"));
        disc.cornerRadius = 100f;
        var viewGo = Fill("CarView", stand.transform, 20f);
        var view = viewGo.AddComponent<ModelView>();
        view.distance = 7.6f;
        view.elevation = 20f;
        view.fieldOfView = 35f;
        view.lookOffset = new Vector3(0f, 0.7f, 0f);
        view.ambient = PanelKit.ViewAmbient;
        screen.m_carView = view;
        var carRoot = new GameObject("SpotCar");
        carRoot.transform.SetParent(root.transform, false);
        carRoot.transform.localPosition = SpotStage;
        screen.m_carRoot = carRoot;

        screen.m_txtCarName = Label("CarName", s, "", Title, Coin, Centre, new Vector2(0, -400), new Vector2(1000, 140), outline: true);
        screen.m_txtTagline = Label("Tagline", s, "", Small, Color.white.WithAlpha(0.85f), Centre, new Vector2(0, -510), new Vector2(1000, 70));

        var barBack = Panel("Bar", s, BottomCentre, new Vector2(0, 260), new Vector2(860, 40), Color.Hex("#0B1226"), BottomCentre);
        barBack.cornerRadius = 20f;
        var fill = Fill("Fill", barBack.transform, 6f);
        var fillImg = Paint(fill, Green, 14f);
        fillImg.type = ImageType.Filled;
        fillImg.fillMethod = FillMethod.Horizontal;
        fillImg.fillAmount = 0f;
        screen.m_progress = fillImg;
        screen.m_txtCountdown = Label("Countdown", s, "", Heading, Color.white, BottomCentre, new Vector2(0, 330), new Vector2(1000, 110),
            outline: true, pivot: BottomCentre);
        Label("Note", s, "AN AD FOR THIS GAME", Small * 0.8f, Color.white.WithAlpha(0.5f), BottomCentre, new Vector2(0, 120), new Vector2(900, 60),
            bold: false, pivot: BottomCentre);

        var close = IconButton("AdClose", s, "X", Grey, TopRight, new Vector2(-40, -40), 130, screen.onClickClose, TopRight);
        screen.m_close = close.gameObject;
        screen.m_spot = spot;
        spot.SetActive(false);
        return screen;
    }

    /// <summary>The banner strip, full width at the bottom of the interface, empty until a banner is put up.</summary>
    public static BannerCover BuildBanner(Transform canvas)
    {
        var go = Node("BannerCover", canvas, BottomCentre, Vector2.Zero, new Vector2(0, BannerCover.Height), BottomCentre);
        var rt = (RectTransform)go.transform;
        rt.anchorMin = new Vector2(0f, 0f);
        rt.anchorMax = new Vector2(1f, 0f);
        var cover = go.AddComponent<BannerCover>();

        var banner = Fill("Banner", go.transform);
        var b = banner.transform;
        // The strip reaches past the canvas sideways so a wide window shows it edge to edge; it takes the presses on it.
        var strip = Fill("Strip", b);
        ((RectTransform)strip.transform).sizeDelta = new Vector2(4000, 0);
        Paint(strip, Navy.WithAlpha(0.96f), 0f, raycast: true);
        strip.AddComponent<Button>();
        Paint(Node("Rule", strip.transform, TopCentre, Vector2.Zero, new Vector2(0, 6), TopCentre), Coin);
        var rule = (RectTransform)strip.transform.Find("Rule")!;
        rule.anchorMin = new Vector2(0f, 1f);
        rule.anchorMax = new Vector2(1f, 1f);
        var viewGo = Node("CarView", b, MidLeft, new Vector2(20, 0), new Vector2(200, 104), MidLeft);
        var view = viewGo.AddComponent<ModelView>();
        view.distance = 6.8f;
        view.elevation = 18f;
        view.fieldOfView = 32f;
        view.lookOffset = new Vector3(0f, 0.6f, 0f);
        view.ambient = PanelKit.ViewAmbient;
        cover.m_view = view;
        cover.m_txtBanner = Label("Line", b, "", Small, Color.white, MidLeft, new Vector2(240, 0), new Vector2(800, 100), TextAnchor.MiddleLeft, pivot: MidLeft);
        var carRoot = new GameObject("BannerCar");
        carRoot.transform.SetParent(go.transform, false);
        carRoot.transform.localPosition = BannerStage;
        cover.m_carRoot = carRoot;
        cover.m_banner = banner;
        banner.SetActive(false);
        return cover;
    }
}
