/*
 * Checks at which frame and phase a routine resumes after each kind of value it can yield, and how
 * nested routines and handles pass control back. The theory hands a text key to Routine, which has
 * Yield turn it into the yielded object and marks the trace on resuming; the entry just before
 * that mark tells the phase. The remaining tests record steps in lists of their own, covering the
 * first step, nesting and the rate of fixed steps.
 */
using System.Collections;
using Engine.Tests.Support;

namespace Engine.Tests.Routines;

/// <summary>
/// When each kind of yield resumes. Every case starts its routine between frame 1 and frame 2 (game time 0) at 60 fps;
/// the expected value is the trace entry just before the resumption, "frame:phase".
/// At 60 fps with 0.02 s fixed steps, frame 2 has no fixed step and frame 3 has the first one.
/// </summary>
public class YieldResumeTests
{
    /// <summary>
    /// A frame adds 1/60 s times the time scale, counted from frame 2. Waiting 0.05 s thus takes
    /// three frames at scale 1 (frame 4), six at 0.5 (frame 7) and two at 2 (frame 3), while 0.5 s
    /// takes thirty (frame 31). Real seconds ignore the scale, so they pass even at 0.
    /// </summary>
    [Theory]
    [InlineData("null", 1.0, "2:update")]
    [InlineData("any other value", 1.0, "2:update")]
    [InlineData("fixed step", 1.0, "3:fixed")]
    [InlineData("end of frame", 1.0, "2:draw")]
    [InlineData("seconds 0.05", 1.0, "4:update")]
    [InlineData("seconds 0.05", 0.5, "7:update")]
    [InlineData("seconds 0.05", 2.0, "3:update")]
    [InlineData("seconds 0", 1.0, "2:update")]
    [InlineData("seconds 0.5", 1.0, "31:update")]
    [InlineData("real seconds 0.05", 0.5, "4:update")]
    [InlineData("real seconds 0.05", 0.0, "4:update")]
    [InlineData("until frame 4", 1.0, "4:update")]
    [InlineData("while before frame 4", 1.0, "4:update")]
    [InlineData("until already true", 1.0, "2:update")]
    [InlineData("handle of a routine ending in frame 3", 1.0, "3:update")]
    [InlineData("handle of a finished routine", 1.0, "1:started")]
    [InlineData("nested routine waiting one frame", 1.0, "2:update")]
    [InlineData("nested routine that never yields", 1.0, "1:started")]
    public void Resumes_at_the_documented_point(string yield, double timeScale, string expected)
    {
        using var t = new TestRuntime();
        var marker = t.Spawn<PhaseMarker>();
        marker.Test = t;
        t.Frame();
        t.Runtime.Time.TimeScale = timeScale;

        // Cases that never suspend resume inside StartCoroutine, before another phase is marked,
        // so this entry is the one they find.
        t.Mark("started");
        marker.StartCoroutine(Routine(t, marker, yield));
        // Must reach past frame 31, where the longest wait ends.
        t.Frames(40);

        Assert.Equal(expected, t.Before("resume"));
        Assert.Empty(t.Exceptions);
    }

    static IEnumerator Routine(TestRuntime t, Component host, string yield)
    {
        yield return Yield(t, host, yield);
        t.Mark("resume");
    }

    /// <summary>
    /// Runs within the routine's first step, so the handle cases start their second routine at
    /// frame 1. An unknown key throws there, "resume" is never marked and the test fails. A
    /// condition that is already true still waits for the next update, whereas a finished handle
    /// does not wait.
    /// </summary>
    static object? Yield(TestRuntime t, Component host, string yield) => yield switch
    {
        "null" => null,
        "any other value" => 42,
        "fixed step" => Wait.FixedStep,
        "end of frame" => Wait.EndOfFrame,
        "seconds 0.05" => Wait.Seconds(0.05),
        "seconds 0" => Wait.Seconds(0),
        "seconds 0.5" => Wait.Seconds(0.5),
        "real seconds 0.05" => Wait.RealSeconds(0.05),
        "until frame 4" => Wait.Until(() => Time.FrameCount >= 4),
        "while before frame 4" => Wait.While(() => Time.FrameCount < 4),
        "until already true" => Wait.Until(() => true),
        "handle of a routine ending in frame 3" => host.StartCoroutine(Frames(2)),
        "handle of a finished routine" => host.StartCoroutine(Frames(0)),
        "nested routine waiting one frame" => Frames(1),
        "nested routine that never yields" => Frames(0),
        _ => throw new ArgumentException(yield),
    };

