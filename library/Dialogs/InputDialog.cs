/*
 * Runs a text prompt as a coroutine: DisplayInput fills the texts, locks the controls, plays
 * AnimateIn, waits for isPressed, hands over the typed text, plays AnimateOut and hides the
 * object. Awake has to run before it, since it records the fallback texts and hooks OnTextEdit to
 * the field. DisplayInput never unlocks the button itself; that is left to OnTextEdit.
 */
using System.Collections;
using Engine;
using Engine.UI;

namespace GameCommon.Dialogs;

/// <summary>A message with a text field and a button; the button is usable once the field holds more than spaces.</summary>
public class InputDialog : Component
{
    public TextWrapper? messageText;
    public TextWrapper? placeholderText;
    public InputField? inputField;
    public Button? button;
    public string defaultMessage = "";
    public string defaultPlaceholder = "";
    public string defaultButtonLabel = "";
    public bool isPressed;
    TextWrapper? buttonLabel;

    protected override void Awake()
    {
        buttonLabel = button?.GameObject.GetComponentInChildren<TextWrapper>(true);
        defaultMessage = messageText?.text ?? "";
        defaultPlaceholder = placeholderText?.text ?? "";
        defaultButtonLabel = buttonLabel?.text ?? "";
        inputField?.OnValueChanged.AddListener(OnTextEdit);
    }

    public void ButtonCallback() => isPressed = true;

    public void OnTextEdit(string text)
    {
        // Three spaces trim to length 0 and keep the button off; " a " trims to 1 and turns it on.
        if (button != null) button.Interactable = text.Trim().Length > 0;
    }

    public virtual IEnumerator AnimateIn()
    {
        yield return null;
    }

    public virtual IEnumerator AnimateOut()
    {
        yield return null;
    }

    public IEnumerator DisplayInput(Action<string> callback, string? message = null, string? placeholder = null, string? buttonLabelText = null)
    {
        ArgumentNullException.ThrowIfNull(callback);
        GameObject.SetActive(true);
        if (messageText != null) messageText.text = message ?? defaultMessage;
        if (placeholderText != null) placeholderText.text = placeholder ?? defaultPlaceholder;
        if (buttonLabel != null) buttonLabel.text = buttonLabelText ?? defaultButtonLabel;
        if (inputField != null)
        {
            inputField.Text = "";
            inputField.Interactable = false;
        }
        if (button != null) button.Interactable = false;
        // Cleared before the wait, or the press that ended the previous display would end this one
        // at once.
        isPressed = false;
        yield return StartCoroutine(AnimateIn());
        if (inputField != null) inputField.Interactable = true;
        while (!isPressed) yield return Wait.FixedStep;
        if (button != null) button.Interactable = false;
        if (inputField != null) inputField.Interactable = false;
        // Runs while the dialog is still visible, before the closing animation. The text arrives
        // untrimmed, with any outer spaces.
        callback(inputField?.Text ?? "");
        yield return StartCoroutine(AnimateOut());
        GameObject.SetActive(false);
    }
}
