/*
 * Computes a decaying sine offset from the time since the shake began and adds it to the position
 * saved at that moment.
 */
using System.Numerics;
using Engine;

namespace GameCommon;

/// <summary>Shakes its object up and down for a while after <see cref="StartShake"/>, then dies away.</summary>
public class SimpleScreenshake : Component
{
    public float duration = 0.5f;
    public float decayDuration = 0.5f;
    public float amplitude = 10;
    public float frequency = 10;
    public float? shakeTime;
    public Vector3 shakePosition;

    public void StartShake()
    {
        shakeTime = Time.Now;
        shakePosition = Transform.LocalPosition;
    }

    protected override void Update()
    {
        if (shakeTime == null) return;
        float t = Time.Now - shakeTime.Value;
        if (t > duration + decayDuration) return;
        float y = MathF.Sin(2 * MathF.PI * frequency * t) * amplitude;
        // Fades linearly after the full-strength part: with both durations at 0.5, t = 0.75 halves
        // the swing.
        if (t > duration) y *= decayDuration > 0 ? 1 - (t - duration) / decayDuration : 0;
        Transform.LocalPosition = shakePosition + new Vector3(0, y, 0);
    }
}
