/*
 * Builds small scenes with PhysicsFixture and checks what rays and overlap volumes report about
 * them. Each test class resets the engine in its constructor, which xUnit runs anew for every
 * test, so no collider is carried from one test to the next. A test places boxes or other shapes,
 * may move, scale or disable them, then queries and compares names and distances worked out by
 * hand: the near face of a box lies at its centre minus half its depth. Some queries run straight
 * after the change, others after one step, and that difference is part of what is pinned down.
 */
using System.Numerics;
using static Vornatel.Engine.Tests.PhysicsFixture;

namespace Vornatel.Engine.Tests;

public class QueryTests
{
    public QueryTests() => EngineLoop.Reset();

    /// <summary>Along +z from the origin: a trigger at z = 2, a box on the "Raycast" layer at z = 5, a plain box at z = 10 (all 1 deep).</summary>
    static void Lane()
    {
        Box("zone", new Vector3(0f, 0f, 2f), Vector3.One, trigger: true);
        // The layer is set after Box has already added the collider, so the mask has to work on
        // the layer the object has when the ray is cast, not the one it was created with.
        Box("marker", new Vector3(0f, 0f, 5f), Vector3.One).layer = Layers.Raycast;
        Box("wall", new Vector3(0f, 0f, 10f), Vector3.One);
    }

    /// <summary>
    /// Distances are centre minus half a unit: the marker at 5 gives 4.5, the wall at 10 gives 9.5,
    /// the zone at 2 gives 1.5. A range of 4 therefore ends half a unit before the marker.
    /// </summary>
    [Theory]
    [InlineData("Raycast", 100f, QueryTriggerInteraction.UseGlobal, "marker", 4.5f)]
    [InlineData("Default", 100f, QueryTriggerInteraction.UseGlobal, "wall", 9.5f)]     // passes through the trigger and the other layer
    [InlineData("Default", 100f, QueryTriggerInteraction.Collide, "zone", 1.5f)]
    [InlineData("Raycast", 4f, QueryTriggerInteraction.UseGlobal, null, 0f)]            // too short
    [InlineData("Water", 100f, QueryTriggerInteraction.UseGlobal, null, 0f)]            // nothing on that layer
    public void Ray_hits_only_the_asked_layer_skips_triggers_and_reports_the_distance(string layer, float maxDistance, QueryTriggerInteraction q, string? expected, float distance)
    {
        Lane();
        int mask = LayerMask.GetMask(layer);
        // The direction has length 3 on purpose: distances must come back in world units, so the
        // marker is at 4.5 and not at 1.5 direction lengths.
        bool hit = Physics.Raycast(Vector3.Zero, new Vector3(0f, 0f, 3f), maxDistance, mask, out RaycastHit h, q);

        Assert.Equal(expected is not null, hit);
        if (!hit) return;
        Assert.Equal(expected, h.collider.name);
        Assert.Equal(distance, h.distance, 3);
        // The ray starts at the origin and runs along z, so the hit point's Z equals the distance.
        Assert.Equal(distance, h.point.Z, 3);
        Assert.True(h.normal.Z < -0.99f, $"normal {h.normal} faces the ray");
    }

