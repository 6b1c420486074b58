namespace Engine.Tweening;

/// <summary>What a tween changes: reads its start when the tween begins, then writes the eased progress.</summary>
internal interface ITweenTrack
{
    /// <summary>Reads the start values; the tween's target exists.</summary>
    void Begin();
    /// <summary>Moves by an amount, adding to what else moves the value (several such tweens add up).</summary>
    bool Relative { get; }
    /// <summary>The distance covered, for tweens timed by speed.</summary>
    float Distance { get; }
    /// <summary>Writes the state at eased progress <paramref name="t"/> (0 start, 1 end; may leave 0..1 for overshooting eases).</summary>
    void Apply(float t);
}
