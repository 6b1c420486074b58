/*
 * Runs coroutines in a test runtime and checks in which frame they end, what their handles report
 * and when routines waiting on them resume. A test spawns a host, starts iterators on it, advances
 * with Frames, then compares a trace list or the state of a handle. StartCoroutine takes the first
 * step at once, while the frame count is still 0, so traced steps count from 0. Forever supplies a
 * routine that something else has to end, and WaitFor one that records when a handle released it.
 * Routines that use their own handle yield once first, since the variable is assigned only after
 * StartCoroutine returns.
 */
using System.Collections;
using Engine.Tests.Support;

namespace Engine.Tests.Routines;

/// <summary>How routines end (finish, stop, fail), what their handles and waiters see, and what ends them with their host.</summary>
public class RoutineEndingTests
{
    /// <summary>
    /// It has no exit of its own, so the last number in the list is the last frame in which it was
    /// stepped. Started before the first frame and left alone for two frames, it records 0, 1, 2.
    /// </summary>
    static IEnumerator Forever(List<long>? steps = null)
    {
        while (true)
        {
            steps?.Add(Time.FrameCount);
            yield return null;
        }
    }

    /// <summary>
    /// The line is written in the very step that resumes the waiter, so its number is the frame of
    /// the resumption. A waiter that is ended first leaves no line.
    /// </summary>
    static IEnumerator WaitFor(Coroutine handle, List<string> trace, string name)
    {
        yield return handle;
        trace.Add($"{name} resumed {Time.FrameCount}");
    }

    [Fact]
    public void A_routine_stopping_itself_inside_its_step_runs_no_further()
    {
        using var t = new TestRuntime();
        var host = t.Spawn<Host>();
        var trace = new List<string>();
        Coroutine? self = null;

        IEnumerator Routine()
        {
            // Lets StartCoroutine return and assign self; without this yield the stop below would
            // be passed null.
            yield return null;
            trace.Add("before stop");
            host.StopCoroutine(self);
            // Stopping cannot cut short C# code that is already executing, so the step still runs
            // on to its next yield.
            trace.Add("after stop, same step");
            yield return null;
            trace.Add("never");
        }

        self = host.StartCoroutine(Routine());
        t.Frames(4);
        Assert.Equal(["before stop", "after stop, same step"], trace);
        Assert.True(self.IsDone);
        Assert.True(self.WasStopped);
        Assert.Equal(0, t.Runtime.Scheduler.ActiveCount);
    }

    [Fact]
    public void StopAllCoroutines_from_inside_a_routine_of_the_same_host_ends_all_of_them()
    {
        using var t = new TestRuntime();
        var host = t.Spawn<Host>();
        var steps = new List<long>();
        // Started before the stopper, so in frame 1 it still takes its step ahead of the stop.
        // That is why the list holds 1 as well as 0.
        var other = host.StartCoroutine(Forever(steps));

        IEnumerator Stopper()
        {
            yield return null;
            host.StopAllCoroutines();
            yield return null;
            // A further step would surface as a logged exception, which the last assertion rules
            // out.
            throw new InvalidOperationException("stepped after StopAllCoroutines");
        }

        var stopper = host.StartCoroutine(Stopper());
        t.Frames(3);
        Assert.True(other.IsDone && stopper.IsDone);
        Assert.Equal([0L, 1L], steps);
        Assert.Empty(t.Exceptions);
    }

    /// <summary>
    /// The first four endings come from inside the awaited routine, once it resumes in frame 2. The
    /// other five are applied from outside, between frames 2 and 3.
    /// </summary>
    public enum Ending { Finishes, Fails, FailsInNested, FailsInWaitCondition, IsStopped, HostDeactivated, HostDestroyed, ComponentDestroyed, SceneUnloaded }

