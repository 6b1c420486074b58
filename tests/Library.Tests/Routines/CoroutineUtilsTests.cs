/*
 * Checks the coroutine helpers: handing exceptions to a handler, waiting for several routines,
 * wrapping callbacks as routines, and the shared host object. Tests that depend on frames create a
 * HeadlessHost first, start routines on a small component and advance time with Frame or Frames.
 * The others call MoveNext by hand, which shows exactly at which step something happens. Steps
 * serves as the sample routine and writes its progress to a list that the assertions read.
 */
using System.Collections;
using Engine;
using Engine.Headless;
using GameCommon;

namespace Library.Tests.Routines;

public class CoroutineUtilsTests
{
    /// <summary>
    /// Adds nothing to Component; it only gives the tests an object to start routines on.
    /// </summary>
    sealed class Host : Component { }

    /// <summary>
    /// Callers create their HeadlessHost before this.
    /// </summary>
    static Host MakeHost() => new GameObject("host").AddComponent<Host>();

    /// <summary>
    /// Takes one resume more than it has steps, as the last one logs the end. The default of -1
    /// matches no index, so nothing is thrown.
    /// </summary>
    static IEnumerator Steps(List<string> log, string name, int steps, int throwAt = -1)
    {
        for (int i = 0; i < steps; i++)
        {
            // Thrown before the step is logged: with throwAt 2 the list holds a0 and a1 only.
            if (i == throwAt) throw new InvalidOperationException($"{name} failed at {i}");
            log.Add($"{name}{i}");
            yield return null;
        }
        log.Add($"{name} end");
    }

    [Fact]
    public void An_exception_at_the_first_step_reaches_the_handler_before_StartCoroutine_returns()
    {
        using var host = new HeadlessHost();
        var h = MakeHost();
        var caught = new List<Exception>();
        // StartCoroutine runs the first step itself, so the handler has been called without any
        // frame passing.
        var handle = h.StartCoroutine(Steps(new(), "a", 3, throwAt: 0), caught.Add);
        Assert.Single(caught);
        Assert.True(handle.IsDone);
        Assert.False(handle.Faulted); // the wrapper ended normally
    }

    [Fact]
    public void A_later_exception_is_handed_over_once_and_the_waiter_resumes()
    {
        using var host = new HeadlessHost();
        using var log = new LogCapture(host.Runtime.Log);
        var h = MakeHost();
        var steps = new List<string>();
        var caught = new List<Exception>();
        bool resumed = false;
        IEnumerator Caller()
        {
            // The caller waits on the guarded routine, so it resumes only if the wrapper ends
            // normally after the exception.
            yield return h.StartCoroutine(Steps(steps, "a", 5, throwAt: 2), caught.Add);
            resumed = true;
        }
        h.StartCoroutine(Caller());
        host.Frames(5);
        Assert.Equal(new[] { "a0", "a1" }, steps);
        Assert.Equal("a failed at 2", Assert.Single(caught).Message);
        Assert.True(resumed);
        Assert.Empty(log.Errors); // neither logged nor raised again
    }

    [Fact]
    public void A_routine_that_completes_never_calls_the_handler_and_ends_with_it()
    {
        using var host = new HeadlessHost();
        var h = MakeHost();
        var steps = new List<string>();
        var caught = new List<Exception>();
        var handle = h.StartCoroutine(Steps(steps, "a", 2), caught.Add);
        // Starting logged a0 and this frame logs a1. The routine ends only at the next resume,
        // which logs "a end".
        host.Frame();
        Assert.False(handle.IsDone);
        host.Frame();
        Assert.True(handle.IsDone);
        Assert.Equal(new[] { "a0", "a1", "a end" }, steps);
        Assert.Empty(caught);
    }

    [Fact]
    public void An_exception_in_a_nested_routine_is_not_guarded()
    {
        using var host = new HeadlessHost();
        using var log = new LogCapture(host.Runtime.Log);
        var h = MakeHost();
        var caught = new List<Exception>();
        IEnumerator Outer()
        {
            // The inner routine is yielded, not stepped here. The wrapper passes it on, so its
            // exception arises outside the guard, faults the handle and goes to the log.
            yield return Steps(new(), "inner", 3, throwAt: 1);
        }
        var handle = h.StartCoroutine(Outer(), caught.Add);
        host.Frames(3);
        Assert.Empty(caught);
        Assert.True(handle.Faulted);
        Assert.Contains(log.Entries, e => e.Type == LogType.Exception);
    }

