/*
 * Checks how a computer car drives, stops, crashes and is pushed, partly on a CarAI built by hand
 * and partly in OpponentRun scenes. A car waits until AiController.StartMove is called, and then
 * moves only as the host runs frames. Its drive ends in one of two flags: m_carIsStop near the
 * finish, after which it glides to rest and reports to its stage's finish statistic, or m_crash.
 * Sideways pushes are read from the offset of its path follower, m_way, because its position also
 * changes by driving.
 */
using System.Numerics;
using Vornatel.Engine;
using Vornatel.Game.Driving;
using Vornatel.Game.Flow;
using Vornatel.Game.Opponents;

namespace Vornatel.Game.Tests.Opponents;

public class CarAITests
{
    /// <summary>
    /// The rows stand on both sides of each border, and a border value belongs to the lower band:
    /// 81 gives factor 1, while 80 gives 0.95. An easier opponent is slower and presses at a longer
    /// distance.
    /// </summary>
    [Theory]
    [InlineData(100f, 1f, 0f, 0.5f)]
    [InlineData(81f, 1f, 0f, 0.5f)]
    [InlineData(80f, 0.95f, 0.5f, 3f)]
    [InlineData(51f, 0.95f, 0.5f, 3f)]
    [InlineData(50f, 0.9f, 3f, 6f)]
    [InlineData(31f, 0.9f, 3f, 6f)]
    [InlineData(30f, 0.8f, 6f, 10f)]
    [InlineData(10f, 0.8f, 6f, 10f)]
    public void Difficulty_sets_the_press_distance_and_the_cruising_speed(float complexity, float factor, float min, float max)
    {
        // Only the constructor's effect is wanted: the engine must be set up before a GameObject
        // is made.
        new HeadlessHost();
        var car = new GameObject("car").AddComponent<CarAI>();
        var data = new CarAiData(complexity, 1);
        float lo = float.MaxValue, hi = float.MinValue;
        for (int i = 0; i < 400; i++)
        {
            float f = 0f;
            // One call yields two results: the distance is returned and the speed factor is
            // written through the ref argument.
            float d = car.GetRandomDist(data, ref f);
            Assert.Equal(factor, f);
            Assert.InRange(d, min, max);
            lo = MathF.Min(lo, d);
            hi = MathF.Max(hi, d);
        }
        // The range checks alone would pass a constant. For the band from 6 to 10, the 400 draws
        // must spread over more than 3.6 units.
        Assert.True(hi - lo > 0.9f * (max - min), "press distances do not cover their range");

        car.m_speedFactor = factor;
        for (int i = 0; i < 400; i++)
        {
            car.ChangeSpeed();
            // The base speed lies between 21 and 27 and is scaled by the factor: at 0.8 that is
            // 16.8 to 21.6. The 1e-4 absorbs float rounding.
            Assert.InRange(car.m_targetSpeed, 21f * factor - 1e-4f, 27f * factor + 1e-4f);
        }
    }

    [Fact]
    public void The_press_distance_is_drawn_when_a_press_begins_and_kept_until_the_next_one()
    {
        var r = new OpponentRun(3, 1, complexity: 60f);
        var car = r.cars[0];
        AiController.StartMove();
        // The state before the first frame is the baseline: a press counts when turn goes from
        // false to true, a draw when the distance differs from the frame before.
        bool wasTurning = car.turn;
        float dist = car.randDist;
        int presses = 0, draws = 0;
        // One frame holds at most one physics step, so every press and every draw is seen.
        for (int f = 0; f < 60 * 12 && !car.m_carIsStop && !car.m_crash; f++)
        {
            r.run.host.Frame();
            if (car.turn && !wasTurning) presses++;
            if (car.randDist != dist)
            {
                draws++;
                Assert.True(car.turn && !wasTurning, "a new press distance was drawn outside the start of a press");
            }
            wasTurning = car.turn;
            dist = car.randDist;
        }
        Assert.False(car.m_crash);
        // With a single press, equal counts could not show that a later press draws again.
        Assert.True(presses >= 2, $"only {presses} presses");
        Assert.Equal(presses, draws);
    }

