using System.Numerics;

namespace Engine.UI;

public enum MovementType
{
    /// <summary>The content never leaves the viewport's edges.</summary>
    Clamped,
    /// <summary>The content moves freely.</summary>
    Unrestricted,
}

/// <summary>
/// Moves a content rectangle inside a viewport by dragging (with inertia after a flick) and by the mouse wheel, within
/// the viewport's edges. A content shorter than the viewport stays at its top (left). Positions are normalised as 0
/// (bottom, left) to 1 (top, right).
/// </summary>
public sealed class ScrollRect : Component, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    Vector2 velocity;
    bool dragging;
    Vector2 lastNormalized = new(float.NaN, float.NaN);

    public RectTransform? Content { get; set; }
    /// <summary>The visible window; the scroll view's own rectangle when null.</summary>
    public RectTransform? Viewport { get; set; }
    public bool Horizontal { get; set; } = true;
    public bool Vertical { get; set; } = true;
    public MovementType MovementType { get; set; } = MovementType.Clamped;
    public bool Inertia { get; set; } = true;
    /// <summary>Fraction of the speed left after one second of free movement.</summary>
    public float DecelerationRate { get; set; } = 0.135f;
    /// <summary>Viewport units per notch of the wheel.</summary>
    public float ScrollSensitivity { get; set; } = 50f;
    public Vector2 Velocity { get => velocity; set => velocity = value; }

    float barValueShown = float.NaN;

    /// <summary>A bar that shows the vertical position and the visible share, and scrolls the content when moved.</summary>
    public Scrollbar? VerticalScrollbar { get; set; }
    public bool IsDragging => dragging;

    /// <summary>Raised with the normalised position whenever the content has moved.</summary>
    public UiEvent<Vector2> OnValueChanged { get; private set; } = new();

    protected internal override void OnCloned(CloneMap map) => OnValueChanged = new UiEvent<Vector2>();

    RectTransform View => Viewport ?? GameObject.RectTransform ?? throw new InvalidOperationException("A scroll view needs a rectangle");

    public void OnBeginDrag(PointerEventData e)
    {
        if (e.Button != 0 || Content == null) return;
        dragging = true;
        velocity = Vector2.Zero;
    }

    public void OnDrag(PointerEventData e)
    {
        if (!dragging || Content == null) return;
        var d = ToViewDelta(e.Delta);
        MoveBy(d);
        float dt = Math.Max(1e-4f, GameObject.Runtime.Time.UnscaledDeltaTime is var u && u > 0 ? (float)u : 1 / 60f);
        velocity = Vector2.Lerp(velocity, d / dt, 0.5f);
    }

    public void OnEndDrag(PointerEventData e)
    {
        dragging = false;
        if (!Inertia) velocity = Vector2.Zero;
    }

    public void OnScroll(PointerEventData e)
    {
        if (Content == null) return;
        var w = e.ScrollDelta;
        // the wheel's up moves the view towards the top: the content goes down
        var d = new Vector2(Horizontal && !Vertical ? -w.Y : w.X, -w.Y) * ScrollSensitivity;
        velocity = Vector2.Zero;
        MoveBy(d);
    }

    Vector2 ToViewDelta(Vector2 screenDelta)
    {
        var s = View.LossyScale;
        return new Vector2(s.X != 0 ? screenDelta.X / s.X : screenDelta.X, s.Y != 0 ? screenDelta.Y / s.Y : screenDelta.Y);
    }

    void MoveBy(Vector2 d)
    {
        if (Content == null) return;
        if (!Horizontal) d.X = 0;
        if (!Vertical) d.Y = 0;
        Content.AnchoredPosition += d;
        Clamp();
        Notify();
    }

    protected internal override void LateUpdate()
    {
        if (Content == null) return;
        LayoutUtility.Rebuild(Content);
        // the bar was moved since it was last shown: the content follows it
        if (VerticalScrollbar is { } bar && !bar.IsDestroyed && !float.IsNaN(barValueShown) && bar.Value != barValueShown)
        {
            barValueShown = bar.Value;
            VerticalNormalizedPosition = bar.Value;
        }
        if (!dragging && velocity != Vector2.Zero)
        {
            float dt = (float)GameObject.Runtime.Time.UnscaledDeltaTime;
            var before = Content.AnchoredPosition;
            MoveBy(velocity * dt);
            velocity *= MathF.Pow(DecelerationRate, dt);
            if (velocity.Length() < 1f || Content.AnchoredPosition == before) velocity = Vector2.Zero;
        }
        else Clamp();
        Notify();
    }

    void Notify()
    {
        var n = NormalizedPosition;
        if (VerticalScrollbar is { } bar && !bar.IsDestroyed && Content != null)
        {
            float viewH = View.Rect.Height, contentH = Content.Rect.Height;
            bar.Size = contentH > 0 ? Math.Min(1f, viewH / contentH) : 1f;
            bar.SetValueWithoutNotify(n.Y);
            barValueShown = bar.Value;
        }
        if (n == lastNormalized) return;
        lastNormalized = n;
        OnValueChanged.Invoke(n);
    }

    /// <summary>The content's bounds in the viewport's local coordinates.</summary>
    (Vector2 Min, Vector2 Max) ContentBounds()
    {
        var view = View;
        var c = Content!.GetWorldCorners();
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var w in c)
        {
            var l = view.InverseTransformPoint(w);
            min = Vector2.Min(min, new Vector2(l.X, l.Y));
            max = Vector2.Max(max, new Vector2(l.X, l.Y));
        }
        return (min, max);
    }

    /// <summary>The offset that brings the content back inside the viewport's edges.</summary>
    Vector2 Overshoot()
    {
        var vr = View.Rect;
        var (min, max) = ContentBounds();
        var o = Vector2.Zero;
        // x: a narrow content keeps its left edge at the left; a wide one covers the viewport
        if (max.X - min.X <= vr.Width) o.X = vr.XMin - min.X;
        else if (min.X > vr.XMin) o.X = vr.XMin - min.X;
        else if (max.X < vr.XMax) o.X = vr.XMax - max.X;
        // y: a short content keeps its top edge at the top
        if (max.Y - min.Y <= vr.Height) o.Y = vr.YMax - max.Y;
        else if (max.Y < vr.YMax) o.Y = vr.YMax - max.Y;
        else if (min.Y > vr.YMin) o.Y = vr.YMin - min.Y;
        return o;
    }

    void Clamp()
    {
        if (Content == null || MovementType != MovementType.Clamped) return;
        var o = Overshoot();
        if (o == Vector2.Zero) return;
        if (!Horizontal) o.X = 0;
        if (!Vertical) o.Y = 0;
        // the viewport's units to the content's parent units
        var parent = Content.Parent;
        var world = View.TransformPoint(new Vector3(o, 0)) - View.TransformPoint(Vector3.Zero);
        var local = parent != null ? Vector3.TransformNormal(world, parent.WorldToLocal) : world;
        Content.AnchoredPosition += new Vector2(local.X, local.Y);
    }

    /// <summary>0 to 1 per axis: (0, 0) shows the content's lower-left corner, (0, 1) its top.</summary>
    public Vector2 NormalizedPosition
    {
        get
        {
            if (Content == null) return Vector2.Zero;
            var vr = View.Rect;
            var (min, max) = ContentBounds();
            float hx = (max.X - min.X) - vr.Width, hy = (max.Y - min.Y) - vr.Height;
            float x = hx > 0 ? (vr.XMin - min.X) / hx : 0f;
            float y = hy > 0 ? (vr.YMin - min.Y) / hy : 1f;
            return new Vector2(x, y);
        }
        set
        {
            if (Content == null) return;
            var vr = View.Rect;
            var (min, max) = ContentBounds();
            float hx = (max.X - min.X) - vr.Width, hy = (max.Y - min.Y) - vr.Height;
            var o = Vector2.Zero;
            if (hx > 0) o.X = (vr.XMin - value.X * hx) - min.X;
            if (hy > 0) o.Y = (vr.YMin - value.Y * hy) - min.Y;
            var parent = Content.Parent;
            var world = View.TransformPoint(new Vector3(o, 0)) - View.TransformPoint(Vector3.Zero);
            var local = parent != null ? Vector3.TransformNormal(world, parent.WorldToLocal) : world;
            Content.AnchoredPosition += new Vector2(local.X, local.Y);
            velocity = Vector2.Zero;
            Notify();
        }
    }

    public float VerticalNormalizedPosition
    {
        get => NormalizedPosition.Y;
        set => NormalizedPosition = NormalizedPosition with { Y = value };
    }
}
