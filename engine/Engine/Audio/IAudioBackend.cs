namespace Engine.Audio;

/// <summary>Where sound goes: a device, or nowhere (<see cref="SilentAudioBackend"/>). Every call must work without a device.</summary>
public interface IAudioBackend : IDisposable
{
    string Name { get; }
    /// <summary>True when sound reaches a device.</summary>
    bool HasDevice { get; }
    /// <summary>The lowest and highest speed multipliers a voice can play at; sources resample beyond them.</summary>
    float MinPitch { get; }
    float MaxPitch { get; }
    /// <summary>The global volume every voice is multiplied by, 0 to 1.</summary>
    float MasterVolume { get; set; }
    /// <summary>A stopped voice for the clip.</summary>
    IAudioVoice CreateVoice(AudioClip clip);
}
