/*
 * Turns a list of points into a polyline with running lengths, so that progress can be mapped to
 * distance covered instead of to point index. Begin reads the transform and builds both arrays.
 * Distance then gives the total length, from which a tween timed by speed gets its duration, and
 * Apply places the transform at the matching spot. Until Begin has run, Distance is 0 and Apply
 * leaves the position as it is.
 */
using System.Numerics;

namespace Engine.Tweening;

/// <summary>
/// A move along a path of points, at an even pace along its length: a smooth curve through the points (centripetal
/// Catmull-Rom) or straight lines between them.
/// </summary>
internal sealed class PathTrack(Transform transform, IReadOnlyList<Vector3> points, bool local, bool fromCurrent, bool curved) : ITweenTrack
{
    const int SamplesPerSpan = 24;
    Vector3[] samples = [];
    float[] lengths = [];

    Vector3 Position
    {
        get => local ? transform.LocalPosition : transform.Position;
        set { if (local) transform.LocalPosition = value; else transform.Position = value; }
    }

    public void Begin()
    {
        var pts = new List<Vector3>(points);
        var here = Position;
        // Within 0.0001 units of the first point counts as being on it, which avoids a tiny extra
        // span.
        if (fromCurrent && (pts.Count == 0 || Vector3.DistanceSquared(pts[0], here) > 1e-8f)) pts.Insert(0, here);
        if (pts.Count == 1) pts.Add(pts[0]);
        var list = new List<Vector3> { pts[0] };
        for (int i = 0; i < pts.Count - 1; i++)
        {
            if (!curved)
            {
                list.Add(pts[i + 1]);
                continue;
            }
            // End spans lack an outer neighbour, so one is mirrored: points at 0 and 3 give -3
            // before and 6 after.
            var p0 = i > 0 ? pts[i - 1] : 2 * pts[i] - pts[i + 1];
            var p3 = i + 2 < pts.Count ? pts[i + 2] : 2 * pts[i + 1] - pts[i];
            for (int s = 1; s <= SamplesPerSpan; s++)
                list.Add(CatmullRom(p0, pts[i], pts[i + 1], p3, s / (float)SamplesPerSpan));
        }
        samples = list.ToArray();
        lengths = new float[samples.Length];
        for (int i = 1; i < samples.Length; i++) lengths[i] = lengths[i - 1] + Vector3.Distance(samples[i - 1], samples[i]);
    }

    public bool Relative => false;

    public float Distance => lengths.Length == 0 ? 0 : lengths[^1];

    public void Apply(float t) => Position = At(t);

    Vector3 At(float t)
    {
        if (samples.Length == 0) return Position;
        float total = lengths[^1];
        if (total <= 0) return samples[^1];
        float d = t * total;
        // Eases that overshoot 0..1 are held at the path's ends.
        if (d <= 0) return samples[0];
        if (d >= total) return samples[^1];
        // On a miss, the complement is the first larger entry: lengths 0, 2, 6 with d = 3 give hi
        // = 2, then a quarter of the way from sample 1.
        int hi = Array.BinarySearch(lengths, d);
        if (hi >= 0) return samples[hi];
        hi = ~hi;
        int lo = hi - 1;
        float span = lengths[hi] - lengths[lo];
        return span <= 0 ? samples[hi] : Vector3.Lerp(samples[lo], samples[hi], (d - lengths[lo]) / span);
    }

    static Vector3 CatmullRom(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float t)
    {
        // centripetal parameterisation: no cusps or loops between close points
        static float Knot(float ti, Vector3 a, Vector3 b) => ti + MathF.Max(MathF.Sqrt(Vector3.Distance(a, b)), 1e-4f);
        // Knot's minimum step keeps coincident points from sharing a knot, which would divide by
        // zero below.
        float t0 = 0, t1 = Knot(t0, p0, p1), t2 = Knot(t1, p1, p2), t3 = Knot(t2, p2, p3);
        float u = t1 + (t2 - t1) * t;
        var a1 = (t1 - u) / (t1 - t0) * p0 + (u - t0) / (t1 - t0) * p1;
        var a2 = (t2 - u) / (t2 - t1) * p1 + (u - t1) / (t2 - t1) * p2;
        var a3 = (t3 - u) / (t3 - t2) * p2 + (u - t2) / (t3 - t2) * p3;
        var b1 = (t2 - u) / (t2 - t0) * a1 + (u - t0) / (t2 - t0) * a2;
        var b2 = (t3 - u) / (t3 - t1) * a2 + (u - t1) / (t3 - t1) * a3;
        return (t2 - u) / (t2 - t1) * b1 + (u - t1) / (t2 - t1) * b2;
    }
}
