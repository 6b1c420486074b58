namespace Engine;

/// <summary>An asynchronous scene load: yield it to wait until the new scene has loaded.</summary>
public sealed class SceneLoadOperation : CustomYieldInstruction
{
    internal SceneLoadOperation(string sceneName) => SceneName = sceneName;

    public string SceneName { get; }
    public bool IsDone { get; internal set; }
    public float Progress => IsDone ? 1f : 0f;
    /// <summary>
    /// Set when the load failed. For an unknown scene the old scene stays. For a builder that threw, the old scene is
    /// gone already: the new scene is active but empty (what the builder made is discarded unwoken) and
    /// <see cref="SceneManager.SceneLoaded"/> is not raised.
    /// </summary>
    public Exception? Error { get; internal set; }
    public override bool KeepWaiting => !IsDone;
}
