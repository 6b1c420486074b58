using System.Numerics;
using Engine;
using Engine.Art;

/// <summary>The level's pictures, drawn in code once each and cached by key.</summary>
public static class BalloonBurstArt
{
    public static readonly Color Ink = new(0.97f, 0.97f, 0.99f);
    public static readonly Color MutedInk = new(0.78f, 0.82f, 0.9f);
    public static readonly Color PanelColour = new(0.12f, 0.15f, 0.26f, 1f);

    /// <summary>The three balloon colours, by look number: red, blue and yellow.</summary>
    public static readonly Color[] BalloonColours =
    [
        new(0.9f, 0.22f, 0.24f),
        new(0.22f, 0.5f, 0.92f),
        new(0.98f, 0.78f, 0.18f),
    ];

    public const int BalloonWidth = 320, BalloonHeight = 440;
    public const int PopFrames = 5;

    static Color Shade(Color c, float f) => new(Math.Min(c.R * f, 1), Math.Min(c.G * f, 1), Math.Min(c.B * f, 1), c.A);

    /// <summary>An evening fairground: a sky that darkens upward, strings of bunting, a striped stall roof and the grass.</summary>
    public static Sprite Background => ArtKit.Sprite("balloonburst/background", 960, 540, c =>
    {
        c.Rect(new Rect(0, 0, 960, 540), ArtPaint.Filled(ArtFill.Linear(new(0, 0), new(0, 540),
            [new Color(0.16f, 0.2f, 0.42f), new Color(0.38f, 0.46f, 0.74f), new Color(0.86f, 0.66f, 0.6f)], [0f, 0.65f, 1f])));
        for (int i = 0; i < 14; i++)
        {
            float x = 30 + i * 68, y = 40 + (i * 37 % 50);
            c.Circle(new Vector2(x, y), 1.6f, new Color(1, 1, 1, 0.55f));
        }
        // bunting across the top
        for (int row = 0; row < 2; row++)
        {
            float y0 = 18 + row * 36;
            c.Line(new Vector2(0, y0), new Vector2(960, y0 + 10), ArtPaint.Stroked(ArtFill.Solid(new Color(0.9f, 0.9f, 0.95f, 0.6f)), 1.5f));
            for (int i = 0; i < 24; i++)
            {
                float x = i * 40 + row * 20;
                float y = y0 + x / 96f;
                var colour = BalloonColours[(i + row) % 3] with { A = 0.85f };
                c.Polygon([new Vector2(x, y), new Vector2(x + 26, y + 0.3f), new Vector2(x + 13, y + 26)], colour);
            }
        }
        // the stall's striped roof and its counter on the right
        for (int i = 0; i < 8; i++)
            c.Rect(new Rect(600 + i * 45, 380, 45, 30), i % 2 == 0 ? new Color(0.86f, 0.24f, 0.28f) : new Color(0.96f, 0.93f, 0.86f));
        c.Rect(new Rect(600, 410, 360, 60), new Color(0.42f, 0.26f, 0.2f));
        c.Rect(new Rect(0, 460, 960, 80), ArtPaint.Filled(ArtFill.Linear(new(0, 460), new(0, 540),
            [new Color(0.24f, 0.5f, 0.28f), new Color(0.13f, 0.3f, 0.17f)])));
    });

    /// <summary>A balloon of look <paramref name="look"/>, its knot at the bottom centre of the picture.</summary>
    public static Sprite Balloon(int look) => ArtKit.Sprite("balloonburst/balloon" + look, BalloonWidth, BalloonHeight, c =>
    {
        var body = BalloonColours[look];
        var bounds = new Rect(20, 10, 280, 360);
        c.Ellipse(bounds, ArtPaint.Filled(ArtFill.Radial(new Vector2(120, 120), 300,
            [Shade(body, 1.35f), body, Shade(body, 0.62f)], [0f, 0.45f, 1f])).WithShadow(new Vector2(0, 6), 8, new Color(0, 0, 0, 0.3f)));
        c.Ellipse(new Rect(80, 60, 60, 96), new Color(1, 1, 1, 0.35f));
        c.Ellipse(new Rect(98, 170, 20, 30), new Color(1, 1, 1, 0.2f));
        // the knot and a short tail of string
        c.Polygon([new Vector2(146, 366), new Vector2(174, 366), new Vector2(166, 384), new Vector2(154, 384)], Shade(body, 0.7f));
        using var tail = new ArtPath().MoveTo(new Vector2(160, 384)).CubicTo(new Vector2(140, 402), new Vector2(182, 416), new Vector2(160, 440));
        c.Path(tail, ArtPaint.Stroked(ArtFill.Solid(new Color(0.95f, 0.95f, 0.95f, 0.9f)), 3));
    }, pivot: new Vector2(0.5f, 0));

