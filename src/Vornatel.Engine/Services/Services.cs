namespace Vornatel.Engine;

/// <summary>The host services the game reaches: the host puts real ones here; headless runs and tests keep the null twins.</summary>
public static class Services
{
    public static IHaptics haptics { get; set; } = new NullHaptics();
    public static IUrlOpener urlOpener { get; set; } = new NullUrlOpener();

    /// <summary>Where analytics events go; the engine ends a batch at the end of every frame.</summary>
    public static IAnalyticsSink analytics { get; set; } = new NullAnalyticsSink();

    /// <summary>Identifies this run of the game in every analytics event.</summary>
    public static string analyticsSession { get; private set; } = NewSession();

    /// <summary>Analytics switched off for this run (<c>--no-analytics</c>): the facades drop every event.</summary>
    public static bool analyticsOffThisRun { get; set; }

    /// <summary>The server the remote settings come from, or null for the local file alone.</summary>
    public static IRemoteSettingsSource? remoteSettings { get; set; }

    static string NewSession() => Guid.NewGuid().ToString("N")[..16];

    internal static void Reset()
    {
        haptics = new NullHaptics();
        urlOpener = new NullUrlOpener();
        AudioSource.backend = new NullAudioBackend();
        var old = analytics;
        analytics = new NullAnalyticsSink();
        old.Dispose();
        analyticsSession = NewSession();
        analyticsOffThisRun = false;
        remoteSettings = null;
    }
}
