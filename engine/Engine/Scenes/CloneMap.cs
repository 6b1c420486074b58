namespace Engine;

/// <summary>Maps objects and components of an instantiated template to their copies.</summary>
public sealed class CloneMap
{
    readonly Dictionary<EngineObject, EngineObject> map = new(ReferenceEqualityComparer.Instance);

    internal void Add(EngineObject original, EngineObject copy) => map[original] = copy;

    /// <summary>The copy of <paramref name="original"/> when it was part of the template, else the original itself.</summary>
    public T Resolve<T>(T original) where T : EngineObject =>
        map.TryGetValue(original, out var c) ? (T)c : original;

    public bool TryGet(EngineObject original, out EngineObject copy) => map.TryGetValue(original, out copy!);
}
