namespace Engine.Animation;

/// <summary>A test of one parameter; a transition needs all of its conditions to hold.</summary>
public sealed record AnimatorCondition(AnimatorConditionMode Mode, string Parameter, float Threshold = 0);
