namespace Vornatel.Engine;

/// <summary>Opens links in the system browser. Only absolute https links are opened; anything else is refused and logged.</summary>
public interface IUrlOpener
{
    /// <summary>True when the link was handed to the browser.</summary>
    bool Open(string url);
}
