using System.Text;
using System.Text.Json;

namespace Vornatel.Engine;

/// <summary>
/// The last good settings from the server, kept as remote-settings.json (the values in force, as one JSON object) with
/// the ETag they were served with beside it in remote-settings.etag. Both are written aside and renamed into place, so
/// a kill leaves the old copy or the new one, never half of one; the ETag is only trusted next to a readable copy.
/// </summary>
internal static class RemoteSettingsCache
{
    public const string EtagFileName = "remote-settings.etag";
    const int MaxEtagBytes = 1024;

    /// <summary>Writes the values and their ETag; returns the text written (null when it could not be written).</summary>
    public static string? Write(IReadOnlyDictionary<string, JsonElement> values, string? etag)
    {
        string path = DataFolder.File(RemoteConfig.FileName);
        string etagPath = DataFolder.File(EtagFileName);
        string text;
        using (var ms = new MemoryStream())
        {
            using (var w = new Utf8JsonWriter(ms, new JsonWriterOptions { Indented = true }))
            {
                w.WriteStartObject();
                foreach (var kv in values)
                {
                    w.WritePropertyName(kv.Key);
                    kv.Value.WriteTo(w);
                }
                w.WriteEndObject();
            }
            text = Encoding.UTF8.GetString(ms.ToArray());
        }
        try
        {
            // The old ETag goes first: should the new copy fail to land, no stale tag can vouch for it.
            if (File.Exists(etagPath)) File.Delete(etagPath);
            WriteAtomically(path, text);
            if (!string.IsNullOrEmpty(etag) && etag.Length <= MaxEtagBytes) WriteAtomically(etagPath, etag);
            return text;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Remote settings: cannot cache the server's values in {path}: {e.Message}; they apply to this run only.");
            return null;
        }
    }

    public static string? ReadEtag()
    {
        string path = DataFolder.File(EtagFileName);
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists || info.Length > MaxEtagBytes || (info.Attributes & (FileAttributes.Directory | FileAttributes.Device)) != 0) return null;
            string tag = File.ReadAllText(path).Trim();
            return tag.Length > 0 ? tag : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
    }

    static void WriteAtomically(string path, string text)
    {
        string tmp = path + ".tmp-" + Environment.ProcessId;
        using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            var bytes = Encoding.UTF8.GetBytes(text);
            fs.Write(bytes);
            fs.Flush(true);
        }
        File.Move(tmp, path, overwrite: true);
    }
}
