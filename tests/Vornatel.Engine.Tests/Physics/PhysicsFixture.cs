using System.Numerics;

namespace Vornatel.Engine.Tests;

/// <summary>Small scene builders shared by the physics tests.</summary>
internal static class PhysicsFixture
{
    /// <summary>Runs <paramref name="n"/> frames of exactly one physics step each.</summary>
    public static void Steps(int n)
    {
        for (int i = 0; i < n; i++) EngineLoop.Frame(0.02f);
    }

    public static GameObject Box(string name, Vector3 position, Vector3 size, bool trigger = false, Transform? parent = null)
    {
        var go = new GameObject(name);
        if (parent is not null) go.transform.SetParent(parent, false);
        go.transform.position = position;
        var c = go.AddComponent<BoxCollider>();
        c.size = size;
        c.isTrigger = trigger;
        return go;
    }

    public static Rigidbody Body(GameObject go, bool kinematic, float mass = 1f)
    {
        var rb = go.AddComponent<Rigidbody>();
        rb.mass = mass;
        rb.isKinematic = kinematic;
        return rb;
    }

    /// <summary>A static ground slab whose top is at y = 0.</summary>
    public static GameObject Ground() => Box("ground", new Vector3(0f, -0.5f, 0f), new Vector3(200f, 1f, 200f));
}

/// <summary>Writes every trigger and collision message it hears as "listener:kind:other".</summary>
internal sealed class ContactLog : Behaviour
{
    public List<string> log = new();
    protected override void OnTriggerEnter(Collider other) => log.Add($"{name}:enter:{other.name}");
    protected override void OnTriggerStay(Collider other) => log.Add($"{name}:stay:{other.name}");
    protected override void OnTriggerExit(Collider other) => log.Add($"{name}:exit:{other.name}");
    protected override void OnCollisionEnter(Collision collision) => log.Add($"{name}:collide:{collision.collider.name}");
}
