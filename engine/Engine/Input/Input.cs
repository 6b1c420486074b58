/*
 * Forwards each query to the InputState of EngineRuntime.Current, looked up at every call, so
 * answers follow whichever runtime is current.
 */
using System.Numerics;

namespace Engine;

/// <summary>Static access to the current runtime's input. Mouse button 0 is the primary button.</summary>
public static class Input
{
    static InputState S => EngineRuntime.Current.Input;

    public static bool GetKey(KeyCode k) => S.GetKey(k);
    public static bool GetKeyDown(KeyCode k) => S.GetKeyDown(k);
    public static bool GetKeyUp(KeyCode k) => S.GetKeyUp(k);
    public static bool AnyKey => S.AnyKey;
    public static bool AnyKeyDown => S.AnyKeyDown;
    /// <summary>
    /// Gathered over the whole frame even in a fixed step, so two steps in one frame read the same
    /// text.
    /// </summary>
    public static string InputString => S.TypedText;
    public static Vector2 MousePosition => S.PointerPosition;
    public static Vector2 MouseScrollDelta => S.ScrollDelta;
    public static bool GetMouseButton(int b) => S.GetMouseButton(b);
    public static bool GetMouseButtonDown(int b) => S.GetMouseButtonDown(b);
    public static bool GetMouseButtonUp(int b) => S.GetMouseButtonUp(b);
    public static int TouchCount => S.TouchCount;
    /// <summary>
    /// The index counts from 0 to TouchCount - 1 and is not a finger id; outside that range it
    /// throws.
    /// </summary>
    public static Touch GetTouch(int i) => S.GetTouch(i);
    public static IReadOnlyList<InputEvent> Events => S.Events;
    public static double KeyDownTimestamp(KeyCode k) => S.KeyDownTimestamp(k);
}
