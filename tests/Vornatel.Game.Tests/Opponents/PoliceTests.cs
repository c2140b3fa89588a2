/*
 * Drives the police car's leap frame by frame from rest to landing, and checks how it behaves with
 * bad markers, a repeated start and a resting place at the end of the curve. Place builds the leap
 * under the first level's stage and returns it with the scene that runs its frames. Tests then let
 * some frames pass so the car can get ready, call StartCar where a flight is wanted, and read the
 * car's public state. Sounds are counted through SoundLog, which sees just what is played after
 * Install.
 */
using System.Numerics;
using Vornatel.Engine;
using Vornatel.Game.Content.Prefabs;
using Vornatel.Game.Opponents;
using Vornatel.Game.Tests.Flow;

namespace Vornatel.Game.Tests.Opponents;

/// <summary>The police car's leap, placed in the first level's stage (far off its road) so it has the game's sounds.</summary>
public class PoliceTests
{
    /// <summary>
    /// All three points share Z = 40 and the apex is midway in X, so the leap stays in one upright
    /// plane along X.
    /// </summary>
    static readonly Vector3 From = new(184f, 1.24f, 40f), Apex = new(200f, 10f, 40f), To = new(216f, 0f, 40f);

    /// <summary>
    /// The spoil action runs inside the prefab's builder, so a test can damage the markers or
    /// change fields before the car has run a frame.
    /// </summary>
    static (SceneRun run, Police police) Place(Action<GameObject>? spoil = null)
    {
        var run = new SceneRun(1);
        var stage = run.current.transform;
        var leap = EngineObject.Instantiate(new Prefab("Leap", () =>
        {
            var police = ObstaclePrefabs.PoliceLeap(new GameObject("holder").transform, "Police", From, Apex, To);
            spoil?.Invoke(police.gameObject);
            // The holder is returned, not the car, so that the markers come along; the car is then
            // found among its children.
            return police.transform.parent!.gameObject;
        }), stage);
        return (run, leap.GetComponentInChildren<Police>()!);
    }

    [Fact]
    public void The_car_flies_the_arc_lands_on_marker_2_and_settles_into_its_pose_with_its_lights_taking_turns()
    {
        var (run, police) = Place();
        var sounds = SoundLog.Install();
        var car = police.m_car!.transform;
        Assert.All(police.m_wayPoints, m => Assert.False(m.GetComponent<MeshRenderer>()!.enabled)); // markers are hidden
        // The car needs a few frames before isReady is set; StartCar comes after this wait.
        run.host.RunFor(0.3f);
        Assert.True(police.isReady);
        Assert.True(Vector3.Distance(car.position, From) < 0.01f, $"resting at {car.position}");
        Assert.True(Vector3.Dot(car.forward, Vector3.Normalize(Apex - From)) > 0.8f, "it faces up the curve");
        Assert.False(police.m_upLightL!.activeSelf || police.m_upLightR!.activeSelf);

        police.StartCar();
        Assert.Equal(1, sounds.Count("car_police"));
        run.host.RunFor(0.35f);
        Assert.True(police.m_isOnTrajectory);
        Assert.Equal(Police.FlightSpeed, police.speed);
        Assert.True(police.m_upLightL!.activeSelf != police.m_upLightR!.activeSelf, "one roof light at a time");
        bool left = police.m_upLightL.activeSelf;
        run.host.RunFor(0.3f);
        // The 0.3 s between the two readings must hold an odd number of light changes, or the same
        // side would be lit again.
        Assert.NotEqual(left, police.m_upLightL.activeSelf);
        Assert.True(car.position.Y > 6f, $"mid-flight at {car.position}");

        Assert.True(run.host.RunUntil(() => police.isCarStop, 3f));
        Assert.Equal(1, sounds.Count("car_finish"));
        Assert.True(police.m_brakeLight!.activeSelf);
        Assert.Equal(0f, police.speed);
        // The stop is reported before the pose is final, so the car gets 0.4 s more to settle onto
        // the marker's position and rotation.
        run.host.RunFor(0.4f);
        var landing = police.m_wayPoints[2];
        Assert.True(Vector3.Distance(car.position, landing.position) < 0.01f, $"landed at {car.position}");
        Assert.True(Quat.Angle(car.rotation, landing.rotation) < 0.5f, $"pose off by {Quat.Angle(car.rotation, landing.rotation)}°");
        left = police.m_upLightL.activeSelf;
        run.host.RunFor(0.3f);
        Assert.NotEqual(left, police.m_upLightL.activeSelf); // they keep flashing after the stop
        Assert.True(police.m_upLightL.activeSelf != police.m_upLightR.activeSelf);
    }

