namespace Engine;

/// <summary>
/// The registry of named scenes and the loading of one scene at a time. A scene is code: a builder that creates the
/// scene's objects and sets their fields. Loading one destroys the old scene's objects (every routine of theirs stops
/// before any other callback of the unload runs), runs the builder, wakes and enables the new objects, raises
/// <see cref="SceneLoaded"/>, and only then lets the new objects' first updates run.
/// A load asked for while a frame runs happens at the start of the next frame.
/// A scene may instead be registered with a builder in steps: each <c>yield return</c> is a place where the build may
/// go on in the next frame. Steps run at the start of frames within <see cref="BuildBudgetSeconds"/>; until the last
/// one the scene shown before stays loaded, drawn and running, and what was built is neither woken nor drawn. Then the
/// old scene is unloaded and the new one woken as above. A step may yield an <see cref="IBuildWait"/> (a sound or
/// picture being made off the main thread) to go on only once it is ready, and what the steps started with
/// <see cref="AwaitBeforeWake"/> is waited for after the last step; frames go on meanwhile. Then the switch goes in
/// pieces, each begun only while the frame's build work has left half the budget, else at the start of the next frame:
/// the old scene's unload; the new one's wake and announcement; its objects' starts (in the frame of the wake unless
/// the wake took the budget, then in the next; those that find the budget spent by the others start in the frame
/// after); and, in the frame after the starts, its first updates and drawing. Until
/// then the new scene is neither updated nor drawn (the screen is covered by the fade that led to the load, and the
/// clear colour shows where the old scene was), while what was kept across loads runs on. The order of the calls is
/// that of a build in one go.
/// </summary>
public sealed class SceneManager
{
    readonly EngineRuntime runtime;
    readonly Dictionary<string, Action<Scene>> builders = new(StringComparer.Ordinal);
    readonly Dictionary<string, Func<Scene, IEnumerable<object?>>> steppedBuilders = new(StringComparer.Ordinal);
    readonly List<string> order = new();
    readonly Scene persistent = new("DontDestroyOnLoad", persistent: true) { IsLoaded = true };
    SceneLoadOperation? pending;

    internal SceneManager(EngineRuntime runtime)
    {
        this.runtime = runtime;
        shown = new Scene("(none)") { IsLoaded = true };
    }

    /// <summary>The loaded scene; while a step of a stepped build runs, the scene being built.</summary>
    public Scene ActiveScene
    {
        get => building ?? shown;
        private set => shown = value;
    }
    Scene shown;

    /// <summary>Real seconds of steps a stepped build runs in one frame before it goes on in the next.</summary>
    public double BuildBudgetSeconds { get; set; } = 0.008;

    /// <summary>Whether a stepped build has begun and not yet ended.</summary>
    public bool IsBuilding => staged != null;

    /// <summary>
    /// Whether the active scene's first updates are still to come: from the frame a stepped build unloads the scene
    /// shown before until the frame after its objects have started. The scene is not drawn meanwhile (the screen is still
    /// covered by the fade that led to the load).
    /// </summary>
    public bool FirstUpdatesNextFrame =>
        runtime.Time.FrameCount < drawnFromFrame || runtime.Time.FrameCount <= runtime.Lifecycle.SecondStartsFrame;
    // the frame from which the active scene has its updates and is drawn: after the frames that unload the old scene
    // and wake and start the new one
    long drawnFromFrame;
    // the frame in which a woken scene whose wake took the budget starts
    long startsInFrame = -1;
    List<Component>? heldStarts;

    /// <summary>Raised after each frame's steps of a stepped build that goes on in the next frame.</summary>
    public event Action<Scene>? BuildStepsPaused;
    public Scene PersistentScene => persistent;
    public string ActiveSceneName => ActiveScene.Name;
    public IReadOnlyList<string> RegisteredScenes => order;

    /// <summary>Where objects made without a parent go: the scene being built, else the active scene.</summary>
    internal Scene CreationScene => building ?? ActiveScene;
    Scene? building;

