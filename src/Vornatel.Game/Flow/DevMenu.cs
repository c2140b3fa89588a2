using Vornatel.Engine;
using Vornatel.Game.Core;
using Vornatel.Game.UI;

namespace Vornatel.Game.Flow;

/// <summary>A tester's panel (debug builds only): step through levels, jump to any level, and wipe all stored progress.</summary>
public class DevMenu : Behaviour
{
    public const int MaxLevel = 99999;

    public bool m_isOpened;
    /// <summary>The panel's body, folded in and out; the toggle button stays outside it.</summary>
    public GameObject? m_panel;
    /// <summary>The level the browser points at, and the label that names it.</summary>
    public int m_browseLevel = 1;
    public Text? m_browseLabel;

    public void OnClickDevMenu()
    {
        m_isOpened = !m_isOpened;
        (m_panel ?? gameObject).SetActive(m_isOpened);
        if (m_isOpened)
        {
            m_browseLevel = Math.Clamp(Stats.Instance.level, 1, MaxLevel);
            ShowBrowsed();
        }
    }

    /// <summary>Moves the browser by <paramref name="step"/> levels (it stays within 1 .. 99999).</summary>
    public void OnClickBrowse(int step)
    {
        m_browseLevel = (int)Math.Clamp((long)m_browseLevel + step, 1, MaxLevel);
        ShowBrowsed();
    }

    /// <summary>Builds the level the browser points at.</summary>
    public void OnClickPlayBrowsed() => JumpTo(m_browseLevel);

    /// <summary>Makes <paramref name="level"/> the current level and builds it, as the next and previous buttons do.</summary>
    public void JumpTo(int level)
    {
        Stats.Instance.level = Math.Clamp(level, 1, MaxLevel);
        var ui = UIProc.Current;
        if (ui != null && ui.m_wndGameWin != null) ui.m_wndGameWin.Show(false);
        Rebuild(ui);
    }

    void ShowBrowsed()
    {
        if (m_browseLabel == null) return;
        var assets = AssetCointainer.Current;
        int templates = assets != null ? assets.m_levels.Length : 0;
        string kind = m_browseLevel < templates ? "made by hand" : "generated";
        m_browseLabel.text = $"LEVEL {m_browseLevel}\n{kind}";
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
