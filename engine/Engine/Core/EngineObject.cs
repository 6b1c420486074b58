namespace Engine;

/// <summary>
/// Base of everything that lives in a scene. A destroyed object stays a valid reference but tests as gone:
/// use <see cref="IsAlive"/> (or the <c>Exists()</c> extension) rather than comparing with null.
/// </summary>
public abstract class EngineObject
{
    public bool IsDestroyed { get; internal set; }

    public static bool IsAlive(EngineObject? o) => o is not null && !o.IsDestroyed;
}

public static class EngineObjectExtensions
{
    /// <summary>True when the reference is set and its object has not been destroyed.</summary>
    public static bool Exists(this EngineObject? o) => o is not null && !o.IsDestroyed;
}
