using Vornatel.Desktop.Cli;
using Vornatel.Engine;

namespace Vornatel.Desktop;

/// <summary>
/// The run's analytics and remote settings, from the publisher's settings.json: events go to day files under
/// analytics/ (and to the upload endpoint when one is set); with --no-analytics nothing is kept or sent. A remote
/// settings URL makes the game ask that server once at start.
/// </summary>
internal static class AnalyticsSetup
{
    public static void Install(HostOptions options)
    {
        HostSettings.Load();
        Services.analyticsOffThisRun = options.NoAnalytics;
        string? remote = HostSettings.Get(HostSettings.RemoteSettingsUrl);
        if (remote is not null)
        {
            if (UrlPolicy.IsAllowed(remote)) Services.remoteSettings = new HttpsRemoteSettingsSource(remote);
            else Log.Warning($"Settings: '{HostSettings.RemoteSettingsUrl}' must be an https link, not '{remote}'; using the local remote-settings.json.");
        }
        if (options.NoAnalytics)
        {
            Log.Info("Analytics: off for this run (--no-analytics); nothing is written or sent.");
            return;
        }
        string folder = DataFolder.File(LocalAnalyticsSink.FolderName);
        // The stored choice holds from the first moment: batches left from an earlier run must not go out before the scene says so.
        bool allowed = PlayerPrefs.GetInt(Vornatel.Game.Core.Stats.AnalyticsOffKey, 0) == 0;
        IAnalyticsSink sink = new LocalAnalyticsSink(folder, () => Clock.Now) { allowed = allowed };
        string? endpoint = HostSettings.Get(HostSettings.AnalyticsEndpoint);
        if (endpoint is not null)
        {
            if (UrlPolicy.IsAllowed(endpoint))
            {
                sink = new FanOutAnalyticsSink(sink, new UploadAnalyticsSink(endpoint, Path.Combine(folder, UploadAnalyticsSink.QueueFolderName), allowed: allowed));
                Log.Info($"Analytics: events are also sent to {new Uri(endpoint).Host}.");
            }
            else Log.Warning($"Settings: '{HostSettings.AnalyticsEndpoint}' must be an https link, not '{endpoint}'; events are kept on this machine only.");
        }
        Services.analytics = sink;
    }

    /// <summary>Writes the last events and stops the upload worker (its unsent batches wait on disk for the next run).</summary>
    public static void Shutdown()
    {
        try { Services.analytics.Dispose(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
        {
            Log.Warning($"Analytics: could not finish writing: {e.Message}");
        }
    }
}
