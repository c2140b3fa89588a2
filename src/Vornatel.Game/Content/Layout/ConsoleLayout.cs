/*
 * Describes the debug console as a prefab whose builder makes the object tree and hands its parts
 * to OutTo. The LOG button and ConsoleKeys both call OutTo.onClickShow, and the channel buttons
 * come from a second prefab. One label goes to the UIProc passed in instead, so building the
 * console also changes that object.
 */
using System.Numerics;
using Vornatel.Engine;
using Vornatel.Game.DebugTools;
using Vornatel.Game.UI;
using static Vornatel.Game.Content.Layout.UiKit;

namespace Vornatel.Game.Content.Layout;

/// <summary>
/// The debug console (debug builds; F1 folds it in and out): channel buttons along the top, the selected channel's
/// text on the left and the window manager's debug lines on the right.
/// </summary>
public static class ConsoleLayout
{
    public static Prefab Template(UIProc ui) => new("OutTo", () =>
    {
        var root = Node("OutTo", null, TopLeft, Vector2.Zero, Vector2.Zero);
        ((RectTransform)root.transform).Stretch();
        var console = root.AddComponent<OutTo>();

        var show = UiKit.Button("Show", root.transform, "LOG", Grey, new Vector2(0, 0.55f), new Vector2(24, 0), new Vector2(160, 100),
            console.onClickShow, fontSize: Small, pivot: MidLeft);

        var core = Node("Core", root.transform, TopCentre, new Vector2(0, -260), new Vector2(1000, 1100), TopCentre);
        Paint(core, new Color(0.02f, 0.03f, 0.08f, 0.8f), PanelRadius);
        var buttons = Node("Channels", core.transform, TopLeft, new Vector2(20, -20), new Vector2(960, 80), TopLeft);
        console.m_buttons = buttons;
        console.m_buttonTemplate = ChannelButton();
        EngineObject.Instantiate(console.m_buttonTemplate, buttons.transform);

        // Both text columns are 470 wide in a 1000 panel: this one spans 20 to 490, the other 510
        // to 980.
        console.m_text = Label("Text", core.transform, "", 26, Color.white, TopLeft, new Vector2(20, -120), new Vector2(470, 960),
            TextAnchor.UpperLeft, bold: false, pivot: TopLeft);
        ui.m_txtDebug = Label("DebugOut", core.transform, "", 22, Color.Hex("#BFE6FF"), TopRight, new Vector2(-20, -120), new Vector2(470, 960),
            TextAnchor.UpperLeft, bold: false, pivot: TopRight);
        console.m_core = core;
        // Hides just the core; the LOG button is its sibling and stays in view while the console
        // is folded.
        core.SetActive(false);
        // Must sit on the object that holds OutTo, since it looks there with GetComponent and does
        // nothing on null.
        root.AddComponent<ConsoleKeys>();
        return root;
    });

    static Prefab ChannelButton() => new("Channel", () =>
    {
        var go = Node("Channel", null, TopLeft, Vector2.Zero, new Vector2(90, 70), TopLeft);
        var face = Paint(go, Blue, 18f, raycast: true);
        var b = go.AddComponent<Button>();
        b.targetGraphic = face;
        Caption(go.transform, "0", Small, Color.white);
        return go;
    });
}
