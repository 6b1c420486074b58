using Engine;
using Engine.UI;

/// <summary>
/// One of the four position controls: a press picks the position (and pulls its lever down), the pointer over it
/// shows the position's highlight.
/// </summary>
public class PowerSourcePosition : Component, IPointerClickHandler, IPointerEnterHandler, IPointerExitHandler
{
    public int position;
    public PowerSourceLevelController? level;
    public Lever? lever;

    public void OnPointerClick(PointerEventData e)
    {
        if (e.PointerId is PointerEventData.RightMouse or PointerEventData.MiddleMouse) return;
        if (level == null || !level.allowInput) return;
        level.OptionPressed(position);
        lever?.Down();
    }

    public void OnPointerEnter(PointerEventData e) => level?.OverlayMouseEnter(position);

    public void OnPointerExit(PointerEventData e) => level?.OverlayMouseExit(position);

    // hidden controls get no exit event: take the highlight away with them
    protected override void OnDisable() => level?.OverlayMouseExit(position);
}
