using Vornatel.Engine;

namespace Vornatel.Game.Services;

/// <summary>
/// The build's configuration: the store identifiers and the analytics keys. Keys and links are the publisher's
/// settings (settings.json in the data folder); a key of the wrong shape is reported and treated as unset, and a link
/// that is not https is never used.
/// </summary>
public static class CoreConfig
{
    public static string BundleIOS { get; set; } = "vornatel";
    public static string BundleAndroid { get; set; } = "vornatel";
    public static string AppID_IOS { get; set; } = "";
    public static string UsageKeyIOS { get; set; } = "";
    public static string SecondAttributionKey { get; set; } = "";

    /// <summary>The app id the attribution step last gave its service.</summary>
    public static string AttributionAppId { get; set; } = "";

    public const string UsageKeySetting = "usage_analytics_key";
    public const string AttributionKeySetting = "attribution_dev_key";
    public const string AttributionCallbackSetting = "attribution_callback_object";

    /// <summary>The usage service's key: 20 upper-case letters and digits, or empty when not set.</summary>
    public static string UsageKeyAndroid => Key(UsageKeySetting, 20, upperOnly: true);

    /// <summary>The attribution service's developer key: 22 letters and digits, or empty when not set.</summary>
    public static string AttributionDevKey => Key(AttributionKeySetting, 22, upperOnly: false);

    /// <summary>The name of the scene object that receives the attribution service's callbacks.</summary>
    public static string AttributionCallbackObject => HostSettings.Get(AttributionCallbackSetting) ?? "Analytics";

    /// <summary>The store page of the game: the store's link (a setting) followed by <see cref="BundleAndroid"/>; empty when not set.</summary>
    public static string GetMyURL()
    {
        string? store = HostSettings.Get(HostSettings.StoreUrl);
        if (store is null) return "";
        string url = store + BundleAndroid;
        return UrlPolicy.IsAllowed(url) ? url : "";
    }

    /// <summary>The publisher's social page (a setting), or empty when not set or not https.</summary>
    public static string SocialUrl
    {
        get
        {
            string? url = HostSettings.Get(HostSettings.SocialUrl);
            return url is not null && UrlPolicy.IsAllowed(url) ? url : "";
        }
    }

    static string Key(string setting, int length, bool upperOnly)
    {
        string? k = HostSettings.Get(setting);
        if (k is null) return "";
        bool ok = k.Length == length;
        foreach (char c in k) ok &= char.IsAsciiDigit(c) || char.IsAsciiLetterUpper(c) || (!upperOnly && char.IsAsciiLetterLower(c));
        if (ok) return k;
        Log.Warning($"Settings: '{setting}' must be {length} {(upperOnly ? "upper-case " : "")}letters and digits; it is ignored.");
        return "";
    }
}
