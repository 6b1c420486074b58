/*
 * Checks the ring arithmetic, threshold rounding, averages and double adapter of MathUtils on
 * plain values, with no engine and no shared state. Valid input is compared by result; invalid
 * input is compared by exception type and text, so rewording a message in MathUtils breaks these
 * tests.
 */
using GameCommon;

namespace Library.Tests.Utils;

public class MathUtilsTests
{
    /// <summary>
    /// From 1 to 9 on a ring of 10 the straight way is 8 and the way round is 8 - 10 = -2, so -2
    /// wins. ModularDistance is the same number without its sign.
    /// </summary>
    [Theory]
    [InlineData(1, 9, 10, -2)]
    [InlineData(9, 1, 10, 2)]
    [InlineData(0, 5, 10, 5)]   // half a ring keeps the sign of b - a
    [InlineData(5, 0, 10, -5)]
    [InlineData(3, 3, 10, 0)]
    [InlineData(0.5f, 7.5f, 8, -1)]
    public void ModularOffset_takes_the_short_way(float a, float b, float m, float expected)
    {
        Assert.Equal(expected, MathUtils.ModularOffset(a, b, m));
        Assert.Equal(Math.Abs(expected), MathUtils.ModularDistance(a, b, m));
    }

    /// <summary>
    /// Positions run from 0 up to but not including m, so 10 is off a ring of 10. A modulus of 0
    /// gets the range message, since no position fits 0 &lt;= n &lt; 0; the negative one gets its
    /// own.
    /// </summary>
    [Theory]
    [InlineData(0, 10, 10, "Values must be 0 <= n < m: 0, 10")]
    [InlineData(-1, 0, 10, "Values must be 0 <= n < m: -1, 0")]
    [InlineData(0, 0, 0, "Values must be 0 <= n < m: 0, 0")]
    [InlineData(0, 0, -1, "Positive modulus required: -1")]
    public void ModularOffset_rejects_values_off_the_ring(float a, float b, float m, string message) =>
        Assert.Equal(message, Assert.Throws<ArgumentException>(() => MathUtils.ModularOffset(a, b, m)).Message);

    /// <summary>
    /// The fraction is compared with the threshold: 2.5 reaches 0.5 and goes up, 2.49 does not. A
    /// whole number stays put even at threshold 0, and negatives round by size, so -2.5 becomes -3.
    /// </summary>
    [Theory]
    [InlineData(2.5, 0.5, 3)]
    [InlineData(2.49, 0.5, 2)]
    [InlineData(2.0, 0, 2)]
    [InlineData(2.1, 0, 3)]
    [InlineData(2.9, 1, 2)]
    [InlineData(-2.5, 0.5, -3)]
    [InlineData(-2.1, 0, -3)]
    public void RoundUpAt_goes_up_only_from_the_threshold(double value, double threshold, double expected) =>
        Assert.Equal(expected, MathUtils.RoundUpAt(value, threshold));

    [Theory]
    [InlineData(1.5)]
    [InlineData(-0.1)]
    public void RoundUpAt_rejects_thresholds_outside_zero_to_one(double threshold)
    {
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => MathUtils.RoundUpAt(1, threshold));
        Assert.Equal("unitThreshold", e.ParamName);
        Assert.Equal(threshold, e.ActualValue);
        // Only the start is compared because the framework appends the parameter name and the
        // actual value to the message.
        Assert.StartsWith("Expected 0 <= threshold <= 1", e.Message);
    }

    [Fact]
    public void Sum_mean_and_median()
    {
        Assert.Equal(2, MathUtils.Median(new[] { 3f, 1f, 2f }));
        // An even count takes the mean of the two middle values once sorted: 1, 2, 3, 4 gives (2 +
        // 3) / 2.
        Assert.Equal(2.5, MathUtils.Median(new[] { 4, 1, 3, 2 }));
        Assert.Equal(7, MathUtils.Median(new[] { 7.0 }));
        Assert.Equal(128, MathUtils.Mean(new byte[] { 255, 1 })); // converted before summing: no overflow
        Assert.Equal(0, MathUtils.Sum(Array.Empty<int>()));
        Assert.Equal(6, MathUtils.Sum(new long[] { 1, 2, 3 }));
        Assert.Equal(1.5, MathUtils.Mean(new decimal[] { 1m, 2m }));
        // the median of two huge values does not overflow to infinity
        Assert.Equal(double.MaxValue, MathUtils.Median(new[] { double.MaxValue, double.MaxValue }));
    }

    /// <summary>
    /// Unlike Sum, which returns 0 for an empty input, these two have no value to return and throw.
    /// </summary>
    [Fact]
    public void Mean_and_median_of_nothing_fail()
    {
        Assert.Equal("Empty collection", Assert.Throws<ArgumentException>(() => MathUtils.Mean(Array.Empty<float>())).Message);
        Assert.Equal("Empty collection", Assert.Throws<ArgumentException>(() => MathUtils.Median(new List<int>())).Message);
    }

    [Fact]
    public void The_adapter_cannot_restart()
    {
        var e = MathUtils.DoubleAdapterEnumerator<int>.Make(new[] { 1 });
        Assert.True(e.MoveNext());
        Assert.Equal(1.0, e.Current);
        Assert.False(e.MoveNext());
        // Running off the end keeps the last value in Current. A second pass needs a new adapter
        // from Make.
        Assert.Equal(1.0, e.Current);
        Assert.Throws<NotImplementedException>(() => e.Reset());
    }
}
