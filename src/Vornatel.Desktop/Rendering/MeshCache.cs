using Raylib_cs;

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
            Raylib.UnloadMesh(c.gpu);
        }
        else cache[mesh] = c = new CachedMesh();
        c.data = MeshData.ForPrimitive(mesh);
        c.gpu = GpuMesh.Upload(c.data);
        c.radius = c.data.BoundingRadius();
        c.version = mesh.version;
        c.lastUsed = frame;
        return c;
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
            Raylib.UnloadMesh(cache[mesh].gpu);
            cache.Remove(mesh);
        }
        stale.Clear();
    }

    /// <summary>The CPU copy (for static batches) without touching the GPU copy.</summary>
    public MeshData Data(Engine.Mesh mesh) => Get(mesh).data;
}
