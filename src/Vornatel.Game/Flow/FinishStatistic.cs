using Vornatel.Engine;

namespace Vornatel.Game.Flow;

/// <summary>
/// The order in which the cars of one stage parked (true for the player's car), and whether the first finisher has
/// taken the crown. One per stage; the level-complete window reads the player's place from it.
/// </summary>
public class FinishStatistic : Behaviour
{
    public List<bool> m_finishList = new();
    public bool m_finish;

    public void SetCarFinished(bool isPlayer) => m_finishList.Add(isPlayer);

    public List<bool> GetFinishList() => m_finishList;

    /// <summary>The player's one-based place among the cars that parked, or 0 while the player has not parked.</summary>
    public int GetPlayerNum() => m_finishList.LastIndexOf(true) + 1;

    /// <summary>A car stops at the target: the first one of the stage gets the crown.</summary>
    public void OnFinish(GameObject go)
    {
        if (m_finish) return;
        m_finish = true;
        var crown = CrownController.Current;
        if (crown) crown.OnFinish(go);
    }
}
