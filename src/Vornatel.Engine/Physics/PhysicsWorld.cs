using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Dynamics;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Vornatel.Engine;

/// <summary>
/// The bridge between our components and the one Jitter2 world. It owns the world, keeps every live
/// <see cref="Rigidbody"/> and <see cref="Collider"/> in it, steps it once per fixed step from
/// <see cref="EngineLoop.PhysicsStep"/> and sends trigger and collision messages after the step.
/// Game code never runs inside Jitter2's step, so changes from game code apply at once; what has to wait
/// for a consistent moment (re-homing colliders, moved colliders) is queued and applied before the next step.
/// Split by concern: this file (membership), Step (one step), Contacts (messages), Queries (ray casts, overlaps).
/// </summary>
internal static partial class PhysicsWorld
{
    static World? world;
    static bool hooked;
    static int nextColliderId;
    static readonly Action<float> stepAction = Step;

    static readonly List<Rigidbody> bodies = new(64);
    static readonly List<Collider> triggers = new(64);
    static readonly List<Collider> dirtyColliders = new(64);
    static readonly List<Collider> pendingAdds = new(16);
    static readonly Dictionary<ulong, ColliderShape> shapesById = new(1024);

    /// <summary>
    /// Count every change to the static solids and to the static triggers (added, removed, moved), so lists of them can
    /// tell they are out of date. Two counts, as some levels move a static object every step.
    /// </summary>
    static int staticSolidVersion, staticTriggerVersion;

    static void StaticChanged(bool trigger)
    {
        if (trigger) staticTriggerVersion++;
        else staticSolidVersion++;
    }

    /// <summary>Set while the bridge writes transforms itself, so those writes are not taken for game moves.</summary>
    static bool writingBack;

    static PhysicsWorld() => EngineLoop.ResetHooks += Reset;

    internal static World World
    {
        get
        {
            if (world is null)
            {
                world = new World
                {
                    SubstepCount = 2,
                    // The regular solver's results differ from run to run even stepped on one thread (a replay of
                    // the same presses parted from its recording where cars hit things); this one repeats bit for bit.
                    SolveMode = SolveMode.Deterministic,
                    AllowDeactivation = true,
                    Gravity = Physics.gravity,
                };
                world.DynamicTree.Filter = TreeFilter;
                // The level's colliders are inserted once and hardly move; re-inserting leaves every step to keep the
                // tree tidy cost more than the few queries a step makes ever save.
                world.DynamicTree.EnableAutomaticOptimization = false;
                PairTableSizer.Fit(world.DynamicTree);
                WorldReserve.Reserve(world);
                BodyRevival.Check();
            }
            if (!hooked)
            {
                hooked = true;
                EngineLoop.PhysicsStep += stepAction;
            }
            return world;
        }
    }

    internal static bool HasWorld => world is not null;
    internal static int BodyCount => bodies.Count;

    /// <summary>
    /// Trigger shapes never make collision pairs; the bridge finds their overlaps itself. Nor do two static shapes:
    /// neither ever moves by physics, so Jitter2 would skip them in every step, yet neighbouring road pieces and
    /// scenery overlap by the dozen and their pairs would fill the broad phase's table and be visited each step.
    /// </summary>
    static bool TreeFilter(IDynamicTreeProxy a, IDynamicTreeProxy b)
    {
        if (a is ColliderShape sa && b is ColliderShape sb)
        {
            if (sa.isTrigger || sb.isTrigger || (sa.isStatic && sb.isStatic) || ReferenceEquals(sa.RigidBody, sb.RigidBody)) return false;
            if (sa.isStatic) WorldReserve.Touching(sa.RigidBody);
            else if (sb.isStatic) WorldReserve.Touching(sb.RigidBody);
            return true;
        }
        return World.DefaultDynamicTreeFilter(a, b);
    }

    static void Reset()
    {
        if (hooked) EngineLoop.PhysicsStep -= stepAction;
        hooked = false;
        world?.Dispose();
        world = null;
        bodies.Clear(); triggers.Clear(); dirtyColliders.Clear(); pendingAdds.Clear(); shapesById.Clear();
        nextColliderId = 0;
        writingBack = false;
        ResetContacts();
        Physics.ResetSettings();
    }

