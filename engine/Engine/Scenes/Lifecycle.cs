using System.Reflection;

namespace Engine;

/// <summary>Calls the components' lifecycle methods and keeps the per-frame update lists.</summary>
internal sealed class Lifecycle
{
    readonly EngineRuntime runtime;
    readonly UpdateList fixedUpdaters = new(), updaters = new(), lateUpdaters = new();
    readonly List<Component> pendingStarts = new();
    List<Component> deferred = new();
    List<GameObject> deferredActivity = new();
    int deferDepth;

    public Lifecycle(EngineRuntime runtime) => this.runtime = runtime;

    public int UpdaterCount => updaters.LiveCount;

    public IDisposable Defer()
    {
        deferDepth++;
        return new DeferScope(this);
    }

    sealed class DeferScope(Lifecycle owner) : IDisposable
    {
        bool done;
        public void Dispose()
        {
            if (done) return;
            done = true;
            if (--owner.deferDepth == 0) owner.FlushDeferred();
        }
    }

    /// <summary>
    /// What a scene built over several frames has made so far and not yet woken: it is held apart from the frames
    /// in between, so that objects the shown scene makes meanwhile wake as usual.
    /// </summary>
    internal sealed class DeferredBatch
    {
        internal List<Component> components = new();
        internal List<GameObject> activity = new();
    }

    /// <summary>Defers what is made inside the scope into <paramref name="batch"/>; closing the scope wakes nothing.</summary>
    public IDisposable DeferInto(DeferredBatch batch)
    {
        var outer = (deferred, deferredActivity);
        deferred = batch.components;
        deferredActivity = batch.activity;
        deferDepth++;
        return new BatchScope(this, outer);
    }

    sealed class BatchScope(Lifecycle owner, (List<Component>, List<GameObject>) outer) : IDisposable
    {
        bool done;
        public void Dispose()
        {
            if (done) return;
            done = true;
            owner.deferDepth--;
            (owner.deferred, owner.deferredActivity) = outer;
        }
    }

    /// <summary>Wakes and enables what <paramref name="batch"/> holds, as the end of an ordinary deferral would.</summary>
    public void Flush(DeferredBatch batch)
    {
        var outer = (deferred, deferredActivity);
        deferred = batch.components;
        deferredActivity = batch.activity;
        try { FlushDeferred(); }
        finally { (deferred, deferredActivity) = outer; }
    }

    void FlushDeferred()
    {
        var list = deferred.ToArray();
        deferred.Clear();
        var moved = deferredActivity.ToArray();
        deferredActivity.Clear();
        // objects that were switched off while deferred go quiet first; then the new components wake in the order
        // they were added; then objects that were switched on wake or enable what they hold
        foreach (var go in moved)
            if (!go.IsDestroyed && !go.ActiveInHierarchy) DisableTree(go);
        foreach (var c in list)
            if (!c.IsDestroyed && c.GameObject.ActiveInHierarchy) Activate(c);
        foreach (var go in moved)
            if (!go.IsDestroyed && go.ActiveInHierarchy) ActivateTree(go);
    }

    public void ObjectCreated(GameObject go) { }

    public void ComponentAdded(Component c)
    {
        if (deferDepth > 0) { deferred.Add(c); return; }
        if (c.GameObject.ActiveInHierarchy) Activate(c);
    }

    void Activate(Component c)
    {
        if (!c.Awoken)
        {
            c.Awoken = true;
            Invoke(c, static x => x.Awake());
            if (c.IsDestroyed) return;
        }
        if (c.Enabled && !c.LiveEnabled && c.GameObject.ActiveInHierarchy) Enable(c);
    }

