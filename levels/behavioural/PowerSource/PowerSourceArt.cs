using System.Numerics;
using Engine;
using Engine.Art;

/// <summary>The level's pictures, drawn in code once each and cached by key.</summary>
public static class PowerSourceArt
{
    public static readonly Color Ink = new(0.93f, 0.94f, 0.97f);
    public static readonly Color MutedInk = new(0.66f, 0.71f, 0.82f);
    public static readonly Color Amber = new(1f, 0.78f, 0.35f);

    /// <summary>The body colours of the four generators, by position.</summary>
    public static readonly Color[] SourceColours =
    [
        new(0.27f, 0.62f, 0.78f),
        new(0.86f, 0.56f, 0.26f),
        new(0.55f, 0.44f, 0.80f),
        new(0.36f, 0.70f, 0.46f),
    ];

    static Color Shade(Color c, float f) => new(c.R * f, c.G * f, c.B * f, c.A);

    /// <summary>The hall: a deep blue wall over a darker floor, drawn small and stretched.</summary>
    public static Sprite Background => ArtKit.Sprite("powersource/background", 480, 270, c =>
    {
        c.Rect(new Rect(0, 0, 480, 270), ArtPaint.Filled(ArtFill.Linear(new(0, 0), new(0, 270),
            [new Color(0.07f, 0.09f, 0.15f), new Color(0.11f, 0.14f, 0.22f), new Color(0.06f, 0.07f, 0.11f)], [0f, 0.62f, 1f])));
        c.Rect(new Rect(0, 168, 480, 2), new Color(0.2f, 0.25f, 0.36f, 0.6f));
        for (int i = 0; i < 12; i++)
            c.Rect(new Rect(i * 40 + 19, 0, 2, 168), new Color(0.16f, 0.2f, 0.3f, 0.35f));
    });

    /// <summary>A generator cabinet: a tinted body, a turbine window, a vent grille and a lamp strip at the top.</summary>
    public static Sprite Generator(int index) => ArtKit.Sprite("powersource/generator" + index, 320, 380, c =>
    {
        var body = SourceColours[index];
        c.RoundRect(new Rect(10, 14, 300, 356), 28, ArtPaint.Filled(ArtFill.Linear(new(0, 14), new(0, 370),
            [Shade(body, 1.1f), Shade(body, 0.7f)])).WithShadow(new Vector2(0, 8), 10, new Color(0, 0, 0, 0.5f)));
        c.RoundRect(new Rect(10, 14, 300, 356), 28, ArtPaint.Stroked(ArtFill.Solid(new Color(1, 1, 1, 0.25f)), 3));
        c.RoundRect(new Rect(36, 40, 248, 44), 12, new Color(0.05f, 0.06f, 0.09f, 0.75f));
        var centre = new Vector2(160, 190);
        c.Circle(centre, 92, new Color(0.05f, 0.06f, 0.09f, 0.85f));
        c.Circle(centre, 92, ArtPaint.Stroked(ArtFill.Solid(Shade(body, 1.35f)), 6));
        for (int blade = 0; blade < 6; blade++)
        {
            float a = blade * MathF.PI / 3;
            var tip = centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * 74;
            var side = centre + new Vector2(MathF.Cos(a + 0.5f), MathF.Sin(a + 0.5f)) * 40;
            c.Polygon([centre, side, tip], new Color(0.8f, 0.84f, 0.9f, 0.8f));
        }
        c.Circle(centre, 16, Shade(body, 1.3f));
        for (int i = 0; i < 5; i++)
            c.RoundRect(new Rect(60, 310 + i * 10, 200, 5), 2, new Color(0.04f, 0.05f, 0.08f, 0.55f));
    });

    /// <summary>The hover highlight: a bright rim round the cabinet.</summary>
    public static Sprite Overlay => ArtKit.Sprite("powersource/overlay", 340, 400, c =>
    {
        c.RoundRect(new Rect(10, 14, 320, 376), 34, ArtPaint.Stroked(ArtFill.Solid(new Color(1f, 0.92f, 0.6f, 0.9f)), 8).WithBlur(3));
        c.RoundRect(new Rect(20, 24, 300, 356), 28, new Color(1f, 0.95f, 0.75f, 0.12f));
    });

