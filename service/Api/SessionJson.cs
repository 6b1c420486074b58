using System.Buffers;
using System.Buffers.Text;
using System.IO.Compression;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Text;
using GameCommon;

namespace GameMetricsApi;

/// <summary>
/// The byte forms of session records: the event array, the record around it (upload body or session file), and the
/// compressed events. Everything goes straight to UTF-8 through <see cref="CompactJsonBytes"/>.
/// </summary>
internal static class SessionJson
{
    /// <summary>
    /// The event text reaches the compressor in pieces of this size, small enough to stay in the cache between
    /// being written and being compressed. The compressed bytes do not depend on how the text is cut; they do depend
    /// on the sync flush before the end of the stream, which the records have always had and keep.
    /// </summary>
    internal const int CompressorChunk = 1 << 16;

    static ReadOnlySpan<byte> ByteOrderMark => [0xEF, 0xBB, 0xBF];

    // An event is written as Prefix(event, level) value ,"created": timestamp ,"id": id }
    static ReadOnlySpan<byte> EventStart => "{\"event\":"u8;
    static ReadOnlySpan<byte> LevelName => ",\"level\":"u8;
    static ReadOnlySpan<byte> ValueName => ",\"value\":"u8;
    static ReadOnlySpan<byte> CreatedName => ",\"created\":"u8;
    static ReadOnlySpan<byte> IdName => ",\"id\":"u8;

    /// <summary>Writes the event array; with a sink, whole chunks are sent to it as they fill.</summary>
    internal static void WriteEventArray(CompactJsonBytes output, IReadOnlyList<ISessionEvent>? events, Stream? sink = null)
    {
        output.WriteRaw("["u8);
        if (events is List<ISessionEvent> list) WriteEvents(output, CollectionsMarshal.AsSpan(list), sink);
        else if (events is ISessionEvent[] array) WriteEvents(output, array, sink);
        else if (events != null)
        {
            var copy = new ISessionEvent[events.Count];
            for (int i = 0; i < copy.Length; i++) copy[i] = events[i];
            WriteEvents(output, copy, sink);
        }
        output.WriteRaw("]"u8);
    }

    // Records are written a few times a session, so this runs cold: compiled fully optimised from the first call.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static void WriteEvents(CompactJsonBytes output, ReadOnlySpan<ISessionEvent> events, Stream? sink)
    {
        // Most events repeat the type and level of the one before, so the part up to the value is kept from the
        // previous event and copied while both stay the same.
        Span<byte> prefix = stackalloc byte[512];
        byte[]? bigPrefix = null;
        int prefixLength = 0;
        bool havePrefix = false;
        string? lastType = null, lastLevel = null;
        try
        {
            for (int i = 0; i < events.Length; i++)
            {
                var e = events[i];
                string? type, level, created;
                int? value;
                int id;
                if (e is SessionEvent plain)
                {
                    // the common case, read without interface calls
                    type = plain.eventType;
                    level = plain.level;
                    value = plain.value;
                    created = plain.timestamp;
                    id = plain.id;
                }
                else
                {
                    type = e.eventType;
                    level = e.level;
                    value = e.value;
                    created = e.timestamp;
                    id = e.id;
                }
                if (!havePrefix || !string.Equals(type, lastType, StringComparison.Ordinal) || !string.Equals(level, lastLevel, StringComparison.Ordinal))
                {
                    int need = EventStart.Length + LevelName.Length + ValueName.Length + 1
                        + CompactJsonBytes.MaxQuotedLength(type?.Length ?? 2) + CompactJsonBytes.MaxQuotedLength(level?.Length ?? 2);
                    if (need > prefix.Length)
                    {
                        if (bigPrefix != null) ArrayPool<byte>.Shared.Return(bigPrefix);
                        bigPrefix = ArrayPool<byte>.Shared.Rent(need);
                        prefix = bigPrefix;
                    }
                    prefixLength = WritePrefix(prefix, type, level);
                    lastType = type;
                    lastLevel = level;
                    havePrefix = true;
                }

                // comma, prefix, value (11), created name, timestamp, id name, id (11), brace
                int size = 1 + prefixLength + 11 + CreatedName.Length + CompactJsonBytes.MaxQuotedLength(created?.Length ?? 2)
                    + IdName.Length + 11 + 1;
                var span = output.GetSpan(size);
                int at = 0;
                if (i > 0) span[at++] = (byte)',';
                prefix[..prefixLength].CopyTo(span[at..]);
                at += prefixLength;
                if (value.HasValue)
                {
                    Utf8Formatter.TryFormat(value.GetValueOrDefault(), span[at..], out int n);
                    at += n;
                }
                else
                {
                    "null"u8.CopyTo(span[at..]);
                    at += 4;
                }
                CreatedName.CopyTo(span[at..]);
                at += CreatedName.Length;
                at += WriteText(created, span[at..]);
                IdName.CopyTo(span[at..]);
                at += IdName.Length;
                Utf8Formatter.TryFormat(id, span[at..], out int m);
                at += m;
                span[at++] = (byte)'}';
                output.Advance(at);
                if (sink != null && output.Length >= CompressorChunk) output.WriteChunksTo(sink, CompressorChunk);
            }
        }
        finally
        {
            if (bigPrefix != null) ArrayPool<byte>.Shared.Return(bigPrefix);
        }
    }

