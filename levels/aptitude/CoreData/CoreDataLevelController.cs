/*
 * Runs a timed number-sequence level as a chain of coroutines. Start checks the scene values,
 * makes the item buffer and starts the level's routine; Sequence fades in, resumes or plays the
 * intro and tutorial, runs the timed items and closes with the outro. For an item, ItemIn clears
 * the entry and shows the row, the keypad and keyboard handlers build enteredValue and
 * enteredValueSign, and ShowConfirmation turns them into userResponse, which TakeAnswer hands over
 * once. Handlers and coroutines meet in shared fields: allowInput gates the input, and
 * confirmationResult carries the candidate's decision.
 */
using System.Collections;
using System.Globalization;
using Engine;
using Engine.UI;
using GameCommon;
using GameCommon.Aptitude;

/// <summary>
/// The numeracy level: rows of six numbers with one missing, which the candidate types on the keypad (or the
/// keyboard) and confirms. The item buffer stores and submits the answers; the level runs until the items run out or
/// its time limit does, and hands over one score line.
/// </summary>
public class CoreDataLevelController : TimedAptitudeLevel<NumeracySequence>
{
    public const string EVENT_TIMER_STARTED = "timer_started";
    public const string EVENT_TIMER_STOPPED = "timer_stopped";
    public const string EVENT_ITEM = "item";
    public const string EVENT_ITEM_RESPONSE = "item_response";
    /// <summary>
    /// The keypad handlers pass the four "pressed" names to Log; digit and sign presses add a
    /// value, while delete and enter send the name alone.
    /// </summary>
    public const string EVENT_DIGIT_PRESSED = "digit_pressed";
    public const string EVENT_PLUS_MINUS_PRESSED = "plus_minus_pressed";
    public const string EVENT_DELETE_PRESSED = "delete_pressed";
    public const string EVENT_ENTER_PRESSED = "enter_pressed";
    public const string EVENT_TIME_ELAPSED = "time_elapsed";
    public const string EVENT_ITEMS_COMPLETE = "items_complete";
    public const string UNEXPECTED_ERROR_CODE = AptitudeMessages.UNEXPECTED_ERROR_CODE;

    public float sequenceFadeTime = 0.25f;
    public float keypadConfirmationFadeTime = 0.5f;
    public NumberSequenceDisplay[] sequenceDisplays = [];
    public CanvasGroup? sequenceDisplaysContainer;
    public GameObject? itemLoadingIndicator;
    public GameObject? keypadButtons;
    public InstructionController? instructionController;
    public InstructionController? desktopInstructions;
    public GameObject? sceneContainer;
    public CoreDataLight? timeoutLight;
    public UIAnimateGraphicColor? timeoutText;
    public CanvasGroup? keypad;
    public CanvasGroup? confirmation;
    public Button[] confirmButtons = [];
    public float audioFadeInSec = 1;
    public float audioFadeOutSec = 1;

    /// <summary>
    /// Holds digits only. The sign is kept apart in enteredValueSign as "" or "-", so it can be
    /// toggled before or after the digits are typed.
    /// </summary>
    public string enteredValue = "";
    public string enteredValueSign = "";
    public int inputIndex;
    /// <summary>
    /// Raised by ShowConfirmation only after userResponse has its value, and lowered by TakeAnswer,
    /// so a confirmed answer is taken once.
    /// </summary>
    public bool userResponded;
    public int? userResponse;
    /// <summary>
    /// -1 while undecided, 0 for cancel, 1 for confirm. ShowConfirmation polls it, so it must be
    /// back at -1 before a new confirmation starts, or the old decision would settle the new one at
    /// once.
    /// </summary>
    public int confirmationResult = -1;
    /// <summary>
    /// The handlers test this themselves, because keyboard input reaches them without passing
    /// through a button and its Interactable flag.
    /// </summary>
    public bool allowInput;

    /// <summary>The running confirmation step, so that help can call it off.</summary>
    Coroutine? confirmationRoutine;

    /// <summary>Confirmation steps waiting for a decision: never more than one.</summary>
    public int confirmationsWaiting { get; private set; }

