/*
 * Reduces number sequences to a single double, and does small sums on rings and rounding. Each
 * typed overload wraps its sequence in DoubleAdapterEnumerator, which converts one element at a
 * time, and passes it to the one implementation that takes an IEnumerator<double>. A new element
 * type therefore needs both overloads and a converter case. The walkers are read from where they
 * stand to their end. An empty sequence sums to 0 but has no mean or median, so those two throw
 * ArgumentException.
 */
using System.Collections;
using System.Globalization;

namespace GameCommon;

/// <summary>Ring arithmetic, threshold rounding, and the sum, mean and median of numbers of any numeric type.</summary>
public static class MathUtils
{
    /// <summary>The signed shortest step from <paramref name="a"/> to <paramref name="b"/> on a ring of size <paramref name="m"/>; exactly half a ring keeps the sign of b − a.</summary>
    public static float ModularOffset(float a, float b, float m)
    {
        if (m < 0) throw new ArgumentException(string.Format(CultureInfo.InvariantCulture, "Positive modulus required: {0}", m));
        // A modulus of 0 gets past the check above but is refused here, as no number satisfies 0
        // <= a < 0. These bounds also keep b - a strictly between -m and m, so a single correction
        // by m is enough below.
        if (b >= m || b < 0 || a < 0 || a >= m)
            throw new ArgumentException(string.Format(CultureInfo.InvariantCulture, "Values must be 0 <= n < m: {0}, {1}", a, b));
        float d = b - a;
        // On a ring of 10, going from 1 to 9 gives d = 8, more than 5, so the result is -2; from 9
        // to 1 gives -8 and then 2. From 2 to 7 is exactly 5 and stays 5, as both comparisons are
        // strict.
        if (d > m * 0.5f) return d - m;
        if (d < m * -0.5f) return d + m;
        return d;
    }

    /// <summary>
    /// Dropping the sign leaves a result from 0 to m / 2, the same in both directions; the range
    /// checks are those of ModularOffset.
    /// </summary>
    public static float ModularDistance(float a, float b, float m) => Math.Abs(ModularOffset(a, b, m));

    /// <summary>Rounds down unless the (truncated, signed) fraction reaches <paramref name="unitThreshold"/>.</summary>
    public static double RoundUpAt(double value, double unitThreshold)
    {
        if (unitThreshold < 0 || unitThreshold > 1)
            throw new ArgumentOutOfRangeException(nameof(unitThreshold), unitThreshold, "Expected 0 <= threshold <= 1");
        // The remainder takes the sign of value. With a threshold of 0.5, 2.5 goes up to 3 and 2.4
        // down to 2, while -2.3 leaves about -0.3, below any allowed threshold, and goes to -3. A
        // threshold of 1 is never reached, so it always rounds down.
        double r = value % 1;
        return r < unitThreshold ? Math.Floor(value) : Math.Ceiling(value);
    }

    public static double Sum(IEnumerator<double> values)
    {
        double sum = 0;
        while (values.MoveNext()) sum += values.Current;
        return sum;
    }

    /// <summary>
    /// Counts during its one pass, since a walker has no length to ask for. Without the count check
    /// an empty walk would return 0 / 0, which is NaN, rather than fail.
    /// </summary>
    public static double Mean(IEnumerator<double> values)
    {
        double sum = 0;
        int count = 0;
        while (values.MoveNext())
        {
            sum += values.Current;
            count++;
        }
        if (count == 0) throw new ArgumentException("Empty collection");
        return sum / count;
    }

    /// <summary>
    /// Sorts a list of its own, so the caller's collection keeps its order, at the cost of holding
    /// all values in memory.
    /// </summary>
    public static double Median(IEnumerator<double> values)
    {
        var list = new List<double>();
        while (values.MoveNext()) list.Add(values.Current);
        if (list.Count == 0) throw new ArgumentException("Empty collection");
        list.Sort();
        int n = list.Count, h = n / 2;
        // {1, 3, 9} has n = 3 and h = 1, giving 3; {1, 3, 5, 9} has h = 2 and gives the point
        // halfway between 3 and 5, which is 4.
        if (n % 2 == 1) return list[h];
        double lower = list[h - 1], upper = list[h];
        // Adding half the gap keeps two huge values of the same sign from overflowing, as their
        // plain sum could.
        return lower + (upper - lower) * 0.5;
    }

    /// <summary>
    /// The adapter is an enumerator and not an enumerable, so the call binds to the walker overload
    /// rather than back to this one. Converting long, ulong or decimal rounds values that need more
    /// than the 53 significant bits of a double.
    /// </summary>
    public static double Sum(IEnumerable<byte> e) => Sum(DoubleAdapterEnumerator<byte>.Make(e));
    public static double Sum(IEnumerable<sbyte> e) => Sum(DoubleAdapterEnumerator<sbyte>.Make(e));
    public static double Sum(IEnumerable<short> e) => Sum(DoubleAdapterEnumerator<short>.Make(e));
    public static double Sum(IEnumerable<ushort> e) => Sum(DoubleAdapterEnumerator<ushort>.Make(e));
    public static double Sum(IEnumerable<int> e) => Sum(DoubleAdapterEnumerator<int>.Make(e));
    public static double Sum(IEnumerable<uint> e) => Sum(DoubleAdapterEnumerator<uint>.Make(e));
    public static double Sum(IEnumerable<long> e) => Sum(DoubleAdapterEnumerator<long>.Make(e));
    public static double Sum(IEnumerable<ulong> e) => Sum(DoubleAdapterEnumerator<ulong>.Make(e));
    public static double Sum(IEnumerable<float> e) => Sum(DoubleAdapterEnumerator<float>.Make(e));
    public static double Sum(IEnumerable<double> e) => Sum(DoubleAdapterEnumerator<double>.Make(e));
    public static double Sum(IEnumerable<decimal> e) => Sum(DoubleAdapterEnumerator<decimal>.Make(e));

