using System.Numerics;
using Engine;
using Engine.Art;
using Shading = GameCommon.Aptitude.AbstractReasoningStep.Shading;

/// <summary>
/// The level's pictures, drawn in code once each and kept by key: the pin board, the sticky notes (places,
/// candidates at rest and picked, the empty fifth place), the OK and help buttons, and the 24 figure symbols: eight
/// shapes, each fully shaded, half shaded (left half filled) or empty (outline only).
/// </summary>
public static class StickyNotesArt
{
    public const int SymbolTypes = 8;
    public static readonly Color Ink = new(0.14f, 0.15f, 0.2f);
    public static readonly Color Chalk = new(0.96f, 0.96f, 0.98f);
    public static readonly Color Amber = new(1f, 0.8f, 0.38f);
    public static readonly Color CardColour = new(0.12f, 0.13f, 0.19f, 1f);
    public static readonly Color Highlight = new(1f, 0.72f, 0.25f);
    public static readonly Color TimerFlash = new(1f, 0.36f, 0.32f);

    const int S = 96;

    /// <summary>A cork pin board on a dark office wall, drawn small and stretched.</summary>
    public static Sprite Background => ArtKit.Sprite("stickynotes/background", 480, 270, c =>
    {
        c.Rect(new Rect(0, 0, 480, 270), ArtPaint.Filled(ArtFill.Linear(new(0, 0), new(0, 270),
            [new Color(0.2f, 0.22f, 0.28f), new Color(0.13f, 0.14f, 0.19f)])));
        c.RoundRect(new Rect(18, 30, 444, 222), 8, ArtPaint.Filled(ArtFill.Linear(new(0, 30), new(0, 252),
            [new Color(0.62f, 0.46f, 0.3f), new Color(0.52f, 0.38f, 0.24f)])).WithShadow(new Vector2(0, 3), 4, new Color(0, 0, 0, 0.5f)));
        var rng = new Random(5);
        for (int i = 0; i < 260; i++)
            c.Circle(new Vector2(22 + (float)rng.NextDouble() * 436, 34 + (float)rng.NextDouble() * 214), 0.8f + (float)rng.NextDouble(),
                new Color(0.35f, 0.24f, 0.14f, 0.35f));
        c.RoundRect(new Rect(18, 30, 444, 222), 8, ArtPaint.Stroked(ArtFill.Solid(new Color(0.3f, 0.2f, 0.12f)), 5));
    });

    /// <summary>A square sticky note of the colour, its lower right corner lifting; <paramref name="outlined"/> adds a bold ring (a picked candidate).</summary>
    static Sprite Note(string key, Color top, Color bottom, bool outlined, bool dashed = false) => ArtKit.Sprite("stickynotes/" + key, 200, 200, c =>
    {
        var body = new ArtPath().MoveTo(new(10, 8)).LineTo(new(190, 8)).LineTo(new(190, 160)).QuadTo(new(186, 186), new(160, 190))
            .LineTo(new(10, 190)).Close();
        c.Path(body, ArtPaint.Filled(ArtFill.Linear(new(0, 8), new(0, 190), [top, bottom])).WithShadow(new Vector2(2, 5), 5, new Color(0, 0, 0, 0.45f)));
        body.Dispose();
        c.Polygon([new(190, 160), new(160, 190), new(166, 164)], new Color(0, 0, 0, 0.12f));
        c.Rect(new Rect(10, 8, 180, 16), new Color(0, 0, 0, 0.05f));
        if (dashed)
            for (int i = 0; i < 9; i++)
            {
                c.Line(new(24 + i * 18, 24), new(34 + i * 18, 24), ArtPaint.Stroked(ArtFill.Solid(new Color(0, 0, 0, 0.3f)), 3));
                c.Line(new(24 + i * 18, 176), new(34 + i * 18, 176), ArtPaint.Stroked(ArtFill.Solid(new Color(0, 0, 0, 0.3f)), 3));
                c.Line(new(24, 24 + i * 17), new(24, 34 + i * 17), ArtPaint.Stroked(ArtFill.Solid(new Color(0, 0, 0, 0.3f)), 3));
                c.Line(new(176, 24 + i * 17), new(176, 34 + i * 17), ArtPaint.Stroked(ArtFill.Solid(new Color(0, 0, 0, 0.3f)), 3));
            }
        if (outlined) c.RoundRect(new Rect(6, 4, 188, 190), 8, ArtPaint.Stroked(ArtFill.Solid(new Color(0.95f, 0.45f, 0.1f)), 9));
    });

    /// <summary>A note of the row (pale yellow, white enough to be tinted).</summary>
    public static Sprite PlaceNote => Note("place", new Color(1f, 0.98f, 0.8f), new Color(0.98f, 0.92f, 0.62f), false);

    /// <summary>The empty fifth place: a paler note with a dashed frame.</summary>
    public static Sprite MissingNote => Note("missing", new Color(1f, 1f, 0.94f), new Color(0.95f, 0.95f, 0.86f), false, dashed: true);

    public static Sprite CandidateNote => Note("candidate", new Color(0.84f, 0.94f, 1f), new Color(0.66f, 0.84f, 0.96f), false);

    public static Sprite CandidateNotePicked => Note("candidate-picked", new Color(1f, 0.9f, 0.7f), new Color(1f, 0.8f, 0.5f), true);

