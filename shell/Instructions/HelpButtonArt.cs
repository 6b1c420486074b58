using System.Numerics;
using Engine;
using Engine.Art;

/// <summary>The help button's picture in the levels that have no help button of their own look: an amber disc with a question mark.</summary>
public static class HelpButtonArt
{
    public static Sprite Sprite => ArtKit.Sprite("shell/help", 128, 128, c =>
    {
        c.Circle(new Vector2(64, 64), 58, ArtPaint.Filled(ArtFill.Linear(new(0, 6), new(0, 122),
            [new Color(1f, 0.84f, 0.48f), new Color(0.92f, 0.64f, 0.26f)])).WithShadow(new Vector2(0, 4), 5, new Color(0, 0, 0, 0.45f)));
        c.TextCentered("?", new Rect(0, 8, 128, 112), 84, new Color(0.14f, 0.11f, 0.08f));
    });
}
