/*
 * Checks which trigger messages colliders send, to whom, in what order and how often. A test gives
 * its objects ContactLog listeners that all write to one shared list, so the order across objects
 * can be compared too. It then moves, adds or removes things through their transforms and
 * components, runs physics steps, and compares the list with the expected lines. Stays repeat on
 * every step of contact, so tests that care only about enters and exits filter them out or
 * collapse them with Squash. At least one side of a pair needs a Rigidbody for anything to be
 * heard.
 */
using System.Numerics;
using static Vornatel.Engine.Tests.PhysicsFixture;

namespace Vornatel.Engine.Tests;

public class TriggerTests
{
    public TriggerTests() => EngineLoop.Reset();

    /// <summary>Keeps only one kind of message, collapsing runs of stays to "stay*" so sequences read plainly.</summary>
    static List<string> Squash(List<string> log)
    {
        // Enters and exits pass through unchanged, even when doubled, so a repeated enter still
        // fails the comparison. For example enter, stay, stay, exit becomes enter, stay*, exit.
        var r = new List<string>();
        foreach (var s in log)
        {
            string k = s.Contains(":stay:") ? s + "*" : s;
            // Only a stay equal to the last kept entry is dropped. Stays of two listeners that
            // alternate would not collapse, which is why callers split the log by listener first.
            if (k.EndsWith('*') && r.Count > 0 && r[^1] == k) continue;
            r.Add(k);
        }
        return r;
    }

    /// <summary>
    /// The three ways a pair can qualify: a trigger car against a solid without a body, the same
    /// against a solid with a kinematic body, and a solid car against a trigger without a body.
    /// </summary>
    public enum Other { StaticBuilding, KinematicCar, StaticZoneVsSolidCar }

    [Theory]
    [InlineData(Other.StaticBuilding)]
    [InlineData(Other.KinematicCar)]
    [InlineData(Other.StaticZoneVsSolidCar)]
    public void Car_driving_through_hears_enter_stays_exit_once_each_on_both_sides(Other other)
    {
        var log = new List<string>();
        bool carIsTrigger = other != Other.StaticZoneVsSolidCar;
        var car = Box("car", new Vector3(-4f, 0.5f, 0f), new Vector3(1f, 1f, 2f), trigger: carIsTrigger);
        Body(car, kinematic: true);
        car.AddComponent<ContactLog>().log = log;

        var thing = Box("thing", new Vector3(0f, 0.5f, 0f), new Vector3(2f, 2f, 2f), trigger: other == Other.StaticZoneVsSolidCar);
        if (other == Other.KinematicCar) Body(thing, kinematic: true);
        thing.AddComponent<ContactLog>().log = log;

        // The car drives along +x at 0.2 per step, from well before the thing to well past it.
        for (int i = 0; i < 40; i++)
        {
            // Forty moves of 0.2 take the car from x = -4 to x = 4. Each move gets its own step,
            // so no part of the overlap is skipped.
            car.transform.position += new Vector3(0.2f, 0f, 0f);
            Steps(1);
        }

        var carSide = Squash(log.FindAll(s => s.StartsWith("car:")));
        var thingSide = Squash(log.FindAll(s => s.StartsWith("thing:")));
        Assert.Equal(["car:enter:thing", "car:stay:thing*", "car:exit:thing"], carSide);
        Assert.Equal(["thing:enter:car", "thing:stay:car*", "thing:exit:car"], thingSide);
        // The overlap spans x in (-1.5, 1.5): 3 units at 0.2 per step is about 15 steps of contact.
        int stays = log.Count(s => s.StartsWith("car:stay"));
        // The first step of contact is the enter, which leaves about 14 stays; the range gives
        // room for rounding where the boxes only just touch.
        Assert.InRange(stays, 12, 16);
    }

    /// <summary>
    /// The two boxes overlap completely and one is a trigger, yet neither has a Rigidbody, so ten
    /// steps must stay silent.
    /// </summary>
    [Fact]
    public void Two_static_colliders_never_report()
    {
        var log = new List<string>();
        var zone = Box("zone", Vector3.Zero, new Vector3(4f, 4f, 4f), trigger: true);
        zone.AddComponent<ContactLog>().log = log;
        var wall = Box("wall", Vector3.Zero, Vector3.One);
        wall.AddComponent<ContactLog>().log = log;
        Steps(10);
        Assert.Empty(log);
    }

