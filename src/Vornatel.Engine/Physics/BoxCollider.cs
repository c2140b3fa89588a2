/*
 * Stores the size unscaled and applies the scale only when FillGeometry writes the half extents,
 * so a change of scale leaves the stored size alone.
 */
using System.Numerics;

namespace Vornatel.Engine;

/// <summary>A box of <see cref="size"/> (full lengths along the object's axes) around <see cref="Collider.center"/>.</summary>
public sealed class BoxCollider : Collider
{
    Vector3 _size = Vector3.One;

    public Vector3 size
    {
        get => _size;
        set
        {
            CheckSize(value.X, "size.x", nameof(BoxCollider));
            CheckSize(value.Y, "size.y", nameof(BoxCollider));
            CheckSize(value.Z, "size.z", nameof(BoxCollider));
            _size = value;
            // Called after the store, so size already reads as the new value; an equal size
            // notifies too.
            PhysicsWorld.ColliderChanged(this, rebuild: false);
        }
    }

    internal override void FillGeometry(ref ShapeGeometry g, Vector3 scale)
    {
        g.kind = ShapeKind.Box;
        // Size (2, 1, 4) at scale (1, 2, 1) gives (1, 1, 2).
        g.half = _size * scale * 0.5f;
    }
}
