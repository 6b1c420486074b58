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

    public ResourceStore(string assetsRoot) => AssetsRoot = Path.GetFullPath(assetsRoot);

    public string AssetsRoot { get; }

    public void Register(IResourceProvider provider) => providers.Insert(0, provider);

    public T? Load<T>(string path) where T : class => (T?)Load(path, typeof(T));

    public object? Load(string path, Type type)
    {
        if (cache.TryGetValue((path, type), out var hit)) return hit;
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
        if (result != null && type != typeof(byte[])) cache[(path, type)] = result;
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
