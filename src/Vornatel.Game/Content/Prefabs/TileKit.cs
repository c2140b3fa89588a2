using System.Numerics;
using Vornatel.Engine;

namespace Vornatel.Game.Content;

/// <summary>
/// Building blocks for road tiles: shared materials (one per colour, so the host can batch), static primitives,
/// solid scenery with box colliders, and the flat meshes of a corner's asphalt arc and kerbs.
/// Tiles are 20 × 20 about their centre; a corner's centre line is a quarter circle of radius 10 about the tile's
/// inner corner (−10, 10), from the −x edge to the +z edge.
/// </summary>
internal sealed class TileKit
{
    public const float TileSize = 20f;
    public const float HalfTile = TileSize / 2f;
    public const float RoadWidth = 9f;
    public const float RoadHalf = RoadWidth / 2f;
    public const float ArcRadius = 10f;
    public const float KerbWidth = 0.5f;
    public const float GroundTop = 0f;
    public const float AsphaltTop = 0.06f;

    /// <summary>The inner corner a turn piece's arc bends around (tile-local x, z).</summary>
    public static readonly Vector3 ArcCentre = new(-HalfTile, 0f, HalfTile);

    readonly Dictionary<string, Material> materials = new(StringComparer.Ordinal);
    readonly Dictionary<string, Mesh> meshes = new(StringComparer.Ordinal);

    /// <summary>The one material of a colour in this tile set.</summary>
    public Material Mat(string hex)
    {
        if (!materials.TryGetValue(hex, out var m))
            materials[hex] = m = new Material("tile " + hex) { color = Color.Hex(hex) };
        return m;
    }

    /// <summary>A glowing material (lamp heads, lit windows).</summary>
    public Material Glow(string hex)
    {
        string key = "glow " + hex;
        if (!materials.TryGetValue(key, out var m))
            materials[key] = m = new Material("tile glow " + hex) { color = Color.Hex(hex), emission = Color.Hex(hex) * 0.6f };
        return m;
    }

