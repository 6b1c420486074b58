/*
 * Takes the level from downloading its charts, through practice, to the timed questions and the
 * closing fade. Start prepares the item buffer and the downloader, and Sequence then drives
 * everything in order, leaving early if the settings or the download fail. Practice and timed
 * questions both go through ItemIn, which takes either a scene sprite or the downloaded bytes
 * stored under the question's stem id. The field lastChartId ties the questions together: while it
 * matches the stem id, the chart stays up and only the text and options change.
 */
using System.Collections;
using Engine;
using Engine.UI;
using GameCommon;
using GameCommon.Aptitude;
using GameMetricsApi;

/// <summary>
/// The numerical chart aptitude level: a question about a chart picture with two to six options in an option window.
/// The charts the session plan announces are fetched before anything else, on every start of the scene; then come
/// instructions and a practice run with the scene's own charts, without time limit, and the timed questions.
/// </summary>
public class AnalysisLevelController : OptionWindowAptitudeLevel<NumericalReasoningChartQuestion>
{
    public const float DIM_AMOUNT = AptitudeDims.DIM_AMOUNT;
    /// <summary>The stem id no chart has: the next chart always comes in after it.</summary>
    public const int NO_CHART = int.MinValue;
    public const string DOWNLOAD_NOTICE = "Additional data needs to be downloaded for this task, depending on your internet connection, this may take a few minutes";
    /// <summary>
    /// Shown in the message when a download ends with a response error; the level then returns to
    /// the title screen.
    /// </summary>
    public const string DOWNLOAD_ERROR_CODE = "101";
    /// <summary>
    /// Shown when a question's chart is absent from the downloaded data or can't be decoded, which
    /// is found out only when that question comes up.
    /// </summary>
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

    /// <summary>
    /// 188 / 67 rounds to 2.81; SetImageFromBytes rounds a picture's ratio the same way before
    /// comparing the two.
    /// </summary>
    public readonly double targetImageRatio = Math.Round(188.0 / 67.0, 2);

    public float chartTransitionTime = 0.5f;
    public AnalysisExampleQuestion[] practiceQuestions = [];
    public Image? chartImage;
    public ProgressIndicator? imageDownloadProgress;
    public GameObject[] answerButtons = [];
    public InstructionController? mobileInstructions;
    public InstructionController? desktopInstructions;

    /// <summary>
    /// Stem id of the chart on screen. It must be set back to NO_CHART wherever the next question
    /// has to bring its chart in afresh.
    /// </summary>
    public int lastChartId = NO_CHART;
    public AptitudeImageDownloader? imageDownloader;
    /// <summary>
    /// True only while Sequence is in its download loop; Update moves the progress bar only then.
    /// </summary>
    public bool isDownloadingImages;
    /// <summary>
    /// Texture behind the last downloaded chart, kept so that the next one of equal size can reuse
    /// it. Scene sprites used in practice don't touch it.
    /// </summary>
    public Texture? imageTexture;

    protected override string ItemNumberFormat => "Question {0}/{1}";

    /// <summary>
    /// The downloader and the buffer are set before the coroutine starts, because Sequence uses
    /// both without a null check.
    /// </summary>
    protected override void Start()
    {
        var info = StartAptitudeLevel();
        imageDownloader = GameObject.AddComponent<AptitudeImageDownloader>();
        ConnectAnswerControls();
        itemBuffer = MakeItemBuffer(info, GlobalConsts.LEVEL_ANALYSIS, new NumericalReasoningChartQuestionFactory());
        StartCoroutine(SequenceErrorHandler());
    }

    protected override void Update()
    {
        ShowTimer();
        if (isDownloadingImages && imageDownloadProgress != null && imageDownloader != null)
            imageDownloadProgress.progress = DownloadProgress(imageDownloader.currentImageBeingDownloaded, imageDownloader.totalImagesToDownload);
    }

    /// <summary>A message about the level's data with its code: the first text without a support address in the plan, else the second with it.</summary>
    static string DataMessage(string withoutAddress, string withAddress, string code)
    {
        // Both texts take the code as {0}; only the second has a {1} for the address.
        var email = SessionInfo.instance.supportEmail;
        return string.IsNullOrEmpty(email) ? I18n.FormatString(withoutAddress, code) : I18n.FormatString(withAddress, code, email);
    }

    /// <summary>The share of the charts in: 0 while there are none to fetch (never a division by zero).</summary>
    public static float DownloadProgress(float current, float total) => total > 0 ? current / total : 0;

