using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Places the active children one below the other from the top, inside a padding and with spacing between them.
/// Children get the group's inner width when <see cref="ControlChildWidth"/> and their preferred height when
/// <see cref="ControlChildHeight"/> (a label's text height, a nested group's content, a <see cref="LayoutElement"/>).
/// Layout runs before every frame is drawn and on <see cref="Rebuild"/>.
/// </summary>
public sealed class VerticalLayoutGroup : Component, ILayoutElement
{
    public float PaddingLeft { get; set; }
    public float PaddingRight { get; set; }
    public float PaddingTop { get; set; }
    public float PaddingBottom { get; set; }
    public float Spacing { get; set; }
    public bool ControlChildWidth { get; set; } = true;
    public bool ControlChildHeight { get; set; } = true;
    /// <summary>Left, Center or Right: where children narrower than the group sit.</summary>
    public TextAlignment ChildAlignment { get; set; } = TextAlignment.Left;

    RectTransform Rect => GameObject.RectTransform ?? throw new InvalidOperationException("A layout group needs a rectangle");

    IEnumerable<RectTransform> Children()
    {
        foreach (var t in Transform.Children)
            if (t is RectTransform rt && t.GameObject.ActiveSelf && !t.GameObject.IsDestroyed && !LayoutUtility.Ignored(rt)) yield return rt;
    }

    protected internal override void LateUpdate() => Rebuild();

    public void Rebuild()
    {
        var inner = Rect.Rect.Width - PaddingLeft - PaddingRight;
        float y = PaddingTop;
        foreach (var child in Children())
        {
            child.AnchorMin = child.AnchorMax = new Vector2(0, 1);
            float w = ControlChildWidth ? inner : child.Rect.Width;
            if (ControlChildWidth) child.SizeDelta = new Vector2(w, child.SizeDelta.Y);
            LayoutUtility.Rebuild(child);
            float h = ControlChildHeight ? LayoutUtility.PreferredHeight(child) : child.Rect.Height;
            child.SizeDelta = new Vector2(w, h);
            float x = PaddingLeft + ((ChildAlignment & TextAlignment.Right) != 0 ? inner - w : (ChildAlignment & TextAlignment.Center) != 0 ? (inner - w) / 2 : 0);
            child.AnchoredPosition = new Vector2(x + child.Pivot.X * w, -(y + (1 - child.Pivot.Y) * h));
            y += h + Spacing;
        }
    }

    public float PreferredWidth => Rect.Rect.Width;

    public float PreferredHeight
    {
        get
        {
            float h = PaddingTop + PaddingBottom;
            int n = 0;
            foreach (var child in Children())
            {
                h += ControlChildHeight ? LayoutUtility.PreferredHeight(child) : child.Rect.Height;
                n++;
            }
            return h + Math.Max(0, n - 1) * Spacing;
        }
    }
}
