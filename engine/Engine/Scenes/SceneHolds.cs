namespace Engine;

/// <summary>
/// Which scenes hold each kept resource of a cache. A resource asked for while a scene is active is held by that
/// scene; one asked for outside any loaded level of the road (no runtime, or the persistent scene) is held for the
/// program's life. When a scene unloads it lets go of everything it held, and what no scene holds any more leaves the
/// cache: the objects that still use it keep it alive, and the collector frees it when none does.
/// </summary>
public sealed class SceneHolds<TKey> where TKey : notnull
{
    readonly Dictionary<TKey, HashSet<Scene>?> holders = new();
    readonly object gate = new();

    /// <summary>Notes that <paramref name="scene"/> uses the resource; null or the persistent scene keeps it for good.</summary>
    public void Hold(TKey key, Scene? scene)
    {
        lock (gate)
        {
            bool known = holders.TryGetValue(key, out var set);
            if (known && set == null) return;
            if (scene == null || scene.IsPersistent)
            {
                holders[key] = null;
                return;
            }
            if (set == null) holders[key] = set = new HashSet<Scene>(ReferenceEqualityComparer.Instance);
            set.Add(scene);
        }
    }

    /// <summary>The scene lets go of what it held; returns the resources that nothing holds any more (and forgets them).</summary>
    public List<TKey> Release(Scene scene)
    {
        var freed = new List<TKey>();
        lock (gate)
        {
            foreach (var (key, set) in holders)
                if (set != null && set.Remove(scene) && set.Count == 0) freed.Add(key);
            foreach (var key in freed) holders.Remove(key);
        }
        return freed;
    }

    public void Forget(TKey key)
    {
        lock (gate) holders.Remove(key);
    }

    public bool IsHeld(TKey key)
    {
        lock (gate) return holders.ContainsKey(key);
    }
}
