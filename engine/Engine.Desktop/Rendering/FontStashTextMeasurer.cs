using System.Numerics;
using FontStashSharp;

namespace Engine.Desktop.Rendering;

/// <summary>Measures text with the same fonts and sizes the desktop draw context draws it with.</summary>
public sealed class FontStashTextMeasurer : ITextMeasurer
{
    readonly FontSystem fonts;

    public FontStashTextMeasurer(FontSystem fonts) => this.fonts = fonts;

    /// <summary>The whole pixel size text of an em size is drawn at.</summary>
    public static int DrawnSize(float pixelSize) => Math.Max(1, (int)MathF.Round(pixelSize));

    public Vector2 Measure(string text, float pixelSize)
    {
        if (string.IsNullOrEmpty(text)) return new Vector2(0, LineHeight(pixelSize));
        int px = DrawnSize(pixelSize);
        var m = fonts.GetFont(px).MeasureString(text);
        float k = pixelSize / px;
        return new Vector2(m.X * k, Math.Max(m.Y, fonts.GetFont(px).LineHeight) * k);
    }

    public float LineHeight(float pixelSize)
    {
        int px = DrawnSize(pixelSize);
        return fonts.GetFont(px).LineHeight * (pixelSize / px);
    }
}