    /// <summary>
    /// Reads the panel's own active flag, which FadeKeypadConfirmation sets before fading in and
    /// clears after fading out, so this holds during both fades too.
    /// </summary>
    bool ConfirmationActive => confirmation != null && confirmation.GameObject.ActiveSelf;

    protected override GameObject? ItemLoading => itemLoadingIndicator;

    protected override void Start()
    {
        // The returned info is needed for the item buffer, so this comes first. When the tuning
        // check refuses the start, neither the buffer nor the level's routine is created.
        var info = StartAptitudeLevel();
        if (RefusedToStart(CheckTuning())) return;
        itemBuffer = MakeItemBuffer(info, GlobalConsts.LEVEL_CORE_DATA, new NumeracySequenceFactory());
        StartCoroutine(SequenceErrorHandler());
    }

    /// <summary>Scene values that would freeze the level, one line each; empty when it can run.</summary>
    public List<string> CheckTuning()
    {
        var problems = new List<string>();
        if (sequenceDisplays.Length != NumeracySequence.LENGTH)
            problems.Add($"the scene has {sequenceDisplays.Length} number cells, not {NumeracySequence.LENGTH}");
        // Infinity passes the >= 0 test and is caught by IsFinite; NaN fails both. Zero is
        // allowed.
        if (!(sequenceFadeTime >= 0) || !float.IsFinite(sequenceFadeTime)) problems.Add($"sequenceFadeTime is {sequenceFadeTime}; it must be a time of 0 s or more");
        if (!(keypadConfirmationFadeTime >= 0) || !float.IsFinite(keypadConfirmationFadeTime))
            problems.Add($"keypadConfirmationFadeTime is {keypadConfirmationFadeTime}; it must be a time of 0 s or more");
        return problems;
    }

    public override IEnumerator Sequence()
    {
        // Input stays closed through the fade, and the row is emptied and made transparent, so
        // that nothing of an item shows before ItemIn fills the cells.
        DisableInput();
        UpdateItemNumberText();
        ClearCells();
        if (sequenceDisplaysContainer != null) sequenceDisplaysContainer.Alpha = 0;
        if (backgroundSound != null && audioManager != null) audioManager.PlayFancy(backgroundSound, backgroundVolume, true, 1, 0);

        yield return DoLevelStart();

        StartLevelRoutine(AudioUtils.FadeAudioIn(audioFadeInSec));
        // A resumed level skips the intro, whose pan would otherwise bring the container to the
        // centre, so it is put there directly.
        if (shouldResume && sceneContainer != null) sceneContainer.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        yield return FadeIn();

        // Relies on Start having made the buffer before this routine was started.
        var buffer = itemBuffer!;
        if (shouldResume)
        {
            yield return WithLoadingIndicator(buffer.Resume());
        }
        else
        {
            LogStartOfAptitudeLevel();
            var intro = GetComponent<CoreDataIntroController>();
            if (intro != null) yield return intro.DoIntro();
            var instructions = DeviceUtils.IsDesktopOS() && desktopInstructions.Exists() ? desktopInstructions : instructionController;
            if (instructions != null) yield return instructions.ShowInstructions(levelId, 0, null, true);
            // Has to follow the tutorial, which leaves buttons disabled, and come before the first
            // timed item needs them.
            SwitchOnButtons();
            yield return BeginTimedItems();
            userResponded = false;
            userResponse = null;
        }

        yield return RunTimedItems();

        // the end of the items
        yield return EndTimedItems();

        DisableInput();
        var outro = GetComponent<CoreDataOutroController>();
        if (outro != null) yield return outro.DoOutro();

        StartLevelRoutine(AudioUtils.FadeAudioOut(audioFadeOutSec));
        yield return FadeOut();
        yield return EndWithTaskComplete();
    }

    protected override IEnumerator PresentItem(NumeracySequence item)
    {
        yield return ItemIn(item);
        UpdateItemNumberText();
    }

    protected override void OpenItem() => EnableInput();

