using Engine.Headless;

namespace Service.Tests.Support;

/// <summary>
/// Runs headless frames while real network I/O happens on loopback. Each frame also gives the machine a
/// millisecond, so virtual time moves about 16 times faster than real time instead of thousands of times.
/// </summary>
public static class Loop
{
    public static void Until(HeadlessHost host, Func<bool> condition, double maxVirtualSeconds = 600, string? what = null)
    {
        double end = host.Clock.Now + maxVirtualSeconds;
        while (!condition())
        {
            if (host.Clock.Now >= end) throw new TimeoutException($"Not reached within {maxVirtualSeconds} s of game time: {what ?? "condition"}");
            host.Frame();
            Thread.Sleep(1);
        }
    }
}
