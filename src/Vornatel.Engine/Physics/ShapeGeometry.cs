using System.Numerics;

namespace Vornatel.Engine;

/// <summary>What a collider asks of its shape: kind, sizes and placement in the owning body's frame.</summary>
internal struct ShapeGeometry : IEquatable<ShapeGeometry>
{
    public ShapeKind kind;
    public Vector3 half;
    public float radius;
    public float halfLength;
    public Vector3 translation;
    public Quaternion rotation;

    public readonly bool Equals(ShapeGeometry o) =>
        kind == o.kind && half == o.half && radius == o.radius && halfLength == o.halfLength &&
        translation == o.translation && rotation == o.rotation;

    public override readonly bool Equals(object? obj) => obj is ShapeGeometry g && Equals(g);
    public override readonly int GetHashCode() => HashCode.Combine(kind, half, radius, halfLength, translation, rotation);
}
