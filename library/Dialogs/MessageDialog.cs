using System.Collections;
using Engine;
using Engine.UI;
using GameCommon.Animations;

namespace GameCommon.Dialogs;

/// <summary>A message with one button, shown and waited for by <see cref="DisplayMessage"/>.</summary>
public class MessageDialog : Component
{
    public AnimBase? inAnimation;
    public AnimBase? outAnimation;
    public TextWrapper? messageText;
    public TextWrapper? buttonText;
    public Button? button;
    public string defaultMessage = "";
    public string defaultButtonLabel = "";
    public bool okPressed;

    protected override void Awake()
    {
        // the message sits directly on the panel; any other text is the button's label
        messageText ??= DialogKeys.Last<TextWrapper>(GameObject, t => ReferenceEquals(t.Transform.Parent, Transform));
        buttonText ??= DialogKeys.Last<TextWrapper>(GameObject, t => !ReferenceEquals(t, messageText) && !ReferenceEquals(t.Transform.Parent, Transform));
        button ??= GameObject.GetComponentInChildren<Button>(true);
        defaultMessage = messageText?.text ?? "";
        defaultButtonLabel = buttonText?.text ?? "";
    }

    public void OkPressed() => okPressed = true;

    /// <summary>
    /// Puts the message the dialog is going to show in place while it is still hidden, so that the frames before it
    /// shows lay it out and make its glyphs ready (see <see cref="Engine.DrawPreparation"/>) and the frame it appears in
    /// has nothing left to do for it. <see cref="DisplayMessage"/> with the same message then changes nothing.
    /// </summary>
    public void PrepareMessage(string message)
    {
        var label = messageText ?? DialogKeys.Last<TextWrapper>(GameObject, t => ReferenceEquals(t.Transform.Parent, Transform));
        if (label == null || GameObject.ActiveInHierarchy) return;
        label.text = message;
    }

    public IEnumerator DisplayMessage(string? message = null, string? buttonLabel = null)
    {
        BringToFront(Transform);
        GameObject.SetActive(true);
        if (messageText != null) messageText.text = message ?? defaultMessage;
        if (buttonText != null) buttonText.text = buttonLabel ?? defaultButtonLabel;
        if (button != null) button.Interactable = false;
        if (inAnimation != null) yield return StartCoroutine(inAnimation.Animate(true));
        else yield return null;
        if (button != null) button.Interactable = true;
        okPressed = false;
        while (!okPressed) yield return Wait.FixedStep;
        if (button != null) button.Interactable = false;
        if (outAnimation != null) yield return StartCoroutine(outAnimation.Animate(true));
        else yield return null;
        GameObject.SetActive(false);
    }

    /// <summary>
    /// Puts a dialog above everything else of its canvas (screen fades and overlays made after it included), so that
    /// it is seen and takes the clicks: it and each of its parents below the top object become the last child.
    /// Objects laid out by a layout group keep their place.
    /// </summary>
    public static void BringToFront(Transform dialog)
    {
        for (var t = dialog; t.Parent != null; t = t.Parent)
        {
            if (t.Parent.GameObject.GetComponent<VerticalLayoutGroup>() != null) continue;
            t.SetAsLastSibling();
        }
    }

    protected override void Update()
    {
        if (button != null && button.IsInteractableAndActive && DialogKeys.ConfirmReleased) okPressed = true;
    }
}
