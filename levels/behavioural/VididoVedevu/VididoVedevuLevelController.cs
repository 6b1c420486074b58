/*
 * Runs the whole level as one coroutine, GameSequence, which Start launches only if
 * SceneDataProblems finds nothing that makes it refuse. Input comes from outside that coroutine:
 * Update (keys) and AnswerSelected (buttons) first call ButtonMashCheck and then write
 * selectedAnswer, which the trial loop polls until its window closes. The flags gameStarted,
 * expectingInput, wasEarly, wasLate and itemLeaving tell ButtonMashCheck which phase the loop is
 * in, so their order around the yields matters. Classify turns the answer into an outcome, and
 * ScoreLines turns the number of correct ones into points.
 */
using System.Collections;
using System.Globalization;
using Engine;
using Engine.Audio;
using Engine.UI;
using GameCommon;
using GameCommon.Dialogs;
using GameMetricsApi;
using static VididoVedevuTrial;

/// <summary>
/// The VididoVedevu level, a task-switching test with yes/no answers. Each trial shows one item, a shape with a
/// number, in the top or the bottom slot: a top item is judged by its number, a bottom item by its shape. A block of
/// top trials and a block of bottom trials, each with a response window that shrinks, lead to a mixed block in which
/// the slot changes in runs. Every trial is logged, and the level ends with two score lines.
/// </summary>
public class VididoVedevuLevelController : PersonalityGameLevel
{
    /// <summary>
    /// A trial logs the six events that describe it, in the order used in GameSequence, and later
    /// one of the four outcome events, which carry no value.
    /// </summary>
    public const string EVENT_NEW_TRIAL = "new_trial";
    public const string EVENT_TRIAL_POS = "trial_pos";
    public const string EVENT_TRIAL_IMAGE_GROUP = "trial_image_group";
    public const string EVENT_TRIAL_NUMBER_GROUP = "trial_number_group";
    public const string EVENT_TRIAL_IMAGE_NUM = "trial_image_num";
    public const string EVENT_TRIAL_NUMBER = "trial_number";
    public const string EVENT_CORRECT = "correct";
    public const string EVENT_INCORRECT = "incorrect";
    public const string EVENT_MISSED = "missed";
    public const string EVENT_EARLY = "early";
    public const KeyCode YesKey = KeyCode.Q;
    public const KeyCode NoKey = KeyCode.P;

    public enum Result
    {
        CORRECT = 0,
        INCORRECT = 1,
        MISSED = 2,
        EARLY = 3,
    }

    /// <summary><see cref="quantity"/> switch runs of <see cref="runLength"/> trials each.</summary>
    [Serializable]
    public class SwitchTrialSpec
    {
        public int runLength;
        public int quantity;

        /// <summary>
        /// Leaves both numbers at 0, which SceneDataProblems reports until they are filled in.
        /// </summary>
        public SwitchTrialSpec() { }

        public SwitchTrialSpec(int runLength, int quantity)
        {
            this.runLength = runLength;
            this.quantity = quantity;
        }
    }

    /// <summary>A source of trial lists: top block length, bottom block length, repeat trials of the mixed block, switch runs.</summary>
    public delegate List<VididoVedevuTrial> TrialListFactory(int numTopIntroTrials, int numBottomIntroTrials, int numMainSwitchTrials,
        IDictionary<int, int> mainSwitchTrialRuns);

