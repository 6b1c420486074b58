namespace Engine;

/// <summary>An asynchronous scene load: yield it to wait until the new scene has loaded.</summary>
public sealed class SceneLoadOperation : CustomYieldInstruction
{
    internal SceneLoadOperation(string sceneName) => SceneName = sceneName;

    public string SceneName { get; }
    public bool IsDone { get; internal set; }
    public float Progress => IsDone ? 1f : 0f;
    /// <summary>Set when the load failed (an unknown scene or a builder that threw); the old scene then stays.</summary>
    public Exception? Error { get; internal set; }
    public override bool KeepWaiting => !IsDone;
}
