namespace Vornatel.Engine;

/// <summary>The host services the game reaches: the host puts real ones here; headless runs and tests keep the null twins.</summary>
public static class Services
{
    public static IHaptics haptics { get; set; } = new NullHaptics();
    public static IUrlOpener urlOpener { get; set; } = new NullUrlOpener();

    internal static void Reset()
    {
        haptics = new NullHaptics();
        urlOpener = new NullUrlOpener();
        AudioSource.backend = new NullAudioBackend();
    }
}
