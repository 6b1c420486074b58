namespace Engine;

/// <summary>A loaded scene: its name and its root objects in order.</summary>
public sealed class Scene
{
    internal readonly List<GameObject> RootList = new();

    internal Scene(string name, bool persistent = false)
    {
        Name = name;
        IsPersistent = persistent;
    }

    public string Name { get; }
    public bool IsLoaded { get; internal set; }
    /// <summary>The holder of objects that survive scene loads.</summary>
    public bool IsPersistent { get; }
    public IReadOnlyList<GameObject> RootObjects => RootList;

    public override string ToString() => $"Scene '{Name}'";
}
