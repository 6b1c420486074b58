using System.Collections;
using Engine;
using Engine.Audio;
using Engine.UI;
using GameCommon;
using GameCommon.Dialogs;
using GameMetricsApi;

/// <summary>
/// The CodeBreaker level, a timing game: a segment sweeps round a ring of ten digits and the candidate stops it (one
/// button or the Space key) while it lies over the highlighted digit. Four codes of five digits open four locks; a
/// miss anywhere starts a new round from the first digit of the first code. The level ends when all the locks are
/// open or when the candidate quits, which is offered from the second round on.
/// </summary>
public class CodeBreakerLevelController : PersonalityGameLevel
{
    public const string EVENT_NEW_ROUND = "newround";
    public const string EVENT_TIMES_OVER_TARGET = "timesovertarget";
    public const string EVENT_GAUGE_HIT = "gaugehit";
    public const string EVENT_GAUGE_MISS = "gaugemiss";
    public const string EVENT_SHOW_SKIP_DIALOG = "showskipdialog";
    public const string EVENT_SKIP_YES = "skipyes";
    public const string EVENT_SKIP_NO = "skipno";

    /// <summary>One digit stage: the segment's size and speed (0 to 1 between the ring's limits), its motion and the digit to stop on.</summary>
    [Serializable]
    public class Stage
    {
        public float size;
        public float speed;
        public CodeRing.Pattern pattern;
        public CodeRing.Direction direction;
        public int digit;
    }

    public enum Result
    {
        HIT = 0,
        MISS = 1,
        QUIT = 2,
    }

    public readonly int NUM_CODES = 4;
    public readonly int NUM_DIGITS = 5;

    public Stage[] stages = [];
    public GameObject? pleaseWaitText;
    public CodeRing? codeRing;
    public Button? leftButton;
    public Button? rightButton;
    public Button? quitButton;
    public YesNoDialog? quitDialog;
    public MessageDialog? endSummaryDialog;
    public BinaryChoiceDialog? dominantHandDialog;
    public CodeDigitsDisplay? digitsDisplay;
    public CodeBreakerLight[] lockLights = [];
    public EventSystem? evSystem;
    public InstructionController? instructions;
    public InstructionController? quitInstructions;
    public InstructionController? desktopInstructions;
    public InstructionController? desktopQuitInstructions;
    public ScreenFade? screenFade;
    public Button? helpButton;
    public GameObject? desktopUI;
    public float backgroundVolume = 0.3f;
    public AudioClip? backgroundSound;
    public SimpleAudioManager? audioManager;

    public IAPI? api;
    public Result? result;
    public int timesOverTarget;
    public Button? button;
    public bool openedAllLocks;
    public LFCodeBreakerLevelAnimations? levelAnimator;

    /// <summary>A help replay is running.</summary>
    public bool helpShowing;
    /// <summary>A digit is live: its controls are on and the level waits for its stop or quit.</summary>
    public bool awaitingResult;
    /// <summary>The round number, and the highest stage hit in any round (0 when none).</summary>
    public int attemptNumber, maxStageReached;

    protected override void Start()
    {
        base.Start();
        StartCoroutine(GameSequence());
        if (DeviceUtils.IsDesktopOS()) DisableOnScreenKeyboardPress();
        levelAnimator = GetComponent<LFCodeBreakerLevelAnimations>();
    }

    /// <summary>Why the scene's stage data cannot make a level, or none.</summary>
    public string? TuningProblem()
    {
        int needed = NUM_CODES * NUM_DIGITS;
        if (stages == null || stages.Length < needed) return $"CodeBreaker needs {needed} stages, one per digit of its codes; it has {stages?.Length ?? 0}";
        for (int i = 0; i < needed; i++)
        {
            var s = stages[i];
            if (s == null) return $"CodeBreaker stage {i + 1} is missing";
            if (s.digit is < 0 or > 9) return $"CodeBreaker stage {i + 1} aims at digit {s.digit}; digits run from 0 to 9";
            if (!(s.speed is >= 0 and <= 1) || !(s.size is >= 0 and <= 1))
                return $"CodeBreaker stage {i + 1} has speed {s.speed} and size {s.size}; both run from 0 to 1";
            if (!Enum.IsDefined(s.pattern) || !Enum.IsDefined(s.direction)) return $"CodeBreaker stage {i + 1} has no such motion";
        }
        if (lockLights.Length < NUM_CODES) return $"CodeBreaker needs {NUM_CODES} lock lights";
        return null;
    }

