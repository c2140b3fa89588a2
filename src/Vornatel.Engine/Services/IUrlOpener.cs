namespace Vornatel.Engine;

/// <summary>Opens links in the system browser. Only absolute https links are opened; anything else is refused and logged.</summary>
public interface IUrlOpener
{
    /// <summary>True when the link was handed to the browser.</summary>
    bool Open(string url);
}

/// <summary>Remembers what it was asked to open and opens nothing.</summary>
public sealed class NullUrlOpener : IUrlOpener
{
    public readonly List<string> opened = new();

    public bool Open(string url)
    {
        if (!UrlPolicy.IsAllowed(url))
        {
            Log.Warning($"Refused to open link '{url}': only https links are opened.");
            return false;
        }
        opened.Add(url);
        return true;
    }
}

public static class UrlPolicy
{
    /// <summary>An absolute https URL with a host and no whitespace or control characters.</summary>
    public static bool IsAllowed(string? url)
    {
        if (string.IsNullOrWhiteSpace(url) || url.Any(c => char.IsWhiteSpace(c) || char.IsControl(c))) return false;
        return Uri.TryCreate(url, UriKind.Absolute, out var u) && u.Scheme == Uri.UriSchemeHttps && !string.IsNullOrEmpty(u.Host);
    }
}