    void Enable(Component c)
    {
        c.LiveEnabled = true;
        var kind = Kinds.Of(c.GetType());
        if (kind.HasFlag(Kinds.Flags.Fixed)) fixedUpdaters.Add(c);
        if (kind.HasFlag(Kinds.Flags.Update)) updaters.Add(c);
        if (kind.HasFlag(Kinds.Flags.Late)) lateUpdaters.Add(c);
        if (!c.Started && !c.StartQueued)
        {
            c.StartQueued = true;
            pendingStarts.Add(c);
            waking?.Add(c);
        }
        Invoke(c, static x => x.OnEnable());
    }

    void Disable(Component c)
    {
        if (!c.LiveEnabled) return;
        c.LiveEnabled = false;
        fixedUpdaters.Remove(c);
        updaters.Remove(c);
        lateUpdaters.Remove(c);
        Invoke(c, static x => x.OnDisable());
    }

    public void RefreshEnabled(Component c)
    {
        if (deferDepth > 0 && !c.Awoken) return;
        if (!c.GameObject.ActiveInHierarchy) return;
        if (c.Enabled)
        {
            if (!c.Awoken) Activate(c);
            else if (!c.LiveEnabled) Enable(c);
        }
        else Disable(c);
    }

    /// <summary>After an object's active flag or parent changed: wakes, enables or disables its subtree.</summary>
    public void HierarchyActivityChanged(GameObject go, bool wasActive)
    {
        bool now = go.ActiveInHierarchy;
        if (now == wasActive) return;
        if (deferDepth > 0)
        {
            if (!now) StopRoutines(go); // a deactivated object's routines end, even mid-build
            deferredActivity.Add(go);
            return;
        }
        if (now) ActivateTree(go);
        else
        {
            StopRoutines(go);
            DisableTree(go);
        }
    }

    void ActivateTree(GameObject go)
    {
        if (!go.ActiveSelf || go.IsDestroyed) return;
        foreach (var c in go.Components.ToArray())
        {
            if (!go.ActiveInHierarchy) return; // an Awake or OnEnable switched it (or an ancestor) off again
            if (c is not Transform && !c.IsDestroyed) Activate(c);
        }
        foreach (var child in go.Transform.ChildList.ToArray())
        {
            if (!go.ActiveInHierarchy) return;
            ActivateTree(child.GameObject);
        }
    }

    void DisableTree(GameObject go)
    {
        foreach (var c in go.Components.ToArray())
            if (c is not Transform) Disable(c);
        foreach (var child in go.Transform.ChildList.ToArray())
            DisableTree(child.GameObject);
    }

    void StopRoutines(GameObject go)
    {
        foreach (var c in go.Components)
            if (c.RoutineCount > 0) runtime.Scheduler.StopAll(c);
        foreach (var child in go.Transform.ChildList)
            StopRoutines(child.GameObject);
    }

    public void DestroyObject(GameObject go)
    {
        StopRoutines(go);
        bool active = go.ActiveInHierarchy;
        if (active) DisableTree(go);
        DestroyTree(go);
        go.Transform.DetachForDestroy();
    }

    void DestroyTree(GameObject go)
    {
        foreach (var child in go.Transform.ChildList.ToArray())
            DestroyTree(child.GameObject);
        // in order, also any component that an OnDestroy adds to this object meanwhile
        while (FirstLiving(go) is { } c)
        {
            Disable(c); // normally done already; not for what an OnDisable or OnDestroy made meanwhile
            if (c.Awoken && c is not Transform) Invoke(c, static x => x.OnDestroy());
            c.IsDestroyed = true;
        }
        go.IsDestroyed = true;
        // children made by the callbacks above go with their parent
        foreach (var child in go.Transform.ChildList.ToArray())
            if (!child.GameObject.IsDestroyed) DestroyTree(child.GameObject);
        // routines the callbacks started on this object (it was still active then) end with it
        foreach (var c in go.Components)
            if (c.RoutineCount > 0) runtime.Scheduler.StopAll(c);
    }

    static Component? FirstLiving(GameObject go)
    {
        foreach (var c in go.Components)
            if (!c.IsDestroyed) return c;
        return null;
    }