    /// <summary>
    /// Length of the top block and of the bottom block, and also the number of trials over which
    /// WindowOf shrinks the response window.
    /// </summary>
    public int numIntroTrialsPerPos = 15;
    /// <summary>
    /// Length of the whole mixed block, switch trials included. With runs of 2 five times and runs
    /// of 3 four times, 22 of the 50 are switch trials and 28 are repeat trials.
    /// </summary>
    public int numMixedTrials = 50;
    public List<SwitchTrialSpec> switchTrials = new();
    /// <summary>
    /// Number of slot changes after which the reminders stay hidden; 0 never shows them. The move
    /// from the top block to the bottom block counts as a change.
    /// </summary>
    public int hideInstructionsAfterSwitches = 3;
    public float trialWaitTime = 0.5f;
    /// <summary>
    /// Waited twice in a trial: before the item appears, and again while the outcome is on show.
    /// </summary>
    public float betweenTrialsWaitTime = 0.9f;
    public float maxIntroWaitTime = 3.0f;
    public bool preventButtonMashing;
    public GameObject? pleaseWaitText;
    public GameObject? topItem;
    public GameObject? bottomItem;
    public TextWrapper? topItemText;
    public TextWrapper? bottomItemText;
    public GameObject? correct;
    public GameObject? incorrect;
    public GameObject? topInstruction;
    public GameObject? bottomInstruction;
    public TextWrapper? remainingText;
    public Button? yesButton;
    public Button? noButton;
    public Sprite?[] imageGroupA = new Sprite?[4];
    public Sprite?[] imageGroupB = new Sprite?[4];
    public string?[] numberGroupA = new string?[4];
    public string?[] numberGroupB = new string?[4];
    /// <summary>
    /// Can be replaced by another source. The score is worked out from the two length settings and
    /// not from the list, so the list should hold 2 * numIntroTrialsPerPos + numMixedTrials trials.
    /// </summary>
    public TrialListFactory trialListFactory = new VididoVedevuTrialsFactory().Generate;
    public InstructionController? instructions;
    public InstructionController? desktopInstructions;
    public ScreenFade? screenFade;
    public GameObject? desktopObjects;
    public KeyboardKey? leftKeyboardUIKey;
    public KeyboardKey? rightKeyboardUIKey;
    public PressKeysToContinueDialog? desktopStartGameDialog;
    public TextWrapper[] countdownTexts = [];
    public float backgroundVolume = 0.3f;
    public AudioClip? backgroundSound;
    public AudioClip? successSound;
    public AudioClip? errorSound;
    public AudioClip? slowSound;
    public AudioClip? desktopCountdownSound;
    public SimpleAudioManager? audioManager;

    public IAPI? api;
    /// <summary>
    /// Null while the trial has no answer; the loop clears it as the response window opens, so a
    /// press made before that cannot answer the trial.
    /// </summary>
    public int? selectedAnswer;
    public bool gameStarted;
    public bool wasEarly;
    /// <summary>
    /// Stays set from a missed trial until the next item is due, so a press that comes just too
    /// late is not taken for an early one.
    /// </summary>
    public bool wasLate;
    public bool expectingInput;
    /// <summary>
    /// Trials left including the current one: of 80 it is 80 on the first and 1 on the last.
    /// </summary>
    public int currentTrialNum;
    public Position current_position;
    public LFVididoVedevuLevelAnimations? levelAnimations;
    /// <summary>The correct answers so far.</summary>
    public int correctCount;

    // set while a finished trial's item is being taken away: a press then is no early press of the next trial
    bool itemLeaving;

    protected override void Start()
    {
        base.Start();
        levelAnimations = GetComponent<LFVididoVedevuLevelAnimations>();
        topItem?.SetActive(false);
        bottomItem?.SetActive(false);
        topInstruction?.SetActive(false);
        bottomInstruction?.SetActive(false);
        if (DeviceUtils.IsDesktopOS())
        {
            yesButton?.GameObject.SetActive(false);
            noButton?.GameObject.SetActive(false);
            if (desktopObjects != null)
            {
                desktopObjects.SetActive(true);
                // The on-screen keys stay disabled until the countdown in GameSequence has ended.
                foreach (var key in desktopObjects.GetComponentsInChildren<KeyboardKey>(true)) key.Disabled = true;
            }
        }

        if (RefusedToStart(SceneDataProblems())) return;
        StartCoroutine(GameSequence());
    }