    /// <summary>
    /// The awaited routine runs on its own host; the waiter on another. Finished and failed routines hand over to
    /// their waiters at once (in the same step); stopped ones let them resume at the next frame phase.
    /// </summary>
    [Theory]
    [InlineData(Ending.Finishes, "waiter resumed 2", false, false)]
    [InlineData(Ending.Fails, "waiter resumed 2", false, true)]
    [InlineData(Ending.FailsInNested, "waiter resumed 2", false, true)]
    [InlineData(Ending.FailsInWaitCondition, "waiter resumed 3", false, true)] // the condition is first polled a frame later
    [InlineData(Ending.IsStopped, "waiter resumed 3", true, false)]
    [InlineData(Ending.HostDeactivated, "waiter resumed 3", true, false)]
    [InlineData(Ending.HostDestroyed, "waiter resumed 3", true, false)]
    [InlineData(Ending.ComponentDestroyed, "waiter resumed 3", true, false)]
    [InlineData(Ending.SceneUnloaded, "waiter resumed 3", true, false)]
    public void Waiters_on_a_handle_resume_however_the_routine_ends(Ending ending, string resumed, bool wasStopped, bool faulted)
    {
        using var t = new TestRuntime();
        var awaitedHost = t.Spawn<Host>("awaited");
        var waiterHost = t.Spawn<Host>("waiter");
        // The waiter has to outlive the scene change. Otherwise SceneUnloaded would end it
        // together with the awaited routine and nothing would be traced.
        waiterHost.GameObject.DontDestroyOnLoad();
        t.Runtime.Scenes.Register("next", _ => { });
        var trace = new List<string>();

        IEnumerator Awaited()
        {
            yield return null; // frame 1
            yield return null; // frame 2: the ending happens here
            switch (ending)
            {
                case Ending.Finishes: yield break;
                case Ending.Fails: throw new InvalidOperationException("boom");
                case Ending.FailsInNested: yield return Nested(); break;
                case Ending.FailsInWaitCondition: yield return Wait.Until(() => throw new InvalidOperationException("boom")); break;
            }
            // The endings applied from outside find the routine suspended here. They act before
            // frame 3, so the trace line below is reached only if the routine survived its ending.
            yield return null;
            trace.Add("awaited went on");
        }

        // Calling an iterator method runs none of its body, so the exception comes when the nested
        // routine takes its first step. The unreachable yield break is what makes this an
        // iterator: without it the call itself would throw inside Awaited, and the case would test
        // the same as Fails.
        static IEnumerator Nested()
        {
            throw new InvalidOperationException("boom");
#pragma warning disable CS0162
            yield break;
#pragma warning restore CS0162
        }

        var handle = awaitedHost.StartCoroutine(Awaited());
        waiterHost.StartCoroutine(WaitFor(handle, trace, "waiter"));
        t.Frames(2);
        // Frame 2 is already over here, so frame 3 is the earliest in which the waiter can resume.
        // An ending raised inside frame 2 can still release it in that frame.
        switch (ending)
        {
            case Ending.IsStopped: awaitedHost.StopCoroutine(handle); break;
            case Ending.HostDeactivated: awaitedHost.GameObject.SetActive(false); break;
            case Ending.HostDestroyed: GameObject.Destroy(awaitedHost.GameObject); break;
            case Ending.ComponentDestroyed: GameObject.Destroy(awaitedHost); break;
            case Ending.SceneUnloaded: t.Runtime.Scenes.Load("next"); break;
        }
        t.Frames(3);

        // Comparing the whole list also rules out a second resumption and the "awaited went on"
        // entry.
        Assert.Equal([resumed], trace);
        Assert.True(handle.IsDone);
        Assert.Equal(wasStopped, handle.WasStopped);
        Assert.Equal(faulted, handle.Faulted);
        if (faulted)
        {
            // A single entry shows that the failure is not passed on to the waiter as one of its
            // own. It is logged once, with the host of the awaited routine as its context.
            var logged = Assert.Single(t.Exceptions);
            Assert.Same(handle.Exception, logged.Exception);
            Assert.Same(awaitedHost, logged.Context);
        }
        else Assert.Empty(t.Exceptions);
    }

