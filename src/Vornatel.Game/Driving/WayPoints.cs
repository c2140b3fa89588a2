// stub: filled in by its own issue
using Vornatel.Engine;

namespace Vornatel.Game.Driving;

public class WayPoints : Behaviour
{
    public List<Transform> m_waypoints = new();
    public MapData? m_mapData;

    public List<Transform> GetWayPoints() => m_waypoints;
    public Transform GetFinishPointPos() => m_waypoints[m_waypoints.Count - 1];
}
