/*
 * Gives code that uses TimeProvider a clock under the test's control, so nothing has to wait.
 * CreateTimer arms a Timer through Change, which lists it with a due time; Advance moves the
 * clock, takes the due timers off the list and runs their callbacks on the calling thread. One
 * lock guards the time and the list.
 */
namespace Service.Tests.Support;

/// <summary>A clock that moves only when a test moves it; its timers fire inside <see cref="Advance"/>.</summary>
public sealed class ManualTime : TimeProvider
{
    readonly object gate = new();
    readonly List<Timer> timers = new();
    DateTimeOffset now = new(2026, 1, 1, 0, 0, 0, TimeSpan.Zero);

    public override DateTimeOffset GetUtcNow() { lock (gate) return now; }

    public override long GetTimestamp() { lock (gate) return now.UtcTicks; }

    /// <summary>
    /// Must agree with GetTimestamp, which counts ticks, or times worked out from two timestamps
    /// would be wrong.
    /// </summary>
    public override long TimestampFrequency => TimeSpan.TicksPerSecond;

    public override ITimer CreateTimer(TimerCallback callback, object? state, TimeSpan dueTime, TimeSpan period)
    {
        var t = new Timer(this, callback, state);
        t.Change(dueTime, period);
        return t;
    }

    /// <summary>Timers waiting to fire.</summary>
    public int PendingTimers { get { lock (gate) return timers.Count; } }

    public void Advance(TimeSpan by)
    {
        List<Timer> due;
        lock (gate)
        {
            now += by;
            due = timers.Where(t => t.Due <= now).ToList();
            foreach (var t in due) timers.Remove(t);
        }
        // Fired after the lock is released, so a callback holds up no other thread that needs the
        // clock.
        foreach (var t in due) t.Fire();
    }

    sealed class Timer(ManualTime owner, TimerCallback callback, object? state) : ITimer
    {
        public DateTimeOffset Due;

        public bool Change(TimeSpan dueTime, TimeSpan period)
        {
            lock (owner.gate)
            {
                // Taken off first, so re-arming a listed timer moves its due time instead of
                // listing it twice.
                owner.timers.Remove(this);
                if (dueTime == Timeout.InfiniteTimeSpan) return true;
                Due = owner.now + dueTime;
                owner.timers.Add(this);
            }
            return true;
        }

        public void Fire() => callback(state);

        public void Dispose() { lock (owner.gate) owner.timers.Remove(this); }

        public ValueTask DisposeAsync()
        {
            Dispose();
            return ValueTask.CompletedTask;
        }
    }
}
