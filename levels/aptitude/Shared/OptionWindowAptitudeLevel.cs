using System.Collections;
using Engine;
using Engine.UI;
using GameCommon;
using GameCommon.Aptitude;
using GameCommon.Dialogs;

/// <summary>
/// What the research and analysis levels share beyond the timed part: a question answered in an option window and
/// confirmed, input allowed by default and held by help and errors, dimmed instructions, and the practice run without
/// time limit whose answers are each followed by pages that explain them, with an offer to go through it all again.
/// </summary>
public abstract class OptionWindowAptitudeLevel<I> : TimedAptitudeLevel<I> where I : class, IItem
{
    public float itemTransitionTime = 0.5f;
    public string englishOnlyMessage = "Please note, this part of the assessment is only available in English.";
    public string practiceTimerLabel = "(No time limit)";
    public TextWrapper? questionText;
    public ProgressIndicator? timerProgress;
    public UIAlphaThrob? timerAnim;
    public ProgressIndicator? itemNumberProgress;
    public Button? confirmButton;
    public Modal? answerModal;
    public MessageDialog? startPracticeDialog;
    public YesNoDialog? repeatPracticeDialog;
    public UIDimmable[] instructionsBackground = [];
    public UIDimmable[] instructionsGui = [];
    public GameObject? itemLoadingIndicator;
    public float audioFadeInSec = 1;
    public float audioFadeOutSec = 1;

    public int? selectedAnswer;
    public bool inputAllowedByDefault = true;
    public bool answerConfirmed;

    protected override GameObject? ItemLoading => itemLoadingIndicator;

    /// <summary>The numbering above the question: "Statement {0}/{1}" or "Question {0}/{1}".</summary>
    protected abstract string ItemNumberFormat { get; }

    /// <summary>Hooks the option window and the confirm button to the level.</summary>
    protected void ConnectAnswerControls()
    {
        if (answerModal != null)
        {
            answerModal.onOptionSelectedEvent += OnOptionSelected;
            answerModal.onModalOpenEvent += OnOptionMenuOpened;
            answerModal.onModalCloseEvent += OnOptionMenuClosed;
        }
        confirmButton?.OnClick.AddListener(OnConfirmPressed);
    }

    /// <summary>The timer's text and bar while the time limit runs.</summary>
    protected void ShowTimer()
    {
        if (!timer.started || timer.stopped) return;
        if (timerText != null) timerText.text = AptitudeMessages.TimerText(timer.timeLeft, true);
        if (timerProgress != null) timerProgress.progress = timer.progress;
    }

    /// <summary>The question, the timer and the numbering empty, nothing selected, input held: the look before the level begins.</summary>
    protected void ClearQuestion()
    {
        DisallowInputByDefault();
        if (itemNumberText != null) itemNumberText.text = "";
        if (itemNumberProgress != null) itemNumberProgress.progress = 0;
        questionText!.text = "";
        FadeUtils.SetFade(false, 0, questionText);
        if (timerText != null) timerText.text = "";
        if (timerProgress != null) timerProgress.progress = 0;
        selectedAnswer = null;
        answerConfirmed = false;
    }

    /// <summary>The notice that this part is in English only, for a candidate playing in another language.</summary>
    protected IEnumerator EnglishOnlyNotice()
    {
        if (!I18n.currentLocale.StartsWith("en_", StringComparison.Ordinal) && messageDialog != null)
            yield return messageDialog.DisplayMessage(englishOnlyMessage, null);
    }

    // ---- the practice run ---------------------------------------------------------------------------------

    /// <summary>The instruction pages of this device.</summary>
    protected abstract InstructionController? Instructions { get; }

    protected abstract int PracticeQuestionCount { get; }

    /// <summary>Brings practice question <paramref name="n"/> (from 0) in.</summary>
    protected abstract IEnumerator PracticeItemIn(int n);

    /// <summary>The pages that explain the answer of practice question <paramref name="n"/> on this device.</summary>
    protected abstract InstructionController? PracticeExplanation(int n);

    /// <summary>Input opened or closed around a practice question's wait.</summary>
    protected virtual void SetPracticeInput(bool on)
    {
        if (on) AllowInputByDefault();
        else DisallowInputByDefault();
    }

    /// <summary>What follows a practice question's explanation.</summary>
    protected virtual void AfterPracticeItem() { }

    /// <summary>
    /// The instructions and the practice, dimmed around them, until the candidate declines to go through them again.
    /// A practice question waits for its answer at most <see cref="TimedAptitudeLevel.practiceAnswerWaitSeconds"/>.
    /// </summary>
    protected IEnumerator RunPractice()
    {
        yield return WhileAll(Dim(instructionsBackground), Dim(instructionsGui));
        while (true)
        {
            if (Instructions is { } instructions) yield return instructions.ShowInstructions(levelId, 0, null, false);
            if (startPracticeDialog != null) yield return startPracticeDialog.DisplayMessage(null, null);
            Log(AptitudeEvents.PRACTICE_START);
            yield return UnDim(instructionsGui);
            if (timerText != null) timerText.text = practiceTimerLabel;
            if (timerProgress != null) timerProgress.progress = 1;

            for (int n = 0; n < PracticeQuestionCount; n++)
            {
                UpdateItemNumberText(n, PracticeQuestionCount);
                yield return PracticeItemIn(n);
                Log(AptitudeEvents.PRACTICE_ITEM);
                SetPracticeInput(true);
                double askedAt = Time.NowAsDouble;
                while (!answerConfirmed)
                {
                    if (showingError)
                    {
                        DisallowInputByDefault();
                        while (showingError) yield return Wait.FixedStep;
                        AllowInputByDefault();
                    }
                    if (PracticeWaitOver(askedAt, n + 1)) break;
                    yield return Wait.FixedStep;
                }
                SetPracticeInput(false);
                if (!answerConfirmed) answerModal?.HideModalWindow();
                if (answerConfirmed) Log(AptitudeEvents.PRACTICE_RESPONSE, selectedAnswer);
                if (PracticeExplanation(n) is { } explanation) yield return explanation.ShowInstructions(levelId, 0, null, false);
                yield return ItemOut();
                AfterPracticeItem();
            }

            Log(AptitudeEvents.PRACTICE_FINISHED);
            if (timerText != null) timerText.text = "";
            if (timerProgress != null) timerProgress.progress = 0;
            yield return Dim(instructionsGui);
            bool again = false;
            if (repeatPracticeDialog != null) yield return repeatPracticeDialog.DisplayChoice(yes => again = yes);
            Log(again ? InstructionController.EVENT_REPEAT_INSTRUCTIONS_YES : InstructionController.EVENT_REPEAT_INSTRUCTIONS_NO);
            if (!again) break;
        }
        yield return WhileAll(UnDim(instructionsBackground), UnDim(instructionsGui));
    }

