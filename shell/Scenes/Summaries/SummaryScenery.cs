using System.Numerics;
using Engine;
using Engine.UI;
using GameCommon;
using GameCommon.Dialogs;

/// <summary>The pieces every screen between levels shares: the canvas, the backdrop, the fade, the sound player and the indicators.</summary>
public static class SummaryScenery
{
    /// <summary>An event system and the scene's canvas on the reference canvas.</summary>
    public static Transform Canvas()
    {
        UiFactory.CreateEventSystem();
        return UiFactory.CreateCanvas("Canvas").Transform;
    }

    public static Image Backdrop(Transform parent, Sprite sprite, string name = "Backdrop")
    {
        var image = UiFactory.CreateStretched(parent, name).GameObject.AddComponent<Image>();
        image.Sprite = sprite;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>The full-screen overlay that starts opaque; made last so that it covers everything.</summary>
    public static ScreenFade Fade(Transform canvas)
    {
        var image = UiFactory.CreateStretched(canvas, "ScreenFade").GameObject.AddComponent<Image>();
        image.Color = new Color(0.02f, 0.02f, 0.04f, 1);
        return image.GameObject.AddComponent<ScreenFade>();
    }

    public static SimpleAudioManager Audio() => new GameObject("Audio").AddComponent<SimpleAudioManager>();

    /// <summary>A turning ring with a caption in the lower right corner, switched off.</summary>
    public static GameObject Indicator(Transform canvas, string name, string caption)
    {
        var root = UiFactory.CreateRect(canvas, name, new Vector2(700, -470), new Vector2(480, 90)).GameObject;
        var ring = UiFactory.CreateImage(root.Transform, "Ring", new Vector2(195, 0), new Vector2(64, 64), Color.White, SummaryArt.Spinner);
        ring.GameObject.AddComponent<Rotate>().rotationsPerSecond = -0.8f;
        DefaultLooks.Label(root.Transform, "Caption", caption, new Vector2(-50, 0), new Vector2(380, 80), 34, SummaryArt.MutedInk,
            TextAlignment.MiddleRight).GetComponent<TextLabel>()!.MinFontSize = 26;
        root.SetActive(false);
        return root;
    }

    /// <summary>The sound on/off button in the top right corner.</summary>
    public static void MuteButton(Transform canvas) => MuteButtonArt.Create(canvas);

    /// <summary>A soft card, tinted.</summary>
    public static Image Card(Transform parent, string name, Vector2 position, Vector2 size, Color tint)
    {
        var card = UiFactory.CreateImage(parent, name, position, size, tint, SummaryArt.Card);
        card.Type = ImageType.Sliced;
        return card;
    }
}
