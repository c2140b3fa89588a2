using System.Diagnostics;
using Vornatel.Engine;

namespace Vornatel.Desktop.Platform;

/// <summary>Opens https links in the system browser, never through a shell: the link is one argument of xdg-open / open / explorer.</summary>
public sealed class SystemUrlOpener : IUrlOpener
{
    /// <summary>Starts the process; tests replace it to see what would run.</summary>
    public Func<ProcessStartInfo, bool> start = psi =>
    {
        using var p = Process.Start(psi);
        return p is not null;
    };

    public bool Open(string url)
    {
        if (!UrlPolicy.IsAllowed(url))
        {
            Log.Warning($"Refused to open link '{url}': only https links are opened.");
            return false;
        }
        var psi = Build(url);
        try
        {
            if (start(psi)) return true;
            Log.Warning($"Could not open link '{url}'.");
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            Log.Warning($"Could not open link '{url}': {e.Message}");
        }
        return false;
    }

    public static ProcessStartInfo Build(string url)
    {
        string program = OperatingSystem.IsWindows() ? "explorer.exe" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        var psi = new ProcessStartInfo(program) { UseShellExecute = false, CreateNoWindow = true };
        psi.ArgumentList.Add(url);
        return psi;
    }
}
