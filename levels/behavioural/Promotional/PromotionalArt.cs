/*
 * Draws the level's sprites with vector calls on fixed-size canvases, where y grows downwards.
 * Each property or method hands ArtKit a key, a size and a drawing callback; the methods that take
 * an index add it to the key, so each variant is cached on its own. Brochure combines a cover
 * colour with a shape from DrawMotif, and Boxes reuses the same cover colours for its labels. Two
 * sprites drawn under the same key would collide in the cache, so a new picture needs a key of its
 * own.
 */
using System.Numerics;
using Engine;
using Engine.Art;

/// <summary>The level's pictures, drawn in code once each and cached by key.</summary>
public static class PromotionalArt
{
    public static readonly Color Ink = new(0.95f, 0.95f, 0.97f);
    public static readonly Color MutedInk = new(0.72f, 0.75f, 0.84f);
    public static readonly Color Amber = new(1f, 0.8f, 0.38f);
    public static readonly Color CardColour = new(0.12f, 0.13f, 0.2f, 1f);

    /// <summary>
    /// Shared by Brochure and Overlay, so that the two line up: the overlay's rectangle reaches 4
    /// units beyond the leaflet's page on each side.
    /// </summary>
    public const int BrochureWidth = 180, BrochureHeight = 236;

    /// <summary>The cover colours; with the motif below, no two brochures look alike, also without colour vision.</summary>
    static readonly Color[] Covers =
    [
        new(0.86f, 0.33f, 0.31f), new(0.25f, 0.55f, 0.82f), new(0.95f, 0.74f, 0.25f), new(0.33f, 0.68f, 0.45f), new(0.58f, 0.42f, 0.78f),
        new(0.16f, 0.67f, 0.70f), new(0.90f, 0.52f, 0.22f), new(0.78f, 0.36f, 0.60f), new(0.48f, 0.62f, 0.26f), new(0.35f, 0.40f, 0.72f),
        new(0.70f, 0.50f, 0.36f), new(0.93f, 0.45f, 0.50f), new(0.30f, 0.50f, 0.55f), new(0.82f, 0.68f, 0.45f), new(0.45f, 0.30f, 0.45f),
    ];

    /// <summary>
    /// Scales the RGB and keeps the alpha. A factor above 1 lightens, and each channel is capped at
    /// 1: 0.95 × 1.1 gives 1.045, which becomes 1.
    /// </summary>
    static Color Shade(Color c, float f) => new(Math.Min(1, c.R * f), Math.Min(1, c.G * f), Math.Min(1, c.B * f), c.A);

    /// <summary>
    /// The 15 covers match the 5 × 3 motifs, so index 15 looks the same as index 0. A sixteenth
    /// cover would have to share its motif with the first.
    /// </summary>
    public static int BrochureDesigns => Covers.Length;

    /// <summary>The office wall behind the panel, drawn small and stretched.</summary>
    public static Sprite Background => ArtKit.Sprite("promotional/background", 480, 270, c =>
    {
        c.Rect(new Rect(0, 0, 480, 270), ArtPaint.Filled(ArtFill.Linear(new(0, 0), new(0, 270),
            [new Color(0.2f, 0.23f, 0.33f), new Color(0.15f, 0.17f, 0.25f), new Color(0.09f, 0.1f, 0.15f)], [0f, 0.7f, 1f])));
        // Sixteen faint stripes, 30 units apart, from x = 14 to x = 464, which stays inside the
        // 480 wide canvas.
        for (int i = 0; i < 16; i++)
            c.Rect(new Rect(i * 30 + 14, 0, 2, 270), new Color(1, 1, 1, 0.025f));
        c.Rect(new Rect(0, 236, 480, 34), new Color(0.07f, 0.08f, 0.12f, 0.8f));
    });

    /// <summary>One brochure: a folded leaflet with a coloured cover, a motif and lines of print.</summary>
    public static Sprite Brochure(int index) => ArtKit.Sprite("promotional/brochure" + index, BrochureWidth, BrochureHeight, c =>
    {
        // The remainder wraps large indices round; a negative index would give a negative
        // remainder and throw.
        var cover = Covers[index % Covers.Length];
        // The margin round the page leaves room for the shadow, which is shifted 5 units down and
        // blurred.
        var page = new Rect(8, 6, BrochureWidth - 16, BrochureHeight - 14);
        c.RoundRect(page, 10, ArtPaint.Filled(ArtFill.Solid(new Color(0.97f, 0.96f, 0.93f))).WithShadow(new Vector2(0, 5), 6, new Color(0, 0, 0, 0.45f)));
        // The gradient's end points are canvas positions, not relative to the rectangle: 6 and 124
        // are the cover's top and bottom edges.
        c.RoundRect(new Rect(8, 6, BrochureWidth - 16, 118), 10, ArtPaint.Filled(ArtFill.Linear(new(0, 6), new(0, 124),
            [Shade(cover, 1.1f), Shade(cover, 0.8f)])));
        // the fold
        c.Line(new Vector2(BrochureWidth / 2f, 10), new Vector2(BrochureWidth / 2f, BrochureHeight - 12),
            ArtPaint.Stroked(ArtFill.Solid(new Color(0, 0, 0, 0.12f)), 2));
        DrawMotif(c, index, new Vector2(BrochureWidth / 2f, 64), new Color(1, 1, 1, 0.92f));
        for (int line = 0; line < 5; line++)
        {
            float w = line % 2 == 0 ? 120 : 96;
            c.RoundRect(new Rect(30, 140 + line * 16, w, 7), 3, new Color(0.35f, 0.37f, 0.45f, 0.55f));
        }
        c.RoundRect(new Rect(30, 140 + 5 * 16, 40, 10), 4, Shade(cover, 0.9f));
    });

