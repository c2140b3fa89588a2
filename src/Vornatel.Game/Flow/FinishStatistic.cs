// stub: filled in by its own issue
using Vornatel.Engine;

namespace Vornatel.Game.Flow;

public class FinishStatistic : Behaviour
{
    public void OnFinish(GameObject go) { }
}
