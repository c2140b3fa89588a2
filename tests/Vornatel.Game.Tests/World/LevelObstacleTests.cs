/*
 * Plays the hand-made levels to check that their obstacles can be passed and still matter:
 * traffic, ramp, sinkhole, parked cars, police car and bus. Most tests run a seeded SceneRun,
 * driven either by an Autopilot of skill 100 or by explicit launches, until a condition holds or a
 * time limit passes. Two tests instead instantiate the level templates in a fresh world and
 * inspect their objects without playing. The limits are tied to level geometry, so moving an
 * obstacle or a waypoint can break them.
 */
using System.Numerics;
using Vornatel.Engine;
using Vornatel.Game.Content.Levels;
using Vornatel.Game.Flow;
using Vornatel.Game.Opponents;
using Vornatel.Game.Tests.Flow;
using Vornatel.Game.World;

namespace Vornatel.Game.Tests.World;

/// <summary>The obstacles the hand-made levels place, in play.</summary>
public class LevelObstacleTests
{
    [Fact]
    public void The_cross_street_on_level_2_is_passed_by_a_well_timed_start_and_hit_by_a_bad_one()
    {
        // Launch after each wait from 0 to 6 s (two rounds of the traffic, which sets off after 2 s).
        var hitAt = new List<int>();
        for (int i = 0; i <= 60; i++)
        {
            // A new scene with the same seed for each wait, so the launch time is the only thing
            // that differs between runs.
            var run = new SceneRun(2, seed: 1);
            run.host.RunFor(i * 0.1f);
            run.Launch();
            var hero = run.level.GetHero()!;
            // Ends at a crash or once the car is past the street, at Z 40.
            run.host.RunUntil(() => hero.m_isCrashed || hero.transform.position.Z > 40f, 10f);
            if (!hero.m_isCrashed) continue;
            // The car hits a collider that may sit below the moving object, so the mover is looked
            // for among the parents.
            Assert.True(hero.m_collidedObj!.GetComponentInParent<MoveBetweenPoints>() is not null,
                $"launched after {i * 0.1f:F1} s the car crashed into {hero.m_collidedObj.name}, not the traffic");
            hitAt.Add(i);
        }
        // A quick start is ahead of the traffic; later about a third of the starts meet a car...
        Assert.DoesNotContain(hitAt, i => i < 8);
        Assert.InRange(hitAt.Count, 12, 30);
        // ...and between two cars there is always a gap of at least 0.4 s to launch into.
        for (int k = 1; k < hitAt.Count; k++)
            Assert.True(hitAt[k] - hitAt[k - 1] == 1 || hitAt[k] - hitAt[k - 1] > 4, $"a gap of only {(hitAt[k] - hitAt[k - 1] - 1) * 0.1f:F1} s at {hitAt[k] * 0.1f:F1} s");
        // A crash after a wait of more than 3 s shows that the street is still dangerous later on,
        // not only when the first cars cross.
        Assert.Contains(hitAt, i => i > 30);
    }

    [Fact]
    public void Hand_made_levels_carry_a_hole_and_a_ramp()
    {
        Core.Fresh.World();
        var tags = new HashSet<string>();
        foreach (var template in LevelTemplates.All())
        {
            var level = EngineObject.Instantiate(template);
            // A level with even one generated part is skipped whole, so the tags gathered come
            // from hand-made levels.
            if (level.GetComponent<LevelController>()!.m_levelParts.Any(p => p.m_mapGenerator != null)) continue;
            foreach (var t in level.GetComponentsInChildren<Transform>(true)) tags.Add(t.tag);
        }
        Assert.Contains(Tags.Hole, tags);
        Assert.Contains(Tags.Tramplin, tags);
    }

