using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Clips drawing and pointer hits of its object's subtree to its rectangle (the screen-aligned bounds of the
/// rectangle when it is rotated). Nested masks intersect.
/// </summary>
public sealed class RectMask : Component, IRenderModifier, IRaycastFilter
{
    /// <summary>The rectangle's bounds in screen pixels (y up).</summary>
    public Rect ScreenRect
    {
        get
        {
            if (Transform is not RectTransform rt) return default;
            var c = rt.GetWorldCorners();
            float x0 = MathF.Min(MathF.Min(c[0].X, c[1].X), MathF.Min(c[2].X, c[3].X));
            float x1 = MathF.Max(MathF.Max(c[0].X, c[1].X), MathF.Max(c[2].X, c[3].X));
            float y0 = MathF.Min(MathF.Min(c[0].Y, c[1].Y), MathF.Min(c[2].Y, c[3].Y));
            float y1 = MathF.Max(MathF.Max(c[0].Y, c[1].Y), MathF.Max(c[2].Y, c[3].Y));
            return new Rect(x0, y0, x1 - x0, y1 - y0);
        }
    }

    bool IRenderModifier.Enter(IDrawContext context, ref RenderState state)
    {
        // the walker calls Exit even when Enter skips the subtree, so the clip is always pushed
        var r = ScreenRect;
        context.PushClip(r);
        return r.Width > 0 && r.Height > 0;
    }

    void IRenderModifier.Exit(IDrawContext context) => context.PopClip();

    public bool AllowsHit(Vector2 screenPoint) => ScreenRect.Contains(screenPoint);
}
