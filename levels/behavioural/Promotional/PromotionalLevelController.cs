using System.Collections;
using Engine;
using Engine.Audio;
using Engine.UI;
using GameCommon;
using GameCommon.Animations;
using GameMetricsApi;

/// <summary>
/// The promotional level, a sequence-recall task. The level stamps brochures of a fixed panel one after another, then
/// the candidate taps the stamped brochures back in the same order. Part I has regular items only; Part II adds
/// distractors with an exclude stamp, shown in the sequence but skipped in the answer. Each correct sequence makes the
/// next one longer; a run of failures, or passing the longest length, ends a part. Every step is logged.
/// </summary>
public class PromotionalLevelController : PersonalityGameLevel
{
    public const int BROCHURE_COLOUR_NUM_TAP = 0;
    public const int BROCHURE_COLOUR_NUM_CORRECT = 1;
    public const int BROCHURE_COLOUR_NUM_INCORRECT = 2;

    public const string EVENT_NEW_PART = "new_part";
    public const string EVENT_NEW_SEQUENCE = "new_sequence";
    public const string EVENT_BUTTON_GLOW = "button_glow";
    public const string EVENT_BUTTON_DISTRACT = "button_distract";
    public const string EVENT_BUTTON_SELECT = "button_select";
    public const string EVENT_CORRECT = "correct";
    public const string EVENT_INCORRECT = "incorrect";

    /// <summary>Part I's tutorial pages end before this index; Part II's start at it. Help replays this many pages in Part I.</summary>
    public const int PART_ONE_PAGES = 5;
    public const int PART_ONE_HELP_PAGES = 3;

    public int maxConsecutiveFailures = 2;
    public int minSequenceLength = 3;
    public int maxSequenceLength = 12;
    public int sequenceIncrease = 1;
    public int numDistractors = 3;
    public float endTimeoutSeconds = 1;
    public float preSequencePause = 2;
    public float postAnswerPause = 2;
    public float sequenceItemPause = 0.75f;
    public float postSequenceItemPause = 0.3f;
    /// <summary>How long the closing word after Part II stays up when it is not clicked away.</summary>
    public float closingWordSeconds = 6;
    public Color brochureSequenceFadeColor = new(0.2f, 0.2f, 0.2f, 1);
    public float backgroundVolume = 0.3f;

    public Button[] brochures = [];
    public GameObject? loadingIndicator;
    public InstructionController? instructionController;
    public InstructionController? desktopInstructionController;
    public ScreenFade? screenFade;
    public GameObject[] boxes = [];
    public Image? frame;
    public Image? background;
    public HelpButton? helpButton;
    public AudioClip? backgroundSound;
    public AudioClip? clickSound;
    public SimpleAudioManager? audioManager;
    /// <summary>The card that closes the level after Part II, and its text (<see cref="PromotionalTexts.ClosingWord"/>).</summary>
    public GameObject? closingCard;
    public TextWrapper? closingText;

    public SequenceFactory sequenceFactory;
    public IAPI? api;
    public int? userResponse;
    public bool allowInteraction = true;
    public bool helpShowing;
    public LFPromotionalLevelAnimations? levelAnimations;

    /// <summary>
    /// True while the part waits for answer taps (and in the extra-tap window): the only phases in which the end of a
    /// help replay hands the brochures back.
    /// </summary>
    public bool takingTaps;

    // the running part, kept as fields so that tests and the tutorial can look at it
    public int sequenceLength;
    public int consecutiveFailures;
    public int numTaps;
    public int numCorrect;
    public List<PromotionalSequenceItem> sequence = [];
    public bool sequenceCorrect;
    public int count;
    public int? finalUserResponse;
    public float finalWaitStartTime;
    public Transform? lastBrochurePos;

    public int numCorrectNonDistractor;
    public int numCorrectDistractor;
    public float pointsPerRegularSequence;
    public float pointsPerDistractorSequence;
    public List<SessionInfo.LevelScoreItem> scoreItems = [];

    public PromotionalLevelController() => sequenceFactory = new PromotionalSequenceFactory().Generate;

    protected override void Start()
    {
        base.Start();
        levelAnimations = GetComponent<LFPromotionalLevelAnimations>();
        // during Part I help replays only the pages about Part I
        if (helpButton != null) helpButton.instructionMaxNum = PART_ONE_HELP_PAGES;
        StartCoroutine(GameSequence());
    }