    [Fact]
    public void Near_the_finish_the_car_glides_along_its_segment_to_rest_within_1_1_s_and_reports_once()
    {
        var r = new OpponentRun(2, 1, complexity: 90f);
        var car = r.cars[0];
        AiController.StartMove();
        Assert.True(r.run.host.RunUntil(() => car.m_carIsStop, 60f), "the car never reached the finish");
        // The 0.6 leaves room for one physics step at full pace: 27 units a second for 0.02 s is
        // 0.54 units.
        Assert.True(Vector3.Distance(car.transform.position, car.m_finishPoint!.position) < CarAI.FinishRadius + 0.6f);
        Vector3 from = car.transform.position, dir = car.m_way!.PartDir();
        double t0 = Time.timeAsDouble;
        Assert.True(r.run.host.RunUntil(() => car.m_speed == 0f, 2f));
        // RunUntil sees the stop only at the end of a frame, so one and a half frames are allowed
        // on top of the stopping time.
        Assert.True(Time.timeAsDouble - t0 <= CarAI.StopTime + 1.5 / 60.0, $"stopping took {Time.timeAsDouble - t0:F3} s");
        Vector3 moved = car.transform.position - from;
        Assert.True(moved.Length() > 3f);
        Assert.True(Vector3.Dot(Vector3.Normalize(moved), dir) > 0.999f, "the glide left its segment's direction");

        // The list is read well after the car came to rest, so a second report would show as a
        // second entry, and any creeping on would move the car off its recorded parking place.
        r.run.host.RunFor(3f);
        Assert.Equal(new[] { false }, r.finish.GetFinishList());
        Assert.Equal(car.transform.position, car.m_lastParkedPos);
        // The first car to stop takes the crown.
        Assert.True(r.finish.m_finish);
        var crown = CrownController.Instance.m_curCrowd!;
        Assert.True(crown.activeSelf);
        Assert.Same(car.m_carSkin!.m_root!.transform, crown.transform.parent);
    }

    [Fact]
    public void A_car_still_gliding_when_the_level_moves_on_records_its_place_in_its_own_stage()
    {
        var r = new OpponentRun(3, 1, complexity: 90f);
        var car = r.cars[0];
        var parts = r.run.level.m_levelParts;
        AiController.StartMove();
        Assert.True(r.run.host.RunUntil(() => car.m_carIsStop, 60f));
        // The player parked a moment earlier: the level is on its next stage before this car comes to rest.
        r.run.level.m_index = 1;
        // Longer than the stopping time, so the car comes to rest and reports while the level's
        // index already points at the next stage.
        r.run.host.RunFor(1.5f);
        Assert.Equal(new[] { false }, parts[0].m_finishStatistic!.GetFinishList());
        Assert.Empty(parts[1].m_finishStatistic!.GetFinishList());
    }

    [Theory]
    [InlineData(Tags.Tramplin, null)]
    [InlineData(Tags.EffectTrigger, null)]
    [InlineData(Tags.NoCollide, null)]
    [InlineData(Tags.ParkingZone, null)]
    [InlineData(Tags.Building, "car_crash")]
    [InlineData(Tags.Prop, "car_crash")]
    [InlineData("StreetCar", "car_crash_car")]
    [InlineData(Engine.Tags.Untagged, "car_crash_car")]
    public void A_contact_crashes_the_car_by_its_tag(string tag, string? sound)
    {
        var r = new OpponentRun(2, 1);
        var car = r.cars[0];
        AiController.StartMove();
        r.run.host.RunFor(0.5f);
        // Installed just before the contact, so that the counts below cover the contact and not
        // the start.
        var sounds = SoundLog.Install();

        var thing = new GameObject("thing") { tag = tag };
        // The box appears in the car's path, close enough to be reached within the 0.3 s that
        // follow.
        thing.transform.position = car.transform.position + car.transform.forward * 2.5f;
        thing.AddComponent<BoxCollider>().size = new Vector3(4f, 3f, 2f);
        r.run.host.RunFor(0.3f);

        var body = car.GetComponent<Rigidbody>()!;
        Assert.Equal(sound != null, car.m_crash);
        // While driving, the body is kinematic and moved by code. A crash releases it to physics;
        // a contact with an ignored tag must leave it kinematic.
        Assert.Equal(sound == null, body.isKinematic);
        if (sound == null)
        {
            Assert.DoesNotContain("car_crash", sounds.played);
            Assert.DoesNotContain("car_crash_car", sounds.played);
            return;
        }
        Assert.Equal(1, sounds.Count(sound));
        Assert.Equal(0, sounds.Count(sound == "car_crash" ? "car_crash_car" : "car_crash"));
        // Thrown by physics from now on; the driving step does nothing any more.
        Assert.Equal(Quaternion.Identity, car.m_pivot!.transform.localRotation);
        // The place on the path is compared across half a second, since the body itself may still
        // be tumbling.
        float lerp = car.m_way!.GetLerpTime();
        r.run.host.RunFor(0.5f);
        Assert.Equal(lerp, car.m_way.GetLerpTime());
    }

