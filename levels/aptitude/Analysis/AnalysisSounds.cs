using Engine.Art;
using Engine.Audio;

/// <summary>The level's sounds, synthesised once each while a scene that plays them is loaded.</summary>
public static class AnalysisSounds
{
    /// <summary>An office's quiet: a soft, open chord that loops.</summary>
    public static AudioClip Background => ArtKit.Sound("analysis-background", () => SoundBuffer.Chord(Waveform.Sine, 4f, 0.16f, "G2", "D3", "B3")
        .Vibrato(0.2f, 0.002f)
        .Mix(SoundBuffer.Noise(4f, 0.012f, seed: 45, smoothing: 0.97f))
        .Normalize(0.25f).ToClip("analysis-background"));
}
