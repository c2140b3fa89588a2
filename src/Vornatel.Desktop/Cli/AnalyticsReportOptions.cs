namespace Vornatel.Desktop.Cli;

/// <summary>What <c>vornatel analytics</c> was asked for.</summary>
public sealed class AnalyticsReportOptions
{
    public string? DataDir;
    /// <summary>How many days back to read, today included.</summary>
    public int Days = Engine.LocalAnalyticsSink.KeepDays;
    /// <summary>Also write the funnel as a web page here.</summary>
    public string? Html;
}