    /// <summary>
    /// What is wrong with the tuning values, so that the level refuses to start with a clear message rather than stop
    /// before its first trial or show an item it cannot dress; empty when all is well.
    /// </summary>
    public List<string> SceneDataProblems()
    {
        // Collects the problems instead of stopping at the first, so that one start shows them
        // together.
        var problems = new List<string>();
        if (numIntroTrialsPerPos < 1) problems.Add($"numIntroTrialsPerPos is {numIntroTrialsPerPos}; it must be 1 or more");
        if (hideInstructionsAfterSwitches < 0) problems.Add($"hideInstructionsAfterSwitches is {hideInstructionsAfterSwitches}; it must be 0 or more");
        // Written as a negated comparison so that NaN is caught too, since any comparison with NaN
        // is false.
        if (!(trialWaitTime > 0)) problems.Add($"trialWaitTime is {trialWaitTime} s; it must be above 0");
        if (!(maxIntroWaitTime > 0)) problems.Add($"maxIntroWaitTime is {maxIntroWaitTime} s; it must be above 0");
        if (!(betweenTrialsWaitTime >= 0)) problems.Add($"betweenTrialsWaitTime is {betweenTrialsWaitTime} s; it must be 0 or more");
        if (switchTrials.Count == 0) problems.Add("switchTrials is empty; the mixed block needs at least one switch run");
        foreach (var spec in switchTrials)
        {
            if (spec.runLength < 1) problems.Add($"a switch run is {spec.runLength} trials long; runs must be 1 or more trials long");
            if (spec.quantity < 1) problems.Add($"the switch runs of {spec.runLength} trials number {spec.quantity}; there must be 1 or more");
        }
        // The run lengths become dictionary keys in GameSequence, where adding the same one twice
        // would throw.
        foreach (var length in switchTrials.GroupBy(s => s.runLength).Where(g => g.Count() > 1).Select(g => g.Key))
            problems.Add($"switchTrials names the run length {length} more than once");
        // For 50 mixed trials, runs of 2 five times and of 3 four times leave 28 repeat trials for
        // 9 runs, which is enough; runs of 2 twenty-one times leave 8 for 21 and are reported.
        int switches = switchTrials.Sum(s => s.runLength * s.quantity), runs = switchTrials.Sum(s => s.quantity);
        if (numMixedTrials - switches < runs)
            problems.Add($"the mixed block of {numMixedTrials} trials holds {switches} switch trials in {runs} runs; it must leave a repeat trial before each run");
        foreach (var (name, sprites) in new[] { ("imageGroupA", imageGroupA), ("imageGroupB", imageGroupB) })
            if (sprites.Length < 4 || sprites.Take(4).Any(s => s == null)) problems.Add($"{name} must hold four shapes");
        foreach (var (name, numbers) in new[] { ("numberGroupA", numberGroupA), ("numberGroupB", numberGroupB) })
            if (numbers.Length < 4 || numbers.Take(4).Any(string.IsNullOrEmpty)) problems.Add($"{name} must hold four number texts");
        return problems;
    }

    protected override void Update()
    {
        if (!DeviceUtils.IsDesktopOS()) return;
        if (Input.GetKeyDown(YesKey))
        {
            // The check comes before the answer is stored, and the answer is stored whatever it
            // returns: the loop clears answers from the pause, and Classify puts an early press
            // first.
            ButtonMashCheck();
            selectedAnswer = (int)VididoVedevuTrial.Answer.YES;
        }
        // Read after the YES key, so NO wins when both go down in the same frame.
        if (Input.GetKeyDown(NoKey))
        {
            ButtonMashCheck();
            selectedAnswer = (int)VididoVedevuTrial.Answer.NO;
        }
    }

    /// <summary>Bound to the answer buttons: YES with 1, NO with 0; the last answer wins.</summary>
    public void AnswerSelected(int answer)
    {
        ButtonMashCheck();
        selectedAnswer = answer;
    }

