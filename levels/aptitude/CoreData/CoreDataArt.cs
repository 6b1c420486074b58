/*
 * Draws the sprites of the level in code, so none of them needs an image file. Every sprite member
 * passes ArtKit.Sprite a key, a pixel size and a painting callback, and the ones made to stretch
 * also pass a border. As pictures are cached by key, a member that draws variants must give each
 * variant its own key, as the keys and the status lights do. Later shapes cover earlier ones, so
 * the order of calls inside a callback matters.
 */
using System.Numerics;
using Engine;
using Engine.Art;

/// <summary>The level's pictures, drawn in code once each and cached by key: a data-core console in teal and cyan.</summary>
public static class CoreDataArt
{
    public static readonly Color Ink = new(0.9f, 0.97f, 1f);
    public static readonly Color MutedInk = new(0.6f, 0.76f, 0.82f);
    public static readonly Color Cyan = new(0.35f, 0.9f, 1f);
    /// <summary>
    /// The glow in CellHighlight repeats these numbers as literals, so a change here does not reach
    /// it; the same holds for Cyan and the dots of Background and Spinner.
    /// </summary>
    public static readonly Color Amber = new(1f, 0.8f, 0.38f);
    public static readonly Color Red = new(1f, 0.36f, 0.33f);
    public static readonly Color PanelColour = new(0.05f, 0.12f, 0.16f, 1f);

    /// <summary>The core room: a deep teal wall with a faint circuit grid.</summary>
    public static Sprite Background => ArtKit.Sprite("coredata/background", 480, 270, c =>
    {
        c.Rect(new Rect(0, 0, 480, 270), ArtPaint.Filled(ArtFill.Linear(new(0, 0), new(0, 270),
            [new Color(0.03f, 0.09f, 0.12f), new Color(0.05f, 0.15f, 0.19f), new Color(0.02f, 0.06f, 0.08f)], [0f, 0.55f, 1f])));
        // Lines are 30 apart and start at 14, so the vertical ones run from 14 to 464 and the
        // horizontal ones from 14 to 254.
        for (int i = 0; i < 16; i++) c.Rect(new Rect(i * 30 + 14, 0, 1, 270), new Color(0.2f, 0.6f, 0.7f, 0.08f));
        for (int j = 0; j < 9; j++) c.Rect(new Rect(0, j * 30 + 14, 480, 1), new Color(0.2f, 0.6f, 0.7f, 0.08f));
        for (int k = 0; k < 24; k++)
        {
            // Scatters the dots over grid crossings without a random source, so the picture is the
            // same on every run. The remainders keep the column in 0 to 15 and the row in 0 to 8:
            // k = 1 gives column 1 and row 8, the point (44, 254). No two of the 24 dots share a
            // crossing.
            var at = new Vector2(14 + (k * 97 % 16) * 30, 14 + (k * 53 % 9) * 30);
            c.Circle(at, 2, new Color(0.35f, 0.9f, 1f, 0.22f));
        }
    });

    /// <summary>A rounded panel, white to be tinted, nine-sliced.</summary>
    public static Sprite Panel => ArtKit.Sprite("coredata/panel", 72, 72, c =>
        c.RoundRect(new Rect(0, 0, 72, 72), 22, Color.White), border: new Vector4(28));

    /// <summary>A number cell: a dark screen with a thin rim.</summary>
    public static Sprite Cell => ArtKit.Sprite("coredata/cell", 96, 96, c =>
    {
        c.RoundRect(new Rect(2, 2, 92, 92), 16, new Color(0.02f, 0.07f, 0.1f, 0.95f));
        c.RoundRect(new Rect(2, 2, 92, 92), 16, ArtPaint.Stroked(ArtFill.Solid(new Color(0.3f, 0.7f, 0.8f, 0.5f)), 3));
    }, border: new Vector4(30));

    /// <summary>The glow behind the missing number.</summary>
    public static Sprite CellHighlight => ArtKit.Sprite("coredata/cell-highlight", 128, 128, c =>
    {
        // The inset of 6 leaves room for the blurred stroke, and the corners end at 30, inside the
        // border of 40, so stretching does not distort them.
        c.RoundRect(new Rect(6, 6, 116, 116), 24, ArtPaint.Stroked(ArtFill.Solid(new Color(1f, 0.8f, 0.38f, 0.9f)), 6).WithBlur(3));
        c.RoundRect(new Rect(12, 12, 104, 104), 20, new Color(1f, 0.8f, 0.38f, 0.14f));
    }, border: new Vector4(40));

