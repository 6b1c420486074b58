using Engine;
using Engine.Audio;
using Engine.Desktop.Audio;
using Engine.Headless;

namespace Engine.Desktop.Tests.Audio;

/// <summary>
/// The desktop backend. Each path is taken on purpose: told that no device opened, it must stay silent and accept
/// every call; given the machine's device, it must reach it. CI runs with OpenAL's null device (ALSOFT_DRIVERS=null),
/// so both paths run there whatever sound hardware the machine has.
/// </summary>
public class MonoGameAudioTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Every_call_works_on_each_path(bool tryDevice)
    {
        using var host = new HeadlessHost();
        host.Runtime.Log.Echo = null;
        var problems = new List<string>();
        host.Runtime.Log.MessageReceived += e => { if (e.Type is LogType.Exception or LogType.Error) problems.Add(e.Message); };
        bool device = tryDevice ? MonoGameAudioBackend.Install(host.Runtime) : MonoGameAudioBackend.Install(host.Runtime, deviceOpened: false);
        Assert.Equal(device, AudioSystem.For(host.Runtime).Backend.HasDevice);
        if (!tryDevice) Assert.False(device);
        else if (Environment.GetEnvironmentVariable("ALSOFT_DRIVERS") == "null") Assert.True(device, "OpenAL's null device did not open");

        var source = new GameObject("speaker").AddComponent<AudioSource>();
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
