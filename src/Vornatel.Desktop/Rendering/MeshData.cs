using System.Numerics;
using Vornatel.Engine;

namespace Vornatel.Desktop.Rendering;

/// <summary>
/// Triangle soup on the CPU: three vertices per triangle with flat normals, colours and an emissive factor. Primitives
/// are generated here low-poly and unit-sized (see <see cref="Engine.Mesh"/>); static batches append transformed copies.
/// </summary>
internal sealed class MeshData
{
    public readonly List<Vector3> positions = new();
    public readonly List<Vector3> normals = new();
    public readonly List<Color> colors = new();
    public readonly List<float> emissive = new();
    public int VertexCount => positions.Count;

    public void Clear()
    {
        positions.Clear(); normals.Clear(); colors.Clear(); emissive.Clear();
    }

    void Tri(Vector3 a, Vector3 b, Vector3 c, Color col)
    {
        // Our world is left-handed (+x right of +z): a triangle wound a, b, c clockwise seen from outside.
        var n = Vector3.Cross(b - a, c - a);
        n = n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : Vector3.UnitY;
        positions.Add(a); positions.Add(b); positions.Add(c);
        normals.Add(n); normals.Add(n); normals.Add(n);
        colors.Add(col); colors.Add(col); colors.Add(col);
        emissive.Add(0); emissive.Add(0); emissive.Add(0);
    }

