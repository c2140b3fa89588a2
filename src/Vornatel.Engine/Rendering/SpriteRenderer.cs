namespace Vornatel.Engine;

/// <summary>A flat image in the world (a camera-facing or flat quad).</summary>
public sealed class SpriteRenderer : Renderer
{
    public Sprite? sprite;
    public Color color = Color.white;

    internal override void OnCreatedInternal() => RenderRegistry.spriteRenderers.Add(this);
}
