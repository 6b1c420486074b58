/*
 * Converts WAV bytes to an AudioClip and a clip back to WAV bytes, keeping no state between calls.
 * Decode walks the chunks, noting the format fields and the data slice, and validates and converts
 * only after the walk, so the two chunks may come in either order. Encode puts a fixed 44-byte
 * header before the samples from Pcm16, so a clip read from 24-bit or float data is written back
 * at 16 bits.
 */
using System.Buffers.Binary;

namespace Engine.Audio;

/// <summary>Reads and writes RIFF WAVE files.</summary>
internal static class WavCodec
{
    const ushort FormatPcm = 1, FormatFloat = 3, FormatExtensible = 0xFFFE;

    public static AudioClip Decode(ReadOnlySpan<byte> wav, string name)
    {
        if (wav.Length < 12 || !Tag(wav, 0, "RIFF") || !Tag(wav, 8, "WAVE")) throw new FormatException("Not a RIFF WAVE file");
        int pos = 12;
        ushort format = 0, channels = 0, bits = 0;
        int rate = 0;
        ReadOnlySpan<byte> data = default;
        bool haveFormat = false, haveData = false;
        while (pos + 8 <= wav.Length)
        {
            int size = BinaryPrimitives.ReadInt32LittleEndian(wav[(pos + 4)..]);
            if (size < 0) throw new FormatException("Bad chunk size");
            int body = pos + 8;
            // Limits the chunk to the bytes present, since the declared size may run past the end
            // of the input.
            int available = Math.Min(size, wav.Length - body);
            if (Tag(wav, pos, "fmt "))
            {
                if (available < 16) throw new FormatException("Short format chunk");
                var f = wav.Slice(body, available);
                format = BinaryPrimitives.ReadUInt16LittleEndian(f);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(f[2..]);
                rate = BinaryPrimitives.ReadInt32LittleEndian(f[4..]);
                bits = BinaryPrimitives.ReadUInt16LittleEndian(f[14..]);
                // The extensible layout keeps the actual encoding further on, in the first two
                // bytes of its sub-format field; with fewer than 26 bytes the code stays 0xFFFE
                // and is rejected below.
                if (format == FormatExtensible && available >= 26) format = BinaryPrimitives.ReadUInt16LittleEndian(f[24..]);
                haveFormat = true;
            }
            else if (Tag(wav, pos, "data"))
            {
                data = wav.Slice(body, available); // a truncated file keeps what it has
                haveData = true;
            }
            // Chunks start at even offsets, so an odd size is followed by a pad byte: a body at 20
            // of size 5 puts the next chunk at 26.
            pos = body + size + (size & 1);
        }
        if (!haveFormat) throw new FormatException("No format chunk");
        if (!haveData) throw new FormatException("No data chunk");
        if (channels is not (1 or 2)) throw new FormatException($"{channels} channels: only mono and stereo are read");
        if (rate <= 0) throw new FormatException("Bad sample rate");
        int bytesPer = bits / 8;
        bool ok = format == FormatPcm && bits is 8 or 16 or 24 or 32 || format == FormatFloat && bits is 32 or 64;
        if (!ok || bytesPer == 0) throw new FormatException($"Unsupported WAV encoding (format {format}, {bits} bits)");
        // Integer division drops a partial sample, then a partial stereo frame: 11 bytes of 16-bit
        // stereo give 5 samples, cut to 4. The AudioClip constructor throws on an odd stereo
        // count.
        int count = data.Length / bytesPer / channels * channels;
        var samples = new float[count];
        for (int i = 0; i < count; i++)
        {
            var s = data.Slice(i * bytesPer, bytesPer);
            // Eight-bit PCM is unsigned around 128, so 0 becomes −1 and 255 about 0.992. For 24
            // bits, the sbyte cast on the top byte carries the sign. Float samples pass through
            // unclamped.
            samples[i] = (format, bits) switch
            {
                (FormatPcm, 8) => (s[0] - 128) / 128f,
                (FormatPcm, 16) => BinaryPrimitives.ReadInt16LittleEndian(s) / 32768f,
                (FormatPcm, 24) => ((s[0] | s[1] << 8 | (sbyte)s[2] << 16)) / 8388608f,
                (FormatPcm, 32) => BinaryPrimitives.ReadInt32LittleEndian(s) / 2147483648f,
                (FormatFloat, 32) => BinaryPrimitives.ReadSingleLittleEndian(s),
                _ => (float)BinaryPrimitives.ReadDoubleLittleEndian(s),
            };
        }
        return AudioClip.Create(name, samples, channels, rate);
    }

    static bool Tag(ReadOnlySpan<byte> b, int at, string tag) =>
        at + 4 <= b.Length && b[at] == tag[0] && b[at + 1] == tag[1] && b[at + 2] == tag[2] && b[at + 3] == tag[3];

    public static byte[] Encode(AudioClip clip)
    {
        var pcm = clip.Pcm16();
        var bytes = new byte[44 + pcm.Length];
        var s = bytes.AsSpan();
        "RIFF"u8.CopyTo(s);
        // The RIFF size leaves out its own tag and size field: 44 − 8 = 36 header bytes plus the
        // samples.
        BinaryPrimitives.WriteInt32LittleEndian(s[4..], 36 + pcm.Length);
        "WAVEfmt "u8.CopyTo(s[8..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[16..], 16);
        BinaryPrimitives.WriteUInt16LittleEndian(s[20..], FormatPcm);
        BinaryPrimitives.WriteUInt16LittleEndian(s[22..], (ushort)clip.Channels);
        BinaryPrimitives.WriteInt32LittleEndian(s[24..], clip.SampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(s[28..], clip.SampleRate * clip.Channels * 2);
        BinaryPrimitives.WriteUInt16LittleEndian(s[32..], (ushort)(clip.Channels * 2));
        BinaryPrimitives.WriteUInt16LittleEndian(s[34..], 16);
        "data"u8.CopyTo(s[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[40..], pcm.Length);
        pcm.CopyTo(s[44..]);
        return bytes;
    }
}
