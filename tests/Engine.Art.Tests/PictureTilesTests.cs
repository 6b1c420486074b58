/*
 * Checks that PictureTiles.Cut splits a picture into tiles that rebuild it. Each case gives a
 * drawing and the areas that hold its detail; the test cuts it, and TiledPictures.Differences
 * compares the tiles with the same drawing and areas. Outside those areas a picture must look the
 * same all along each row, since that part is stored one pixel wide.
 */
using System.Numerics;
using Engine;
using Engine.Art;

namespace Engine.Art.Tests;

/// <summary>A picture cut into tiles shows, laid out at full size, the picture drawn whole, each pixel once.</summary>
public class PictureTilesTests
{
    const int W = 320, H = 180;

    static readonly Color Top = new(0.2f, 0.25f, 0.4f), Bottom = new(0.9f, 0.6f, 0.4f);

    /// <summary>
    /// The gradient runs straight down, so each row has a single colour and can be held in one
    /// column.
    /// </summary>
    static void Sky(ArtCanvas c) =>
        c.Rect(new Rect(0, 0, W, H), ArtPaint.Filled(ArtFill.Linear(new Vector2(0, 0), new Vector2(0, H), [Top, Bottom])));

    public static TheoryData<string, Action<ArtCanvas>, Rect[]> Pictures => new()
    {
        {
            "shapes on a gradient above a band across the width",
            c =>
            {
                Sky(c);
                // Not listed as detail: it spans the full width, so its rows are uniform too.
                c.Rect(new Rect(0, 150, W, 30), new Color(0.1f, 0.1f, 0.15f));
                // Radius 20.5 around (60, 50) reaches from 39.5 to 80.5 across and 29.5 to 70.5
                // down, which is the first area listed.
                c.Circle(new Vector2(60, 50), 20.5f, ArtPaint.Filled(ArtFill.Radial(new Vector2(60, 50), 40, [Color.White, Bottom])));
                c.RoundRect(new Rect(150.5f, 90, 100, 70), 9, new Color(0.5f, 0.3f, 0.2f));
            },
            [new Rect(39.5f, 29.5f, 41, 41), new Rect(150.5f, 90, 100, 70)]
        },
        {
            "areas that overlap and touch the picture's edges",
            c =>
            {
                Sky(c);
                c.Rect(new Rect(0, 0, 40, 60), Color.Red);
                c.Rect(new Rect(30, 40, 60, 30), new Color(0, 0.5f, 0, 0.5f));
                c.Ellipse(new Rect(270, 130, 50, 50), Color.White);
                // A stroke of 3 centred on x = 100 covers 98.5 to 101.5, hence the strip of full
                // height in the list.
                c.Line(new Vector2(100, 0), new Vector2(100, H), ArtPaint.Stroked(new Color(1, 1, 1, 0.3f), 3));
            },
            [new Rect(0, 0, 40, 60), new Rect(30, 40, 60, 30), new Rect(270, 130, 50, 50), new Rect(98.5f, 0, 3, H)]
        },
    };

    [Theory]
    [MemberData(nameof(Pictures))]
    public void Tiles_laid_out_show_the_whole_picture_once(string picture, Action<ArtCanvas> draw, Rect[] detail)
    {
        var tiles = PictureTiles.Cut("tiles-test/" + picture, W, H, draw, detail);
        var (notOnce, outside, inside) = TiledPictures.Differences(tiles, W, H, draw, detail);
        Assert.Equal(0, notOnce);
        Assert.Equal(0, outside);
        // Allows 57 of the 57,600 pixels to differ inside the detail areas; outside them none may.
        Assert.InRange(inside, 0, W * H / 1000);
        // the plain rest is drawn one pixel wide: the tiles hold much less than the picture
        Assert.True(tiles.Sum(t => t.Sprite.Texture.Width * t.Sprite.Texture.Height) < W * H / 2);
    }

}
