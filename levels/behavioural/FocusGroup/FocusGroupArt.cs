using System.Numerics;
using Engine;
using Engine.Art;

/// <summary>The level's pictures other than the faces, drawn in code once each and cached by key.</summary>
public static class FocusGroupArt
{
    public static readonly Color Ink = new(0.95f, 0.95f, 0.97f);
    public static readonly Color ButtonInk = new(0.12f, 0.13f, 0.18f);
    public static readonly Color Amber = new(1f, 0.8f, 0.38f);
    public static readonly Color CardColour = new(0.11f, 0.12f, 0.18f, 1f);

    /// <summary>A meeting room: a warm wall over a dark table edge, drawn small and stretched.</summary>
    public static Sprite Background => ArtKit.Sprite("focusgroup/background", 480, 270, c =>
    {
        c.Rect(new Rect(0, 0, 480, 270), ArtPaint.Filled(ArtFill.Linear(new(0, 0), new(0, 270),
            [new Color(0.27f, 0.24f, 0.3f), new Color(0.19f, 0.17f, 0.23f), new Color(0.1f, 0.09f, 0.12f)], [0f, 0.75f, 1f])));
        for (int i = 0; i < 6; i++)
            c.RoundRect(new Rect(20 + i * 78, 24, 60, 150), 6, new Color(1, 1, 1, 0.03f));
        c.Rect(new Rect(0, 226, 480, 44), new Color(0.13f, 0.09f, 0.07f, 0.9f));
    });

    /// <summary>The frame round the face display.</summary>
    public static Sprite FaceFrame => ArtKit.Sprite("focusgroup/face-frame", 96, 96, c =>
    {
        c.RoundRect(new Rect(4, 4, 88, 88), 30, ArtPaint.Filled(ArtFill.Solid(new Color(0.16f, 0.15f, 0.2f))).WithShadow(new Vector2(0, 6), 8, new Color(0, 0, 0, 0.5f)));
        c.RoundRect(new Rect(4, 4, 88, 88), 30, ArtPaint.Stroked(ArtFill.Solid(new Color(1, 1, 1, 0.18f)), 3));
    }, border: new Vector4(36));

    /// <summary>An emotion button at rest or pressed, nine-sliced.</summary>
    public static Sprite EmotionButton(bool pressed) => ArtKit.Sprite(pressed ? "focusgroup/button-down" : "focusgroup/button-up", 96, 96, c =>
    {
        var top = pressed ? new Color(0.35f, 0.62f, 0.95f) : new Color(0.97f, 0.95f, 0.9f);
        var bottom = pressed ? new Color(0.22f, 0.45f, 0.8f) : new Color(0.84f, 0.81f, 0.75f);
        c.RoundRect(new Rect(4, 4, 88, 86), 34, ArtPaint.Filled(ArtFill.Linear(new(0, 4), new(0, 90), [top, bottom]))
            .WithShadow(new Vector2(0, pressed ? 1 : 4), 4, new Color(0, 0, 0, 0.45f)));
    }, border: new Vector4(40));

    /// <summary>A rounded panel, white to be tinted, nine-sliced.</summary>
    public static Sprite Panel => ArtKit.Sprite("focusgroup/panel", 72, 72, c =>
        c.RoundRect(new Rect(0, 0, 72, 72), 26, Color.White), border: new Vector4(30));

    /// <summary>The round help button with its question mark.</summary>
    public static Sprite HelpButton => ArtKit.Sprite("focusgroup/help", 128, 128, c =>
    {
        c.Circle(new Vector2(64, 64), 58, ArtPaint.Filled(ArtFill.Linear(new(0, 6), new(0, 122),
            [new Color(1f, 0.84f, 0.48f), new Color(0.92f, 0.64f, 0.26f)])).WithShadow(new Vector2(0, 4), 5, new Color(0, 0, 0, 0.45f)));
        c.TextCentered("?", new Rect(0, 8, 128, 112), 84, new Color(0.14f, 0.11f, 0.08f));
    });
}
