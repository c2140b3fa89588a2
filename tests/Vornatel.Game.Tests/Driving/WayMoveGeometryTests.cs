/*
 * Pins down the geometry of WayMove, which turns a distance along a road of way points into a
 * point and a heading. The corner radius R is 10, and distances are measured along the straight
 * segments, so a right-angle arc runs from 10 before its corner to 10 after it. Pos returns the
 * point and also leaves state behind (segment, arc fraction, turn windows, car measurements) that
 * the getters read, so a test calls Pos first and asks afterwards. Most expected numbers come from
 * a road with one corner at distance 100.
 */
using System.Numerics;
using Vornatel.Engine;
using Vornatel.Game.Driving;
using static Vornatel.Game.Tests.Driving.DrivingFixture;

namespace Vornatel.Game.Tests.Driving;

public class WayMoveGeometryTests
{
    /// <summary>
    /// Runs before each test case, since xUnit creates a new instance for every one.
    /// </summary>
    public WayMoveGeometryTests() => EngineLoop.Reset();

    /// <summary>North 100, then a right-angle right turn and east 100: the corner is at path distance 100.</summary>
    static WayMove RightAngle() => Follower(Road((0, 0), (0, 100), (100, 100)));

    /// <summary>
    /// The arc is a quarter circle about (10, 0, 90). Its midpoint is 45 degrees round, at x = 10 -
    /// 7.07107 = 2.928932 and z = 90 + 7.07107 = 97.07107. Outside the arc the point lies on the
    /// straight segments: distance 150 is 50 along the eastward one.
    /// </summary>
    [Theory]
    [InlineData(90f, 0f, 90f)]              // arc start, R before the corner
    [InlineData(100f, 2.928932f, 97.07107f)] // arc midpoint, R(√2 − 1) inside the corner
    [InlineData(110f, 10f, 100f)]           // arc end, R after the corner
    [InlineData(50f, 0f, 50f)]
    [InlineData(150f, 50f, 100f)]
    public void Corner_arc_of_a_right_angle_runs_from_R_before_to_R_after_the_corner(float dist, float x, float z)
    {
        var way = RightAngle();
        Near(new Vector3(x, 0f, z), way.Pos(dist, false), 1e-3f, $"path point at {dist}");
    }

    [Fact]
    public void Arc_midpoint_lies_on_a_circle_of_radius_R_about_the_arc_centre()
    {
        var way = RightAngle();
        Vector3 mid = way.Pos(100f, false);

        // The centre lies 10√2 = 14.142 from the corner, and the arc passes 10 from the centre,
        // which leaves 4.142 between arc and corner.
        Assert.Equal(10f * (MathF.Sqrt(2f) - 1f), Vector3.Distance(mid, new Vector3(0f, 0f, 100f)), 3);
        Near(new Vector3(10f, 0f, 90f), way.m_p0, 1e-3f, "arc centre");
        Assert.Equal(10f, Vector3.Distance(mid, way.m_p0), 3);
    }

    /// <summary>
    /// The fraction l is the distance since the arc's start divided by 2R. At 95 it is 5 / 20 =
    /// 0.25, at 105 it is 15 / 20 = 0.75. The exit half begins past the corner, where l exceeds one
    /// half.
    /// </summary>
    [Theory]
    [InlineData(89.9f, false, false, 0.75f)]  // off the arc l keeps the last arc's value
    [InlineData(95f, true, false, 0.25f)]
    [InlineData(105f, true, true, 0.75f)]
    [InlineData(110.1f, false, false, 0.75f)]
    public void Arc_halves_are_flagged_and_measured(float dist, bool turning, bool exitHalf, float arcFraction)
    {
        var way = RightAngle();
        // Leaves l at 0.75. The rows just outside the arc expect that same value, which shows that
        // a point on the straight does not overwrite it.
        way.Pos(105f, false); // any earlier arc state
        way.Pos(dist, false);

        Assert.Equal(turning, way.GetIsTurning());
        Assert.Equal(exitHalf, way.GetIsOverHalfTurn());
        Assert.Equal(arcFraction, way.l, 4);
    }

