using System.Numerics;

namespace Engine;

/// <summary>
/// The input of one runtime. Hosts <see cref="Enqueue"/> events as they arrive (stamped on arrival); the runtime applies
/// them at the start of each frame. "Went down" and "went up" mean: this frame, for updates and routines of the frame;
/// since the previous fixed step, for fixed updates and routines waiting for fixed steps — so a press in a frame that
/// runs no fixed step is still seen by the next fixed-step poll, and by that one only.
/// </summary>
public sealed class InputState
{
    public const int MaxButtons = 5;

    readonly object gate = new();
    readonly List<InputEvent> queue = new();
    readonly HashSet<KeyCode> held = new(), down = new(), up = new(), downFixed = new(), upFixed = new();
    readonly bool[] buttonsHeld = new bool[MaxButtons];
    readonly bool[] buttonsDown = new bool[MaxButtons], buttonsUp = new bool[MaxButtons];
    readonly bool[] buttonsDownFixed = new bool[MaxButtons], buttonsUpFixed = new bool[MaxButtons];
    readonly Dictionary<KeyCode, double> lastDownAt = new();
    readonly double[] lastButtonDownAt = new double[MaxButtons];
    readonly List<InputEvent> frameEvents = new(), fixedEvents = new();
    readonly Dictionary<int, Touch> touches = new();
    readonly List<int> endedTouches = new();
    readonly List<Touch> endsNextFrame = new();
    string text = "";
    Vector2 wheel;

    internal bool InFixedStep { get; set; }

    /// <summary>Adds an event; safe from any thread.</summary>
    public void Enqueue(InputEvent e)
    {
        lock (gate) queue.Add(e);
    }

    public Vector2 PointerPosition { get; private set; }
    public bool PointerPresent { get; private set; }
    public Vector2 ScrollDelta => wheel;
    public string TypedText => text;
    public IReadOnlyList<InputEvent> FrameEvents => frameEvents;
    /// <summary>Events since the previous fixed step began to be processed.</summary>
    public IReadOnlyList<InputEvent> FixedStepEvents => fixedEvents;
    public IReadOnlyList<InputEvent> Events => InFixedStep ? fixedEvents : frameEvents;
    public bool AnyKeyDown => InFixedStep ? downFixed.Count > 0 || buttonsDownFixed.Any(b => b) : down.Count > 0 || buttonsDown.Any(b => b);
    public bool AnyKey => held.Count > 0 || buttonsHeld.Any(b => b);

    public bool GetKey(KeyCode k) => held.Contains(k);
    public bool GetKeyDown(KeyCode k) => InFixedStep ? downFixed.Contains(k) : down.Contains(k);
    public bool GetKeyUp(KeyCode k) => InFixedStep ? upFixed.Contains(k) : up.Contains(k);
    /// <summary>The arrival time of the key's latest press (runtime clock seconds), or NaN.</summary>
    public double KeyDownTimestamp(KeyCode k) => lastDownAt.TryGetValue(k, out var t) ? t : double.NaN;

    public bool GetMouseButton(int b) => Valid(b) && buttonsHeld[b];
    public bool GetMouseButtonDown(int b) => Valid(b) && (InFixedStep ? buttonsDownFixed[b] : buttonsDown[b]);
    public bool GetMouseButtonUp(int b) => Valid(b) && (InFixedStep ? buttonsUpFixed[b] : buttonsUp[b]);
    public double MouseButtonDownTimestamp(int b) => Valid(b) ? lastButtonDownAt[b] : double.NaN;

    public int TouchCount => touches.Count;
    public IReadOnlyCollection<Touch> Touches => touches.Values;
    public Touch GetTouch(int index) => touches.Values.ElementAt(index);

    static bool Valid(int b) => b >= 0 && b < MaxButtons;

    internal void BeginFrame()
    {
        InputEvent[] batch;
        lock (gate)
        {
            batch = queue.ToArray();
            queue.Clear();
        }
        foreach (var id in endedTouches) touches.Remove(id);
        endedTouches.Clear();
        foreach (var id in touches.Keys.ToArray())
            touches[id] = touches[id] with { Phase = TouchPhase.Stationary, DeltaPosition = Vector2.Zero };
        foreach (var ended in endsNextFrame)
        {
            touches[ended.FingerId] = ended;
            endedTouches.Add(ended.FingerId);
        }
        endsNextFrame.Clear();
        foreach (var e in batch) Apply(e);
    }

    /// <summary>The most events kept for the next fixed step: with the game paused (no fixed steps) they would pile up.</summary>
    const int MaxFixedStepEvents = 4096;

