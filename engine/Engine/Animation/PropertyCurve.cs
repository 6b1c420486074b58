namespace Engine.Animation;

/// <summary>
/// Number curves for one property of the object at <see cref="Path"/> ("" the animated object itself, "a/b" a
/// descendant by names), one curve a channel (x, y, z; r, g, b, a; …).
/// </summary>
public sealed record PropertyCurve(string Path, AnimatedProperty Property, IReadOnlyList<AnimationCurve> Channels);

/// <summary>Objects at times (sprites, say) for one property; each holds until the next key.</summary>
public sealed record ObjectCurve(string Path, AnimatedProperty Property, IReadOnlyList<(float Time, object? Value)> Keys)
{
    public object? Evaluate(float time)
    {
        object? value = Keys.Count > 0 ? Keys[0].Value : null;
        foreach (var (t, v) in Keys)
        {
            if (t > time) break;
            value = v;
        }
        return value;
    }
}
