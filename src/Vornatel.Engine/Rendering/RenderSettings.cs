namespace Vornatel.Engine;

/// <summary>Scene-wide look: ambient sky colour and linear fog.</summary>
public static class RenderSettings
{
    public static Color ambientSkyColor = new(0.55f, 0.6f, 0.7f, 1f);
    public static Color ambientLight { get => ambientSkyColor; set => ambientSkyColor = value; }
    public static bool fog = true;
    public static Color fogColor = Color.Hex("#BFE6FF");
    public static float fogStartDistance = 80f;
    public static float fogEndDistance = 200f;

    internal static void Reset()
    {
        ambientSkyColor = new(0.55f, 0.6f, 0.7f, 1f);
        fog = true;
        fogColor = Color.Hex("#BFE6FF");
        fogStartDistance = 80f;
        fogEndDistance = 200f;
    }
}
