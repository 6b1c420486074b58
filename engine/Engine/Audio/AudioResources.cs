namespace Engine.Audio;

/// <summary>
/// Loads clips from WAV files under the assets folder: <c>Resources.Load&lt;AudioClip&gt;("sounds/ping")</c> reads
/// "sounds/ping.wav" (or the path as given when it names the file). The clip is named after the file. A file that
/// cannot be read is logged and loads as nothing.
/// </summary>
public sealed class AudioResources(ResourceStore store) : IResourceProvider
{
    public object? Load(string path, Type type)
    {
        if (type != typeof(AudioClip)) return null;
        foreach (var candidate in path.EndsWith(".wav", StringComparison.OrdinalIgnoreCase) ? [path] : new[] { path + ".wav", path })
        {
            var file = store.ResolveFile(candidate);
            if (file == null || !File.Exists(file)) continue;
            try { return AudioClip.FromWav(File.ReadAllBytes(file), Path.GetFileNameWithoutExtension(file)); }
            catch (Exception e) when (e is FormatException or IOException or UnauthorizedAccessException)
            {
                Log.Error($"Sound '{candidate}' could not be read: {e.Message}");
                return null;
            }
        }
        return null;
    }

    static readonly System.Runtime.CompilerServices.ConditionalWeakTable<EngineRuntime, AudioResources> installed = new();

    /// <summary>Makes WAV files under the runtime's assets folder loadable as clips (once per runtime).</summary>
    public static void InstallIn(EngineRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var provider = new AudioResources(runtime.Resources);
        if (installed.TryAdd(runtime, provider)) runtime.Resources.Register(provider);
    }
}
