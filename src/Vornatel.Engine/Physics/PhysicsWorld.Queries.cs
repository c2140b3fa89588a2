/*
 * Answers ray casts and overlap tests against the physics world's shapes. Each query stores its
 * mask and trigger flag in static fields, which Accepts reads while candidates are filtered. The
 * sphere and box tests build a probe and its bounds, then share one generic routine that gathers
 * candidates from the tree and tests each exactly. As the fields and the hits list are shared, one
 * query must finish before another starts. Without a world, queries find nothing.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Vornatel.Engine;

internal static partial class PhysicsWorld
{
    // Filters read these instead of capturing them, so a query allocates nothing.
    static int queryMask;
    static bool queryTriggers;
    static readonly DynamicTree.RayCastFilterPre rayFilter = RayFilter;
    static readonly DynamicTree.RayCastFilterPost rayOutside = RayOutside;

    /// <summary>A ray that starts inside a shape does not hit that shape (a probe from inside a body sees past that body).</summary>
    static bool RayOutside(DynamicTree.RayCastResult r) => r.Lambda > 1e-6f;

    /// <summary>
    /// The layer picks one bit of the mask: layer 3 gives 8, so mask 8 accepts the shape and mask 4
    /// rejects it.
    /// </summary>
    static bool Accepts(ColliderShape s) =>
        (queryTriggers || !s.isTrigger) && ((1 << (s.owner.gameObject.layer & 31)) & queryMask) != 0;

    static bool RayFilter(IDynamicTreeProxy proxy) => proxy is ColliderShape s && Accepts(s);

    internal static bool Raycast(Vector3 origin, Vector3 dir, float maxDistance, int mask, bool hitTriggers, out RaycastHit hit)
    {
        hit = default;
        if (world is null) return false;
        queryMask = mask;
        queryTriggers = hitTriggers;
        float max = float.IsPositiveInfinity(maxDistance) ? float.MaxValue : maxDistance;
        if (!world.DynamicTree.RayCast(origin, dir, max, rayFilter, rayOutside, out var proxy, out var normal, out float lambda)) return false;
        // Written as a negated comparison so that a NaN lambda is rejected too.
        if (proxy is not ColliderShape s || !(lambda <= maxDistance)) return false;
        hit.collider = s.owner;
        // Lambda counts lengths of dir, so it is a distance only when dir has unit length; with
        // length 2, lambda 3 lies 6 units away.
        hit.distance = lambda;
        hit.point = origin + dir * lambda;
        hit.normal = normal;
        return true;
    }

    /// <summary>Colliders whose shapes overlap <paramref name="probe"/>; into <paramref name="results"/> up to its length, or counted when null.</summary>
    static int Overlap<T>(in T probe, Quaternion rotation, Vector3 position, Vector3 extent, int mask, bool hitTriggers, Collider[]? results, List<Collider>? list)
        where T : ISupportMappable
    {
        if (world is null) return 0;
        queryMask = mask;
        queryTriggers = hitTriggers;
        var box = new JBoundingBox(position - extent, position + extent);
        hits.Clear();
        // The tree compares bounding boxes only, so these are candidates for the narrow phase
        // below.
        world.DynamicTree.Query(hits, in box);
        JQuaternion qa = rotation;
        JVector pa = position;
        int n = 0;
        for (int i = 0; i < hits.Count; i++)
        {
            if (hits[i] is not ColliderShape s || !Accepts(s)) continue;
            var b = s.RigidBody;
            JQuaternion qb = b.Orientation;
            JVector pb = b.Position;
            if (!NarrowPhase.Overlap(in probe, in s, in qa, in qb, in pa, in pb)) continue;
            if (results is not null)
            {
                // A full array ends the search: with length 4, a fifth overlap is dropped and 4 is
                // returned.
                if (n >= results.Length) break;
                results[n] = s.owner;
            }
            list?.Add(s.owner);
            n++;
        }
        // Emptied again so the static list does not keep removed shapes alive.
        hits.Clear();
        return n;
    }

    internal static int OverlapSphere(Vector3 c, float r, int mask, bool hitTriggers, Collider[]? results, List<Collider>? list)
    {
        var probe = SupportPrimitives.CreateSphere(r);
        return Overlap(in probe, Quaternion.Identity, c, new Vector3(r), mask, hitTriggers, results, list);
    }

    internal static int OverlapBox(Vector3 c, Vector3 half, Quaternion q, int mask, bool hitTriggers, Collider[]? results, List<Collider>? list)
    {
        var probe = SupportPrimitives.CreateBox(half);
        // Bounds of the turned box.
        var m = Matrix4x4.CreateFromQuaternion(q);
        // Each world axis sums the absolute share of the three half sizes: half (2, 1, 1) turned
        // 90 degrees about Z gives (1, 2, 1).
        var e = new Vector3(
            MathF.Abs(m.M11) * half.X + MathF.Abs(m.M21) * half.Y + MathF.Abs(m.M31) * half.Z,
            MathF.Abs(m.M12) * half.X + MathF.Abs(m.M22) * half.Y + MathF.Abs(m.M32) * half.Z,
            MathF.Abs(m.M13) * half.X + MathF.Abs(m.M23) * half.Y + MathF.Abs(m.M33) * half.Z);
        return Overlap(in probe, q, c, e, mask, hitTriggers, results, list);
    }
}
