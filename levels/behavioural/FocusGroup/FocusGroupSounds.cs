using Engine.Audio;
using Engine.Art;

/// <summary>The level's sounds, synthesised once each while a scene that plays them is loaded.</summary>
public static class FocusGroupSounds
{
    /// <summary>A soft two-note chime for a chosen answer.</summary>
    public static AudioClip Confirm => ArtKit.Sound("focusgroup-confirm", () => SoundBuffer.Tone(Waveform.Sine, 784, 0.08f, 0.4f).WithEnvelope(Adsr.Pluck)
        .Then(SoundBuffer.Tone(Waveform.Sine, 1046.5f, 0.16f, 0.4f).WithEnvelope(Adsr.Pluck))
        .Normalize(0.5f).ToClip("focusgroup-confirm"));

    /// <summary>The meeting room's hush: a quiet, slow chord that loops.</summary>
    public static AudioClip Background => ArtKit.Sound("focusgroup-background", () => SoundBuffer.Chord(Waveform.Sine, 4f, 0.2f, "C3", "G3", "E4")
        .Vibrato(0.3f, 0.003f)
        .Mix(SoundBuffer.Noise(4f, 0.02f, seed: 9, smoothing: 0.95f))
        .Normalize(0.3f).ToClip("focusgroup-background"));
}
