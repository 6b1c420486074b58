using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Short ways to put user-interface objects into a scene. Positions are anchored positions: from the centre of the
/// parent's rectangle to the new rectangle's centre, in the parent's units (reference-canvas pixels under a canvas).
/// </summary>
public static class UiFactory
{
    public static EventSystem CreateEventSystem(string name = "EventSystem")
    {
        var go = new GameObject(name);
        return go.AddComponent<EventSystem>();
    }

    public static Canvas CreateCanvas(string name = "Canvas", int sortOrder = 0)
    {
        var go = GameObject.CreateUI(name);
        var c = go.AddComponent<Canvas>();
        c.SortOrder = sortOrder;
        return c;
    }

    public static RectTransform CreateRect(Transform parent, string name, Vector2 position, Vector2 size)
    {
        var go = GameObject.CreateUI(name, parent);
        var rt = go.RectTransform!;
        rt.SizeDelta = size;
        rt.AnchoredPosition = position;
        return rt;
    }

    /// <summary>A rectangle that fills its parent.</summary>
    public static RectTransform CreateStretched(Transform parent, string name)
    {
        var go = GameObject.CreateUI(name, parent);
        var rt = go.RectTransform!;
        rt.Stretch();
        return rt;
    }

    public static Image CreateImage(Transform parent, string name, Vector2 position, Vector2 size, Color? color = null, Sprite? sprite = null)
    {
        var img = CreateRect(parent, name, position, size).GameObject.AddComponent<Image>();
        img.Color = color ?? Color.White;
        img.Sprite = sprite;
        return img;
    }

    public static TextLabel CreateLabel(Transform parent, string name, string text, Vector2 position, Vector2 size,
        float fontSize = 36, Color? color = null, TextAlignment alignment = TextAlignment.TopLeft)
    {
        var label = CreateRect(parent, name, position, size).GameObject.AddComponent<TextLabel>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Color = color ?? Color.White;
        label.Alignment = alignment;
        return label;
    }

    /// <summary>A button: an image (the target of its tint) with a centred label as its first child.</summary>
    public static Button CreateButton(Transform parent, string name, Vector2 position, Vector2 size,
        Action? onClick = null, string text = "", Color? color = null, Sprite? sprite = null, float fontSize = 36, Color? textColor = null)
    {
        var img = CreateImage(parent, name, position, size, color, sprite);
        if (sprite != null && sprite.HasBorder) img.Type = ImageType.Sliced;
        var button = img.GameObject.AddComponent<Button>();
        var label = CreateStretched(img.Transform, "Text").GameObject.AddComponent<TextLabel>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Color = textColor ?? Color.Black;
        label.Alignment = TextAlignment.MiddleCenter;
        if (onClick != null) button.OnClick.AddListener(onClick);
        return button;
    }

    /// <summary>
    /// A single-line input field: a background image, a masked text area holding the placeholder and the text label.
    /// </summary>
    public static InputField CreateInputField(Transform parent, string name, Vector2 position, Vector2 size,
        string placeholder = "", float fontSize = 36, Color? background = null, Color? textColor = null)
    {
        var img = CreateImage(parent, name, position, size, background ?? Color.White);
        var field = img.GameObject.AddComponent<InputField>();
        var area = CreateStretched(img.Transform, "Text Area");
        area.OffsetMin = new Vector2(10, 6);
        area.OffsetMax = new Vector2(-10, -6);
        area.GameObject.AddComponent<RectMask>();
        var ph = CreateStretched(area, "Placeholder").GameObject.AddComponent<TextLabel>();
        ph.Text = placeholder;
        ph.FontSize = fontSize;
        ph.Color = (textColor ?? Color.Black) with { A = 0.5f };
        ph.Alignment = TextAlignment.MiddleLeft;
        ph.WordWrapping = false;
        var label = CreateStretched(area, "Text").GameObject.AddComponent<TextLabel>();
        label.FontSize = fontSize;
        label.Color = textColor ?? Color.Black;
        label.Alignment = TextAlignment.MiddleLeft;
        field.TextComponent = label;
        field.Placeholder = ph;
        return field;
    }

    /// <summary>
    /// A vertical scroll view: a masked viewport filling the view and a content rectangle anchored to its top whose
    /// height follows its children (a vertical layout group with a size fitter). Put things under <c>Content</c>.
    /// </summary>
    public static ScrollRect CreateScrollView(Transform parent, string name, Vector2 position, Vector2 size, Color? background = null,
        float scrollbarWidth = 0, Color? scrollbarColor = null)
    {
        var img = CreateImage(parent, name, position, size, background ?? Color.Clear);
        var scroll = img.GameObject.AddComponent<ScrollRect>();
        var viewport = CreateStretched(img.Transform, "Viewport");
        if (scrollbarWidth > 0)
        {
            viewport.OffsetMax = new Vector2(-scrollbarWidth, 0);
            var barImage = CreateImage(img.Transform, "Scrollbar", Vector2.Zero, Vector2.Zero, (scrollbarColor ?? Color.Grey) with { A = 0.3f });
            var bar = barImage.RectTransform;
            bar.AnchorMin = new Vector2(1, 0);
            bar.AnchorMax = Vector2.One;
            bar.Pivot = new Vector2(1, 0.5f);
            bar.SizeDelta = new Vector2(scrollbarWidth, 0);
            bar.AnchoredPosition = Vector2.Zero;
            var scrollbar = barImage.GameObject.AddComponent<Scrollbar>();
            var handle = CreateImage(bar, "Handle", Vector2.Zero, Vector2.Zero, scrollbarColor ?? Color.Grey);
            scrollbar.Handle = handle.RectTransform;
            scrollbar.TargetGraphic = handle;
            scroll.VerticalScrollbar = scrollbar;
        }
        viewport.GameObject.AddComponent<RectMask>();
        var content = GameObject.CreateUI("Content", viewport).RectTransform!;
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = new Vector2(1, 1);
        content.Pivot = new Vector2(0.5f, 1);
        content.SizeDelta = new Vector2(0, size.Y);
        content.AnchoredPosition = Vector2.Zero;
        content.GameObject.AddComponent<VerticalLayoutGroup>();
        var fitter = content.GameObject.AddComponent<ContentSizeFitter>();
        fitter.VerticalFit = FitMode.PreferredSize;
        scroll.Viewport = viewport;
        scroll.Content = content;
        scroll.Horizontal = false;
        return scroll;
    }

    /// <summary>A scroll view holding one wrapped label, for long passages.</summary>
    public static TextLabel CreateScrollingText(Transform parent, string name, string text, Vector2 position, Vector2 size, float fontSize = 32,
        Color? color = null, float scrollbarWidth = 0)
    {
        var scroll = CreateScrollView(parent, name, position, size, scrollbarWidth: scrollbarWidth);
        var label = GameObject.CreateUI("Text", scroll.Content).AddComponent<TextLabel>();
        // the content's layout group gives the text its box when it first lays the view out; until then it has none,
        // rather than a box of a made-up size to be laid out in
        label.RectTransform.SizeDelta = Vector2.Zero;
        label.Text = text;
        label.FontSize = fontSize;
        label.Color = color ?? Color.White;
        return label;
    }
}