    // ---- the timed part -----------------------------------------------------------------------------------

    /// <summary>Begins the timed questions; nothing is selected when the first comes in.</summary>
    protected IEnumerator BeginTimedQuestions()
    {
        yield return BeginTimedItems();
        answerConfirmed = false;
        selectedAnswer = null;
    }

    protected override void OpenItem() => AllowInputByDefault();

    protected override bool TakeAnswer(out int answer)
    {
        answer = 0;
        if (!answerConfirmed) return false;
        DisallowInputByDefault();
        answer = selectedAnswer!.Value;
        return true;
    }

    protected override void SetItemInput(bool on)
    {
        if (on) AllowInputByDefault();
        else DisallowInputByDefault();
    }

    /// <summary>The end of the timed questions: input off; when the time ran out, the timer throbs.</summary>
    protected IEnumerator EndTimedQuestions()
    {
        DisallowInputByDefault();
        yield return EndTimedItems();
    }

    protected override void OnTimeElapsed()
    {
        if (timerAnim != null) timerAnim.Enabled = true;
    }

    public override IEnumerator ItemOut()
    {
        selectedAnswer = null;
        answerConfirmed = false;
        foreach (float v in LerpUtils.LerpOverTime(itemTransitionTime * 0.5f))
        {
            FadeUtils.SetFade(false, 1 - v, questionText!);
            yield return Wait.FixedStep;
        }
    }

    /// <summary>The question text fades in over half the item transition.</summary>
    protected IEnumerator QuestionIn()
    {
        foreach (float v in LerpUtils.LerpOverTime(itemTransitionTime * 0.5f))
        {
            FadeUtils.SetFade(false, v, questionText!);
            yield return Wait.FixedStep;
        }
    }

    // ---- input --------------------------------------------------------------------------------------------

    public void OnOptionSelected(int? optionIndex)
    {
        if (!ShouldInputBeEnabled()) return;
        selectedAnswer = optionIndex;
        if (optionIndex.HasValue) Log(AptitudeEvents.ANSWER_PRESSED, optionIndex);
    }

    public void OnOptionMenuOpened()
    {
        UpdateInputEnabledState();
        if (ShouldInputBeEnabled()) Log(AptitudeEvents.ANSWER_MENU_OPEN);
    }

    public void OnOptionMenuClosed()
    {
        UpdateInputEnabledState();
        if (ShouldInputBeEnabled()) Log(AptitudeEvents.ANSWER_MENU_CLOSED);
    }

    public void OnConfirmPressed()
    {
        if (!ShouldInputBeEnabled() || !selectedAnswer.HasValue) return;
        Log(AptitudeEvents.OK_PRESSED);
        answerConfirmed = true;
        answerModal?.HideModalWindow();
    }

    public void OnHelpStarted()
    {
        showingHelp = true;
        answerModal?.HideModalWindow();
        UpdateInputEnabledState();
    }

    public void OnHelpFinished()
    {
        showingHelp = false;
        UpdateInputEnabledState();
    }

    public bool ShouldInputBeEnabled() => inputAllowedByDefault && !showingHelp && !showingError;

    /// <summary>The option window and the help button follow <see cref="ShouldInputBeEnabled"/>.</summary>
    public virtual void UpdateInputEnabledState()
    {
        bool e = ShouldInputBeEnabled();
        if (answerModal != null) answerModal.interactable = e;
        if (helpButton != null) helpButton.Interactable = e;
    }

    protected override void OnErrorDismissed() => UpdateInputEnabledState();

    public void AllowInputByDefault()
    {
        inputAllowedByDefault = true;
        UpdateInputEnabledState();
    }

    public void DisallowInputByDefault()
    {
        inputAllowedByDefault = false;
        UpdateInputEnabledState();
    }

    public void UpdateItemNumberText(int index, int total)
    {
        if (itemNumberText != null) itemNumberText.text = I18n.FormatString(ItemNumberFormat, true, Math.Clamp(index + 1, 1, Math.Max(total, 1)), total);
        if (itemNumberProgress != null) itemNumberProgress.progress = total > 0 ? Math.Clamp((float)(index + 1) / total, 0, 1) : 0;
    }

    public IEnumerator Dim(UIDimmable[] dimmables) => LerpDimmables(dimmables, 0, AptitudeDims.DIM_AMOUNT);

    public IEnumerator UnDim(UIDimmable[] dimmables) => LerpDimmables(dimmables, AptitudeDims.DIM_AMOUNT, 0);

    public static IEnumerator LerpDimmables(UIDimmable[] dims, float fr, float to) => AptitudeDims.Lerp(dims, fr, to);
}
