/*
 * Runs the window's frame loop around the runtime. Initialize builds the drawing context and input
 * and then boots the first scene; after that, Draw runs one whole runtime frame, with input
 * drained when the runtime raises FrameStarting. EndDraw presents and paces in one of three
 * orders, and Presented then does the work between frames: timing reports, measurement and memory
 * collection. The tick fields carry the frame's start and its inner wait from one step to the
 * next.
 */
using System.Diagnostics;
using Engine.Desktop.Input;
using Engine.Desktop.Measurement;
using Engine.Desktop.Memory;
using Engine.Desktop.Native;
using Engine.Desktop.Pacing;
using Engine.Desktop.Rendering;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Engine.Desktop;

/// <summary>The MonoGame side of <see cref="DesktopHost"/>: window, device, and the frame loop with our own pacing.</summary>
internal sealed unsafe class HostGame : Game
{
    readonly DesktopHost host;
    readonly string firstScene;
    readonly GraphicsDeviceManager graphics;
    readonly FramePacer pacer;
    readonly FrameMeasurement? measurement;
    SdlInput? input;
    MonoGameDrawContext? context;
    /// <summary>
    /// Stays null when the driver entry point cannot be resolved, so it is tested before the call.
    /// </summary>
    delegate* unmanaged<void> glFinish;
    /// <summary>
    /// resizing stops OnClientSizeChanged from re-entering itself; booted stays false after a
    /// failed boot and keeps Draw from running the runtime.
    /// </summary>
    bool resizing, firstFrameDone, booted;
    long frameStartTicks, frameWaitedTicks;
    readonly HeapGrowthWatch heapGrowth = new(DesktopHost.HeapGrowthCollectedAt);
    readonly SceneSwitchReclaim reclaim = new(DesktopHost.HeapGrowthCollectedAt);

