using Engine.Art;
using Engine.Audio;

/// <summary>The level's sounds, synthesised once each while a scene that plays them is loaded.</summary>
public static class NavigationSounds
{
    /// <summary>Wind high up: dull noise that swells slowly over a soft open fifth; it loops.</summary>
    public static AudioClip Background => ArtKit.Sound("navigation-background", () => SoundBuffer.Noise(6f, 0.12f, seed: 21, smoothing: 0.97f)
        .Vibrato(0.25f, 0.01f)
        .Mix(SoundBuffer.Chord(Waveform.Sine, 6f, 0.12f, "D3", "A3"))
        .Normalize(0.35f).ToClip("navigation-background"));

    /// <summary>A bright rising pair of notes.</summary>
    public static AudioClip Correct => ArtKit.Sound("navigation-correct", () => SoundBuffer.Tone(Waveform.Triangle, SoundBuffer.NoteFrequency("E5"), 0.09f, 0.5f).WithEnvelope(Adsr.Pluck)
        .Then(SoundBuffer.Tone(Waveform.Triangle, SoundBuffer.NoteFrequency("B5"), 0.18f, 0.5f).WithEnvelope(Adsr.Pluck))
        .Normalize(0.6f).ToClip("navigation-correct"));

    /// <summary>A low buzz.</summary>
    public static AudioClip Error => ArtKit.Sound("navigation-error", () => SoundBuffer.Tone(Waveform.Square, 110, 0.28f, 0.3f, duty: 0.3f)
        .WithEnvelope(new Adsr(0.01f, 0.05f, 0.7f, 0.1f))
        .Normalize(0.45f).ToClip("navigation-error"));

    /// <summary>A falling blip, for a missed or early answer.</summary>
    public static AudioClip Slow => ArtKit.Sound("navigation-slow", () => SoundBuffer.Sweep(Waveform.Sine, 660, 220, 0.3f, 0.5f)
        .WithEnvelope(new Adsr(0.01f, 0.1f, 0.5f, 0.12f))
        .Normalize(0.5f).ToClip("navigation-slow"));

    /// <summary>The countdown's short tick.</summary>
    public static AudioClip Tick => ArtKit.Sound("navigation-tick", () => SoundBuffer.Tone(Waveform.Sine, 1320, 0.06f, 0.5f).WithEnvelope(Adsr.Pluck)
        .Normalize(0.5f).ToClip("navigation-tick"));
}
