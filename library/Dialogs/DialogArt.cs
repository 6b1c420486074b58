/*
 * Draws the pictures with Skia when their properties are first read and keeps the sprites in
 * static fields, which nothing here clears. A property goes through Cached, which runs a recipe
 * such as Button, KeyCap or Arrow only while its slot is empty. The recipe passes a drawing action
 * to Paint, which runs it on a blank bitmap and makes a texture of the pixels. Sliced adds equal
 * nine-slice borders to that texture, while key caps and arrows become plain sprites without
 * borders.
 */
using System.Numerics;
using Engine;
using SkiaSharp;

namespace GameCommon.Dialogs;

/// <summary>
/// The default pictures of the dialogs and widgets, drawn in code: a panel, buttons at rest and pressed, keyboard
/// keys at rest and pressed, the spinner's selection band and arrows. Panels and buttons are nine-sliced.
/// </summary>
public static class DialogArt
{
    public static readonly Color PanelInk = new(0.95f, 0.95f, 0.97f);
    public static readonly Color MutedInk = new(0.72f, 0.76f, 0.86f);
    public static readonly Color ButtonInk = new(0.13f, 0.11f, 0.09f);
    public static readonly Color Backdrop = new(0.03f, 0.04f, 0.07f, 0.62f);
    public static readonly Color Accent = new(1f, 0.77f, 0.36f);

    /// <summary>
    /// One lock guards all the slots below, so two threads asking for the same picture cannot both
    /// draw it.
    /// </summary>
    static readonly object gate = new();
    static Sprite? selected, panel, primary, primaryPressed, secondary, secondaryPressed, key, keyPressed, band, arrowUp, arrowDown;

    /// <summary>
    /// The slot is passed by reference so that the new sprite lands in the caller's static field.
    /// If make throws, the slot stays null and the next read tries again.
    /// </summary>
    static Sprite Cached(ref Sprite? slot, Func<Sprite> make)
    {
        lock (gate) return slot ??= make();
    }

