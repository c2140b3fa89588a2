// stub: filled in by its own issue
using Vornatel.Engine;
using Vornatel.Game.Core;
using Vornatel.Game.Flow;

namespace Vornatel.Game.UI;

public class UIProc : Behaviour
{
    static UIProc? _instance;
    public static UIProc Instance => _instance!;

    public GameUI? m_gameUI;
    public Vornatel.Game.Flow.Game? m_game;
    public WndMainMenu? m_mainMenu;
    public wndGameWin? m_wndGameWin;
    public WndShopMenu? m_wndShop;

    public UIProc() { _instance = this; }

    protected override void Start()
    {
        if (m_wndGameWin != null) m_wndGameWin.Show(false);
        if (m_wndShop != null) m_wndShop.Show(false);
    }

    public void ShowMainMenu(bool show) { }
    public void ShowGameOver(bool canContinue, int scores) { }

    public void ShowWin(int level, int totalCoins)
    {
        if (m_wndGameWin == null) return;
        int n = m_wndShop != null ? m_wndShop.GetItemAmout() : 0;
        int price = m_wndShop != null ? m_wndShop.GetItemPrice() : 0;
        m_wndGameWin.Show(level, totalCoins, n, price);
    }

    public bool ShowRateUS(bool force) => false;

    public void onClickNext()
    {
        if (m_wndGameWin != null) m_wndGameWin.Show(false);
        if (m_game != null) m_game.Restart(false);
        ShowMainMenu(true);
    }

    public void NextPart(int level) { }
    public void DebugOut(string str) => Log.Info(str);
}
