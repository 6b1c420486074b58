namespace Engine.UI;

/// <summary>
/// A list of callbacks without arguments. Listeners run in the order they were added; one that throws is logged and
/// the others still run. Adding or removing listeners while the event runs takes effect at the next invocation.
/// </summary>
public sealed class UiEvent
{
    readonly List<Action> listeners = new();

    public int ListenerCount => listeners.Count;
    public void AddListener(Action listener) => listeners.Add(listener ?? throw new ArgumentNullException(nameof(listener)));
    public void RemoveListener(Action listener) => listeners.Remove(listener);
    public void RemoveAllListeners() => listeners.Clear();

    public void Invoke()
    {
        if (listeners.Count == 0) return;
        foreach (var l in listeners.ToArray())
        {
            try { l(); }
            catch (Exception e) { UiEventLog.Write(e); }
        }
    }
}

/// <summary>A list of callbacks taking one argument; see <see cref="UiEvent"/>.</summary>
public sealed class UiEvent<T>
{
    readonly List<Action<T>> listeners = new();

    public int ListenerCount => listeners.Count;
    public void AddListener(Action<T> listener) => listeners.Add(listener ?? throw new ArgumentNullException(nameof(listener)));
    public void RemoveListener(Action<T> listener) => listeners.Remove(listener);
    public void RemoveAllListeners() => listeners.Clear();

    public void Invoke(T value)
    {
        if (listeners.Count == 0) return;
        foreach (var l in listeners.ToArray())
        {
            try { l(value); }
            catch (Exception e) { UiEventLog.Write(e); }
        }
    }
}

static class UiEventLog
{
    public static void Write(Exception e)
    {
        var rt = EngineRuntime.CurrentOrNull;
        if (rt != null) rt.Log.WriteException(e);
        else throw new InvalidOperationException("A listener failed outside a runtime", e);
    }
}
