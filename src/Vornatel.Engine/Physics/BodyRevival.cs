using System.Runtime.CompilerServices;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.DataStructures;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Jitter2.Unmanaged;

namespace Vornatel.Engine;

/// <summary>
/// Puts a Jitter2 body that was removed from the world back into it, in the very state a body new from
/// <see cref="World.CreateRigidBody"/> has: the same steps in the same order (a data slot, a fresh id, default
/// mass and damping, a pooled island, active), on the object that already exists. A street car is switched off and
/// on at every lap, and each lap a new body and its lists were 424 bytes of garbage in the middle of the race.
/// Jitter2 has no call for this, so its private parts are reached by name; should a later Jitter2 lay them out
/// differently, <see cref="Available"/> turns false and bodies are made new as before.
/// </summary>
internal static class BodyRevival
{
    static bool missing;

    /// <summary>Whether this Jitter2 is laid out as expected (checked on first use).</summary>
    internal static bool Available => !missing;

    /// <summary>Looks the private parts up once, as the world is made, so a missing one is known before any is written.</summary>
    internal static void Check()
    {
        const System.Reflection.BindingFlags all = System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Public;
        foreach (var name in (ReadOnlySpan<string>)["memRigidBodies", "bodies", "islands", "islandPool"])
            missing |= typeof(World).GetField(name, all) is null;
        missing |= typeof(World).GetMethod("AddToActiveList", all, [typeof(Island)]) is null;
        foreach (var name in (ReadOnlySpan<string>)["handle", "RigidBodyId", "restitution", "friction", "InternalIsland", "InternalConnections",
                     "InternalIslandMarker", "InternalSleepTime", "inactiveThresholdLinearSq", "inactiveThresholdAngularSq", "deactivationTimeThreshold",
                     "linearDampingMultiplier", "angularDampingMultiplier", "force", "torque", "enableCcd", "BeginCollide", "EndCollide"])
            missing |= typeof(RigidBody).GetField(name, all) is null;
        missing |= typeof(RigidBody).GetMethod("SetDefaultMassInertia", all, Type.EmptyTypes) is null;
        foreach (var name in (ReadOnlySpan<string>)["MarkedAsActive", "NeedsUpdate", "InternalBodies"])
            missing |= typeof(Island).GetField(name, all) is null;
        missing |= typeof(Shape).GetField("ShapeId", all) is null;
        // A field this code does not know of would be left as the last body had it: then bodies are made new.
        missing |= typeof(RigidBody).GetFields(all).Length != KnownBodyFields;
    }

    /// <summary>Every instance field of Jitter2's body the code above sets (or that a removed body has as a new one has it).</summary>
    internal const int KnownBodyFields = 27;

    /// <summary>
    /// <paramref name="body"/>, removed from <paramref name="world"/> and with no shapes left, made a new body of it
    /// again; false (the body untouched) when it cannot be.
    /// </summary>
    internal static bool Revive(World world, RigidBody body)
    {
        if (missing || body.World != world || body.IsValid || ((IPartitionedSetIndex)body).SetIndex != -1 || body.Shapes.Count != 0 || body.Contacts.Count != 0 || body.Constraints.Count != 0) return false;
        try
        {
            // CreateRigidBody: a cleared data slot, then the constructor...
            Handle(body) = Bodies(world).Allocate(active: true, clear: true);
            body.Data.Orientation = JQuaternion.Identity;
            Restitution(body) = 0f;
            Friction(body) = 0.2f;
            IslandMarker(body) = 0;
            SleepTime(body) = 0f;
            LinearSleepSq(body) = 0.1f;
            AngularSleepSq(body) = 0.1f;
            SleepAfter(body) = 1f;
            LinearDamping(body) = 0.998f;
            AngularDamping(body) = 0.995f;
            Force(body) = JVector.Zero;
            Torque(body) = JVector.Zero;
            Ccd(body) = false;
            body.AffectedByGravity = true;
            body.Tag = null;
            BeginCollide(body) = null;
            EndCollide(body) = null;
            ConnectionsOf(body).Clear();
            SetDefaultMassInertia(body);
            Id(body) = World.RequestId();
            body.Data._lockFlag = 0;
            // ...then the world takes it in, active, on an island of its own.
            body.Data.IsActive = true;
            BodySet(world).Add(body, active: true);
            var pool = IslandPool(world);
            if (!pool.TryPop(out var island)) island = new Island();
            MarkedActive(island) = true;
            NeedsUpdate(island) = false;
            IslandOf(body) = island;
            Islands(world).Add(island, active: true);
            IslandBodies(island).Add(body);
            AddToActiveList(world, island);
            return true;
        }
        catch (Exception e) when (e is MissingMemberException or InvalidOperationException or ArgumentException)
        {
            missing = true;
            return false;
        }
    }

