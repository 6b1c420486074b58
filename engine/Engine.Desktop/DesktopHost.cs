using System.Diagnostics;
using System.Runtime.InteropServices;
using Engine.Desktop.Fonts;
using Engine.Desktop.Input;
using Engine.Desktop.Measurement;
using Engine.Desktop.Native;
using Engine.Desktop.Pacing;
using Engine.Desktop.Rendering;
using Microsoft.Xna.Framework.Audio;
using SkiaSharp;

namespace Engine.Desktop;

/// <summary>
/// Runs an <see cref="EngineRuntime"/> in a desktop window (MonoGame DesktopGL). Making a host builds the runtime, the
/// fonts and the audio device check but opens nothing; the window (MonoGame's Game) exists only inside <see cref="Run"/>.
/// One frame: wait for the frame's deadline while pumping the window's events, run the runtime's frame (input, updates,
/// drawing through <see cref="MonoGameDrawContext"/>), present.
/// </summary>
public sealed class DesktopHost : IPlatformServices, IDisplayInfo, IDisposable
{
    readonly StopwatchClock clock = new();
    readonly DesktopFonts fonts;
    readonly long createdTicks = Stopwatch.GetTimestamp();
    HostGame? game;
    bool keepAwake;
    int targetFps = 60;

    public DesktopHost(DesktopOptions? options = null, string? dataDirectory = null, string? assetsRoot = null)
    {
        NativeHeap.Configure();
        Options = options ?? new DesktopOptions();
        dataDirectory ??= DataDirectory.Resolve(Application.IsDevelopmentBuild, Options.Identity);
        try
        {
            if (OperatingSystem.IsWindows()) Directory.CreateDirectory(dataDirectory);
            else Directory.CreateDirectory(dataDirectory, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // a data directory that cannot be made is the game's to report (its start screen says so)
        }
        Runtime = new EngineRuntime(clock, this, dataDirectory, assetsRoot ?? Path.Combine(AppContext.BaseDirectory, "assets"))
        {
            Identity = Options.Identity,
        };

        fonts = DesktopFonts.Load();
        if (fonts.System != null) Runtime.Text = new FontStashTextMeasurer(fonts.System);
        Runtime.DrawPreparation.HostPrepares = true;
        if (fonts.Message != null) Runtime.Log.Write(LogType.Warning, fonts.Message);

        AudioAvailable = InitialiseAudio(Runtime.Log);
        Audio.MonoGameAudioBackend.Install(Runtime, AudioAvailable);
    }

    public DesktopOptions Options { get; }
    public EngineRuntime Runtime { get; }
    /// <summary>Whether a sound device opened. Without one the game runs silent.</summary>
    public bool AudioAvailable { get; }
    /// <summary>The fonts found on this machine and what they leave uncovered.</summary>
    public DesktopFonts Fonts => fonts;
    internal StopwatchClock Clock => clock;

    static bool InitialiseAudio(LogStream log)
    {
        try
        {
            SoundEffect.Initialize();
            return true;
        }
        catch (NoAudioHardwareException)
        {
            log.Write(LogType.Warning, "Audio: no sound device was found; the game runs silent.");
            return false;
        }
        catch (Exception e) when (e is DllNotFoundException or TypeInitializationException or InvalidOperationException)
        {
            log.Write(LogType.Warning, $"Audio: the sound system could not start ({e.GetType().Name}); the game runs silent.");
            return false;
        }
    }

    /// <summary>Opens the window, boots <paramref name="firstScene"/> and runs until the window closes or the game quits.</summary>
    public int Run(string firstScene)
    {
        if (game != null) throw new InvalidOperationException("The host is already running");
        using var g = new HostGame(this, firstScene);
        game = g;
        try
        {
            g.Run();
        }
        finally
        {
            SdlEventWatch.Unregister();
            game = null;
        }
        return g.ExitCode;
    }

    // ---- IPlatformServices ----

    public RuntimePlatform Platform =>
        OperatingSystem.IsWindows() ? RuntimePlatform.WindowsPlayer
        : OperatingSystem.IsMacOS() ? RuntimePlatform.OSXPlayer
        : RuntimePlatform.LinuxPlayer;

    public bool IsDesktop => true;
    public int ScreenWidth => game?.BackBufferWidth ?? Options.Width;
    public int ScreenHeight => game?.BackBufferHeight ?? Options.Height;
    public float Dpi => 96f;

    // ---- IDisplayInfo: before the window opens, the size it will open with ----

    public int DisplayWidth => Display().Width;
    public int DisplayHeight => Display().Height;
    public int WindowWidth => game?.WindowSize.Width ?? Options.Width;
    public int WindowHeight => game?.WindowSize.Height ?? Options.Height;
    public bool IsFullScreen => game != null && Guard(() => game.IsFullScreen, false);
    public string GraphicsDeviceName => game?.GlRenderer ?? "";
    public string GraphicsDeviceVendor => game?.GlVendor ?? "";

    (int Width, int Height) Display()
    {
        var g = game;
        if (g == null) return (0, 0);
        return Guard(() => g.DisplaySize, (0, 0));
    }

    static T Guard<T>(Func<T> read, T otherwise)
    {
        try
        {
            return read();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return otherwise;
        }
    }

    /// <summary>Hands an http(s) address to the system's browser opener as one argument (never through a shell).</summary>
    public void OpenUrl(string absoluteUrl)
    {
        if (!Application.IsWebAddress(absoluteUrl))
        {
            Runtime.Log.Write(LogType.Warning, "Refused to open a link that is not an absolute http(s) address");
            return;
        }
        ProcessStartInfo psi;
        if (OperatingSystem.IsWindows())
            psi = new ProcessStartInfo(absoluteUrl) { UseShellExecute = true };
        else
        {
            psi = new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { UseShellExecute = false };
            psi.ArgumentList.Add(absoluteUrl);
        }
        try
        {
            using var _ = Process.Start(psi);
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            Runtime.Log.Write(LogType.Error, $"Could not open the browser: {e.Message}");
        }
    }

    public void Quit()
    {
        Runtime.QuitRequested = true;
        game?.Exit();
    }

    public void SetKeepAwake(bool value)
    {
        keepAwake = value;
        if (game != null) ApplyKeepAwake();
    }

    internal void ApplyKeepAwake()
    {
        try
        {
            if (keepAwake) Sdl.SDL_DisableScreenSaver();
            else Sdl.SDL_EnableScreenSaver();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // no SDL: nothing to keep awake
        }
    }

    public void SetTargetFrameRate(int fps)
    {
        targetFps = fps > 0 ? fps : 60;
        game?.SetFrameRate(targetFps);
    }

    internal int TargetFps => targetFps;

    internal long CreatedTicks => createdTicks;

    /// <summary>
    /// Each frame once it is presented: when it started (after the pacer's wait), when it was presented, and how long
    /// the pacer waited inside it; stopwatch ticks. Measurements that follow the game over a whole sitting listen here.
    /// </summary>
    public event Action<FrameTimes>? FramePresented;

    internal void OnFramePresented(FrameTimes times) => FramePresented?.Invoke(times);

    /// <summary>
    /// A full compacting collection that returns the managed heap's free space to the system, large objects included;
    /// it holds the frame while it runs.
    /// </summary>
    internal static void CompactMemory()
    {
        System.Runtime.GCSettings.LargeObjectHeapCompactionMode = System.Runtime.GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
    }

    /// <summary>
    /// How far the managed heap may grow above its lowest point since the last full collection before the host starts
    /// one in the background while a scene runs (two full-screen pictures' pixels).
    /// </summary>
    public const long HeapGrowthCollectedAt = 16L * 1024 * 1024;

    /// <summary>
    /// A full collection in the background: what died in the older generations goes, and the next large arrays reuse
    /// its space; the frame goes on meanwhile (only short pauses at its start and end hold the game).
    /// </summary>
    internal static void CollectInBackground() =>
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: false, compacting: false);

    /// <summary>Writes an RGBA frame to a PNG file (alpha forced opaque).</summary>
    internal static void SavePng(byte[] rgba, int width, int height, string path)
    {
        for (int i = 3; i < rgba.Length; i += 4) rgba[i] = 255;
        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Opaque);
        using var bitmap = new SKBitmap(info);
        Marshal.Copy(rgba, 0, bitmap.GetPixels(), rgba.Length);
        using var image = SKImage.FromBitmap(bitmap);
        using var data = image.Encode(SKEncodedImageFormat.Png, 100);
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        using var file = File.Create(path);
        data.SaveTo(file);
    }

    public void Dispose()
    {
        Runtime.ReleaseCurrent();
        fonts.Dispose();
    }
}
