using System.Buffers;
using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Vornatel.Engine;

/// <summary>
/// The key-value preferences store: int, float and string keys in prefs.json in the data folder.
/// Changes are written from the end of the frame in which they were made, on a worker (and at once on a
/// <see cref="Save"/> outside a frame), atomically:
/// a temporary file of its own in the same folder, flushed to disk, renamed over the old one, the folder flushed (see
/// <see cref="SafeFile"/>). A file that cannot be read is moved aside as prefs.json.damaged-&lt;UTC time&gt; with a
/// warning, and the game starts from defaults; one that cannot even be moved aside, or that the system refuses to
/// read, is left alone and never written over. While another copy of the game holds the folder the store only reads.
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

    // Room for every key the game keeps: a key set for the first time mid-race (a hint's counter) grew the table then.
    static readonly Dictionary<string, Value> values = new(128, StringComparer.Ordinal);
    static readonly Dictionary<string, (int min, int max)> limits = new(StringComparer.Ordinal);
    static string? filePath;
    static bool dirty;
    static bool loaded;
    static bool readOnly;
    static bool saveFailing;
    static long lastAttemptMs;

    /// <summary>After a failed save the store tries again at most this often (a full disk is not hammered every frame).</summary>
    public const long RetryMs = 1000;

    const string SaveFailureKey = "prefs.save";

    public const string FileName = "prefs.json";

    /// <summary>Where the store lives, or null when it is kept in memory only.</summary>
    public static string? FilePath => filePath;

    /// <summary>True when the store reads its file but never writes it (another copy of the game holds the folder, or the file could not be set aside).</summary>
    public static bool IsReadOnly => readOnly;

    /// <summary>
    /// Opens the store over prefs.json in <paramref name="folder"/> (the data folder), reading what is there. When another
    /// copy of the game already runs on the folder this copy reads the saved progress but never writes it.
    /// </summary>
    public static void Open(string folder)
    {
        JoinWrite();
        values.Clear();
        Directory.CreateDirectory(folder);
        filePath = Path.Combine(folder, FileName);
        dirty = false;
        loaded = true;
        saveFailing = false;
        var state = FolderLock.Acquire(folder);
        readOnly = state == FolderLock.State.TakenByAnother;
        if (readOnly)
            Log.Warning($"Another copy of the game is using the data folder {Path.GetFullPath(folder)}; this copy plays without saving.");
        else if (state == FolderLock.State.Ours) SafeFile.RemoveStaleTemps(filePath);
        Load();
        foreach (var kv in limits) ClampStored(kv.Key, kv.Value.min, kv.Value.max);
    }

    /// <summary>Keeps the store in memory only (tests); nothing is written.</summary>
    public static void UseMemory()
    {
        JoinWrite();
        values.Clear();
        filePath = null;
        dirty = false;
        loaded = true;
        readOnly = false;
    }

    /// <summary>
    /// Keeps the int <paramref name="key"/> within [<paramref name="min"/>, <paramref name="max"/>]: a stored value outside
    /// is brought back into range now (with a warning) and on every later read of the file; writes are clamped too.
    /// </summary>
    public static void Limit(string key, int min, int max)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (min > max) throw new ArgumentException($"The range of '{key}' is empty: {min} > {max}.");
        EnsureLoaded();
        limits[key] = (min, max);
        ClampStored(key, min, max);
    }

    static void ClampStored(string key, int min, int max)
    {
        if (!values.TryGetValue(key, out var v) || v.kind != Kind.Int || (v.i >= min && v.i <= max)) return;
        long fixedValue = Math.Clamp(v.i, min, max);
        Log.Warning($"Saved value '{key}' = {v.i} is outside {min}..{max}; using {fixedValue}.");
        values[key] = new Value(Kind.Int, fixedValue, 0, null);
        dirty = true;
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

    public static void SetInt(string key, int value)
    {
        if (key is not null && limits.TryGetValue(key, out var r)) value = Math.Clamp(value, r.min, r.max);
        Set(key!, new Value(Kind.Int, value, 0, null));
    }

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

    /// <summary>
    /// Writes the store (also when nothing changed, so a fresh data folder gets a valid file). Outside a game frame it
    /// writes at once; inside one the write starts at the end of that frame, on a worker, so a burst of saves (a level's
    /// end sets and saves several values) costs one synced write and the frame does not wait for the disk. Writes go one
    /// at a time and in order: a save made while one is in flight is written after it, by the same worker (the newest
    /// state replacing one still waiting behind it), and the next level's first step and the game's close wait for
    /// both. A level or stage build starts a waiting save's write while it builds, so what was saved is on disk before
    /// the new level or stage plays its first step.
    /// </summary>
    public static void Save()
    {
        if (EngineLoop.inFrame && filePath is not null && !readOnly)
        {
            dirty = true;
            savePending = true;
            return;
        }
        Write();
    }

    /// <summary>A save was asked for and waits for the end of the frame.</summary>
    static bool savePending;

    /// <summary>A level or stage was built: the next fixed step waits for the write in flight before its updates.</summary>
    static bool levelWaiting;

    // The write in flight: the store's state as it was when the write was started, written on a pool thread so the
    // disk's flushes overlap the game's frames. JoinWrite waits for it and reports how it went. When no thread has
    // taken it up by then (every core busy), the waiting thread writes it itself rather than wait for one: a join
    // then costs what a synchronous write did, never more.
    static readonly ManualResetEventSlim written = new(true);
    static bool writing;
    static string? writePath;
    static ReadOnlyMemory<byte>? writeBytes;
    static Exception? writeError;
    // A later state saved while the write above was still going: whoever writes that one writes this next, before it
    // signals the join, so the frame that saved it never waits for the disk. `gate` guards these two and the signal.
    static readonly object gate = new();
    static string? nextPath;
    static ReadOnlyMemory<byte>? nextBytes;
    /// <summary>1 while the write waits for a thread; whoever turns it to 2 first writes.</summary>
    static int writeQueued;

    static PlayerPrefs()
    {
        // A process told to stop (or exiting any other way) lets the write in flight finish first.
        AppDomain.CurrentDomain.ProcessExit += static (_, _) => FinishWriteInFlight();
    }

    /// <summary>
    /// A level or stage is about to be built: a save that waits for the end of the frame is written now, on a worker,
    /// while the build runs; the next fixed step waits for it (or for a write already in flight) before its updates.
    /// </summary>
    internal static void WritePendingSave()
    {
        levelWaiting = true;
        if (!savePending) return;
        EnsureLoaded();
        if (filePath is null || readOnly) { Write(); return; }
        StartWrite();
    }

    /// <summary>
    /// Starts writing the store's present state on a worker, after the write before it: behind it when that one is
    /// still going, else at once.
    /// </summary>
    static void StartWrite()
    {
        // A write a worker is busy with takes the new state behind it. One no worker has taken up yet (every core
        // busy) is written here and now by the join, as before; and while saves are failing a retry waits its turn
        // as it always did: one attempt per pause, each one reported.
        if (writing && !saveFailing && !written.IsSet && Volatile.Read(ref writeQueued) == 2 && QueueBehindWriteInFlight()) return;
        JoinWrite();
        savePending = false;
        dirty = false;
        lastAttemptMs = Log.nowMs();
        writePath = filePath;
        // Nothing is being written now (joined above), so the kept buffer is free: a save mid-race makes no garbage.
        writeBytes = SerializeKept();
        writing = true;
        written.Reset();
        Volatile.Write(ref writeQueued, 1);
        ThreadPool.UnsafeQueueUserWorkItem(writeWork, preferLocal: false);
    }

    /// <summary>
    /// Hands the store's present state to the write in flight to be written after it; false when that write has
    /// already finished (its result is then reported by a join, and a new write started).
    /// </summary>
    static bool QueueBehindWriteInFlight()
    {
        ReadOnlyMemory<byte> bytes = Serialize();
        lock (gate)
        {
            if (written.IsSet) return false;
            nextPath = filePath;
            nextBytes = bytes;
        }
        savePending = false;
        dirty = false;
        lastAttemptMs = Log.nowMs();
        return true;
    }

    static void TakeWrite()
    {
        if (Interlocked.CompareExchange(ref writeQueued, 2, 1) != 1) return;
        string path = writePath!;
        ReadOnlyMemory<byte>? bytes = writeBytes;
        while (true)
        {
            Exception? error = null;
            try { SafeFile.WriteAtomic(path, bytes.GetValueOrDefault().Span); }
            catch (Exception e) { error = e; }
            lock (gate)
            {
                writeError = error;
                // A failed write ends the run: the state waiting behind it stays unsaved in the store, and the join
                // reports the failure and has it written again after the pause a failing disk gets.
                if (nextBytes is null || error is not null)
                {
                    nextPath = null;
                    nextBytes = null;
                    written.Set();
                    return;
                }
                path = nextPath!;
                bytes = nextBytes;
                nextPath = null;
                nextBytes = null;
            }
        }
    }

    /// <summary>Blocks until the write in flight is on disk; safe from any thread (the process's exit).</summary>
    static void FinishWriteInFlight()
    {
        TakeWrite();
        written.Wait();
    }

    /// <summary>Waits for a save being written on a worker, so it is on disk when this returns (or its failure is reported).</summary>
    internal static void JoinWrite()
    {
        if (!writing) return;
        FinishWriteInFlight();
        writing = false;
        writeBytes = null;
        var e = writeError;
        writeError = null;
        if (e is null)
        {
            Succeeded();
            return;
        }
        dirty = true; // tried again at a frame's end, as a failed save is
        if (e is IOException or UnauthorizedAccessException) Failed(e);
        else EngineLoop.ReportException(e, null);
    }

    /// <summary>
    /// The fixed step is about to run its updates: when a level or stage was built since the last step, the write in
    /// flight is on disk before the new level plays.
    /// </summary>
    internal static void JoinBeforeLevelStep()
    {
        if (!levelWaiting) return;
        levelWaiting = false;
        JoinWrite();
    }

    /// <summary>The game closes: the write in flight, then the store as it stands now, are on disk when this returns.</summary>
    internal static void WriteBeforeQuit() => Write();

    static void Write()
    {
        JoinWrite();
        EnsureLoaded();
        if (filePath is null || readOnly) { dirty = false; return; }
        savePending = false;
        lastAttemptMs = Log.nowMs();
        try
        {
            SafeFile.WriteAtomic(filePath, Serialize());
            dirty = false;
            Succeeded();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Failed(e);
        }
    }

    static void Succeeded()
    {
        if (!saveFailing) return;
        saveFailing = false;
        Log.Cleared(SaveFailureKey);
        Log.Info($"Progress is saved to {FileName} again.");
    }

    static void Failed(Exception e)
    {
        saveFailing = true;
        Log.Repeated(SaveFailureKey, LogLevel.Error,
            $"Cannot save progress to {filePath} ({e.Message}); the previous save is kept and the game plays on, trying again.");
    }

    /// <summary>
    /// The frame's end: a write that has finished is reported; when something changed this frame (or a failed save is
    /// due again) the next write starts on a worker, after the one in flight, and the frame goes on.
    /// </summary>
    internal static void FlushIfDirty()
    {
        if (writing && written.IsSet) JoinWrite();
        if (!dirty) return;
        if (saveFailing && Log.nowMs() - lastAttemptMs < RetryMs) return;
        EnsureLoaded();
        if (filePath is null || readOnly) { Write(); return; }
        StartWrite();
    }

    static void Load()
    {
        if (filePath is null) return;
        var result = SafeFile.TryRead(filePath, SafeFile.MaxBytes, out byte[] bytes, out string problem);
        if (result == SafeFile.ReadResult.Missing) return;
        if (result == SafeFile.ReadResult.Unreadable)
        {
            Log.Error($"Could not read {filePath} ({problem}); the game plays on defaults and leaves the file alone.");
            filePath = null;
            return;
        }
        if (result == SafeFile.ReadResult.Read)
        {
            try
            {
                Parse(bytes);
                return;
            }
            catch (Exception e)
            {
                problem = e.Message;
            }
        }
        values.Clear();
        if (readOnly)
        {
            Log.Warning($"Saved progress in {FileName} could not be read ({problem}); this copy plays on defaults and leaves it alone.");
            return;
        }
        MoveAside(problem);
    }

    /// <summary>A damaged file goes aside under a new name, its bytes kept; when even that is refused the store stops writing, so nothing lands on the original.</summary>
    static void MoveAside(string problem)
    {
        string path = filePath!;
        string stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        string aside = path + ".damaged-" + stamp;
        for (int n = 1; File.Exists(aside) || Directory.Exists(aside); n++) aside = path + ".damaged-" + stamp + "-" + n;
        try
        {
            if (Directory.Exists(path) && !File.Exists(path)) Directory.Move(path, aside);
            else File.Move(path, aside);
        }
        catch (Exception e)
        {
            // A move across file systems copies first; a copy left behind by a refused delete is not kept, or each
            // launch would add another.
            if (File.Exists(path))
            {
                try { File.Delete(aside); }
                catch (Exception) { }
            }
            Log.Error($"Saved progress in {FileName} could not be read ({problem}) and could not be moved aside ({e.Message}); the game plays on defaults and will not write over it.");
            filePath = null;
            return;
        }
        Log.Warning($"Saved progress in {FileName} could not be read ({problem}); it was moved to {Path.GetFileName(aside)} and the game starts from defaults.");
        dirty = true;
    }

    static void Parse(byte[] bytes)
    {
        var strict = new UTF8Encoding(false, true);
        using var doc = JsonDocument.Parse(strict.GetString(SafeFile.WithoutBom(bytes)));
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
            WriteStore(w);
        return ms.ToArray();
    }

    // The JSON of a write started when none is in flight, in a buffer and a writer kept from save to save.
    static readonly ArrayBufferWriter<byte> keptBytes = new(8192);
    static Utf8JsonWriter? keptWriter;

    /// <summary>The store as <see cref="Serialize"/> writes it, in the kept buffer (valid until the next call).</summary>
    static ReadOnlyMemory<byte> SerializeKept()
    {
        keptBytes.ResetWrittenCount();
        var w = keptWriter ??= new Utf8JsonWriter(keptBytes, new JsonWriterOptions { Indented = true });
        w.Reset(keptBytes);
        WriteStore(w);
        w.Flush();
        return keptBytes.WrittenMemory;
    }

    static void WriteStore(Utf8JsonWriter w)
    {
        sortedKeys.Clear();
        foreach (var key in values.Keys) sortedKeys.Add(key);
        sortedKeys.Sort(Ordinal);
        w.WriteStartObject();
        w.WriteNumber("version", 1);
        WriteSection(w, "ints", Kind.Int);
        WriteSection(w, "floats", Kind.Float);
        WriteSection(w, "strings", Kind.String);
        w.WriteEndObject();
    }

    /// <summary>The keys in ordinal order, sorted afresh for each write into a list kept for it.</summary>
    static readonly List<string> sortedKeys = new(128);
    // A kept delegate: sorting with an IComparer makes a delegate of its Compare at every call.
    static readonly Comparison<string> Ordinal = string.CompareOrdinal;

    static void WriteSection(Utf8JsonWriter w, string name, Kind kind)
    {
        w.WriteStartObject(name);
        foreach (var key in sortedKeys)
        {
            var v = values[key];
            if (v.kind != kind) continue;
            switch (kind)
            {
                case Kind.Int: w.WriteNumber(key, v.i); break;
                case Kind.Float: w.WriteNumber(key, v.f); break;
                default: w.WriteString(key, v.s); break;
            }
        }
        w.WriteEndObject();
    }

    /// <summary>The pool's work item that writes (one object, so queueing a write makes none).</summary>
    static readonly IThreadPoolWorkItem writeWork = new WriteWork();

    sealed class WriteWork : IThreadPoolWorkItem
    {
        public void Execute() => TakeWrite();
    }

    internal static void Reset()
    {
        if (writing) FinishWriteInFlight();
        writing = false;
        levelWaiting = false;
        writeBytes = null;
        nextBytes = null;
        nextPath = null;
        writeError = null;
        savePending = false;
        values.Clear();
        filePath = null;
        dirty = false;
        loaded = false;
        readOnly = false;
        saveFailing = false;
        limits.Clear();
        SafeFile.BeforeRename = null;
        SafeFile.FolderFlushed = null;
    }
}
