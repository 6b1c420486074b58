/*
 * Captures position, rotation and scale as an immutable value that can be blended and applied to a
 * transform. The From methods build snapshots, Lerp combines two into a third, and SetOn writes
 * one out in the space that isLocal records. The static Set and Lerp helpers for transforms are
 * short chains of these steps.
 */
using System.Numerics;
using Engine;

namespace GameCommon;

/// <summary>A value snapshot of an object's placement, relative to its parent or in world space.</summary>
public class TransformState
{
    public readonly Vector3 position;
    public readonly Quaternion rotation;
    public readonly Vector3 scale;
    /// <summary>
    /// Tells SetOn which space to write in, and keeps Lerp from mixing local numbers with world
    /// ones.
    /// </summary>
    public readonly bool isLocal;

    public TransformState(Vector3 position, Quaternion rotation, Vector3 scale, bool isLocal)
    {
        this.position = position;
        this.rotation = rotation;
        this.scale = scale;
        this.isLocal = isLocal;
    }

    public static TransformState FromValues(Vector3 position, Quaternion rotation, Vector3 scale, bool local) => new(position, rotation, scale, local);

    public static TransformState FromLocal(Transform transform) =>
        new(transform.LocalPosition, transform.LocalRotation, transform.LocalScale, true);

    public static TransformState FromGlobal(Transform transform) =>
        new(transform.Position, transform.Rotation, transform.LossyScale, false);

    /// <summary>The state between two of the same kind; <paramref name="amount"/> is not clamped.</summary>
    public static TransformState Lerp(TransformState start, TransformState end, float amount)
    {
        if (start.isLocal != end.isLocal)
            throw new ArgumentException($"Incompatible state types: start local={(start.isLocal ? "True" : "False")} and end local={(end.isLocal ? "True" : "False")}");
        return new TransformState(
            start.position + (end.position - start.position) * amount,
            SlerpUnclamped(start.rotation, end.rotation, amount),
            start.scale + (end.scale - start.scale) * amount,
            start.isLocal);
    }

    public static TransformState LerpLocal(Transform start, Transform end, float amount) => Lerp(FromLocal(start), FromLocal(end), amount);

    public static TransformState LerpGlobal(Transform start, Transform end, float amount) => Lerp(FromGlobal(start), FromGlobal(end), amount);

    public static void SetLocal(Transform onTransform, Transform fromTransform) => FromLocal(fromTransform).SetOn(onTransform);

    /// <summary>
    /// The source is read completely before the target is written, so the copied values hold even
    /// if the source is a child of the target.
    /// </summary>
    public static void SetGlobal(Transform onTransform, Transform fromTransform) => FromGlobal(fromTransform).SetOn(onTransform);

    /// <summary>Applies the state. A world scale is set with the object briefly detached, so it keeps its parent.</summary>
    public void SetOn(Transform transform)
    {
        if (isLocal)
        {
            transform.LocalPosition = position;
            transform.LocalRotation = rotation;
            transform.LocalScale = scale;
            return;
        }
        transform.Position = position;
        transform.Rotation = rotation;
        var parent = transform.Parent;
        // Without a parent, local scale equals world scale. Under a parent scaled by 2, a saved
        // scale of 3 is set here as 3 and becomes a local 1.5 on reattaching, while the world
        // position and rotation set above stay.
        transform.SetParent(null, worldPositionStays: true);
        transform.LocalScale = scale;
        transform.SetParent(parent, worldPositionStays: true);
    }

    /// <summary>Spherical interpolation that extrapolates outside [0, 1] and takes the short way round.</summary>
    protected static Quaternion SlerpUnclamped(Quaternion a, Quaternion b, float t)
    {
        float dot = Quaternion.Dot(a, b);
        // A quaternion and its negative are the same rotation; a negative dot means the long way
        // round, so -0.8 becomes 0.8 with b negated.
        if (dot < 0)
        {
            b = -b;
            dot = -dot;
        }
        // Nearly equal rotations would make the division by sin below unstable, so they are
        // blended linearly and renormalised.
        if (dot > 0.9995f) return Quaternion.Normalize(a + (b - a) * t);
        float theta = MathF.Acos(Math.Clamp(dot, -1f, 1f));
        float sin = MathF.Sin(theta);
        // With theta at 60 degrees, t = 0.5 gives both weights about 0.577, and t = 1.5 gives
        // about -0.577 and 1.155, which carries the turn past b.
        float wa = MathF.Sin((1 - t) * theta) / sin, wb = MathF.Sin(t * theta) / sin;
        return Quaternion.Normalize(a * wa + b * wb);
    }
}