    /// <summary>Five shapes in three arrangements: one large, two side by side, three in a row.</summary>
    static void DrawMotif(ArtCanvas c, int index, Vector2 centre, Color colour)
    {
        // The shape changes with each index and the arrangement with every fifth. Index 7 gives
        // shape 2 and arrangement 1, so two stars.
        int shape = index % 5, arrangement = index / 5 % 3;
        int n = arrangement + 1;
        // Size and pitch belong together: two circles of radius 24 set 52 apart leave a gap of 4,
        // and three of radius 17 set 40 apart leave 6. Enlarging one without the other makes the
        // shapes touch.
        float size = arrangement switch { 0 => 40, 1 => 24, _ => 17 };
        float pitch = arrangement switch { 0 => 0, 1 => 52, _ => 40 };
        for (int i = 0; i < n; i++)
        {
            // Centres the row on the given point: two shapes sit at -26 and +26, three at -40, 0
            // and +40, and a single one at 0.
            var at = centre + new Vector2((i - (n - 1) / 2f) * pitch, 0);
            switch (shape)
            {
                case 0:
                    c.Circle(at, size, colour);
                    break;
                case 1:
                    c.Polygon([at + new Vector2(0, -size), at + new Vector2(size, size * 0.8f), at + new Vector2(-size, size * 0.8f)], colour);
                    break;
                case 2:
                    // The path is disposed as soon as it has been drawn.
                    using (var star = ArtPath.Star(at, 5, size, size * 0.45f)) c.Path(star, colour);
                    break;
                case 3:
                    c.RoundRect(new Rect(at.X - size * 0.85f, at.Y - size * 0.85f, size * 1.7f, size * 1.7f), size * 0.25f, colour);
                    break;
                default:
                    c.Polygon([at + new Vector2(0, -size), at + new Vector2(size, 0), at + new Vector2(0, size), at + new Vector2(-size, 0)], colour);
                    break;
            }
        }
    }

    /// <summary>The overlay over a brochure: white, tinted by its colour punch.</summary>
    public static Sprite Overlay => ArtKit.Sprite("promotional/overlay", BrochureWidth, BrochureHeight, c =>
        c.RoundRect(new Rect(4, 2, BrochureWidth - 8, BrochureHeight - 6), 14, Color.White));

    /// <summary>The include stamp: a round green ink stamp with a plus.</summary>
    public static Sprite IncludeStamp => ArtKit.Sprite("promotional/include", 150, 150, c =>
    {
        var ink = new Color(0.2f, 0.75f, 0.35f, 0.95f);
        var centre = new Vector2(75, 75);
        c.Circle(centre, 66, new Color(1, 1, 1, 0.35f));
        c.Circle(centre, 62, ArtPaint.Stroked(ArtFill.Solid(ink), 10));
        c.Circle(centre, 46, ArtPaint.Stroked(ArtFill.Solid(ink), 3));
        // Both bars have their middle at (75, 75), the centre of the rings: 45 + 30 and 67 + 8.
        c.RoundRect(new Rect(45, 67, 60, 16), 5, ink);
        c.RoundRect(new Rect(67, 45, 16, 60), 5, ink);
    });

    /// <summary>The exclude stamp: a round red ink stamp with a bar across, the sign for "no".</summary>
    public static Sprite ExcludeStamp => ArtKit.Sprite("promotional/exclude", 150, 150, c =>
    {
        var ink = new Color(0.9f, 0.2f, 0.2f, 0.95f);
        var centre = new Vector2(75, 75);
        c.Circle(centre, 66, new Color(1, 1, 1, 0.35f));
        c.Circle(centre, 58, ArtPaint.Stroked(ArtFill.Solid(ink), 14));
        // The bar's ends lie about 57 units from the centre, inside the ring's band of 51 to 65,
        // so it joins the ring without sticking out.
        c.Line(new Vector2(35, 115), new Vector2(115, 35), ArtPaint.Stroked(ArtFill.Solid(ink), 14));
    });

