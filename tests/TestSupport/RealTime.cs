using System.Diagnostics;
using Engine.Headless;
using GameMetricsApi;

namespace TestSupport;

/// <summary>
/// Runs a headless host's frames until work outside it has happened: requests to the local server. While a request is
/// under way and the condition does not hold, the next frame waits for a request to end (at most
/// <see cref="LongestWaitPerFrame"/>) instead of sleeping a fixed time; with none under way frames run at once, so the
/// virtual clock moves as fast as the machine allows.
/// </summary>
public static class RealTime
{
    public static readonly TimeSpan LongestWaitPerFrame = TimeSpan.FromMilliseconds(5);

    /// <summary>
    /// How long a wait in real time may last before it fails. It only ends a wait that would never end: a wait ends as
    /// soon as its condition holds, and on a loaded machine (many builds and tests at once) a level's way to a
    /// condition, frames and loopback requests alike, can take several times as long as on a quiet one.
    /// </summary>
    public const double LongestRealWait = 180;

    /// <summary>Frames until <paramref name="condition"/> holds; a <see cref="TimeoutException"/> naming <paramref name="what"/> after <paramref name="realSeconds"/>.</summary>
    public static void RunUntil(HeadlessHost host, Func<bool> condition, string what, double realSeconds = LongestRealWait)
    {
        var watch = Stopwatch.StartNew();
        while (!condition())
        {
            if (watch.Elapsed.TotalSeconds > realSeconds) throw new TimeoutException("Not reached: " + what);
            if (NetworkActivity.InFlight > 0) NetworkActivity.WaitForAnEnd(LongestWaitPerFrame);
            host.Frame();
        }
    }

    /// <summary>
    /// Frames until <paramref name="condition"/> holds, bounded in game time: a <see cref="TimeoutException"/> once
    /// <paramref name="maxGameSeconds"/> of the virtual clock have passed (for waits whose limit is the game's own).
    /// </summary>
    public static void RunUntilGameTime(HeadlessHost host, Func<bool> condition, double maxGameSeconds = 600, string? what = null)
    {
        double end = host.Clock.Now + maxGameSeconds;
        while (!condition())
        {
            if (host.Clock.Now >= end) throw new TimeoutException($"Not reached within {maxGameSeconds} s of game time: {what ?? "condition"}");
            if (NetworkActivity.InFlight > 0) NetworkActivity.WaitForAnEnd(LongestWaitPerFrame);
            host.Frame();
        }
    }

    /// <summary>Waits, without frames, for work that completes by itself (a request polled off the main loop).</summary>
    public static void WaitFor(Func<bool> done, string what, double realSeconds = LongestRealWait)
    {
        var watch = Stopwatch.StartNew();
        while (!done())
        {
            if (watch.Elapsed.TotalSeconds > realSeconds) throw new TimeoutException("Not reached: " + what);
            NetworkActivity.WaitForAnEnd(LongestWaitPerFrame);
        }
    }
}
