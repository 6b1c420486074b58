using System.Collections;
using Engine;
using Engine.Audio;
using Engine.UI;
using GameCommon;
using GameCommon.Aptitude;
using GameCommon.Dialogs;
using GameMetricsApi;

/// <summary>
/// The numerical chart aptitude level: a question about a chart picture with two to six options in an option window.
/// The charts the session plan announces are fetched before anything else, on every start of the scene; then come
/// instructions and a practice run with the scene's own charts, without time limit, and the timed questions.
/// </summary>
public class AnalysisLevelController : TimedAptitudeLevel
{
    public const float DIM_AMOUNT = 0.5f;
    /// <summary>The stem id no chart has: the next chart always comes in after it.</summary>
    public const int NO_CHART = int.MinValue;
    public const string DOWNLOAD_NOTICE = "Additional data needs to be downloaded for this task, depending on your internet connection, this may take a few minutes";
    public const string DOWNLOAD_ERROR_CODE = "101";
    public const string CHART_LOAD_ERROR_CODE = "102";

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

    public readonly double targetImageRatio = Math.Round(188.0 / 67.0, 2);

    public float itemTransitionTime = 0.5f;
    public float chartTransitionTime = 0.5f;
    public AnalysisExampleQuestion[] practiceQuestions = [];
    public string englishOnlyMessage = "Please note, this part of the assessment is only available in English.";
    public string practiceTimerLabel = "(No time limit)";
    public Image? chartImage;
    public TextWrapper? questionText;
    public TextWrapper? timerText;
    public ProgressIndicator? timerProgress;
    public UIAlphaThrob? timerAnim;
    public TextWrapper? itemNumberText;
    public ProgressIndicator? itemNumberProgress;
    public ProgressIndicator? imageDownloadProgress;
    public Button? confirmButton;
    public Modal? answerModal;
    public GameObject[] answerButtons = [];
    public MessageDialog? messageDialog;
    public MessageDialog? startPracticeDialog;
    public YesNoDialog? repeatPracticeDialog;
    public Button? helpButton;
    public InstructionController? mobileInstructions;
    public InstructionController? desktopInstructions;
    public UIDimmable[] instructionsBackground = [];
    public UIDimmable[] instructionsGui = [];
    public ScreenFade? screenFade;
    public GameObject? itemLoadingIndicator;
    public GameObject? sceneLoadingIndicator;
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
    public ItemBuffer<NumericalReasoningChartQuestion, int>? itemBuffer;
    public int lastChartId = NO_CHART;
    public AptitudeImageDownloader? imageDownloader;
    public bool isDownloadingImages;
    public Texture? imageTexture;

    protected override void Start()
    {
        base.Start();
        var info = GetLevelStartInfo();
        timer = info.timeLimit;
        imageDownloader = GameObject.AddComponent<AptitudeImageDownloader>();
        if (answerModal != null)
        {
            answerModal.onOptionSelectedEvent += OnOptionSelected;
            answerModal.onModalOpenEvent += OnOptionMenuOpened;
            answerModal.onModalCloseEvent += OnOptionMenuClosed;
        }
        confirmButton?.OnClick.AddListener(OnConfirmPressed);
        api = LFAPI.aptitudeInstance;
        shouldResume = info.resuming;
        itemBuffer = new ItemBuffer<NumericalReasoningChartQuestion, int>(api, levelId ?? GlobalConsts.LEVEL_ANALYSIS, ShowError,
            LevelUtils.ReturnToTitleScreen, StartLevelRoutine, new NumericalReasoningChartQuestionFactory(),
            info.totalItems - info.itemsRemaining, info.totalItems, SessionInfo.instance.supportEmail, LevelUtils.StartConnectivityChecks);
        StartCoroutine(SequenceErrorHandler());
    }

    protected override void Update()
    {
        if (timer.started && !timer.stopped)
        {
            if (timerText != null) timerText.text = AptitudeMessages.TimerText(timer.timeLeft, true);
            if (timerProgress != null) timerProgress.progress = timer.progress;
        }
        if (isDownloadingImages && imageDownloadProgress != null && imageDownloader != null)
            imageDownloadProgress.progress = DownloadProgress(imageDownloader.currentImageBeingDownloaded, imageDownloader.totalImagesToDownload);
    }

    /// <summary>The share of the charts in: 0 while there are none to fetch (never a division by zero).</summary>
    public static float DownloadProgress(float current, float total) => total > 0 ? current / total : 0;

    public List<string> CheckSettings()
    {
        var problems = new List<string>();
        foreach (var (name, value) in new[] { ("itemTransitionTime", itemTransitionTime), ("chartTransitionTime", chartTransitionTime),
                     ("audioFadeInSec", audioFadeInSec), ("audioFadeOutSec", audioFadeOutSec) })
            if (!(value >= 0) || !float.IsFinite(value)) problems.Add(name + " must be a time of 0 s or more");
        if (answerModal == null) problems.Add("the option window is missing");
        if (answerButtons.Length < NumericalReasoningChartQuestion.MAX_ANSWER_VALUE + 1) problems.Add("the option window needs six option buttons");
        if (chartImage == null || questionText == null) problems.Add("the chart image or the question text is missing");
        for (int i = 0; i < practiceQuestions.Length; i++)
            if (practiceQuestions[i]?.item == null || practiceQuestions[i].chartImage == null) problems.Add($"practice question {i} lacks its item or chart");
        return problems;
    }

