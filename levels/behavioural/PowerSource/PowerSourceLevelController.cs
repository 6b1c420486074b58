/*
 * Runs the level as one coroutine, GameSequence, which Start launches only when CheckTuning's
 * findings do not stop it. The sequence shows the intro and tutorial, shuffles the decks, then
 * waits for numSelections picks before saving and showing the result. Controls reach it through
 * shared state: OptionPressed stores a position in selectedPosition while allowInput is true, and
 * the waiting loop takes it and passes it to MakePick. The help handlers close and reopen that
 * input, with picking limiting when it may reopen. The tutorial borrows UpdateResultText and
 * ClearResultText for its examples.
 */
using System.Collections;
using System.Globalization;
using Engine;
using Engine.Audio;
using Engine.UI;
using GameCommon;
using GameCommon.Animations;
using GameCommon.Dialogs;
using GameMetricsApi;

/// <summary>
/// The PowerSource level: a fixed number of picks among four power sources (decks) at shuffled positions. Each pick
/// earns the deck's reward and costs its next penalty in a cycle; the running total is the power level on the power
/// display. Every pick is logged; the level ends with the final power level and two score lines.
/// </summary>
public class PowerSourceLevelController : PersonalityGameLevel
{
    /// <summary>
    /// The position is formatted into this name, giving deck_at_position_0 to deck_at_position_3;
    /// the value logged with it is the deck's index.
    /// </summary>
    public const string EVENT_DECK_AT_POSITION = "deck_at_position_{0}";
    public const string EVENT_SELECTION_NUM = "selection_num";
    public const string EVENT_SELECTION_POSITION = "selection_position";
    public const string EVENT_SELECTION_MADE = "selection_made";
    public const string EVENT_REWARD = "reward";
    public const string EVENT_PENALTY = "penalty";
    public const string EVENT_NET = "net";
    public const string EVENT_TOTAL = "total";
    public const int NumPositions = 4;

    /// <summary>One power source: a fixed reward and penalties used in a cycle, one per pick of this deck.</summary>
    [Serializable]
    public class Deck
    {
        public int rewardPerCard;
        /// <summary>
        /// Penalties are stored as positive amounts and subtracted from the reward; the sign is
        /// turned only for display.
        /// </summary>
        public int[] cardPenalties = [0];
        /// <summary>
        /// Index of the next penalty, kept below cardPenalties.Length by the wrap in MakePick. It
        /// moves only when this deck is picked.
        /// </summary>
        public int currentCard;
    }

    public int numSelections = 100;
    public int startScore = 2000;
    public int effectiveMinimumScore = 0;
    public int effectiveMaximumScore = 5000;
    /// <summary>
    /// A deck's index here is its identity in the log, whatever position it is shown at.
    /// </summary>
    public Deck[] decks = [];
    public float postTrialsPause = 0.5f;
    public Color resultColourPositive = new(0.45f, 0.85f, 0.45f);
    public Color resultColourNegative = new(0.95f, 0.4f, 0.35f);
    public Color resultColourNeutral = new(0.85f, 0.87f, 0.92f);
    public string finalScoreMessage = "Final power level: {0} kWh";
    public string levelSummaryMessage = "Power Generated";
    public AbstractPowerBar? powerBar;
    public ScreenFade? screenFade;
    public GameObject? pleaseWaitText;
    public InstructionController? instructionController;
    public InstructionController? desktopInstructionContoller;
    public GameObject? positionsObject;
    public MessageDialog? endDialog;
    public TextWrapper? powerGainedText;
    public TextWrapper? powerLostText;
    public TextWrapper? netPowerText;
    public AnimBase? resultBox;
    public Button? helpButton;
    public GameObject?[] overlays = [];
    public Lever[] levers = [];
    public AnimBase?[] glows = [];
    public AbstractPowerSourceAnimations? animations;
    public TextWrapper[] powerValues = [];
    public float backgroundVolume = 0.3f;
    public AudioClip? leverSound;
    public AudioClip? gainPowerSound;
    public AudioClip? backgroundSound;
    public SimpleAudioManager? audioManager;

    public int score;
    /// <summary>
    /// Holds one pending pick between the control's press and the loop in GameSequence; null means
    /// none is waiting.
    /// </summary>
    public int? selectedPosition;
    public bool allowInput;
    /// <summary>
    /// Maps position to deck: with [2, 0, 3, 1], a press at position 0 draws from deck 2.
    /// </summary>
    public List<int> deckAtPosition = [0, 1, 2, 3];
    public IAPI? api;
    public SimpleAudioManager.Handle? soundHandle;

    /// <summary>True while the picks are being made: help may hand input back only then.</summary>
    public bool picking;

    protected override void Start()
    {
        // The labels read 1000, 2000, 3000 and so on by index alone. They do not follow
        // effectiveMaximumScore, so a change of the display's scale needs a matching change here.
        for (int i = 0; i < powerValues.Length; i++)
            if (powerValues[i] != null) powerValues[i].text = I18n.FormatString("{0}", 1000 * (i + 1));
        base.Start();
        if (RefusedToStart(CheckTuning())) return;
        StartCoroutine(GameSequence());
    }

