using System.Collections;
using Engine;
using Engine.Audio;
using Engine.UI;
using GameCommon;
using GameCommon.Aptitude;
using GameCommon.Dialogs;
using GameMetricsApi;

/// <summary>
/// The verbal comprehension aptitude level: a passage on a paged reading panel and one statement about it; the
/// candidate opens the option window, picks an option and confirms. Before the timed items come the instructions and
/// a practice run without time limit, each practice answer followed by pages that explain it, with an offer to go
/// through both again.
/// </summary>
public class ResearchLevelController : TimedAptitudeLevel
{
    public const float DIM_AMOUNT = 0.5f;
    /// <summary>The passage id no passage has: the next passage always comes in after it.</summary>
    public const int NO_PASSAGE = int.MinValue;

    public const string EVENT_PRACTICE_START = "practicestart";
    public const string EVENT_PRACTICE_ITEM = "practice_item";
    public const string EVENT_PRACTICE_RESPONSE = "practice_response";
    public const string EVENT_PRACTICE_FINISHED = "practicefinished";
    public const string EVENT_ANSWER_MENU_OPEN = "answer_menu_open";
    public const string EVENT_ANSWER_MENU_CLOSED = "answer_menu_closed";
    public const string EVENT_ANSWER_PRESSED = "answer_pressed";
    public const string EVENT_OK_PRESSED = "ok_pressed";
    public const string EVENT_TIMER_STARTED = "timer_started";
    public const string EVENT_ITEM = "item";
    public const string EVENT_ITEM_RESPONSE = "item_response";
    public const string EVENT_TIME_ELAPSED = "time_elapsed";
    public const string EVENT_ITEMS_COMPLETE = "items_complete";
    public const string EVENT_TIMER_STOPPED = "timer_stopped";

    public float introFadeTime = 1;
    public float outroFadeTime = 1;
    public float itemTransitionTime = 0.5f;
    public float passageTransitionTime = 0.5f;
    public ResearchExampleQuestion[] practiceQuestions = [];
    public string englishOnlyMessage = "Please note, this part of the assessment is only available in English.";
    public string practiceTimerLabel = "(No time limit)";
    public PaginatedPassage? passage;
    public TextWrapper? questionText;
    public TextWrapper? timerText;
    public ProgressIndicator? timerProgress;
    public UIAlphaThrob? timerAnim;
    public TextWrapper? itemNumberText;
    public ProgressIndicator? itemNumberProgress;
    public Button? confirmButton;
    public Modal? answerModal;
    public MessageDialog? messageDialog;
    public MessageDialog? startPracticeDialog;
    public YesNoDialog? repeatPracticeDialog;
    public Button? helpButton;
    public InstructionController? instructionController;
    public InstructionController? desktopInstructionController;
    public UIDimmable[] instructionsBackground = [];
    public UIDimmable[] instructionsGui = [];
    public ScreenFade? screenFade;
    public GameObject? itemLoadingIndicator;
    public GameObject? sceneLoadingIndicator;
    public Image? introImage;
    public Image? outroImage;
    public SimpleAudioManager? audioManager;
    public float audioFadeInSec = 1;
    public float audioFadeOutSec = 1;
    public float backgroundVolume = 1;
    public AudioClip? backgroundSound;

    public IAPI? api;
    public TimeLimit timer = new(GlobalConsts.DEFAULT_APTITUDE_LEVEL_SECONDS);
    public int? selectedAnswer;
    public bool shouldResume;
    public bool inputAllowedByDefault = true;
    public bool showingHelp;
    public bool showingError;
    public bool answerConfirmed;
    public ItemBuffer<VerbalReasoningComprehension, int>? itemBuffer;
    public int lastPassageId = NO_PASSAGE;

    protected override void Start()
    {
        base.Start();
        var info = GetLevelStartInfo();
        timer = info.timeLimit;
        if (answerModal != null)
        {
            answerModal.onOptionSelectedEvent += OnOptionSelected;
            answerModal.onModalOpenEvent += OnOptionMenuOpened;
            answerModal.onModalCloseEvent += OnOptionMenuClosed;
        }
        confirmButton?.OnClick.AddListener(OnConfirmPressed);
        api = LFAPI.aptitudeInstance;
        shouldResume = info.resuming;
        itemBuffer = new ItemBuffer<VerbalReasoningComprehension, int>(api, levelId ?? GlobalConsts.LEVEL_RESEARCH, ShowError,
            LevelUtils.ReturnToTitleScreen, StartLevelRoutine, new VerbalReasoningComprehensionFactory(),
            info.totalItems - info.itemsRemaining, info.totalItems, SessionInfo.instance.supportEmail, LevelUtils.StartConnectivityChecks);
        StartCoroutine(SequenceErrorHandler());
    }

