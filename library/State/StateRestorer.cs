using Engine;
using Engine.UI;

namespace GameCommon;

/// <summary>
/// An undo stack of interface state: each save remembers a value (and may set a new one); <see cref="Restore"/> puts
/// every remembered value back, last saved first, and leaves the stack empty for a new series. Targets must outlive
/// their restorations.
/// </summary>
public partial class StateRestorer
{
    readonly Stack<Action> restorations = new();

    public int Count => restorations.Count;

    public void Save<T>(Func<T> getter, Action<T> setter)
    {
        T value = getter();
        restorations.Push(() => setter(value));
    }

    public void Save<T>(Func<T> getter, Action<T> setter, T newValue)
    {
        Save(getter, setter);
        setter(newValue);
    }

    public void SaveText(TextWrapper textObj) => Save(() => textObj.text, v => textObj.text = v);

    public void SaveText(TextWrapper textObj, string newValue) => Save(() => textObj.text, v => textObj.text = v, newValue);

    /// <summary>Remembers the alpha of the graphic on the component's object; nothing when it has none.</summary>
    public void SaveAlpha(Component gObj)
    {
        var graphic = gObj.GetComponent<Graphic>();
        if (graphic == null) return;
        Save(() => graphic.Color.A, a => graphic.Color = graphic.Color with { A = a });
    }

    public void SaveAlpha(Component gObj, float newValue)
    {
        var graphic = gObj.GetComponent<Graphic>();
        if (graphic == null) return;
        Save(() => graphic.Color.A, a => graphic.Color = graphic.Color with { A = a }, newValue);
    }

    public void SaveInteractable(Selectable selObj) => Save(() => selObj.Interactable, v => selObj.Interactable = v);

    public void SaveInteractable(Selectable selObj, bool newValue) => Save(() => selObj.Interactable, v => selObj.Interactable = v, newValue);

    /// <summary>Remembers whether the object is active by itself (its own flag, not its parents').</summary>
    public void SaveActive(GameObject gmObj) => Save(() => gmObj.ActiveSelf, gmObj.SetActive);

    public void SaveActive(GameObject gmObj, bool newValue) => Save(() => gmObj.ActiveSelf, gmObj.SetActive, newValue);

    public void SaveActive(Component cpObj) => SaveActive(cpObj.GameObject);

    public void SaveActive(Component cpObj, bool newValue) => SaveActive(cpObj.GameObject, newValue);

    public void SaveEnabled(Component bhObj) => Save(() => bhObj.Enabled, v => bhObj.Enabled = v);

    public void SaveEnabled(Component bhObj, bool newValue) => Save(() => bhObj.Enabled, v => bhObj.Enabled = v, newValue);

    /// <summary>Runs every saved restoration, newest first; a value saved twice ends at the older saved value.</summary>
    public void Restore()
    {
        while (restorations.Count > 0) restorations.Pop()();
    }
}
