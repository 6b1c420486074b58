/*
 * Runs the level from start to score. Start shows the controls that suit the device and launches
 * GameSequence, a coroutine that waits in turn for the practice, the countdown and the slow,
 * normal and fast phases, then saves the score and hands over. Each phase is one RunTrials call,
 * which returns its median reaction time and matches through a callback. Presses arrive
 * separately: Update or a touch button calls ButtonPressed, which stores the first one in
 * playerSelection and playerSelectionTime for the running WaitPeriod to read. The phases share
 * this state, so they must run one after another.
 */
using System.Collections;
using Engine;
using Engine.Audio;
using Engine.UI;
using GameCommon;
using GameCommon.Dialogs;
using GameMetricsApi;
using static ZuvuzadadavUraruruTrial;

/// <summary>
/// The ZuvuzadadavUraruru level: a speeded symbol-and-control task on three screens. An electrician is answered with
/// the left control (Q on desktop computers), an engineer with the right one (P), whichever screen it appears on.
/// Four phases: a practice the candidate may repeat, a slow phase rising to normal speed, a normal phase whose median
/// reaction time is the baseline, and a fast phase rising towards a speed derived from it.
/// </summary>
public partial class ZuvuzadadavUraruruController : PersonalityGameLevel
{
    public const int NEUTRAL_DISPLAY_INDEX = 1;
    /// <summary>
    /// The values are positions in displays, so that array must hold the electrician's side at 0,
    /// the middle at 1 and the engineer's side at 2. An incongruent trial uses the other symbol's
    /// entry.
    /// </summary>
    public static readonly IReadOnlyDictionary<Symbol, int> CONGRUENT_DISPLAY_INDICES = new Dictionary<Symbol, int>
    {
        [Symbol.Electrician] = 0,
        [Symbol.Engineer] = 2,
    };
    public static readonly IReadOnlyDictionary<int, Symbol> BUTTON_SYMBOLS = new Dictionary<int, Symbol>
    {
        [0] = Symbol.Electrician,
        [1] = Symbol.Engineer,
    };
    public const float DIM_AMOUNT = 0.5f;

    public const string EVENT_SYMBOL_BUTTON_HIT = "symbolbuttonhit";
    public const string EVENT_PRACTICE_START = "practicestart";
    public const string EVENT_PRACTICE_FINISHED = "practicefinished";
    public const string EVENT_SHOW_REPEAT_INSTRUCTIONS = "show_repeat_instructions";
    public const string EVENT_REPEAT_INSTRUCTIONS_YES = "repeat_instructions_yes";
    public const string EVENT_REPEAT_INSTRUCTIONS_NO = "repeat_instructions_no";
    public const string EVENT_INTRO_FINISHED = "introfinished";
    public const string EVENT_BASELINE_RT = "baselinert";
    public const string EVENT_SPEEDY_START = "speedystart";

    /// <summary>
    /// Seconds a symbol stays up at speed 1. RunTrials multiplies this by the phase's factor and
    /// divides it by the speed: 2 s at speed 1.25 becomes 1.6 s.
    /// </summary>
    public float normalIdleSec;
    public float normalBetweenSec;
    public float practiceStartSpeedModifier;
    public float practiceEndSpeedModifier;
    public float slowStartSpeedModifier;
    /// <summary>
    /// Multiplies the speed derived from the baseline to give the fast phase's end speed: 4 with a
    /// factor of 0.75 gives 3.
    /// </summary>
    public float fastEndSpeedBaselineModifierModifier;
    public int numPracticeCongruentTrials;
    public int numPracticeIncongruentTrials;
    public int numPracticeNeutralTrials;
    public int numSlowCongruentTrials;
    public int numNormalCongruentTrials;
    public int numNormalIncongruentTrials;
    public int numNormalNeutralTrials;
    public int numFastCongruentTrials;
    public int numFastIncongruentTrials;
    public int numFastNeutralTrials;
    /// <summary>
    /// Inadequate results in a row after which a slow, normal or fast phase moves those trials to
    /// its end; 0 or less turns the moves off.
    /// </summary>
    public int numTrialsPerNoReactionCheck;
    /// <summary>
    /// Moves in a row that the fast phase allows; one more ends it. At 0 or less,
    /// MAX_REWINDS_IN_A_ROW is the limit instead.
    /// </summary>
    public int numFastNoReactionChecksBeforeFinish;
    /// <summary>
    /// Fraction of the gap after a symbol at which the result is hidden, unless a press in the gap
    /// came first: 0.6 of a 1 s gap hides it after about 0.6 s.
    /// </summary>
    public float betweenResultDisplayAmount;
    public float normalIdleDesktopModifier;
    public float audioFadeInSeconds = 1;
    public float audioFadeOutSeconds = 1;
    public float backgroundVolume;

