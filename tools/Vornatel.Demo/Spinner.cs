using System.Numerics;
using Vornatel.Engine;
using static Vornatel.Demo.DemoBuilder;

namespace Vornatel.Demo;

/// <summary>Turns its object about the world's up axis.</summary>
internal sealed class Spinner : Behaviour
{
    public float degreesPerSecond = 90f;
    protected override void Update() => transform.Rotate(new Vector3(0f, degreesPerSecond * Time.deltaTime, 0f), Space.World);
}