    [Fact]
    public void A_failure_in_a_nested_routine_ends_the_whole_routine()
    {
        using var t = new TestRuntime();
        var host = t.Spawn<Host>();
        var trace = new List<string>();

        IEnumerator Inner()
        {
            yield return null;
            throw new FormatException("bad");
        }

        IEnumerator Outer()
        {
            // Outer is suspended here when Inner throws in frame 1. A nested routine that ends
            // normally lets its parent continue, but a failed one must not, so the trace stays
            // empty.
            yield return Inner();
            trace.Add("outer went on");
        }

        var handle = host.StartCoroutine(Outer());
        t.Frames(4);
        Assert.Empty(trace);
        Assert.IsType<FormatException>(handle.Exception);
        Assert.Equal(LogType.Exception, Assert.Single(t.LogEntries).Type);
        Assert.Equal(0, t.Runtime.Scheduler.ActiveCount);
    }

    /// <summary>
    /// StoppedFromOutside and HostDestroyed are applied before frame 1, the other two inside Inner
    /// during frame 1.
    /// </summary>
    public enum EarlyEnd { StoppedFromOutside, StoppedItself, HostDestroyed, NestedFailed }

    [Theory]
    [InlineData(EarlyEnd.StoppedFromOutside)]
    [InlineData(EarlyEnd.StoppedItself)]
    [InlineData(EarlyEnd.HostDestroyed)]
    [InlineData(EarlyEnd.NestedFailed)]
    public void A_routine_that_ends_early_runs_the_finally_blocks_of_every_routine_it_was_in(EarlyEnd how)
    {
        using var t = new TestRuntime();
        var host = t.Spawn<Host>();
        var trace = new List<string>();
        Coroutine? self = null;

        IEnumerator Inner()
        {
            // Both try blocks are entered during the step that StartCoroutine takes. This matters
            // because C# runs a finally block only for a try that was entered, so even an ending
            // before frame 1 has two blocks to run.
            try
            {
                yield return null;
                if (how == EarlyEnd.StoppedItself) host.StopCoroutine(self);
                if (how == EarlyEnd.NestedFailed) throw new InvalidOperationException("inner");
                yield return null;
                yield return null;
            }
            finally { trace.Add("inner finally"); }
        }

        IEnumerator Outer()
        {
            // When Inner throws, its own finally runs as the exception leaves it, but Outer is
            // only suspended at its yield. Its finally runs only if its enumerator is disposed,
            // which is what the NestedFailed case checks.
            try { yield return Inner(); trace.Add("outer went on"); }
            finally { trace.Add("outer finally"); }
        }

        self = host.StartCoroutine(Outer());
        if (how == EarlyEnd.StoppedFromOutside) host.StopCoroutine(self);
        if (how == EarlyEnd.HostDestroyed) GameObject.Destroy(host.GameObject);
        t.Frames(4);
        // The innermost block comes first, as in ordinary nested calls, and neither block runs
        // twice.
        Assert.Equal(["inner finally", "outer finally"], trace);
        Assert.True(self.IsDone);
    }

    /// <summary>
    /// Written by hand because Current of a compiled iterator only returns the stored value and
    /// cannot throw like this.
    /// </summary>
    sealed class BrokenCurrent : IEnumerator
    {
        int steps;
        /// <summary>
        /// After the first MoveNext steps is 1 and null is read, a plain wait of one frame. In
        /// frame 1 the second MoveNext makes it 2, and reading the value throws.
        /// </summary>
        public object Current => steps > 1 ? throw new InvalidOperationException("no current") : null!;
        /// <summary>
        /// Returns true for the first nine calls, so the routine cannot finish by itself within the
        /// three frames of the test.
        /// </summary>
        public bool MoveNext() => ++steps < 10;
        public void Reset() { }
    }

