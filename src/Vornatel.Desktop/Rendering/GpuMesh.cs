using System.Numerics;
using Raylib_cs;
using Vornatel.Engine;

namespace Vornatel.Desktop.Rendering;

/// <summary>Uploads <see cref="MeshData"/> into raylib meshes (non-indexed: positions, normals, colours, emissive in texcoord x).</summary>
internal static unsafe class GpuMesh
{
    public static Raylib_cs.Mesh Upload(MeshData d, bool dynamic = false)
    {
        int n = Math.Max(3, d.VertexCount);
        var m = new Raylib_cs.Mesh(n, n / 3);
        m.AllocVertices();
        m.AllocNormals();
        m.AllocColors();
        m.AllocTexCoords();
        Fill(ref m, d, 0);
        Raylib.UploadMesh(ref m, dynamic);
        return m;
    }

    /// <summary>Writes <paramref name="d"/> into the CPU copy of <paramref name="m"/> starting at vertex <paramref name="at"/>.</summary>
    public static void Fill(ref Raylib_cs.Mesh m, MeshData d, int at)
    {
        int n = Math.Min(d.VertexCount, m.VertexCount - at);
        for (int i = 0; i < n; i++)
        {
            int v = at + i;
            var p = d.positions[i]; var nn = d.normals[i]; var c = d.colors[i];
            m.Vertices[v * 3] = p.X; m.Vertices[v * 3 + 1] = p.Y; m.Vertices[v * 3 + 2] = p.Z;
            m.Normals[v * 3] = nn.X; m.Normals[v * 3 + 1] = nn.Y; m.Normals[v * 3 + 2] = nn.Z;
            m.Colors[v * 4] = ToByte(c.r); m.Colors[v * 4 + 1] = ToByte(c.g); m.Colors[v * 4 + 2] = ToByte(c.b); m.Colors[v * 4 + 3] = ToByte(c.a);
            m.TexCoords[v * 2] = d.emissive[i]; m.TexCoords[v * 2 + 1] = 0f;
        }
    }

    public static byte ToByte(float f) => (byte)(Math.Clamp(f, 0f, 1f) * 255f + 0.5f);
}

/// <summary>One engine mesh as drawn: its raylib copy and the size of the sphere that holds it.</summary>
internal sealed class CachedMesh
{
    public Raylib_cs.Mesh gpu;
    public MeshData data = null!;
    public float radius;
    public int version;
}

/// <summary>Engine meshes to raylib meshes, built on first use and rebuilt when a custom mesh changes.</summary>
internal sealed class MeshCache
{
    readonly Dictionary<Engine.Mesh, CachedMesh> cache = new();

    public CachedMesh Get(Engine.Mesh mesh)
    {
        if (cache.TryGetValue(mesh, out var c))
        {
            if (c.version == mesh.version) return c;
            Raylib.UnloadMesh(c.gpu);
        }
        else cache[mesh] = c = new CachedMesh();
        c.data = MeshData.ForPrimitive(mesh);
        c.gpu = GpuMesh.Upload(c.data);
        c.radius = c.data.BoundingRadius();
        c.version = mesh.version;
        return c;
    }

    /// <summary>The CPU copy (for static batches) without touching the GPU copy.</summary>
    public MeshData Data(Engine.Mesh mesh) => Get(mesh).data;
}
