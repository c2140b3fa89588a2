using System.Numerics;
using Vornatel.Engine;

namespace Vornatel.Game.Content.Prefabs;

/// <summary>
/// Building blocks for road tiles: shared materials (one per colour, so the host can batch), static primitives,
/// invisible solids with box colliders, the ground slab, and merged meshes of static scenery.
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
    public const float GroundTop = 0.02f;
    public const float AsphaltTop = 0.07f;

    /// <summary>The inner corner a turn piece's arc bends around (tile-local x, z).</summary>
    public static readonly Vector3 ArcCentre = new(-HalfTile, 0f, HalfTile);

    readonly Dictionary<string, Material> materials = new(StringComparer.Ordinal);

    /// <summary>The one material of a colour in this tile set.</summary>
    public Material Mat(string hex)
    {
        if (!materials.TryGetValue(hex, out var m))
            materials[hex] = m = new Material("tile " + hex) { color = Color.Hex(hex) };
        return m;
    }

    /// <summary>A lamp that is on: drawn at full strength whatever the light around it.</summary>
    public Material Lamp(string hex)
    {
        string key = "lamp " + hex;
        if (!materials.TryGetValue(key, out var m))
            materials[key] = m = new Material("tile lamp " + hex, ShaderKind.Unlit) { color = Color.Hex(hex) };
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
}
