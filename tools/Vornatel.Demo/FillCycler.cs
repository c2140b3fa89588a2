using System.Numerics;
using Vornatel.Engine;
using static Vornatel.Demo.DemoBuilder;

namespace Vornatel.Demo;

/// <summary>Fills an unlock material up and down.</summary>
internal sealed class FillCycler : Behaviour
{
    public Material? material;
    protected override void Update() => material?.SetFloat("_Fill", 0.5f + 0.5f * MathF.Sin(Time.time * 0.8f));
}
