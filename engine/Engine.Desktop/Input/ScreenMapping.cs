using System.Numerics;

namespace Engine.Desktop.Input;

/// <summary>
/// Window coordinates (y down, window units) to screen pixels of the back buffer (y up), which differ when the
/// window's drawable has more pixels than window units (high-DPI displays).
/// </summary>
public readonly record struct ScreenMapping(int WindowWidth, int WindowHeight, int PixelWidth, int PixelHeight)
{
    float ScaleX => WindowWidth > 0 ? PixelWidth / (float)WindowWidth : 1f;
    float ScaleY => WindowHeight > 0 ? PixelHeight / (float)WindowHeight : 1f;

    /// <summary>The centre of the window unit at (<paramref name="x"/>, <paramref name="y"/>), in screen pixels, y up.</summary>
    public Vector2 FromWindow(int x, int y) => new((x + 0.5f) * ScaleX, PixelHeight - (y + 0.5f) * ScaleY);

    /// <summary>A touch point normalised to the window (0 to 1, y down), in screen pixels, y up.</summary>
    public Vector2 FromNormalised(float x, float y) => new(x * PixelWidth, (1f - y) * PixelHeight);

    /// <summary>SDL numbers buttons left 1, middle 2, right 3, then the side buttons; the engine's 0 is the primary one.</summary>
    public static int EngineButton(int sdlButton) => sdlButton switch
    {
        1 => 0,
        3 => 1,
        2 => 2,
        4 => 3,
        5 => 4,
        _ => -1,
    };
}