    public AbstractZuvuzadadavUraruruDisplay[] displays = [];
    public GameObject? loadingIndicator;
    public ScreenFade? screenFade;
    public InstructionController? instructions;
    public InstructionController? desktopInstructions;
    public MessageDialog? startPracticeDialog;
    public YesNoDialog? repeatPracticeDialog;
    public PressKeysToContinueDialog? desktopStartLevelDialog;
    public Image? instructionBackground;
    public UIDimmable[] instructionsDimmables = [];
    public Button? electritionButton;
    public Button? engineerButton;
    public KeyboardKey? electritionDesktopKey;
    public KeyboardKey? enginieerDesktopKey;
    public GameObject? electrictianIcon;
    public GameObject? engineerIcon;
    public GameObject? leftArrow;
    public GameObject? rightArrow;
    public GameObject? intro;
    public Image? outro;
    public SimpleAudioManager? audioManager;
    public AudioClip? correctSound;
    public AudioClip? incorrectSound;
    public AudioClip? missedSound;
    public AudioClip? earlySound;
    public AudioClip? lateSound;
    public AudioClip? countdownSound;
    public AudioClip? backgroundSound;

    /// <summary>
    /// First press since the current period began, or null. WaitPeriod resets it as each period
    /// starts, so a press made during a dialog or the countdown is not taken as an answer.
    /// </summary>
    public Symbol? playerSelection;
    public float playerSelectionTime;
    public IAPI? api;
    public SimpleAudioManager.Handle? backgroundSoundHandle;

    public List<ZuvuzadadavUraruruTrial> practiceTrials = [];
    public List<ZuvuzadadavUraruruTrial> slowTrials = [];
    public List<ZuvuzadadavUraruruTrial> normalTrials = [];
    public List<ZuvuzadadavUraruruTrial> fastTrials = [];
    public int correctAnswers;
    public float baselineReactionTime;
    public bool donePractising;
    public float baselineSpeedModifier;
    public double pointsPerCorrect;

    /// <summary>False once the level hands over: from then on no press is read or logged under this level.</summary>
    public bool readingControls = true;

    protected override void Start()
    {
        base.Start();
        api = GetApi();
        if (DeviceUtils.IsDesktopOS())
        {
            electritionDesktopKey?.GameObject.SetActive(true);
            enginieerDesktopKey?.GameObject.SetActive(true);
            electritionButton?.GameObject.SetActive(false);
            engineerButton?.GameObject.SetActive(false);
            foreach (var go in new[] { electrictianIcon, engineerIcon, leftArrow, rightArrow }) go?.SetActive(true);
        }
        intro?.SetActive(true);
        if (outro != null)
        {
            outro.GameObject.SetActive(false);
            outro.Alpha = 0;
        }
        StartCoroutine(GameSequence());
    }

    protected override void Update()
    {
        if (!readingControls) return;
        // If both keys go down in one frame, P is read first and holds the answer; Q is then only
        // logged.
        if (Input.GetKeyDown(KeyCode.P)) ButtonPressed(1);
        if (Input.GetKeyDown(KeyCode.Q)) ButtonPressed(0);
    }

    /// <summary>Bound to the touch buttons (0 left, 1 right) and called by the key polling; every press is logged.</summary>
    public void ButtonPressed(int buttonIndex)
    {
        if (!readingControls) return;
        Log(EVENT_SYMBOL_BUTTON_HIT, buttonIndex == 0 ? 1 : 2);
        // The first press holds until WaitPeriod clears it, so a candidate cannot correct an
        // answer within a period. An index without a symbol is logged but not stored.
        if (playerSelection != null || !BUTTON_SYMBOLS.TryGetValue(buttonIndex, out var symbol)) return;
        playerSelection = symbol;
        // The time is taken at the press, not when WaitPeriod next looks, so the length of its
        // polling step does not add to the reaction time.
        playerSelectionTime = Time.Now;
    }

    public void EnableButtons() => SetButtons(true);

