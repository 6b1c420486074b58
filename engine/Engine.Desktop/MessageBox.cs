using Engine.Desktop.Native;

namespace Engine.Desktop;

/// <summary>
/// The windowing library's plain message box, for a word to the person who started the program when it ends before
/// (or without) opening its window. It waits for OK. Where there is no display to show it on it is not tried, so a
/// run without one (a terminal session, a build machine) never waits for a click nobody can make.
/// </summary>
public static class MessageBox
{
    /// <summary>Shows the message as a warning and waits until it is dismissed; false when it could not be shown.</summary>
    public static bool ShowWarning(string title, string message)
    {
        if (!CanShow(OperatingSystem.IsWindows() || OperatingSystem.IsMacOS(), Environment.GetEnvironmentVariable)) return false;
        try
        {
            Sdl.EnsureResolver();
            return Sdl.SDL_ShowSimpleMessageBox(Sdl.MESSAGEBOX_WARNING, title, message, IntPtr.Zero) == 0;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            return false;
        }
    }

    /// <summary>
    /// Whether a box can be shown: always on a system with its own desktop; elsewhere only with an X11 or Wayland
    /// display named, and never on a build machine (CI set), whose display, when it has one, nobody looks at.
    /// </summary>
    public static bool CanShow(bool ownDesktop, Func<string, string?> environment)
    {
        if (!string.IsNullOrEmpty(environment("CI"))) return false;
        if (ownDesktop) return true;
        return !string.IsNullOrEmpty(environment("DISPLAY")) || !string.IsNullOrEmpty(environment("WAYLAND_DISPLAY"));
    }
}