    [Fact]
    public void A_hand_written_routine_whose_Current_throws_fails_like_a_step_that_throws()
    {
        using var t = new TestRuntime();
        var handle = t.Spawn<Host>().StartCoroutine(new BrokenCurrent());
        t.Frames(3);
        Assert.IsType<InvalidOperationException>(handle.Exception);
        // Still stepping the routine in frames 2 and 3 would throw again and add entries.
        Assert.Single(t.Exceptions);
    }

    [Fact]
    public void A_failure_at_the_first_step_is_logged_before_StartCoroutine_returns()
    {
        using var t = new TestRuntime();
        var host = t.Spawn<Host>();

        static IEnumerator Fails()
        {
            throw new InvalidOperationException("at once");
#pragma warning disable CS0162
            yield break;
#pragma warning restore CS0162
        }

        var handle = host.StartCoroutine(Fails());
        Assert.True(handle.IsDone);
        // No frame has run yet, so the entry can only come from the step taken inside
        // StartCoroutine.
        Assert.Single(t.Exceptions);
        t.Frames(2); // nothing left to step
        Assert.Single(t.Exceptions);
    }

    [Fact]
    public void A_waiter_whose_awaited_routine_is_stopped_from_a_routine_resumes_in_the_next_frame_phase()
    {
        using var t = new TestRuntime();
        var host = t.Spawn<Host>();
        var trace = new List<string>();
        var awaited = host.StartCoroutine(Forever());
        host.StartCoroutine(WaitFor(awaited, trace, "waiter"));

        IEnumerator StopAtEndOfFrame()
        {
            yield return Wait.EndOfFrame; // frame 1, after drawing
            // The waiter is not released on the spot at the end of frame 1. It resumes in frame 2,
            // unlike a waiter whose awaited routine finishes or fails.
            host.StopCoroutine(awaited);
        }

        host.StartCoroutine(StopAtEndOfFrame());
        t.Frames(3);
        Assert.Equal(["waiter resumed 2"], trace);
    }

    [Fact]
    public void Waiting_on_the_own_handle_fails_instead_of_hanging()
    {
        using var t = new TestRuntime();
        var host = t.Spawn<Host>();
        Coroutine? self = null;

        IEnumerator Routine()
        {
            // Without this yield self would still be null, and yielding null is just a wait of one
            // frame.
            yield return null;
            yield return self;
        }

        self = host.StartCoroutine(Routine());
        t.Frames(2);
        Assert.True(self.Faulted);
    }

    [Fact]
    public void Several_waiters_on_one_handle_all_resume()
    {
        using var t = new TestRuntime();
        var host = t.Spawn<Host>();
        var trace = new List<string>();

        static IEnumerator TwoFrames()
        {
            yield return null;
            yield return null;
        }

        // Started at frame 0, it resumes in frame 1 and ends in frame 2. Both waiters go on in
        // that same frame, in the order in which they began to wait.
        var awaited = host.StartCoroutine(TwoFrames());
        host.StartCoroutine(WaitFor(awaited, trace, "a"));
        host.StartCoroutine(WaitFor(awaited, trace, "b"));
        t.Frames(3);
        Assert.Equal(["a resumed 2", "b resumed 2"], trace);
    }

