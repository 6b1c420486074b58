using System.Diagnostics;

namespace Engine.Desktop.Pacing;

/// <summary>
/// Waits for the next frame deadline: sleeps in 1 ms steps (pumping the window's events at each step, so they are
/// stamped within about a millisecond of arriving) until <see cref="SpinMarginMs"/> before the deadline, then spins,
/// still pumping, so the frame starts right on it.
/// </summary>
public sealed class FramePacer
{
    readonly DeadlineSchedule schedule;
    readonly Action? duringWait;

    public FramePacer(double framesPerSecond, Action? duringWait = null)
    {
        schedule = new DeadlineSchedule(PeriodTicks(framesPerSecond));
        this.duringWait = duringWait;
    }

    public double SpinMarginMs { get; set; } = 1.5;

    public long PeriodTicks() => schedule.Period;

    public void SetRate(double framesPerSecond) => schedule.SetPeriod(PeriodTicks(framesPerSecond));

    public static long PeriodTicks(double framesPerSecond)
    {
        if (!(framesPerSecond > 0)) throw new ArgumentOutOfRangeException(nameof(framesPerSecond));
        return (long)Math.Round(Stopwatch.Frequency / framesPerSecond);
    }

    /// <summary>Waits until the next deadline and returns the stopwatch reading at wake-up.</summary>
    public long Wait()
    {
        long target = schedule.Target(Stopwatch.GetTimestamp());
        double msPerTick = 1000.0 / Stopwatch.Frequency;
        while (true)
        {
            duringWait?.Invoke();
            double remainingMs = (target - Stopwatch.GetTimestamp()) * msPerTick;
            if (remainingMs <= SpinMarginMs) break;
            Thread.Sleep(duringWait != null ? 1 : Math.Max(1, (int)(remainingMs - SpinMarginMs)));
        }
        int spins = 0;
        while (Stopwatch.GetTimestamp() < target)
        {
            if (duringWait != null && (++spins & 15) == 0) duringWait();
            Thread.SpinWait(10);
        }
        duringWait?.Invoke();
        long woke = Stopwatch.GetTimestamp();
        schedule.Woke(woke);
        return woke;
    }
}
