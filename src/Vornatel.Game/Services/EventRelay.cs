using Vornatel.Engine;
using Vornatel.Game.Core;

namespace Vornatel.Game.Services;

/// <summary>
/// Where the facades hand their events over: the player's consent is checked here (opted out, or analytics off for the
/// run, and the event is dropped before anything is built), the event is stamped with the game clock and the run's
/// session, and given to the host's analytics sink. A failing sink never reaches the game.
/// </summary>
internal static class EventRelay
{
    /// <summary>Whether events are collected: the player has not switched analytics off, and the run did not either.</summary>
    public static bool Collecting => !Vornatel.Engine.Services.analyticsOffThisRun && !Stats.Instance.analyticsOff;

    public static void Relay(string facade, string service, string name, IEnumerable<KeyValuePair<string, object?>>? parameters)
    {
        if (!Collecting) return;
        try
        {
            var e = new AnalyticsEvent(Clock.Now, facade, service, name, parameters, Vornatel.Engine.Services.analyticsSession);
            Vornatel.Engine.Services.analytics.Send(e);
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            Log.Warning($"Analytics: could not hand over '{name}': {ex.Message}");
        }
    }

    /// <summary>Adds "day" (whole days since the first launch) to the caller's dictionary; a "day" the caller put there is replaced.</summary>
    public static void AddDay(Dictionary<string, object> parameters, string eventName)
    {
        if (parameters.ContainsKey("day"))
            Log.Warning($"Analytics: '{eventName}' was given its own \"day\"; the facade sets that parameter itself.");
        parameters["day"] = Stats.Instance.DaysFromStart();
    }

    public static IEnumerable<KeyValuePair<string, object?>> Typed(Dictionary<string, object> d)
    {
        foreach (var kv in d) yield return new KeyValuePair<string, object?>(kv.Key, kv.Value);
    }

    public static IEnumerable<KeyValuePair<string, object?>> Texts(Dictionary<string, string> d)
    {
        foreach (var kv in d) yield return new KeyValuePair<string, object?>(kv.Key, kv.Value);
    }

    /// <summary>A dictionary of name–value pairs in argument order (a repeated name keeps its last value).</summary>
    public static Dictionary<string, object> Pairs(params (string name, object value)[] pairs)
    {
        var d = new Dictionary<string, object>(pairs.Length + 1, StringComparer.Ordinal);
        foreach (var (n, v) in pairs) d[n] = v;
        return d;
    }
}
