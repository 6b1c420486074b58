using System.Numerics;
using Engine;
using Engine.Art;

/// <summary>The level's pictures, drawn in code once each and cached by key.</summary>
public static class RuduZidudeArt
{
    public static readonly Color Ink = new(0.12f, 0.15f, 0.22f);
    public static readonly Color MutedInk = new(0.36f, 0.41f, 0.52f);
    public static readonly Color LightInk = new(0.95f, 0.96f, 0.98f);
    public static readonly Color Jupiter = new(0.85f, 0.42f, 0.22f);
    public static readonly Color Team = new(0.16f, 0.55f, 0.62f);
    public static readonly Color PanelColour = new(0.97f, 0.97f, 0.95f, 1f);
    /// <summary>The continue hint on the instruction pages.</summary>
    public static readonly Color Amber = new(1f, 0.78f, 0.35f);

    /// <summary>The sky behind everything: light blue fading to a pale haze at the horizon.</summary>
    public static Sprite Sky => ArtKit.Sprite("ruduzidude/sky", 64, 270, c =>
        c.Rect(new Rect(0, 0, 64, 270), ArtPaint.Filled(ArtFill.Linear(new(0, 0), new(0, 270),
            [new Color(0.36f, 0.62f, 0.88f), new Color(0.62f, 0.8f, 0.95f), new Color(0.86f, 0.92f, 0.97f)], [0f, 0.6f, 1f]))));

    /// <summary>One width of drifting clouds; it joins up with itself at the two edges.</summary>
    public static Sprite Clouds => ArtKit.Sprite("ruduzidude/clouds", 480, 100, c =>
    {
        var white = new Color(1, 1, 1, 0.85f);
        void Cloud(float x, float y, float s)
        {
            c.Ellipse(new Rect(x - 40 * s, y - 12 * s, 80 * s, 26 * s), white);
            c.Circle(new Vector2(x - 14 * s, y - 10 * s), 16 * s, white);
            c.Circle(new Vector2(x + 12 * s, y - 14 * s), 20 * s, white);
        }
        Cloud(70, 40, 1.1f);
        Cloud(210, 70, 0.8f);
        Cloud(330, 34, 1.3f);
        Cloud(440, 72, 0.7f);
    });

    /// <summary>
    /// The city below the sky, drawn small and stretched: open sky at the top, then two rows of office towers with
    /// lit windows, and the street at the bottom.
    /// </summary>
    public static Sprite City => ArtKit.Sprite("ruduzidude/city", 480, 375, c =>
    {
        var rng = new Random(4);
        void Towers(float baseY, float minH, float maxH, Color body, Color window, float windowAlpha)
        {
            float x = -10;
            while (x < 490)
            {
                float w = 34 + rng.Next(30), h = minH + (float)rng.NextDouble() * (maxH - minH);
                c.Rect(new Rect(x, baseY - h, w, h + 2), body);
                for (float wy = baseY - h + 8; wy < baseY - 8; wy += 12)
                    for (float wx = x + 5; wx < x + w - 8; wx += 9)
                        if (rng.NextDouble() < 0.7) c.Rect(new Rect(wx, wy, 5, 6), window with { A = windowAlpha });
                x += w + 3;
            }
        }
        Towers(330, 120, 210, new Color(0.55f, 0.63f, 0.74f), new Color(0.9f, 0.95f, 1f), 0.55f);
        Towers(350, 60, 150, new Color(0.33f, 0.39f, 0.5f), new Color(1f, 0.9f, 0.6f), 0.8f);
        c.Rect(new Rect(0, 345, 480, 30), new Color(0.24f, 0.27f, 0.32f));
        for (int i = 0; i < 12; i++) c.Rect(new Rect(i * 42 + 8, 358, 22, 3), new Color(0.9f, 0.9f, 0.8f, 0.7f));
    });

    /// <summary>A rounded panel, white to be tinted, nine-sliced.</summary>
    public static Sprite Panel => ArtKit.Sprite("ruduzidude/panel", 72, 72, c =>
        c.RoundRect(new Rect(0, 0, 72, 72), 22, Color.White), border: new Vector4(26));

