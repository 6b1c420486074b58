namespace Engine.Audio;

/// <summary>One playing instance of a clip in an audio backend.</summary>
public interface IAudioVoice : IDisposable
{
    /// <summary>0 to 1.</summary>
    float Volume { get; set; }
    /// <summary>Playback speed multiplier, within the backend's pitch range.</summary>
    float Pitch { get; set; }
    /// <summary>−1 left to 1 right.</summary>
    float Pan { get; set; }
    bool Loop { get; set; }
    AudioVoiceState State { get; }
    /// <summary>Starts from the beginning.</summary>
    void Play();
    void Pause();
    void Resume();
    void Stop();
}