    /// <summary>A shape that left the world, made as a new one would be: a fresh id, in no set and in no tree node.</summary>
    internal static bool Rearm(RigidBodyShape shape)
    {
        if (missing || shape.RigidBody is not null || ((IPartitionedSetIndex)shape).SetIndex != -1) return false;
        try
        {
            ShapeIdOf(shape) = World.RequestId();
            ((IDynamicTreeProxy)shape).NodePtr = 0;
            return true;
        }
        catch (MissingMemberException)
        {
            missing = true;
            return false;
        }
    }

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "memRigidBodies")]
    static extern ref PartitionedBuffer<RigidBodyData> Bodies(World w);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "bodies")]
    static extern ref PartitionedSet<RigidBody> BodySet(World w);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "islands")]
    static extern ref PartitionedSet<Island> Islands(World w);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "islandPool")]
    static extern ref Stack<Island> IslandPool(World w);

    [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "AddToActiveList")]
    static extern void AddToActiveList(World w, Island island);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "handle")]
    static extern ref JHandle<RigidBodyData> Handle(RigidBody b);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "RigidBodyId")]
    static extern ref ulong Id(RigidBody b);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "restitution")]
    static extern ref float Restitution(RigidBody b);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "friction")]
    static extern ref float Friction(RigidBody b);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalIsland")]
    static extern ref Island IslandOf(RigidBody b);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalConnections")]
    static extern ref List<RigidBody> ConnectionsOf(RigidBody b);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalIslandMarker")]
    static extern ref int IslandMarker(RigidBody b);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalSleepTime")]
    static extern ref float SleepTime(RigidBody b);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "inactiveThresholdLinearSq")]
    static extern ref float LinearSleepSq(RigidBody b);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "inactiveThresholdAngularSq")]
    static extern ref float AngularSleepSq(RigidBody b);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "deactivationTimeThreshold")]
    static extern ref float SleepAfter(RigidBody b);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "linearDampingMultiplier")]
    static extern ref float LinearDamping(RigidBody b);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "angularDampingMultiplier")]
    static extern ref float AngularDamping(RigidBody b);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "force")]
    static extern ref JVector Force(RigidBody b);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "torque")]
    static extern ref JVector Torque(RigidBody b);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "enableCcd")]
    static extern ref bool Ccd(RigidBody b);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "BeginCollide")]
    static extern ref Action<Arbiter>? BeginCollide(RigidBody b);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "EndCollide")]
    static extern ref Action<Arbiter>? EndCollide(RigidBody b);

    [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "SetDefaultMassInertia")]
    static extern void SetDefaultMassInertia(RigidBody b);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "MarkedAsActive")]
    static extern ref bool MarkedActive(Island i);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "NeedsUpdate")]
    static extern ref bool NeedsUpdate(Island i);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalBodies")]
    static extern ref HashSet<RigidBody> IslandBodies(Island i);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "ShapeId")]
    static extern ref ulong ShapeIdOf(Shape s);
}
