using System.Numerics;
using Vornatel.Engine;
using Vornatel.Game.UI;
using static Vornatel.Game.Content.Layout.UiKit;

namespace Vornatel.Game.Content.Layout;

/// <summary>
/// The crash window: a shaded screen with a navy panel in the middle — the title, how far the level got, the stages
/// passed and the best, then either the continue-for-a-video button with its countdown or the restart button, and the
/// decline button under them.
/// </summary>
public static class GameOverLayout
{
    public static WndGameOver Build(Transform canvas, UIProc ui)
    {
        var root = Fill("WndGameOver", canvas);
        var wnd = root.AddComponent<WndGameOver>();
        // A light shade: the crash stays in view behind the panel.
        Backdrop(root.transform, 0.3f);

        var panel = Panel("Panel", root.transform, Centre, new Vector2(0, 60), new Vector2(900, 1180), NavyPanel);
        wnd.m_panel = panel.gameObject;
        panel.gameObject.AddComponent<PopInOnShow>();
        var p = panel.transform;
        Label("Title", p, "CRASHED!", Title, Color.white, TopCentre, new Vector2(0, -70), new Vector2(860, 140), outline: true, pivot: TopCentre);
        wnd.m_txtReason = Label("Reason", p, "", Body, Color.white, TopCentre, new Vector2(0, -200), new Vector2(860, 80), pivot: TopCentre);
        wnd.m_txtCompleted = Label("Completed", p, "COMPLETED 0 %", Small, Coin, TopCentre, new Vector2(0, -270), new Vector2(860, 60), pivot: TopCentre);

        wnd.m_txtScores = StatBox(p, "Stages", "STAGES", new Vector2(-200, -350));
        wnd.m_txtBest = StatBox(p, "Best", "BEST", new Vector2(200, -350));

        // The continue offer: the video button with the countdown beside it.
        var cont = UiKit.Button("Continue", p, "CONTINUE", Purple, BottomCentre, new Vector2(-60, 330), new Vector2(600, 160), ui.onClickContinue,
            video: true, pivot: BottomCentre);
        wnd.m_continue = cont.gameObject;
        var timer = Circle("Timer", cont.transform, MidRight, new Vector2(40, 8), 150, Color.white, MidLeft);
        Circle("Face", timer.transform, Centre, Vector2.Zero, 126, Coin);
        wnd.m_txtTimer = Label("Seconds", timer.transform, "6", Heading, Navy, Centre, new Vector2(0, 2), new Vector2(150));

        var restart = UiKit.Button("Restart", p, "RESTART", Green, BottomCentre, new Vector2(0, 330), new Vector2(600, 160), ui.onClickRestart,
            pivot: BottomCentre);
        wnd.m_restart = restart.gameObject;

        var noThanks = UiKit.Button("NoThanks", p, "NO THANKS", Blue, BottomCentre, new Vector2(0, 110), new Vector2(440, 140), wnd.onClickContinueCancel,
            fontSize: Body, pivot: BottomCentre);
        wnd.m_noThanks = noThanks.gameObject;
        noThanks.gameObject.SetActive(false);
        return wnd;
    }

    static Text StatBox(Transform panel, string name, string caption, Vector2 pos)
    {
        var box = Panel(name, panel, TopCentre, pos, new Vector2(340, 260), Color.white.WithAlpha(0.1f), TopCentre);
        Label("Caption", box.transform, caption, Small, Color.white.WithAlpha(0.75f), TopCentre, new Vector2(0, -28), new Vector2(320, 60), pivot: TopCentre);
        return Label("Value", box.transform, "0", Title, Color.white, BottomCentre, new Vector2(0, 30), new Vector2(320, 140), pivot: BottomCentre);
    }
}