    public HostGame(DesktopHost host, string firstScene)
    {
        this.host = host;
        this.firstScene = firstScene;
        var o = host.Options;
        graphics = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = o.Width,
            PreferredBackBufferHeight = o.Height,
            SynchronizeWithVerticalRetrace = o.VSync,
            PreferMultiSampling = false,
            // everything is drawn in order in 2D without depth or stencil tests: a depth buffer the size of the
            // window would only take memory (with a software renderer, in this process)
            PreferredDepthStencilFormat = DepthFormat.None,
            GraphicsProfile = GraphicsProfile.HiDef,
        };
        // With a fixed step MonoGame would do its own waiting and catch-up updates on top of the
        // pacer. The zero sleep below likewise stops it from slowing the loop while the window is
        // inactive.
        IsFixedTimeStep = false;
        InactiveSleepTime = TimeSpan.Zero;
        IsMouseVisible = true;
        Window.AllowUserResizing = true;
        Window.Title = o.Title ?? o.Identity.ProductName;
        Window.ClientSizeChanged += OnClientSizeChanged;
        pacer = new FramePacer(host.TargetFps, Sdl.SDL_PumpEvents);
        // Measuring needs both a duration and a file; without either the field stays null and the
        // measurement calls along the frame do nothing.
        if (o.MeasureSeconds is double secs && o.MeasurePath != null)
            measurement = new FrameMeasurement(secs, o.MeasurePath)
            {
                PresentAfterWait = o.PresentAfterWait, VSync = o.VSync, TargetFps = host.TargetFps,
            };
    }

    public int ExitCode { get; private set; }
    /// <summary>
    /// Before the device exists the requested size is returned, so callers get a usable size at any
    /// time.
    /// </summary>
    public int BackBufferWidth => GraphicsDevice?.PresentationParameters.BackBufferWidth ?? host.Options.Width;
    public int BackBufferHeight => GraphicsDevice?.PresentationParameters.BackBufferHeight ?? host.Options.Height;

    public void SetFrameRate(int fps) => pacer.SetRate(fps);

    /// <summary>The OpenGL driver's renderer and vendor texts, read once the device's context exists.</summary>
    public string GlRenderer { get; private set; } = "";
    public string GlVendor { get; private set; } = "";

    const uint GL_VENDOR = 0x1F00, GL_RENDERER = 0x1F01;

    void ReadDriverNames()
    {
        // The lookup needs a current OpenGL context, hence the call from Initialize and not the
        // constructor. The returned texts belong to the driver and are copied; a null text becomes
        // an empty string.
        var getString = (delegate* unmanaged<uint, byte*>)Sdl.SDL_GL_GetProcAddress("glGetString");
        if (getString == null) return;
        GlVendor = System.Runtime.InteropServices.Marshal.PtrToStringUTF8((IntPtr)getString(GL_VENDOR)) ?? "";
        GlRenderer = System.Runtime.InteropServices.Marshal.PtrToStringUTF8((IntPtr)getString(GL_RENDERER)) ?? "";
    }

    /// <summary>The window's client area.</summary>
    public (int Width, int Height) WindowSize
    {
        get
        {
            var b = Window.ClientBounds;
            return (b.Width, b.Height);
        }
    }

    /// <summary>The current mode of the display that shows the window; (0, 0) when SDL cannot tell.</summary>
    public (int Width, int Height) DisplaySize
    {
        get
        {
            int index = Sdl.SDL_GetWindowDisplayIndex(Window.Handle);
            if (index < 0 || Sdl.SDL_GetCurrentDisplayMode(index, out var mode) != 0) return (0, 0);
            return (mode.W, mode.H);
        }
    }

    /// <summary>Whether the window fills its display (exclusive or desktop full screen), however it got there.</summary>
    public bool IsFullScreen => (Sdl.SDL_GetWindowFlags(Window.Handle) & Sdl.WINDOW_FULLSCREEN) != 0;

    void OnClientSizeChanged(object? sender, EventArgs e)
    {
        // ApplyChanges below can raise this same event again; the flag ends that recursion, and
        // the finally clears it even if applying throws.
        if (resizing) return;
        var b = Window.ClientBounds;
        // A window without area cannot have a back buffer, so the previous size is kept until a
        // real one arrives.
        if (b.Width <= 0 || b.Height <= 0) return;
        // Skips a costly device change when nothing differs: going from 1280x720 to 1600x900
        // applies once, and a repeated event at 1600x900 stops here.
        if (b.Width == graphics.PreferredBackBufferWidth && b.Height == graphics.PreferredBackBufferHeight) return;
        resizing = true;
        try
        {
            graphics.PreferredBackBufferWidth = b.Width;
            graphics.PreferredBackBufferHeight = b.Height;
            graphics.ApplyChanges();
        }
        finally { resizing = false; }
    }

    protected override void Initialize()
    {
        base.Initialize();
        SdlEventWatch.Register();
        host.ApplyKeepAwake();
        var proc = Sdl.SDL_GL_GetProcAddress("glFinish");
        glFinish = (delegate* unmanaged<void>)proc;
        ReadDriverNames();
        context = new MonoGameDrawContext(GraphicsDevice, host.Fonts.System);
        input = new SdlInput(host.Runtime, host.Clock);
        if (measurement != null) input.EventDelivered = measurement.EventArrived;
        // Both handlers are attached before Boot so that a scene loaded during boot is noticed,
        // and after input is set, because OnFrameStarting uses it without a null check.
        host.Runtime.FrameStarting += OnFrameStarting;
        host.Runtime.Scenes.SceneLoaded += OnSceneLoaded;
        try
        {
            host.Runtime.Boot(firstScene);
            booted = true;
        }
        catch (Exception ex)
        {
            // A failed boot is logged and turned into exit code 1. Exit only asks the loop to end,
            // so a frame may still come; booted, still false, makes Draw skip it.
            host.Runtime.Log.WriteException(ex);
            ExitCode = 1;
            Exit();
        }
    }

    // the scene before has gone and the new one is built: what the old one left is taken back from the moment the
    // new one's first frame is on the screen, over the frames that follow
    void OnSceneLoaded(Scene scene) => reclaim.SceneLoaded();

    void OnFrameStarting()
    {
        // The wait is reset here because only the present-after-wait path sets it; in the other
        // modes it stays 0 for the whole frame.
        frameStartTicks = Stopwatch.GetTimestamp();
        frameWaitedTicks = 0;
        measurement?.FrameStarted(frameStartTicks);
        // The window and back buffer sizes are read anew for each frame, so pointer positions
        // follow a resize.
        var b = Window.ClientBounds;
        input!.Drain(new ScreenMapping(b.Width, b.Height, BackBufferWidth, BackBufferHeight));
        measurement?.UpdateStarting(Stopwatch.GetTimestamp());
    }

    /// <summary>
    /// Left empty because game updates happen inside RunFrame, called from Draw; work put here
    /// would run outside the runtime's frame.
    /// </summary>
    protected override void Update(Microsoft.Xna.Framework.GameTime gameTime) { }

    protected override void Draw(Microsoft.Xna.Framework.GameTime gameTime)
    {
        if (!booted) return;
        GraphicsDevice.Clear(Microsoft.Xna.Framework.Color.Black);
        var ctx = context!;
        var m = measurement;
        // The callback receives the runtime once updates are over, which is why its first
        // timestamp closes the update phase. End sits in a finally so that a drawing exception
        // does not leave the context open.
        host.Runtime.RunFrame(r =>
        {
            m?.UpdatesEnded(Stopwatch.GetTimestamp());
            ctx.Begin();
            try { RenderWalker.Draw(r, ctx); }
            finally { ctx.End(); }
            m?.DrawSubmitted(Stopwatch.GetTimestamp());
        });
        long frame = host.Runtime.Time.FrameCount;
        var o = host.Options;
        // The comparison is "at least", so a frame count that has passed the requested number
        // still triggers. The picture is taken before EndDraw presents, while the back buffer
        // still holds this frame.
        if (o.ScreenshotFrame is int shotFrame && frame >= shotFrame && o.ScreenshotPath != null)
        {
            SaveScreenshot(o.ScreenshotPath);
            Exit();
        }
        if (o.MaxFrames is int max && frame >= max) Exit();
    }

    void SaveScreenshot(string path)
    {
        int w = BackBufferWidth, h = BackBufferHeight;
        // Four bytes per pixel: 1280x720 needs 3,686,400 bytes. SavePng overwrites the alpha bytes
        // in this same array.
        var data = new byte[w * h * 4];
        try
        {
            GraphicsDevice.GetBackBufferData(data);
            DesktopHost.SavePng(data, w, h, path);
            Console.WriteLine($"Screenshot of frame {host.Runtime.Time.FrameCount} saved to {path}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or InvalidOperationException)
        {
            host.Runtime.Log.Write(LogType.Error, $"Could not save the screenshot to {path}: {e.Message}");
            ExitCode = 1;
        }
    }

    protected override void EndDraw()
    {
        var o = host.Options;
        // events that came in while the frame was drawn get their arrival time now, not at the next wait
        Sdl.SDL_PumpEvents();
        // Here the retrace paces the loop and the pacer is not used. Presenting may block, so
        // events are pumped again afterwards to get their arrival time promptly.
        if (o.VSync)
        {
            base.EndDraw();
            Presented();
            Sdl.SDL_PumpEvents();
        }
        else if (o.PresentAfterWait)
        {
            // Makes the driver complete the drawing before the wait; otherwise unfinished
            // rendering could delay the present past the deadline.
            if (glFinish != null) glFinish();
            // This wait lies between the frame's start and its present, so it is recorded to be
            // subtracted from the frame's own work later.
            long waitFrom = Stopwatch.GetTimestamp();
            pacer.Wait();
            frameWaitedTicks = Stopwatch.GetTimestamp() - waitFrom;
            measurement?.WaitedInFrame(frameWaitedTicks);
            base.EndDraw();
            Presented();
        }
        else
        {
            // Presents at once and waits afterwards. The next frame takes its start time after
            // this wait, so nothing needs subtracting.
            base.EndDraw();
            Presented();
            pacer.Wait();
        }
    }

    void Presented()
    {
        long now = Stopwatch.GetTimestamp();
        if (!firstFrameDone)
        {
            firstFrameDone = true;
            ReportFirstFrame(now);
            measurement?.FirstFrameDrawn(now);
        }
        // Without a boot no runtime frame has set the start time, so listeners are not told.
        if (booted) host.OnFramePresented(new FrameTimes(frameStartTicks, now, frameWaitedTicks));
        // While a scene switch is being cleaned up, its steps replace the ordinary heap growth
        // check, so the two do not both start collections in one frame. A frame presented 16 ms
        // after its start with 6 ms of waiting counts as 10 ms of work.
        if (reclaim.Pending) Reclaim((now - frameStartTicks - frameWaitedTicks) * 1000.0 / Stopwatch.Frequency);
        else if (heapGrowth.Due(GC.GetTotalMemory(false))) DesktopHost.CollectInBackground();
        if (measurement != null)
        {
            measurement.Presented(now);
            if (measurement.Finished)
            {
                measurement.Write();
                Console.WriteLine($"Measurement written to {host.Options.MeasurePath}");
                Exit();
            }
        }
    }

    /// <param name="frameWorkMs">The own work of the frame just presented.</param>
    void Reclaim(double frameWorkMs)
    {
        int full = GC.CollectionCount(GC.MaxGeneration);
        long largeFree = 0;
        // Stays 0 until a full collection has happened, and also when the runtime reports no
        // large-object generation.
        if (full > 0)
        {
            var info = GC.GetGCMemoryInfo(GCKind.Any);
            // the generations are 0, 1, 2, then the large-object heap
            if (info.GenerationInfo.Length > 3) largeFree = info.GenerationInfo[3].FragmentationAfterBytes;
        }
        // Next picks at most one step per frame; a value without a case here means nothing is done
        // this time.
        switch (reclaim.Next(full, largeFree, frameWorkMs))
        {
            case SceneSwitchReclaim.Step.CollectInBackground:
                // This call returns before the collection is done, so there is no settled heap
                // size to give heapGrowth yet, unlike in the two cases below.
                DesktopHost.CollectInBackground();
                break;
            case SceneSwitchReclaim.Step.Compact:
                DesktopHost.CompactMemory();
                // Read after the blocking collection, so growth is judged against the compacted
                // heap; native memory is trimmed last, once the managed side has let go.
                heapGrowth.Collected(GC.GetTotalMemory(false));
                NativeHeap.Trim();
                break;
            case SceneSwitchReclaim.Step.TrimNative:
                heapGrowth.Collected(GC.GetTotalMemory(false));
                NativeHeap.Trim();
                break;
        }
    }

    void ReportFirstFrame(long now)
    {
        if (measurement == null) return;
        try
        {
            // Both times are local wall-clock times, as the process start is not known in
            // stopwatch ticks. If it cannot be read, the value is null and not a misleading zero.
            using var p = Process.GetCurrentProcess();
            measurement.ProcessStartToFirstFrameMs = (DateTime.Now - p.StartTime).TotalMilliseconds;
        }
        catch (Exception e) when (e is InvalidOperationException or NotSupportedException or System.ComponentModel.Win32Exception)
        {
            measurement.ProcessStartToFirstFrameMs = null;
        }
        // Without a recorded start of Main, the host's creation stands in, which leaves out
        // whatever ran before it. At 10,000,000 ticks a second, 5,000,000 ticks give 500 ms.
        long mainTicks = host.Options.MainStartedTicks ?? host.CreatedTicks;
        measurement.MainToFirstFrameMs = (now - mainTicks) * 1000.0 / Stopwatch.Frequency;
    }

    protected override void OnExiting(object sender, ExitingEventArgs args)
    {
        // The runtime hears of the quit before the event watch and the base class shut down.
        // DesktopHost.Run unregisters the watch again in its finally, which covers exits that do
        // not pass through here.
        host.Runtime.NotifyQuit();
        SdlEventWatch.Unregister();
        base.OnExiting(sender, args);
    }

    protected override void Dispose(bool disposing)
    {
        if (disposing)
        {
            // The runtime belongs to the host and outlives this window, so handlers left attached
            // would keep calling into a disposed game. The context may be null if Initialize did
            // not get that far, and it goes before the base class releases the graphics device.
            host.Runtime.FrameStarting -= OnFrameStarting;
            host.Runtime.Scenes.SceneLoaded -= OnSceneLoaded;
            context?.Dispose();
        }
        base.Dispose(disposing);
    }
}
