/*
 * Checks TimeLimit against a clock the tests move by hand. Advancing host.Clock without running a
 * frame is enough, because the limit works out its elapsed time from the real clock when it is
 * read. The tests cover a limit that never started, one that runs out, repeated starts and stops,
 * and a start time passed in.
 */
using Engine;
using Engine.Headless;
using GameCommon;

namespace Library.Tests.Utils;

public class TimeLimitTests
{
    [Fact]
    public void A_limit_never_started_has_nothing_elapsed()
    {
        using var host = new HeadlessHost();
        var t = new TimeLimit(60);
        host.RunFor(1);
        Assert.Equal(0, t.timeElapsed);
        Assert.Equal(60, t.timeLeft);
        Assert.Equal(0, t.progress);
        Assert.False(t.elapsed);
        Assert.False(t.started);
        // Stopping a limit that never started marks it stopped but still leaves nothing elapsed.
        t.StopTimer();
        Assert.True(t.stopped);
        Assert.Equal(0, t.timeElapsed);
    }

    [Fact]
    public void Runs_on_the_real_clock_through_pauses_and_caps_at_the_limit()
    {
        using var host = new HeadlessHost();
        host.Frame();
        var t = new TimeLimit(60);
        t.StartTimer();
        Time.TimeScale = 0; // the game is paused; the limit keeps counting
        host.Clock.Advance(30);
        Assert.Equal(30, t.timeElapsed, 3);
        Assert.Equal(0.5f, t.progress, 3);
        // 30 + 60 = 90 seconds have passed, but the elapsed time is held at 60, so timeLeft does
        // not go negative.
        host.Clock.Advance(60);
        Assert.Equal(60, t.timeElapsed);
        Assert.Equal(0, t.timeLeft);
        Assert.Equal(1, t.progress);
        Assert.True(t.elapsed);
    }

    [Fact]
    public void Start_and_stop_keep_their_first_times()
    {
        using var host = new HeadlessHost();
        var t = new TimeLimit(100);
        t.StartTimer();
        host.Clock.Advance(10);
        // A second start is ignored; if it took effect, the elapsed time would fall back to 0.
        t.StartTimer();
        Assert.Equal(10, t.timeElapsed, 3);
        t.StopTimer();
        host.Clock.Advance(10);
        // The second stop is ignored too, otherwise 20 seconds would be counted.
        t.StopTimer();
        Assert.Equal(10, t.timeElapsed, 3);
        t.Reset();
        Assert.False(t.started || t.stopped);
        Assert.Equal(0, t.timeElapsed);
    }

    [Fact]
    public void A_start_time_from_the_past_or_future_counts_at_once()
    {
        using var host = new HeadlessHost();
        host.Clock.Advance(200);
        // Passing a start time makes the limit started without StartTimer: 600 - 100 leaves 500.
        var resumed = new TimeLimit(600, TimeLimit.RealClockNow - 100);
        Assert.Equal(500, resumed.timeLeft, 3);
        Assert.True(resumed.started);
        var future = new TimeLimit(60, TimeLimit.RealClockNow + 10);
        // There is no floor at zero: a start 10 seconds ahead gives -10 elapsed and so about 70
        // left.
        Assert.Equal(-10, future.timeElapsed, 3);
        Assert.True(future.timeLeft > 60);
    }
}
