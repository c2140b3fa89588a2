// stub: filled in by its own issue
using Vornatel.Engine;

namespace Vornatel.Game.Driving;

public class WayPoints : Behaviour
{
    public List<Transform> m_waypoints = new();
    public List<Transform> GetWayPoints() => m_waypoints;
}
