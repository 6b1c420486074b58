using Engine;
using Engine.UI;

namespace GameCommon;

/// <summary>Switches the buttons below it between usable and not usable.</summary>
public class ButtonDisabler : Component
{
    public Button[] buttons = [];

    protected override void Start() => buttons = GetComponentsInChildren<Button>(false);

    public void SetDisabled(bool disabled)
    {
        foreach (var b in buttons)
            if (!b.IsDestroyed) b.Interactable = !disabled;
    }
}
