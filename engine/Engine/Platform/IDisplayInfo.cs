namespace Engine;

/// <summary>
/// What a host knows of the display and the window it draws in, besides the drawing surface of
/// <see cref="IPlatformServices"/>: the display's current mode, the window, whether it fills the display, and the
/// graphics driver's own names. Sizes are 0 and names empty while unknown (before a window exists).
/// </summary>
public interface IDisplayInfo
{
    /// <summary>The current mode of the display that shows the window, in pixels.</summary>
    int DisplayWidth { get; }
    int DisplayHeight { get; }
    /// <summary>The window's client area.</summary>
    int WindowWidth { get; }
    int WindowHeight { get; }
    bool IsFullScreen { get; }
    /// <summary>The graphics driver's renderer text (for OpenGL, GL_RENDERER).</summary>
    string GraphicsDeviceName { get; }
    /// <summary>The graphics driver's vendor text (for OpenGL, GL_VENDOR).</summary>
    string GraphicsDeviceVendor { get; }
}
