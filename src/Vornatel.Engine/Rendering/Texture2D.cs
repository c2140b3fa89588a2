namespace Vornatel.Engine;

/// <summary>A picture in memory (RGBA pixels), or a named procedural picture the host draws.</summary>
public sealed class Texture2D
{
    public string name;
    public int width, height;
    public Color[]? pixels;

    public Texture2D(string name, int width = 0, int height = 0)
    {
        this.name = name;
        this.width = width;
        this.height = height;
    }
}
