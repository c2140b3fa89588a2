using Vornatel.Engine;

namespace Vornatel.Game.Core;

/// <summary>Swaps a sprite renderer's picture for another texture when its time is up.</summary>
public class FxChangeTexture : Effect
{
    readonly Texture2D? _texture;
    readonly SpriteRenderer? _renderer;

    public FxChangeTexture(SpriteRenderer? renderer, Texture2D? texture, float fxTime, bool _next) : base(fxTime, _next)
    {
        _renderer = renderer;
        _texture = texture;
    }

    public override void Update()
    {
        if (!IsUp() || _texture is null || _renderer is null || _renderer.IsDestroyed) return;
        // Our sprites are whole textures drawn about their centre, so the new one takes over the old one's place as it is.
        _renderer.sprite = Sprite.Create(_texture);
    }
}
