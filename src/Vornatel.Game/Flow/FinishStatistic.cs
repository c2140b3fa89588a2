// stub: filled in by its own issue
using Vornatel.Engine;

namespace Vornatel.Game.Flow;

public class FinishStatistic : Behaviour
{
    public List<bool> m_finishList = new();

    public void SetCarFinished(bool isPlayer) => m_finishList.Add(isPlayer);
    public List<bool> GetFinishList() => m_finishList;
    public int GetPlayerNum() => m_finishList.LastIndexOf(true) + 1;
    public void OnFinish(GameObject go) { }
}
