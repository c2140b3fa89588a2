namespace Vornatel.Engine;

/// <summary>Process-wide settings the game reads and the host honours.</summary>
public static class Application
{
    /// <summary>Frames per second the host paces to; -1 means the host's default.</summary>
    public static int targetFrameRate { get; set; } = -1;

    /// <summary>True in debug builds: developer menus, keys and the debug console exist only then.</summary>
    public static bool isDebugBuild { get; set; } =
#if DEBUG
        true;
#else
        false;
#endif

    /// <summary>
    /// True while no window draws the game (a headless run): work that only serves the picture, such as moving
    /// particles, is skipped. The game itself runs the same either way. The host sets it at boot.
    /// </summary>
    public static bool isHeadless { get; set; }

    public static bool isPlaying { get; internal set; } = true;
    public static bool isPaused { get; internal set; }
    public static string productName => "Vornatel";
    public static string identifier => "vornatel";
    public static string version => "1.0.0";

    /// <summary>The data folder (preferences, remote settings, analytics, logs).</summary>
    public static string persistentDataPath => DataFolder.Path;

    /// <summary>Set when the game asks to quit; the host closes at the end of the frame.</summary>
    public static bool quitRequested { get; private set; }

    public static void Quit() => quitRequested = true;

    internal static void ResetQuit()
    {
        quitRequested = false;
        isFocused = true;
    }

    /// <summary>Tells every behaviour that the game was paused or resumed (window minimised or restored).</summary>
    public static void NotifyPause(bool paused)
    {
        isPaused = paused;
        foreach (var b in Scene.FindAll<Behaviour>(false)) Scene.Guard(() => b.CallOnApplicationPause(paused), b);
    }

    /// <summary>Whether the window has the keyboard focus.</summary>
    public static bool isFocused { get; private set; } = true;

    /// <summary>Tells every behaviour that the window gained or lost the focus (only when that changes).</summary>
    public static void NotifyFocus(bool focused)
    {
        if (focused == isFocused) return;
        isFocused = focused;
        TellFocus(focused);
    }

    // Apart from the check above: the closure's captured flag would be made at the top of the method, at every frame's
    // call, changed or not.
    static void TellFocus(bool focused)
    {
        foreach (var b in Scene.FindAll<Behaviour>(false)) Scene.Guard(() => b.CallOnApplicationFocus(focused), b);
    }

    /// <summary>Tells every behaviour that the game is closing; preferences are written and on disk when this returns.</summary>
    public static void NotifyQuit()
    {
        foreach (var b in Scene.FindAll<Behaviour>(false)) Scene.Guard(b.CallOnApplicationQuit, b);
        PlayerPrefs.WriteBeforeQuit();
        BackgroundWrites.WaitAll();
    }
}