    void Apply(InputEvent e)
    {
        frameEvents.Add(e);
        if (fixedEvents.Count >= MaxFixedStepEvents) fixedEvents.RemoveRange(0, MaxFixedStepEvents / 2); // the oldest go
        fixedEvents.Add(e);
        switch (e.Kind)
        {
            case InputEventKind.KeyDown:
                if (e.Repeat && held.Contains(e.Key)) break;
                held.Add(e.Key);
                down.Add(e.Key);
                downFixed.Add(e.Key);
                lastDownAt[e.Key] = e.Timestamp;
                break;
            case InputEventKind.KeyUp:
                held.Remove(e.Key);
                up.Add(e.Key);
                upFixed.Add(e.Key);
                break;
            case InputEventKind.Text:
                text += e.Text;
                break;
            case InputEventKind.PointerMove:
                PointerPosition = e.Position;
                PointerPresent = true;
                break;
            case InputEventKind.PointerDown when Valid(e.Button):
                PointerPosition = e.Position;
                PointerPresent = true;
                buttonsHeld[e.Button] = true;
                buttonsDown[e.Button] = true;
                buttonsDownFixed[e.Button] = true;
                lastButtonDownAt[e.Button] = e.Timestamp;
                break;
            case InputEventKind.PointerUp when Valid(e.Button):
                PointerPosition = e.Position;
                buttonsHeld[e.Button] = false;
                buttonsUp[e.Button] = true;
                buttonsUpFixed[e.Button] = true;
                break;
            case InputEventKind.Wheel:
                wheel += e.Wheel;
                break;
            case InputEventKind.TouchBegan:
                // a finger id used again at once is a new touch, not the ended one
                endedTouches.Remove(e.TouchId);
                if (endsNextFrame.Count > 0) endsNextFrame.RemoveAll(x => x.FingerId == e.TouchId);
                touches[e.TouchId] = new Touch(e.TouchId, e.Position, Vector2.Zero, 0, TouchPhase.Began, e.Timestamp);
                break;
            case InputEventKind.TouchMoved when touches.TryGetValue(e.TouchId, out var t):
                touches[e.TouchId] = t with
                {
                    Position = e.Position, DeltaPosition = t.DeltaPosition + (e.Position - t.Position),
                    DeltaTime = e.Timestamp - t.Timestamp, Timestamp = e.Timestamp,
                    Phase = t.Phase == TouchPhase.Began ? TouchPhase.Began : TouchPhase.Moved,
                };
                break;
            case InputEventKind.TouchEnded or InputEventKind.TouchCanceled when touches.TryGetValue(e.TouchId, out var t):
            {
                var ended = t with
                {
                    Position = e.Position, DeltaPosition = e.Position - t.Position,
                    Phase = e.Kind == InputEventKind.TouchEnded ? TouchPhase.Ended : TouchPhase.Canceled,
                    Timestamp = e.Timestamp,
                };
                if (t.Phase == TouchPhase.Began)
                {
                    // began and ended within one frame: this frame shows it beginning, the next one ending, so a
                    // quick tap is seen like a quick click
                    touches[e.TouchId] = t with { Position = e.Position, DeltaPosition = t.DeltaPosition + (e.Position - t.Position), Timestamp = e.Timestamp };
                    endsNextFrame.Add(ended with { DeltaPosition = Vector2.Zero });
                }
                else
                {
                    touches[e.TouchId] = ended;
                    endedTouches.Add(e.TouchId);
                }
                break;
            }
        }
    }

    /// <summary>After a fixed step: what it has seen is no longer new to the next one.</summary>
    internal void AfterFixedStep()
    {
        downFixed.Clear();
        upFixed.Clear();
        Array.Clear(buttonsDownFixed);
        Array.Clear(buttonsUpFixed);
        fixedEvents.Clear();
    }

    internal void EndFrame()
    {
        down.Clear();
        up.Clear();
        Array.Clear(buttonsDown);
        Array.Clear(buttonsUp);
        frameEvents.Clear();
        text = "";
        wheel = Vector2.Zero;
    }

    /// <summary>Releases every held key and button (the window lost focus, say), as "went up" events.</summary>
    public void ReleaseAll(double timestamp)
    {
        foreach (var k in held.ToArray()) Enqueue(new InputEvent(InputEventKind.KeyUp, timestamp, k));
        for (int b = 0; b < MaxButtons; b++)
            if (buttonsHeld[b]) Enqueue(new InputEvent(InputEventKind.PointerUp, timestamp, Position: PointerPosition, Button: b));
    }
}
