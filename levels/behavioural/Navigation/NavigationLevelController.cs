using System.Collections;
using System.Numerics;
using Engine;
using Engine.Audio;
using Engine.UI;
using GameCommon;
using GameCommon.Dialogs;
using GameMetricsApi;
using static NavigationLevelTrial;

/// <summary>
/// The Navigation level, a flanker task with no-go trials: a target arrow in a row of flanker pictures (sometimes
/// with a row above and below). The player presses the way the target points within a response window, or nothing
/// when the flankers are no-go pictures. A practice repeats until every practice trial was answered correctly and may
/// be taken again; then the scored list runs with a window that shrinks over the first trials. Every scored trial is
/// logged, and the level ends with two score lines.
/// </summary>
public class NavigationLevelController : PersonalityGameLevel
{
    public const string EVENT_NEW_TRIAL = "new_trial";
    public const string EVENT_TRIAL_TYPE = "trial_type";
    public const string EVENT_TARGET_DIRECTION = "target_direction";
    public const string EVENT_HAS_MULTIPLE_LINES = "has_multiple_lines";
    public const string EVENT_CORRECT = "correct";
    public const string EVENT_INCORRECT = "incorrect";
    public const string EVENT_MISSED = "missed";
    public const string EVENT_EARLY = "early";
    public const string EVENT_SHOW_REPEAT_INSTRUCTIONS = "show_repeat_instructions";
    /// <summary>How much sooner a key answers than a touch: the desktop windows are this much shorter.</summary>
    public const float DesktopWindowReduction = 0.05f;

    public enum Result
    {
        Correct = 0,
        Incorrect = 1,
        Missed = 2,
        Early = 3,
    }

    /// <summary>The share of the scored trials per trial type, in whole percent, in the order set.</summary>
    [Serializable]
    public class TrialPercentageDistributionDict : InspectorDict<TrialTypes, int>
    {
    }

    public TrialPercentageDistributionDict trialPercentages = new();
    public int numberOfTrials = 80;
    public int numIntroSingleLine = 5;
    public int numIntroGoTrials = 2;
    public float trialWaitTime = 1.0f;
    public float maxWarmupWaitTime = 2.0f;
    public int numWarmupTrials = 10;
    public int numEachTrialTypeForPractice = 2;
    public KeyCode desktopLeftKey = KeyCode.LeftArrow;
    public KeyCode desktopRightKey = KeyCode.RightArrow;
    public bool prevenButtonMashing;
    public GameObject? target;
    public GameObject? topFlankers;
    public GameObject? midFlankers;
    public GameObject? bottomFlankers;
    public GameObject? targetSquare;
    public GameObject? correct;
    public GameObject? incorrect;
    public GameObject? tooSlow;
    public Sprite? flankerImage;
    public Sprite? neutralImage;
    public Sprite? goNoGoImage;
    public TextWrapper? remainingText;
    public TextWrapper? countdownText;
    public Button? rightButton;
    public Button? leftButton;
    public GameObject? desktopElements;
    public KeyboardKey? leftKeyboardUIKey;
    public KeyboardKey? rightKeyboardUIKey;
    public GameObject? instructions;
    public GameObject? desktopInstructions;
    public MessageDialog? startPracticeDialog;
    public YesNoDialog? repeatPracticeDialog;
    public PressKeysToContinueDialog? desktopReadyDialog;
    public GameObject? pleaseWaitText;
    public GameObject? muteButton;
    public ScreenFade? screenFade;
    public float backgroundVolume = 0.3f;
    public AudioClip? backgroundSound;
    public AudioClip? slowSound;
    public AudioClip? correctSound;
    public AudioClip? errorSound;
    public AudioClip? desktopCountdownSound;

    public SimpleAudioManager? audioManager;
    public INavigationLevelAnimations? levelAnimations;
    public IAPI? api;
    public Random random = new();
    public bool expectingPress;
    public bool gameStarted;
    public bool pressedEarly;
    public int currentTrialNum;
    public int? selectedDirection;
    public int correctAnswers;

    NavigationTrialFactory? trialFactory;

