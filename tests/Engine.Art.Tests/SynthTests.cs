/*
 * Checks the SoundBuffer synthesiser by measuring the samples it makes: pitch by counting zero
 * crossings, loudness by peaks, and timing by sample counts and positions. Low sample rates such
 * as 1000 are used where they turn durations into round indices. The last theory builds named
 * recipes afresh and checks that the length reported before synthesis matches the samples made.
 */
using Engine.Art;

namespace Engine.Art.Tests;

public class SynthTests
{
    /// <summary>
    /// Counts upward passes through zero, one for each cycle. The first sample has none before it,
    /// so a tone that starts at zero does not count its first cycle. The array must not be empty,
    /// or Range is given a negative count.
    /// </summary>
    static int Crossings(float[] s) => Enumerable.Range(1, s.Length - 1).Count(i => s[i - 1] < 0 && s[i] >= 0);

    [Theory]
    [InlineData(Waveform.Sine)]
    [InlineData(Waveform.Square)]
    [InlineData(Waveform.Saw)]
    [InlineData(Waveform.Triangle)]
    public void Tones_have_their_frequency_and_amplitude(Waveform wave)
    {
        var tone = SoundBuffer.Tone(wave, 440, 1, amplitude: 0.4f, sampleRate: 22050);
        Assert.Equal(22050, tone.Samples.Length);
        Assert.InRange(Crossings(tone.Samples), 438, 441);
        // The upper limit allows only rounding error, while the lower one leaves room for samples
        // that fall just beside the wave's peak.
        Assert.InRange(tone.Samples.Max(), 0.39f, 0.4001f);
        Assert.InRange(tone.Samples.Min(), -0.4001f, -0.39f);
    }

    [Fact]
    public void A_sweep_rises_in_pitch()
    {
        var sweep = SoundBuffer.Sweep(Waveform.Sine, 200, 800, 1, sampleRate: 8000).Samples;
        // Compares the first and last quarter second, 2,000 samples each at this rate.
        int early = Crossings(sweep[..2000]), late = Crossings(sweep[6000..]);
        Assert.True(late > 2.5 * early, $"{early} then {late}");
    }

    [Fact]
    public void An_envelope_starts_and_ends_silent_and_holds_its_sustain()
    {
        var env = new Adsr(0.1f, 0.1f, 0.5f, 0.2f);
        Assert.Equal(0f, env.GainAt(0, 1));
        Assert.Equal(1f, env.GainAt(0.1f, 1), 3);
        // Halfway through the decay from 1 to the sustain level of 0.5, hence 0.75.
        Assert.Equal(0.75f, env.GainAt(0.15f, 1), 3);
        Assert.Equal(0.5f, env.GainAt(0.5f, 1), 3);
        // The release of 0.2 starts at 0.8 in a sound of one second, so at 0.9 half of the sustain
        // level is left.
        Assert.Equal(0.25f, env.GainAt(0.9f, 1), 3);
        Assert.Equal(0f, env.GainAt(1, 1), 3);
        var shaped = SoundBuffer.Tone(Waveform.Square, 100, 1, 1, 1000).WithEnvelope(env).Samples;
        Assert.Equal(0f, shaped[0]);
        // A square wave at full amplitude has samples of size 1, so the absolute value is the
        // envelope's gain itself.
        Assert.Equal(0.5f, MathF.Abs(shaped[500]), 2);
        Assert.True(MathF.Abs(shaped[^1]) < 0.01f);
    }

    [Fact]
    public void Noise_is_repeatable_by_seed_and_reaches_its_amplitude()
    {
        var a = SoundBuffer.Noise(0.1f, 0.3f, seed: 7).Samples;
        var b = SoundBuffer.Noise(0.1f, 0.3f, seed: 7).Samples;
        var c = SoundBuffer.Noise(0.1f, 0.3f, seed: 8).Samples;
        Assert.Equal(a, b);
        Assert.NotEqual(a, c);
        Assert.Equal(0.3f, a.Max(MathF.Abs), 4);
        var dull = SoundBuffer.Noise(0.1f, 0.3f, seed: 7, smoothing: 0.9f).Samples;
        // Smoothing takes out the fast changes, so the signal crosses zero far less often.
        Assert.True(Crossings(dull) < Crossings(a) / 2);
    }

    [Fact]
    public void Mixing_and_sequencing_line_sounds_up_in_time()
    {
        var beep = SoundBuffer.Tone(Waveform.Sine, 250, 0.1f, 0.5f, 1000);
        var seq = SoundBuffer.Sequence(0.05f, beep, beep, beep);
        // Three beeps of 100 samples with two gaps of 50 between them make 400; no gap follows the
        // last beep.
        Assert.Equal(400, seq.Samples.Length);
        Assert.All(seq.Samples[100..150], s => Assert.Equal(0f, s));
        // The second part starts at sample 50 and runs past the end of the first, which extends
        // the result to 150 samples. Sample 60 is therefore the beep's sample 60 plus twice its
        // sample 10.
        var mixed = beep.Mix(beep.Gain(2), atSeconds: 0.05f);
        Assert.Equal(150, mixed.Samples.Length);
        Assert.Equal(beep.Samples[10], mixed.Samples[10]);
        Assert.Equal(beep.Samples[60] + 2 * beep.Samples[10], mixed.Samples[60], 5);
        // Three beeps of amplitude 0.5 add up to peaks of 1.5, and ToClip limits them to 1.
        var clip = SoundBuffer.MixAll(beep, beep, beep).ToClip("loud");
        Assert.Equal(1f, clip.Samples.Max(), 4); // clipped to the sample range
        Assert.Equal(0.9f, mixed.Normalize().Samples.Max(MathF.Abs), 4);
        // The beep has 1000 samples a second and the silence 2000, and sounds of different rates
        // cannot be joined.
        Assert.Throws<ArgumentException>(() => beep.Then(SoundBuffer.Silence(0.1f, 2000)));
    }

