using Engine.UI;

/// <summary>A <see cref="UIButton"/> whose look only code changes: the pointer is ignored.</summary>
public class UIRadioButton : UIButton
{
    public override void OnPointerDown(PointerEventData e) { }

    public override void OnPointerUp(PointerEventData e) { }
}
