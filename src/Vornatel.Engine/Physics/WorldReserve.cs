using System.Reflection;
using System.Runtime.CompilerServices;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Vornatel.Engine;

/// <summary>
/// Gives a new Jitter2 world room in the lists it otherwise grows during its first races (islands put to sleep, the
/// island and contact pools, moved proxies): each grows by doubling when first needed, which in a race meant a few
/// kilobytes made mid-race once per process. Jitter2 takes no capacities, so they are asked for by reflection when the
/// world is made, never per step; should a later Jitter2 rename its parts, the world simply grows them as before.
/// Only capacities change, never contents, so what the world does is the same.
/// </summary>
internal static class WorldReserve
{
    /// <summary>Islands and contacts a busy level reaches (about 150 islands over 100 levels), with room to spare.</summary>
    internal const int Islands = 1024, Contacts = 256, TreeNodes = 2048, ContactsPerShard = 32;

    internal static void Reserve(World world)
    {
        Ensure(world, "inactivateIslands", Islands);
        Ensure(world, "islandPool", Islands);
        Ensure(world, "handleToIsland", Islands);
        Ensure(world, "deferredArbiters", Contacts);
        Ensure(world, "brokenArbiters", Contacts);
        Ensure(world, "arbiterPool", Contacts);
        // The contacts themselves live in one dictionary per shard.
        if (Field(world, "arbiters") is { } arbiters && Field(arbiters, "dictionaries") is Array shards)
            foreach (var shard in shards)
                if (shard is not null) Ensure(shard, ContactsPerShard);
        Ensure(world.DynamicTree, "freeNodes", TreeNodes);
        Ensure(world.DynamicTree, "movedProxies", Contacts);
        // The solver's per-step lists: contacts sorted by island, the islands' ranges, new contacts being announced.
        Ensure(world, "islandRanges", Contacts);
        Ensure(world, "sortedContacts", Contacts);
        Ensure(world, "sortedSmallConstraints", Contacts);
        Ensure(world, "sortedConstraints", Contacts);
        Ensure(world, "dispatchArbiters", Contacts);
        Ensure(world, "retiredArbiters", Contacts);
        // A contact's record object comes from a pool that starts empty; 40 B each for the first pile-up's contacts.
        if (Field(world, "arbiterPool") is Stack<Arbiter> pool)
            while (pool.Count < Contacts) pool.Push(new Arbiter());
        while (spareContacts.Count < SpareContactSets) spareContacts.Push(new HashSet<Arbiter>(BodyContacts));
        WarmThread();
    }

    /// <summary>What one body touches at once in a pile-up, with room to spare.</summary>
    internal const int BodyContacts = 8;

    /// <summary>Contact sets with room, for the scenery a crash first touches (each solid is a body of its own).</summary>
    const int SpareContactSets = 64;
    static readonly Stack<HashSet<Arbiter>> spareContacts = new(SpareContactSets);

    static bool bodyListsMissing;

    /// <summary>
    /// Jitter2 starts a body's contact and neighbour lists and its island's body list empty and grows them at the body's
    /// first crash: a hundred bytes or so mid-race for every car of every level. A moving body gets room as it is made.
    /// A body made again for the same component (a car switched off and on again) takes over the lists of the one it
    /// replaces, emptied, so a street car's laps make none. Only capacities change: an emptied list fills in the same
    /// order as a new one, so nothing the world does changes.
    /// </summary>
    internal static void Body(RigidBody body, Rigidbody owner)
    {
        if (bodyListsMissing) return;
        try
        {
            if (owner.keptContacts is { } contacts && owner.keptConnections is { } connections)
            {
                ContactsOf(body) = contacts;
                ConnectionsOf(body) = connections;
                owner.keptContacts = null;
                owner.keptConnections = null;
            }
            else
            {
                ContactsOf(body).EnsureCapacity(BodyContacts);
                ConnectionsOf(body).EnsureCapacity(BodyContacts);
            }
            Island(body);
        }
        catch (Exception e) when (e is MissingMemberException or NullReferenceException)
        {
            bodyListsMissing = true;   // another Jitter2's layout: the lists grow by themselves
        }
    }

    /// <summary>A moving body leaves the world: its lists, emptied, wait for the component's next body.</summary>
    internal static void BodyRemoved(RigidBody body, Rigidbody owner)
    {
        if (bodyListsMissing) return;
        try
        {
            var contacts = ContactsOf(body);
            var connections = ConnectionsOf(body);
            contacts.Clear();
            connections.Clear();
            owner.keptContacts = contacts;
            owner.keptConnections = connections;
        }
        catch (Exception e) when (e is MissingMemberException or NullReferenceException)
        {
            bodyListsMissing = true;
        }
    }

