// stub: filled in by its own issue
using Vornatel.Engine;
using Vornatel.Game.Flow;

namespace Vornatel.Game.UI;

public class UIProc : Behaviour
{
    static UIProc? _instance;
    public static UIProc Instance => _instance!;

    public GameUI? m_gameUI;
    public Vornatel.Game.Flow.Game? m_game;

    public UIProc() { _instance = this; }

    public void ShowMainMenu(bool show) { }
    public void ShowGameOver(bool canContinue, int scores) { }
    public void ShowWin(int level, int totalCoins) { }
    public void NextPart(int level) { }
    public void DebugOut(string str) => Log.Info(str);
}