    protected override void Start()
    {
        Debug.Assert(numIntroSingleLine >= numIntroGoTrials, "There can not be more intro go trials, than the total number of intro trials");
        base.Start();
        levelAnimations = GetComponent<INavigationLevelAnimations>();
        audioManager ??= GetComponent<SimpleAudioManager>();
        UpdateRemainingText(0);
        if (DeviceUtils.IsDesktopOS()) DesktopSetup();

        if (RefusedToStart(SceneDataProblems())) return;
        StartCoroutine(GameSequence());
    }

    /// <summary>
    /// What is wrong with the tuning values, so that the level refuses to start with a clear message rather than stop
    /// part-way (a trial list that cannot be made, a window that never closes); empty when all is well.
    /// </summary>
    public List<string> SceneDataProblems()
    {
        var problems = new List<string>();
        if (numberOfTrials < 1) problems.Add($"numberOfTrials is {numberOfTrials}; it must be 1 or more");
        if (numIntroGoTrials < 0) problems.Add($"numIntroGoTrials is {numIntroGoTrials}; it must be 0 or more");
        if (numIntroSingleLine < numIntroGoTrials)
            problems.Add($"numIntroSingleLine ({numIntroSingleLine}) must not be smaller than numIntroGoTrials ({numIntroGoTrials})");
        if (numEachTrialTypeForPractice < 0) problems.Add($"numEachTrialTypeForPractice is {numEachTrialTypeForPractice}; it must be 0 or more");
        if (numWarmupTrials < 0) problems.Add($"numWarmupTrials is {numWarmupTrials}; it must be 0 or more");
        if (!(trialWaitTime > 0)) problems.Add($"trialWaitTime is {trialWaitTime} s; it must be above 0");
        if (!(maxWarmupWaitTime > 0)) problems.Add($"maxWarmupWaitTime is {maxWarmupWaitTime} s; it must be above 0");

        var keys = trialPercentages.GetKeys();
        var values = trialPercentages.GetValues();
        if (values.Length < keys.Length) problems.Add($"trialPercentages has {keys.Length} trial types but {values.Length} percentages");
        else if (keys.Distinct().Count() != keys.Length) problems.Add("trialPercentages names a trial type twice");
        else
        {
            int sum = 0, singles = 0, goSingles = 0;
            for (int i = 0; i < keys.Length; i++)
            {
                if (!Enum.IsDefined(keys[i])) problems.Add($"trialPercentages names no trial type with the number {(int)keys[i]}");
                if (values[i] is < 0 or > 100) problems.Add($"the percentage of {keys[i]} trials is {values[i]}; it must be from 0 to 100");
                sum += values[i];
                int perDirection = Math.Max(0, (int)((float)numberOfTrials * values[i] / 100.0)) / 2;
                singles += 2 * (perDirection / 2);
                if (keys[i] != TrialTypes.GoNoGo) goSingles += 2 * (perDirection / 2);
            }
            if (sum > 100) problems.Add($"the trial percentages add up to {sum}; they must add up to 100 at most");
            int left = singles - Math.Min(Math.Max(numIntroGoTrials, 0), goSingles);
            int wanted = numIntroSingleLine - numIntroGoTrials;
            if (problems.Count == 0 && wanted > left)
                problems.Add($"the head of the list wants {wanted} random single-line trials after the go trials, but the percentages make only {left}");
        }
        return problems;
    }

    /// <summary>Keys answer on a desktop computer: the on-screen buttons go, the key pictures come, the windows shorten.</summary>
    public void DesktopSetup()
    {
        rightButton?.GameObject.SetActive(false);
        leftButton?.GameObject.SetActive(false);
        desktopElements?.SetActive(true);
        trialWaitTime -= DesktopWindowReduction;
        maxWarmupWaitTime -= DesktopWindowReduction;
    }

    protected override void Update()
    {
        if (!DeviceUtils.IsDesktopOS()) return;
        if (Input.GetKeyDown(desktopLeftKey))
        {
            ButtonMashCheck();
            DirectionSelected(0);
        }
        else if (Input.GetKeyDown(desktopRightKey))
        {
            ButtonMashCheck();
            DirectionSelected(1);
        }
    }

    /// <summary>Bound to the left (0) and right (1) buttons; the last press before the level looks wins.</summary>
    public void DirectionSelected(int direction)
    {
        ButtonMashCheck();
        selectedDirection = direction;
    }

