/*
 * Tests how an audio source drives voices: playing, pausing, looping, one-shots, volume, pitch,
 * enabling and device failure. Setup gives each test a headless host and one source, and RunFor
 * moves the virtual time by which sounds end. Tests that must look at the voices themselves
 * install a RecordingBackend, which takes its clock from the host's runtime. It has to be
 * installed before the source plays, or the voices would be created elsewhere and not be recorded.
 */
using Engine;
using Engine.Audio;
using Engine.Headless;

namespace Engine.Tests.Audio;

public class AudioSourceTests
{
    /// <summary>
    /// The samples are all zero because only the clip's duration matters here; at 8000 Hz mono, one
    /// second is 8000 samples.
    /// </summary>
    static AudioClip Tone(float seconds, string name = "tone") =>
        AudioClip.Create(name, new float[(int)(seconds * 8000)], 1, 8000);

    /// <summary>
    /// The caller owns the returned host and must dispose it. The host comes first because the game
    /// object is created without naming a runtime and so depends on the current one.
    /// </summary>
    static (HeadlessHost, AudioSource) Setup()
    {
        var host = new HeadlessHost();
        host.Frame();
        var source = new GameObject("speaker").AddComponent<AudioSource>();
        return (host, source);
    }

    /// <summary>
    /// The one-second clip is checked at 0.5 s and 1.1 s. At pitch 2 it lasts 0.5 s, so the checks
    /// move to 0.4 s and 0.6 s. Looping keeps it playing past three full lengths.
    /// </summary>
    [Fact]
    public void Without_a_device_a_sound_plays_for_its_length_at_its_pitch()
    {
        var (host, source) = Setup();
        using var _ = host;
        Assert.False(AudioSystem.For(host.Runtime).Backend.HasDevice);
        source.Clip = Tone(1);
        source.Play();
        host.RunFor(0.5);
        Assert.True(source.IsPlaying);
        host.RunFor(0.6);
        Assert.False(source.IsPlaying);

        source.Pitch = 2;
        source.Play();
        host.RunFor(0.4);
        Assert.True(source.IsPlaying);
        host.RunFor(0.2);
        Assert.False(source.IsPlaying);

        source.Pitch = 1;
        source.Loop = true;
        source.Play();
        host.RunFor(3);
        Assert.True(source.IsPlaying);
    }

    /// <summary>
    /// The five paused seconds must not count: 0.3 + 0.6 = 0.9 s played leaves the one-second clip
    /// running, and another 0.2 s ends it.
    /// </summary>
    [Fact]
    public void Pausing_holds_the_sound_where_it_is_and_reads_as_not_playing()
    {
        var (host, source) = Setup();
        using var _ = host;
        source.Clip = Tone(1);
        source.Play();
        host.RunFor(0.3);
        source.Pause();
        Assert.False(source.IsPlaying);
        host.RunFor(5);
        source.UnPause();
        Assert.True(source.IsPlaying);
        host.RunFor(0.6);
        Assert.True(source.IsPlaying);
        host.RunFor(0.2);
        Assert.False(source.IsPlaying);
    }

    /// <summary>
    /// Each one-shot gets its own voice, whose volume is the source volume times its scale: 0.5 *
    /// 0.5 = 0.25, 0.5 * 1 = 0.5 and 0.5 * 2 = 1. A scale above 1 is therefore allowed. Muting
    /// reaches voices already playing without stopping them, and no frame needs to run for it to
    /// take effect.
    /// </summary>
    [Fact]
    public void One_shots_overlap_carry_their_volume_scale_and_stop_together()
    {
        var (host, source) = Setup();
        using var _ = host;
        var backend = new RecordingBackend(() => host.Runtime.RealTimeNow);
        AudioSystem.Install(host.Runtime, backend);
        source.Volume = 0.5f;
        source.PanStereo = -0.5f;
        source.PlayOneShot(Tone(1, "a"), 0.5f);
        host.RunFor(0.2);
        source.PlayOneShot(Tone(1, "b"));
        source.PlayOneShot(Tone(1, "c"), 2f);
        Assert.Equal(3, backend.Voices.Count(v => v.Voice.State == AudioVoiceState.Playing));
        Assert.Equal([0.25f, 0.5f, 1f], backend.Voices.Select(v => v.Voice.Volume));
        Assert.All(backend.Voices, v => Assert.Equal(-0.5f, v.Voice.Pan));
        source.Mute = true;
        Assert.All(backend.Voices, v => Assert.Equal(0f, v.Voice.Volume));
        source.Mute = false;
        Assert.Equal(0.5f, backend.Voices[1].Voice.Volume);
        Assert.True(source.IsPlaying);
        source.Stop();
        Assert.False(source.IsPlaying);
        Assert.All(backend.Voices, v => Assert.Equal(AudioVoiceState.Stopped, v.Voice.State));
    }