    /// <summary>
    /// Gathers every problem instead of stopping at the first, so one run reports them all. An
    /// empty list means that Sequence may use the chart image and question text without null
    /// checks.
    /// </summary>
    public List<string> CheckSettings()
    {
        var problems = new List<string>();
        // The test is written as !(value >= 0) because NaN fails every comparison and is so caught
        // too; infinity needs the separate finite check.
        foreach (var (name, value) in new[] { ("itemTransitionTime", itemTransitionTime), ("chartTransitionTime", chartTransitionTime),
                     ("audioFadeInSec", audioFadeInSec), ("audioFadeOutSec", audioFadeOutSec) })
            if (!(value >= 0) || !float.IsFinite(value)) problems.Add(name + " must be a time of 0 s or more");
        if (answerModal == null) problems.Add("the option window is missing");
        // Options count from 0, so the highest answer value plus one is the number of buttons
        // needed.
        if (answerButtons.Length < NumericalReasoningChartQuestion.MAX_ANSWER_VALUE + 1) problems.Add("the option window needs six option buttons");
        if (chartImage == null || questionText == null) problems.Add("the chart image or the question text is missing");
        for (int i = 0; i < practiceQuestions.Length; i++)
            if (practiceQuestions[i]?.item == null || practiceQuestions[i].chartImage == null) problems.Add($"practice question {i} lacks its item or chart");
        return problems;
    }

    public override IEnumerator Sequence()
    {
        // Must come first: the lines below rely on the references that CheckSettings has verified.
        if (RefusedToStart(CheckSettings())) yield break;
        var buffer = itemBuffer!;

        ClearQuestion();
        // Starts with no picture and the image faded out, so nothing shows before ItemIn brings in
        // the first chart.
        chartImage!.Sprite = null;
        FadeUtils.SetFade(false, 0, chartImage);

        yield return DoLevelStart();
        yield return AudioUtils.FadeAudioIn(audioFadeInSec);
        if (messageDialog != null) yield return messageDialog.DisplayMessage(DOWNLOAD_NOTICE, null);

        // the charts, before anything else, under the fade: their bar shows above it while a download stalls
        imageDownloadProgress?.GameObject.SetActive(true);
        // A session without information for this level gives an empty dictionary, not a failure;
        // the bar then stays at 0.
        var charts = SessionInfo.instance.GetLevelInfo(levelId)?.precursoryItemInfo ?? new Dictionary<int, NumericalReasoningChart>();
        // The callbacks below set these captured locals. Only connectivityError is cleared on each
        // pass, so a response error from an earlier try still ends the level after a later try
        // succeeds.
        bool responseError = false, connectivityError = false;
        isDownloadingImages = true;
        // Repeats for as long as the connection fails, with no limit on tries; the dialog, where
        // there is one, holds each new try until it is done. A response error alone doesn't repeat
        // the download.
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
            yield return DisplayErrorAndReturnToTitleScreen(DataMessage(
                I18n._("msg", "There was an error downloading the required data ({0}). Please contact the support email address provided in your invitation."),
                I18n._("msg", "There was an error downloading the required data ({0}). Please contact support on {1}."), DOWNLOAD_ERROR_CODE));
            yield break;
        }

        yield return AudioUtils.FadeAudioOut(audioFadeOutSec);
        if (backgroundSound != null) audioManager?.PlayFancy(backgroundSound, backgroundVolume, true, 1, 0);
        // Sound and picture come in together; the screen fade is left out when the screen is
        // already visible.
        yield return WhileAll(AudioUtils.FadeAudioIn(audioFadeInSec), screenFade != null && !screenFade.fadedIn ? FadeIn() : Nothing());

        // A resumed session skips the start log, the language notice and the practice, and goes
        // straight to its timed questions.
        if (shouldResume)
        {
            yield return WithLoadingIndicator(buffer.Resume());
            lastChartId = NO_CHART;
        }
        else
        {
            LogStartOfAptitudeLevel();
            yield return EnglishOnlyNotice();
            yield return RunPractice();
            yield return BeginTimedQuestions();
            // The practice leaves its last stem id here. Should the first timed question carry the
            // same id, ItemIn would otherwise keep the practice picture up.
            lastChartId = NO_CHART;
        }

