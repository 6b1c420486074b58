using System.Numerics;
using Engine;
using Engine.Art;

namespace TestSupport;

/// <summary>Lays a picture's tiles side by side, one pixel of the picture to one pixel of the tile, as the screen would at full size.</summary>
public static class TiledPictures
{
    /// <summary>
    /// The picture the tiles make (premultiplied RGBA, rows from the top), and how many tiles covered each pixel. A
    /// plain tile's single column is stretched across its area.
    /// </summary>
    public static (byte[] Pixels, int[] Cover) Compose(IReadOnlyList<PictureTile> tiles, int width, int height)
    {
        var pixels = new byte[width * height * 4];
        var cover = new int[width * height];
        foreach (var (area, sprite) in tiles)
        {
            var t = sprite.Texture;
            var source = t.Pixels;
            int x0 = (int)area.X, y0 = (int)area.Y;
            for (int y = 0; y < (int)area.Height; y++)
                for (int x = 0; x < (int)area.Width; x++)
                {
                    int from = (y * t.Width + Math.Min(x, t.Width - 1)) * 4;
                    int to = (y0 + y) * width + x0 + x;
                    Array.Copy(source, from, pixels, to * 4, 4);
                    cover[to]++;
                }
        }
        return (pixels, cover);
    }

    /// <summary>
    /// What the tiles show against what <paramref name="draw"/> draws whole: the pixels covered other than once, and
    /// the pixels that differ lying outside the detail areas (both empty when the tiles are right), and how many
    /// differ inside them (the odd pixel on an anti-aliased edge: the rasteriser places coverage slightly differently
    /// when a shape sits elsewhere on its bitmap).
    /// </summary>
    public static (int NotOnce, int OutsideDetail, int InsideDetail) Differences(IReadOnlyList<PictureTile> tiles, int width, int height,
        Action<ArtCanvas> draw, IReadOnlyList<Rect> detail)
    {
        var (pixels, cover) = Compose(tiles, width, height);
        var whole = ArtKit.Render(width, height, draw).Pixels;
        int notOnce = cover.Count(n => n != 1), outside = 0, inside = 0;
        for (int i = 0; i < cover.Length; i++)
        {
            if (whole.AsSpan(i * 4, 4).SequenceEqual(pixels.AsSpan(i * 4, 4))) continue;
            var at = new Vector2(i % width + 0.5f, i / width + 0.5f);
            if (detail.Any(r => Grown(r).Contains(at))) inside++;
            else outside++;
        }
        return (notOnce, outside, inside);
    }

    static Rect Grown(Rect r) => new(r.X - PictureTiles.Margin, r.Y - PictureTiles.Margin, r.Width + 2 * PictureTiles.Margin, r.Height + 2 * PictureTiles.Margin);
}
