using System.Text.Json;

namespace Vornatel.Engine;

/// <summary>
/// The publisher's settings for this installation: settings.json in the data folder, one flat JSON object of texts
/// (the analytics upload endpoint, the remote settings URL, the store and social page links, service keys). The game
/// only reads it; an absent file means every setting is unset, and a file that cannot be read is reported once and
/// treated as absent.
/// </summary>
public static class HostSettings
{
    public const string FileName = "settings.json";
    public const long MaxFileBytes = 64 * 1024;

    public const string AnalyticsEndpoint = "analytics_endpoint";
    public const string RemoteSettingsUrl = "remote_settings_url";
    public const string StoreUrl = "store_url";
    public const string SocialUrl = "social_url";

    static readonly Dictionary<string, string> values = new(StringComparer.Ordinal);

    static HostSettings() => EngineLoop.ResetHooks += () => values.Clear();

    /// <summary>The setting, or null when it is not set (absent or empty).</summary>
    public static string? Get(string key) => values.TryGetValue(key, out var v) && v.Length > 0 ? v : null;

    /// <summary>Sets (or with null clears) one setting for this run.</summary>
    public static void Set(string key, string? value)
    {
        if (string.IsNullOrEmpty(value)) values.Remove(key);
        else values[key] = value;
    }

    /// <summary>Reads settings.json from the data folder, replacing what was set.</summary>
    public static void Load()
    {
        values.Clear();
        string path = DataFolder.File(FileName);
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists) return;
            if ((info.Attributes & (FileAttributes.Directory | FileAttributes.Device)) != 0 || info.Length > MaxFileBytes)
            {
                Log.Warning($"Settings: {path} is not a settings file of at most {MaxFileBytes} bytes; using no settings.");
                return;
            }
            using var doc = JsonDocument.Parse(File.ReadAllBytes(path));
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                Log.Warning($"Settings: {path} must hold one JSON object of texts; using no settings.");
                return;
            }
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                if (p.Value.ValueKind == JsonValueKind.String) values[p.Name] = p.Value.GetString() ?? "";
                else Log.Warning($"Settings: '{p.Name}' in {path} must be a text; ignored.");
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or InvalidOperationException)
        {
            values.Clear();
            Log.Warning($"Settings: cannot read {path} ({e.Message}); using no settings.");
        }
    }
}
