namespace Engine.UI;

/// <summary>Preferred sizes and immediate rebuilding of layouts.</summary>
public static class LayoutUtility
{
    public static float PreferredHeight(RectTransform rt)
    {
        var le = rt.GameObject.GetComponent<LayoutElement>();
        if (le != null && le.Enabled && le.PreferredHeight >= 0) return le.PreferredHeight;
        float best = -1;
        foreach (var c in rt.GameObject.Components)
            if (c is ILayoutElement e && c.Enabled) best = MathF.Max(best, e.PreferredHeight);
        return best >= 0 ? best : rt.Rect.Height;
    }

    public static float PreferredWidth(RectTransform rt)
    {
        var le = rt.GameObject.GetComponent<LayoutElement>();
        if (le != null && le.Enabled && le.PreferredWidth >= 0) return le.PreferredWidth;
        float best = -1;
        foreach (var c in rt.GameObject.Components)
            if (c is ILayoutElement e && c.Enabled) best = MathF.Max(best, e.PreferredWidth);
        return best >= 0 ? best : rt.Rect.Width;
    }

    public static bool Ignored(RectTransform rt) => rt.GameObject.GetComponent<LayoutElement>() is { Enabled: true, IgnoreLayout: true };

    /// <summary>Applies the layout group and size fitter of a rectangle (and of the groups inside it) now.</summary>
    public static void Rebuild(RectTransform rt)
    {
        var fitter = rt.GameObject.GetComponent<ContentSizeFitter>();
        if (fitter != null && fitter.Enabled) fitter.Apply();
        else rt.GameObject.GetComponent<VerticalLayoutGroup>()?.Rebuild();
    }
}