    /// <summary>
    /// Both bounds are excluded. At exactly 10 before the corner the arc begins and the chance to
    /// turn has gone; at exactly 30 the window has not opened yet.
    /// </summary>
    [Theory]
    [InlineData(10f, false)]
    [InlineData(10.5f, true)]
    [InlineData(29.5f, true)]
    [InlineData(30f, false)]
    public void Turn_window_lies_strictly_between_10_and_30_before_the_corner(float beforeCorner, bool canTurn)
    {
        var way = RightAngle();
        way.Pos(100f - beforeCorner, false);
        Assert.Equal(canTurn, way.GetIsCanTurn());
    }

    /// <summary>
    /// Mirrors the turn window on the far side of the corner, again with both bounds excluded: 10
    /// is the arc's end and 30 is where the over-turn has come fully round.
    /// </summary>
    [Theory]
    [InlineData(10f, false)]
    [InlineData(10.5f, true)]
    [InlineData(29.5f, true)]
    [InlineData(30f, false)]
    public void Over_turn_window_lies_strictly_between_R_and_3R_past_the_corner(float pastCorner, bool canOverTurn)
    {
        var way = RightAngle();
        way.Pos(100f + pastCorner, false);
        Assert.Equal(canOverTurn, way.GetIsCanOverTurn());
    }

    [Fact]
    public void Over_turn_arc_keeps_circling_the_corner_until_the_car_faces_back()
    {
        var way = RightAngle();

        // Past the arc end the over-turn arc bends on round the corner: at 3R it heads back south.
        Vector3 nearEnd = way.Pos(129.9f, true);
        // l runs on past 1 at a quarter circle per unit. At 129.9 it is 39.9 / 20 = 1.995, almost
        // a half circle from the start at (0, 0, 90) about (10, 0, 90), hence a point near (20, 0,
        // 90).
        Near(new Vector3(20f, 0f, 90f), nearEnd, 0.1f, "over-turn point near 3R");
        Assert.Equal(1.995f, way.l, 3);
        Assert.False(way.GetIsTurning());

        Vector3 dir = way.Dir(129.5f, true);
        // At 129.5 the car has turned 39.5 / 20 × 90 = 177.75 degrees, just above the limit of
        // 177.
        Assert.True(Vec.Angle(dir, Vector3.UnitZ) > 177f, $"heading near 3R is {Vec.Angle(dir, Vector3.UnitZ)}° from the way in");
        // Without the over-turn the same distance is on the road.
        Near(new Vector3(29.9f, 0f, 100f), way.Pos(129.9f, false), 1e-3f, "road point");
    }

    [Theory]
    [InlineData(-25f, 0f, 0f, 0, 0f)]
    [InlineData(500f, 100f, 100f, 1, 200f)]
    public void Pos_clamps_to_the_road_ends_and_leaves_the_clamped_state(float dist, float x, float z, int segment, float stateDist)
    {
        var way = RightAngle();
        // Puts the follower in the middle of the second segment first, so the clamped values must
        // really be written and cannot be left from the start.
        way.Pos(150f, false);

        Near(new Vector3(x, 0f, z), way.Pos(dist, false), 1e-3f, "clamped point");
        Assert.Equal(segment, way.GetIndex());
        Assert.Equal(stateDist, way.m_currentDist, 3);
    }

