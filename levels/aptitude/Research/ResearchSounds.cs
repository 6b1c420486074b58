using Engine.Art;
using Engine.Audio;

/// <summary>The level's sounds, synthesised once each while a scene that plays them is loaded.</summary>
public static class ResearchSounds
{
    /// <summary>A library's hush: a low, soft chord that loops.</summary>
    public static AudioClip Background => ArtKit.Sound("research-background", () => SoundBuffer.Chord(Waveform.Sine, 4f, 0.16f, "F2", "C3", "A3")
        .Vibrato(0.2f, 0.002f)
        .Mix(SoundBuffer.Noise(4f, 0.012f, seed: 33, smoothing: 0.97f))
        .Normalize(0.25f).ToClip("research-background"));
}
