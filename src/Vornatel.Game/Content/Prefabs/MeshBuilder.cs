using System.Numerics;
using Vornatel.Engine;

namespace Vornatel.Game.Content.Prefabs;

/// <summary>
/// Merges low-poly boxes, cylinders, cones, spheres and flat strips into one vertex-coloured mesh, so a tile's static
/// scenery is one object to place and one draw for the host. Triangles are wound with their outward side first
/// (the cross product of the first two edges points out), flat-shaded.
/// </summary>
internal sealed class MeshBuilder
{
    readonly List<Vector3> vertices = new();
    readonly List<Vector3> normals = new();
    readonly List<Color> colors = new();

    public bool IsEmpty => vertices.Count == 0;

    void Tri(Vector3 a, Vector3 b, Vector3 c, Color color, Vector3 outward)
    {
        var n = Vector3.Cross(b - a, c - a);
        if (Vector3.Dot(n, outward) < 0f) { (b, c) = (c, b); n = -n; }
        n = n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : Vector3.UnitY;
        vertices.Add(a); vertices.Add(b); vertices.Add(c);
        normals.Add(n); normals.Add(n); normals.Add(n);
        colors.Add(color); colors.Add(color); colors.Add(color);
    }

    void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color color, Vector3 centre)
    {
        var outward = (a + b + c + d) / 4f - centre;
        Tri(a, b, c, color, outward);
        Tri(a, c, d, color, outward);
    }

    static Vector3 Yawed(Vector3 v, float yaw) => yaw == 0f ? v : Vector3.Transform(v, Quat.Euler(0f, yaw, 0f));

    /// <summary>A box of full size <paramref name="size"/> about <paramref name="centre"/>, turned by <paramref name="yaw"/> degrees.</summary>
    public MeshBuilder Box(Vector3 centre, Vector3 size, Color color, float yaw = 0f)
    {
        var h = size / 2f;
        Vector3 P(float x, float y, float z) => centre + Yawed(new Vector3(x * h.X, y * h.Y, z * h.Z), yaw);
        Quad(P(-1, 1, -1), P(-1, 1, 1), P(1, 1, 1), P(1, 1, -1), color, centre);
        Quad(P(-1, -1, 1), P(1, -1, 1), P(1, 1, 1), P(-1, 1, 1), color, centre);
        Quad(P(-1, -1, -1), P(-1, 1, -1), P(1, 1, -1), P(1, -1, -1), color, centre);
        Quad(P(1, -1, -1), P(1, 1, -1), P(1, 1, 1), P(1, -1, 1), color, centre);
        Quad(P(-1, -1, -1), P(-1, -1, 1), P(-1, 1, 1), P(-1, 1, -1), color, centre);
        return this; // no bottom: everything stands on the ground
    }

    /// <summary>
    /// A solid of revolution about the vertical through <paramref name="baseCentre"/>: radius at the foot and at the top.
    /// <paramref name="openTop"/> leaves out the top for one whose top is inside something else (a trunk in its crown).
    /// </summary>
    public MeshBuilder Frustum(Vector3 baseCentre, float footRadius, float topRadius, float height, Color color, int segments = 7, bool openTop = false)
    {
        var mid = baseCentre + new Vector3(0f, height / 2f, 0f);
        var top = baseCentre + new Vector3(0f, height, 0f);
        for (int s = 0; s < segments; s++)
        {
            float a0 = s * MathF.Tau / segments, a1 = (s + 1) * MathF.Tau / segments;
            var d0 = new Vector3(MathF.Sin(a0), 0f, MathF.Cos(a0));
            var d1 = new Vector3(MathF.Sin(a1), 0f, MathF.Cos(a1));
            var b0 = baseCentre + d0 * footRadius; var b1 = baseCentre + d1 * footRadius;
            if (topRadius <= 1e-4f) Tri(b0, b1, top, color, (d0 + d1) / 2f);
            else
            {
                var t0 = top + d0 * topRadius; var t1 = top + d1 * topRadius;
                Quad(b0, b1, t1, t0, color, mid);
                if (!openTop) Tri(top, t0, t1, color, Vector3.UnitY);
            }
        }
        return this;
    }

    public MeshBuilder Cylinder(Vector3 baseCentre, float radius, float height, Color color, int segments = 7, bool openTop = false)
        => Frustum(baseCentre, radius, radius, height, color, segments, openTop);

    public MeshBuilder Cone(Vector3 baseCentre, float radius, float height, Color color, int segments = 7)
        => Frustum(baseCentre, radius, 0f, height, color, segments);

    /// <summary>
    /// A low-poly ellipsoid of full size <paramref name="size"/> about <paramref name="centre"/>. <paramref name="openBelow"/>
    /// leaves out the ring round the lowest point, for one whose underside is under the ground or inside something else.
    /// </summary>
    public MeshBuilder Sphere(Vector3 centre, Vector3 size, Color color, float yaw = 0f, int segments = 7, int rings = 4, bool openBelow = false)
    {
        var h = size / 2f;
        Vector3 P(int ring, int seg)
        {
            float lat = MathF.PI * ring / rings - MathF.PI / 2f, lon = MathF.Tau * seg / segments;
            var unit = new Vector3(MathF.Cos(lat) * MathF.Sin(lon), MathF.Sin(lat), MathF.Cos(lat) * MathF.Cos(lon));
            return centre + Yawed(unit * h, yaw);
        }
        for (int r = openBelow ? 1 : 0; r < rings; r++)
            for (int s = 0; s < segments; s++)
            {
                var a = P(r, s); var b = P(r, s + 1); var c = P(r + 1, s + 1); var d = P(r + 1, s);
                if (r == 0) Tri(a, c, d, color, (a + c + d) / 3f - centre);
                else if (r == rings - 1) Tri(a, b, c, color, (a + b + c) / 3f - centre);
                else Quad(a, b, c, d, color, centre);
            }
        return this;
    }

    /// <summary>A flat strip on the ground from <paramref name="a"/> to <paramref name="b"/>, in stripes of the given colours.</summary>
    public MeshBuilder Strip(Vector3 a, Vector3 b, float width, int steps, params Color[] stripe)
    {
        var dir = Vector3.Normalize(b - a);
        var side = new Vector3(-dir.Z, 0f, dir.X) * (width / 2f);
        for (int i = 0; i < steps; i++)
        {
            var s0 = Vector3.Lerp(a, b, (float)i / steps);
            var s1 = Vector3.Lerp(a, b, (float)(i + 1) / steps);
            FlatQuad(s0 - side, s0 + side, s1 + side, s1 - side, stripe[i % stripe.Length]);
        }
        return this;
    }

    /// <summary>A flat quarter ring about <paramref name="centre"/> from angle 0 (towards −z) to 90 (towards +x).</summary>
    public MeshBuilder Ring(Vector3 centre, float inner, float outer, int steps, params Color[] stripe)
    {
        Vector3 P(float r, float deg)
        {
            float a = deg * Mathf.Deg2Rad;
            return centre + new Vector3(r * MathF.Sin(a), 0f, -r * MathF.Cos(a));
        }
        for (int i = 0; i < steps; i++)
        {
            float a0 = 90f * i / steps, a1 = 90f * (i + 1) / steps;
            FlatQuad(P(inner, a0), P(outer, a0), P(outer, a1), P(inner, a1), stripe[i % stripe.Length]);
        }
        return this;
    }

    void FlatQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color color)
    {
        Tri(a, b, c, color, Vector3.UnitY);
        Tri(a, c, d, color, Vector3.UnitY);
    }

    public Mesh ToMesh(string name)
    {
        var mesh = new Mesh { name = name, vertices = vertices.ToArray(), normals = normals.ToArray(), colors = colors.ToArray() };
        return mesh;
    }
}
