namespace Vornatel.Engine;

/// <summary>Keeps every event it is given, in order (tests).</summary>
public sealed class RecordingAnalyticsSink : IAnalyticsSink
{
    public readonly List<AnalyticsEvent> events = new();
    public bool allowed { get; set; } = true;

    public void Send(AnalyticsEvent e)
    {
        if (allowed) events.Add(e);
    }

    public void Flush() { }
    public void Dispose() { }
}
