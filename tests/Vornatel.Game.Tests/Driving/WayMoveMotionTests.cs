/*
 * Drives a WayMove along small hand-laid roads and checks its path parameter, its offset and the
 * car's real position against worked numbers. Driving tests place the car with Follower, script
 * the finger with Drive, advance with Steps or StepUntil and then read the state; others call the
 * snapshot, collision or placement methods directly. The car aims at its path point plus the
 * offset, so a jump of the parameter needs an opposite change of the offset to leave the car in
 * place. The expected numbers rest on an arc that reaches from 10 before a corner to 10 after it.
 */
using System.Numerics;
using Vornatel.Engine;
using Vornatel.Game.Driving;
using Vornatel.Game.Flow;
using static Vornatel.Game.Tests.Driving.DrivingFixture;

namespace Vornatel.Game.Tests.Driving;

/// <summary>Cars driven at 20 units per second (0.4 per step) with presses scripted step by step.</summary>
public class WayMoveMotionTests
{
    /// <summary>
    /// A step lasts 0.02 s, and 20 * 0.02 = 0.4. It holds only at that speed, so a test that passes
    /// its own speed to Drive needs its own step length.
    /// </summary>
    const float StepLen = 0.4f;

    /// <summary>
    /// xUnit constructs the class anew for each test case, so each one starts with a newly built
    /// host. The instance is dropped: the tests rely on what its construction sets up.
    /// </summary>
    public WayMoveMotionTests() => new HeadlessHost();

    /// <summary>North 100, a right turn at (0, 100), east 100.</summary>
    static List<Transform> RightAngle() => Road((0, 0), (0, 100), (100, 100));

    /// <summary>Presses from the look-ahead 25 before the corner at path distance <paramref name="corner"/> until <paramref name="releaseAt"/> past it.</summary>
    static Func<ScriptedCar, bool> PressThrough(float corner, float releaseAt, float pressFrom = 25f)
        => c => c.way.GetLerpTime() + StepLen >= corner - pressFrom - 1e-3f && c.way.GetLerpTime() < corner + releaseAt;

    [Fact]
    public void A_car_that_never_presses_carries_straight_on_past_the_first_corner()
    {
        var way = Follower(RightAngle(), lerpTime: 60f);
        Drive(way, _ => false);

        Steps(250); // 5 s: 100 units

        Vector3 p = way.transform.position;
        // 60 + 250 * 0.4 = 160 if no step is lost to the corner.
        Assert.True(p.Z > 150f, $"the car should have gone on north, it is at {p}");
        Assert.True(MathF.Abs(p.X) < 0.5f, $"the car should not have turned, it is at {p}");
        // The parameter does not follow the car: it stops at the arc start, 100 - 10 = 90, give or
        // take the two steps it may run onto the arc.
        Assert.InRange(way.GetLerpTime(), 90f, 90f + 2 * StepLen);
    }

    [Fact]
    public void A_car_on_an_arc_without_pressing_follows_the_road_only_for_its_first_tenth_of_a_second()
    {
        // 92 is 2 past the arc start, so the car is on the arc from its first step.
        var way = Follower(RightAngle(), lerpTime: 92f);
        var car = Drive(way, _ => false);
        var lerpAt = new List<float>();
        car.beforeMove = c => lerpAt.Add(c.way.GetLerpTime());

        Steps(12);

        // The fifth reading must show at least 3 * 0.4 * 0.3 = 0.36 of progress, a loose lower
        // bound because the advance on an arc need not be a full step.
        Assert.True(lerpAt[4] >= 92f + 3 * StepLen * 0.3f, $"path parameter should advance during the first 0.1 s: {string.Join(", ", lerpAt)}");
        // A tenth of a second is 5 steps, so by the seventh reading the parameter has stopped and
        // must equal the final one exactly.
        Assert.Equal(lerpAt[6], way.GetLerpTime());
        // The car carries on along its last step instead of bending round the corner.
        Vector3 lastStep = car.moveVector;
        Steps(25);
        Assert.Equal(lastStep, car.moveVector);
        Assert.True(Vec.Angle(lastStep, Vector3.UnitZ) < 20f, $"still heading north: {Yaw(lastStep)}");
        Assert.True(way.transform.position.Z > 100f, $"the car went on past the corner: {way.transform.position}");
    }