    /// <summary>A payoff cell: a white card with a thin frame, nine-sliced.</summary>
    public static Sprite Cell => ArtKit.Sprite("ruduzidude/cell", 72, 72, c =>
    {
        c.RoundRect(new Rect(2, 2, 68, 68), 16, new Color(0.99f, 0.99f, 0.98f));
        c.RoundRect(new Rect(2, 2, 68, 68), 16, ArtPaint.Stroked(ArtFill.Solid(new Color(0.7f, 0.75f, 0.82f)), 3));
    }, border: new Vector4(24));

    /// <summary>A price button at rest: a light face with a coloured rim.</summary>
    public static Sprite PriceButton => ArtKit.Sprite("ruduzidude/price", 96, 72, c =>
    {
        c.RoundRect(new Rect(2, 2, 92, 66), 18, ArtPaint.Filled(ArtFill.Linear(new(0, 2), new(0, 68),
            [new Color(1f, 1f, 1f), new Color(0.88f, 0.91f, 0.95f)])));
        c.RoundRect(new Rect(2, 2, 92, 66), 18, ArtPaint.Stroked(ArtFill.Solid(Team), 4));
    }, border: new Vector4(26));

    /// <summary>A chosen price button: filled in the team's colour.</summary>
    public static Sprite PriceButtonPressed => ArtKit.Sprite("ruduzidude/price-pressed", 96, 72, c =>
        c.RoundRect(new Rect(2, 2, 92, 66), 18, ArtPaint.Filled(ArtFill.Linear(new(0, 2), new(0, 68),
            [new Color(0.2f, 0.62f, 0.7f), new Color(0.12f, 0.45f, 0.52f)]))), border: new Vector4(26));

    /// <summary>The confirm button: amber.</summary>
    public static Sprite ConfirmButton => ArtKit.Sprite("ruduzidude/confirm", 96, 72, c =>
        c.RoundRect(new Rect(2, 2, 92, 66), 18, ArtPaint.Filled(ArtFill.Linear(new(0, 2), new(0, 68),
            [new Color(1f, 0.82f, 0.42f), new Color(0.93f, 0.63f, 0.22f)]))), border: new Vector4(26));

    /// <summary>A thought bubble: a round cloud of white with its trail of small circles towards the bottom corner.</summary>
    public static Sprite Bubble(bool trailLeft) => ArtKit.Sprite(trailLeft ? "ruduzidude/bubble-left" : "ruduzidude/bubble-right", 320, 240, c =>
    {
        var white = new Color(1, 1, 1, 0.97f);
        var rim = ArtPaint.Stroked(ArtFill.Solid(new Color(0.55f, 0.6f, 0.7f)), 3);
        var body = new Rect(12, 10, 296, 170);
        c.RoundRect(body, 80, ArtPaint.Filled(ArtFill.Solid(white)).WithShadow(new Vector2(0, 4), 6, new Color(0, 0, 0, 0.25f)));
        c.RoundRect(body, 80, rim);
        float x = trailLeft ? 90 : 230, dir = trailLeft ? -1 : 1;
        c.Circle(new Vector2(x, 200), 14, white);
        c.Circle(new Vector2(x, 200), 14, rim);
        c.Circle(new Vector2(x + dir * 24, 226), 8, white);
        c.Circle(new Vector2(x + dir * 24, 226), 8, rim);
    });

    /// <summary>A team member at a desk, in the team's colour: the player's team or the rival's.</summary>
    public static Sprite Person(bool rival) => ArtKit.Sprite(rival ? "ruduzidude/person-rival" : "ruduzidude/person", 240, 220, c =>
    {
        var shirt = rival ? Jupiter : Team;
        c.Circle(new Vector2(120, 62), 40, new Color(0.96f, 0.82f, 0.68f));
        c.RoundRect(new Rect(60, 108, 120, 90), 40, shirt);
        c.RoundRect(new Rect(10, 160, 220, 54), 10, ArtPaint.Filled(ArtFill.Linear(new(0, 160), new(0, 214),
            [new Color(0.55f, 0.4f, 0.28f), new Color(0.4f, 0.28f, 0.18f)])).WithShadow(new Vector2(0, 4), 4, new Color(0, 0, 0, 0.35f)));
        c.RoundRect(new Rect(150, 128, 60, 36), 4, new Color(0.2f, 0.22f, 0.28f));
    });
}
