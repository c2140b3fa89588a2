namespace Vornatel.Engine;

/// <summary>
/// One analytics event as a service receives it: when (the game's local clock), which facade and service it went
/// through, its name, its parameters in the order the caller gave them (null: none at all), and the run it belongs to.
/// The parameters are a copy: the caller may change its dictionary afterwards.
/// </summary>
public sealed class AnalyticsEvent
{
    public readonly DateTime time;
    public readonly string facade;
    public readonly string service;
    public readonly string name;
    public readonly KeyValuePair<string, object?>[]? parameters;
    public readonly string session;

    public AnalyticsEvent(DateTime time, string facade, string service, string name, IEnumerable<KeyValuePair<string, object?>>? parameters, string session)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        this.time = time;
        this.facade = facade ?? "";
        this.service = service ?? "";
        this.name = name;
        this.parameters = parameters?.ToArray();
        this.session = session ?? "";
    }

    /// <summary>The value of parameter <paramref name="key"/>, or null when the event has no such parameter.</summary>
    public object? this[string key]
    {
        get
        {
            if (parameters is null) return null;
            foreach (var kv in parameters) if (kv.Key == key) return kv.Value;
            return null;
        }
    }

    public bool Has(string key)
    {
        if (parameters is null) return false;
        foreach (var kv in parameters) if (kv.Key == key) return true;
        return false;
    }
}
