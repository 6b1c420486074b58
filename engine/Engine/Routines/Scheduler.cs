using System.Collections;

namespace Engine;

/// <summary>
/// Runs routines written as C# iterators. Starting one runs its first step at once. Each step runs until the routine
/// yields; what it yields says when the next step runs (see <see cref="YieldInstruction"/>). Everything runs on the
/// main thread; routines interleave only at their yields.
/// </summary>
public sealed class Scheduler
{
    readonly List<Coroutine> active = new();
    readonly EngineRuntime runtime;
    bool compactPending;

    internal Scheduler(EngineRuntime runtime) => this.runtime = runtime;

    public int ActiveCount => active.Count(c => !c.IsDone);

    public Coroutine Start(Component host, IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(routine);
        var co = new Coroutine(host, routine);
        if (!host.Exists() || !host.GameObject.ActiveInHierarchy)
        {
            runtime.Log.Write(LogType.Error,
                $"Routine not started: '{host.GameObject.Name}' is inactive or destroyed", host);
            co.IsDone = true;
            co.WasStopped = true;
            return co;
        }
        active.Add(co);
        host.RoutineCount++;
        Step(co);
        return co;
    }

    public void Stop(Coroutine? co)
    {
        if (co == null || co.IsDone) return;
        End(co, stopped: true, null);
    }

    public void StopAll(Component host)
    {
        if (host.RoutineCount == 0) return;
        foreach (var co in active)
            if (!co.IsDone && ReferenceEquals(co.Host, host)) End(co, stopped: true, null);
    }

    /// <summary>Time waits count as due this close to their moment, so that a frame landing on it (0.5 s after thirty
    /// frames of 1/60 s, say) is not missed by a rounding error in the summed frame deltas.</summary>
    const double TimeTolerance = 1e-9;

    enum Phase { FixedStep, Frame, EndOfFrame }

    internal void RunFixedStepWaiters() => RunPhase(Phase.FixedStep);

    internal void RunFrameWaiters() => RunPhase(Phase.Frame);

    internal void RunEndOfFrameWaiters() => RunPhase(Phase.EndOfFrame);

    bool IsDue(Coroutine co, Phase phase)
    {
        var time = runtime.Time;
        switch (phase)
        {
            case Phase.FixedStep:
                return co.Wait == Coroutine.WaitState.FixedStep && co.RegisteredStamp < time.FixedStepCount;
            case Phase.EndOfFrame:
                return co.Wait == Coroutine.WaitState.EndOfFrame && co.RegisteredStamp < runtime.EndOfFrameSerial;
        }
        long frame = time.FrameCount;
        switch (co.Wait)
        {
            case Coroutine.WaitState.NextFrame:
                return co.RegisteredStamp < frame;
            case Coroutine.WaitState.Seconds:
                return co.RegisteredStamp < frame && time.Time + TimeTolerance >= co.ResumeAt;
            case Coroutine.WaitState.RealSeconds:
                return co.RegisteredStamp < frame && time.UnscaledTime + TimeTolerance >= co.ResumeAt;
            case Coroutine.WaitState.Custom:
                return co.RegisteredStamp < frame && !co.Custom!.KeepWaiting;
            case Coroutine.WaitState.Handle:
                return co.AwaitedHandle!.IsDone;
            default:
                return false;
        }
    }

    void RunPhase(Phase phase)
    {
        int count = active.Count;
        for (int i = 0; i < count; i++)
        {
            var co = active[i];
            if (co.IsDone || co.Running) continue;
            bool ready;
            try { ready = IsDue(co, phase); }
            catch (Exception e)
            {
                // a wait condition that throws fails its routine, like a step that throws
                End(co, stopped: false, e);
                continue;
            }
            if (ready) Step(co);
        }
        if (compactPending) Compact();
    }

    void Compact()
    {
        compactPending = false;
        active.RemoveAll(c => c.IsDone);
    }

