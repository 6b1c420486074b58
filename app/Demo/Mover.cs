using System.Numerics;
using Engine;

namespace App.Demo;

/// <summary>Swings its object from side to side and spins it, on the scaled game clock.</summary>
public sealed class Mover : Component
{
    Vector2 origin;

    public float Amplitude { get; set; } = 600;
    /// <summary>Radians of the swing per second.</summary>
    public float Speed { get; set; } = 1.2f;
    /// <summary>Degrees per second.</summary>
    public float Spin { get; set; } = 90;

    protected override void Start() => origin = GameObject.RectTransform?.AnchoredPosition ?? Vector2.Zero;

    protected override void Update()
    {
        if (GameObject.RectTransform is not { } rt) return;
        float t = Time.Now;
        rt.AnchoredPosition = origin + new Vector2(MathF.Sin(t * Speed) * Amplitude, 0);
        rt.LocalAngle = -t * Spin;
    }
}
