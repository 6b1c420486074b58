using System.Diagnostics;
using Engine.Headless;

namespace Shell.Tests.Support;

/// <summary>Frames at a real-time pace, for waits that include requests to the local server.</summary>
public static class Pace
{
    public static void RunUntil(HeadlessHost host, Func<bool> condition, string what, double realSeconds = 30)
    {
        var watch = Stopwatch.StartNew();
        while (!condition())
        {
            if (watch.Elapsed.TotalSeconds > realSeconds) throw new TimeoutException("Not reached: " + what);
            host.Frame();
            Thread.Sleep(1);
        }
    }
}
