using System.Numerics;
using Engine;
using Engine.Art;

/// <summary>
/// The pictures of the screens between levels, drawn in code: the lift's brushed doors, its brass frame, the floor
/// pips unlit and lit, the evening office wall behind it, and the soft cards that hold the texts.
/// </summary>
public static class SummaryArt
{
    public static readonly Color Wall = new(0.11f, 0.13f, 0.19f);
    public static readonly Color Ink = new(0.95f, 0.95f, 0.97f);
    public static readonly Color MutedInk = new(0.72f, 0.76f, 0.86f);
    public static readonly Color Amber = new(1f, 0.77f, 0.36f);
    public static readonly Color Interior = new(0.93f, 0.89f, 0.80f);
    public static readonly Color InteriorInk = new(0.17f, 0.15f, 0.13f);
    public static readonly Color InteriorMuted = new(0.42f, 0.38f, 0.33f);

    /// <summary>One lift door, brushed steel with a darker seam on the side where the doors meet.</summary>
    public static Sprite Door(bool left) => ArtKit.Sprite(left ? "summary-door-left" : "summary-door-right", 220, 370, c =>
    {
        c.Rect(new Rect(0, 0, 220, 370), ArtPaint.Filled(ArtFill.Linear(new Vector2(0, 0), new Vector2(220, 0),
            left
                ? [new Color(0.50f, 0.54f, 0.60f), new Color(0.74f, 0.77f, 0.82f), new Color(0.60f, 0.64f, 0.70f)]
                : [new Color(0.60f, 0.64f, 0.70f), new Color(0.74f, 0.77f, 0.82f), new Color(0.50f, 0.54f, 0.60f)])));
        for (int i = 0; i < 22; i++)
        {
            float x = 6 + i * 10f;
            c.Line(new Vector2(x, 0), new Vector2(x, 370), ArtPaint.Stroked(new Color(1, 1, 1, 0.05f + 0.03f * (i % 3)), 1));
        }
        float seam = left ? 218 : 0;
        c.Rect(new Rect(seam, 0, 2, 370), new Color(0.22f, 0.24f, 0.28f));
        c.RoundRect(new Rect(left ? 196 : 16, 140, 8, 90), 4, ArtPaint.Filled(new Color(0.34f, 0.37f, 0.43f)));
    });

    /// <summary>The lift's frame: a brass border, nine-sliced around the opening.</summary>
    public static Sprite Frame => ArtKit.Sprite("summary-frame", 96, 96, c =>
    {
        c.RoundRect(new Rect(0, 0, 96, 96), 14, ArtPaint.Stroked(ArtFill.Linear(new Vector2(0, 0), new Vector2(0, 96),
            [new Color(0.86f, 0.70f, 0.40f), new Color(0.60f, 0.45f, 0.22f)]), 22));
        c.RoundRect(new Rect(11, 11, 74, 74), 6, ArtPaint.Stroked(new Color(0.30f, 0.22f, 0.12f, 0.8f), 3));
    }, border: new Vector4(30));

    /// <summary>The lift car's warm back wall, with a soft light from above.</summary>
    public static Sprite CarWall => ArtKit.Sprite("summary-car", 256, 256, c =>
    {
        c.Rect(new Rect(0, 0, 256, 256), ArtPaint.Filled(ArtFill.Linear(new Vector2(0, 0), new Vector2(0, 256),
            [new Color(0.98f, 0.94f, 0.85f), new Color(0.86f, 0.80f, 0.69f)])));
        c.Ellipse(new Rect(28, -90, 200, 170), ArtPaint.Filled(ArtFill.Radial(new Vector2(128, -5), 100,
            [new Color(1, 1, 0.95f, 0.65f), new Color(1, 1, 0.95f, 0)])));
    });

    /// <summary>A floor pip of the lift's indicator, unlit or lit.</summary>
    public static Sprite Pip(bool lit) => ArtKit.Sprite(lit ? "summary-pip-on" : "summary-pip-off", 64, 64, c =>
    {
        if (lit)
        {
            c.Circle(new Vector2(32, 32), 30, ArtPaint.Filled(ArtFill.Radial(new Vector2(32, 32), 30,
                [new Color(1f, 0.85f, 0.45f, 0.9f), new Color(1f, 0.7f, 0.25f, 0)])));
            c.Circle(new Vector2(32, 32), 17, ArtPaint.Filled(ArtFill.Radial(new Vector2(28, 27), 18,
                [new Color(1f, 0.98f, 0.86f), new Color(1f, 0.76f, 0.32f)])));
        }
        else
        {
            c.Circle(new Vector2(32, 32), 17, new Color(0.20f, 0.22f, 0.28f));
            c.Circle(new Vector2(32, 32), 17, ArtPaint.Stroked(new Color(0.48f, 0.52f, 0.60f), 3));
        }
    });

    /// <summary>The evening wall of the office: a dark gradient with faint panel lines.</summary>
    public static Sprite Backdrop => ArtKit.Sprite("summary-backdrop", 480, 270, c =>
    {
        c.Rect(new Rect(0, 0, 480, 270), ArtPaint.Filled(ArtFill.Linear(new Vector2(0, 0), new Vector2(0, 270),
            [new Color(0.16f, 0.19f, 0.28f), new Color(0.08f, 0.09f, 0.14f)])));
        for (int i = 1; i < 8; i++)
            c.Line(new Vector2(i * 60, 0), new Vector2(i * 60, 230), ArtPaint.Stroked(new Color(1, 1, 1, 0.035f), 1));
        c.Rect(new Rect(0, 230, 480, 40), ArtPaint.Filled(ArtFill.Linear(new Vector2(0, 230), new Vector2(0, 270),
            [new Color(0.22f, 0.18f, 0.16f), new Color(0.13f, 0.11f, 0.10f)])));
    });