    /// <summary>What is wrong with the tuning and the panel, one line each; empty when the level can run.</summary>
    public List<string> CheckSettings()
    {
        var problems = new List<string>();
        void Require(bool ok, string what)
        {
            if (!ok) problems.Add(what);
        }
        Require(brochures.Length >= 1 && brochures.All(b => b != null), "the panel needs at least one brochure button, and no empty slot");
        Require(maxConsecutiveFailures >= 1, "maxConsecutiveFailures must be at least 1");
        Require(minSequenceLength >= 1, "minSequenceLength must be at least 1");
        Require(maxSequenceLength >= minSequenceLength, "maxSequenceLength must not be below minSequenceLength");
        Require(sequenceIncrease >= 1, "sequenceIncrease must be at least 1, or a good candidate never reaches the end");
        Require(numDistractors >= 0, "numDistractors must not be negative");
        Require(minSequenceLength * Math.Max(1, numDistractors - 1) >= numDistractors,
            "minSequenceLength × max(1, numDistractors − 1) must hold numDistractors");
        foreach (var (name, value) in new[]
                 {
                     (nameof(endTimeoutSeconds), endTimeoutSeconds), (nameof(preSequencePause), preSequencePause),
                     (nameof(postAnswerPause), postAnswerPause), (nameof(sequenceItemPause), sequenceItemPause),
                     (nameof(postSequenceItemPause), postSequenceItemPause), (nameof(closingWordSeconds), closingWordSeconds),
                 })
            Require(value >= 0 && float.IsFinite(value), name + " must be a time of 0 s or more");
        Require(brochures.All(b => b == null || (b.Transform.ChildCount > 0 && Overlay(b) != null)),
            "every brochure needs an overlay with a colour punch as its first child");
        return problems;
    }

    IEnumerator GameSequence()
    {
        if (RefusedToStart(CheckSettings())) yield break;

        if (backgroundSound != null) audioManager?.PlayFancy(backgroundSound, backgroundVolume, true, 1, 0);
        yield return DoLevelStart();

        api = LFAPI.personalityInstance;
        loadingIndicator?.SetActive(false);
        if (helpButton != null)
        {
            helpButton.GameObject.SetActive(true);
            SetHelpInteractable(false);
        }
        StartCoroutine(AudioUtils.FadeAudioIn(1));
        if (screenFade != null) yield return screenFade.FadeIn();

        DisableInteraction();
        var tutorial = DeviceUtils.IsDesktopOS() ? desktopInstructionController : instructionController;
        if (tutorial != null) yield return tutorial.ShowInstructions(levelId, 0, PART_ONE_PAGES, true);

        EnableInteraction();
        numCorrectNonDistractor = 0;
        yield return GamePart(0, n => numCorrectNonDistractor = n);

        yield return Wait.Seconds(1);
        UnFadeLevel();
        if (levelAnimations != null) yield return levelAnimations.FadeActiveIndicator();

        DisableInteraction();
        if (tutorial != null) yield return tutorial.ShowInstructions(levelId, PART_ONE_PAGES, null, true);

        EnableInteraction();
        if (helpButton != null) helpButton.instructionMaxNum = -1;
        numCorrectDistractor = 0;
        yield return GamePart(numDistractors, n => numCorrectDistractor = n);
        // the second part's end was the level's last event: its record goes to disk before the pause and the fade
        scoreItems = ScoreLines(numCorrectNonDistractor, numCorrectDistractor);
        SaveLevelRecord(scoreItems);

        yield return Wait.Seconds(1);
        UnFadeLevel();
        if (levelAnimations != null) yield return levelAnimations.FadeActiveIndicator();
        yield return ShowClosingWord(numCorrectDistractor);

        StartCoroutine(AudioUtils.FadeAudioOut(1));
        if (screenFade != null) yield return screenFade.FadeOut();

        yield return DoLevelEnd(loadingIndicator, scoreItems);
    }

    /// <summary>
    /// Says that the task is over and what Part II got right, until a click or tap or for <see cref="closingWordSeconds"/>;
    /// it logs nothing, as the level's record is already written.
    /// </summary>
    public IEnumerator ShowClosingWord(int correctPartTwo)
    {
        if (closingCard == null) yield break;
        if (closingText != null) closingText.text = PromotionalTexts.ClosingWord(correctPartTwo);
        closingCard.SetActive(true);
        float shownAt = Time.Now;
        // a press already down as the card comes up is not the one that takes it away
        yield return Wait.NextFrame;
        while (Time.Now - shownAt < closingWordSeconds && !PointerWentDown()) yield return Wait.NextFrame;
        closingCard.SetActive(false);
    }

    static bool PointerWentDown()
    {
        if (Input.GetMouseButtonDown(0)) return true;
        for (int i = 0; i < Input.TouchCount; i++)
            if (Input.GetTouch(i).Phase == TouchPhase.Began) return true;
        return false;
    }

