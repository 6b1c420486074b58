/*
 * Shapes a progress value with polynomial and cosine curves, and supplies such progress as lazy
 * sequences driven by the game clock. The curves are pure functions that don't clamp, so the
 * caller keeps the input between 0 and 1. For the sequences, the enumerable only holds settings;
 * asking it for an enumerator makes the object that holds the state and takes the start time. Each
 * advance samples the clock, so the number of values depends on how often the caller steps.
 */
using System.Collections;
using Engine;

namespace GameCommon;

/// <summary>Easing curves, and progress sequences that rise from 0 to exactly 1 over a span of game time.</summary>
public static class LerpUtils
{
    const float PI = 3.1415927f;

    public static float SmoothStep(float v) => v * v * (3 - 2 * v);

    public static float QuadIn(float v) => v * v;

    /// <summary>
    /// QuadIn turned about the centre: the distance still to go is squared, so 0.5 gives 0.75 and
    /// the curve flattens towards 1.
    /// </summary>
    public static float QuadOut(float v) => 1 - (1 - v) * (1 - v);

    /// <summary>
    /// Two half-size curves meet at (0.5, 0.5), slow at both ends and fastest in the middle: 0.25
    /// gives 0.5 * 0.5 * 0.5 = 0.125, and 0.75 gives 0.875.
    /// </summary>
    public static float QuadInOut(float v)
    {
        if (v < 0.5f) return (2 * v) * (2 * v) * 0.5f;
        float u = 1 - 2 * (v - 0.5f);
        return (1 - u * u) * 0.5f + 0.5f;
    }

    /// <summary>
    /// With the halves swapped the curve levels off in the middle instead: 0.25 gives 0.375 and
    /// 0.75 gives 0.625.
    /// </summary>
    public static float QuadOutIn(float v)
    {
        if (v < 0.5f)
        {
            float u = 1 - 2 * v;
            return (1 - u * u) * 0.5f;
        }
        float w = 2 * (v - 0.5f);
        return w * w * 0.5f + 0.5f;
    }

    public static float CubicIn(float v) => v * v * v;

    public static float CubicOut(float v)
    {
        float u = 1 - v;
        return 1 - u * u * u;
    }

    public static float CubicInOut(float v)
    {
        if (v < 0.5f)
        {
            float d = 2 * v;
            return d * d * d * 0.5f;
        }
        // Falls from 1 to 0 over the second half, so the result joins the first half at 0.5 and
        // ends at 1; 0.75 gives u = 0.5 and a result of 0.9375.
        float u = 1 - 2 * (v - 0.5f);
        return (1 - u * u * u) * 0.5f + 0.5f;
    }

    public static float CubicOutIn(float v)
    {
        if (v < 0.5f)
        {
            float u = 1 - 2 * v;
            return (1 - u * u * u) * 0.5f;
        }
        float w = 2 * (v - 0.5f);
        return w * w * w * 0.5f + 0.5f;
    }

    /// <summary>Starts at 0, swings about 1 twice over [0, 1] with a swing shrinking to 0.005/dampening.</summary>
    public static float Wobble(float v, float dampening) =>
        MathF.Cos(4 * PI * v + PI) * MathF.Pow(0.005f / dampening, v) + 1;

    /// <summary>A sequence rising with game time from 0 to exactly 1 over <paramref name="seconds"/>; each walk has its own start.</summary>
    public static IEnumerable<float> LerpOverTime(float seconds) => new TimeLerper(seconds);

    /// <summary>Walks several sequences together: a fresh array per advance, the last one all ones.</summary>
    public static IEnumerable<float[]> UntilAllLerped(IEnumerable<float>[] lerpers) => new MultiLerper(lerpers);

    public sealed class TimeLerper : IEnumerable<float>
    {
        public readonly float seconds;

        public TimeLerper(float seconds) => this.seconds = seconds;

        public IEnumerator<float> GetEnumerator() => new TimeLerp(seconds);
        IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
    }

    public sealed class TimeLerp : IEnumerator<float>
    {
        float current;
        bool gaveOne;
        readonly float startTime;
        readonly float seconds;

        public TimeLerp(float seconds)
        {
            this.seconds = seconds;
            // The clock starts when the enumerator is made, not at the first advance, so a late
            // first advance can already give more than 0.
            startTime = Time.Now;
            current = Compute();
        }

        // a duration of zero (or less) is already over: 1 at once, never 0/0
        float Compute() => seconds <= 0f ? 1f : Math.Clamp((Time.Now - startTime) / seconds, 0f, 1f);

        public float Current => current;
        object IEnumerator.Current => current;

        public bool MoveNext()
        {
            // ends at the advance after the one that gave 1, so a zero duration still gives its 1 once
            if (gaveOne) return false;
            current = Compute();
            // Exact comparison works because Clamp returns its upper bound itself once the time is
            // up.
            gaveOne = current == 1f;
            return true;
        }

        public void Reset() => throw new NotSupportedException();
        public void Dispose() { }
    }

    public sealed class MultiLerper : IEnumerable<float[]>
    {
        public readonly IEnumerable<float>[] lerpers;

        public MultiLerper(IEnumerable<float>[] lerpers) => this.lerpers = lerpers ?? throw new ArgumentNullException(nameof(lerpers));

        public IEnumerator<float[]> GetEnumerator() => new MultiLerp(lerpers);
        IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
    }

    public sealed class MultiLerp : IEnumerator<float[]>
    {
        float[] current;
        readonly IEnumerator<float>[] lerps;
        bool done;

        public MultiLerp(IEnumerable<float>[] lerpers)
        {
            lerps = new IEnumerator<float>[lerpers.Length];
            // The children are all started here, so timed sequences of different lengths run side
            // by side.
            for (int i = 0; i < lerpers.Length; i++) lerps[i] = lerpers[i].GetEnumerator();
            current = new float[lerpers.Length];
        }

        public float[] Current => current;
        object IEnumerator.Current => current;

        public bool MoveNext()
        {
            if (done) return false;
            // A slot that has reached 1 is no longer advanced, and a child that runs out counts as
            // 1. Slots begin at 0, so each child gets a first advance.
            for (int i = 0; i < lerps.Length; i++)
                if (current[i] < 1 && !lerps[i].MoveNext()) current[i] = 1;
            var next = new float[lerps.Length];
            bool anyBelow = false;
            for (int i = 0; i < lerps.Length; i++)
            {
                next[i] = current[i] >= 1 ? 1 : lerps[i].Current;
                if (next[i] < 1) anyBelow = true;
            }
            current = next;
            // The finishing array is still handed out and only the next advance returns false.
            // Durations of 1 and 2 seconds give {1, 0.5} at 1 s and {1, 1} at 2 s; no sequences at
            // all give one empty array.
            if (!anyBelow) done = true;
            return true;
        }

        public void Reset() => throw new NotSupportedException();

        public void Dispose()
        {
            foreach (var l in lerps) l.Dispose();
        }
    }
}
