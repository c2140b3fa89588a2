using System.Globalization;
using System.Text.Json;

namespace Vornatel.Engine;

/// <summary>
/// What each remote setting may hold, checked key by key whenever new values arrive: a key whose value does not fit
/// its rule keeps its last good value (or stays unset) and the refusal is logged. A rule names a key, or a key prefix
/// (for numbered families such as prices; the exact key wins over a prefix). Keys without a rule take any plain value
/// (number, boolean or text); objects and arrays are never taken.
/// </summary>
public static class RemoteSettingsRules
{
    readonly record struct Rule(RemoteValueKind kind, double min, double max);

    static readonly Dictionary<string, Rule> exact = new(StringComparer.Ordinal);
    static readonly List<(string prefix, Rule rule)> prefixes = new();

    static RemoteSettingsRules() => EngineLoop.ResetHooks += Clear;

    public static void Expect(string key, RemoteValueKind kind, double min = double.MinValue, double max = double.MaxValue)
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        exact[key] = new Rule(kind, min, max);
    }

    public static void ExpectPrefix(string prefix, RemoteValueKind kind, double min = double.MinValue, double max = double.MaxValue)
    {
        ArgumentException.ThrowIfNullOrEmpty(prefix);
        prefixes.RemoveAll(p => p.prefix == prefix);
        prefixes.Add((prefix, new Rule(kind, min, max)));
    }

    public static void Clear()
    {
        exact.Clear();
        prefixes.Clear();
    }

    /// <summary>
    /// The values to put in force: each new value that fits its rule, else the last good value of that key (when there
    /// is one). Keys that are no longer sent are gone, as the server decides.
    /// </summary>
    public static Dictionary<string, JsonElement> Filter(Dictionary<string, JsonElement> incoming, IReadOnlyDictionary<string, JsonElement> lastGood, string source)
    {
        var accepted = new Dictionary<string, JsonElement>(StringComparer.Ordinal);
        foreach (var kv in incoming)
        {
            string want;
            bool fits;
            try { fits = Fits(kv.Key, kv.Value, out want); }
            catch (InvalidOperationException) { fits = false; want = "readable text"; }
            if (fits)
            {
                accepted[kv.Key] = kv.Value;
                continue;
            }
            bool kept = lastGood.TryGetValue(kv.Key, out var old);
            if (kept) accepted[kv.Key] = old;
            Log.Warning($"Remote settings ({source}): '{kv.Key}' = {Shorten(kv.Value.GetRawText())} is not {want}; "
                        + (kept ? $"keeping the last good value {Shorten(old.GetRawText())}." : "it stays unset (the game's default applies)."));
        }
        return accepted;
    }

    static string Shorten(string raw) => raw.Length <= 60 ? raw : raw[..57] + "...";

    static bool Fits(string key, JsonElement v, out string want)
    {
        if (!TryRule(key, out var rule))
        {
            want = "a plain value (number, boolean or text)";
            return v.ValueKind is JsonValueKind.Number or JsonValueKind.String or JsonValueKind.True or JsonValueKind.False;
        }
        string range = rule.min == double.MinValue && rule.max == double.MaxValue ? ""
            : rule.max == double.MaxValue ? $" of at least {rule.min.ToString(CultureInfo.InvariantCulture)}"
            : $" between {rule.min.ToString(CultureInfo.InvariantCulture)} and {rule.max.ToString(CultureInfo.InvariantCulture)}";
        switch (rule.kind)
        {
            case RemoteValueKind.Int:
                want = "a whole number" + range;
                return RemoteConfig.TryReadInt(v, out int i) && i >= rule.min && i <= rule.max;
            case RemoteValueKind.Float:
                want = "a number" + range;
                return RemoteConfig.TryReadFloat(v, out float f) && float.IsFinite(f) && f >= rule.min && f <= rule.max;
            case RemoteValueKind.Bool:
                want = "true or false";
                return RemoteConfig.TryReadBool(v, out _);
            case RemoteValueKind.HttpsUrl:
                want = "an https link";
                return v.ValueKind == JsonValueKind.String && UrlPolicy.IsAllowed(v.GetString());
            default:
                want = "a text";
                return v.ValueKind == JsonValueKind.String;
        }
    }

    static bool TryRule(string key, out Rule rule)
    {
        if (exact.TryGetValue(key, out rule)) return true;
        int best = -1;
        foreach (var (prefix, r) in prefixes)
        {
            if (prefix.Length > best && key.StartsWith(prefix, StringComparison.Ordinal))
            {
                best = prefix.Length;
                rule = r;
            }
        }
        return best >= 0;
    }
}