    public static double Mean(IEnumerable<byte> e) => Mean(DoubleAdapterEnumerator<byte>.Make(e));
    public static double Mean(IEnumerable<sbyte> e) => Mean(DoubleAdapterEnumerator<sbyte>.Make(e));
    public static double Mean(IEnumerable<short> e) => Mean(DoubleAdapterEnumerator<short>.Make(e));
    public static double Mean(IEnumerable<ushort> e) => Mean(DoubleAdapterEnumerator<ushort>.Make(e));
    public static double Mean(IEnumerable<int> e) => Mean(DoubleAdapterEnumerator<int>.Make(e));
    public static double Mean(IEnumerable<uint> e) => Mean(DoubleAdapterEnumerator<uint>.Make(e));
    public static double Mean(IEnumerable<long> e) => Mean(DoubleAdapterEnumerator<long>.Make(e));
    public static double Mean(IEnumerable<ulong> e) => Mean(DoubleAdapterEnumerator<ulong>.Make(e));
    public static double Mean(IEnumerable<float> e) => Mean(DoubleAdapterEnumerator<float>.Make(e));
    public static double Mean(IEnumerable<double> e) => Mean(DoubleAdapterEnumerator<double>.Make(e));
    public static double Mean(IEnumerable<decimal> e) => Mean(DoubleAdapterEnumerator<decimal>.Make(e));

    public static double Median(IEnumerable<byte> e) => Median(DoubleAdapterEnumerator<byte>.Make(e));
    public static double Median(IEnumerable<sbyte> e) => Median(DoubleAdapterEnumerator<sbyte>.Make(e));
    public static double Median(IEnumerable<short> e) => Median(DoubleAdapterEnumerator<short>.Make(e));
    public static double Median(IEnumerable<ushort> e) => Median(DoubleAdapterEnumerator<ushort>.Make(e));
    public static double Median(IEnumerable<int> e) => Median(DoubleAdapterEnumerator<int>.Make(e));
    public static double Median(IEnumerable<uint> e) => Median(DoubleAdapterEnumerator<uint>.Make(e));
    public static double Median(IEnumerable<long> e) => Median(DoubleAdapterEnumerator<long>.Make(e));
    public static double Median(IEnumerable<ulong> e) => Median(DoubleAdapterEnumerator<ulong>.Make(e));
    public static double Median(IEnumerable<float> e) => Median(DoubleAdapterEnumerator<float>.Make(e));
    public static double Median(IEnumerable<double> e) => Median(DoubleAdapterEnumerator<double>.Make(e));
    public static double Median(IEnumerable<decimal> e) => Median(DoubleAdapterEnumerator<decimal>.Make(e));

    /// <summary>Presents a walker over numbers of type T as a walker over doubles.</summary>
    public sealed class DoubleAdapterEnumerator<T> : IEnumerator<double>
    {
        /// <summary>
        /// Built once per element type, as each closed generic type has its own statics. An
        /// unsupported T makes this initializer fail, which callers see as a
        /// TypeInitializationException around the NotSupportedException.
        /// </summary>
        static readonly Func<T, double> sharedConverter = MakeConverter();

        readonly IEnumerator<T> enumerator;
        readonly Func<T, double> converter;
        double current;

        DoubleAdapterEnumerator(IEnumerator<T> enumerator, Func<T, double> converter)
        {
            this.enumerator = enumerator;
            this.converter = converter;
        }

        public static DoubleAdapterEnumerator<T> Make(IEnumerable<T> e)
        {
            ArgumentNullException.ThrowIfNull(e);
            return new DoubleAdapterEnumerator<T>(e.GetEnumerator(), sharedConverter);
        }

        static Func<T, double> MakeConverter()
        {
            // The delegate passes through object because the compiler can't relate Func<byte,
            // double> to Func<T, double>; the cast below succeeds since the chosen arm's type is
            // exactly T. An enum doesn't match its underlying integer type.
            object c = typeof(T) switch
            {
                var t when t == typeof(byte) => (Func<byte, double>)(v => v),
                var t when t == typeof(sbyte) => (Func<sbyte, double>)(v => v),
                var t when t == typeof(short) => (Func<short, double>)(v => v),
                var t when t == typeof(ushort) => (Func<ushort, double>)(v => v),
                var t when t == typeof(int) => (Func<int, double>)(v => v),
                var t when t == typeof(uint) => (Func<uint, double>)(v => v),
                var t when t == typeof(long) => (Func<long, double>)(v => v),
                var t when t == typeof(ulong) => (Func<ulong, double>)(v => v),
                var t when t == typeof(float) => (Func<float, double>)(v => v),
                var t when t == typeof(double) => (Func<double, double>)(v => v),
                var t when t == typeof(decimal) => (Func<decimal, double>)(v => (double)v),
                _ => throw new NotSupportedException($"Not a numeric element type: {typeof(T)}"),
            };
            return (Func<T, double>)c;
        }

        public double Current => current;
        object IEnumerator.Current => current;

        public bool MoveNext()
        {
            if (!enumerator.MoveNext()) return false;
            // Converted once per advance and kept, so reading Current again costs no second
            // conversion.
            current = converter(enumerator.Current);
            return true;
        }

        public void Reset() => throw new NotImplementedException();

        public void Dispose() { }
    }
}
