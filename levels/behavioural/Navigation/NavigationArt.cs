using System.Numerics;
using Engine;
using Engine.Art;

/// <summary>The level's pictures, drawn in code once each and cached by key: a dawn sky route with arrow beacons.</summary>
public static class NavigationArt
{
    public static readonly Color Ink = new(0.95f, 0.96f, 0.99f);
    public static readonly Color MutedInk = new(0.78f, 0.84f, 0.94f);
    public static readonly Color Amber = new(1f, 0.8f, 0.38f);
    public static readonly Color PanelColour = new(0.09f, 0.12f, 0.22f, 1f);
    static readonly Color Navy = new(0.08f, 0.13f, 0.3f);
    static readonly Color Rim = new(1, 1, 1, 0.95f);

    /// <summary>The sky from the high, starry dark at the top down to the pale dawn at the horizon; drawn small and stretched.</summary>
    public static Sprite Sky => ArtKit.Sprite("navigation/sky", 240, 500, c =>
    {
        c.Rect(new Rect(0, 0, 240, 500), ArtPaint.Filled(ArtFill.Linear(new(0, 0), new(0, 500),
            [new Color(0.05f, 0.06f, 0.18f), new Color(0.16f, 0.24f, 0.5f), new Color(0.36f, 0.56f, 0.8f), new Color(0.62f, 0.76f, 0.9f),
                new Color(0.96f, 0.82f, 0.68f)], [0f, 0.32f, 0.58f, 0.84f, 1f])));
        var random = new Random(11);
        for (int i = 0; i < 70; i++)
        {
            var at = new Vector2(random.NextSingle() * 240, random.NextSingle() * 170);
            c.Circle(at, 0.4f + random.NextSingle() * 0.7f, new Color(1, 1, 1, 0.4f + random.NextSingle() * 0.5f));
        }
    });

    /// <summary>A band of soft clouds, wide enough to tile sideways; drawn white, tinted by the layer.</summary>
    public static Sprite Clouds => ArtKit.Sprite("navigation/clouds", 960, 300, c =>
    {
        var random = new Random(5);
        for (int i = 0; i < 9; i++)
        {
            float x = 60 + i * 105 + random.NextSingle() * 30, y = 60 + random.NextSingle() * 170;
            float w = 90 + random.NextSingle() * 70;
            for (int p = 0; p < 5; p++)
            {
                var at = new Vector2(x + (p - 2) * w * 0.28f, y + MathF.Abs(p - 2) * 8);
                float r = w * (0.36f - MathF.Abs(p - 2) * 0.07f);
                // drawn again one width to each side, so that the band tiles without a seam
                foreach (float shift in new[] { -960f, 0, 960f })
                {
                    var c0 = at + new Vector2(shift, 0);
                    c.Circle(c0, r, ArtPaint.Filled(ArtFill.Radial(c0, r, [new Color(1, 1, 1, 0.85f), new Color(1, 1, 1, 0.55f), new Color(1, 1, 1, 0)],
                        [0f, 0.6f, 1f])));
                }
            }
        }
    });

    /// <summary>An arrow beacon pointing right: dark with a white rim, so that it stands out on every part of the sky.</summary>
    public static Sprite Arrow => ArtKit.Sprite("navigation/arrow", 120, 120, c =>
    {
        Vector2[] shape = [new(14, 46), new(62, 46), new(62, 22), new(108, 60), new(62, 98), new(62, 74), new(14, 74)];
        c.Polygon(shape, ArtPaint.Filled(ArtFill.Solid(Navy)).WithShadow(new Vector2(0, 3), 3, new Color(0, 0, 0, 0.35f)));
        c.Polygon(shape, ArtPaint.Stroked(ArtFill.Solid(Rim), 5));
    });

    /// <summary>The neutral picture: a bar with no point, the arrow's length and colours.</summary>
    public static Sprite Neutral => ArtKit.Sprite("navigation/neutral", 120, 120, c =>
    {
        c.RoundRect(new Rect(14, 44, 92, 32), 10, ArtPaint.Filled(ArtFill.Solid(Navy)).WithShadow(new Vector2(0, 3), 3, new Color(0, 0, 0, 0.35f)));
        c.RoundRect(new Rect(14, 44, 92, 32), 10, ArtPaint.Stroked(ArtFill.Solid(Rim), 5));
    });

