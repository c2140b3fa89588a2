/*
 * Checks which contacts end a mover's route and which set off a parked car's alarm. Mover tests
 * place an obstacle on the route, run time past the meeting point and read isCrashed; the
 * parked-car test jumps cars into place instead. Most obstacles come from MoverFixture.Car, while
 * the player-only case needs the real player's car from HeroFixture.
 */
using System.Numerics;
using Vornatel.Engine;
using Vornatel.Game.Content.Prefabs;
using Vornatel.Game.Tests.Driving;
using Vornatel.Game.World;
using Loop = Vornatel.Game.World.MoveBetweenPoints.Loop;

namespace Vornatel.Game.Tests.World;

/// <summary>Hits on movers and parked cars: kinematic cars are seen through their trigger boxes.</summary>
public class MoveTriggerTests
{
    [Fact]
    public void A_car_driving_into_a_mover_ends_its_route_the_body_falls_and_its_alarm_goes_on()
    {
        var f = new MoverFixture([new(0, 0, 0), new(40, 0, 0)], Loop.PingPong, moveTime: 4f);
        var body = f.mover.m_movedRigidbogy!;
        Assert.False(f.mover.m_alarmLight!.activeSelf);
        MoverFixture.Car(new Vector3(10f, 0f, 1.5f));
        // 40 units in 4 s is 10 units/s, so x = 10 comes up at about 1 s; stopping at 1.4 s leaves
        // the fall only just begun when y is read.
        f.RunTo(1.4f);  // the mover reaches the car at about 1 s
        Assert.True(f.mover.isCrashed);
        Assert.False(f.mover.m_isWorking);
        Assert.False(body.isKinematic);
        Assert.True(body.useGravity);
        Assert.True(f.mover.m_alarmLight.activeSelf);
        float y = f.BodyPosition.Y;
        f.mover.m_isWorking = true; // a stage start cannot put it back on its route
        f.RunTo(2.4f);
        Assert.True(f.BodyPosition.Y < y - 1f, $"the body did not fall: {y} → {f.BodyPosition.Y}");
        // The crash outranks the flag: the true set above has been cleared again by the mover
        // itself.
        Assert.False(f.mover.m_isWorking);
    }

    [Theory]
    [InlineData(Tags.NoCollide, false, false)]
    [InlineData(Tags.EffectTrigger, false, false)]
    [InlineData(Tags.ParkingZone, false, false)]
    [InlineData(Tags.Player, false, true)]        // a computer car counts
    [InlineData(Engine.Tags.Untagged, false, true)]      // so does anything else
    [InlineData(Tags.Player, true, false)]        // only the player's car: a computer car carries the tag too
    public void What_counts_as_a_hit(string tag, bool onlyPlayer, bool hit)
    {
        var f = new MoverFixture([new(0, 0, 0), new(40, 0, 0)], Loop.None, moveTime: 4f);
        f.mover.m_moveTriggers[0].m_checkOnlyPlayer = onlyPlayer;
        MoverFixture.Car(new Vector3(6f, 0f, 0f), tag);
        // At 10 units/s the body is at x = 12 by now, beyond the obstacle at x = 6, so a false
        // result means the contact was ignored, not that it had yet to happen.
        f.RunTo(1.2f);
        Assert.Equal(hit, f.mover.isCrashed);
    }

    [Fact]
    public void Only_the_players_car_counts_when_the_trigger_asks_for_it()
    {
        var f = new HeroFixture(new Vector3(0f, 0f, 30f));
        var body = ObstaclePrefabs.Body("Body", MoverKind.Car, CarShape.Sedan, Color.white);
        var mover = ObstaclePrefabs.Mover(new GameObject("Level").transform, "Mover", [new(-20, 0, 30), new(20, 0, 30)], Loop.None, 4f, body);
        mover.m_moveTriggers[0].m_checkOnlyPlayer = true;
        // The body passes the player's car at x = 0 after 2 s; 120 steps of 0.02 s run to 2.4 s.
        f.Steps(120);
        Assert.True(mover.isCrashed);
    }

    [Fact]
    public void A_parked_car_sounds_its_alarm_when_a_kinematic_car_brushes_it_and_keeps_it_on()
    {
        var host = Core.Fresh.World();
        var parked = ObstaclePrefabs.ParkedCar(new GameObject("Level").transform, new Vector3(0f, 0f, 0f), Vector3.UnitZ, CarShape.Sedan, Color.white);
        var ghost = MoverFixture.Car(new Vector3(0f, 0f, 20f), Tags.NoCollide);
        host.RunFrames(3);
        Assert.False(parked.m_alarmLight!.activeSelf);

        ghost.transform.position = new Vector3(0.5f, 0f, 1f);
        host.RunFrames(3);
        Assert.False(parked.m_alarmLight.activeSelf); // "NoCollide" never sets it off

        // The ghost still overlaps without effect, so only this car, tagged "Player" by default,
        // can account for the alarm.
        var car = MoverFixture.Car(new Vector3(1.5f, 0f, 1f));
        host.RunFrames(3);
        Assert.True(parked.m_alarmLight.activeSelf);
        car.transform.position = new Vector3(30f, 0f, 0f);
        host.RunFrames(10);
        Assert.True(parked.m_alarmLight.activeSelf);
    }
}
