using System.Numerics;
using Raylib_cs;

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
        if (!dynamic) DropCpuCopy(ref m);
        return m;
    }

    /// <summary>
    /// Frees raylib's CPU copy of a static mesh's vertex arrays once they are on the GPU: nothing reads them again, and
    /// every level uploads megabytes of scenery whose copies otherwise sit in (and fragment) the C heap until the level
    /// goes. The indices stay: raylib draws a mesh indexed only while it has them, and they are small.
    /// </summary>
    static void DropCpuCopy(ref Raylib_cs.Mesh m)
    {
        Raylib.MemFree(m.Vertices); m.Vertices = null;
        Raylib.MemFree(m.Normals); m.Normals = null;
        Raylib.MemFree(m.Colors); m.Colors = null;
        Raylib.MemFree(m.TexCoords); m.TexCoords = null;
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

    readonly record struct VertexKey(Vector3 p, Vector3 n, Engine.Color c, float e);

    static readonly Dictionary<VertexKey, int> indexMap = new();
    static readonly MeshData indexVerts = new();
    static readonly List<ushort> indexList = new();

    /// <summary>
    /// Uploads <paramref name="d"/> indexed, sharing identical corners (a flat box has 24 distinct corners for its 36
    /// triangle corners), split into meshes of at most 65535 vertices (raylib's indices are 16-bit).
    /// </summary>
    public static void UploadIndexed(MeshData d, List<Raylib_cs.Mesh> into)
    {
        // Scratch kept between calls (the window's thread only): a level's scenery is many areas, rebuilt per stage.
        var map = indexMap;
        var verts = indexVerts;
        var indices = indexList;
        map.Clear();
        verts.Clear();
        indices.Clear();
        for (int t = 0; t + 2 < d.VertexCount; t += 3)
        {
            if (verts.VertexCount > 65535 - 3)
            {
                into.Add(UploadWithIndices(verts, indices));
                verts.Clear();
                indices.Clear();
                map.Clear();
            }
            for (int k = 0; k < 3; k++)
            {
                int i = t + k;
                var key = new VertexKey(d.positions[i], d.normals[i], d.colors[i], d.emissive[i]);
                if (!map.TryGetValue(key, out int at))
                {
                    at = verts.VertexCount;
                    map[key] = at;
                    verts.positions.Add(key.p); verts.normals.Add(key.n); verts.colors.Add(key.c); verts.emissive.Add(key.e);
                }
                indices.Add((ushort)at);
            }
        }
        if (indices.Count > 0) into.Add(UploadWithIndices(verts, indices));
    }

    static Raylib_cs.Mesh UploadWithIndices(MeshData verts, List<ushort> indices)
    {
        var m = new Raylib_cs.Mesh(verts.VertexCount, indices.Count / 3);
        m.AllocVertices();
        m.AllocNormals();
        m.AllocColors();
        m.AllocTexCoords();
        m.AllocIndices();
        Fill(ref m, verts, 0);
        for (int i = 0; i < indices.Count; i++) m.Indices[i] = indices[i];
        Raylib.UploadMesh(ref m, false);
        DropCpuCopy(ref m);
        return m;
    }

    public static byte ToByte(float f) => (byte)(Math.Clamp(f, 0f, 1f) * 255f + 0.5f);
}
