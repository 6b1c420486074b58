using System.Numerics;

namespace Engine.UI;

/// <summary>
/// A picture: a sprite drawn over the rectangle (plain, nine-sliced or partly filled), tinted by the colour; without
/// a sprite, a rectangle of the colour. A negative scale on the object or an ancestor flips it.
/// </summary>
public class Image : Graphic
{
    float fillAmount = 1f;

    public Sprite? Sprite { get; set; }
    public ImageType Type { get; set; } = ImageType.Simple;
    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;
    public FillOrigin FillOrigin { get; set; } = FillOrigin.Left;
    /// <summary>Radial fills sweep clockwise when set, counter-clockwise otherwise.</summary>
    public bool FillClockwise { get; set; } = true;

    /// <summary>The drawn part of a filled image, 0 to 1 (clamped).</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Keeps the sprite's proportions inside the rectangle (simple and filled images).</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>Has the host make the sprite's texture ready ahead of the first draw (see <see cref="DrawPreparation"/>).</summary>
    public void PrepareTexture()
    {
        if (Sprite != null) GameObject.Runtime.DrawPreparation.Prepare(Sprite.Texture);
    }

    /// <summary>Sizes the rectangle to the sprite's size in pixels.</summary>
    public void SetNativeSize()
    {
        if (Sprite == null) return;
        RectTransform.SetSize(new Vector2(Sprite.Width, Sprite.Height));
    }

    public override void Draw(IDrawContext context, in RenderState state)
    {
        var c = DrawColor(state);
        if (c.A <= 0f) return;
        var rt = RectTransform;
        var r = rt.Rect;
        if (r.Width == 0 || r.Height == 0) return;
        var m = rt.LocalToWorld;
        var sprite = Sprite;
        if (PreserveAspect && sprite != null && Type != ImageType.Sliced) r = FitAspect(r, sprite.Width / sprite.Height);
        switch (Type)
        {
            case ImageType.Sliced when sprite != null && sprite.HasBorder:
                DrawSliced(context, sprite, r, m, c);
                break;
            case ImageType.Filled when fillAmount < 1f:
                if (fillAmount > 0f) DrawFilled(context, sprite, r, m, c);
                break;
            default:
                SubQuad(context, sprite, r, r.XMin, r.YMin, r.XMax, r.YMax, m, c);
                break;
        }
    }

    static Rect FitAspect(Rect r, float aspect)
    {
        if (aspect <= 0 || float.IsNaN(aspect)) return r;
        if (r.Width / r.Height > aspect)
        {
            float w = r.Height * aspect;
            return new Rect(r.X + (r.Width - w) / 2, r.Y, w, r.Height);
        }
        float h = r.Width / aspect;
        return new Rect(r.X, r.Y + (r.Height - h) / 2, r.Width, h);
    }

    /// <summary>Draws the part [x0,x1]×[y0,y1] of the local rectangle <paramref name="r"/> with the matching part of the sprite.</summary>
    static void SubQuad(IDrawContext ctx, Sprite? sprite, Rect r, float x0, float y0, float x1, float y1, Matrix4x4 m, Color c)
    {
        Span<Vector2> q = stackalloc Vector2[4];
        q[0] = W(x0, y0, m); q[1] = W(x0, y1, m); q[2] = W(x1, y1, m); q[3] = W(x1, y0, m);
        if (sprite == null)
        {
            ctx.DrawQuad(null, default, q, c);
            return;
        }
        var g = sprite.Region;
        float u0 = (x0 - r.X) / r.Width, u1 = (x1 - r.X) / r.Width;
        float v0 = (y0 - r.Y) / r.Height, v1 = (y1 - r.Y) / r.Height; // 0 at the bottom
        var src = new Rect(g.X + u0 * g.Width, g.Y + (1 - v1) * g.Height, (u1 - u0) * g.Width, (v1 - v0) * g.Height);
        ctx.DrawQuad(sprite.Texture, src, q, c);
    }

    static Vector2 W(float x, float y, Matrix4x4 m)
    {
        var v = Vector3.Transform(new Vector3(x, y, 0), m);
        return new Vector2(v.X, v.Y);
    }

