using System.Numerics;
using Engine;
using Engine.Art;

/// <summary>The level's pictures, drawn in code once each and cached by key.</summary>
public static class ZuvuzadadavUraruruArt
{
    public static readonly Color Ink = new(0.93f, 0.95f, 0.97f);
    public static readonly Color MutedInk = new(0.65f, 0.71f, 0.8f);
    public static readonly Color Amber = new(1f, 0.78f, 0.35f);
    public static readonly Color ElectricianColour = new(0.98f, 0.8f, 0.16f);
    public static readonly Color EngineerColour = new(0.25f, 0.58f, 0.95f);

    static Color Shade(Color c, float f) => new(c.R * f, c.G * f, c.B * f, c.A);

    /// <summary>The maintenance room: a dark steel wall with pipes and a floor.</summary>
    public static Sprite Background => ArtKit.Sprite("zuvu/background", 480, 270, c =>
    {
        c.Rect(new Rect(0, 0, 480, 270), ArtPaint.Filled(ArtFill.Linear(new(0, 0), new(0, 270),
            [new Color(0.13f, 0.16f, 0.2f), new Color(0.18f, 0.21f, 0.26f), new Color(0.09f, 0.1f, 0.13f)], [0f, 0.7f, 1f])));
        c.Rect(new Rect(0, 22, 480, 6), new Color(0.35f, 0.38f, 0.42f));
        c.Rect(new Rect(0, 32, 480, 3), new Color(0.55f, 0.35f, 0.2f, 0.8f));
        for (int i = 0; i < 8; i++) c.Rect(new Rect(i * 64 + 30, 20, 8, 12), new Color(0.45f, 0.48f, 0.52f));
        c.Rect(new Rect(0, 200, 480, 2), new Color(0.3f, 0.34f, 0.4f, 0.7f));
        for (int i = 0; i < 16; i++) c.Rect(new Rect(i * 30 + 14, 204, 2, 66), new Color(0.2f, 0.23f, 0.28f, 0.5f));
    });

    /// <summary>A monitor's housing round its screen.</summary>
    public static Sprite Monitor => ArtKit.Sprite("zuvu/monitor", 500, 420, c =>
    {
        c.RoundRect(new Rect(6, 6, 488, 408), 26, ArtPaint.Filled(ArtFill.Linear(new(0, 6), new(0, 414),
            [new Color(0.36f, 0.39f, 0.45f), new Color(0.22f, 0.24f, 0.29f)])).WithShadow(new Vector2(0, 6), 8, new Color(0, 0, 0, 0.5f)));
        c.RoundRect(new Rect(26, 26, 448, 348), 12, new Color(0.04f, 0.05f, 0.07f));
        c.Circle(new Vector2(250, 396), 6, new Color(0.4f, 0.9f, 0.5f));
    });

    /// <summary>The lit screen behind a symbol.</summary>
    public static Sprite LightScreen => ArtKit.Sprite("zuvu/screen-light", 440, 340, c =>
        c.RoundRect(new Rect(0, 0, 440, 340), 10, ArtPaint.Filled(ArtFill.Radial(new(220, 150), 300,
            [new Color(0.92f, 0.96f, 1f), new Color(0.7f, 0.8f, 0.9f)]))));

    /// <summary>The dark screen of results and the countdown.</summary>
    public static Sprite DarkScreen => ArtKit.Sprite("zuvu/screen-dark", 440, 340, c =>
        c.RoundRect(new Rect(0, 0, 440, 340), 10, ArtPaint.Filled(ArtFill.Radial(new(220, 150), 300,
            [new Color(0.16f, 0.22f, 0.3f), new Color(0.07f, 0.1f, 0.14f)]))));

    /// <summary>The wipe: a bar across the bottom of the screen, filled as the symbol's time runs.</summary>
    public static Sprite Wipe => ArtKit.Sprite("zuvu/wipe", 400, 16, c =>
        c.RoundRect(new Rect(0, 0, 400, 16), 8, ArtPaint.Filled(ArtFill.Linear(new(0, 0), new(400, 0),
            [new Color(0.4f, 0.85f, 0.55f), Amber, new Color(0.95f, 0.4f, 0.3f)]))));

    /// <summary>The electrician: a yellow badge with a black lightning bolt.</summary>
    public static Sprite Electrician => Symbol("zuvu/electrician", 220, ElectricianColour, c =>
        c.Polygon([new(124, 30), new(64, 122), new(104, 122), new(88, 190), new(156, 92), new(114, 92), new(138, 30)], new Color(0.1f, 0.1f, 0.12f)));

