using System.Collections;
using Engine;
using Engine.UI;
using GameCommon.Animations;

namespace GameCommon.Dialogs;

/// <summary>A yes/no question, shown and waited for by <see cref="DisplayChoice"/>.</summary>
public class YesNoDialog : Component
{
    public TextWrapper? messageText;
    public Button? yesButton;
    public Button? noButton;
    public AnimBase? inAnimation;
    public AnimBase? outAnimation;
    public TextWrapper? yesLabel;
    public TextWrapper? noLabel;
    public string defaultMessage = "";
    public string defaultYesLabel = "";
    public string defaultNoLabel = "";
    public bool? response;

    protected override void Awake()
    {
        yesLabel ??= yesButton?.GameObject.GetComponentInChildren<TextWrapper>(true);
        noLabel ??= noButton?.GameObject.GetComponentInChildren<TextWrapper>(true);
        defaultMessage = messageText?.text ?? "";
        defaultYesLabel = yesLabel?.text ?? "";
        defaultNoLabel = noLabel?.text ?? "";
    }

    public void ButtonPressed(bool val) => response = val;

    /// <summary>
    /// Puts the question the dialog is going to show in place while it is still hidden, so that the frames before it
    /// shows lay it out and make its glyphs ready (see <see cref="Engine.DrawPreparation"/>): a long text (the terms)
    /// costs the frame it appears in nothing. <see cref="DisplayChoice"/> with the same message then changes nothing.
    /// </summary>
    public void PrepareMessage(string message)
    {
        if (messageText == null || GameObject.ActiveInHierarchy) return;
        messageText.text = message;
    }

    void SetButtons(bool on)
    {
        if (yesButton != null) yesButton.Interactable = on;
        if (noButton != null) noButton.Interactable = on;
    }

    public IEnumerator DisplayChoice(Action<bool> onAnswered, string? message = null, string? customYesLabel = null, string? customNoLabel = null)
    {
        ArgumentNullException.ThrowIfNull(onAnswered);
        GameObject.SetActive(true);
        if (messageText != null) messageText.text = message ?? defaultMessage;
        if (yesLabel != null) yesLabel.text = customYesLabel ?? defaultYesLabel;
        if (noLabel != null) noLabel.text = customNoLabel ?? defaultNoLabel;
        SetButtons(false);
        if (inAnimation != null) yield return StartCoroutine(inAnimation.Animate(true));
        else yield return null;
        SetButtons(true);
        response = null;
        while (response == null) yield return Wait.FixedStep;
        SetButtons(false);
        onAnswered(response.Value);
        if (outAnimation != null) yield return StartCoroutine(outAnimation.Animate(true));
        else yield return null;
        GameObject.SetActive(false);
    }

    protected override void Update()
    {
        if (yesButton != null && yesButton.IsInteractableAndActive && DialogKeys.ConfirmReleased) response = true;
        if (noButton != null && noButton.IsInteractableAndActive && DialogKeys.CancelReleased) response = false;
    }
}
