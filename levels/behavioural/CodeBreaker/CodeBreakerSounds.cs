using Engine.Audio;
using Engine.Art;

/// <summary>The level's sounds, synthesised once each while a scene that plays them is loaded.</summary>
public static class CodeBreakerSounds
{
    /// <summary>The vault's low hum with a slow tick.</summary>
    public static AudioClip Background => ArtKit.Sound("codebreaker-background", () => SoundBuffer.Chord(Waveform.Sine, 4f, 0.22f, "D2", "A2", "F3")
        .Vibrato(0.3f, 0.003f)
        .Mix(SoundBuffer.Sequence(0.98f, SoundBuffer.Noise(0.02f, 0.08f, seed: 9), SoundBuffer.Noise(0.02f, 0.05f, seed: 9),
            SoundBuffer.Noise(0.02f, 0.08f, seed: 9), SoundBuffer.Noise(0.02f, 0.05f, seed: 9)))
        .Normalize(0.35f).ToClip("codebreaker-background"));

    /// <summary>A bright rising blip for a digit found.</summary>
    public static AudioClip Correct => ArtKit.Sound("codebreaker-correct", () => SoundBuffer.Sweep(Waveform.Triangle, 660, 1320, 0.14f, 0.5f).WithEnvelope(Adsr.Pluck)
        .Normalize(0.6f).ToClip("codebreaker-correct"));

    /// <summary>A low buzz for a miss.</summary>
    public static AudioClip Incorrect => ArtKit.Sound("codebreaker-incorrect", () => SoundBuffer.Tone(Waveform.Square, 110, 0.45f, 0.4f)
        .Mix(SoundBuffer.Tone(Waveform.Square, 116, 0.45f, 0.3f)).WithEnvelope(new Adsr(0.01f, 0.1f, 0.7f, 0.15f))
        .Normalize(0.7f).ToClip("codebreaker-incorrect"));

    /// <summary>The lock's bolt: a metallic clack and a chime.</summary>
    public static AudioClip Unlock => ArtKit.Sound("codebreaker-unlock", () => SoundBuffer.Noise(0.08f, 0.6f, seed: 13, smoothing: 0.3f).WithEnvelope(Adsr.Pluck)
        .Mix(SoundBuffer.Chord(Waveform.Sine, 0.5f, 0.4f, "E5", "B5").WithEnvelope(new Adsr(0.005f, 0.2f, 0.3f, 0.25f)), 0.06f)
        .Normalize(0.7f).ToClip("codebreaker-unlock"));

    /// <summary>The door rattling in its frame.</summary>
    public static AudioClip DoorStruggle => ArtKit.Sound("codebreaker-struggle", () => SoundBuffer.Noise(0.3f, 0.5f, seed: 17, smoothing: 0.85f).WithEnvelope(new Adsr(0.01f, 0.1f, 0.5f, 0.15f))
        .Mix(SoundBuffer.Sweep(Waveform.Saw, 70, 55, 0.3f, 0.25f))
        .Normalize(0.6f).ToClip("codebreaker-struggle"));

    /// <summary>The click of the stop button.</summary>
    public static AudioClip Stop => ArtKit.Sound("codebreaker-stop", () => SoundBuffer.Noise(0.03f, 0.6f, seed: 23).WithEnvelope(Adsr.Pluck)
        .Mix(SoundBuffer.Tone(Waveform.Sine, 1800, 0.05f, 0.3f).WithEnvelope(Adsr.Pluck))
        .Normalize(0.6f).ToClip("codebreaker-stop"));
}
