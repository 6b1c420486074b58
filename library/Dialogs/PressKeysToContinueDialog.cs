/*
 * Shows a message until Update finds the whole key set held or OkPressed is called; both set
 * okPressed, which DisplayMessage polls between its opening and closing animations.
 */
using System.Collections;
using Engine;
using GameCommon.Animations;

namespace GameCommon.Dialogs;

/// <summary>A message that goes away once all of <see cref="keys"/> are held down together.</summary>
public class PressKeysToContinueDialog : Component
{
    public List<KeyCode> keys = new();
    public AnimBase? inAnimation;
    public AnimBase? outAnimation;
    public TextWrapper? messageText;
    public string defaultMessage = "";
    public bool okPressed;

    protected override void Awake()
    {
        messageText ??= DialogKeys.Last<TextWrapper>(GameObject, t => ReferenceEquals(t.Transform.Parent, Transform));
        defaultMessage = messageText?.text ?? "";
    }

    public void OkPressed() => okPressed = true;

    /// <summary>Shows the message until the keys are held; <paramref name="buttonLabel"/> is not used.</summary>
    public IEnumerator DisplayMessage(string? message = null, string? buttonLabel = null)
    {
        GameObject.SetActive(true);
        if (messageText != null) messageText.text = message ?? defaultMessage;
        if (inAnimation != null) yield return StartCoroutine(inAnimation.Animate(true));
        else yield return null;
        // Cleared only after the opening animation, so a press made and released during it doesn't
        // count; keys still held set the flag again at the next Update.
        okPressed = false;
        while (!okPressed) yield return Wait.FixedStep;
        if (outAnimation != null) yield return StartCoroutine(outAnimation.Animate(true));
        else yield return null;
        GameObject.SetActive(false);
    }

    protected override void Update()
    {
        // One key that is up ends the check. An empty list has nothing to stop it, so the message
        // then closes without a key.
        foreach (var k in keys)
            if (!Input.GetKey(k)) return;
        okPressed = true;
    }
}