    /// <summary>A rounded button, white to be tinted, nine-sliced.</summary>
    public static Sprite ButtonPanel => ArtKit.Sprite("stickynotes/button", 96, 96, c =>
        c.RoundRect(new Rect(4, 4, 88, 86), 30, ArtPaint.Filled(ArtFill.Linear(new(0, 4), new(0, 90), [new Color(1f, 0.86f, 0.5f), new Color(0.93f, 0.66f, 0.28f)]))
            .WithShadow(new Vector2(0, 4), 4, new Color(0, 0, 0, 0.45f))), border: new Vector4(40));

    /// <summary>A rounded card, white to be tinted, nine-sliced.</summary>
    public static Sprite Panel => ArtKit.Sprite("stickynotes/panel", 72, 72, c =>
        c.RoundRect(new Rect(0, 0, 72, 72), 26, Color.White), border: new Vector4(30));

    public static Sprite HelpButton => ArtKit.Sprite("stickynotes/help", 128, 128, c =>
    {
        c.Circle(new Vector2(64, 64), 58, ArtPaint.Filled(ArtFill.Linear(new(0, 6), new(0, 122),
            [new Color(1f, 0.84f, 0.48f), new Color(0.92f, 0.64f, 0.26f)])).WithShadow(new Vector2(0, 4), 5, new Color(0, 0, 0, 0.45f)));
        c.TextCentered("?", new Rect(0, 8, 128, 112), 84, new Color(0.14f, 0.11f, 0.08f));
    });

    /// <summary>The level's intro card: a pinned notice with the board's name.</summary>
    public static Sprite IntroCard => ArtKit.Sprite("stickynotes/intro", 240, 120, c =>
    {
        c.RoundRect(new Rect(6, 10, 228, 104), 6, ArtPaint.Filled(ArtFill.Solid(new Color(0.98f, 0.97f, 0.93f))).WithShadow(new Vector2(0, 3), 4, new Color(0, 0, 0, 0.4f)));
        c.Circle(new Vector2(120, 16), 8, new Color(0.85f, 0.2f, 0.2f));
        for (int i = 0; i < 3; i++) c.Rect(new Rect(30, 44 + i * 20, i == 2 ? 110 : 180, 6), new Color(0.6f, 0.62f, 0.7f));
    });

    /// <summary>A spinning-dots loading mark.</summary>
    public static Sprite Loading => ArtKit.Sprite("stickynotes/loading", 96, 96, c =>
    {
        for (int i = 0; i < 8; i++)
        {
            double a = i * Math.PI / 4;
            c.Circle(new Vector2(48 + 34 * (float)Math.Cos(a), 48 + 34 * (float)Math.Sin(a)), 8, new Color(1, 1, 1, 0.25f + i * 0.09f));
        }
    });

    /// <summary>Symbol <paramref name="type"/> (1 to 8) in the shading, dark ink on clear, 96 pixels square.</summary>
    public static Sprite Symbol(int type, Shading shading) => ArtKit.Sprite($"stickynotes/symbol-{type}-{shading}", S, S, c =>
    {
        using var path = SymbolPath(type);
        var fill = shading switch
        {
            Shading.FULL => ArtPaint.Filled(ArtFill.Solid(Ink)),
            Shading.HALF => ArtPaint.Filled(ArtFill.Linear(new(8, 0), new(88, 0), [Ink, Ink, Color.Clear, Color.Clear], [0, 0.5f, 0.5f, 1])),
            _ => null,
        };
        if (fill != null) c.Path(path, fill);
        c.Path(path, ArtPaint.Stroked(ArtFill.Solid(Ink), 6) with { RoundJoins = true });
    });

    /// <summary>The outline of each shape inside the 96-pixel square, 8 pixels clear of its edge.</summary>
    static ArtPath SymbolPath(int type)
    {
        Vector2 At(double degrees, float r) => new(48 + r * (float)Math.Sin(degrees * Math.PI / 180), 48 - r * (float)Math.Cos(degrees * Math.PI / 180));
        ArtPath Regular(int sides, float r, double turn = 0) => ArtPath.Polygon(Enumerable.Range(0, sides).Select(i => At(turn + i * 360.0 / sides, r)).ToList());
        switch (type)
        {
            case 1: // circle
                return ArtPath.Polygon(Enumerable.Range(0, 48).Select(i => At(i * 7.5, 38)).ToList());
            case 2: // square
                return ArtPath.Polygon([new(12, 12), new(84, 12), new(84, 84), new(12, 84)]);
            case 3: // triangle
                return ArtPath.Polygon([new(48, 8), new(88, 82), new(8, 82)]);
            case 4: // diamond
                return ArtPath.Polygon([new(48, 6), new(84, 48), new(48, 90), new(12, 48)]);
            case 5: // star
                return ArtPath.Star(new Vector2(48, 50), 5, 42, 18);
            case 6: // cross
                return ArtPath.Polygon([new(34, 8), new(62, 8), new(62, 34), new(88, 34), new(88, 62), new(62, 62), new(62, 88), new(34, 88),
                    new(34, 62), new(8, 62), new(8, 34), new(34, 34)]);
            case 7: // hexagon
                return Regular(6, 40, 30);
            default: // 8: heart
                return new ArtPath().MoveTo(new(48, 88)).CubicTo(new(10, 62), new(4, 34), new(20, 20)).CubicTo(new(32, 10), new(44, 14), new(48, 28))
                    .CubicTo(new(52, 14), new(64, 10), new(76, 20)).CubicTo(new(92, 34), new(86, 62), new(48, 88)).Close();
        }
    }
}