    public IEnumerator SequenceErrorHandler() => GuardedSequence.Run(this, Sequence(), () => sequenceEnded = true);

    public IEnumerator Sequence()
    {
        var problems = CheckSettings();
        if (problems.Count > 0)
        {
            Debug.LogError("The analysis level cannot start: " + string.Join("; ", problems));
            yield return DisplayErrorAndReturnToTitleScreen(AptitudeMessages.Error(AptitudeMessages.CONFIGURATION_ERROR_CODE, SessionInfo.instance.supportEmail));
            yield break;
        }
        var buffer = itemBuffer!;

        DisallowInputByDefault();
        if (itemNumberText != null) itemNumberText.text = "";
        if (itemNumberProgress != null) itemNumberProgress.progress = 0;
        chartImage!.Sprite = null;
        FadeUtils.SetFade(false, 0, chartImage);
        if (timerText != null) timerText.text = "";
        if (timerProgress != null) timerProgress.progress = 0;
        questionText!.text = "";
        FadeUtils.SetFade(false, 0, questionText);
        selectedAnswer = null;
        answerConfirmed = false;

        yield return DoLevelStart();
        yield return AudioUtils.FadeAudioIn(audioFadeInSec);
        if (messageDialog != null) yield return messageDialog.DisplayMessage(DOWNLOAD_NOTICE, null);

        // the charts, before anything else; the screen is lifted first, so that the bar shows while a download stalls
        if (screenFade != null) yield return screenFade.FadeIn();
        imageDownloadProgress?.GameObject.SetActive(true);
        var charts = SessionInfo.instance.GetLevelInfo(levelId)?.precursoryItemInfo ?? new Dictionary<int, NumericalReasoningChart>();
        bool responseError = false, connectivityError = false;
        isDownloadingImages = true;
        while (true)
        {
            connectivityError = false;
            yield return imageDownloader!.DownloadImagesForPrecursoryItems(charts, levelId ?? GlobalConsts.LEVEL_ANALYSIS, api!,
                () => responseError = true, () => connectivityError = true);
            if (!connectivityError) break;
            if (LevelErrorDialog.Exists()) yield return LevelErrorDialog!.DisplayMessage(I18n._("msg", "Please check your internet connection"), null);
        }
        isDownloadingImages = false;
        imageDownloadProgress?.GameObject.SetActive(false);
        if (responseError)
        {
            var email = SessionInfo.instance.supportEmail;
            var message = string.IsNullOrEmpty(email)
                ? I18n.FormatString(I18n._("msg", "There was an error downloading the required data ({0}). Please contact the support email address provided in your invitation."), DOWNLOAD_ERROR_CODE)
                : I18n.FormatString(I18n._("msg", "There was an error downloading the required data ({0}). Please contact support on {1}."), DOWNLOAD_ERROR_CODE, email);
            yield return DisplayErrorAndReturnToTitleScreen(message);
            yield break;
        }

        yield return AudioUtils.FadeAudioOut(audioFadeOutSec);
        if (backgroundSound != null) audioManager?.PlayFancy(backgroundSound, backgroundVolume, true, 1, 0);
        yield return WhileAll(AudioUtils.FadeAudioIn(audioFadeInSec), screenFade != null && !screenFade.fadedIn ? screenFade.FadeIn() : Nothing());

        if (shouldResume)
        {
            yield return WithLoadingIndicator(buffer.Resume());
            lastChartId = NO_CHART;
        }
        else
        {
            LogStartOfAptitudeLevel();
            if (!I18n.currentLocale.StartsWith("en_", StringComparison.Ordinal) && messageDialog != null)
                yield return messageDialog.DisplayMessage(englishOnlyMessage, null);
            yield return WhileAll(Dim(instructionsBackground), Dim(instructionsGui));
            while (true)
            {
                var instructions = DeviceUtils.IsDesktopOS() ? desktopInstructions : mobileInstructions;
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
                    yield return ItemIn(q.item, q.chartImage, n > 0);
                    Log(EVENT_PRACTICE_ITEM);
                    AllowInputByDefault();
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
                    if (answerConfirmed) Log(EVENT_PRACTICE_RESPONSE, selectedAnswer);
                    var explanation = DeviceUtils.IsDesktopOS() ? q.answerDesktopInstructions : q.answerMobileInstructions;
                    if (explanation != null) yield return explanation.ShowInstructions(levelId, 0, null, false);
                    yield return ItemOut();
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
            yield return WhileAll(UnDim(instructionsBackground), UnDim(instructionsGui));
            yield return WithLoadingIndicator(buffer.Begin());
            timer.StartTimer();
            Log(EVENT_TIMER_STARTED);
            answerConfirmed = false;
            selectedAnswer = null;
            lastChartId = NO_CHART;
        }

        while (!buffer.itemsCompleted)
        {
            UpdateItemNumberText(buffer.itemNumber, buffer.totalItems);
            var item = buffer.currentItem!;
            yield return ItemIn(item, null, true);
            Log(EVENT_ITEM, item.id);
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
        yield return WhileAll(AudioUtils.FadeAudioOut(audioFadeOutSec), screenFade != null ? screenFade.FadeOut() : Nothing());
        yield return DoLevelEnd(sceneLoadingIndicator, [new SessionInfo.LevelScoreItem(I18n._("lbl", "Task Complete"), 1000)]);
    }

    public IEnumerator ItemIn(NumericalReasoningChartQuestion numericalChart, Sprite? chartImageOverride, bool fadeIn)
    {
        selectedAnswer = null;
        answerConfirmed = false;
        questionText!.text = numericalChart.questionText;
        ResetAnswerModal(numericalChart.options);
        if (numericalChart.stemId != lastChartId)
        {
            float d = chartTransitionTime * 0.5f;
            if (fadeIn)
                foreach (float v in LerpUtils.LerpOverTime(d))
                {
                    FadeUtils.SetFade(false, 1 - v, chartImage!);
                    yield return Wait.FixedStep;
                }
            bool failed = false;
            if (chartImageOverride != null)
            {
                chartImage!.Sprite = chartImageOverride;
            }
            else if (imageDownloader != null && imageDownloader.spritesDictionary.TryGetValue(numericalChart.stemId, out var bytes) && bytes != null)
            {
                try
                {
                    SetImageFromBytes(bytes);
                }
                catch (ArgumentException e)
                {
                    Debug.LogException(e);
                    failed = true;
                }
            }
            else
            {
                Debug.LogError(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Image at {0} is not in dictionary", numericalChart.stemId));
                failed = true;
            }
            if (failed)
            {
                var email = SessionInfo.instance.supportEmail;
                var message = string.IsNullOrEmpty(email)
                    ? I18n.FormatString(I18n._("msg", "There was an issue loading the required data (L{0}). Please contact the support email address provided in your invitation."), CHART_LOAD_ERROR_CODE)
                    : I18n.FormatString(I18n._("msg", "There was an issue loading the required data (L{0}). Please contact support on {1}."), CHART_LOAD_ERROR_CODE, email);
                yield return DisplayErrorAndReturnToTitleScreen(message);
                yield break;
            }
            foreach (float v in LerpUtils.LerpOverTime(d))
            {
                FadeUtils.SetFade(false, v, chartImage!);
                yield return Wait.FixedStep;
            }
            lastChartId = numericalChart.stemId;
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

    /// <summary>
    /// Shows the PNG as the chart. Charts of the size of the one before are decoded into its texture in place; only
    /// the sprite is made anew. A picture of the wrong proportions is reported and shown all the same.
    /// </summary>
    public void SetImageFromBytes(byte[] responseBytes)
    {
        var decoded = ChartPicture.Decode(responseBytes, "analysis-chart") ?? throw new ArgumentException("Image couldn't be loaded to texture");
        if (imageTexture != null && imageTexture.Width == decoded.Width && imageTexture.Height == decoded.Height)
        {
            decoded.Pixels.CopyTo(imageTexture.Pixels, 0);
            imageTexture.MarkChanged();
        }
        else
        {
            imageTexture = decoded;
        }
        var sprite = new Sprite(imageTexture, "analysis-chart") { Pivot = System.Numerics.Vector2.Zero };
        float w = sprite.Width / 100f, h = sprite.Height / 100f;
        double ratio = Math.Round((double)(w / h), 2);
        if (Math.Abs(ratio - targetImageRatio) > 0.1)
            Debug.LogException(new ArgumentException(string.Format(System.Globalization.CultureInfo.InvariantCulture,
                "Image failed to load, due to it being the incorrect proportions, x: {0}, y: {1}", w * 100, h * 100)));
        chartImage!.Sprite = sprite;
    }

    public void ResetAnswerModal(List<string> answerOptions)
    {
        answerModal?.ResetTriggerAndModal();
        for (int i = 0; i < answerButtons.Length; i++)
        {
            if (i < answerOptions.Count)
            {
                answerButtons[i].SetActive(true);
                if (answerButtons[i].GetComponentInChildren<TextWrapper>(true) is { } t) t.text = answerOptions[i];
            }
            else
            {
                answerButtons[i].SetActive(false);
            }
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
        if (itemNumberText != null) itemNumberText.text = I18n.FormatString("Question {0}/{1}", true, Math.Clamp(index + 1, 1, Math.Max(total, 1)), total);
        if (itemNumberProgress != null) itemNumberProgress.progress = total > 0 ? Math.Clamp((float)(index + 1) / total, 0, 1) : 0;
    }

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
