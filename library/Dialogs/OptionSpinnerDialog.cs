/*
 * Runs one choice as a coroutine: DisplayChoice fills the wheel, waits for OK, then asks
 * confirmDialog and returns to the wheel until the answer is yes. The flag okPressed links the two
 * halves: OkPressed and the confirm key in Update set it, and the loop in DisplayChoice waits on
 * it and clears it. It stays set during the question, and Update then ignores the keyboard, so the
 * arrow keys can't change the option being asked about.
 */
using System.Collections;
using Engine;
using Engine.UI;
using GameCommon.Animations;

namespace GameCommon.Dialogs;

/// <summary>
/// A choice from a spinning list, confirmed with a yes/no question; answering no goes back to the wheel.
/// </summary>
public class OptionSpinnerDialog : Component
{
    public OptionSpinner? spinner;
    public TextWrapper? messageText;
    public Button? okButton;
    public YesNoDialog? confirmDialog;
    /// <summary>The confirmation question: {0} the chosen option's label, {1} <see cref="highlightColour"/> as RRGGBBAA.</summary>
    public string confirmMessage = "{0}?";
    /// <summary>The colour handed to the question as {1}; the game sets its light highlight colour.</summary>
    public Color highlightColour = new(1f, 0.85f, 0.45f, 1f);
    public AnimBase? inAnimation;
    public AnimBase? outAnimation;
    public Button? upButton;
    public Button? downButton;
    public GameObject? arrows;
    public TextWrapper? okLabelText;
    public bool okPressed;
    public string defaultMessage = "";
    public string defaultOkLabel = "";

    protected override void Awake()
    {
        okLabelText ??= okButton?.GameObject.GetComponentInChildren<TextWrapper>(true);
        // The texts set in the scene are kept because DisplayChoice overwrites them; a later call
        // without a message or label gets them back.
        defaultMessage = messageText?.text ?? "";
        defaultOkLabel = okLabelText?.text ?? "";
    }

    public void OkPressed() => okPressed = true;

    void ShowControls(bool on)
    {
        spinner?.GameObject.SetActive(on);
        okButton?.GameObject.SetActive(on);
        // With an arrows object the arrows are switched off as a whole; without one the two
        // buttons are only made non-interactable.
        if (arrows != null) arrows.SetActive(on);
        else
        {
            if (upButton != null) upButton.Interactable = on;
            if (downButton != null) downButton.Interactable = on;
        }
    }

    public IEnumerator DisplayChoice(Action<string> onAnswered, IEnumerable<KeyValuePair<string, string>> options,
        string? message = null, string? okLabel = null, string? currentValue = null, Action<string>? onAnsweredUnconfirmed = null)
    {
        // As this is an iterator, these checks run when the coroutine first advances, not when
        // DisplayChoice is called.
        ArgumentNullException.ThrowIfNull(onAnswered);
        var wheel = spinner ?? throw new InvalidOperationException($"{GameObject} has no option spinner");
        var question = confirmDialog ?? throw new InvalidOperationException($"{GameObject} has no confirmation dialog");
        GameObject.SetActive(true);
        if (messageText != null) messageText.text = message ?? defaultMessage;
        if (okLabelText != null) okLabelText.text = okLabel ?? defaultOkLabel;
        wheel.optionDefs = options.Select(p => new OptionSpinner.OptionDef(p.Value, p.Key)).ToList();
        wheel.RefreshOptions();
        if (currentValue != null)
        {
            wheel.SetSelectedValue(currentValue);
            wheel.RefreshDisplay();
        }
        if (okButton != null) okButton.Interactable = false;
        wheel.interactable = false;
        if (inAnimation != null) yield return StartCoroutine(inAnimation.Animate(true));
        else yield return null;
        wheel.interactable = true;
        if (okButton != null) okButton.Interactable = true;
        bool confirmed = false;
        while (!confirmed)
        {
            ShowControls(true);
            // Drops an OK given before the wheel was ready, and the one that led to a question
            // answered no; without this the question would come straight back.
            okPressed = false;
            wheel.CheckRTL();
            while (!okPressed) yield return null;
            ShowControls(false);
            // Runs on each OK, before the question, so it can be called several times with
            // different values, while onAnswered runs once, after a yes.
            onAnsweredUnconfirmed?.Invoke(wheel.SelectedValue);
            // built only now, so that a question changed by the callback above (a new language) is the one asked
            string text = I18n.FormatString(confirmMessage, wheel.SelectedOption.label, ColourUtils.ColourToHex(Color32.From(highlightColour)));
            // A no leaves confirmed false and repeats the loop, which shows the controls again.
            yield return StartCoroutine(question.DisplayChoice(answer => confirmed = answer, text));
        }
        // Called before the closing animation, so the callback runs while this object has not yet
        // been switched off here.
        onAnswered(wheel.SelectedValue);
        if (outAnimation != null) yield return StartCoroutine(outAnimation.Animate(true));
        else yield return null;
        GameObject.SetActive(false);
    }

    protected override void Update()
    {
        if (okPressed) return;
        if (okButton != null && okButton.IsInteractableAndActive && DialogKeys.ConfirmReleased) okPressed = true;
        if (spinner == null || !spinner.GameObject.ActiveInHierarchy) return;
        if (Input.GetKeyUp(KeyCode.UpArrow) || Input.GetKeyUp(KeyCode.LeftArrow)) spinner.ChangeOption(-1);
        if (Input.GetKeyUp(KeyCode.DownArrow) || Input.GetKeyUp(KeyCode.RightArrow)) spinner.ChangeOption(+1);
    }
}
