/*
 * Runs the title scene from its first fade-in to the login, as one long coroutine that Start
 * launches once the dialog texts and both API objects are in place. TitleSequence plays the
 * sounds, waits in TitleScreenSequence for Play, shows the welcome, then hands control to
 * LoginSequence. Button handlers only raise flags, start the return to the title or quit; the
 * coroutine polls the flags. Update runs beside it and moves the focus while awaitingLoginInput is
 * set. Login passes share inputPlayerKey and the deep-link fields, so a change to these affects
 * the next pass as well.
 */
using System.Collections;
using Engine;
using Engine.Audio;
using Engine.UI;
using GameCommon;
using GameCommon.Dialogs;
using GameMetricsApi;

/// <summary>
/// Drives the title scene: title music and ambience, the menu (play, credits, quit), the welcome message, the login
/// loop and, through it, the first-start screens and the hand-over. An exception escaping the login loop becomes the
/// "U001" message and the title scene is loaded again.
/// </summary>
public partial class TitleScreenController : Component
{
    public float audioFadeInSeconds = 1;
    public float audioFadeOutSeconds = 1;
    public float audioTransitionTime = 0.5f;
    public float loginResumePauseSeconds = 1;
    public MessageDialog? welcomeDialog;
    public TextWrapper? welcomeText;
    public float welcomeWait = 1;
    public MessageDialog? loginErrorDialog;
    public YesNoDialog? termsDialog, resumeDialog;
    public TitleScreenInputBox? loginInputBox;
    public InputField? pinInputBox;
    public Button? loginSubmitButton, loginReturnButton;
    /// <summary>
    /// TitleScreenScene assigns the terms dialog's object here, not the image named "Plaque" behind
    /// the login form.
    /// </summary>
    public GameObject? plaque;
    public TextWrapper? termsText;
    public GameObject[] termsButtons = [];
    public MessageDialog? instructionDialog, honestyDialog;
    /// <summary>
    /// Must be set before Start runs, because Start copies it into termsText and prepares
    /// termsDialog with it.
    /// </summary>
    public string termsContent = "";
    public ScreenFade? screenFade;
    public GameObject? loadingIndicator;
    /// <summary>
    /// TitleScreenScene replaces these defaults with 0.35, 0.4 and 0.35, so a change made here
    /// alone isn't heard in the scene it builds.
    /// </summary>
    public float backgroundVolume = 0.4f, titleScreenMusicVolume = 0.5f, welcomeMusicVolume = 0.5f;
    public AudioClip? rooftopSound, officeSound, titleBGM, welcomeBGM;
    public SimpleAudioManager? audioManager;
    public const string SESSION_START_TIME_KEY = "server_time";
    public IAPI? apiPrs, apiApt;
    public bool playPressed, creditsPressed;
    public bool termsAccepted;
    public SimpleAudioManager.Handle? ambientSoundHandle, bgmSoundHandle;
    public ITitleLevelAnimations? levelAnimations;
    /// <summary>
    /// inputPlayerKey outlives a login pass: null or empty makes LoginSequence show the form, while
    /// a kept key is validated without asking unless keyAwaitsCandidate is set. deepLinkPlayerKey
    /// is read afresh on each pass.
    /// </summary>
    public string? inputPlayerKey, deepLinkPlayerKey;
    public GameObject? deepLinkObject;
    public DeepLinkCredentials? deepLinkCredentials;

    /// <summary>Set only while the login form waits for the username, so that the focus grab leaves the other phases alone.</summary>
    public bool awaitingLoginInput;

    public void PlayPressed() => playPressed = true;

    public void CreditsPressed() => creditsPressed = true;

    public void QuitPressed() => Application.Quit();

    public void ReturnToTitleScreenPressed() => StartCoroutine(LevelUtils.ReturnToTitleScreen());

    public void TappedOnLogoText() { }

    protected override void Start()
    {
        levelAnimations = GetComponent<ITitleLevelAnimations>();
        if (termsText != null) termsText.text = termsContent;
        if (welcomeText != null) welcomeText.text = I18n._(GlobalConsts.WELCOME_MESSAGE_TEXT);
        // the texts the dialogs will show are put in place while they are hidden, in the order they come, so that
        // the frames before each shows lay it out and make its glyphs ready
        welcomeDialog?.PrepareMessage(WelcomeText());
        termsDialog?.PrepareMessage(termsContent);
        honestyDialog?.PrepareMessage(I18n._("msg", GlobalConsts.HONESTY_STATEMENT_TEXT));
        // These literals must stay equal to the success texts LoginSequence passes to
        // DisplaySuccess, or the preparation is spent on a text that isn't shown.
        if (loginInputBox?.validationOverlay is { } overlay)
            foreach (var success in new[] { I18n._("msg", "Starting assessment..."), I18n._("msg", "Resuming assessment...") })
                EngineRuntime.Current.DrawPreparation.Prepare(overlay, success);
        // Both must be assigned before TitleSequence starts, since LoginSequence throws when
        // either is null.
        apiPrs = LFAPI.personalityInstance;
        apiApt = LFAPI.aptitudeInstance;
        StartCoroutine(TitleSequence());
    }

