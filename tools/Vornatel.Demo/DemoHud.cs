using System.Numerics;
using Vornatel.Engine;
using static Vornatel.Demo.DemoBuilder;

namespace Vornatel.Demo;

/// <summary>Keeps the demo HUD moving: the level bar and the radial timer.</summary>
internal sealed class DemoHud : Behaviour
{
    public Image? bar, radial;
    protected override void Update()
    {
        if (bar is not null) bar.fillAmount = 0.35f + 0.3f * MathF.Sin(Time.time * 0.5f) + 0.3f;
        if (radial is not null) radial.fillAmount = Time.time * 0.25f % 1f;
    }
}
