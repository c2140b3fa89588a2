using Vornatel.Engine;

namespace Vornatel.Game.UI;

/// <summary>
/// The pause panel: game time and sound stand still while it is up. Esc, P, the gamepad's Start, the HUD's pause
/// button and the window losing focus bring it up during a level; Resume, Esc, P or Start take it down again. From it
/// the player can restart the level, change the settings or quit.
/// </summary>
public class WndPause : Window
{
    /// <summary>The panel with the buttons; it steps aside while the settings are open.</summary>
    public GameObject? m_panel;
    /// <summary>Where the borrowed settings panel sits while it is open (with a way back).</summary>
    public Transform? m_settingsSlot;

    Transform? _settingsHome;

    /// <summary>A level is being played and no other window has the screen: a pause means something.</summary>
    public static bool CanPause()
    {
        var game = Flow.Game.Current;
        var ui = UIProc.Current;
        if (game is null || !game || ui is null || !ui || game.IsGamover() || game.m_adOnScreen) return false;
        if (ui.m_mainMenu != null && ui.m_mainMenu.IsVisible) return false;
        if (ui.m_wndGameWin != null && ui.m_wndGameWin.IsVisible) return false;
        if (ui.m_wndShop != null && ui.m_wndShop.IsVisible) return false;
        if (ui.m_wndRateUS != null && ui.m_wndRateUS.IsVisible) return false;
        return ui.m_msg == null || !ui.m_msg.IsVisible;
    }

    /// <summary>Pauses the game and shows the panel; false when there is nothing to pause.</summary>
    public bool Pause()
    {
        if (IsVisible) return true;
        if (!CanPause()) return false;
        Time.paused = true;
        AudioListener.pause = true;
        Show(true);
        return true;
    }

    public void Resume()
    {
        if (!IsVisible) return;
        ReturnSettings();
        Show(false);
        Time.paused = false;
        AudioListener.pause = false;
    }

    /// <summary>Esc, P and Start: up when it can be, down when it is up.</summary>
    public void Toggle()
    {
        if (IsVisible) Resume();
        else Pause();
    }

    public void onClickResume() => Resume();

    public void onClickRestart()
    {
        Resume();
        var ui = UIProc.Current;
        if (ui != null) ui.onClickRestart();
    }

    public void onClickQuit()
    {
        Resume();
        Application.Quit();
    }

    /// <summary>Opens the settings in place of the pause panel (the main menu's own panel, lent for the time), or closes them.</summary>
    public void onClickSettings()
    {
        var menu = UIProc.Current != null ? UIProc.Instance.m_mainMenu : null;
        var panel = menu != null && menu.m_settings != null ? menu.m_settings.transform : null;
        if (panel is null || m_settingsSlot is null) return;
        if (_settingsHome is not null) { ReturnSettings(); return; }
        _settingsHome = panel.parent;
        m_settingsSlot.gameObject.SetActive(true);
        panel.SetParent(m_settingsSlot, false);
        if (m_panel != null) m_panel.SetActive(false);
        menu!.SyncSettings();
        panel.gameObject.SetActive(true);
        Tween.PopIn(panel).unscaled = true;
    }

    void ReturnSettings()
    {
        if (_settingsHome is null) return;
        var menu = UIProc.Current != null ? UIProc.Instance.m_mainMenu : null;
        if (menu != null && menu.m_settings != null)
        {
            menu.m_settings.SetActive(false);
            menu.m_settings.transform.SetParent(_settingsHome, false);
        }
        _settingsHome = null;
        if (m_settingsSlot != null) m_settingsSlot.gameObject.SetActive(false);
        if (m_panel != null) m_panel.SetActive(true);
    }

    public override void onHideWnd() => ReturnSettings();
}