    internal static void GravityChanged()
    {
        if (world is not null) world.Gravity = Physics.gravity;
    }

    // ---- bodies ----

    internal static void AddBody(Rigidbody rb)
    {
        if (rb.inWorld) return;
        var w = World;
        var t = rb.transform;
        JBody b;
        if (rb.removedBody is { } removed && BodyRevival.Revive(w, removed))
        {
            // Its own lists, emptied, came back with it.
            b = removed;
            rb.keptContacts = null;
            rb.keptConnections = null;
            WorldReserve.Island(b);
        }
        else
        {
            b = w.CreateRigidBody();
            WorldReserve.Body(b, rb);
        }
        rb.removedBody = null;
        b.Tag = rb;
        b.Position = t.position;
        b.Orientation = t.rotation;
        rb.lastGoodPosition = t.position;
        rb.lastGoodRotation = t.rotation;
        rb.body = b;
        rb.inWorld = true;
        rb.poseDirty = false;
        ApplyDamping(rb);
        b.AffectedByGravity = rb.useGravity;
        b.MotionType = rb.isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        UpdateMass(rb);
        b.AllowedMotion = rb.isKinematic ? MotionAxes.All : ToAxes(rb.constraints);
        if (!rb.isKinematic)
        {
            b.Velocity = rb.storedVelocity;
            b.AngularVelocity = rb.storedAngularVelocity;
        }
        bodies.Add(rb);
        Claim(rb, rb.transform, true);
    }

