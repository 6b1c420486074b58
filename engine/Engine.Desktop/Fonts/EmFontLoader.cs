using System.Runtime.InteropServices;
using FontStashSharp.Interfaces;
using static StbTrueTypeSharp.StbTrueType;

namespace Engine.Desktop.Fonts;

/// <summary>
/// Loads font faces for FontStashSharp sized by the em (so faces from different files in one fallback chain come out
/// the same size) and opens any face inside a collection (.ttc) file.
/// </summary>
public sealed class EmFontLoader : IFontLoader
{
    readonly Dictionary<byte[], int> faceIndex = new(ReferenceEqualityComparer.Instance);

    /// <summary>Marks which face of a collection <paramref name="data"/> stands for; returns the same array.</summary>
    public byte[] WithFace(byte[] data, int index)
    {
        faceIndex[data] = index;
        return data;
    }

    public IFontSource Load(byte[] data) => new EmFontFace(data, faceIndex.GetValueOrDefault(data));
}

/// <summary>One face of a font file, measured and rasterised by the em.</summary>
public sealed unsafe class EmFontFace : IFontSource
{
    GCHandle pin;
    readonly stbtt_fontinfo info = new();
    readonly int ascent, descent, lineGap;

    public EmFontFace(byte[] data, int index)
    {
        pin = GCHandle.Alloc(data, GCHandleType.Pinned);
        byte* p = (byte*)pin.AddrOfPinnedObject();
        int offset = stbtt_GetFontOffsetForIndex(p, index);
        if (offset < 0 || stbtt_InitFont(info, p, offset) == 0)
        {
            pin.Free();
            throw new InvalidDataException($"The font data has no face {index}");
        }
        int a, d, g;
        stbtt_GetFontVMetrics(info, &a, &d, &g);
        ascent = a; descent = d; lineGap = g;
    }

    float Scale(float size) => stbtt_ScaleForMappingEmToPixels(info, size);

    public bool HasGlyph(int codepoint) => stbtt_FindGlyphIndex(info, codepoint) != 0;

    public void GetMetricsForSize(float size, out int ascent, out int descent, out int lineHeight)
    {
        float s = Scale(size);
        ascent = (int)(this.ascent * s + .5f);
        descent = (int)(this.descent * s - .5f);
        lineHeight = (int)((this.ascent - this.descent + lineGap) * s + .5f);
    }

    public int? GetGlyphId(int codepoint)
    {
        int g = stbtt_FindGlyphIndex(info, codepoint);
        return g == 0 ? null : g;
    }

    public void GetGlyphMetrics(int glyphId, float size, out int advance, out int x0, out int y0, out int x1, out int y1)
    {
        float s = Scale(size);
        int adv, lsb, a, b, c, d;
        stbtt_GetGlyphHMetrics(info, glyphId, &adv, &lsb);
        stbtt_GetGlyphBitmapBox(info, glyphId, s, s, &a, &b, &c, &d);
        advance = (int)(adv * s + .5f);
        x0 = a; y0 = b; x1 = c; y1 = d;
    }

    public void RasterizeGlyphBitmap(int glyphId, float size, byte[] buffer, int startIndex, int outWidth, int outHeight, int outStride)
    {
        float s = Scale(size);
        fixed (byte* b = buffer) stbtt_MakeGlyphBitmap(info, b + startIndex, outWidth, outHeight, outStride, s, s, glyphId);
    }

    public int GetGlyphKernAdvance(int glyph1, int glyph2, float size) =>
        (int)(stbtt_GetGlyphKernAdvance(info, glyph1, glyph2) * Scale(size));

    public void Dispose()
    {
        if (pin.IsAllocated) pin.Free();
    }
}