    public void EnableInput() => SetButtonsInteractable(true);

    public void DisableInput() => SetButtonsInteractable(false);

    void SetButtonsInteractable(bool on)
    {
        if (rightButton != null) rightButton.Interactable = on;
        if (leftButton != null) leftButton.Interactable = on;
    }

    IEnumerator GameSequence()
    {
        if (backgroundSound != null) audioManager?.PlayFancy(backgroundSound, backgroundVolume, true, 1, 0);
        yield return DoLevelStart();
        StartCoroutine(AudioUtils.FadeAudioIn(1));
        if (screenFade != null) yield return screenFade.FadeIn();

        api = LFAPI.personalityInstance;
        random = new Random();
        if (levelAnimations != null) yield return levelAnimations.IntroAnimation();

        muteButton?.SetActive(true);
        DisableInput();
        correctAnswers = 0;
        trialFactory = new NavigationTrialFactory(random);

        bool practiseAgain = true;
        while (practiseAgain)
        {
            var holder = DeviceUtils.IsDesktopOS() ? desktopInstructions : instructions;
            var controller = holder?.GetComponent<InstructionController>();
            if (controller != null)
            {
                remainingText?.GameObject.SetActive(true);
                yield return controller.ShowInstructions(GlobalConsts.LEVEL_NAVIGATION, 0, null, false);
            }
            if (startPracticeDialog != null)
            {
                remainingText?.GameObject.SetActive(false);
                yield return startPracticeDialog.DisplayMessage(null, null);
                EnableInput();
                var practice = trialFactory.GeneratePracticeTrials(numEachTrialTypeForPractice);
                yield return RunTrials(practice, true, false, false);
            }
            Log(EVENT_SHOW_REPEAT_INSTRUCTIONS);
            bool? again = null;
            if (repeatPracticeDialog != null) yield return repeatPracticeDialog.DisplayChoice(answer => again = answer, null, null, null);
            practiseAgain = again == true;
        }

        remainingText?.GameObject.SetActive(true);
        yield return DoKeyboardDemo();

        EnableInput();
        var trials = trialFactory.Generate(numberOfTrials, numIntroSingleLine, numIntroGoTrials, trialPercentages);
        UpdateRemainingText(0);
        yield return Wait.Seconds(1);

        gameStarted = true;
        correctAnswers = 0;
        yield return RunTrials(trials, false, true, true);
        // the trials are over: a press from here on is no early press of a next trial
        gameStarted = false;

        StartCoroutine(AudioUtils.FadeAudioOut(1));
        if (levelAnimations != null) yield return levelAnimations.OutroAnimation();
        if (screenFade != null) yield return screenFade.FadeOut();

        yield return DoLevelEnd(pleaseWaitText, ScoreLines(correctAnswers, numberOfTrials));
    }

    /// <summary>The two score lines: completion, and 500 points shared out over the trials, one share per correct answer.</summary>
    public static List<SessionInfo.LevelScoreItem> ScoreLines(int correctAnswers, int numberOfTrials)
    {
        float pointsPerCorrect = 500f / numberOfTrials;
        return
        [
            new SessionInfo.LevelScoreItem(I18n._("lbl", "Task Complete"), 500),
            new SessionInfo.LevelScoreItem(I18n._("lbl", "Correct Answers"), (int)(pointsPerCorrect * correctAnswers), correctAnswers * 100),
        ];
    }

    /// <summary>On a desktop computer: both key pictures blink until both keys are held, then a count of three.</summary>
    public IEnumerator DoKeyboardDemo()
    {
        if (!DeviceUtils.IsDesktopOS()) yield break;
        if (leftKeyboardUIKey != null) StartCoroutine(leftKeyboardUIKey.StartDemo(0.4f));
        if (rightKeyboardUIKey != null) StartCoroutine(rightKeyboardUIKey.StartDemo(0.4f));
        if (desktopReadyDialog != null) yield return desktopReadyDialog.DisplayMessage();
        leftKeyboardUIKey?.StopDemo();
        rightKeyboardUIKey?.StopDemo();
        yield return Countdown();
    }