    public void DisableButtons() => SetButtons(false);

    /// <summary>
    /// Changes the controls themselves only. Update does not look at this state: key presses are
    /// read until readingControls turns false.
    /// </summary>
    void SetButtons(bool on)
    {
        if (DeviceUtils.IsDesktopOS())
        {
            if (electritionDesktopKey != null) electritionDesktopKey.Disabled = !on;
            if (enginieerDesktopKey != null) enginieerDesktopKey.Disabled = !on;
        }
        else
        {
            if (electritionButton != null) electritionButton.Interactable = on;
            if (engineerButton != null) engineerButton.Interactable = on;
        }
    }

    public void DimInstructionsObjects(float amount)
    {
        foreach (var d in instructionsDimmables)
            if (d != null) d.dimAmount = amount;
    }

    public IEnumerator Countdown()
    {
        for (int value = 3; value >= 1; value--)
        {
            foreach (var display in displays)
            {
                display.ShowCountdown(value);
                if (countdownSound != null) audioManager?.Play(countdownSound, 1);
            }
            yield return Wait.Seconds(1);
        }
        // ShowSymbol leaves the digit alone, so without this the last "1" would stay on top of the
        // first trial.
        ClearDisplays();
    }

    /// <summary>
    /// What in the scene's values the level cannot run with, one line each; empty when it can. The level needs three
    /// screens and positive speeds and times; phases without scored trials only score 0 and are logged.
    /// </summary>
    public List<string> CheckTuning()
    {
        var problems = new List<string>();
        if (displays.Length != 3 || displays.Any(d => d == null)) problems.Add($"the level needs three screens, but {displays.Length} are set");
        // The test is written as a negation so that NaN is reported too: NaN is neither above 0
        // nor at most 0, and a plain "value <= 0" would let it through.
        foreach (var (name, value) in new[]
                 {
                     (nameof(normalIdleSec), normalIdleSec), (nameof(normalBetweenSec), normalBetweenSec),
                     (nameof(practiceStartSpeedModifier), practiceStartSpeedModifier), (nameof(practiceEndSpeedModifier), practiceEndSpeedModifier),
                     (nameof(slowStartSpeedModifier), slowStartSpeedModifier),
                     (nameof(fastEndSpeedBaselineModifierModifier), fastEndSpeedBaselineModifierModifier),
                     (nameof(normalIdleDesktopModifier), normalIdleDesktopModifier),
                 })
            if (!(float.IsFinite(value) && value > 0)) problems.Add($"{name} is {value}; it must be above 0");
        if (ScoredTrials <= 0)
            Debug.LogError("ZuvuzadadavUraruru: the slow, normal and fast phases hold no trials; \"Correct Answers\" scores 0");
        return problems;
    }

    /// <summary>
    /// The number of matches worth full points. Practice trials are left out, as their matches are
    /// not counted either.
    /// </summary>
    int ScoredTrials => numSlowCongruentTrials + numNormalCongruentTrials + numNormalIncongruentTrials + numNormalNeutralTrials
        + numFastCongruentTrials + numFastIncongruentTrials + numFastNeutralTrials;

