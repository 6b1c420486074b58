/*
 * Judges each drag event by itself: it must move far enough relative to the screen height and
 * point close enough to right, up, left or down, whose event is then raised.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace GameCommon;

/// <summary>Raises an event for each drag over it that moves fast enough close enough to an axis.</summary>
public class UISwipeButton : Component, IDragHandler
{
    public float segmentDegrees = 30;
    public float minSpeed = 1;
    public UiEvent onSwipeUp = new(), onSwipeDown = new(), onSwipeLeft = new(), onSwipeRight = new();

    protected override void OnCloned(CloneMap map)
    {
        onSwipeUp = new(); onSwipeDown = new(); onSwipeLeft = new(); onSwipeRight = new();
    }

    /// <summary>
    /// Wraps the difference to between 0 and 180, so that -170 and 180 are 10 apart, not 350.
    /// </summary>
    static float AngleDifference(float a, float b)
    {
        float d = (a - b) % 360f;
        if (d < -180) d += 360;
        if (d > 180) d -= 360;
        return Math.Abs(d);
    }

    public void OnDrag(PointerEventData e)
    {
        int h = Screen.Height;
        if (h <= 0) return;
        // Dividing by height makes minSpeed independent of resolution: 108 pixels on a
        // 1080-pixel-high screen count as 0.1.
        Vector2 d = e.Delta / h;
        if (d.Length() < minSpeed) return;
        float angle = MathF.Atan2(d.Y, d.X) * 180f / MathF.PI;
        (float Axis, UiEvent Event)[] axes = [(0, onSwipeRight), (90, onSwipeUp), (180, onSwipeLeft), (-90, onSwipeDown)];
        foreach (var (axis, ev) in axes)
        {
            // With 30 degrees, 14 off an axis matches and 15 does not, so diagonals raise nothing.
            if (AngleDifference(angle, axis) < segmentDegrees / 2)
            {
                ev.Invoke();
                return;
            }
        }
    }
}