    [Theory]
    [InlineData(5)]
    [InlineData(40)]
    public void Zones_a_car_meets_in_one_step_are_heard_in_the_order_they_were_made(int zones)
    {
        // The zones are laid out right to left, so the world finds them in the reverse of the order they were made.
        var log = new List<string>();
        var car = Box("car", new Vector3(0f, 0.5f, -20f), new Vector3(1f, 1f, 2f));
        Body(car, kinematic: true);
        car.AddComponent<ContactLog>().log = log;
        var made = new List<string>();
        for (int i = 0; i < zones; i++)
        {
            // With 5 zones, zone0 is at x = 0.05 and zone4 at x = 0.01. They all overlap each
            // other and the place the car will jump to.
            Box($"zone{i}", new Vector3((zones - i) * 0.01f, 0.5f, 0f), new Vector3(2f, 2f, 2f), trigger: true);
            made.Add($"zone{i}");
        }
        Steps(1);
        // The car is still 20 units away. An empty log here proves that every enter below comes
        // from the single step after the jump.
        Assert.Empty(log);

        car.transform.position = new Vector3(0f, 0.5f, 0f);
        Steps(1);
        Assert.Equal(made.Select(z => $"car:enter:{z}"), log);
        // Cleared between phases so that each comparison sees the messages of exactly one step.
        log.Clear();
        Steps(1);
        Assert.Equal(made.Select(z => $"car:stay:{z}"), log);
        log.Clear();
        car.transform.position = new Vector3(0f, 0.5f, 20f);
        Steps(1);
        Assert.Equal(made.Select(z => $"car:exit:{z}"), log);
    }

    /// <summary>
    /// Only the zone has a listener, so 300 steps must give exactly 300 lines: one enter, then 299
    /// stays without a gap.
    /// </summary>
    [Fact]
    public void Parked_car_inside_a_zone_keeps_hearing_stays()
    {
        var log = new List<string>();
        var zone = Box("zone", Vector3.Zero, new Vector3(6f, 2f, 6f), trigger: true);
        zone.AddComponent<ContactLog>().log = log;
        var car = Box("car", new Vector3(0f, 0.5f, 0f), new Vector3(1f, 1f, 2f));
        Body(car, kinematic: true);

        Steps(300);

        Assert.Equal("zone:enter:car", log[0]);
        Assert.Equal(299, log.Count(s => s == "zone:stay:car"));
        Assert.Equal(300, log.Count);

        // Long parked, the world may have put the car to sleep: driving off still works and ends the stay.
        log.Clear();
        // The overlap ends once the car's centre is more than 3 + 0.5 = 3.5 from the zone's, so
        // ten moves of 0.5 carry it well clear.
        for (int i = 0; i < 10; i++) { car.transform.position += new Vector3(0.5f, 0f, 0f); Steps(1); }
        Assert.Contains("zone:exit:car", log);
        // The physics body must have followed the transform, not merely the trigger bookkeeping.
        Assert.True(Vector3.Distance(car.GetComponent<Rigidbody>()!.body!.Position, car.transform.position) < 1e-4f);
    }

    public enum Removal { DeactivateCar, DestroyCar, DisableCarCollider, DestroyCarBody, DeactivateBuilding, DestroyBuilding }

    // Whoever is still active hears the exit: an object switched off or destroyed hears nothing more,
    // a car whose collider or body was removed is still there and hears its own exit too.
    [Theory]
    [InlineData(Removal.DeactivateCar, new[] { "building:exit:car" })]
    [InlineData(Removal.DestroyCar, new[] { "building:exit:car" })]
    [InlineData(Removal.DisableCarCollider, new[] { "car:exit:building", "building:exit:car" })]
    [InlineData(Removal.DestroyCarBody, new[] { "car:exit:building", "building:exit:car" })]
    [InlineData(Removal.DeactivateBuilding, new[] { "car:exit:building" })]
    [InlineData(Removal.DestroyBuilding, new[] { "car:exit:building" })]
    public void Removing_one_side_sends_the_exit_once_and_then_silence(Removal removal, string[] expectedExits)
    {
        var log = new List<string>();
        var car = Box("car", new Vector3(0f, 0.5f, 0f), new Vector3(1f, 1f, 2f), trigger: true);
        var rb = Body(car, kinematic: true);
        car.AddComponent<ContactLog>().log = log;
        var building = Box("building", new Vector3(1f, 0.5f, 0f), new Vector3(2f, 2f, 2f));
        building.AddComponent<ContactLog>().log = log;
        // Three steps put the pair past its enter and into stays. The log is then cleared, so an
        // enter found later would be a new one.
        Steps(3);
        Assert.Contains("car:enter:building", log);
        log.Clear();

        switch (removal)
        {
            case Removal.DeactivateCar: car.SetActive(false); break;
            case Removal.DestroyCar: EngineObject.Destroy(car); break;
            case Removal.DisableCarCollider: car.GetComponent<BoxCollider>()!.enabled = false; break;
            // Only the Rigidbody goes. The car keeps its trigger collider, but two colliders
            // without a body make no pair, so the contact ends.
            case Removal.DestroyCarBody: EngineObject.Destroy(rb); break;
            case Removal.DeactivateBuilding: building.SetActive(false); break;
            case Removal.DestroyBuilding: EngineObject.Destroy(building); break;
        }
        // More steps than the exit needs, so a second exit or a late stay has time to show up.
        Steps(5);

        // A destroy lands at the end of the frame, so that frame's step may still report a stay before it.
        int firstExit = log.FindIndex(s => s.Contains(":exit:"));
        Assert.True(firstExit >= 0, string.Join(", ", log));
        // Everything from the first exit to the end must match, which checks both the order of the
        // exits and the silence after them.
        Assert.Equal(expectedExits, log.Skip(firstExit));
        Assert.DoesNotContain(log, s => s.Contains(":enter:"));
    }

