namespace Vornatel.Engine;

/// <summary>The window's drawable size in pixels, kept up to date by the host (540 × 960 when there is no window).</summary>
public static class Screen
{
    public const int DefaultWidth = 540, DefaultHeight = 960;

    static Screen() => EngineLoop.ResetHooks += static () => { SetSize(DefaultWidth, DefaultHeight); fullScreen = false; smoothEdges = false; };

    /// <summary>Whether the window fills the screen. The game sets it (a setting); the host follows it and sets it on F11.</summary>
    public static bool fullScreen { get; set; }

    /// <summary>Whether the host smooths the jagged edges of the 3D picture. The game sets it (a setting); the host follows it each frame.</summary>
    public static bool smoothEdges { get; set; }

    public static int width { get; private set; } = DefaultWidth;
    public static int height { get; private set; } = DefaultHeight;

    public static void SetSize(int w, int h)
    {
        width = Math.Max(1, w);
        height = Math.Max(1, h);
    }
}
