using System.Numerics;
using Vornatel.Engine;
using Vornatel.Game.Core;
using Vornatel.Game.UI;
using static Vornatel.Game.Content.Layout.UiKit;

namespace Vornatel.Game.Content.Layout;

/// <summary>
/// The HUD: the level bar at the top centre (current level sign, fill, next level sign), the stage markers and the
/// stages counter under it, the coins picked up this level top right, the skip button under them, and the hold-the-finger hint low in the middle.
/// </summary>
public static class HudLayout
{
    /// <summary>The bar's centre, down from the top of the canvas.</summary>
    public const float BarY = -104f;
    /// <summary>The row under the bar: the settings button, the stages counter and the coins share it.</summary>
    public const float RowY = -262f;
    const float SignSize = 112f;

    public static GameUI Build(Transform canvas, UIProc ui)
    {
        var root = Fill("GameUI", canvas);
        var hud = root.AddComponent<GameUI>();

        // The bar and its signs; the signs sit ±200 from the centre, the bar runs between them under their edges.
        var bar = Node("ProgressBar", root.transform, TopCentre, new Vector2(0, BarY), new Vector2(520, SignSize), Centre);
        var rim = Panel("BarRim", bar.transform, Centre, Vector2.Zero, new Vector2(404, 52), Color.white);
        rim.cornerRadius = 26f;
        var back = Panel("BarBack", rim.transform, Centre, Vector2.Zero, new Vector2(392, 40), Navy);
        back.cornerRadius = 20f;
        var fillGo = Node("BarFill", back.transform, Centre, Vector2.Zero, new Vector2(384, 32));
        var fill = Paint(fillGo, Green, 16f);
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Horizontal;
        fill.fillAmount = 0f;
        hud.m_imgProgressBarFill = fill;

        hud.m_levelSignCurrent = Sign(bar.transform, "LevelSignCurrent", Green, out hud.m_txtCurrentLevel);
        hud.m_levelSignNext = Sign(bar.transform, "LevelSignNext", Navy, out hud.m_txtNextLevel);
        ((RectTransform)hud.m_levelSignCurrent.transform).anchoredPosition = new Vector2(-GameUI.SignX, 0);
        ((RectTransform)hud.m_levelSignNext.transform).anchoredPosition = new Vector2(GameUI.SignX, 0);

        // Stage markers: a row under the bar, filled in per level.
        var row = Node("CheckPoints", root.transform, TopCentre, new Vector2(0, BarY - 76), new Vector2(240, 40), Centre);
        hud.m_checkPointRow = (RectTransform)row.transform;
        hud.m_checkPointPrefab = CheckPointPrefab();
        hud.m_checkPoint = EngineObject.Instantiate(hud.m_checkPointPrefab, row.transform);

        // Stages passed in this attempt.
        var score = Panel("Score", root.transform, TopCentre, new Vector2(0, RowY), new Vector2(250, 76), Navy.WithAlpha(0.7f), Centre);
        score.cornerRadius = 38f;
        Label("Caption", score.transform, "STAGES", Small * 0.85f, Color.white.WithAlpha(0.8f), MidLeft, new Vector2(28, 0), new Vector2(150, 60),
            TextAnchor.MiddleLeft, pivot: MidLeft);
        hud.m_txtScore = Label("Value", score.transform, "0", Body, Color.white, MidRight, new Vector2(-28, 0), new Vector2(80, 60),
            TextAnchor.MiddleRight, pivot: MidRight);

        // Coins picked up on the road this level: a small pill top right, paid when the level is complete.
        var coins = Panel("LevelCoins", root.transform, TopRight, new Vector2(-40, RowY), new Vector2(190, 76), Navy.WithAlpha(0.7f), MidRight);
        coins.cornerRadius = 38f;
        CoinIcon(coins.transform, MidLeft, new Vector2(10, 0), 58, MidLeft);
        hud.m_txtLevelCoins = Label("Value", coins.transform, "0", Body, Color.white, MidRight, new Vector2(-26, 0), new Vector2(110, 60),
            TextAnchor.MiddleRight, pivot: MidRight);
        hud.m_levelCoins = coins.gameObject;

        // Skip the level for a video: right side, below the coins.
        var skip = UiKit.Button("Skip", root.transform, "SKIP", Purple, TopRight, new Vector2(-40, -360), new Vector2(300, 130),
            ui.onClickSkipLevel, video: true, fontSize: Body);
        hud.m_btnSkip = skip.gameObject;
        hud.m_btnSkip.SetActive(false);

        hud.m_holdFinger = HoldFinger(root.transform);
        hud.m_holdFinger.SetActive(false);
        hud.m_releaseCue = MouseCue(root.transform, "ReleaseCue", "RELEASE", pressed: false);
        hud.m_releaseCue.SetActive(false);
        // Over the car: the camera keeps it a little below the middle of the screen.
        hud.m_txtGrade = Label("Grade", root.transform, "", Title, Coin, new Vector2(0.5f, 0.52f), Vector2.Zero, new Vector2(900, 140), outline: true);
        hud.m_txtGrade.gameObject.SetActive(false);
        return hud;
    }

