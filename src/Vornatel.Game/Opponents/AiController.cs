// stub: filled in by its own issue
using Vornatel.Engine;
using Vornatel.Game.Driving;

namespace Vornatel.Game.Opponents;

public class AiController : Behaviour
{
    static AiController? _instance;
    public static AiController Instance => _instance!;

    public static bool m_startMove { get; set; }

    readonly List<CarAI> m_carAi = new();

    public AiController() { _instance = this; }

    public List<CarAI> SpawnAi(WayPoints wayPoints, bool isContinue)
    {
        m_startMove = false;
        return m_carAi;
    }

    public static void StartMove() => m_startMove = true;
}
