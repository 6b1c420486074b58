using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Routes the pointer to the user interface. Once per frame, after the fixed steps and before the updates, it
/// goes through the frame's input events in their order of arrival, so a press and a release that arrive within one
/// frame still make a click. Hits are the topmost raycast-target graphics (<see cref="Raycaster"/>); each event goes
/// to the first handler at or above the hit object. A release goes to the object that took the press wherever it
/// happens; a click only when it happens over that object. Dragging starts once the pointer has moved
/// <see cref="DragThreshold"/> pixels from the press, and then every move is a drag event with its own delta. The
/// wheel scrolls the object under the pointer. Disabling the component stops all of this; the
/// <see cref="Input"/> facade keeps reading keys, mouse and touches as before.
/// </summary>
public sealed class EventSystem : Component
{
    readonly Dictionary<int, PointerEventData> pointers = new();
    readonly PointerEventData hover = new() { PointerId = PointerEventData.LeftMouse };
    GameObject? lastClickObject;
    double lastClickTime = double.NegativeInfinity;

    /// <summary>Pixels the pointer must move from the press before a drag begins.</summary>
    public float DragThreshold { get; set; } = 10f;
    /// <summary>Seconds between two clicks on one object that count as a double click.</summary>
    public float MultiClickTime { get; set; } = 0.3f;

    /// <summary>The current runtime's routing event system, or null.</summary>
    public static EventSystem? Current => UiContext.Current.EventSystem;

    UiContext Context => UiContext.For(GameObject.Runtime);

    public GameObject? CurrentSelected => Context.Selected;
    public void SetSelected(GameObject? go) => Context.SetSelected(go);

    /// <summary>The object under the mouse pointer, after the last routing.</summary>
    public GameObject? Hovered => hover.Hovered;

    public bool IsPointerOverUi => hover.Hovered != null;

    /// <summary>The pointer state of a mouse button (−1, −2, −3) or a touch, when it is pressed.</summary>
    public PointerEventData? PressedPointer(int pointerId) =>
        pointers.TryGetValue(pointerId, out var p) && p.IsPressed ? p : null;

    protected internal override void OnEnable() => Context.Register(this);

    protected internal override void OnDisable()
    {
        ReleaseEverything();
        Context.Unregister(this);
    }

    protected internal override void OnDestroy() => Context.Unregister(this);

    /// <summary>
    /// Ends any press on the object without a click: it hears the release now, and a later release of that
    /// pointer is not a click.
    /// </summary>
    public void CancelPress(GameObject go)
    {
        foreach (var p in pointers.Values)
        {
            if (!ReferenceEquals(p.PointerPress, go)) continue;
            var target = p.PointerPress;
            p.PointerPress = null;
            p.EligibleForClick = false;
            EventRouter.Execute<IPointerUpHandler>(target, h => h.OnPointerUp(p));
        }
    }

    void ReleaseEverything()
    {
        foreach (var p in pointers.Values.ToArray())
        {
            if (!p.IsPressed) continue;
            if (p.PointerPress != null) EventRouter.Execute<IPointerUpHandler>(p.PointerPress, h => h.OnPointerUp(p));
            if (p.Dragging && p.PointerDrag != null) EventRouter.Execute<IEndDragHandler>(p.PointerDrag, h => h.OnEndDrag(p));
            Reset(p);
        }
        SetHover(null);
    }

