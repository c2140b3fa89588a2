using Raylib_cs;
using Vornatel.Engine;

namespace Vornatel.Desktop.Rendering;

/// <summary>Engine meshes to raylib meshes, built on first use and rebuilt when a custom mesh changes.</summary>
internal sealed class MeshCache
{
    readonly Dictionary<Engine.Mesh, CachedMesh> cache = new();
    // Room for the shapes one sweep frees (those of an old level): the first sweep in the menu grew it.
    readonly List<Engine.Mesh> stale = new(256);
    int frame;

    public CachedMesh Get(Engine.Mesh mesh)
    {
        if (cache.TryGetValue(mesh, out var c))
        {
            c.lastUsed = frame;
            if (c.version == mesh.version) return c;
            Unload(c);
        }
        else cache[mesh] = c = new CachedMesh();
        c.data = MeshData.ForPrimitive(mesh);
        c.gpu = GpuMesh.Upload(c.data);
        c.radius = c.data.BoundingRadius();
        c.version = mesh.version;
        c.lastUsed = frame;
        c.roundSegments = mesh.primitive is PrimitiveType.Cylinder or PrimitiveType.Cone or PrimitiveType.Sphere ? MeshData.Segments(mesh) : 0;
        if (c.roundSegments > 8)
        {
            c.six = CoarseCopy(mesh, 6, c.version);
            c.eight = CoarseCopy(mesh, 8, c.version);
        }
        return c;
    }

    /// <summary>
    /// <paramref name="full"/>, a round shape of more than 8 segments, with 6 or 8 segments round, for when it is so
    /// small on screen that the outlines are less than a pixel apart. Built with the full copy, so choosing costs nothing.
    /// </summary>
    public static CachedMesh Coarse(CachedMesh full, int segments) => (segments <= 6 ? full.six : full.eight) ?? full;

    static CachedMesh CoarseCopy(Engine.Mesh mesh, int segments, int version)
    {
        var data = MeshData.ForPrimitive(mesh, segments);
        return new CachedMesh { data = data, gpu = GpuMesh.Upload(data), radius = data.BoundingRadius(), version = version };
    }

    static void Unload(CachedMesh c)
    {
        Raylib.UnloadMesh(c.gpu);
        if (c.six is not null) Raylib.UnloadMesh(c.six.gpu);
        if (c.eight is not null) Raylib.UnloadMesh(c.eight.gpu);
        c.six = c.eight = null;
    }

    /// <summary>
    /// Once per frame: every few seconds, frees built meshes nothing has drawn for a while (roads of old levels, shapes
    /// of cars long gone); a shape that comes back is simply built again.
    /// </summary>
    public void EndFrame()
    {
        if (++frame % 300 != 0) return;
        foreach (var (mesh, c) in cache)
            if (frame - c.lastUsed > 600) stale.Add(mesh);
        foreach (var mesh in stale)
        {
            Unload(cache[mesh]);
            cache.Remove(mesh);
        }
        stale.Clear();
    }

    /// <summary>The next <see cref="EndFrame"/> sweeps.</summary>
    public bool SweepsNext => (frame + 1) % 300 == 0;

    /// <summary>Counts <paramref name="mesh"/> as used now, if it is built (a renderer still there, only hidden).</summary>
    public void Touch(Engine.Mesh mesh)
    {
        if (cache.TryGetValue(mesh, out var c)) c.lastUsed = frame;
    }

    /// <summary>The CPU copy (for static batches) without touching the GPU copy.</summary>
    public MeshData Data(Engine.Mesh mesh) => Get(mesh).data;
}