    void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color col)
    {
        Tri(a, b, c, col);
        Tri(a, c, d, col);
    }

    /// <summary>A flat quad facing up, corners clockwise seen from above, coloured and optionally self-lit.</summary>
    public void AppendUpQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color col, float selfLit)
    {
        int from = positions.Count;
        Quad(a, b, c, d, col);
        for (int i = from; i < positions.Count; i++) emissive[i] = selfLit;
    }

    /// <summary>
    /// Appends another mesh's triangles moved by <paramref name="world"/>, tinted and optionally self-lit; leaving out
    /// the two triangles from each vertex index in <paramref name="skipPairs"/> (quads drawn some other way).
    /// </summary>
    public void AppendTransformed(MeshData src, in Matrix4x4 world, Color tint, float selfLit, List<int>? skipPairs = null)
    {
        Matrix4x4.Invert(world, out var inv);
        var normalMatrix = Matrix4x4.Transpose(inv);
        bool mirrored = world.GetDeterminant() < 0f;
        int n = src.positions.Count;
        int skip = 0;
        for (int i = 0; i < n; i += 3)
        {
            if (skipPairs is not null && skip < skipPairs.Count && skipPairs[skip] == i) { skip++; i += 3; continue; }
            for (int k = 0; k < 3; k++)
            {
                int j = mirrored ? i + 2 - k : i + k;
                positions.Add(Vector3.Transform(src.positions[j], world));
                var nn = Vector3.TransformNormal(src.normals[j], normalMatrix);
                normals.Add(nn.LengthSquared() > 1e-12f ? Vector3.Normalize(nn) : Vector3.UnitY);
                colors.Add(src.colors[j] * tint);
                emissive.Add(selfLit);
            }
        }
    }

    /// <summary>Segments round a round primitive, as drawn.</summary>
    public static int Segments(Engine.Mesh mesh) => Math.Clamp(mesh.segments, 3, 48);

    public static MeshData ForPrimitive(Engine.Mesh mesh) => ForPrimitive(mesh, Segments(mesh));

    /// <summary>The mesh's shape, round ones with <paramref name="seg"/> segments round.</summary>
    public static MeshData ForPrimitive(Engine.Mesh mesh, int seg)
    {
        var d = new MeshData();
        var w = Color.white;
        switch (mesh.primitive)
        {
            case PrimitiveType.Box: d.Box(w); break;
            case PrimitiveType.Plane: d.Quad(new(-0.5f, 0, -0.5f), new(-0.5f, 0, 0.5f), new(0.5f, 0, 0.5f), new(0.5f, 0, -0.5f), w); break;
            case PrimitiveType.Quad: d.Quad(new(-0.5f, -0.5f, 0), new(-0.5f, 0.5f, 0), new(0.5f, 0.5f, 0), new(0.5f, -0.5f, 0), w); break;
            case PrimitiveType.Cylinder: d.Lathe([new(0.5f, -0.5f), new(0.5f, 0.5f)], seg, true, true, w); break;
            case PrimitiveType.Cone: d.Lathe([new(0.5f, -0.5f), new(0f, 0.5f)], seg, true, false, w); break;
            case PrimitiveType.Sphere: d.Sphere(seg, Math.Max(3, seg / 2), w); break;
            case PrimitiveType.Capsule: d.Capsule(seg, w); break;
            case PrimitiveType.Torus: d.Torus(0.5f, mesh.torusThickness, seg, Math.Max(3, seg / 2), w); break;
            case PrimitiveType.Custom: d.Custom(mesh); break;
        }
        return d;
    }

    void Box(Color c)
    {
        const float h = 0.5f;
        Vector3 p(float x, float y, float z) => new(x * h, y * h, z * h);
        Quad(p(-1, 1, -1), p(-1, 1, 1), p(1, 1, 1), p(1, 1, -1), c);     // top
        Quad(p(-1, -1, -1), p(1, -1, -1), p(1, -1, 1), p(-1, -1, 1), c); // bottom
        Quad(p(-1, -1, 1), p(1, -1, 1), p(1, 1, 1), p(-1, 1, 1), c);     // +z
        Quad(p(-1, -1, -1), p(-1, 1, -1), p(1, 1, -1), p(1, -1, -1), c); // -z
        Quad(p(1, -1, -1), p(1, 1, -1), p(1, 1, 1), p(1, -1, 1), c);     // +x
        Quad(p(-1, -1, -1), p(-1, -1, 1), p(-1, 1, 1), p(-1, 1, -1), c); // -x
    }

    static Vector3 Ring(float r, float y, float angle) => new(MathF.Sin(angle) * r, y, MathF.Cos(angle) * r);

    /// <summary>A surface of revolution about y through the given (radius, y) profile points, bottom to top.</summary>
    void Lathe(Vector2[] profile, int seg, bool capBottom, bool capTop, Color c)
    {
        for (int s = 0; s < seg; s++)
        {
            float a0 = s * 2f * MathF.PI / seg, a1 = (s + 1) * 2f * MathF.PI / seg;
            for (int i = 0; i + 1 < profile.Length; i++)
            {
                var lo = profile[i]; var hi = profile[i + 1];
                var b0 = Ring(lo.X, lo.Y, a0); var b1 = Ring(lo.X, lo.Y, a1);
                var t0 = Ring(hi.X, hi.Y, a0); var t1 = Ring(hi.X, hi.Y, a1);
                if (hi.X <= 1e-5f) Tri(b0, b1, t0, c);
                else if (lo.X <= 1e-5f) Tri(b0, t1, t0, c);
                else Quad(b0, b1, t1, t0, c);
            }
            var bot = profile[0]; var top = profile[^1];
            if (capBottom && bot.X > 0) Tri(new(0, bot.Y, 0), Ring(bot.X, bot.Y, a1), Ring(bot.X, bot.Y, a0), c);
            if (capTop && top.X > 0) Tri(new(0, top.Y, 0), Ring(top.X, top.Y, a0), Ring(top.X, top.Y, a1), c);
        }
    }

    void Sphere(int seg, int rings, Color c)
    {
        var prof = new Vector2[rings + 1];
        for (int i = 0; i <= rings; i++)
        {
            float t = -MathF.PI / 2 + i * MathF.PI / rings;
            prof[i] = new Vector2(MathF.Cos(t) * 0.5f, MathF.Sin(t) * 0.5f);
        }
        prof[0].X = 0; prof[rings].X = 0;
        Lathe(prof, seg, false, false, c);
    }

    void Capsule(int seg, Color c)
    {
        // Diameter 1, height 2 (like the engine's capsule collider defaults), hemispheres of 3 rings.
        var prof = new List<Vector2>();
        const int hr = 3;
        for (int i = 0; i <= hr; i++) { float t = -MathF.PI / 2 + i * MathF.PI / 2 / hr; prof.Add(new(MathF.Cos(t) * 0.5f, -0.5f + MathF.Sin(t) * 0.5f)); }
        for (int i = 0; i <= hr; i++) { float t = i * MathF.PI / 2 / hr; prof.Add(new(MathF.Cos(t) * 0.5f, 0.5f + MathF.Sin(t) * 0.5f)); }
        var arr = prof.ToArray();
        arr[0].X = 0; arr[^1].X = 0;
        for (int i = 0; i < arr.Length; i++) arr[i].Y *= 0.5f; // fits a unit cube; the transform stretches it
        Lathe(arr, seg, false, false, c);
    }

    void Torus(float major, float minor, int seg, int sides, Color c)
    {
        minor = Math.Clamp(minor, 0.01f, major);
        for (int s = 0; s < seg; s++)
        {
            float a0 = s * 2f * MathF.PI / seg, a1 = (s + 1) * 2f * MathF.PI / seg;
            for (int k = 0; k < sides; k++)
            {
                float b0 = k * 2f * MathF.PI / sides, b1 = (k + 1) * 2f * MathF.PI / sides;
                Vector3 P(float a, float b) => Ring(major + MathF.Cos(b) * minor, MathF.Sin(b) * minor, a);
                Quad(P(a0, b0), P(a1, b0), P(a1, b1), P(a0, b1), c);
            }
        }
    }

    void Custom(Engine.Mesh mesh)
    {
        var v = mesh.vertices;
        if (v is null || v.Length < 3) return;
        var tris = mesh.triangles;
        int count = tris?.Length ?? v.Length - v.Length % 3;
        for (int i = 0; i + 2 < count; i += 3)
        {
            int i0 = tris?[i] ?? i, i1 = tris?[i + 1] ?? i + 1, i2 = tris?[i + 2] ?? i + 2;
            if ((uint)i0 >= v.Length || (uint)i1 >= v.Length || (uint)i2 >= v.Length) continue;
            var col = mesh.colors is { } cs && i0 < cs.Length ? cs[i0] : Color.white;
            int start = positions.Count;
            Tri(v[i0], v[i1], v[i2], col);
            if (mesh.normals is { } ns && i0 < ns.Length && i1 < ns.Length && i2 < ns.Length)
            {
                normals[start] = ns[i0]; normals[start + 1] = ns[i1]; normals[start + 2] = ns[i2];
            }
            if (mesh.colors is { } cc && i1 < cc.Length && i2 < cc.Length) { colors[start + 1] = cc[i1]; colors[start + 2] = cc[i2]; }
        }
    }

    /// <summary>True when each triangle has one normal, one colour and one glow at all three corners: a flat face.</summary>
    public bool FacesUniform()
    {
        for (int i = 0; i + 2 < positions.Count; i += 3)
            for (int k = 1; k < 3; k++)
                if (normals[i + k] != normals[i] || colors[i + k] != colors[i] || emissive[i + k] != emissive[i]) return false;
        return true;
    }

    /// <summary>Radius of the sphere about the origin that holds every vertex (for culling).</summary>
    public float BoundingRadius()
    {
        float r = 0f;
        foreach (var p in positions) r = MathF.Max(r, p.Length());
        return r;
    }
}
