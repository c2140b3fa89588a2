using System.Reflection;
using Jitter2;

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
