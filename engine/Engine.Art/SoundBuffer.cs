using Engine.Audio;

namespace Engine.Art;

/// <summary>
/// A mono sound being made: tones, sweeps and noise, shaped by envelopes, mixed and strung together, then turned
/// into an <see cref="AudioClip"/>. Operations return new buffers; all buffers of one sound share a sample rate.
/// A buffer knows its length at once and computes its samples when they are first asked for, so the clip it makes
/// has its length without them (a silent voice needs no more), and they are made once, where a device needs them.
/// </summary>
public sealed class SoundBuffer
{
    public const int DefaultSampleRate = 44100;

    readonly Lazy<float[]> samples;

    SoundBuffer(int count, int sampleRate, Func<float[]> make)
    {
        SampleCount = count;
        SampleRate = sampleRate;
        samples = new Lazy<float[]>(make);
    }

    /// <summary>The samples, computed the first time they are asked for.</summary>
    public float[] Samples => samples.Value;
    /// <summary>How many samples the buffer holds, known without computing them.</summary>
    public int SampleCount { get; }
    public int SampleRate { get; }
    public float Duration => (float)SampleCount / SampleRate;

    static int Count(float seconds, int rate) => Math.Max(0, (int)Math.Round(seconds * rate));

    public static SoundBuffer Silence(float seconds, int sampleRate = DefaultSampleRate)
    {
        int n = Count(seconds, sampleRate);
        return new(n, sampleRate, () => new float[n]);
    }

    /// <summary>
    /// The frequency of a note in scientific pitch ("A4" 440 Hz, "C5", "F#3", "Bb2"), equal temperament.
    /// </summary>
    public static float NoteFrequency(string note)
    {
        ArgumentException.ThrowIfNullOrEmpty(note);
        int semitone = char.ToUpperInvariant(note[0]) switch
        {
            'C' => -9, 'D' => -7, 'E' => -5, 'F' => -4, 'G' => -2, 'A' => 0, 'B' => 2,
            _ => throw new FormatException($"'{note}' is not a note"),
        };
        int i = 1;
        for (; i < note.Length && note[i] is '#' or 'b'; i++) semitone += note[i] == '#' ? 1 : -1;
        if (!int.TryParse(note.AsSpan(i), System.Globalization.NumberStyles.AllowLeadingSign, System.Globalization.CultureInfo.InvariantCulture, out int octave))
            throw new FormatException($"'{note}' has no octave");
        return (float)(440 * Math.Pow(2, (semitone + 12 * (octave - 4)) / 12.0));
    }

    /// <summary>Notes played together, each at <paramref name="amplitude"/> divided among them.</summary>
    public static SoundBuffer Chord(Waveform wave, float seconds, float amplitude, params string[] notes)
    {
        if (notes.Length == 0) throw new ArgumentException("A chord needs notes", nameof(notes));
        return MixAll(notes.Select(n => Tone(wave, NoteFrequency(n), seconds, amplitude / notes.Length)).ToArray());
    }

    /// <summary>A steady tone; <paramref name="duty"/> is the high share of a square wave.</summary>
    public static SoundBuffer Tone(Waveform wave, float frequency, float seconds, float amplitude = 0.5f, int sampleRate = DefaultSampleRate, float duty = 0.5f) =>
        Sweep(wave, frequency, frequency, seconds, amplitude, sampleRate, duty);

    /// <summary>A tone gliding from one frequency to another, evenly in pitch (or in hertz when <paramref name="exponential"/> is false).</summary>
    public static SoundBuffer Sweep(Waveform wave, float fromFrequency, float toFrequency, float seconds, float amplitude = 0.5f,
        int sampleRate = DefaultSampleRate, float duty = 0.5f, bool exponential = true)
    {
        if (fromFrequency <= 0 || toFrequency <= 0) throw new ArgumentOutOfRangeException(nameof(fromFrequency), "Frequencies are above 0");
        int n = Count(seconds, sampleRate);
        return new SoundBuffer(n, sampleRate, () =>
        {
            var s = new float[n];
            double phase = 0;
            for (int i = 0; i < n; i++)
            {
                double u = n > 1 ? (double)i / (n - 1) : 0;
                double f = fromFrequency == toFrequency ? fromFrequency
                    : exponential ? fromFrequency * Math.Pow(toFrequency / (double)fromFrequency, u) : fromFrequency + (toFrequency - fromFrequency) * u;
                s[i] = amplitude * Wave(wave, phase, duty);
                phase += f / sampleRate;
                phase -= Math.Floor(phase);
            }
            return s;
        });
    }

    static float Wave(Waveform wave, double phase, float duty) => wave switch
    {
        Waveform.Sine => (float)Math.Sin(2 * Math.PI * phase),
        Waveform.Square => phase < duty ? 1f : -1f,
        Waveform.Saw => (float)(2 * phase - 1),
        _ => (float)(phase < 0.5 ? 4 * phase - 1 : 3 - 4 * phase),
    };