        yield return RunTimedItems();
        yield return EndTimedQuestions();
        yield return WhileAll(AudioUtils.FadeAudioOut(audioFadeOutSec), FadeOut());
        yield return EndWithTaskComplete();
    }

    protected override InstructionController? Instructions => DeviceUtils.IsDesktopOS() ? desktopInstructions : mobileInstructions;

    protected override int PracticeQuestionCount => practiceQuestions.Length;

    /// <summary>
    /// The first practice question has no earlier chart to fade out, hence false for n = 0.
    /// </summary>
    protected override IEnumerator PracticeItemIn(int n) => ItemIn(practiceQuestions[n].item, practiceQuestions[n].chartImage, n > 0);

    protected override InstructionController? PracticeExplanation(int n) =>
        DeviceUtils.IsDesktopOS() ? practiceQuestions[n].answerDesktopInstructions : practiceQuestions[n].answerMobileInstructions;

    /// <summary>
    /// Passing null for the sprite makes ItemIn look the chart up among the downloaded ones.
    /// </summary>
    protected override IEnumerator PresentItem(NumericalReasoningChartQuestion item)
    {
        UpdateItemNumberText(itemBuffer!.itemNumber, itemBuffer.totalItems);
        yield return ItemIn(item, null, true);
    }

    /// <summary>
    /// Sets up one question and shows its chart if it differs from the current one. The fadeIn flag
    /// governs only the fading out of the old chart; the new chart fades in either way.
    /// </summary>
    public IEnumerator ItemIn(NumericalReasoningChartQuestion numericalChart, Sprite? chartImageOverride, bool fadeIn)
    {
        // The previous answer is cleared before anything is shown, so it can't count for this
        // question.
        selectedAnswer = null;
        answerConfirmed = false;
        questionText!.text = numericalChart.questionText;
        ResetAnswerModal(numericalChart.options);
        // Consecutive questions on the same chart skip the whole transition, so the picture
        // doesn't flicker.
        if (numericalChart.stemId != lastChartId)
        {
            // Each direction gets half the time: 0.5 s in all means 0.25 s out and 0.25 s in.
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
                // C# allows no yield return inside a try block with a catch, so the failure is
                // carried out in a flag and the error dialog is shown further down.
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
            // Ends this coroutine before QuestionIn, so a question is not brought in without its
            // chart.
            if (failed)
            {
                yield return DisplayErrorAndReturnToTitleScreen(DataMessage(
                    I18n._("msg", "There was an issue loading the required data (L{0}). Please contact the support email address provided in your invitation."),
                    I18n._("msg", "There was an issue loading the required data (L{0}). Please contact support on {1}."), CHART_LOAD_ERROR_CODE));
                yield break;
            }
            foreach (float v in LerpUtils.LerpOverTime(d))
            {
                FadeUtils.SetFade(false, v, chartImage!);
                yield return Wait.FixedStep;
            }
            // Recorded only once the chart is fully in; a failed load leaves the earlier id in
            // place.
            lastChartId = numericalChart.stemId;
        }
        yield return QuestionIn();
    }

    /// <summary>
    /// Shows the PNG as the chart. Charts of the size of the one before are decoded into its texture in place; only
    /// the sprite is made anew. A picture of the wrong proportions is reported and shown all the same.
    /// </summary>
    public void SetImageFromBytes(byte[] responseBytes)
    {
        // Undecodable bytes become an ArgumentException, the type that ItemIn catches and turns
        // into the load error message.
        var decoded = ChartPicture.Decode(responseBytes, "analysis-chart") ?? throw new ArgumentException("Image couldn't be loaded to texture");
        // Equal width and height mean the pixel arrays match, so the copy fits. Any other size, or
        // the first chart, takes the decoded texture over as it is.
        if (imageTexture != null && imageTexture.Width == decoded.Width && imageTexture.Height == decoded.Height)
        {
            decoded.Pixels.CopyTo(imageTexture.Pixels, 0);
            // Has to follow the copy, since writing into the pixel array alone doesn't announce
            // the change.
            imageTexture.MarkChanged();
        }
        else
        {
            imageTexture = decoded;
        }
        var sprite = new Sprite(imageTexture, "analysis-chart") { Pivot = System.Numerics.Vector2.Zero };
        // Dividing by 100 cancels out in the ratio, and the message multiplies it back to give
        // pixels.
        float w = sprite.Width / 100f, h = sprite.Height / 100f;
        double ratio = Math.Round((double)(w / h), 2);
        // A 900 × 335 picture has ratio 2.69, which is 0.12 off and gets logged; 940 × 335 gives
        // 2.81 and passes. The exception is only logged, not thrown, so the sprite is still
        // assigned below.
        if (Math.Abs(ratio - targetImageRatio) > 0.1)
            Debug.LogException(new ArgumentException(string.Format(System.Globalization.CultureInfo.InvariantCulture,
                "Image failed to load, due to it being the incorrect proportions, x: {0}, y: {1}", w * 100, h * 100)));
        chartImage!.Sprite = sprite;
    }

    /// <summary>
    /// Resets the option window, then fits the buttons to the options: with six buttons and four
    /// options, 0 to 3 are shown with their texts and 4 and 5 are hidden.
    /// </summary>
    public void ResetAnswerModal(List<string> answerOptions)
    {
        answerModal?.ResetTriggerAndModal();
        for (int i = 0; i < answerButtons.Length; i++)
        {
            if (i < answerOptions.Count)
            {
                // Reactivates a button that an earlier question with fewer options may have
                // hidden.
                answerButtons[i].SetActive(true);
                if (answerButtons[i].GetComponentInChildren<TextWrapper>(true) is { } t) t.text = answerOptions[i];
            }
            else
            {
                answerButtons[i].SetActive(false);
            }
        }
    }

}