    IEnumerator GameSequence()
    {
        DisableButtons();
        // This comes before anything else because the later steps divide by these times and speeds
        // and address the screens by fixed positions.
        if (RefusedToStart(CheckTuning())) yield break;
        yield return DoLevelStart();

        // Each list is shuffled once, here. RunTrials works on a copy, so a repeated practice
        // plays the same trials in the same starting order, whatever was moved in the round
        // before.
        practiceTrials = BuildList((numPracticeCongruentTrials, Difficulty.Congruent), (numPracticeIncongruentTrials, Difficulty.Incongruent),
            (numPracticeNeutralTrials, Difficulty.Neutral));
        slowTrials = BuildList((numSlowCongruentTrials, Difficulty.Congruent));
        normalTrials = BuildList((numNormalCongruentTrials, Difficulty.Congruent), (numNormalIncongruentTrials, Difficulty.Incongruent),
            (numNormalNeutralTrials, Difficulty.Neutral));
        fastTrials = BuildList((numFastCongruentTrials, Difficulty.Congruent), (numFastIncongruentTrials, Difficulty.Incongruent),
            (numFastNeutralTrials, Difficulty.Neutral));

        ClearDisplays();
        if (backgroundSound != null && audioManager != null) backgroundSoundHandle = audioManager.PlayFancy(backgroundSound, backgroundVolume, true, 1, 0);
        StartCoroutine(AudioUtils.FadeAudioIn(audioFadeInSeconds));
        DimInstructionsObjects(DIM_AMOUNT);
        if (screenFade != null) yield return screenFade.FadeIn();

        if (instructionBackground != null)
        {
            // Alpha is set to 0 before the image is activated so that it does not flash up at full
            // strength; the 0.4 s wait below lets the fade finish.
            instructionBackground.Alpha = 0;
            instructionBackground.GameObject.SetActive(true);
            instructionBackground.CrossFadeAlpha(1, 0.4f, false);
        }
        yield return Wait.Seconds(0.4);

        DisableButtons();
        donePractising = false;
        var adequateInPractice = new[] { Result.Match };
        while (!donePractising)
        {
            var pages = DeviceUtils.IsDesktopOS() ? desktopInstructions : instructions;
            if (pages != null) yield return pages.ShowInstructions(levelId, 0, null, false);
            if (startPracticeDialog != null) yield return startPracticeDialog.DisplayMessage(null, null);

            Log(EVENT_PRACTICE_START);
            DimInstructionsObjects(0);
            EnableButtons();
            // With N = 1 and only Match adequate, a trial that is not matched goes straight to the
            // end, so the practice lasts until each trial has been matched once, or until 25
            // failures in a row reach MAX_REWINDS_IN_A_ROW. The callback discards the practice's
            // figures.
            yield return RunTrials(practiceTrials, practiceStartSpeedModifier, practiceEndSpeedModifier, 1, 1, adequateInPractice, 1, -1, (_, _) => { });

            DimInstructionsObjects(DIM_AMOUNT);
            Log(EVENT_PRACTICE_FINISHED);
            Log(EVENT_SHOW_REPEAT_INSTRUCTIONS);
            // Starts as false so that, without a dialog to ask, the loop ends after one practice.
            bool repeat = false;
            if (repeatPracticeDialog != null) yield return repeatPracticeDialog.DisplayChoice(answer => repeat = answer);
            donePractising = !repeat;
            Log(donePractising ? EVENT_REPEAT_INSTRUCTIONS_NO : EVENT_REPEAT_INSTRUCTIONS_YES);
        }

        instructionBackground?.CrossFadeAlpha(0, 0.4f, false);
        DimInstructionsObjects(0);
        // Longer than the 0.4 s fade, so the background is fully faded before it is deactivated.
        yield return Wait.Seconds(0.6);
        instructionBackground?.GameObject.SetActive(false);
        EnableButtons();
        correctAnswers = 0;

        if (DeviceUtils.IsDesktopOS())
        {
            // The key demos run alongside the dialog, which is the only thing waited for, and are
            // stopped once it closes.
            if (electritionDesktopKey != null) StartCoroutine(electritionDesktopKey.StartDemo(0.4f));
            if (enginieerDesktopKey != null) StartCoroutine(enginieerDesktopKey.StartDemo(0.4f));
            if (desktopStartLevelDialog != null) yield return desktopStartLevelDialog.DisplayMessage();
            electritionDesktopKey?.StopDemo();
            enginieerDesktopKey?.StopDemo();
        }

        yield return Countdown();

        // From here a wrong answer is adequate as well: only Early, Late and Missed count towards
        // a move. A moved trial therefore has no match yet, and none can be counted twice.
        var adequate = new[] { Result.Match, Result.Mismatch };
        // The speed rises with the trial's position divided by the number of trials, so it
        // approaches 1 without reaching it: from 0.5 over 10 trials, the last one runs at 0.95.
        yield return RunTrials(slowTrials, slowStartSpeedModifier, 1, 1, 1, adequate, numTrialsPerNoReactionCheck, -1,
            (_, matches) => correctAnswers += matches);

        Log(EVENT_INTRO_FINISHED);
        baselineReactionTime = 0;
        // Scales the symbol time of the normal phase only; the other phases pass 1.
        float idleFactor = DeviceUtils.IsDesktopOS() ? normalIdleDesktopModifier : 1;
        yield return RunTrials(normalTrials, 1, 1, idleFactor, 1, adequate, numTrialsPerNoReactionCheck, -1, (median, matches) =>
        {
            // The median covers matches and mismatches. Late and early presses set no reaction
            // time, so a phase without answers in time gives 0.
            baselineReactionTime = median;
            correctAnswers += matches;
        });

        Log(EVENT_BASELINE_RT, (int)(baselineReactionTime * 1000));
        Log(EVENT_SPEEDY_START);
        baselineSpeedModifier = BaselineSpeedModifier(baselineReactionTime, normalIdleSec);
        // The fast phase needs the baseline, so it can only follow the normal one. It starts at
        // speed 1 and is the only phase with a limit of its own on moves in a row.
        yield return RunTrials(fastTrials, 1, baselineSpeedModifier * fastEndSpeedBaselineModifierModifier, 1, 1, adequate,
            numTrialsPerNoReactionCheck, numFastNoReactionChecksBeforeFinish, (_, matches) => correctAnswers += matches);

        DisableButtons();
        // the fast phase's last trial was the level's last event: its record goes to disk before the pause and the fade
        pointsPerCorrect = ScoredTrials > 0 ? 500.0 / ScoredTrials : 0;
        // Nothing changes correctAnswers after this point, so the record saved here and the lines
        // given to DoLevelEnd below agree.
        SaveLevelRecord(ScoreLines(correctAnswers, ScoredTrials));
        yield return Wait.Seconds(1);
        StartCoroutine(AudioUtils.FadeAudioOut(audioFadeOutSeconds));
        if (screenFade != null) yield return screenFade.FadeOut();

        backgroundSoundHandle?.Stop();
        // Set before the handover because ButtonPressed checks it too, which stops touch presses
        // as well as the keys.
        readingControls = false;
        playerSelection = null;
        pointsPerCorrect = ScoredTrials > 0 ? 500.0 / ScoredTrials : 0;
        yield return DoLevelEnd(loadingIndicator, ScoreLines(correctAnswers, ScoredTrials));
    }

