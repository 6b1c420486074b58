/*
 * Runs small time-driven components (oscillation, parallax, rotation, shake, sprite frames, alpha
 * effects, wipes, waves) and the fixed-width camera in a headless host, and compares their state
 * with values worked out by hand. Components are configured first, then frames are run, because
 * they act on the frame. Where a start time matters, a test reads it from the component or from
 * Time.Now and measures from there, since frames need not land on the exact instant.
 */
using Library.Tests.Support;
using System.Numerics;
using Engine;
using Engine.UI;
using GameCommon;
using GameCommon.Dialogs;

namespace Library.Tests.Widgets;

public class AmbientMotionTests
{
    /// <summary>
    /// Runs to an absolute game time, not for a duration. The 1e-6 absorbs rounding in the summed
    /// frame times, which could otherwise cost an extra frame.
    /// </summary>
    static void RunTo(UiFixture ui, double gameTime) => ui.Host.RunUntil(() => Time.NowAsDouble >= gameTime - 1e-6, gameTime + 1);

    /// <summary>
    /// The rows fit a two-second swing: the middle at 2.0, the end at +100 a quarter swing later,
    /// and the start at -100 half a swing after that.
    /// </summary>
    [Theory]
    [InlineData(2.0, 0f)]
    [InlineData(2.5, 100f)]
    [InlineData(3.5, -100f)]
    public void Oscillate_starts_midway_and_swings_between_its_ends(double at, float x)
    {
        using var ui = new UiFixture();
        var a = UiFactory.CreateRect(ui.Canvas, "a", new(-100, 0), new(1, 1));
        var b = UiFactory.CreateRect(ui.Canvas, "b", new(100, 0), new(1, 1));
        var o = UiFactory.CreateRect(ui.Canvas, "o", default, new(1, 1)).GameObject.AddComponent<Oscillate>();
        o.startPos = a;
        o.endPos = b;
        RunTo(ui, at);
        Assert.Equal(x, o.Transform.LocalPosition.X, 0);
    }

    /// <summary>
    /// The layer stays within half a repeat distance of zero: with 10, a distance of 6 becomes 6 -
    /// 10 = -4 and 16 becomes 16 - 20 = -4.
    /// </summary>
    [Theory]
    [InlineData(4f, 4f)]
    [InlineData(6f, -4f)]
    [InlineData(16f, -4f)]
    public void A_parallax_layer_wraps_every_repeat_distance(float distance, float x)
    {
        using var ui = new UiFixture();
        var layer = new GameObject("layer").AddComponent<ParallaxLayer>();
        layer.repeatDistance = 10;
        layer.distance = distance;
        ui.Host.Frame();
        Assert.Equal(x, layer.Transform.LocalPosition.X, 4);
    }

    [Theory]
    [InlineData(0.5)]
    [InlineData(2.5)]
    public void Rotate_turns_a_quarter_at_half_a_second_and_again_two_seconds_later(double at)
    {
        using var ui = new UiFixture();
        var r = new GameObject("r").AddComponent<Rotate>();
        RunTo(ui, at);
        // Turning a vector avoids comparing quaternions, where q and -q describe the same
        // rotation. A quarter turn takes the X axis onto the Y axis.
        var turned = Vector3.Transform(Vector3.UnitX, r.Transform.LocalRotation);
        Assert.Equal(0f, turned.X, 2);
        Assert.Equal(1f, turned.Y, 2);
    }

    [Fact]
    public void A_screen_shake_decays_and_then_leaves_its_object_alone()
    {
        using var ui = new UiFixture();
        var s = new GameObject("s").AddComponent<SimpleScreenshake>();
        // One second at full strength, then half a second of fading, at four swings a second.
        s.duration = 1; s.decayDuration = 0.5f; s.amplitude = 2; s.frequency = 4;
        ui.Host.Frame();
        s.StartShake();
        float started = Time.Now;
        ui.Host.RunUntil(() => Time.Now - started >= 1.0625f - 1e-4, 2);
        float t = Time.Now - started; // the frame nearest 1.0625 s, where the offset is 1.75
        // At 1.0625 s the sine is sin(8.5 pi) = 1 and the fade factor is 1 - 0.0625 / 0.5 = 0.875,
        // so the offset is 2 * 0.875 = 1.75. The formula uses the measured time because the frame
        // may fall slightly beside it.
        Assert.Equal(2 * MathF.Sin(8 * MathF.PI * t) * (1 - (t - 1) / 0.5f), s.Transform.LocalPosition.Y, 3);
        Assert.InRange(s.Transform.LocalPosition.Y, 1.6f, 1.8f);
        // About 1.66 s is past the full 1.5 s, so a position set from elsewhere now has to survive
        // a frame.
        ui.Host.RunFor(0.6);
        s.Transform.LocalPosition = new Vector3(5, 5, 0);
        ui.Host.Frame();
        Assert.Equal(new Vector3(5, 5, 0), s.Transform.LocalPosition);
    }

