using Engine;
using SkiaSharp;

namespace App.Demo;

/// <summary>Pictures drawn in code with SkiaSharp (anti-aliased, premultiplied like every engine texture).</summary>
public static class DemoArt
{
    /// <summary>A glowing paper lantern on a transparent ground.</summary>
    public static Texture Lantern(int size = 320)
    {
        var info = new SKImageInfo(size, size, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var bitmap = new SKBitmap(info);
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Transparent);
            float s = size / 320f;
            canvas.Scale(s);

            using (var glow = new SKPaint { IsAntialias = true })
            {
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
                canvas.DrawOval(new SKRect(78, 80, 242, 270), body);
            }
            using (var rib = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 3, Color = new SKColor(150, 40, 25, 160) })
            {
                for (int i = 1; i <= 3; i++)
                    canvas.DrawOval(new SKRect(78 + i * 20, 80, 242 - i * 20, 270), rib);
            }
            using (var flame = new SKPaint { IsAntialias = true })
            {
                flame.Shader = SKShader.CreateRadialGradient(new SKPoint(160, 185), 40,
                    [new SKColor(255, 255, 220), new SKColor(255, 220, 120, 200), new SKColor(255, 180, 80, 0)], [0f, 0.4f, 1f], SKShaderTileMode.Clamp);
                canvas.DrawOval(new SKRect(125, 140, 195, 230), flame);
            }
        }
        var pixels = bitmap.Bytes;
        return new Texture(size, size, pixels, "lantern");
    }
}
