/*
 * Checks ArtCanvas drawing by rendering small pictures through ArtKit.Render and reading single
 * pixels with Px, at points chosen clearly inside, outside or on the edge of a shape. The later
 * tests cover the cache, where a key is drawn once until it is cleared, and ArtResources, whose
 * pictures and sounds load through Resources once installed in a host's runtime. Shades that
 * depend on blending or smoothing are checked against ranges, and flat areas against exact values.
 */
using System.Numerics;
using Engine;
using Engine.Art;
using Engine.Audio;
using Engine.Headless;

namespace Engine.Art.Tests;

public class ArtKitTests
{
    /// <summary>
    /// Pixels are four bytes each, in rows from the top without padding: in a picture 40 wide, (20,
    /// 5) starts at byte (5 * 40 + 20) * 4 = 880.
    /// </summary>
    static (byte R, byte G, byte B, byte A) Px(Texture t, int x, int y)
    {
        int i = (y * t.Width + x) * 4;
        return (t.Pixels[i], t.Pixels[i + 1], t.Pixels[i + 2], t.Pixels[i + 3]);
    }

    [Fact]
    public void Shapes_land_where_drawn_with_rows_from_the_top_and_premultiplied_colour()
    {
        var t = ArtKit.Render(40, 40, c =>
        {
            c.Rect(new Rect(0, 0, 40, 10), Color.Red);
            c.Rect(new Rect(0, 20, 40, 10), new Color(0, 0, 1, 0.5f));
        });
        Assert.Equal((255, 0, 0, 255), Px(t, 20, 5));
        Assert.Equal((0, 0, 0, 0), Px(t, 20, 15));
        var half = Px(t, 20, 25);
        Assert.Equal(0, half.R);
        // Half of 255 is 127.5, so the range leaves room for rounding either way.
        Assert.InRange(half.B, 126, 129);
        Assert.Equal(half.B, half.A); // premultiplied: colour never exceeds alpha
        Assert.Equal((0, 0, 0, 0), Px(t, 20, 35));
    }

    [Fact]
    public void Circles_round_rectangles_polygons_and_outlines_cover_their_shapes_with_soft_edges()
    {
        var t = ArtKit.Render(100, 100, c =>
        {
            c.Circle(new Vector2(25, 25), 20, Color.White);
            c.RoundRect(new Rect(55, 5, 40, 40), 12, Color.White);
            c.Polygon([new Vector2(5, 95), new Vector2(25, 55), new Vector2(45, 95)], Color.White);
            c.Circle(new Vector2(75, 75), 18, ArtPaint.Stroked(Color.White, 4));
        });
        Assert.Equal(255, Px(t, 25, 25).A);
        Assert.Equal(0, Px(t, 8, 8).A);                     // outside the circle, inside its box
        // The pixel's centre is 14.5 from the circle's centre on both axes, about 20.5 away, so a
        // radius of 20 covers it only in part.
        var edge = Px(t, 39, 39);
        Assert.InRange((int)edge.A, 1, 254);                 // anti-aliased rim
        Assert.Equal(0, Px(t, 56, 6).A);                     // the rounded corner is cut
        Assert.Equal(255, Px(t, 75, 6).A);                   // the straight top edge is not
        Assert.Equal(255, Px(t, 25, 85).A);
        // At this height the triangle's left side is at about x = 22, so the point is in its box
        // but outside its shape.
        Assert.Equal(0, Px(t, 7, 60).A);
        Assert.Equal(0, Px(t, 75, 75).A);                    // an outline leaves the middle empty
        // The stroke of 4 is centred on the radius of 18 and covers distances 16 to 20; this pixel
        // lies at 18.5.
        Assert.Equal(255, Px(t, 93, 75).A);
    }

    [Fact]
    public void Gradients_shadows_and_blur_shade_the_picture()
    {
        var t = ArtKit.Render(100, 60, c =>
        {
            c.Rect(new Rect(0, 0, 100, 20), ArtPaint.Filled(ArtFill.Linear(new Vector2(0, 0), new Vector2(100, 0), [Color.Black, Color.White])));
            c.Rect(new Rect(10, 25, 20, 20), ArtPaint.Filled(Color.White).WithShadow(new Vector2(0, 8), 2, Color.Black));
            c.Circle(new Vector2(70, 40), 15, ArtPaint.Filled(ArtFill.Radial(new Vector2(70, 40), 15, [Color.White, Color.Blue])));
        });
        Assert.True(Px(t, 2, 10).R < 20);
        Assert.InRange((int)Px(t, 50, 10).R, 110, 145);
        Assert.True(Px(t, 97, 10).R > 235);
        // The square covers rows 25 to 45 and its shadow, moved down by 8, rows 33 to 53, so row
        // 49 shows the shadow alone.
        var shadow = Px(t, 20, 49);                           // below the square, inside its shadow
        Assert.True(shadow.A > 100 && shadow.R < 30, $"shadow {shadow}");
        Assert.Equal(255, Px(t, 20, 30).R);
        Assert.True(Px(t, 70, 40).R > 230);
        // About nine tenths of the way from the white centre to the blue rim, so little red is
        // left.
        Assert.True(Px(t, 70, 53).R < 80 && Px(t, 70, 53).B > 150);

        var blurred = ArtKit.Render(40, 40, c => c.Rect(new Rect(10, 10, 20, 20), ArtPaint.Filled(Color.White).WithBlur(6)));
        Assert.InRange((int)Px(blurred, 10, 20).A, 60, 200);  // the edge spreads both ways
        Assert.True(Px(blurred, 6, 20).A > 0);
    }

