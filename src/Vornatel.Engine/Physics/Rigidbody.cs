using System.Numerics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Vornatel.Engine;

/// <summary>
/// A physics body made of the colliders on its object and its children.
/// <list type="bullet">
/// <item>Kinematic: follows its transform. Each step the world moves it there by velocity, so it pushes dynamic bodies
/// on its way; <see cref="MovePosition"/> / <see cref="MoveRotation"/> set the pose it reaches at the next step.</item>
/// <item>Dynamic: the world moves it (gravity, contacts, forces) and writes its transform after each step; writing
/// the transform from game code teleports it.</item>
/// </list>
/// Switching <see cref="isKinematic"/> off hands the body to the world with the velocity it had (or the one the game
/// set). Bodies are drag-free unless <see cref="drag"/> / <see cref="angularDrag"/> say otherwise.
/// </summary>
public sealed class Rigidbody : Component
{
    bool _isKinematic;
    bool _useGravity = true;
    float _mass = 1f;
    float _drag, _angularDrag;
    float _maxAngularVelocity = 7f;
    RigidbodyConstraints _constraints;
    Vector3 _velocity, _angularVelocity;

    // World-side state, kept by the physics world.
    internal JBody? body;
    /// <summary>The contact and neighbour lists of this component's last Jitter2 body, handed on to its next one (see <see cref="WorldReserve"/>).</summary>
    internal HashSet<Jitter2.Dynamics.Arbiter>? keptContacts;
    internal List<JBody>? keptConnections;
    /// <summary>This component's Jitter2 body after it left the world, put back in as a new one when it comes back (see <see cref="BodyRevival"/>).</summary>
    internal JBody? removedBody;
    internal bool inWorld;
    internal readonly List<Collider> colliders = new(2);
    internal bool poseDirty;
    internal bool hasMovePosition, hasMoveRotation;
    internal Vector3 movePosition;
    internal Quaternion moveRotation = Quaternion.Identity;
    internal bool velocitySetWhileKinematic;
    internal Vector3 preStepVelocity;
    internal Vector3 lastGoodPosition;
    internal Quaternion lastGoodRotation = Quaternion.Identity;