    [Fact]
    public void A_stopped_waiter_is_not_resumed_when_its_handle_ends()
    {
        using var t = new TestRuntime();
        var host = t.Spawn<Host>();
        var trace = new List<string>();

        static IEnumerator OneFrame() { yield return null; }

        var awaited = host.StartCoroutine(OneFrame());
        var waiter = host.StartCoroutine(WaitFor(awaited, trace, "waiter"));
        // The waiter is stopped before frame 1, in which the awaited routine ends. The last
        // assertion shows that losing its waiter does not keep that routine from ending.
        host.StopCoroutine(waiter);
        t.Frames(3);
        Assert.Empty(trace);
        Assert.True(awaited.IsDone);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Starting_on_an_inactive_or_destroyed_host_runs_nothing_and_hands_back_an_ended_handle(bool destroyed, bool deactivated)
    {
        using var t = new TestRuntime();
        var host = t.Spawn<Host>();
        if (deactivated) host.GameObject.SetActive(false);
        // No frame passes between Destroy and StartCoroutine, so the host has to count as
        // destroyed right after the call.
        if (destroyed) GameObject.Destroy(host.GameObject);
        var steps = new List<long>();

        var handle = host.StartCoroutine(Forever(steps));
        t.Frames(2);

        // Even the first step, which StartCoroutine takes at once on an active host, must be
        // skipped.
        Assert.Empty(steps);
        Assert.True(handle.IsDone);
        Assert.True(handle.WasStopped);
        // The refusal is reported as one logged error; StartCoroutine does not throw and still
        // returns a handle.
        Assert.Equal(LogType.Error, Assert.Single(t.LogEntries).Type);
        Assert.Equal(0, t.Runtime.Scheduler.ActiveCount);
    }

    [Fact]
    public void Routines_end_when_an_ancestor_is_deactivated_and_do_not_come_back_when_it_is_activated_again()
    {
        using var t = new TestRuntime();
        var parent = new GameObject("parent");
        var child = t.Spawn<Host>("child", parent.Transform);
        var steps = new List<long>();
        var handle = child.StartCoroutine(Forever(steps));
        t.Frames(2);
        // Only the parent is switched off, so the child loses its routine through the hierarchy.
        // Frames 3 and 4 run inactive, 5 and 6 active again, and none of them appears in the list.
        parent.SetActive(false);
        t.Frames(2);
        parent.SetActive(true);
        t.Frames(2);
        Assert.Equal([0L, 1L, 2L], steps);
        Assert.True(handle.WasStopped);
    }

    [Fact]
    public void Disabling_the_host_component_does_not_stop_its_routines()
    {
        using var t = new TestRuntime();
        var host = t.Spawn<Host>();
        var steps = new List<long>();
        host.StartCoroutine(Forever(steps));
        // Only deactivating or destroying ends routines. A disabled component keeps them, so steps
        // continue through frame 3.
        host.Enabled = false;
        t.Frames(3);
        Assert.Equal([0L, 1L, 2L, 3L], steps);
    }

    [Fact]
    public void A_routine_that_deactivates_its_own_object_stops_at_that_point()
    {
        using var t = new TestRuntime();
        var host = t.Spawn<Host>();
        var trace = new List<string>();

        IEnumerator Routine()
        {
            yield return null;
            // Acts like a routine stopping itself: the current step runs on to its next yield and
            // is then not resumed.
            host.GameObject.SetActive(false);
            trace.Add("same step");
            yield return null;
            trace.Add("never");
        }

        var handle = host.StartCoroutine(Routine());
        t.Frames(3);
        Assert.Equal(["same step"], trace);
        Assert.True(handle.WasStopped);
    }

    [Fact]
    public void A_routine_started_from_a_fixed_step_waiter_runs_its_first_step_at_once()
    {
        using var t = new TestRuntime();
        var host = t.Spawn<Host>();
        var trace = new List<string>();

        IEnumerator Child()
        {
            trace.Add($"child {Time.FrameCount} fixed={Time.InFixedStep}");
            // Yielded inside the fixed step of frame 3, null waits for frame 4 and does not resume
            // later in frame 3.
            yield return null;
            trace.Add($"child {Time.FrameCount} fixed={Time.InFixedStep}");
        }

        IEnumerator Parent()
        {
            yield return Wait.FixedStep; // frame 3 at 60 fps
            // The parent continues in the step in which the child ends, so it resumes in frame 4,
            // outside a fixed step, although it began waiting inside one.
            yield return host.StartCoroutine(Child());
            trace.Add($"parent {Time.FrameCount}");
        }

        host.StartCoroutine(Parent());
        t.Frames(5);
        Assert.Equal(["child 3 fixed=True", "child 4 fixed=False", "parent 4"], trace);
    }
}
