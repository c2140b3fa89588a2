using System.Numerics;
using Vornatel.Engine;
using static Vornatel.Demo.DemoBuilder;

namespace Vornatel.Demo;

/// <summary>Drives straight along its street and wraps round at the edge of the city.</summary>
internal sealed class Driver : Behaviour
{
    public float speed = 14f, span = 280f;
    protected override void Update()
    {
        var p = transform.position + new Vector3(0, 0, speed * Time.deltaTime);
        if (p.Z > span * 0.5f) p.Z -= span;
        transform.position = p;
    }
}
