using System.Numerics;
using Engine;
using Engine.Art;
using Engine.Audio;
using Engine.Headless;

namespace Engine.Art.Tests;

/// <summary>
/// A picture drawn and a sound synthesised off the main thread during a stepped build are the very ones made on the
/// main thread: the same pixels, the same samples.
/// </summary>
public sealed class BackgroundArtTests
{
    static void Drawing(ArtCanvas c)
    {
        c.Clear(new Color(0.2f, 0.3f, 0.5f));
        c.Rect(new Rect(10, 10, 60, 30), ArtPaint.Filled(ArtFill.Linear(new Vector2(10, 10), new Vector2(70, 40), [Color.White, new Color(1, 0.5f, 0)])));
        c.Circle(new Vector2(90, 40), 20, new Color(0.9f, 0.1f, 0.2f, 0.7f));
        c.Text("Ab 12", new Vector2(8, 50), 18, Color.White);
    }

    static AudioClip Synth() => SoundBuffer.Chord(Waveform.Sine, 0.5f, 0.25f, "A2", "E3", "A3")
        .Vibrato(0.5f, 0.004f)
        .Mix(SoundBuffer.Noise(0.5f, 0.03f, seed: 3, smoothing: 0.95f))
        .Normalize(0.4f).ToClip("hum");

    /// <summary>The sprite's pixels and the sound's samples made in a stepped build of a host that computes as told.</summary>
    static (byte[] Pixels, float[] Samples) Made(bool offMainThread)
    {
        using var host = new HeadlessHost();
        host.Runtime.Log.Echo = null;
        host.Runtime.ComputesOffMainThread = offMainThread;
        string key = "background-art-test/" + Guid.NewGuid();
        Sprite? sprite = null;
        AudioClip? sound = null;
        var scenes = host.Runtime.Scenes;
        scenes.Register("Before", _ => { });
        scenes.RegisterSteps("Art", _ => Steps());
        IEnumerable<object?> Steps()
        {
            sprite = ArtKit.Sprite(key + "/picture", 120, 80, Drawing);
            yield return null;
            sound = ArtKit.Sound(key + "/sound", Synth);
            new GameObject("Holder");
        }
        host.Runtime.Boot("Before");
        var op = scenes.LoadAsync("Art");
        host.Frame();
        // the steps are through: off the main thread the build waits for both (the test waits for the pool here);
        // on it, nothing is made before it is asked for
        if (!offMainThread) Assert.True(op.IsDone && !sound!.IsReady);
        var (pixels, samples) = (sprite!.Texture.Pixels.ToArray(), sound!.Samples.ToArray());
        host.Frame();
        Assert.True(op.IsDone);
        Assert.Null(op.Error);
        return (pixels, samples);
    }

    [Fact]
    public void A_picture_and_a_sound_made_off_the_main_thread_match_those_made_on_it()
    {
        var inline = Made(offMainThread: false);
        var background = Made(offMainThread: true);
        Assert.Contains(inline.Pixels, b => b != 0);
        Assert.Equal(inline.Pixels, background.Pixels);
        Assert.Equal(inline.Samples, background.Samples);
    }
}
