using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Vornatel.Engine;

internal enum ShapeKind : byte { Box, Sphere, Capsule }

/// <summary>
/// The world-side shape of one <see cref="Collider"/>: a box, sphere or capsule placed in its body's frame
/// (the collider's centre, its offset under the body and the transform's scale are already baked in).
/// Jitter2 shapes carry no user data, so this one carries its collider.
/// </summary>
internal sealed class ColliderShape : RigidBodyShape
{
    public readonly Collider owner;
    public readonly bool isTrigger;
    /// <summary>The shape sits on a static body of its own (its collider has no body above it).</summary>
    public readonly bool isStatic;
    internal readonly ShapeKind kind;
    internal readonly JVector half;        // box half extents
    readonly float radius;                 // sphere or capsule radius
    readonly float halfLength;             // capsule: half the length of the inner segment, along the shape's local y
    internal readonly JVector translation; // shape centre in the body's frame
    internal readonly JMatrix rot;         // shape axes in the body's frame
    internal readonly bool rotated;

    public ColliderShape(Collider owner, in ShapeGeometry g)
    {
        this.owner = owner;
        isTrigger = owner.isTrigger;
        isStatic = owner.owner is null;
        kind = g.kind;
        half = g.half;
        radius = g.radius;
        halfLength = g.halfLength;
        translation = g.translation;
        rotated = !g.rotation.IsIdentity;
        rot = rotated ? JMatrix.CreateFromQuaternion(g.rotation) : JMatrix.Identity;
    }

    public override void SupportMap(in JVector direction, out JVector result)
    {
        JVector d = rotated ? JVector.TransposedTransform(direction, rot) : direction;
        JVector s;
        switch (kind)
        {
            case ShapeKind.Box:
                s = new JVector(d.X >= 0f ? half.X : -half.X, d.Y >= 0f ? half.Y : -half.Y, d.Z >= 0f ? half.Z : -half.Z);
                break;
            case ShapeKind.Sphere:
            {
                float l = d.Length();
                s = l > 1e-12f ? d * (radius / l) : new JVector(radius, 0f, 0f);
                break;
            }
            default:
            {
                float l = d.Length();
                s = l > 1e-12f ? d * (radius / l) : new JVector(radius, 0f, 0f);
                s.Y += d.Y >= 0f ? halfLength : -halfLength;
                break;
            }
        }
        if (rotated) s = JVector.Transform(s, rot);
        result = s + translation;
    }

    public override void GetCenter(out JVector point) => point = translation;

    public override void CalculateBoundingBox(in JQuaternion orientation, in JVector position, out JBoundingBox box)
    {
        JMatrix r = JMatrix.CreateFromQuaternion(orientation);
        JMatrix m = rotated ? JMatrix.Multiply(r, rot) : r;
        JVector e;
        switch (kind)
        {
            case ShapeKind.Box:
                e = new JVector(
                    MathF.Abs(m.M11) * half.X + MathF.Abs(m.M12) * half.Y + MathF.Abs(m.M13) * half.Z,
                    MathF.Abs(m.M21) * half.X + MathF.Abs(m.M22) * half.Y + MathF.Abs(m.M23) * half.Z,
                    MathF.Abs(m.M31) * half.X + MathF.Abs(m.M32) * half.Y + MathF.Abs(m.M33) * half.Z);
                break;
            case ShapeKind.Sphere:
                e = new JVector(radius, radius, radius);
                break;
            default:
                e = new JVector(MathF.Abs(m.M12) * halfLength + radius, MathF.Abs(m.M22) * halfLength + radius, MathF.Abs(m.M32) * halfLength + radius);
                break;
        }
        JVector c = position + JVector.Transform(translation, r);
        box = new JBoundingBox(c - e, c + e);
    }

    /// <summary>The shape's centre and axes in the world, on a body at <paramref name="position"/> turned by <paramref name="orientation"/>.</summary>
    internal void WorldBox(in JQuaternion orientation, in JVector position, out JVector centre, out JMatrix axes)
    {
        JMatrix r = JMatrix.CreateFromQuaternion(orientation);
        axes = rotated ? JMatrix.Multiply(r, rot) : r;
        centre = position + JVector.Transform(translation, r);
    }

    public override void CalculateMassInertia(out JSymmetricMatrix inertia, out JVector com, out float mass)
    {
        MassAboutBodyOrigin(out var i, out mass);
        inertia = i;
        com = translation;
    }

    /// <summary>Volume (unit density) and inertia of the shape about its body's origin, in the body's frame.</summary>
    public void MassAboutBodyOrigin(out JSymmetricMatrix inertia, out float mass)
    {
        float ix, iy, iz;
        switch (kind)
        {
            case ShapeKind.Box:
            {
                float x2 = half.X * half.X, y2 = half.Y * half.Y, z2 = half.Z * half.Z;
                mass = 8f * half.X * half.Y * half.Z;
                ix = mass / 3f * (y2 + z2); iy = mass / 3f * (x2 + z2); iz = mass / 3f * (x2 + y2);
                break;
            }
            case ShapeKind.Sphere:
                mass = 4f / 3f * MathF.PI * radius * radius * radius;
                ix = iy = iz = 0.4f * mass * radius * radius;
                break;
            default:
            {
                // Cylinder plus two half spheres; close enough for how a tumbling body turns.
                float r2 = radius * radius, h = 2f * halfLength;
                float mc = MathF.PI * r2 * h, ms = 4f / 3f * MathF.PI * r2 * radius;
                mass = mc + ms;
                iy = mc * r2 * 0.5f + ms * 0.4f * r2;
                ix = iz = mc * (3f * r2 + h * h) / 12f + ms * (0.4f * r2 + halfLength * halfLength + 0.75f * halfLength * radius);
                break;
            }
        }
        var local = new JSymmetricMatrix(ix, 0f, 0f, iy, 0f, iz);
        JSymmetricMatrix.Transform(local, rot, out inertia);
        // Parallel axes: the body turns about its own origin.
        JVector t = translation;
        float tt = t.LengthSquared();
        inertia.M11 += mass * (tt - t.X * t.X);
        inertia.M22 += mass * (tt - t.Y * t.Y);
        inertia.M33 += mass * (tt - t.Z * t.Z);
        inertia.M12 -= mass * t.X * t.Y;
        inertia.M13 -= mass * t.X * t.Z;
        inertia.M23 -= mass * t.Y * t.Z;
    }
}
