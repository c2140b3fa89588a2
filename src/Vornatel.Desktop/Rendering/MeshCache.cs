using Raylib_cs;
using Vornatel.Engine;

namespace Vornatel.Desktop.Rendering;

/// <summary>Engine meshes to raylib meshes, built on first use and rebuilt when a custom mesh changes.</summary>
internal sealed class MeshCache
{
    readonly Dictionary<Engine.Mesh, CachedMesh> cache = new();
    readonly List<Engine.Mesh> stale = new();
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
        return c;
    }

    /// <summary>
    /// <paramref name="full"/> (the cached copy of <paramref name="mesh"/>, a round shape) with 6 or 8 segments round,
    /// for when it is so small on screen that the two outlines are less than a pixel apart.
    /// </summary>
    public static CachedMesh Coarse(Engine.Mesh mesh, CachedMesh full, int segments)
    {
        ref var slot = ref segments <= 6 ? ref full.six : ref full.eight;
        if (slot is null)
        {
            var data = MeshData.ForPrimitive(mesh, segments <= 6 ? 6 : 8);
            slot = new CachedMesh { data = data, gpu = GpuMesh.Upload(data), radius = data.BoundingRadius(), version = full.version };
        }
        return slot;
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

    /// <summary>The CPU copy (for static batches) without touching the GPU copy.</summary>
    public MeshData Data(Engine.Mesh mesh) => Get(mesh).data;
}
