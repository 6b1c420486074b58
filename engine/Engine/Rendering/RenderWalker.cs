namespace Engine;

/// <summary>Draws the active scene and the persistent objects through a draw context.</summary>
public static class RenderWalker
{
    [ThreadStatic] static List<(GameObject go, int order)>? spareRoots;

    /// <summary>Draws the roots by their canvas's sort order (roots without a canvas count as 0), ties in scene order.</summary>
    public static void Draw(EngineRuntime runtime, IDrawContext context)
    {
        if (context.PreparesAhead) runtime.DrawPreparation.Run(context);
        // a snapshot of the roots, so that drawing may add or destroy objects; the list is reused from frame to frame
        var roots = spareRoots ?? new List<(GameObject, int)>();
        spareRoots = null; // a draw nested inside a draw makes its own
        try
        {
            if (!runtime.Scenes.FirstUpdatesNextFrame) AddRoots(runtime.Scenes.ActiveScene.RootObjects, roots);
            AddRoots(runtime.Scenes.PersistentScene.RootObjects, roots);
            // insertion sort: stable, and the roots are few and nearly always in order already
            for (int i = 1; i < roots.Count; i++)
            {
                var item = roots[i];
                int j = i - 1;
                for (; j >= 0 && roots[j].order > item.order; j--) roots[j + 1] = roots[j];
                roots[j + 1] = item;
            }
            foreach (var (root, _) in roots)
                if (root.ActiveSelf && !root.IsDestroyed) DrawTree(root, context, new RenderState(1f));
        }
        finally
        {
            roots.Clear();
            spareRoots = roots;
        }
    }

    static void AddRoots(IReadOnlyList<GameObject> from, List<(GameObject, int)> to)
    {
        for (int i = 0; i < from.Count; i++)
            to.Add((from[i], from[i].GetComponent<Canvas>()?.SortOrder ?? 0));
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