    [Fact]
    public void Pressing_25_before_a_corner_jumps_the_path_to_the_arc_but_not_the_car()
    {
        // 60.2 + 36 * 0.4 = 74.6, so the look-ahead of one step falls on 75, 25 before the corner.
        // The 74.999 below absorbs the rounding of the repeated additions.
        var way = Follower(RightAngle(), lerpTime: 60.2f);
        var car = Drive(way, c => c.way.GetLerpTime() + StepLen >= 74.999f);
        StepUntil(() => car.steps > 0 && way.GetLerpTime() + StepLen >= 74.999f, 100, "reaching 25 before the corner");
        Vector3 before = way.transform.position;
        // The aim point is the sum of path point and offset; comparing it before and after shows
        // whether the offset absorbed the jump.
        Vector3 aimBefore = way.m_targetPos + way.GetOffset();

        Steps(1);

        Assert.True(car.pressed);
        // The path parameter lands one step before the arc start, then this step's advance takes it onto the arc.
        Assert.Equal(90f, way.GetLerpTime(), 3);
        Assert.True(Vector3.Distance(before, way.transform.position) < StepLen * 1.1f,
            $"the car moved {Vector3.Distance(before, way.transform.position)} in one step");
        // The parameter went from 74.6 to 90, but 15 of those 15.4 units were taken out again by
        // the offset, which leaves one ordinary step north.
        Near(aimBefore + new Vector3(0f, 0f, StepLen), way.m_targetPos + way.GetOffset(), 1e-3f, "aim point");
    }

    /// <summary>
    /// The look-ahead is the parameter plus one step. With the corner at 100 the window is 70 to
    /// 90, and the rows sit on each edge and half a unit inside it.
    /// </summary>
    [Theory]
    [InlineData(30f, false)]
    [InlineData(29.5f, true)]
    [InlineData(10.5f, true)]
    [InlineData(10f, false)]
    public void Only_a_look_ahead_strictly_inside_the_turn_window_starts_a_turn(float lookAheadBeforeCorner, bool turns)
    {
        const float speed = 25f; // 0.5 per step, exact in floats
        // Two steps are taken off because the press comes on the second step and that step looks
        // one further ahead. For 29.5 the start is 69.5, the first step reaches 70 and the
        // look-ahead is 70.5.
        float start = 100f - lookAheadBeforeCorner - 2f * 0.5f;
        var way = Follower(RightAngle(), lerpTime: start);
        var car = Drive(way, c => c.steps >= 1, speed);
        Steps(1);
        float lerp = way.GetLerpTime();

        Steps(1);

        // A turn entry jumps the path parameter to one step before the arc, then the step advances it.
        float jump = turns ? lookAheadBeforeCorner - 10f : 0f;
        // For 29.5 the jump is 19.5, from 70 to 89.5, and the step then adds 0.5 to reach the arc
        // start at 90. Without a turn only the 0.5 remains.
        Assert.Equal(jump + 0.5f, way.GetLerpTime() - lerp, 3);
    }

    [Fact]
    public void A_turn_entry_on_the_very_first_step_starts_from_where_the_car_stands()
    {
        // The look-ahead is 75.4, already inside the turn window, so the entry happens before any
        // earlier step has set up an aim point to continue from.
        var way = Follower(RightAngle(), lerpTime: 75f);
        Vector3 start = way.transform.position;
        Drive(way, _ => true);

        Steps(1);

        Assert.Equal(90f, way.GetLerpTime(), 3);
        Assert.True(Vector3.Distance(start, way.transform.position) < StepLen, $"the car jumped from {start} to {way.transform.position}");
    }

    [Fact]
    public void Holding_through_a_corner_to_3R_over_turns_the_car_back_then_ends_the_over_turn()
    {
        // A release 1000 past the corner is beyond the end of this road, so the finger stays down
        // for the whole test.
        var way = Follower(RightAngle(), lerpTime: 60.2f);
        var car = Drive(way, PressThrough(100f, 1000f));
        bool overTurned = false;
        // The flag is also false before the over-turn begins, so the wait must first see it true
        // and only then accept false as the end.
        int endStep = StepUntil(() =>
        {
            if (way.GetUseOverTurn()) overTurned = true;
            return overTurned && !way.GetUseOverTurn();
        }, 200, "the over-turn ending");

        Assert.True(car.pressed, "the finger is still down when the over-turn ends by itself");
        float heading = Vec.Angle(car.moveVector, Vector3.UnitZ);
        // A right turn alone would leave the car 90° from north; more than 165° shows that it went
        // on turning until it nearly faced the way it came.
        Assert.True(heading > 165f, $"after the over-turn the car heads back south: {heading}° from north");
        Assert.True(way.m_blocked);

        // The offset now holds the car's place; it slides sideways for 0.3 s and then stays.
        Steps(15);
        // Read after 15 steps, which are 0.3 s, so the slide is over and the next 10 steps must
        // not change the offset.
        Vector3 settled = way.GetOffset();
        Steps(10);
        Near(settled, way.GetOffset(), 1e-4f, "offset after the slide");
        Assert.False(way.GetUseOverTurn());
    }

