using Engine.Art;
using Engine.Audio;

/// <summary>The title scene's sounds, made with the synthesiser: ambience and music loops, the lift ping and doors, the squawk.</summary>
public static class TitleSounds
{
    // kept while a scene that plays them is loaded, like the level sounds
    static AudioClip Once(string name, Func<SoundBuffer> make) => ArtKit.Sound("shell/title/" + name, () => make().ToClip(name));

    /// <summary>Wind over the roofs: soft filtered noise.</summary>
    public static AudioClip Rooftop => Once("rooftop", () => SoundBuffer.Noise(4f, 0.18f, seed: 3, smoothing: 0.96f));

    /// <summary>The office hum: a low steady tone under a little room noise.</summary>
    public static AudioClip Office => Once("office", () =>
        SoundBuffer.Tone(Waveform.Sine, 110, 4f, 0.06f).Mix(SoundBuffer.Noise(4f, 0.06f, seed: 5, smoothing: 0.9f)));

    /// <summary>A calm title melody.</summary>
    public static AudioClip TitleMusic => Once("title-music", () => SoundBuffer.Sequence(0.05f,
        SoundBuffer.Chord(Waveform.Sine, 1.6f, 0.18f, "C4", "E4", "G4").WithEnvelope(Adsr.Pluck),
        SoundBuffer.Chord(Waveform.Sine, 1.6f, 0.18f, "A3", "C4", "E4").WithEnvelope(Adsr.Pluck),
        SoundBuffer.Chord(Waveform.Sine, 1.6f, 0.18f, "F3", "A3", "C4").WithEnvelope(Adsr.Pluck),
        SoundBuffer.Chord(Waveform.Sine, 1.6f, 0.18f, "G3", "B3", "D4").WithEnvelope(Adsr.Pluck)));

    /// <summary>The welcome loop: slower, warmer chords.</summary>
    public static AudioClip WelcomeMusic => Once("welcome-music", () => SoundBuffer.Sequence(0.1f,
        SoundBuffer.Chord(Waveform.Triangle, 2.4f, 0.12f, "D4", "F4", "A4").WithEnvelope(Adsr.Pluck),
        SoundBuffer.Chord(Waveform.Triangle, 2.4f, 0.12f, "G3", "B3", "D4").WithEnvelope(Adsr.Pluck)));

    public static AudioClip LiftPing => Once("lift-ping", () =>
        SoundBuffer.Tone(Waveform.Sine, 1318.5f, 0.9f, 0.35f).WithEnvelope(Adsr.Pluck)
            .Mix(SoundBuffer.Tone(Waveform.Sine, 1046.5f, 0.9f, 0.25f).WithEnvelope(Adsr.Pluck), 0.12f));

    public static AudioClip LiftDoors => Once("lift-doors", () => SoundBuffer.Noise(1.1f, 0.2f, seed: 11, smoothing: 0.85f).WithEnvelope(Adsr.Gate));

    public static AudioClip Squawk => Once("squawk", () =>
        SoundBuffer.Sweep(Waveform.Square, 900, 520, 0.22f, 0.2f).WithEnvelope(Adsr.Pluck));
}
