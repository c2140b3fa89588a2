using System.Reflection;
using Jitter2.Collision;

namespace Vornatel.Engine;

/// <summary>
/// Starts Jitter2's broad-phase pair table small. Jitter2 2.13 always allocates 16 384 slots and scans all of them
/// twice per substep (narrow phase and overlap pass) although our levels hold a handful of pairs, which made an
/// empty step cost ~17 µs. The table still grows by itself (to Jitter2's own 16 384 and beyond) once it is half full,
/// so a busy world behaves as before. Jitter2 takes no capacity for it, so the bridge swaps the empty array once, right
/// after the world is made; if a later Jitter2 renames the fields the world simply keeps its default table.
/// </summary>
internal static class PairTableSizer
{
    /// <summary>Room for 128 pairs before the table grows; our busiest levels have fewer than 20.</summary>
    internal const int Slots = 256;

    static readonly FieldInfo? pairsField = typeof(DynamicTree).GetField("potentialPairs", BindingFlags.Instance | BindingFlags.NonPublic);
    static readonly FieldInfo? slotsField = pairsField?.FieldType.GetField("Slots", BindingFlags.Instance | BindingFlags.Public);
    static readonly PropertyInfo? countProperty = pairsField?.FieldType.GetProperty("Count", BindingFlags.Instance | BindingFlags.Public);

    /// <summary>Swaps the empty pair table of <paramref name="tree"/> for a small one; true when it did.</summary>
    internal static bool Shrink(DynamicTree tree)
    {
        if (pairsField is null || slotsField is null || countProperty is null) return false;
        object? pairs = pairsField.GetValue(tree);
        if (pairs is null || countProperty.GetValue(pairs) is not int count || count != 0) return false;
        if (slotsField.GetValue(pairs) is not Array current || current.Length <= Slots) return false;
        var elementType = slotsField.FieldType.GetElementType();
        if (elementType is null) return false;
        slotsField.SetValue(pairs, Array.CreateInstance(elementType, Slots));
        return true;
    }

    /// <summary>The pair table's current number of slots (for tests and the bench), or -1 when it cannot be read.</summary>
    internal static int SlotCount(DynamicTree tree) => tree.HashSetInfo.TotalSize;
}
