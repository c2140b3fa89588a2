/*
 * Collects coloured triangles in CPU arrays and draws them in one call from a GPU mesh of fixed
 * size. Each frame goes Begin, then Tri and Quad, then Draw, which uploads only the filled
 * vertices. The mesh is created at the first Draw that has something to show, so constructing a
 * batch needs no GL context.
 */
using System.Numerics;
using Raylib_cs;
using EColor = Vornatel.Engine.Color;

namespace Vornatel.Desktop.Rendering;

/// <summary>A fixed-size mesh refilled every frame (particles, blob shadows) and drawn in one call.</summary>
internal sealed unsafe class DynamicBatch
{
    readonly int capacity;
    readonly float[] positions;
    readonly byte[] colors;
    Raylib_cs.Mesh mesh;
    bool uploaded;
    public int count;

    public DynamicBatch(int vertexCapacity)
    {
        // Rounded down to a multiple of 6, the vertices of one quad: 100 becomes 96, room for 16
        // quads.
        capacity = vertexCapacity - vertexCapacity % 6;
        positions = new float[capacity * 3];
        colors = new byte[capacity * 4];
    }

    void Ensure()
    {
        if (uploaded) return;
        // Full size once; self-lit, normals up; positions and colours are rewritten per frame.
        mesh = new Raylib_cs.Mesh(capacity, capacity / 3);
        mesh.AllocVertices(); mesh.AllocNormals(); mesh.AllocColors(); mesh.AllocTexCoords();
        for (int i = 0; i < capacity; i++)
        {
            mesh.Normals[i * 3 + 1] = 1f;
            mesh.TexCoords[i * 2] = 1f;
        }
        Raylib.UploadMesh(ref mesh, true);
        uploaded = true;
    }

    public void Begin() => count = 0;

    void Put(Vector3 p, EColor c)
    {
        int i = count++;
        positions[i * 3] = p.X; positions[i * 3 + 1] = p.Y; positions[i * 3 + 2] = p.Z;
        colors[i * 4] = GpuMesh.ToByte(c.r); colors[i * 4 + 1] = GpuMesh.ToByte(c.g); colors[i * 4 + 2] = GpuMesh.ToByte(c.b); colors[i * 4 + 3] = GpuMesh.ToByte(c.a);
    }

    public bool Tri(Vector3 a, EColor ca, Vector3 b, EColor cb, Vector3 c, EColor cc)
    {
        // When full, returns false and adds nothing, so a triangle is never left half written.
        if (count + 3 > capacity) return false;
        Put(a, ca); Put(b, cb); Put(c, cc);
        return true;
    }

    public bool Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, EColor col)
    {
        if (count + 6 > capacity) return false;
        // Split along the diagonal from a to c, so the corners must come in order round the quad.
        Put(a, col); Put(b, col); Put(c, col);
        Put(a, col); Put(c, col); Put(d, col);
        return true;
    }

    public void Draw(Raylib_cs.Material material)
    {
        if (count == 0) return;
        Ensure();
        fixed (float* p = positions) Raylib.UpdateMeshBuffer(mesh, 0, p, count * 3 * sizeof(float), 0);
        fixed (byte* c = colors) Raylib.UpdateMeshBuffer(mesh, 3, c, count * 4, 0);
        // Mesh is a struct: the smaller counts go on a copy, and the stored one keeps its full
        // size. With count 6, 2 triangles are drawn.
        var m = mesh;
        m.VertexCount = count;
        m.TriangleCount = count / 3;
        Raylib.DrawMesh(m, material, Matrix4x4.Identity);
    }
}
