using System.Numerics;
using Vornatel.Engine;
using static Vornatel.Demo.DemoBuilder;

namespace Vornatel.Demo;

/// <summary>Flies the camera over the city and back, at the game's camera angle.</summary>
internal sealed class Flyover : Behaviour
{
    protected override void LateUpdate()
    {
        float span = DemoCity.Blocks * DemoCity.Tile * 0.4f;
        float t = Time.time * 0.15f;
        var target = new Vector3(MathF.Sin(t) * span, 0, MathF.Sin(t * 0.7f) * span);
        transform.position = target + new Vector3(0, 50, -30);
        transform.LookAt(target);
    }
}
