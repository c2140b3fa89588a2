using System.Linq.Expressions;
using System.Reflection;
using Jitter2.Collision;

namespace Vornatel.Engine;

/// <summary>
/// Keeps Jitter2's broad-phase pair table small. Jitter2 2.13 starts it at 16 384 slots, never shrinks it back to
/// fewer, and scans every slot twice per substep (narrow phase and overlap pass) although our levels hold a handful of
/// pairs: an empty step cost ~17 µs. A level build can make a short burst of pairs that grows the table, so the
/// bridge asks after every step and, once the pairs are few again, has Jitter2 rehash them into a small table. The
/// table still grows by itself whenever a world needs more, so a busy world behaves as before. Jitter2 takes no
/// capacity for it, so the resize is reached by reflection once (compiled to a delegate, so a step allocates
/// nothing); should a later Jitter2 rename its parts the world simply keeps its own table.
/// </summary>
internal static class PairTableSizer
{
    /// <summary>
    /// The small table: room for 128 pairs before Jitter2 grows it (it grows at half full). With static pairs kept out
    /// of the table (<see cref="PhysicsWorld"/>'s tree filter) 100 headless levels never hold more than 17, stage starts
    /// included. Jitter2 grows a full table straight to 16 384 slots, and shrinking it back makes a new table, so it is
    /// kept well above that. Smaller is not cheaper in the end: Jitter2 checks a 128th of the slots per step for stale
    /// pairs, so a table much smaller would keep its stale pairs for seconds.
    /// </summary>
    internal const int Slots = 256;

    static readonly Action<DynamicTree, int>? resize = MakeResize();

    static Action<DynamicTree, int>? MakeResize()
    {
        try
        {
            var pairsField = typeof(DynamicTree).GetField("potentialPairs", BindingFlags.Instance | BindingFlags.NonPublic);
            var method = pairsField?.FieldType.GetMethod("Resize", BindingFlags.Instance | BindingFlags.NonPublic, [typeof(int)]);
            if (pairsField is null || method is null) return null;
            var tree = Expression.Parameter(typeof(DynamicTree), "tree");
            var size = Expression.Parameter(typeof(int), "size");
            var call = Expression.Call(Expression.Field(tree, pairsField), method, size);
            return Expression.Lambda<Action<DynamicTree, int>>(call, tree, size).Compile();
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException or MemberAccessException or PlatformNotSupportedException)
        {
            return null;
        }
    }

    /// <summary>Puts the pairs of <paramref name="tree"/> into the small table when they fit it with room to spare; true when it did.</summary>
    internal static bool Fit(DynamicTree tree)
    {
        var (size, count) = tree.HashSetInfo;
        if (resize is null || size <= Slots || count * 4 > Slots) return false;
        resize(tree, Slots);
        return true;
    }
}
