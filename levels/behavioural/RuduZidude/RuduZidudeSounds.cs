using Engine.Audio;
using Engine.Art;

/// <summary>The level's sounds, synthesised once each while a scene that plays them is loaded.</summary>
public static class RuduZidudeSounds
{
    /// <summary>The office's quiet murmur: a warm major chord with a slow shimmer over soft noise, looping.</summary>
    public static AudioClip Background => ArtKit.Sound("ruduzidude-background", () => SoundBuffer.Chord(Waveform.Sine, 4f, 0.22f, "F2", "C3", "A3")
        .Vibrato(0.35f, 0.003f)
        .Mix(SoundBuffer.Noise(4f, 0.025f, seed: 11, smoothing: 0.97f))
        .Normalize(0.35f).ToClip("ruduzidude-background"));
}