    [Fact]
    public void The_player_drives_over_the_ramp_on_level_3_untroubled()
    {
        var run = new SceneRun(3, seed: 4);
        var pilot = new GameObject("Autopilot").AddComponent<Autopilot>();
        pilot.skill = 100;
        // Takes the first ramp collider near the ground; inactive ones are searched too, and First
        // throws if there is none.
        var ramp = run.level.GetComponentsInChildren<BoxCollider>(true).First(c => c.CompareTag(Tags.Tramplin) && c.transform.position.Y < 0.5f);
        var touches = ramp.gameObject.AddComponent<PlayerTouches>();
        Assert.True(run.host.RunUntil(() => pilot.wins == 1, 120f));
        Assert.True(touches.count > 0, "the player's car never touched the ramp");
        Assert.Equal(0, pilot.crashes);
    }

    /// <summary>Counts the player's car's contacts with its object.</summary>
    sealed class PlayerTouches : Behaviour
    {
        public int count;
        protected override void OnTriggerEnter(Collider other)
        {
            // The collider that enters may belong to a child of the car, hence the search upwards.
            // One pass can count more than once, so callers should only test for more than zero.
            if (other.GetComponentInParent<Vornatel.Game.Driving.Hero>() is not null) count++;
        }
    }

    [Fact]
    public void Parked_cars_keep_clear_of_every_corner_line_and_of_a_car_pushed_wide_on_a_straight()
    {
        Core.Fresh.World();
        int seen = 0;
        foreach (var template in LevelTemplates.All())
        {
            var level = EngineObject.Instantiate(template);
            var parked = level.GetComponentsInChildren<StaticCar>(true).Select(c => c.GetComponent<BoxCollider>()!).ToList();
            seen += parked.Count;
            foreach (var part in level.GetComponent<LevelController>()!.m_levelParts)
            {
                var pts = part.m_wayPoints!.m_waypoints.Select(t => t.position).ToList();
                foreach (var box in parked)
                {
                    Vector3 c = box.transform.position + box.center;
                    // Turns the half size into world axes. For a car rotated by 90 degrees, (1, h,
                    // 2) becomes (2, 0, 1) once the signs are dropped; height plays no part.
                    Vector3 half = Vector3.Transform(box.size / 2f, box.transform.rotation);
                    half = new Vector3(MathF.Abs(half.X), 0f, MathF.Abs(half.Z));
                    // On a straight: a car pushed 3 units off the line, plus its half width.
                    for (int i = 0; i + 1 < pts.Count; i++)
                    {
                        // Distance from the car's centre to the road line, less its shorter half.
                        // A centre 5 units away with a half width of 1 leaves 4, just above the
                        // 3.9 required.
                        float d = SegmentDistance(pts[i], pts[i + 1], c) - MathF.Min(half.X, half.Z);
                        Assert.True(d >= 3f + 0.9f, $"{box.name} at {c} is {d:0.0} from the road {pts[i]} - {pts[i + 1]}");
                    }
                    // Round a corner: the line shifted 3 units, plus half the car's diagonal.
                    for (int i = 1; i + 1 < pts.Count; i++)
                    {
                        // The curve leaves the road 10 units before the corner at p1 and joins it
                        // again 10 units after, at p2.
                        Vector3 w = pts[i], p1 = w - Vector3.Normalize(w - pts[i - 1]) * 10f, p2 = w + Vector3.Normalize(pts[i + 1] - w) * 10f;
                        for (int k = 0; k <= 20; k++)
                        {
                            float a = k / 20f * MathF.PI / 2f;
                            // At a = 0 this gives p1 and at a = 90 degrees p2. Halfway, each arm
                            // is weighted by about 0.29, so the line cuts inside the corner by 2.9
                            // units along both roads.
                            Vector3 onArc = w + (p1 - w) * (1f - MathF.Sin(a)) + (p2 - w) * (1f - MathF.Cos(a));
                            // Distance from the point to the car's rectangle along each axis, zero
                            // when the point is within its extent.
                            float dx = MathF.Max(0f, MathF.Abs(onArc.X - c.X) - MathF.Abs(half.X));
                            float dz = MathF.Max(0f, MathF.Abs(onArc.Z - c.Z) - MathF.Abs(half.Z));
                            Assert.True(MathF.Sqrt(dx * dx + dz * dz) >= 3f + 2.1f, $"{box.name} at {c} is too near the line of corner {i} at {onArc}");
                        }
                    }
                }
            }
        }
        // Without this the test would pass on levels that hold no parked cars.
        Assert.True(seen >= 4);
    }

