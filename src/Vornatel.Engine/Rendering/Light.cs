namespace Vornatel.Engine;

public enum LightType { Directional = 1, Point = 2, Spot = 0 }

/// <summary>A light. The host lights the world with the first active directional light; point lights glow (lamps at night).</summary>
public sealed class Light : Behaviour
{
    public LightType type = LightType.Directional;
    public Color color = Color.white;
    public float intensity = 1f;
    public float range = 10f;

    internal override void OnCreatedInternal() => RenderRegistry.lights.Add(this);
}
