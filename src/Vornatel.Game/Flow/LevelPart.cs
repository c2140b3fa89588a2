// stub: filled in by its own issue
using Vornatel.Engine;

namespace Vornatel.Game.Flow;

public class LevelPart : Behaviour
{
    public FinishStatistic? m_finishStatistic;
}