    protected override void Update()
    {
        if (!awaitingLoginInput || !DeviceUtils.IsDesktopOS()) return;
        var user = loginInputBox?.usernameInputField;
        var pin = loginInputBox?.passwordInputField;
        if (user == null || pin == null || !user.IsInteractableAndActive) return;
        // Focus is taken only while both fields are empty, so a key or PIN put back after a
        // refusal, or one already being typed, is left alone.
        if (string.IsNullOrEmpty(user.Text) && string.IsNullOrEmpty(pin.Text) && !user.IsFocused)
        {
            user.Select();
            user.ActivateInputField();
        }
    }

    /// <summary>
    /// A missing companion throws from TitleScreenSequence or ShowWelcomeScreen, outside the "U001"
    /// handling, which covers LoginSequence alone.
    /// </summary>
    ITitleLevelAnimations Animations => levelAnimations ?? throw new InvalidOperationException("The title scene has no animation companion");

    public IEnumerator TitleSequence()
    {
        if (audioManager != null && rooftopSound != null)
            ambientSoundHandle = audioManager.PlayFancy(rooftopSound, backgroundVolume, true, 1, 0);
        if (audioManager != null && titleBGM != null)
            bgmSoundHandle = audioManager.PlayFancy(titleBGM, titleScreenMusicVolume, false, 1, 0);
        // Not awaited, so the sound rises while the screen fades in.
        StartCoroutine(AudioUtils.FadeAudioIn(audioFadeInSeconds));
        if (screenFade != null) yield return StartCoroutine(screenFade.FadeIn());

        // LoginSequence doesn't finish normally: it loops until the scene change ends it. A
        // further turn here therefore follows an exception.
        while (!termsAccepted)
        {
            yield return StartCoroutine(TitleScreenSequence());

            // The callback stores the new loop's handle, so a later cross-fade starts from the
            // sound then playing.
            if (audioManager != null && officeSound != null)
                StartCoroutine(AudioUtils.CrossFadeLoops(ambientSoundHandle, officeSound, audioManager, audioTransitionTime, backgroundVolume, h => ambientSoundHandle = h));
            if (audioManager != null && welcomeBGM != null)
                StartCoroutine(AudioUtils.CrossFadeLoops(bgmSoundHandle, welcomeBGM, audioManager, audioTransitionTime, welcomeMusicVolume, h => bgmSoundHandle = h));

            if (welcomeDialog != null) yield return StartCoroutine(ShowWelcomeScreen());

            loginInputBox?.Reset("", true, false);

            Exception? failure = null;
            yield return this.StartCoroutine(LoginSequence(), e => failure = e);
            if (failure != null)
            {
                // An exception during the form's wait skips the line that clears this flag, and
                // Update would go on pulling the focus to the username behind the error dialog.
                awaitingLoginInput = false;
                string message = LevelErrorMessage.For("U001", SessionInfo.instance.supportEmail);
                Debug.LogException(failure);
                yield return StartCoroutine(ShowError(message));
                StartCoroutine(LevelUtils.ReturnToTitleScreen());
            }
        }
    }

    public IEnumerator TitleScreenSequence()
    {
        yield return StartCoroutine(Animations.TitleIntroAnimation());
        while (true)
        {
            if (playPressed)
            {
                // Cleared before the outro, so that a later run of the menu doesn't start with
                // this press still set.
                playPressed = false;
                yield return StartCoroutine(Animations.TitleScreenOutroAnimation());
                yield break;
            }
            if (creditsPressed)
            {
                yield return StartCoroutine(Animations.ShowCredits());
                // Cleared only after the credits close, so a second press made while they show
                // doesn't open them again.
                creditsPressed = false;
            }
            yield return Wait.FixedStep;
        }
    }

    /// <summary>
    /// Start and ShowWelcomeScreen both take the text from here, which keeps the prepared message
    /// identical to the one displayed.
    /// </summary>
    static string WelcomeText() => I18n.FormatString(I18n._("msg", GlobalConsts.WELCOME_MESSAGE_TEXT), GlobalConsts.IN_GAME_COMPANY_NAME);

    public IEnumerator ShowWelcomeScreen()
    {
        yield return StartCoroutine(Animations.WelcomeScreenIntroAnimation());
        yield return Wait.Seconds(welcomeWait);
        if (welcomeDialog != null)
        {
            welcomeDialog.GameObject.SetActive(true);
            yield return StartCoroutine(welcomeDialog.DisplayMessage(WelcomeText(), I18n._("btn", "OK")));
        }
        yield return StartCoroutine(Animations.WelcomeScreenOutroAnimation());
    }
}
