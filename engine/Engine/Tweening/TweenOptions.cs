namespace Engine.Tweening;

/// <summary>
/// How a tween runs. Unset values take the defaults of <see cref="Tweens"/>. A tween runs for <see cref="Time"/>
/// seconds, or, when <see cref="Speed"/> is set, for as long as the distance takes at that many units a second.
/// </summary>
public sealed record TweenOptions
{
    public float? Time { get; init; }
    /// <summary>Units a second (degrees for rotations, alpha for fades); replaces <see cref="Time"/> when set.</summary>
    public float? Speed { get; init; }
    /// <summary>Seconds before the tween starts; its start values are read when the delay is over.</summary>
    public float Delay { get; init; }
    public EaseType? Ease { get; init; }
    /// <summary>An ease by name ("easeOutQuad", "linear", …); wins over <see cref="Ease"/> when set.</summary>
    public string? EaseName { get; init; }
    public LoopType Loop { get; init; }
    /// <summary>Moves in the parent's space (local position) rather than in world space.</summary>
    public bool IsLocal { get; init; }
    /// <summary>Runs on real time, untouched by the time scale.</summary>
    public bool IgnoreTimeScale { get; init; }
    /// <summary>A name to stop the tween by.</summary>
    public string? Name { get; init; }
    /// <summary>Alpha and colour tweens also change the object's descendants.</summary>
    public bool IncludeChildren { get; init; }
    /// <summary>Paths start at the object's position when it is not already on the first point.</summary>
    public bool PathFromCurrent { get; init; } = true;
    /// <summary>Paths pass through their points on a smooth curve; false: straight lines between the points.</summary>
    public bool CurvedPath { get; init; } = true;

    public Action? OnStart { get; init; }
    /// <summary>Runs after each step with the eased progress.</summary>
    public Action<float>? OnUpdate { get; init; }
    /// <summary>Runs once when a non-looping tween reaches its end; never inside the call that starts the tween.</summary>
    public Action? OnComplete { get; init; }
    /// <summary>A method name called on <see cref="OnCompleteTarget"/> (the tweened object by default) at completion.</summary>
    public string? OnCompleteMessage { get; init; }
    public object? OnCompleteParams { get; init; }
    public GameObject? OnCompleteTarget { get; init; }
}
