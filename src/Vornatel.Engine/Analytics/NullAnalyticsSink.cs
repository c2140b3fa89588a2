namespace Vornatel.Engine;

/// <summary>Drops every event (no data folder, or analytics switched off for the run); counts what it dropped.</summary>
public sealed class NullAnalyticsSink : IAnalyticsSink
{
    public bool allowed { get; set; } = true;
    public int dropped { get; private set; }
    public void Send(AnalyticsEvent e) => dropped++;
    public void Flush() { }
    public void Dispose() { }
}
