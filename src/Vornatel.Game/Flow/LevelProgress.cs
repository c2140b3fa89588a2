using Vornatel.Game.Core;
using Vornatel.Game.UI;

namespace Vornatel.Game.Flow;

/// <summary>
/// How the flow tells that the level being played was won: its number moves on — except at the highest level, which
/// stays where it is, so there the level-complete window showing says it.
/// </summary>
public static class LevelProgress
{
    public static bool Won(int levelNumber)
    {
        if (Stats.Instance.level > levelNumber) return true;
        if (levelNumber < StatsLimits.MaxLevel) return false;
        var ui = UIProc.Current;
        return ui != null && ui && ui.m_wndGameWin != null && ui.m_wndGameWin.IsVisible;
    }
}
