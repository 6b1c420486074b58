namespace Engine.Animation;

/// <summary>A value at a time on an <see cref="AnimationCurve"/>, with the slopes the curve leaves and enters it by.</summary>
public readonly record struct Keyframe(float Time, float Value, float InTangent = 0f, float OutTangent = 0f);
