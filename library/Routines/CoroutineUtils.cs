using System.Collections;
using Engine;

namespace GameCommon;

/// <summary>Waiting for several routines, running a routine with an exception handler, and callbacks as routines.</summary>
public static class CoroutineUtils
{
    /// <summary>Ends once every one of the started routines has ended, whatever order they finish in.</summary>
    public static IEnumerator WhileAny(Coroutine[] handles)
    {
        foreach (var h in handles) yield return h;
    }

    /// <summary>At its first step starts every routine on <paramref name="coroutineOwner"/>, then waits for them all.</summary>
    public static IEnumerator WhileAny(Component coroutineOwner, IEnumerator[] routines)
    {
        var handles = new Coroutine[routines.Length];
        for (int i = 0; i < routines.Length; i++) handles[i] = coroutineOwner.StartCoroutine(routines[i]);
        var inner = WhileAny(handles);
        while (inner.MoveNext()) yield return inner.Current;
    }

    /// <summary>
    /// Starts <paramref name="routine"/> on the host so that an exception from one of its own steps goes to
    /// <paramref name="onException"/> (once) instead of escaping. The first step runs before this returns.
    /// </summary>
    public static Coroutine StartCoroutine(this Component host, IEnumerator routine, Action<Exception> onException) =>
        host.StartCoroutine(RunAndWaitForIEnumerator(routine, onException));

    /// <summary>
    /// A routine that steps <paramref name="routine"/> inside a guard and passes on what it yields. Nested routines it
    /// yields are stepped by the scheduler, outside the guard.
    /// </summary>
    public static IEnumerator RunAndWaitForIEnumerator(IEnumerator routine, Action<Exception> onException) =>
        new GuardedRoutine(routine, onException);

    public static Func<P, IEnumerator> AsCoroutine<P>(Action<P> function) => new CoroutineFunctionWrapper<P>(function).Coroutine;

    public static Func<P, IEnumerator> AsDelegatingCoroutine<P>(Func<P, IEnumerator> delegateCoroutine, Action<P> function) =>
        new DelegatingCoroutineFunctionWrapper<P>(delegateCoroutine, function).Coroutine;

    public sealed class CoroutineFunctionWrapper<P>
    {
        public readonly Action<P> function;

        public CoroutineFunctionWrapper(Action<P> function) => this.function = function;

        /// <summary>A routine that calls the function at its first step and ends without yielding.</summary>
        public IEnumerator Coroutine(P param)
        {
            function(param);
            yield break;
        }
    }

    public sealed class DelegatingCoroutineFunctionWrapper<P>
    {
        public readonly Action<P> function;
        public readonly Func<P, IEnumerator> delegateCoroutine;

        public DelegatingCoroutineFunctionWrapper(Func<P, IEnumerator> delegateCoroutine, Action<P> function)
        {
            this.delegateCoroutine = delegateCoroutine;
            this.function = function;
        }

        /// <summary>Makes the inner routine at the first step, passes on its yields, then calls the function with the same argument.</summary>
        public IEnumerator Coroutine(P param)
        {
            var inner = delegateCoroutine(param);
            while (inner.MoveNext()) yield return inner.Current;
            function(param);
        }
    }

    /// <summary>Disposable, so that a guarded routine stopped early still runs the finally blocks of the routine it steps.</summary>
    sealed class GuardedRoutine : IEnumerator, IDisposable
    {
        readonly IEnumerator routine;
        readonly Action<Exception> onException;
        object? current;
        bool ended;

        public GuardedRoutine(IEnumerator routine, Action<Exception> onException)
        {
            this.routine = routine ?? throw new ArgumentNullException(nameof(routine));
            this.onException = onException ?? throw new ArgumentNullException(nameof(onException));
        }

        public object? Current => current;

        public bool MoveNext()
        {
            if (ended) return false;
            Exception? caught = null;
            try
            {
                if (!routine.MoveNext())
                {
                    ended = true;
                    current = null;
                    return false;
                }
                current = routine.Current;
            }
            catch (Exception e)
            {
                caught = e;
            }
            if (caught != null)
            {
                ended = true;
                current = null;
                onException(caught);
                return false;
            }
            return true;
        }

        public void Reset() => throw new NotSupportedException();

        public void Dispose()
        {
            ended = true;
            (routine as IDisposable)?.Dispose();
        }
    }
}
