using System.Buffers.Text;
using System.Globalization;
using System.Text;
using GameCommon;

namespace GameMetricsApi;

/// <summary>
/// A session record as the server takes it: compact JSON in a fixed member order, the events either inline or
/// gzip-compressed (UTF-8 with a byte-order mark) and base64-encoded.
/// </summary>
public sealed class SessionData : ISessionData
{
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
        using var parts = new RecordParts(this);
        return string.Create(parts.TotalLength, parts, static (chars, p) => p.CopyTo(chars));
    }

    /// <summary>The session JSON as UTF-8 (the upload body): the same bytes as <see cref="ToJson"/> encoded.</summary>
    public byte[] ToJsonUtf8()
    {
        using var parts = new RecordParts(this);
        var bytes = new byte[parts.TotalLength];
        parts.CopyTo(bytes);
        return bytes;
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
                throw UnknownCompression(compressionMethod);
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
        using var compressed = new CompactJsonBytes(CompressedEstimate(events));
        SessionJson.CompressEvents(events, compressed);
        return Convert.ToBase64String(compressed.WrittenSpan);
    }

    /// <summary>The plain event array, as session files and uncompressed records hold it.</summary>
    public static void WriteEventArray(CompactJsonWriter writer, IReadOnlyList<ISessionEvent>? events)
    {
        using var bytes = new CompactJsonBytes(SessionJson.EstimateArrayLength(events));
        SessionJson.WriteEventArray(bytes, events);
        writer.WriteRaw(bytes.ToString());
    }

    static ArgumentException UnknownCompression(int method) =>
        new(string.Format(CultureInfo.InvariantCulture, "Unknown compression method {0}", method));

    // Event text compresses to a tenth or so of its size, about 13 bytes an event.
    static int CompressedEstimate(IReadOnlyList<ISessionEvent>? events) => (int)Math.Min(1024L + (events?.Count ?? 0) * 16L, 1 << 26);

    /// <summary>
    /// The session JSON in three pieces: the members up to the events' data, the compressed events (base64-encoded
    /// only when copied out), and the rest. With the events inline the first piece holds everything.
    /// </summary>
    sealed class RecordParts : IDisposable
    {
        readonly CompactJsonBytes head;
        readonly CompactJsonBytes? compressed;
        readonly int headLength;

        public RecordParts(SessionData data)
        {
            var events = data.sessionEvents;
            int method = data.compressionMethod;
            if (method != API.COMPRESSION_NONE && method != API.COMPRESSION_GZIP) throw UnknownCompression(method);
            head = new CompactJsonBytes(method == API.COMPRESSION_NONE ? SessionJson.EstimateArrayLength(events) + 512 : 1024);
            try
            {
                SessionJson.WriteRecordStart(head, data.sessionCreated);
                if (method == API.COMPRESSION_NONE)
                {
                    head.WriteRaw("{\"compression_method\":0,\"data\":"u8);
                    SessionJson.WriteEventArray(head, events);
                    head.WriteRaw("}"u8);
                    headLength = 0;
                }
                else
                {
                    head.WriteRaw("{\"compression_method\":1,\"data\":\""u8);
                    headLength = head.Length;
                    compressed = new CompactJsonBytes(CompressedEstimate(events));
                    SessionJson.CompressEvents(events, compressed);
                    head.WriteRaw("\"}"u8);
                }
                SessionJson.WriteRecordEnd(head, data, data.pin);
            }
            catch
            {
                Dispose();
                throw;
            }
            if (compressed == null) headLength = head.Length;
            TotalLength = checked(head.Length + (compressed == null ? 0 : Base64.GetMaxEncodedToUtf8Length(compressed.Length)));
        }

        public int TotalLength { get; }

        public void CopyTo(Span<byte> output)
        {
            var all = head.WrittenSpan;
            all[..headLength].CopyTo(output);
            int at = headLength;
            if (compressed != null)
            {
                Base64.EncodeToUtf8(compressed.WrittenSpan, output[at..], out _, out int written);
                at += written;
            }
            all[headLength..].CopyTo(output[at..]);
        }

        public void CopyTo(Span<char> output)
        {
            var all = head.WrittenSpan;
            Ascii.ToUtf16(all[..headLength], output, out _);
            int at = headLength;
            if (compressed != null)
            {
                Convert.TryToBase64Chars(compressed.WrittenSpan, output[at..], out int written);
                at += written;
            }
            Ascii.ToUtf16(all[headLength..], output[at..], out _);
        }

        public void Dispose()
        {
            head.Dispose();
            compressed?.Dispose();
        }
    }
}