    protected override void Update()
    {
        if (!timer.started || timer.stopped) return;
        if (timerText != null) timerText.text = AptitudeMessages.TimerText(timer.timeLeft, true);
        if (timerProgress != null) timerProgress.progress = timer.progress;
    }

    /// <summary>What is wrong with the scene's parts and tuning, one line each; empty when the level can run.</summary>
    public List<string> CheckSettings()
    {
        var problems = new List<string>();
        foreach (var (name, value) in new[] { ("introFadeTime", introFadeTime), ("outroFadeTime", outroFadeTime), ("itemTransitionTime", itemTransitionTime),
                     ("passageTransitionTime", passageTransitionTime), ("audioFadeInSec", audioFadeInSec), ("audioFadeOutSec", audioFadeOutSec) })
            if (!(value >= 0) || !float.IsFinite(value)) problems.Add(name + " must be a time of 0 s or more");
        if (passage == null) problems.Add("the passage is missing");
        else if (!(passage.minPageOverlap >= 0 && passage.minPageOverlap <= passage.maxPageOverlap && passage.maxPageOverlap < 1))
            problems.Add("the passage's page overlaps must satisfy 0 <= minPageOverlap <= maxPageOverlap < 1");
        if (answerModal == null || answerModal.dropdownOptions.Count < VerbalReasoningComprehension.MAX_ANSWER_VALUE)
            problems.Add("the option window is missing or has too few options");
        if (questionText == null) problems.Add("the statement text is missing");
        for (int i = 0; i < practiceQuestions.Length; i++)
            if (practiceQuestions[i]?.item == null) problems.Add($"practice question {i} has no item");
        return problems;
    }

    public IEnumerator SequenceErrorHandler() => GuardedSequence.Run(this, Sequence(), () => sequenceEnded = true);

