using Engine.Audio;
using Engine.Art;

/// <summary>The level's sounds, synthesised once each while a scene that plays them is loaded.</summary>
public static class ZuvuzadadavUraruruSounds
{
    /// <summary>A bright rising pair of notes.</summary>
    public static AudioClip Correct => ArtKit.Sound("zuvu-correct", () => SoundBuffer.Tone(Waveform.Sine, 880, 0.08f, 0.4f).WithEnvelope(Adsr.Pluck)
        .Then(SoundBuffer.Tone(Waveform.Sine, 1320, 0.12f, 0.4f).WithEnvelope(Adsr.Pluck))
        .Normalize(0.6f).ToClip("zuvu-correct"));

    /// <summary>A low buzz.</summary>
    public static AudioClip Incorrect => ArtKit.Sound("zuvu-incorrect", () => SoundBuffer.Tone(Waveform.Square, 150, 0.22f, 0.3f).WithEnvelope(Adsr.Pluck)
        .Normalize(0.5f).ToClip("zuvu-incorrect"));

    /// <summary>A falling tone.</summary>
    public static AudioClip Missed => ArtKit.Sound("zuvu-missed", () => SoundBuffer.Sweep(Waveform.Triangle, 440, 180, 0.3f, 0.4f).WithEnvelope(Adsr.Pluck)
        .Normalize(0.5f).ToClip("zuvu-missed"));

    /// <summary>Two quick ticks.</summary>
    public static AudioClip Early => ArtKit.Sound("zuvu-early", () => SoundBuffer.Tone(Waveform.Square, 660, 0.05f, 0.3f).WithEnvelope(Adsr.Pluck)
        .Then(SoundBuffer.Tone(Waveform.Square, 660, 0.05f, 0.3f).WithEnvelope(Adsr.Pluck))
        .Normalize(0.45f).ToClip("zuvu-early"));

    /// <summary>A slow low tick.</summary>
    public static AudioClip Late => ArtKit.Sound("zuvu-late", () => SoundBuffer.Sweep(Waveform.Square, 330, 220, 0.18f, 0.3f).WithEnvelope(Adsr.Pluck)
        .Normalize(0.45f).ToClip("zuvu-late"));

    /// <summary>A short beep for each count.</summary>
    public static AudioClip Countdown => ArtKit.Sound("zuvu-countdown", () => SoundBuffer.Tone(Waveform.Sine, 740, 0.15f, 0.4f).WithEnvelope(Adsr.Pluck)
        .Normalize(0.35f).ToClip("zuvu-countdown"));

    /// <summary>The machines' steady hum, looping.</summary>
    public static AudioClip Background => ArtKit.Sound("zuvu-background", () => SoundBuffer.Chord(Waveform.Sine, 4f, 0.2f, "D2", "A2", "D3")
        .Mix(SoundBuffer.Noise(4f, 0.04f, seed: 5, smoothing: 0.9f))
        .Normalize(0.35f).ToClip("zuvu-background"));
}