    IEnumerator GameSequence()
    {
        // a level that cannot be played says so and goes back, rather than failing on a digit without a stage
        if (RefusedToStart(TuningProblem())) yield break;
        bool desktop = DeviceUtils.IsDesktopOS();

        if (backgroundSound != null && audioManager != null) audioManager.PlayFancy(backgroundSound, backgroundVolume, true, 1, 0);
        yield return DoLevelStart();

        api = LFAPI.personalityInstance;
        pleaseWaitText?.SetActive(false);
        StartCoroutine(AudioUtils.FadeAudioIn(1));
        if (!desktop)
        {
            rightButton?.GameObject.SetActive(true);
            leftButton?.GameObject.SetActive(false);
        }
        SetInteractable(false, leftButton, rightButton);
        button = rightButton;
        openedAllLocks = false;
        digitsDisplay?.Display(new int[NUM_DIGITS], -1);
        quitButton?.GameObject.SetActive(false);
        SetInteractable(false, quitButton);
        var firstDigits = new int[NUM_DIGITS];
        firstDigits[0] = stages[0].digit;
        digitsDisplay?.Display(firstDigits, 0);
        if (screenFade != null) yield return screenFade.FadeIn();

        var tutorial = desktop ? desktopInstructions : instructions;
        if (tutorial != null) yield return tutorial.ShowInstructions(GlobalConsts.LEVEL_CODE_BREAKER, 0, null, true);

        if (desktop)
        {
            leftButton?.GameObject.SetActive(false);
            rightButton?.GameObject.SetActive(false);
            desktopUI?.SetActive(true);
            EnableOnScreenKeyboardPress();
        }
        else
        {
            leftButton?.GameObject.SetActive(false);
            rightButton?.GameObject.SetActive(false);
            if (dominantHandDialog != null)
            {
                int hand = 1;
                yield return dominantHandDialog.DisplayChoice(choice => hand = choice,
                    () => PreviewHand(leftButton, rightButton), () => PreviewHand(rightButton, leftButton));
                button = hand != 0 ? rightButton : leftButton;
            }
            leftButton?.GameObject.SetActive(false);
            rightButton?.GameObject.SetActive(false);
            button?.GameObject.SetActive(true);
        }

        SetInteractable(true, helpButton, button, quitButton);
        codeRing?.StopSpin();
        StartSpin(stages[0]);
        attemptNumber = 0;
        maxStageReached = 0;
        if (evSystem != null) evSystem.Enabled = true;

        while (true)
        {
            foreach (var light in lockLights) light?.UpdateState(CodeBreakerLight.State.NORMAL);
            attemptNumber += 1;
            Log(EVENT_NEW_ROUND, attemptNumber);

            for (int currentCode = 0; currentCode < NUM_CODES; currentCode++)
            {
                var codeDigits = new int[NUM_DIGITS];
                for (int d = 0; d < NUM_DIGITS; d++) codeDigits[d] = stages[d + currentCode * NUM_DIGITS].digit;

                for (int currentDigit = 0; currentDigit < NUM_DIGITS; currentDigit++)
                {
                    timesOverTarget = 0;
                    result = null;
                    var stage = stages[currentDigit + currentCode * NUM_DIGITS];
                    digitsDisplay?.Display(codeDigits, currentDigit);
                    StartSpin(stage);

                    if (attemptNumber == 2 && currentCode == 0 && currentDigit == 0)
                    {
                        if (desktop) DisableOnScreenKeyboardPress();
                        SetInteractable(false, button, quitButton);
                        // a replay opened during the miss that ended the first round has its say first
                        while (helpShowing) yield return Wait.FixedStep;
                        if (screenFade != null) yield return screenFade.FadeIn();
                        quitButton?.GameObject.SetActive(true);
                        var quitPages = desktop ? desktopQuitInstructions : quitInstructions;
                        if (quitPages != null) yield return quitPages.ShowInstructions(GlobalConsts.LEVEL_CODE_BREAKER, 0, null, true);
                        var help = helpButton?.GetComponent<HelpButton>();
                        if (help != null) help.instructionMaxNum = -1;
                        SetInteractable(true, quitButton, button, helpButton);
                        if (desktop) EnableOnScreenKeyboardPress();
                    }
                    else
                    {
                        // A help replay opened during the last hit's animation keeps the stop and quit controls off
                        // under its pages: the digit opens for input once the replay is over.
                        while (helpShowing) yield return Wait.FixedStep;
                        // after a miss the screen comes back first: a stop on a black screen would lose the round unseen
                        if (screenFade != null && !screenFade.fadedIn) yield return screenFade.FadeIn();
                        SetInteractable(true, button, helpButton, quitButton);
                    }

                    awaitingResult = true;
                    while (result == null) yield return Wait.FixedStep;
                    awaitingResult = false;

                    SetInteractable(false, button, quitButton);
                    Log(EVENT_TIMES_OVER_TARGET, timesOverTarget);
                    int s = currentDigit + currentCode * NUM_DIGITS + 1;
                    // a quit, or the last digit hit, was the level's last event: its record goes to disk before the
                    // animations, the end dialog and the fade
                    if (result == Result.QUIT) SaveLevelRecord(ScoreLines(false, maxStageReached));
                    if (result == Result.HIT)
                    {
                        Log(EVENT_GAUGE_HIT, s);
                        if (s == NUM_CODES * NUM_DIGITS) SaveLevelRecord(ScoreLines(true, Math.Max(maxStageReached, s)));
                        maxStageReached = Math.Max(maxStageReached, s);
                        if (levelAnimator != null) yield return levelAnimator.CorrectDigitAnimation(currentCode, currentDigit);
                        continue;
                    }
                    if (result == Result.MISS)
                    {
                        SetInteractable(false, helpButton);
                        for (int c = 0; c < currentCode; c++) lockLights[c]?.UpdateState(CodeBreakerLight.State.ERROR);
                        Log(EVENT_GAUGE_MISS, s - 1);
                        if (levelAnimator != null) yield return levelAnimator.ResetLockAnimation();
                    }
                    break;
                }
                if (result != Result.HIT) break;

                lockLights[currentCode]?.UpdateState(CodeBreakerLight.State.OPEN);
                if (currentCode == NUM_CODES - 1)
                {
                    button?.GameObject.SetActive(false);
                    quitButton?.GameObject.SetActive(false);
                    if (levelAnimator != null) yield return levelAnimator.OpenAllLocksAnimation();
                }
                else if (levelAnimator != null)
                {
                    yield return levelAnimator.OpenSingleLockAnimation(currentCode);
                }
            }

            if (result == Result.HIT)
            {
                if (endSummaryDialog != null)
                    yield return endSummaryDialog.DisplayMessage(I18n.FormatString(I18n._("msg", "You opened all the locks! Congratulations, well done!")), null);
                openedAllLocks = true;
                break;
            }
            if (result == Result.QUIT)
            {
                if (endSummaryDialog != null) yield return endSummaryDialog.DisplayMessage(QuitMessage(maxStageReached), null);
                break;
            }
        }

        StartCoroutine(AudioUtils.FadeAudioOut(1));
        if (screenFade != null) yield return screenFade.FadeOut();
        yield return DoLevelEnd(pleaseWaitText, ScoreLines(openedAllLocks, maxStageReached));
    }

