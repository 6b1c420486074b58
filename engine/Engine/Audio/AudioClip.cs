namespace Engine.Audio;

/// <summary>
/// A sound in memory: float samples from −1 to 1, interleaved when stereo, at a sample rate. Made from WAV bytes
/// (<see cref="FromWav"/>) or from generated samples (<see cref="Create"/>).
/// </summary>
public sealed class AudioClip
{
    readonly Dictionary<double, AudioClip> resampled = new();
    byte[]? pcm16;

    AudioClip(string name, float[] samples, int channels, int sampleRate)
    {
        if (channels is not (1 or 2)) throw new ArgumentOutOfRangeException(nameof(channels), "Mono or stereo only");
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        if (samples.Length % channels != 0) throw new ArgumentException("Stereo samples come in pairs", nameof(samples));
        Name = name;
        Samples = samples;
        Channels = channels;
        SampleRate = sampleRate;
    }

    public string Name { get; }
    /// <summary>Interleaved samples, −1 to 1.</summary>
    public float[] Samples { get; }
    public int Channels { get; }
    public int SampleRate { get; }
    /// <summary>Sample frames (one sample per channel each).</summary>
    public int Frames => Samples.Length / Channels;
    /// <summary>Seconds at normal pitch.</summary>
    public float Length => (float)Frames / SampleRate;

    /// <summary>A clip from samples (copied); stereo samples interleaved left, right.</summary>
    public static AudioClip Create(string name, ReadOnlySpan<float> samples, int channels = 1, int sampleRate = 44100) =>
        new(name, samples.ToArray(), channels, sampleRate);

    /// <summary>Reads a RIFF WAVE file: integer PCM of 8, 16, 24 or 32 bits, or 32/64-bit float, mono or stereo.</summary>
    public static AudioClip FromWav(ReadOnlySpan<byte> wav, string name = "") => WavCodec.Decode(wav, name);

    /// <summary>This clip as a 16-bit PCM WAV file.</summary>
    public byte[] ToWav() => WavCodec.Encode(this);

    /// <summary>Little-endian 16-bit samples, interleaved; made once and kept.</summary>
    public byte[] Pcm16()
    {
        if (pcm16 != null) return pcm16;
        var bytes = new byte[Samples.Length * 2];
        for (int i = 0; i < Samples.Length; i++)
        {
            short s = (short)Math.Round(Math.Clamp(Samples[i], -1f, 1f) * short.MaxValue);
            bytes[2 * i] = (byte)s;
            bytes[2 * i + 1] = (byte)(s >> 8);
        }
        return pcm16 = bytes;
    }

    /// <summary>
    /// The clip played <paramref name="speed"/> times as fast (and as high) at the same sample rate, by linear
    /// interpolation; made once per speed and kept.
    /// </summary>
    public AudioClip AtSpeed(double speed)
    {
        if (!(speed > 0)) throw new ArgumentOutOfRangeException(nameof(speed));
        if (speed == 1) return this;
        lock (resampled)
        {
            if (resampled.TryGetValue(speed, out var hit)) return hit;
            var clip = new AudioClip(Name, Resample(speed), Channels, SampleRate);
            resampled[speed] = clip;
            return clip;
        }
    }

    /// <summary>The same sound at another sample rate.</summary>
    public AudioClip WithSampleRate(int sampleRate)
    {
        if (sampleRate == SampleRate) return this;
        return new AudioClip(Name, Resample((double)SampleRate / sampleRate), Channels, sampleRate);
    }

    float[] Resample(double step)
    {
        int frames = Math.Max(1, (int)Math.Floor((Frames - 1) / step) + 1);
        if (Frames == 0) frames = 0;
        var output = new float[frames * Channels];
        for (int f = 0; f < frames; f++)
        {
            double pos = f * step;
            int i = (int)pos;
            double frac = pos - i;
            int j = Math.Min(i + 1, Frames - 1);
            for (int ch = 0; ch < Channels; ch++)
            {
                float a = Samples[i * Channels + ch], b = Samples[j * Channels + ch];
                output[f * Channels + ch] = (float)(a + (b - a) * frac);
            }
        }
        return output;
    }

    public override string ToString() => $"AudioClip '{Name}' ({Length:0.###} s, {Channels} ch, {SampleRate} Hz)";
}