    /// <summary>
    /// How much faster than normal the fast phase ends: normal symbol time over the baseline, never below 1. Without
    /// a baseline (no reaction at all in the normal phase) the fast phase stays at normal speed.
    /// </summary>
    public static float BaselineSpeedModifier(float baselineReactionTime, float normalIdleSec)
    {
        if (!(baselineReactionTime > 0) || !float.IsFinite(baselineReactionTime)) return 1;
        // With a normal symbol time of 2 s, a baseline of 0.5 s gives 4, while one of 2.5 s gives
        // 0.8 and is raised to 1. A baseline so small that the division overflows falls back to 1.
        float modifier = 1 / (baselineReactionTime / normalIdleSec);
        return float.IsFinite(modifier) ? Math.Max(modifier, 1) : 1;
    }

    /// <summary>
    /// The two score lines: completion, and the matches of the slow, normal and fast phases scaled to 500 points when
    /// every one of their trials was matched. Worked out in double precision, multiplying first, so a full count
    /// gives 500 exactly whatever the number of trials.
    /// </summary>
    public static List<SessionInfo.LevelScoreItem> ScoreLines(int correctAnswers, int scoredTrials)
    {
        // The cast drops the fraction: 2 matches out of 3 give 333.33, so 333 points. Without
        // scored trials the result is 0 and nothing is divided.
        int points = scoredTrials > 0 ? (int)(500.0 * correctAnswers / scoredTrials) : 0;
        return
        [
            new SessionInfo.LevelScoreItem(I18n._("lbl", "Task Complete"), 500),
            new SessionInfo.LevelScoreItem(I18n._("lbl", "Correct Answers"), points, correctAnswers * 100),
        ];
    }

    /// <summary>
    /// AddTrials splits each part between the symbols by itself, so each difficulty is balanced on
    /// its own: 4 congruent and 3 incongruent give 2 + 1 electricians and 2 + 2 engineers. The
    /// shuffle then mixes the parts.
    /// </summary>
    static List<ZuvuzadadavUraruruTrial> BuildList(params (int count, Difficulty difficulty)[] parts)
    {
        var list = new List<ZuvuzadadavUraruruTrial>();
        foreach (var (count, difficulty) in parts) AddTrials(list, count, difficulty);
        RandomUtils.ShuffleList(list);
        return list;
    }

    /// <summary>
    /// Adds levelId to each event, and uses the shared instance while api is null, as it is before
    /// Start has set it.
    /// </summary>
    void Log(string eventType, int? value = null) => (api ?? LFAPI.personalityInstance).Log(eventType, levelId, value, null);
}
