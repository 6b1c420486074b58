namespace Engine.Animation;

/// <summary>
/// One state machine of a controller. Layers are sampled in order, so a later layer writes over what an earlier
/// one set for the same property; a layer of weight 0 runs its states but writes nothing.
/// </summary>
public sealed class AnimatorLayer
{
    readonly List<AnimatorState> states = new();
    readonly List<AnimatorTransition> anyState = new();

    internal AnimatorLayer(string name) => Name = name;

    public string Name { get; }
    public float Weight { get; set; } = 1f;
    public IReadOnlyList<AnimatorState> States => states;
    /// <summary>The state the layer starts in: the first added unless set.</summary>
    public AnimatorState? DefaultState { get; set; }
    public IReadOnlyList<AnimatorTransition> AnyStateTransitions => anyState;

    public AnimatorState AddState(string name, AnimationClip? clip = null, float speed = 1f)
    {
        if (string.IsNullOrEmpty(name)) throw new ArgumentException("A state needs a name", nameof(name));
        if (states.Any(s => s.Name == name)) throw new ArgumentException($"Layer '{Name}' already has a state '{name}'", nameof(name));
        var s = new AnimatorState(this, name, clip) { Speed = speed };
        states.Add(s);
        DefaultState ??= s;
        return s;
    }

    public AnimatorState? FindState(string name) => states.FirstOrDefault(s => s.Name == name);

    /// <summary>A transition that may be taken whatever state plays; any-state transitions are tested first.</summary>
    public AnimatorTransition AddAnyStateTransition(AnimatorState destination)
    {
        ArgumentNullException.ThrowIfNull(destination);
        if (!ReferenceEquals(destination.Layer, this)) throw new ArgumentException("A transition stays within its layer", nameof(destination));
        var t = new AnimatorTransition(destination);
        anyState.Add(t);
        return t;
    }
}
