using System.Runtime.InteropServices;
using Raylib_cs;

namespace Vornatel.Desktop.Rendering;

/// <summary>
/// Hands the draws made so far to the GPU without waiting for them. A software rasteriser (Mesa's llvmpipe) collects a
/// whole frame before its threads start on it, so the main thread's submitting and the rasterising ran one after the
/// other; flushed at a few points of the frame, the rasteriser's threads draw the first part while the main thread
/// sends the rest. On a hardware driver it is a cheap no-op. Raylib does not expose <c>glFlush</c>, so it is taken from
/// the system's OpenGL library (a GL 1.0 function every one of them exports); where none is found, nothing is flushed.
/// </summary>
internal static unsafe class GlFlush
{
    static delegate* unmanaged<void> flush;
    static bool looked;

    static readonly string[] Libraries = OperatingSystem.IsWindows() ? ["opengl32.dll"]
        : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
        : ["libGL.so.1", "libGL.so", "libOpenGL.so.0"];

    /// <summary>Sends raylib's pending batch and flushes the GL command stream.</summary>
    public static void Now()
    {
        if (!looked) Find();
        if (flush == null) return;
        Rlgl.DrawRenderBatchActive();
        flush();
    }

    static void Find()
    {
        looked = true;
        foreach (var name in Libraries)
        {
            if (!NativeLibrary.TryLoad(name, out var lib)) continue;
            if (NativeLibrary.TryGetExport(lib, "glFlush", out var f))
            {
                flush = (delegate* unmanaged<void>)f;
                return;
            }
        }
    }
}
