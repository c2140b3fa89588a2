namespace Vornatel.Engine;

/// <summary>
/// Where analytics events go. <see cref="Send"/> is called on the main loop and never waits for a disk or a network;
/// <see cref="Flush"/> ends a batch (the engine calls it at the end of every frame); <see cref="Dispose"/> writes what
/// is left at exit. While <see cref="allowed"/> is false (the player opted out) nothing is written or sent.
/// </summary>
public interface IAnalyticsSink : IDisposable
{
    bool allowed { get; set; }
    void Send(AnalyticsEvent e);
    void Flush();
}