    void Step(Coroutine co)
    {
        if (co.IsDone || co.Running) return;
        co.Running = true;
        co.Wait = Coroutine.WaitState.None;
        co.AwaitedHandle = null;
        co.Custom = null;
        try
        {
            while (true)
            {
                var top = co.Top;
                if (top == null) return; // ended meanwhile
                bool moved;
                object? y;
                try
                {
                    moved = top.MoveNext();
                    y = moved && !co.IsDone ? top.Current : null; // a hand-written enumerator's Current may throw too
                }
                catch (Exception e)
                {
                    End(co, stopped: false, e);
                    return;
                }
                if (co.IsDone) return; // stopped from inside its own step
                if (!moved)
                {
                    if (!co.PopNested())
                    {
                        End(co, stopped: false, null);
                        return;
                    }
                    continue; // the parent goes on in the same step
                }
                switch (y)
                {
                    case null:
                        Register(co, Coroutine.WaitState.NextFrame, runtime.Time.FrameCount);
                        return;
                    case Coroutine handle:
                        if (ReferenceEquals(handle, co))
                        {
                            End(co, stopped: false, new InvalidOperationException("A routine cannot wait for itself"));
                            return;
                        }
                        if (handle.IsDone) continue;
                        co.Wait = Coroutine.WaitState.Handle;
                        co.AwaitedHandle = handle;
                        (handle.Waiters ??= new()).Add(co);
                        return;
                    case WaitForFixedUpdate:
                        Register(co, Coroutine.WaitState.FixedStep, runtime.Time.FixedStepCount);
                        return;
                    case WaitForEndOfFrame:
                        Register(co, Coroutine.WaitState.EndOfFrame, runtime.EndOfFrameSerial);
                        return;
                    case WaitForSeconds ws:
                        Register(co, Coroutine.WaitState.Seconds, runtime.Time.FrameCount);
                        co.ResumeAt = runtime.Time.Time + ws.Seconds;
                        return;
                    case WaitForSecondsRealtime wr:
                        Register(co, Coroutine.WaitState.RealSeconds, runtime.Time.FrameCount);
                        co.ResumeAt = runtime.Time.UnscaledTime + wr.Seconds;
                        return;
                    case CustomYieldInstruction cy:
                        Register(co, Coroutine.WaitState.Custom, runtime.Time.FrameCount);
                        co.Custom = cy;
                        return;
                    case IEnumerator nested:
                        co.PushNested(nested);
                        continue;
                    default:
                        // anything else is a plain "next frame", as a bare value would be
                        Register(co, Coroutine.WaitState.NextFrame, runtime.Time.FrameCount);
                        return;
                }
            }
        }
        finally
        {
            co.Running = false;
            if (co.PendingDisposal is { } pending)
            {
                co.PendingDisposal = null;
                DisposeAll(co, pending);
            }
        }
    }

    static void Register(Coroutine co, Coroutine.WaitState state, long stamp)
    {
        co.Wait = state;
        co.RegisteredStamp = stamp;
    }

    void DisposeAll(Coroutine co, IEnumerator[] routines)
    {
        foreach (var r in routines)
        {
            if (r is not IDisposable d) continue;
            try { d.Dispose(); }
            catch (Exception e) { runtime.Log.WriteException(e, co.Host); }
        }
    }

    void End(Coroutine co, bool stopped, Exception? error)
    {
        if (co.IsDone) return;
        co.IsDone = true;
        co.WasStopped = stopped;
        co.Exception = error;
        co.Wait = Coroutine.WaitState.None;
        // A routine that ends before its last step (stopped, or failed in a nested routine) has its iterators disposed,
        // innermost first, so their finally blocks run; while its own step is still running that waits for the step to return.
        var leftover = co.TakeRoutines();
        if (co.Running) co.PendingDisposal = leftover;
        else DisposeAll(co, leftover);
        co.AwaitedHandle?.Waiters?.Remove(co);
        co.AwaitedHandle = null;
        co.Host.RoutineCount--;
        compactPending = true;
        if (error != null) runtime.Log.WriteException(error, co.Host);
        var waiters = co.Waiters;
        co.Waiters = null;
        if (waiters == null) return;
        // A routine that ended by itself hands over to its waiters at once; one that was stopped (a scene unload,
        // a deactivated host) lets them resume at the next frame phase instead, so nothing steps mid-teardown.
        if (stopped) return;
        foreach (var w in waiters)
            if (!w.IsDone && ReferenceEquals(w.AwaitedHandle, co)) Step(w);
    }
}