    static int WritePrefix(Span<byte> prefix, string? type, string? level)
    {
        EventStart.CopyTo(prefix);
        int at = EventStart.Length;
        at += WriteText(type, prefix[at..]);
        LevelName.CopyTo(prefix[at..]);
        at += LevelName.Length;
        at += WriteText(level, prefix[at..]);
        ValueName.CopyTo(prefix[at..]);
        return at + ValueName.Length;
    }

    static int WriteText(string? text, Span<byte> output)
    {
        if (text == null)
        {
            "null"u8.CopyTo(output);
            return 4;
        }
        return CompactJsonBytes.WriteQuoted(text, output);
    }

    /// <summary>The gzip stream of the event array's UTF-8 text with a byte-order mark.</summary>
    internal static void CompressEvents(IReadOnlyList<ISessionEvent>? events, CompactJsonBytes compressed)
    {
        using var sink = new BytesStream(compressed);
        using var gzip = new GZipStream(sink, CompressionLevel.Fastest, leaveOpen: true);
        gzip.Write(ByteOrderMark);
        WriteEventText(events, gzip);
        gzip.Flush(); // the sync flush is part of the stream's form

    }

    /// <summary>The event text to the stream in <see cref="CompressorChunk"/> pieces, the last one shorter.</summary>
    static void WriteEventText(IReadOnlyList<ISessionEvent>? events, Stream output)
    {
        using var text = new CompactJsonBytes(CompressorChunk + 8192);
        WriteEventArray(text, events, output);
        text.WriteChunksTo(output, CompressorChunk);
        if (text.Length > 0) output.Write(text.WrittenSpan);
    }

    internal static void WriteRecordStart(CompactJsonBytes output, string? sessionCreated)
    {
        output.WriteRaw("{\"session_created\":"u8);
        output.WriteString(sessionCreated);
        output.WriteRaw(",\"session_events\":"u8);
    }

    /// <summary>The members after the events, with the PIN in whichever form the caller stores.</summary>
    internal static void WriteRecordEnd(CompactJsonBytes output, ISessionData data, string? pin)
    {
        output.WriteRaw(",\"session_key\":"u8);
        output.WriteString(data.sessionKey);
        output.WriteRaw(",\"session_meta\":"u8);
        output.WriteString(data.sessionMeta);
        output.WriteRaw(",\"player_key\":"u8);
        output.WriteString(data.playerKey);
        output.WriteRaw(",\"pin\":"u8);
        output.WriteString(pin);
        output.WriteRaw(",\"game_version\":"u8);
        output.WriteString(data.gameVersion);
        output.WriteRaw(",\"game_id\":"u8);
        output.WriteString(data.gameId);
        output.WriteRaw("}"u8);
    }

    /// <summary>A size to start an event buffer with, so that it seldom grows.</summary>
    internal static int EstimateArrayLength(IReadOnlyList<ISessionEvent>? events) =>
        (int)Math.Min(256L + (events?.Count ?? 0) * 128L, 1 << 28);

    /// <summary>A write-only stream into a <see cref="CompactJsonBytes"/> buffer.</summary>
    sealed class BytesStream(CompactJsonBytes target) : Stream
    {
        public override bool CanRead => false;
        public override bool CanSeek => false;
        public override bool CanWrite => true;
        public override long Length => target.Length;
        public override long Position { get => target.Length; set => throw new NotSupportedException(); }
        public override void Flush() { }
        public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();
        public override void Write(byte[] buffer, int offset, int count) => target.WriteRaw(buffer.AsSpan(offset, count));
        public override void Write(ReadOnlySpan<byte> buffer) => target.WriteRaw(buffer);
    }
}
