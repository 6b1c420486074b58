using System.Reflection;
using System.Runtime.InteropServices;

namespace Engine.Desktop.Native;

/// <summary>
/// The few calls we make into the SDL2 library that MonoGame ships and has already initialised. The library has a
/// different file name on each operating system; a resolver maps our one name to it.
/// </summary>
internal static unsafe class Sdl
{
    public const string Lib = "SDL2";

    public const uint WINDOWEVENT = 0x200;
    public const uint KEYDOWN = 0x300, KEYUP = 0x301, TEXTINPUT = 0x303;
    public const uint MOUSEMOTION = 0x400, MOUSEBUTTONDOWN = 0x401, MOUSEBUTTONUP = 0x402, MOUSEWHEEL = 0x403;
    public const uint FINGERDOWN = 0x700, FINGERUP = 0x701, FINGERMOTION = 0x702;
    public const uint POLLSENTINEL = 0x7F00;

    public const byte WINDOWEVENT_FOCUS_GAINED = 12, WINDOWEVENT_FOCUS_LOST = 13;
    /// <summary>The mouse id SDL gives mouse events it makes up from touches.</summary>
    public const uint TOUCH_MOUSEID = 0xFFFFFFFF;
    public const uint MOUSEWHEEL_FLIPPED = 1;

    static Sdl()
    {
        try { NativeLibrary.SetDllImportResolver(typeof(Sdl).Assembly, Resolve); }
        catch (InvalidOperationException) { /* a resolver is already set for this assembly */ }
    }

    /// <summary>Touches the type so that its resolver is in place before the first call.</summary>
    public static void EnsureResolver() { }

    static IntPtr Resolve(string name, Assembly assembly, DllImportSearchPath? path)
    {
        string[] candidates = name switch
        {
            Lib => OperatingSystem.IsWindows() ? ["SDL2.dll", "SDL2"]
                : OperatingSystem.IsMacOS() ? ["libSDL2-2.0.0.dylib", "libSDL2.dylib"]
                : ["libSDL2-2.0.so.0", "libSDL2-2.0.so", "libSDL2.so"],
            FontConfig.Lib => ["libfontconfig.so.1", "libfontconfig.1.dylib", "libfontconfig.so"],
            _ => [],
        };
        foreach (var c in candidates)
            if (NativeLibrary.TryLoad(c, assembly, path, out var handle)) return handle;
        return IntPtr.Zero;
    }

    [DllImport(Lib)] public static extern void SDL_AddEventWatch(delegate* unmanaged[Cdecl]<IntPtr, SdlEvent*, int> filter, IntPtr userdata);
    [DllImport(Lib)] public static extern void SDL_DelEventWatch(delegate* unmanaged[Cdecl]<IntPtr, SdlEvent*, int> filter, IntPtr userdata);
    [DllImport(Lib)] public static extern void SDL_PumpEvents();
    [DllImport(Lib)] public static extern void SDL_DisableScreenSaver();
    [DllImport(Lib)] public static extern void SDL_EnableScreenSaver();
    [DllImport(Lib)] public static extern IntPtr SDL_GL_GetProcAddress([MarshalAs(UnmanagedType.LPUTF8Str)] string proc);
    [DllImport(Lib)] public static extern int SDL_GetWindowDisplayIndex(IntPtr window);
    [DllImport(Lib)] public static extern int SDL_GetCurrentDisplayMode(int displayIndex, out SdlDisplayMode mode);
    [DllImport(Lib)] public static extern uint SDL_GetWindowFlags(IntPtr window);
    /// <summary>A modal box with one OK button; needs no initialisation and no window. 0 once dismissed, below 0 when it cannot be shown.</summary>
    [DllImport(Lib)] public static extern int SDL_ShowSimpleMessageBox(uint flags, [MarshalAs(UnmanagedType.LPUTF8Str)] string title, [MarshalAs(UnmanagedType.LPUTF8Str)] string message, IntPtr window);

    public const uint MESSAGEBOX_WARNING = 0x20;

    public const uint WINDOW_FULLSCREEN = 0x1;

    [StructLayout(LayoutKind.Sequential)]
    public struct SdlDisplayMode
    {
        public uint Format;
        public int W, H, RefreshRate;
        public IntPtr DriverData;
    }
}
