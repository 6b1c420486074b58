namespace Engine.Art;

/// <summary>
/// A loudness envelope: rises to full over <see cref="Attack"/> seconds, falls to <see cref="Sustain"/> (0 to 1)
/// over <see cref="Decay"/>, holds, and falls to silence over the last <see cref="Release"/> seconds of the sound.
/// </summary>
public readonly record struct Adsr(float Attack, float Decay, float Sustain, float Release)
{
    /// <summary>A click-free pluck: quick attack, short decay to a low sustain.</summary>
    public static readonly Adsr Pluck = new(0.005f, 0.08f, 0.3f, 0.1f);
    /// <summary>Quick in and out, full in between.</summary>
    public static readonly Adsr Gate = new(0.005f, 0f, 1f, 0.02f);

    /// <summary>The envelope's gain at time <paramref name="t"/> of a sound lasting <paramref name="duration"/>.</summary>
    public float GainAt(float t, float duration)
    {
        float level;
        if (t < Attack) level = Attack > 0 ? t / Attack : 1;
        else if (t < Attack + Decay) level = 1 - (1 - Sustain) * ((t - Attack) / Decay);
        else level = Sustain;
        float releaseStart = duration - Release;
        if (Release > 0 && t > releaseStart) level *= Math.Clamp((duration - t) / Release, 0, 1);
        return Math.Clamp(level, 0, 1);
    }
}
