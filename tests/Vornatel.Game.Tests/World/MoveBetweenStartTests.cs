using System.Numerics;
using Vornatel.Engine;
using Vornatel.Game.Content.Prefabs;
using Vornatel.Game.Tests.Driving;
using Vornatel.Game.World;
using Loop = Vornatel.Game.World.MoveBetweenPoints.Loop;

namespace Vornatel.Game.Tests.World;

public class MoveBetweenStartTests
{
    /// <summary>A mover that goes one segment per start, and a start volume round the player's car's way.</summary>
    static (HeroFixture f, MoveBetweenPoints mover, MoveBetweenStart start) Build(float delay)
    {
        var f = new HeroFixture(new Vector3(0f, 0f, -10f));
        // Built as a template is, so the volume wakes with its group already set.
        var level = EngineObject.Instantiate(new Prefab("Level", () =>
        {
            var root = new GameObject("Level").transform;
            var body = ObstaclePrefabs.Body("Body", MoverKind.Car, CarShape.Sedan, Color.white);
            var mover = ObstaclePrefabs.Mover(root, "Mover", [new(20, 0, 0), new(30, 0, 0), new(40, 0, 0)], Loop.PingPongByStep, 1f, body);
            var volume = ObstaclePrefabs.StartVolume(root, "Start", Vector3.Zero, new Vector3(9f, 3f, 2f));
            var start = volume.AddComponent<MoveBetweenStart>();
            start.m_moveScript = [mover];
            start.m_delay = delay;
            return root.gameObject;
        }));
        return (f, level.GetComponentInChildren<MoveBetweenPoints>()!, level.GetComponentInChildren<MoveBetweenStart>()!);
    }

    [Fact]
    public void The_players_car_driving_in_starts_its_group_once_after_the_delay()
    {
        var (f, mover, _) = Build(0.5f);
        Assert.False(mover.m_isWorking); // held until the car comes
        f.Steps(5);
        Assert.Equal(new Vector3(20f, 0f, 0f), mover.m_movedRigidbogy!.transform.position);

        f.hero.transform.position = Vector3.Zero; // both of the car's boxes enter in one step
        f.Steps(20);
        Assert.False(mover.m_isWorking); // 0.4 s on, the delay has not run out
        f.Steps(10);
        Assert.True(mover.m_isWorking);
        f.hero.transform.position = new Vector3(0f, 0f, 30f);
        f.Steps(150);
        // ...and one entry moves it exactly one segment.
        Assert.False(mover.m_isWorking);
        Assert.True(Vector3.Distance(mover.m_movedRigidbogy.transform.position, new Vector3(30f, 0f, 0f)) < 0.05f);
    }

    [Fact]
    public void A_computer_car_does_not_start_a_group_that_waits_for_the_player()
    {
        var (f, mover, _) = Build(0f);
        MoverFixture.Car(Vector3.Zero); // tagged "Player" as every car is, but not the player's car
        f.Steps(10);
        Assert.False(mover.m_isWorking);
    }

    [Fact]
    public void Without_the_flag_anything_but_the_volume_tags_starts_it()
    {
        var (f, mover, start) = Build(0f);
        start.m_checkOnlyPlayer = false;
        MoverFixture.Car(Vector3.Zero, Tags.ParkingZone);
        f.Steps(10);
        Assert.False(mover.m_isWorking);
        MoverFixture.Car(Vector3.Zero);
        f.Steps(3);
        Assert.True(mover.m_isWorking);
    }
}
