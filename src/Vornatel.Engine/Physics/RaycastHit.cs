using System.Numerics;

namespace Vornatel.Engine;

/// <summary>What a ray cast hit: the point, the surface normal there, the distance from the ray's origin and the collider.</summary>
public struct RaycastHit
{
    public Vector3 point;
    public Vector3 normal;
    public float distance;
    public Collider collider;
    public readonly Transform transform => collider.transform;
    public readonly Rigidbody? rigidbody => collider.attachedRigidbody;
}