    /// <summary>
    /// Reports whether an answer is ready without waiting for one; the out value means something
    /// only when the result is true. Taking an answer closes input, which opens again through
    /// OpenItem.
    /// </summary>
    protected override bool TakeAnswer(out int answer)
    {
        answer = 0;
        if (!userResponded) return false;
        DisableInput();
        // Cannot be null here, since ShowConfirmation sets userResponse before it raises
        // userResponded and ItemIn resets both together.
        answer = userResponse!.Value;
        userResponded = false;
        return true;
    }

    protected override void SetItemInput(bool on) => SetInput(on);

    protected override void OnTimeElapsed()
    {
        // The text needs both switches: the scene is built with its colour animation disabled and
        // its object inactive.
        if (timeoutText != null) timeoutText.Enabled = true;
        if (timeoutText != null) timeoutText.GameObject.SetActive(true);
        if (timeoutLight != null) timeoutLight.state = CoreDataLight.State.RED_FLASH;
    }

    protected override void OnItemsComplete()
    {
        if (timeoutLight != null) timeoutLight.state = CoreDataLight.State.CYAN_FLASH;
    }

    // ---- items ----------------------------------------------------------------------------------------------

    void ClearCells()
    {
        foreach (var cell in sequenceDisplays)
        {
            if (cell == null) continue;
            if (cell.text != null) cell.text.text = "";
            cell.SetHighlighted(false);
        }
    }

    public IEnumerator ItemIn(NumeracySequence numberSequence)
    {
        // The previous item's answer and entry are dropped before the cells are filled, so that
        // UpdateInputDisplay below finds an empty entry and writes "?" rather than old digits.
        userResponded = false;
        userResponse = null;
        enteredValue = "";
        enteredValueSign = "";
        inputIndex = numberSequence.missingIndex;
        for (int i = 0; i < sequenceDisplays.Length; i++)
        {
            var cell = sequenceDisplays[i];
            if (cell == null) continue;
            bool missing = i == numberSequence.missingIndex;
            // The cell at missingIndex shows "?", and a cell beyond the end of values stays blank
            // instead of causing an index error. The invariant culture gives negative numbers the
            // same "-" that the entry uses.
            if (cell.text != null)
                cell.text.text = missing ? "?" : i < numberSequence.values.Length ? numberSequence.values[i].ToString(CultureInfo.InvariantCulture) : "";
            cell.SetHighlighted(missing);
        }
        UpdateInputDisplay();
        foreach (float v in LerpUtils.LerpOverTime(sequenceFadeTime))
        {
            if (sequenceDisplaysContainer != null) sequenceDisplaysContainer.Alpha = v;
            yield return Wait.FixedStep;
        }
    }

    public override IEnumerator ItemOut()
    {
        foreach (float v in LerpUtils.LerpOverTime(sequenceFadeTime))
        {
            if (sequenceDisplaysContainer != null) sequenceDisplaysContainer.Alpha = 1 - v;
            yield return Wait.FixedStep;
        }
        // Cleared only after the fade, so the numbers stay readable while they disappear.
        ClearCells();
    }

    public void EnableInput() => SetInput(true);

    public void DisableInput() => SetInput(false);

    void SetInput(bool on)
    {
        // Inactive children are included because the keypad's object is switched off while the
        // confirmation panel shows. The confirmation buttons lie outside keypadButtons and are
        // therefore set from their own array.
        if (keypadButtons != null)
            foreach (var b in keypadButtons.GetComponentsInChildren<Button>(true)) b.Interactable = on;
        foreach (var b in confirmButtons)
            if (b != null) b.Interactable = on;
        if (helpButton != null) helpButton.Interactable = on;
        allowInput = on;
    }

    /// <summary>Switches the keypad's and the confirmation panel's buttons back on after the tutorial switched them off.</summary>
    void SwitchOnButtons()
    {
        // Enabled is a different switch from Interactable, which SetInput governs, so this alone
        // does not open the input.
        if (keypadButtons != null)
            foreach (var b in keypadButtons.GetComponentsInChildren<Button>(true)) b.Enabled = true;
        foreach (var b in confirmButtons)
            if (b != null) b.Enabled = true;
    }

