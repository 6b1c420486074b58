using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Finds the graphics under a screen point in the order they are drawn, and returns them topmost first. Only active
/// objects, enabled graphics whose <see cref="Graphic.RaycastTarget"/> is on and whose canvas groups block raycasts
/// are hit; masks cut off their subtrees outside themselves. Canvases with a higher sort order lie on top.
/// </summary>
public static class Raycaster
{
    public static List<Graphic> RaycastAll(EngineRuntime runtime, Vector2 screenPoint)
    {
        var hits = new List<Graphic>();
        // a snapshot of the roots by their canvas's sort order, ties in scene order
        var roots = new List<(GameObject go, int order)>();
        foreach (var go in runtime.Scenes.AllRoots) roots.Add((go, go.GetComponent<Canvas>()?.SortOrder ?? 0));
        RootOrder.SortStable(roots);
        foreach (var (root, _) in roots)
            if (root.ActiveSelf && !root.IsDestroyed) Walk(root, screenPoint, true, hits);
        hits.Reverse();
        return hits;
    }

    /// <summary>The topmost hit graphic, or null.</summary>
    public static Graphic? RaycastTop(EngineRuntime runtime, Vector2 screenPoint)
    {
        var all = RaycastAll(runtime, screenPoint);
        return all.Count > 0 ? all[0] : null;
    }

    static void Walk(GameObject go, Vector2 p, bool allowed, List<Graphic> hits)
    {
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.Enabled || c.IsDestroyed) continue;
            if (c is IRaycastFilter f && !f.AllowsHit(p)) return;
            if (c is CanvasGroup g) allowed = g.IgnoreParentGroups ? g.BlocksRaycasts : allowed && g.BlocksRaycasts;
        }
        if (allowed)
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is Graphic gr && gr.Enabled && !gr.IsDestroyed && gr.RaycastTarget && gr.HitTest(p)) hits.Add(gr);
        var children = go.Transform.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].GameObject;
            if (child.ActiveSelf && !child.IsDestroyed) Walk(child, p, allowed, hits);
        }
    }
}