    internal void ProcessFrame()
    {
        var rt = GameObject.Runtime;
        var input = rt.Input;
        var events = input.FrameEvents;
        bool moved = false;
        for (int i = 0; i < events.Count; i++)
        {
            var e = events[i];
            switch (e.Kind)
            {
                case InputEventKind.PointerMove:
                    // moves with nothing pressed only change what is hovered: the last of a row is enough
                    if (!AnyMousePressed() && i + 1 < events.Count && events[i + 1].Kind == InputEventKind.PointerMove) continue;
                    MouseMove(e.Position, e.Timestamp);
                    moved = true;
                    break;
                case InputEventKind.PointerDown when e.Button is >= 0 and <= 2:
                    MouseMove(e.Position, e.Timestamp);
                    Press(Mouse(e.Button), e.Position, e.Timestamp, hover.Hovered);
                    moved = true;
                    break;
                case InputEventKind.PointerUp when e.Button is >= 0 and <= 2:
                    MouseMove(e.Position, e.Timestamp);
                    Release(Mouse(e.Button), e.Position, e.Timestamp, hover.Hovered, true);
                    moved = true;
                    break;
                case InputEventKind.Wheel:
                {
                    if (!moved && input.PointerPresent) { MouseMove(input.PointerPosition, e.Timestamp); moved = true; }
                    hover.ScrollDelta = e.Wheel;
                    hover.Timestamp = e.Timestamp;
                    EventRouter.ExecuteHierarchy<IScrollHandler>(hover.Hovered, h => h.OnScroll(hover));
                    hover.ScrollDelta = Vector2.Zero;
                    break;
                }
                case InputEventKind.TouchBegan:
                {
                    var p = Touch(e.TouchId);
                    p.Position = e.Position;
                    var hit = Raycaster.RaycastTop(rt, e.Position)?.GameObject;
                    p.Hovered = hit;
                    Press(p, e.Position, e.Timestamp, hit);
                    break;
                }
                case InputEventKind.TouchMoved when pointers.ContainsKey(e.TouchId):
                    Move(pointers[e.TouchId], e.Position, e.Timestamp);
                    break;
                case InputEventKind.TouchEnded or InputEventKind.TouchCanceled when pointers.ContainsKey(e.TouchId):
                {
                    var p = pointers[e.TouchId];
                    Move(p, e.Position, e.Timestamp);
                    var hit = Raycaster.RaycastTop(rt, e.Position)?.GameObject;
                    Release(p, e.Position, e.Timestamp, hit, e.Kind == InputEventKind.TouchEnded);
                    pointers.Remove(e.TouchId);
                    break;
                }
            }
        }
        // things may have moved under a still pointer
        if (!moved && input.PointerPresent) SetHover(Raycaster.RaycastTop(rt, input.PointerPosition)?.GameObject);
    }

    bool AnyMousePressed()
    {
        foreach (var p in pointers.Values)
            if (p.PointerId < 0 && p.IsPressed) return true;
        return false;
    }

    PointerEventData Mouse(int button)
    {
        int id = -1 - button;
        if (!pointers.TryGetValue(id, out var p)) pointers[id] = p = new PointerEventData { PointerId = id, Button = button };
        return p;
    }

    PointerEventData Touch(int finger)
    {
        if (!pointers.TryGetValue(finger, out var p)) pointers[finger] = p = new PointerEventData { PointerId = finger, Button = 0 };
        return p;
    }

    void MouseMove(Vector2 pos, double timestamp)
    {
        hover.Delta = pos - hover.Position;
        hover.Position = pos;
        hover.Timestamp = timestamp;
        SetHover(Raycaster.RaycastTop(GameObject.Runtime, pos)?.GameObject);
        foreach (var p in pointers.Values.ToArray())
            if (p.PointerId < 0 && p.IsPressed)
            {
                p.Hovered = hover.Hovered;
                Move(p, pos, timestamp);
            }
    }

    /// <summary>Moves the hover to a new object: exits up to the common ancestor, then enters from the new object up.</summary>
    void SetHover(GameObject? hit)
    {
        var old = hover.Hovered;
        if (ReferenceEquals(old, hit)) return;
        hover.Hovered = hit;
        var common = CommonAncestor(old, hit);
        for (var t = old?.Transform; t != null && !ReferenceEquals(t.GameObject, common); t = t.Parent)
            EventRouter.Execute<IPointerExitHandler>(t.GameObject, h => h.OnPointerExit(hover));
        for (var t = hit?.Transform; t != null && !ReferenceEquals(t.GameObject, common); t = t.Parent)
            EventRouter.Execute<IPointerEnterHandler>(t.GameObject, h => h.OnPointerEnter(hover));
    }

