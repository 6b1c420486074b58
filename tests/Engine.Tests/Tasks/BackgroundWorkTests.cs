using System.Numerics;
using Engine.Audio;
using Engine.Tests.Support;

namespace Engine.Tests.Tasks;

/// <summary>
/// Sounds and pictures computed off the main thread while a stepped build goes on: the frames go on behind the scene
/// shown until they are ready (and, on a host that uploads, the pictures are on the host), then the scene wakes as
/// it would have; a computation that fails fails the build as a failing step does. Where the runtime computes on the
/// main thread, nothing is made until it is asked for.
/// </summary>
public class BackgroundWorkTests
{
    /// <summary>Uploads what it is given to prepare, as the desktop host does, and counts the uploads.</summary>
    sealed class UploadingContext : IDrawContext
    {
        public readonly List<Texture> Uploaded = new();
        public int ScreenWidth => 1920;
        public int ScreenHeight => 1080;
        public void PrepareTexture(Texture t)
        {
            _ = t.Pixels.Length;
            Uploaded.Add(t);
            t.Uploaded(new object());
        }
        public void DrawQuad(Texture? texture, Rect source, ReadOnlySpan<Vector2> corners, Color color) { }
        public void FillTriangles(ReadOnlySpan<Vector2> vertices, Color color) { }
        public void DrawText(string text, float pixelSize, Vector2 topLeft, Color color, float scale = 1f) { }
        public void PushClip(Rect screenRect) { }
        public void PopClip() { }
    }

    static byte[] Stripes() => Enumerable.Range(0, 8 * 8 * 4).Select(i => (byte)(i * 7 % 251)).ToArray();

    static AudioClip Tone() => AudioClip.Create("tone", Enumerable.Range(0, 400).Select(i => MathF.Sin(i * 0.1f)).ToArray());

    /// <summary>A runtime that computes off the main thread, showing "old", with a stepped scene "new" of the given steps.</summary>
    static (TestRuntime t, List<string> calls, List<string> paused) Start(Func<IEnumerable<object?>> steps, IDrawContext? context = null)
    {
        var t = new TestRuntime();
        t.Host.DrawContext = context;
        t.Runtime.ComputesOffMainThread = true;
        var calls = new List<string>();
        var paused = new List<string>();
        var scenes = t.Runtime.Scenes;
        scenes.Register("old", _ => new GameObject("old").AddComponent<Recorder>().Calls = calls);
        scenes.RegisterSteps("new", _ => steps());
        scenes.BuildStepsPaused += s => paused.Add($"{s.Name} {Time.FrameCount}");
        scenes.SceneLoaded += s => calls.Add($"SceneLoaded {s.Name}");
        t.Runtime.Boot("old");
        t.Frame();
        return (t, calls, paused);
    }

    [Fact]
    public void A_build_waits_frame_by_frame_for_its_sound_and_picture_and_wakes_with_what_an_inline_build_makes()
    {
        using var gate = new ManualResetEventSlim();
        Texture? picture = null;
        AudioClip? sound = null;
        IEnumerable<object?> Steps()
        {
            picture = Texture.Redrawable(8, 8, () => { gate.Wait(); return Stripes(); }, "stripes");
            sound = AudioClip.Made("tone", () => { gate.Wait(); return Tone(); });
            var r = new GameObject("new").AddComponent<Recorder>();
            yield return null;
        }
        var (t, calls, paused) = Start(Steps);
        using var _t = t;
        var op = t.Runtime.Scenes.LoadAsync("new");
        long first = Time.FrameCount + 1;
        t.Frames(5);

        // the steps are through, the computations held: the old scene stays shown and running, the loading goes on
        Assert.False(op.IsDone);
        Assert.Equal("old", t.Runtime.Scenes.ActiveSceneName);
        Assert.Equal(Enumerable.Range(0, 5).Select(i => $"new {first + i}"), paused);
        Assert.DoesNotContain("SceneLoaded new", calls);
        Assert.False(sound!.IsReady);

        gate.Set();
        _ = picture!.Pixels; // the test waits for the pool here, so that the next frame finds both done
        Assert.Equal(400, sound.Frames);
        t.Frame();
        Assert.True(op.IsDone);
        Assert.Null(op.Error);
        Assert.Equal("new", t.Runtime.Scenes.ActiveSceneName);
        Assert.Contains("SceneLoaded new", calls);
        Assert.Equal(Stripes(), picture.Pixels);
        Assert.Equal(Tone().Samples, sound.Samples);
        Assert.True(picture.IsRedrawable);
    }

    [Fact]
    public void A_step_that_yields_a_computation_goes_on_only_once_it_is_done()
    {
        using var gate = new ManualResetEventSlim();
        var log = new List<string>();
        BackgroundWork<int>? work = null;
        IEnumerable<object?> Steps()
        {
            work = BackgroundWork.Start(() => { gate.Wait(); return 42; });
            yield return work;
            log.Add($"after the wait: {work.Result}");
        }
        var (t, _, paused) = Start(Steps);
        using var _t = t;
        var op = t.Runtime.Scenes.LoadAsync("new");
        t.Frames(3);
        Assert.Empty(log);
        Assert.Equal(3, paused.Count);
        gate.Set();
        Assert.Equal(42, work!.Result);
        t.Frame();
        Assert.Equal(["after the wait: 42"], log);
        Assert.True(op.IsDone);
    }

