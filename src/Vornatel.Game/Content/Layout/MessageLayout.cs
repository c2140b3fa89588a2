/*
 * Builds the message box under the canvas: a backdrop, then a panel that pops in on each enable,
 * with its label and OK button tied to the wndMessage it returns.
 */
using System.Numerics;
using Vornatel.Engine;
using Vornatel.Game.UI;
using static Vornatel.Game.Content.Layout.UiKit;

namespace Vornatel.Game.Content.Layout;

/// <summary>The message box: a white panel with the text and an OK button.</summary>
public static class MessageLayout
{
    public static wndMessage Build(Transform canvas)
    {
        var root = Fill("WndMessage", canvas);
        var wnd = root.AddComponent<wndMessage>();
        Backdrop(root.transform);
        var panel = Panel("Panel", root.transform, Centre, Vector2.Zero, new Vector2(860, 620), WhitePanel);
        panel.gameObject.AddComponent<PopInOnShow>();
        // Starts empty; the window keeps the label in m_text, so the message can be set after the
        // build.
        wnd.m_text = Label("Text", panel.transform, "", Body, Navy, TopCentre, new Vector2(0, -60), new Vector2(780, 320), pivot: TopCentre);
        UiKit.Button("OK", panel.transform, "OK", Green, BottomCentre, new Vector2(0, 60), new Vector2(400, 150), wnd.onClickOK, pivot: BottomCentre);
        return wnd;
    }
}
