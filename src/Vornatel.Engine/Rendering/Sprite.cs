namespace Vornatel.Engine;

/// <summary>An image: a texture (or a procedural picture the host draws by name).</summary>
public sealed class Sprite
{
    public string name;
    public Texture2D? texture;

    public Sprite(string name, Texture2D? texture = null)
    {
        this.name = name;
        this.texture = texture;
    }

    public static Sprite Create(Texture2D texture) => new(texture.name, texture);
}
