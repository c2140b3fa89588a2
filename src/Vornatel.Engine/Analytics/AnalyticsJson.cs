/*
 * Turns an analytics event into one newline-ended line of UTF-8 JSON and reads such a line back.
 * Line writes the fixed fields and passes each parameter to WriteValue; TryParse looks up the same
 * property names and rebuilds the values through Text and ReadValue, so both sides must change
 * together. Parameter types are not kept exactly: they return as int, long, double, bool, string
 * or null.
 */
using System.Globalization;
using System.Text.Json;

namespace Vornatel.Engine;

/// <summary>
/// The one line an event becomes on disk and on the wire:
/// <c>{"time":"…","session":"…","facade":"Analytics","service":"engine","name":"LEVEL_START","params":{"level":3,"day":0}}</c>
/// ("params" is left out when the event has none). Whole numbers and booleans stay typed, texts are texts.
/// </summary>
public static class AnalyticsJson
{
    /// <summary>
    /// Indentation would spread an event over several lines, while readers take one line as one
    /// event.
    /// </summary>
    static readonly JsonWriterOptions options = new() { Indented = false, SkipValidation = false };

    /// <summary>The event as UTF-8 JSON followed by a newline.</summary>
    public static byte[] Line(AnalyticsEvent e)
    {
        var buffer = new System.Buffers.ArrayBufferWriter<byte>(256);
        // The writer must be disposed before the buffer is measured below, since disposing flushes
        // its last bytes into it.
        using (var w = new Utf8JsonWriter(buffer, options))
        {
            w.WriteStartObject();
            // Ticks below a millisecond are lost, and no zone or offset is written.
            w.WriteString("time", e.time.ToString("yyyy-MM-ddTHH:mm:ss.fff", CultureInfo.InvariantCulture));
            w.WriteString("session", e.session);
            w.WriteString("facade", e.facade);
            w.WriteString("service", e.service);
            w.WriteString("name", e.name);
            if (e.parameters is not null)
            {
                w.WriteStartObject("params");
                foreach (var kv in e.parameters)
                {
                    w.WritePropertyName(kv.Key);
                    WriteValue(w, kv.Value);
                }
                w.WriteEndObject();
            }
            w.WriteEndObject();
        }
        // One extra byte holds the newline: 120 bytes of JSON give an array of 121. The sinks join
        // these arrays without a separator, so the newline must be part of each.
        var bytes = new byte[buffer.WrittenCount + 1];
        buffer.WrittenSpan.CopyTo(bytes);
        bytes[^1] = (byte)'\n';
        return bytes;
    }

    static void WriteValue(Utf8JsonWriter w, object? v)
    {
        switch (v)
        {
            case null: w.WriteNullValue(); break;
            case bool b: w.WriteBooleanValue(b); break;
            case int i: w.WriteNumberValue(i); break;
            case long l: w.WriteNumberValue(l); break;
            case short s: w.WriteNumberValue(s); break;
            case byte by: w.WriteNumberValue(by); break;
            case uint ui: w.WriteNumberValue(ui); break;
            // NaN and the infinities fail this guard and end as text in the IFormattable case,
            // because WriteNumberValue throws on them.
            case float f when float.IsFinite(f): w.WriteNumberValue(f); break;
            case double d when double.IsFinite(d): w.WriteNumberValue(d); break;
            case decimal m: w.WriteNumberValue(m); break;
            case string str: w.WriteStringValue(str); break;
            // Types not listed above, such as ulong, enums and dates, become culture-independent
            // text and are read back as strings.
            case IFormattable fmt: w.WriteStringValue(fmt.ToString(null, CultureInfo.InvariantCulture)); break;
            default: w.WriteStringValue(v.ToString()); break;
        }
    }

    /// <summary>Reads one stored line back; false (and no event) for a line that is not a whole event object.</summary>
    public static bool TryParse(string line, out AnalyticsEvent? e)
    {
        e = null;
        if (string.IsNullOrWhiteSpace(line)) return false;
        try
        {
            using var doc = JsonDocument.Parse(line);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) return false;
            // A name is required, as the AnalyticsEvent constructor throws without one; other
            // missing fields get defaults.
            if (!root.TryGetProperty("name", out var nameEl) || nameEl.ValueKind != JsonValueKind.String) return false;
            string name = nameEl.GetString() ?? "";
            if (name.Length == 0) return false;
            DateTime time = default;
            // A missing or unreadable time leaves default(DateTime) and does not reject the line.
            if (root.TryGetProperty("time", out var t) && t.ValueKind == JsonValueKind.String)
                DateTime.TryParse(t.GetString(), CultureInfo.InvariantCulture, DateTimeStyles.None, out time);
            List<KeyValuePair<string, object?>>? ps = null;
            if (root.TryGetProperty("params", out var p) && p.ValueKind == JsonValueKind.Object)
            {
                ps = new List<KeyValuePair<string, object?>>();
                foreach (var prop in p.EnumerateObject()) ps.Add(new(prop.Name, ReadValue(prop.Value)));
            }
            e = new AnalyticsEvent(time, Text(root, "facade"), Text(root, "service"), name, ps, Text(root, "session"));
            return true;
        }
        catch (JsonException) { return false; }
    }

    static string Text(JsonElement root, string key)
        => root.TryGetProperty(key, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() ?? "" : "";

    /// <summary>
    /// 3 returns as int, 3000000000 as long and 2.5 as double; a double 2.0 is written as 2 and so
    /// returns as int. The cast to object keeps the int from being widened to long. Nested objects
    /// and arrays become null.
    /// </summary>
    static object? ReadValue(JsonElement v) => v.ValueKind switch
    {
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        JsonValueKind.Number when v.TryGetInt64(out long l) => l is >= int.MinValue and <= int.MaxValue ? (object)(int)l : l,
        JsonValueKind.Number => v.GetDouble(),
        JsonValueKind.String => v.GetString(),
        _ => null,
    };
}
