namespace Engine.Tweening;

/// <summary>What a tween does when it reaches its end.</summary>
public enum LoopType
{
    /// <summary>Stops and reports completion.</summary>
    None,
    /// <summary>Starts again from its start values, for ever.</summary>
    Loop,
    /// <summary>Runs back to its start values and forth again, for ever.</summary>
    PingPong,
}