    static GameObject? CommonAncestor(GameObject? a, GameObject? b)
    {
        if (a == null || b == null) return null;
        for (var t = b.Transform; t != null; t = t.Parent)
            if (a.Transform.IsChildOf(t)) return t.GameObject;
        return null;
    }

    void Press(PointerEventData p, Vector2 pos, double timestamp, GameObject? hit)
    {
        p.Position = p.PressPosition = pos;
        p.Delta = Vector2.Zero;
        p.Timestamp = timestamp;
        p.IsPressed = true;
        p.EligibleForClick = true;
        p.Dragging = false;
        p.RawPointerPress = hit;
        p.Hovered = hit;

        var ctx = Context;
        if (ctx.Selected != null && !ReferenceEquals(EventRouter.FindHandler<ISelectHandler>(hit), ctx.Selected)) ctx.SetSelected(null);

        var press = EventRouter.ExecuteHierarchy<IPointerDownHandler>(hit, h => h.OnPointerDown(p))
                    ?? EventRouter.FindHandler<IPointerClickHandler>(hit);
        if (press != null && ReferenceEquals(press, lastClickObject) && timestamp - lastClickTime < MultiClickTime) p.ClickCount++;
        else p.ClickCount = 1;
        p.PointerPress = press;
        p.PointerDrag = EventRouter.FindHandler<IDragHandler>(hit);
    }

    void Move(PointerEventData p, Vector2 pos, double timestamp)
    {
        p.Delta = pos - p.Position;
        p.Position = pos;
        p.Timestamp = timestamp;
        if (!p.IsPressed || p.PointerDrag == null) return;
        if (!p.Dragging && Vector2.Distance(pos, p.PressPosition) >= DragThreshold)
        {
            p.Dragging = true;
            EventRouter.Execute<IBeginDragHandler>(p.PointerDrag, h => h.OnBeginDrag(p));
            if (!ReferenceEquals(p.PointerPress, p.PointerDrag) && p.PointerPress != null)
            {
                // a drag taken by something else ends the press without a click
                var pressed = p.PointerPress;
                p.PointerPress = null;
                p.EligibleForClick = false;
                EventRouter.Execute<IPointerUpHandler>(pressed, h => h.OnPointerUp(p));
            }
        }
        if (p.Dragging && p.Delta != Vector2.Zero) EventRouter.Execute<IDragHandler>(p.PointerDrag, h => h.OnDrag(p));
    }

    void Release(PointerEventData p, Vector2 pos, double timestamp, GameObject? hit, bool mayClick)
    {
        if (!p.IsPressed) return;
        p.Position = pos;
        p.Timestamp = timestamp;
        p.Hovered = hit;
        p.IsPressed = false;
        var press = p.PointerPress;
        if (press != null) EventRouter.Execute<IPointerUpHandler>(press, h => h.OnPointerUp(p));
        if (mayClick && press != null && p.EligibleForClick && ReferenceEquals(EventRouter.FindHandler<IPointerClickHandler>(hit), press))
        {
            lastClickObject = press;
            lastClickTime = timestamp;
            EventRouter.Execute<IPointerClickHandler>(press, h => h.OnPointerClick(p));
        }
        if (p.Dragging && p.PointerDrag != null) EventRouter.Execute<IEndDragHandler>(p.PointerDrag, h => h.OnEndDrag(p));
        Reset(p);
    }

    static void Reset(PointerEventData p)
    {
        p.IsPressed = false;
        p.Dragging = false;
        p.PointerPress = null;
        p.RawPointerPress = null;
        p.PointerDrag = null;
        p.EligibleForClick = false;
    }
}
