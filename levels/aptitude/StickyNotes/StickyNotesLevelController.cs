/*
 * Runs the level from scene start to task completion. Start creates the item buffer and launches
 * the error-handling coroutine; Sequence checks the scene, resumes or shows the tutorial, then
 * hands over to the base class's timed run. PresentItem, OpenItem and TakeAnswer are the overrides
 * for one item: show it, clear the answer state, report the confirmed pick. The button handlers
 * meet them only through selectedAnswer, answerConfirmed and awaitingAnswer, so these must be
 * reset together for each item.
 */
using System.Collections;
using Engine;
using Engine.UI;
using GameCommon;
using GameCommon.Aptitude;

/// <summary>
/// The abstract-reasoning aptitude level: four figures on sticky notes follow a rule, the fifth place is empty, and the
/// candidate picks the one of four candidate notes that continues the row (a second tap on it withdraws the pick) and
/// confirms with OK. Items come from the item buffer one at a time until it has no more or the time limit runs out.
/// </summary>
public class StickyNotesLevelController : TimedAptitudeLevel<AbstractReasoningSequence>
{
    public const string EVENT_TIMER_STARTED = "timer_started";
    public const string EVENT_ITEM = "item";
    public const string EVENT_ITEM_RESPONSE = "item_response";
    public const string EVENT_ANSWER_PRESSED = "answer_pressed";
    public const string EVENT_OK_PRESSED = "ok_pressed";
    public const string EVENT_TIME_ELAPSED = "time_elapsed";
    public const string EVENT_ITEMS_COMPLETE = "items_complete";
    public const string EVENT_TIMER_STOPPED = "timer_stopped";

    // set in the scene
    public float audioFadeOutSecs;
    public float itemFadeTime;
    public GameObject? okButton;
    public GameObject? itemLoadingIndicators;
    public Image? introImage;
    public Image? outroImage;
    public UIAnimateGraphicColor? timerTextFlash;
    public CanvasGroup? itemGroup;
    public InstructionController? instructionsController;
    public InstructionController? desktopInstructionsController;
    public GameObject[] questionScreens = [];
    public GameObject[] answerButtons = [];

    // run-time state
    public int? selectedAnswer;
    /// <summary>
    /// Set only while a pick exists, and input is switched off at the same moment so the pick can't
    /// be withdrawn; TakeAnswer relies on this when it unwraps selectedAnswer.
    /// </summary>
    public bool answerConfirmed;

    /// <summary>True while an item is on screen and waits for its answer: only then may the end of a help replay give the candidates back.</summary>
    public bool awaitingAnswer;

    protected override GameObject? ItemLoading => itemLoadingIndicators;

    protected override bool ErrorHoldsAFrame => true;

    protected override void Start()
    {
        var info = StartAptitudeLevel();
        // Must precede UpdateItemNumberText, which does nothing without a buffer, and Sequence,
        // which takes the buffer as present.
        itemBuffer = MakeItemBuffer(info, GlobalConsts.LEVEL_STICKY_NOTES, new AbstractReasoningSequenceFactory());
        UpdateItemNumberText();
        SetTimerText();
        if (outroImage != null)
        {
            outroImage.CrossFadeAlpha(0, 0, true);
            outroImage.GameObject.SetActive(false);
        }
        introImage?.GameObject.SetActive(true);
        okButton?.SetActive(false);
        DisableInput();
        // The notes stay invisible until ShowItems raises the alpha, so unfilled places are not
        // seen during the tutorial.
        if (itemGroup != null) itemGroup.Alpha = 0;
        StartCoroutine(SequenceErrorHandler());
    }

    protected override void Update() => SetTimerText();

