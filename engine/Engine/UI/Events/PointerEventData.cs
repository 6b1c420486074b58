using System.Numerics;

namespace Engine.UI;

/// <summary>
/// One pointer as the event system sees it: the mouse buttons have ids −1 (primary), −2 (secondary) and −3 (middle),
/// touches their finger ids. Positions are screen pixels, y up.
/// </summary>
public sealed class PointerEventData
{
    public const int LeftMouse = -1, RightMouse = -2, MiddleMouse = -3;

    public int PointerId { get; internal set; }
    /// <summary>0 primary, 1 secondary, 2 middle; 0 for touches.</summary>
    public int Button { get; internal set; }
    public Vector2 Position { get; internal set; }
    /// <summary>Movement since the previous event of this pointer.</summary>
    public Vector2 Delta { get; internal set; }
    public Vector2 PressPosition { get; internal set; }
    public Vector2 ScrollDelta { get; internal set; }
    /// <summary>The arrival time of the input event behind this event (runtime clock seconds).</summary>
    public double Timestamp { get; internal set; }
    public bool IsPressed { get; internal set; }
    public bool Dragging { get; internal set; }
    public bool EligibleForClick { get; internal set; }
    /// <summary>The object the pointer is over (the topmost hit graphic's).</summary>
    public GameObject? Hovered { get; internal set; }
    /// <summary>The object that took the press (a down or click handler).</summary>
    public GameObject? PointerPress { get; internal set; }
    /// <summary>The object hit at the press, whether it handles presses or not.</summary>
    public GameObject? RawPointerPress { get; internal set; }
    public GameObject? PointerDrag { get; internal set; }
    public int ClickCount { get; internal set; }

    public override string ToString() => $"Pointer {PointerId} at {Position}, press {PointerPress?.Name ?? "none"}, over {Hovered?.Name ?? "none"}";
}
