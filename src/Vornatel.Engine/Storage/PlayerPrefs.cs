using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Vornatel.Engine;

/// <summary>
/// The key-value preferences store: int, float and string keys in prefs.json in the data folder.
/// Changes are written at the end of the frame in which they were made (and on <see cref="Save"/>), atomically:
/// a temporary file in the same folder, flushed to disk, then renamed over the old one. A file that cannot be read is
/// moved aside as prefs.json.damaged-&lt;UTC time&gt; with a warning, and the game starts from defaults.
/// Reading a key as the wrong type gives the default.
/// </summary>
public static class PlayerPrefs
{
    enum Kind : byte { Int, Float, String }

    readonly struct Value(Kind kind, long i, float f, string? s)
    {
        public readonly Kind kind = kind;
        public readonly long i = i;
        public readonly float f = f;
        public readonly string? s = s;
    }

    static readonly Dictionary<string, Value> values = new(StringComparer.Ordinal);
    static string? filePath;
    static bool dirty;
    static bool loaded;

    /// <summary>Test hook: runs between writing the temporary file and renaming it (the process dying there must leave the old file whole).</summary>
    internal static Action? BeforeRename;

    public const string FileName = "prefs.json";

    /// <summary>Where the store lives, or null when it is kept in memory only.</summary>
    public static string? FilePath => filePath;

    /// <summary>Opens the store over prefs.json in <paramref name="folder"/> (the data folder), reading what is there.</summary>
    public static void Open(string folder)
    {
        values.Clear();
        Directory.CreateDirectory(folder);
        filePath = Path.Combine(folder, FileName);
        dirty = false;
        loaded = true;
        Load();
    }

    /// <summary>Keeps the store in memory only (tests); nothing is written.</summary>
    public static void UseMemory()
    {
        values.Clear();
        filePath = null;
        dirty = false;
        loaded = true;
    }

    static void EnsureLoaded()
    {
        if (!loaded) Open(DataFolder.Path);
    }

    public static int GetInt(string key, int defaultValue = 0)
    {
        EnsureLoaded();
        return values.TryGetValue(key, out var v) && v.kind == Kind.Int ? (int)v.i : defaultValue;
    }

    public static float GetFloat(string key, float defaultValue = 0f)
    {
        EnsureLoaded();
        return values.TryGetValue(key, out var v) && v.kind == Kind.Float ? v.f : defaultValue;
    }

    public static string GetString(string key, string defaultValue = "")
    {
        EnsureLoaded();
        return values.TryGetValue(key, out var v) && v.kind == Kind.String ? v.s! : defaultValue;
    }

    public static void SetInt(string key, int value) => Set(key, new Value(Kind.Int, value, 0, null));

    public static void SetFloat(string key, float value)
    {
        if (!float.IsFinite(value))
        {
            Log.Warning($"Preference '{key}' was given {value}; stored 0 instead.");
            value = 0f;
        }
        Set(key, new Value(Kind.Float, 0, value, null));
    }

    public static void SetString(string key, string value) => Set(key, new Value(Kind.String, 0, 0, value ?? ""));

    static void Set(string key, Value v)
    {
        ArgumentNullException.ThrowIfNull(key);
        EnsureLoaded();
        if (values.TryGetValue(key, out var old) && old.kind == v.kind && old.i == v.i && old.f.Equals(v.f) && old.s == v.s) return;
        values[key] = v;
        dirty = true;
    }

    public static bool HasKey(string key)
    {
        EnsureLoaded();
        return values.ContainsKey(key);
    }

    public static void DeleteKey(string key)
    {
        EnsureLoaded();
        if (values.Remove(key)) dirty = true;
    }

    public static void DeleteAll()
    {
        EnsureLoaded();
        values.Clear();
        dirty = true;
    }

    /// <summary>Writes the store now (also when nothing changed, so a fresh data folder gets a valid file).</summary>
    public static void Save()
    {
        EnsureLoaded();
        if (filePath is null) { dirty = false; return; }
        try
        {
            WriteAtomic(filePath, Serialize());
            dirty = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Could not write {filePath}: {e.Message}. The previous file is kept; will retry.");
        }
    }

