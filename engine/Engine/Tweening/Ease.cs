/*
 * Turns linear progress into eased progress and reads ease names from text. Evaluate first brings
 * its input into 0..1, then picks one formula per EaseType; the in-out curves join two halves at
 * 0.5, and the bounce curves all derive from BounceOut. TryParse normalises a name and matches it
 * against the enumeration, and Parse wraps it to throw on failure. Nothing is stored between
 * calls.
 */
using System.Globalization;

namespace Engine.Tweening;

/// <summary>
/// Ease curves: each maps progress 0..1 to an eased value that is 0 at 0 and 1 at 1 (back, elastic and spring
/// curves leave 0..1 in between).
/// </summary>
public static class Ease
{
    /// <summary>
    /// Sets how far the back curves overshoot: EaseInBack dips to about -0.1 near t = 0.42.
    /// </summary>
    const float BackOvershoot = 1.70158f;

    public static float Evaluate(EaseType type, float t)
    {
        // Clamp would let NaN through and into the tweened value, so it counts as the start.
        if (float.IsNaN(t)) return 0f;
        // The circular curves rely on this range, since beyond it their square roots would get
        // negative input.
        t = Math.Clamp(t, 0f, 1f);
        switch (type)
        {
            case EaseType.Linear: return t;
            case EaseType.EaseInQuad: return t * t;
            case EaseType.EaseOutQuad: return 1 - (1 - t) * (1 - t);
            // The second half mirrors the first: 0.25 gives 0.125 and 0.75 gives 0.875.
            case EaseType.EaseInOutQuad: return t < 0.5f ? 2 * t * t : 1 - Pow(-2 * t + 2, 2) / 2;
            case EaseType.EaseInCubic: return t * t * t;
            case EaseType.EaseOutCubic: return 1 - Pow(1 - t, 3);
            case EaseType.EaseInOutCubic: return t < 0.5f ? 4 * t * t * t : 1 - Pow(-2 * t + 2, 3) / 2;
            case EaseType.EaseInQuart: return Pow(t, 4);
            case EaseType.EaseOutQuart: return 1 - Pow(1 - t, 4);
            case EaseType.EaseInOutQuart: return t < 0.5f ? 8 * Pow(t, 4) : 1 - Pow(-2 * t + 2, 4) / 2;
            case EaseType.EaseInQuint: return Pow(t, 5);
            case EaseType.EaseOutQuint: return 1 - Pow(1 - t, 5);
            case EaseType.EaseInOutQuint: return t < 0.5f ? 16 * Pow(t, 5) : 1 - Pow(-2 * t + 2, 5) / 2;
            case EaseType.EaseInSine: return 1 - MathF.Cos(t * MathF.PI / 2);
            case EaseType.EaseOutSine: return MathF.Sin(t * MathF.PI / 2);
            case EaseType.EaseInOutSine: return -(MathF.Cos(MathF.PI * t) - 1) / 2;
            // The power is still about 0.001 at t = 0, so the start is returned exactly.
            case EaseType.EaseInExpo: return t == 0 ? 0 : Pow(2, 10 * t - 10);
            case EaseType.EaseOutExpo: return t == 1 ? 1 : 1 - Pow(2, -10 * t);
            case EaseType.EaseInOutExpo:
                if (t == 0 || t == 1) return t;
                return t < 0.5f ? Pow(2, 20 * t - 10) / 2 : (2 - Pow(2, -20 * t + 10)) / 2;
            case EaseType.EaseInCirc: return 1 - MathF.Sqrt(1 - t * t);
            case EaseType.EaseOutCirc: return MathF.Sqrt(1 - (t - 1) * (t - 1));
            case EaseType.EaseInOutCirc:
                return t < 0.5f ? (1 - MathF.Sqrt(1 - 4 * t * t)) / 2 : (MathF.Sqrt(1 - Pow(-2 * t + 2, 2)) + 1) / 2;
            case EaseType.EaseInBack: return (BackOvershoot + 1) * t * t * t - BackOvershoot * t * t;
            case EaseType.EaseOutBack:
            {
                // u runs from -1 to 0; at -1 the terms 1 - 2.70158 + 1.70158 cancel to 0.
                float u = t - 1;
                return 1 + (BackOvershoot + 1) * u * u * u + BackOvershoot * u * u;
            }
            case EaseType.EaseInOutBack:
            {
                // Each half is scaled by 0.5, which would halve the overshoot; the larger factor
                // keeps it near 0.1.
                const float c = BackOvershoot * 1.525f;
                return t < 0.5f
                    ? Pow(2 * t, 2) * ((c + 1) * 2 * t - c) / 2
                    : (Pow(2 * t - 2, 2) * ((c + 1) * (t * 2 - 2) + c) + 2) / 2;
            }
            case EaseType.EaseInElastic:
                if (t == 0 || t == 1) return t;
                return -Pow(2, 10 * t - 10) * MathF.Sin((t * 10 - 10.75f) * (2 * MathF.PI / 3));
            case EaseType.EaseOutElastic:
                // At t = 1 the formula leaves about 1.0005, so both ends are returned exactly.
                if (t == 0 || t == 1) return t;
                return Pow(2, -10 * t) * MathF.Sin((t * 10 - 0.75f) * (2 * MathF.PI / 3)) + 1;
            case EaseType.EaseInOutElastic:
            {
                if (t == 0 || t == 1) return t;
                const float c = 2 * MathF.PI / 4.5f;
                // At 0.5 the sine is -1, so both branches give 0.5 and the curve has no jump.
                return t < 0.5f
                    ? -(Pow(2, 20 * t - 10) * MathF.Sin((20 * t - 11.125f) * c)) / 2
                    : Pow(2, -20 * t + 10) * MathF.Sin((20 * t - 11.125f) * c) / 2 + 1;
            }
            // Ease-in is ease-out run backwards and flipped.
            case EaseType.EaseInBounce: return 1 - BounceOut(1 - t);
            case EaseType.EaseOutBounce: return BounceOut(t);
            case EaseType.EaseInOutBounce: return t < 0.5f ? (1 - BounceOut(1 - 2 * t)) / 2 : (1 + BounceOut(2 * t - 1)) / 2;
            case EaseType.Spring:
                if (t == 1) return 1;
                // a damped oscillation about 1 that starts at 0
                return 1 - MathF.Exp(-6 * t) * MathF.Cos(t * 3.5f * MathF.PI);
            default:
                throw new ArgumentOutOfRangeException(nameof(type), type, "Unknown ease");
        }
    }

