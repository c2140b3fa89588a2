using System.Globalization;
using Vornatel.Engine;
using Xunit;

namespace Vornatel.Game.Tests.Services;

/// <summary>Finds an event among those recorded and compares its parameters, in order, with a written-out list.</summary>
internal static class EventCheck
{
    /// <summary>
    /// <paramref name="expected"/>: "" for no parameters at all, else "name=value,…" in order; a value is read as a whole
    /// number, true/false, or text, and "*" takes any whole number.
    /// </summary>
    public static AnalyticsEvent Single(RecordingAnalyticsSink sink, string facade, string service, string name, string expected)
    {
        var found = sink.events.Where(e => e.facade == facade && e.service == service && e.name == name).ToList();
        Assert.True(found.Count == 1, $"{facade}/{service} '{name}' sent {found.Count} times; sent: " + string.Join(" ", sink.events.Select(e => e.facade + ":" + e.name)));
        var e = found[0];
        if (expected.Length == 0)
        {
            Assert.True(e.parameters is null, $"'{name}' should carry no parameters, not even \"day\"; it has {Show(e)}.");
            return e;
        }
        Assert.True(e.parameters is not null, $"'{name}' carries no parameters; expected {expected}.");
        var want = expected.Split(',');
        Assert.True(want.Length == e.parameters!.Length, $"'{name}': expected {expected}, got {Show(e)}.");
        for (int i = 0; i < want.Length; i++)
        {
            var (k, v) = (want[i][..want[i].IndexOf('=')], want[i][(want[i].IndexOf('=') + 1)..]);
            var got = e.parameters[i];
            Assert.True(k == got.Key, $"'{name}': parameter {i} should be '{k}', got {Show(e)}.");
            if (v == "*") Assert.True(got.Value is int, $"'{name}': '{k}' should be a whole number, got {Show(e)}.");
            else Assert.True(Equals(Parse(v), got.Value), $"'{name}': '{k}' should be {v}, got {Show(e)}.");
        }
        return e;
    }

    static object Parse(string v)
    {
        if (int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out int i)) return i;
        if (v == "true") return true;
        if (v == "false") return false;
        return v;
    }

    public static string Show(AnalyticsEvent e)
        => e.parameters is null ? "(none)" : string.Join(",", e.parameters.Select(p => $"{p.Key}={p.Value}({p.Value?.GetType().Name})"));
}
