namespace Engine.Tweening;

/// <summary>Which of x, y and z a tween drives.</summary>
internal readonly record struct AxisMask(bool X, bool Y, bool Z)
{
    public static readonly AxisMask All = new(true, true, true);
    public bool Overlaps(AxisMask o) => X && o.X || Y && o.Y || Z && o.Z;
}
