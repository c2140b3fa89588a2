using Vornatel.Engine;
using Vornatel.Game.Core;
using Vornatel.Game.UI;

namespace Vornatel.Game.Flow;

/// <summary>A tester's panel (debug builds only): step through levels and wipe all stored progress.</summary>
public class DevMenu : Behaviour
{
    public bool m_isOpened;
    /// <summary>The panel's body, folded in and out; the toggle button stays outside it.</summary>
    public GameObject? m_panel;

    public void OnClickDevMenu()
    {
        m_isOpened = !m_isOpened;
        (m_panel ?? gameObject).SetActive(m_isOpened);
    }

    public void OnClickNextLevel()
    {
        var s = Stats.Instance;
        s.level += 1;
        var ui = UIProc.Current;
        if (ui != null && ui.m_wndGameWin != null) ui.m_wndGameWin.Show(false);
        Rebuild(ui);
    }

    public void OnClickPrevLevel()
    {
        var s = Stats.Instance;
        if (s.level > 1) s.level -= 1;
        Rebuild(UIProc.Current);
    }

    static void Rebuild(UIProc? ui)
    {
        var game = Game.Current;
        if (game != null) game.Restart(false);
        if (ui == null) return;
        if (ui.m_wndGameOver != null && ui.m_wndGameOver.IsVisible) ui.m_wndGameOver.Show(false);
        if (ui.m_gameUI != null) ui.m_gameUI.UpdateUI(Stats.Instance.scores);
        ui.ShowMainMenu(true);
    }

    /// <summary>Forgets every stored value and starts the game again as on a fresh installation.</summary>
    public void OnClickClearSave()
    {
        PlayerPrefs.DeleteAll();
        PlayerPrefs.Save();
        SceneManager.LoadScene();
    }
}
