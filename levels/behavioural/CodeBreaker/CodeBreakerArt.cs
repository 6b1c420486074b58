/*
 * Draws the pictures of the vault level as vector shapes, so none is loaded from an image file.
 * Each member hands ArtKit.Sprite a key, a canvas size and a drawing callback; shapes are painted
 * back to front, so the order of calls inside a callback decides what covers what. Where a picture
 * has variants, a flag, state or name picks the key as well as the colours or geometry, and the
 * two must change together or one variant would be served under another's key. Coordinates are
 * canvas pixels with y growing downwards.
 */
using System.Numerics;
using Engine;
using Engine.Art;

/// <summary>The level's pictures, drawn in code once each and cached by key.</summary>
public static class CodeBreakerArt
{
    public static readonly Color Ink = new(0.94f, 0.95f, 0.98f);
    public static readonly Color MutedInk = new(0.62f, 0.67f, 0.76f);
    public static readonly Color Highlight = new(1f, 0.8f, 0.3f);
    public static readonly Color PanelColour = new(0.1f, 0.12f, 0.17f, 1f);
    /// <summary>
    /// The alpha of 0.75 lets a quarter of whatever lies beneath show through.
    /// </summary>
    public static readonly Color Segment = new(0.35f, 0.85f, 1f, 0.75f);
    public static readonly Color TargetMark = new(1f, 0.82f, 0.3f);

    /// <summary>
    /// Side of the square dial canvas. Outer takes its centre from this (340, 340) but its radii
    /// are fixed numbers reaching 338 with the rim's stroke, so a smaller size would cut the rim
    /// off.
    /// </summary>
    public const int RingSize = 680;

    /// <summary>
    /// Vertical gradient from y = 0 to height, so height should match the shape being filled. The
    /// two brightness values set red, with green and blue raised slightly for a cold tint: 0.34
    /// gives about (0.34, 0.35, 0.37).
    /// </summary>
    static ArtFill Steel(float top, float bottom, float height) => ArtFill.Linear(new(0, 0), new(0, height),
        [new Color(top, top * 1.03f, top * 1.08f), new Color(bottom, bottom * 1.03f, bottom * 1.1f)]);

    /// <summary>The lit room behind the vault, where the trophy stands.</summary>
    public static Sprite Room => ArtKit.Sprite("codebreaker/room", 480, 270, c =>
    {
        // The radius of 300 reaches past the farthest corner, about 283 from the glow's centre, so
        // the darkest colour is only just approached there.
        c.Rect(new Rect(0, 0, 480, 270), ArtPaint.Filled(ArtFill.Radial(new Vector2(240, 120), 300,
            [new Color(0.98f, 0.9f, 0.66f), new Color(0.55f, 0.42f, 0.28f), new Color(0.2f, 0.15f, 0.12f)], [0f, 0.5f, 1f])));
        c.Rect(new Rect(0, 200, 480, 70), new Color(0.25f, 0.17f, 0.12f, 0.8f));
    });

    /// <summary>A golden cup on a plinth.</summary>
    public static Sprite Trophy => ArtKit.Sprite("codebreaker/trophy", 400, 480, c =>
    {
        // The gradient is laid across the canvas, not each shape, so cup, handles and collar share
        // one highlight at x = 60 + 0.45 * 280 = 186.
        var gold = ArtFill.Linear(new(60, 0), new(340, 0), [new Color(0.75f, 0.5f, 0.12f), new Color(1f, 0.88f, 0.45f), new Color(0.7f, 0.45f, 0.1f)], [0f, 0.45f, 1f]);
        // The outline runs clockwise from the left rim and mirrors about x = 200; a point moved on
        // one side needs its partner moved to 400 - x.
        using (var cup = new ArtPath().MoveTo(new(70, 40)).LineTo(new(330, 40)).CubicTo(new(330, 220), new(260, 270), new(215, 280))
                   .LineTo(new(215, 340)).LineTo(new(185, 340)).LineTo(new(185, 280)).CubicTo(new(140, 270), new(70, 220), new(70, 40)).Close())
            c.Path(cup, ArtPaint.Filled(gold).WithShadow(new Vector2(0, 6), 10, new Color(0, 0, 0, 0.4f)));
        // The handles are stroked rings drawn after the cup, overlapping its sides so that no gap
        // shows at the join.
        c.Ellipse(new Rect(20, 60, 70, 120), ArtPaint.Stroked(gold, 16));
        c.Ellipse(new Rect(310, 60, 70, 120), ArtPaint.Stroked(gold, 16));
        c.RoundRect(new Rect(120, 340, 160, 40), 8, ArtPaint.Filled(gold));
        c.RoundRect(new Rect(90, 380, 220, 80), 10, new Color(0.22f, 0.16f, 0.12f));
        using var star = ArtPath.Star(new Vector2(200, 140), 5, 50, 22);
        c.Path(star, new Color(1f, 0.97f, 0.8f, 0.9f));
    });