    /// <summary>A kinematic body follows its transform and is not moved by contacts, gravity or forces.</summary>
    public bool isKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value) return;
            _isKinematic = value;
            PhysicsWorld.MotionChanged(this);
        }
    }

    public bool useGravity
    {
        get => _useGravity;
        set
        {
            _useGravity = value;
            if (body is not null) body.AffectedByGravity = value;
        }
    }

    /// <summary>Mass in kilograms (above 0). The colliders' shapes share out the inertia.</summary>
    public float mass
    {
        get => _mass;
        set
        {
            if (!(value > 0f) || !float.IsFinite(value))
                throw new ArgumentException($"Rigidbody.mass must be a finite number above 0 (got {value}); use isKinematic for a body that must not be pushed.", nameof(value));
            _mass = value;
            PhysicsWorld.MassChanged(this);
        }
    }

    /// <summary>Share of linear speed lost per second (0 = none, the default).</summary>
    public float drag
    {
        get => _drag;
        set
        {
            if (!(value >= 0f) || !float.IsFinite(value)) throw new ArgumentException($"Rigidbody.drag must be 0 or more (got {value}).", nameof(value));
            _drag = value;
            PhysicsWorld.DampingChanged(this);
        }
    }

    /// <summary>Share of turning speed lost per second (0 = none, the default).</summary>
    public float angularDrag
    {
        get => _angularDrag;
        set
        {
            if (!(value >= 0f) || !float.IsFinite(value)) throw new ArgumentException($"Rigidbody.angularDrag must be 0 or more (got {value}).", nameof(value));
            _angularDrag = value;
            PhysicsWorld.DampingChanged(this);
        }
    }

    /// <summary>Turning speed limit in radians per second (7 by default, as the game's tuning assumes).</summary>
    public float maxAngularVelocity
    {
        get => _maxAngularVelocity;
        set
        {
            if (!(value >= 0f) || float.IsNaN(value)) throw new ArgumentException($"Rigidbody.maxAngularVelocity must be 0 or more (got {value}).", nameof(value));
            _maxAngularVelocity = value;
        }
    }

    public RigidbodyConstraints constraints
    {
        get => _constraints;
        set
        {
            _constraints = value;
            PhysicsWorld.ConstraintsChanged(this);
        }
    }

    /// <summary>Linear velocity in world units per second.</summary>
    public Vector3 velocity
    {
        get => body is not null ? (Vector3)body.Velocity : _velocity;
        set
        {
            if (!value.IsFinite())
            {
                Log.Warning($"Rigidbody.velocity on '{SafeName}' was set to {value}, which is not finite; it is set to zero instead. Check the code that computed it.");
                value = Vector3.Zero;
            }
            _velocity = value;
            PhysicsWorld.SetVelocity(this, value);
        }
    }

    /// <summary>Angular velocity in radians per second, world axes (limited by <see cref="maxAngularVelocity"/>).</summary>
    public Vector3 angularVelocity
    {
        get => body is not null ? (Vector3)body.AngularVelocity : _angularVelocity;
        set
        {
            if (!value.IsFinite())
            {
                Log.Warning($"Rigidbody.angularVelocity on '{SafeName}' was set to {value}, which is not finite; it is set to zero instead. Check the code that computed it.");
                value = Vector3.Zero;
            }
            value = ClampAngular(value);
            _angularVelocity = value;
            PhysicsWorld.SetAngularVelocity(this, value);
        }
    }

    /// <summary>World position of the body (for a dynamic body, where the world has it).</summary>
    public Vector3 position
    {
        get => body is not null && !_isKinematic ? (Vector3)body.Position : transform.position;
        set => transform.position = value;
    }

    public Quaternion rotation
    {
        get => body is not null && !_isKinematic ? (Quaternion)body.Orientation : transform.rotation;
        set => transform.rotation = value;
    }

    /// <summary>Moves the body to <paramref name="p"/> at the next step: a kinematic body travels there (pushing what is in the way), a dynamic one is placed there.</summary>
    public void MovePosition(Vector3 p)
    {
        if (!p.IsFinite())
        {
            Log.Warning($"Rigidbody.MovePosition on '{SafeName}' got {p}, which is not finite; the call is ignored.");
            return;
        }
        if (inWorld && _isKinematic) { movePosition = p; hasMovePosition = true; }
        else transform.position = p;
    }

    /// <summary>Turns the body to <paramref name="q"/> at the next step (see <see cref="MovePosition"/>).</summary>
    public void MoveRotation(Quaternion q)
    {
        float l = q.LengthSquared();
        if (!(l > 1e-12f) || !float.IsFinite(l))
        {
            Log.Warning($"Rigidbody.MoveRotation on '{SafeName}' got {q}, which is not a rotation; the call is ignored.");
            return;
        }
        q = Quaternion.Normalize(q);
        if (inWorld && _isKinematic) { moveRotation = q; hasMoveRotation = true; }
        else transform.rotation = q;
    }

    /// <summary>Pushes a dynamic body. A force or acceleration acts over the current step; an impulse or velocity change at once. Kinematic bodies ignore it.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (!force.IsFinite())
        {
            Log.Warning($"Rigidbody.AddForce on '{SafeName}' got {force}, which is not finite; the call is ignored.");
            return;
        }
        if (body is null || _isKinematic) return;
        JVector impulse = ToImpulse(force, mode);
        body.ApplyImpulse(in impulse, true);
    }

    public void AddForce(float x, float y, float z, ForceMode mode = ForceMode.Force) => AddForce(new Vector3(x, y, z), mode);

    /// <summary>Pushes a dynamic body at a world point, which also turns it.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 worldPoint, ForceMode mode = ForceMode.Force)
    {
        if (!force.IsFinite() || !worldPoint.IsFinite())
        {
            Log.Warning($"Rigidbody.AddForceAtPosition on '{SafeName}' got {force} at {worldPoint}, which is not finite; the call is ignored.");
            return;
        }
        if (body is null || _isKinematic) return;
        JVector impulse = ToImpulse(force, mode);
        JVector at = worldPoint;
        body.ApplyImpulse(in impulse, in at, true);
    }

    /// <summary>Turns a dynamic body (torque in world axes; modes as for <see cref="AddForce(Vector3, ForceMode)"/>).</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (!torque.IsFinite())
        {
            Log.Warning($"Rigidbody.AddTorque on '{SafeName}' got {torque}, which is not finite; the call is ignored.");
            return;
        }
        if (body is null || _isKinematic) return;
        float dt = Time.fixedDeltaTime;
        JVector dw;
        if (mode is ForceMode.Force or ForceMode.Impulse)
        {
            JVector t = torque * (mode == ForceMode.Force ? dt : 1f);
            var inv = body.Data.InverseInertiaWorld;
            dw = JVector.Transform(t, inv);
        }
        else dw = torque * (mode == ForceMode.Acceleration ? dt : 1f);
        body.AngularVelocity = ClampAngular((Vector3)(body.AngularVelocity + dw));
        if (!body.IsActive) body.SetActivationState(true);
    }

    public void AddTorque(float x, float y, float z, ForceMode mode = ForceMode.Force) => AddTorque(new Vector3(x, y, z), mode);

    public bool IsSleeping() => body is not null && !body.IsActive;
    public void WakeUp() => body?.SetActivationState(true);
    public void Sleep() => body?.SetActivationState(false);

    JVector ToImpulse(Vector3 f, ForceMode mode)
    {
        float dt = Time.fixedDeltaTime;
        return mode switch
        {
            ForceMode.Impulse => f,
            ForceMode.VelocityChange => f * _mass,
            ForceMode.Acceleration => f * (_mass * dt),
            _ => f * dt,
        };
    }

    internal Vector3 ClampAngular(Vector3 w)
    {
        float l2 = w.LengthSquared();
        float max = _maxAngularVelocity;
        return l2 > max * max ? w * (max / MathF.Sqrt(l2)) : w;
    }

    internal Vector3 storedVelocity => _velocity;
    internal Vector3 storedAngularVelocity => _angularVelocity;

    string SafeName => IsAttached ? gameObject.name : "?";

    internal override void OnActivatedInternal() => PhysicsWorld.AddBody(this);
    internal override void OnDeactivatedInternal() => PhysicsWorld.RemoveBody(this);
    internal override void OnTransformChangedInternal() => PhysicsWorld.BodyMoved(this);
}
