/*
 * Checks which quads an Image sends to the renderer for its simple, sliced and filled types. Each
 * test places an image in a UiScene, runs a frame and compares the recorded quads: Corners for the
 * place on screen, Source for the part of the texture. Corner 0 is the lower left and corner 2 the
 * upper right, while Source counts its rows from the top.
 */
using Engine.Tests.Support;
using System.Numerics;
using Engine;
using Engine.UI;

namespace Engine.Tests.UI.Graphics;

public class ImageTests
{
    static Sprite Sprite(int w = 100, int h = 50, Vector4 border = default) =>
        new(Texture.Solid(w, h, Color.White, "pic"), "pic") { Border = border };

    [Fact]
    public void A_simple_image_covers_its_rectangle_with_the_whole_sprite_and_a_negative_scale_flips_it()
    {
        using var s = new UiScene();
        var img = UiFactory.CreateImage(s.Root, "Pic", new Vector2(100, 0), new Vector2(200, 100), sprite: Sprite());
        s.Frame();
        var q = Assert.Single(s.Draw.Quads);
        Assert.Equal(new Rect(0, 0, 100, 50), q.Source);
        // A width of 200 centred on x = 100 runs from 0 to 200.
        Assert.Equal(UiScene.Screen(0, -50), q.Corners[0]);
        Assert.Equal(UiScene.Screen(200, 50), q.Corners[2]);

        img.Transform.LocalScale = new Vector3(-1, 1, 1);
        // Without this the quad of the first frame would still be in the list and Assert.Single
        // would fail.
        s.Draw.Clear();
        s.Frame();
        q = Assert.Single(s.Draw.Quads);
        Assert.Equal(UiScene.Screen(200, -50), q.Corners[0]); // the sprite's left edge is now on the right
    }

    [Fact]
    public void Native_size_and_preserved_aspect_follow_the_sprite()
    {
        using var s = new UiScene();
        var img = UiFactory.CreateImage(s.Root, "Pic", Vector2.Zero, new Vector2(10, 10), sprite: Sprite(120, 40));
        img.SetNativeSize();
        Assert.Equal(new Vector2(120, 40), img.RectTransform.Rect.Size);

        img.RectTransform.SizeDelta = new Vector2(300, 300);
        img.PreserveAspect = true;
        s.Frame();
        var q = Assert.Single(s.Draw.Quads);
        // The sprite is 120 by 40, or 3 to 1, so in a square of 300 the width is the limit and the
        // height becomes 100.
        Assert.Equal(300f, q.Corners[2].X - q.Corners[0].X, 3);
        Assert.Equal(100f, q.Corners[2].Y - q.Corners[0].Y, 3);
    }

    [Fact]
    public void A_sliced_image_keeps_its_borders_and_stretches_the_middle()
    {
        using var s = new UiScene();
        var img = UiFactory.CreateImage(s.Root, "Panel", Vector2.Zero, new Vector2(400, 200), sprite: Sprite(30, 30, new Vector4(10, 10, 10, 10)));
        img.Type = ImageType.Sliced;
        s.Frame();
        // Three columns by three rows, listed from the lower left, which makes index 4 the middle.
        // Its width is 400 less two borders of 10, so 380, drawn from only 10 texels.
        Assert.Equal(9, s.Draw.Quads.Count);
        var corner = s.Draw.Quads[0];
        Assert.Equal(10f, corner.Corners[2].X - corner.Corners[0].X, 3);
        Assert.Equal(new Rect(0, 20, 10, 10), corner.Source); // lower-left of the texture, rows from the top
        var middle = s.Draw.Quads[4];
        Assert.Equal(380f, middle.Corners[2].X - middle.Corners[0].X, 3);
        Assert.Equal(new Rect(10, 10, 10, 10), middle.Source);
    }

    /// <summary>
    /// The last two values are the expected size: 0.25 * 200 = 50 wide, 0.5 * 200 = 100 wide and
    /// 0.3 * 100 = 30 high.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Horizontal, FillOrigin.Left, 0.25f, 50f, 100f)]
    [InlineData(FillMethod.Horizontal, FillOrigin.Right, 0.5f, 100f, 100f)]
    [InlineData(FillMethod.Vertical, FillOrigin.Bottom, 0.3f, 200f, 30f)]
    public void Linear_fills_draw_the_filled_part_of_the_sprite(FillMethod method, FillOrigin origin, float amount, float width, float height)
    {
        using var s = new UiScene();
        var img = UiFactory.CreateImage(s.Root, "Bar", Vector2.Zero, new Vector2(200, 100), sprite: Sprite(200, 100));
        img.Type = ImageType.Filled;
        img.FillMethod = method;
        img.FillOrigin = origin;
        img.FillAmount = amount;
        s.Frame();
        var q = Assert.Single(s.Draw.Quads);
        Assert.Equal(width, q.Corners[2].X - q.Corners[0].X, 3);
        Assert.Equal(height, q.Corners[2].Y - q.Corners[0].Y, 3);
        Assert.Equal(width, q.Source.Width, 3); // cut, not squeezed
        Assert.Equal(height, q.Source.Height, 3);
        // Filling from the right keeps the right half of the texture, which starts at 200 - 100.
        if (origin == FillOrigin.Right) Assert.Equal(100f, q.Source.X);
        // The bottom 30 of 100 rows start at row 70, as rows count from the top.
        if (method == FillMethod.Vertical) Assert.Equal(70f, q.Source.Y, 3);
    }

    [Theory]
    [InlineData(0.25f, true, 0.25f)]
    [InlineData(0.5f, false, 0.5f)]
    [InlineData(0.9f, true, 0.9f)]
    public void A_radial_fill_covers_its_share_of_the_rectangle_from_the_bottom(float amount, bool clockwise, float share)
    {
        using var s = new UiScene();
        var img = UiFactory.CreateImage(s.Root, "Clock", Vector2.Zero, new Vector2(200, 200));
        img.Type = ImageType.Filled;
        img.FillMethod = FillMethod.Radial360;
        img.FillOrigin = FillOrigin.Bottom;
        img.FillClockwise = clockwise;
        img.FillAmount = amount;
        s.Frame();
        // The sweep is built from rectangles that only approach its slanted edge, so their summed
        // area is compared with a tolerance of 2 percent, or 800 of 40000.
        float area = s.Draw.Quads.Sum(q => (q.Corners[2].X - q.Corners[0].X) * (q.Corners[2].Y - q.Corners[0].Y));
        Assert.Equal(share * 200 * 200, area, 200 * 200 * 0.02);
        // clockwise from the bottom the sweep covers the lower-left first, counter-clockwise the lower-right
        Assert.Equal(clockwise, img.InRadialFill(-0.5f, -0.5f));
        // Going clockwise from the bottom, the lower-right diagonal comes after 0.875 of a turn:
        // 0.9 reaches it, 0.25 doesn't. Counter-clockwise it comes after 0.125, so 0.5 has passed
        // it.
        Assert.Equal(!clockwise || amount >= 0.875f, img.InRadialFill(0.5f, -0.5f));
    }
}
