namespace Engine.Animation;

public enum AnimatorUpdateMode
{
    /// <summary>Game time, slowed and stopped by the time scale.</summary>
    Normal,
    /// <summary>Real time.</summary>
    UnscaledTime,
    /// <summary>Only when <see cref="Animator.Advance"/> is called.</summary>
    Manual,
}
