namespace Engine.Animation;

/// <summary>
/// A call at a time of a clip: <see cref="FunctionName"/> on every component of the animated object that has it,
/// with the string, the integer or the float argument as the method's one parameter takes (or none).
/// </summary>
public sealed record AnimationEvent(float Time, string FunctionName, string? StringParameter = null, int IntParameter = 0, float FloatParameter = 0f)
{
    /// <summary>The argument a receiver with one parameter of this type gets.</summary>
    internal object? ArgumentFor(Type parameterType)
    {
        if (parameterType == typeof(string)) return StringParameter ?? "";
        if (parameterType == typeof(int)) return IntParameter;
        if (parameterType == typeof(float)) return FloatParameter;
        if (parameterType == typeof(double)) return (double)FloatParameter;
        if (parameterType == typeof(AnimationEvent)) return this;
        return null;
    }
}
