using System.Runtime.CompilerServices;

namespace Engine.Audio;

/// <summary>
/// The audio of one runtime: its backend (silent unless a host installs a device backend) and the global listener
/// volume.
/// </summary>
public sealed class AudioSystem
{
    static readonly ConditionalWeakTable<EngineRuntime, AudioSystem> systems = new();
    float listenerVolume = 1f;

    AudioSystem(IAudioBackend backend) => Backend = backend;

    public IAudioBackend Backend { get; private set; }

    /// <summary>The volume everything is heard at, 0 to 1.</summary>
    public float ListenerVolume
    {
        get => listenerVolume;
        set
        {
            listenerVolume = Math.Clamp(float.IsNaN(value) ? 0 : value, 0f, 1f);
            try { Backend.MasterVolume = listenerVolume; }
            catch (Exception e) { Log.Exception(e); }
        }
    }

    public static AudioSystem For(EngineRuntime runtime) =>
        systems.GetValue(runtime, static rt => new AudioSystem(new SilentAudioBackend(() => rt.RealTimeNow)));

    /// <summary>Routes the runtime's sound to <paramref name="backend"/> (sources made earlier keep their voices until they play again).</summary>
    public static void Install(EngineRuntime runtime, IAudioBackend backend)
    {
        ArgumentNullException.ThrowIfNull(backend);
        var system = For(runtime);
        system.Backend = backend;
        system.ListenerVolume = system.listenerVolume;
    }
}
