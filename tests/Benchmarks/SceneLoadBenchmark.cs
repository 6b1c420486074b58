/*
 * Measures scene replacement by switching between two registered names that share one builder, so
 * each load builds the same number of objects as the scene it replaces.
 */
using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Headless;

namespace Benchmarks;

/// <summary>Replacing a scene of 2,000 updating objects with another of the same size.</summary>
[MemoryDiagnoser]
public class SceneLoadBenchmark
{
    HeadlessHost host = null!;
    bool flip;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        host.Runtime.Log.Echo = null;
        host.Runtime.Scenes.Register("a", Build);
        host.Runtime.Scenes.Register("b", Build);
        host.Runtime.Boot("a");
        host.Frame();
    }

    static void Build(Scene scene)
    {
        for (int r = 0; r < 100; r++)
        {
            var root = new GameObject($"root {r}");
            root.AddComponent<Drifter>();
            for (int c = 1; c < 20; c++)
            {
                var go = new GameObject($"child {r}.{c}", root.Transform);
                go.AddComponent<Drifter>();
                // Holds for c = 4, 8, 12 and 16, so four children per root, 400 in the scene, also
                // get a Stepper.
                if (c % 4 == 0) go.AddComponent<Stepper>();
            }
        }
    }

    [Benchmark(Description = "load a scene of 2,000 objects over another")]
    public void Load()
    {
        // Setup boots "a" and flip starts false, so the first load goes to "b" and each later one
        // to the other name.
        flip = !flip;
        host.Runtime.Scenes.Load(flip ? "b" : "a");
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();
}
