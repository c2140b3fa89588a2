using System.Numerics;
using Vornatel.Engine;
using Vornatel.Game.UI;
using static Vornatel.Game.Content.Layout.UiKit;

namespace Vornatel.Game.Content.Layout;

/// <summary>
/// The pause panel: a shaded screen, "PAUSED" and four buttons one under the other — resume (the big one), restart,
/// settings and quit. The settings open in a slot over the panel, the same panel the main menu folds out.
/// </summary>
public static class PauseLayout
{
    public static WndPause Build(Transform canvas)
    {
        var root = Fill("WndPause", canvas);
        var wnd = root.AddComponent<WndPause>();
        Backdrop(root.transform);

        var panel = Panel("Panel", root.transform, Centre, Vector2.Zero, new Vector2(760, 1040), NavyPanel);
        panel.gameObject.AddComponent<PopInRealtime>();
        var p = panel.transform;
        Label("Title", p, "PAUSED", Title, Color.white, TopCentre, new Vector2(0, -70), new Vector2(700, 140), outline: true, pivot: TopCentre);
        UiKit.Button("Resume", p, "RESUME", Green, TopCentre, new Vector2(0, -260), new Vector2(560, 160), wnd.onClickResume, pivot: TopCentre);
        UiKit.Button("Restart", p, "RESTART", Blue, TopCentre, new Vector2(0, -460), new Vector2(480, 140), wnd.onClickRestart, fontSize: Body,
            pivot: TopCentre);
        UiKit.Button("PauseSettings", p, "SETTINGS", Blue, TopCentre, new Vector2(0, -630), new Vector2(480, 140), wnd.onClickSettings, fontSize: Body,
            pivot: TopCentre);
        UiKit.Button("Quit", p, "QUIT", Grey, TopCentre, new Vector2(0, -800), new Vector2(480, 140), wnd.onClickQuit, fontSize: Body,
            pivot: TopCentre);

        wnd.m_panel = panel.gameObject;

        // The main menu's settings panel is placed from the top left of its window; this slot is sized so that the
        // same placement puts it in the middle of the screen, with a way back under it.
        var at = MainMenuLayout.SettingsPanelAt;
        var size = MainMenuLayout.SettingsPanelSize;
        var slot = Node("SettingsSlot", root.transform, Centre, Vector2.Zero, new Vector2(2f * at.X + size.X, 2f * -at.Y + size.Y), Centre);
        UiKit.Button("SettingsBack", slot.transform, "BACK", Green, BottomCentre, new Vector2(0, 150), new Vector2(440, 140), wnd.onClickSettings,
            fontSize: Body, pivot: BottomCentre);
        wnd.m_settingsSlot = slot.transform;
        slot.SetActive(false);
        root.SetActive(false);
        return wnd;
    }

    /// <summary>The HUD's pause button: a small round button with two bars, top left.</summary>
    public static Button HudButton(Transform hud, Action onClick)
    {
        var btn = UiKit.IconButton("Pause", hud, "", Navy.WithAlpha(0.8f), TopLeft, new Vector2(40, HudLayout.RowY), 120, onClick, MidLeft);
        var face = btn.transform.Find("Face");
        for (int i = 0; i < 2; i++)
            Paint(Node("Bar", face, Centre, new Vector2(-16 + i * 32, 0), new Vector2(18, 56)), Color.white, 6f);
        return btn;
    }
}
