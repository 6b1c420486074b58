using Engine.Art;
using Engine.Audio;

/// <summary>The level's sounds, synthesised once each while a scene that plays them is loaded.</summary>
public static class StickyNotesSounds
{
    /// <summary>A quiet office hum under a slow, light chord that loops.</summary>
    public static AudioClip Background => ArtKit.Sound("stickynotes-background", () => SoundBuffer.Chord(Waveform.Sine, 4f, 0.18f, "D3", "A3", "F4")
        .Vibrato(0.25f, 0.002f)
        .Mix(SoundBuffer.Noise(4f, 0.015f, seed: 21, smoothing: 0.96f))
        .Normalize(0.28f).ToClip("stickynotes-background"));
}