    [Fact]
    public void After_an_over_turn_no_turn_can_start_for_a_tenth_of_a_second()
    {
        // The next corner is 40 past the first, so the car comes out of its over-turn inside the next turn window.
        var way = Follower(Road((0, 0), (0, 100), (40, 100), (40, 200)), lerpTime: 60.2f);
        var car = Drive(way, PressThrough(100f, 1000f));
        bool overTurned = false;
        int end = StepUntil(() =>
        {
            if (way.GetUseOverTurn()) overTurned = true;
            return overTurned && !way.GetUseOverTurn();
        }, 200, "the over-turn ending");
        // Guards the timing below: the turn window opens 20 before the arc, and if the car were
        // still short of it, the wait would measure the drive there and not the block.
        Assert.True(way.GetIsCanTurn() || way.GetDistanceBeforeTurn() < 20f, $"the car should come out in the next turn window, {way.GetDistanceBeforeTurn()} before the arc");

        float last = way.GetLerpTime();
        int entry = StepUntil(() =>
        {
            // An ordinary step advances the parameter by at most 0.4, so a rise above 0.6 can only
            // be the jump of a turn entry.
            bool jumped = way.GetLerpTime() - last > 1.5f * StepLen;
            last = way.GetLerpTime();
            return jumped;
        }, 50, "the turn entry into the next corner");

        // The block must last at least 5 steps; the small tolerance is for the rounding of the
        // product. The upper limit of 10 steps shows that the entry was waiting for the block
        // alone.
        Assert.True(entry * Step >= 0.1f - 1e-4f, $"the next turn started {entry * Step} s after the over-turn ended");
        Assert.True(entry * Step <= 0.2f, $"the next turn should start once the block lifts, it took {entry * Step} s");
    }

    [Fact]
    public void Holding_into_a_short_segment_never_over_turns_and_takes_the_next_corner()
    {
        // A right-left chicane: the middle segment (25) is short.
        var way = Follower(Road((0, 0), (0, 100), (25, 100), (25, 200)), lerpTime: 60.2f);
        // Held from before the first corner until 9 past the second.
        var car = Drive(way, c => PressThrough(100f, 1000f)(c) && c.way.GetLerpTime() < 134f);
        bool overTurned = false;
        // The flag is collected on each move, so even an over-turn that starts and ends within the
        // run is caught.
        car.beforeMove = c => overTurned |= c.way.GetUseOverTurn();

        Steps(250);

        Assert.False(overTurned);
        Assert.Equal(2, way.GetIndex());
        Assert.True(MathF.Abs(way.transform.position.X - 25f) < 8f, $"the car should be on the last straight: {way.transform.position}");
        Assert.True(Vec.Angle(car.moveVector, Vector3.UnitZ) < 10f, $"heading north again: {Yaw(car.moveVector)}");
    }

    [Fact]
    public void Holding_on_a_short_last_straight_keeps_the_path_running_to_the_finish()
    {
        // The last straight (20) is short, but no corner follows it: a press there has nothing to enter.
        var way = Follower(Road((0, 0), (0, 100), (100, 100), (100, 120)), lerpTime: 211f);
        Drive(way, _ => true);
        Steps(2);
        float lerp = way.GetLerpTime();

        Steps(10);

        // A full step each time shows that the held finger neither stops the parameter nor makes
        // it jump.
        Assert.Equal(lerp + 10 * StepLen, way.GetLerpTime(), 3);
    }

