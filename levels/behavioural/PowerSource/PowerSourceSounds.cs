using Engine;
using Engine.Audio;
using Engine.Art;

/// <summary>The level's sounds, synthesised once each while a scene that plays them is loaded.</summary>
public static class PowerSourceSounds
{
    /// <summary>A short mechanical clunk: a noise burst over a low thump.</summary>
    public static AudioClip Lever => ArtKit.Sound("powersource-lever", () => SoundBuffer.Noise(0.09f, 0.35f, seed: 7, smoothing: 0.6f).WithEnvelope(Adsr.Pluck)
        .Mix(SoundBuffer.Sweep(Waveform.Sine, 180, 70, 0.14f, 0.5f).WithEnvelope(Adsr.Pluck))
        .Normalize(0.7f).ToClip("powersource-lever"));

    /// <summary>The generator spinning up: a rising hum with a bright top.</summary>
    public static AudioClip GainPower => ArtKit.Sound("powersource-gain", () => SoundBuffer.Sweep(Waveform.Triangle, 220, 660, 0.6f, 0.35f)
        .Mix(SoundBuffer.Sweep(Waveform.Sine, 440, 1320, 0.6f, 0.15f))
        .WithEnvelope(new Adsr(0.03f, 0.2f, 0.6f, 0.25f))
        .Normalize(0.55f).ToClip("powersource-gain"));

    /// <summary>The hall's hum, a soft low chord that loops.</summary>
    public static AudioClip Background => ArtKit.Sound("powersource-background", () => SoundBuffer.Chord(Waveform.Sine, 4f, 0.25f, "A2", "E3", "A3")
        .Vibrato(0.5f, 0.004f)
        .Mix(SoundBuffer.Noise(4f, 0.03f, seed: 3, smoothing: 0.95f))
        .Normalize(0.4f).ToClip("powersource-background"));
}
