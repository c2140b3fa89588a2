using System.Runtime.InteropServices;
using Raylib_cs;

namespace Vornatel.Desktop.Rendering;

/// <summary>
/// Two GL 1.0 calls raylib does not expose, taken from the system's OpenGL library (every one of them exports them);
/// where none is found, raylib's own calls stand in.
/// <para>
/// <see cref="Flush"/> hands the draws made so far to the GPU without waiting for them. A software rasteriser (Mesa's
/// llvmpipe) collects a whole frame before its threads start on it, so the main thread's submitting and the rasterising
/// ran one after the other; flushed at a few points of the frame, the rasteriser's threads draw the first part while
/// the main thread sends the rest. On a hardware driver it is a cheap no-op.
/// </para>
/// <para>
/// <see cref="ClearAll"/> clears colour, depth and stencil in one call. The window's depth buffer shares its pixels
/// with the stencil bits; raylib clears depth alone, which a software rasteriser must do pixel by pixel keeping the
/// stencil bits, while clearing both is a plain fill.
/// </para>
/// </summary>
internal static unsafe class SystemGl
{
    const uint DepthBufferBit = 0x100, StencilBufferBit = 0x400, ColorBufferBit = 0x4000;

    static delegate* unmanaged<void> flush;
    static delegate* unmanaged<uint, void> clear;
    static bool looked;

    static readonly string[] Libraries = OperatingSystem.IsWindows() ? ["opengl32.dll"]
        : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
        : ["libGL.so.1", "libGL.so", "libOpenGL.so.0"];

    /// <summary>Sends raylib's pending batch and flushes the GL command stream.</summary>
    public static void Flush()
    {
        if (!looked) Find();
        if (flush == null) return;
        Rlgl.DrawRenderBatchActive();
        flush();
    }

    /// <summary>Clears the current target's colour to <paramref name="c"/>, its depth and its stencil.</summary>
    public static void ClearAll(Color c)
    {
        if (!looked) Find();
        if (clear == null) { Raylib.ClearBackground(c); return; }
        Rlgl.DrawRenderBatchActive();
        Rlgl.ClearColor(c.R, c.G, c.B, c.A);
        clear(ColorBufferBit | DepthBufferBit | StencilBufferBit);
    }

    static void Find()
    {
        looked = true;
        foreach (var name in Libraries)
        {
            if (!NativeLibrary.TryLoad(name, out var lib)) continue;
            if (NativeLibrary.TryGetExport(lib, "glFlush", out var f) && NativeLibrary.TryGetExport(lib, "glClear", out var c))
            {
                flush = (delegate* unmanaged<void>)f;
                clear = (delegate* unmanaged<uint, void>)c;
                return;
            }
        }
    }
}
