namespace Engine.Animation;

/// <summary>
/// A number over time through keyframes: cubic Hermite segments shaped by the keys' tangents, or steps that hold each
/// key's value until the next. Before the first key the curve holds the first value, after the last the last one.
/// </summary>
public sealed class AnimationCurve
{
    readonly Keyframe[] keys;

    public AnimationCurve(IEnumerable<Keyframe> keys, bool stepped = false)
    {
        this.keys = keys.OrderBy(k => k.Time).ToArray();
        if (this.keys.Length == 0) throw new ArgumentException("A curve needs at least one key", nameof(keys));
        Stepped = stepped;
    }

    public IReadOnlyList<Keyframe> Keys => keys;
    /// <summary>Holds each key's value until the next key.</summary>
    public bool Stepped { get; }
    public float Duration => keys[^1].Time;

    /// <summary>Straight lines between the points.</summary>
    public static AnimationCurve Linear(params (float Time, float Value)[] points)
    {
        var sorted = points.OrderBy(p => p.Time).ToArray();
        var list = new Keyframe[sorted.Length];
        for (int i = 0; i < sorted.Length; i++)
        {
            float inT = i > 0 ? Slope(sorted[i - 1], sorted[i]) : 0;
            float outT = i + 1 < sorted.Length ? Slope(sorted[i], sorted[i + 1]) : 0;
            list[i] = new Keyframe(sorted[i].Time, sorted[i].Value, inT, outT);
        }
        return new AnimationCurve(list);
    }

    /// <summary>A smooth curve through the points (slopes of neighbouring points, flat at both ends).</summary>
    public static AnimationCurve Smooth(params (float Time, float Value)[] points)
    {
        var sorted = points.OrderBy(p => p.Time).ToArray();
        var list = new Keyframe[sorted.Length];
        for (int i = 0; i < sorted.Length; i++)
        {
            float tangent = i > 0 && i + 1 < sorted.Length ? Slope(sorted[i - 1], sorted[i + 1]) : 0;
            list[i] = new Keyframe(sorted[i].Time, sorted[i].Value, tangent, tangent);
        }
        return new AnimationCurve(list);
    }

    /// <summary>Holds each value until the next point.</summary>
    public static AnimationCurve Steps(params (float Time, float Value)[] points) =>
        new(points.Select(p => new Keyframe(p.Time, p.Value)), stepped: true);

    public static AnimationCurve Constant(float value) => new([new Keyframe(0, value)]);

    /// <summary>From one value to another, leaving and arriving flat.</summary>
    public static AnimationCurve EaseInOut(float timeStart, float valueStart, float timeEnd, float valueEnd) =>
        new([new Keyframe(timeStart, valueStart), new Keyframe(timeEnd, valueEnd)]);

    static float Slope((float Time, float Value) a, (float Time, float Value) b) =>
        b.Time > a.Time ? (b.Value - a.Value) / (b.Time - a.Time) : 0;

    public float Evaluate(float time)
    {
        if (time <= keys[0].Time || keys.Length == 1) return keys[0].Value;
        if (time >= keys[^1].Time) return keys[^1].Value;
        int hi = 1;
        while (keys[hi].Time < time) hi++;
        var a = keys[hi - 1];
        var b = keys[hi];
        if (Stepped) return time >= b.Time ? b.Value : a.Value;
        float dt = b.Time - a.Time;
        if (dt <= 0) return b.Value;
        float s = (time - a.Time) / dt, s2 = s * s, s3 = s2 * s;
        float h00 = 2 * s3 - 3 * s2 + 1, h10 = s3 - 2 * s2 + s, h01 = -2 * s3 + 3 * s2, h11 = s3 - s2;
        return h00 * a.Value + h10 * dt * a.OutTangent + h01 * b.Value + h11 * dt * b.InTangent;
    }
}