    static void DrawSliced(IDrawContext ctx, Sprite sprite, Rect r, Matrix4x4 m, Color c)
    {
        var b = sprite.Border; // left, bottom, right, top in texture pixels
        var g = sprite.Region;
        // borders keep their pixel size but shrink together when the rectangle is smaller than both
        float sx = Math.Min(1f, r.Width / Math.Max(1e-6f, b.X + b.Z));
        float sy = Math.Min(1f, r.Height / Math.Max(1e-6f, b.Y + b.W));
        // the four cut lines each way live on the stack: a sliced picture is drawn every frame
        Span<float> xs = [r.XMin, r.XMin + b.X * sx, r.XMax - b.Z * sx, r.XMax];
        Span<float> ys = [r.YMin, r.YMin + b.Y * sy, r.YMax - b.W * sy, r.YMax];
        Span<float> us = [g.X, g.X + b.X, g.XMax - b.Z, g.XMax];
        Span<float> vs = [g.YMax, g.YMax - b.Y, g.Y + b.W, g.Y]; // texture rows from the top: bottom edge first
        Span<Vector2> q = stackalloc Vector2[4];
        for (int j = 0; j < 3; j++)
        for (int i = 0; i < 3; i++)
        {
            if (xs[i + 1] - xs[i] <= 0 || ys[j + 1] - ys[j] <= 0) continue;
            q[0] = W(xs[i], ys[j], m); q[1] = W(xs[i], ys[j + 1], m); q[2] = W(xs[i + 1], ys[j + 1], m); q[3] = W(xs[i + 1], ys[j], m);
            var src = new Rect(us[i], vs[j + 1], us[i + 1] - us[i], vs[j] - vs[j + 1]);
            ctx.DrawQuad(sprite.Texture, src, q, c);
        }
    }

    void DrawFilled(IDrawContext ctx, Sprite? sprite, Rect r, Matrix4x4 m, Color c)
    {
        float f = fillAmount;
        switch (FillMethod)
        {
            case FillMethod.Horizontal:
                if (FillOrigin == FillOrigin.Right) SubQuad(ctx, sprite, r, r.XMax - r.Width * f, r.YMin, r.XMax, r.YMax, m, c);
                else SubQuad(ctx, sprite, r, r.XMin, r.YMin, r.XMin + r.Width * f, r.YMax, m, c);
                break;
            case FillMethod.Vertical:
                if (FillOrigin == FillOrigin.Top) SubQuad(ctx, sprite, r, r.XMin, r.YMax - r.Height * f, r.XMax, r.YMax, m, c);
                else SubQuad(ctx, sprite, r, r.XMin, r.YMin, r.XMax, r.YMin + r.Height * f, m, c);
                break;
            case FillMethod.Radial360:
                DrawRadial(ctx, sprite, r, m, c);
                break;
        }
    }

    float StartAngle => FillOrigin switch
    {
        FillOrigin.Bottom => -90f,
        FillOrigin.Right => 0f,
        FillOrigin.Top => 90f,
        _ => 180f,
    };

    /// <summary>True when a point of the rectangle, in coordinates from −1 to 1 about its centre, lies in the filled sweep.</summary>
    internal bool InRadialFill(float u, float v)
    {
        if (fillAmount >= 1f) return true;
        if (fillAmount <= 0f) return false;
        float phi = MathF.Atan2(v, u) * 180f / MathF.PI;
        float d = FillClockwise ? StartAngle - phi : phi - StartAngle;
        d %= 360f;
        if (d < 0) d += 360f;
        return d <= fillAmount * 360f;
    }

    /// <summary>
    /// A radial fill as horizontal bands, each split where the sweep's two edges cross it: every piece is an
    /// axis-aligned part of the sprite, so the picture is cut exactly along the bands and never distorted.
    /// </summary>
    void DrawRadial(IDrawContext ctx, Sprite? sprite, Rect r, Matrix4x4 m, Color c)
    {
        float screenH = r.Height * MathF.Abs(new Vector2(m.M21, m.M22).Length());
        int bands = Math.Clamp((int)MathF.Ceiling(screenH / 2f), 4, 256);
        float a0 = StartAngle * MathF.PI / 180f;
        float a1 = (StartAngle + (FillClockwise ? -1 : 1) * fillAmount * 360f) * MathF.PI / 180f;
        Span<float> splits = stackalloc float[4];
        for (int b = 0; b < bands; b++)
        {
            float v0 = -1f + 2f * b / bands, v1 = -1f + 2f * (b + 1) / bands, vc = (v0 + v1) / 2;
            int n = 0;
            splits[n++] = -1f;
            AddCrossing(a0, vc, splits, ref n);
            AddCrossing(a1, vc, splits, ref n);
            splits[n++] = 1f;
            splits[..n].Sort();
            for (int i = 0; i + 1 < n; i++)
            {
                float ua = splits[i], ub = splits[i + 1];
                if (ub - ua <= 1e-6f || !InRadialFill((ua + ub) / 2, vc)) continue;
                float x0 = r.Center.X + ua * r.Width / 2, x1 = r.Center.X + ub * r.Width / 2;
                float y0 = r.Center.Y + v0 * r.Height / 2, y1 = r.Center.Y + v1 * r.Height / 2;
                SubQuad(ctx, sprite, r, x0, y0, x1, y1, m, c);
            }
        }
    }

    static void AddCrossing(float angle, float v, Span<float> splits, ref int n)
    {
        float s = MathF.Sin(angle), co = MathF.Cos(angle);
        if (MathF.Abs(s) < 1e-6f) return;
        float t = v / s;
        if (t < 0) return;
        float u = t * co;
        if (u > -1f && u < 1f) splits[n++] = u;
    }
}
