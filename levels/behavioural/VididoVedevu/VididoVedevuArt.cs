/*
 * Paints the level's sprites with vector calls in pixel coordinates, y growing downwards. A
 * property hands ArtKit.Sprite a key, a size and a painting routine, so two different pictures
 * must not share a key. The eight shapes go through Shape, which lays the shared Fill and then the
 * shared Outline over the same geometry, so the two groups differ in form and not in colour.
 * RoundedShapes and EdgyShapes build a new array on each read, while the sprites in it come from
 * the cache.
 */
using System.Numerics;
using Engine;
using Engine.Art;

/// <summary>The level's pictures, drawn in code once each and cached by key: a ticket machine with two slots.</summary>
public static class VididoVedevuArt
{
    public static readonly Color Ink = new(0.95f, 0.96f, 0.99f);
    public static readonly Color DarkInk = new(0.12f, 0.1f, 0.14f);
    public static readonly Color Amber = new(1f, 0.8f, 0.38f);
    public static readonly Color PanelColour = new(0.1f, 0.1f, 0.17f, 1f);
    public static readonly Color ShapeColour = new(0.2f, 0.42f, 0.78f);
    /// <summary>
    /// Side of the square canvas of a shape, in pixels. The shapes' coordinates are absolute and
    /// laid out around its middle at 85, so changing this number alone would leave them off centre
    /// rather than scale them.
    /// </summary>
    public const int ShapeSize = 170;

    /// <summary>The booth: a warm wall over a darker counter, drawn small and stretched.</summary>
    public static Sprite Background => ArtKit.Sprite("vididovedevu/background", 480, 270, c =>
    {
        // The middle colour stop lies at 0.7 of 270, which is y 189, so the wall's gradient ends
        // where the counter's edge strip is painted at y 190.
        c.Rect(new Rect(0, 0, 480, 270), ArtPaint.Filled(ArtFill.Linear(new(0, 0), new(0, 270),
            [new Color(0.16f, 0.12f, 0.2f), new Color(0.24f, 0.17f, 0.26f), new Color(0.1f, 0.08f, 0.12f)], [0f, 0.7f, 1f])));
        // Faint stripes 30 pixels apart, from x 14 to x 464; they stop at y 190 so that they mark
        // the wall and not the counter.
        for (int i = 0; i < 16; i++) c.Rect(new Rect(i * 30 + 14, 0, 2, 190), new Color(1, 1, 1, 0.04f));
        c.Rect(new Rect(0, 190, 480, 4), new Color(0.5f, 0.36f, 0.22f, 0.8f));
    });

    /// <summary>The ticket machine's body with its two slot windows.</summary>
    public static Sprite Machine => ArtKit.Sprite("vididovedevu/machine", 330, 450, c =>
    {
        c.RoundRect(new Rect(6, 6, 318, 438), 34, ArtPaint.Filled(ArtFill.Linear(new(0, 6), new(0, 444),
            [new Color(0.8f, 0.26f, 0.24f), new Color(0.56f, 0.14f, 0.16f)])).WithShadow(new Vector2(0, 8), 10, new Color(0, 0, 0, 0.5f)));
        c.RoundRect(new Rect(6, 6, 318, 438), 34, ArtPaint.Stroked(ArtFill.Solid(new Color(1f, 0.8f, 0.5f, 0.7f)), 4));
        // Six lamps at x 40, 90 and so on to 290, in a row just above the middle of the body.
        for (int i = 0; i < 6; i++) c.Circle(new Vector2(40 + i * 50, 222), 5, new Color(1f, 0.85f, 0.45f, 0.9f));
    });

    /// <summary>A paper ticket with perforated ends, on which an item is shown.</summary>
    public static Sprite Ticket => ArtKit.Sprite("vididovedevu/ticket", 260, 128, c =>
    {
        c.RoundRect(new Rect(4, 4, 252, 120), 14, ArtPaint.Filled(ArtFill.Linear(new(0, 4), new(0, 124),
            [new Color(1f, 0.97f, 0.88f), new Color(0.94f, 0.88f, 0.74f)])).WithShadow(new Vector2(0, 3), 4, new Color(0, 0, 0, 0.4f)));
        // Six dots down each end, at y 18, 37, 56, 75, 94 and 113, centred on the paper's left and
        // right edges.
        for (int i = 0; i < 6; i++)
        {
            // The holes are painted, not cut out: their colour is the lower colour of the
            // machine's body, so a change to that colour has to be made here too.
            c.Circle(new Vector2(4, 18 + i * 19), 4, new Color(0.56f, 0.14f, 0.16f));
            c.Circle(new Vector2(256, 18 + i * 19), 4, new Color(0.56f, 0.14f, 0.16f));
        }
        c.RoundRect(new Rect(12, 12, 236, 104), 10, ArtPaint.Stroked(ArtFill.Solid(new Color(0.7f, 0.55f, 0.35f, 0.6f)), 2));
    });

    /// <summary>
    /// The gradient runs from y 10 to y 160 of the canvas and not of the single shape, so a low
    /// shape such as the oval shows only the middle of it. The shadow belongs to this paint alone;
    /// on the outline as well it would fall on the filled shape.
    /// </summary>
    static ArtPaint Fill => ArtPaint.Filled(ArtFill.Linear(new(0, 10), new(0, 160), [new Color(0.3f, 0.55f, 0.92f), new Color(0.16f, 0.34f, 0.7f)]))
        .WithShadow(new Vector2(0, 3), 3, new Color(0, 0, 0, 0.3f));