    /// <summary>The engineer: a blue badge with a white gear.</summary>
    public static Sprite Engineer => Symbol("zuvu/engineer", 220, EngineerColour, c =>
    {
        var centre = new Vector2(110, 110);
        var white = new Color(0.97f, 0.98f, 1f);
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.PI / 4;
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            var side = new Vector2(-dir.Y, dir.X);
            c.Polygon([centre + dir * 50 + side * 14, centre + dir * 74 + side * 11, centre + dir * 74 - side * 11, centre + dir * 50 - side * 14], white);
        }
        c.Circle(centre, 56, white);
        c.Circle(centre, 24, EngineerColour);
    });

    static Sprite Symbol(string key, int size, Color colour, Action<ArtCanvas> mark) => ArtKit.Sprite(key, size, size, c =>
    {
        float r = size / 2f;
        c.Circle(new Vector2(r, r), r - 6, ArtPaint.Filled(ArtFill.Radial(new Vector2(r * 0.8f, r * 0.7f), r * 1.2f,
            [Shade(colour, 1.15f), Shade(colour, 0.8f)])).WithShadow(new Vector2(0, 4), 6, new Color(0, 0, 0, 0.4f)));
        c.Circle(new Vector2(r, r), r - 6, ArtPaint.Stroked(ArtFill.Solid(new Color(1, 1, 1, 0.6f)), 5));
        mark(c);
    });

    /// <summary>The clock shown for a reaction at the wrong moment.</summary>
    public static Sprite Clock => ArtKit.Sprite("zuvu/clock", 180, 180, c =>
    {
        var centre = new Vector2(90, 90);
        c.Circle(centre, 80, new Color(0.95f, 0.96f, 0.98f));
        c.Circle(centre, 80, ArtPaint.Stroked(ArtFill.Solid(Amber), 10));
        for (int i = 0; i < 12; i++)
        {
            float a = i * MathF.PI / 6;
            var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
            c.Line(centre + d * 58, centre + d * 68, ArtPaint.Stroked(ArtFill.Solid(new Color(0.2f, 0.22f, 0.28f)), 4));
        }
        c.Line(centre, centre + new Vector2(0, -50), ArtPaint.Stroked(ArtFill.Solid(new Color(0.15f, 0.16f, 0.2f)), 7));
        c.Line(centre, centre + new Vector2(36, 14), ArtPaint.Stroked(ArtFill.Solid(new Color(0.15f, 0.16f, 0.2f)), 7));
        c.Circle(centre, 8, new Color(0.85f, 0.3f, 0.25f));
    });

    /// <summary>The tick of a match: a bold green check with a dark rim.</summary>
    public static Sprite Tick => ArtKit.Sprite("zuvu/tick", 260, 260, c =>
    {
        Vector2[] path = [new(46, 140), new(104, 198), new(214, 70)];
        for (int i = 0; i < 2; i++)
        {
            c.Line(path[i], path[i + 1], ArtPaint.Stroked(ArtFill.Solid(new Color(0.05f, 0.2f, 0.08f, 0.85f)), 46));
            c.Line(path[i], path[i + 1], ArtPaint.Stroked(ArtFill.Solid(new Color(0.3f, 0.85f, 0.4f)), 30));
        }
    });

    /// <summary>The cross of a mismatch or a miss: a bold red cross with a dark rim.</summary>
    public static Sprite Cross => ArtKit.Sprite("zuvu/cross", 260, 260, c =>
    {
        foreach (var (a, b) in new[] { (new Vector2(60, 60), new Vector2(200, 200)), (new Vector2(200, 60), new Vector2(60, 200)) })
        {
            c.Line(a, b, ArtPaint.Stroked(ArtFill.Solid(new Color(0.25f, 0.03f, 0.03f, 0.85f)), 46));
            c.Line(a, b, ArtPaint.Stroked(ArtFill.Solid(new Color(0.95f, 0.3f, 0.27f)), 30));
        }
    });

    /// <summary>An arrow pointing right (or left) from an icon to its key.</summary>
    public static Sprite Arrow(bool right) => ArtKit.Sprite(right ? "zuvu/arrow-right" : "zuvu/arrow-left", 90, 60, c =>
    {
        Vector2 F(float x, float y) => right ? new Vector2(x, y) : new Vector2(90 - x, y);
        c.Polygon([F(6, 22), F(54, 22), F(54, 6), F(86, 30), F(54, 54), F(54, 38), F(6, 38)], new Color(0.85f, 0.88f, 0.92f));
    });

    /// <summary>A touch button's face, nine-sliced.</summary>
    public static Sprite ButtonFace => ArtKit.Sprite("zuvu/button", 96, 96, c =>
    {
        c.RoundRect(new Rect(3, 3, 90, 90), 24, ArtPaint.Filled(ArtFill.Linear(new(0, 3), new(0, 93),
            [new Color(0.42f, 0.46f, 0.54f), new Color(0.26f, 0.29f, 0.35f)])));
        c.RoundRect(new Rect(3, 3, 90, 90), 24, ArtPaint.Stroked(ArtFill.Solid(new Color(1, 1, 1, 0.3f)), 3));
    }, border: new Vector4(30));

    /// <summary>A rounded panel, white to be tinted, nine-sliced.</summary>
    public static Sprite Panel => ArtKit.Sprite("zuvu/panel", 72, 72, c =>
        c.RoundRect(new Rect(0, 0, 72, 72), 22, Color.White), border: new Vector4(26));
}
