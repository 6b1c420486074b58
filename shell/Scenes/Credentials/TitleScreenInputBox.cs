using System.Collections;
using System.Text;
using System.Text.RegularExpressions;
using Engine;
using Engine.UI;
using GameCommon;

/// <summary>
/// The title scene's username entry: a field that takes only letters, digits and ":" until a colon has been typed
/// (anything after it), Enter and Tab handling, an OK button, a wait text, and a success display that covers the
/// field with a message on a green overlay.
/// </summary>
public class TitleScreenInputBox : Component
{
    /// <summary>Maximum length of the username while typing.</summary>
    public int characterLimit = 16;
    public InputField? usernameInputField;
    /// <summary>The PIN field, here only for moving the focus with Tab.</summary>
    public InputField? passwordInputField;
    /// <summary>Drawn over the username field by the success display.</summary>
    public TextLabel? validationOverlay;
    /// <summary>The green overlay, active during the success display.</summary>
    public GameObject? screenOverlay;
    /// <summary>Enabled by the login loop while it works.</summary>
    public TextWrapper? waitText;
    public bool okPressed;
    public bool screenTapped;
    /// <summary>The pattern one typed character must match before a colon is in the text.</summary>
    public string charsToValidateAgainst = "^[:a-zA-Z0-9]*$";

    InputField Username => usernameInputField ?? throw new InvalidOperationException("The input box has no username field");

    protected override void Awake()
    {
        if (usernameInputField == null) return;
        usernameInputField.AddValidator((text, _, added) => OnCharValidate(text, added));
        usernameInputField.OnEndEdit.AddListener(_ => OnEditValidate());
    }

    /// <summary>Waits for the candidate to confirm a username, then hands it to <paramref name="callback"/>.</summary>
    public IEnumerator AwaitInput(string placeholderMessage, Action<string> callback) => AwaitInput(placeholderMessage, callback, "");

    /// <summary>As <see cref="AwaitInput(string, Action{string})"/>, with the field holding <paramref name="initialText"/> to begin with.</summary>
    public IEnumerator AwaitInput(string placeholderMessage, Action<string> callback, string initialText)
    {
        ArgumentNullException.ThrowIfNull(callback);
        Reset(initialText, true, false);
        SetPlaceholder(placeholderMessage);
        while (true)
        {
            yield return Wait.FixedStep;
            if (!okPressed) continue;
            var text = Username.Text;
            callback(text);
            Reset(text, true, false);
            yield break;
        }
    }

    /// <summary>Shows <paramref name="message"/> on the green overlay until a tap, OK or Enter, or until <paramref name="timeout"/> seconds of game time.</summary>
    public IEnumerator DisplaySuccess(string message, float timeout)
    {
        Reset(message, false, true);
        SetScreenGreen();
        float shownAt = Time.Now;
        while (true)
        {
            yield return Wait.FixedStep;
            if (okPressed || screenTapped || Time.Now - shownAt >= timeout) break;
        }
        Reset("", true, false);
    }

    /// <summary>
    /// The entry state (<paramref name="isValidation"/> false: the field holds <paramref name="text"/>) or the display
    /// state (the overlay shows it and the field holds one space, which hides its placeholder).
    /// </summary>
    public void Reset(string text, bool hasCharacterLimit, bool isValidation)
    {
        var field = Username;
        field.CharacterLimit = hasCharacterLimit ? characterLimit : 0;
        if (waitText != null) waitText.Enabled = false;
        screenOverlay?.SetActive(false);
        okPressed = false;
        screenTapped = false;
        if (isValidation)
        {
            if (validationOverlay != null) validationOverlay.Text = text;
            field.Text = " ";
        }
        else
        {
            field.Text = text;
            if (validationOverlay != null) validationOverlay.Text = "";
        }
    }

    public void OkPressed() => okPressed = true;

    public void ScreenTapped() => screenTapped = true;

    public void SetScreenGreen() => screenOverlay?.SetActive(true);

    /// <summary>The per-character check of the username field: anything once a colon is in, else <see cref="ValidateCharacterString"/>.</summary>
    public char OnCharValidate(string text, char addedChar) =>
        text.Contains(':') ? addedChar : ValidateCharacterString(addedChar.ToString());

    /// <summary>The character when it matches <see cref="charsToValidateAgainst"/>, else code 0.</summary>
    public char ValidateCharacterString(string c)
    {
        if (c.Length != 1 || char.IsControl(c[0])) return '\0'; // "$" would also match before a final new line
        return Regex.IsMatch(c, charsToValidateAgainst, RegexOptions.CultureInvariant) ? c[0] : '\0';
    }

    /// <summary>At the end of editing: drops the refused characters before the first colon; the colon and the rest stay.</summary>
    public void OnEditValidate()
    {
        var field = Username;
        var text = field.Text;
        if (text.Length == 0) return;
        int colon = text.IndexOf(':');
        var head = colon < 0 ? text : text[..colon];
        var sb = new StringBuilder(text.Length);
        foreach (var ch in head)
        {
            var kept = ValidateCharacterString(ch.ToString());
            if (kept != '\0') sb.Append(kept);
        }
        if (colon >= 0) sb.Append(text, colon, text.Length - colon);
        field.Text = sb.ToString();
    }

    protected override void Update()
    {
        if (usernameInputField == null) return;
        if (usernameInputField.Text.Length > 0 && (Input.GetKeyUp(KeyCode.Return) || Input.GetKeyUp(KeyCode.KeypadEnter)))
            okPressed = true;
        if (!Input.GetKeyUp(KeyCode.Tab)) return;
        bool shift = Input.GetKey(KeyCode.LeftShift) || Input.GetKey(KeyCode.RightShift);
        if (usernameInputField.IsFocused && !shift) passwordInputField?.ActivateInputField();
        else if (passwordInputField != null && passwordInputField.IsFocused && shift) usernameInputField.ActivateInputField();
    }

    void SetPlaceholder(string message)
    {
        var placeholder = Username.Placeholder;
        if (placeholder == null) return;
        var wrapper = placeholder.GetComponent<TextWrapper>();
        if (wrapper != null) wrapper.text = message;
        else if (placeholder is TextLabel label) label.Text = message;
    }
}