    static ArtPaint Outline => ArtPaint.Stroked(ArtFill.Solid(new Color(0.08f, 0.16f, 0.36f)), 5);

    /// <summary>
    /// The name becomes part of the cache key, "star" giving "vididovedevu/shape-star", so it must
    /// be unique among both groups.
    /// </summary>
    static Sprite Shape(string name, Action<ArtCanvas, ArtPaint> draw) => ArtKit.Sprite("vididovedevu/shape-" + name, ShapeSize, ShapeSize, c =>
    {
        // The callback runs twice and must use the paint it is given; the outline comes second so
        // that the fill does not cover its inner half.
        draw(c, Fill);
        draw(c, Outline);
    });

    /// <summary>Group A: four rounded shapes (circle, oval, rounded square, capsule).</summary>
    public static Sprite[] RoundedShapes =>
    [
        Shape("circle", (c, p) => c.Circle(new Vector2(85, 85), 66, p)),
        Shape("oval", (c, p) => c.Ellipse(new Rect(14, 38, 142, 94), p)),
        Shape("rounded-square", (c, p) => c.RoundRect(new Rect(24, 24, 122, 122), 38, p)),
        Shape("capsule", (c, p) => c.RoundRect(new Rect(48, 14, 74, 142), 37, p)),
    ];

    /// <summary>Group B: four edgy shapes (triangle, star, diamond, cross).</summary>
    public static Sprite[] EdgyShapes =>
    [
        Shape("triangle", (c, p) => c.Polygon([new(85, 16), new(156, 148), new(14, 148)], p)),
        Shape("star", (c, p) => { using var star = ArtPath.Star(new Vector2(85, 90), 5, 74, 32); c.Path(star, p); }),
        Shape("diamond", (c, p) => c.Polygon([new(85, 10), new(150, 85), new(85, 160), new(20, 85)], p)),
        Shape("cross", (c, p) => c.Polygon([new(62, 16), new(108, 16), new(108, 62), new(154, 62), new(154, 108), new(108, 108), new(108, 154),
            new(62, 154), new(62, 108), new(16, 108), new(16, 62), new(62, 62)], p)),
    ];

    /// <summary>The correct mark: a green disc with a tick.</summary>
    public static Sprite Correct => ArtKit.Sprite("vididovedevu/correct", 160, 160, c =>
    {
        c.Circle(new Vector2(80, 80), 72, ArtPaint.Filled(ArtFill.Solid(new Color(0.2f, 0.66f, 0.36f))).WithShadow(new Vector2(0, 4), 5, new Color(0, 0, 0, 0.4f)));
        c.Circle(new Vector2(80, 80), 72, ArtPaint.Stroked(ArtFill.Solid(Color.White), 5));
        // The tick goes down from the left to its low point at (70, 108) and up to the right; the
        // path is released when the routine ends, after it has been painted.
        using var tick = new ArtPath().MoveTo(new(45, 83)).LineTo(new(70, 108)).LineTo(new(117, 56));
        c.Path(tick, ArtPaint.Stroked(ArtFill.Solid(Color.White), 15));
    });

    /// <summary>The incorrect mark: a red disc with a cross.</summary>
    public static Sprite Incorrect => ArtKit.Sprite("vididovedevu/incorrect", 160, 160, c =>
    {
        c.Circle(new Vector2(80, 80), 72, ArtPaint.Filled(ArtFill.Solid(new Color(0.82f, 0.2f, 0.2f))).WithShadow(new Vector2(0, 4), 5, new Color(0, 0, 0, 0.4f)));
        c.Circle(new Vector2(80, 80), 72, ArtPaint.Stroked(ArtFill.Solid(Color.White), 5));
        // The arms reach 28 pixels from the centre at (80, 80) in x and y, about 40 along the
        // diagonal, which keeps their ends well inside the disc of radius 72.
        c.Line(new(52, 52), new(108, 108), ArtPaint.Stroked(ArtFill.Solid(Color.White), 15));
        c.Line(new(108, 52), new(52, 108), ArtPaint.Stroked(ArtFill.Solid(Color.White), 15));
    });

    /// <summary>An answer button: green for YES, red for NO; the label is a text on it.</summary>
    public static Sprite AnswerButton(bool yes) => ArtKit.Sprite(yes ? "vididovedevu/button-yes" : "vididovedevu/button-no", 280, 150, c =>
    {
        // The colours depend on the argument, which is why the key does too: with one key for
        // both, the button drawn first would be returned for YES and NO alike.
        var top = yes ? new Color(0.42f, 0.8f, 0.46f) : new Color(0.92f, 0.42f, 0.38f);
        var bottom = yes ? new Color(0.22f, 0.58f, 0.3f) : new Color(0.7f, 0.2f, 0.2f);
        c.RoundRect(new Rect(8, 8, 264, 134), 36, ArtPaint.Filled(ArtFill.Linear(new(0, 8), new(0, 142), [top, bottom]))
            .WithShadow(new Vector2(0, 5), 6, new Color(0, 0, 0, 0.45f)));
        c.RoundRect(new Rect(8, 8, 264, 134), 36, ArtPaint.Stroked(ArtFill.Solid(new Color(1, 1, 1, 0.55f)), 4));
    });

    /// <summary>A rounded panel, white to be tinted, nine-sliced.</summary>
    public static Sprite Panel => ArtKit.Sprite("vididovedevu/panel", 72, 72, c =>
        c.RoundRect(new Rect(0, 0, 72, 72), 26, Color.White), border: new Vector4(30));
}
