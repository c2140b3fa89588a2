namespace Vornatel.Engine;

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
