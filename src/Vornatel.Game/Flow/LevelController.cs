// stub: filled in by its own issue
using System.Collections;
using Vornatel.Engine;
using Vornatel.Game.Driving;

namespace Vornatel.Game.Flow;

public class LevelController : Behaviour
{
    public LevelPart[] m_levelParts = [];
    public int m_index;
    public bool isReady;
    public IEnumerator SaveCarData() { yield return new WaitForSeconds(0.1f); }
    public void CheckFinish(bool isPlayer) { }
    public void OnTargetEnter() { }
    public Hero? GetHero() => null;
    public bool GetIsReady() => isReady;
    public int GetLevelParts() => m_levelParts.Length;
    public int GetLevelIndex() => m_index;
    public int GetPlayerFinishNum() => 0;
    public int GetTotalCoins() => 0;
}
