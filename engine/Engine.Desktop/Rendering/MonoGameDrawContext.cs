using System.Numerics;
using FontStashSharp;
using FontStashSharp.Interfaces;
using Microsoft.Xna.Framework.Graphics;
using XnaColor = Microsoft.Xna.Framework.Color;
using XnaRect = Microsoft.Xna.Framework.Rectangle;
using XnaVector2 = Microsoft.Xna.Framework.Vector2;
using XnaVector3 = Microsoft.Xna.Framework.Vector3;

namespace Engine.Desktop.Rendering;

/// <summary>
/// Draws the engine's quads, triangles and text on MonoGame in one batch of textured triangles (premultiplied alpha),
/// flushed when the texture or the clip rectangle changes. Engine coordinates are y up; the projection here is y down,
/// so y is flipped on the way in. Text comes from FontStashSharp through the same batch.
/// </summary>
public sealed class MonoGameDrawContext : IDrawContext, IFontStashRenderer2, IDisposable
{
    const int MaxVertices = 6 * 4096;

    readonly GraphicsDevice device;
    readonly FontSystem? fonts;
    readonly BasicEffect effect;
    readonly Texture2D white;
    readonly RasterizerState rasterizer = new() { CullMode = CullMode.None, ScissorTestEnable = true };
    readonly VertexPositionColorTexture[] vertices = new VertexPositionColorTexture[MaxVertices];
    readonly Stack<XnaRect> clips = new();
    int count;
    Texture2D? batchTexture;
    int width, height;

    public MonoGameDrawContext(GraphicsDevice device, FontSystem? fonts)
    {
        this.device = device;
        this.fonts = fonts;
        effect = new BasicEffect(device) { TextureEnabled = true, VertexColorEnabled = true, LightingEnabled = false };
        white = new Texture2D(device, 1, 1);
        white.SetData([XnaColor.White]);
    }

    public GraphicsDevice GraphicsDevice => device;
    public int ScreenWidth => width;
    public int ScreenHeight => height;

    /// <summary>Starts a frame on the whole back buffer.</summary>
    public void Begin()
    {
        var pp = device.PresentationParameters;
        width = pp.BackBufferWidth;
        height = pp.BackBufferHeight;
        effect.World = Microsoft.Xna.Framework.Matrix.Identity;
        effect.View = Microsoft.Xna.Framework.Matrix.Identity;
        effect.Projection = Microsoft.Xna.Framework.Matrix.CreateOrthographicOffCenter(0, width, height, 0, 0, 1);
        device.BlendState = BlendState.AlphaBlend;
        device.DepthStencilState = DepthStencilState.None;
        device.RasterizerState = rasterizer;
        device.SamplerStates[0] = SamplerState.LinearClamp;
        clips.Clear();
        device.ScissorRectangle = new XnaRect(0, 0, width, height);
        count = 0;
        batchTexture = null;
    }

    public void End() => Flush();

    static XnaColor Premultiplied(Color c)
    {
        float a = Math.Clamp(c.A, 0f, 1f);
        return new XnaColor(Math.Clamp(c.R, 0f, 1f) * a, Math.Clamp(c.G, 0f, 1f) * a, Math.Clamp(c.B, 0f, 1f) * a, a);
    }

    XnaVector3 Flip(Vector2 p) => new(p.X, height - p.Y, 0);

    void Use(Texture2D texture, int vertexCount)
    {
        if (batchTexture != texture || count + vertexCount > MaxVertices) Flush();
        batchTexture = texture;
    }

    void Add(XnaVector3 pos, XnaColor color, float u, float v) =>
        vertices[count++] = new VertexPositionColorTexture(pos, color, new XnaVector2(u, v));

    void Flush()
    {
        if (count == 0 || batchTexture == null) { count = 0; return; }
        effect.Texture = batchTexture;
        foreach (var pass in effect.CurrentTechnique.Passes)
        {
            pass.Apply();
            device.DrawUserPrimitives(PrimitiveType.TriangleList, vertices, 0, count / 3);
        }
        count = 0;
    }

    Texture2D Upload(Texture t)
    {
        if (t.Native is Texture2D tex && !tex.IsDisposed && t.NativeVersion == t.Version) return tex;
        if (t.Native is not Texture2D existing || existing.IsDisposed || existing.Width != t.Width || existing.Height != t.Height)
        {
            (t.Native as Texture2D)?.Dispose();
            existing = new Texture2D(device, t.Width, t.Height, false, SurfaceFormat.Color);
            t.Native = existing;
        }
        if (existing == batchTexture) Flush();
        existing.SetData(t.Pixels);
        t.Uploaded(existing);
        return existing;
    }

