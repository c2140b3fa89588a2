using System.Numerics;
using Vornatel.Engine;
using Vornatel.Game.Core;
using Vornatel.Game.UI;
using static Vornatel.Game.Content.Layout.UiKit;

namespace Vornatel.Game.Content.Layout;

/// <summary>
/// The menu over the waiting car: the settings button top left (its panel folds out under it: sound, vibration,
/// analytics, rate us), the coins top right, the game's name and "hold to play" in the middle, the shop button at the bottom. The
/// middle stays free of buttons: the first touch there starts the level.
/// </summary>
public static class MainMenuLayout
{
    /// <summary>The settings panel's top-left corner from the window's top left, and its size.</summary>
    public static readonly Vector2 SettingsPanelAt = new(40, HudLayout.RowY - 84), SettingsPanelSize = new(680, 1360);

    public static WndMainMenu Build(Transform canvas, UIProc ui)
    {
        var root = Fill("WndMainMenu", canvas);
        var wnd = root.AddComponent<WndMainMenu>();
        var r = root.transform;

        // Coins, top right.
        var coins = Panel("Coins", r, TopRight, new Vector2(-40, HudLayout.RowY), new Vector2(250, 108), Navy.WithAlpha(0.8f), MidRight);
        coins.cornerRadius = 54f;
        CoinIcon(coins.transform, MidLeft, new Vector2(12, 0), 84, MidLeft);
        wnd.m_txtCoins = Label("Value", coins.transform, "$0", Body, Color.white, MidRight, new Vector2(-26, 0), new Vector2(150, 90),
            TextAnchor.MiddleRight, pivot: MidRight);

        // The name and the call to play: the car sets off when the finger lets go.
        Label("Name", r, "VORNATEL", Title * 1.1f, Color.white, new Vector2(0.5f, 0.72f), Vector2.Zero, new Vector2(1000, 160), outline: true);
        Label("Tagline", r, "DRIFT  &  PARK", Heading * 0.8f, Coin, new Vector2(0.5f, 0.72f), new Vector2(0, -110), new Vector2(900, 90), outline: true);
        var play = Label("TapToPlay", r, "TAP TO START", Heading, Color.white, new Vector2(0.5f, 0.3f), Vector2.Zero, new Vector2(900, 110), outline: true);
        EffectProc.GetProc(play.gameObject).AddEffect(new FxScaleLoop(0.94f, 1.04f, 2.6f));

        // The shop, bottom centre.
        var shop = UiKit.Button("Shop", r, "CARS", Blue, BottomCentre, new Vector2(0, 200), new Vector2(420, 150), wnd.onClickShop, pivot: BottomCentre);
        shop.onClick.AddListener(() => { if (ui.m_wndShop != null) ui.m_wndShop.Show(true); });
        wnd.m_btnShop = shop.gameObject;

        // Settings: the button and the panel that folds out under it.
        var settingsBtn = UiKit.IconButton("Settings", r, "", Blue, TopLeft, new Vector2(40, HudLayout.RowY), 120, wnd.onClickSettings, MidLeft);
        var face = settingsBtn.transform.Find("Face");
        for (int i = 0; i < 3; i++)
            Paint(Node("Bar", face, Centre, new Vector2(0, 22 - i * 22), new Vector2(62, 11)), Color.white, 5.5f);

        // Opaque: the game's name sits right behind it.
        var panel = Panel("SettingsPanel", r, TopLeft, SettingsPanelAt, SettingsPanelSize, Color.white);
        // The panel takes presses that miss its controls, so they do not start the level.
        panel.raycastTarget = true;
        panel.gameObject.AddComponent<Button>();
        var p = panel.transform;
        Label("Title", p, "SETTINGS", Heading, Navy, TopCentre, new Vector2(0, -40), new Vector2(640, 90), pivot: TopCentre);
        wnd.m_sfxMute = Switch(p, "Sound", "SOUND", -150, wnd.onClickMute);
        wnd.m_sfxVolume = SliderRow(p, "EffectsVolume", "EFFECTS", -260, wnd.onSfxVolume);
        wnd.m_musicVolume = SliderRow(p, "MusicVolume", "MUSIC", -370, wnd.onMusicVolume);
        wnd.m_vibroMute = Switch(p, "Vibration", "VIBRATION", -480, wnd.onClickVibro);
        // Shown on, these read "switched off": motion off is the reduced-motion setting, guides off hides the turn marks.
        wnd.m_reducedMotion = Switch(p, "Motion", "MOTION FX", -590, wnd.onClickReducedMotion);
        wnd.m_guidesOff = Switch(p, "Guides", "TURN GUIDES", -700, wnd.onClickGuides);
        wnd.m_analyticsOff = Switch(p, "Analytics", "ANALYTICS", -810, wnd.onClickAnalytics);
        // Like the mute switches, on reads OFF: on is a window, off fills the screen.
        wnd.m_windowed = Switch(p, "FullScreen", "FULL SCREEN", -920, wnd.onClickFullScreen);
        Replays.GhostSwitch ghost = null!;
        var ghostToggle = Switch(p, "Ghost", "GHOST CAR", -1030, () => ghost.onClickGhost());
        ghost = ghostToggle.gameObject.AddComponent<Replays.GhostSwitch>();
        ghost.toggle = ghostToggle;
        UiKit.Button("RateUs", p, "RATE US", Green, BottomCentre, new Vector2(0, 40), new Vector2(440, 140), wnd.onClickRateUS, fontSize: Body,
            pivot: BottomCentre);
        wnd.m_settings = panel.gameObject;
        panel.gameObject.SetActive(false);
        return wnd;
    }