    [Fact]
    public void Ray_sees_a_static_collider_where_game_code_moved_it_and_its_scale()
    {
        var post = Box("post", new Vector3(0f, 0f, 5f), Vector3.One);
        // This step plays with the post at its first place, so what follows tests an update of a
        // known collider and not its creation.
        Steps(1);
        post.transform.position = new Vector3(0f, 0f, 20f);
        Steps(1);
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out RaycastHit moved));
        Assert.Equal(19.5f, moved.distance, 3);

        post.transform.localScale = new Vector3(1f, 1f, 4f);   // now 4 deep: its near face at z = 18
        Steps(1);

        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out RaycastHit h));
        Assert.Equal("post", h.collider.name);
        Assert.Equal(18f, h.distance, 3);
    }

    [Fact]
    public void Ray_sees_a_driven_body_at_its_new_scale_after_it_moved_at_the_old_one()
    {
        // Ten moves of 1 bring the centre from 5 to 15, so the near face is at 14.5. Scaled to 5
        // deep it comes forward to 15 - 2.5 = 12.5; a collider still at its old size would keep
        // answering 14.5.
        var car = Box("car", new Vector3(0f, 0f, 5f), Vector3.One);
        Body(car, kinematic: true);
        for (int i = 0; i < 10; i++)
        {
            car.transform.position += new Vector3(0f, 0f, 1f);
            Steps(1);
        }
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out RaycastHit moved));
        Assert.Equal(14.5f, moved.distance, 3);

        car.transform.localScale = new Vector3(1f, 1f, 5f);   // now 5 deep: its near face at z = 12.5
        Steps(1);

        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out RaycastHit h));
        Assert.Equal(12.5f, h.distance, 3);
    }

    [Fact]
    public void Ray_hits_a_body_part_on_a_child_offset_from_the_body()
    {
        var car = new GameObject("car");
        car.transform.position = new Vector3(0f, 0f, 10f);
        car.transform.rotation = Quat.Euler(new Vector3(0f, 90f, 0f));   // the car faces +x
        Body(car, kinematic: true);
        var bumper = Box("bumper", Vector3.Zero, new Vector3(2f, 1f, 0.5f), parent: car.transform);
        // Box writes a world position after parenting, so the local offset has to be set
        // afterwards or it would be overwritten.
        bumper.transform.localPosition = new Vector3(0f, 0f, 2f);       // 2 ahead of the car: world x = 2
        Steps(1);

        Assert.True(Physics.Raycast(new Vector3(2f, 0f, 0f), Vector3.UnitZ, out RaycastHit h));
        Assert.Equal("bumper", h.collider.name);
        Assert.Equal(9f, h.distance, 3);                                 // bumper is 2 wide along world z after the turn
        // The turned bumper covers world x from 1.75 to 2.25 and the car itself has no collider,
        // so a ray at x = 0 passes by.
        Assert.False(Physics.Raycast(new Vector3(0f, 0f, 0f), Vector3.UnitZ, 100f), "nothing at the car's own origin");
    }

    [Fact]
    public void Overlaps_find_what_a_spawn_point_touches()
    {
        Box("car", new Vector3(3f, 0.5f, 0f), new Vector3(1f, 1f, 2f)).layer = Layers.Raycast;
        Box("zone", new Vector3(3f, 0.5f, 0f), new Vector3(5f, 5f, 5f), trigger: true);

        // The car's near side is at x = 2.5 and the sphere reaches 2.8. The zone surrounds the
        // sphere as well, but triggers are left out unless asked for.
        Assert.Equal(["car"], Physics.OverlapSphere(new Vector3(1.8f, 0.5f, 0f), 1f).Select(c => c.name));
        Assert.Empty(Physics.OverlapSphere(new Vector3(1.4f, 0.5f, 0f), 1f));    // 1.1 short of the car
        Assert.Empty(Physics.OverlapSphere(new Vector3(1.8f, 0.5f, 0f), 1f, LayerMask.GetMask("Default")));
        // Sorted by name, so the test does not depend on the order in which the query returns its
        // hits.
        Assert.Equal(["car", "zone"], Physics.OverlapSphere(new Vector3(1.8f, 0.5f, 0f), 1f, Physics.AllLayers, QueryTriggerInteraction.Collide).Select(c => c.name).Order());

        // The box is given by half extents: it spans z from 0.9 to 2.9 and so overlaps the car's
        // end at z = 1 by 0.1.
        Assert.True(Physics.CheckBox(new Vector3(3f, 0.5f, 1.9f), new Vector3(0.5f, 0.5f, 1f), Quaternion.Identity));
        // The same box turned a quarter about y reaches only 0.5 along z: clear of the car's end at z = 1.
        Assert.False(Physics.CheckBox(new Vector3(3f, 0.5f, 1.9f), new Vector3(0.5f, 0.5f, 1f), Quat.Euler(new Vector3(0f, 90f, 0f))));

        // The buffer has more slots than there are hits, so the returned count, not the array
        // length, says how many entries to read.
        var buffer = new Collider[4];
        Assert.Equal(1, Physics.OverlapBoxNonAlloc(new Vector3(3f, 0.5f, 0f), Vector3.One, buffer, Quaternion.Identity));
        Assert.Equal("car", buffer[0].name);
    }
}

public class RayFromInsideTests
{
    public RayFromInsideTests() => EngineLoop.Reset();

    [Fact]
    public void Ray_starting_inside_a_collider_ignores_it_and_finds_the_next()
    {
        // The car spans z from -1 to 1 around the ray's start. The wall's near face is at 6 - 0.5
        // = 5.5.
        PhysicsFixture.Box("car", Vector3.Zero, new Vector3(1f, 1f, 2f));
        PhysicsFixture.Box("wall", new Vector3(0f, 0f, 6f), Vector3.One);

        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out RaycastHit h, 20f));
        Assert.Equal("wall", h.collider.name);
        Assert.Equal(5.5f, h.distance, 3);
    }
}

public class ShapeGeometryTests
{
    public ShapeGeometryTests() => EngineLoop.Reset();