    IEnumerator GameSequence()
    {
        if (backgroundSound != null) audioManager?.PlayFancy(backgroundSound, backgroundVolume, true, 1, 0);
        yield return DoLevelStart();

        api = LFAPI.personalityInstance;
        var table = new Dictionary<int, int>();
        foreach (var spec in switchTrials) table.Add(spec.runLength, spec.quantity);
        int switchCount = switchTrials.Sum(s => s.runLength * s.quantity);
        // The factory takes the number of repeat trials, so the switch trials are subtracted from
        // the mixed block first.
        var trials = trialListFactory(numIntroTrialsPerPos, numIntroTrialsPerPos, numMixedTrials - switchCount, table);

        UpdateRemainingText(trials.Count);
        // Not waited for, so that the sound fades in together with the picture.
        StartCoroutine(AudioUtils.FadeAudioIn(1));
        if (screenFade != null) yield return screenFade.FadeIn();

        // Without instructions there is no tutorial on desktop either, even if desktopInstructions
        // is set.
        if (instructions != null)
        {
            var tutorial = DeviceUtils.IsDesktopOS() && desktopInstructions != null ? desktopInstructions : instructions;
            yield return tutorial.ShowInstructions(GlobalConsts.LEVEL_TICKET_MASTER, 0, null, true);
        }

        if (DeviceUtils.IsDesktopOS())
        {
            topItem?.SetActive(false);
            leftKeyboardUIKey?.GameObject.SetActive(true);
            rightKeyboardUIKey?.GameObject.SetActive(true);
            // The demos run beside the start dialog and are stopped once it has returned.
            if (leftKeyboardUIKey != null) StartCoroutine(leftKeyboardUIKey.StartDemo(0.4f));
            if (rightKeyboardUIKey != null) StartCoroutine(rightKeyboardUIKey.StartDemo(0.4f));
            if (desktopStartGameDialog != null) yield return desktopStartGameDialog.DisplayMessage();
            leftKeyboardUIKey?.StopDemo();
            rightKeyboardUIKey?.StopDemo();
            foreach (var t in countdownTexts) t.GameObject.SetActive(true);
            // Shows 3, 2 and 1 for a second each; the texts then vanish half a second before play
            // begins.
            for (int i = 0; i < 3; i++)
            {
                foreach (var t in countdownTexts) t.text = I18n.FormatString("{0}", 3 - i);
                if (desktopCountdownSound != null) audioManager?.Play(desktopCountdownSound, 1);
                yield return Wait.Seconds(1);
            }
            foreach (var t in countdownTexts) t.GameObject.SetActive(false);
            yield return Wait.Seconds(0.5);
            if (desktopObjects != null)
                foreach (var key in desktopObjects.GetComponentsInChildren<KeyboardKey>(true)) key.Disabled = false;
        }
        else
        {
            if (yesButton != null) yesButton.Interactable = true;
            if (noButton != null) noButton.Interactable = true;
        }

        // Starting from TOP, a list that opens with a top trial counts no change on its first
        // trial.
        int switches = 0;
        var previous = Position.TOP;
        correctCount = 0;
        UpdateRemainingText(trials.Count);
        gameStarted = true;
        for (int n = 0; n < trials.Count; n++)
        {
            var trial = trials[n];
            var pos = trial.position;
            currentTrialNum = trials.Count - n;
            // Read before the change is counted, so with a limit of 3 the first trial after the
            // third change still shows its reminder and the trials after it do not.
            bool instructionsShown = switches < hideInstructionsAfterSwitches;
            topInstruction?.SetActive(pos == Position.TOP && instructionsShown);
            bottomInstruction?.SetActive(pos == Position.BOTTOM && instructionsShown);
            if (pos != previous)
            {
                switches++;
                previous = pos;
            }
            // Set before the pause, because an early press during the pause puts its overlay on
            // this slot.
            current_position = pos;
            yield return Wait.Seconds(betweenTrialsWaitTime);

            // The item is dressed while it is still hidden, so the new picture is not seen early;
            // a trial already spoilt by an early press is dressed and logged as well.
            string numberText = DressItem(trial);
            Log(EVENT_NEW_TRIAL, n);
            Log(EVENT_TRIAL_POS, (int)pos);
            Log(EVENT_TRIAL_IMAGE_GROUP, (int)trial.imageGroup);
            Log(EVENT_TRIAL_NUMBER_GROUP, (int)trial.numberGroup);
            Log(EVENT_TRIAL_IMAGE_NUM, trial.imageType);
            // Only the first character is logged: "7" gives 7 and "12" gives 1, while a letter or
            // an empty text gives -1.
            Log(EVENT_TRIAL_NUMBER, numberText.Length > 0 ? (int)char.GetNumericValue(numberText[0]) : -1);

            wasLate = false;
            // Set before the item is shown, so that a press in the frame ShowSymbol takes is not
            // judged early.
            expectingInput = true;
            if (!wasEarly && levelAnimations != null) yield return levelAnimations.ShowSymbol(pos);

            double start = Time.NowAsDouble;
            // The clock starts after the item has appeared. An early trial runs through its window
            // too, with the overlay in place of the item, and a further press only ends it sooner.
            float window = WindowOf(n);
            selectedAnswer = null;
            while (selectedAnswer == null && Time.NowAsDouble - start <= window) yield return Wait.FixedStep;

            expectingInput = false;
            // After an early press ButtonMashCheck has already written this same number.
            if (!wasEarly) UpdateRemainingText(trials.Count - 1 - n);
            var result = Classify(trial, wasEarly, selectedAnswer);
            switch (result)
            {
                case Result.CORRECT:
                    if (levelAnimations != null) yield return levelAnimations.ShowCorrect(pos);
                    PlaySound(successSound);
                    Log(EVENT_CORRECT);
                    correctCount++;
                    break;
                case Result.INCORRECT:
                    if (levelAnimations != null) yield return levelAnimations.ShowIncorrect(pos);
                    PlaySound(errorSound);
                    Log(EVENT_INCORRECT);
                    break;
                case Result.MISSED:
                    // Set before the first yield of this case, so that presses while the overlay
                    // appears are already ignored.
                    wasLate = true;
                    PlaySound(slowSound);
                    if (levelAnimations != null) yield return levelAnimations.ShowError(I18n._("msg", "Too\nSlow"), pos);
                    Log(EVENT_MISSED);
                    break;
                case Result.EARLY:
                    // The overlay and the sound were given by ButtonMashCheck at the moment of the
                    // press.
                    Log(EVENT_EARLY);
                    break;
            }
            // the last trial's outcome is the level's last event: its record goes to disk now
            if (n == trials.Count - 1) SaveLevelRecord(ScoreLines(correctCount, 2 * numIntroTrialsPerPos + numMixedTrials));
            yield return Wait.Seconds(betweenTrialsWaitTime);

            // HideSymbol takes the marks away and then yields a frame while current_position still
            // names the old slot; without this flag a press in that frame would pass the check.
            itemLeaving = true;
            if (levelAnimations != null) yield return levelAnimations.HideSymbol(pos);
            // Cleared only once the overlay is gone, which lets the next trial be spoilt afresh.
            wasEarly = false;
            expectingInput = false;
            itemLeaving = false;
        }
        // the trials are over: a press from here on is no early press of a next trial
        gameStarted = false;

        UpdateRemainingText(0);
        yield return Wait.Seconds(1);
        StartCoroutine(AudioUtils.FadeAudioOut(1));
        if (screenFade != null) yield return screenFade.FadeOut();
        // correctCount has not changed since the record was saved at the last trial, so both get
        // the same score lines.
        yield return DoLevelEnd(pleaseWaitText, ScoreLines(correctCount, 2 * numIntroTrialsPerPos + numMixedTrials));
    }