    /// <summary>What is wrong with the scene's parts and tuning, one line each; empty when the level can run.</summary>
    public List<string> CheckSettings()
    {
        var problems = new List<string>();
        // Written as a negated comparison so that NaN is caught too: NaN >= 0 is false and gets
        // reported. Infinity passes that half and is caught by IsFinite.
        if (!(itemFadeTime >= 0) || !float.IsFinite(itemFadeTime)) problems.Add("itemFadeTime must be a time of 0 s or more");
        if (!(audioFadeOutSecs >= 0) || !float.IsFinite(audioFadeOutSecs)) problems.Add("audioFadeOutSecs must be a time of 0 s or more");
        if (questionScreens.Length is < 4 or > 5) problems.Add("questionScreens must hold four or five places");
        if (answerButtons.Length != 4) problems.Add("answerButtons must hold the four candidates");
        for (int i = 0; i < questionScreens.Length; i++)
        {
            var display = questionScreens[i]?.GetComponent<AbstractItemDisplay>();
            if (display == null) problems.Add($"question screen {i} has no figure display");
            else problems.AddRange(display.MissingParts().Select(m => $"question screen {i}: {m}"));
        }
        for (int i = 0; i < answerButtons.Length; i++)
        {
            var b = answerButtons[i];
            // For a null entry the first half is already true, so b.GetComponent on the right is
            // not reached; such an entry is reported here and again as lacking a display.
            if (b?.GetComponent<Button>() == null || b.GetComponent<StickyNotesAnswerButton>() == null) problems.Add($"answer button {i} lacks its button or its looks");
            var display = b?.GetComponent<AbstractItemDisplay>();
            if (display == null) problems.Add($"answer button {i} has no figure display");
            else problems.AddRange(display.MissingParts().Select(m => $"answer button {i}: {m}"));
        }
        if (okButton?.GetComponent<Button>() == null) problems.Add("the OK button is missing");
        if (itemGroup == null) problems.Add("the item group is missing");
        return problems;
    }

    public override IEnumerator Sequence()
    {
        // Comes before anything touches the scene's parts: ItemIn later fetches the displays
        // without null checks and depends on CheckSettings having found them.
        if (RefusedToStart(CheckSettings())) yield break;
        var buffer = itemBuffer!;

        if (shouldResume) introImage?.GameObject.SetActive(false);
        yield return DoLevelStart();
        StartLevelRoutine(AudioUtils.FadeAudioIn(1));
        yield return FadeIn();
        if (backgroundSound != null) audioManager?.PlayFancy(backgroundSound, backgroundVolume, true, 1, 0);
        UpdateItemNumberText();

        // A resumed run skips the start log, the tutorial and BeginTimedItems, and restores its
        // position through the buffer.
        if (shouldResume)
        {
            yield return WithLoadingIndicator(buffer.Resume());
        }
        else
        {
            LogStartOfAptitudeLevel();
            var instructions = DeviceUtils.IsDesktopOS() ? desktopInstructionsController : instructionsController;
            if (instructions != null) yield return instructions.ShowInstructions(levelId, 0, null, true);
            yield return BeginTimedItems();
            answerConfirmed = false;
            selectedAnswer = null;
        }
        if (helpButton != null) helpButton.Interactable = true;

        yield return RunTimedItems();
        // When time runs out no answer is taken and the flag is still true; clearing it keeps a
        // help replay that ends now from enabling the candidates again.
        awaitingAnswer = false;

        // Started without waiting, so the notes fade while EndTimedItems proceeds.
        StartLevelRoutine(HideItems());
        if (helpButton != null) helpButton.Interactable = false;
        yield return EndTimedItems();

        StartLevelRoutine(AudioUtils.FadeAudioOut(audioFadeOutSecs));
        yield return FadeOut();
        yield return EndWithTaskComplete();
    }

    protected override IEnumerator PresentItem(AbstractReasoningSequence item)
    {
        UpdateItemNumberText();
        yield return ItemIn(item.values, item.missingIndex, item.choices);
        ResetButtons();
    }

    protected override void OpenItem()
    {
        selectedAnswer = null;
        answerConfirmed = false;
        awaitingAnswer = true;
    }

    protected override bool TakeAnswer(out int answer)
    {
        // The 0 only satisfies the out parameter; it carries no meaning while the method returns
        // false.
        answer = 0;
        if (!answerConfirmed) return false;
        awaitingAnswer = false;
        okButton?.SetActive(false);
        answer = selectedAnswer!.Value;
        return true;
    }

    protected override void SetItemInput(bool on) => SetInputInteractable(on);

    protected override void OnTimeElapsed()
    {
        if (timerTextFlash != null) timerTextFlash.Enabled = true;
        DisableInput();
    }

    /// <summary>Fills the places and the candidates, then fades the item in.</summary>
    public IEnumerator ItemIn(AbstractReasoningStep[] questionSymbols, int missingIndex, AbstractReasoningStep[] answerSymbols)
    {
        itemLoadingIndicators?.SetActive(true);
        selectedAnswer = null;
        answerConfirmed = false;
        // Runs over the places, not the steps: with five places and four steps, place 4 receives a
        // new, empty step.
        for (int i = 0; i < questionScreens.Length; i++)
        {
            questionScreens[i].SetActive(true);
            // the fifth step of an item is the empty figure: its place shows nothing
            questionScreens[i].GetComponent<AbstractItemDisplay>()!.ShowSymbols(i < questionSymbols.Length ? questionSymbols[i] : new AbstractReasoningStep());
        }
        for (int i = 0; i < answerButtons.Length; i++)
        {
            if (i < answerSymbols.Length)
            {
                answerButtons[i].SetActive(true);
                answerButtons[i].GetComponent<AbstractItemDisplay>()!.ShowSymbols(answerSymbols[i]);
            }
            else
            {
                // A candidate without a choice is hidden, for instance button 3 when an item has
                // three choices; a later item with four shows it again.
                answerButtons[i].SetActive(false);
            }
        }
        itemLoadingIndicators?.SetActive(false);
        yield return Wait.FixedStep;
        yield return ShowItems();
    }

