using System.Numerics;
using Vornatel.Engine;
using Vornatel.Game.UI;
using static Vornatel.Game.Content.Layout.UiKit;

namespace Vornatel.Game.Content.Layout;

/// <summary>
/// The interface of the game scene: one canvas laid out for 1080 × 1920 and scaled to the window's height, so a wide
/// window keeps every element at its edge or centre anchor. Drawing order, back to front: HUD, main menu, game over,
/// level complete, shop (one slot per player car), rating, message, pause, the banner strip, developer menu, debug console.
/// </summary>
public static class UiRoot
{
    /// <summary>Makes the event system and the interface, woken as one template so every field is set before the window manager wakes.</summary>
    public static UIProc Create()
    {
        new GameObject("EventSystem").AddComponent<EventSystem>();
        var root = EngineObject.Instantiate(new Prefab("UI", () =>
        {
            var go = new GameObject("UI", ui: true);
            Build(go.AddComponent<UIProc>());
            return go;
        }));
        return root.GetComponent<UIProc>()!;
    }

    public static void Build(UIProc ui)
    {
        var root = ui.gameObject;
        var rt = (RectTransform)root.transform;
        rt.Stretch();
        root.AddComponent<Canvas>();
        var scaler = root.AddComponent<CanvasScaler>();
        scaler.referenceResolution = new Vector2(1080, 1920);
        scaler.matchWidthOrHeight = 1f;
        var canvas = root.transform;
        ui.m_gameUI = HudLayout.Build(canvas, ui);
        ui.m_mainMenu = MainMenuLayout.Build(canvas, ui);
        ui.m_wndGameOver = GameOverLayout.Build(canvas, ui);
        ui.m_wndGameOver.gameObject.SetActive(false);
        ui.m_wndGameWin = WinWindowLayout.Build(canvas);
        ui.m_wndShop = ShopLayout.Build(canvas, Prefabs.CarPrefabs.PlayerSkins.Length);
        ui.m_wndRateUS = RateUsLayout.Build(canvas);
        ui.m_wndRateUS.gameObject.SetActive(false);
        ui.m_msg = MessageLayout.Build(canvas);
        ui.m_msg.gameObject.SetActive(false);
        ui.m_wndPause = PauseLayout.Build(canvas);
        root.AddComponent<PauseKeys>().m_pause = ui.m_wndPause;
        PauseLayout.HudButton(ui.m_gameUI.transform, () => ui.m_wndPause.Pause());
        ui.m_bannerCover = HouseAdLayout.BuildBanner(canvas);
        ui.m_devMenu = DevMenuLayout.Build(canvas);
        ui.m_OutTo = ConsoleLayout.Template(ui);
    }
}
