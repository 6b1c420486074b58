/*
 * Captures where a UI rectangle sits so that it can be blended with another snapshot or written
 * back later. FromLocal reads a live RectTransform, Lerp blends two snapshots into a new one and
 * SetOn writes one out; LerpLocal and SetLocal chain these steps. The fields are readonly, so a
 * snapshot does not follow later changes to its source.
 */
using System.Numerics;
using Engine;

namespace GameCommon;

/// <summary>A value snapshot of a user-interface rectangle's placement: the local placement plus anchors, offsets and pivot.</summary>
public class RectTransformState : TransformState
{
    public readonly Vector2 anchorMin;
    public readonly Vector2 anchorMax;
    public readonly Vector2 offsetMin;
    public readonly Vector2 offsetMax;
    public readonly Vector2 pivot;

    /// <summary>
    /// Passes true for isLocal, so the inherited SetOn takes its local branch and the Lerp below
    /// needs no check for mixed kinds.
    /// </summary>
    public RectTransformState(Vector3 position, Quaternion rotation, Vector3 scale,
        Vector2 anchorMin, Vector2 anchorMax, Vector2 offsetMin, Vector2 offsetMax, Vector2 pivot)
        : base(position, rotation, scale, true)
    {
        this.anchorMin = anchorMin;
        this.anchorMax = anchorMax;
        this.offsetMin = offsetMin;
        this.offsetMax = offsetMax;
        this.pivot = pivot;
    }

    public static RectTransformState FromValues(Vector3 position, Quaternion rotation, Vector3 scale,
        Vector2 anchorMin, Vector2 anchorMax, Vector2 offsetMin, Vector2 offsetMax, Vector2 pivot) =>
        new(position, rotation, scale, anchorMin, anchorMax, offsetMin, offsetMax, pivot);

    public static RectTransformState FromLocal(RectTransform transform) =>
        new(transform.LocalPosition, transform.LocalRotation, transform.LocalScale,
            transform.AnchorMin, transform.AnchorMax, transform.OffsetMin, transform.OffsetMax, transform.Pivot);

    /// <summary>
    /// The amount is not clamped: Vector2.Lerp of System.Numerics extrapolates like the written-out
    /// formulas, so a pivot going from 0 to 1 reaches 1.5 at amount 1.5.
    /// </summary>
    public static RectTransformState Lerp(RectTransformState start, RectTransformState end, float amount) =>
        new(start.position + (end.position - start.position) * amount,
            SlerpUnclamped(start.rotation, end.rotation, amount),
            start.scale + (end.scale - start.scale) * amount,
            Vector2.Lerp(start.anchorMin, end.anchorMin, amount),
            Vector2.Lerp(start.anchorMax, end.anchorMax, amount),
            Vector2.Lerp(start.offsetMin, end.offsetMin, amount),
            Vector2.Lerp(start.offsetMax, end.offsetMax, amount),
            Vector2.Lerp(start.pivot, end.pivot, amount));

    public static RectTransformState LerpLocal(RectTransform start, RectTransform end, float amount) => Lerp(FromLocal(start), FromLocal(end), amount);

    public static void SetLocal(RectTransform onTransform, RectTransform fromTransform) => FromLocal(fromTransform).SetOn(onTransform);

    /// <summary>Applies the local placement, then anchors, offsets and pivot, in that order.</summary>
    public void SetOn(RectTransform transform)
    {
        // This method overloads the inherited SetOn instead of overriding it, so a call whose
        // argument is typed Transform applies only position, rotation and scale.
        base.SetOn(transform);
        transform.AnchorMin = anchorMin;
        transform.AnchorMax = anchorMax;
        transform.OffsetMin = offsetMin;
        transform.OffsetMax = offsetMax;
        transform.Pivot = pivot;
    }
}
