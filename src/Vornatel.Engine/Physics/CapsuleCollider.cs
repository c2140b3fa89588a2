using System.Numerics;

namespace Vornatel.Engine;

/// <summary>
/// A capsule of <see cref="radius"/> and total <see cref="height"/> (end to end) along the axis <see cref="direction"/>
/// (0 = x, 1 = y, 2 = z) around <see cref="Collider.center"/>. A height below twice the radius makes a sphere.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    float _radius = 0.5f;
    float _height = 2f;
    int _direction = 1;

    public float radius
    {
        get => _radius;
        set
        {
            _radius = CheckSize(value, nameof(radius), nameof(CapsuleCollider));
            PhysicsWorld.ColliderChanged(this, rebuild: false);
        }
    }

    public float height
    {
        get => _height;
        set
        {
            _height = CheckSize(value, nameof(height), nameof(CapsuleCollider));
            PhysicsWorld.ColliderChanged(this, rebuild: false);
        }
    }

    /// <summary>Axis of the capsule: 0 = x, 1 = y, 2 = z.</summary>
    public int direction
    {
        get => _direction;
        set
        {
            if ((uint)value > 2u) throw new ArgumentException($"CapsuleCollider.direction must be 0 (x), 1 (y) or 2 (z), got {value}.", nameof(value));
            _direction = value;
            PhysicsWorld.ColliderChanged(this, rebuild: false);
        }
    }

    /// <summary>Turns the capsule's own y axis onto the chosen axis.</summary>
    internal Quaternion AxisRotation => _direction switch
    {
        0 => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2f),
        2 => Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f),
        _ => Quaternion.Identity,
    };

    internal override void FillGeometry(ref ShapeGeometry g, Vector3 scale)
    {
        float axisScale = _direction switch { 0 => scale.X, 2 => scale.Z, _ => scale.Y };
        float radialScale = _direction switch
        {
            0 => MathF.Max(scale.Y, scale.Z),
            2 => MathF.Max(scale.X, scale.Y),
            _ => MathF.Max(scale.X, scale.Z),
        };
        g.kind = ShapeKind.Capsule;
        g.radius = _radius * radialScale;
        g.halfLength = MathF.Max(0f, _height * axisScale * 0.5f - g.radius);
    }
}
