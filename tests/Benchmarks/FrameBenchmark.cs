using System.Collections;
using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Headless;

namespace Benchmarks;

/// <summary>
/// One headless frame of a busy scene: 2,000 objects (100 roots of 19 children) whose components update, and
/// 500 running routines spread over the kinds of wait (next frame, fixed step, seconds, condition, end of frame).
/// Every object has a <see cref="Drifter"/>; every fourth a <see cref="Stepper"/>; every second a <see cref="Dot"/> to draw.
/// </summary>
[MemoryDiagnoser]
public class FrameBenchmark
{
    HeadlessHost host = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost { DrawContext = new NullDrawContext() };
        host.Runtime.Log.Echo = null;
        host.Runtime.Scenes.Register("busy", Build);
        host.Runtime.Boot("busy");
        host.Frames(120); // past the first frames' starts and the JIT
        if (host.Runtime.Scheduler.ActiveCount != 500) throw new InvalidOperationException("routines did not all start");
    }

    void Build(Scene scene)
    {
        var hosts = new List<Component>();
        for (int r = 0; r < 100; r++)
        {
            var root = new GameObject($"root {r}");
            Populate(root, 0, hosts);
            for (int c = 1; c < 20; c++) Populate(new GameObject($"child {r}.{c}", root.Transform), c, hosts);
        }
        var frameCount = 0L;
        for (int i = 0; i < 500; i++)
        {
            var h = hosts[i * 4];
            h.StartCoroutine((i % 5) switch
            {
                0 => EveryFrame(),
                1 => EveryFixedStep(),
                2 => EverySeconds(new WaitForSeconds(0.1 + i % 7 * 0.01)),
                3 => UntilFrames(() => ++frameCount % 3 == 0),
                _ => EveryEndOfFrame(),
            });
        }
    }

    static void Populate(GameObject go, int index, List<Component> hosts)
    {
        hosts.Add(go.AddComponent<Drifter>());
        if (index % 4 == 0) go.AddComponent<Stepper>();
        if (index % 2 == 0) go.AddComponent<Dot>();
    }

    static IEnumerator EveryFrame()
    {
        int n = 0;
        while (true) { n++; yield return null; }
    }

    static IEnumerator EveryFixedStep()
    {
        while (true) yield return WaitForFixedUpdate.Instance;
    }

    static IEnumerator EverySeconds(WaitForSeconds wait)
    {
        while (true) yield return wait;
    }

    static IEnumerator UntilFrames(Func<bool> condition)
    {
        var wait = new WaitUntil(condition);
        while (true) yield return wait;
    }

    static IEnumerator EveryEndOfFrame()
    {
        while (true) yield return WaitForEndOfFrame.Instance;
    }

    [Benchmark(Description = "frame: 2,000 objects, 500 routines")]
    public void Frame() => host.Frame();

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();
}