    /// <summary>The three score lines: completion, and the correct sequences of each part, scaled to 200 and 300 points.</summary>
    public List<SessionInfo.LevelScoreItem> ScoreLines(int correctPartOne, int correctPartTwo)
    {
        int lengths = maxSequenceLength - minSequenceLength + 1;
        pointsPerRegularSequence = 200f / lengths;
        pointsPerDistractorSequence = 300f / lengths;
        return
        [
            new SessionInfo.LevelScoreItem(I18n._("lbl", "Task Complete"), 500),
            new SessionInfo.LevelScoreItem(I18n._("lbl", "Part I Sequences"), (int)(pointsPerRegularSequence * correctPartOne), correctPartOne * 100),
            new SessionInfo.LevelScoreItem(I18n._("lbl", "Part II Sequences"), (int)(pointsPerDistractorSequence * correctPartTwo), correctPartTwo * 100),
        ];
    }

    public IEnumerator GamePart(int numDistractors, Action<int> onCompleted)
    {
        Log(EVENT_NEW_PART, numDistractors);
        sequenceLength = minSequenceLength;
        consecutiveFailures = 0;
        numTaps = 0;
        numCorrect = 0;
        DisableInteraction();

        while (true)
        {
            if (sequenceLength > maxSequenceLength || consecutiveFailures >= maxConsecutiveFailures)
            {
                onCompleted(numCorrect);
                yield break;
            }

            Log(EVENT_NEW_SEQUENCE, sequenceLength);
            sequence = sequenceFactory(sequenceLength, numDistractors, Math.Max(1, numDistractors - 1), brochures.Length);

            if (levelAnimations != null) yield return levelAnimations.FadeActiveIndicator();
            FadeLevel();
            yield return Wait.Seconds(preSequencePause);

            foreach (var item in sequence)
            {
                var brochure = brochures[item.brochureNum];
                SetBrochureColour(brochure, brochureSequenceFadeColor);
                Log(item.include ? EVENT_BUTTON_GLOW : EVENT_BUTTON_DISTRACT, item.brochureNum);
                if (levelAnimations != null)
                    yield return item.include
                        ? levelAnimations.ShowIncludeIndicator(item.brochureNum, brochure.Transform)
                        : levelAnimations.ShowExcludeIndicator(item.brochureNum, brochure.Transform);
                yield return Wait.Seconds(sequenceItemPause);
                if (levelAnimations != null) yield return levelAnimations.HideActiveIndicator();
                SetBrochureColour(brochure, Color.White);
                yield return Wait.Seconds(postSequenceItemPause);
            }

            // the answer: the regular items in order; a wrong tap ends it at once
            sequenceCorrect = true;
            numTaps = 0;
            count = 0;
            takingTaps = true;
            EnableInteraction();
            UnFadeLevel();
            foreach (var item in sequence.Where(i => i.include))
            {
                userResponse = null;
                EnableInteraction();
                SetHelpInteractable(true);
                while (userResponse == null) yield return Wait.FixedStep;
                numTaps++;
                DisableInteraction();
                if (userResponse.Value != item.brochureNum)
                {
                    sequenceCorrect = false;
                    SetHelpInteractable(false);
                    break;
                }
                if (clickSound != null) audioManager?.Play(clickSound, 1);
                count++;
            }

            finalUserResponse = userResponse;
            if (sequenceCorrect)
            {
                // one more tap soon after the last right one still spoils the sequence
                finalWaitStartTime = Time.Now;
                userResponse = null;
                EnableInteraction();
                while (userResponse == null && Time.Now - finalWaitStartTime < endTimeoutSeconds) yield return Wait.FixedStep;
                SetHelpInteractable(false);
                DisableInteraction();
                if (userResponse != null)
                {
                    sequenceCorrect = false;
                    finalUserResponse = userResponse;
                    numTaps++;
                }
            }
            takingTaps = false;

            while (helpShowing) yield return Wait.FixedStep;
            SetHelpInteractable(false);
            int last = finalUserResponse ?? sequence.Last(i => i.include).brochureNum;
            lastBrochurePos = brochures[last].Transform;

            if (!sequenceCorrect)
            {
                Log(EVENT_INCORRECT, numTaps);
                consecutiveFailures++;
                FlashAllOverlays(BROCHURE_COLOUR_NUM_INCORRECT);
                if (levelAnimations != null) yield return levelAnimations.ShowSequenceIncorrect(last, lastBrochurePos);
            }
            else
            {
                Log(EVENT_CORRECT, numTaps);
                consecutiveFailures = 0;
                numCorrect++;
                sequenceLength += sequenceIncrease;
                FlashAllOverlays(BROCHURE_COLOUR_NUM_CORRECT);
                if (levelAnimations != null) yield return levelAnimations.ShowSequenceCorrect(last, lastBrochurePos);
            }

            yield return Wait.Seconds(postAnswerPause);
        }
    }