    public IEnumerator Sequence()
    {
        var problems = CheckSettings();
        if (problems.Count > 0)
        {
            Debug.LogError("The research level cannot start: " + string.Join("; ", problems));
            yield return DisplayErrorAndReturnToTitleScreen(AptitudeMessages.Error(AptitudeMessages.CONFIGURATION_ERROR_CODE, SessionInfo.instance.supportEmail));
            yield break;
        }
        var buffer = itemBuffer!;

        DisallowInputByDefault();
        if (itemNumberText != null) itemNumberText.text = "";
        if (itemNumberProgress != null) itemNumberProgress.progress = 0;
        passage!.passageContent = "";
        passage.passageFade = 0;
        questionText!.text = "";
        FadeUtils.SetFade(false, 0, questionText);
        if (timerText != null) timerText.text = "";
        if (timerProgress != null) timerProgress.progress = 0;
        selectedAnswer = null;
        answerConfirmed = false;
        passage.enabled = false;
        introImage?.GameObject.SetActive(!shouldResume);
        if (backgroundSound != null) audioManager?.PlayFancy(backgroundSound, backgroundVolume, true, 1, 0);

        yield return DoLevelStart();
        yield return WhileAll(AudioUtils.FadeAudioIn(audioFadeInSec), screenFade != null ? screenFade.FadeIn() : Nothing());

        if (shouldResume)
        {
            yield return WithLoadingIndicator(buffer.Resume());
            lastPassageId = NO_PASSAGE;
        }
        else
        {
            LogStartOfAptitudeLevel();
            if (introImage != null)
            {
                yield return Wait.Seconds(1.5);
                introImage.CrossFadeAlpha(0, introFadeTime, false);
                yield return Wait.Seconds(introFadeTime);
                introImage.GameObject.SetActive(false);
            }
            if (!I18n.currentLocale.StartsWith("en_", StringComparison.Ordinal) && messageDialog != null)
                yield return messageDialog.DisplayMessage(englishOnlyMessage, null);
            StartLevelRoutine(Dim(instructionsBackground));
            yield return Dim(instructionsGui);

            while (true)
            {
                var instructions = DeviceUtils.IsDesktopOS() ? desktopInstructionController : instructionController;
                if (instructions != null) yield return instructions.ShowInstructions(levelId, 0, null, false);
                if (startPracticeDialog != null) yield return startPracticeDialog.DisplayMessage(null, null);
                Log(EVENT_PRACTICE_START);
                yield return UnDim(instructionsGui);
                if (timerText != null) timerText.text = practiceTimerLabel;
                if (timerProgress != null) timerProgress.progress = 1;

                for (int n = 0; n < practiceQuestions.Length; n++)
                {
                    var q = practiceQuestions[n];
                    UpdateItemNumberText(n, practiceQuestions.Length);
                    yield return ItemIn(q.item);
                    Log(EVENT_PRACTICE_ITEM);
                    AllowInputByDefault();
                    if (helpButton != null) helpButton.Interactable = true;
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
                    DisallowInputByDefault();
                    if (!answerConfirmed) answerModal?.HideModalWindow();
                    if (helpButton != null) helpButton.Interactable = false;
                    if (answerConfirmed) Log(EVENT_PRACTICE_RESPONSE, selectedAnswer);
                    var explanation = DeviceUtils.IsDesktopOS() ? q.answerDesktopInstructions : q.answerMobileInstructions;
                    if (explanation != null) yield return explanation.ShowInstructions(levelId, 0, null, false);
                    yield return ItemOut();
                    ResetAnswerModal();
                }

                Log(EVENT_PRACTICE_FINISHED);
                if (timerText != null) timerText.text = "";
                if (timerProgress != null) timerProgress.progress = 0;
                yield return Dim(instructionsGui);
                bool again = false;
                if (repeatPracticeDialog != null) yield return repeatPracticeDialog.DisplayChoice(yes => again = yes);
                Log(again ? InstructionController.EVENT_REPEAT_INSTRUCTIONS_YES : InstructionController.EVENT_REPEAT_INSTRUCTIONS_NO);
                if (!again) break;
            }
            StartLevelRoutine(UnDim(instructionsBackground));
            yield return UnDim(instructionsGui);

            yield return WithLoadingIndicator(buffer.Begin());
            timer.StartTimer();
            Log(EVENT_TIMER_STARTED);
            answerConfirmed = false;
            selectedAnswer = null;
            lastPassageId = NO_PASSAGE;
        }

        while (!buffer.itemsCompleted)
        {
            UpdateItemNumberText(buffer.itemNumber, buffer.totalItems);
            var item = buffer.currentItem!;
            yield return ItemIn(item);
            Log(EVENT_ITEM, item.id);
            if (helpButton != null) helpButton.Interactable = true;
            AllowInputByDefault();

            bool timeUp = false;
            while (true)
            {
                if (answerConfirmed)
                {
                    DisallowInputByDefault();
                    int answer = selectedAnswer!.Value;
                    Log(EVENT_ITEM_RESPONSE, answer);
                    buffer.Answer(answer);
                    yield return ItemOut();
                    if (buffer.isLastItem) LogEndOfAptitudeLevel();
                    yield return WithLoadingIndicator(buffer.Advance());
                    if (buffer.itemsCompleted) LogEndOfAptitudeLevel();
                    break;
                }
                if (showingError)
                {
                    DisallowInputByDefault();
                    while (showingError) yield return Wait.FixedStep;
                    AllowInputByDefault();
                }
                if (timer.elapsed)
                {
                    LogEndOfAptitudeLevel();
                    timeUp = true;
                    break;
                }
                yield return Wait.FixedStep;
            }
            if (timeUp) break;
        }

        DisallowInputByDefault();
        if (timer.elapsed)
        {
            Log(EVENT_TIME_ELAPSED);
            if (timerAnim != null) timerAnim.Enabled = true;
        }
        else
        {
            Log(EVENT_ITEMS_COMPLETE);
        }
        timer.StopTimer();
        Log(EVENT_TIMER_STOPPED);
        yield return WithLoadingIndicator(buffer.End());

        while (showingHelp) yield return Wait.FixedStep;
        yield return Wait.Seconds(1);
        if (outroImage != null)
        {
            outroImage.GameObject.SetActive(true);
            outroImage.CrossFadeAlpha(1, outroFadeTime, false);
            yield return Wait.Seconds(outroFadeTime + 1);
        }
        yield return WhileAll(AudioUtils.FadeAudioOut(audioFadeOutSec), screenFade != null ? screenFade.FadeOut() : Nothing());
        yield return DoLevelEnd(sceneLoadingIndicator, [new SessionInfo.LevelScoreItem(I18n._("lbl", "Task Complete"), 1000)]);
    }

