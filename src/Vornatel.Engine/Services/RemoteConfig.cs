using System.Globalization;
using System.Text.Json;

namespace Vornatel.Engine;

/// <summary>
/// Remotely tunable settings: a flat JSON object of numbers, booleans and strings, read from remote-settings.json in the
/// data folder. Reads are typed and fall back to the caller's default when a key is absent or of another kind.
/// <see cref="Fetch"/> reloads the file and raises <see cref="Completed"/> on the calling (main) thread with an HTTP-like
/// status: 200 when the values changed, 304 when they are the same as before, 404 when there is no file and 400 when the
/// file cannot be read; on 404 and 400 the last good values stay in force.
/// </summary>
public static class RemoteConfig
{
    public const string FileName = "remote-settings.json";

    static readonly Dictionary<string, JsonElement> values = new(StringComparer.Ordinal);
    static string? lastText;

    /// <summary>Raised after each fetch: (updated from the server, settings changed, response status).</summary>
    public static event Action<bool, bool, int>? Completed;

    static RemoteConfig() => EngineLoop.ResetHooks += Reset;

    /// <summary>Reloads remote-settings.json from the data folder and reports the outcome through <see cref="Completed"/>.</summary>
    public static int Fetch()
    {
        string path = DataFolder.File(FileName);
        string? text = null;
        try
        {
            if (File.Exists(path)) text = File.ReadAllText(path);
        }
        catch (IOException e) { Log.Warning($"Remote settings: cannot read {path}: {e.Message}; keeping the last values."); }
        catch (UnauthorizedAccessException e) { Log.Warning($"Remote settings: cannot read {path}: {e.Message}; keeping the last values."); }
        return Apply(text);
    }

    /// <summary>Applies settings text as if it had just been fetched (null: nothing there). Returns the status it reported.</summary>
    public static int Apply(string? json)
    {
        int status;
        bool changed = false;
        if (json is null) status = 404;
        else if (!TryParse(json, out var parsed)) status = 400;
        else if (json == lastText) status = 304;
        else
        {
            changed = !SameValues(parsed);
            values.Clear();
            foreach (var kv in parsed) values[kv.Key] = kv.Value;
            lastText = json;
            status = changed ? 200 : 304;
        }
        Completed?.Invoke(status == 200, changed, status);
        return status;
    }

    static bool TryParse(string json, out Dictionary<string, JsonElement> parsed)
    {
        parsed = new Dictionary<string, JsonElement>(StringComparer.Ordinal);
        try
        {
            using var doc = JsonDocument.Parse(json);
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                Log.Warning("Remote settings: the file must hold one JSON object of key/value pairs; keeping the last values.");
                return false;
            }
            foreach (var p in doc.RootElement.EnumerateObject()) parsed[p.Name] = p.Value.Clone();
            return true;
        }
        catch (JsonException e)
        {
            Log.Warning($"Remote settings: not valid JSON ({e.Message}); keeping the last values.");
            return false;
        }
    }

    static bool SameValues(Dictionary<string, JsonElement> parsed)
    {
        if (parsed.Count != values.Count) return false;
        foreach (var kv in parsed)
            if (!values.TryGetValue(kv.Key, out var old) || old.GetRawText() != kv.Value.GetRawText()) return false;
        return true;
    }

    public static bool HasKey(string key) => values.ContainsKey(key);

    public static int GetInt(string key, int defaultValue)
    {
        if (!values.TryGetValue(key, out var v)) return defaultValue;
        if (v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out int i)) return i;
        if (v.ValueKind == JsonValueKind.String && int.TryParse(v.GetString(), NumberStyles.Integer, CultureInfo.InvariantCulture, out i)) return i;
        return defaultValue;
    }

    public static float GetFloat(string key, float defaultValue)
    {
        if (!values.TryGetValue(key, out var v)) return defaultValue;
        if (v.ValueKind == JsonValueKind.Number && v.TryGetDouble(out double d)) return (float)d;
        if (v.ValueKind == JsonValueKind.String && float.TryParse(v.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out float f)) return f;
        return defaultValue;
    }

    public static bool GetBool(string key, bool defaultValue)
    {
        if (!values.TryGetValue(key, out var v)) return defaultValue;
        return v.ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            JsonValueKind.Number when v.TryGetInt32(out int i) => i != 0,
            JsonValueKind.String when bool.TryParse(v.GetString(), out bool b) => b,
            _ => defaultValue,
        };
    }

    public static string GetString(string key, string defaultValue)
    {
        if (!values.TryGetValue(key, out var v)) return defaultValue;
        return v.ValueKind switch
        {
            JsonValueKind.String => v.GetString() ?? defaultValue,
            JsonValueKind.Number or JsonValueKind.True or JsonValueKind.False => v.GetRawText(),
            _ => defaultValue,
        };
    }

    /// <summary>Forgets every value and listener (engine reset).</summary>
    internal static void Reset()
    {
        values.Clear();
        lastText = null;
        Completed = null;
    }
}
