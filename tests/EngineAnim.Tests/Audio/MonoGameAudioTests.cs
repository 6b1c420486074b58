/*
 * Drives the audio API through a headless host with the desktop backend installed, so the same
 * assertions must hold whether or not the machine can open a sound device. The first test takes
 * one looping source through play, pause, resume, mute, stop and destroy, gathering logged errors
 * as it goes. The second tells the installer that no device was opened and expects a backend
 * without one.
 */
using Engine;
using Engine.Audio;
using Engine.Desktop.Audio;
using Engine.Headless;

namespace EngineAnim.Tests.Audio;

/// <summary>The desktop backend, on whatever this machine has: a sound device, a null device, or none at all.</summary>
public class MonoGameAudioTests
{
    [Fact]
    public void Every_call_works_with_or_without_a_sound_device()
    {
        using var host = new HeadlessHost();
        host.Runtime.Log.Echo = null;
        var problems = new List<string>();
        // Subscribed before the install, so an error logged while the backend starts also fails
        // the final check.
        host.Runtime.Log.MessageReceived += e => { if (e.Type is LogType.Exception or LogType.Error) problems.Add(e.Message); };
        bool device = MonoGameAudioBackend.Install(host.Runtime);
        Assert.Equal(device, AudioSystem.For(host.Runtime).Backend.HasDevice);

        var source = new GameObject("speaker").AddComponent<AudioSource>();
        // One second at 22050 Hz; 0.06 radians a sample gives a tone of about 210 Hz.
        var samples = Enumerable.Range(0, 22050).Select(i => MathF.Sin(i * 0.06f) * 0.2f).ToArray();
        source.Clip = AudioClip.Create("tone", samples, 1, 22050);
        source.Volume = 0.1f;
        source.PanStereo = -0.5f;
        source.Pitch = 3; // beyond one octave: resampled
        source.Loop = true;
        AudioListener.Volume = 0.5f;
        source.Play();
        source.PlayOneShot(AudioClip.Create("odd rate", new float[1000], 2, 96000), 0.5f);
        Assert.True(source.IsPlaying);
        source.Pause();
        Assert.False(source.IsPlaying);
        source.UnPause();
        source.Pitch = 0.7f;
        source.Mute = true;
        host.Frames(3);
        // Muting must not end playback, and the loop keeps the clip from running out.
        Assert.True(source.IsPlaying);
        source.Stop();
        Assert.False(source.IsPlaying);
        GameObject.Destroy(source.GameObject);
        host.Frame();
        Assert.Empty(problems);
    }

    [Fact]
    public void Told_there_is_no_device_the_runtime_stays_silent()
    {
        using var host = new HeadlessHost();
        Assert.False(MonoGameAudioBackend.Install(host.Runtime, deviceOpened: false));
        Assert.False(AudioSystem.For(host.Runtime).Backend.HasDevice);
    }
}