    /// <summary>A row with a caption and a slider: a rounded track, a green fill to the value, a white knob.</summary>
    static Slider SliderRow(Transform panel, string name, string caption, float y, Action onChange)
    {
        var row = Node(name, panel, TopCentre, new Vector2(0, y), new Vector2(600, 100), TopCentre);
        Label("Caption", row.transform, caption, Body, Navy, MidLeft, Vector2.Zero, new Vector2(300, 90), TextAnchor.MiddleLeft, pivot: MidLeft);
        var node = Node("Slider", row.transform, MidRight, new Vector2(-20, 0), new Vector2(260, 90), MidRight);
        var hit = Paint(node, Color.clear, 0f, raycast: true);
        var track = Node("Track", node.transform, Centre, Vector2.Zero, new Vector2(260, 24));
        Paint(track, Grey, 12f);
        var fillGo = Node("Fill", track.transform, Centre, Vector2.Zero, new Vector2(260, 24));
        var fill = Paint(fillGo, Green, 12f);
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Horizontal;
        var knob = Circle("Knob", node.transform, Centre, Vector2.Zero, 70, Color.white);
        Circle("Rim", knob.transform, Centre, Vector2.Zero, 56, Navy.WithAlpha(0.15f));
        var slider = node.AddComponent<Slider>();
        slider.targetGraphic = hit;
        slider.fill = fill;
        slider.knob = knob.rectTransform;
        slider.AddListener(_ => onChange());
        return slider;
    }

    /// <summary>A row with a caption and an on/off switch; the toggle is on while the thing is muted.</summary>
    static Toggle Switch(Transform panel, string name, string caption, float y, Action onChange)
    {
        var row = Node(name, panel, TopCentre, new Vector2(0, y), new Vector2(600, 100), TopCentre);
        Label("Caption", row.transform, caption, Body, Navy, MidLeft, Vector2.Zero, new Vector2(320, 90), TextAnchor.MiddleLeft, pivot: MidLeft);
        var sw = Node("Switch", row.transform, MidRight, Vector2.Zero, new Vector2(180, 90), MidRight);
        var hit = Paint(sw, Color.clear, 45f, raycast: true);
        var toggle = sw.AddComponent<Toggle>();
        toggle.targetGraphic = hit;
        toggle.isOn = false;
        toggle.AddListener(_ => onChange());

        var on = Fill("Playing", sw.transform);
        Paint(on, Green, 45f);
        Circle("Knob", on.transform, MidRight, new Vector2(-8, 0), 74, Color.white, MidRight);
        Label("State", on.transform, "ON", Small, Color.white, MidLeft, new Vector2(20, 0), new Vector2(80, 80), TextAnchor.MiddleLeft, pivot: MidLeft);

        var off = Fill("Muted", sw.transform);
        Paint(off, Grey, 45f);
        Circle("Knob", off.transform, MidLeft, new Vector2(8, 0), 74, Color.white, MidLeft);
        Label("State", off.transform, "OFF", Small, Color.white, MidRight, new Vector2(-16, 0), new Vector2(90, 80), TextAnchor.MiddleRight, pivot: MidRight);

        var look = sw.AddComponent<ToggleLook>();
        look.toggle = toggle;
        look.whenOn = off;
        look.whenOff = on;
        off.SetActive(false);
        return toggle;
    }
}
