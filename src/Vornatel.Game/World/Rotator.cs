using Vornatel.Engine;

namespace Vornatel.Game.World;

/// <summary>
/// Turns its object about its own vertical axis at a steady speed (rooftop fans, signs, weather vanes). Only a look:
/// what turns carries no collider, so a headless run leaves it still.
/// </summary>
[SeenOnly]
public class Rotator : Behaviour
{
    /// <summary>Degrees per second.</summary>
    public float RotationSpeed;

    protected override void Update() => transform.Rotate(0f, RotationSpeed * Time.deltaTime, 0f, Space.Self);
}