    /// <summary>
    /// The way out is east, a yaw of 90, so the rows give yaws of 99, 81, 101 and 79: one degree to
    /// either side of the limit, on both sides.
    /// </summary>
    [Theory]
    [InlineData(9f, true)]
    [InlineData(-9f, true)]
    [InlineData(11f, false)]
    [InlineData(-11f, false)]
    public void Release_in_the_exit_half_finishes_the_corner_only_within_10_degrees(float headingOff, bool finishes)
    {
        var way = Follower(RightAngle(), lerpTime: 60.2f);
        var car = Drive(way, PressThrough(100f, 5f));
        // 105 is past the middle of the arc at 100 and before its end at 110, which makes this a
        // release in the exit half.
        StepUntil(() => !car.pressed && way.GetLerpTime() >= 105f, 200, "the release in the exit half");
        float releasedAt = way.GetLerpTime();
        Vector3 lastStep = car.moveVector;
        // The car body is held at the given heading off the way out (east).
        car.beforeMove = c => c.transform.rotation = Quat.Euler(0f, 90f + headingOff, 0f);

        Steps(50);

        if (finishes)
        {
            Assert.True(way.GetLerpTime() > 110f, $"the path should run on past the arc end, it is at {way.GetLerpTime()}");
            Assert.False(way.GetIsTurning());
        }
        else
        {
            Assert.True(way.GetLerpTime() <= releasedAt + StepLen, $"the path should wait at the release, it is at {way.GetLerpTime()}");
            Assert.True(way.GetIsTurning());
            Assert.Equal(lastStep, car.moveVector);
            // The road out runs along Z = 100, so a car that had followed the arc would not be
            // more than 2 beyond it.
            Assert.True(way.transform.position.Z > 102f, $"the car slides straight on across the road line: {way.transform.position}");
        }
    }

    [Fact]
    public void Drift_is_on_while_pressing_on_an_arc_and_the_turn_sound_plays_once_per_corner()
    {
        int sounds = 0;
        var way = Follower(Road((0, 0), (0, 100), (100, 100), (100, 200)), lerpTime: 60.2f, playSound: () => sounds++);
        // The finger is down from 25 before to 9 past each corner, and up between them, so each
        // corner is a turn of its own.
        var car = Drive(way, c => PressThrough(100f, 9f)(c) || PressThrough(200f, 9f)(c));
        int driftOnArc = 0, driftOffArc = 0;
        car.beforeMove = c => { };
        for (int i = 0; i < 400; i++)
        {
            Steps(1);
            if (car.drift && way.GetIsTurning()) driftOnArc++;
            // Despite its name this counts drift with the finger up, wherever the car is; it must
            // stay at zero.
            if (car.drift && !car.pressed) driftOffArc++;
        }

        Assert.Equal(2, sounds);
        Assert.True(driftOnArc > 20);
        Assert.Equal(0, driftOffArc);
    }