    public override IEnumerator ItemOut()
    {
        yield return HideItems();
        // Looks are reset after the fade, so the picked note stays highlighted while it
        // disappears.
        ResetButtons();
    }

    public IEnumerator ShowItems()
    {
        foreach (float v in LerpUtils.LerpOverTime(itemFadeTime))
        {
            if (itemGroup != null) itemGroup.Alpha = v;
            yield return Wait.FixedStep;
        }
        // Taps are accepted only once the fade-in has finished.
        EnableInput();
    }

    public IEnumerator HideItems()
    {
        DisableInput();
        // Fades from the current alpha, so hiding a half-shown item doesn't make it jump to full.
        // From 0.4, a v of 0.1 gives 0.3, and from 0.4 onwards the result is held at 0.
        float a0 = itemGroup?.Alpha ?? 0;
        foreach (float v in LerpUtils.LerpOverTime(itemFadeTime))
        {
            if (itemGroup != null) itemGroup.Alpha = Math.Max(a0 - v, 0);
            yield return Wait.FixedStep;
        }
    }

    /// <summary>Bound to each candidate with its index: selects it, or withdraws the pick when it was selected.</summary>
    public void AnswerSelected(int answer)
    {
        Log(EVENT_ANSWER_PRESSED, answer);
        // Clears the previous highlight first, so at most one candidate is lit. Tapping 2, then 1,
        // then 1 again leaves 2 picked, then 1, then none.
        ResetButtons();
        if (selectedAnswer == answer)
        {
            selectedAnswer = null;
            okButton?.SetActive(false);
            Looks(answer)?.SetNormal();
        }
        else
        {
            selectedAnswer = answer;
            okButton?.SetActive(true);
            Looks(answer)?.SetHighlighted();
        }
    }

    /// <summary>Bound to the OK button: confirms the selected candidate.</summary>
    public void AnswerConfirmed()
    {
        Log(EVENT_OK_PRESSED);
        if (selectedAnswer == null) return;
        answerConfirmed = true;
        // Freezes the pick until the answer is taken.
        DisableInput();
    }

    public void OnHelpStart()
    {
        showingHelp = true;
        DisableInput();
    }

    public void OnHelpEnd()
    {
        showingHelp = false;
        // between items (the old one fading out, the next not in yet) the candidates stay off until the next one is shown
        if (awaitingAnswer && !answerConfirmed) EnableInput();
    }

    public void EnableInput() => SetInputInteractable(true);

    public void DisableInput() => SetInputInteractable(false);

    /// <summary>
    /// Changes only whether the buttons react. Whether OK is visible is decided separately, by
    /// having a pick or not.
    /// </summary>
    void SetInputInteractable(bool on)
    {
        foreach (var b in answerButtons)
            if (b?.GetComponent<Button>() is { } button) button.Interactable = on;
        if (okButton?.GetComponent<Button>() is { } ok) ok.Interactable = on;
    }

    public void ResetButtons()
    {
        for (int i = 0; i < answerButtons.Length; i++) Looks(i)?.SetNormal();
    }

    /// <summary>
    /// Gives null for an index out of range or a button without looks, which callers skip with ?.
    /// </summary>
    StickyNotesAnswerButton? Looks(int i) => i >= 0 && i < answerButtons.Length ? answerButtons[i]?.GetComponent<StickyNotesAnswerButton>() : null;

    public void UpdateItemNumberText()
    {
        if (itemNumberText == null || itemBuffer == null) return;
        int total = itemBuffer.totalItems;
        // The number is itemNumber + 1, held within 1 and the total: after the last of 20 items,
        // 21 becomes 20. The inner Max keeps the upper bound at 1 or more, since Math.Clamp throws
        // when the maximum is below the minimum.
        itemNumberText.text = I18n.FormatString(I18n._("lbl", "Question {0}/{1}"), Math.Clamp(itemBuffer.itemNumber + 1, 1, Math.Max(total, 1)), total);
    }

    public void SetTimerText()
    {
        if (timerText != null) timerText.text = AptitudeMessages.TimerText(timer.timeLeft);
    }
}
