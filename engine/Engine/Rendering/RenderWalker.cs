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
            RootOrder.SortStable(roots);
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
        // walked for every object each frame: the list itself (no interface calls), each component's kind asked once
        var comps = go.ComponentList;
        int count = comps.Count;
        // per component: 1 a modifier entered, 2 a drawable, 0 neither
        Span<byte> kinds = count <= 32 ? stackalloc byte[count] : new byte[count];
        bool skip = false, anyDrawable = false;
        int entered = 0;
        for (int i = 0; i < count; i++)
        {
            var c = comps[i];
            if (c is Drawable) { kinds[i] = 2; anyDrawable = true; }
            else kinds[i] = 0;
            if (!skip && c is IRenderModifier m && c.Enabled)
            {
                kinds[i] |= 1;
                entered++;
                skip = !m.Enter(context, ref state);
            }
        }
        if (!skip)
        {
            if (anyDrawable)
                for (int i = 0; i < count && i < comps.Count; i++)
                    if ((kinds[i] & 2) != 0 && comps[i] is Drawable d && d.Enabled && !d.IsDestroyed) d.Draw(context, state);
            var children = go.Transform.ChildList;
            for (int i = 0; i < children.Count; i++)
            {
                var child = children[i].GameObject;
                if (child.ActiveSelf && !child.IsDestroyed) DrawTree(child, context, state);
            }
        }
        for (int i = count - 1; entered > 0 && i >= 0; i--)
            if ((kinds[i] & 1) != 0)
            {
                entered--;
                ((IRenderModifier)comps[i]).Exit(context);
            }
    }
}
