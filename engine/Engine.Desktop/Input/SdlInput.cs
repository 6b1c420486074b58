/*
 * Drains the ring that SdlEventWatch fills and queues each usable entry on the runtime's input in
 * arrival order. Drain takes one pass: it translates keys through ScancodeMap and positions and
 * buttons through ScreenMapping, then empties the ring and reports losses. Focus changes also
 * pause or resume the runtime. The set of pressed keys matters only within one pass, while the
 * loss count carries over between passes.
 */
using System.Runtime.InteropServices;
using Engine.Desktop.Native;

namespace Engine.Desktop.Input;

/// <summary>Turns the SDL events the watch has seen into engine input events, stamped with their arrival time.</summary>
internal sealed class SdlInput
{
    readonly EngineRuntime runtime;
    readonly StopwatchClock clock;
    /// <summary>
    /// Keys with a KeyDown queued in the current pass and no KeyUp after it; read only when focus
    /// is lost.
    /// </summary>
    readonly HashSet<KeyCode> pressedInBatch = new();
    /// <summary>
    /// The watch's running total of losses at the last warning; that total is never reset, so the
    /// difference gives the new ones.
    /// </summary>
    int droppedReported;

    public SdlInput(EngineRuntime runtime, StopwatchClock clock)
    {
        this.runtime = runtime;
        this.clock = clock;
    }

    /// <summary>Called with each event's arrival (stopwatch ticks) as it is handed to the runtime.</summary>
    public Action<long>? EventDelivered { get; set; }

    public unsafe void Drain(ScreenMapping map)
    {
        // A view of the ring, not a copy, so the ring may be cleared only after the loop.
        var pending = SdlEventWatch.Pending;
        var input = runtime.Input;
        pressedInBatch.Clear();
        foreach (ref readonly var rec in pending)
        {
            // Arrival time relative to the runtime's StartTime, so events drained together keep
            // their separate times.
            double t = clock.FromTimestamp(rec.Ticks) - runtime.StartTime;
            var e = rec.Event;
            bool delivered = true;
            switch (e.Type)
            {
                case Sdl.KEYDOWN or Sdl.KEYUP:
                {
                    var key = ScancodeMap.ToKeyCode(e.Key.Scancode);
                    // Scancodes outside the table, such as 300, end here: nothing is queued and
                    // EventDelivered stays silent.
                    if (key == KeyCode.None) { delivered = false; break; }
                    if (e.Type == Sdl.KEYDOWN)
                    {
                        input.Enqueue(new InputEvent(InputEventKind.KeyDown, t, key, Repeat: e.Key.Repeat != 0));
                        pressedInBatch.Add(key);
                    }
                    else
                    {
                        input.Enqueue(new InputEvent(InputEventKind.KeyUp, t, key));
                        pressedInBatch.Remove(key);
                    }
                    break;
                }
                case Sdl.TEXTINPUT:
                {
                    string? s = Marshal.PtrToStringUTF8((IntPtr)e.Text.Text);
                    if (string.IsNullOrEmpty(s)) { delivered = false; break; }
                    input.Enqueue(new InputEvent(InputEventKind.Text, t, Text: s));
                    break;
                }
                case Sdl.MOUSEMOTION:
                    input.Enqueue(new InputEvent(InputEventKind.PointerMove, t, Position: map.FromWindow(e.Motion.X, e.Motion.Y)));
                    break;
                case Sdl.MOUSEBUTTONDOWN or Sdl.MOUSEBUTTONUP:
                {
                    int b = ScreenMapping.EngineButton(e.Button.Button);
                    // Buttons past the fifth map to -1 and are ignored.
                    if (b < 0) { delivered = false; break; }
                    var kind = e.Type == Sdl.MOUSEBUTTONDOWN ? InputEventKind.PointerDown : InputEventKind.PointerUp;
                    input.Enqueue(new InputEvent(kind, t, Position: map.FromWindow(e.Button.X, e.Button.Y), Button: b));
                    break;
                }
                case Sdl.MOUSEWHEEL:
                {
                    float x = e.Wheel.PreciseX, y = e.Wheel.PreciseY;
                    // When both precise figures are zero, the whole-step ones are used instead.
                    if (x == 0 && y == 0) { x = e.Wheel.X; y = e.Wheel.Y; }
                    // Undoes the flipped direction, so a wheel event has the same sign convention
                    // either way.
                    if (e.Wheel.Direction == Sdl.MOUSEWHEEL_FLIPPED) { x = -x; y = -y; }
                    input.Enqueue(new InputEvent(InputEventKind.Wheel, t, Wheel: new(x, y)));
                    break;
                }
                case Sdl.FINGERDOWN or Sdl.FINGERUP or Sdl.FINGERMOTION:
                {
                    var kind = e.Type switch
                    {
                        Sdl.FINGERDOWN => InputEventKind.TouchBegan,
                        Sdl.FINGERUP => InputEventKind.TouchEnded,
                        _ => InputEventKind.TouchMoved,
                    };
                    // finger ids are 64-bit and only unique per touch device; fold both into one id
                    int id = HashCode.Combine(e.Finger.TouchId, e.Finger.FingerId) & 0x7FFFFFFF;
                    // The mask clears the sign bit, so an id is never negative. HashCode is seeded
                    // per process: a finger keeps its id during a run, but not across runs.
                    input.Enqueue(new InputEvent(kind, t, Position: map.FromNormalised(e.Finger.X, e.Finger.Y), TouchId: id));
                    break;
                }
                case Sdl.WINDOWEVENT when e.Window.Event == Sdl.WINDOWEVENT_FOCUS_LOST:
                    input.ReleaseAll(t);
                    // keys pressed in this batch are not yet held as far as the input state knows
                    foreach (var k in pressedInBatch)
                        if (!input.GetKey(k)) input.Enqueue(new InputEvent(InputEventKind.KeyUp, t, k));
                    // Without this, a second focus loss in the same pass could queue these KeyUps
                    // again.
                    pressedInBatch.Clear();
                    runtime.NotifyPause(true);
                    break;
                case Sdl.WINDOWEVENT when e.Window.Event == Sdl.WINDOWEVENT_FOCUS_GAINED:
                    runtime.NotifyPause(false);
                    break;
                default:
                    delivered = false;
                    break;
            }
            // Passes the raw stopwatch ticks, not t, and only after the event has been handled.
            if (delivered) EventDelivered?.Invoke(rec.Ticks);
        }
        SdlEventWatch.Clear();
        if (SdlEventWatch.Dropped != droppedReported)
        {
            // With 5 losses already reported and a total of 8, the warning says 3.
            runtime.Log.Write(LogType.Warning, $"Input: {SdlEventWatch.Dropped - droppedReported} window events were lost (the event buffer was full)");
            droppedReported = SdlEventWatch.Dropped;
        }
    }
}
