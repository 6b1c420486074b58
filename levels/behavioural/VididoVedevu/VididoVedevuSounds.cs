using Engine.Art;
using Engine.Audio;

/// <summary>The level's sounds, synthesised once each while a scene that plays them is loaded.</summary>
public static class VididoVedevuSounds
{
    /// <summary>The booth's murmur: a soft low chord over dull noise; it loops.</summary>
    public static AudioClip Background => ArtKit.Sound("vididovedevu-background", () => SoundBuffer.Chord(Waveform.Sine, 5f, 0.2f, "F2", "C3", "A3")
        .Vibrato(0.4f, 0.005f)
        .Mix(SoundBuffer.Noise(5f, 0.04f, seed: 13, smoothing: 0.96f))
        .Normalize(0.35f).ToClip("vididovedevu-background"));

    /// <summary>A ticket punch and a bright ding.</summary>
    public static AudioClip Success => ArtKit.Sound("vididovedevu-success", () => SoundBuffer.Noise(0.04f, 0.3f, seed: 2, smoothing: 0.3f).WithEnvelope(Adsr.Pluck)
        .Then(SoundBuffer.Tone(Waveform.Sine, SoundBuffer.NoteFrequency("A5"), 0.25f, 0.5f).WithEnvelope(Adsr.Pluck))
        .Normalize(0.6f).ToClip("vididovedevu-success"));

    /// <summary>Two low buzzes.</summary>
    public static AudioClip Error => ArtKit.Sound("vididovedevu-error", () => SoundBuffer.Tone(Waveform.Square, 140, 0.12f, 0.3f, duty: 0.3f).WithEnvelope(Adsr.Gate)
        .Then(SoundBuffer.Silence(0.05f))
        .Then(SoundBuffer.Tone(Waveform.Square, 120, 0.16f, 0.3f, duty: 0.3f).WithEnvelope(Adsr.Gate))
        .Normalize(0.45f).ToClip("vididovedevu-error"));

    /// <summary>A falling blip, for a missed or early answer.</summary>
    public static AudioClip Slow => ArtKit.Sound("vididovedevu-slow", () => SoundBuffer.Sweep(Waveform.Triangle, 520, 200, 0.3f, 0.5f)
        .WithEnvelope(new Adsr(0.01f, 0.1f, 0.5f, 0.12f))
        .Normalize(0.5f).ToClip("vididovedevu-slow"));

    /// <summary>The countdown's short tick.</summary>
    public static AudioClip Tick => ArtKit.Sound("vididovedevu-tick", () => SoundBuffer.Tone(Waveform.Sine, 1180, 0.06f, 0.5f).WithEnvelope(Adsr.Pluck)
        .Normalize(0.5f).ToClip("vididovedevu-tick"));
}
