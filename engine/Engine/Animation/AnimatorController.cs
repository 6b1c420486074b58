/*
 * Builds a state machine definition through chained calls and checks it on request. Parameters and
 * layers sit in two private lists, and each add searches its list first so that names stay unique.
 * States and transitions are added on the layer that AddLayer returns, not here. Conditions refer
 * to parameters by name only, so they may be written before the parameter exists; Validate
 * resolves the names, and anything changed after it has run needs another call.
 */
namespace Engine.Animation;

/// <summary>
/// The definition of a set of state machines: parameters and layers of states, built in code and shared by any
/// number of <see cref="Animator"/>s, each with its own parameter values and current states.
/// </summary>
public sealed class AnimatorController
{
    readonly List<AnimatorParameter> parameters = new();
    readonly List<AnimatorLayer> layers = new();

    public AnimatorController(string name = "") => Name = name;

    public string Name { get; }
    public IReadOnlyList<AnimatorParameter> Parameters => parameters;
    public IReadOnlyList<AnimatorLayer> Layers => layers;

    public AnimatorController AddParameter(string name, AnimatorParameterType type, float defaultValue = 0)
    {
        if (string.IsNullOrEmpty(name)) throw new ArgumentException("A parameter needs a name", nameof(name));
        if (parameters.Any(p => p.Name == name)) throw new ArgumentException($"Parameter '{name}' already exists", nameof(name));
        // One number fills all three defaults, whatever the type: 2.7 is stored as float 2.7, int
        // 2 (truncated) and bool true.
        parameters.Add(new AnimatorParameter(name, type, defaultValue, (int)defaultValue, defaultValue != 0));
        return this;
    }

    public AnimatorController AddTrigger(string name) => AddParameter(name, AnimatorParameterType.Trigger);
    public AnimatorController AddBool(string name, bool value = false) => AddParameter(name, AnimatorParameterType.Bool, value ? 1 : 0);
    public AnimatorController AddInt(string name, int value = 0) => AddParameter(name, AnimatorParameterType.Int, value);
    public AnimatorController AddFloat(string name, float value = 0) => AddParameter(name, AnimatorParameterType.Float, value);

    /// <summary>
    /// Returns the layer rather than the controller, which ends a chain of Add calls. A second call
    /// with the default name throws.
    /// </summary>
    public AnimatorLayer AddLayer(string name = "Base Layer")
    {
        if (layers.Any(l => l.Name == name)) throw new ArgumentException($"Layer '{name}' already exists", nameof(name));
        var l = new AnimatorLayer(name);
        layers.Add(l);
        return l;
    }

    public AnimatorParameter? FindParameter(string name) => parameters.FirstOrDefault(p => p.Name == name);

    /// <summary>Throws when a layer has no state, or a condition names a missing parameter or tests it in a way its type does not allow.</summary>
    public void Validate()
    {
        foreach (var layer in layers)
        {
            // DefaultState has a public setter, so it can be null even when the layer has states.
            if (layer.States.Count == 0 || layer.DefaultState == null)
                throw new InvalidOperationException($"Layer '{layer.Name}' of '{Name}' has no states");
            if (!ReferenceEquals(layer.DefaultState.Layer, layer))
                throw new InvalidOperationException($"The default state of layer '{layer.Name}' belongs to another layer");
            foreach (var t in layer.AnyStateTransitions.Concat(layer.States.SelectMany(s => s.Transitions)))
            {
                // An empty condition list holds trivially, so without an exit time nothing would
                // delay the transition.
                if (!t.HasExitTime && t.Conditions.Count == 0)
                    throw new InvalidOperationException($"A transition in layer '{layer.Name}' has neither conditions nor an exit time");
                foreach (var c in t.Conditions)
                {
                    var p = FindParameter(c.Parameter)
                        ?? throw new InvalidOperationException($"A transition in layer '{layer.Name}' tests a missing parameter '{c.Parameter}'");
                    // Int falls to the last arm, which accepts comparisons but not If or IfNot.
                    // Floats allow only Greater and Less, so IsEqual("Speed", 1) on a float
                    // parameter is rejected.
                    bool ok = p.Type switch
                    {
                        AnimatorParameterType.Trigger => c.Mode == AnimatorConditionMode.If,
                        AnimatorParameterType.Bool => c.Mode is AnimatorConditionMode.If or AnimatorConditionMode.IfNot,
                        AnimatorParameterType.Float => c.Mode is AnimatorConditionMode.Greater or AnimatorConditionMode.Less,
                        _ => c.Mode is not (AnimatorConditionMode.If or AnimatorConditionMode.IfNot),
                    };
                    if (!ok) throw new InvalidOperationException($"Parameter '{p.Name}' ({p.Type}) cannot be tested with {c.Mode}");
                }
            }
        }
    }
}