    public void UpdateInputDisplay()
    {
        if (inputIndex < 0 || inputIndex >= sequenceDisplays.Length || sequenceDisplays[inputIndex]?.text == null) return;
        // With digits the cell shows sign and digits, such as "-12"; with a sign alone it shows
        // "-"; with neither it returns to "?".
        sequenceDisplays[inputIndex].text!.text = enteredValue.Length > 0 ? enteredValueSign + enteredValue : enteredValueSign == "-" ? "-" : "?";
    }

    public void UpdateItemNumberText()
    {
        if (itemNumberText == null || itemBuffer == null) return;
        int total = itemBuffer.totalItems;
        // itemNumber counts from 0, so item 0 of 20 shows as 1, and an itemNumber of 20 after the
        // last item still shows 20. The inner Max keeps the upper bound at 1 or more, because
        // Math.Clamp throws when the bounds cross.
        int shown = Math.Clamp(itemBuffer.itemNumber + 1, 1, Math.Max(1, total));
        itemNumberText.text = I18n.FormatString(I18n._("lbl", "Question {0}/{1}"), shown, total);
    }

    // ---- keypad ---------------------------------------------------------------------------------------------

    public void OnKeypadNumberPressed(string i)
    {
        // Logged before the checks, so presses that are then ignored are recorded too. The
        // argument must be plain digits, as int.Parse throws on anything else.
        Log(EVENT_DIGIT_PRESSED, int.Parse(i, NumberStyles.None, CultureInfo.InvariantCulture));
        if (!allowInput || ConfirmationActive) return;
        // A lone "0" takes no further digit, which rules out entries such as "05", and the entry
        // stops at MAX_STEP_DIGITS digits.
        if (enteredValue == "0" || enteredValue.Length > NumeracySequence.MAX_STEP_DIGITS - 1) return;
        // Together with the "0" test in OnMinusPressed this keeps "-0" from being entered in
        // either order.
        if (enteredValue.Length == 0 && enteredValueSign == "-" && i == "0") return;
        enteredValue += i;
        UpdateInputDisplay();
    }

    public void OnMinusPressed()
    {
        // Unlike the other keys, this one logs only presses that take effect, with the sign that
        // results: -1 for minus, 1 for none.
        if (!allowInput || ConfirmationActive || enteredValue == "0") return;
        enteredValueSign = enteredValueSign == "-" ? "" : "-";
        UpdateInputDisplay();
        Log(EVENT_PLUS_MINUS_PRESSED, enteredValueSign == "-" ? -1 : 1);
    }

    public void OnDeletePressed()
    {
        Log(EVENT_DELETE_PRESSED);
        if (!allowInput) return;
        // While the panel shows, delete means cancel and leaves the entry as it is.
        if (ConfirmationActive)
        {
            confirmationResult = 0;
            return;
        }
        // Digits go first and the sign last: "-12" becomes "-1", then "-", then "?".
        if (enteredValue.Length > 0) enteredValue = enteredValue[..^1];
        else enteredValueSign = "";
        UpdateInputDisplay();
    }

    public void OnEnterPresed()
    {
        Log(EVENT_ENTER_PRESSED);
        if (!allowInput) return;
        // The same key opens the confirmation and then confirms it; the panel's active state
        // decides which. Presses during the fade between them are dropped, because allowInput is
        // false then.
        if (ConfirmationActive)
        {
            confirmationResult = 1;
            return;
        }
        // A sign without digits is not an answer, so no confirmation opens for it.
        if (enteredValue.Length == 0) return;
        confirmationResult = -1;
        confirmationRoutine = StartLevelRoutine(ShowConfirmation());
    }

    public void PressConfirmationConfirm()
    {
        if (allowInput) confirmationResult = 1;
    }

    public void PressConfirmationCancel()
    {
        if (allowInput) confirmationResult = 0;
    }

