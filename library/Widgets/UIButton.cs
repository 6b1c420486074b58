using Engine;
using Engine.UI;
using GameCommon;

/// <summary>
/// The pressed and released look of a button: label colour and picture swap on pointer down and up, also callable
/// from code so that tutorials can show a press. The look never changes what the button does.
/// </summary>
public class UIButton : Component, IPointerDownHandler, IPointerUpHandler
{
    public TextWrapper? text;
    public Color upTextColour = Color.Black;
    public Color downTextColour = Color.White;
    public Sprite? downSprite;
    public Sprite? upSprite;
    public Button? componentButton;

    protected override void Awake()
    {
        componentButton ??= GetComponent<Button>();
        text ??= GetComponentInChildren<TextWrapper>(true);
    }

    public void ShowPressDown()
    {
        if (text != null) text.color = downTextColour;
        if (downSprite != null) SetSprite(downSprite);
    }

    public void ShowPressUp()
    {
        if (text != null) text.color = upTextColour;
        if (upSprite != null) SetSprite(upSprite);
    }

    void SetSprite(Sprite sprite)
    {
        var image = GetComponent<Image>();
        if (image == null) return;
        image.Sprite = sprite;
        // a button with a sprite-swap transition must treat the new picture as its rest look
        componentButton?.SetRestSprite(sprite);
    }

    public virtual void OnPointerDown(PointerEventData e)
    {
        if (componentButton != null && componentButton.IsInteractable()) ShowPressDown();
    }

    public virtual void OnPointerUp(PointerEventData e) => ShowPressUp();
}
