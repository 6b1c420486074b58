using Engine.Art;
using Engine.Audio;

/// <summary>The level's sounds, synthesised once each while a scene that plays them is loaded.</summary>
public static class CoreDataSounds
{
    /// <summary>The core's hum: a soft, slowly beating fifth over filtered noise, looped.</summary>
    public static AudioClip Background => ArtKit.Sound("coredata-background", () => SoundBuffer.Chord(Waveform.Sine, 4f, 0.22f, "D2", "A2", "D3")
        .Vibrato(0.25f, 0.003f)
        .Mix(SoundBuffer.Noise(4f, 0.025f, seed: 11, smoothing: 0.97f))
        .Normalize(0.35f).ToClip("coredata-background"));
}
