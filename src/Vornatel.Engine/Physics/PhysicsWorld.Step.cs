using System.Numerics;
using Jitter2.LinearMath;

namespace Vornatel.Engine;

internal static partial class PhysicsWorld
{
    /// <summary>
    /// One fixed step, in this order: colliders catch up with their objects; kinematic bodies get the velocity that
    /// takes them to their transform's pose; Jitter2 steps (single-threaded, so runs repeat bit for bit); dynamic
    /// bodies write their transforms; trigger and collision messages go out.
    /// </summary>
    internal static void Step(float dt)
    {
        if (world is null || !(dt > 0f)) return;
        RefreshColliders();
        PrepareBodies(dt);
        world.Step(dt, false);
        PairTableSizer.Fit(world.DynamicTree);
        WriteBack();
        FindTriggerPairs();
        FindNewContacts();
        Dispatch();
    }

    /// <summary>A transform write that moves a kinematic body further than this in one step (100 units/s) is a jump, not a drive.</summary>
    const float teleportDistance = 2f;
    /// <summary>Likewise for a turn of more than 60 degrees in one step.</summary>
    const float teleportAngle = MathF.PI / 3f;

    static void PrepareBodies(float dt)
    {
        float inv = 1f / dt;
        for (int i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            var b = rb.body!;
            if (rb.isKinematic)
            {
                var t = rb.transform;
                Vector3 target = rb.hasMovePosition ? rb.movePosition : t.position;
                Quaternion targetRot = rb.hasMoveRotation ? rb.moveRotation : t.rotation;
                Vector3 pos = b.Position;
                Quaternion rot = b.Orientation;
                Vector3 delta = AngularStep(rot, targetRot);
                if (!rb.hasMovePosition && ((target - pos).LengthSquared() > teleportDistance * teleportDistance || delta.LengthSquared() > teleportAngle * teleportAngle))
                {
                    // Game code put the body somewhere else (a spawn, a restored snapshot): it jumps, it does not sweep there.
                    b.Position = target;
                    b.Orientation = targetRot;
                    pos = target;
                    delta = Vector3.Zero;
                }
                Vector3 v = (target - pos) * inv;
                Vector3 w = delta * inv;
                b.Velocity = v;
                b.AngularVelocity = w;
                if (!b.IsActive && (v != Vector3.Zero || w != Vector3.Zero)) b.SetActivationState(true);
                rb.preStepVelocity = v;
            }
            else
            {
                if (rb.poseDirty)
                {
                    var t = rb.transform;
                    b.Position = t.position;
                    b.Orientation = t.rotation;
                }
                rb.preStepVelocity = b.Velocity;
            }
            rb.poseDirty = false;
        }
    }

    /// <summary>The rotation vector (axis × angle, radians) that turns <paramref name="from"/> into <paramref name="to"/> along the shorter arc.</summary>
    static Vector3 AngularStep(Quaternion from, Quaternion to)
    {
        Quaternion d = to * Quaternion.Conjugate(from);
        if (d.W < 0f) d = new Quaternion(-d.X, -d.Y, -d.Z, -d.W);
        Vector3 xyz = new(d.X, d.Y, d.Z);
        float s = xyz.Length();
        if (s < 1e-9f) return 2f * xyz;
        float angle = 2f * MathF.Atan2(s, d.W);
        return xyz * (angle / s);
    }

    static void WriteBack()
    {
        writingBack = true;
        try
        {
            for (int i = 0; i < bodies.Count; i++)
            {
                var rb = bodies[i];
                var b = rb.body!;
                if (rb.isKinematic)
                {
                    if (rb.hasMovePosition || rb.hasMoveRotation)
                    {
                        var t = rb.transform;
                        if (rb.hasMovePosition) t.position = rb.movePosition;
                        if (rb.hasMoveRotation) t.rotation = rb.moveRotation;
                        rb.hasMovePosition = rb.hasMoveRotation = false;
                    }
                    continue;
                }
                if (!b.IsActive) continue;
                Vector3 p = b.Position;
                Quaternion q = b.Orientation;
                Vector3 w = b.AngularVelocity;
                if (!p.IsFinite() || !float.IsFinite(q.LengthSquared()) || !((Vector3)b.Velocity).IsFinite() || !w.IsFinite())
                {
                    // Never let a blown-up body spread NaN through the scene: put it back where it last was, at rest.
                    Log.Warning($"Rigidbody on '{rb.gameObject.name}' left the world's valid range; it is put back at {rb.lastGoodPosition} and stopped.");
                    b.Position = rb.lastGoodPosition;
                    b.Orientation = rb.lastGoodRotation;
                    b.Velocity = default;
                    b.AngularVelocity = default;
                    p = rb.lastGoodPosition;
                    q = rb.lastGoodRotation;
                }
                else
                {
                    float max = rb.maxAngularVelocity;
                    if (w.LengthSquared() > max * max) b.AngularVelocity = rb.ClampAngular(w);
                    rb.lastGoodPosition = p;
                    rb.lastGoodRotation = q;
                }
                rb.transform.SetPositionAndRotation(p, q);
            }
        }
        finally { writingBack = false; }
    }
}
