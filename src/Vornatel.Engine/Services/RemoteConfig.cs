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

    /// <summary>Where the last settings that read well are kept, for a launch that finds the file damaged.</summary>
    public const string LastGoodFileName = "remote-settings.last-good.json";

    /// <summary>Reloads remote-settings.json from the data folder and reports the outcome through <see cref="Completed"/>.</summary>
    public static int Fetch()
    {
        string path = DataFolder.File(FileName);
        string? text = null;
        var result = SafeFile.TryRead(path, SafeFile.MaxBytes, out byte[] bytes, out string problem);
        if (result == SafeFile.ReadResult.Read && !TryDecode(bytes, out text, out problem)) result = SafeFile.ReadResult.Damaged;
        if (result is SafeFile.ReadResult.Damaged or SafeFile.ReadResult.Unreadable)
            Log.Warning($"Remote settings: cannot read {path} ({problem}); keeping the last good values.");
        if (result is SafeFile.ReadResult.Damaged or SafeFile.ReadResult.Unreadable || (text is not null && !TryParse(text, out _)))
        {
            UseLastGood();
            Completed?.Invoke(false, false, 400);
            return 400;
        }
        int status = Apply(text);
        if (status == 200 && text is not null && !PlayerPrefs.IsReadOnly) KeepLastGood(text);
        return status;
    }

    static bool TryDecode(byte[] bytes, out string? text, out string problem)
    {
        text = null;
        problem = "";
        try
        {
            text = new System.Text.UTF8Encoding(false, true).GetString(SafeFile.WithoutBom(bytes));
            return true;
        }
        catch (System.Text.DecoderFallbackException e)
        {
            problem = "it is not UTF-8 text: " + e.Message;
            return false;
        }
    }

    /// <summary>On a launch whose file is damaged, the values of the last file that read well (when nothing is in force yet).</summary>
    static void UseLastGood()
    {
        if (lastText is not null) return;
        string path = DataFolder.File(LastGoodFileName);
        if (SafeFile.TryRead(path, SafeFile.MaxBytes, out byte[] bytes, out _) != SafeFile.ReadResult.Read) return;
        if (!TryDecode(bytes, out string? text, out _) || !TryParse(text!, out var parsed)) return;
        foreach (var kv in parsed) values[kv.Key] = kv.Value;
        lastText = text;
        Log.Info($"Remote settings: using the last good copy ({LastGoodFileName}, {parsed.Count} values).");
    }

    static void KeepLastGood(string text)
    {
        try { SafeFile.WriteAtomic(DataFolder.File(LastGoodFileName), System.Text.Encoding.UTF8.GetBytes(text)); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Repeated("remote.lastgood", LogLevel.Warning, $"Remote settings: cannot keep a copy in {LastGoodFileName} ({e.Message}).");
        }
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
            parsed = RemoteSettingsRules.Filter(parsed, values, FileName);
            changed = !SameValues(parsed);
            values.Clear();
            foreach (var kv in parsed) values[kv.Key] = kv.Value;
            lastText = json;
            status = changed ? 200 : 304;
        }
        Completed?.Invoke(status == 200, changed, status);
        return status;
    }

    /// <summary>
    /// Puts the cached copy of the server's settings (remote-settings.json) in force without raising
    /// <see cref="Completed"/>. Returns the ETag the copy was served with, or null when there is no good copy (then
    /// the server is asked for everything).
    /// </summary>
    public static string? LoadCache()
    {
        string path = DataFolder.File(FileName);
        var result = SafeFile.TryRead(path, SafeFile.MaxBytes, out byte[] bytes, out string problem);
        if (result == SafeFile.ReadResult.Missing) return null;
        if (result != SafeFile.ReadResult.Read || !TryDecode(bytes, out string? text, out problem) || text is null || !TryParse(text, out var parsed))
        {
            if (problem.Length > 0) Log.Warning($"Remote settings: cannot read the cached copy {path} ({problem}); asking the server for all of it.");
            UseLastGood();
            return null;
        }
        parsed = RemoteSettingsRules.Filter(parsed, values, FileName);
        values.Clear();
        foreach (var kv in parsed) values[kv.Key] = kv.Value;
        lastText = text;
        return RemoteSettingsCache.ReadEtag();
    }

    /// <summary>
    /// Applies the server's answer (main loop) and raises <see cref="Completed"/>: on 200 the values are checked key by
    /// key, put in force and cached with their ETag (reported as 200, from the server); 304 keeps what is cached; a body
    /// that is not one JSON object is reported as 422 and, like any other status (0: no answer), keeps the last good values.
    /// </summary>
    public static void ApplyServer(RemoteSettingsResponse response)
    {
        int status = response.status;
        bool fromServer = false, changed = false;
        if (status == 200)
        {
            if (response.body is null || !TryParse(response.body, out var parsed))
            {
                Log.Warning("Remote settings: the server sent something other than one JSON object; keeping the last good values.");
                status = 422;
            }
            else
            {
                parsed = RemoteSettingsRules.Filter(parsed, values, "server");
                changed = !SameValues(parsed);
                values.Clear();
                foreach (var kv in parsed) values[kv.Key] = kv.Value;
                lastText = RemoteSettingsCache.Write(values, response.etag);
                if (lastText is not null && !PlayerPrefs.IsReadOnly) KeepLastGood(lastText);
                fromServer = true;
            }
        }
        else if (status is not 304 and not 0) Log.Warning($"Remote settings: the server answered {status}; keeping the last good values.");
        Completed?.Invoke(fromServer, changed, status);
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
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                // Text that cannot become a string (a lone surrogate escape such as \ud800) would throw when a reader
                // asks for it, deep in the game: the whole file is refused here instead.
                if (p.Value.ValueKind == JsonValueKind.String) _ = p.Value.GetString();
                parsed[p.Name] = p.Value.Clone();
            }
            return true;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or ArgumentException)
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
        => values.TryGetValue(key, out var v) && TryReadInt(v, out int i) ? i : defaultValue;

    public static float GetFloat(string key, float defaultValue)
        => values.TryGetValue(key, out var v) && TryReadFloat(v, out float f) ? f : defaultValue;

    public static bool GetBool(string key, bool defaultValue)
        => values.TryGetValue(key, out var v) && TryReadBool(v, out bool b) ? b : defaultValue;

    internal static bool TryReadInt(JsonElement v, out int i)
    {
        i = 0;
        if (v.ValueKind == JsonValueKind.Number) return v.TryGetInt32(out i);
        return v.ValueKind == JsonValueKind.String && int.TryParse(v.GetString(), NumberStyles.Integer, CultureInfo.InvariantCulture, out i);
    }

    internal static bool TryReadFloat(JsonElement v, out float f)
    {
        f = 0f;
        if (v.ValueKind == JsonValueKind.Number && v.TryGetDouble(out double d)) { f = (float)d; return true; }
        return v.ValueKind == JsonValueKind.String && float.TryParse(v.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out f);
    }

    internal static bool TryReadBool(JsonElement v, out bool b)
    {
        b = false;
        switch (v.ValueKind)
        {
            case JsonValueKind.True: b = true; return true;
            case JsonValueKind.False: return true;
            case JsonValueKind.Number when v.TryGetInt32(out int i): b = i != 0; return true;
            case JsonValueKind.String: return bool.TryParse(v.GetString(), out b);
            default: return false;
        }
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