    [Fact]
    public void Collider_on_a_child_is_part_of_the_body_and_both_objects_hear_it()
    {
        var log = new List<string>();
        var car = new GameObject("car");
        car.transform.position = new Vector3(-5f, 0.5f, 0f);
        car.AddComponent<ContactLog>().log = log;
        var volume = Box("volume", Vector3.Zero, new Vector3(1f, 1f, 2f), trigger: true, parent: car.transform);
        volume.transform.localPosition = new Vector3(0f, 0f, 3f);   // the volume rides 3 units ahead of the car
        volume.AddComponent<ContactLog>().log = log;
        // The body is added last, so it has to take in a collider that already exists on a child.
        Body(car, kinematic: true);
        var building = Box("building", new Vector3(0f, 0.5f, 3f), new Vector3(1f, 2f, 1f));

        Steps(2);
        // The volume is still 5 units to the side of the building, so nothing has been heard yet.
        Assert.Empty(log);
        car.transform.position = new Vector3(0f, 0.5f, 0f);
        Steps(1);

        // The object with the collider hears the enter first, then the object with the body, each
        // once. The building has no listener.
        Assert.Equal(["volume:enter:building", "car:enter:building"], log);
        Assert.Same(car.GetComponent<Rigidbody>(), volume.GetComponent<BoxCollider>()!.attachedRigidbody);
    }

    /// <summary>
    /// Fails on every enter, to show that one listener's exception does not stop the dispatch.
    /// </summary>
    sealed class Thrower : Behaviour
    {
        protected override void OnTriggerEnter(Collider other) => throw new InvalidOperationException("boom");
    }

    [Fact]
    public void A_throwing_listener_is_reported_and_the_others_still_hear()
    {
        var log = new List<string>();
        var car = Box("car", new Vector3(0f, 0.5f, 0f), Vector3.One, trigger: true);
        Body(car, kinematic: true);
        // Added before the log on the same object, so a dispatch in component order meets the
        // exception first and must carry on to the log.
        car.AddComponent<Thrower>();
        car.AddComponent<ContactLog>().log = log;
        Box("building", new Vector3(0f, 0.5f, 0f), Vector3.One);

        Steps(1);

        // One step gives one enter, hence one counted exception; more steps would not add enters.
        Assert.Equal(1, EngineLoop.exceptionCount);
        Assert.Equal(["car:enter:building"], log);
    }

    /// <summary>
    /// The coin's collider is switched off while the enter is being handed out. Both sides must
    /// still hear that enter, and then both hear the exit, so enters and exits stay paired.
    /// </summary>
    [Fact]
    public void Listener_that_disables_the_other_side_mid_dispatch_gets_a_clean_exit()
    {
        var log = new List<string>();
        var car = Box("car", new Vector3(0f, 0.5f, 0f), Vector3.One, trigger: true);
        Body(car, kinematic: true);
        var killer = car.AddComponent<Disabler>();
        car.AddComponent<ContactLog>().log = log;
        Box("coin", new Vector3(0f, 0.5f, 0f), Vector3.One).AddComponent<ContactLog>().log = log;

        Steps(3);

        Assert.Equal(["car:enter:coin", "coin:enter:car", "car:exit:coin", "coin:exit:car"], log.FindAll(s => !s.Contains("stay")));
        // Checked on the full log, because the comparison above filters stays out and would hide
        // one.
        Assert.DoesNotContain(log, s => s.Contains("stay"));
    }

    public enum Change { SolidBuiltOnIt, SolidMovedOntoIt, SolidRemoved, LongDriveIntoASolid }

