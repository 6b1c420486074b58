using System.Numerics;
using SkiaSharp;

namespace Engine.Art;

/// <summary>
/// A drawing surface for making pictures in code: shapes, outlines, gradients, shadows and text, anti-aliased.
/// Coordinates are pixels from the top-left corner, y growing downward (as texture rows run).
/// </summary>
public sealed class ArtCanvas
{
    readonly SKCanvas canvas;

    internal ArtCanvas(SKCanvas canvas, int width, int height)
    {
        this.canvas = canvas;
        Width = width;
        Height = height;
    }

    public int Width { get; }
    public int Height { get; }

    public void Clear(Color color) => canvas.Clear(ToSk(color));

    public void Rect(Rect rect, ArtPaint paint) => Draw(paint, p => canvas.DrawRect(Sk(rect), p));

    public void RoundRect(Rect rect, float radius, ArtPaint paint) => Draw(paint, p => canvas.DrawRoundRect(Sk(rect), radius, radius, p));

    public void Circle(Vector2 center, float radius, ArtPaint paint) => Draw(paint, p => canvas.DrawCircle(center.X, center.Y, radius, p));

    public void Ellipse(Rect bounds, ArtPaint paint) => Draw(paint, p => canvas.DrawOval(Sk(bounds), p));

    public void Line(Vector2 from, Vector2 to, ArtPaint paint)
    {
        var stroke = paint.StrokeWidth > 0 ? paint : paint with { StrokeWidth = 1 };
        Draw(stroke, p => canvas.DrawLine(from.X, from.Y, to.X, to.Y, p));
    }

    public void Polygon(IReadOnlyList<Vector2> points, ArtPaint paint)
    {
        using var path = ArtPath.Polygon(points);
        Path(path, paint);
    }

    public void Path(ArtPath path, ArtPaint paint)
    {
        using var sk = path.Snapshot();
        Draw(paint, p => canvas.DrawPath(sk, p));
    }

    /// <summary>
    /// One line of text. <paramref name="at"/> is the top of the line (its ascent) at the left edge, the centre or the
    /// right edge as <paramref name="align"/> says. The font is <paramref name="fontPath"/>, else <see cref="ArtKit.DefaultFontPath"/>, else the first font found.
    /// </summary>
    public void Text(string text, Vector2 at, float size, ArtPaint paint, TextAlign align = TextAlign.Left, string? fontPath = null)
    {
        using var font = new SKFont(ArtKit.Typeface(fontPath), size);
        font.GetFontMetrics(out var m);
        var skAlign = align switch { TextAlign.Center => SKTextAlign.Center, TextAlign.Right => SKTextAlign.Right, _ => SKTextAlign.Left };
        Draw(paint, p => canvas.DrawText(text, new SKPoint(at.X, at.Y - m.Ascent), skAlign, font, p));
    }

    /// <summary>Text centred in a box, both ways.</summary>
    public void TextCentered(string text, Rect box, float size, ArtPaint paint, string? fontPath = null)
    {
        var (_, ascent, descent) = MeasureText(text, size, fontPath);
        float top = box.Y + (box.Height - (ascent + descent)) / 2;
        Text(text, new Vector2(box.X + box.Width / 2, top), size, paint, TextAlign.Center, fontPath);
    }

    /// <summary>The advance width of the text, and the font's ascent and descent (both positive), in pixels.</summary>
    public static (float Width, float Ascent, float Descent) MeasureText(string text, float size, string? fontPath = null)
    {
        using var font = new SKFont(ArtKit.Typeface(fontPath), size);
        font.GetFontMetrics(out var m);
        return (font.MeasureText(text), -m.Ascent, m.Descent);
    }

    /// <summary>Draws what <paramref name="draw"/> draws moved, turned (degrees, clockwise) and scaled about the origin.</summary>
    public void Transformed(Vector2 translate, float degrees, Vector2 scale, Action draw)
    {
        canvas.Save();
        try
        {
            canvas.Translate(translate.X, translate.Y);
            canvas.RotateDegrees(degrees);
            canvas.Scale(scale.X, scale.Y);
            draw();
        }
        finally { canvas.Restore(); }
    }

    /// <summary>Draws a texture (premultiplied, as the engine keeps them) into a rectangle.</summary>
    public void Image(Texture texture, Rect dest, float alpha = 1f)
    {
        var info = new SKImageInfo(texture.Width, texture.Height, SKColorType.Rgba8888, SKAlphaType.Premul);
        // copied while the texture holds its pixels: a picture uploaded meanwhile lends its buffer to the next drawing
        using var data = texture.WithPixels(SKData.CreateCopy);
        using var image = SKImage.FromPixels(info, data, texture.Width * 4);
        using var p = new SKPaint { Color = new SKColor(255, 255, 255, (byte)Math.Round(Math.Clamp(alpha, 0, 1) * 255)) };
        canvas.DrawImage(image, Sk(dest), new SKSamplingOptions(SKFilterMode.Linear), p);
    }

    void Draw(ArtPaint paint, Action<SKPaint> draw)
    {
        using var p = new SKPaint
        {
            IsAntialias = paint.AntiAlias,
            Style = paint.StrokeWidth > 0 ? SKPaintStyle.Stroke : SKPaintStyle.Fill,
            StrokeWidth = paint.StrokeWidth,
            StrokeJoin = paint.RoundJoins ? SKStrokeJoin.Round : SKStrokeJoin.Miter,
            StrokeCap = paint.RoundJoins ? SKStrokeCap.Round : SKStrokeCap.Butt,
        };
        SKShader? shader = null;
        switch (paint.Fill)
        {
            case SolidFill s:
                p.Color = ToSk(s.Color);
                break;
            case LinearFill l:
                shader = SKShader.CreateLinearGradient(new SKPoint(l.From.X, l.From.Y), new SKPoint(l.To.X, l.To.Y), l.Colors.Select(ToSk).ToArray(), l.Stops, SKShaderTileMode.Clamp);
                break;
            case RadialFill r:
                shader = SKShader.CreateRadialGradient(new SKPoint(r.Center.X, r.Center.Y), Math.Max(r.Radius, 1e-3f), r.Colors.Select(ToSk).ToArray(), r.Stops, SKShaderTileMode.Clamp);
                break;
        }
        using var _s = shader;
        if (shader != null) p.Shader = shader;
        using var blur = paint.Blur > 0 ? SKMaskFilter.CreateBlur(SKBlurStyle.Normal, Sigma(paint.Blur)) : null;
        if (blur != null) p.MaskFilter = blur;
        using var shadow = paint.Shadow is { } sh
            ? SKImageFilter.CreateDropShadow(sh.Offset.X, sh.Offset.Y, Sigma(sh.Blur), Sigma(sh.Blur), ToSk(sh.Color))
            : null;
        if (shadow != null) p.ImageFilter = shadow;
        draw(p);
    }

    static float Sigma(float radius) => Math.Max(radius, 0) * 0.57735f + 0.5f;

    static SKRect Sk(Rect r) => new(r.X, r.Y, r.X + r.Width, r.Y + r.Height);

    internal static SKColor ToSk(Color c)
    {
        static byte B(float f) => (byte)Math.Round(Math.Clamp(f, 0f, 1f) * 255);
        return new SKColor(B(c.R), B(c.G), B(c.B), B(c.A));
    }
}
