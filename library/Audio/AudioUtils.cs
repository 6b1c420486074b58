using System.Collections;
using Engine;
using Engine.Audio;

namespace GameCommon;

/// <summary>Fades of the global listener volume that leave a muted game alone, and cross-fades between music loops.</summary>
public static class AudioUtils
{
    public const string MUTE_PREF = "mute";
    public const int MUTED = 1;

    static bool Muted => Prefs.GetInt(MUTE_PREF, 0) == MUTED;

    /// <summary>Listener volume from 0 to 1 over <paramref name="seconds"/>.</summary>
    public static IEnumerator FadeAudioIn(float seconds) => FadeListener(seconds, rising: true);

    /// <summary>Listener volume from 1 to 0 over <paramref name="seconds"/>.</summary>
    public static IEnumerator FadeAudioOut(float seconds) => FadeListener(seconds, rising: false);

    // The preference is read at every step, not only the first: a player who mutes while the fade runs (the mute
    // button sets the volume to 0) must not hear the fade raise it again.
    static IEnumerator FadeListener(float seconds, bool rising)
    {
        foreach (float v in LerpUtils.LerpOverTime(seconds))
        {
            if (Muted) yield break;
            AudioListener.Volume = rising ? v : 1 - v;
            yield return Wait.FixedStep;
        }
    }

    /// <summary>
    /// Fades the loop behind <paramref name="currentLoopHandle"/> out while a new loop of <paramref name="newLoopClip"/>
    /// fades in to <paramref name="volume"/>; <paramref name="onComplete"/> receives the new loop's handle.
    /// </summary>
    public static IEnumerator CrossFadeLoops(SimpleAudioManager.Handle? currentLoopHandle, AudioClip newLoopClip,
        SimpleAudioManager audioManager, float seconds, float volume, Action<SimpleAudioManager.Handle> onComplete)
    {
        ArgumentNullException.ThrowIfNull(onComplete);
        ArgumentNullException.ThrowIfNull(audioManager);
        float startVolume = currentLoopHandle?.volume ?? 1f;
        var next = audioManager.PlayFancy(newLoopClip, 0, true, 1, 0);
        foreach (float v in LerpUtils.LerpOverTime(seconds))
        {
            if (currentLoopHandle != null) currentLoopHandle.volume = (1 - v) * startVolume;
            next.volume = v * volume;
            yield return Wait.FixedStep;
        }
        currentLoopHandle?.Stop();
        next.volume = volume;
        onComplete(next);
    }
}
