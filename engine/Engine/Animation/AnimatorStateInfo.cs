namespace Engine.Animation;

/// <summary>
/// A state as a layer plays it. <see cref="NormalizedTime"/> counts passes of the clip: 0.5 halfway through the first,
/// 2.25 a quarter into the third (a non-looping clip keeps counting past 1 while it holds its end).
/// </summary>
public readonly record struct AnimatorStateInfo(string Name, string FullPath, float NormalizedTime, float Length, float Speed, bool Loop)
{
    public bool IsName(string name) => name == Name || name == FullPath;
}
