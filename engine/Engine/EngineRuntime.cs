namespace Engine;

/// <summary>
/// One running game: clocks, input, routines, scenes, preferences, resources and the log. Hosts drive it one frame at
/// a time with <see cref="RunFrame"/>. A frame runs, in order: a scene load asked for earlier; input that arrived since
/// the last frame; the starts of newly enabled components; the fixed steps that are due (each: fixed updates, then
/// routines waiting for a fixed step); updates; routines waiting for the next frame, a time or a condition; late
/// updates; drawing; routines waiting for the end of the frame.
/// The static facades (<see cref="Time"/>, <see cref="Input"/>, <see cref="Log"/>, …) read the runtime made current on this thread.
/// </summary>
public sealed class EngineRuntime
{
    [ThreadStatic] static EngineRuntime? current;

    readonly List<Canvas> canvases = new();
    double lastFrameAt = double.NaN;
    bool booted;
    int lastScreenW = -1, lastScreenH = -1;

    public EngineRuntime(IClock clock, IPlatformServices platform, string dataDirectory, string assetsRoot, Preferences? preferences = null)
    {
        Clock = clock;
        Platform = platform;
        DataDirectory = dataDirectory;
        StartTime = clock.Now;
        Log = new LogStream();
        Time = new GameTime();
        Input = new InputState();
        Lifecycle = new Lifecycle(this);
        Scheduler = new Scheduler(this);
        Scenes = new SceneManager(this);
        Scenes.SceneLoaded += DrawPreparation.PrepareScene;
        Scenes.SceneUnloaded += DrawPreparation.SceneUnloaded;
        Resources = new ResourceStore(assetsRoot);
        // what a scene loads by path is kept while a scene that loaded it is loaded
        Resources.HolderScene = () => Scenes.CreationScene;
        Scenes.SceneUnloaded += Resources.Release;
        Preferences = preferences ?? new Preferences(Path.Combine(dataDirectory, "preferences.json"), Log);
        MakeCurrent();
    }

    public static EngineRuntime Current => current ?? throw new InvalidOperationException("No engine runtime is current on this thread");
    public static EngineRuntime? CurrentOrNull => current;

    public void MakeCurrent() => current = this;

    /// <summary>Leaves no runtime current on this thread when this one is (its host is going away).</summary>
    public void ReleaseCurrent()
    {
        if (ReferenceEquals(current, this)) current = null;
    }

    public IClock Clock { get; }
    public IPlatformServices Platform { get; }
    public string DataDirectory { get; }
    /// <summary>The game this runtime runs, as its host was told.</summary>
    public AppIdentity Identity { get; init; } = AppIdentity.Unnamed;
    public double StartTime { get; }
    public LogStream Log { get; }
    public GameTime Time { get; }
    public InputState Input { get; }
    public Scheduler Scheduler { get; }
    public SceneManager Scenes { get; }
    /// <summary>Texts whose glyphs are rasterised ahead of their first draw.</summary>
    public DrawPreparation DrawPreparation { get; } = new();
    public ResourceStore Resources { get; }
    public Preferences Preferences { get; }
    public ITextMeasurer Text { get; set; } = new ApproximateTextMeasurer();
    /// <summary>
    /// Whether pure computations (a scene's sounds and pictures) run on pool threads while the frames go on; the
    /// headless host makes them on the main thread when they are first needed, which keeps its runs deterministic.
    /// </summary>
    public bool ComputesOffMainThread { get; set; } = true;
    internal Lifecycle Lifecycle { get; }
    public int TargetFrameRate { get; set; } = 60;
    public bool KeepAwake { get; set; }
    public bool InFrame { get; private set; }
    public bool QuitRequested { get; internal set; }
    internal long EndOfFrameSerial { get; private set; }

    /// <summary>Runs before the first scene loads.</summary>
    public event Action? BeforeFirstSceneLoad;
    /// <summary>Runs once the first scene has loaded, before its first frame.</summary>
    public event Action? AfterFirstSceneLoad;
    /// <summary>Runs at the start of every frame, before input is applied (hosts use it to pump events).</summary>
    public event Action? FrameStarting;
    /// <summary>Runs every frame after the fixed steps and the starts, just before the updates (the user interface routes pointer events here).</summary>
    public event Action? BeforeUpdates;

    /// <summary>Raised with true when the application loses the user's attention (window focus lost), false when it comes back.</summary>
    public event Action<bool>? ApplicationPaused;
    /// <summary>Raised once when the application is about to close.</summary>
    public event Action? ApplicationQuitting;

    bool quitNotified;