    public IEnumerator Countdown()
    {
        countdownText?.GameObject.SetActive(true);
        for (int i = 3; i >= 1; i--)
        {
            if (countdownText != null) countdownText.text = I18n.FormatString("{0}", i);
            yield return Wait.Seconds(1);
            if (desktopCountdownSound != null) audioManager?.Play(desktopCountdownSound, 1);
        }
        countdownText?.GameObject.SetActive(false);
    }

    /// <summary>
    /// How many wrong practice trials come again at the end of one practice run at most; after that the run plays out
    /// its list, so a candidate who keeps answering wrongly is not held in the practice for ever.
    /// </summary>
    public const int MAX_PRACTICE_REPEATS = 30;

    /// <summary>The response window of the trial at <paramref name="trialNum"/>: from the warm-up's longest to the shortest.</summary>
    public float WindowOf(int trialNum)
    {
        float t = numWarmupTrials > 0 ? Math.Clamp((float)trialNum / numWarmupTrials, 0f, 1f) : 1f;
        return maxWarmupWaitTime + (trialWaitTime - maxWarmupWaitTime) * t;
    }

    public IEnumerator RunTrials(List<NavigationLevelTrial> trialList, bool repeatMissed, bool updateRemainingText, bool logEvents)
    {
        int repeats = 0;
        for (int trialNum = 0; trialNum < trialList.Count; trialNum++)
        {
            currentTrialNum = trialNum;
            var trial = trialList[trialNum];
            DoLog(logEvents, EVENT_NEW_TRIAL, levelId, trialNum, null);
            DoLog(logEvents, EVENT_TRIAL_TYPE, levelId, (int)trial.trial, null);
            DoLog(logEvents, EVENT_TARGET_DIRECTION, levelId, (int)trial.direction, null);
            DoLog(logEvents, EVENT_HAS_MULTIPLE_LINES, levelId, trial.hasMultipleLines ? 1 : 0, null);
            expectingPress = true;

            if (!pressedEarly)
            {
                if (trial.hasMultipleLines)
                {
                    SetUpFlankers(trial.trial, topFlankers, trial.direction);
                    SetUpFlankers(trial.trial, bottomFlankers, trial.direction);
                }
                SetUpFlankers(trial.trial, midFlankers, trial.direction);
                if (target != null)
                {
                    var s = target.Transform.LocalScale;
                    target.Transform.LocalScale = new Vector3(trial.direction == Direction.Right ? 1 : -1, s.Y, s.Z);
                }
                targetSquare?.SetActive(true);
                target?.SetActive(true);
            }
            else if (updateRemainingText)
            {
                UpdateRemainingText(trialNum + 1);
            }

            double start = Time.NowAsDouble;
            selectedDirection = null;
            float window = WindowOf(trialNum);
            while (selectedDirection == null && Time.NowAsDouble - start <= window) yield return Wait.FixedStep;

            topFlankers?.SetActive(false);
            midFlankers?.SetActive(false);
            bottomFlankers?.SetActive(false);
            target?.SetActive(false);
            targetSquare?.SetActive(false);

            var result = Classify(trial, pressedEarly, selectedDirection);
            switch (result)
            {
                case Result.Correct:
                    PlaySound(correctSound);
                    correct?.SetActive(true);
                    DoLog(logEvents, EVENT_CORRECT, levelId, null, null);
                    correctAnswers++;
                    break;
                case Result.Incorrect:
                    PlaySound(errorSound);
                    incorrect?.SetActive(true);
                    DoLog(logEvents, EVENT_INCORRECT, levelId, null, null);
                    break;
                case Result.Missed:
                    PlaySound(slowSound);
                    ShowTooSlow(I18n._("msg", "Too Slow"));
                    DoLog(logEvents, EVENT_MISSED, levelId, null, null);
                    DoLog(logEvents, EVENT_INCORRECT, levelId, null, null);
                    break;
                case Result.Early:
                    DoLog(logEvents, EVENT_EARLY, levelId, null, null);
                    break;
            }

            if (result != Result.Correct && repeatMissed && repeats == MAX_PRACTICE_REPEATS)
            {
                // a candidate who keeps getting practice trials wrong still reaches the scored trials
                Debug.LogWarning($"Navigation: {MAX_PRACTICE_REPEATS} practice trials came again; the practice goes on without repeating more");
                repeats++;
            }
            if (result != Result.Correct && repeatMissed && repeats < MAX_PRACTICE_REPEATS)
            {
                repeats++;
                trialList.RemoveAt(trialNum);
                trialList.Add(trial);
                trialNum--;
            }
            if (!pressedEarly && updateRemainingText) UpdateRemainingText(trialNum + 1);
            bool last = trialNum == trialList.Count - 1;
            if (last)
            {
                // no trial follows: a press from here on is no early press of a next one
                gameStarted = false;
                // the outcome of the last scored trial is the level's last event: its record goes to disk now
                if (logEvents) SaveLevelRecord(ScoreLines(correctAnswers, numberOfTrials));
            }

            yield return Wait.Seconds(random.Next(5, 10) * 0.1);

            correct?.SetActive(false);
            incorrect?.SetActive(false);
            tooSlow?.SetActive(false);
            pressedEarly = false;
            expectingPress = false;
            yield return Wait.Seconds(0.5);
        }
    }