    /// <summary>
    /// Reach is the distance from the object's origin to the surface. The capsule's height of 3
    /// includes its round ends, so it reaches 1.5 along its axis, and 3 when that axis is scaled by
    /// 2. A box adds its scaled centre to its scaled half size: 0.5 × 2 + 0.5 × 2 = 2 sideways.
    /// Turned 90 degrees about z, the box's half width 0.5 points up and its half height 1 points
    /// sideways.
    /// </summary>
    public static TheoryData<string, Func<GameObject, Collider>, Vector3, Vector3, float, float> Shapes => new()
    {
        // name, collider, object scale, object Euler angles, reach up (+y), reach sideways (+x)
        { "sphere scaled by its largest axis", go => go.AddComponent<SphereCollider>(), new Vector3(1f, 2f, 1f), Vector3.Zero, 1f, 1f },
        { "upright capsule", go => Capsule(go, 0.5f, 3f, 1), Vector3.One, Vector3.Zero, 1.5f, 0.5f },
        { "capsule along x", go => Capsule(go, 0.5f, 3f, 0), Vector3.One, Vector3.Zero, 0.5f, 1.5f },
        { "capsule along z", go => Capsule(go, 0.5f, 3f, 2), Vector3.One, Vector3.Zero, 0.5f, 0.5f },
        { "capsule along x, stretched", go => Capsule(go, 0.5f, 3f, 0), new Vector3(2f, 1f, 1f), Vector3.Zero, 0.5f, 3f },
        { "box with a raised centre", go => BoxOf(go, new Vector3(1f, 2f, 3f), new Vector3(0f, 1f, 0f)), Vector3.One, Vector3.Zero, 2f, 0.5f },
        { "box on its side", go => BoxOf(go, new Vector3(1f, 2f, 3f), Vector3.Zero), Vector3.One, new Vector3(0f, 0f, 90f), 0.5f, 1f },
        { "scaled box with a centre", go => BoxOf(go, Vector3.One, new Vector3(0.5f, 0f, 0f)), new Vector3(2f, 3f, 1f), Vector3.Zero, 1.5f, 2f },
    };

    /// <summary>
    /// The direction picks the capsule's long axis: 0 is x, 1 is y and 2 is z.
    /// </summary>
    static Collider Capsule(GameObject go, float r, float h, int dir)
    {
        var c = go.AddComponent<CapsuleCollider>();
        c.radius = r; c.height = h; c.direction = dir;
        return c;
    }

    static Collider BoxOf(GameObject go, Vector3 size, Vector3 center)
    {
        var c = go.AddComponent<BoxCollider>();
        c.size = size; c.center = center;
        return c;
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Shapes_reach_as_far_as_their_sizes_scale_and_turn_say(string name, Func<GameObject, Collider> make, Vector3 scale, Vector3 euler, float up, float side)
    {
        var go = new GameObject(name);
        go.transform.localScale = scale;
        go.transform.eulerAngles = euler;
        make(go);

        // Both rays start 10 units out and aim at the origin, so the hit distance is 10 minus the
        // reach: 8.5 from above for the upright capsule.
        Assert.True(Physics.Raycast(new Vector3(0f, 10f, 0f), -Vector3.UnitY, out RaycastHit top), name);
        Assert.Equal(10f - up, top.distance, 3);
        Assert.True(Physics.Raycast(new Vector3(10f, 0f, 0f), -Vector3.UnitX, out RaycastHit right), name);
        Assert.Equal(10f - side, right.distance, 3);
    }
}

public class RemovedColliderQueryTests
{
    public RemovedColliderQueryTests() => EngineLoop.Reset();

    [Fact]
    public void Disabled_deactivated_and_destroyed_colliders_are_gone_from_queries()
    {
        var wall = PhysicsFixture.Box("wall", new Vector3(0f, 0f, 5f), Vector3.One);
        var car = PhysicsFixture.Box("car", new Vector3(0f, 0f, 10f), Vector3.One);
        // Without gravity the car stays on the ray's line during the step further down.
        PhysicsFixture.Body(car, kinematic: false).useGravity = false;
        // Names the nearest collider on the line, or "-" for a miss, so each change below is
        // checked by who is now in front.
        string First() => Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out RaycastHit h) ? h.collider.name : "-";

        Assert.Equal("wall", First());
        // No step runs between switching the wall and asking again: enabling and activating must
        // show in the very next query.
        wall.GetComponent<BoxCollider>()!.enabled = false;
        Assert.Equal("car", First());
        wall.GetComponent<BoxCollider>()!.enabled = true;
        Assert.Equal("wall", First());
        wall.SetActive(false);
        Assert.Equal("car", First());
        EngineObject.Destroy(car);
        // A destroy takes effect at the end of a frame, so one has to run before the car is gone.
        // The wall is still inactive here, which leaves nothing to hit.
        PhysicsFixture.Steps(1);
        Assert.Equal("-", First());
        wall.SetActive(true);
        Assert.Equal("wall", First());
    }
}