    /// <summary>
    /// White noise from a seed (the same seed, the same noise); <paramref name="smoothing"/> from 0 (bright) toward 1
    /// (dull) filters out the highs.
    /// </summary>
    public static SoundBuffer Noise(float seconds, float amplitude = 0.5f, int seed = 1, float smoothing = 0f, int sampleRate = DefaultSampleRate)
    {
        int n = Count(seconds, sampleRate);
        return new SoundBuffer(n, sampleRate, () =>
        {
            var random = new Random(seed);
            var s = new float[n];
            float k = Math.Clamp(smoothing, 0f, 0.999f), last = 0;
            for (int i = 0; i < n; i++)
            {
                float white = (float)(random.NextDouble() * 2 - 1);
                last = last * k + white * (1 - k);
                s[i] = last;
            }
            // filtering lowers the level: bring the peak back to the amplitude asked for
            float peak = Peak(s);
            if (peak > 0) for (int i = 0; i < n; i++) s[i] = s[i] / peak * amplitude;
            return s;
        });
    }

    public SoundBuffer WithEnvelope(Adsr envelope) => new(SampleCount, SampleRate, () =>
    {
        var s = (float[])Samples.Clone();
        float d = Duration;
        for (int i = 0; i < s.Length; i++) s[i] *= envelope.GainAt((float)i / SampleRate, d);
        return s;
    });

    /// <summary>A pitch wobble of <paramref name="depth"/> (a share of the frequency) at <paramref name="rate"/> times a second, by resampling.</summary>
    public SoundBuffer Vibrato(float rate, float depth) => new(SampleCount, SampleRate, () =>
    {
        var source = Samples;
        var s = new float[source.Length];
        double pos = 0;
        for (int i = 0; i < s.Length; i++)
        {
            int a = (int)pos;
            if (a >= source.Length - 1) continue; // ran off the end: silence
            double f = pos - a;
            s[i] = (float)(source[a] + (source[a + 1] - source[a]) * f);
            pos += 1 + depth * Math.Sin(2 * Math.PI * rate * i / SampleRate);
        }
        return s;
    });

    public SoundBuffer Gain(float factor) => new(SampleCount, SampleRate, () => Scaled(Samples, factor));

    static float[] Scaled(float[] source, float factor)
    {
        var s = new float[source.Length];
        for (int i = 0; i < s.Length; i++) s[i] = source[i] * factor;
        return s;
    }

    /// <summary>Scales so that the loudest sample is <paramref name="peak"/>.</summary>
    public SoundBuffer Normalize(float peak = 0.9f) => new(SampleCount, SampleRate, () =>
    {
        var source = Samples;
        float max = Peak(source);
        return max <= 0 ? source : Scaled(source, peak / max);
    });

    static float Peak(float[] samples)
    {
        float max = 0;
        foreach (var x in samples) max = MathF.Max(max, MathF.Abs(x));
        return max;
    }

    /// <summary>This sound, then <paramref name="next"/>.</summary>
    public SoundBuffer Then(SoundBuffer next)
    {
        Same(next);
        return new SoundBuffer(SampleCount + next.SampleCount, SampleRate, () => [.. Samples, .. next.Samples]);
    }

    /// <summary>Adds <paramref name="other"/> starting <paramref name="atSeconds"/> in; the result lasts as long as the longer part.</summary>
    public SoundBuffer Mix(SoundBuffer other, float atSeconds = 0f)
    {
        Same(other);
        int offset = Count(Math.Max(0, atSeconds), SampleRate);
        return new SoundBuffer(Math.Max(SampleCount, offset + other.SampleCount), SampleRate, () =>
        {
            var (mine, theirs) = (Samples, other.Samples);
            var s = new float[Math.Max(mine.Length, offset + theirs.Length)];
            mine.CopyTo(s, 0);
            for (int i = 0; i < theirs.Length; i++) s[offset + i] += theirs[i];
            return s;
        });
    }

    /// <summary>The parts one after another, with <paramref name="gapSeconds"/> of silence between them.</summary>
    public static SoundBuffer Sequence(float gapSeconds, params SoundBuffer[] parts)
    {
        if (parts.Length == 0) throw new ArgumentException("Nothing to string together", nameof(parts));
        var result = parts[0];
        for (int i = 1; i < parts.Length; i++)
            result = (gapSeconds > 0 ? result.Then(Silence(gapSeconds, result.SampleRate)) : result).Then(parts[i]);
        return result;
    }

    /// <summary>All parts started together.</summary>
    public static SoundBuffer MixAll(params SoundBuffer[] parts)
    {
        if (parts.Length == 0) throw new ArgumentException("Nothing to mix", nameof(parts));
        return parts.Skip(1).Aggregate(parts[0], (a, b) => a.Mix(b));
    }

    /// <summary>
    /// The finished clip; samples beyond −1..1 are clipped. Its length is known at once; its samples are computed
    /// when the clip first needs them.
    /// </summary>
    public AudioClip ToClip(string name) => AudioClip.Deferred(name, SampleCount, 1, SampleRate, () =>
    {
        var source = Samples;
        var clipped = new float[source.Length];
        for (int i = 0; i < clipped.Length; i++) clipped[i] = Math.Clamp(source[i], -1f, 1f);
        return clipped;
    });

    void Same(SoundBuffer other)
    {
        ArgumentNullException.ThrowIfNull(other);
        if (other.SampleRate != SampleRate) throw new ArgumentException("Both sounds need the same sample rate", nameof(other));
    }
}
