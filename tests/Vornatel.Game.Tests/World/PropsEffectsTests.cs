using System.Numerics;
using Vornatel.Engine;
using Vornatel.Game.Content.Prefabs;
using Vornatel.Game.World;

namespace Vornatel.Game.Tests.World;

public class PropsEffectsTests
{
    // move (per step), rel = point 5 steps ahead of the car − prop, power, spin power → tip about X, spin about Y, tip about Z.
    public static TheoryData<Vector3, Vector3, float, float, Vector3> Tips => new()
    {
        // Along +z, passing with the prop on its left (−x): it falls over about Z.
        { new(0, 0, 0.4f), new(2, 0, 3), 2f, 0f, new(0, 0, 2) },
        { new(0, 0, 0.4f), new(-2, 0, 3), 2f, 10f, new(0, 10, -2) },
        { new(0, 0, -0.4f), new(2, 0, -3), 80f, 10f, new(0, 10, 80) },
        // Along ±x: about X.
        { new(0.4f, 0, 0), new(3, 0, 2), 2f, 10f, new(-2, 10, 0) },
        { new(-0.4f, 0, 0), new(-3, 0, 2), 2f, 10f, new(-2, -10, 0) },
        { new(0.4f, 0, 0), new(3, 0, -2), 2f, 0f, new(2, 0, 0) },
        // Exactly level with the prop: the sign is taken as +1.
        { new(0, 0, 0.4f), new(0, 0, 3), 2f, 4f, new(0, -4, 2) },
        // Diagonal, x and z equal: the z branch decides.
        { new(0.3f, 0, 0.3f), new(1, 0, 1), 2f, 0f, new(1.41421f, 0, 1.41421f) },
        // Standing car: nothing to tip with.
        { Vector3.Zero, new(1, 0, 1), 2f, 0f, new(0, 0, 0) },
    };

    [Theory]
    [MemberData(nameof(Tips))]
    public void Tip_angles_follow_the_cars_direction_and_the_side_it_passes(Vector3 move, Vector3 rel, float power, float spin, Vector3 expected)
    {
        var (x, y, z) = PropsEffects.TipAngles(move, rel, power, spin);
        Assert.True(Vector3.Distance(expected, new Vector3(x, y, z)) < 1e-4f, $"{move} {rel}: got ({x}, {y}, {z})");
    }

    [Fact]
    public void The_players_car_tips_a_prop_once_with_the_effect_queue_and_never_crashes_on_it()
    {
        var w = new PropWorld(launched: true);
        var cone = PropKit.Cone(w.parent, new Vector3(1f, 0, 0));
        w.f.Steps(1);
        w.hero.m_moveVector = new Vector3(0, 0, 0.4f); // driving along +z, the cone on its right

        w.Put(w.hero.gameObject, Vector3.Zero, 15);

        Assert.True(cone.isWorked);
        Assert.Equal(Tags.NoCollide, cone.gameObject.tag);
        Assert.Equal(1, w.Played("prop_trigger"));
        Assert.False(w.hero.m_isCrashed);
        // Fallen over sideways about Z by its power, away from the car (towards +x: a negative Z turn).
        var up = Vector3.Transform(Vector3.UnitY, cone.transform.rotation);
        Assert.True(up.X > 0.7f && up.Y < 0.2f, $"up after the tip: {up}");

        // Touched again: no sound, no new turn.
        var before = cone.transform.rotation;
        w.Put(w.hero.gameObject, new Vector3(0, 0, -10));
        w.Put(w.hero.gameObject, Vector3.Zero, 15);
        Assert.Equal(1, w.Played("prop_trigger"));
        Assert.Equal(before, cone.transform.rotation);
    }

    [Fact]
    public void A_prop_tipped_again_turns_from_where_it_lies_to_the_new_angles_over_the_tip_time()
    {
        // The tip's turns are kept with the prop: a second tip must run afresh, with its own ends.
        var w = new PropWorld();
        var cone = PropKit.Cone(w.parent, new Vector3(1f, 0, 0));
        w.f.Steps(1);
        cone.Tip(Vector3.Zero, new Vector3(0, 0, 0.4f));
        w.f.Steps(20);
        var tipped = Vector3.Transform(Vector3.UnitY, cone.transform.rotation);
        Assert.True(tipped.X > 0.7f, $"up after the first tip: {tipped}");

        // Passed the other way round: it tips back up.
        cone.Tip(new Vector3(2f, 0, 0), new Vector3(0, 0, -0.4f));
        w.f.Steps(3);
        var midway = Vector3.Transform(Vector3.UnitY, cone.transform.rotation);
        Assert.True(midway.Y > tipped.Y + 0.05f && midway.Y < 0.99f, $"up part way through the second tip: {midway}");
        w.f.Steps(20);
        var up = Vector3.Transform(Vector3.UnitY, cone.transform.rotation);
        Assert.True(up.Y > 0.99f, $"up after the second tip: {up}");
    }

    [Fact]
    public void A_computer_car_leaves_a_prop_standing_and_unlatched()
    {
        var w = new PropWorld();
        var cone = PropKit.Cone(w.parent, new Vector3(1f, 0, 0));
        w.f.Steps(1);
        w.Put(w.rival, Vector3.Zero, 15);
        Assert.False(cone.isWorked);
        Assert.Equal(0, w.Played("prop_trigger"));
        Assert.Equal(Quaternion.Identity, cone.transform.rotation);
    }

    [Fact]
    public void A_physics_prop_takes_the_tip_as_its_spin_and_a_crashing_one_is_retagged()
    {
        var w = new PropWorld();
        var prop = new GameObject("Barrel") { tag = Tags.Prop };
        prop.transform.SetParent(w.parent, false);
        prop.transform.position = new Vector3(1f, 0, 30);
        var body = prop.AddComponent<Rigidbody>();
        body.useGravity = false;
        prop.AddComponent<BoxCollider>().isTrigger = true;
        var fx = prop.AddComponent<PropsEffects>();
        fx.m_dontCollde = true;
        fx.m_yRotatePower = 3f;
        w.f.Steps(1);
        w.hero.m_moveVector = new Vector3(0, 0, 0.4f);

        fx.CallOnTriggerEnter(w.hero.GetComponent<BoxCollider>()!);

        Assert.Equal(Tags.NoCollide, prop.tag);
        Assert.True(Vector3.Distance(new Vector3(0, 3, -2), body.angularVelocity) < 1e-4f, $"{body.angularVelocity}");
        Assert.Equal(1f, fx.scale);
    }
}
