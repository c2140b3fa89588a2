using System.Numerics;

namespace Vornatel.Engine;

/// <summary>
/// A collision shape on a game object. On an object with a <see cref="Rigidbody"/> at or above it, it is part of that body;
/// otherwise it is static. A trigger reports overlaps instead of colliding.
/// (The physics bridge fills in the world-side behaviour.)
/// </summary>
public abstract class Collider : Component
{
    bool _enabled = true;
    public bool isTrigger;
    public Vector3 center;

    public bool enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (IsAttached) Scene.OnComponentEnabledChanged(this, value);
        }
    }

    internal override bool IsEnabledInternal => _enabled;

    /// <summary>The body this collider belongs to (on its object or the nearest parent), or null for a static collider.</summary>
    public Rigidbody? attachedRigidbody => IsAttached ? gameObject.GetComponentInParent<Rigidbody>() : null;
}
