using System.Buffers;
using System.Buffers.Text;
using System.Runtime.CompilerServices;
using System.Text;

namespace GameCommon;

/// <summary>
/// Compact JSON as UTF-8 in a growing buffer taken from the shared array pool; <see cref="Dispose"/> gives it back.
/// Texts are escaped exactly as <see cref="CompactJsonWriter"/> escapes them, so the output is plain ASCII and byte
/// for byte what that writer gives through a UTF-8 encoder. It places no separators: callers write the fixed layouts
/// of their records as literal pieces and values.
/// </summary>
public sealed class CompactJsonBytes : IDisposable
{
    static ReadOnlySpan<byte> Hex => "0123456789ABCDEF"u8;

    byte[] buffer;
    int length;

    public CompactJsonBytes(int capacity = 4096) => buffer = ArrayPool<byte>.Shared.Rent(Math.Max(capacity, 256));

    public int Length => length;

    public ReadOnlySpan<byte> WrittenSpan => buffer.AsSpan(0, length);

    /// <summary>Room for at least <paramref name="size"/> more bytes; <see cref="Advance"/> by what was used.</summary>
    public Span<byte> GetSpan(int size)
    {
        if (buffer.Length - length < size) Grow(size);
        return buffer.AsSpan(length);
    }

    public void Advance(int count) => length += count;

    public void Clear() => length = 0;

    public void WriteRaw(ReadOnlySpan<byte> utf8)
    {
        if (buffer.Length - length < utf8.Length) Grow(utf8.Length);
        utf8.CopyTo(buffer.AsSpan(length));
        length += utf8.Length;
    }

    /// <summary>A JSON string, or null for a missing text.</summary>
    public void WriteString(string? text)
    {
        if (text == null)
        {
            WriteRaw("null"u8);
            return;
        }
        length += WriteQuoted(text, GetSpan(MaxQuotedLength(text.Length)));
    }

    public void WriteNumber(long number)
    {
        Utf8Formatter.TryFormat(number, GetSpan(20), out int written);
        length += written;
    }

    /// <summary>The number, or null when there is none.</summary>
    public void WriteNumber(int? number)
    {
        if (number.HasValue) WriteNumber((long)number.GetValueOrDefault());
        else WriteRaw("null"u8);
    }

    /// <summary>Sends every whole chunk of <paramref name="chunkSize"/> bytes to the stream and keeps the rest.</summary>
    public void WriteChunksTo(Stream stream, int chunkSize)
    {
        int sent = 0;
        while (length - sent >= chunkSize)
        {
            stream.Write(buffer, sent, chunkSize);
            sent += chunkSize;
        }
        if (sent == 0) return;
        Buffer.BlockCopy(buffer, sent, buffer, 0, length - sent);
        length -= sent;
    }

    /// <summary>The bytes as text (they are ASCII).</summary>
    public override string ToString() => Encoding.ASCII.GetString(buffer, 0, length);

    public void Dispose()
    {
        var b = buffer;
        buffer = Array.Empty<byte>();
        length = 0;
        if (b.Length > 0) ArrayPool<byte>.Shared.Return(b);
    }

    /// <summary>The most bytes a text of this many characters takes quoted (six for each escaped character).</summary>
    public static int MaxQuotedLength(int chars) =>
        chars <= (Array.MaxLength - 2) / 6 ? chars * 6 + 2 : throw new InsufficientMemoryException("Text too long for a JSON buffer");

    /// <summary>Writes the text quoted and escaped (printable ASCII but the quote and the backslash goes as it is); <paramref name="output"/> must hold <see cref="MaxQuotedLength"/> bytes.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static int WriteQuoted(ReadOnlySpan<char> text, Span<byte> output)
    {
        output[0] = (byte)'"';
        int at = 1;
        while (true)
        {
            int run = text.IndexOfAnyExceptInRange(' ', '~');
            if (run < 0) run = text.Length;
            int special = text[..run].IndexOfAny('"', '\\');
            if (special >= 0) run = special;
            if (run > 0)
            {
                Ascii.FromUtf16(text[..run], output[at..], out _);
                at += run;
            }
            if (run == text.Length) break;
            at += Escape(text[run], output[at..]);
            text = text[(run + 1)..];
        }
        output[at] = (byte)'"';
        return at + 1;
    }

    static int Escape(char c, Span<byte> output)
    {
        output[0] = (byte)'\\';
        switch (c)
        {
            case '"': output[1] = (byte)'"'; return 2;
            case '\\': output[1] = (byte)'\\'; return 2;
            case '\b': output[1] = (byte)'b'; return 2;
            case '\f': output[1] = (byte)'f'; return 2;
            case '\n': output[1] = (byte)'n'; return 2;
            case '\r': output[1] = (byte)'r'; return 2;
            case '\t': output[1] = (byte)'t'; return 2;
        }
        output[1] = (byte)'u';
        output[2] = Hex[c >> 12];
        output[3] = Hex[(c >> 8) & 0xF];
        output[4] = Hex[(c >> 4) & 0xF];
        output[5] = Hex[c & 0xF];
        return 6;
    }

    void Grow(int size)
    {
        long wanted = Math.Max((long)buffer.Length * 2, (long)length + size);
        if (wanted > Array.MaxLength)
        {
            if ((long)length + size > Array.MaxLength) throw new InsufficientMemoryException("JSON buffer too large");
            wanted = Array.MaxLength;
        }
        var bigger = ArrayPool<byte>.Shared.Rent((int)wanted);
        buffer.AsSpan(0, length).CopyTo(bigger);
        var old = buffer;
        buffer = bigger;
        if (old.Length > 0) ArrayPool<byte>.Shared.Return(old);
    }
}
