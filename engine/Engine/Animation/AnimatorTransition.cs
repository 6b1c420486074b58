namespace Engine.Animation;

/// <summary>
/// A way out of a state (or out of any state) to <see cref="Destination"/> (null: back to the layer's default
/// state). It is taken when all its conditions hold and, with an exit time, once the source state's normalised time
/// has reached <see cref="ExitTime"/> (for a looping clip and an exit time of 1 or less: each time a loop passes it).
/// A transition without conditions needs an exit time. Taking it consumes the triggers it tests.
/// </summary>
public sealed class AnimatorTransition
{
    readonly List<AnimatorCondition> conditions = new();

    internal AnimatorTransition(AnimatorState? destination) => Destination = destination;

    public AnimatorState? Destination { get; }
    public IReadOnlyList<AnimatorCondition> Conditions => conditions;
    public bool HasExitTime { get; private set; }
    /// <summary>Normalised time of the source state (1 = one pass of its clip).</summary>
    public float ExitTime { get; private set; }
    /// <summary>Seconds of cross-fade; the source stays the current state until it ends.</summary>
    public float Duration { get; private set; }
    /// <summary>Normalised time the destination starts at.</summary>
    public float Offset { get; private set; }
    /// <summary>For any-state transitions: whether it may restart the state it leads to while that state plays.</summary>
    public bool CanTransitionToSelf { get; private set; } = true;

    public AnimatorTransition When(AnimatorConditionMode mode, string parameter, float threshold = 0)
    {
        conditions.Add(new AnimatorCondition(mode, parameter, threshold));
        return this;
    }

    /// <summary>A trigger is set or a bool is true.</summary>
    public AnimatorTransition If(string parameter) => When(AnimatorConditionMode.If, parameter);
    public AnimatorTransition IfNot(string parameter) => When(AnimatorConditionMode.IfNot, parameter);
    public AnimatorTransition Greater(string parameter, float threshold) => When(AnimatorConditionMode.Greater, parameter, threshold);
    public AnimatorTransition Less(string parameter, float threshold) => When(AnimatorConditionMode.Less, parameter, threshold);
    public AnimatorTransition IsEqual(string parameter, float value) => When(AnimatorConditionMode.Equals, parameter, value);
    public AnimatorTransition NotEqual(string parameter, float value) => When(AnimatorConditionMode.NotEqual, parameter, value);

    public AnimatorTransition WithExitTime(float normalizedTime)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(normalizedTime);
        HasExitTime = true;
        ExitTime = normalizedTime;
        return this;
    }

    public AnimatorTransition WithDuration(float seconds)
    {
        Duration = Math.Max(0, seconds);
        return this;
    }

    public AnimatorTransition WithOffset(float normalizedTime)
    {
        Offset = Math.Max(0, normalizedTime);
        return this;
    }

    public AnimatorTransition ToSelf(bool allowed)
    {
        CanTransitionToSelf = allowed;
        return this;
    }
}