    /// <summary>What in the decks and the tuning the level cannot run with, one line each; empty when it can.</summary>
    public List<string> CheckTuning()
    {
        var problems = new List<string>();
        if (decks.Length != NumPositions) problems.Add($"the level needs {NumPositions} decks, one per power source, but {decks.Length} are set");
        // MakePick reads a penalty by index and takes a remainder by the array's length, and both
        // would throw on an empty array.
        for (int i = 0; i < decks.Length; i++)
            if (decks[i] == null || decks[i].cardPenalties.Length == 0) problems.Add($"deck {i} has no card penalties");
        if (numSelections < 0) problems.Add($"numSelections is {numSelections}; it must be 0 or more");
        // The difference of the two is the divisor in UpdateScoreDisplay, so it has to be above
        // zero.
        if (effectiveMaximumScore <= effectiveMinimumScore)
            problems.Add($"effectiveMaximumScore ({effectiveMaximumScore}) must be above effectiveMinimumScore ({effectiveMinimumScore})");
        // The negated comparison also catches NaN, for which >= is false; infinity is left to the
        // IsFinite test.
        if (!(postTrialsPause >= 0) || !float.IsFinite(postTrialsPause)) problems.Add($"postTrialsPause is {postTrialsPause}; it must be a time of 0 s or more");
        return problems;
    }

    IEnumerator GameSequence()
    {
        if (backgroundSound != null && audioManager != null)
            audioManager.PlayFancy(backgroundSound, backgroundVolume, true, 1, 0);

        yield return DoLevelStart();

        api = LFAPI.personalityInstance;
        score = startScore;
        // The display must show the starting score before the tutorial runs, because the tutorial
        // records the displayed value in its Setup and returns to it. With the defaults that is
        // 2000 / 5000 = 0.4.
        UpdateScoreDisplay(false);
        selectedPosition = null;
        pleaseWaitText?.SetActive(false);
        positionsObject?.SetActive(false);
        if (helpButton != null) helpButton.Interactable = false;

        StartCoroutine(AudioUtils.FadeAudioIn(1));
        if (screenFade != null) yield return screenFade.FadeIn();

        if (animations != null) yield return animations.LevelIntroAnimation();

        // The two tutorials are separate controllers; when the one for this device is unassigned,
        // the level goes straight to the picks.
        var tutorial = DeviceUtils.IsDesktopOS() ? desktopInstructionContoller : instructionController;
        if (tutorial != null) yield return tutorial.ShowInstructions(GlobalConsts.LEVEL_POWER_SOURCE, 0, null, true);

        positionsObject?.SetActive(true);
        if (helpButton != null) helpButton.Interactable = true;
        picking = true;
        allowInput = true;
        // The list is refilled before the shuffle, so it holds each deck index exactly once
        // whatever it held earlier.
        deckAtPosition = [0, 1, 2, 3];
        RandomUtils.ShuffleList(deckAtPosition);
        // The layout is logged before the first pick, so that later positions in the log can be
        // matched to decks.
        for (int i = 0; i < NumPositions; i++)
            Log(string.Format(CultureInfo.InvariantCulture, EVENT_DECK_AT_POSITION, i), deckAtPosition[i]);

        for (int n = 1; n <= numSelections; n++)
        {
            // The number is logged when the wait for a pick begins, not when the pick is made.
            Log(EVENT_SELECTION_NUM, n);
            // Presses are polled once per fixed step, so if two arrive before the loop looks, the
            // later one replaces the earlier.
            selectedPosition = null;
            while (selectedPosition == null) yield return Wait.FixedStep;
            int position = selectedPosition.Value;
            selectedPosition = null;
            MakePick(position);
        }

        // The picks are over: no press is taken from here on, and help can no longer open the input again.
        picking = false;
        allowInput = false;
        selectedPosition = null;
        // Lever.Up returns at once for a lever that is not down, so the call needs no check of its
        // state.
        foreach (var lever in levers) lever?.Up();
        positionsObject?.SetActive(false);
        helpButton?.GameObject.SetActive(false);
        // the last pick was the level's last event: its record goes to disk before the pause, dialog and fade
        SaveLevelRecord(ScoreLines(score, effectiveMaximumScore, levelSummaryMessage));

        yield return Wait.Seconds(postTrialsPause);
        if (endDialog != null) yield return endDialog.DisplayMessage(I18n.FormatString(finalScoreMessage, score), null);

        if (animations != null) yield return animations.LevelOutroAnimation();
        StartCoroutine(AudioUtils.FadeAudioOut(1));
        if (screenFade != null) yield return screenFade.FadeOut();

        // The score lines are built again from the same score; no pick can have changed it since
        // the record was saved.
        yield return DoLevelEnd(pleaseWaitText, ScoreLines(score, effectiveMaximumScore, levelSummaryMessage));
    }

