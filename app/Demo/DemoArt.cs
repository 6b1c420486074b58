/*
 * Draws the demo's sprites in memory, so they need no image files. Each public method hands Render
 * a drawing callback; Render runs it at once on a cleared canvas and copies the pixels into a
 * texture, which the method wraps in a sprite. Later strokes cover earlier ones, so the order of
 * the drawing blocks is part of each picture. The panel and button sprites also carry a border for
 * nine-slicing, which has to follow the size of their corners.
 */
using System.Numerics;
using Engine;
using SkiaSharp;

namespace App.Demo;

/// <summary>Pictures drawn in code with SkiaSharp (anti-aliased, premultiplied like every engine texture).</summary>
public static class DemoArt
{
    /// <summary>A glowing paper lantern on a transparent ground.</summary>
    public static Sprite Lantern(int size = 320) => new(Render(size, size, "lantern", canvas =>
    {
        // The picture is laid out on a 320 by 320 grid and scaled to the asked size, so the
        // coordinates below hold for any size; at 160 each unit is half a pixel.
        canvas.Scale(size / 320f);
        using (var glow = new SKPaint { IsAntialias = true })
        {
            // The gradient reaches zero alpha at radius 150, the radius of the circle it fills, so
            // the glow ends without a visible rim.
            glow.Shader = SKShader.CreateRadialGradient(new SKPoint(160, 175), 150,
                [new SKColor(255, 200, 90, 150), new SKColor(255, 170, 60, 0)], [0f, 1f], SKShaderTileMode.Clamp);
            canvas.DrawCircle(160, 175, 150, glow);
        }
        using (var line = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 6, Color = new SKColor(60, 40, 30) })
        {
            canvas.DrawArc(new SKRect(125, 20, 195, 90), 180, 180, false, line);
        }
        using (var cap = new SKPaint { IsAntialias = true, Color = new SKColor(70, 45, 35) })
        {
            canvas.DrawRoundRect(new SKRect(115, 62, 205, 86), 6, 6, cap);
            canvas.DrawRoundRect(new SKRect(115, 262, 205, 286), 6, 6, cap);
        }
        using (var body = new SKPaint { IsAntialias = true })
        {
            body.Shader = SKShader.CreateLinearGradient(new SKPoint(80, 0), new SKPoint(240, 0),
                [new SKColor(200, 60, 30), new SKColor(255, 150, 60), new SKColor(190, 50, 30)], [0f, 0.5f, 1f], SKShaderTileMode.Clamp);
            // Drawn after the caps, so the body hides their inner edges: it spans y 80 to 270,
            // while the caps end at 86 and begin at 262.
            canvas.DrawOval(new SKRect(78, 80, 242, 270), body);
        }
        using (var rib = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 3, Color = new SKColor(150, 40, 25, 160) })
        {
            // Each step narrows the oval by 20 on both sides at the full height, giving spans of
            // 98 to 222, 118 to 202 and 138 to 182 that read as ribs on a round body.
            for (int i = 1; i <= 3; i++)
                canvas.DrawOval(new SKRect(78 + i * 20, 80, 242 - i * 20, 270), rib);
        }
        using (var flame = new SKPaint { IsAntialias = true })
        {
            flame.Shader = SKShader.CreateRadialGradient(new SKPoint(160, 185), 40,
                [new SKColor(255, 255, 220), new SKColor(255, 220, 120, 200), new SKColor(255, 180, 80, 0)], [0f, 0.4f, 1f], SKShaderTileMode.Clamp);
            canvas.DrawOval(new SKRect(125, 140, 195, 230), flame);
        }
    }));

    /// <summary>
    /// A white rounded rectangle to be tinted and nine-sliced: the corners keep their size however large the panel.
    /// </summary>
    public static Sprite Panel(int radius = 24)
    {
        int size = radius * 2 + 8;
        var texture = Render(size, size, "panel", canvas =>
        {
            using var paint = new SKPaint { IsAntialias = true, Color = SKColors.White };
            canvas.DrawRoundRect(new SKRect(0, 0, size, size), radius, radius, paint);
        });
        // The border is 2 wider than the radius so that no part of a curve lies in the stretched
        // middle. For radius 24 the texture is 56 wide and the borders take 52, leaving 4 pixels
        // to stretch.
        return new Sprite(texture) { Border = new Vector4(radius + 2) };
    }

    /// <summary>
    /// A button face, light at the top and a little darker at the bottom with a thin rim, nine-sliced. It is drawn
    /// near white so that the button's state tints colour it.
    /// </summary>
    public static Sprite ButtonFace(int radius = 18)
    {
        int size = radius * 2 + 12;
        var texture = Render(size, size, "button", canvas =>
        {
            // Inset by 1 because the rim's stroke of 2 is centred on this outline; its outer half
            // would otherwise be cut off at the texture's edge.
            var body = new SKRect(1, 1, size - 1, size - 1);
            using (var fill = new SKPaint { IsAntialias = true })
            {
                fill.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, size),
                    [new SKColor(255, 255, 255), new SKColor(214, 214, 220)], [0f, 1f], SKShaderTileMode.Clamp);
                canvas.DrawRoundRect(body, radius, radius, fill);
            }
            using var rim = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 2, Color = new SKColor(0, 0, 0, 70) };
            canvas.DrawRoundRect(body, radius, radius, rim);
        });
        return new Sprite(texture) { Border = new Vector4(radius + 3) };
    }

    /// <summary>
    /// Frames of a small candle flame that leans and flickers, drawn in pale tones so that an animated colour
    /// tints it.
    /// </summary>
    public static IReadOnlyList<Sprite> FlameFrames(int size = 160)
    {
        (float Lean, float Height, float Width)[] shapes = [(0f, 1f, 1f), (7f, 0.92f, 1.06f), (-2f, 1.06f, 0.94f), (-8f, 0.95f, 1.03f)];
        var frames = new List<Sprite>();
        for (int i = 0; i < shapes.Length; i++)
        {
            var (lean, height, width) = shapes[i];
            frames.Add(new Sprite(Render(size, size, $"flame{i}", canvas =>
            {
                canvas.Scale(size / 160f);
                using (var glow = new SKPaint { IsAntialias = true })
                {
                    glow.Shader = SKShader.CreateRadialGradient(new SKPoint(80, 95), 70,
                        [new SKColor(255, 250, 235, 120), new SKColor(255, 250, 235, 0)], [0f, 1f], SKShaderTileMode.Clamp);
                    canvas.DrawCircle(80, 95, 70, glow);
                }
                // Height moves only the tip, and y grows downwards: 1 puts it at 30 and 1.06 at
                // about 24. Width sets how far the control points bulge.
                float top = 125 - 95 * height, half = 26 * width;
                using var outline = new SKPathBuilder();
                outline.MoveTo(80, 128);
                // One curve climbs the left side to the tip and the next comes down the right.
                // Lean shifts only the tip, so the base stays on the wick at x 80 in each frame.
                outline.CubicTo(80 - half * 1.6f, 120, 80 - half * 0.9f, 80, 80 + lean, top);
                outline.CubicTo(80 + half * 0.9f, 80, 80 + half * 1.6f, 120, 80, 128);
                outline.Close();
                using var path = outline.Snapshot();
                using (var outer = new SKPaint { IsAntialias = true })
                {
                    outer.Shader = SKShader.CreateLinearGradient(new SKPoint(0, top), new SKPoint(0, 128),
                        [new SKColor(255, 255, 255, 235), new SKColor(235, 235, 235)], [0f, 1f], SKShaderTileMode.Clamp);
                    canvas.DrawPath(path, outer);
                }
                using (var core = new SKPaint { IsAntialias = true, Color = new SKColor(255, 255, 255) })
                {
                    canvas.DrawOval(new SKRect(80 + lean * 0.3f - 9, 95, 80 + lean * 0.3f + 9, 124), core);
                }
                using var wick = new SKPaint { IsAntialias = true, Color = new SKColor(90, 90, 100) };
                canvas.DrawRoundRect(new SKRect(77, 122, 83, 140), 2, 2, wick);
            }), $"flame{i}"));
        }
        return frames;
    }

    /// <summary>Draws a picture on a transparent canvas (pixels from the top left, y down) into a texture.</summary>
    static Texture Render(int width, int height, string name, Action<SKCanvas> draw)
    {
        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var bitmap = new SKBitmap(info);
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Transparent);
            draw(canvas);
            canvas.Flush();
        }
        // Bytes gives a managed copy of the pixels, so the texture keeps its data once the bitmap
        // is disposed. The canvas is flushed and disposed first so that the drawing is complete.
        return new Texture(width, height, bitmap.Bytes, name);
    }
}