    /// <summary>A static shape under <paramref name="parent"/>: centre, full size, yaw in degrees.</summary>
    public static GameObject Shape(GameObject parent, string name, PrimitiveType type, Vector3 centre, Vector3 size, Material mat, float yaw = 0f)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent.transform, false);
        go.transform.localPosition = centre;
        if (yaw != 0f) go.transform.localRotation = Quat.Euler(0f, yaw, 0f);
        go.transform.localScale = size;
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = Mesh.Primitive(type);
        r.isStatic = true;
        r.sharedMaterial = mat;
        return go;
    }

    public static GameObject Box(GameObject parent, string name, Vector3 centre, Vector3 size, Material mat, float yaw = 0f)
        => Shape(parent, name, PrimitiveType.Box, centre, size, mat, yaw);

    /// <summary>
    /// An invisible solid a car crashes into: a static box collider of the given footprint (x, z) and height, standing
    /// on the ground, tagged "Building" or "Prop".
    /// </summary>
    public static GameObject Solid(GameObject parent, string name, string tag, Vector3 centre, Vector3 size, float yaw = 0f)
    {
        var go = new GameObject(name) { tag = tag };
        go.transform.SetParent(parent.transform, false);
        go.transform.localPosition = new Vector3(centre.X, size.Y / 2f, centre.Z);
        if (yaw != 0f) go.transform.localRotation = Quat.Euler(0f, yaw, 0f);
        go.AddComponent<BoxCollider>().size = size;
        return go;
    }

    /// <summary>The tile's ground slab, with a collider crashed cars land on (cars ignore it while they drive).</summary>
    public GameObject Ground(GameObject tile, string hex)
    {
        var g = Box(tile, "Ground", new Vector3(0f, GroundTop - 0.25f, 0f), new Vector3(TileSize, 0.5f, TileSize), Mat(hex));
        g.tag = Tags.NoCollide;
        g.AddComponent<BoxCollider>();
        return g;
    }

    /// <summary>A mesh object under <paramref name="parent"/> at the tile origin.</summary>
    public static GameObject MeshObject(GameObject parent, string name, Mesh mesh, Material mat)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent.transform, false);
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.isStatic = true;
        r.sharedMaterial = mat;
        return go;
    }

    /// <summary>Point on a corner's arc of radius <paramref name="radius"/> at <paramref name="deg"/> (0 at the −x edge, 90 at the +z edge).</summary>
    public static Vector3 ArcPoint(float radius, float deg, float y = 0f)
    {
        float a = deg * Mathf.Deg2Rad;
        return ArcCentre + new Vector3(radius * MathF.Sin(a), y, -radius * MathF.Cos(a));
    }

    /// <summary>Yaw (degrees) that turns a piece's +x into the arc's direction of travel at <paramref name="deg"/>.</summary>
    public static float ArcYaw(float deg) => -deg;

    /// <summary>A flat quarter ring between two radii, split into <paramref name="steps"/> quads; one shared mesh per shape.</summary>
    public Mesh Ring(float inner, float outer, float y, int steps, Color[]? stripe = null)
    {
        string key = $"ring {inner} {outer} {y} {steps} {(stripe is null ? 0 : stripe.Length)}";
        if (meshes.TryGetValue(key, out var cached)) return cached;
        // Both windings, so the strip shows whichever way the host culls.
        var v = new List<Vector3>(steps * 12);
        var c = stripe is null ? null : new List<Color>(steps * 12);
        for (int i = 0; i < steps; i++)
        {
            float a0 = 90f * i / steps, a1 = 90f * (i + 1) / steps;
            var p0 = ArcPoint(inner, a0, y); var p1 = ArcPoint(outer, a0, y);
            var p2 = ArcPoint(outer, a1, y); var p3 = ArcPoint(inner, a1, y);
            Vector3[] quad = [p0, p1, p2, p0, p2, p3, p0, p2, p1, p0, p3, p2];
            v.AddRange(quad);
            if (c is not null) for (int k = 0; k < quad.Length; k++) c.Add(stripe![i % stripe.Length]);
        }
        return meshes[key] = Finish(key, v, c);
    }

    /// <summary>A flat strip from <paramref name="a"/> to <paramref name="b"/> (tile-local), split into stripes of alternating colours.</summary>
    public Mesh Strip(Vector3 a, Vector3 b, float width, int steps, Color[] stripe)
    {
        string key = $"strip {a} {b} {width} {steps}";
        if (meshes.TryGetValue(key, out var cached)) return cached;
        var dir = Vector3.Normalize(b - a);
        var side = new Vector3(-dir.Z, 0f, dir.X) * (width / 2f);
        var v = new List<Vector3>(steps * 12);
        var c = new List<Color>(steps * 12);
        for (int i = 0; i < steps; i++)
        {
            var s0 = Vector3.Lerp(a, b, (float)i / steps);
            var s1 = Vector3.Lerp(a, b, (float)(i + 1) / steps);
            var p0 = s0 - side; var p1 = s0 + side; var p2 = s1 + side; var p3 = s1 - side;
            Vector3[] quad = [p0, p1, p2, p0, p2, p3, p0, p2, p1, p0, p3, p2];
            v.AddRange(quad);
            for (int k = 0; k < quad.Length; k++) c.Add(stripe[i % stripe.Length]);
        }
        return meshes[key] = Finish(key, v, c);
    }

    static Mesh Finish(string name, List<Vector3> v, List<Color>? c)
    {
        var mesh = new Mesh { name = name, vertices = v.ToArray(), colors = c?.ToArray() };
        mesh.normals = new Vector3[mesh.vertices.Length];
        Array.Fill(mesh.normals, Vector3.UnitY);
        mesh.triangles = new int[mesh.vertices.Length];
        for (int i = 0; i < mesh.triangles.Length; i++) mesh.triangles[i] = i;
        return mesh;
    }
}
