/*
 * Checks the arithmetic that keeps frames on an even grid of deadlines. Target returns the
 * deadline to wait for and starts a grid if there is none, and Woke then moves Next on according
 * to how late the wake-up was. Times are plain numbers, so no test sleeps.
 */
using Engine.Desktop.Pacing;

namespace Engine.Desktop.Tests.Pacing;

public class DeadlineScheduleTests
{
    [Fact]
    public void Deadlines_stay_on_the_grid_whatever_each_frame_oversleeps()
    {
        var s = new DeadlineSchedule(100);
        Assert.Equal(1100, s.Target(1000));
        // All are less than one period late, up to 99 of 100, so each next deadline is the old one
        // plus 100 and lateness never adds up.
        long[] lateness = [0, 3, 40, 99, 1, 0];
        long expected = 1100;
        foreach (var late in lateness)
        {
            Assert.Equal(expected, s.Target(expected - 50));
            s.Woke(expected + late);
            expected += 100;
        }
        Assert.Equal(1100 + 100 * lateness.Length, s.Next);
    }

    [Fact]
    public void A_frame_missed_entirely_restarts_the_grid_instead_of_bursting()
    {
        var s = new DeadlineSchedule(100);
        s.Target(0);      // deadline 100
        s.Woke(350);      // woke after 200 and 300 had passed
        // 250 late is more than a period, so the next deadline is counted from the wake-up: 350 +
        // 100.
        Assert.Equal(450, s.Next);
    }

    [Fact]
    public void Waking_exactly_one_period_late_counts_as_missed()
    {
        var s = new DeadlineSchedule(100);
        s.Target(0);
        s.Woke(200);
        // Staying on the grid would give 200, which is already now. The limit is therefore
        // inclusive and the result is 200 + 100.
        Assert.Equal(300, s.Next);
    }

    [Fact]
    public void Changing_the_period_starts_a_new_grid_from_the_next_frame()
    {
        var s = new DeadlineSchedule(100);
        s.Target(0);
        s.Woke(100);
        // This drops the pending deadline of 200, so the next Target counts from its own argument:
        // 1000 + 50.
        s.SetPeriod(50);
        Assert.Equal(1050, s.Target(1000));
        Assert.Throws<ArgumentOutOfRangeException>(() => s.SetPeriod(0));
    }

    /// <summary>
    /// NaN needs its own row because a plain "fps &lt;= 0" test is false for it.
    /// </summary>
    [Theory]
    [InlineData(0.0)]
    [InlineData(-60.0)]
    [InlineData(double.NaN)]
    public void Frame_rates_must_be_positive(double fps) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => FramePacer.PeriodTicks(fps));
}