    [Theory]
    [InlineData(true, 3)]
    [InlineData(false, 0)]
    public void Leaving_a_corner_starts_the_level_snapshot_for_the_player_car_only(bool isPlayer, int snapshots)
    {
        var game = new Vornatel.Game.Flow.Game { m_levelController = new LevelController() };
        // The corners lie at 100, 200 and 300, so a player car must start three snapshots, one per
        // corner left.
        var way = Follower(Road((0, 0), (0, 100), (100, 100), (100, 200), (200, 200)), lerpTime: 60.2f, measureCar: isPlayer);
        var car = Drive(way, c => PressThrough(100f, 9f)(c) || PressThrough(200f, 9f)(c) || PressThrough(300f, 9f)(c), isPlayer: isPlayer);
        int started = 0, overTurns = 0, routines = EngineLoop.RoutineCount;
        for (int i = 0; i < 800; i++)
        {
            Steps(1);
            // Only rises of the routine count are added up, so a routine that ends later does not
            // take back a start already counted.
            if (EngineLoop.RoutineCount > routines) started += EngineLoop.RoutineCount - routines;
            routines = EngineLoop.RoutineCount;
            if (way.GetUseOverTurn()) overTurns++;
        }

        Assert.True(way.GetLerpTime() > 320f, $"the car should have driven all three corners, it is at {way.GetLerpTime()}");
        // An over-turn would be a different way out of a corner, so the count is only meaningful
        // without one.
        Assert.Equal(0, overTurns);
        Assert.Equal(snapshots, started);
        // Keeps the game object reachable until the run is over, so that it cannot be collected
        // while the steps run.
        GC.KeepAlive(game);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Touching_cars_drift_apart_horizontally_at_one_unit_per_second(bool isCarStop)
    {
        var way = Follower(RightAngle(), lerpTime: 20f);
        var other = new GameObject("other car");
        // The centres are 5 apart (3, 4, 5), so the unit direction away from the other car is
        // (-0.6, 0, -0.8).
        other.transform.position = way.transform.position + new Vector3(3f, 0f, 4f);
        var collider = other.AddComponent<BoxCollider>();
        Vector3 start = way.transform.position;

        // 50 calls of 0.02 s make one second and hence one unit of push. A stopped car takes it in
        // its position, a driving one in its offset.
        for (int i = 0; i < 50; i++) way.CarCollide(collider, isCarStop);

        Vector3 expected = new Vector3(-0.6f, 0f, -0.8f);
        if (isCarStop)
        {
            Near(start + expected, way.transform.position, 1e-3f, "stopped car position");
            Assert.Equal(Vector3.Zero, way.GetOffset());
        }
        else
        {
            Near(expected, way.GetOffset(), 1e-3f, "driving car offset");
            Assert.Equal(start, way.transform.position);
        }
    }

    [Fact]
    public void Player_snapshot_on_an_x_road_keeps_the_along_road_offset_and_faces_the_road()
    {
        var way = Follower(Road((0, 0), (100, 0)), lerpTime: 40f);
        // The road runs along x, so of this offset only the 3 survives in the snapshot: 40 + 3 =
        // 43, with the height and the sideways 2 dropped.
        way.SetOffset(new Vector3(3f, 1f, 2f));
        way.transform.rotation = Quat.Euler(0f, 30f, 0f);

        CarData data = way.GetCarData(true);

        Assert.Equal(40f, data.lerpTime);
        Assert.Equal(new Vector3(3f, 0f, 0f), data.offset);
        Near(new Vector3(43f, 0f, 0f), data.position, 1e-4f, "snapshot position");
        Assert.True(Quat.Angle(Quat.Euler(0f, 90f, 0f), data.rotation) < 0.01f, $"faces east: {Quat.ToEuler(data.rotation)}");
        Assert.Equal(0, data.index);
        Assert.Equal(default, data.lastRot);
    }

    [Fact]
    public void Player_snapshot_keeps_the_along_road_part_of_its_own_segment_whatever_was_queried_last()
    {
        // The car is 50 along the second segment (+x); a query about the first segment (+z) ran just before.
        var way = Follower(RightAngle(), lerpTime: 150f);
        way.SetOffset(new Vector3(3f, 0f, 2f));
        // Measured along the first segment the kept part would be (0, 0, 2), so a direction left
        // over from this query would show in the offset.
        way.CalcPos(20f, false);

        CarData data = way.GetCarData(true);

        Assert.Equal(new Vector3(3f, 0f, 0f), data.offset);
        Near(new Vector3(53f, 0f, 100f), data.position, 1e-4f, "snapshot position");
        Assert.True(Quat.Angle(Quat.Euler(0f, 90f, 0f), data.rotation) < 0.01f, $"faces east: {Quat.ToEuler(data.rotation)}");
    }

    [Fact]
    public void Computer_car_snapshot_records_the_car_as_it_stands()
    {
        var way = Follower(Road((0, 0), (100, 0)), lerpTime: 40f, measureCar: false);
        way.SetOffset(new Vector3(3f, 1f, 2f));
        // Deliberately not the path point plus offset, which is (43, 1, 2), so the test can tell a
        // copied position from a computed one.
        way.transform.position = new Vector3(44f, 0.5f, 2.5f);
        way.transform.rotation = Quat.Euler(0f, 30f, 0f);

        CarData data = way.GetCarData(false);

        Assert.Equal(new Vector3(3f, 1f, 2f), data.offset);
        Assert.Equal(way.transform.position, data.position);
        Assert.Equal(way.transform.rotation, data.rotation);
        Assert.Equal(0, data.index);
        Assert.Equal(default, data.lastRot);
    }

    [Fact]
    public void A_snapshot_loaded_before_the_first_frame_leaves_the_car_where_it_was_recorded()
    {
        var road = RightAngle();
        // The values agree with each other: parameter 150 is (50, 0, 100), and the offset adds 1.5
        // to Z.
        var data = new CarData { lerpTime = 150f, offset = new Vector3(0f, 0f, 1.5f), position = new Vector3(50f, 0f, 101.5f), rotation = Quat.Euler(0f, 90f, 0f) };
        var car = new GameObject("car");
        var way = car.AddComponent<WayMove>();
        way.Init(road, null);

        // Init comes first because the snapshot holds only a parameter, not the road it refers to.
        way.LoadData(data, true);

        Assert.Equal(data.position, car.transform.position);
        Assert.True(Quat.Angle(data.rotation, car.transform.rotation) < 0.01f);
        Assert.Equal(150f, way.GetLerpTime());
        Assert.Equal(data.offset, way.GetOffset());

        // Once running, the car carries on from there along the road.
        Drive(way, _ => false);
        Steps(25);
        // The sideways 1.5 must survive the driving; 25 steps are 10 units, so X ends near 60.
        Assert.Equal(1.5f + 100f, car.transform.position.Z, 1);
        Assert.True(car.transform.position.X > 54f, $"the car drives on east: {car.transform.position}");
    }

    [Fact]
    public void A_car_placed_ahead_of_the_road_start_gets_the_matching_path_parameter_and_stays_put()
    {
        var way = Follower(RightAngle(), lerpTime: 0f, measureCar: false);
        way.transform.position = new Vector3(-2f, 0f, 6f); // 2 left of the road, 6 along it
        // Makes path point plus offset equal the car's place. The call below may then only move
        // the 6 along the road from the offset into the parameter.
        way.SetOffset(way.transform.position - way.Pos(0f, false));

        way.RecalculateStartPos();

        Assert.Equal(6f, way.GetLerpTime(), 3);
        Near(new Vector3(-2f, 0f, 0f), way.GetOffset(), 1e-3f, "offset keeps only the sideways part");
        Near(way.transform.position, way.Pos(way.GetLerpTime(), false) + way.GetOffset(), 1e-3f, "aim point is the car");
    }

    [Fact]
    public void Past_the_road_end_the_car_keeps_moving_along_the_last_segment()
    {
        // 200 is the full length of the road, so each step lies beyond its end and must still go
        // east.
        var way = Follower(RightAngle(), lerpTime: 200f);
        Vector3 start = way.transform.position;
        var car = Drive(way, _ => false);

        Steps(10);

        Near(start + new Vector3(10 * StepLen, 0f, 0f), way.transform.position, 1e-3f, "car past the finish");
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void A_new_press_while_sliding_out_of_a_corner_before_a_short_segment_catches_the_path_up(bool shortNext, bool rebases)
    {
        // With 25 the next segment is short and the press moves the path point; with 60 the same
        // press must leave it alone.
        float middle = shortNext ? 25f : 60f;
        var way = Follower(Road((0, 0), (0, 100), (middle, 100), (middle, 200)), lerpTime: 60.2f);
        // Let go early in the exit half: the car slides on straight while its path point waits on the arc. The press
        // comes at the arc, so the car drives the arc itself (an earlier one leaves it a little behind its path point).
        var car = Drive(way, PressThrough(100f, 3f, pressFrom: 11f));
        // The finger is up at the start too, so the press has to be awaited before the release.
        StepUntil(() => car.pressed, 200, "the press");
        StepUntil(() => !car.pressed, 200, "the release");
        // 10 steps are 0.2 s, past the tenth of a second in which a released car still follows the
        // arc.
        Steps(10);
        float waiting = way.GetLerpTime();
        Assert.True(way.GetIsTurning() && way.GetIsOverHalfTurn(), $"the path point waits in the exit half: {waiting} {way.GetIsTurning()} {way.GetIsOverHalfTurn()} {way.m_currentDist} {way.GetIndex()}");
        Vector3 aim = way.m_targetPos + way.GetOffset();

        way.Tap(true);

        if (rebases)
        {
            Assert.True(way.GetLerpTime() > waiting + 1f, $"the path parameter should catch up with the car, {waiting} -> {way.GetLerpTime()}");
            Assert.True(way.m_blocked);
        }
        else
        {
            Assert.Equal(waiting, way.GetLerpTime());
            Assert.False(way.m_blocked);
        }
        // The offset takes the jump: the car's aim point moves by no more than one step.
        Assert.True(Vector3.Distance(aim, way.Pos(way.GetLerpTime(), false) + way.GetOffset()) <= StepLen + 1e-3f, "the aim point stays with the car");
    }
}