    [Fact]
    public void The_wrapper_passes_yields_through_and_cannot_restart()
    {
        var wait = new WaitForSeconds(2);
        IEnumerator Inner() { yield return wait; }
        // Stepped by hand, without a host, to see that the very same wait object comes through.
        var wrapper = CoroutineUtils.RunAndWaitForIEnumerator(Inner(), _ => { });
        Assert.True(wrapper.MoveNext());
        Assert.Same(wait, wrapper.Current);
        Assert.False(wrapper.MoveNext());
        Assert.Throws<NotSupportedException>(() => wrapper.Reset());
    }

    [Fact]
    public void WhileAny_waits_for_every_routine_in_any_order()
    {
        using var host = new HeadlessHost();
        var h = MakeHost();
        var steps = new List<string>();
        bool done = false;
        IEnumerator Caller()
        {
            yield return CoroutineUtils.WhileAny(h, new[] { Steps(steps, "slow", 4), Steps(steps, "fast", 1) });
            done = true;
        }
        h.StartCoroutine(Caller());
        // By now the fast routine has ended, but the slow one needs five resumes for its four
        // steps, so the caller must still be waiting.
        host.Frames(3);
        Assert.Contains("fast end", steps);
        Assert.False(done);
        host.Frames(3);
        Assert.True(done);
        Assert.Equal("slow end", steps[^1]);
    }

    [Fact]
    public void WhileAny_over_nothing_ends_at_once_and_starts_nothing_before_its_first_step()
    {
        Assert.False(CoroutineUtils.WhileAny(Array.Empty<Coroutine>()).MoveNext());
        using var host = new HeadlessHost();
        var h = MakeHost();
        var steps = new List<string>();
        // Only creates the iterator. The routines start at its first MoveNext, which also runs
        // their first step.
        var waiting = CoroutineUtils.WhileAny(h, new[] { Steps(steps, "a", 1) });
        Assert.Empty(steps);
        waiting.MoveNext();
        Assert.Equal(new[] { "a0" }, steps);
    }

    [Fact]
    public void AsCoroutine_runs_its_callback_at_the_first_step()
    {
        var calls = new List<int>();
        var factory = CoroutineUtils.AsCoroutine<int>(calls.Add);
        var routine = factory(5);
        Assert.Empty(calls);
        // The callback is the whole routine: it runs at the first step, and nothing is yielded.
        Assert.False(routine.MoveNext());
        Assert.Equal(new[] { 5 }, calls);
    }

    /// <summary>
    /// Zero steps covers an inner routine that ends without yielding; the callback must still come
    /// once, after it.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    public void AsDelegatingCoroutine_calls_back_once_after_the_inner_routine(int innerSteps)
    {
        var order = new List<string>();
        IEnumerator Inner(string p)
        {
            order.Add("made " + p);
            for (int i = 0; i < innerSteps; i++) yield return i;
        }
        var routine = CoroutineUtils.AsDelegatingCoroutine<string>(Inner, p => order.Add("done " + p))("x");
        Assert.Empty(order); // the inner routine is made at the first step
        var yielded = new List<object?>();
        while (routine.MoveNext()) yielded.Add(routine.Current);
        // The inner values pass through unchanged: 0, 1, 2 for three steps and nothing for zero.
        Assert.Equal(Enumerable.Range(0, innerSteps).Cast<object?>(), yielded);
        Assert.Equal(new[] { "made x", "done x" }, order);
    }

    [Fact]
    public void AsDelegatingCoroutine_does_not_call_back_when_the_inner_routine_throws()
    {
        var calls = 0;
        // Without a yield this is an ordinary method that throws when called. That call happens at
        // the first MoveNext, so creating the routine succeeds.
        IEnumerator Inner(int _) { throw new InvalidOperationException(); }
        var routine = CoroutineUtils.AsDelegatingCoroutine<int>(Inner, _ => calls++)(1);
        Assert.Throws<InvalidOperationException>(() => routine.MoveNext());
        Assert.Equal(0, calls);
    }

    [Fact]
    public void The_extension_host_is_shared_within_a_scene_and_made_anew_after_a_scene_change()
    {
        using var host = new HeadlessHost();
        host.Runtime.Scenes.Register("one", _ => { });
        host.Runtime.Scenes.Register("two", _ => { });
        host.Runtime.Scenes.Load("one");
        // Reading the property creates the host if needed, and a second read in the same scene
        // gives the same object.
        var first = ExtensionCoroutineHost.instance;
        Assert.Same(first, ExtensionCoroutineHost.instance);
        Assert.Equal("Extension Coroutine Host", first.Name);
        // Loading a scene destroys the old host, so the next read must not return the dead object.
        host.Runtime.Scenes.Load("two");
        Assert.True(first.IsDestroyed);
        var second = ExtensionCoroutineHost.instance;
        Assert.NotSame(first, second);
        Assert.False(second.IsDestroyed);
    }
}