    /// <summary>The office at the end of the day: the evening wall with a wide window on the dusk, and the desks below it.</summary>
    public static Sprite Office => ArtKit.Sprite("summary-office", 480, 270, c =>
    {
        c.Image(Backdrop.Texture, new Rect(0, 0, 480, 270));
        var window = new Rect(60, 36, 360, 150);
        c.Image(Dusk.Texture, window);
        c.Rect(window, ArtPaint.Stroked(new Color(0.30f, 0.27f, 0.24f), 6));
        for (int i = 1; i < 4; i++)
            c.Line(new Vector2(60 + i * 90, 36), new Vector2(60 + i * 90, 186), ArtPaint.Stroked(new Color(0.30f, 0.27f, 0.24f), 4));
        foreach (float x in new[] { 40f, 190f, 340f })
        {
            c.Rect(new Rect(x, 206, 100, 8), new Color(0.36f, 0.28f, 0.22f));
            c.Rect(new Rect(x + 8, 214, 6, 20), new Color(0.26f, 0.20f, 0.16f));
            c.Rect(new Rect(x + 86, 214, 6, 20), new Color(0.26f, 0.20f, 0.16f));
            c.RoundRect(new Rect(x + 36, 186, 30, 20), 2, new Color(0.18f, 0.20f, 0.26f));
        }
    });

    /// <summary>The town at dusk seen from the office window: a warm sky, a low sun and lit windows in the towers.</summary>
    public static Sprite Dusk => ArtKit.Sprite("summary-dusk", 960, 540, c => c.Transformed(Vector2.Zero, 0, new Vector2(2, 2), () =>
    {
        c.Rect(new Rect(0, 0, 480, 270), ArtPaint.Filled(ArtFill.Linear(new Vector2(0, 0), new Vector2(0, 270),
            [new Color(0.20f, 0.24f, 0.42f), new Color(0.62f, 0.42f, 0.46f), new Color(0.96f, 0.66f, 0.42f)], [0f, 0.6f, 1f])));
        c.Circle(new Vector2(360, 196), 40, ArtPaint.Filled(ArtFill.Radial(new Vector2(360, 196), 40,
            [new Color(1f, 0.92f, 0.70f), new Color(1f, 0.80f, 0.50f, 0.0f)])));
        Skyline(c, new Color(0.10f, 0.10f, 0.17f), new Color(1f, 0.84f, 0.52f, 0.8f));
    }));

    /// <summary>The roof above the office at nightfall: a deep sky with the first stars over a parapet and its railing.</summary>
    public static Sprite Rooftop => ArtKit.Sprite("summary-rooftop", 960, 540, c => c.Transformed(Vector2.Zero, 0, new Vector2(2, 2), () =>
    {
        c.Rect(new Rect(0, 0, 480, 270), ArtPaint.Filled(ArtFill.Linear(new Vector2(0, 0), new Vector2(0, 270),
            [new Color(0.06f, 0.08f, 0.20f), new Color(0.20f, 0.22f, 0.42f), new Color(0.52f, 0.38f, 0.48f)], [0f, 0.65f, 1f])));
        var random = new Random(5);
        for (int i = 0; i < 70; i++)
        {
            var at = new Vector2((float)random.NextDouble() * 480, (float)random.NextDouble() * 150);
            c.Circle(at, 0.5f + (float)random.NextDouble() * 0.9f, new Color(1, 1, 0.95f, 0.35f + 0.5f * (float)random.NextDouble()));
        }
        c.Rect(new Rect(0, 226, 480, 44), new Color(0.12f, 0.12f, 0.18f));
        c.Rect(new Rect(0, 222, 480, 6), new Color(0.24f, 0.23f, 0.30f));
        for (int x = 6; x < 480; x += 24)
            c.Rect(new Rect(x, 196, 2.5f, 26), new Color(0.20f, 0.20f, 0.27f));
        c.Rect(new Rect(0, 194, 480, 3), new Color(0.26f, 0.25f, 0.33f));
    }));

    static void Skyline(ArtCanvas c, Color building, Color light)
    {
        var towers = new[] { (0, 40, 90), (40, 30, 60), (70, 50, 110), (120, 36, 75), (156, 60, 130), (216, 28, 70), (244, 44, 100),
            (288, 36, 80), (324, 56, 120), (380, 40, 85), (420, 60, 105) };
        var random = new Random(3);
        foreach (var (x, w, h) in towers)
        {
            c.Rect(new Rect(x, 270 - h, w, h), building);
            for (float wy = 278 - h; wy < 262; wy += 9)
                for (float wx = x + 4; wx < x + w - 5; wx += 8)
                    if (random.NextDouble() < 0.28) c.Rect(new Rect(wx, wy, 3, 4), light);
        }
    }

    /// <summary>A rounded card, white to be tinted, nine-sliced.</summary>
    public static Sprite Card => ArtKit.Sprite("summary-card", 96, 96, c =>
        c.RoundRect(new Rect(2, 2, 92, 92), 28, Color.White), border: new Vector4(32));

    /// <summary>A small ring that turns while something is saved or loaded.</summary>
    public static Sprite Spinner => ArtKit.Sprite("summary-spinner", 96, 96, c =>
    {
        for (int i = 0; i < 10; i++)
        {
            double a = i * Math.PI * 2 / 10;
            var at = new Vector2(48 + 34 * (float)Math.Cos(a), 48 + 34 * (float)Math.Sin(a));
            c.Circle(at, 7, new Color(1, 1, 1, 0.15f + 0.085f * i));
        }
    });
}
