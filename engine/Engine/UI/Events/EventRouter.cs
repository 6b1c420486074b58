namespace Engine.UI;

/// <summary>Delivers events to components. Disabled components and components of inactive objects receive nothing.</summary>
public static class EventRouter
{
    /// <summary>Calls every enabled handler of the type on the object itself; true when there was one.</summary>
    public static bool Execute<T>(GameObject? go, Action<T> call) where T : class, IEventHandler
    {
        if (go == null || go.IsDestroyed || !go.ActiveInHierarchy) return false;
        bool any = false;
        foreach (var c in go.Components.ToArray())
        {
            if (c is not T h || c.IsDestroyed || !c.Enabled) continue;
            any = true;
            try { call(h); }
            catch (Exception e) { go.Runtime.Log.WriteException(e, c); }
        }
        return any;
    }

    /// <summary>The object, itself or nearest above it, with an enabled handler of the type; null when there is none.</summary>
    public static GameObject? FindHandler<T>(GameObject? go) where T : class, IEventHandler
    {
        if (go == null || go.IsDestroyed || !go.ActiveInHierarchy) return null;
        for (var t = go.Transform; t != null; t = t.Parent)
            foreach (var c in t.GameObject.Components)
                if (c is T && c.Enabled && !c.IsDestroyed) return t.GameObject;
        return null;
    }

    /// <summary>Sends the event to the first handler at or above the object; returns the object that took it.</summary>
    public static GameObject? ExecuteHierarchy<T>(GameObject? go, Action<T> call) where T : class, IEventHandler
    {
        var target = FindHandler<T>(go);
        if (target != null) Execute(target, call);
        return target;
    }
}
