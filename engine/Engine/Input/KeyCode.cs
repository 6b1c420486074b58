/*
 * Names the keys that an InputEvent carries and by which InputState tracks held, pressed and
 * released keys.
 */
namespace Engine;

/// <summary>Keys by their physical position (a US layout names them), whatever the keyboard layout.</summary>
public enum KeyCode
{
    /// <summary>
    /// The default Key of an InputEvent, so pointer, text and touch events carry it.
    /// </summary>
    None = 0,
    /// <summary>
    /// Values count on from None: A is 1, Z 26, Alpha0 27.
    /// </summary>
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Alpha0, Alpha1, Alpha2, Alpha3, Alpha4, Alpha5, Alpha6, Alpha7, Alpha8, Alpha9,
    Return, Escape, Backspace, Tab, Space,
    Minus, Equals, LeftBracket, RightBracket, Backslash, Semicolon, Quote, BackQuote, Comma, Period, Slash,
    CapsLock,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
    PrintScreen, ScrollLock, Pause, Insert, Home, PageUp, Delete, End, PageDown,
    RightArrow, LeftArrow, DownArrow, UpArrow,
    NumLock, KeypadDivide, KeypadMultiply, KeypadMinus, KeypadPlus, KeypadEnter,
    /// <summary>
    /// Zero follows nine here, unlike the Alpha row, so Keypad1 + 9 is Keypad0.
    /// </summary>
    Keypad1, Keypad2, Keypad3, Keypad4, Keypad5, Keypad6, Keypad7, Keypad8, Keypad9, Keypad0, KeypadPeriod,
    LeftControl, LeftShift, LeftAlt, LeftCommand, RightControl, RightShift, RightAlt, RightCommand,
    Menu,
}