    /// <summary>
    /// The recording backend accepts voice pitches from 0.5 to 2. Within that range the clip is
    /// used at speed 1; beyond it, the clip is resampled by a power of two and the voice supplies
    /// the rest. Pitch 3 becomes speed 4 with voice pitch 0.75, and 4 * 0.75 = 3.
    /// </summary>
    [Theory]
    [InlineData(1.2f, 1.0, 1.2f)]
    [InlineData(0.5f, 1.0, 0.5f)]
    [InlineData(3f, 4.0, 0.75f)]
    [InlineData(2.5f, 2.0, 1.25f)]
    [InlineData(0.3f, 0.25, 1.2f)]
    [InlineData(6f, 8.0, 0.75f)]
    public void Pitches_beyond_the_backend_range_resample_the_clip(float pitch, double speed, float voicePitch)
    {
        var (host, source) = Setup();
        using var _ = host;
        var backend = new RecordingBackend(() => host.Runtime.RealTimeNow);
        AudioSystem.Install(host.Runtime, backend);
        var clip = Tone(1);
        source.Clip = clip;
        source.Pitch = pitch;
        source.Play();
        var (played, voice) = backend.Voices.Single();
        Assert.Equal(clip.Length / speed, played.Length, 2);
        Assert.Equal(voicePitch, voice.Pitch, 3);
        // Whatever the split, the one-second clip must last 1 / pitch seconds, so it is checked at
        // 0.8 and 1.2 times that duration.
        host.RunFor(0.8 / pitch);
        Assert.True(source.IsPlaying);
        host.RunFor(0.4 / pitch);
        Assert.False(source.IsPlaying);
    }

    /// <summary>
    /// A running voice keeps the clip it was created with, so pitch 5 is held at the backend's
    /// maximum of 2. Playing again creates a second voice on a clip resampled to speed 4, which
    /// leaves 5 / 4 = 1.25 for the voice.
    /// </summary>
    [Fact]
    public void A_pitch_change_during_a_sound_follows_as_far_as_the_voice_reaches()
    {
        var (host, source) = Setup();
        using var _ = host;
        var backend = new RecordingBackend(() => host.Runtime.RealTimeNow);
        AudioSystem.Install(host.Runtime, backend);
        source.Clip = Tone(10);
        source.Loop = true;
        source.Play();
        source.Pitch = 0.8f;
        Assert.Equal(0.8f, backend.Voices[0].Voice.Pitch);
        source.Pitch = 5f;
        Assert.Equal(2f, backend.Voices[0].Voice.Pitch);
        source.Play();
        Assert.Equal(1.25f, backend.Voices[1].Voice.Pitch, 3);
    }

    /// <summary>
    /// The volume is set before the backend is installed to show that installing hands over the
    /// current value. Later changes reach the backend directly, and 2 is clamped to 1.
    /// </summary>
    [Fact]
    public void The_listener_volume_is_the_backends_master_volume()
    {
        var (host, _) = Setup();
        using var _h = host;
        var backend = new RecordingBackend(() => host.Runtime.RealTimeNow);
        AudioListener.Volume = 0.3f;
        AudioSystem.Install(host.Runtime, backend);
        Assert.Equal(0.3f, backend.MasterVolume);
        AudioListener.Volume = 2;
        Assert.Equal(1f, AudioListener.Volume);
        Assert.Equal(1f, backend.MasterVolume);
    }

    /// <summary>
    /// CreateVoice throws on this backend. Each call on the source must still return normally, with
    /// the failure reported through the log as an exception entry and the source reading as not
    /// playing.
    /// </summary>
    [Fact]
    public void A_failing_device_never_breaks_the_callers()
    {
        var (host, source) = Setup();
        using var _ = host;
        AudioSystem.Install(host.Runtime, new RecordingBackend(() => host.Runtime.RealTimeNow, broken: true));
        int errors = 0;
        host.Runtime.Log.MessageReceived += e => { if (e.Type == LogType.Exception) errors++; };
        host.Runtime.Log.Echo = null;
        source.Clip = Tone(1);
        source.Play();
        source.PlayOneShot(Tone(1));
        source.Pause();
        source.UnPause();
        source.Volume = 0.2f;
        source.Pitch = 3;
        source.Stop();
        host.Frame();
        Assert.False(source.IsPlaying);
        Assert.True(errors > 0);
    }

    [Fact]
    public void A_source_plays_on_enable_unless_told_not_to_and_stops_when_disabled()
    {
        var (host, _) = Setup();
        using var _h = host;
        var go = new GameObject("holder");
        // The object is inactive while its sources are set up. On an active object a source could
        // be enabled before its clip and PlayOnAwake were assigned.
        go.SetActive(false);
        var auto = go.AddComponent<AudioSource>();
        auto.Clip = Tone(5);
        var manual = go.AddComponent<AudioSource>();
        manual.PlayOnAwake = false;
        manual.Clip = Tone(5);
        go.SetActive(true);
        Assert.True(auto.IsPlaying);
        Assert.False(manual.IsPlaying);
        // Started by hand so that disabling the object has a sound to stop on both sources.
        manual.Play();
        go.SetActive(false);
        Assert.False(auto.IsPlaying);
        Assert.False(manual.IsPlaying);
        manual.Play(); // a source switched off stays silent
        manual.PlayOneShot(Tone(1));
        Assert.False(manual.IsPlaying);
    }
}
