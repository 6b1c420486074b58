/*
 * Moves its object with the pointer while a press lasts, keeping the offset from the Start
 * position inside scrollRange. OnPointerDown stores the pointer and the offset at that moment,
 * Update turns the pointer's movement into a position and raises onScroll, and OnPointerUp ends
 * the drag. Code can also place the object by setting scrolledAmount, which raises no event.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace GameCommon;

/// <summary>An object the pointer drags within a range from its start; reports the scrolled fraction per axis.</summary>
public class UIDragScroll : Component, IPointerDownHandler, IPointerUpHandler
{
    /// <summary>An event with the scrolled fraction per axis.</summary>
    public sealed class OnScrollEvent
    {
        readonly UiEvent<Vector3> inner = new();
        public void AddListener(Action<Vector3> a) => inner.AddListener(a);
        public void RemoveListener(Action<Vector3> a) => inner.RemoveListener(a);
        public void Invoke(Vector3 v) => inner.Invoke(v);
    }

    public Vector3 scrollRange = new(0, 100, 0);
    public OnScrollEvent onScroll = new();
    public Vector3 scrollStartPosition;
    public Vector3 scrollLastOffset;
    public Vector3 dragStartPosition;
    public bool dragging;
    PointerEventData? pointer;

    protected override void Start()
    {
        scrollStartPosition = Transform.LocalPosition;
        scrollLastOffset = Vector3.Zero;
    }

    /// <summary>
    /// Gives the clone an event object of its own, so it shares no listeners with its source.
    /// </summary>
    protected override void OnCloned(CloneMap map) => onScroll = new OnScrollEvent();

    /// <summary>
    /// An axis with range 0 cannot move, so it reports 0 instead of dividing by zero.
    /// </summary>
    static float Fraction(float d, float range) => range == 0 ? 0 : d / range;

    public Vector3 scrolledAmount
    {
        get
        {
            var d = Transform.LocalPosition - scrollStartPosition;
            return new Vector3(Fraction(d.X, scrollRange.X), Fraction(d.Y, scrollRange.Y), Fraction(d.Z, scrollRange.Z));
        }
        set => Transform.LocalPosition = scrollStartPosition + value * scrollRange;
    }

    public void OnPointerDown(PointerEventData e)
    {
        // A second pointer pressed during a drag must not take it over or move its starting point.
        if (dragging) return;
        pointer = e;
        dragStartPosition = new Vector3(e.Position, 0);
        scrollLastOffset = Transform.LocalPosition - scrollStartPosition;
        dragging = true;
    }

    public void OnPointerUp(PointerEventData e)
    {
        // Pointers are matched by reference, so a drag ends only when the event object that began
        // it comes back.
        if (pointer != null && !ReferenceEquals(e, pointer)) return;
        dragging = false;
        pointer = null;
    }

    // the range runs from 0 to its value on each axis, whichever way it points
    static float ClampAxis(float v, float range) => Math.Clamp(v, Math.Min(0, range), Math.Max(0, range));

    protected override void Update()
    {
        if (!dragging || pointer == null) return;
        // Total movement since the press is added to the offset at the press. With range 100,
        // offset 30 and a movement of 90, 120 is clamped to 100 and the reported fraction is 1.
        var offset = scrollLastOffset + (new Vector3(pointer.Position, 0) - dragStartPosition);
        offset = new Vector3(ClampAxis(offset.X, scrollRange.X), ClampAxis(offset.Y, scrollRange.Y), ClampAxis(offset.Z, scrollRange.Z));
        Transform.LocalPosition = scrollStartPosition + offset;
        onScroll.Invoke(scrolledAmount);
    }
}