    /// <summary>The vault's inner wall, drawn small and stretched over the room.</summary>
    public static Sprite Wall => ArtKit.Sprite("codebreaker/wall", 480, 270, c =>
    {
        c.Rect(new Rect(0, 0, 480, 270), ArtPaint.Filled(Steel(0.16f, 0.08f, 270)));
        // Seams start at y = 16 and repeat every 34, the last at 254, inside the height of 270.
        for (int i = 0; i < 8; i++) c.Rect(new Rect(0, i * 34 + 16, 480, 2), new Color(0, 0, 0, 0.25f));
    });

    /// <summary>A heavy door half with rivets round its edge.</summary>
    public static Sprite Door(bool left) => ArtKit.Sprite(left ? "codebreaker/door-left" : "codebreaker/door-right", 250, 270, c =>
    {
        c.Rect(new Rect(0, 0, 250, 270), ArtPaint.Filled(Steel(left ? 0.34f : 0.3f, left ? 0.2f : 0.18f, 270)));
        // The dark strip lies on the edge where the halves meet: the right edge of the left door,
        // the left edge of the right one.
        c.Rect(new Rect(left ? 246 : 0, 0, 4, 270), new Color(0.05f, 0.06f, 0.08f));
        for (int i = 0; i < 9; i++)
        {
            // Rivets run from y = 15 to 255, leaving 15 at both ends.
            c.Circle(new Vector2(left ? 12 : 238, 15 + i * 30), 3, new Color(0.55f, 0.58f, 0.64f));
            c.Circle(new Vector2(left ? 232 : 18, 15 + i * 30), 3, new Color(0.55f, 0.58f, 0.64f));
        }
    });

    /// <summary>The dial's plate: a steel disc with a band for the segments, tinted red for a missed stop.</summary>
    public static Sprite Outer(bool wrong) => ArtKit.Sprite(wrong ? "codebreaker/outer-wrong" : "codebreaker/outer", RingSize, RingSize, c =>
    {
        var centre = new Vector2(RingSize / 2f);
        var rim = wrong ? new Color(0.75f, 0.18f, 0.16f) : new Color(0.55f, 0.6f, 0.7f);
        // The gradient's centre is shifted up and left to suggest light from there. The disc's far
        // edge is then about 336 + 113 = 449 away, still within the radius of 460.
        c.Circle(centre, 336, ArtPaint.Filled(ArtFill.Radial(centre - new Vector2(80, 80), 460,
            [wrong ? new Color(0.55f, 0.2f, 0.2f) : new Color(0.36f, 0.4f, 0.48f), new Color(0.12f, 0.13f, 0.17f)]))
            .WithShadow(new Vector2(0, 8), 12, new Color(0, 0, 0, 0.55f)));
        c.Circle(centre, 334, ArtPaint.Stroked(ArtFill.Solid(rim), 8));
        // Covers the middle of the plate, leaving the steel visible only as the band outside
        // radius 282.
        c.Circle(centre, 282, new Color(0.04f, 0.05f, 0.07f));
        c.Circle(centre, 282, ArtPaint.Stroked(ArtFill.Solid(rim with { A = 0.6f }), 3));
        for (int d = 0; d < 10; d++)
        {
            // Tenths are centred at 90 - 36d degrees, clockwise from the top; the extra 18 moves
            // the line to the boundary before each. For d = 0 it falls at 108 and for d = 1 at 72,
            // so tenth 0 straddles the top.
            float a = (90 - 36 * d + 18) * MathF.PI / 180;
            // Sine is negated because y grows downwards; 90 degrees must point up.
            var dir = new Vector2(MathF.Cos(a), -MathF.Sin(a));
            c.Line(centre + dir * 284, centre + dir * 334, ArtPaint.Stroked(ArtFill.Solid(rim with { A = 0.5f }), 2));
        }
    });

    /// <summary>The dial's centre disc that the code digits sit on.</summary>
    public static Sprite Inner(bool wrong) => ArtKit.Sprite(wrong ? "codebreaker/inner-wrong" : "codebreaker/inner", 420, 420, c =>
    {
        var centre = new Vector2(210);
        c.Circle(centre, 205, ArtPaint.Filled(ArtFill.Radial(centre - new Vector2(50, 60), 300,
            [wrong ? new Color(0.6f, 0.22f, 0.2f) : new Color(0.3f, 0.34f, 0.42f), new Color(0.1f, 0.11f, 0.15f)])));
        c.Circle(centre, 203, ArtPaint.Stroked(ArtFill.Solid(wrong ? new Color(0.9f, 0.3f, 0.26f) : new Color(0.6f, 0.65f, 0.74f)), 5));
        c.RoundRect(new Rect(40, 160, 340, 100), 18, new Color(0.02f, 0.03f, 0.05f, 0.85f));
    });

    /// <summary>A full disc of one colour, for the radially filled segments.</summary>
    public static Sprite Disc(string name, Color colour) => ArtKit.Sprite("codebreaker/disc-" + name, 256, 256, c =>
        c.Circle(new Vector2(128), 127, colour));

