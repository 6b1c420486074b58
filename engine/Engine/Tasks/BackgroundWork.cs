namespace Engine;

/// <summary>
/// Something a stepped scene build waits for before it wakes the scene: a computation made off the main thread, or a
/// picture that must first reach the host.
/// </summary>
public interface IBuildWait
{
    /// <summary>Whether the build may go on; asked once a frame on the main thread.</summary>
    bool IsReady(EngineRuntime runtime);

    /// <summary>
    /// Takes up the result on the main thread, waiting for it if it is not ready; a computation that failed throws its
    /// exception here.
    /// </summary>
    void Collect();
}

/// <summary>
/// A pure computation (samples, pixels: nothing of the engine's objects, textures or devices) that its runtime lets
/// run on a pool thread from the moment it is made; a stepped build that made it waits for it, a frame at a time,
/// before the scene wakes. Where the runtime computes nothing off the main thread (a headless host, or no runtime),
/// it is made on the main thread when its result is first asked for, so that headless runs stay deterministic and a
/// result nobody asks for is never made.
/// </summary>
public sealed class BackgroundWork<T> : IBuildWait
{
    Func<T>? make;
    readonly Task<T>? task;
    T? result;
    bool made;

    /// <summary>Starts <paramref name="make"/> as the current runtime allows (see <see cref="BackgroundWork"/>).</summary>
    public BackgroundWork(Func<T> make) : this(make, awaitBeforeWake: true)
    {
    }

    /// <param name="make">The computation.</param>
    /// <param name="awaitBeforeWake">Whether a stepped build under way waits for it (else its maker waits for it its own way).</param>
    internal BackgroundWork(Func<T> make, bool awaitBeforeWake)
    {
        ArgumentNullException.ThrowIfNull(make);
        var runtime = EngineRuntime.CurrentOrNull;
        if (runtime is { ComputesOffMainThread: true })
        {
            task = Task.Run(make);
            if (awaitBeforeWake) runtime.Scenes.AwaitBeforeWake(this);
        }
        else this.make = make;
    }

    /// <summary>Whether the computation runs on a pool thread (else it is made when first asked for).</summary>
    public bool IsOffMainThread => task != null;

    /// <summary>Whether the result (or the failure) is there to be taken without waiting.</summary>
    public bool IsDone => made || task is { IsCompleted: true };

    /// <summary>Whether the computation ran off the main thread and threw.</summary>
    public bool Failed => task is { IsFaulted: true } or { IsCanceled: true };

    /// <summary>The result: waits for a computation still running, and throws the exception of one that failed.</summary>
    public T Result
    {
        get
        {
            if (made) return result!;
            if (task != null) result = task.GetAwaiter().GetResult();
            else
            {
                result = make!();
                make = null;
            }
            made = true;
            return result;
        }
    }

    // one made on the main thread is made when it is collected, so a build never waits for it
    bool IBuildWait.IsReady(EngineRuntime runtime) => IsDone || task == null;
    void IBuildWait.Collect() => _ = Result;
}

/// <summary>Starts background computations.</summary>
public static class BackgroundWork
{
    /// <summary>Starts <paramref name="make"/> off the main thread where the current runtime allows it.</summary>
    public static BackgroundWork<T> Start<T>(Func<T> make) => new(make);
}
