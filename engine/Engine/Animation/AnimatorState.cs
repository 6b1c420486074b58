namespace Engine.Animation;

/// <summary>A state of a layer: a clip (or none), its speed and the transitions out of it.</summary>
public sealed class AnimatorState
{
    readonly List<AnimatorTransition> transitions = new();

    internal AnimatorState(AnimatorLayer layer, string name, AnimationClip? clip)
    {
        Layer = layer;
        Name = name;
        Clip = clip;
    }

    public AnimatorLayer Layer { get; }
    public string Name { get; }
    /// <summary>"Layer.State".</summary>
    public string FullPath => Layer.Name + "." + Name;
    public AnimationClip? Clip { get; set; }
    public float Speed { get; set; } = 1f;
    /// <summary>A float parameter that multiplies <see cref="Speed"/>, when set.</summary>
    public string? SpeedParameter { get; set; }
    public IReadOnlyList<AnimatorTransition> Transitions => transitions;

    /// <summary>Seconds of one pass (a state without a clip, or with an empty one, counts one second).</summary>
    public float Length => Clip is { Length: > 0 } c ? c.Length : 1f;

    public AnimatorTransition AddTransition(AnimatorState destination)
    {
        ArgumentNullException.ThrowIfNull(destination);
        if (!ReferenceEquals(destination.Layer, Layer)) throw new ArgumentException("A transition stays within its layer", nameof(destination));
        var t = new AnimatorTransition(destination);
        transitions.Add(t);
        return t;
    }

    /// <summary>A transition back to the layer's default state.</summary>
    public AnimatorTransition AddExitTransition()
    {
        var t = new AnimatorTransition(null);
        transitions.Add(t);
        return t;
    }

    public override string ToString() => $"AnimatorState '{FullPath}'";
}
