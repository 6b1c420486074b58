using System.Numerics;

namespace Engine.UI;

public enum FitMode
{
    Unconstrained,
    PreferredSize,
}

/// <summary>Sizes its rectangle to the preferred size of what is on it (a layout group's children, a label's text), before every frame is drawn.</summary>
public sealed class ContentSizeFitter : Component
{
    public FitMode HorizontalFit { get; set; }
    public FitMode VerticalFit { get; set; }

    protected internal override void LateUpdate() => Apply();

    public void Apply()
    {
        if (Transform is not RectTransform rt) return;
        var group = GetComponent<VerticalLayoutGroup>();
        if (group != null && group.Enabled) group.Rebuild();
        var size = rt.Rect.Size;
        if (HorizontalFit == FitMode.PreferredSize) size.X = LayoutUtility.PreferredWidth(rt);
        if (VerticalFit == FitMode.PreferredSize) size.Y = LayoutUtility.PreferredHeight(rt);
        if (size != rt.Rect.Size) rt.SetSize(size);
        if (group != null && group.Enabled) group.Rebuild();
    }
}