    /// <summary>The response window of trial <paramref name="n"/>: shrinking over each of the two first blocks, then the shortest.</summary>
    public float WindowOf(int n)
    {
        // With 15 trials per block, 3.0 s and 0.5 s, trial 0 gets 3.0 s and trial 14 about 0.67 s;
        // trial 15 starts again at 3.0 s, and from trial 30 on it is 0.5 s.
        int blockLength = numIntroTrialsPerPos;
        float t = n < blockLength ? (float)n / blockLength : (float)(n - blockLength) / blockLength;
        // Without the upper limit trial 45 would have t = 2 and a window of -2 s.
        t = Math.Clamp(t, 0f, 1f);
        return maxIntroWaitTime + (trialWaitTime - maxIntroWaitTime) * t;
    }

    /// <summary>The outcome of one trial: group A asks for YES, group B for NO.</summary>
    public static Result Classify(VididoVedevuTrial trial, bool wasEarly, int? selectedAnswer)
    {
        // Comes first because an early trial may also hold an answer, pressed during its window.
        if (wasEarly) return Result.EARLY;
        if (selectedAnswer == null) return Result.MISSED;
        bool yes = selectedAnswer == (int)VididoVedevuTrial.Answer.YES;
        // Correct when both sides agree: group A with YES, or group B with an answer other than
        // YES.
        return (trial.RuleGroup == Group.A) == yes ? Result.CORRECT : Result.INCORRECT;
    }

