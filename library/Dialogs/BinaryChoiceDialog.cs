/*
 * Runs a two-way question as a coroutine that hands back 0 for left or 1 for right. Awake records
 * the texts and looks the dialog was built with, and DisplayChoice falls back on them. While
 * DisplayChoice polls, the button handlers only change shared state: a side press goes through
 * Pick, which sets response, and the confirm press sets okPressed. Once both are set, the
 * coroutine reports the answer, plays the closing animation and switches the object off.
 */
using System.Collections;
using Engine;
using Engine.UI;
using GameCommon.Animations;

namespace GameCommon.Dialogs;

/// <summary>
/// A choice between a left and a right button, answered with a confirm button that the first press shows. The
/// highlight follows the last press.
/// </summary>
public class BinaryChoiceDialog : Component
{
    public TextWrapper? messageText;
    public Button? leftButton;
    public Button? rightButton;
    public Button? confirmButton;
    public Sprite? pressedSprite;
    public AnimBase? inAnimation;
    public AnimBase? outAnimation;
    public TextWrapper? leftButtonText;
    public TextWrapper? rightButtonText;
    public TextWrapper? confirmButtonText;
    /// <summary>
    /// Overwritten in Awake with the left button's sprite, and then used as the unpicked look of
    /// both buttons.
    /// </summary>
    public Sprite? defaultButtonSprite;
    public Color defaultButtonTextColour = Color.Black;
    public string defaultMessage = "";
    public string defaultButtonLabel = "";
    public string defaultLeftButtonLabel = "";
    public string defaultRightButtonLabel = "";
    public bool okPressed;
    /// <summary>
    /// Null until the first pick, then 0 for left or 1 for right.
    /// </summary>
    public int? response;
    public Action? onLeftButton;
    public Action? onRightButton;

    protected override void Awake()
    {
        // A label assigned beforehand is kept; otherwise the button's children are searched.
        leftButtonText ??= leftButton?.GameObject.GetComponentInChildren<TextWrapper>(true);
        rightButtonText ??= rightButton?.GameObject.GetComponentInChildren<TextWrapper>(true);
        confirmButtonText ??= confirmButton?.GameObject.GetComponentInChildren<TextWrapper>(true);
        defaultButtonSprite = leftButton?.GetComponent<Image>()?.Sprite;
        if (leftButtonText != null) defaultButtonTextColour = leftButtonText.color;
        defaultMessage = messageText?.text ?? "";
        defaultButtonLabel = confirmButtonText?.text ?? "";
        defaultLeftButtonLabel = leftButtonText?.text ?? "";
        defaultRightButtonLabel = rightButtonText?.text ?? "";
    }

    public void OkPressed() => okPressed = true;

    public void LeftButtonPressed() => Pick(0, onLeftButton, leftButton, leftButtonText, rightButton, rightButtonText);

    public void RightButtonPressed() => Pick(1, onRightButton, rightButton, rightButtonText, leftButton, leftButtonText);

    /// <summary>
    /// Runs on every side press, so the side's callback can fire several times before the
    /// confirmation. The callback comes first: while it runs, response still holds the previous
    /// pick, and if it throws, neither highlight nor response changes.
    /// </summary>
    void Pick(int side, Action? callback, Button? picked, TextWrapper? pickedText, Button? other, TextWrapper? otherText)
    {
        callback?.Invoke();
        SetLook(picked, pressedSprite);
        if (pickedText != null) pickedText.color = Color.White;
        SetLook(other, defaultButtonSprite);
        if (otherText != null) otherText.color = defaultButtonTextColour;
        response = side;
        confirmButton?.GameObject.SetActive(true);
    }

    static void SetLook(Button? b, Sprite? sprite)
    {
        var image = b?.GetComponent<Image>();
        if (image == null) return;
        image.Sprite = sprite;
        // A non-null image implies a non-null button, hence the "!".
        b!.SetRestSprite(sprite);
    }

    /// <summary>
    /// As an iterator, it runs nothing, not even the null checks, until the coroutine is first
    /// advanced. Only null texts take the defaults; an empty string is shown as empty.
    /// </summary>
    public IEnumerator DisplayChoice(Action<int> onAnswered, Action onLeftButtonDelegate, Action onRightButtonDelegate,
        string? message = null, string? leftButtonLabel = null, string? rightButtonLabel = null, string? buttonLabel = null)
    {
        ArgumentNullException.ThrowIfNull(onAnswered);
        ArgumentNullException.ThrowIfNull(onLeftButtonDelegate);
        ArgumentNullException.ThrowIfNull(onRightButtonDelegate);
        onLeftButton = onLeftButtonDelegate;
        onRightButton = onRightButtonDelegate;
        GameObject.SetActive(true);
        if (messageText != null) messageText.text = message ?? defaultMessage;
        if (leftButtonText != null) leftButtonText.text = leftButtonLabel ?? defaultLeftButtonLabel;
        if (rightButtonText != null) rightButtonText.text = rightButtonLabel ?? defaultRightButtonLabel;
        if (confirmButtonText != null) confirmButtonText.text = buttonLabel ?? defaultButtonLabel;
        if (inAnimation != null) yield return StartCoroutine(inAnimation.Animate(true));
        else yield return null;
        // An earlier display left the confirm button unusable; without this a second display could never be answered.
        if (confirmButton != null) confirmButton.Interactable = true;
        // Cleared after the opening animation, so a confirm press made during it does not count.
        okPressed = false;
        // the confirm button answers only once a side has been picked
        while (!okPressed || response == null) yield return Wait.FixedStep;
        if (confirmButton != null) confirmButton.Interactable = false;
        // The caller gets the answer before the closing animation, while the dialog is still
        // active.
        onAnswered(response.Value);
        if (outAnimation != null) yield return StartCoroutine(outAnimation.Animate(true));
        else yield return null;
        GameObject.SetActive(false);
    }
}