    void MakePick(int position)
    {
        // The log order is position, deck, reward, penalty, net, total. For example, a reward of
        // 100 and a penalty of 250 give a net of -150, so a score of 2000 becomes 1850 and the
        // display goes from 0.4 to 0.37.
        Log(EVENT_SELECTION_POSITION, position);
        int d = deckAtPosition[position];
        Log(EVENT_SELECTION_MADE, d);
        var deck = decks[d];
        int reward = deck.rewardPerCard;
        Log(EVENT_REWARD, reward);
        int penalty = deck.cardPenalties[deck.currentCard];
        Log(EVENT_PENALTY, penalty);
        int net = reward - penalty;
        Log(EVENT_NET, net);

        if (leverSound != null) audioManager?.Play(leverSound, 1);
        // The previous pick's gain sound is cut off, so that quick picks do not pile it up.
        soundHandle?.Stop();
        if (gainPowerSound != null && audioManager != null) soundHandle = audioManager.PlayFancy(gainPowerSound, 1, false, 1, 0);

        // A glows array that is too short, or has a null entry, costs only the glow and not the
        // pick.
        var glow = position < glows.Length ? glows[position] : null;
        if (glow != null) StartCoroutine(glow.Animate(true));
        UpdateResultText(reward, -penalty, net);
        // The score itself has no limits and may pass either end of the display's range; only the
        // shown value is clamped.
        score += net;
        Log(EVENT_TOTAL, score);
        UpdateScoreDisplay(true);
        // The index moves on after the penalty was read: with three penalties it runs 0, 1, 2, 0.
        deck.currentCard = (deck.currentCard + 1) % deck.cardPenalties.Length;
    }

    /// <summary>
    /// The fallback covers a call made before GameSequence has set api.
    /// </summary>
    void Log(string eventType, int value) => (api ?? LFAPI.personalityInstance).Log(eventType, levelId, value, null);

    /// <summary>The two score lines: completion, and the power generated, scaled to 500 points at the display's full scale.</summary>
    public static List<SessionInfo.LevelScoreItem> ScoreLines(int finalScore, int effectiveMaximumScore, string summaryName)
    {
        // With a maximum of 5000 each unit is worth 0.1 points, so a final score of 2500 gives
        // 250. The points are not clamped: a score above the maximum gives more than 500, and a
        // negative one gives negative points. The cast drops the fraction.
        float pointsPerPowerUnit = 500f / effectiveMaximumScore;
        float points = pointsPerPowerUnit * finalScore;
        return
        [
            new SessionInfo.LevelScoreItem(I18n._("lbl", "Task Complete"), 500),
            new SessionInfo.LevelScoreItem(summaryName, (int)points, finalScore * 100),
        ];
    }

    /// <summary>Bound to the four position controls.</summary>
    public void OptionPressed(int position)
    {
        // Only the position is stored here; the pick itself happens in GameSequence, so a press
        // while input is closed leaves no trace.
        if (allowInput) selectedPosition = position;
    }

    public void OverlayMouseEnter(int id) => SetOverlay(id, true);

    public void OverlayMouseExit(int id) => SetOverlay(id, false);

    void SetOverlay(int id, bool shown)
    {
        // An id outside the array is ignored, as is an empty slot.
        if (id >= 0 && id < overlays.Length) overlays[id]?.SetActive(shown);
    }

    public void HelpStarted()
    {
        allowInput = false;
        positionsObject?.SetActive(false);
    }

    public void HelpEnded()
    {
        // If help closes before the picks begin or after they end, the controls stay hidden and
        // input stays closed.
        if (!picking) return;
        allowInput = true;
        positionsObject?.SetActive(true);
    }

    public void UpdateScoreDisplay(bool lightUp)
    {
        // The cast comes before the division; with whole numbers a score inside the range would
        // give 0 until it reached the maximum.
        float v = Math.Clamp((float)(score - effectiveMinimumScore) / (effectiveMaximumScore - effectiveMinimumScore), 0f, 1f);
        powerBar?.SetValue(v, lightUp);
    }

    /// <summary>Shows one pick's outcome; <paramref name="penalty"/> comes negated (a loss is below zero).</summary>
    public void UpdateResultText(int reward, int penalty, int net)
    {
        if (powerGainedText != null)
        {
            powerGainedText.text = I18n.FormatString("{0}", reward);
            powerGainedText.color = resultColourPositive;
        }
        if (powerLostText != null)
        {
            powerLostText.text = I18n.FormatString("{0}", penalty);
            powerLostText.color = penalty != 0 ? resultColourNegative : resultColourNeutral;
        }
        if (netPowerText != null)
        {
            netPowerText.text = I18n.FormatString("{0}", net);
            // A net of exactly 0, such as a reward of 100 with a penalty of 100, takes the neutral
            // colour.
            netPowerText.color = net > 0 ? resultColourPositive : net < 0 ? resultColourNegative : resultColourNeutral;
        }
        // The box animates for the tutorial's example results too, since they come through this
        // method.
        if (resultBox != null) StartCoroutine(resultBox.Animate(true));
    }

    /// <summary>
    /// Only the texts are emptied; the colours stay until the next UpdateResultText sets them.
    /// </summary>
    public void ClearResultText()
    {
        if (powerGainedText != null) powerGainedText.text = "";
        if (powerLostText != null) powerLostText.text = "";
        if (netPowerText != null) netPowerText.text = "";
    }
}