    /// <summary>The outcome of one trial from what was pressed in its window.</summary>
    public static Result Classify(NavigationLevelTrial trial, bool pressedEarly, int? selectedDirection)
    {
        if (pressedEarly) return Result.Early;
        if (trial.trial == TrialTypes.GoNoGo) return selectedDirection == null ? Result.Correct : Result.Incorrect;
        if (selectedDirection == null) return Result.Missed;
        return selectedDirection == (int)trial.direction ? Result.Correct : Result.Incorrect;
    }

    /// <summary>
    /// Dresses every picture of the row for the trial type (no-go, neutral or arrow pictures; arrows mirrored to point
    /// left where they must) and shows the row.
    /// </summary>
    public void SetUpFlankers(TrialTypes trialType, GameObject? flankerSet, Direction targetDirection)
    {
        if (flankerSet == null) return;
        var picture = trialType switch
        {
            TrialTypes.GoNoGo => goNoGoImage,
            TrialTypes.Neutral => neutralImage,
            _ => flankerImage,
        };
        bool pointLeft = (trialType == TrialTypes.Congruent && targetDirection == Direction.Left)
            || (trialType == TrialTypes.Incongruent && targetDirection == Direction.Right);
        foreach (var child in flankerSet.Transform.Children)
        {
            var image = child.GameObject.GetComponent<Image>();
            if (image != null) image.Sprite = picture;
            child.LocalScale = new Vector3(pointLeft ? -1 : 1, 1, 1);
        }
        flankerSet.SetActive(true);
    }

    /// <summary>
    /// The early press: in the scored list, between one trial's feedback and the next stimulus, a press shows
    /// "Too early" and the next trial is skipped. True when it fired.
    /// </summary>
    public bool ButtonMashCheck()
    {
        if (!prevenButtonMashing || !gameStarted || expectingPress || pressedEarly) return false;
        if ((correct != null && correct.ActiveSelf) || (incorrect != null && incorrect.ActiveSelf)) return false;
        PlaySound(slowSound);
        ShowTooSlow(I18n._("msg", "Too early"));
        pressedEarly = true;
        UpdateRemainingText(currentTrialNum + 1);
        return true;
    }

    void ShowTooSlow(string text)
    {
        if (tooSlow == null) return;
        var label = tooSlow.GetComponentInChildren<TextWrapper>(true);
        if (label != null) label.text = text;
        tooSlow.SetActive(true);
    }

    public void UpdateRemainingText(int trialNum)
    {
        if (remainingText == null) return;
        remainingText.text = I18n.FormatString(I18n._("lbl", "Remaining: {0}"), numberOfTrials - trialNum);
        remainingText.GameObject.SetActive(true);
    }

    /// <summary>Logs on the level's API object when <paramref name="logEvent"/> is set (the practice logs nothing).</summary>
    public void DoLog(bool logEvent, string eventType, string? level, int? value, string? timestamp)
    {
        if (logEvent) (api ?? LFAPI.personalityInstance).Log(eventType, level, value, timestamp);
    }

    void Log(string eventType) => DoLog(true, eventType, levelId, null, null);

    void PlaySound(AudioClip? clip)
    {
        if (clip != null) audioManager?.Play(clip, 1);
    }
}
