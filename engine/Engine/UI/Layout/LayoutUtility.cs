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

    /// <summary>
    /// Applies every size fitter and layout group of the active scene and the persistent objects now, outer ones
    /// first (as drawing would before the next frame), so that code can read the sizes that new texts give.
    /// </summary>
    public static void ForceUpdateLayouts(EngineRuntime runtime)
    {
        foreach (var root in runtime.Scenes.AllRoots.ToArray())
            if (root.ActiveSelf && !root.IsDestroyed) Walk(root);

        static void Walk(GameObject go)
        {
            if (go.Transform is RectTransform rt)
            {
                var fitter = go.GetComponent<ContentSizeFitter>();
                var group = go.GetComponent<VerticalLayoutGroup>();
                if ((fitter != null && fitter.Enabled) || (group != null && group.Enabled)) Rebuild(rt);
            }
            foreach (var child in go.Transform.Children.ToArray())
                if (child.GameObject.ActiveSelf && !child.GameObject.IsDestroyed) Walk(child.GameObject);
        }
    }

    public static void ForceUpdateLayouts() => ForceUpdateLayouts(EngineRuntime.Current);
}
