/*
 * Checks that cars keep their distance, at three scales: one computer car on a bent road, pairs
 * placed overlapping in an OpponentRun scene, and whole levels played by RaceContactTool.
 * CarOverlap.Depth is the measure for the pairs: above zero the bodies cut into each other, at
 * zero or below they are clear. The pair tests never call AiController.StartMove, so what moves a
 * car there is the separation and not its driving.
 */
using System.Numerics;
using Vornatel.Engine;
using Vornatel.Game.Driving;
using Vornatel.Game.Flow;
using Vornatel.Game.Opponents;

namespace Vornatel.Game.Tests.Opponents;

/// <summary>Race cars are solid to each other: they start apart, hold their lanes round corners and push apart on contact.</summary>
public class CarSpacingTests
{
    [Theory]
    [InlineData(3f, 60f)]
    [InlineData(-3f, 60f)]
    [InlineData(3f, -60f)]
    [InlineData(-3f, -60f)]
    public void A_computer_car_in_a_lane_stays_beside_the_road_all_the_way_round_a_corner(float lane, float turnTo)
    {
        var host = Core.Fresh.World();
        var road = new GameObject("road").AddComponent<WayPoints>();
        foreach (var p in new[] { Vector3.Zero, new Vector3(0f, 0f, 60f), new Vector3(turnTo, 0f, 60f) })
        {
            var wp = new GameObject("wp");
            wp.transform.position = p;
            road.m_waypoints.Add(wp.transform);
        }
        var car = new GameObject("car").AddComponent<CarAI>();
        car.InitCar(road, new CarAiData(90f, 1), new Vector3(lane, 0f, 0f), isContinue: false);
        // Read back from the follower and not taken from the argument, because its sign follows
        // the left-hand normal used below.
        float keep = car.m_way!.m_lane;
        AiController.StartMove();

        float least = float.MaxValue, most = float.MinValue;
        bool pastCorner = false;
        for (int f = 0; f < 60 * 4 && !car.m_crash && !car.m_carIsStop; f++)
        {
            host.Frame();
            var way = car.m_way;
            float t = way.GetLerpTime();
            // Measuring starts halfway to the corner at 60, so both the way in and the way out are
            // covered.
            if (t < 30f) continue;
            // How far the car stands across the road from its path point, on the left-hand normal.
            Vector3 dir = way.Dir(t, false), at = way.Pos(t, false);
            // Along +Z the normal is (-1, 0, 0), so a car 3 units to the +X side measures -3.
            float across = Vector3.Dot(car.transform.position - at, Vector3.Normalize(Vector3.Cross(dir, Vector3.UnitY)));
            // Multiplying by the lane's sign makes both sides read as positive, so a car that
            // strays across the road pulls the least value below zero.
            least = MathF.Min(least, across * MathF.Sign(keep));
            most = MathF.Max(most, across * MathF.Sign(keep));
            pastCorner |= t > 60f + WayMove.m_radius + 10f;
        }
        // Without this, a car that crashed or stopped early could pass on the straight alone.
        Assert.True(pastCorner, "the car did not get round the corner");
        Assert.False(car.m_crash);
        Assert.InRange(least, MathF.Abs(keep) - 0.5f, MathF.Abs(keep) + 0.5f);
        Assert.InRange(most, MathF.Abs(keep) - 0.5f, MathF.Abs(keep) + 0.5f);
    }

    [Fact]
    public void A_computer_car_overlapping_the_player_s_car_is_pushed_clear_and_the_player_s_car_stays_on_its_line()
    {
        var r = new OpponentRun(3, 1);
        var car = r.cars[0];
        var hero = r.hero;
        Vector3 heroAt = hero.transform.position;
        car.transform.SetPositionAndRotation(heroAt + hero.transform.right * 1.2f, hero.transform.rotation);
        Vector3 offset0 = car.m_way!.GetOffset();

        r.run.host.RunFrames(1);
        // The second call works out the starting depth from plain geometry, two parallel bodies
        // 1.2 units apart sideways, so one step must already have reduced it.
        Assert.True(CarOverlap.Depth(hero.transform, car.transform) < CarOverlap.Depth(Vector2.Zero, Vector2.UnitY, new Vector2(1.2f, 0f), Vector2.UnitY, 0f, out _),
            "not pushed within a step");
        r.run.host.RunFrames(6);
        Assert.True(CarOverlap.Depth(hero.transform, car.transform) <= 0f, $"still {CarOverlap.Depth(hero.transform, car.transform):0.00} deep");
        Assert.Equal(heroAt, hero.transform.position);
        // Pushed out sideways, and the follower keeps it there.
        Assert.True(Vector3.Dot(car.m_way.GetOffset() - offset0, hero.transform.right) > 0.5f);
    }

