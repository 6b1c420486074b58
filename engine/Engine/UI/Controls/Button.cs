namespace Engine.UI;

/// <summary>A selectable that raises <see cref="OnClick"/> when clicked while usable.</summary>
public class Button : Selectable, IPointerClickHandler
{
    public UiEvent OnClick { get; private set; } = new();

    protected internal override void OnCloned(CloneMap map)
    {
        base.OnCloned(map);
        OnClick = new UiEvent();
    }

    public virtual void OnPointerClick(PointerEventData e)
    {
        if (e.Button != 0) return;
        Press();
    }

    /// <summary>Raises the click as a pointer would, when the button is usable and active.</summary>
    public void Press()
    {
        if (!IsInteractableAndActive) return;
        OnClick.Invoke();
    }
}
