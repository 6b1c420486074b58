using System.Numerics;

namespace Engine.Tweening;

/// <summary>
/// A vector quantity (position, scale) moving to a target, by an amount or by a factor, on chosen axes. A move by an
/// amount adds its change step by step, so that it adds up with other changes made meanwhile.
/// </summary>
internal sealed class VectorTrack(Func<Vector3> get, Action<Vector3> set, VectorTrack.Mode mode, Vector3 value, AxisMask axes) : ITweenTrack
{
    public enum Mode { To, By, Multiply }

    Vector3 start, end, applied;

    public bool Relative => mode == Mode.By;

    public void Begin()
    {
        start = get();
        applied = Vector3.Zero;
        var target = mode switch
        {
            Mode.To => value,
            Mode.By => start + value,
            _ => start * value,
        };
        end = new Vector3(axes.X ? target.X : start.X, axes.Y ? target.Y : start.Y, axes.Z ? target.Z : start.Z);
    }

    public float Distance => Vector3.Distance(start, end);

    public void Apply(float t)
    {
        var now = get();
        if (mode == Mode.By)
        {
            var offset = (end - start) * t;
            set(now + offset - applied);
            applied = offset;
            return;
        }
        var v = start + (end - start) * t;
        // axes this tween does not drive stay as others leave them
        set(new Vector3(axes.X ? v.X : now.X, axes.Y ? v.Y : now.Y, axes.Z ? v.Z : now.Z));
    }
}
