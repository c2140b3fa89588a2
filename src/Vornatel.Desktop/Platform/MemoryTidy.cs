using System.Runtime;
using System.Runtime.InteropServices;

namespace Vornatel.Desktop.Platform;

/// <summary>
/// Gives memory back between levels. A level's objects live about a minute, long enough to reach the collector's
/// oldest generation, where they pile up until a full collection comes round (minutes later, over a bigger and bigger
/// heap); and the native side (raylib's mesh arrays, the GL driver's buffers) leaves freed pages inside the C heap.
/// So once a new level has been built — a moment the player spends looking at the level-complete window — the host
/// runs one full compacting collection and hands the C heap's free pages back to the system. That collection takes
/// 7–19 ms (a visible hitch), and one level leaves only a megabyte or two to give back, so it runs once the process
/// has grown by <see cref="HeapGrowth"/> of managed heap or <see cref="SetGrowth"/> of resident memory since the
/// last one, and at least every <see cref="MaxLevelsBetween"/> levels: memory stays within those bounds of what a
/// tidy leaves, and most level changes skip the pause.
/// </summary>
internal static partial class MemoryTidy
{
    static object? lastLevel;
    static bool trimWorks = OperatingSystem.IsLinux();
    static long heapAfter, setAfter;
    static int levelsSince;

    const long HeapGrowth = 16L << 20;
    const long SetGrowth = 48L << 20;
    const int MaxLevelsBetween = 8;

    /// <summary>Once a frame: tidies when <paramref name="level"/> (the root of the level being played) has changed.</summary>
    public static void AfterFrame(object? level)
    {
        if (level is null || ReferenceEquals(level, lastLevel)) return;
        bool first = lastLevel is null;
        lastLevel = level;
        if (!first && ++levelsSince < MaxLevelsBetween
            && GC.GetTotalMemory(false) - heapAfter < HeapGrowth && Environment.WorkingSet - setAfter < SetGrowth) return;
        if (!first) Tidy();
        levelsSince = 0;
        heapAfter = GC.GetTotalMemory(false);
        setAfter = Environment.WorkingSet;
    }

    public static void Tidy()
    {
        GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
        // Aggressive: compacts and gives the emptied regions back to the system instead of keeping them for later.
        GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        if (!trimWorks) return;
        try { _ = malloc_trim(0); } // 1 when memory went back to the system, 0 when there was none to give: either is fine
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException) { trimWorks = false; } // not glibc
    }

    [LibraryImport("libc")]
    private static partial int malloc_trim(nuint pad);
}
