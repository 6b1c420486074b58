using System.Numerics;

namespace Engine.Headless;

/// <summary>
/// The engine with no window, GPU or audio, on a virtual clock that moves one frame period per frame: deterministic
/// and as fast as the machine runs. Input is scripted; events are stamped with the virtual clock when they are sent.
/// </summary>
public sealed class HeadlessHost : IPlatformServices, IDisplayInfo, IDisposable
{
    readonly VirtualClock clock = new();
    readonly string? ownedDataDir;

    /// <param name="dataDirectory">The data directory; a fresh temporary one (deleted on dispose) when null.</param>
    /// <param name="identity">The game's name and environment prefix; <see cref="AppIdentity.Unnamed"/> when null.</param>
    public HeadlessHost(string? dataDirectory = null, int framesPerSecond = 60, int screenWidth = 1920, int screenHeight = 1080, string? assetsRoot = null,
        AppIdentity? identity = null)
    {
        identity ??= AppIdentity.Unnamed;
        if (dataDirectory == null)
        {
            ownedDataDir = Path.Combine(Path.GetTempPath(), identity.ProductName.ToLowerInvariant() + "-headless-" + Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(ownedDataDir);
            dataDirectory = ownedDataDir;
        }
        FramesPerSecond = framesPerSecond;
        ScreenWidth = screenWidth;
        ScreenHeight = screenHeight;
        Runtime = new EngineRuntime(clock, this, dataDirectory, assetsRoot ?? Path.Combine(AppContext.BaseDirectory, "assets"))
        {
            Identity = identity,
            ComputesOffMainThread = false,
        };
        Runtime.Log.EchoPlainLines = false;
    }

    public EngineRuntime Runtime { get; }
    public VirtualClock Clock => clock;
    public int FramesPerSecond { get; set; }
    public double FramePeriod => 1.0 / FramesPerSecond;
    public List<string> OpenedUrls { get; } = new();
    public bool QuitRequested { get; private set; }
    /// <summary>Drawn into each frame when set (for tests that look at what was drawn).</summary>
    public IDrawContext? DrawContext { get; set; }

    public RuntimePlatform Platform => RuntimePlatform.Headless;
    public bool IsDesktop { get; set; } = true;
    public int ScreenWidth { get; set; }
    public int ScreenHeight { get; set; }
    public float Dpi { get; set; } = 96;
    /// <summary>The display and window a test pretends to run in; 0 means the size of the drawing surface.</summary>
    public int DisplayWidth { get => displayWidth > 0 ? displayWidth : ScreenWidth; set => displayWidth = value; }
    public int DisplayHeight { get => displayHeight > 0 ? displayHeight : ScreenHeight; set => displayHeight = value; }
    public int WindowWidth { get => windowWidth > 0 ? windowWidth : ScreenWidth; set => windowWidth = value; }
    public int WindowHeight { get => windowHeight > 0 ? windowHeight : ScreenHeight; set => windowHeight = value; }
    public bool IsFullScreen { get; set; }
    public string GraphicsDeviceName { get; set; } = "";
    public string GraphicsDeviceVendor { get; set; } = "";
    int displayWidth, displayHeight, windowWidth, windowHeight;
    public void OpenUrl(string absoluteUrl) => OpenedUrls.Add(absoluteUrl);
    public void Quit() { QuitRequested = true; Runtime.QuitRequested = true; }
    public void SetKeepAwake(bool keepAwake) { }
    public void SetTargetFrameRate(int fps) { }

    /// <summary>Runs one frame, then moves the clock on by one frame period.</summary>
    public void Frame()
    {
        Runtime.RunFrame(DrawContext == null ? null : draw ??= r => RenderWalker.Draw(r, DrawContext!));
        clock.Advance(FramePeriod);
    }

    Action<EngineRuntime>? draw;

    public void Frames(int count)
    {
        for (int i = 0; i < count; i++) Frame();
    }

    /// <summary>Runs frames until <paramref name="seconds"/> of virtual time have passed.</summary>
    public void RunFor(double seconds)
    {
        double end = clock.Now + seconds - 1e-9;
        while (clock.Now < end) Frame();
    }

    /// <summary>Runs frames until the condition holds; fails after <paramref name="maxSeconds"/> of virtual time so that nothing hangs.</summary>
    public void RunUntil(Func<bool> condition, double maxSeconds = 60, string? what = null)
    {
        double end = clock.Now + maxSeconds;
        while (!condition())
        {
            if (clock.Now >= end) throw new TimeoutException($"Not reached within {maxSeconds} s of game time: {what ?? "condition"}");
            Frame();
        }
    }

    public void Send(InputEvent e) => Runtime.Input.Enqueue(e);

    double Now => clock.Now - Runtime.StartTime;

    public void KeyDown(KeyCode key) => Send(new InputEvent(InputEventKind.KeyDown, Now, key));
    public void KeyUp(KeyCode key) => Send(new InputEvent(InputEventKind.KeyUp, Now, key));

    /// <summary>A press and release that both arrive before the next frame.</summary>
    public void Tap(KeyCode key) { KeyDown(key); KeyUp(key); }

    public void Type(string text) => Send(new InputEvent(InputEventKind.Text, Now, Text: text));

    public void PointerMove(Vector2 screen) => Send(new InputEvent(InputEventKind.PointerMove, Now, Position: screen));
    public void PointerDown(Vector2 screen, int button = 0) => Send(new InputEvent(InputEventKind.PointerDown, Now, Position: screen, Button: button));
    public void PointerUp(Vector2 screen, int button = 0) => Send(new InputEvent(InputEventKind.PointerUp, Now, Position: screen, Button: button));

    /// <summary>A click whose press and release both arrive before the next frame.</summary>
    public void Click(Vector2 screen, int button = 0) { PointerMove(screen); PointerDown(screen, button); PointerUp(screen, button); }

    public void Scroll(Vector2 delta) => Send(new InputEvent(InputEventKind.Wheel, Now, Wheel: delta));

    public void Dispose()
    {
        // a later test must not run against this runtime, whose data folder is about to go
        Runtime.ReleaseCurrent();
        if (ownedDataDir != null)
        {
            try { Directory.Delete(ownedDataDir, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }
}
