using System.Numerics;
using Engine;
using Engine.Art;
using Engine.UI;

/// <summary>The mute button's look: a loudspeaker with sound waves, or crossed out, on a soft round disc.</summary>
public static class MuteButtonArt
{
    public const int IconSize = 128;
    /// <summary>Where a scene puts the button: the top-right corner of the reference canvas.</summary>
    public static readonly Vector2 CornerOffset = new(-90, -90);
    public static readonly Vector2 ButtonSize = new(104, 104);

    static readonly Color Disc = new(0.08f, 0.09f, 0.13f, 0.55f);
    static readonly Color Ink = new(0.96f, 0.95f, 0.92f);

    public static Sprite SoundIcon => ArtKit.Sprite("shell/mute/sound-on", IconSize, IconSize, c => Draw(c, muted: false));
    public static Sprite MuteIcon => ArtKit.Sprite("shell/mute/sound-off", IconSize, IconSize, c => Draw(c, muted: true));

    static void Draw(ArtCanvas c, bool muted)
    {
        c.Circle(new Vector2(64, 64), 60, Disc);
        // the loudspeaker: a box and its cone
        c.Polygon(new Vector2[] { new(28, 52), new(44, 52), new(64, 34), new(64, 94), new(44, 76), new(28, 76) }, Ink);
        if (muted)
        {
            var cross = ArtPaint.Stroked(ArtFill.Solid(Ink), 7);
            c.Line(new Vector2(76, 50), new Vector2(100, 78), cross);
            c.Line(new Vector2(100, 50), new Vector2(76, 78), cross);
        }
        else
        {
            var wave = ArtPaint.Stroked(ArtFill.Solid(Ink), 6);
            using var inner = Arc(64, 64, 18);
            using var outer = Arc(64, 64, 32);
            c.Path(inner, wave);
            c.Path(outer, wave);
        }
    }

    static ArtPath Arc(float cx, float cy, float r)
    {
        var path = new ArtPath();
        const int steps = 12;
        for (int i = 0; i <= steps; i++)
        {
            float a = -0.85f + 1.7f * i / steps; // about ±49° around the right
            var point = new Vector2(cx + r * MathF.Cos(a), cy + r * MathF.Sin(a));
            if (i == 0) path.MoveTo(point);
            else path.LineTo(point);
        }
        return path;
    }

    /// <summary>
    /// Puts a mute button in the top-right corner of <paramref name="canvasRoot"/> (a root canvas or a full-screen
    /// rectangle), with both icons and its click bound.
    /// </summary>
    public static MuteButton Create(Transform canvasRoot, string name = "MuteButton")
    {
        var image = UiFactory.CreateImage(canvasRoot, name, CornerOffset, ButtonSize, Color.White, SoundIcon);
        var rt = image.RectTransform;
        rt.AnchorMin = rt.AnchorMax = Vector2.One;
        rt.AnchoredPosition = CornerOffset;
        image.PreserveAspect = true;
        var button = image.GameObject.AddComponent<Button>();
        var mute = image.GameObject.AddComponent<MuteButton>();
        mute.muteIcon = MuteIcon;
        mute.soundIcon = SoundIcon;
        button.OnClick.AddListener(mute.OnClick);
        return mute;
    }
}
