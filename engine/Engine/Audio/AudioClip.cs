namespace Engine.Audio;

/// <summary>
/// A sound in memory: float samples from −1 to 1, interleaved when stereo, at a sample rate. Made from WAV bytes
/// (<see cref="FromWav"/>), from generated samples (<see cref="Create"/>), by a computation that may run off the
/// main thread (<see cref="Made"/>), or from samples computed when first needed by a maker that knows their number
/// beforehand (<see cref="Deferred"/>).
/// </summary>
public sealed class AudioClip : IBuildWait
{
    readonly Dictionary<double, AudioClip> resampled = new();
    byte[]? pcm16;
    float[]? samples;
    Lazy<float[]>? pending;
    int channels, sampleRate, frames;
    BackgroundWork<AudioClip>? making;

    AudioClip(string name, float[] samples, int channels, int sampleRate)
    {
        if (channels is not (1 or 2)) throw new ArgumentOutOfRangeException(nameof(channels), "Mono or stereo only");
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        if (samples.Length % channels != 0) throw new ArgumentException("Stereo samples come in pairs", nameof(samples));
        Name = name;
        this.samples = samples;
        this.channels = channels;
        this.sampleRate = sampleRate;
        frames = samples.Length / channels;
    }

    AudioClip(string name, int frames, int channels, int sampleRate, Func<float[]> samples)
    {
        if (channels is not (1 or 2)) throw new ArgumentOutOfRangeException(nameof(channels), "Mono or stereo only");
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        ArgumentOutOfRangeException.ThrowIfNegative(frames);
        Name = name;
        this.frames = frames;
        this.channels = channels;
        this.sampleRate = sampleRate;
        pending = new Lazy<float[]>(() =>
        {
            var made = samples();
            // the length was promised before the samples were made: a maker that breaks it would play a wrong sound
            if (made.Length != frames * channels)
                throw new InvalidOperationException($"Clip '{name}' was to have {frames * channels} samples but was made with {made.Length}");
            return made;
        });
    }

    AudioClip(string name, Func<AudioClip> make)
    {
        Name = name;
        bool offMainThread = EngineRuntime.CurrentOrNull?.ComputesOffMainThread == true;
        making = new BackgroundWork<AudioClip>(() =>
        {
            var clip = make();
            // made off the main thread, the host's 16-bit copy is made there too
            if (offMainThread) clip.Pcm16();
            return clip;
        }, awaitBeforeWake: false);
        if (making.IsOffMainThread) EngineRuntime.CurrentOrNull?.Scenes.AwaitBeforeWake(this);
    }

    /// <summary>
    /// A clip that <paramref name="make"/> computes (a pure computation: samples, nothing of the engine's objects),
    /// off the main thread where the runtime allows it, a stepped build under way waiting for it before the scene
    /// wakes; else made when its samples are first needed. A failure is thrown where the clip is first needed.
    /// </summary>
    public static AudioClip Made(string name, Func<AudioClip> make)
    {
        ArgumentNullException.ThrowIfNull(make);
        return new AudioClip(name, make);
    }

    /// <summary>
    /// A clip of <paramref name="frames"/> sample frames whose samples <paramref name="samples"/> computes (a pure
    /// computation) when they are first needed: played on a device, resampled or written. Its length is known
    /// without them, so a silent voice, which needs only the length, never has them made. Samples of another count
    /// than promised fail where they are first needed.
    /// </summary>
    public static AudioClip Deferred(string name, int frames, int channels, int sampleRate, Func<float[]> samples)
    {
        ArgumentNullException.ThrowIfNull(samples);
        return new AudioClip(name, frames, channels, sampleRate, samples);
    }

    /// <summary>Whether the samples are there without waiting for (or running) their computation.</summary>
    public bool IsReady => making == null || making.IsDone;

    void Take()
    {
        if (making == null) return;
        var made = making.Result;
        made.Take();
        // a made clip whose samples wait until needed hands on its length and the promise of them
        (samples, pending, frames, channels, sampleRate, pcm16) = (made.samples, made.pending, made.frames, made.channels, made.sampleRate, made.pcm16);
        making = null;
    }

    bool IBuildWait.IsReady(EngineRuntime runtime) => IsReady;
    void IBuildWait.Collect() => Take();

    public string Name { get; }
    /// <summary>Interleaved samples, −1 to 1.</summary>
    public float[] Samples
    {
        get
        {
            Take();
            return samples ??= pending!.Value;
        }
    }
    public int Channels
    {
        get
        {
            Take();
            return channels;
        }
    }
    public int SampleRate
    {
        get
        {
            Take();
            return sampleRate;
        }
    }
    /// <summary>Sample frames (one sample per channel each).</summary>
    public int Frames
    {
        get
        {
            Take();
            return frames;
        }
    }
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
        Take();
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