    /// <summary>
    /// A body of scenery is made: its island gets room. Jitter2 pools islands and hands them on from body to body, so
    /// once every island in the pool has room, a car made mid-race gets one that has it too.
    /// </summary>
    internal static void Island(RigidBody body)
    {
        if (bodyListsMissing) return;
        try { BodiesOf(body.Island).EnsureCapacity(BodyContacts); }
        catch (Exception e) when (e is MissingMemberException or NullReferenceException) { bodyListsMissing = true; }
    }

    /// <summary>
    /// A pair that may touch was found (inside the step, before its contact is made): a body of scenery with no room for
    /// contacts gets a spare set. Empty for empty, so the contact lands just as it would have.
    /// </summary>
    internal static void Touching(RigidBody? body)
    {
        if (body is null || bodyListsMissing || spareContacts.Count == 0) return;
        ref var contacts = ref ContactsOf(body);
        if (contacts.Count == 0 && contacts.EnsureCapacity(0) == 0) contacts = spareContacts.Pop();
    }

    /// <summary>A body of scenery left the world: its contact set, emptied, goes back to the spares.</summary>
    internal static void SceneryRemoved(RigidBody body)
    {
        if (bodyListsMissing || spareContacts.Count >= SpareContactSets) return;
        try
        {
            var contacts = ContactsOf(body);
            if (contacts.EnsureCapacity(0) == 0) return;
            contacts.Clear();
            spareContacts.Push(contacts);
        }
        catch (Exception e) when (e is MissingMemberException or NullReferenceException) { bodyListsMissing = true; }
    }

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalContacts")]
    static extern ref HashSet<Arbiter> ContactsOf(RigidBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalConnections")]
    static extern ref List<RigidBody> ConnectionsOf(RigidBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalBodies")]
    static extern ref HashSet<RigidBody> BodiesOf(Island island);

    /// <summary>
    /// The collision solver keeps its work space per thread and makes it at the first deep overlap it meets: 36 kB in the
    /// middle of the process's first crash. One overlap of two balls, solved here on the thread that steps the world,
    /// makes it now. The space is written afresh by every solve, so no result depends on it having been used.
    /// </summary>
    static void WarmThread()
    {
        var ball = new Ball();
        var orientation = JQuaternion.Identity;
        var offset = new JVector(0.5f, 0f, 0f);
        NarrowPhase.Collision(in ball, in ball, in orientation, in offset, out _, out _, out _, out _);
        // Types the first contact touches make their statics then (a small table, boxed empty handles).
        RuntimeHelpers.RunClassConstructor(typeof(CollisionManifold).TypeHandle);
        RuntimeHelpers.RunClassConstructor(typeof(Jitter2.Unmanaged.JHandle<ContactData>).TypeHandle);
        RuntimeHelpers.RunClassConstructor(typeof(Jitter2.Unmanaged.JHandle<RigidBodyData>).TypeHandle);
        // The contact tables' default comparers, which the runtime makes on first use (88 B each).
        _ = EqualityComparer<Arbiter>.Default;
        _ = EqualityComparer<ArbiterKey>.Default;
        _ = EqualityComparer<RigidBody>.Default;
        _ = EqualityComparer<Island>.Default;
        _ = EqualityComparer<PairKey>.Default;   // and our own trigger pairs' table
        // Likewise the search lists that split an island in two when a crash ends (made on first use, per thread).
        var helper = typeof(World).Assembly.GetType("Jitter2.Collision.IslandHelper");
        foreach (var name in (ReadOnlySpan<string>)["LeftSearchQueue", "RightSearchQueue", "VisitedBodiesLeft", "VisitedBodiesRight"])
        {
            object? list = null;
            try { list = helper?.GetProperty(name, BindingFlags.Static | BindingFlags.NonPublic)?.GetValue(null); }
            catch (Exception e) when (e is TargetInvocationException or ArgumentException or MemberAccessException) { }
            if (list is not null) Ensure(list, BodyContacts);
        }
    }

    /// <summary>A unit ball, only to be solved against itself.</summary>
    readonly struct Ball : ISupportMappable
    {
        public void SupportMap(in JVector direction, out JVector result) => result = JVector.Normalize(direction);
        public void GetCenter(out JVector point) => point = JVector.Zero;
    }

    const BindingFlags Members = BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public;

    static void Ensure(object owner, string field, int capacity)
    {
        if (Field(owner, field) is { } list) Ensure(list, capacity);
    }

    static object? Field(object owner, string field)
    {
        try { return owner.GetType().GetField(field, Members)?.GetValue(owner); }
        catch (Exception e) when (e is ArgumentException or MemberAccessException or InvalidOperationException) { return null; }
    }

    static void Ensure(object list, int capacity)
    {
        try { list.GetType().GetMethod("EnsureCapacity", Members, [typeof(int)])?.Invoke(list, [capacity]); }
        catch (Exception e) when (e is TargetInvocationException or ArgumentException or MemberAccessException or InvalidOperationException)
        {
            // Not this Jitter2's layout: the list grows by itself.
        }
    }
}
