/*
 * Tests audio clips without a sound device: reading and writing WAV bytes, resampling, clips whose
 * samples are computed on demand, and loading clips from an assets folder. Wav assembles small
 * files by hand, so that chosen encodings and damaged files can be fed to FromWav; the theories
 * draw their cases from Encodings and BadFiles. Playback time comes from a variable the test sets
 * itself, while the resource test runs a headless host over a temporary folder that it deletes
 * afterwards.
 */
using System.Buffers.Binary;
using Engine.Audio;

namespace Engine.Tests.Audio;

public class AudioClipTests
{
    /// <summary>
    /// Writes the RIFF size as zero first, because the total is known only once the chunks are in
    /// place, then patches it in the finished array.
    /// </summary>
    static byte[] Wav(ushort format, ushort channels, int rate, ushort bits, byte[] data, bool extraChunk = false)
    {
        var ms = new MemoryStream();
        var w = new BinaryWriter(ms);
        w.Write("RIFF"u8); w.Write(0); w.Write("WAVE"u8);
        // The chunk length 3 does not count the fourth, padding byte, since RIFF aligns chunks to
        // two bytes. A reader that skipped only 3 bytes would look for the fmt chunk one byte too
        // early.
        if (extraChunk) { w.Write("LIST"u8); w.Write(3); w.Write(new byte[] { 1, 2, 3, 0 }); }
        w.Write("fmt "u8); w.Write(16); w.Write(format); w.Write(channels); w.Write(rate);
        w.Write(rate * channels * bits / 8); w.Write((ushort)(channels * bits / 8)); w.Write(bits);
        w.Write("data"u8); w.Write(data.Length); w.Write(data);
        var bytes = ms.ToArray();
        // The RIFF size excludes the 8 bytes taken by its own tag and size field.
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(4), bytes.Length - 8);
        return bytes;
    }

    /// <summary>
    /// The 200 interleaved samples over 2 channels make 100 frames. One 16-bit step is about 3e-5,
    /// so the 1e-4 tolerance allows for rounding but not for a wrong scale or swapped samples.
    /// </summary>
    [Fact]
    public void Generated_samples_survive_a_round_trip_through_a_16_bit_wav()
    {
        var samples = Enumerable.Range(0, 200).Select(i => MathF.Sin(i * 0.1f) * 0.8f).ToArray();
        var clip = AudioClip.Create("tone", samples, channels: 2, sampleRate: 22050);
        var back = AudioClip.FromWav(clip.ToWav(), "tone");
        Assert.Equal(2, back.Channels);
        Assert.Equal(22050, back.SampleRate);
        Assert.Equal(100, back.Frames);
        for (int i = 0; i < samples.Length; i++) Assert.InRange(back.Samples[i] - samples[i], -1e-4f, 1e-4f);
        Assert.Equal(100 / 22050f, back.Length, 6);
    }

    /// <summary>
    /// Expected values divide by the magnitude of the most negative integer. 8-bit data is unsigned
    /// around 128, so 255 gives 127/128; 16-bit bytes 00 40 are 0x4000, and 16384/32768 gives 0.5.
    /// Format 1 is integer PCM and format 3 is floating point.
    /// </summary>
    public static TheoryData<ushort, ushort, byte[], float[]> Encodings() => new()
    {
        { 1, 8, [0, 128, 255], [-1f, 0f, 127 / 128f] },
        { 1, 16, [0x00, 0x80, 0xFF, 0x7F, 0x00, 0x40], [-1f, 32767 / 32768f, 0.5f] },
        { 1, 24, [0x00, 0x00, 0x80, 0x00, 0x00, 0x40], [-1f, 0.5f] },
        { 3, 32, [.. BitConverter.GetBytes(0.25f), .. BitConverter.GetBytes(-0.75f)], [0.25f, -0.75f] },
        { 3, 64, [.. BitConverter.GetBytes(0.5)], [0.5f] },
    };

    [Theory]
    [MemberData(nameof(Encodings))]
    public void Integer_and_float_encodings_read_as_samples(ushort format, ushort bits, byte[] data, float[] expected)
    {
        var clip = AudioClip.FromWav(Wav(format, 1, 8000, bits, data, extraChunk: true), "x");
        Assert.Equal(expected.Length, clip.Samples.Length);
        for (int i = 0; i < expected.Length; i++) Assert.Equal(expected[i], clip.Samples[i], 4);
    }

    /// <summary>
    /// The cases are a wrong form type, a file too short for a header, an unsupported format, too
    /// many channels and a missing chunk. The last cut falls after 12 header bytes and 24 bytes of
    /// fmt chunk, so the format is complete but no data follows.
    /// </summary>
    public static TheoryData<byte[]> BadFiles() => new()
    {
        { "RIFF\0\0\0\0WAVX"u8.ToArray() },
        { new byte[3] },
        { Wav(2, 1, 8000, 4, [1, 2]) },           // ADPCM
        { Wav(1, 6, 8000, 16, new byte[12]) },    // 5.1
        { Wav(1, 1, 8000, 16, [])[..36] },        // no data chunk
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void Unreadable_files_fail_with_a_format_error(byte[] bytes) =>
        Assert.Throws<FormatException>(() => AudioClip.FromWav(bytes));

    /// <summary>
    /// Resampling keeps both end points: 101 samples span 100 intervals, so speed 2 gives 100 / 2 +
    /// 1 = 51 frames and speed 0.5 gives 201. In the slow clip sample 1 falls halfway between 0 and
    /// 0.01, hence 0.005. Asking for the same speed twice must return the same clip object.
    /// </summary>
    [Fact]
    public void Speeding_up_shortens_and_keeps_the_waveform()
    {
        var ramp = AudioClip.Create("ramp", Enumerable.Range(0, 101).Select(i => i / 100f).ToArray(), sampleRate: 100);
        var fast = ramp.AtSpeed(2);
        Assert.Equal(51, fast.Frames);
        Assert.Equal(0.5f, fast.Samples[25], 4);
        Assert.Same(fast, ramp.AtSpeed(2));
        var slow = ramp.AtSpeed(0.5);
        Assert.Equal(201, slow.Frames);
        Assert.Equal(0.005f, slow.Samples[1], 4);
        Assert.Equal(4001, ramp.WithSampleRate(4000).Frames);
    }

    /// <summary>
    /// 441 frames at 44100 Hz last 0.01 s, so the clock is set just before and just after that
    /// moment. The counter shows that neither playback nor the length properties ran the sample
    /// computation.
    /// </summary>
    [Fact]
    public void A_deferred_clip_plays_silently_for_its_length_without_its_samples_being_made()
    {
        int made = 0;
        var samples = Enumerable.Range(0, 2 * 441).Select(i => MathF.Sin(i * 0.2f)).ToArray();
        // as a sound kit hands it over: a computation whose result is a clip that knows its length
        var clip = AudioClip.Made("beep", () => AudioClip.Deferred("beep", 441, 2, 44100, () =>
        {
            made++;
            return samples;
        }));
        double now = 0;
        var voice = new SilentAudioBackend(() => now).CreateVoice(clip);
        voice.Play();
        now = 0.0099;
        Assert.Equal(AudioVoiceState.Playing, voice.State);
        now = 0.0101;
        Assert.Equal(AudioVoiceState.Stopped, voice.State);
        Assert.Equal((441, 2, 44100, 0.01f), (clip.Frames, clip.Channels, clip.SampleRate, clip.Length));
        Assert.Equal(0, made);

        // This first read of the samples runs the computation; Pcm16 below must reuse its result,
        // which keeps the count at one.
        Assert.Equal(samples, clip.Samples);
        Assert.Equal(clip.Frames, clip.Samples.Length / clip.Channels);
        Assert.Equal(clip.Length, AudioClip.Create("copy", clip.Samples, 2, 44100).Length);
        _ = clip.Pcm16();
        Assert.Equal(1, made);
    }

    /// <summary>
    /// The declared 100 frames are believed until the samples are needed, so creating the clip and
    /// reading Frames succeed. The 99 samples then raise an error that names the declared count.
    /// </summary>
    [Fact]
    public void A_deferred_clip_whose_samples_break_its_length_fails_where_they_are_needed()
    {
        var clip = AudioClip.Deferred("short", 100, 1, 8000, () => new float[99]);
        Assert.Equal(100, clip.Frames);
        Assert.Contains("100", Assert.Throws<InvalidOperationException>(() => clip.Samples).Message);
        Assert.Throws<InvalidOperationException>(() => clip.ToWav());
    }
}

