using System.Numerics;

namespace Vornatel.Engine;

/// <summary>A sphere of <see cref="radius"/> around <see cref="Collider.center"/>; the largest scale axis scales it.</summary>
public sealed class SphereCollider : Collider
{
    float _radius = 0.5f;

    public float radius
    {
        get => _radius;
        set
        {
            _radius = CheckSize(value, nameof(radius), nameof(SphereCollider));
            PhysicsWorld.ColliderChanged(this, rebuild: false);
        }
    }

    internal override void FillGeometry(ref ShapeGeometry g, Vector3 scale)
    {
        g.kind = ShapeKind.Sphere;
        g.radius = _radius * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z));
    }
}