    public IEnumerator ItemIn(VerbalReasoningComprehension item)
    {
        selectedAnswer = null;
        answerConfirmed = false;
        questionText!.text = item.questionText;
        ResetAnswerModal();
        if (item.passageId != lastPassageId)
        {
            float d = passageTransitionTime * 0.5f;
            foreach (float v in LerpUtils.LerpOverTime(d))
            {
                passage!.passageFade = 1 - v;
                yield return Wait.FixedStep;
            }
            passage!.passageContent = item.passageText;
            foreach (float v in LerpUtils.LerpOverTime(d))
            {
                passage.passageFade = v;
                yield return Wait.FixedStep;
            }
            lastPassageId = item.passageId;
        }
        foreach (float v in LerpUtils.LerpOverTime(itemTransitionTime * 0.5f))
        {
            FadeUtils.SetFade(false, v, questionText);
            yield return Wait.FixedStep;
        }
    }

    public IEnumerator ItemOut()
    {
        selectedAnswer = null;
        answerConfirmed = false;
        foreach (float v in LerpUtils.LerpOverTime(itemTransitionTime * 0.5f))
        {
            FadeUtils.SetFade(false, 1 - v, questionText!);
            yield return Wait.FixedStep;
        }
    }

    public void OnOptionSelected(int? optionIndex)
    {
        if (!ShouldInputBeEnabled()) return;
        selectedAnswer = optionIndex;
        if (optionIndex.HasValue) Log(EVENT_ANSWER_PRESSED, optionIndex);
    }

    public void OnOptionMenuOpened()
    {
        UpdateInputEnabledState();
        if (ShouldInputBeEnabled()) Log(EVENT_ANSWER_MENU_OPEN);
    }

    public void OnOptionMenuClosed()
    {
        UpdateInputEnabledState();
        if (ShouldInputBeEnabled()) Log(EVENT_ANSWER_MENU_CLOSED);
    }

    public void OnConfirmPressed()
    {
        if (!ShouldInputBeEnabled() || !selectedAnswer.HasValue) return;
        Log(EVENT_OK_PRESSED);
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

    public void UpdateInputEnabledState()
    {
        bool e = ShouldInputBeEnabled();
        if (answerModal != null) answerModal.interactable = e;
        if (passage != null) passage.enabled = e && !(answerModal?.isDisplaying ?? false);
        if (helpButton != null) helpButton.Interactable = e;
    }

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
        if (itemNumberText != null) itemNumberText.text = I18n.FormatString("Statement {0}/{1}", true, Math.Clamp(index + 1, 1, Math.Max(total, 1)), total);
        if (itemNumberProgress != null) itemNumberProgress.progress = total > 0 ? Math.Clamp((float)(index + 1) / total, 0, 1) : 0;
    }

    /// <summary>The option window closed with nothing highlighted; its labels are the scene's own.</summary>
    public void ResetAnswerModal() => answerModal?.ResetTriggerAndModal();

    public IEnumerator WithLoadingIndicator(IEnumerator routine)
    {
        itemLoadingIndicator?.SetActive(true);
        yield return routine;
        itemLoadingIndicator?.SetActive(false);
    }

    public IEnumerator ShowError(string message)
    {
        showingError = true;
        if (messageDialog != null) yield return messageDialog.DisplayMessage(message, null);
        showingError = false;
        UpdateInputEnabledState();
    }

    public IEnumerator Dim(UIDimmable[] dimmables) => LerpDimmables(dimmables, 0, DIM_AMOUNT);

    public IEnumerator UnDim(UIDimmable[] dimmables) => LerpDimmables(dimmables, DIM_AMOUNT, 0);

    public static IEnumerator LerpDimmables(UIDimmable[] dims, float fr, float to) => AptitudeDims.Lerp(dims, fr, to);

    void Log(string eventType, int? value = null) => (api ?? LFAPI.aptitudeInstance).Log(eventType, levelId, value, null);
}
