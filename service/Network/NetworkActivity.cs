namespace GameMetricsApi;

/// <summary>
/// How many HTTP requests of this process are under way, and a signal each time one ends. Code that must let the
/// network work before it goes on (a test host driving frames on a virtual clock, a tool waiting for an upload) waits on
/// the signal rather than polling on a timer.
/// </summary>
public static class NetworkActivity
{
    static int inFlight;
    static readonly SemaphoreSlim ended = new(0);

    /// <summary>Requests started and not yet ended.</summary>
    public static int InFlight => Volatile.Read(ref inFlight);

    /// <summary>Waits until some request ends (one that ended since the last wait counts), at most <paramref name="max"/>.</summary>
    public static bool WaitForAnEnd(TimeSpan max) => ended.Wait(max);

    internal static void Began() => Interlocked.Increment(ref inFlight);

    /// <summary>Counts other network work (a name look-up, a ping) as under way until its task ends.</summary>
    internal static void Track(Task work)
    {
        Began();
        work.ContinueWith(_ => Ended(), CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
    }

    internal static void Ended()
    {
        Interlocked.Decrement(ref inFlight);
        ended.Release();
    }
}