    /// <summary>The tick of a correct sequence.</summary>
    public static Sprite Tick => ArtKit.Sprite("promotional/tick", 150, 150, c =>
    {
        c.Circle(new Vector2(75, 75), 66, ArtPaint.Filled(ArtFill.Solid(new Color(0.18f, 0.62f, 0.3f))).WithShadow(new Vector2(0, 4), 5, new Color(0, 0, 0, 0.4f)));
        // An open path of two strokes, drawn down to the low point at (66, 104) and then up to the
        // right; it is stroked rather than filled, as filling would close it into a triangle.
        using var path = new ArtPath().MoveTo(new(40, 78)).LineTo(new(66, 104)).LineTo(new(112, 50));
        c.Path(path, ArtPaint.Stroked(ArtFill.Solid(Color.White), 16));
    });

    /// <summary>The cross of an incorrect sequence.</summary>
    public static Sprite Cross => ArtKit.Sprite("promotional/cross", 150, 150, c =>
    {
        c.Circle(new Vector2(75, 75), 66, ArtPaint.Filled(ArtFill.Solid(new Color(0.78f, 0.18f, 0.18f))).WithShadow(new Vector2(0, 4), 5, new Color(0, 0, 0, 0.4f)));
        // Both arms run from 48 to 102 on each axis, so they cross at the disc's centre, 75.
        c.Line(new Vector2(48, 48), new Vector2(102, 102), ArtPaint.Stroked(ArtFill.Solid(Color.White), 16));
        c.Line(new Vector2(102, 48), new Vector2(48, 102), ArtPaint.Stroked(ArtFill.Solid(Color.White), 16));
    });

    /// <summary>The frame that lights up round the panel while a sequence is shown.</summary>
    public static Sprite Frame => ArtKit.Sprite("promotional/frame", 96, 96, c =>
    {
        // The corner curves end 30 units in (6 inset + 24 radius), within the border of 34, so
        // stretching the sprite leaves them undistorted. Panel keeps the same relation with a
        // radius of 26 and a border of 30; a larger radius needs a larger border.
        c.RoundRect(new Rect(6, 6, 84, 84), 24, ArtPaint.Stroked(ArtFill.Solid(new Color(1f, 0.82f, 0.4f, 0.9f)), 8).WithBlur(2));
    }, border: new Vector4(34));

    /// <summary>A stack of brochure boxes for the sides of the room.</summary>
    public static Sprite Boxes(int index) => ArtKit.Sprite("promotional/boxes" + index, 220, 300, c =>
    {
        var tones = new[] { new Color(0.66f, 0.5f, 0.34f), new Color(0.58f, 0.43f, 0.29f), new Color(0.72f, 0.56f, 0.38f) };
        for (int i = 0; i < 3; i++)
        {
            // Stacks from the bottom up at y = 200, 108 and 16; boxes 88 high on a step of 92
            // leave gaps of 4. Neighbours are shifted sideways by 14, and an odd index swaps which
            // ones.
            float y = 200 - i * 92, x = 16 + (i + index) % 2 * 14;
            // Rotates the three tones with the index, so a box differs from the one above it; the
            // index must not be negative.
            var body = tones[(i + index) % 3];
            c.RoundRect(new Rect(x, y, 176, 88), 6, ArtPaint.Filled(ArtFill.Linear(new(0, y), new(0, y + 88), [Shade(body, 1.1f), Shade(body, 0.85f)])));
            // The tape is 20 wide and centred on the 176 wide box: 78 + 10 is half of it.
            c.Rect(new Rect(x + 78, y, 20, 88), new Color(0.9f, 0.85f, 0.7f, 0.5f));
            // Each stack takes the next three cover colours: index 0 uses covers 0 to 2 and index
            // 1 uses 3 to 5. The labels repeat from index 5 on.
            c.RoundRect(new Rect(x + 16, y + 30, 40, 28), 3, Covers[(index * 3 + i) % Covers.Length]);
        }
    });

    /// <summary>A rounded panel, white to be tinted, nine-sliced.</summary>
    public static Sprite Panel => ArtKit.Sprite("promotional/panel", 72, 72, c =>
        c.RoundRect(new Rect(0, 0, 72, 72), 26, Color.White), border: new Vector4(30));

    /// <summary>The round help button with its question mark.</summary>
    public static Sprite HelpButton => ArtKit.Sprite("promotional/help", 128, 128, c =>
    {
        // The gradient runs from 6 to 122, the top and bottom of a circle of radius 58 round y =
        // 64.
        c.Circle(new Vector2(64, 64), 58, ArtPaint.Filled(ArtFill.Linear(new(0, 6), new(0, 122),
            [new Color(1f, 0.84f, 0.48f), new Color(0.92f, 0.64f, 0.26f)])).WithShadow(new Vector2(0, 4), 5, new Color(0, 0, 0, 0.45f)));
        // The text box starts at 8 and is 112 high, so its middle is also at 64 and the sign sits
        // in the centre of the disc.
        c.TextCentered("?", new Rect(0, 8, 128, 112), 84, new Color(0.14f, 0.11f, 0.08f));
    });
}
