using System.Numerics;
using Engine;
using Engine.Art;
using SkiaSharp;

namespace Engine.Art.Tests;

/// <summary>
/// A picture drawn straight into its buffer, even one a picture of the same size left behind, has the very pixels of
/// one drawn in a bitmap of Skia's own and copied out.
/// </summary>
public sealed class PooledDrawingTests
{
    // large enough for the buffers to be lent on, of a size no other test draws
    const int W = 331, H = 187;

    sealed class Uploaded;

    static void Scene(ArtCanvas c)
    {
        c.Rect(new Rect(0, 0, W, H), ArtPaint.Filled(ArtFill.Linear(new Vector2(0, 0), new Vector2(W, H), [new Color(0.1f, 0.2f, 0.4f), new Color(0.9f, 0.5f, 0.1f, 0.6f)])));
        c.Circle(new Vector2(120, 90), 60, ArtPaint.Filled(ArtFill.Solid(new Color(0.9f, 0.1f, 0.2f, 0.7f))).WithShadow(new Vector2(4, 6), 8, new Color(0, 0, 0, 0.5f)));
        c.RoundRect(new Rect(200, 30, 100, 120), 18, ArtPaint.Filled(ArtFill.Solid(Color.White)) with { Blur = 3 });
        c.Text("Ab 12", new Vector2(20, 140), 28, Color.White);
    }

    static void Other(ArtCanvas c) => c.Clear(new Color(1, 1, 0, 1));

    /// <summary>The picture as it was drawn before: into Skia's own bitmap, then copied row by row.</summary>
    static byte[] DrawnInOwnBitmap(Action<ArtCanvas> draw)
    {
        var info = new SKImageInfo(W, H, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var bitmap = new SKBitmap(info);
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Transparent);
            draw((ArtCanvas)typeof(ArtCanvas).GetConstructors(System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic)[0].Invoke([canvas, W, H]));
            canvas.Flush();
        }
        var pixels = new byte[W * H * 4];
        var span = bitmap.GetPixelSpan();
        for (int y = 0; y < H; y++) span.Slice(y * bitmap.RowBytes, W * 4).CopyTo(pixels.AsSpan(y * W * 4));
        return pixels;
    }

    [Fact]
    public void A_picture_drawn_into_a_buffer_another_picture_left_is_the_one_drawn_in_a_bitmap_of_its_own()
    {
        var expected = DrawnInOwnBitmap(Scene);
        var fresh = ArtKit.Render(W, H, Scene, "pooled-test/fresh");
        Assert.Equal(expected, fresh.Pixels);

        var before = ArtKit.Render(W, H, Other, "pooled-test/before");
        var left = before.Pixels;
        before.Uploaded(new Uploaded());
        var drawn = ArtKit.Render(W, H, Scene, "pooled-test/after");
        Assert.Same(left, drawn.Pixels);
        Assert.Equal(expected, drawn.Pixels);

        // drawn again after its own upload, into whatever buffer it is lent
        drawn.Uploaded(new Uploaded());
        Assert.Equal(expected, drawn.Pixels);
    }
}
