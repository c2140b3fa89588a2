using Vornatel.Engine;

namespace Vornatel.Game.Driving;

/// <summary>
/// A stage's road: the ordered way points every car of the stage follows. Authored in a hand-built stage,
/// rebuilt from the generator's result in a generated one.
/// </summary>
public class WayPoints : Behaviour
{
    /// <summary>The ordered way points; at least two once a car is placed on the road.</summary>
    public List<Transform> m_waypoints = new();

    /// <summary>The generated road the points came from; null for a hand-built stage.</summary>
    public MapData? m_mapData;

    /// <summary>The list itself, not a copy.</summary>
    public List<Transform> GetWayPoints() => m_waypoints;

    /// <summary>The last way point: where the stage's cars finish.</summary>
    public Transform GetFinishPointPos()
    {
        if (m_waypoints.Count == 0)
            throw new InvalidOperationException($"WayPoints on '{name}' has no way points: author them or call SetPoints first.");
        return m_waypoints[m_waypoints.Count - 1];
    }

    /// <summary>Replaces the way points by the generated road: first tile, each turn point, last tile.</summary>
    public void SetPoints(MapData mapData)
    {
        ArgumentNullException.ThrowIfNull(mapData);
        if (mapData.m_firstPoint is null || mapData.m_lastPoint is null)
            throw new ArgumentException("The generated road has no first or last tile: SetFirstPoint and SetLastPoint before SetPoints.", nameof(mapData));
        m_mapData = mapData;
        m_waypoints.Clear();
        m_waypoints.Add(mapData.m_firstPoint.transform);
        foreach (var p in mapData.m_cutePoints) m_waypoints.Add(p);
        m_waypoints.Add(mapData.m_lastPoint.transform);
    }
}
