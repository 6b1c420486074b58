using Engine.Audio;

namespace GameCommon;

/// <summary>A sound set in a scene: a clip played through the audio manager, or a scene audio source.</summary>
public sealed class AudioClipOrSource
{
    public AudioClip? audioClip;
    public AudioSource? audioSource;

    public void Play(SimpleAudioManager? audioManager)
    {
        if (audioManager != null && !audioManager.IsDestroyed && audioClip != null) audioManager.Play(audioClip, 1);
        else if (audioSource != null && !audioSource.IsDestroyed) audioSource.Play();
    }
}