    [Theory]
    [InlineData(Change.SolidBuiltOnIt, new[] { "car:enter:solid" })]
    [InlineData(Change.SolidMovedOntoIt, new[] { "car:enter:solid" })]
    [InlineData(Change.SolidRemoved, new[] { "car:enter:solid", "car:exit:solid" })]
    [InlineData(Change.LongDriveIntoASolid, new[] { "car:enter:solid" })]
    public void A_car_trigger_hears_static_solids_that_change_around_it_or_that_it_drives_far_to(Change change, string[] expected)
    {
        var log = new List<string>();
        var car = Box("car", new Vector3(0f, 0.5f, 0f), new Vector3(1f, 1f, 2f), trigger: true);
        Body(car, kinematic: true);
        car.AddComponent<ContactLog>().log = log;
        // Only the cases that need a solid from the start get one here. SolidBuiltOnIt stays null
        // and builds its own after the car has settled.
        GameObject? solid = change switch
        {
            Change.SolidMovedOntoIt => Box("solid", new Vector3(0f, 0.5f, 30f), Vector3.One),
            Change.SolidRemoved => Box("solid", new Vector3(0f, 0.5f, 0f), Vector3.One),
            Change.LongDriveIntoASolid => Box("solid", new Vector3(0f, 0.5f, 40f), Vector3.One),
            _ => null,
        };
        // The car stands still for a while first, so whatever it knows of its surroundings is settled.
        Steps(5);

        switch (change)
        {
            // The solid spans z from 0 to 1 and the car from -1 to 1, so they overlap without
            // sharing a centre.
            case Change.SolidBuiltOnIt: Box("solid", new Vector3(0f, 0.5f, 0.5f), Vector3.One); break;
            case Change.SolidMovedOntoIt: solid!.transform.position = new Vector3(0f, 0.5f, 0.5f); break;
            case Change.SolidRemoved: EngineObject.Destroy(solid!); break;
            case Change.LongDriveIntoASolid:
                // Eighty moves of 0.5 cover the 40 units to the solid's centre. Contact begins
                // once the car is past z = 38.5, in the last few moves, and the drive ends inside,
                // so no exit is expected.
                for (int i = 0; i < 80; i++)
                {
                    car.transform.position += new Vector3(0f, 0f, 0.5f);
                    Steps(1);
                }
                break;
        }
        Steps(3);

        Assert.Equal(expected, log.FindAll(s => !s.Contains("stay")));
    }

    public enum ZoneChange { BuiltOnACarStandingThere, MovedOntoACarStandingThere, CarStandsAtTheFarEndOfAWideZone }

    /// <summary>
    /// Car and zones are all triggers here, and only the car has a body. The coins stand at z = 6
    /// while the car ends at z = 1, so any coin in the log is a wrong pairing.
    /// </summary>
    [Theory]
    [InlineData(ZoneChange.BuiltOnACarStandingThere)]
    [InlineData(ZoneChange.MovedOntoACarStandingThere)]
    [InlineData(ZoneChange.CarStandsAtTheFarEndOfAWideZone)]
    public void A_car_hears_the_static_zone_it_is_in_among_many_others(ZoneChange change)
    {
        var log = new List<string>();
        var car = Box("car", new Vector3(12f, 0.5f, 0f), new Vector3(1f, 1f, 2f), trigger: true);
        Body(car, kinematic: true);
        car.AddComponent<ContactLog>().log = log;
        // Small zones all along the road, none of them near the car.
        for (int i = 0; i < 12; i++) Box($"coin{i}", new Vector3(-40f + i * 8f, 0.5f, 6f), new Vector3(0.8f, 0.8f, 0.2f), trigger: true);
        // The wide zone is centred at x = -2.5 and 30 wide, so it ends at x = 12.5, exactly where
        // the car's right side is. A search that went by centres or starting edges near the car
        // would miss it.
        GameObject? zone = change switch
        {
            ZoneChange.MovedOntoACarStandingThere => Box("zone", new Vector3(12f, 1f, 40f), new Vector3(4f, 2f, 4f), trigger: true),
            // Starts far to the left of the car and reaches just over it.
            ZoneChange.CarStandsAtTheFarEndOfAWideZone => Box("zone", new Vector3(-2.5f, 1f, 0f), new Vector3(30f, 2f, 4f), trigger: true),
            _ => null,
        };
        Steps(5);

        if (change == ZoneChange.BuiltOnACarStandingThere) Box("zone", new Vector3(12f, 1f, 0f), new Vector3(4f, 2f, 4f), trigger: true);
        if (change == ZoneChange.MovedOntoACarStandingThere) zone!.transform.position = new Vector3(12f, 1f, 0f);
        // Two steps are needed after a change: the first brings the enter, the second the stay
        // checked at the end.
        Steps(2);

        Assert.Equal(["car:enter:zone"], log.FindAll(s => !s.Contains("stay")));
        Assert.Contains("car:stay:zone", log);
    }

    /// <summary>
    /// Switches off whatever collider it meets from inside the enter message, while the step's
    /// messages are still being delivered.
    /// </summary>
    sealed class Disabler : Behaviour
    {
        protected override void OnTriggerEnter(Collider other) => other.enabled = false;
    }
}
