using System.Numerics;

namespace Engine.Art;

/// <summary>One piece of a picture cut into tiles: where it sits in the picture (pixels from the top left) and its sprite.</summary>
public readonly record struct PictureTile(Rect Area, Sprite Sprite);

/// <summary>
/// A large picture that is plain outside a few areas (every row of one colour there: vertical gradients, bands across
/// the whole width) cut into tiles that cover it once each: the areas drawn at their own size, and the plain rest as
/// pictures one pixel wide, stretched across. Laid side by side at their areas they show the same picture for a
/// fraction of its memory (a full-screen picture is 8 MB, drawn and uploaded, however little of it is detail).
/// </summary>
public static class PictureTiles
{
    /// <summary>
    /// Pixels of plain picture kept around each area, so that where tiles meet, a picture scaled on the screen blends
    /// the same neighbouring pixels it would have blended in the whole picture (and the shapes' soft edges stay inside).
    /// </summary>
    public const int Margin = 2;

    /// <summary>
    /// The tiles of the picture that <paramref name="draw"/> draws at <paramref name="width"/> x <paramref name="height"/>;
    /// <paramref name="detail"/> holds every area that is not plain. Each tile is kept, like <see cref="ArtKit.Sprite"/>,
    /// under a key made from <paramref name="key"/> and its area.
    /// </summary>
    public static IReadOnlyList<PictureTile> Cut(string key, int width, int height, Action<ArtCanvas> draw, IReadOnlyList<Rect> detail)
    {
        ArgumentNullException.ThrowIfNull(draw);
        ArgumentNullException.ThrowIfNull(detail);
        var areas = detail.Select(r => Grown(r, width, height)).Where(a => a.X1 > a.X0 && a.Y1 > a.Y0).ToList();
        var xs = areas.SelectMany(a => new[] { a.X0, a.X1 }).Append(0).Append(width).Distinct().Order().ToArray();
        var ys = areas.SelectMany(a => new[] { a.Y0, a.Y1 }).Append(0).Append(height).Distinct().Order().ToArray();

        // the pieces of each band of rows between two edges, whole columns merged where they are alike; a piece goes
        // on down through the bands below for as long as it spans the same columns with the same kind
        var open = new List<Piece>();
        var done = new List<Piece>();
        for (int row = 0; row + 1 < ys.Length; row++)
        {
            int y0 = ys[row], y1 = ys[row + 1];
            var band = new List<Piece>();
            for (int col = 0; col + 1 < xs.Length; col++)
            {
                int x0 = xs[col], x1 = xs[col + 1];
                bool drawn = areas.Any(a => a.X0 <= x0 && x1 <= a.X1 && a.Y0 <= y0 && y1 <= a.Y1);
                if (band.Count > 0 && band[^1].Drawn == drawn && band[^1].X1 == x0) band[^1] = band[^1] with { X1 = x1 };
                else band.Add(new Piece(x0, x1, y0, y1, drawn));
            }
            var next = new List<Piece>();
            foreach (var p in band)
            {
                int above = open.FindIndex(o => o.X0 == p.X0 && o.X1 == p.X1 && o.Drawn == p.Drawn && o.Y1 == p.Y0);
                if (above >= 0)
                {
                    next.Add(open[above] with { Y1 = p.Y1 });
                    open.RemoveAt(above);
                }
                else next.Add(p);
            }
            done.AddRange(open);
            open = next;
        }
        done.AddRange(open);

        return done.OrderBy(p => p.Y0).ThenBy(p => p.X0).Select(p => Tile(key, draw, p)).ToList();
    }

    readonly record struct Piece(int X0, int X1, int Y0, int Y1, bool Drawn);

    readonly record struct Area(int X0, int X1, int Y0, int Y1);

    static Area Grown(Rect r, int width, int height) => new(
        Math.Clamp((int)MathF.Floor(r.XMin) - Margin, 0, width), Math.Clamp((int)MathF.Ceiling(r.XMax) + Margin, 0, width),
        Math.Clamp((int)MathF.Floor(r.YMin) - Margin, 0, height), Math.Clamp((int)MathF.Ceiling(r.YMax) + Margin, 0, height));

    static PictureTile Tile(string key, Action<ArtCanvas> draw, Piece p)
    {
        int w = p.X1 - p.X0, h = p.Y1 - p.Y0;
        var area = new Rect(p.X0, p.Y0, w, h);
        // a plain piece is drawn one column wide (its first), every column of it being the same
        int drawnWidth = p.Drawn ? w : 1;
        var sprite = ArtKit.Sprite($"{key}@{p.X0},{p.Y0},{drawnWidth}x{h}", drawnWidth, h, c => Translated(c, draw, p.X0, p.Y0));
        return new PictureTile(area, sprite);
    }

    static void Translated(ArtCanvas c, Action<ArtCanvas> draw, int x, int y) =>
        c.Transformed(new Vector2(-x, -y), 0, Vector2.One, () => draw(c));
}