    [Fact]
    public void Segment_search_walks_forward_to_the_last_segment_and_back_to_the_first()
    {
        // Four segments of 50 that start at distances 0, 50, 100 and 150, and a total length of
        // 200.
        var way = Follower(Road((0, 0), (0, 50), (50, 50), (50, 100), (100, 100)));

        way.CalcPos(1000f, false);
        Assert.Equal(3, way.GetIndex());
        // m_rideDist is the distance at which the found segment starts, not the distance asked
        // for, so it stays at 150 even for 1000.
        Assert.Equal(150f, way.m_rideDist, 3);
        Near(new Vector3(100f, 0f, 100f), way.m_pos, 1e-3f, "beyond the end");

        // Starts from segment 3, where the last call ended, so the search has to step back.
        // Distance 120 lies in the segment from 100 to 150, and m_partDist is that segment's whole
        // length, 50, not the 20 covered in it.
        way.CalcPos(120f, false);
        Assert.Equal(2, way.GetIndex());
        Assert.Equal(100f, way.m_rideDist, 3);
        Assert.Equal(50f, way.m_partDist, 3);

        way.CalcPos(-40f, false);
        Assert.Equal(0, way.GetIndex());
        Assert.Equal(0f, way.m_rideDist, 3);
        Near(Vector3.Zero, way.m_pos, 1e-3f, "before the start");
    }

    [Fact]
    public void A_segment_shorter_than_R_ends_the_arc_at_its_far_way_point()
    {
        // North 50, east 5 (short), north 50.
        var way = Follower(Road((0, 0), (0, 50), (5, 50), (5, 100)));

        // Five units before the corner, on the entry half. The arc's end would be 10 along the
        // eastward segment, but that has a length of 5, so the end is held at its far way point.
        way.Pos(45f, false);

        Assert.True(way.GetIsTurning());
        Near(new Vector3(0f, 0f, 40f), way.m_p1, 1e-3f, "arc start");
        Near(new Vector3(5f, 0f, 50f), way.m_p2, 1e-3f, "arc end, clamped to the far way point");
        // The flag sits on the way point where the short segment starts, so point 1 carries it and
        // point 0, with 50 units ahead of it, does not.
        Assert.True(way.m_points[1].useDistRecaltullation);
        Assert.False(way.m_points[0].useDistRecaltullation);
    }

    [Fact]
    public void On_a_segment_shorter_than_2R_the_exit_half_of_one_corner_wins_over_the_next()
    {
        // North 50, east 15, north 50: 7 into the east segment is both 7 past corner 1 and 8 before corner 2.
        var way = Follower(Road((0, 0), (0, 50), (15, 50), (15, 100)));

        // Corner 1 is at 50 and corner 2 at 65, so their arcs cover 40 to 60 and 55 to 75 and
        // overlap at 57. The first arc is kept until it ends, which gives l = (57 - 40) / 20 =
        // 0.85; changing over early would make the car jump.
        Vector3 p = way.Pos(57f, false);

        Assert.True(way.GetIsTurning());
        Assert.True(way.GetIsOverHalfTurn());
        Assert.Equal(0.85f, way.l, 4);
        Near(new Vector3(0f, 0f, 40f), way.m_p1, 1e-3f, "arc of corner 1 starts on the first segment");
        Near(new Vector3(10f, 0f, 50f), way.m_p2, 1e-3f, "arc of corner 1 ends on the short segment");
        // The fraction of the arc becomes an angle by multiplying with π/2, and the last argument
        // is the corner that the arc bends round.
        Near(way.AnglePos(way.m_p1, way.m_p2, 0.85f * 1.5707964f, new Vector3(0f, 0f, 50f)), p, 1e-4f, "exit-half point");
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(50f)]
    [InlineData(80f)]  // where a corner would have its turn window
    [InlineData(95f)]
    public void A_two_point_road_is_one_straight_with_no_corner_windows(float dist)
    {
        var way = Follower(Road((0, 0), (0, 100)));

        Vector3 p = way.Pos(dist, false);

        Near(new Vector3(0f, 0f, dist), p, 1e-3f, "path point");
        Assert.False(way.GetIsTurning());
        Assert.False(way.GetIsCanTurn());
        Assert.False(way.GetIsCanOverTurn());
        // The only segment is also the last, so this holds at any distance along it.
        Assert.True(way.GetIsLastPoint());
    }

