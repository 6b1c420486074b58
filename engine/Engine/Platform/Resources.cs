namespace Engine;

/// <summary>A source of resources by path: a folder of files, or code that makes content.</summary>
public interface IResourceProvider
{
    /// <summary>The resource at <paramref name="path"/>, or null when this provider has none.</summary>
    object? Load(string path, Type type);
}

/// <summary>
/// Resources by path: registered providers first (newest first), then the assets folder for byte arrays and text.
/// Paths use '/' and may not leave the assets folder.
/// </summary>
public sealed class ResourceStore
{
    readonly List<IResourceProvider> providers = new();
    readonly Dictionary<(string, Type), object> cache = new();
    readonly SceneHolds<(string, Type)> holds = new();

    public ResourceStore(string assetsRoot) => AssetsRoot = Path.GetFullPath(assetsRoot);

    /// <summary>The scene a load is made for (the one being built, else the active one); none keeps loads for good.</summary>
    internal Func<Scene?>? HolderScene { get; set; }

    /// <summary>Whether a load of the path and type is kept now.</summary>
    public bool IsCached(string path, Type type) => cache.ContainsKey((path, type));

    /// <summary>The unloaded scene lets go of its loads; those no other scene holds leave the cache.</summary>
    internal void Release(Scene scene)
    {
        foreach (var key in holds.Release(scene)) cache.Remove(key);
    }

    public string AssetsRoot { get; }

    public void Register(IResourceProvider provider) => providers.Insert(0, provider);

    public T? Load<T>(string path) where T : class => (T?)Load(path, typeof(T));

    public object? Load(string path, Type type)
    {
        if (cache.TryGetValue((path, type), out var hit))
        {
            holds.Hold((path, type), HolderScene?.Invoke());
            return hit;
        }
        object? result = null;
        foreach (var p in providers)
        {
            result = p.Load(path, type);
            if (result != null) break;
        }
        if (result == null && (type == typeof(byte[]) || type == typeof(string)))
        {
            var file = ResolveFile(path);
            if (file != null && File.Exists(file))
                result = type == typeof(byte[]) ? File.ReadAllBytes(file) : File.ReadAllText(file);
        }
        if (result != null && type != typeof(byte[]))
        {
            cache[(path, type)] = result;
            holds.Hold((path, type), HolderScene?.Invoke());
        }
        return result;
    }

    /// <summary>The file under the assets folder for a resource path, or null when the path would leave it.</summary>
    public string? ResolveFile(string path)
    {
        if (string.IsNullOrEmpty(path) || Path.IsPathRooted(path)) return null;
        var full = Path.GetFullPath(Path.Combine(AssetsRoot, path));
        var root = AssetsRoot.EndsWith(Path.DirectorySeparatorChar) ? AssetsRoot : AssetsRoot + Path.DirectorySeparatorChar;
        return full.StartsWith(root, StringComparison.Ordinal) ? full : null;
    }
}

public static class Resources
{
    public static T? Load<T>(string path) where T : class => EngineRuntime.Current.Resources.Load<T>(path);
    public static byte[]? LoadBytes(string path) => EngineRuntime.Current.Resources.Load<byte[]>(path);
}