    [Fact]
    public void Text_draws_with_a_font_file_and_centres_in_a_box()
    {
        const string font = "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf";
        if (!File.Exists(font)) return; // machines without the font have nothing to draw text with
        var t = ArtKit.Render(120, 40, c =>
        {
            c.Clear(Color.White);
            c.TextCentered("HI", new Rect(0, 0, 120, 40), 24, Color.Black, font);
        });
        // Tracks the leftmost and rightmost dark columns; their midpoint must lie near 60, the
        // middle of the box. If nothing was drawn, the count check fails before the starting
        // values are used.
        int dark = 0, minX = int.MaxValue, maxX = 0;
        for (int y = 0; y < 40; y++)
            for (int x = 0; x < 120; x++)
                if (Px(t, x, y).R < 100) { dark++; minX = Math.Min(minX, x); maxX = Math.Max(maxX, x); }
        Assert.True(dark > 40, $"only {dark} dark pixels");
        Assert.InRange((minX + maxX) / 2, 55, 65);
        var (width, ascent, descent) = ArtCanvas.MeasureText("HI", 24, font);
        Assert.InRange(width, 20, 40);
        Assert.True(ascent > 15 && descent > 2);
    }

    [Fact]
    public void Pictures_are_drawn_once_per_key()
    {
        int draws = 0;
        // A new key for each run, so that no entry already in the cache can answer.
        var key = "test/once/" + Guid.NewGuid();
        var a = ArtKit.Sprite(key, 8, 8, c => { draws++; c.Clear(Color.Green); }, pivot: new Vector2(0.5f, 0), border: new Vector4(2));
        // The key is already known, so this drawing is ignored, and so is the missing pivot and
        // border: the first call's values stand.
        var b = ArtKit.Sprite(key, 8, 8, c => { draws++; c.Clear(Color.Red); });
        Assert.Same(a, b);
        Assert.Equal(new Vector2(0.5f, 0), a.Pivot);
        Assert.True(a.HasBorder);
        Assert.Equal((0, 255, 0, 255), Px(a.Texture, 4, 4));
        Assert.Equal((0, 255, 0, 255), Px(b.Texture, 4, 4));
        // Counted only after the pixels were read, because a picture need not be drawn until they
        // are asked for.
        Assert.Equal(1, draws);
        ArtKit.ClearCache(key);
        // Reading Pixels forces the drawing, which paints nothing and only counts itself.
        _ = ArtKit.Sprite(key, 8, 8, c => draws++).Texture.Pixels;
        Assert.Equal(2, draws);
    }

    [Fact]
    public void Made_pictures_and_sounds_load_by_resource_path()
    {
        using var host = new HeadlessHost();
        var key = "art/" + Guid.NewGuid();
        new ArtResources()
            .Picture(key, 16, 8, c => c.Clear(Color.Blue))
            .Sound("sounds/ping", () => SoundBuffer.Tone(Waveform.Sine, 880, 0.2f).WithEnvelope(Adsr.Pluck).ToClip("ping"))
            .InstallIn(host.Runtime);
        var sprite = Resources.Load<Sprite>(key);
        Assert.NotNull(sprite);
        Assert.Equal(16, sprite.Texture.Width);
        // One registered picture serves both types, and the sprite and the direct load share a
        // single texture.
        Assert.Same(sprite.Texture, Resources.Load<Texture>(key));
        var clip = Resources.Load<AudioClip>("sounds/ping");
        Assert.NotNull(clip);
        Assert.Equal("ping", clip.Name);
        Assert.Equal(0.2f, clip.Length, 3);
        Assert.Null(Resources.Load<Sprite>("art/missing"));
        // The key names a picture, so asking for a sound there gives null, just as an unknown path
        // does.
        Assert.Null(Resources.Load<AudioClip>(key));
    }
}