    /// <summary>Frame <paramref name="frame"/> of a burst: shreds of the balloon's colour flying apart and fading; the last frame is empty.</summary>
    public static Sprite Pop(int look, int frame) => ArtKit.Sprite($"balloonburst/pop{look}-{frame}", BalloonWidth, BalloonHeight, c =>
    {
        if (frame >= PopFrames - 1) return;
        var body = BalloonColours[look];
        float t = (frame + 1f) / (PopFrames - 1);
        var centre = new Vector2(160, 190);
        float alpha = 1 - 0.75f * t;
        using (var star = ArtPath.Star(centre, 12, 60 + 120 * t, 30 + 50 * t))
            c.Path(star, new Color(1f, 0.97f, 0.85f, 0.85f * (1 - t)));
        for (int i = 0; i < 10; i++)
        {
            float a = i * MathF.PI / 5 + 0.3f;
            var at = centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * (50 + 110 * t);
            var side = new Vector2(MathF.Cos(a + 1.4f), MathF.Sin(a + 1.4f)) * 16;
            c.Polygon([at - side, at + side, at + new Vector2(MathF.Cos(a), MathF.Sin(a)) * 30], Shade(body, 0.8f + 0.05f * (i % 4)) with { A = alpha });
        }
    }, pivot: new Vector2(0.5f, 0));

    /// <summary>The hand pump the balloon sits on: a barrel, a handle and a hose to the balloon's knot.</summary>
    public static Sprite Pump => ArtKit.Sprite("balloonburst/pump", 240, 200, c =>
    {
        c.RoundRect(new Rect(20, 176, 200, 20), 8, new Color(0.3f, 0.32f, 0.38f));
        c.RoundRect(new Rect(90, 60, 60, 120), 14, ArtPaint.Filled(ArtFill.Linear(new(90, 0), new(150, 0),
            [new Color(0.78f, 0.3f, 0.26f), new Color(0.95f, 0.5f, 0.42f), new Color(0.62f, 0.22f, 0.2f)], [0f, 0.4f, 1f])));
        c.Rect(new Rect(116, 18, 8, 44), new Color(0.75f, 0.77f, 0.82f));
        c.RoundRect(new Rect(70, 8, 100, 16), 8, new Color(0.2f, 0.2f, 0.24f));
        using var hose = new ArtPath().MoveTo(new Vector2(150, 150)).CubicTo(new Vector2(210, 150), new Vector2(200, 20), new Vector2(120, 2));
        c.Path(hose, ArtPaint.Stroked(ArtFill.Solid(new Color(0.18f, 0.19f, 0.22f)), 6));
    });

    /// <summary>A panel of the level's labels, white to be tinted, nine-sliced.</summary>
    public static Sprite Panel => ArtKit.Sprite("balloonburst/panel", 72, 72, c =>
        c.RoundRect(new Rect(0, 0, 72, 72), 26, Color.White), border: new Vector4(30));

    /// <summary>A bunch of balloons, one of each colour, tied together: the stall's sign and the intro picture.</summary>
    public static Sprite Bunch => ArtKit.Sprite("balloonburst/bunch", 300, 300, c =>
    {
        Vector2[] at = [new(90, 118), new(210, 114), new(150, 80)]; // the top one clear of the picture's edge
        var knot = new Vector2(150, 290);
        for (int i = 0; i < 3; i++)
        {
            var body = BalloonColours[i];
            c.Line(at[i] + new Vector2(0, 70), knot, ArtPaint.Stroked(ArtFill.Solid(new Color(0.95f, 0.95f, 0.95f, 0.85f)), 2.5f));
            c.Ellipse(new Rect(at[i].X - 58, at[i].Y - 72, 116, 144), ArtPaint.Filled(ArtFill.Radial(at[i] - new Vector2(22, 30), 120,
                [Shade(body, 1.35f), body, Shade(body, 0.62f)], [0f, 0.45f, 1f])).WithShadow(new Vector2(0, 4), 5, new Color(0, 0, 0, 0.3f)));
            c.Ellipse(new Rect(at[i].X - 32, at[i].Y - 50, 22, 36), new Color(1, 1, 1, 0.35f));
        }
    });
}
