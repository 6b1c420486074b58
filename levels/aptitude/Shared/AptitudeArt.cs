using System.Numerics;
using Engine;
using Engine.Art;

/// <summary>
/// Pictures the research and analysis levels share, drawn in code once each and kept by key: the study background,
/// panels and cards, buttons, progress bars, page arrows and dots, the help button and the loading mark.
/// </summary>
public static class AptitudeArt
{
    public static readonly Color Ink = new(0.13f, 0.14f, 0.19f);
    public static readonly Color Chalk = new(0.96f, 0.96f, 0.98f);
    public static readonly Color Amber = new(1f, 0.8f, 0.38f);
    public static readonly Color CardColour = new(0.12f, 0.13f, 0.19f, 1f);
    public static readonly Color PaperColour = new(0.98f, 0.97f, 0.94f, 1f);
    public static readonly Color BarColour = new(0.38f, 0.66f, 0.95f);

    /// <summary>A quiet study: a dark blue wall with shelves, drawn small and stretched.</summary>
    public static Sprite Background => ArtKit.Sprite("aptitude/background", 480, 270, c =>
    {
        c.Rect(new Rect(0, 0, 480, 270), ArtPaint.Filled(ArtFill.Linear(new(0, 0), new(0, 270),
            [new Color(0.19f, 0.22f, 0.3f), new Color(0.1f, 0.11f, 0.16f)])));
        var rng = new Random(3);
        for (int shelf = 0; shelf < 3; shelf++)
        {
            float y = 40 + shelf * 80;
            c.Rect(new Rect(0, y + 40, 480, 5), new Color(0.3f, 0.22f, 0.16f, 0.6f));
            for (float x = 6; x < 470; x += 7 + (float)rng.NextDouble() * 6)
                c.Rect(new Rect(x, y + 40 - (18 + (float)rng.NextDouble() * 18), 5, 40), new Color(0.25f + (float)rng.NextDouble() * 0.2f,
                    0.2f + (float)rng.NextDouble() * 0.15f, 0.22f + (float)rng.NextDouble() * 0.2f, 0.35f));
        }
    });

    /// <summary>A rounded panel, white to be tinted, nine-sliced.</summary>
    public static Sprite Panel => ArtKit.Sprite("aptitude/panel", 72, 72, c =>
        c.RoundRect(new Rect(0, 0, 72, 72), 26, Color.White), border: new Vector4(30));

    /// <summary>A sheet of paper with a soft shadow, nine-sliced.</summary>
    public static Sprite Paper => ArtKit.Sprite("aptitude/paper", 96, 96, c =>
        c.RoundRect(new Rect(6, 4, 84, 84), 14, ArtPaint.Filled(ArtFill.Solid(PaperColour)).WithShadow(new Vector2(0, 4), 6, new Color(0, 0, 0, 0.5f))),
        border: new Vector4(36));

    public static Sprite HelpButton => ArtKit.Sprite("aptitude/help", 128, 128, c =>
    {
        c.Circle(new Vector2(64, 64), 58, ArtPaint.Filled(ArtFill.Linear(new(0, 6), new(0, 122),
            [new Color(1f, 0.84f, 0.48f), new Color(0.92f, 0.64f, 0.26f)])).WithShadow(new Vector2(0, 4), 5, new Color(0, 0, 0, 0.45f)));
        c.TextCentered("?", new Rect(0, 8, 128, 112), 84, new Color(0.14f, 0.11f, 0.08f));
    });

    /// <summary>A page arrow at rest or pressed, pointing up or down.</summary>
    public static Sprite Arrow(bool up, bool pressed) => ArtKit.Sprite($"aptitude/arrow-{(up ? "up" : "down")}-{(pressed ? "down" : "up")}", 96, 96, c =>
    {
        c.Circle(new Vector2(48, 48), 42, ArtPaint.Filled(ArtFill.Solid(pressed ? new Color(0.3f, 0.55f, 0.9f) : new Color(0.9f, 0.92f, 0.96f)))
            .WithShadow(new Vector2(0, pressed ? 1 : 3), 3, new Color(0, 0, 0, 0.4f)));
        Vector2[] tri = up ? [new(48, 26), new(70, 60), new(26, 60)] : [new(48, 70), new(70, 36), new(26, 36)];
        c.Polygon(tri, pressed ? Color.White : Ink);
    });

    public static Sprite Dot(bool on) => ArtKit.Sprite(on ? "aptitude/dot-on" : "aptitude/dot-off", 32, 32, c =>
        c.Circle(new Vector2(16, 16), on ? 12 : 9, on ? Amber : new Color(0.6f, 0.62f, 0.7f)));

    /// <summary>A bar's track and its fill, white to be tinted, nine-sliced.</summary>
    public static Sprite Bar => ArtKit.Sprite("aptitude/bar", 32, 32, c => c.RoundRect(new Rect(0, 0, 32, 32), 12, Color.White), border: new Vector4(14));

    public static Sprite Loading => ArtKit.Sprite("aptitude/loading", 96, 96, c =>
    {
        for (int i = 0; i < 8; i++)
        {
            double a = i * Math.PI / 4;
            c.Circle(new Vector2(48 + 34 * (float)Math.Cos(a), 48 + 34 * (float)Math.Sin(a)), 8, new Color(1, 1, 1, 0.25f + i * 0.09f));
        }
    });

    /// <summary>The intro and outro card of a level: a desk lamp over an open folder.</summary>
    public static Sprite DeskCard => ArtKit.Sprite("aptitude/desk-card", 480, 270, c =>
    {
        c.Rect(new Rect(0, 0, 480, 270), ArtPaint.Filled(ArtFill.Radial(new(240, 80), 300, [new Color(0.32f, 0.3f, 0.26f), new Color(0.1f, 0.1f, 0.13f)])));
        c.Polygon([new(110, 200), new(370, 200), new(400, 250), new(80, 250)], new Color(0.85f, 0.7f, 0.42f));
        c.Rect(new Rect(130, 150, 220, 60), PaperColour);
        for (int i = 0; i < 3; i++) c.Rect(new Rect(150, 162 + i * 14, 180 - i * 30, 5), new Color(0.5f, 0.52f, 0.6f));
        c.Polygon([new(220, 40), new(260, 40), new(300, 100), new(180, 100)], new Color(0.95f, 0.78f, 0.3f));
    });
}
