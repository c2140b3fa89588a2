/*
 * Builds the rating window under the canvas and wires its controls to the WndRateUS it returns. A
 * tapped star passes its number, 1 to 5, to onClickRate; the rate button starts non-interactable,
 * and the window receives both it and the star row.
 */
using System.Numerics;
using Vornatel.Engine;
using Vornatel.Game.UI;
using static Vornatel.Game.Content.Layout.UiKit;

namespace Vornatel.Game.Content.Layout;

/// <summary>The rating window: a white panel, the question, five stars to tap, the rate button and a close button.</summary>
public static class RateUsLayout
{
    static readonly Color StarGold = Color.Hex("#FFC83D");

    public static WndRateUS Build(Transform canvas)
    {
        var root = Fill("WndRateUS", canvas);
        var wnd = root.AddComponent<WndRateUS>();
        Backdrop(root.transform);
        var panel = Panel("Panel", root.transform, Centre, Vector2.Zero, new Vector2(920, 820), WhitePanel);
        panel.gameObject.AddComponent<PopInOnShow>();
        var p = panel.transform;
        Label("Title", p, "ENJOYING THE RIDE?", Heading, Navy, TopCentre, new Vector2(0, -70), new Vector2(860, 100), pivot: TopCentre);
        Label("Ask", p, "Tap the stars to rate Vornatel", Body * 0.85f, Navy.WithAlpha(0.75f), TopCentre, new Vector2(0, -180), new Vector2(860, 70),
            bold: false, pivot: TopCentre);

        var stars = Node("Stars", p, Centre, new Vector2(0, 10), new Vector2(820, 170));
        for (int i = 0; i < 5; i++)
        {
            // A fresh copy for each pass: the lambda runs long after the loop, when the shared i
            // is already 5 for all the stars.
            int n = i + 1;
            // Five cells of 164 fill the row's 820, so the stars sit at x = 82, 246, 410, 574 and
            // 738.
            var star = Star("Star" + n, stars.transform, MidLeft, new Vector2(82 + i * 164, 0), 74, StarGold);
            var b = star.AddComponent<Button>();
            b.onClick.AddListener(() => wnd.onClickRate(n));
        }
        wnd.m_stars = stars;

        var rate = UiKit.Button("Rate", p, "RATE", Green, BottomCentre, new Vector2(0, 70), new Vector2(480, 150), wnd.onClickRateUS, pivot: BottomCentre);
        rate.interactable = false;
        wnd.m_btnRateUs = rate;

        UiKit.IconButton("Close", p, "X", Blue, TopRight, new Vector2(30, 30), 110, wnd.onClickClose);
        return wnd;
    }
}