    [Fact]
    public void A_car_that_passes_wide_of_the_finish_drops_out_past_the_end_of_the_road()
    {
        var host = Core.Fresh.World();
        var road = new GameObject("road").AddComponent<WayPoints>();
        for (int i = 0; i < 2; i++)
        {
            var p = new GameObject("wp" + i);
            p.transform.position = new Vector3(0, 0, i * 100f);
            road.m_waypoints.Add(p.transform);
        }
        // Its slot is 12 units to the side of the road: it never comes within the finish radius.
        var car = new GameObject("car").AddComponent<CarAI>();
        car.InitCar(road, new CarAiData(90f, 1), new Vector3(12f, 0f, 0f), isContinue: false);
        AiController.StartMove();

        // Running out of road sets the same flag as a collision, though nothing was hit.
        // m_carIsStop has to stay false, because the car never came to its finish.
        Assert.True(host.RunUntil(() => car.m_crash, 12f), $"still driving at {car.transform.position}");
        Assert.False(car.m_carIsStop);
        Assert.True(car.transform.position.Z > 100f + WayMove.RunOutLimit - 2f, $"dropped out at {car.transform.position}");
    }

    [Fact]
    public void A_whole_car_alongside_pushes_at_one_unit_per_second_though_several_of_its_boxes_touch()
    {
        var r = new OpponentRun(2, 1);
        var car = r.cars[0];
        AiController.StartMove();
        r.run.host.RunFor(0.3f);

        // A real car, with its trigger and its solid box, rides overlapping the computer car's left side.
        var other = EngineObject.Instantiate(AssetCointainer.Instance.m_hero!);
        Vector3 left = -car.transform.right;
        Vector3 offset0 = car.m_way!.GetOffset();
        float t0 = Time.fixedTime;
        for (int i = 0; i < 30; i++)
        {
            // Set anew before each frame, so the other car keeps pace and the contact lasts the
            // whole loop.
            other.transform.SetPositionAndRotation(car.transform.position + left * 1.5f, car.transform.rotation);
            r.run.host.Frame();
        }
        // Steps are counted in fixed time because frames and physics steps differ in length: 30
        // frames are 0.5 s, or about 25 steps of 0.02 s. That makes the expected push 0.5 units,
        // accepted from 0.425 to 0.55.
        float steps = MathF.Round((Time.fixedTime - t0) / Time.fixedDeltaTime);
        Vector3 push = car.m_way.GetOffset() - offset0;
        Assert.False(car.m_crash);
        // One push of 0.02 per step, straight away from the other car; a report per touching box would give two or three.
        Assert.InRange(Vector3.Dot(push, -left), 0.85f * steps * 0.02f, 1.1f * steps * 0.02f);
    }

    [Fact]
    public void A_car_tagged_player_alongside_pushes_the_computer_car_away_instead_of_crashing_it()
    {
        var r = new OpponentRun(2, 1);
        var car = r.cars[0];
        AiController.StartMove();
        r.run.host.RunFor(0.3f);

        // Another car rides on the computer car's left, overlapping its side.
        var other = new GameObject("other car") { tag = Tags.Player };
        var body = other.AddComponent<Rigidbody>();
        // Kinematic, so that only the loop below moves it and the contact cannot throw it aside.
        body.isKinematic = true;
        var box = other.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = new Vector3(1.8f, 0.7f, 3.8f);
        Vector3 left = -car.transform.right;
        Vector3 offset0 = car.m_way!.GetOffset();
        for (int i = 0; i < 15; i++)
        {
            other.transform.SetPositionAndRotation(car.transform.position + left * 1.5f + Vector3.UnitY * 0.5f, car.transform.rotation);
            r.run.host.Frame();
        }
        Assert.False(car.m_crash);
        Vector3 push = car.m_way.GetOffset() - offset0;
        // Fifteen frames are a quarter of a second, worth about 0.25 units at one unit a second.
        // The low limit tests that there is a push and its direction, not its rate.
        Assert.True(Vector3.Dot(push, -left) > 0.05f, $"not pushed away: {push}");
    }
}
