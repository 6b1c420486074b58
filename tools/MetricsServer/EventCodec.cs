/*
 * Unpacks the session_events envelope in two stages: Decode yields the raw JSON array, and
 * ToEvents turns that array into StoredEvent records. Decode is strict and throws on a wrong
 * shape, while ToEvents is lenient and fills what it cannot read with null or -1.
 */
using System.IO.Compression;
using System.Text;
using System.Text.Json.Nodes;

namespace MetricsServer;

/// <summary>Decodes the "session_events" object of uploads and item requests.</summary>
public static class EventCodec
{
    /// <summary>The events of {"compression_method": 0|1, "data": ...}; method 1 is base64 of gzip of UTF-8 with a byte-order mark.</summary>
    public static JsonArray Decode(JsonNode? sessionEvents)
    {
        if (sessionEvents is not JsonObject o) throw new InvalidDataException("session_events is not an object");
        // A missing or non-integer method becomes -1 and so ends in the default case.
        int method = o["compression_method"] is JsonValue m && m.TryGetValue(out int mm) ? mm : -1;
        switch (method)
        {
            case 0:
                return o["data"] as JsonArray ?? throw new InvalidDataException("data is not an array");
            case 1:
                var base64 = o["data"] is JsonValue d && d.TryGetValue(out string? s) ? s : throw new InvalidDataException("data is not a string");
                // Bad base64 throws FormatException here, not InvalidDataException.
                var gz = Convert.FromBase64String(base64);
                using (var input = new GZipStream(new MemoryStream(gz), CompressionMode.Decompress))
                using (var output = new MemoryStream())
                {
                    input.CopyTo(output);
                    // GetString keeps a byte-order mark as a leading U+FEFF, which the JSON parser
                    // would reject, so it is trimmed first.
                    var text = new UTF8Encoding(false).GetString(output.ToArray()).TrimStart('\uFEFF');
                    return JsonNode.Parse(text) as JsonArray ?? throw new InvalidDataException("events are not an array");
                }
            default:
                throw new InvalidDataException("unknown compression method");
        }
    }

    /// <summary>
    /// Runs lazily, as the caller enumerates; entries that are not objects are skipped.
    /// </summary>
    public static IEnumerable<StoredEvent> ToEvents(string? sessionKey, JsonArray events)
    {
        foreach (var e in events)
        {
            if (e is not JsonObject ev) continue;
            yield return new StoredEvent(sessionKey, Text(ev["event"]), Text(ev["level"]),
                ev["value"] is JsonValue v && v.TryGetValue(out int i) ? i : null, Text(ev["created"]),
                ev["id"] is JsonValue idv && idv.TryGetValue(out int id) ? id : -1);
        }
    }

    static string? Text(JsonNode? n) => n is JsonValue v && v.TryGetValue(out string? s) ? s : null;
}
