using System.Numerics;
using Engine.Tests.Support;
using Engine.UI;

namespace Engine.Tests.Rendering;

/// <summary>
/// A picture that can be drawn again keeps no pixels of its own once the host holds its uploaded copy (the driver's
/// copy is the one drawn), and draws the same ones again when they are asked for (an upload after a release, a
/// picture drawn into another); a picture written into keeps its pixels, since nothing could make them again.
/// </summary>
public class TexturePixelsTests
{
    /// <summary>Uploads each texture the first time it is drawn or prepared, as the desktop host does.</summary>
    sealed class UploadingContext : IDrawContext
    {
        public int Uploads;
        public int ScreenWidth => 1920;
        public int ScreenHeight => 1080;

        void Upload(Texture t)
        {
            if (t.Native != null && t.NativeVersion == t.Version) return;
            _ = t.Pixels.Length; // the host reads the pixels into its copy
            Uploads++;
            t.Uploaded(new object());
        }

        public void DrawQuad(Texture? texture, Rect source, ReadOnlySpan<Vector2> corners, Color color)
        {
            if (texture != null) Upload(texture);
        }

        public void PrepareTexture(Texture texture) => Upload(texture);
        public void FillTriangles(ReadOnlySpan<Vector2> vertices, Color color) { }
        public void DrawText(string text, float pixelSize, Vector2 topLeft, Color color, float scale = 1f) { }
        public void PushClip(Rect screenRect) { }
        public void PopClip() { }
    }

    static byte[] Stripes(int w, int h)
    {
        var p = new byte[w * h * 4];
        for (int i = 0; i < p.Length; i++) p[i] = (byte)(i * 7 % 251);
        return p;
    }

    [Fact]
    public void A_drawn_picture_lets_go_of_its_pixels_once_uploaded_and_a_written_one_keeps_them()
    {
        using var s = new UiScene();
        var ctx = new UploadingContext();
        s.Host.DrawContext = ctx;
        int drawings = 0;
        var drawn = Texture.Redrawable(64, 32, () => { drawings++; return Stripes(64, 32); }, "drawn");
        var solid = Texture.Solid(16, 16, new Color(1, 0, 0, 0.5f), "solid");
        var written = new Texture(8, 8, null, "written");
        written.Pixels[0] = 200;
        foreach (var t in new[] { drawn, solid, written })
            UiFactory.CreateImage(s.Root, t.Name, Vector2.Zero, new Vector2(t.Width, t.Height), sprite: new Sprite(t));
        s.Frame();

        Assert.Equal(3, ctx.Uploads);
        Assert.False(drawn.HasPixels);
        Assert.False(solid.HasPixels);
        Assert.True(written.HasPixels);
        Assert.Equal(200, written.Pixels[0]);
        Assert.Equal(1, drawings);

        // a released copy is uploaded again from a fresh drawing, with the same pixels
        drawn.ReleaseNative();
        solid.ReleaseNative();
        s.Frame();
        Assert.Equal(5, ctx.Uploads);
        Assert.Equal(2, drawings);
        Assert.False(drawn.HasPixels);
        Assert.Equal(Stripes(64, 32), drawn.Pixels);
        Assert.Equal(new byte[] { 128, 0, 0, 128 }, solid.Pixels.Take(4).ToArray());
        Assert.All(solid.Pixels.Chunk(4), px => Assert.Equal(new byte[] { 128, 0, 0, 128 }, px));
    }

    [Fact]
    public void A_drawing_that_comes_back_at_another_size_is_refused()
    {
        bool small = false;
        var t = Texture.Redrawable(4, 4, () => small ? new byte[4] : new byte[64]);
        t.DropPixels();
        small = true;
        Assert.Throws<InvalidOperationException>(() => t.Pixels);
    }
}