    /// <summary>Moves colliders below <paramref name="rb"/> whose nearest body is now <paramref name="rb"/> into it.</summary>
    static void Claim(Rigidbody rb, Transform t, bool top)
    {
        var comps = t.gameObject.components;
        if (!top)
        {
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is Rigidbody other && !other.IsDestroyed) return;   // that body owns its own subtree
        }
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Collider c && c.inWorld && !ReferenceEquals(c.owner, rb))
            {
                RemoveCollider(c, emitExits: false);
                AddCollider(c);
            }
        var ch = t.children;
        for (int i = 0; i < ch.Count; i++) Claim(rb, ch[i], false);
    }

    internal static void RemoveBody(Rigidbody rb)
    {
        if (!rb.inWorld) return;
        // Its colliders leave with it (their pairs end) and come back as static or under another body at the next step.
        for (int i = rb.colliders.Count - 1; i >= 0; i--)
        {
            var c = rb.colliders[i];
            RemoveCollider(c, emitExits: true);
            if (!c.pendingAdd) { c.pendingAdd = true; pendingAdds.Add(c); }
        }
        if (rb.body is not null)
        {
            world!.Remove(rb.body);
            WorldReserve.BodyRemoved(rb.body, rb);
            rb.removedBody = rb.body;
        }
        rb.body = null;
        rb.inWorld = false;
        bodies.Remove(rb);
    }

    internal static void BodyMoved(Rigidbody rb)
    {
        if (rb.inWorld && !writingBack) rb.poseDirty = true;
    }

    internal static void MotionChanged(Rigidbody rb)
    {
        var b = rb.body;
        if (b is null) return;
        if (rb.isKinematic)
        {
            b.MotionType = MotionType.Kinematic;
            b.AllowedMotion = MotionAxes.All;
            b.Velocity = default;
            b.AngularVelocity = default;
            rb.hasMovePosition = rb.hasMoveRotation = false;
        }
        else
        {
            // A body let go by its script: the world takes over with the motion it had, or the velocity set while it was kinematic.
            Vector3 v = rb.velocitySetWhileKinematic ? rb.storedVelocity : (Vector3)b.Velocity;
            Vector3 w = rb.velocitySetWhileKinematic ? rb.storedAngularVelocity : (Vector3)b.AngularVelocity;
            b.MotionType = MotionType.Dynamic;
            UpdateMass(rb);
            b.AllowedMotion = ToAxes(rb.constraints);
            b.AffectedByGravity = rb.useGravity;
            b.Velocity = v;
            b.AngularVelocity = rb.ClampAngular(w);
            b.SetActivationState(true);
            rb.hasMovePosition = rb.hasMoveRotation = false;
        }
        rb.velocitySetWhileKinematic = false;
    }

    internal static void SetVelocity(Rigidbody rb, Vector3 v)
    {
        var b = rb.body;
        if (b is null) return;
        if (rb.isKinematic) { rb.velocitySetWhileKinematic = true; return; }
        b.Velocity = v;
        if (!b.IsActive) b.SetActivationState(true);
    }

    internal static void SetAngularVelocity(Rigidbody rb, Vector3 w)
    {
        var b = rb.body;
        if (b is null) return;
        if (rb.isKinematic) { rb.velocitySetWhileKinematic = true; return; }
        b.AngularVelocity = w;
        if (!b.IsActive) b.SetActivationState(true);
    }

    internal static void MassChanged(Rigidbody rb)
    {
        if (rb.body is not null) UpdateMass(rb);
    }

    internal static void DampingChanged(Rigidbody rb)
    {
        if (rb.body is not null) ApplyDamping(rb);
    }

    internal static void ConstraintsChanged(Rigidbody rb)
    {
        if (rb.body is not null && !rb.isKinematic) rb.body.AllowedMotion = ToAxes(rb.constraints);
    }

    static void ApplyDamping(Rigidbody rb)
    {
        float dt = Time.fixedDeltaTime;
        rb.body!.Damping = (Math.Clamp(rb.drag * dt, 0f, 1f), Math.Clamp(rb.angularDrag * dt, 0f, 1f));
    }

    internal static MotionAxes ToAxes(RigidbodyConstraints c)
    {
        MotionAxes a = MotionAxes.All;
        if ((c & RigidbodyConstraints.FreezePositionX) != 0) a &= ~MotionAxes.LinearX;
        if ((c & RigidbodyConstraints.FreezePositionY) != 0) a &= ~MotionAxes.LinearY;
        if ((c & RigidbodyConstraints.FreezePositionZ) != 0) a &= ~MotionAxes.LinearZ;
        if ((c & RigidbodyConstraints.FreezeRotationX) != 0) a &= ~MotionAxes.AngularX;
        if ((c & RigidbodyConstraints.FreezeRotationY) != 0) a &= ~MotionAxes.AngularY;
        if ((c & RigidbodyConstraints.FreezeRotationZ) != 0) a &= ~MotionAxes.AngularZ;
        return a;
    }

    /// <summary>Mass from the component, inertia from the solid shapes (triggers only when there is nothing else).</summary>
    static void UpdateMass(Rigidbody rb)
    {
        var b = rb.body!;
        var inertia = Jitter2.LinearMath.JSymmetricMatrix.Zero;
        float volume = 0f;
        for (int pass = 0; pass < 2 && volume <= 0f; pass++)
        {
            for (int i = 0; i < rb.colliders.Count; i++)
            {
                var s = rb.colliders[i].shape;
                if (s is null || (pass == 0 && s.isTrigger)) continue;
                s.MassAboutBodyOrigin(out var si, out float m);
                inertia = Jitter2.LinearMath.JSymmetricMatrix.Add(inertia, si);
                volume += m;
            }
        }
        if (!(volume > 1e-12f) || inertia.M11 <= 0f || inertia.M22 <= 0f || inertia.M33 <= 0f)
        {
            b.SetMassInertia(rb.mass);   // no shape yet: a unit sphere's worth of inertia
            return;
        }
        var scaled = Jitter2.LinearMath.JSymmetricMatrix.Multiply(inertia, rb.mass / volume);
        b.SetMassInertia(in scaled, rb.mass, false);
    }

    // ---- colliders ----

    static Rigidbody? FindOwner(Collider c)
    {
        for (Transform? t = c.transform; t is not null; t = t.parent)
        {
            var comps = t.gameObject.components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is Rigidbody rb && !rb.IsDestroyed) return rb.inWorld ? rb : null;
        }
        return null;
    }

    internal static void AddCollider(Collider c)
    {
        if (c.inWorld || c.IsDestroyed) return;
        var w = World;
        if (c.physicsId == 0) c.physicsId = ++nextColliderId;
        var owner = FindOwner(c);
        c.owner = owner;
        c.geometry = ComputeGeometry(c, owner);
        var kept = c.keptShape;
        c.keptShape = null;
        var shape = kept is not null && kept.isStatic == (owner is null) && kept.isTrigger == c.isTrigger &&
                    SameBits(c.geometry, c.keptGeometry) && BodyRevival.Rearm(kept)
            ? kept
            : new ColliderShape(c, c.geometry);
        c.shape = shape;
        if (owner is not null)
        {
            owner.body!.AddShape(shape, MassInertiaUpdateMode.Preserve);
            owner.colliders.Add(c);
            UpdateMass(owner);
        }
        else
        {
            var t = c.transform;
            JBody sb = w.CreateRigidBody();
            sb.MotionType = MotionType.Static;
            c.staticPosition = t.position;
            c.staticRotation = t.rotation;
            sb.Position = c.staticPosition;
            sb.Orientation = c.staticRotation;
            sb.AddShape(shape, MassInertiaUpdateMode.Preserve);
            WorldReserve.Island(sb);
            c.staticBody = sb;
            StaticChanged(shape.isTrigger);
        }
        shapesById[shape.ShapeId] = shape;
        if (c.isTrigger) triggers.Add(c);
        // Made here, as the level is built, rather than by the trigger search in the middle of a race.
        if (c.isTrigger && owner is not null) c.nearStatics ??= new List<ColliderShape>(32);
        c.inWorld = true;
    }

    internal static void RemoveCollider(Collider c, bool emitExits)
    {
        if (!c.inWorld) return;
        if (emitExits) EndPairsOf(c);
        var shape = c.shape!;
        shapesById.Remove(shape.ShapeId);
        if (c.isTrigger || shape.isTrigger) triggers.Remove(c);
        if (c.owner is { } owner)
        {
            if (owner.body is not null)
            {
                owner.body.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
                owner.colliders.Remove(c);
                UpdateMass(owner);
            }
            else owner.colliders.Remove(c);
        }
        else if (c.staticBody is not null)
        {
            world!.Remove(c.staticBody);
            WorldReserve.SceneryRemoved(c.staticBody);
            c.staticBody = null;
            StaticChanged(shape.isTrigger);
        }
        c.nearStatics?.Clear();
        c.nearVersion = -1;
        c.keptShape = shape;
        c.keptGeometry = c.geometry;
        c.shape = null;
        c.owner = null;
        c.inWorld = false;
    }

    internal static void ColliderMoved(Collider c)
    {
        if (!c.inWorld || writingBack || c.dirty) return;
        c.dirty = true;
        dirtyColliders.Add(c);
    }

    /// <summary>Size, centre or trigger flag changed: the shape is rebuilt at once (game code never runs inside the step).</summary>
    internal static void ColliderChanged(Collider c, bool rebuild)
    {
        if (!c.inWorld) return;
        // Turning trigger (or back) ends its pairs: what it reports changes meaning.
        RemoveCollider(c, emitExits: rebuild);
        AddCollider(c);
    }

    const float minExtent = 1e-4f;

    /// <summary>The shape a collider asks for, placed in its owner's frame (or its own, for a static collider).</summary>
    static ShapeGeometry ComputeGeometry(Collider c, Rigidbody? owner)
    {
        var t = c.transform;
        c.geometryScale = t.lossyScale;
        Vector3 scale = Vector3.Abs(c.geometryScale);
        if (scale.X < minExtent || scale.Y < minExtent || scale.Z < minExtent || !scale.IsFinite())
        {
            if (!c.warnedScale)
            {
                c.warnedScale = true;
                Log.Warning($"{c.GetType().Name} on '{c.gameObject.name}' has scale {t.lossyScale}; its shape is kept at a minimum size of {minExtent} per axis.");
            }
            scale = Vector3.Clamp(scale.IsFinite() ? scale : Vector3.One, new Vector3(minExtent), new Vector3(float.MaxValue));
        }
        var g = new ShapeGeometry { rotation = Quaternion.Identity };
        c.FillGeometry(ref g, scale);
        g.half = Vector3.Max(g.half, new Vector3(minExtent));
        g.radius = MathF.Max(g.radius, minExtent);
        Quaternion axis = c is CapsuleCollider cap ? cap.AxisRotation : Quaternion.Identity;
        Vector3 centre = c.center * t.lossyScale;
        if (owner is null || ReferenceEquals(owner.transform, t))
        {
            g.translation = centre;
            g.rotation = axis;
        }
        else
        {
            var bt = owner.transform;
            Quaternion inv = Quaternion.Conjugate(bt.rotation);
            Vector3 world = t.position + Vector3.Transform(centre, t.rotation);
            g.translation = Vector3.Transform(world - bt.position, inv);
            g.rotation = Quaternion.Normalize(inv * t.rotation * axis);
        }
        return g;
    }

    /// <summary>The same geometry to the bit (a kept shape is taken again only when a new one would be the same).</summary>
    static bool SameBits(in ShapeGeometry a, in ShapeGeometry b) =>
        a.kind == b.kind && Bits(a.half) == Bits(b.half) && Bits(a.translation) == Bits(b.translation) &&
        BitConverter.SingleToInt32Bits(a.radius) == BitConverter.SingleToInt32Bits(b.radius) &&
        BitConverter.SingleToInt32Bits(a.halfLength) == BitConverter.SingleToInt32Bits(b.halfLength) &&
        Bits(a.rotation.X, a.rotation.Y) == Bits(b.rotation.X, b.rotation.Y) && Bits(a.rotation.Z, a.rotation.W) == Bits(b.rotation.Z, b.rotation.W);

    static (int, int, int) Bits(Vector3 v) => (BitConverter.SingleToInt32Bits(v.X), BitConverter.SingleToInt32Bits(v.Y), BitConverter.SingleToInt32Bits(v.Z));
    static long Bits(float x, float y) => ((long)BitConverter.SingleToInt32Bits(x) << 32) | (uint)BitConverter.SingleToInt32Bits(y);

    static bool Near(in ShapeGeometry a, in ShapeGeometry b)
    {
        const float eps = 1e-5f;
        if (a.kind != b.kind) return false;
        return Vector3.DistanceSquared(a.half, b.half) < eps * eps &&
               MathF.Abs(a.radius - b.radius) < eps && MathF.Abs(a.halfLength - b.halfLength) < eps &&
               Vector3.DistanceSquared(a.translation, b.translation) < eps * eps &&
               MathF.Abs(Quaternion.Dot(a.rotation, b.rotation)) > 1f - 1e-7f;
    }

    /// <summary>Before a step: colliders that moved, changed or lost their body catch up with their objects.</summary>
    static void RefreshColliders()
    {
        for (int i = 0; i < pendingAdds.Count; i++)
        {
            var c = pendingAdds[i];
            c.pendingAdd = false;
            if (!c.inWorld && !c.IsDestroyed && c.enabled && c.IsAttached && c.gameObject.activeInHierarchy) AddCollider(c);
        }
        pendingAdds.Clear();

        for (int i = 0; i < dirtyColliders.Count; i++)
        {
            var c = dirtyColliders[i];
            c.dirty = false;
            if (!c.inWorld || c.IsDestroyed) continue;
            // A part on its body's own object moves with the body: only a new scale changes its shape.
            if (c.owner is { } own && ReferenceEquals(own.transform, c.transform) && own.inWorld && !own.IsDestroyed &&
                c.transform.lossyScale == c.geometryScale)
                continue;
            var owner = FindOwner(c);
            if (!ReferenceEquals(owner, c.owner))
            {
                RemoveCollider(c, emitExits: false);
                AddCollider(c);
                continue;
            }
            var g = ComputeGeometry(c, owner);
            if (!Near(g, c.geometry))
            {
                RemoveCollider(c, emitExits: false);
                AddCollider(c);
                continue;
            }
            if (owner is null && c.staticBody is not null)
            {
                var t = c.transform;
                Vector3 p = t.position;
                Quaternion q = t.rotation;
                if (p != c.staticPosition || q != c.staticRotation)
                {
                    c.staticPosition = p;
                    c.staticRotation = q;
                    c.staticBody.Position = p;
                    c.staticBody.Orientation = q;
                    StaticChanged(c.shape!.isTrigger);
                }
            }
        }
        dirtyColliders.Clear();
    }
}
