using System.Collections.Concurrent;
using System.Numerics;
using Vornatel.Engine;

namespace Vornatel.Game.Content.Prefabs;

/// <summary>Small builders for the low-poly look: coloured primitives, solid blocks with colliders, shared materials.</summary>
internal static class Shapes
{
    // Read once per prop piece at every level build: a lock-free read of the colour pair, no key string; a new
    // colour is added under the lock, so each pair still gets exactly one material.
    [KeepStatics]
    static readonly ConcurrentDictionary<(string hex, string? emissive), Material> materials = new();
    static readonly object newMaterial = new();

    /// <summary>
    /// Marks a material as a ground decal: drawn <paramref name="steps"/> small depth steps toward the camera, so paint
    /// lying just above the road never flickers against it (a higher step wins over a lower one).
    /// </summary>
    public static Material Decal(Material m, float steps)
    {
        m.SetFloat("_DepthOffset", steps);
        return m;
    }

    /// <summary>A shared lit material of a colour (one per colour, so the host can merge static scenery per material).</summary>
    public static Material Mat(string hex, string? emissiveHex = null)
    {
        if (materials.TryGetValue((hex, emissiveHex), out var m)) return m;
        lock (newMaterial)
        {
            if (materials.TryGetValue((hex, emissiveHex), out m)) return m;
            m = new Material(emissiveHex is null ? hex : hex + "/" + emissiveHex) { color = Color.Hex(hex) };
            if (emissiveHex is not null) m.emission = Color.Hex(emissiveHex);
            materials[(hex, emissiveHex)] = m;
            return m;
        }
    }

    /// <summary>A primitive of the given world size at a local position under <paramref name="parent"/>.</summary>
    public static GameObject Prim(Transform parent, string name, PrimitiveType type, Vector3 localPos, Vector3 size,
        Material mat, bool isStatic = true, float yaw = 0f)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.transform.localPosition = localPos;
        if (yaw != 0f) go.transform.localRotation = Quat.Euler(0f, yaw, 0f);
        go.transform.localScale = size;
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = Mesh.Primitive(type);
        r.sharedMaterial = mat;
        r.isStatic = isStatic;
        return go;
    }

    public static GameObject Box(Transform parent, string name, Vector3 localPos, Vector3 size, Material mat, bool isStatic = true)
        => Prim(parent, name, PrimitiveType.Box, localPos, size, mat, isStatic);

    /// <summary>
    /// A solid thing a car can hit: an unscaled root standing on the ground at <paramref name="groundPos"/> with a box
    /// collider of <paramref name="size"/> and the given tag; its look goes under it.
    /// </summary>
    public static GameObject Solid(Transform parent, string name, Vector3 groundPos, Vector3 size, string tag)
    {
        var go = new GameObject(name) { tag = tag };
        go.transform.SetParent(parent, false);
        go.transform.localPosition = groundPos + new Vector3(0f, size.Y / 2f, 0f);
        var c = go.AddComponent<BoxCollider>();
        c.size = size;
        return go;
    }
}
