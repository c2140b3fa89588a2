namespace Vornatel.Engine;

public sealed class SphereCollider : Collider
{
    public float radius = 0.5f;
}