    /// <summary>
    /// The 34 pixel border is wider than the corner, which ends at 1 + 30 = 31, so stretching
    /// affects only the straight 28 pixel middle (96 - 2 * 34). Raising the radius means raising
    /// the border too.
    /// </summary>
    public static Sprite Panel => Cached(ref panel, () => Sliced("dialog-panel", 96, 34, c =>
    {
        using var fill = new SKPaint { IsAntialias = true };
        fill.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, 96),
            [new SKColor(44, 51, 72), new SKColor(34, 40, 58)], [0f, 1f], SKShaderTileMode.Clamp);
        c.DrawRoundRect(new SKRect(1, 1, 95, 95), 30, 30, fill);
        // The stroke is centred on its outline, so the rectangle and radius are one pixel smaller
        // than the fill's to keep the 2 pixel line inside the panel.
        using var edge = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 2, Color = new SKColor(255, 255, 255, 46) };
        c.DrawRoundRect(new SKRect(2, 2, 94, 94), 29, 29, edge);
    }));

    /// <summary>The main button (OK, yes, confirm): warm amber.</summary>
    public static Sprite PrimaryButton => Cached(ref primary, () => Button("button-primary", new SKColor(255, 204, 110), new SKColor(240, 176, 78), false));
    public static Sprite PrimaryButtonPressed => Cached(ref primaryPressed, () => Button("button-primary-pressed", new SKColor(226, 158, 62), new SKColor(206, 138, 48), true));
    /// <summary>The other buttons (no, cancel, options): a quiet slate.</summary>
    public static Sprite SecondaryButton => Cached(ref secondary, () => Button("button-secondary", new SKColor(92, 106, 140), new SKColor(74, 86, 118), false));
    /// <summary>
    /// When pressed it takes the amber of the resting primary button, so the press shows by colour
    /// as well as by the lower face.
    /// </summary>
    public static Sprite SecondaryButtonPressed => Cached(ref secondaryPressed, () => Button("button-secondary-pressed", new SKColor(255, 204, 110), new SKColor(240, 176, 78), true));

    /// <summary>A picked choice: a deep blue that carries a white label.</summary>
    public static Sprite SelectedButton => Cached(ref selected, () => Button("button-selected", new SKColor(72, 128, 214), new SKColor(52, 100, 184), true));

    public static Sprite Key => Cached(ref key, () => KeyCap("key", false));
    public static Sprite KeyPressed => Cached(ref keyPressed, () => KeyCap("key-pressed", true));

    /// <summary>The band behind the spinner's middle row.</summary>
    public static Sprite SelectionBand => Cached(ref band, () => Sliced("spinner-band", 64, 22, c =>
    {
        // The low alpha (54 of 255) lets whatever lies behind the band show through.
        using var fill = new SKPaint { IsAntialias = true, Color = new SKColor(255, 196, 92, 54) };
        c.DrawRoundRect(new SKRect(1, 1, 63, 63), 20, 20, fill);
        using var edge = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 2, Color = new SKColor(255, 204, 110, 150) };
        c.DrawRoundRect(new SKRect(2, 2, 62, 62), 19, 19, edge);
    }));

    public static Sprite ArrowUp => Cached(ref arrowUp, () => Arrow("arrow-up", up: true));
    public static Sprite ArrowDown => Cached(ref arrowDown, () => Arrow("arrow-down", up: false));

    static Sprite Button(string name, SKColor top, SKColor bottom, bool pressed) => Sliced(name, 96, 30, c =>
    {
        // The face moves while the shadow stays at 6 to 95. At rest the face spans 2 to 89 and
        // leaves 6 pixels of shadow below it; pressed it spans 6 to 93 and leaves 2, which reads
        // as pushed in.
        float lift = pressed ? 2 : 6;
        using (var shadow = new SKPaint { IsAntialias = true, Color = new SKColor(0, 0, 0, 70) })
            c.DrawRoundRect(new SKRect(2, 6, 94, 95), 26, 26, shadow);
        using var fill = new SKPaint { IsAntialias = true };
        fill.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, 96), [top, bottom], [0f, 1f], SKShaderTileMode.Clamp);
        c.DrawRoundRect(new SKRect(2, 8 - lift, 94, 95 - lift), 26, 26, fill);
        using var sheen = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 2, Color = new SKColor(255, 255, 255, 60) };
        c.DrawRoundRect(new SKRect(3, 9 - lift, 93, 94 - lift), 25, 25, sheen);
    });

    static Sprite KeyCap(string name, bool pressed)
    {
        const int size = 160;
        var tex = Paint(size, size, name, c =>
        {
            using (var baseFill = new SKPaint { IsAntialias = true, Color = new SKColor(58, 63, 80) })
                c.DrawRoundRect(new SKRect(4, 10, 156, 156), 24, 24, baseFill);
            // Pressing slides the cap 18 pixels down over a fixed base that ends at 156. The cap's
            // lower edge goes from 136 to 154, so the visible rim shrinks from 20 pixels to 2. The
            // gradient points move along to keep the shading fixed to the cap.
            float drop = pressed ? 18 : 0;
            using var cap = new SKPaint { IsAntialias = true };
            cap.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 4 + drop), new SKPoint(0, 136 + drop),
                pressed ? [new SKColor(255, 214, 130), new SKColor(240, 182, 86)] : [new SKColor(246, 247, 251), new SKColor(214, 218, 230)],
                [0f, 1f], SKShaderTileMode.Clamp);
            c.DrawRoundRect(new SKRect(12, 4 + drop, 148, 136 + drop), 18, 18, cap);
            using var edge = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 2, Color = new SKColor(255, 255, 255, 120) };
            c.DrawRoundRect(new SKRect(13, 5 + drop, 147, 135 + drop), 17, 17, edge);
        });
        return new Sprite(tex);
    }

    static Sprite Arrow(string name, bool up)
    {
        var tex = Paint(96, 96, name, c =>
        {
            using var fill = new SKPaint { IsAntialias = true, Color = new SKColor(235, 238, 246) };
            // The second triangle is the first mirrored in the 96 pixel square: each y becomes 96
            // - y, so 22 turns into 74 and 70 into 26.
            using var path = SKPath.ParseSvgPathData(up ? "M48 22 L82 70 L14 70 Z" : "M48 74 L82 26 L14 26 Z");
            c.DrawPath(path, fill);
        });
        return new Sprite(tex);
    }

    static Sprite Sliced(string name, int size, float border, Action<SKCanvas> paint) =>
        new(Paint(size, size, name, paint)) { Border = new Vector4(border, border, border, border) };

    static Texture Paint(int w, int h, string name, Action<SKCanvas> paint)
    {
        var info = new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var bitmap = new SKBitmap(info);
        // The canvas is disposed before the pixels are read, so that the drawing is finished by
        // then. The clear comes first because the areas outside the shapes must be transparent.
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Transparent);
            paint(canvas);
        }
        return new Texture(w, h, bitmap.Bytes, name);
    }
}
