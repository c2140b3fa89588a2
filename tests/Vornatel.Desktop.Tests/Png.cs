using Raylib_cs;

namespace Vornatel.Desktop.Tests;

/// <summary>A PNG read into RGBA pixels (through raylib's image loader, which needs no window).</summary>
public sealed class Png
{
    public readonly int width, height;
    readonly Color[] pixels;

    public Png(string path)
    {
        var img = Raylib.LoadImage(path);
        if (img.Width == 0) throw new InvalidDataException($"{path} is not a readable image.");
        width = img.Width;
        height = img.Height;
        pixels = new Color[width * height];
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
                pixels[y * width + x] = Raylib.GetImageColor(img, x, y);
        Raylib.UnloadImage(img);
    }

    /// <summary>Pixel at (x, y), y down from the top.</summary>
    public Color this[int x, int y] => pixels[y * width + x];

    public int DistinctColors()
    {
        var set = new HashSet<int>();
        foreach (var c in pixels) set.Add(c.R << 16 | c.G << 8 | c.B);
        return set.Count;
    }

    /// <summary>How many pixels of a box (screen coordinates) pass the test.</summary>
    public int Count(int x0, int y0, int x1, int y1, Func<Color, bool> test)
    {
        int n = 0;
        for (int y = Math.Max(0, y0); y < Math.Min(height, y1); y++)
            for (int x = Math.Max(0, x0); x < Math.Min(width, x1); x++)
                if (test(this[x, y])) n++;
        return n;
    }
}
