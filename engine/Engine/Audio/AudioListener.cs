namespace Engine.Audio;

/// <summary>The global listener of the current runtime.</summary>
public static class AudioListener
{
    /// <summary>The volume everything is heard at, 0 to 1.</summary>
    public static float Volume
    {
        get => AudioSystem.For(EngineRuntime.Current).ListenerVolume;
        set => AudioSystem.For(EngineRuntime.Current).ListenerVolume = value;
    }
}
