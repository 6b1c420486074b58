using System.Runtime.CompilerServices;

namespace Engine.UI;

/// <summary>
/// The user-interface state of one runtime: its event systems, the selected object, and the hook that lets the
/// current event system route input every frame after the fixed steps and before the updates.
/// </summary>
public sealed class UiContext
{
    static readonly ConditionalWeakTable<EngineRuntime, UiContext> contexts = new();

    readonly List<EventSystem> systems = new();
    bool selecting;
    GameObject? pendingSelection;
    bool hasPendingSelection;

    UiContext(EngineRuntime runtime)
    {
        Runtime = runtime;
        runtime.BeforeUpdates += Process;
    }

    public static UiContext For(EngineRuntime runtime) => contexts.GetValue(runtime, r => new UiContext(r));
    public static UiContext Current => For(EngineRuntime.Current);

    public EngineRuntime Runtime { get; }

    /// <summary>The event system that routes input: the one enabled last, while it stays enabled.</summary>
    public EventSystem? EventSystem
    {
        get
        {
            for (int i = systems.Count - 1; i >= 0; i--)
                if (systems[i].IsActiveAndEnabled) return systems[i];
            return null;
        }
    }

    /// <summary>The selected object (the focused input field, the last pressed control), or null.</summary>
    public GameObject? Selected { get; private set; }

    internal void Register(EventSystem es)
    {
        systems.Remove(es);
        systems.Add(es);
    }

    internal void Unregister(EventSystem es) => systems.Remove(es);

    /// <summary>Selects an object: the old one hears that it was deselected, then the new one that it was selected.</summary>
    public void SetSelected(GameObject? go)
    {
        if (go != null && go.IsDestroyed) go = null;
        if (selecting)
        {
            pendingSelection = go;
            hasPendingSelection = true;
            return;
        }
        selecting = true;
        try
        {
            while (true)
            {
                if (!ReferenceEquals(go, Selected))
                {
                    var old = Selected;
                    Selected = go;
                    if (old != null) EventRouter.Execute<IDeselectHandler>(old, static h => h.OnDeselect());
                    if (go != null && ReferenceEquals(Selected, go)) EventRouter.Execute<ISelectHandler>(go, static h => h.OnSelect());
                }
                if (!hasPendingSelection) break;
                go = pendingSelection;
                hasPendingSelection = false;
                pendingSelection = null;
            }
        }
        finally { selecting = false; }
    }

    void Process()
    {
        if (Selected != null && Selected.IsDestroyed) Selected = null;
        systems.RemoveAll(s => s.IsDestroyed);
        EventSystem?.ProcessFrame();
    }
}
