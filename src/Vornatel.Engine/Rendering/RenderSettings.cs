/*
 * Holds the scene-wide sky colour and fog in static properties, which keep what was last set until
 * Reset restores the defaults.
 */
namespace Vornatel.Engine;

/// <summary>Scene-wide look: ambient sky colour and linear fog.</summary>
public static class RenderSettings
{
    public static Color ambientSkyColor { get; set; } = new(0.55f, 0.6f, 0.7f, 1f);
    public static Color ambientLight { get => ambientSkyColor; set => ambientSkyColor = value; }
    public static bool fog { get; set; } = true;
    public static Color fogColor { get; set; } = Color.Hex("#BFE6FF");
    public static float fogStartDistance { get; set; } = 80f;
    public static float fogEndDistance { get; set; } = 200f;

    /// <summary>
    /// Repeats the initialisers above, so change a default in both places; ambientLight needs no
    /// line because it forwards to ambientSkyColor.
    /// </summary>
    internal static void Reset()
    {
        ambientSkyColor = new(0.55f, 0.6f, 0.7f, 1f);
        fog = true;
        fogColor = Color.Hex("#BFE6FF");
        fogStartDistance = 80f;
        fogEndDistance = 200f;
    }
}
