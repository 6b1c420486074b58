using System.Runtime.CompilerServices;
using Engine.Audio;
using Microsoft.Xna.Framework.Audio;

namespace Engine.Desktop.Audio;

/// <summary>
/// Sound through MonoGame: one sound effect per clip (made on first use and kept while the clip lives), one
/// instance per voice, the global volume as the master volume. Pitch reaches one octave either way. A voice the
/// device refuses (no hardware, too many playing) is replaced by a silent one that keeps time, so callers never fail.
/// </summary>
public sealed class MonoGameAudioBackend : IAudioBackend
{
    const int MinRate = 8000, MaxRate = 48000;

    readonly ConditionalWeakTable<AudioClip, SoundEffect> effects = new();
    readonly SilentAudioBackend fallback;
    readonly LogStream log;
    bool warned;

    MonoGameAudioBackend(Func<double> clock, LogStream log)
    {
        fallback = new SilentAudioBackend(clock, MinPitch, MaxPitch);
        this.log = log;
    }

    public string Name => "MonoGame";
    public bool HasDevice => true;
    public float MinPitch => 0.5f;
    public float MaxPitch => 2f;

    public float MasterVolume
    {
        get
        {
            try { return SoundEffect.MasterVolume; }
            catch (Exception) { return 1f; }
        }
        set
        {
            try { SoundEffect.MasterVolume = Math.Clamp(value, 0f, 1f); }
            catch (Exception e) { Warn(e); }
        }
    }

    /// <summary>
    /// Routes the runtime's sound to the device when one opens (<paramref name="deviceOpened"/>, or a check made
    /// here when not known); otherwise the runtime stays on its silent backend. Returns whether sound reaches a device.
    /// </summary>
    public static bool Install(EngineRuntime runtime, bool? deviceOpened = null)
    {
        bool ok = deviceOpened ?? TryInitialise(runtime.Log);
        if (!ok) return false;
        AudioSystem.Install(runtime, new MonoGameAudioBackend(() => runtime.RealTimeNow, runtime.Log));
        return true;
    }

    /// <summary>Opens the sound system; false (with a warning) when there is no device.</summary>
    public static bool TryInitialise(LogStream log)
    {
        try
        {
            SoundEffect.Initialize();
            return true;
        }
        catch (NoAudioHardwareException)
        {
            log.Write(LogType.Warning, "Audio: no sound device was found; the game runs silent.");
        }
        catch (Exception e) when (e is DllNotFoundException or TypeInitializationException or InvalidOperationException or EntryPointNotFoundException)
        {
            log.Write(LogType.Warning, $"Audio: the sound system could not start ({e.GetType().Name}); the game runs silent.");
        }
        return false;
    }

    public IAudioVoice CreateVoice(AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        try
        {
            var effect = effects.GetValue(clip, Make);
            return new MonoGameVoice(effect.CreateInstance(), () => fallback.CreateVoice(clip), Warn);
        }
        catch (Exception e) when (e is NoAudioHardwareException or InstancePlayLimitException or InvalidOperationException or ArgumentException or DllNotFoundException)
        {
            Warn(e);
            return fallback.CreateVoice(clip);
        }
    }

    static SoundEffect Make(AudioClip clip)
    {
        var c = clip.SampleRate < MinRate || clip.SampleRate > MaxRate ? clip.WithSampleRate(44100) : clip;
        var pcm = c.Pcm16();
        if (pcm.Length == 0) pcm = new byte[2 * c.Channels];
        return new SoundEffect(pcm, c.SampleRate, c.Channels == 2 ? AudioChannels.Stereo : AudioChannels.Mono) { Name = clip.Name };
    }

    void Warn(Exception e)
    {
        if (warned) return;
        warned = true;
        log.Write(LogType.Warning, $"Audio: the device refused a sound ({e.GetType().Name}: {e.Message}); such sounds play silent.");
    }

    public void Dispose()
    {
        foreach (var (_, effect) in effects)
        {
            try { effect.Dispose(); } catch (Exception) { }
        }
        effects.Clear();
    }
}
