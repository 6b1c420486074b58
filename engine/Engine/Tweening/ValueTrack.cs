namespace Engine.Tweening;

/// <summary>Any value between two ends, handed to a callback (also the base of alpha and colour tweens).</summary>
internal sealed class ValueTrack<T>(Func<T> from, Func<T> to, Func<T, T, float, T> lerp, Func<T, T, float> distance, Action<T> write) : ITweenTrack
{
    T start = default!, end = default!;

    public void Begin()
    {
        start = from();
        end = to();
    }

    public bool Relative => false;

    public float Distance => distance(start, end);

    public void Apply(float t) => write(lerp(start, end, t));
}
