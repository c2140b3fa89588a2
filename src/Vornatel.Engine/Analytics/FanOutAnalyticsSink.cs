/*
 * Passes each call to the wrapped sinks in the order given, on the caller's thread, and disposes
 * them with itself.
 */
namespace Vornatel.Engine;

/// <summary>Hands every event to several sinks (the local file and the upload queue).</summary>
public sealed class FanOutAnalyticsSink(params IAnalyticsSink[] sinks) : IAnalyticsSink
{
    readonly IAnalyticsSink[] sinks = sinks;
    bool isAllowed = true;

    public bool allowed
    {
        get => isAllowed;
        set
        {
            isAllowed = value;
            foreach (var s in sinks) s.allowed = value;
        }
    }

    public void Send(AnalyticsEvent e)
    {
        // There is no check of isAllowed here; each sink applies its own.
        foreach (var s in sinks) s.Send(e);
    }

    public void Flush()
    {
        foreach (var s in sinks) s.Flush();
    }

    public void Dispose()
    {
        foreach (var s in sinks) s.Dispose();
    }
}
