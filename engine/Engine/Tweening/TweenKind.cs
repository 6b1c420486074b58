namespace Engine.Tweening;

/// <summary>The kinds of tween, as names for pausing, resuming and stopping the tweens of an object by kind.</summary>
public static class TweenKind
{
    public const string Move = "move";
    public const string Scale = "scale";
    public const string Rotate = "rotate";
    public const string Alpha = "alpha";
    public const string Color = "color";
    public const string Value = "value";
}
