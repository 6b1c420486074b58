using System.Numerics;

namespace Engine;

/// <summary>
/// A user-interface rectangle placed by anchors in its parent rectangle. The anchor reference point is the point
/// between <see cref="AnchorMin"/> and <see cref="AnchorMax"/> at <see cref="Pivot"/>; the pivot of this rectangle
/// sits at that point plus <see cref="AnchoredPosition"/>. Its size is the anchors' span of the parent plus
/// <see cref="SizeDelta"/>. Without a rectangle parent, the anchored position is the local position.
/// </summary>
public class RectTransform : Transform
{
    float z;

    Vector2 anchorMin = new(0.5f, 0.5f), anchorMax = new(0.5f, 0.5f), anchoredPosition, sizeDelta = new(100, 100), pivot = new(0.5f, 0.5f);
    long rectAt = -1;
    Rect rect;

    static void Set(ref Vector2 field, Vector2 value)
    {
        if (field == value) return;
        field = value;
        PlacementChanged();
    }

    public Vector2 AnchorMin { get => anchorMin; set => Set(ref anchorMin, value); }
    public Vector2 AnchorMax { get => anchorMax; set => Set(ref anchorMax, value); }
    public Vector2 AnchoredPosition { get => anchoredPosition; set => Set(ref anchoredPosition, value); }
    public Vector2 SizeDelta { get => sizeDelta; set => Set(ref sizeDelta, value); }
    public Vector2 Pivot { get => pivot; set => Set(ref pivot, value); }

    RectTransform? ParentRect => Parent as RectTransform;

    Vector2 ParentSize => ParentRect?.Rect.Size ?? Vector2.Zero;

    /// <summary>The rectangle in local coordinates (the pivot at the origin).</summary>
    public Rect Rect
    {
        get
        {
            long v = PlacementVersion;
            if (rectAt == v) return rect;
            var size = (AnchorMax - AnchorMin) * ParentSize + SizeDelta;
            var r = new Rect(-Pivot.X * size.X, -Pivot.Y * size.Y, size.X, size.Y);
            rect = r;
            rectAt = v;
            return r;
        }
    }

    Vector2 AnchorReference
    {
        get
        {
            var p = ParentRect;
            if (p == null) return Vector2.Zero;
            var pr = p.Rect;
            var anchor = AnchorMin + (AnchorMax - AnchorMin) * Pivot;
            return pr.Min + anchor * pr.Size;
        }
    }

    public override Vector3 LocalPosition
    {
        get
        {
            var a = AnchorReference + AnchoredPosition;
            return new Vector3(a.X, a.Y, z);
        }
        set
        {
            AnchoredPosition = new Vector2(value.X, value.Y) - AnchorReference;
            if (z == value.Z) return;
            z = value.Z;
            PlacementChanged();
        }
    }

    /// <summary>Lower-left corner's offset from the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - SizeDelta * Pivot;
        set
        {
            var d = value - OffsetMin;
            SizeDelta -= d;
            AnchoredPosition += d * (Vector2.One - Pivot);
        }
    }

    /// <summary>Upper-right corner's offset from the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + SizeDelta * (Vector2.One - Pivot);
        set
        {
            var d = value - OffsetMax;
            SizeDelta += d;
            AnchoredPosition += d * Pivot;
        }
    }

    /// <summary>Sets the size (both axes) with the current anchors, keeping the pivot where it is.</summary>
    public void SetSize(Vector2 size) => SizeDelta = size - (AnchorMax - AnchorMin) * ParentSize;

    /// <summary>Stretches to fill the parent rectangle exactly.</summary>
    public void Stretch()
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        SizeDelta = Vector2.Zero;
        AnchoredPosition = Vector2.Zero;
    }

    /// <summary>The corners in world coordinates (screen pixels for an overlay canvas): lower-left, upper-left, upper-right, lower-right.</summary>
    public Vector3[] GetWorldCorners()
    {
        var r = Rect;
        var m = LocalToWorld;
        return
        [
            Vector3.Transform(new Vector3(r.XMin, r.YMin, 0), m),
            Vector3.Transform(new Vector3(r.XMin, r.YMax, 0), m),
            Vector3.Transform(new Vector3(r.XMax, r.YMax, 0), m),
            Vector3.Transform(new Vector3(r.XMax, r.YMin, 0), m),
        ];
    }

    /// <summary>True when a screen point (y up) falls inside this rectangle.</summary>
    public bool ContainsScreenPoint(Vector2 screenPoint)
    {
        var local = InverseTransformPoint(new Vector3(screenPoint, 0));
        return Rect.Contains(new Vector2(local.X, local.Y));
    }

    /// <summary>A screen point (y up) in this rectangle's local coordinates.</summary>
    public Vector2 ScreenToLocal(Vector2 screenPoint)
    {
        var local = InverseTransformPoint(new Vector3(screenPoint, 0));
        return new Vector2(local.X, local.Y);
    }

    internal void CopyRectFrom(RectTransform o)
    {
        AnchorMin = o.AnchorMin; AnchorMax = o.AnchorMax; AnchoredPosition = o.AnchoredPosition;
        SizeDelta = o.SizeDelta; Pivot = o.Pivot; z = o.z;
        PlacementChanged();
    }
}