    /// <summary>
    /// By default the back car yields, and it also does so behind a stopped one. Only when the back
    /// car itself has stopped does the front car move, forwards.
    /// </summary>
    [Theory]
    [InlineData(false, false, true)]
    [InlineData(true, false, true)]
    [InlineData(false, true, false)]
    public void Of_two_computer_cars_nose_to_tail_the_one_behind_gives_way_unless_it_has_stopped(bool frontStopped, bool backStopped, bool backMoves)
    {
        var r = new OpponentRun(3, 2);
        var (front, back) = (r.cars[0], r.cars[1]);
        var hero = r.hero.transform;
        // Well ahead of the player's car, on its line, the back car's nose a unit inside the front car's tail.
        Vector3 at = hero.position + hero.forward * 20f;
        front.transform.SetPositionAndRotation(at, hero.rotation);
        // Twice the half length puts nose against tail; taking one unit off makes the bodies
        // overlap by exactly that.
        back.transform.SetPositionAndRotation(at - hero.forward * (CarOverlap.HalfBody.Y * 2f - 1f), hero.rotation);
        front.m_carIsStop = frontStopped;
        back.m_carIsStop = backStopped;
        Vector3 front0 = front.transform.position, back0 = back.transform.position;

        r.run.host.RunFrames(10);
        Assert.True(CarOverlap.Depth(front.transform, back.transform) <= 0f, $"still {CarOverlap.Depth(front.transform, back.transform):0.00} deep");
        var (mover, stayer, mover0, stayer0) = backMoves ? (back, front, back0, front0) : (front, back, front0, back0);
        Assert.Equal(stayer0, stayer.transform.position);
        Vector3 away = backMoves ? -hero.forward : hero.forward;
        // Clearing a one-unit overlap lengthwise takes about one unit of travel, and 0.9 leaves a
        // little tolerance.
        Assert.True(Vector3.Dot(mover.transform.position - mover0, away) > 0.9f, $"moved {mover.transform.position - mover0}");
    }

    [Theory]
    [InlineData(3)]
    [InlineData(12)]
    [InlineData(40)]
    [InlineData(126)]
    [InlineData(187)]
    [InlineData(224)]
    public void In_a_race_the_cars_start_clear_of_each_other_and_seldom_cut_into_each_other(int level)
    {
        var f = RaceContactTool.PlayLevel(level, skill: 100);
        // Confirms that there were rivals and that the level was won; without rivals the contact
        // counts would be zero and prove nothing.
        Assert.Equal(1, f.levelsWithRivals);
        Assert.Equal(1, f.wins);
        Assert.Equal(0, f.startTouching);
        Assert.Equal(0, f.startTouchingHull);
        // The share checked next needs enough frames to mean something. It allows deep cuts in one
        // frame of a hundred, so at most 4 in 400.
        Assert.True(f.racingFrames > 300, $"only {f.racingFrames} racing frames");
        // A push opens a touch within a few steps; a cut deeper than 0.3 is a rare moment, not a way of racing.
        Assert.True(f.racingDeep * 100 <= f.racingFrames, $"cut deeper than {RaceContactTool.DeepCut} in {f.racingDeep} of {f.racingFrames} racing frames");
        Assert.True(f.deepest < 1f, $"a body cut {f.deepest:0.00} deep into another");
        Assert.InRange(f.parkOff, 0f, 1f);
        // Pushed apart, no rival is shoved into the scenery.
        Assert.Equal(0, f.rivalCrashes);
    }
}