    static GameObject Sign(Transform bar, string name, Color color, out Text? number)
    {
        var rim = Circle(name, bar, Centre, Vector2.Zero, SignSize, Color.white);
        Circle("Face", rim.transform, Centre, Vector2.Zero, SignSize - 14, color);
        number = Label("Number", rim.transform, "1", Body, Color.white, Centre, new Vector2(0, 2), new Vector2(SignSize), outline: false);
        return rim.gameObject;
    }

    /// <summary>A stage marker: a dark pill (empty), a ring (driving now), a green pill with a tick (done).</summary>
    static Prefab CheckPointPrefab() => new("CheckPoint", () =>
    {
        var go = Node("CheckPoint", null, Centre, Vector2.Zero, new Vector2(56, 28));
        var cp = go.AddComponent<UiCheckPoint>();
        var empty = Node("Empty", go.transform, Centre, Vector2.Zero, new Vector2(56, 28));
        Paint(empty, Navy.WithAlpha(0.75f), 14f);
        var progress = Node("InProgress", go.transform, Centre, Vector2.Zero, new Vector2(56, 28));
        Paint(progress, Color.white, 14f);
        Paint(Node("Core", progress.transform, Centre, Vector2.Zero, new Vector2(40, 14)), Coin, 7f);
        var done = Node("Complete", go.transform, Centre, Vector2.Zero, new Vector2(56, 28));
        Paint(done, Green, 14f);
        Paint(Node("Tick", done.transform, Centre, Vector2.Zero, new Vector2(22, 10)), Color.white, 5f);
        cp.imgEmpty = empty;
        cp.imgInProgress = progress;
        cp.imgComlete = done;
        cp.SetEmpty();
        return go;
    });

    /// <summary>The tutorial hint at the turn window: a mouse with its button held down and "HOLD".</summary>
    static GameObject HoldFinger(Transform parent) => MouseCue(parent, "HoldFinger", "HOLD", pressed: true);

    /// <summary>A pulsing mouse drawn in the tutorial's colours, its left button down (held) or up (let go), and a word under it.</summary>
    static GameObject MouseCue(Transform parent, string name, string word, bool pressed)
    {
        var go = Node(name, parent, new Vector2(0.5f, 0.2f), Vector2.Zero, new Vector2(700, 460), Centre);
        var mouse = Node("Mouse", go.transform, Centre, new Vector2(0, 70), new Vector2(180, 260));
        Paint(mouse, Color.white, 90f);
        var button = Node("LeftButton", mouse.transform, TopLeft, new Vector2(14, -14), new Vector2(70, 100), TopLeft);
        Paint(button, pressed ? Coin : Navy.WithAlpha(0.25f), 30f);
        Paint(Node("Wheel", mouse.transform, TopCentre, new Vector2(0, -40), new Vector2(16, 44), TopCentre), Navy.WithAlpha(0.5f), 8f);
        EffectProc.GetProc(mouse).AddEffect(pressed ? new FxScaleLoop(0.92f, 1.0f, 3.5f) : new FxScaleLoop(1.0f, 1.12f, 5f));
        Label("Hint", go.transform, word, Title, pressed ? Color.white : Coin, Centre, new Vector2(0, -130), new Vector2(900, 130), outline: true);
        return go;
    }
}
