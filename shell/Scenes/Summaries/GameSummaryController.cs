using System.Collections;
using Engine;
using Engine.Audio;
using Engine.UI;
using GameCommon;
using GameCommon.Dialogs;
using GameMetricsApi;

/// <summary>
/// Ends the assessment: logs the game's end, uploads the final sessions (asking the candidate to retry until they
/// are taken), removes the saved login and the cached chart images, thanks the candidate, shows the game score
/// with two alternating closing messages, offers the survey when the plan has one, and returns to the title.
/// Needs an <see cref="IGameSummaryAnimations"/> companion on its object.
/// </summary>
public sealed class GameSummaryController : Component
{
    public const string EVENT_CONTINUE_PRESSED = "continue_pressed";
    public const string APTITUDE_IMAGES_DIRECTORY = "aptitude_images";
    const float StartDelay = 0.2f;

    public ScreenFade screenFade = null!;
    public MessageDialog messageDialog = null!;
    public GameObject sceneElements = null!;
    public TextWrapper? scoreText;
    public GameObject? savingIndicator;
    public GameObject scoreObjects = null!;
    public GameObject continueButton = null!;
    public GameObject SurveyDialog = null!;
    public MessageDialog thankYouDialog = null!;
    public GameObject? loadingIndicator;
    public GameObject? resultsSavedText;
    public GameObject? thankYouForPlayingText;
    public GameObject? thankYouScreen;
    public AudioClip? officeSound;
    public AudioClip? rooftopSound;
    public SimpleAudioManager audioManager = null!;
    public AudioClip? bgmSound;

    public float surveyDialogFadeTime = 1;
    public float receptionWaitTime = 3;
    public float endMessageReadTime = 2.5f;
    public float endMessageFadeTime = 2;
    public float backgroundVolume = 0.3f;

    IAPI apiPrs = null!;
    IAPI apiApt = null!;
    public bool doSurvey;
    public bool continueButtonPressed;
    public bool surveyContinueButtonPressed;
    public SimpleAudioManager.Handle? bgSoundHandle;
    IGameSummaryAnimations levelAnimator = null!;

    /// <summary>Set when the final uploads have gone through and the device's copies are removed.</summary>
    public bool uploadsDone { get; private set; }

    protected override void Start()
    {
        levelAnimator = GetComponent<IGameSummaryAnimations>()
            ?? throw new InvalidOperationException($"{nameof(GameSummaryController)} needs an {nameof(IGameSummaryAnimations)} on its object");
        apiPrs = LFAPI.personalityInstance;
        apiApt = LFAPI.aptitudeInstance;
        if (!apiPrs.gameStarted && !apiApt.gameStarted)
        {
            // opened on its own, without a login
            apiPrs.CreateSession("", "", "", null, null);
            apiApt.CreateSession("", "", "", null, null);
        }
        StartCoroutine(Sequence());
    }

    public void ContinueButton()
    {
        LFAPI.LogBoth(EVENT_CONTINUE_PRESSED, null, null, null);
        continueButtonPressed = true;
    }

    public void SurveyContinueButton()
    {
        if (doSurvey) Application.OpenUrl(SessionInfo.instance.surveyUrl!);
        surveyContinueButtonPressed = true;
    }

