/*
 * Builds the tester's panel under the given canvas and returns its root. The button callbacks go
 * to the DevMenu component on that root, which also receives the browse label and the panel
 * object. The DEV button sits beside the panel, not inside it, so it stays in view while the panel
 * is hidden.
 */
using System.Numerics;
using Vornatel.Engine;
using Vornatel.Game.DebugTools;
using Vornatel.Game.Flow;
using static Vornatel.Game.Content.Layout.UiKit;

namespace Vornatel.Game.Content.Layout;

/// <summary>
/// The tester's panel on the left edge (debug builds): a small DEV button folds out next, previous and clear, and a level
/// browser (steps of 1 and 10, then GO) to jump to any level; the developer keys ride along.
/// </summary>
public static class DevMenuLayout
{
    public static GameObject Build(Transform canvas)
    {
        var root = Node("DevMenu", canvas, new Vector2(0, 0.62f), new Vector2(24, 0), new Vector2(160, 100), MidLeft);
        var dev = root.AddComponent<DevMenu>();
        root.AddComponent<DevKeys>();
        UiKit.Button("Dev", root.transform, "DEV", Grey, MidLeft, Vector2.Zero, new Vector2(160, 100), dev.OnClickDevMenu, fontSize: Small);
        var panel = Panel("Panel", root.transform, MidLeft, new Vector2(184, 0), new Vector2(420, 860), NavyPanel);
        // With the action-less button added next, the panel takes presses that land between its
        // buttons, so they don't reach the game's touch handler.
        panel.raycastTarget = true;
        panel.gameObject.AddComponent<Button>();
        var p = panel.transform;
        UiKit.Button("NextLevel", p, "NEXT LEVEL", Green, TopCentre, new Vector2(0, -30), new Vector2(360, 140), dev.OnClickNextLevel, fontSize: Small, pivot: TopCentre);
        UiKit.Button("PrevLevel", p, "PREV LEVEL", Blue, TopCentre, new Vector2(0, -190), new Vector2(360, 140), dev.OnClickPrevLevel, fontSize: Small, pivot: TopCentre);
        UiKit.Button("ClearSave", p, "CLEAR SAVE", Color.Hex("#E8453C"), TopCentre, new Vector2(0, -350), new Vector2(360, 140), dev.OnClickClearSave,
            fontSize: Small, pivot: TopCentre);
        dev.m_browseLabel = Label("BrowseLevel", p, "LEVEL 1", Small, Color.white, TopCentre, new Vector2(0, -510), new Vector2(360, 110), pivot: TopCentre);
        (string name, string caption, int step)[] steps = [("Browse-10", "-10", -10), ("Browse-1", "-1", -1), ("Browse+1", "+1", 1), ("Browse+10", "+10", 10)];
        for (int i = 0; i < steps.Length; i++)
        {
            // Each lambda needs its own copy: i is shared by the whole loop and would be 4, past
            // the array's end, by the time a button is pressed.
            int step = steps[i].step;
            // Centres fall at -135, -45, 45 and 135, so the 84 wide buttons leave gaps of 6.
            UiKit.Button(steps[i].name, p, steps[i].caption, Grey, TopCentre, new Vector2(-135 + 90 * i, -630), new Vector2(84, 90), () => dev.OnClickBrowse(step),
                fontSize: Small, pivot: TopCentre);
        }
        UiKit.Button("PlayLevel", p, "GO", Green, TopCentre, new Vector2(0, -735), new Vector2(360, 100), dev.OnClickPlayBrowsed, fontSize: Small, pivot: TopCentre);
        dev.m_panel = panel.gameObject;
        panel.gameObject.SetActive(false);
        return root;
    }
}