    /// <summary>A key of the keypad, lit or greyed.</summary>
    public static Sprite Key(bool enabled) => ArtKit.Sprite(enabled ? "coredata/key" : "coredata/key-disabled", 96, 96, c =>
    {
        var top = enabled ? new Color(0.2f, 0.5f, 0.58f) : new Color(0.2f, 0.25f, 0.28f);
        var bottom = enabled ? new Color(0.1f, 0.3f, 0.36f) : new Color(0.13f, 0.16f, 0.18f);
        // The face stops 4 short of each edge, which gives the shadow some room; the gradient runs
        // over the same span, 4 to 92.
        c.RoundRect(new Rect(4, 4, 88, 88), 18, ArtPaint.Filled(ArtFill.Linear(new(0, 4), new(0, 92), [top, bottom]))
            .WithShadow(new Vector2(0, 3), 4, new Color(0, 0, 0, 0.5f)));
        c.RoundRect(new Rect(4, 4, 88, 88), 18, ArtPaint.Stroked(ArtFill.Solid(enabled ? new Color(0.45f, 0.9f, 1f, 0.7f) : new Color(0.4f, 0.45f, 0.5f, 0.4f)), 2));
    }, border: new Vector4(32));

    /// <summary>The status light, cyan or red.</summary>
    public static Sprite Light(bool red) => ArtKit.Sprite(red ? "coredata/light-red" : "coredata/light-cyan", 64, 64, c =>
    {
        var colour = red ? Red : Cyan;
        // Fades from nearly opaque to clear exactly at the circle's radius, so the halo shows no
        // hard edge.
        c.Circle(new Vector2(32, 32), 30, ArtPaint.Filled(ArtFill.Radial(new(32, 32), 30,
            [new Color(colour.R, colour.G, colour.B, 0.9f), new Color(colour.R, colour.G, colour.B, 0)])));
        // The core is a lighter tint of the halo, with each channel capped at 1: cyan becomes
        // (0.65, 1, 1) and red (1, 0.56, 0.53).
        c.Circle(new Vector2(32, 32), 13, new Color(Math.Min(1, colour.R + 0.3f), Math.Min(1, colour.G + 0.2f), Math.Min(1, colour.B + 0.2f)));
    });

    /// <summary>The identity card of the intro: a photo area, a chip and stripes; the label is drawn over it.</summary>
    public static Sprite IdCard => ArtKit.Sprite("coredata/id-card", 640, 400, c =>
    {
        c.RoundRect(new Rect(6, 6, 628, 388), 30, ArtPaint.Filled(ArtFill.Linear(new(0, 6), new(0, 394),
            [new Color(0.88f, 0.94f, 0.96f), new Color(0.7f, 0.82f, 0.86f)])).WithShadow(new Vector2(0, 8), 12, new Color(0, 0, 0, 0.5f)));
        c.RoundRect(new Rect(6, 6, 628, 80), 30, new Color(0.08f, 0.3f, 0.38f));
        // Squares off the header's lower corners: it covers the last 30 of the 80 high band, which
        // is the corner radius, so only the top stays rounded.
        c.Rect(new Rect(6, 56, 628, 30), new Color(0.08f, 0.3f, 0.38f));
        c.RoundRect(new Rect(40, 120, 170, 210), 14, new Color(0.5f, 0.62f, 0.68f));
        c.Circle(new Vector2(125, 195), 42, new Color(0.78f, 0.86f, 0.9f));
        c.Ellipse(new Rect(62, 250, 126, 90), new Color(0.78f, 0.86f, 0.9f));
        c.RoundRect(new Rect(520, 300, 80, 60), 10, ArtPaint.Filled(ArtFill.Linear(new(520, 300), new(600, 360),
            [new Color(0.95f, 0.8f, 0.4f), new Color(0.75f, 0.58f, 0.2f)])));
        for (int i = 0; i < 3; i++) c.Rect(new Rect(240, 270 + i * 22, 240, 8), new Color(0.35f, 0.48f, 0.54f, 0.6f));
    });

    /// <summary>The round help button with its question mark.</summary>
    public static Sprite HelpButton => ArtKit.Sprite("coredata/help", 128, 128, c =>
    {
        c.Circle(new Vector2(64, 64), 58, ArtPaint.Filled(ArtFill.Linear(new(0, 6), new(0, 122),
            [new Color(0.55f, 0.95f, 1f), new Color(0.2f, 0.7f, 0.82f)])).WithShadow(new Vector2(0, 4), 5, new Color(0, 0, 0, 0.45f)));
        // The text box spans 8 to 120, so its middle is at 64, the centre of the disc.
        c.TextCentered("?", new Rect(0, 8, 128, 112), 84, new Color(0.03f, 0.12f, 0.16f));
    });

    /// <summary>A spinner dot ring for the loading indicator.</summary>
    public static Sprite Spinner => ArtKit.Sprite("coredata/spinner", 96, 96, c =>
    {
        for (int i = 0; i < 10; i++)
        {
            float a = i * MathF.Tau / 10;
            // Opacity climbs from 0.25 at the first dot to 0.925 at the tenth, so the ring looks
            // like a trail once it is turned.
            c.Circle(new Vector2(48 + MathF.Cos(a) * 34, 48 + MathF.Sin(a) * 34), 7, new Color(0.35f, 0.9f, 1f, 0.25f + 0.075f * i));
        }
    });
}
