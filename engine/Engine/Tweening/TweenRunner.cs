using System.Runtime.CompilerServices;

namespace Engine.Tweening;

/// <summary>
/// Advances every tween of one runtime in its update. It sits on a hidden object made on first use that survives
/// scene loads; tweens started during a step begin at the next one.
/// </summary>
public sealed class TweenRunner : Component
{
    public const string ObjectName = "[Tweens]";
    static readonly ConditionalWeakTable<EngineRuntime, TweenRunner> runners = new();

    readonly List<Tween> tweens = new();

    internal IReadOnlyList<Tween> All => tweens;

    /// <summary>The runner of a runtime, made when first needed.</summary>
    public static TweenRunner For(EngineRuntime runtime)
    {
        if (runners.TryGetValue(runtime, out var r) && r.Exists()) return r;
        if (r != null) runners.Remove(runtime);
        var previous = EngineRuntime.CurrentOrNull;
        runtime.MakeCurrent();
        try
        {
            var go = new GameObject(ObjectName);
            go.DontDestroyOnLoad();
            r = go.AddComponent<TweenRunner>();
        }
        finally { previous?.MakeCurrent(); }
        runners.AddOrUpdate(runtime, r);
        return r;
    }

    internal void Add(Tween t) => tweens.Add(t);

    protected internal override void Update()
    {
        var time = GameObject.Runtime.Time;
        double scaled = time.FrameDelta, real = time.UnscaledDeltaTime;
        long frame = time.FrameCount;
        int n = tweens.Count;
        for (int i = 0; i < n; i++)
            if (tweens[i].CreatedFrame != frame) tweens[i].Step(scaled, real);
        tweens.RemoveAll(t => t.IsDone);
    }

    protected internal override void OnDestroy()
    {
        foreach (var t in tweens) t.Stop();
        tweens.Clear();
    }
}