    [Fact]
    public void A_second_start_while_flying_is_ignored()
    {
        var (run, police) = Place();
        run.host.RunFor(0.3f);
        var sounds = SoundLog.Install();
        police.StartCar();
        run.host.RunFor(0.2f);
        // At 0.2 s the car is still in the air, as the flight test finds it on its trajectory at
        // 0.35 s. A restart would show as a second car_police sound.
        police.StartCar();
        Assert.Equal(1, sounds.Count("car_police"));
    }

    /// <summary>
    /// Each name picks a case of the switch below. "too few" has no case of its own and falls to
    /// the default, as would a misspelled name.
    /// </summary>
    public static TheoryData<string> BadMarkers => new() { "even", "coincident", "collinear", "too few" };

    [Theory]
    [MemberData(nameof(BadMarkers))]
    public void Markers_that_make_no_arc_are_reported_with_the_stage_and_the_car_stays_parked(string fault)
    {
        var errors = new List<string>();
        void Collect(LogLevel level, string line) { if (level == LogLevel.Error) errors.Add(line); }
        // The handler is attached before Place so that errors logged while the car is set up are
        // caught too. The event is static, so the finally block detaches it to keep it out of
        // other tests.
        Log.LineWritten += Collect;
        try
        {
            var (run, police) = Place(go =>
            {
                var p = go.GetComponent<Police>()!;
                var root = p.m_wayPoints[0].parent!;
                switch (fault)
                {
                    case "even":
                        var extra = new GameObject("Point3");
                        extra.transform.SetParent(root, false);
                        break;
                    case "coincident": p.m_wayPoints[1].localPosition = p.m_wayPoints[0].localPosition; break;
                    // The midpoint of the two ends lies on the chord, so the middle marker gives
                    // the arc no height.
                    case "collinear": p.m_wayPoints[1].localPosition = (From + To) / 2f; break;
                    default: p.m_wayPoints = p.m_wayPoints[..2]; break;
                }
            });
            var sounds = SoundLog.Install();
            // The position is taken before any frame runs, so the last check covers setting up as
            // well as the refused start.
            Vector3 at = police.m_car!.transform.position;
            run.host.RunFor(0.3f);
            string stage = run.current.name;
            Assert.Contains(errors, e => e.Contains("Police car") && e.Contains(stage) && e.Contains("stays parked"));
            Assert.False(police.isReady);

            police.StartCar();
            run.host.RunFor(1.5f);
            Assert.Equal(0, sounds.Count("car_police"));
            Assert.Equal(at, police.m_car.transform.position);
        }
        finally { Log.LineWritten -= Collect; }
    }

    [Fact]
    public void A_car_resting_within_reach_of_the_landing_marker_stops_on_the_first_step()
    {
        // A lerpTime of 1000 is far past the flight's duration, which puts the car at the end of
        // the curve. StartCar is not called: the stop and its sound must come by themselves.
        var (run, police) = Place(go => go.GetComponent<Police>()!.lerpTime = 1000f);
        var sounds = SoundLog.Install();
        run.host.RunFor(0.25f);
        Assert.True(police.isCarStop);
        Assert.Equal(1, sounds.Count("car_finish"));
    }
}
