using System.Numerics;
using Engine;

namespace App.Demo;

/// <summary>
/// The engine's own check scene: a line of text in each script the game draws, a shape, a picture drawn in code and
/// a moving object, on the 1920x1080 reference canvas. Right-to-left and Thai lines are already in drawing form
/// (shaped, reversed, Thai marks at their legacy positions), as the localisation layer hands them over.
/// </summary>
public static class DemoScene
{
    public const string Name = "EngineDemo";

    static readonly Color Ink = new(0.95f, 0.95f, 0.97f);
    static readonly Color Muted = new(0.62f, 0.68f, 0.8f);
    static readonly Color Accent = new(1f, 0.72f, 0.3f);

    public static readonly (string Script, string Sample)[] Samples =
    [
        ("Latin", "Crème brûlée · Wörld · Żółć · ğüşİ · ß €"),
        ("Cyrillic", "Привет, мир! Ёлка, щётка, Україна"),
        // "سلام مرحبا": presentation forms B, reversed for left-to-right drawing
        ("Arabic", "\uFE8E\uFE92\uFEA3\uFEAE\uFEE3 \uFEE1\uFEFC\uFEB3"),
        // "שלום עולם", reversed
        ("Hebrew", "םלוע םולש"),
        // สวัสดี ป่า ที่ น้ำ ปู่ ฟ้า ปี with tone marks and vowels at the legacy glyph positions
        ("Thai", "สวัสดี \u0E1B\uF705\u0E32 ที่ \u0E19\u0E4D\u0E49\u0E32 \u0E1B\u0E39\uF705 \u0E1F\uF706\u0E32 \u0E1B\uF702"),
        ("Chinese", "你好，世界！简体中文"),
        ("Korean", "안녕하세요, 세계!"),
    ];

    public static void Build(Scene scene)
    {
        var canvasObject = GameObject.CreateUI("Canvas");
        canvasObject.AddComponent<Canvas>();
        var root = canvasObject.Transform;

        var background = Panel("Background", root, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        background.AddComponent<ShapeFill>().Color = new Color(0.1f, 0.12f, 0.18f);

        Label("Title", root, "Lanternfall · engine check", 60, Ink, new Vector2(80, 960), new Vector2(1760, 90), TextAlign.Left);
        Label("Subtitle", root, "Text in every script, a shape, a picture and a moving object", 30, Muted,
            new Vector2(80, 910), new Vector2(1760, 50), TextAlign.Left);

        var card = Panel("TextCard", root, Vector2.Zero, Vector2.Zero, new Vector2(60, 190), new Vector2(1220, 880));
        var cardFill = card.AddComponent<ShapeFill>();
        cardFill.Kind = ShapeKind.RoundedRectangle;
        cardFill.CornerRadius = 28;
        cardFill.Color = new Color(0.16f, 0.19f, 0.27f);

        for (int i = 0; i < Samples.Length; i++)
        {
            float y = 790 - i * 92;
            Label($"{Samples[i].Script}Name", root, Samples[i].Script, 28, Accent, new Vector2(100, y), new Vector2(200, 80), TextAlign.Left);
            Label($"{Samples[i].Script}Sample", root, Samples[i].Sample, 44, Ink, new Vector2(310, y), new Vector2(950, 80), TextAlign.Left);
        }

        var pictureCard = Panel("PictureCard", root, Vector2.Zero, Vector2.Zero, new Vector2(1320, 420), new Vector2(1860, 880));
        var pictureFill = pictureCard.AddComponent<ShapeFill>();
        pictureFill.Kind = ShapeKind.RoundedRectangle;
        pictureFill.CornerRadius = 28;
        pictureFill.Color = new Color(0.16f, 0.19f, 0.27f);

        var picture = Panel("Lantern", root, Vector2.Zero, Vector2.Zero, new Vector2(1430, 450), new Vector2(1750, 770));
        picture.AddComponent<PictureView>().Texture = DemoArt.Lantern();
        Label("PictureCaption", root, "SkiaSharp picture", 28, Muted, new Vector2(1320, 800), new Vector2(540, 50), TextAlign.Center);

        var disc = Panel("Disc", root, Vector2.Zero, Vector2.Zero, new Vector2(1350, 200), new Vector2(1530, 380));
        var discFill = disc.AddComponent<ShapeFill>();
        discFill.Kind = ShapeKind.Ellipse;
        discFill.Color = new Color(0.3f, 0.7f, 0.9f);
        var block = Panel("Block", root, Vector2.Zero, Vector2.Zero, new Vector2(1580, 200), new Vector2(1860, 380));
        var blockFill = block.AddComponent<ShapeFill>();
        blockFill.Kind = ShapeKind.RoundedRectangle;
        blockFill.Color = new Color(0.55f, 0.85f, 0.45f);
        Label("ShapeCaption", root, "shapes", 28, new Color(0.1f, 0.12f, 0.18f), new Vector2(1580, 200), new Vector2(280, 180), TextAlign.Center);

        var track = Panel("Track", root, Vector2.Zero, Vector2.Zero, new Vector2(60, 108), new Vector2(1860, 116));
        track.AddComponent<ShapeFill>().Color = new Color(0.25f, 0.29f, 0.4f);
        var star = GameObject.CreateUI("Star", root);
        var srt = star.RectTransform!;
        srt.AnchorMin = srt.AnchorMax = new Vector2(0.5f, 0);
        srt.SizeDelta = new Vector2(110, 110);
        srt.AnchoredPosition = new Vector2(0, 112);
        var starFill = star.AddComponent<ShapeFill>();
        starFill.Kind = ShapeKind.Star;
        starFill.Color = Accent;
        star.AddComponent<Mover>().Amplitude = 820;

        var fps = Label("FrameRate", root, "", 24, Muted, new Vector2(1320, 20), new Vector2(540, 50), TextAlign.Right);
        fps.AddComponent<FrameRateLabel>();
    }

    /// <summary>An object whose rectangle runs from <paramref name="min"/> to <paramref name="max"/> (reference units, from the lower left).</summary>
    static GameObject Panel(string name, Transform parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 min, Vector2 max)
    {
        var go = GameObject.CreateUI(name, parent);
        var rt = go.RectTransform!;
        rt.AnchorMin = anchorMin;
        rt.AnchorMax = anchorMax;
        rt.Pivot = new Vector2(0.5f, 0.5f);
        if (anchorMin == anchorMax)
        {
            rt.SizeDelta = max - min;
            rt.AnchoredPosition = (min + max) / 2;
        }
        else
        {
            rt.SizeDelta = Vector2.Zero;
            rt.AnchoredPosition = Vector2.Zero;
            rt.OffsetMin = min;
            rt.OffsetMax = max;
        }
        return go;
    }

    static GameObject Label(string name, Transform parent, string text, float size, Color color, Vector2 lowerLeft, Vector2 extent, TextAlign align)
    {
        var go = Panel(name, parent, Vector2.Zero, Vector2.Zero, lowerLeft, lowerLeft + extent);
        var label = go.AddComponent<TextLabel>();
        label.Text = text;
        label.FontSize = size;
        label.Color = color;
        label.Align = align;
        return go;
    }
}