    [Fact]
    public void Way_points_are_read_live_but_length_and_short_flags_are_fixed_at_restart()
    {
        var road = Road((0, 0), (0, 100), (100, 100));
        var way = Follower(road);

        // The corner moves from z = 100 to z = 20, so the segments become 20 and √(100² + 80²) =
        // 128.06 long. Positions follow at once, but the total stays at 200 until Restart. Code
        // that moves way points must call Restart if it relies on the length or the flags.
        road[1].position = new Vector3(0f, 0f, 20f); // both segments change length
        Near(new Vector3(0f, 0f, 5f), way.Pos(5f, false), 1e-3f, "path follows the moved way point");
        Assert.Equal(200f, way.GetFullLen());
        Assert.False(way.GetIsNoOverTurn());

        way.Restart();
        Assert.Equal(20f + MathF.Sqrt(100f * 100f + 80f * 80f), way.GetFullLen(), 3);
        Assert.True(way.GetIsNoOverTurn());
    }

    /// <summary>
    /// Names what moves between two equal questions: nothing, the next way point itself, the parent
    /// that carries all the way points, or the car being measured.
    /// </summary>
    public enum Change { Nothing, NextPoint, RoadParent, MeasuredCar }

    /// <summary>
    /// A path point asked again, after something it depends on moved, is the one a follower that never asked before
    /// finds on the scene as it is now; with nothing moved, it is the same answer to the last bit.
    /// </summary>
    [Theory]
    [InlineData(Change.Nothing)]
    [InlineData(Change.NextPoint)]
    [InlineData(Change.RoadParent)]
    [InlineData(Change.MeasuredCar)]
    public void A_repeated_path_point_is_answered_for_the_road_and_car_as_they_are_now(Change change)
    {
        var parent = new GameObject("road");
        var road = Road((0, 0), (0, 100), (100, 100));
        // Passing true keeps the world positions, so the road's shape is unchanged until the
        // parent moves. That move shifts the way points without touching their own local
        // positions.
        foreach (var t in road) t.SetParent(parent.transform, true);
        var way = Follower(road);
        way.transform.position = new Vector3(1f, 0f, 95f);
        // On the corner's arc, the car measured; the second ask starts from the segment the first one found.
        way.Pos(105f, false);
        way.Pos(105f, false);
        switch (change)
        {
            case Change.NextPoint: road[2].position = new Vector3(100f, 0f, 110f); break; // the way out turns
            case Change.RoadParent: parent.transform.position = new Vector3(2f, 0f, -3f); break;
            case Change.MeasuredCar: way.transform.SetPositionAndRotation(new Vector3(-2f, 0f, 98f), Quat.Euler(0f, 30f, 0f)); break;
        }

        Vector3 again = way.Pos(105f, false);

        // The reference follower has no earlier answers to reuse. It is aimed at the same car
        // through SetTarget, so both measure the same transform.
        var fresh = Follower(road, measureCar: false);
        fresh.SetTarget(way.transform);
        Vector3 expected = fresh.Pos(105f, false);
        // Compared without tolerance on purpose: a reused answer must equal a newly computed one
        // exactly, and so must the state left behind by the call.
        Assert.Equal(expected, again);
        Assert.Equal(fresh.m_dir, way.m_dir);
        Assert.Equal(fresh.m_p0, way.m_p0);
        Assert.Equal(fresh.l, way.l);
        Assert.Equal(fresh.GetIsOverHalfTurn(), way.GetIsOverHalfTurn());
        Assert.Equal(fresh.GetDistByDir(), way.GetDistByDir());
        Assert.Equal(fresh.GetCarToDirAngle(), way.GetCarToDirAngle());
        Assert.Equal(fresh.GetPartTimeByPos(), way.GetPartTimeByPos());
    }