    /// <summary>
    /// Ground distance from p to the segment a-b, which must have some length. Clamping t keeps the
    /// nearest point on the segment: for a = (0,0,0), b = (0,0,10) and p = (3,0,14), t goes from
    /// 1.4 to 1 and the result is 5.
    /// </summary>
    static float SegmentDistance(Vector3 a, Vector3 b, Vector3 p)
    {
        Vector3 ab = b - a;
        float t = Math.Clamp(Vector3.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        Vector3 q = a + ab * t;
        return new Vector2(p.X - q.X, p.Z - q.Z).Length();
    }

    [Fact]
    public void A_car_that_slides_on_at_the_sinkhole_corner_dives_in()
    {
        var run = new SceneRun(3, seed: 2);
        // Clears the first two stages by launching and parking, which brings m_index to 2, the
        // stage with the sinkhole.
        for (int k = 0; k < 2; k++)
        {
            run.Launch();
            run.ParkAndWait(1.1f);
        }
        Assert.Equal(2, run.level.m_index);
        run.Launch(); // and never press
        var hero = run.level.GetHero()!;
        Assert.True(run.host.RunUntil(() => hero.m_isCrashed, 10f));
        Assert.Equal(Tags.Hole, hero.m_collidedObj!.tag);
    }

    [Fact]
    public void On_level_3_the_police_car_leaps_over_the_road_as_the_player_comes_and_lands_clear_of_it()
    {
        var run = new SceneRun(3, seed: 4);
        var pilot = new GameObject("Autopilot").AddComponent<Autopilot>();
        pilot.skill = 100;
        var police = run.level.GetComponentInChildren<Police>(true)!;
        float top = float.MinValue;
        Assert.True(run.host.RunUntil(() =>
        {
            // The condition doubles as a sampler: it records the car's greatest height while the
            // run goes on.
            if (police.m_car) top = MathF.Max(top, police.m_car!.transform.position.Y);
            return pilot.wins == 1;
        }, 120f));
        Assert.True(police.isCarStop);
        Assert.True(top > 8f, $"it only rose to {top}");
        Assert.True(Vector3.Distance(police.m_car!.transform.position, police.m_wayPoints[2].position) < 0.01f);
        Assert.Equal(0, pilot.crashes);
    }

    [Fact]
    public void On_level_4_the_bus_the_car_sends_out_crosses_well_ahead_of_it()
    {
        var run = new SceneRun(4, seed: 4);
        // Single also demands that the level has exactly one such mover.
        var bus = run.level.GetComponentsInChildren<MoveBetweenPoints>(true).Single();
        Assert.False(bus.m_isWorking);
        run.Launch();
        var hero = run.level.GetHero()!;
        Assert.True(run.host.RunUntil(() => bus.m_isWorking, 3f));
        float nearest = float.MaxValue;
        run.host.RunUntil(() =>
        {
            // Measured between the two positions, not the hulls, which is why the limit below is
            // as wide as 6 units.
            nearest = MathF.Min(nearest, Vector3.Distance(hero.transform.position, bus.m_movedRigidbogy!.transform.position));
            return hero.transform.position.Z > 70f || hero.m_isCrashed;
        }, 10f);
        Assert.False(hero.m_isCrashed);
        Assert.False(bus.isCrashed);
        Assert.True(nearest > 6f, $"the bus came within {nearest} of the car");
    }
}
