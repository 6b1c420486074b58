using Engine.Audio;
using Engine.Art;

/// <summary>The level's sounds, synthesised once each while a scene that plays them is loaded.</summary>
public static class BalloonBurstSounds
{
    /// <summary>A light fairground loop: a slow major arpeggio over a soft chord.</summary>
    public static AudioClip Background => ArtKit.Sound("balloonburst-background", () => SoundBuffer.Chord(Waveform.Sine, 4f, 0.18f, "C3", "G3", "E4")
        .Mix(SoundBuffer.Sequence(0f,
            SoundBuffer.Tone(Waveform.Triangle, SoundBuffer.NoteFrequency("C5"), 1f, 0.08f).WithEnvelope(new Adsr(0.02f, 0.3f, 0.3f, 0.4f)),
            SoundBuffer.Tone(Waveform.Triangle, SoundBuffer.NoteFrequency("E5"), 1f, 0.08f).WithEnvelope(new Adsr(0.02f, 0.3f, 0.3f, 0.4f)),
            SoundBuffer.Tone(Waveform.Triangle, SoundBuffer.NoteFrequency("G5"), 1f, 0.08f).WithEnvelope(new Adsr(0.02f, 0.3f, 0.3f, 0.4f)),
            SoundBuffer.Tone(Waveform.Triangle, SoundBuffer.NoteFrequency("E5"), 1f, 0.08f).WithEnvelope(new Adsr(0.02f, 0.3f, 0.3f, 0.4f))))
        .Normalize(0.35f).ToClip("balloonburst-background"));

    /// <summary>The pump's hiss: soft noise with an airy whistle, even from end to end so that it loops without a seam.</summary>
    public static AudioClip Inflate => ArtKit.Sound("balloonburst-inflate", () => SoundBuffer.Noise(1f, 0.5f, seed: 11, smoothing: 0.7f)
        .Mix(SoundBuffer.Tone(Waveform.Sine, 880, 1f, 0.05f))
        .Normalize(0.5f).ToClip("balloonburst-inflate"));

    /// <summary>The burst: a sharp crack of noise over a falling thump.</summary>
    public static AudioClip Pop => ArtKit.Sound("balloonburst-pop", () => SoundBuffer.Noise(0.18f, 0.9f, seed: 5).WithEnvelope(new Adsr(0.001f, 0.06f, 0.1f, 0.08f))
        .Mix(SoundBuffer.Sweep(Waveform.Sine, 260, 60, 0.2f, 0.6f).WithEnvelope(Adsr.Pluck))
        .Normalize(0.85f).ToClip("balloonburst-pop"));

    /// <summary>The bank: two bright bell notes, like a till.</summary>
    public static AudioClip Bank => ArtKit.Sound("balloonburst-bank", () => SoundBuffer.Sequence(0.02f,
            SoundBuffer.Tone(Waveform.Sine, SoundBuffer.NoteFrequency("E6"), 0.12f, 0.5f).WithEnvelope(Adsr.Pluck),
            SoundBuffer.Tone(Waveform.Sine, SoundBuffer.NoteFrequency("A6"), 0.35f, 0.5f).WithEnvelope(new Adsr(0.005f, 0.1f, 0.4f, 0.2f)))
        .Normalize(0.6f).ToClip("balloonburst-bank"));
}
