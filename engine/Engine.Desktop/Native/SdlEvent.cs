/*
 * Mirrors the native event memory so that SDL's event pointer can be read without marshalling.
 * Type says which overlaid member is meaningful, so it must be checked before any of them is read.
 * Field order and widths in the member structs fix the offsets and must match SDL's C layout.
 */
using System.Runtime.InteropServices;

namespace Engine.Desktop.Native;

/// <summary>SDL2's event union (56 bytes); only the members we read are declared.</summary>
[StructLayout(LayoutKind.Explicit, Size = 56)]
internal struct SdlEvent
{
    [FieldOffset(0)] public uint Type;
    [FieldOffset(4)] public uint Timestamp;
    /// <summary>
    /// Every member from here on starts at offset 0 and repeats the Type and Timestamp header, so
    /// reading the wrong one yields another event's bytes rather than an error.
    /// </summary>
    [FieldOffset(0)] public SdlWindowEvent Window;
    [FieldOffset(0)] public SdlKeyboardEvent Key;
    [FieldOffset(0)] public SdlTextInputEvent Text;
    [FieldOffset(0)] public SdlMouseMotionEvent Motion;
    [FieldOffset(0)] public SdlMouseButtonEvent Button;
    [FieldOffset(0)] public SdlMouseWheelEvent Wheel;
    [FieldOffset(0)] public SdlTouchFingerEvent Finger;
}

[StructLayout(LayoutKind.Sequential)]
internal struct SdlWindowEvent
{
    public uint Type, Timestamp, WindowId;
    /// <summary>
    /// Four single bytes fill offsets 12 to 15, which keeps Data1 at 16.
    /// </summary>
    public byte Event, Padding1, Padding2, Padding3;
    public int Data1, Data2;
}

[StructLayout(LayoutKind.Sequential)]
internal struct SdlKeyboardEvent
{
    public uint Type, Timestamp, WindowId;
    public byte State, Repeat, Padding2, Padding3;
    /// <summary>The physical key (USB HID usage): A = 4 … Z = 29, whatever the layout.</summary>
    public int Scancode;
    /// <summary>The key as the layout names it.</summary>
    public int Sym;
    /// <summary>
    /// Mod sits at offset 24; sequential layout then skips two bytes so that Unused lands at 28.
    /// </summary>
    public ushort Mod;
    public uint Unused;
}

[StructLayout(LayoutKind.Sequential)]
internal unsafe struct SdlTextInputEvent
{
    public uint Type, Timestamp, WindowId;
    /// <summary>UTF-8, NUL-terminated.</summary>
    public fixed byte Text[32];
}

[StructLayout(LayoutKind.Sequential)]
internal struct SdlMouseMotionEvent
{
    public uint Type, Timestamp, WindowId, Which, State;
    public int X, Y, XRel, YRel;
}

[StructLayout(LayoutKind.Sequential)]
internal struct SdlMouseButtonEvent
{
    public uint Type, Timestamp, WindowId, Which;
    public byte Button, State, Clicks, Padding1;
    public int X, Y;
}

[StructLayout(LayoutKind.Sequential)]
internal struct SdlMouseWheelEvent
{
    public uint Type, Timestamp, WindowId, Which;
    public int X, Y;
    public uint Direction;
    public float PreciseX, PreciseY;
    public int MouseX, MouseY;
}

[StructLayout(LayoutKind.Sequential)]
internal struct SdlTouchFingerEvent
{
    public uint Type, Timestamp;
    /// <summary>
    /// The 8-byte header already aligns these 64-bit ids, at offsets 8 and 16.
    /// </summary>
    public long TouchId, FingerId;
    /// <summary>Normalised to the window, 0 to 1, y down.</summary>
    public float X, Y, Dx, Dy, Pressure;
    /// <summary>
    /// Here the window id comes last, at offset 44, not at 8 as in the other events.
    /// </summary>
    public uint WindowId;
}