    /// <summary>The no-go picture: a red stop octagon with a white bar.</summary>
    public static Sprite NoGo => ArtKit.Sprite("navigation/nogo", 120, 120, c =>
    {
        var points = new Vector2[8];
        for (int i = 0; i < 8; i++)
        {
            float a = MathF.PI / 8 + i * MathF.PI / 4;
            points[i] = new Vector2(60 + 50 * MathF.Cos(a), 60 + 50 * MathF.Sin(a));
        }
        c.Polygon(points, ArtPaint.Filled(ArtFill.Solid(new Color(0.82f, 0.14f, 0.16f))).WithShadow(new Vector2(0, 3), 3, new Color(0, 0, 0, 0.35f)));
        c.Polygon(points, ArtPaint.Stroked(ArtFill.Solid(Rim), 5));
        c.RoundRect(new Rect(30, 52, 60, 16), 4, Color.White);
    });

    /// <summary>The frame round the target.</summary>
    public static Sprite TargetSquare => ArtKit.Sprite("navigation/target-square", 160, 160, c =>
    {
        c.RoundRect(new Rect(8, 8, 144, 144), 22, new Color(1, 1, 1, 0.22f));
        c.RoundRect(new Rect(8, 8, 144, 144), 22, ArtPaint.Stroked(ArtFill.Solid(new Color(1f, 0.86f, 0.45f)), 7));
    });

    /// <summary>A soft amber halo for the tutorial's highlights.</summary>
    public static Sprite Glow => ArtKit.Sprite("navigation/glow", 256, 256, c =>
        c.Circle(new Vector2(128, 128), 128, ArtPaint.Filled(ArtFill.Radial(new(128, 128), 128,
            [new Color(1f, 0.88f, 0.45f, 0.95f), new Color(1f, 0.8f, 0.35f, 0.5f), new Color(1f, 0.8f, 0.35f, 0)], [0f, 0.5f, 1f]))));

    /// <summary>The correct mark: a green disc with a tick.</summary>
    public static Sprite Correct => ArtKit.Sprite("navigation/correct", 200, 200, c =>
    {
        c.Circle(new Vector2(100, 100), 90, ArtPaint.Filled(ArtFill.Solid(new Color(0.2f, 0.66f, 0.36f))).WithShadow(new Vector2(0, 5), 6, new Color(0, 0, 0, 0.4f)));
        c.Circle(new Vector2(100, 100), 90, ArtPaint.Stroked(ArtFill.Solid(Rim), 6));
        using var tick = new ArtPath().MoveTo(new(56, 104)).LineTo(new(88, 136)).LineTo(new(146, 70));
        c.Path(tick, ArtPaint.Stroked(ArtFill.Solid(Color.White), 18));
    });

    /// <summary>The incorrect mark: a red disc with a cross.</summary>
    public static Sprite Incorrect => ArtKit.Sprite("navigation/incorrect", 200, 200, c =>
    {
        c.Circle(new Vector2(100, 100), 90, ArtPaint.Filled(ArtFill.Solid(new Color(0.8f, 0.18f, 0.2f))).WithShadow(new Vector2(0, 5), 6, new Color(0, 0, 0, 0.4f)));
        c.Circle(new Vector2(100, 100), 90, ArtPaint.Stroked(ArtFill.Solid(Rim), 6));
        c.Line(new(64, 64), new(136, 136), ArtPaint.Stroked(ArtFill.Solid(Color.White), 18));
        c.Line(new(136, 64), new(64, 136), ArtPaint.Stroked(ArtFill.Solid(Color.White), 18));
    });

    /// <summary>A round direction button with an arrow pointing left or right.</summary>
    public static Sprite DirectionButton(bool right) => ArtKit.Sprite(right ? "navigation/button-right" : "navigation/button-left", 240, 240, c =>
    {
        c.Circle(new Vector2(120, 120), 108, ArtPaint.Filled(ArtFill.Linear(new(0, 12), new(0, 228),
            [new Color(1f, 0.85f, 0.5f), new Color(0.93f, 0.63f, 0.26f)])).WithShadow(new Vector2(0, 6), 6, new Color(0, 0, 0, 0.45f)));
        c.Circle(new Vector2(120, 120), 108, ArtPaint.Stroked(ArtFill.Solid(new Color(1, 1, 1, 0.6f)), 4));
        float d = right ? 1 : -1;
        Vector2 P(float x, float y) => new(120 + d * x, y);
        c.Polygon([P(-56, 104), P(0, 104), P(0, 76), P(58, 120), P(0, 164), P(0, 136), P(-56, 136)], new Color(0.16f, 0.12f, 0.08f));
    });

    /// <summary>A rounded panel, white to be tinted, nine-sliced.</summary>
    public static Sprite Panel => ArtKit.Sprite("navigation/panel", 72, 72, c =>
        c.RoundRect(new Rect(0, 0, 72, 72), 26, Color.White), border: new Vector4(30));
}
