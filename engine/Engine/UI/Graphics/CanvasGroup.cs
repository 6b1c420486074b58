namespace Engine.UI;

/// <summary>
/// Settings for everything below an object: an alpha that multiplies down the hierarchy (a group that
/// <see cref="IgnoreParentGroups"/> starts afresh), whether controls below may be used, and whether graphics below
/// take pointer hits. A disabled group has no effect.
/// </summary>
public sealed class CanvasGroup : Component, IRenderModifier
{
    public float Alpha { get; set; } = 1f;
    public bool Interactable { get; set; } = true;
    public bool BlocksRaycasts { get; set; } = true;
    public bool IgnoreParentGroups { get; set; }

    bool IRenderModifier.Enter(IDrawContext context, ref RenderState state)
    {
        float a = IgnoreParentGroups ? Alpha : state.Alpha * Alpha;
        state = state with { Alpha = a };
        return true; // a group below that ignores its parents may still show
    }

    void IRenderModifier.Exit(IDrawContext context) { }

    static IEnumerable<CanvasGroup> Groups(GameObject go)
    {
        for (var t = go.Transform; t != null; t = t.Parent)
            foreach (var c in t.GameObject.Components)
                if (c is CanvasGroup g && g.Enabled && !g.IsDestroyed) yield return g;
    }

    /// <summary>The product of the group alphas over an object, up to and including a group that ignores its parents.</summary>
    public static float EffectiveAlpha(GameObject go)
    {
        float a = 1f;
        foreach (var g in Groups(go))
        {
            a *= g.Alpha;
            if (g.IgnoreParentGroups) break;
        }
        return a;
    }

    /// <summary>False when a group over the object (up to one that ignores its parents) is not interactable.</summary>
    public static bool AllowsInteraction(GameObject go)
    {
        foreach (var g in Groups(go))
        {
            if (!g.Interactable) return false;
            if (g.IgnoreParentGroups) break;
        }
        return true;
    }

    /// <summary>False when a group over the object (up to one that ignores its parents) lets pointer hits through.</summary>
    public static bool AllowsRaycasts(GameObject go)
    {
        foreach (var g in Groups(go))
        {
            if (!g.BlocksRaycasts) return false;
            if (g.IgnoreParentGroups) break;
        }
        return true;
    }
}
