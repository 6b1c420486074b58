namespace Engine.Animation;

/// <summary>A named input of a state machine with its starting value.</summary>
public sealed record AnimatorParameter(string Name, AnimatorParameterType Type, float DefaultFloat = 0, int DefaultInt = 0, bool DefaultBool = false);
