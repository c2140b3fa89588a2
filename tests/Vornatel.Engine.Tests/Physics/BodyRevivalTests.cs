using System.Numerics;
using System.Reflection;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.DataStructures;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using static Vornatel.Engine.Tests.PhysicsFixture;

namespace Vornatel.Engine.Tests;

/// <summary>A body removed from the world and put back is, to the last field, what a new body would be.</summary>
public class BodyRevivalTests
{
    public BodyRevivalTests() => EngineLoop.Reset();

    const BindingFlags All = BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public;

    /// <summary>Every field of a body, its data slot and its island, but for what only names it (its id, its slot, its place in sets).</summary>
    static Dictionary<string, object?> StateOf(RigidBody b)
    {
        var state = new Dictionary<string, object?>();
        foreach (var f in typeof(RigidBody).GetFields(All))
        {
            if (f.Name is "handle" or "RigidBodyId" or "InternalIsland" || f.Name.Contains("SetIndex")) continue;
            object? v = f.GetValue(b);
            state[f.Name] = v is World ? "world" : Described(v);
        }
        foreach (var f in typeof(RigidBodyData).GetFields(All))
            if (f.Name != "_index") state["Data." + f.Name] = f.GetValue(b.Data);
        var island = b.Island;
        foreach (var f in typeof(Island).GetFields(All))
            if (!f.Name.Contains("SetIndex")) state["Island." + f.Name] = Described(f.GetValue(island));
        state["active"] = b.IsActive;
        return state;
    }

    /// <summary>A list or set by how many it holds (the object itself is the body's own), anything else as it is.</summary>
    static object? Described(object? v) =>
        v?.GetType().GetProperty("Count") is { } count && v is System.Collections.IEnumerable ? $"{count.GetValue(v)} items" : v;

    [Fact]
    public void A_revived_body_is_field_for_field_a_new_one()
    {
        Ground();
        var world = PhysicsWorld.World;
        Assert.True(BodyRevival.Available, "this Jitter2's body is not laid out as the revival expects");

        // A body with a life behind it: moved, spun, given mass, damping and a tag, touching the ground for a while.
        var used = world.CreateRigidBody();
        var box = new BoxShape(1f);
        used.AddShape(box);
        used.Position = new JVector(0f, 0.4f, 0f);
        used.Velocity = new JVector(3f, 0f, 1f);
        used.AngularVelocity = new JVector(0f, 2f, 0f);
        used.SetMassInertia(5f);
        used.Damping = (0.1f, 0.2f);
        used.Friction = 0.9f;
        used.Restitution = 0.4f;
        used.AffectedByGravity = false;
        used.Tag = "used";
        for (int i = 0; i < 30; i++) world.Step(0.02f, false);
        used.RemoveShape(box);
        world.Remove(used);

        Assert.True(BodyRevival.Revive(world, used));
        ulong revivedId = used.RigidBodyId;
        var fresh = world.CreateRigidBody();

        Assert.Equal(revivedId + 1, fresh.RigidBodyId);   // the id a new body would have had, in turn
        var expected = StateOf(fresh);
        var actual = StateOf(used);
        Assert.Equal(expected.Keys.Order(), actual.Keys.Order());
        foreach (var (name, value) in expected) Assert.True(Equals(value, actual[name]), $"{name}: new {value}, revived {actual[name]}");
        Assert.True(used.IsValid);
        Assert.Contains(used, world.RigidBodies);
    }

    [Fact]
    public void A_body_in_the_world_or_with_shapes_left_is_not_revived()
    {
        var world = PhysicsWorld.World;
        var live = world.CreateRigidBody();
        Assert.False(BodyRevival.Revive(world, live));

        var withShape = world.CreateRigidBody();
        withShape.AddShape(new SphereShape(1f));
        world.Remove(withShape);
        Assert.False(BodyRevival.Revive(world, withShape));
    }

    [Fact]
    public void A_shape_taken_again_gets_a_new_id_and_collides()
    {
        Ground();
        // The body before its collider, as on a car: switched on again, the body is back before its collider is.
        var go = new GameObject("car");
        go.transform.position = new Vector3(0f, 3f, 0f);
        var rb = go.AddComponent<Rigidbody>();
        go.AddComponent<BoxCollider>().size = Vector3.One;
        Steps(2);
        var first = go.GetComponent<BoxCollider>()!.shape!;
        ulong firstId = first.ShapeId;
        go.SetActive(false);
        Steps(1);
        go.SetActive(true);
        Steps(1);
        var again = go.GetComponent<BoxCollider>()!.shape!;

        Assert.Same(first, again);
        Assert.True(again.ShapeId > firstId);
        Assert.Same(rb.body, again.RigidBody);
        Steps(120);
        Assert.InRange(go.transform.position.Y, 0.3f, 0.7f);   // fell and rests on the ground
    }
}