    [Fact]
    public void Car_measurements_locate_the_car_against_its_segment()
    {
        // The car's true place differs from the path point at 40, so the results show that the
        // measurements come from its transform and not from the distance asked for.
        var way = RightAngle();
        way.transform.position = new Vector3(3f, 0f, 40f);      // 3 right of the road, 40 along it
        way.transform.rotation = Quat.Euler(0f, 20f, 0f);        // turned 20° to the right

        way.Pos(40f, false);

        Assert.Equal(40f, way.GetPartTimeByPos(), 3);
        Assert.Equal(3f, way.GetDistByDir(), 3);
        Assert.Equal(20f, way.GetCarToDirAngle(), 2);
        Assert.False(way.GetIsOnLeftSide());
        // A straight line from the car to the corner, √(3² + 60²) = 60.07, unlike the next value,
        // which runs along the road to the arc's start: 90 - 40 = 50.
        Assert.Equal(Vector3.Distance(new Vector3(3f, 0f, 40f), new Vector3(0f, 0f, 100f)), way.GetDistanceWayPointToTranform(), 3);
        Assert.Equal(50f, way.GetDistanceBeforeTurn(), 3);
    }

    [Fact]
    public void An_unmeasured_follower_keeps_its_last_car_measurements()
    {
        var way = Follower(Road((0, 0), (0, 100), (100, 100)), measureCar: false);
        way.transform.position = new Vector3(0f, 0f, 12f);
        // GetPartTimeByObj measures the car at the moment of the call and stores the result. With
        // measuring off, the later Pos call leaves that 12 in place although the car now stands at
        // 70.
        Assert.Equal(12f, way.GetPartTimeByObj(), 3);

        way.transform.position = new Vector3(0f, 0f, 70f);
        way.Pos(70f, false);

        Assert.Equal(12f, way.GetPartTimeByPos(), 3);
    }

    /// <summary>
    /// The offset counts by its part along the road's direction. Heading west, an offset of -5 in x
    /// gives (-5) × (-1) = 5, so 40 becomes 45; the z part is at right angles to the road and adds
    /// nothing.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 0f, 0f, 40f)]
    [InlineData(1f, 5f, 0f, 3f, 45f)]
    [InlineData(1f, -5f, 0f, 3f, 35f)]
    [InlineData(-1f, -5f, 0f, 3f, 45f)]  // heading west, 5 further west is ahead
    [InlineData(-1f, 0f, 0f, 3f, 40f)]   // a purely sideways offset counts nothing
    public void Progress_on_the_track_adds_the_along_road_part_of_the_offset(float roadDirX, float ox, float oy, float oz, float expected)
    {
        var way = Follower(Road((0, 0), (100 * roadDirX, 0)), lerpTime: 40f);
        way.SetOffset(new Vector3(ox, oy, oz));

        Assert.Equal(expected, way.GetPosOnTrack(), 3);
    }

    [Theory]
    [InlineData(1, "at least two")]
    [InlineData(0, "at least two")]
    public void A_road_of_fewer_than_two_way_points_is_refused(int count, string message)
    {
        // The points are 10 apart, so a refusal is due to their number and not to two of them
        // coinciding. A count of zero gives an empty road.
        var road = Road(Enumerable.Range(0, count).Select(i => (0f, 10f * i)).ToArray());
        var way = new GameObject("car").AddComponent<WayMove>();

        var e = Assert.Throws<ArgumentException>(() => way.Init(road, null));
        Assert.Contains(message, e.Message);
    }

    [Fact]
    public void Two_way_points_at_one_place_are_refused()
    {
        // The coinciding pair is in the middle of an otherwise valid road, so the check has to
        // look at every neighbouring pair. A segment of zero length would have no direction to
        // follow.
        var road = Road((0, 0), (0, 50), (0, 50), (20, 50));
        var way = new GameObject("car").AddComponent<WayMove>();

        var e = Assert.Throws<ArgumentException>(() => way.Init(road, null));
        Assert.Contains("same place", e.Message);
    }
}
