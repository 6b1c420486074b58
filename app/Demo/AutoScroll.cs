using System.Numerics;
using Engine;
using Engine.UI;

namespace App.Demo;

/// <summary>
/// Scrolls the scroll view on its object slowly down to the end and back up, resting a moment at either end. When
/// someone scrolls it by hand (wheel, drag or the bar) it leaves it alone for a while.
/// </summary>
public sealed class AutoScroll : Component
{
    ScrollRect? scroll;
    float direction = 1; // 1 reads on downwards
    double restUntil;
    Vector2? placed;

    /// <summary>Reference units a second.</summary>
    public float Speed { get; set; } = 22;
    /// <summary>Seconds of rest at the top and at the bottom.</summary>
    public float RestAtEnds { get; set; } = 2.5f;
    /// <summary>Seconds it keeps still after a scroll by hand.</summary>
    public float RestAfterUser { get; set; } = 5;

    protected override void Start()
    {
        scroll = GetComponent<ScrollRect>();
        restUntil = Time.UnscaledTime + RestAtEnds;
    }

    protected override void Update()
    {
        if (scroll?.Content is not { } content || scroll.Viewport is not { } view) return;
        double now = Time.UnscaledTime;
        bool movedByHand = placed is { } p && Vector2.DistanceSquared(p, content.AnchoredPosition) > 0.25f;
        if (scroll.IsDragging || movedByHand) restUntil = now + RestAfterUser;
        placed = content.AnchoredPosition;
        if (now < restUntil) return;

        float travel = content.Rect.Height - view.Rect.Height;
        if (travel <= 1) return;
        float at = scroll.VerticalNormalizedPosition - direction * Speed * Time.UnscaledDeltaTime / travel;
        if (at <= 0 || at >= 1)
        {
            at = Math.Clamp(at, 0, 1);
            direction = -direction;
            restUntil = now + RestAtEnds;
        }
        scroll.VerticalNormalizedPosition = at;
        placed = content.AnchoredPosition;
    }
}