    /// <summary>
    /// At 8 frames a second, 0.3 s gives 2.4 and so frame 2; 0.5 s gives 4, which wraps to 0 with
    /// four frames.
    /// </summary>
    [Theory]
    [InlineData(0.3, 2)]
    [InlineData(0.5, 0)]
    public void Sprite_frames_cycle_at_their_rate(double at, int frame)
    {
        using var ui = new UiFixture();
        var image = UiFactory.CreateImage(ui.Canvas, "anim", default, new(10, 10));
        var anim = image.GameObject.AddComponent<UIAnimateImageSprite>();
        anim.frames = [DialogArt.Key, DialogArt.KeyPressed, DialogArt.ArrowUp, DialogArt.ArrowDown];
        anim.framesPerSecond = 8;
        ui.Host.Frame();
        // Read after the first frame, so the time is measured from the component's own start.
        float start = anim.startTime;
        // The extra 0.01 keeps the check clear of the instant at which the sprite changes.
        ui.Host.RunUntil(() => Time.Now - start >= at + 0.01, 2);
        Assert.Same(anim.frames[frame], image.Sprite);
    }

    [Fact]
    public void Random_alpha_stays_in_its_range()
    {
        using var ui = new UiFixture();
        var image = UiFactory.CreateImage(ui.Canvas, "flicker", default, new(10, 10));
        image.GameObject.AddComponent<UIAlpaRandom>();
        var seen = new HashSet<float>();
        for (int i = 0; i < 30; i++)
        {
            ui.Host.RunFor(0.1);
            seen.Add(image.Color.A);
        }
        Assert.All(seen, a => Assert.InRange(a, 0.2f, 0.8f));
        // The set drops repeats, so more than ten entries in thirty samples shows that the alpha
        // really changes.
        Assert.True(seen.Count > 10);
    }

    [Fact]
    public void An_alpha_throb_moves_renderer_alpha_between_its_bounds_and_leaves_the_colour_alone()
    {
        using var ui = new UiFixture();
        var image = UiFactory.CreateImage(ui.Canvas, "glow", default, new(10, 10), new Color(1, 0, 0, 0.9f));
        var child = UiFactory.CreateImage(image.Transform, "child", default, new(5, 5));
        var throb = image.GameObject.AddComponent<UIAlphaThrob>();
        throb.minAlpha = 0.25f;
        // Makes the throb write to the child as well, which is why both renderer alphas must match
        // on each frame.
        throb.includeChildren = true;
        var seen = new List<float>();
        for (int i = 0; i < 60; i++)
        {
            ui.Host.Frame();
            seen.Add(image.RendererAlpha);
            Assert.Equal(image.RendererAlpha, child.RendererAlpha);
        }
        Assert.All(seen, a => Assert.InRange(a, 0.25f, 1f));
        Assert.True(seen.Max() - seen.Min() > 0.5f);
        // The throb works on RendererAlpha, which is separate from the image's own colour, so the
        // 0.9 set at creation remains.
        Assert.Equal(0.9f, image.Color.A);
    }

    [Fact]
    public void A_wipe_keeps_its_top_edge_and_shows_the_top_of_its_picture()
    {
        using var ui = new UiFixture();
        var image = UiFactory.CreateImage(ui.Canvas, "wipe", new(0, 200), new(100, 200), sprite: DialogArt.Key);
        var wipe = image.GameObject.AddComponent<WipeDown>();
        ui.Host.Frame();
        // Corner 1 is at the top and corner 0 at the bottom. The top is noted before the wipe so
        // that it can be compared afterwards.
        float top = image.RectTransform.GetWorldCorners()[1].Y;
        wipe.amount = 0.5f;
        ui.Host.Frame();
        var c = image.RectTransform.GetWorldCorners();
        Assert.Equal(top, c[1].Y, 2);
        Assert.Equal(100f, c[1].Y - c[0].Y, 2);
        // The sprite region is halved along with the rectangle and keeps its Y, so the picture is
        // cropped from below and not squashed.
        Assert.Equal(DialogArt.Key.Height / 2, image.Sprite!.Height, 2);
        Assert.Equal(DialogArt.Key.Region.Y, image.Sprite.Region.Y);
    }

