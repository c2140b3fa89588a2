using Vornatel.Engine;
using Vornatel.Game.Content.Prefabs;

namespace Vornatel.Game.Content.Levels;

/// <summary>The colours of a level theme by day or night.</summary>
internal sealed class Palette
{
    public required Material ground, road, line, kerbA, kerbB, roof, trunk, crownA, crownB, rock, rockTop;
    /// <summary>Each building's roof, by the same index as its walls: a paler shade of them (from above, roofs are the street).</summary>
    public Material[] roofs = Array.Empty<Material>();
    public required Material[] buildings;
    public Color ambient, fog;

    // Worked out once per theme and light: every level build asks, and the shades come out the same each time.
    static readonly Palette?[] made = new Palette?[6];

    public static Palette For(Theme theme, bool night)
    {
        int k = (int)theme * 2 + (night ? 1 : 0);
        return (uint)k < (uint)made.Length ? made[k] ??= Make(theme, night) : Make(theme, night);
    }

    static Palette Make(Theme theme, bool night)
    {
        string g = theme switch { Theme.Forest => "#7BC96F", Theme.Desert => "#E9C98B", _ => "#B8BCC4" };
        string r = theme switch { Theme.Forest => "#4A4E57", Theme.Desert => "#5A5550", _ => "#3F434B" };
        string kerb = theme == Theme.Desert ? "#F08A3C" : "#E8453C";
        string fog = theme switch { Theme.Forest => "#BFE6FF", Theme.Desert => "#FFE2B8", _ => "#CFE3F5" };
        return new Palette
        {
            ground = Shade(g, night),
            road = Shade(r, night),
            line = Shapes.Mat("#F4F4F4"),
            kerbA = Shade(kerb, night),
            kerbB = Shade("#F4F4F4", night),
            roof = Shade("#6B6F78", night),
            trunk = Shade("#8B5A3C", night),
            crownA = Shade(theme == Theme.Desert ? "#5BA35B" : "#3E9E4F", night),
            crownB = Shade("#2F7D3E", night),
            rock = Shade(theme == Theme.Desert ? "#C9714B" : "#9AA0A6", night),
            rockTop = Shade(theme == Theme.Desert ? "#B5613F" : "#878D93", night),
            buildings = new[] { Shade("#F2A65A", night), Shade("#6FB1FC", night), Shade("#F26B8A", night), Shade("#9BE39F", night), Shade("#C9B3FF", night) },
            roofs = new[] { Shade(Paler("#F2A65A"), night), Shade(Paler("#6FB1FC"), night), Shade(Paler("#F26B8A"), night), Shade(Paler("#9BE39F"), night), Shade(Paler("#C9B3FF"), night) },
            // Ambient plus the sun on flat ground comes to about 1, so the palette reads true rather than washed out.
            // At night a bluer, dimmer sky, still bright enough that the road, the cars and the target read at a glance;
            // the dark comes from the sky colour, the fog and the lit windows and lamps against it.
            ambient = night ? Color.Hex("#4C5A8C") : new Color(0.5f, 0.53f, 0.6f, 1f),
            fog = night ? Color.Hex("#1B2440") : Color.Hex(fog),
        };
    }

    /// <summary>A third of the way from the colour to white.</summary>
    static string Paler(string hex)
    {
        var c = Color.Hex(hex);
        int P(float v) => (int)MathF.Round((v + (1f - v) * 0.35f) * 255f);
        return $"#{P(c.r):X2}{P(c.g):X2}{P(c.b):X2}";
    }

    /// <summary>The same colour, darker at night.</summary>
    static Material Shade(string hex, bool night)
    {
        if (!night) return Shapes.Mat(hex);
        var c = Color.Hex(hex);
        return Shapes.Mat($"#{(int)(c.r * 215):X2}{(int)(c.g * 222):X2}{(int)(c.b * 240):X2}");
    }
}
