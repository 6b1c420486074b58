/*
 * Drives a device instance until a call on it throws, then switches for good to a silent voice.
 * Setters and playback calls go through Do, which picks the side, while State makes that choice
 * itself. The volume, pitch, pan and loop fields hold the current settings, from which Fail sets
 * up the replacement.
 */
using Engine.Audio;
using Microsoft.Xna.Framework.Audio;

namespace Engine.Desktop.Audio;

/// <summary>
/// A sound effect instance as a voice. If the device fails it at any call the voice carries on silently (its
/// settings and timing kept), so a lost device never reaches the game.
/// </summary>
internal sealed class MonoGameVoice(SoundEffectInstance instance, Func<IAudioVoice> makeSilent, Action<Exception> warn) : IAudioVoice
{
    SoundEffectInstance? native = instance;
    IAudioVoice? silent;
    float volume = 1, pitch = 1, pan;
    bool loop;

    public float Volume
    {
        get => volume;
        set { volume = Math.Clamp(value, 0f, 1f); Do(n => n.Volume = volume, s => s.Volume = volume); }
    }

    public float Pitch
    {
        get => pitch;
        set
        {
            pitch = value;
            // MonoGame's pitch is in octaves, −1 to 1
            float octaves = Math.Clamp(MathF.Log2(Math.Max(value, 1e-3f)), -1f, 1f);
            // A ratio of 2 gives 1 octave, 0.5 gives −1, and 4 is held at 1. The 1e-3 floor keeps
            // zero and negatives out of the logarithm. The silent voice takes the ratio
            // unconverted.
            Do(n => n.Pitch = octaves, s => s.Pitch = value);
        }
    }

    public float Pan
    {
        get => pan;
        set { pan = Math.Clamp(value, -1f, 1f); Do(n => n.Pan = pan, s => s.Pan = pan); }
    }

    public bool Loop
    {
        get => loop;
        set
        {
            loop = value;
            // a looping flag cannot change once an instance has played; the next Play applies it
            Do(n => { if (n.State == SoundState.Stopped) n.IsLooped = loop; }, s => s.Loop = loop);
        }
    }

    public AudioVoiceState State
    {
        get
        {
            if (silent != null) return silent.State;
            try
            {
                return native!.State switch
                {
                    SoundState.Playing => AudioVoiceState.Playing,
                    SoundState.Paused => AudioVoiceState.Paused,
                    _ => AudioVoiceState.Stopped,
                };
            }
            catch (Exception e)
            {
                Fail(e);
                return AudioVoiceState.Stopped;
            }
        }
    }

    public void Play() => Do(n =>
    {
        // Stopping first makes a playing or paused voice start over, and lets the stored loop flag
        // be applied before it plays.
        if (n.State != SoundState.Stopped) n.Stop();
        n.IsLooped = loop;
        n.Play();
    }, s => s.Play());

    public void Pause() => Do(n => n.Pause(), s => s.Pause());
    public void Resume() => Do(n => n.Resume(), s => s.Resume());
    public void Stop() => Do(n => n.Stop(), s => s.Stop());

    public void Dispose()
    {
        try { native?.Dispose(); } catch (Exception) { }
        native = null;
        silent?.Dispose();
    }

    void Do(Action<SoundEffectInstance> onDevice, Action<IAudioVoice> onSilent)
    {
        if (silent != null) { onSilent(silent); return; }
        // Both voices are null once a voice that had not failed is disposed; the call then does
        // nothing.
        if (native == null) return;
        try { onDevice(native); }
        catch (Exception e)
        {
            Fail(e);
            // Fail has just set the silent voice, so the failed call is repeated there: a refused
            // Play still starts silently.
            onSilent(silent!);
        }
    }

    void Fail(Exception e)
    {
        warn(e);
        try { native?.Dispose(); } catch (Exception) { }
        native = null;
        silent = makeSilent();
        // Setters store their value before calling Do, so even the setting that failed on the
        // device is carried over.
        silent.Volume = volume;
        silent.Pitch = pitch;
        silent.Pan = pan;
        silent.Loop = loop;
    }
}