    /// <summary>Hosts call this when the window loses (true) or regains (false) focus.</summary>
    public void NotifyPause(bool paused)
    {
        MakeCurrent();
        if (ApplicationPaused == null) return;
        foreach (var h in ApplicationPaused.GetInvocationList().Cast<Action<bool>>())
        {
            try { h(paused); }
            catch (Exception e) { Log.WriteException(e); }
        }
    }

    /// <summary>Hosts call this once before the application closes.</summary>
    public void NotifyQuit()
    {
        MakeCurrent();
        if (quitNotified) return;
        quitNotified = true;
        Guard(ApplicationQuitting);
        // a value written off the frame reaches the disk before the process ends
        Preferences.WaitForWrites();
    }

    /// <summary>Real seconds since the runtime was made, read now.</summary>
    public double RealTimeNow => Clock.Now - StartTime;

    /// <summary>Runs the load hooks around loading <paramref name="firstScene"/>.</summary>
    public void Boot(string firstScene)
    {
        MakeCurrent();
        if (booted) throw new InvalidOperationException("The runtime has already booted");
        booted = true;
        Guard(BeforeFirstSceneLoad);
        Scenes.Load(firstScene);
        Guard(AfterFirstSceneLoad);
    }

    void Guard(Action? hooks)
    {
        if (hooks == null) return;
        foreach (var h in hooks.GetInvocationList().Cast<Action>())
        {
            try { h(); }
            catch (Exception e) { Log.WriteException(e); }
        }
    }

    /// <summary>Runs one frame; <paramref name="draw"/> draws it between the late updates and the end-of-frame routines.</summary>
    public void RunFrame(Action<EngineRuntime>? draw = null)
    {
        MakeCurrent();
        if (InFrame) throw new InvalidOperationException("A frame is already running");
        InFrame = true;
        try
        {
            FrameStarting?.Invoke();
            double now = Clock.Now - StartTime;
            double real = double.IsNaN(lastFrameAt) ? 0 : Math.Max(0, now - lastFrameAt);
            lastFrameAt = now;
            Time.UnscaledDeltaTime = real;
            Time.UnscaledTime = now;
            Time.FrameDelta = Math.Min(real, Time.MaximumDeltaTime) * Time.TimeScale;
            Time.Time += Time.FrameDelta;
            Time.FrameCount++;
            Time.FixedStepsThisFrame = 0;

            Lifecycle.FirstUpdatesHeld = false;
            Scenes.ProcessPending();
            UpdateCanvases();
            Input.BeginFrame();
            Lifecycle.RunPendingStarts();

            int guard = (int)Math.Ceiling(Time.MaximumDeltaTime / Time.FixedDeltaTime) + 1;
            while (Time.FixedTime + Time.FixedDeltaTime <= Time.Time + 1e-9 && guard-- > 0)
            {
                Time.FixedTime += Time.FixedDeltaTime;
                Time.FixedStepCount++;
                Time.FixedStepsThisFrame++;
                Time.InFixedStep = Input.InFixedStep = true;
                try
                {
                    Lifecycle.RunFixedUpdates();
                    Scheduler.RunFixedStepWaiters();
                }
                finally
                {
                    Time.InFixedStep = Input.InFixedStep = false;
                    Input.AfterFixedStep();
                }
                Lifecycle.RunPendingStarts();
            }
            if (guard < 0) Time.FixedTime = Time.Time; // far behind: drop the backlog rather than spiral

            Lifecycle.RunPendingStarts();
            Guard(BeforeUpdates);
            Lifecycle.RunPendingStarts();
            Lifecycle.RunUpdates();
            Scheduler.RunFrameWaiters();
            Lifecycle.RunLateUpdates();
            try { draw?.Invoke(this); }
            catch (Exception e) { Log.WriteException(e); }
            EndOfFrameSerial++;
            Scheduler.RunEndOfFrameWaiters();
            Input.EndFrame();
        }
        finally
        {
            InFrame = false;
        }
    }

    internal void RegisterCanvas(Canvas c)
    {
        if (!canvases.Contains(c)) canvases.Add(c);
    }

    internal void UnregisterCanvas(Canvas c) => canvases.Remove(c);

    void UpdateCanvases()
    {
        int w = Platform.ScreenWidth, h = Platform.ScreenHeight;
        bool changed = w != lastScreenW || h != lastScreenH;
        lastScreenW = w; lastScreenH = h;
        canvases.RemoveAll(c => c.IsDestroyed);
        foreach (var c in canvases)
            if (changed || c.Transform.Parent == null) c.ApplyScreen(w, h);
    }
}
