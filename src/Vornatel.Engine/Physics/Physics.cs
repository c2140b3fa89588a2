using System.Numerics;

namespace Vornatel.Engine;

/// <summary>
/// Queries of the physics world and its settings. Ray casts and overlaps see the colliders as of the last physics
/// step (and those added since). Triggers are left out unless asked for (<see cref="queriesHitTriggers"/> or a
/// <see cref="QueryTriggerInteraction"/>).
/// </summary>
public static class Physics
{
    public const int DefaultRaycastLayers = ~(1 << Layers.IgnoreRaycast);
    public const int AllLayers = ~0;
    static readonly Vector3 defaultGravity = new(0f, -9.81f, 0f);
    static Vector3 _gravity = defaultGravity;

    /// <summary>Whether queries see trigger colliders when they are not told (false: ray casts and overlaps skip triggers).</summary>
    public static bool queriesHitTriggers { get; set; }

    public static Vector3 gravity
    {
        get => _gravity;
        set
        {
            if (!value.IsFinite()) throw new ArgumentException($"Physics.gravity {value} is not finite.", nameof(value));
            _gravity = value;
            PhysicsWorld.GravityChanged();
        }
    }

    internal static void ResetSettings()
    {
        _gravity = defaultGravity;
        queriesHitTriggers = false;
    }

    static bool HitTriggers(QueryTriggerInteraction q) => q switch
    {
        QueryTriggerInteraction.Collide => true,
        QueryTriggerInteraction.Ignore => false,
        _ => queriesHitTriggers,
    };

    /// <summary>
    /// Casts a ray from <paramref name="origin"/> along <paramref name="direction"/> (any length; it is normalised) up to
    /// <paramref name="maxDistance"/>, against colliders on the layers of <paramref name="layerMask"/>; the nearest hit wins.
    /// </summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        hit = default;
        if (!origin.IsFinite() || !direction.IsFinite() || float.IsNaN(maxDistance))
        {
            Log.Warning($"Physics.Raycast got origin {origin}, direction {direction}, distance {maxDistance}; a value is not finite, so nothing is hit.");
            return false;
        }
        float len = direction.Length();
        if (len < 1e-12f || !(maxDistance >= 0f)) return false;
        return PhysicsWorld.Raycast(origin, direction / len, maxDistance, layerMask, HitTriggers(queryTriggerInteraction), out hit);
    }

    /// <summary>The same ray cast with the distance and mask first (the order the game's code reads best in).</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, out RaycastHit hit,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => Raycast(origin, direction, out hit, maxDistance, layerMask, queryTriggerInteraction);

    /// <summary>Whether the ray hits anything.</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => Raycast(origin, direction, out _, maxDistance, layerMask, queryTriggerInteraction);

    /// <summary>Every collider touching the sphere (a new array; see <see cref="OverlapSphereNonAlloc"/> for frame code).</summary>
    public static Collider[] OverlapSphere(Vector3 position, float radius, int layerMask = AllLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        CheckSphere(position, radius);
        var list = new List<Collider>();
        PhysicsWorld.OverlapSphere(position, radius, layerMask, HitTriggers(queryTriggerInteraction), null, list);
        return list.ToArray();
    }

    /// <summary>Fills <paramref name="results"/> with colliders touching the sphere and returns how many (at most its length).</summary>
    public static int OverlapSphereNonAlloc(Vector3 position, float radius, Collider[] results, int layerMask = AllLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        ArgumentNullException.ThrowIfNull(results);
        CheckSphere(position, radius);
        return PhysicsWorld.OverlapSphere(position, radius, layerMask, HitTriggers(queryTriggerInteraction), results, null);
    }

    /// <summary>Whether anything touches the sphere (a spawn check).</summary>
    public static bool CheckSphere(Vector3 position, float radius, int layerMask = AllLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        CheckSphere(position, radius);
        return PhysicsWorld.OverlapSphere(position, radius, layerMask, HitTriggers(queryTriggerInteraction), null, null) > 0;
    }

    /// <summary>Every collider touching the box of <paramref name="halfExtents"/> (half the size per axis) turned by <paramref name="orientation"/>.</summary>
    public static Collider[] OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion orientation, int layerMask = AllLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        CheckBox(center, halfExtents, ref orientation);
        var list = new List<Collider>();
        PhysicsWorld.OverlapBox(center, halfExtents, orientation, layerMask, HitTriggers(queryTriggerInteraction), null, list);
        return list.ToArray();
    }

    public static Collider[] OverlapBox(Vector3 center, Vector3 halfExtents) => OverlapBox(center, halfExtents, Quaternion.Identity);

    public static int OverlapBoxNonAlloc(Vector3 center, Vector3 halfExtents, Collider[] results, Quaternion orientation, int layerMask = AllLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        ArgumentNullException.ThrowIfNull(results);
        CheckBox(center, halfExtents, ref orientation);
        return PhysicsWorld.OverlapBox(center, halfExtents, orientation, layerMask, HitTriggers(queryTriggerInteraction), results, null);
    }

    public static bool CheckBox(Vector3 center, Vector3 halfExtents, Quaternion orientation, int layerMask = AllLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        CheckBox(center, halfExtents, ref orientation);
        return PhysicsWorld.OverlapBox(center, halfExtents, orientation, layerMask, HitTriggers(queryTriggerInteraction), null, null) > 0;
    }

    static void CheckSphere(Vector3 position, float radius)
    {
        if (!position.IsFinite()) throw new ArgumentException($"Overlap sphere position {position} is not finite.", nameof(position));
        if (!(radius > 0f) || !float.IsFinite(radius))
            throw new ArgumentException($"Overlap sphere radius must be a finite number above 0 (got {radius}).", nameof(radius));
    }

    static void CheckBox(Vector3 center, Vector3 halfExtents, ref Quaternion orientation)
    {
        if (!center.IsFinite()) throw new ArgumentException($"Overlap box centre {center} is not finite.", nameof(center));
        if (!(halfExtents.X > 0f) || !(halfExtents.Y > 0f) || !(halfExtents.Z > 0f) || !halfExtents.IsFinite())
            throw new ArgumentException($"Overlap box half extents must be finite and above 0 on every axis (got {halfExtents}); they are half the box's size.", nameof(halfExtents));
        float l = orientation.LengthSquared();
        if (!(l > 1e-12f) || !float.IsFinite(l))
            throw new ArgumentException($"Overlap box orientation {orientation} is not a rotation.", nameof(orientation));
        orientation = Quaternion.Normalize(orientation);
    }
}