    /// <summary>A lock light: dark, green when its lock is open, red when the round was lost.</summary>
    public static Sprite Light(CodeBreakerLight.State state) => ArtKit.Sprite("codebreaker/light-" + state, 96, 96, c =>
    {
        var centre = new Vector2(48);
        // The fallback covers every state other than OPEN and ERROR, and its zero alpha leaves the
        // halo invisible.
        var (core, glow) = state switch
        {
            CodeBreakerLight.State.OPEN => (new Color(0.45f, 1f, 0.5f), new Color(0.3f, 0.95f, 0.4f, 0.6f)),
            CodeBreakerLight.State.ERROR => (new Color(1f, 0.35f, 0.3f), new Color(1f, 0.25f, 0.2f, 0.6f)),
            _ => (new Color(0.25f, 0.28f, 0.34f), new Color(0, 0, 0, 0)),
        };
        // Only the part of the halo between radius 30 and 46 stays visible, as the dark socket is
        // drawn over the rest.
        c.Circle(centre, 46, ArtPaint.Filled(ArtFill.Radial(centre, 46, [glow, glow with { A = 0 }])));
        c.Circle(centre, 30, new Color(0.06f, 0.07f, 0.09f));
        c.Circle(centre, 24, ArtPaint.Filled(ArtFill.Radial(centre - new Vector2(6, 6), 28, [core, core with { R = core.R * 0.6f, G = core.G * 0.6f, B = core.B * 0.6f }])));
    });

    /// <summary>The line that joins a lock light to the next one, in the light's colour.</summary>
    public static Sprite Line(CodeBreakerLight.State state) => ArtKit.Sprite("codebreaker/line-" + state, 160, 16, c =>
        c.RoundRect(new Rect(0, 4, 160, 8), 4, state switch
        {
            CodeBreakerLight.State.OPEN => new Color(0.35f, 0.9f, 0.45f),
            CodeBreakerLight.State.ERROR => new Color(0.9f, 0.3f, 0.26f),
            _ => new Color(0.22f, 0.24f, 0.3f),
        }));

    /// <summary>A padlock, shut or open.</summary>
    public static Sprite Padlock(bool open) => ArtKit.Sprite(open ? "codebreaker/padlock-open" : "codebreaker/padlock", 120, 140, c =>
    {
        // The shackle is painted before the body, so when shut its ends at y = 70 are hidden
        // behind the body's top at 66. When open they stop at 40 and 30, clear of the body.
        var shackle = ArtPaint.Stroked(ArtFill.Solid(new Color(0.78f, 0.8f, 0.86f)), 12);
        using (var arc = new ArtPath().MoveTo(new(30, open ? 40 : 70)).CubicTo(new(30, open ? -10 : 10), new(90, open ? -10 : 10), new(90, open ? 30 : 70)))
            c.Path(arc, shackle);
        // Gradient points are canvas coordinates, so they repeat the body's own span, 66 to 136.
        c.RoundRect(new Rect(14, 66, 92, 70), 12, ArtPaint.Filled(ArtFill.Linear(new(0, 66), new(0, 136),
            [new Color(1f, 0.82f, 0.38f), new Color(0.8f, 0.55f, 0.18f)])));
        c.Circle(new Vector2(60, 96), 9, new Color(0.2f, 0.14f, 0.08f));
        c.Rect(new Rect(56, 98, 8, 22), new Color(0.2f, 0.14f, 0.08f));
    });

    /// <summary>A round stop button, released or pressed.</summary>
    public static Sprite StopButton(bool pressed) => ArtKit.Sprite(pressed ? "codebreaker/stop-down" : "codebreaker/stop", 240, 240, c =>
    {
        // Pressing lowers the face by 8 and drops the dark base, whose lower edge otherwise shows
        // beneath the face as the button's thickness.
        var centre = new Vector2(120, pressed ? 126 : 118);
        if (!pressed) c.Circle(new Vector2(120, 128), 108, new Color(0.35f, 0.06f, 0.05f));
        c.Circle(centre, 108, ArtPaint.Filled(ArtFill.Radial(centre - new Vector2(30, 30), 150,
            pressed ? [new Color(0.85f, 0.2f, 0.16f), new Color(0.55f, 0.08f, 0.06f)] : [new Color(1f, 0.4f, 0.32f), new Color(0.78f, 0.12f, 0.1f)])));
        c.Circle(centre, 108, ArtPaint.Stroked(ArtFill.Solid(new Color(1, 1, 1, 0.3f)), 4));
    });

    /// <summary>An arrow pointing down at a stop button, for the tutorial.</summary>
    public static Sprite Arrow => ArtKit.Sprite("codebreaker/arrow", 120, 140, c =>
        c.Polygon([new(35, 0), new(85, 0), new(85, 70), new(118, 70), new(60, 138), new(2, 70), new(35, 70)],
            ArtPaint.Filled(ArtFill.Solid(Highlight)).WithShadow(new Vector2(0, 4), 4, new Color(0, 0, 0, 0.4f))));

    /// <summary>A rounded panel, white to be tinted, nine-sliced.</summary>
    public static Sprite Panel => ArtKit.Sprite("codebreaker/panel", 72, 72, c =>
        c.RoundRect(new Rect(0, 0, 72, 72), 26, Color.White), border: new Vector4(30));
}
