using System.Numerics;

namespace Engine;

public enum InputEventKind
{
    KeyDown,
    KeyUp,
    Text,
    PointerMove,
    PointerDown,
    PointerUp,
    Wheel,
    TouchBegan,
    TouchMoved,
    TouchEnded,
    TouchCanceled,
}

/// <summary>
/// One input event as it arrived, stamped with the runtime's monotonic clock (seconds) at arrival, so that reaction
/// times do not depend on when the frame that reads it runs. Positions are screen pixels with y growing upward.
/// </summary>
public readonly record struct InputEvent(
    InputEventKind Kind,
    double Timestamp,
    KeyCode Key = KeyCode.None,
    string? Text = null,
    Vector2 Position = default,
    int Button = 0,
    Vector2 Wheel = default,
    int TouchId = 0,
    bool Repeat = false);