    internal static void FlushIfDirty()
    {
        if (dirty) Save();
    }

    static void Load()
    {
        if (filePath is null || !File.Exists(filePath)) return;
        try
        {
            byte[] bytes = File.ReadAllBytes(filePath);
            Parse(bytes);
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidDataException or DecoderFallbackException or ArgumentException)
        {
            values.Clear();
            string aside = filePath + ".damaged-" + DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
            for (int n = 1; File.Exists(aside); n++) aside = filePath + ".damaged-" + DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture) + "-" + n;
            try { File.Move(filePath, aside); }
            catch (IOException io) { Log.Error($"Could not move the damaged {filePath} aside: {io.Message}"); filePath = null; }
            Log.Warning($"Saved progress in {FileName} could not be read ({e.Message}); it was moved to {Path.GetFileName(aside)} and the game starts from defaults.");
            dirty = filePath is not null;
        }
        catch (IOException e)
        {
            Log.Error($"Could not read {filePath}: {e.Message}; using defaults for now and leaving the file alone.");
            filePath = null;
        }
    }

    static void Parse(byte[] bytes)
    {
        var strict = new UTF8Encoding(false, true);
        using var doc = JsonDocument.Parse(strict.GetString(bytes));
        if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new InvalidDataException("the top level is not an object");
        var root = doc.RootElement;
        ReadSection(root, "ints", Kind.Int);
        ReadSection(root, "floats", Kind.Float);
        ReadSection(root, "strings", Kind.String);
    }

    static void ReadSection(JsonElement root, string name, Kind kind)
    {
        if (!root.TryGetProperty(name, out var section)) return;
        if (section.ValueKind != JsonValueKind.Object) throw new InvalidDataException($"'{name}' is not an object");
        foreach (var p in section.EnumerateObject())
        {
            var e = p.Value;
            values[p.Name] = kind switch
            {
                Kind.Int when e.ValueKind == JsonValueKind.Number && e.TryGetInt32(out int i) => new Value(Kind.Int, i, 0, null),
                Kind.Float when e.ValueKind == JsonValueKind.Number && e.TryGetSingle(out float f) && float.IsFinite(f) => new Value(Kind.Float, 0, f, null),
                Kind.String when e.ValueKind == JsonValueKind.String => new Value(Kind.String, 0, 0, e.GetString()),
                _ => throw new InvalidDataException($"'{p.Name}' in '{name}' has a value of the wrong kind"),
            };
        }
    }

    static byte[] Serialize()
    {
        using var ms = new MemoryStream();
        using (var w = new Utf8JsonWriter(ms, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteNumber("version", 1);
            WriteSection(w, "ints", Kind.Int);
            WriteSection(w, "floats", Kind.Float);
            WriteSection(w, "strings", Kind.String);
            w.WriteEndObject();
        }
        return ms.ToArray();
    }

    static void WriteSection(Utf8JsonWriter w, string name, Kind kind)
    {
        w.WriteStartObject(name);
        foreach (var kv in values.OrderBy(k => k.Key, StringComparer.Ordinal))
        {
            if (kv.Value.kind != kind) continue;
            switch (kind)
            {
                case Kind.Int: w.WriteNumber(kv.Key, kv.Value.i); break;
                case Kind.Float: w.WriteNumber(kv.Key, kv.Value.f); break;
                default: w.WriteString(kv.Key, kv.Value.s); break;
            }
        }
        w.WriteEndObject();
    }

    static void WriteAtomic(string path, byte[] content)
    {
        string tmp = path + ".tmp";
        using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            fs.Write(content);
            fs.Flush(flushToDisk: true);
        }
        BeforeRename?.Invoke();
        File.Move(tmp, path, overwrite: true);
    }

    internal static void Reset()
    {
        values.Clear();
        filePath = null;
        dirty = false;
        loaded = false;
        BeforeRename = null;
    }
}
