using Engine;
using SkiaSharp;

namespace GameCommon.Aptitude;

/// <summary>Chart pictures as the levels show them: PNG bytes decoded into a straight-alpha RGBA texture.</summary>
public static class ChartPicture
{
    /// <summary>The picture's texture, or null when the bytes are no complete picture.</summary>
    public static Texture? Decode(byte[] bytes, string name = "chart")
    {
        using var codec = SKCodec.Create(new SKMemoryStream(bytes));
        if (codec == null) return null;
        var info = new SKImageInfo(codec.Info.Width, codec.Info.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        if (info.Width <= 0 || info.Height <= 0) return null;
        using var bitmap = new SKBitmap(info);
        // An incomplete picture (a file cut off) decodes only in part: refused.
        if (codec.GetPixels(info, bitmap.GetPixels()) != SKCodecResult.Success) return null;
        return new Texture(info.Width, info.Height, bitmap.Bytes, name);
    }
}