    static float Pow(float x, float y) => MathF.Pow(x, y);

    static float BounceOut(float t)
    {
        // n is d squared, so the first parabola reaches 1 at t = 1 / d. Each later one is centred
        // on its own low point and meets its neighbours at 1. For t = 0.5 the second applies: the
        // shifted t is about -0.045, giving about 0.766.
        const float n = 7.5625f, d = 2.75f;
        if (t < 1 / d) return n * t * t;
        if (t < 2 / d) { t -= 1.5f / d; return n * t * t + 0.75f; }
        if (t < 2.5f / d) { t -= 2.25f / d; return n * t * t + 0.9375f; }
        t -= 2.625f / d;
        return n * t * t + 0.984375f;
    }

    /// <summary>
    /// Reads an ease name: the enumeration's names in any letter case, with or without blanks, '-' or '_'
    /// ("easeOutQuad", "ease-in-out-sine", "linear"); "easeIn", "easeOut" and "easeInOut" on their own mean the
    /// quadratic curves.
    /// </summary>
    public static bool TryParse(string? name, out EaseType type)
    {
        // A failed parse leaves Linear in the out value, so callers must check the return value.
        type = EaseType.Linear;
        if (string.IsNullOrWhiteSpace(name)) return false;
        var key = new string(name.Where(char.IsLetterOrDigit).ToArray()).ToLower(CultureInfo.InvariantCulture);
        switch (key)
        {
            // These short forms are not enumeration names, so the loop below would not find them.
            case "easein": type = EaseType.EaseInQuad; return true;
            case "easeout": type = EaseType.EaseOutQuad; return true;
            case "easeinout": type = EaseType.EaseInOutQuad; return true;
        }
        // Compares names only, so a numeric string such as "3" is rejected, and a new enumeration
        // member is readable without changes here.
        foreach (var value in Enum.GetValues<EaseType>())
        {
            if (string.Equals(value.ToString(), key, StringComparison.OrdinalIgnoreCase))
            {
                type = value;
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// Null and blank names throw the same ArgumentException as unknown ones.
    /// </summary>
    public static EaseType Parse(string name) =>
        TryParse(name, out var t) ? t : throw new ArgumentException($"Unknown ease type '{name}'", nameof(name));
}
