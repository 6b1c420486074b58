using System.Globalization;
using System.IO.Compression;
using System.Text;
using GameCommon;

namespace GameMetricsApi;

/// <summary>
/// A session record as the server takes it: compact JSON in a fixed member order, the events either inline or
/// gzip-compressed (UTF-8 with a byte-order mark) and base64-encoded.
/// </summary>
public sealed class SessionData : ISessionData
{
    static readonly UTF8Encoding Utf8WithBom = new(encoderShouldEmitUTF8Identifier: true);

    public string? gameId { get; set; }
    public string? gameVersion { get; set; }
    public string? sessionKey { get; set; }
    public string? sessionCreated { get; set; }
    public string? sessionMeta { get; set; }
    public string? playerKey { get; set; }
    public string? pin { get; set; }
    public List<ISessionEvent>? sessionEvents { get; set; }
    public int compressionMethod { get; set; } = API.COMPRESSION_GZIP;

    public string ToJson()
    {
        var sb = new StringBuilder(256 + (sessionEvents?.Count ?? 0) * 40);
        using var text = new StringWriter(sb, CultureInfo.InvariantCulture);
        var w = new CompactJsonWriter(text);
        w.WriteObjectStart();
        w.Property("session_created", sessionCreated);
        w.WritePropertyName("session_events");
        WriteEventsJson(w);
        w.Property("session_key", sessionKey);
        w.Property("session_meta", sessionMeta);
        w.Property("player_key", playerKey);
        w.Property("pin", pin);
        w.Property("game_version", gameVersion);
        w.Property("game_id", gameId);
        w.WriteObjectEnd();
        return sb.ToString();
    }

    public void WriteEventsJson(CompactJsonWriter writer)
    {
        switch (compressionMethod)
        {
            case API.COMPRESSION_NONE:
                writer.WriteObjectStart();
                writer.Property("compression_method", compressionMethod);
                writer.WritePropertyName("data");
                WriteEventArray(writer, sessionEvents);
                writer.WriteObjectEnd();
                break;
            case API.COMPRESSION_GZIP:
                var data = CompressEvents(sessionEvents);
                writer.WriteObjectStart();
                writer.Property("compression_method", compressionMethod);
                writer.Property("data", data);
                writer.WriteObjectEnd();
                break;
            default:
                throw new ArgumentException(string.Format(CultureInfo.InvariantCulture, "Unknown compression method {0}", compressionMethod));
        }
    }

    public void AppendEvents(ISessionData other)
    {
        sessionEvents ??= new List<ISessionEvent>();
        if (other.sessionEvents != null) sessionEvents.AddRange(other.sessionEvents);
    }

    /// <summary>The events as base64 of a gzip stream of the UTF-8 (with byte-order mark) event array.</summary>
    public static string CompressEvents(IReadOnlyList<ISessionEvent>? events)
    {
        using var buffer = new MemoryStream();
        using (var gzip = new GZipStream(buffer, CompressionLevel.Fastest, leaveOpen: true))
        using (var text = new StreamWriter(gzip, Utf8WithBom, 1 << 16))
        {
            WriteEventArray(new CompactJsonWriter(text), events);
            text.Flush();
        }
        return Convert.ToBase64String(buffer.GetBuffer(), 0, (int)buffer.Length);
    }

    /// <summary>The plain event array, as session files and uncompressed records hold it.</summary>
    public static void WriteEventArray(CompactJsonWriter writer, IReadOnlyList<ISessionEvent>? events)
    {
        writer.WriteArrayStart();
        if (events != null)
        {
            foreach (var e in events)
            {
                writer.WriteObjectStart();
                writer.Property("event", e.eventType);
                writer.Property("level", e.level);
                writer.Property("value", e.value);
                writer.Property("created", e.timestamp);
                writer.Property("id", e.id);
                writer.WriteObjectEnd();
            }
        }
        writer.WriteArrayEnd();
    }
}