    /// <summary>A soft white glow, tinted by the picked-position animation.</summary>
    public static Sprite Glow => ArtKit.Sprite("powersource/glow", 256, 256, c =>
        c.Circle(new Vector2(128, 128), 128, ArtPaint.Filled(ArtFill.Radial(new(128, 128), 128,
            [new Color(1, 1, 1, 0.9f), new Color(1, 1, 1, 0.35f), new Color(1, 1, 1, 0)], [0f, 0.45f, 1f]))));

    /// <summary>A lever on its base plate, the handle raised or pulled down.</summary>
    public static Sprite Lever(bool down) => ArtKit.Sprite(down ? "powersource/lever-down" : "powersource/lever-up", 160, 120, c =>
    {
        c.RoundRect(new Rect(20, 78, 120, 34), 10, ArtPaint.Filled(ArtFill.Linear(new(0, 78), new(0, 112),
            [new Color(0.42f, 0.46f, 0.55f), new Color(0.25f, 0.28f, 0.35f)])));
        var pivot = new Vector2(80, 86);
        var knob = down ? new Vector2(132, 78) : new Vector2(118, 16);
        c.Line(pivot, knob, ArtPaint.Stroked(ArtFill.Solid(new Color(0.78f, 0.8f, 0.86f)), 10));
        c.Circle(knob, 15, ArtPaint.Filled(ArtFill.Radial(knob - new Vector2(4, 4), 18,
            [new Color(1f, 0.45f, 0.38f), new Color(0.7f, 0.16f, 0.14f)])));
        c.Circle(pivot, 9, new Color(0.2f, 0.22f, 0.28f));
    });

    /// <summary>The generator's running lights: three green lamps for the cabinet's top strip.</summary>
    public static Sprite GeneratorLights => ArtKit.Sprite("powersource/generator-lights", 240, 40, c =>
    {
        for (int i = 0; i < 3; i++)
        {
            var at = new Vector2(40 + i * 80, 20);
            c.Circle(at, 18, ArtPaint.Filled(ArtFill.Radial(at, 18, [new Color(0.7f, 1f, 0.6f, 0.9f), new Color(0.3f, 0.9f, 0.4f, 0)])));
            c.Circle(at, 8, new Color(0.75f, 1f, 0.7f));
        }
    });

    /// <summary>An unlit lamp socket of the power display.</summary>
    public static Sprite LampSocket => ArtKit.Sprite("powersource/lamp-socket", 64, 96, c =>
    {
        c.RoundRect(new Rect(4, 4, 56, 88), 14, new Color(0.05f, 0.06f, 0.09f));
        c.RoundRect(new Rect(4, 4, 56, 88), 14, ArtPaint.Stroked(ArtFill.Solid(new Color(0.3f, 0.34f, 0.44f)), 3));
    });

    /// <summary>A lamp's glow, drawn over its socket with the lit amount as alpha.</summary>
    public static Sprite LampGlow => ArtKit.Sprite("powersource/lamp-glow", 64, 96, c =>
    {
        c.RoundRect(new Rect(8, 8, 48, 80), 11, ArtPaint.Filled(ArtFill.Linear(new(0, 8), new(0, 88),
            [new Color(1f, 0.93f, 0.55f), new Color(1f, 0.7f, 0.2f)])));
        c.RoundRect(new Rect(14, 14, 14, 40), 6, new Color(1, 1, 1, 0.45f));
    });

    /// <summary>A rounded panel, white to be tinted, nine-sliced.</summary>
    public static Sprite Panel => ArtKit.Sprite("powersource/panel", 72, 72, c =>
        c.RoundRect(new Rect(0, 0, 72, 72), 26, Color.White), border: new Vector4(30));
}