    /// <summary>Raised after a scene's objects have been created, woken and enabled, before any of their first updates.</summary>
    public event Action<Scene>? SceneLoaded;
    /// <summary>Raised once a scene's objects are destroyed, before the next scene is built: caches let go of what it held.</summary>
    public event Action<Scene>? SceneUnloaded;

    public void Register(string name, Action<Scene> builder)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (!IsRegistered(name)) order.Add(name);
        steppedBuilders.Remove(name);
        builders[name] = builder;
    }

    /// <summary>Registers a scene built in steps: the build may go on in the next frame at each <c>yield return</c>.</summary>
    public void RegisterSteps(string name, Func<Scene, IEnumerable<object?>> steppedBuilder)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (!IsRegistered(name)) order.Add(name);
        builders.Remove(name);
        steppedBuilders[name] = steppedBuilder;
    }

    public bool IsRegistered(string name) => builders.ContainsKey(name) || steppedBuilders.ContainsKey(name);

    /// <summary>
    /// Loads a scene: at once when no frame is running, else at the start of the next frame. A load asked for while
    /// a scene is being loaded (by its builder or a <see cref="SceneLoaded"/> handler) also waits for the next frame.
    /// </summary>
    public SceneLoadOperation Load(string name)
    {
        var op = LoadAsync(name);
        if (!runtime.InFrame && !loading) ProcessPending(all: true);
        return op;
    }

    bool loading;

    /// <summary>Starts loading a scene; it replaces the active scene at the start of the next frame.</summary>
    public SceneLoadOperation LoadAsync(string name)
    {
        var op = new SceneLoadOperation(name);
        if (!IsRegistered(name))
        {
            op.Error = new ArgumentException($"Scene '{name}' is not registered");
            op.IsDone = true;
            runtime.Log.Write(LogType.Error, op.Error.Message);
            return op;
        }
        if (pending != null)
        {
            // the later request wins; the earlier one completes with it
            var earlier = pending;
            pending = op;
            superseded.Add(earlier);
        }
        else pending = op;
        return op;
    }

    readonly List<SceneLoadOperation> superseded = new();

    internal bool HasPending => pending != null;

    /// <summary>Starts the load asked for, or goes on with a stepped build; <paramref name="all"/> runs every step now.</summary>
    internal void ProcessPending(bool all = false)
    {
        if (runtime.InFrame && startsInFrame == runtime.Time.FrameCount && heldStarts != null)
        {
            runtime.Lifecycle.FirstUpdatesHeld = true;
            runtime.Lifecycle.SliceStarts(heldStarts, runtime.Clock.Now + BuildBudgetSeconds);
            heldStarts = null;
        }
        else if (runtime.InFrame && runtime.Lifecycle.SecondStartsFrame == runtime.Time.FrameCount) runtime.Lifecycle.FirstUpdatesHeld = true;
        var op = pending;
        if (op != null)
        {
            pending = null;
            if (staged != null)
            {
                // a later request wins over a build under way: what it made goes unwoken
                superseded.Add(staged.Op);
                Abandon(staged);
                staged = null;
            }
            if (steppedBuilders.TryGetValue(op.SceneName, out var stepped)) staged = new StagedBuild(op, new Scene(op.SceneName), stepped);
            else
            {
                DoLoad(op);
                Complete(op);
                return;
            }
        }
        if (staged != null) RunSteps(staged, all);
    }

    void Complete(SceneLoadOperation op)
    {
        foreach (var s in superseded) { s.Error = op.Error; s.IsDone = true; }
        superseded.Clear();
        op.IsDone = true;
    }

    sealed class StagedBuild(SceneLoadOperation op, Scene scene, Func<Scene, IEnumerable<object?>> builder)
    {
        public readonly SceneLoadOperation Op = op;
        public readonly Scene Scene = scene;
        public readonly Func<Scene, IEnumerable<object?>> Builder = builder;
        public IEnumerator<object?>? Steps;
        public readonly Lifecycle.DeferredBatch Batch = new();
        /// <summary>What the built scene waits for before it wakes (its sounds and pictures being made).</summary>
        public readonly List<IBuildWait> Waits = new();
        /// <summary>What a step yielded to wait for before the next step runs.</summary>
        public IBuildWait? Blocker;
        public bool StepsDone;
        /// <summary>Whether the shown scene has gone (the last step and the waits were through) and the build waits to wake.</summary>
        public bool ShownUnloaded;
    }

    /// <summary>
    /// The stepped build under way, when one of its steps is running, waits for <paramref name="wait"/> after its last
    /// step and before the scene wakes: frames go on (the old scene shown, <see cref="BuildStepsPaused"/> raised)
    /// until it is ready, and then it is collected, so that a failure fails the build as a failing step would. A
    /// one-go build collects what it made before its scene wakes, waiting for it. Outside a build nothing waits for it.
    /// </summary>
    public void AwaitBeforeWake(IBuildWait wait)
    {
        ArgumentNullException.ThrowIfNull(wait);
        if (staged != null && building == staged.Scene) staged.Waits.Add(wait);
        else if (oneGoWaits != null && building != null) oneGoWaits.Add(wait);
    }

    // what a one-go build under way made off the main thread: collected (waited for) before its scene wakes
    List<IBuildWait>? oneGoWaits;

    /// <summary>
    /// Whether every wait of the build is ready (each is asked every frame, so that all move on together); then each
    /// is collected. With <paramref name="all"/> nothing is asked: collecting waits for each computation.
    /// </summary>
    bool WaitsOver(StagedBuild build, bool all)
    {
        if (!all)
        {
            bool ready = true;
            foreach (var w in build.Waits) ready &= w.IsReady(runtime);
            if (!ready) return false;
        }
        var waits = build.Waits.ToArray();
        build.Waits.Clear();
        foreach (var w in waits) w.Collect();
        return true;
    }

    StagedBuild? staged;

    void RunSteps(StagedBuild build, bool all)
    {
        double start = runtime.Clock.Now;
        if (build.ShownUnloaded)
        {
            WakeInFrames(build, start);
            return;
        }
        bool finished = false;
        loading = true;
        try
        {
            using (runtime.Lifecycle.DeferInto(build.Batch))
            {
                building = build.Scene;
                try
                {
                    build.Steps ??= build.Builder(build.Scene).GetEnumerator();
                    while (true)
                    {
                        if (build.Blocker is { } blocker)
                        {
                            if (!all && !blocker.IsReady(runtime)) break;
                            build.Blocker = null;
                            blocker.Collect();
                        }
                        if (build.StepsDone)
                        {
                            finished = WaitsOver(build, all);
                            break;
                        }
                        if (!build.Steps.MoveNext()) build.StepsDone = true;
                        else if (build.Steps.Current is IBuildWait wait) build.Blocker = wait;
                        if (!all && runtime.Clock.Now - start >= BuildBudgetSeconds) break;
                    }
                }
                catch (Exception e)
                {
                    build.Op.Error = e;
                    runtime.Log.WriteException(e);
                    finished = true;
                }
                finally { building = null; }
            }
        }
        finally { loading = false; }
        if (!finished)
        {
            BuildStepsPaused?.Invoke(build.Scene);
            return;
        }
        build.Steps?.Dispose();
        if (all || !runtime.InFrame || build.Op.Error != null)
        {
            staged = null;
            FinishStaged(build);
            drawnFromFrame = 0;
            return;
        }
        // in frames, the switch goes in pieces, each begun only while the frame has the budget's better half left:
        // the old scene's unload; the wake and the announcement; the starts; then the first updates and drawing
        // (the build stays staged: the next frame finds its steps and waits through and comes back here)
        if (Spent(start))
        {
            BuildStepsPaused?.Invoke(build.Scene);
            return;
        }
        UnloadShown(build);
        WakeInFrames(build, start);
    }

    /// <summary>Whether the frame's build work since <paramref name="start"/> leaves less than half the budget.</summary>
    bool Spent(double start) => runtime.Clock.Now - start >= BuildBudgetSeconds / 2;

    /// <summary>
    /// The shown scene goes in a frame of its own: the built one becomes the active scene but is neither woken nor
    /// drawn yet (the screen was covered by the fade that led to the load; the clear colour shows in its place).
    /// </summary>
    void UnloadShown(StagedBuild build)
    {
        loading = true;
        try
        {
            Unload(shown);
            ActiveScene = build.Scene;
        }
        finally { loading = false; }
        build.ShownUnloaded = true;
        drawnFromFrame = long.MaxValue;
    }

    /// <summary>
    /// Wakes, enables and announces the built scene unless this frame's budget is spent; its objects start in this
    /// frame, or in the next when the wake took the budget, and have their first updates and drawing in the frame after.
    /// </summary>
    void WakeInFrames(StagedBuild build, double start)
    {
        if (Spent(start))
        {
            BuildStepsPaused?.Invoke(build.Scene);
            return;
        }
        staged = null;
        var waking = new List<Component>();
        loading = true;
        runtime.Lifecycle.CollectWaking(waking);
        try
        {
            var scene = build.Scene;
            runtime.Lifecycle.Flush(build.Batch);
            scene.IsLoaded = true;
            RaiseLoaded(scene);
            Complete(build.Op);
        }
        finally
        {
            runtime.Lifecycle.CollectWaking(null);
            loading = false;
        }
        long frame = runtime.Time.FrameCount;
        if (Spent(start))
        {
            Lifecycle.HoldStarts(waking, frame + 1);
            startsInFrame = frame + 1;
            heldStarts = waking;
            drawnFromFrame = frame + 2;
        }
        else
        {
            runtime.Lifecycle.FirstUpdatesHeld = true;
            runtime.Lifecycle.SliceStarts(waking, start + BuildBudgetSeconds);
            drawnFromFrame = frame + 1;
        }
    }

    /// <summary>The last step is through: the shown scene goes, and the built one is woken, enabled and announced.</summary>
    void FinishStaged(StagedBuild build)
    {
        loading = true;
        try
        {
            var scene = build.Scene;
            Unload(shown);
            ActiveScene = scene;
            if (build.Op.Error != null)
            {
                // a half-built scene would run with fields never set: its objects go, none of them woken
                var made = scene.RootList.ToArray();
                scene.RootList.Clear();
                using (runtime.Lifecycle.DeferInto(build.Batch)) runtime.Lifecycle.DestroyAll(made);
            }
            runtime.Lifecycle.Flush(build.Batch);
            scene.IsLoaded = true;
            if (build.Op.Error == null) RaiseLoaded(scene);
            Complete(build.Op);
        }
        finally { loading = false; }
    }

    void Abandon(StagedBuild build)
    {
        try { build.Steps?.Dispose(); }
        catch (Exception e) { runtime.Log.WriteException(e); }
        var made = build.Scene.RootList.ToArray();
        build.Scene.RootList.Clear();
        using (runtime.Lifecycle.DeferInto(build.Batch)) runtime.Lifecycle.DestroyAll(made);
        runtime.Lifecycle.Flush(build.Batch);
        if (SceneUnloaded is { } handlers)
            foreach (var h in handlers.GetInvocationList())
            {
                try { ((Action<Scene>)h)(build.Scene); }
                catch (Exception e) { runtime.Log.WriteException(e); }
            }
    }

    void RaiseLoaded(Scene scene)
    {
        if (SceneLoaded is not { } handlers) return;
        // each handler on its own: one that throws must not keep the others (injection, translation) from running
        foreach (var h in handlers.GetInvocationList())
        {
            try { ((Action<Scene>)h)(scene); }
            catch (Exception e) { runtime.Log.WriteException(e); }
        }
    }

    void DoLoad(SceneLoadOperation op)
    {
        loading = true;
        try
        {
            var builder = builders[op.SceneName];
            var old = ActiveScene;
            Unload(old);

            var scene = new Scene(op.SceneName);
            ActiveScene = scene;
            drawnFromFrame = 0;
            using (runtime.Lifecycle.Defer())
            {
                building = scene;
                oneGoWaits = new();
                try
                {
                    builder(scene);
                    foreach (var w in oneGoWaits) w.Collect();
                }
                catch (Exception e)
                {
                    op.Error = e;
                    runtime.Log.WriteException(e);
                    // a half-built scene would run with fields never set: its objects go, none of them woken
                    var made = scene.RootList.ToArray();
                    scene.RootList.Clear();
                    runtime.Lifecycle.DestroyAll(made);
                }
                finally
                {
                    building = null;
                    oneGoWaits = null;
                }
            }
            scene.IsLoaded = true;
            if (op.Error == null) RaiseLoaded(scene);
        }
        finally { loading = false; }
    }

    /// <summary>
    /// Destroys a scene's objects. Objects its components make while they are torn down (in OnDisable or OnDestroy)
    /// land in the same scene and go with it; a scene that keeps making them is cut off after a few rounds.
    /// </summary>
    void Unload(Scene old)
    {
        for (int round = 0; old.RootList.Count > 0; round++)
        {
            var roots = old.RootList.ToArray();
            old.RootList.Clear();
            if (round < 8) runtime.Lifecycle.DestroyAll(roots);
            else
            {
                runtime.Log.Write(LogType.Error, $"{old} kept making objects while it was unloaded; {roots.Length} discarded");
                runtime.Lifecycle.Discard(roots);
            }
        }
        old.IsLoaded = false;
        if (SceneUnloaded is { } handlers)
            foreach (var h in handlers.GetInvocationList())
            {
                try { ((Action<Scene>)h)(old); }
                catch (Exception e) { runtime.Log.WriteException(e); }
            }
    }

    internal void MakePersistent(GameObject go)
    {
        if (go.Transform.Parent != null)
        {
            runtime.Log.Write(LogType.Warning, $"Only root objects survive scene loads: '{go.Name}' has a parent", go);
            return;
        }
        if (go.Scene.IsPersistent) return;
        go.Scene.RootList.Remove(go);
        persistent.RootList.Add(go);
        go.MoveToScene(persistent);
    }

    /// <summary>Every root object of the active scene, then the persistent ones.</summary>
    public IEnumerable<GameObject> AllRoots => ActiveScene.RootList.Concat(persistent.RootList);

    internal GameObject? Find(string name)
    {
        foreach (var root in AllRoots.ToArray())
        {
            if (!root.ActiveSelf) continue;
            var hit = FindIn(root, name);
            if (hit != null) return hit;
        }
        return null;
    }

    static GameObject? FindIn(GameObject go, string name)
    {
        if (!go.ActiveSelf) return null;
        if (name.Contains('/'))
        {
            var slash = name.IndexOf('/');
            if (go.Name == name[..slash])
            {
                var t = go.Transform.Find(name[(slash + 1)..]);
                if (t != null && t.GameObject.ActiveInHierarchy) return t.GameObject;
            }
        }
        else if (go.Name == name) return go;
        foreach (var c in go.Transform.ChildList)
        {
            var hit = FindIn(c.GameObject, name);
            if (hit != null) return hit;
        }
        return null;
    }

    /// <summary>Every component of the type in the active scene and among the persistent objects.</summary>
    public T[] FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var root in AllRoots)
            list.AddRange(root.GetComponentsInChildren<T>(includeInactive));
        return list.ToArray();
    }

    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        foreach (var root in AllRoots)
        {
            var c = root.GetComponentInChildren<T>(includeInactive);
            if (c != null) return c;
        }
        return null;
    }
}