    /// <summary>The message after a quit: none of the locks, or the code digits completed at best.</summary>
    public string QuitMessage(int maxStage) => maxStage < NUM_DIGITS
        ? I18n.FormatString(I18n._("msg", "Sorry, you didn't manage to open any locks."))
        : I18n.FormatString(I18n._n("msg", "You didn't manage to open all the locks, but you did complete <b>{0}</b> code digit.\n\nWell done!",
            "You didn't manage to open all the locks, but you did complete <b>{0}</b> code digits.\n\nWell done!", maxStage), maxStage);

    /// <summary>"Task Complete", "All Locks Open" and the furthest digit reached, worth up to 250 points at the last stage.</summary>
    public List<SessionInfo.LevelScoreItem> ScoreLines(bool allOpen, int maxStage)
    {
        const int openedBonus = 250;
        float perDigitBonus = 250f / (NUM_CODES * NUM_DIGITS);
        return
        [
            new SessionInfo.LevelScoreItem(I18n._("lbl", "Task Complete"), 500),
            new SessionInfo.LevelScoreItem(I18n._("lbl", "All Locks Open"), allOpen ? openedBonus : 0),
            new SessionInfo.LevelScoreItem(I18n._("lbl", "Furthest Digit Reached"), (int)(perDigitBonus * maxStage), maxStage * 100),
        ];
    }