    /// <summary>Puts the trial's shape and number on the item of its slot; returns the number text.</summary>
    string DressItem(VididoVedevuTrial trial)
    {
        var item = trial.position == Position.TOP ? topItem : bottomItem;
        var text = trial.position == Position.TOP ? topItemText : bottomItemText;
        var sprites = trial.imageGroup == Group.A ? imageGroupA : imageGroupB;
        var numbers = trial.numberGroup == Group.A ? numberGroupA : numberGroupB;
        var picture = item?.GetComponent<Image>();
        if (picture != null)
        {
            // The type is an index into the four entries that SceneDataProblems has checked.
            picture.Sprite = sprites[trial.imageType];
            picture.SetNativeSize();
        }
        // The text is chosen by numberType, independently of the shape, and is returned for the
        // log even when there is no text object to show it.
        string number = numbers[trial.numberType] ?? "";
        if (text != null) text.text = number;
        return number;
    }

    /// <summary>The two score lines: completion, and 500 points shared out over the trials, one share per correct answer.</summary>
    public static List<SessionInfo.LevelScoreItem> ScoreLines(int correctCount, int numberOfTrials)
    {
        // With 80 trials a correct answer is worth 6.25 points, so 37 give 231.25 and the line
        // shows 231; the fraction is dropped from the total and not from each share.
        float pointsPerCorrect = 500f / numberOfTrials;
        return
        [
            new SessionInfo.LevelScoreItem(I18n._("lbl", "Task Complete"), 500),
            new SessionInfo.LevelScoreItem(I18n._("lbl", "Correct Answers"), (int)(pointsPerCorrect * correctCount), correctCount * 100),
        ];
    }

    /// <summary>
    /// The early press: in the pause before an item, a press shows "Too early" at the coming slot, and the coming
    /// trial shows no item and counts as early. True when it fired.
    /// </summary>
    public bool ButtonMashCheck()
    {
        // The flags rule out the time outside the trials, a second press in the same pause, the
        // time after a miss, the open window and the frame in which the item leaves.
        if (!preventButtonMashing || !gameStarted || wasEarly || wasLate || expectingInput || itemLeaving) return false;
        // While a mark is still up the press belongs to the trial just judged, not to the next
        // one.
        if ((correct != null && correct.ActiveSelf) || (incorrect != null && incorrect.ActiveSelf)) return false;
        if (levelAnimations != null) StartCoroutine(levelAnimations.ShowError(I18n._("msg", "Too\nEarly"), current_position));
        // Makes the loop skip ShowSymbol and Classify return EARLY, and blocks further early
        // presses until the trial has been cleared away.
        wasEarly = true;
        PlaySound(slowSound);
        // The coming trial is used up already, so the counter drops at once: from 80 to 79 on the
        // first trial.
        UpdateRemainingText(currentTrialNum - 1);
        return true;
    }

    public void UpdateRemainingText(int remaining)
    {
        if (remainingText != null) remainingText.text = I18n.FormatString(I18n._("lbl", "Remaining: {0}"), remaining);
    }

    /// <summary>
    /// Falls back to the shared instance for a call made before GameSequence has set api.
    /// </summary>
    void Log(string eventType, int? value = null) => (api ?? LFAPI.personalityInstance).Log(eventType, levelId, value, null);

    void PlaySound(AudioClip? clip)
    {
        if (clip != null) audioManager?.Play(clip, 1);
    }
}
