using Engine.Audio;
using Engine.Art;

/// <summary>The level's sounds, synthesised once each while a scene that plays them is loaded.</summary>
public static class PromotionalSounds
{
    /// <summary>Two rubber-stamp thuds, a little apart in pitch, so that repeated stamps do not sound mechanical.</summary>
    public static AudioClip[] Stamps =>
    [
        ArtKit.Sound("promotional-stamp-a", () => Thud(150, 11, "promotional-stamp-a")),
        ArtKit.Sound("promotional-stamp-b", () => Thud(125, 12, "promotional-stamp-b")),
    ];

    static AudioClip Thud(float pitch, int seed, string name) =>
        SoundBuffer.Noise(0.07f, 0.4f, seed: seed, smoothing: 0.7f).WithEnvelope(Adsr.Pluck)
            .Mix(SoundBuffer.Sweep(Waveform.Sine, pitch, pitch * 0.5f, 0.12f, 0.6f).WithEnvelope(Adsr.Pluck))
            .Normalize(0.75f).ToClip(name);

    /// <summary>A bright rising pair of notes.</summary>
    public static AudioClip Correct => ArtKit.Sound("promotional-correct", () => SoundBuffer.Tone(Waveform.Triangle, 659.25f, 0.14f, 0.4f).WithEnvelope(Adsr.Pluck)
        .Then(SoundBuffer.Tone(Waveform.Triangle, 987.77f, 0.3f, 0.4f).WithEnvelope(Adsr.Pluck))
        .Normalize(0.55f).ToClip("promotional-correct"));

    /// <summary>A low falling buzz.</summary>
    public static AudioClip Wrong => ArtKit.Sound("promotional-wrong", () => SoundBuffer.Sweep(Waveform.Square, 220, 140, 0.35f, 0.25f)
        .WithEnvelope(new Adsr(0.01f, 0.1f, 0.6f, 0.15f)).Normalize(0.45f).ToClip("promotional-wrong"));

    /// <summary>A short soft click for a right tap.</summary>
    public static AudioClip Click => ArtKit.Sound("promotional-click", () => SoundBuffer.Tone(Waveform.Sine, 1200, 0.05f, 0.5f).WithEnvelope(Adsr.Pluck)
        .Normalize(0.5f).ToClip("promotional-click"));

    /// <summary>The office's background: a soft, slow chord that loops.</summary>
    public static AudioClip Background => ArtKit.Sound("promotional-background", () => SoundBuffer.Chord(Waveform.Sine, 4f, 0.25f, "D3", "F#3", "A3")
        .Vibrato(0.4f, 0.003f)
        .Mix(SoundBuffer.Noise(4f, 0.02f, seed: 5, smoothing: 0.95f))
        .Normalize(0.35f).ToClip("promotional-background"));
}