public class AudioResourcesTests
{
    /// <summary>
    /// A broken file and a path that leads out of the folder both load as null instead of throwing,
    /// and a repeated load returns the same clip. The 800 samples at 8000 Hz account for the 0.1 s
    /// length.
    /// </summary>
    [Fact]
    public void Wav_files_under_the_assets_folder_load_as_clips_by_path()
    {
        var assets = Path.Combine(Path.GetTempPath(), "h3b-assets-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(assets, "sounds"));
        try
        {
            File.WriteAllBytes(Path.Combine(assets, "sounds", "ping.wav"), AudioClip.Create("x", new float[800], 1, 8000).ToWav());
            File.WriteAllText(Path.Combine(assets, "sounds", "broken.wav"), "not a sound");
            // Declared inside the try block, so the host is disposed before the finally block
            // deletes the folder it reads from.
            using var host = new Engine.Headless.HeadlessHost(assetsRoot: assets);
            host.Runtime.Log.Echo = null;
            AudioResources.InstallIn(host.Runtime);
            var clip = Engine.Resources.Load<AudioClip>("sounds/ping");
            Assert.NotNull(clip);
            Assert.Equal("ping", clip.Name);
            Assert.Equal(0.1f, clip.Length, 4);
            Assert.Same(clip, Engine.Resources.Load<AudioClip>("sounds/ping"));
            Assert.NotNull(Engine.Resources.Load<AudioClip>("sounds/ping.wav"));
            Assert.Null(Engine.Resources.Load<AudioClip>("sounds/broken"));
            Assert.Null(Engine.Resources.Load<AudioClip>("../outside"));
        }
        finally { Directory.Delete(assets, true); }
    }
}
