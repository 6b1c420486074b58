using System.Collections;

namespace Engine;

/// <summary>
/// The handle of a started routine. Yield it from another routine to wait until it has ended. A routine ends when its
/// last step returns, when it is stopped (directly, with its host's object deactivated or destroyed, or with its scene;
/// not when only its host component is disabled), or when one of its steps (or a nested routine's, or its wait
/// condition) throws: then <see cref="Exception"/> holds what was thrown, the exception has gone to the log stream,
/// and waiters resume at once, as after a normal end. Waiters on a stopped routine resume at the next frame phase.
/// A routine that ends before its last step has its iterators disposed, innermost first, so their finally blocks run.
/// </summary>
public sealed class Coroutine : YieldInstruction
{
    IEnumerator? top;               // the routine being stepped: the started one, or the innermost nested one
    Stack<IEnumerator>? outer;      // the routines it is nested in, made only when a routine nests another
    internal WaitState Wait;
    internal double ResumeAt;
    internal long RegisteredStamp;
    internal CustomYieldInstruction? Custom;
    internal Coroutine? AwaitedHandle;
    internal List<Coroutine>? Waiters;
    internal bool Running;

    internal Coroutine(Component host, IEnumerator routine)
    {
        Host = host;
        top = routine;
    }

    internal IEnumerator? Top => top;

    internal void PushNested(IEnumerator nested)
    {
        if (top != null) (outer ??= new Stack<IEnumerator>(2)).Push(top);
        top = nested;
    }

    /// <summary>Drops the innermost routine; false when none is left.</summary>
    internal bool PopNested()
    {
        top = outer != null && outer.Count > 0 ? outer.Pop() : null;
        return top != null;
    }

    internal void ClearRoutines()
    {
        top = null;
        outer?.Clear();
    }

    /// <summary>The routines still on the stack, innermost first (for disposal when the routine ends early).</summary>
    internal IEnumerator[] TakeRoutines()
    {
        if (top == null) return [];
        var list = new List<IEnumerator>(1 + (outer?.Count ?? 0)) { top };
        if (outer != null) list.AddRange(outer);
        ClearRoutines();
        return list.ToArray();
    }

    /// <summary>Routines of an ended routine still to be disposed once its running step returns.</summary>
    internal IEnumerator[]? PendingDisposal;

    public Component Host { get; }
    public bool IsDone { get; internal set; }
    public bool WasStopped { get; internal set; }
    public Exception? Exception { get; internal set; }
    public bool Faulted => Exception != null;

    internal enum WaitState
    {
        None,
        NextFrame,
        FixedStep,
        Seconds,
        RealSeconds,
        EndOfFrame,
        Custom,
        Handle,
    }
}
