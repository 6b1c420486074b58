using System.Numerics;

namespace Engine.UI;

/// <summary>
/// A bar with a handle that shows and sets a position from 0 to 1: bottom to top when vertical, left to right when
/// not. <see cref="Size"/> is the handle's share of the bar. Dragging the handle moves it with the pointer; pressing
/// the bar beside the handle moves the handle there. A scroll view drives it and follows it.
/// </summary>
public sealed class Scrollbar : Selectable, IBeginDragHandler, IDragHandler
{
    float value, size = 0.2f;
    Vector2 grabOffset;

    public RectTransform? Handle { get; set; }
    public bool Vertical { get; set; } = true;

    public float Value
    {
        get => value;
        set => Set(value, true);
    }

    public float Size
    {
        get => size;
        set
        {
            size = Math.Clamp(value, 0f, 1f);
            UpdateHandle();
        }
    }

    public UiEvent<float> OnValueChanged { get; private set; } = new();

    protected internal override void OnCloned(CloneMap map)
    {
        base.OnCloned(map);
        OnValueChanged = new UiEvent<float>();
    }

    public void SetValueWithoutNotify(float v) => Set(v, false);

    void Set(float v, bool notify)
    {
        v = Math.Clamp(float.IsNaN(v) ? 0 : v, 0f, 1f);
        bool changed = v != value;
        value = v;
        UpdateHandle();
        if (changed && notify) OnValueChanged.Invoke(value);
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        UpdateHandle();
    }

    void UpdateHandle()
    {
        if (Handle == null) return;
        float lo = value * (1 - size), hi = lo + size;
        Handle.AnchorMin = Vertical ? new Vector2(0, lo) : new Vector2(lo, 0);
        Handle.AnchorMax = Vertical ? new Vector2(1, hi) : new Vector2(hi, 1);
        Handle.SizeDelta = Vector2.Zero;
        Handle.AnchoredPosition = Vector2.Zero;
    }

    float Along(Vector2 v) => Vertical ? v.Y : v.X;

    /// <summary>The bar's position under a screen point, as a fraction of its length.</summary>
    float Fraction(Vector2 screen)
    {
        var rt = (RectTransform)Transform;
        var p = rt.ScreenToLocal(screen);
        var r = rt.Rect;
        return Vertical ? (p.Y - r.YMin) / r.Height : (p.X - r.XMin) / r.Width;
    }

    public override void OnPointerDown(PointerEventData e)
    {
        base.OnPointerDown(e);
        if (e.Button != 0 || !IsInteractable()) return;
        grabOffset = Vector2.Zero;
        if (Handle != null && Handle.ContainsScreenPoint(e.Position))
        {
            // keep the grabbed spot of the handle under the pointer
            var hc = Handle.GetWorldCorners();
            var centre = (new Vector2(hc[0].X, hc[0].Y) + new Vector2(hc[2].X, hc[2].Y)) / 2;
            grabOffset = e.Position - centre;
            return;
        }
        MoveHandleTo(e.Position);
    }

    public void OnBeginDrag(PointerEventData e) { }

    public void OnDrag(PointerEventData e)
    {
        if (e.Button != 0 || !IsInteractable()) return;
        MoveHandleTo(e.Position - grabOffset);
    }

    void MoveHandleTo(Vector2 screen)
    {
        float free = 1 - size;
        if (free <= 0) return;
        float f = Fraction(screen);
        Value = (f - size / 2) / free;
    }
}
