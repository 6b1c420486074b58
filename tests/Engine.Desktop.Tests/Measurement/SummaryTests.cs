/*
 * Checks the statistics made from measured samples: interpolated percentiles, the summary of a
 * list, and the intervals between timestamps.
 */
using Engine.Desktop.Measurement;

namespace Engine.Desktop.Tests.Measurement;

public class SummaryTests
{
    /// <summary>
    /// The rank is percent / 100 * (count - 1), counted from zero. Four values at 50 give rank 1.5,
    /// hence 2.5, and { 0, 10 } at 99 gives 0.99 of the way, 9.9.
    /// </summary>
    [Theory]
    [InlineData(new double[] { 5 }, 50, 5)]
    [InlineData(new double[] { 1, 2, 3, 4 }, 50, 2.5)]
    [InlineData(new double[] { 1, 2, 3, 4, 5 }, 50, 3)]
    [InlineData(new double[] { 1, 2, 3, 4, 5 }, 0, 1)]
    [InlineData(new double[] { 1, 2, 3, 4, 5 }, 100, 5)]
    [InlineData(new double[] { 0, 10 }, 99, 9.9)]
    public void Percentiles_interpolate_between_ranks(double[] sorted, double percent, double expected) =>
        Assert.Equal(expected, Summary.Percentile(sorted, percent), 9);

    [Fact]
    public void Summary_sorts_its_sample_and_reports_the_tail()
    {
        // Reversed on purpose, since Percentile needs sorted input and Of has to see to that. P99
        // has rank 0.99 * 99 = 98.01, so 99.01.
        var values = Enumerable.Range(1, 100).Select(i => (double)i).Reverse().ToList();
        var s = Summary.Of(values);
        Assert.Equal(100, s.Count);
        Assert.Equal(50.5, s.P50, 9);
        Assert.Equal(99.01, s.P99, 9);
        Assert.Equal(100, s.Max);
        Assert.Equal(50.5, s.Mean, 9);
    }

    [Fact]
    public void Empty_samples_and_single_timestamps_give_zeros_not_errors()
    {
        // n timestamps give n - 1 intervals, so a single one gives none.
        Assert.Equal(new Summary(0, 0, 0, 0, 0), Summary.Of([]));
        Assert.Empty(Summary.Intervals([3.0]));
        Assert.Equal([2.0, 5.0], Summary.Intervals([1.0, 3.0, 8.0]));
    }
}
