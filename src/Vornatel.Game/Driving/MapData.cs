using System.Numerics;
using Vornatel.Engine;

namespace Vornatel.Game.Driving;

/// <summary>
/// What one run of the road generator laid out: the start and end tiles, the turn points in road order,
/// the turn tiles, the tile count, the walk's last direction and the grid cells the road covers.
/// </summary>
public class MapData
{
    /// <summary>The road tile at which the path starts.</summary>
    public GameObject? m_firstPoint { get; set; }

    /// <summary>The road tile at which the path ends; the stage's parking target sits on it.</summary>
    public GameObject? m_lastPoint { get; set; }

    /// <summary>The turn points, in the order the road passes them.</summary>
    public List<Transform> m_cutePoints;

    /// <summary>The turn tiles; the generator takes entries out as it swaps turns for coin turns.</summary>
    public List<GameObject> m_cutesGO;

    /// <summary>Number of road tiles placed.</summary>
    public int m_roadTileAmount { get; set; }

    /// <summary>The direction the grid walk drew most recently.</summary>
    public Vector2Int m_lastDir { get; set; }

    /// <summary>The grid cells of the road, in the order the walk laid them.</summary>
    public List<Vector2Int> m_closedCell;

    public MapData()
    {
        m_cutePoints = new List<Transform>();
        m_cutesGO = new List<GameObject>();
        m_closedCell = new List<Vector2Int>();
    }

    public void SetFirstPoint(GameObject? point) => m_firstPoint = point;
    public void SetLastPoint(GameObject? point) => m_lastPoint = point;
    public void SetLastDir(Vector2Int dir) => m_lastDir = dir;
    public void AddRoadTIleAmount() => m_roadTileAmount++;
    public void SetCutePoint(Transform point) => m_cutePoints.Add(point);
    public void SetCuteGO(GameObject go) => m_cutesGO.Add(go);
    public List<Transform> GetCutePoints() => m_cutePoints;
    public List<GameObject> GetCutesGO() => m_cutesGO;

    /// <summary>A new list of positions: the first tile, every turn point in order, the last tile.</summary>
    public List<Vector3> GetAllPoints()
    {
        if (m_firstPoint is null || m_lastPoint is null)
            throw new InvalidOperationException("MapData.GetAllPoints needs both end tiles: call SetFirstPoint and SetLastPoint first.");
        var points = new List<Vector3>(m_cutePoints.Count + 2) { m_firstPoint.transform.position };
        foreach (var p in m_cutePoints) points.Add(p.position);
        points.Add(m_lastPoint.transform.position);
        return points;
    }
}