    /// <summary>Bound to each brochure button with its index.</summary>
    public void BrochureTapped(int number)
    {
        if (!allowInteraction) return;
        // before the level has its API object there is nowhere to log a tap to: it is not taken
        if (api == null) return;
        if (number < 0 || number >= brochures.Length) return;
        Log(EVENT_BUTTON_SELECT, number);
        userResponse = number;
        var overlay = Overlay(brochures[number]);
        if (overlay != null)
        {
            overlay.GameObject.SetActive(true);
            StartCoroutine(overlay.Animate(BROCHURE_COLOUR_NUM_TAP, BROCHURE_COLOUR_NUM_TAP, true));
        }
    }

    public void HelpStarted()
    {
        DisableInteraction();
        helpShowing = true;
    }

    /// <summary>Hands the brochures back only when the part is waiting for taps; elsewhere they stay off.</summary>
    public void HelpEnded()
    {
        helpShowing = false;
        if (takingTaps) EnableInteraction();
    }

    public void DisableInteraction()
    {
        allowInteraction = false;
        foreach (var b in brochures)
            if (b != null) b.Interactable = false;
    }

    public void EnableInteraction()
    {
        allowInteraction = true;
        foreach (var b in brochures)
        {
            if (b == null) continue;
            // a press held through a change of phase would leave its pressed look behind
            b.ForceRelease();
            b.Interactable = true;
        }
    }

    public void FadeLevel()
    {
        if (frame != null) StartCoroutine(FadeUtils.FadeOverTime(1, 0.5f, frame));
        if (background != null) StartCoroutine(FadeUtils.FadeOverTime(0.7f, 0.3f, background));
        foreach (var box in boxes)
            if (box != null && box.GetComponent<Graphic>() is { } g) StartCoroutine(TintOverTime(g, new Color(0.7f, 0.7f, 0.7f), 0.3f));
    }

    public void UnFadeLevel()
    {
        if (frame != null) StartCoroutine(FadeUtils.FadeOverTime(0, 0.5f, frame));
        if (background != null) StartCoroutine(FadeUtils.FadeOverTime(1, 0.3f, background));
        foreach (var box in boxes)
            if (box != null && box.GetComponent<Graphic>() is { } g) StartCoroutine(TintOverTime(g, Color.White, 0.3f));
    }

    /// <summary>Moves a graphic's RGB to the target over the time, leaving its alpha as it is at each step.</summary>
    public static IEnumerator TintOverTime(Graphic graphic, Color target, float seconds)
    {
        var from = graphic.Color;
        foreach (float v in LerpUtils.LerpOverTime(seconds))
        {
            if (graphic.IsDestroyed) yield break;
            var c = Color.Lerp(from, target, v);
            graphic.Color = new Color(c.R, c.G, c.B, graphic.Color.A);
            yield return Wait.FixedStep;
        }
    }

    /// <summary>
    /// Meant as the completion callback of a box's move: takes the box out of the dimmed set as well as the scene, so
    /// that a later fade does not reach a destroyed object.
    /// </summary>
    public void BoxMoveComplete(GameObject box)
    {
        boxes = boxes.Where(b => b != box).ToArray();
        GameObject.Destroy(box);
    }

    void FlashAllOverlays(int colourNum)
    {
        foreach (var b in brochures)
        {
            var overlay = Overlay(b);
            if (overlay == null) continue;
            overlay.GameObject.SetActive(true);
            StartCoroutine(overlay.Animate(colourNum, colourNum, true));
        }
    }

    static void SetBrochureColour(Button brochure, Color colour)
    {
        if (brochure.GetComponent<Image>() is { } image) image.Color = colour;
    }

    /// <summary>The overlay of a brochure: the colour punch on its first child.</summary>
    public static UIPunchColourAnim? Overlay(Button? brochure) =>
        brochure != null && brochure.Transform.ChildCount > 0 ? brochure.Transform.GetChild(0).GameObject.GetComponent<UIPunchColourAnim>() : null;

    void SetHelpInteractable(bool on)
    {
        if (helpButton?.button != null) helpButton.button.Interactable = on;
    }

    void Log(string eventType, int value) => (api ?? LFAPI.personalityInstance).Log(eventType, levelId, value, null);
}
