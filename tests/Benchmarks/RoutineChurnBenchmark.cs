/*
 * Measures the scheduler's cost for short-lived routines: setup makes the host components once,
 * and each measured call starts a batch on them, runs one frame and checks that nothing is left
 * running.
 */
using System.Collections;
using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Headless;

namespace Benchmarks;

/// <summary>Starting 10,000 routines on 100 hosts and running the frame in which they all finish.</summary>
[MemoryDiagnoser]
public class RoutineChurnBenchmark
{
    const int Count = 10_000;
    HeadlessHost host = null!;
    Component[] hosts = null!;
    int finished;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        host.Runtime.Log.Echo = null;
        hosts = new Component[100];
        for (int i = 0; i < hosts.Length; i++) hosts[i] = new GameObject($"host {i}").AddComponent<Idle>();
        host.Frame();
    }

    IEnumerator OneFrame()
    {
        // The count rises only once the routine is resumed after this wait, so it proves
        // completion, not just a start.
        yield return null;
        finished++;
    }

    [Benchmark(Description = "start and finish 10,000 routines")]
    public int StartAndFinish()
    {
        finished = 0;
        // Round robin: host 0 gets routines 0, 100, 200 and so on, 100 for each host.
        for (int i = 0; i < Count; i++) hosts[i % hosts.Length].StartCoroutine(OneFrame());
        host.Frame();
        if (finished != Count || host.Runtime.Scheduler.ActiveCount != 0) throw new InvalidOperationException("routines left over");
        return finished;
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    sealed class Idle : Component
    {
    }
}
