using Engine.Audio;

namespace Engine.Tests.Audio;

/// <summary>A backend that remembers its voices, over the silent one's timing; optionally failing every call as a broken device would.</summary>
sealed class RecordingBackend(Func<double> clock, bool broken = false) : IAudioBackend
{
    readonly SilentAudioBackend silent = new(clock);
    public readonly List<(AudioClip Clip, IAudioVoice Voice)> Voices = new();

    public string Name => "recording";
    public bool HasDevice => false;
    public float MinPitch => 0.5f;
    public float MaxPitch => 2f;
    public float MasterVolume { get; set; } = 1;

    public IAudioVoice CreateVoice(AudioClip clip)
    {
        if (broken) throw new InvalidOperationException("no audio hardware");
        var v = silent.CreateVoice(clip);
        Voices.Add((clip, v));
        return v;
    }

    public void Dispose() { }
}
