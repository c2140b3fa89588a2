using Vornatel.Engine;

namespace Vornatel.Game.World;

/// <summary>Turns its object about its own vertical axis at a steady speed (rooftop fans, signs, weather vanes).</summary>
public class Rotator : Behaviour
{
    /// <summary>Degrees per second.</summary>
    public float RotationSpeed;

    protected override void Update()
    {
        // Only a look (what turns carries no collider): a headless run, with nobody to see it, leaves it still.
        if (Application.isHeadless) return;
        transform.Rotate(0f, RotationSpeed * Time.deltaTime, 0f, Space.Self);
    }
}
