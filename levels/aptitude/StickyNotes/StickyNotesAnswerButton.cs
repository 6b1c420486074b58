using Engine;
using Engine.UI;

/// <summary>Switches a candidate button between its normal and its highlighted (selected) note.</summary>
public class StickyNotesAnswerButton : Component
{
    public Sprite? highlightedSprite;
    public Sprite? normalSprite;
    public bool highlighted;
    public Image? image;

    protected override void Awake() => image ??= GetComponent<Image>();

    public void SetHighlighted()
    {
        if (image != null) image.Sprite = highlightedSprite;
        highlighted = true;
    }

    public void SetNormal()
    {
        if (image != null) image.Sprite = normalSprite;
        highlighted = false;
    }
}
