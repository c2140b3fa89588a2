using System.Numerics;
using Vornatel.Engine;

namespace Vornatel.Game.Opponents;

/// <summary>
/// How two car bodies overlap on the ground. Every car is the same box (<see cref="Content.Prefabs.CarPrefabs.BodySize"/>)
/// seen from above, so two cars overlap exactly when no axis of either box separates them; the least overlap over those
/// four axes is how deep one body cuts into the other, and that axis is the shortest way out.
/// </summary>
public static class CarOverlap
{
    /// <summary>Half the body's width (x) and length (y), on the ground.</summary>
    public static readonly Vector2 HalfBody = new(Content.Prefabs.CarPrefabs.BodySize.X / 2f, Content.Prefabs.CarPrefabs.BodySize.Z / 2f);

    /// <summary>
    /// How deep body b (at <paramref name="pb"/>, heading <paramref name="fb"/>) cuts into body a, both on the ground
    /// (x, z), each grown by <paramref name="margin"/> on every side. Above 0 the bodies overlap; at or below 0 they are
    /// apart by at least minus that. <paramref name="away"/> is the unit ground direction that moves b out of a the
    /// shortest way.
    /// </summary>
    public static float Depth(Vector2 pa, Vector2 fa, Vector2 pb, Vector2 fb, float margin, out Vector2 away)
    {
        fa = Unit(fa);
        fb = Unit(fb);
        Vector2 ra = new(fa.Y, -fa.X), rb = new(fb.Y, -fb.X);
        Vector2 d = pb - pa;
        float least = float.MaxValue;
        away = ra;
        Check(ra, ref least, ref away);
        Check(fa, ref least, ref away);
        Check(rb, ref least, ref away);
        Check(fb, ref least, ref away);
        return least;

        void Check(Vector2 axis, ref float least, ref Vector2 away)
        {
            float ea = HalfBody.X * MathF.Abs(Vector2.Dot(ra, axis)) + HalfBody.Y * MathF.Abs(Vector2.Dot(fa, axis));
            float eb = HalfBody.X * MathF.Abs(Vector2.Dot(rb, axis)) + HalfBody.Y * MathF.Abs(Vector2.Dot(fb, axis));
            float along = Vector2.Dot(d, axis);
            float overlap = ea + eb + 2f * margin - MathF.Abs(along);
            if (overlap >= least) return;
            least = overlap;
            away = along < 0f ? -axis : axis;
        }
    }

    /// <summary>How deep two cars' bodies cut into each other, from their transforms (0 or less: apart).</summary>
    public static float Depth(Transform a, Transform b) => Depth(Ground(a.position), Ground(a.forward), Ground(b.position), Ground(b.forward), 0f, out _);

    public static Vector2 Ground(Vector3 v) => new(v.X, v.Z);

    static Vector2 Unit(Vector2 v)
    {
        float l = v.Length();
        return l > 1e-6f ? v / l : new Vector2(0f, 1f);
    }
}