    IEnumerator Sequence()
    {
        var session = SessionInfo.instance;
        yield return Wait.Seconds(StartDelay);

        savingIndicator?.SetActive(true);
        // levels this build cannot play are still to come: the assessment goes on, with the login kept for them
        bool assessmentOver = !session.hasUnplayableLevels;
        if (assessmentOver) apiPrs.Log(API.EVENT_GAME_END, null, null, null);
        var uploaders = new List<Func<SessionUploader>>();
        if (session.hasPersonalityLevels) uploaders.Add(LevelUtils.PersonalitySessionUploader);
        if (session.hasAptitudeLevels) uploaders.Add(LevelUtils.AptitudeSessionUploader);

        foreach (var makeUploader in uploaders)
        {
            SessionUploader? uploader = null;
            Exception? failure = null;
            yield return Guarded(() => (uploader = makeUploader()).UploadSession(), e => failure = e);
            while (failure == null && uploader!.uploadSuccessful != true)
            {
                yield return messageDialog.DisplayMessage(FailureMessage(uploader), null);
                yield return Guarded(uploader.UploadSavedSessions, e => failure = e);
            }
            if (failure != null)
            {
                // a session that cannot be written or read: the files and the saved login stay for the next start
                Debug.LogException(failure);
                yield return messageDialog.DisplayMessage(GameLevel.UploadErrorMessage(session.supportEmail), null);
                yield return LevelUtils.ReturnToTitleScreen();
                yield break;
            }
            session.lastSessionUploadSuccessful = true;
        }

        if (assessmentOver) RemoveCandidateData();
        uploadsDone = true;

        savingIndicator?.SetActive(false);
        sceneElements.Transform.LocalPosition = sceneElements.Transform.LocalPosition with { Y = 0 };

        if (officeSound != null) bgSoundHandle = audioManager.PlayFancy(officeSound, backgroundVolume, true, 1, 0);
        if (bgmSound != null) audioManager.Play(bgmSound, 1);
        StartCoroutine(AudioUtils.FadeAudioIn(1));
        thankYouScreen?.SetActive(true);
        yield return screenFade.FadeIn();
        yield return levelAnimator.ThankYouIntroAnimation();

        var thanks = I18n.FormatString(I18n._("msg", GlobalConsts.ENDING_GAME_TEXT), GlobalConsts.IN_GAME_COMPANY_NAME);
        yield return thankYouDialog.DisplayMessage(thanks, null);

        if (rooftopSound != null)
            StartCoroutine(AudioUtils.CrossFadeLoops(bgSoundHandle, rooftopSound, audioManager, receptionWaitTime, backgroundVolume,
                handle => bgSoundHandle = handle));
        yield return levelAnimator.ThankYouOutroAnimation();

        if (scoreText != null) scoreText.text = I18n.FormatString("{0}", session.shownGameScore);
        scoreObjects.SetActive(true);
        yield return levelAnimator.ResultsIntroAnimation();

        StartCoroutine(RotateMessages());
        continueButtonPressed = false;
        continueButton.SetActive(true);
        while (!continueButtonPressed) yield return Wait.FixedStep;
        yield return levelAnimator.ResultsOutroAnimation();

        doSurvey = !string.IsNullOrEmpty(session.surveyUrl);
        if (doSurvey && !Application.IsWebAddress(session.surveyUrl))
        {
            // only a web address is handed to the browser
            Debug.LogWarning("The survey link is not an absolute http(s) address: no survey is offered");
            doSurvey = false;
        }
        if (doSurvey)
        {
            SurveyDialog.SetActive(true);
            var group = SurveyDialog.GetComponent<CanvasGroup>();
            if (group != null) group.Alpha = 0;
            foreach (float v in LerpUtils.LerpOverTime(surveyDialogFadeTime))
            {
                if (group != null) group.Alpha = v;
                yield return Wait.FixedStep;
            }
            surveyContinueButtonPressed = false;
            while (!surveyContinueButtonPressed) yield return Wait.FixedStep;
            foreach (float v in LerpUtils.LerpOverTime(surveyDialogFadeTime))
            {
                if (group != null) group.Alpha = 1 - v;
                yield return Wait.FixedStep;
            }
        }

        StartCoroutine(AudioUtils.FadeAudioOut(1));
        yield return screenFade.FadeOut();
        loadingIndicator?.SetActive(true);
        yield return EngineRuntime.Current.Scenes.LoadAsync(GlobalConsts.SCENE_TITLE_SCREEN);
    }

    /// <summary>Runs a routine (made inside the guard) with every nested step under the exception catcher.</summary>
    IEnumerator Guarded(Func<IEnumerator> routine, Action<Exception> onException)
    {
        IEnumerator Body()
        {
            yield return routine();
        }
        yield return this.StartCoroutine(FlatRoutine.Of(Body()), onException);
    }

    /// <summary>Deletes the saved login and the cached chart images; a failure is logged and the game still ends.</summary>
    static void RemoveCandidateData()
    {
        try
        {
            SavedLogin.Delete(DeviceUtils.GetDataDirectory());
            Directory.Delete(DeviceUtils.GetDataDirectory(APTITUDE_IMAGES_DIRECTORY), recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogException(e);
        }
    }

    /// <summary>The message after a failed upload: the connection, or the failure's code with the support address when known.</summary>
    public static string FailureMessage(SessionUploader uploader)
    {
        if (uploader.writeFailure != null) return GameLevel.SaveFailureMessage(uploader.writeProblem);
        if (uploader.uploadResult == SessionUploader.Result.ConnectivityError)
            return I18n._("msg", "There was a problem sending your results. Please check your internet connection.");
        var code = uploader.lastFailureResponse != null ? MetricsApiUtils.FormatErrorCode(uploader.lastFailureResponse) : "";
        return LevelErrorMessage.For(code, SessionInfo.instance.supportEmail);
    }

    /// <summary>
    /// The two closing messages take turns: each stays alone for a while, then hands over to the other. They share
    /// one place, so the hand-over never shows both: the one leaving fades out in the first half of the fade time and
    /// the other fades in in the second half.
    /// </summary>
    IEnumerator RotateMessages()
    {
        var results = resultsSavedText?.GetComponent<TextWrapper>();
        var thanks = thankYouForPlayingText?.GetComponent<TextWrapper>();
        resultsSavedText?.SetActive(true);
        thankYouForPlayingText?.SetActive(true);
        SetAlphas(results, 1, thanks, 0);
        while (true)
        {
            yield return Wait.Seconds(endMessageReadTime);
            foreach (float v in LerpUtils.LerpOverTime(endMessageFadeTime))
            {
                SetAlphas(results, Leaving(v), thanks, Coming(v));
                yield return Wait.FixedStep;
            }
            yield return Wait.Seconds(endMessageReadTime);
            foreach (float v in LerpUtils.LerpOverTime(endMessageFadeTime))
            {
                SetAlphas(results, Coming(v), thanks, Leaving(v));
                yield return Wait.FixedStep;
            }
        }
    }

    /// <summary>The alpha of the message that leaves at a point v (0 to 1) of the hand-over: gone by its middle.</summary>
    internal static float Leaving(float v) => Math.Clamp(1 - 2 * v, 0, 1);

    /// <summary>The alpha of the message that comes at a point v of the hand-over: in from its middle.</summary>
    internal static float Coming(float v) => Math.Clamp(2 * v - 1, 0, 1);

    static void SetAlphas(TextWrapper? first, float a, TextWrapper? second, float b)
    {
        if (first != null) first.color = new Color(1, 1, 1, a);
        if (second != null) second.color = new Color(1, 1, 1, b);
    }
}