    [Fact]
    public void A_host_that_uploads_has_the_build_s_pictures_uploaded_before_the_scene_wakes()
    {
        var context = new UploadingContext();
        var pictures = new List<Texture>();
        IEnumerable<object?> Steps()
        {
            for (int i = 0; i < 3; i++) pictures.Add(Texture.Redrawable(8, 8, Stripes, "p" + i));
            yield return null;
        }
        var (t, calls, _) = Start(Steps, context);
        using var _t = t;
        int uploadedAtWake = -1;
        t.Runtime.Scenes.SceneLoaded += s => uploadedAtWake = pictures.Count(p => p.Native != null);
        var op = t.Runtime.Scenes.LoadAsync("new");
        t.Frame();
        foreach (var p in pictures) _ = p.Pixels; // the test waits for the pool here
        for (int frames = 0; !op.IsDone && frames < 10; frames++) t.Frame();
        Assert.True(op.IsDone);
        Assert.Equal(3, uploadedAtWake);
        Assert.Equal(pictures.ToHashSet(), context.Uploaded.ToHashSet());
        Assert.Equal(3, context.Uploaded.Count);
    }

    [Fact]
    public void A_picture_still_being_drawn_waits_in_the_upload_queue_while_the_ready_ones_go_up()
    {
        var context = new UploadingContext();
        var (t, _, _) = Start(() => [], context);
        using var _t = t;
        using var gate = new ManualResetEventSlim();
        // bounded, so that a frame that waits for the drawing ends the test with a failure rather than hanging it
        var slow = Texture.Redrawable(8, 8, () => { gate.Wait(TimeSpan.FromSeconds(10)); return Stripes(); }, "slow");
        var ready = Texture.Redrawable(8, 8, Stripes, "ready");
        _ = ready.Pixels; // the test waits for the pool here
        var preparation = t.Runtime.DrawPreparation;
        preparation.Prepare(slow);
        preparation.Prepare(ready);

        t.Frame();
        Assert.Equal([ready], context.Uploaded);
        Assert.True(preparation.IsQueued(slow));
        Assert.True(preparation.Busy);

        gate.Set();
        Assert.True(SpinWait.SpinUntil(() => !slow.IsBeingDrawn, TimeSpan.FromSeconds(10)));
        t.Frame();
        Assert.Equal([ready, slow], context.Uploaded);
        Assert.False(preparation.IsQueued(slow));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_computation_that_fails_fails_the_build_as_a_failing_step_does(bool stepped)
    {
        AudioClip? broken = null;
        Texture? picture = null;
        IEnumerable<object?> Steps()
        {
            new GameObject("half").AddComponent<Recorder>();
            broken = AudioClip.Made("broken", () => throw new FormatException("no such note"));
            picture = Texture.Redrawable(8, 8, Stripes);
            yield return null;
        }
        var (t, calls, _) = Start(Steps);
        using var _t = t;
        if (!stepped) t.Runtime.Scenes.Register("new", _ => { foreach (var step in Steps()) { } });
        var op = t.Runtime.Scenes.LoadAsync("new");
        t.Frame();
        if (!op.IsDone)
        {
            // the test waits for the pool here
            Assert.Throws<FormatException>(() => broken!.Samples);
            _ = picture!.Pixels;
            for (int frames = 0; !op.IsDone && frames < 10; frames++) t.Frame();
        }
        Assert.True(op.IsDone);
        var error = Assert.IsType<FormatException>(op.Error);
        Assert.Equal("no such note", error.Message);
        Assert.Contains(t.Exceptions, e => e.Message.Contains("no such note"));
        Assert.Null(GameObject.Find("half"));
        Assert.DoesNotContain("SceneLoaded new", calls);
    }

    [Fact]
    public void On_the_main_thread_nothing_is_made_until_it_is_asked_for_and_a_failure_comes_where_it_is_asked()
    {
        using var t = new TestRuntime();
        Assert.False(t.Runtime.ComputesOffMainThread);
        int drawings = 0, makings = 0;
        var picture = Texture.Redrawable(8, 8, () => { drawings++; return Stripes(); });
        var sound = AudioClip.Made("tone", () => { makings++; return Tone(); });
        var broken = AudioClip.Made("broken", () => throw new FormatException("no such note"));
        t.Frames(3);
        Assert.Equal((0, 0), (drawings, makings));
        Assert.False(sound.IsReady);
        Assert.Equal(Stripes(), picture.Pixels);
        Assert.Equal(400f / 44100, sound.Length, 6);
        Assert.Equal((1, 1), (drawings, makings));
        Assert.Equal("no such note", Assert.Throws<FormatException>(() => broken.Samples).Message);
    }
}