    [Theory]
    [InlineData("A4", 440f)]
    [InlineData("A5", 880f)]
    [InlineData("C4", 261.6256f)]
    [InlineData("F#3", 184.9972f)]
    [InlineData("Bb2", 116.5409f)]
    public void Notes_name_their_frequencies(string note, float hz) => Assert.Equal(hz, SoundBuffer.NoteFrequency(note), 2);

    /// <summary>
    /// One case for each fault: a letter that is no note here, a missing octave, and an octave that
    /// is not a number.
    /// </summary>
    [Theory]
    [InlineData("H4")]
    [InlineData("A")]
    [InlineData("C#x")]
    public void Bad_note_names_are_refused(string note) => Assert.Throws<FormatException>(() => SoundBuffer.NoteFrequency(note));

    [Fact]
    public void Chords_stay_within_their_amplitude_and_vibrato_keeps_the_length()
    {
        var chord = SoundBuffer.Chord(Waveform.Sine, 0.5f, 0.6f, "C4", "E4", "G4");
        Assert.True(chord.Samples.Max(MathF.Abs) <= 0.6f + 1e-4f);
        var wobble = SoundBuffer.Tone(Waveform.Sine, 440, 0.5f).Vibrato(6, 0.02f);
        Assert.Equal(chord.Samples.Length, wobble.Samples.Length);
        // Half a second at 440 Hz is 220 cycles; the vibrato swings the pitch both ways, so the
        // count stays close to that.
        Assert.InRange(Crossings(wobble.Samples), 215, 225);
    }

    /// <summary>
    /// Computed on each read, so the dictionary declared after it is already filled; a static field
    /// initialised here would still find it null.
    /// </summary>
    public static TheoryData<string> Recipes => new(SoundsByName.Keys);

    /// <summary>
    /// Holds functions rather than buffers, so each call gives a new buffer whose samples nobody
    /// has asked for yet.
    /// </summary>
    static readonly Dictionary<string, Func<SoundBuffer>> SoundsByName = new()
    {
        ["silence"] = () => SoundBuffer.Silence(0.0123f, 8000),
        ["noise"] = () => SoundBuffer.Noise(0.09f, 0.35f, seed: 7, smoothing: 0.6f),
        ["chord with vibrato"] = () => SoundBuffer.Chord(Waveform.Sine, 0.3f, 0.25f, "A2", "E3").Vibrato(0.5f, 0.004f),
        ["enveloped and normalised"] = () => SoundBuffer.Sweep(Waveform.Triangle, 220, 660, 0.6f, 0.35f).WithEnvelope(Adsr.Pluck).Normalize(0.55f),
        ["silent normalised"] = () => SoundBuffer.Silence(0.1f).Normalize(),
        ["a later part mixed in past the end"] = () => SoundBuffer.Tone(Waveform.Square, 300, 0.1f).Mix(SoundBuffer.Noise(0.2f), atSeconds: 0.25f),
        ["a shorter part mixed in"] = () => SoundBuffer.Tone(Waveform.Saw, 300, 0.4f).Mix(SoundBuffer.Noise(0.05f), atSeconds: 0.1f).Gain(3),
        ["a sequence"] = () => SoundBuffer.Sequence(0.07f, SoundBuffer.Tone(Waveform.Sine, 500, 0.05f), SoundBuffer.Noise(0.033f)),
    };

    [Theory]
    [MemberData(nameof(Recipes))]
    public void A_sound_knows_its_length_before_its_samples_and_they_have_that_length(string recipe)
    {
        // the length is read first, from fresh buffers, so no sample was computed to give it
        var clip = SoundsByName[recipe]().ToClip(recipe);
        // Must be read before clip.Samples below, or it would no longer show that the length is
        // known in advance.
        float length = clip.Length;
        int count = SoundsByName[recipe]().SampleCount;
        var made = SoundsByName[recipe]();
        Assert.Equal(made.SampleCount, made.Samples.Length);
        Assert.Equal(count, made.Samples.Length);
        Assert.Equal(made.Samples.Length, clip.Samples.Length);
        // Compared without tolerance, so the length has to follow from a whole number of samples
        // and not from the seconds asked for: 0.0123 seconds at 8000 would be 98.4 samples.
        Assert.Equal((float)clip.Samples.Length / clip.SampleRate, length);
        Assert.Equal(made.Duration, length);
    }
}
