namespace Engine;

/// <summary>Draws the active scene and the persistent objects through a draw context.</summary>
public static class RenderWalker
{
    public static void Draw(EngineRuntime runtime, IDrawContext context)
    {
        var roots = runtime.Scenes.AllRoots
            .Select((go, i) => (go, i, order: go.GetComponent<Canvas>()?.SortOrder ?? 0))
            .OrderBy(x => x.order).ThenBy(x => x.i)
            .Select(x => x.go)
            .ToArray();
        foreach (var root in roots)
            if (root.ActiveSelf && !root.IsDestroyed) DrawTree(root, context, new RenderState(1f));
    }

    static void DrawTree(GameObject go, IDrawContext context, RenderState state)
    {
        var comps = go.Components;
        Span<int> entered = comps.Count <= 16 ? stackalloc int[comps.Count] : new int[comps.Count];
        int n = 0;
        bool skip = false;
        for (int i = 0; i < comps.Count && !skip; i++)
        {
            if (comps[i] is IRenderModifier m && comps[i].Enabled)
            {
                entered[n++] = i;
                skip = !m.Enter(context, ref state);
            }
        }
        if (!skip)
        {
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is Drawable d && d.Enabled && !d.IsDestroyed) d.Draw(context, state);
            var children = go.Transform.ChildList;
            for (int i = 0; i < children.Count; i++)
            {
                var child = children[i].GameObject;
                if (child.ActiveSelf && !child.IsDestroyed) DrawTree(child, context, state);
            }
        }
        while (n > 0) ((IRenderModifier)comps[entered[--n]]).Exit(context);
    }
}