    /// <summary>
    /// Ends n frames after the one it starts in: Frames(2) started at frame 1 ends in frame 3. With
    /// 0 it ends in its first step without yielding.
    /// </summary>
    static IEnumerator Frames(int n)
    {
        for (int i = 0; i < n; i++) yield return null;
    }

    [Fact]
    public void First_step_runs_inside_StartCoroutine_and_the_rest_after_the_yield()
    {
        using var t = new TestRuntime();
        var host = t.Spawn<Host>();
        var steps = new List<int>();

        IEnumerator Routine()
        {
            steps.Add(1);
            yield return null;
            steps.Add(2);
        }

        var handle = host.StartCoroutine(Routine());
        Assert.Equal([1], steps);
        Assert.False(handle.IsDone);
        t.Frame();
        Assert.Equal([1, 2], steps);
        Assert.True(handle.IsDone);
        Assert.False(handle.WasStopped);
        Assert.Null(handle.Exception);
    }

    [Fact]
    public void A_routine_that_ends_in_its_first_step_returns_a_finished_handle()
    {
        using var t = new TestRuntime();
        var handle = t.Spawn<Host>().StartCoroutine(Frames(0));
        Assert.True(handle.IsDone);
        // A routine that never suspends must not stay registered with the scheduler.
        Assert.Equal(0, t.Runtime.Scheduler.ActiveCount);
    }

    [Fact]
    public void A_nested_routine_runs_step_by_step_and_the_parent_continues_in_the_step_it_ends()
    {
        using var t = new TestRuntime();
        var host = t.Spawn<Host>();
        var trace = new List<string>();

        IEnumerator Inner()
        {
            trace.Add($"inner {Time.FrameCount}");
            yield return null;
            trace.Add($"inner {Time.FrameCount}");
            // Innermost takes its first step right here in frame 1 and waits one frame. In frame 2
            // it ends, and Inner and Outer both finish in that same step, so nesting costs no
            // extra frames.
            yield return Innermost();
            trace.Add($"inner end {Time.FrameCount}");
        }

        IEnumerator Innermost()
        {
            yield return null;
            trace.Add($"innermost {Time.FrameCount}");
        }

        IEnumerator Outer()
        {
            trace.Add($"outer {Time.FrameCount}");
            yield return Inner();
            trace.Add($"outer end {Time.FrameCount}");
        }

        host.StartCoroutine(Outer());
        t.Frames(4);
        Assert.Equal(["outer 0", "inner 0", "inner 1", "innermost 2", "inner end 2", "outer end 2"], trace);
    }

    [Fact]
    public void Fixed_step_waiters_resume_once_per_fixed_step_fifty_times_a_second_inside_the_step()
    {
        using var t = new TestRuntime();
        var host = t.Spawn<Host>();
        var seen = new List<(long frame, bool inFixed)>();

        IEnumerator Routine()
        {
            while (true)
            {
                // Yielding again inside a fixed step waits for the next one, so a waiter gets one
                // entry per step.
                yield return Wait.FixedStep;
                seen.Add((Time.FrameCount, Time.InFixedStep));
            }
        }

        host.StartCoroutine(Routine());
        t.Frames(60);
        // The first 60 frames are left out of the count because game time is still 0 in frame 1,
        // which makes them fall short of a full second.
        int firstSecond = seen.Count;
        t.Frames(60);
        t.Frames(60);
        // The later 120 frames are two seconds of game time, and 2 / 0.02 gives 100 steps.
        Assert.Equal(100, seen.Count - firstSecond);
        Assert.All(seen, s => Assert.True(s.inFixed));
    }
}