    void StartSpin(Stage stage) => codeRing?.StartSpin(stage.speed, stage.size, stage.pattern, stage.direction, stage.digit);

    static void PreviewHand(Button? shown, Button? hidden)
    {
        shown?.GameObject.SetActive(true);
        hidden?.GameObject.SetActive(false);
    }

    void Log(string eventType, int? value) => (api ?? LFAPI.personalityInstance).Log(eventType, levelId, value, null);

    protected override void Update()
    {
        if (Input.GetKeyDown(KeyCode.Space)) ButtonPressed();
    }

    /// <summary>Bound to the on-screen stop buttons (and Space): stops the ring while the stop control is live.</summary>
    public void ButtonPressed()
    {
        if (!CandidateCanStop || codeRing == null || !codeRing.isSpinning) return;
        result = codeRing.StopSpin() ? Result.HIT : Result.MISS;
    }

    /// <summary>
    /// The candidate sees a live digit and may stop it: not during a fade, a help replay or the quit question, whose
    /// controls are off.
    /// </summary>
    public bool CandidateCanStop => awaitingResult && button != null && button.Interactable;

    /// <summary>Bound to the ring's over-target event: counted only while the candidate could have stopped the ring.</summary>
    public void OverTarget()
    {
        if (CandidateCanStop) timesOverTarget += 1;
    }

    /// <summary>Bound to the quit button: asks whether to end the task, without waiting; the ring keeps turning meanwhile.</summary>
    public void QuitButtonPressed()
    {
        SetInteractable(false, helpButton, button, quitButton);
        Log(EVENT_SHOW_SKIP_DIALOG, null);
        if (quitDialog == null) return;
        StartCoroutine(quitDialog.DisplayChoice(yes =>
        {
            if (yes)
            {
                Log(EVENT_SKIP_YES, null);
                result = Result.QUIT;
                return;
            }
            Log(EVENT_SKIP_NO, null);
            SetInteractable(true, quitButton, button, helpButton);
        }, I18n._("msg", "Are you sure you want to end the task? You will not be able to revisit it later.")));
    }

    /// <summary>Bound to the start of a help replay.</summary>
    public void OnHelpPressed()
    {
        helpShowing = true;
        if (DeviceUtils.IsDesktopOS()) DisableOnScreenKeyboardPress();
        SetInteractable(false, button, quitButton);
    }

    /// <summary>Bound to the end of a help replay: the controls come back only while a digit waits for its stop.</summary>
    public void OnHelpDismissed()
    {
        helpShowing = false;
        if (awaitingResult) SetInteractable(true, button, quitButton);
        if (DeviceUtils.IsDesktopOS()) EnableOnScreenKeyboardPress();
    }

    public void DisableOnScreenKeyboardPress() => SetKeysDisabled(true);

    public void EnableOnScreenKeyboardPress() => SetKeysDisabled(false);

    void SetKeysDisabled(bool disabled)
    {
        if (desktopUI == null) return;
        foreach (var key in desktopUI.GetComponentsInChildren<KeyboardKey>(true)) key.Disabled = disabled;
    }

    static void SetInteractable(bool on, params Button?[] buttons)
    {
        foreach (var b in buttons)
            if (b != null) b.Interactable = on;
    }
}