    public void DrawQuad(Texture? texture, Rect source, ReadOnlySpan<Vector2> corners, Color color)
    {
        if (corners.Length < 4) throw new ArgumentException("A quad has four corners", nameof(corners));
        var tex = texture == null ? white : Upload(texture);
        float u0 = 0, v0 = 0, u1 = 1, v1 = 1;
        if (texture != null)
        {
            u0 = source.X / texture.Width; u1 = source.XMax / texture.Width;
            v0 = source.Y / texture.Height; v1 = source.YMax / texture.Height;
        }
        var c = Premultiplied(color);
        Use(tex, 6);
        // corners: lower-left, upper-left, upper-right, lower-right; texture rows run from the top
        XnaVector3 ll = Flip(corners[0]), ul = Flip(corners[1]), ur = Flip(corners[2]), lr = Flip(corners[3]);
        Add(ll, c, u0, v1); Add(ul, c, u0, v0); Add(ur, c, u1, v0);
        Add(ll, c, u0, v1); Add(ur, c, u1, v0); Add(lr, c, u1, v1);
    }

    public void FillTriangles(ReadOnlySpan<Vector2> verts, Color color)
    {
        var c = Premultiplied(color);
        int n = verts.Length - verts.Length % 3;
        for (int i = 0; i < n; i += 3)
        {
            Use(white, 3);
            Add(Flip(verts[i]), c, 0, 0);
            Add(Flip(verts[i + 1]), c, 0, 0);
            Add(Flip(verts[i + 2]), c, 0, 0);
        }
    }

    public void DrawText(string text, float pixelSize, Vector2 topLeft, Color color, float scale = 1f)
    {
        if (fonts == null || string.IsNullOrEmpty(text) || color.A <= 0) return;
        if (!(pixelSize * scale > 0.5f)) return;
        // The glyphs of the size the measurer measured, scaled: the text then advances exactly by its measured width
        // times the scale (a font of the scaled size would advance by its own whole pixels instead).
        int px = FontStashTextMeasurer.DrawnSize(pixelSize);
        float k = scale * pixelSize / px;
        var font = fonts.GetFont(px);
        font.DrawText(this, text, new XnaVector2(topLeft.X, height - topLeft.Y), Premultiplied(color), scale: new XnaVector2(k, k));
    }

    public void PrepareTexture(Texture texture) => Upload(texture);

    public void PrepareText(string text, float pixelSize)
    {
        if (fonts == null || string.IsNullOrEmpty(text) || !(pixelSize > 0.5f)) return;
        // drawn fully transparent on the screen: the font puts the glyphs on its atlas, and nothing shows (the font
        // leaves out glyphs that fall outside the screen without rasterising them, so it is drawn where they fall inside)
        fonts.GetFont(FontStashTextMeasurer.DrawnSize(pixelSize)).DrawText(this, text, XnaVector2.Zero, XnaColor.Transparent);
    }

    public void PushClip(Rect screenRect)
    {
        // y up to y down, whole pixels, intersected with the enclosing clip
        int x0 = (int)MathF.Floor(screenRect.XMin), x1 = (int)MathF.Ceiling(screenRect.XMax);
        int y0 = (int)MathF.Floor(height - screenRect.YMax), y1 = (int)MathF.Ceiling(height - screenRect.YMin);
        var r = new XnaRect(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
        var outer = clips.Count > 0 ? clips.Peek() : new XnaRect(0, 0, width, height);
        r = XnaRect.Intersect(r, outer);
        clips.Push(r);
        Flush();
        device.ScissorRectangle = r;
    }

    public void PopClip()
    {
        if (clips.Count == 0) return;
        clips.Pop();
        Flush();
        device.ScissorRectangle = clips.Count > 0 ? clips.Peek() : new XnaRect(0, 0, width, height);
    }

    // FontStashSharp hands over each glyph as a quad already in y-down screen pixels.
    void IFontStashRenderer2.DrawQuad(Texture2D texture, ref VertexPositionColorTexture topLeft, ref VertexPositionColorTexture topRight,
        ref VertexPositionColorTexture bottomLeft, ref VertexPositionColorTexture bottomRight)
    {
        Use(texture, 6);
        vertices[count++] = topLeft; vertices[count++] = topRight; vertices[count++] = bottomLeft;
        vertices[count++] = topRight; vertices[count++] = bottomRight; vertices[count++] = bottomLeft;
    }

    public void Dispose()
    {
        effect.Dispose();
        white.Dispose();
        rasterizer.Dispose();
    }
}
