using System.Numerics;

namespace Vornatel.Engine;

/// <summary>
/// What OnCollisionEnter tells: the other collider, a contact point and normal, and the relative velocity
/// (the other body's velocity minus this one's, just before they touched). The engine reuses these objects:
/// read what you need during the call and do not keep the reference.
/// </summary>
public sealed class Collision
{
    public Collider collider { get; internal set; } = null!;
    public GameObject gameObject => collider.gameObject;
    public Transform transform => collider.transform;
    public Rigidbody? rigidbody => collider.attachedRigidbody;
    public Vector3 point { get; internal set; }
    /// <summary>Contact normal, pointing from the other collider towards this one.</summary>
    public Vector3 normal { get; internal set; }
    public Vector3 relativeVelocity { get; internal set; }
}