    public void DestroyComponent(Component c)
    {
        if (c.RoutineCount > 0) runtime.Scheduler.StopAll(c);
        Disable(c);
        if (c.Awoken) Invoke(c, static x => x.OnDestroy());
        c.IsDestroyed = true;
        c.GameObject.RemoveComponentEntry(c);
    }

    /// <summary>Stops every routine of the objects first, then disables and destroys them; used by scene unloads.</summary>
    public void DestroyAll(IReadOnlyList<GameObject> roots)
    {
        foreach (var go in roots) StopRoutines(go);
        foreach (var go in roots) if (!go.IsDestroyed && go.ActiveInHierarchy) DisableTree(go);
        foreach (var go in roots) if (!go.IsDestroyed) DestroyTree(go);
    }

    /// <summary>Ends objects without calling any of their components: their routines stop and they leave the update lists.</summary>
    public void Discard(IReadOnlyList<GameObject> roots)
    {
        foreach (var go in roots) StopRoutines(go);
        foreach (var go in roots) DiscardTree(go);
    }

    void DiscardTree(GameObject go)
    {
        foreach (var child in go.Transform.ChildList) DiscardTree(child.GameObject);
        foreach (var c in go.Components)
        {
            if (c.LiveEnabled)
            {
                c.LiveEnabled = false;
                fixedUpdaters.Remove(c);
                updaters.Remove(c);
                lateUpdaters.Remove(c);
            }
            c.IsDestroyed = true;
        }
        go.IsDestroyed = true;
    }

    /// <summary>
    /// While set (the frame in which a scene built in steps woke), what starts now has its first updates in the next
    /// frame: that frame has unloaded one scene and woken and started another already.
    /// </summary>
    public bool FirstUpdatesHeld { get; set; }

    // while a scene wakes: what it enables to start
    List<Component>? waking;

    /// <summary>Collects the components that are enabled from now on and wait to start, until called with null.</summary>
    internal void CollectWaking(List<Component>? into) => waking = into;

    /// <summary>Holds the starts of <paramref name="components"/> until the frame <paramref name="frame"/>.</summary>
    internal static void HoldStarts(List<Component> components, long frame)
    {
        foreach (var c in components) c.StartsFromFrame = frame;
    }

    // the starts of a woken scene, which may be cut in two: once the deadline has passed, those not yet started start
    // in the next frame
    HashSet<Component>? slicing;
    double sliceDeadline;
    long sliceFrame;
    int slicedStarted;

    /// <summary>
    /// In this frame, the starts of <paramref name="woken"/> go on until <paramref name="deadline"/> (real time, after
    /// at least one of them); the rest start in the next frame, and the scene's first updates follow that one. Only two
    /// parts: a routine one of them started in the first part has its next step only after the second part.
    /// </summary>
    internal void SliceStarts(List<Component> woken, double deadline)
    {
        slicing = new HashSet<Component>(woken, ReferenceEqualityComparer.Instance);
        sliceDeadline = deadline;
        sliceFrame = runtime.Time.FrameCount;
        slicedStarted = 0;
    }

    /// <summary>The frame in which the second part of a woken scene's starts runs (see <see cref="SliceStarts"/>).</summary>
    internal long SecondStartsFrame { get; private set; } = -1;

    /// <summary>Whether the starts have reached the deadline of their part before <paramref name="c"/>, which then waits.</summary>
    bool SliceEnds(Component c)
    {
        if (slicing == null || sliceFrame != runtime.Time.FrameCount || !slicing.Contains(c)) return false;
        if (slicedStarted == 0 || runtime.Clock.Now < sliceDeadline)
        {
            slicedStarted++;
            return false;
        }
        long next = sliceFrame + 1;
        foreach (var w in slicing)
        {
            if (w.Started) w.UpdatesFromFrame = next + 1;
            else w.StartsFromFrame = next;
        }
        SecondStartsFrame = next;
        slicing = null;
        return true;
    }