    [Fact]
    public void The_frame_readout_is_two_hundredths_of_the_screen_high()
    {
        // 1080 * 2 / 100 = 21.6, and the fraction is dropped.
        Assert.Equal(21, FPSCounter.LabelHeight(1080));
        using var ui = new UiFixture();
        var fps = new GameObject("fps").AddComponent<FPSCounter>();
        ui.Host.FramesPerSecond = 50;
        ui.Host.RunFor(3);
        // At 50 frames a second each frame lasts 1000 / 50 = 20 ms.
        Assert.Equal("20.0 ms (50 fps)", fps.Label);
    }

    /// <summary>
    /// The least a camera component needs to write to: a bare view that holds the size it is given.
    /// </summary>
    sealed class View : Component, IOrthographicView
    {
        public float OrthographicSize { get; set; }
    }

    [Fact]
    public void A_fixed_width_view_sets_its_half_height_from_the_aspect_ratio()
    {
        using var ui = new UiFixture();
        var go = new GameObject("camera");
        var view = go.AddComponent<View>();
        go.AddComponent<FixedWidthOrthoCamera>();
        ui.Host.Frame();
        Assert.Equal(2.8125f, view.OrthographicSize, 4);
    }

    [Fact]
    public void A_fixed_width_canvas_shows_its_width_across_any_window()
    {
        // Builds its own host because the test needs a 1280 by 1024 window, an aspect ratio of
        // 1.25.
        using var host = new Engine.Headless.HeadlessHost(screenWidth: 1280, screenHeight: 1024);
        var canvas = UiFactory.CreateCanvas();
        var camera = canvas.GameObject.AddComponent<FixedWidthOrthoCamera>();
        camera.halfWidth = 400;
        host.Frames(2);
        Assert.Same(canvas, canvas.GameObject.GetComponent<IOrthographicView>());
        Assert.Equal(1280, camera.lastPixelWidth);
        Assert.Same(canvas, camera.orthoCamera);
        // The half height is the half width over the aspect ratio, 400 / 1.25 = 320, and the full
        // width is 2 * 400 = 800 units.
        Assert.Equal(320f, canvas.OrthographicSize, 3);
        Assert.Equal(800f, canvas.ReferenceSize.X, 3);
        Assert.Equal(1280f / 800, canvas.ScaleFactor, 4); // 100 units are 160 pixels
    }

    [Fact]
    public void A_plane_wave_moves_each_column_of_a_grid_mesh_by_its_phase()
    {
        using var ui = new UiFixture();
        var go = GameObject.CreateUI("flag", ui.Canvas);
        ((RectTransform)go.Transform).SizeDelta = new Vector2(400, 400);
        var mesh = go.AddComponent<GridMesh>();
        mesh.Size = 4;
        // The rest positions, read before the wave has moved anything.
        var origins = mesh.Vertices;
        var wave = go.AddComponent<PlaneWave>();
        wave.maxOffset = new Vector3(0, 10, 0);
        wave.frequency = 1;
        wave.numWaves = 1;
        ui.Host.Frame();
        float start = wave.startTime;
        RunTo(ui, start + 0.25);
        float t = Time.Now - start;
        var moved = mesh.Vertices;
        for (int i = 0; i < 4; i++)
        {
            // Column i runs i / 4 of a cycle ahead. At t = 0.25 column 0 is at its peak of 10
            // while column 1 is at 10 * sin(pi) = 0. All four rows of a column, indexed i + j * 4,
            // share the offset.
            float y = 10 * MathF.Sin(2 * MathF.PI * (t * 1 + i / 4f));
            for (int j = 0; j < 4; j++)
            {
                Assert.Equal(origins[i + j * 4].X, moved[i + j * 4].X, 3);
                Assert.Equal(origins[i + j * 4].Y + y, moved[i + j * 4].Y, 3);
            }
        }
        // Neighbouring columns must differ, which rules out a mesh that moves as one piece.
        Assert.NotEqual(moved[0].Y, moved[1].Y, 2);
    }
}