    /// <summary>
    /// Swaps the keypad for the panel, waits for a decision and swaps back. Cancelling keeps the
    /// entry for editing; confirming publishes it as the answer and leaves allowInput false until
    /// the next item opens.
    /// </summary>
    public IEnumerator ShowConfirmation()
    {
        allowInput = false;
        yield return FadeKeypadConfirmation(true);
        allowInput = true;
        confirmationsWaiting++;
        try
        {
            while (confirmationResult == -1) yield return Wait.FixedStep;
        }
        finally
        {
            // In a finally block, so the count also drops when the iterator is disposed in the
            // middle of the wait.
            confirmationsWaiting--;
        }
        allowInput = false;
        if (confirmationResult == 0)
        {
            yield return FadeKeypadConfirmation(false);
            allowInput = true;
            confirmationRoutine = null;
            yield return null;
            yield break;
        }
        // Read in the invariant culture: the entry is ASCII digits and "-" whatever the player's culture.
        if (int.TryParse(enteredValueSign + enteredValue, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int value))
        {
            userResponse = value;
            userResponded = true;
        }
        else
        {
            allowInput = true; // nothing to answer with: the keypad stays usable
        }
        // Cleared before the closing fade: the decision is already made, so help opened from here
        // on does not stop this routine or reset its result.
        confirmationRoutine = null;
        yield return FadeKeypadConfirmation(false);
    }

    /// <summary>
    /// Crossfades the two panels, with true bringing the confirmation in. At v = 0.25 with true,
    /// the keypad stands at 0.75 and the confirmation at 0.25.
    /// </summary>
    public IEnumerator FadeKeypadConfirmation(bool keypadOut)
    {
        var incoming = keypadOut ? confirmation : keypad;
        var outgoing = keypadOut ? keypad : confirmation;
        // The incoming panel must be active before its alpha changes can be seen, and the outgoing
        // one is deactivated only after it has faded.
        incoming?.GameObject.SetActive(true);
        foreach (float v in LerpUtils.LerpOverTime(keypadConfirmationFadeTime))
        {
            if (keypad != null) keypad.Alpha = keypadOut ? 1 - v : v;
            if (confirmation != null) confirmation.Alpha = keypadOut ? v : 1 - v;
            yield return Wait.FixedStep;
        }
        outgoing?.GameObject.SetActive(false);
    }

    // ---- help -----------------------------------------------------------------------------------------------

    public void OnHelpStarted()
    {
        // A confirmation left waiting would take a later Enter as its own and run beside a second one.
        if (confirmationRoutine != null)
        {
            StopCoroutine(confirmationRoutine);
            confirmationRoutine = null;
            confirmationResult = -1;
        }
        // The stopped routine can no longer fade its panel out, so a separate one does. The digits
        // typed so far are not touched and are there again after help.
        if (ConfirmationActive) StartLevelRoutine(FadeKeypadConfirmation(false));
        showingHelp = true;
        DisableInput();
    }

    public void OnHelpFinished()
    {
        showingHelp = false;
        // Help pages move between the keypad and the confirmation panel; whatever page they ended on, the item goes
        // on at the keypad, where Enter opens a confirmation that is waited for.
        if (confirmationRoutine == null)
        {
            confirmation?.GameObject.SetActive(false);
            if (keypad != null)
            {
                keypad.GameObject.SetActive(true);
                keypad.Alpha = 1;
            }
        }
        EnableInput();
    }

    // ---- every frame ----------------------------------------------------------------------------------------

    protected override void Update()
    {
        if (timerText != null) timerText.text = AptitudeMessages.TimerText(timer.timeLeft);
        var typed = Input.InputString;
        // Only the first character typed in a frame counts. The length test repeats the handler's
        // own so that a typed digit beyond the limit is not logged, whereas the same press on the
        // keypad is.
        if (!string.IsNullOrEmpty(typed) && char.IsAsciiDigit(typed[0]) && enteredValue.Length <= NumeracySequence.MAX_STEP_DIGITS - 1)
            OnKeypadNumberPressed(typed[0].ToString());
        // Keys act on release, so holding one down does not repeat it.
        if (Input.GetKeyUp(KeyCode.Delete) || Input.GetKeyUp(KeyCode.Backspace)) OnDeletePressed();
        if (Input.GetKeyUp(KeyCode.KeypadMinus) || Input.GetKeyUp(KeyCode.Minus)) OnMinusPressed();
        if (Input.GetKeyUp(KeyCode.Return) || Input.GetKeyUp(KeyCode.KeypadEnter)) OnEnterPresed();
    }
}
