using System.Collections.Concurrent;
using System.Numerics;
using Engine.Audio;

namespace Engine.Art;

/// <summary>
/// Pictures and sounds made in code under resource paths: once defined (and the provider installed in a runtime),
/// <c>Resources.Load&lt;Sprite&gt;("art/button")</c>, <c>Load&lt;Texture&gt;</c> or <c>Load&lt;AudioClip&gt;("sounds/ping")</c>
/// makes them on first use and keeps them.
/// </summary>
public sealed class ArtResources : IResourceProvider
{
    readonly ConcurrentDictionary<string, Func<Sprite>> pictures = new();
    readonly System.Runtime.CompilerServices.ConditionalWeakTable<EngineRuntime, object> installed = new();

    /// <summary>One set for the whole program, for code that defines its art where it is used; the host installs it.</summary>
    public static ArtResources Shared { get; } = new();
    readonly ConcurrentDictionary<string, Lazy<AudioClip>> sounds = new();

    /// <summary>The picture at <paramref name="path"/>, drawn once when first loaded.</summary>
    public ArtResources Picture(string path, int width, int height, Action<ArtCanvas> draw, Vector2? pivot = null, Vector4? border = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        pictures[path] = () => ArtKit.Sprite(path, width, height, draw, pivot, border);
        return this;
    }

    /// <summary>The sound at <paramref name="path"/>, made once when first loaded.</summary>
    public ArtResources Sound(string path, Func<AudioClip> make)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentNullException.ThrowIfNull(make);
        sounds[path] = new Lazy<AudioClip>(make);
        return this;
    }

    public bool Has(string path) => pictures.ContainsKey(path) || sounds.ContainsKey(path);

    public object? Load(string path, Type type)
    {
        if (pictures.TryGetValue(path, out var picture))
        {
            if (type == typeof(Sprite) || type == typeof(object)) return picture();
            if (type == typeof(Texture)) return picture().Texture;
        }
        if (sounds.TryGetValue(path, out var sound) && (type == typeof(AudioClip) || type == typeof(object))) return sound.Value;
        return null;
    }

    /// <summary>Makes these resources loadable by path in the runtime (once; a second call changes nothing).</summary>
    public ArtResources InstallIn(EngineRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        if (installed.TryAdd(runtime, this)) runtime.Resources.Register(this);
        return this;
    }
}
