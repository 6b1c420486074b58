using System.Numerics;

namespace Engine;

/// <summary>Measures text as the host's fonts would draw it.</summary>
public interface ITextMeasurer
{
    /// <summary>Width and height of one line at a pixel size (the em).</summary>
    Vector2 Measure(string text, float pixelSize);
    float LineHeight(float pixelSize);
}

/// <summary>
/// A stand-in measurer for hosts without fonts: combining marks take no room, wide (CJK, Hangul) characters a full em,
/// everything else about half an em. Deterministic, so layout tests give the same answer on every machine.
/// </summary>
public sealed class ApproximateTextMeasurer : ITextMeasurer
{
    public Vector2 Measure(string text, float pixelSize)
    {
        float w = 0;
        foreach (var rune in text.EnumerateRunes()) w += Advance(rune) * pixelSize;
        return new Vector2(w, LineHeight(pixelSize));
    }

    public float LineHeight(float pixelSize) => pixelSize * 1.2f;

    /// <summary>The advance of one character, in ems: what <see cref="Measure"/> adds up, one character at a time.</summary>
    internal static float Advance(System.Text.Rune r)
    {
        var cat = System.Text.Rune.GetUnicodeCategory(r);
        if (cat is System.Globalization.UnicodeCategory.NonSpacingMark or System.Globalization.UnicodeCategory.EnclosingMark
            or System.Globalization.UnicodeCategory.Format) return 0;
        int v = r.Value;
        if ((v >= 0x1100 && v <= 0x11FF) || (v >= 0x2E80 && v <= 0xA4CF) || (v >= 0xAC00 && v <= 0xD7A3) || (v >= 0xF900 && v <= 0xFAFF) || (v >= 0xFF00 && v <= 0xFF60))
            return 1f;
        if (v >= 0xF700 && v <= 0xF71A) return 0; // legacy Thai mark positions
        return 0.55f;
    }
}
