namespace Engine.Desktop.Pacing;

/// <summary>
/// Frame deadlines on a fixed grid: each deadline is the previous one plus the period, so lateness in one frame never
/// shifts the ones after it and the rate does not drift. A frame that wakes a whole period late starts a new grid from
/// its wake-up instead of running a burst of catch-up frames. Times are in any integer unit (stopwatch ticks here).
/// </summary>
public sealed class DeadlineSchedule
{
    long next;
    bool started;

    public DeadlineSchedule(long period) => Period = period;

    public long Period { get; private set; }

    /// <summary>The deadline the current frame waits for (after the first <see cref="Target"/> call).</summary>
    public long Next => next;

    /// <summary>The deadline to wait for now; the first frame's is one period after <paramref name="now"/>.</summary>
    public long Target(long now)
    {
        if (!started)
        {
            started = true;
            next = now + Period;
        }
        return next;
    }

    /// <summary>Records that the wait for the current deadline ended at <paramref name="woke"/>.</summary>
    public void Woke(long woke)
    {
        next += Period;
        if (woke >= next) next = woke + Period;
    }

    /// <summary>Changes the period; the grid restarts at the next frame.</summary>
    public void SetPeriod(long period)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(period);
        if (period == Period) return;
        Period = period;
        started = false;
    }
}