    public void RunPendingStarts()
    {
        List<Component>? held = null;
        while (pendingStarts.Count > 0)
        {
            var batch = pendingStarts.ToArray();
            pendingStarts.Clear();
            foreach (var c in batch)
            {
                if (c.Started || c.IsDestroyed) { c.StartQueued = false; continue; }
                if (!c.IsActiveAndEnabled) { c.StartQueued = false; continue; } // queued again at its next enable
                if (c.StartsFromFrame > runtime.Time.FrameCount || SliceEnds(c))
                {
                    (held ??= new()).Add(c); // stays queued, in its place, for its frame
                    continue;
                }
                c.StartQueued = false;
                c.Started = true;
                c.UpdatesFromFrame = FirstUpdatesHeld ? runtime.Time.FrameCount + 1 : 0;
                Invoke(c, static x => x.Start());
            }
        }
        if (held != null) pendingStarts.AddRange(held);
    }

    public void RunFixedUpdates() => RunList(fixedUpdaters, static c => c.FixedUpdate());
    public void RunUpdates() => RunList(updaters, static c => c.Update());
    public void RunLateUpdates() => RunList(lateUpdaters, static c => c.LateUpdate());

    void RunList(UpdateList list, Action<Component> call)
    {
        list.BeginIteration();
        try
        {
            int n = list.Count;
            for (int i = 0; i < n; i++)
            {
                var c = list[i];
                if (c == null || !c.LiveEnabled || !c.Started || c.UpdatesFromFrame > runtime.Time.FrameCount) continue;
                Invoke(c, call);
            }
        }
        finally { list.EndIteration(); }
    }

    void Invoke(Component c, Action<Component> call)
    {
        try { call(c); }
        catch (Exception e) { runtime.Log.WriteException(e, c); }
    }

    /// <summary>
    /// An insertion-ordered list that tolerates removal during iteration: a removed entry leaves a hole, and holes are
    /// closed before the next iteration (not at each removal, which made tearing down a big scene quadratic).
    /// </summary>
    sealed class UpdateList
    {
        readonly List<Component?> items = new();
        readonly Dictionary<Component, int> index = new(ReferenceEqualityComparer.Instance);
        int iterating, holes;

        public int Count => items.Count;
        public int LiveCount => index.Count;
        public Component? this[int i] => items[i];

        public void Add(Component c)
        {
            if (index.ContainsKey(c)) return;
            index[c] = items.Count;
            items.Add(c);
        }

        public void Remove(Component c)
        {
            if (!index.Remove(c, out var i)) return;
            items[i] = null;
            holes++;
            if (iterating == 0 && holes > 64 && holes > items.Count / 2) Compact(); // bounded between frames too
        }

        public void BeginIteration()
        {
            if (iterating == 0 && holes > 0) Compact();
            iterating++;
        }

        public void EndIteration() => iterating--;

        void Compact()
        {
            items.RemoveAll(x => x == null);
            holes = 0;
            for (int i = 0; i < items.Count; i++) index[items[i]!] = i;
        }
    }

    static class Kinds
    {
        [Flags]
        public enum Flags { None = 0, Fixed = 1, Update = 2, Late = 4 }

        static readonly Dictionary<Type, Flags> cache = new();

        public static Flags Of(Type t)
        {
            lock (cache)
            {
                if (cache.TryGetValue(t, out var f)) return f;
                f = Flags.None;
                if (Overrides(t, nameof(Component.FixedUpdate))) f |= Flags.Fixed;
                if (Overrides(t, nameof(Component.Update))) f |= Flags.Update;
                if (Overrides(t, nameof(Component.LateUpdate))) f |= Flags.Late;
                return cache[t] = f;
            }
        }

        static bool Overrides(Type t, string name) =>
            t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes)?.DeclaringType != typeof(Component);
    }
}
