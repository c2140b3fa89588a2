using System.Numerics;

namespace Vornatel.Engine;

/// <summary>
/// A collision shape on a game object. With a <see cref="Rigidbody"/> on its object or a parent it is a part of that
/// body (several colliders make one compound body); without one it is static. A trigger collides with nothing and
/// reports overlaps instead (OnTriggerEnter / Stay / Exit, to both sides), as long as one side has a body.
/// The transform's scale applies to the shape.
/// </summary>
public abstract class Collider : Component
{
    bool _enabled = true;
    bool _isTrigger;
    Vector3 _center;

    // World-side state, kept by the physics world.
    internal int physicsId;
    internal ColliderShape? shape;
    internal Rigidbody? owner;
    internal Jitter2.Dynamics.RigidBody? staticBody;
    internal bool inWorld;
    internal bool dirty;
    internal bool pendingAdd;
    internal ShapeGeometry geometry;
    /// <summary>The shape this collider had when it last left the world, and its geometry: taken again, made as new, when it comes back unchanged.</summary>
    internal ColliderShape? keptShape;
    internal ShapeGeometry keptGeometry;
    /// <summary>The object's scale when <see cref="geometry"/> was made.</summary>
    internal Vector3 geometryScale;
    internal Vector3 staticPosition;
    internal Quaternion staticRotation;
    internal bool warnedScale;
    /// <summary>For a trigger on a body: the static solids near it, found with room to move (<see cref="PhysicsWorld"/>'s trigger search).</summary>
    internal List<ColliderShape>? nearStatics;
    internal Jitter2.LinearMath.JBoundingBox nearBox;
    internal int nearVersion = -1;

    public bool enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (IsAttached && !IsDestroyed) Scene.OnComponentEnabledChanged(this, value);
        }
    }

    /// <summary>A trigger reports overlaps and never pushes anything.</summary>
    public bool isTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value) return;
            _isTrigger = value;
            PhysicsWorld.ColliderChanged(this, rebuild: true);
        }
    }

    /// <summary>Centre of the shape in the object's local space (scaled with the object).</summary>
    public Vector3 center
    {
        get => _center;
        set
        {
            if (!value.IsFinite()) throw new ArgumentException($"{GetType().Name}.center {value} is not finite; pass a real offset from the object's origin.", nameof(value));
            _center = value;
            PhysicsWorld.ColliderChanged(this, rebuild: false);
        }
    }

    internal override bool IsEnabledInternal => _enabled;

    /// <summary>The body this collider belongs to (on its object or the nearest parent), or null for a static collider.</summary>
    public Rigidbody? attachedRigidbody
    {
        get
        {
            if (inWorld) return owner;
            return IsAttached ? gameObject.GetComponentInParent<Rigidbody>() : null;
        }
    }

    /// <summary>The shape's kind and sizes in its own frame, with <paramref name="scale"/> applied (translation and rotation are filled in by the world).</summary>
    internal abstract void FillGeometry(ref ShapeGeometry g, Vector3 scale);

    internal override void OnActivatedInternal() => PhysicsWorld.AddCollider(this);
    internal override void OnDeactivatedInternal() => PhysicsWorld.RemoveCollider(this, emitExits: true);
    internal override void OnTransformChangedInternal() => PhysicsWorld.ColliderMoved(this);

    internal static float CheckSize(float v, string what, string type)
    {
        if (!(v > 0f) || !float.IsFinite(v))
            throw new ArgumentException($"{type}.{what} must be a finite number above 0 (got {v}); give a flat shape a small thickness such as 0.01.", what);
        return v;
    }
}
