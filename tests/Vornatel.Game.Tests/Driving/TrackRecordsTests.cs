/*
 * Checks the handover from the road generator to the road that cars follow. MapData collects the
 * first tile, the turns and the last tile, and WayPoints.SetPoints turns that record into one
 * ordered list of transforms. Both end tiles must be set before the handover, or it is refused.
 * MapData can also give the positions alone through GetAllPoints.
 */
using System.Numerics;
using Vornatel.Engine;
using Vornatel.Game.Driving;

namespace Vornatel.Game.Tests.Driving;

public class TrackRecordsTests
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so the engine is reset before every one and
    /// no objects carry over.
    /// </summary>
    public TrackRecordsTests() => EngineLoop.Reset();

    /// <summary>
    /// Makes a complete record with turn i at (i, 0, 10i). The positions differ, so a wrong order
    /// shows. Each turn is entered twice, as a transform and as a game object, because the record
    /// keeps separate lists for them.
    /// </summary>
    static MapData Generated(int turns)
    {
        var data = new MapData();
        data.SetFirstPoint(new GameObject("first tile"));
        for (int i = 0; i < turns; i++)
        {
            var turn = new GameObject($"turn {i}");
            turn.transform.position = new Vector3(i, 0f, 10f * i);
            data.SetCutePoint(turn.transform);
            data.SetCuteGO(turn);
        }
        data.SetLastPoint(new GameObject("last tile"));
        return data;
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(4)]
    public void SetPoints_lists_first_tile_turns_in_road_order_then_last_tile(int turns)
    {
        var data = Generated(turns);
        var road = new GameObject("stage").AddComponent<WayPoints>();

        road.SetPoints(data);

        var points = road.GetWayPoints();
        // The two end tiles are added to the turns, so a road with no turns still has two points,
        // the fewest that a follower accepts.
        Assert.Equal(turns + 2, points.Count);
        Assert.Same(data.m_firstPoint!.transform, points[0]);
        for (int i = 0; i < turns; i++) Assert.Same(data.m_cutePoints[i], points[i + 1]);
        Assert.Same(data.m_lastPoint!.transform, points[^1]);
        Assert.Same(points[^1], road.GetFinishPointPos());
        Assert.Same(data, road.m_mapData);
    }

    [Fact]
    public void SetPoints_again_replaces_the_previous_road()
    {
        var road = new GameObject("stage").AddComponent<WayPoints>();
        road.SetPoints(Generated(3));
        var second = Generated(1);

        road.SetPoints(second);

        // One turn plus two ends. Had the second call appended, there would be 8: five from the
        // first road and three from the second.
        Assert.Equal(3, road.GetWayPoints().Count);
        Assert.Same(second.m_lastPoint!.transform, road.GetFinishPointPos());
    }

    [Fact]
    public void A_generated_road_missing_an_end_tile_is_refused_with_a_message()
    {
        var road = new GameObject("stage").AddComponent<WayPoints>();
        var data = new MapData();
        data.SetFirstPoint(new GameObject("first tile"));

        var e = Assert.Throws<ArgumentException>(() => road.SetPoints(data));
        Assert.Contains("SetLastPoint", e.Message);
        // The refusal must come before anything is stored, so a caller that catches the exception
        // does not hold half a road.
        Assert.Empty(road.GetWayPoints());
    }

    [Fact]
    public void GetAllPoints_gives_a_fresh_list_of_positions_in_road_order()
    {
        var data = Generated(2);
        // The ends are moved off the origin, where turn 0 sits, so the four expected positions are
        // all different.
        data.m_firstPoint!.transform.position = new Vector3(-5f, 0f, 0f);
        data.m_lastPoint!.transform.position = new Vector3(7f, 0f, 70f);

        var all = data.GetAllPoints();

        Assert.Equal(new[] { new Vector3(-5f, 0f, 0f), new Vector3(0f, 0f, 0f), new Vector3(1f, 0f, 10f), new Vector3(7f, 0f, 70f) }, all);
        // A caller may change the list it receives without disturbing the record or the next
        // caller.
        Assert.NotSame(all, data.GetAllPoints());
    }

    [Fact]
    public void A_new_generator_record_starts_empty_and_counts_tiles()
    {
        var data = new MapData();
        Assert.Null(data.m_firstPoint);
        Assert.Null(data.m_lastPoint);
        Assert.Empty(data.GetCutePoints());
        Assert.Empty(data.GetCutesGO());
        Assert.Empty(data.m_closedCell);
        Assert.Equal(Vector2Int.zero, data.m_lastDir);

        data.AddRoadTIleAmount();
        data.AddRoadTIleAmount();
        data.SetLastDir(Vector2Int.left);

        Assert.Equal(2, data.m_roadTileAmount);
        Assert.Equal(new Vector2Int(-1, 0), data.m_lastDir);
    }
}
