/*
 * Runs a two-sided pricing game as nested coroutines. Start prepares the rival's moves and the
 * texts, checks the scene's values and launches DoGame, which plays fade, intro and instructions,
 * then GameSequence, then saving, outro and level end. Button handlers only record the player's
 * choice and set flags; GameSequence polls those flags together with the one OpponentThink sets,
 * and pays the trial when both sides are ready. PayoffFor and ScoreLines compute without changing
 * state, while GameSequence alone adds to the scores. The rival's next price is drawn at the end
 * of a trial and kept in opponentChoice until the next one.
 */
using System.Collections;
using System.Numerics;
using Engine;
using Engine.Audio;
using Engine.UI;
using GameCommon;
using GameCommon.Dialogs;
using GameMetricsApi;

/// <summary>
/// The RuduZidude level: a repeated pricing dilemma against the rival "Team Jupiter". In each trial the player sets a
/// low or a high price and confirms it while the rival thinks; both are then paid from the payoff table, the paid
/// cell is lit and the outcome is shown. The rival copies the player's last price, chooses at random, or draws from a
/// shuffled list holding as many low as high prices; in the first trial it plays what the player played.
/// </summary>
public class RuduZidudeLevelController : PersonalityGameLevel
{
    /// <summary>
    /// GameSequence sends one mode event per run, a new-trial event with the zero-based trial
    /// number, one price event per side in each trial, and both totals after the last.
    /// </summary>
    public const string EVENT_MODE_T4T = "mode_t4t";
    public const string EVENT_MODE_RANDOM = "mode_random";
    public const string EVENT_MODE_SHUFFLE = "mode_shuffle";
    public const string EVENT_NEW_TRIAL = "new_trial";
    public const string EVENT_PLAYER_LOW = "player_low";
    public const string EVENT_PLAYER_HIGH = "player_high";
    public const string EVENT_OPPONENT_LOW = "opponent_low";
    public const string EVENT_OPPONENT_HIGH = "opponent_high";
    public const string EVENT_PLAYER_SCORE = "player_score";
    public const string EVENT_OPPONENT_SCORE = "opponent_score";

    /// <summary>
    /// The numbers are the values the price buttons pass to OnButtonClick, which casts them
    /// straight to this type; renumbering would swap or break the buttons.
    /// </summary>
    public enum Choice { Low = 0, High = 1 }

    public enum OpponentStrategy { Tit4Tat = 0, Random = 1, EqualShuffle = 2 }

    public OpponentStrategy opponentStrategy;
    public int numTrials;
    /// <summary>
    /// These four make up the payoff table. A low price earns competeSuccessResult against a high
    /// one and competeFailResult against a low one; a high price earns cooperateSuccessResult
    /// against a high one and cooperateFailResult against a low one.
    /// </summary>
    public int competeSuccessResult;
    public int competeFailResult;
    public int cooperateSuccessResult;
    public int cooperateFailResult;
    /// <summary>
    /// Compared with the zero-based trial number, so 9 shows the message before the tenth trial; a
    /// value of numTrials or more, or a negative one, shows none.
    /// </summary>
    public int midGamePopup = 9;
    /// <summary>
    /// Alpha of the cells that were not paid while the outcome is shown.
    /// </summary>
    public float uiFadeAmount = 0.3f;
    public string midGameDialogText = "";
    public bool doInstructions;
    /// <summary>
    /// Bounds in seconds for the rival's thinking time; CheckTuning demands finite values with 0
    /// &lt;= min &lt;= max.
    /// </summary>
    public float opponentMinThinkTime;
    public float opponentMaxThinkTime;
    public string thoughtBubbleUnknownText = "?";
    public string[] thoughtBubbleThinkingText = ["Thinking.", "Thinking..", "Thinking..."];
    public string thoughtBubbleDecisionMadeText = "Decision made";
    public string thoughtBubbleHighChoiceText = "High price";
    public string thoughtBubbleLowChoiceText = "Low price";
    public int thoughtBubbleLargeFont = 60;
    public int thoughtBubbleSmallFont = 35;
    public int thoughtBubbleThinkingFontSize = 25;
    public string scoreFormat = "${0}";
    public string playerHighOpponentHighText = "Team Jupiter also set a high retail price.\nYou both made a profit of {0}.";
    /// <summary>
    /// In the outcome texts {0} is the player's amount and {1} the rival's; the two texts for equal
    /// prices need only {0}, as both sides earn the same.
    /// </summary>
    public string playerHighOpponentLowText = "Team Jupiter set a low retail price.\nYou made {0}, while the other team made {1}.";
    public string playerLowOpponentHighText = "Team Jupiter set a high retail price.\nYou made {0}, while the other team made {1}.";
    public string playerLowOpponentLowText = "Team Jupiter also set a low retail price.\nBoth teams made a profit of {0}.";
    public string levelSummaryProfitText = "Profit Earned";
    public InstructionController? instructions;
    public InstructionController? desktopInstructions;
    public Button? helpButton;
    public ScreenFade? screenFade;
    public Button? highButton;
    public Button? lowButton;
    public Button? confirmButton;
    public CanvasGroup? playerHighOppHighBox;
    public CanvasGroup? playerLowOppHighBox;
    public CanvasGroup? playerLowOppLowBox;
    public CanvasGroup? playerHighOppLowBox;
    public TextWrapper[] competeSuccessLabels = [];
    public TextWrapper[] competeFailLabels = [];
    public TextWrapper[] cooperateSuccessLabels = [];
    public TextWrapper[] cooperateFailLabels = [];
    public GameObject? loadingIndicator;
    public MessageDialog? midGameDialog;
    public MessageDialog? outcomeDialog;
    public Sprite? pressedButtonSprite;
    public Sprite? buttonSprite;
    public TextWrapper? totalScoreText;
    public TextWrapper? playerScoreText;
    public TextWrapper? opponentScoreText;
    public TextWrapper? playerThoughtBubbleText;
    public TextWrapper? opponentThoughtBubbleText;
    public TextWrapper? companyLabel;
    public float backgroundVolume;
    public AudioClip? backgroundSound;
    public SimpleAudioManager? audioManager;

    public int playerScore;
    public int opponentScore;
    /// <summary>
    /// Null from the end of one trial until a price is picked in the next, which is what makes
    /// ConfirmClicked ignore an early confirm.
    /// </summary>
    public Choice? choice;
    /// <summary>
    /// Null only until the first trial resolves or once the shuffled list has run out; otherwise
    /// the price already fixed for the coming trial.
    /// </summary>
    public Choice? opponentChoice;
    public IAPI? api;
    public bool allowInput;
    /// <summary>
    /// Set by ConfirmClicked, as opponentDecided is by OpponentThink; GameSequence waits for both
    /// and clears both before the next trial.
    /// </summary>
    public bool confirmed;
    public bool opponentDecided;
    public List<Choice> opponentMoves = [];
    public Color defaultButtonTextColour = Color.Black;

    /// <summary>The outcome of one trial: what each side earns, its two events, the message and the cell to light.</summary>
    public readonly record struct Payoff(int playerGain, int opponentGain, string playerEvent, string opponentEvent, string message, CanvasGroup? cell);

    protected override void Start()
    {
        base.Start();
        // Input and help stay off until DoGame has finished the intro and the instructions.
        DisableInput();
        if (helpButton != null) helpButton.Interactable = false;
        if (opponentStrategy == OpponentStrategy.EqualShuffle) opponentMoves = BuildShuffledMoves(numTrials);
        // Read before any click recolours the text; the low button's colour then serves as the
        // unselected colour of both price buttons.
        if (lowButton != null && ButtonText(lowButton) is { } lowText) defaultButtonTextColour = lowText.color;
        if (playerThoughtBubbleText != null) playerThoughtBubbleText.text = "";
        if (opponentThoughtBubbleText != null) opponentThoughtBubbleText.text = "";
        api = LFAPI.personalityInstance;
        // The label's own text is the template and is overwritten by the result.
        if (companyLabel != null) companyLabel.text = I18n.FormatString(companyLabel.text, GlobalConsts.IN_GAME_COMPANY_NAME);
        // When the level refuses to start, DoGame never runs and the buttons stay disabled.
        if (RefusedToStart(CheckTuning())) return;
        StartCoroutine(DoGame());
    }

    /// <summary>
    /// What in the scene's values the level cannot run with, one line each; empty when it can. Two values it plays with
    /// but that look unintended are only logged: an odd count under the shuffled strategy (the last trial draws no
    /// further move) and a profit line that cannot score.
    /// </summary>
    public List<string> CheckTuning()
    {
        var problems = new List<string>();
        if (numTrials < 0) problems.Add($"numTrials is {numTrials}; it must be 0 or more");
        if (opponentStrategy == OpponentStrategy.EqualShuffle && numTrials % 2 != 0)
            Debug.LogError($"RuduZidude: numTrials is {numTrials}, but the shuffled moves need an even number; the last trial draws no further move");
        // The finite test is needed because NaN would pass both comparisons. The maximum is
        // checked only once the minimum is valid: 2 and 1 is reported, 2 and 2 is accepted as a
        // fixed time.
        if (!float.IsFinite(opponentMinThinkTime) || opponentMinThinkTime < 0)
            problems.Add($"opponentMinThinkTime is {opponentMinThinkTime}; it must be a time of 0 s or more");
        else if (!float.IsFinite(opponentMaxThinkTime) || opponentMaxThinkTime < opponentMinThinkTime)
            problems.Add($"opponentMaxThinkTime is {opponentMaxThinkTime}; it must not be below opponentMinThinkTime ({opponentMinThinkTime})");
        // OpponentThink takes an index modulo this length, so an empty array would divide by zero.
        if (thoughtBubbleThinkingText.Length == 0) problems.Add("no thinking texts are set for the rival's bubble");
        // Widened to long so that a large product cannot wrap round int and change sign; zero
        // trials are exempt from the message.
        if ((long)numTrials * competeSuccessResult <= 0 && numTrials > 0)
            Debug.LogError($"RuduZidude: the maximum profit ({numTrials} × {competeSuccessResult}) is not positive; the profit line scores 0 points");
        return problems;
    }

    /// <summary>The rival's moves under the shuffled strategy: pairs of a low and a high price, shuffled.</summary>
    public static List<Choice> BuildShuffledMoves(int trials)
    {
        // Trials are halved with integer division: 10 gives five lows and five highs, 5 gives two
        // of each. One, zero or a negative count gives an empty list, which matters because Start
        // calls this before CheckTuning has judged numTrials.
        var moves = new List<Choice>();
        if (trials > 1)
            for (int i = 0; i < trials / 2; i++)
            {
                moves.Add(Choice.Low);
                moves.Add(Choice.High);
            }
        RandomUtils.ShuffleList(moves);
        return moves;
    }

    static TextWrapper? ButtonText(Button b) => b.GetComponentInChildren<TextWrapper>(true);

    public void EnableInput() => SetInput(true);

    public void DisableInput() => SetInput(false);

    void SetInput(bool on)
    {
        // The click handlers test this flag themselves, so input is blocked even where a button
        // reference is missing. The help button is not covered here; callers switch it separately.
        allowInput = on;
        if (lowButton != null) lowButton.Interactable = on;
        if (highButton != null) highButton.Interactable = on;
        if (confirmButton != null) confirmButton.Interactable = on;
    }

    public void OnHelpStarted() => DisableInput();

    /// <summary>
    /// Turns input on whatever the phase of the trial, and calls are not counted, so the help
    /// button must be non-interactable wherever input has to stay blocked.
    /// </summary>
    public void OnHelpEnded() => EnableInput();

    /// <summary>Bound to the low (0) and the high (1) price buttons.</summary>
    public void OnButtonClick(int val)
    {
        if (!allowInput) return;
        // The cast accepts any integer, so the buttons must pass only 0 or 1.
        choice = (Choice)val;
        var chosen = choice == Choice.High ? highButton : lowButton;
        var other = choice == Choice.High ? lowButton : highButton;
        ShowButtonLook(chosen, pressedButtonSprite, Color.White);
        ShowButtonLook(other, buttonSprite, defaultButtonTextColour);
        // The confirm button appears once a price is picked. The flag keeps it hidden if the
        // chosen price is clicked again after confirming, while the rival is still thinking.
        if (!confirmed && confirmButton != null)
        {
            confirmButton.GameObject.SetActive(true);
            confirmButton.GetComponent<UIButton>()?.ShowPressUp();
        }
    }

    static void ShowButtonLook(Button? b, Sprite? sprite, Color textColour)
    {
        if (b == null) return;
        // The image and the button's rest sprite are changed together so that they agree; without
        // a sprite only the text colour changes.
        if (b.GetComponent<Image>() is { } image && sprite != null)
        {
            image.Sprite = sprite;
            b.SetRestSprite(sprite);
        }
        if (ButtonText(b) is { } text) text.color = textColour;
    }

    /// <summary>
    /// Pays nothing itself: it locks in the choice and lets the waiting loop in GameSequence go on.
    /// Hiding the other price button means that a further click can only repeat the confirmed
    /// choice.
    /// </summary>
    public void ConfirmClicked()
    {
        if (!allowInput || choice == null) return;
        confirmed = true;
        if (playerThoughtBubbleText != null)
        {
            playerThoughtBubbleText.fontSize = thoughtBubbleSmallFont;
            playerThoughtBubbleText.text = choice == Choice.High ? thoughtBubbleHighChoiceText : thoughtBubbleLowChoiceText;
        }
        (choice == Choice.High ? lowButton : highButton)?.GameObject.SetActive(false);
        if (helpButton != null) helpButton.Interactable = false;
        // Stays hidden through ResetButtons and comes back when OnButtonClick takes the next
        // choice.
        confirmButton?.GameObject.SetActive(false);
    }

    public void ResetButtons()
    {
        // Undoes both the pressed look and the hiding done on confirm, so each trial starts with
        // two equal buttons.
        foreach (var b in new[] { lowButton, highButton })
        {
            ShowButtonLook(b, buttonSprite, defaultButtonTextColour);
            b?.GameObject.SetActive(true);
        }
    }

    /// <summary>
    /// With the default format an amount of 50 becomes $50.
    /// </summary>
    public string Money(int amount) => I18n.FormatString(scoreFormat, amount);

    public void UpdateScoreText()
    {
        if (playerScoreText != null) playerScoreText.text = Money(playerScore);
        if (opponentScoreText != null) opponentScoreText.text = Money(opponentScore);
        // The total is the sum of both teams' profits, not the player's alone.
        if (totalScoreText != null) totalScoreText.text = Money(playerScore + opponentScore);
    }

    IEnumerator DoGame()
    {
        yield return Wait.FixedStep;
        foreach (var l in competeSuccessLabels) l.text = Money(competeSuccessResult);
        foreach (var l in competeFailLabels) l.text = Money(competeFailResult);
        foreach (var l in cooperateSuccessLabels) l.text = Money(cooperateSuccessResult);
        foreach (var l in cooperateFailLabels) l.text = Money(cooperateFailResult);
        UpdateScoreText();

        if (backgroundSound != null) audioManager?.PlayFancy(backgroundSound, backgroundVolume, true, 1, 0);
        loadingIndicator?.SetActive(false);
        // Started without waiting, so the sound fades in alongside the screen.
        StartCoroutine(AudioUtils.FadeAudioIn(1));
        if (screenFade != null) yield return screenFade.FadeIn();

        yield return DoLevelStart();

        var intro = GetComponent<RuduZidudeIntro>();
        // Waits for the whole intro, which must sit on this same object; without it, or with it
        // disabled, the level goes straight on.
        if (intro != null && intro.Enabled) yield return intro.Intro();

        if (doInstructions)
        {
            var tutorial = DeviceUtils.IsDesktopOS() ? desktopInstructions : instructions;
            if (tutorial != null) yield return tutorial.ShowInstructions(levelId, 0, null, true);
        }

        // First point at which the player can act; both had been off since Start.
        if (helpButton != null) helpButton.Interactable = true;
        EnableInput();
        yield return GameSequence();
        // the last trial was the level's last event: its record goes to disk before the outro and the fade
        SaveLevelRecord(ScoreLines(numTrials, competeSuccessResult, playerScore, levelSummaryProfitText));

        if (intro != null && intro.Enabled) yield return intro.Outro();

        StartCoroutine(AudioUtils.FadeAudioOut(1));
        if (screenFade != null) yield return screenFade.FadeOut();

        // Gives the same lines as the record saved above, since playerScore no longer changes
        // after GameSequence.
        yield return DoLevelEnd(loadingIndicator, ScoreLines(numTrials, competeSuccessResult, playerScore, levelSummaryProfitText));
    }

    IEnumerator GameSequence()
    {
        // The last arm takes EqualShuffle and any other value, matching the default case in
        // NextOpponentMove.
        Log(opponentStrategy switch
        {
            OpponentStrategy.Tit4Tat => EVENT_MODE_T4T,
            OpponentStrategy.Random => EVENT_MODE_RANDOM,
            _ => EVENT_MODE_SHUFFLE,
        });
        for (int t = 0; t < numTrials; t++)
        {
            Log(EVENT_NEW_TRIAL, t);
            if (t == midGamePopup)
            {
                DisableInput();
                if (helpButton != null) helpButton.Interactable = false;
                if (midGameDialog != null) yield return midGameDialog.DisplayMessage(midGameDialogText, null);
                EnableInput();
                if (helpButton != null) helpButton.Interactable = true;
            }

            if (playerThoughtBubbleText != null)
            {
                playerThoughtBubbleText.fontSize = thoughtBubbleLargeFont;
                playerThoughtBubbleText.text = thoughtBubbleUnknownText;
            }
            // Runs beside the wait below, so the player can choose and confirm while the rival
            // thinks; the trial goes on when the slower of the two is done.
            StartCoroutine(OpponentThink());

            while (!(confirmed && opponentDecided)) yield return Wait.FixedStep;
            if (helpButton != null) helpButton.Interactable = false;
            yield return Wait.Seconds(0.3);

            var played = choice ?? Choice.Low;
            // Only the first trial finds null here, so the rival mirrors the player: a high price
            // is met with a high one. Later trials use the move drawn at the end of the one
            // before.
            opponentChoice ??= played;
            if (opponentThoughtBubbleText != null)
            {
                opponentThoughtBubbleText.fontSize = thoughtBubbleSmallFont;
                opponentThoughtBubbleText.text = opponentChoice == Choice.High ? thoughtBubbleHighChoiceText : thoughtBubbleLowChoiceText;
                // Ends the dimming that OpponentThink set up, so the revealed price is shown at
                // full strength.
                if (opponentThoughtBubbleText.GetComponent<UIAlphaThrob>() is { } throb) throb.minAlpha = 1;
            }

            // Both flags must be cleared before the next trial starts, or its wait would end at
            // once with the old answers.
            confirmed = false;
            opponentDecided = false;
            DisableInput();

            // Both prices are fixed by now; the scores change only here, once per trial.
            var payoff = PayoffFor(played, opponentChoice.Value);
            Log(payoff.playerEvent);
            Log(payoff.opponentEvent);
            playerScore += payoff.playerGain;
            opponentScore += payoff.opponentGain;

            // Every cell is dimmed first and the paid one then restored, so the order matters; all
            // return to full alpha after the dialog.
            foreach (var cell in Cells) cell.Alpha = uiFadeAmount;
            if (payoff.cell != null) payoff.cell.Alpha = 1;
            UpdateScoreText();
            DisableInput();
            if (helpButton != null) helpButton.Interactable = false;

            if (outcomeDialog != null)
            {
                PlaceOutcomeDialog(played);
                yield return outcomeDialog.DisplayMessage(payoff.message, null);
            }
            EnableInput();
            if (helpButton != null) helpButton.Interactable = true;

            // Fixed now but played in the next trial: under Tit4Tat a high price in trial 3 brings
            // a high one from the rival in trial 4.
            opponentChoice = NextOpponentMove(played);

            // Cleared before control returns to the engine, so re-enabled input cannot confirm the
            // previous trial's price.
            choice = null;
            ResetButtons();
            foreach (var cell in Cells) cell.Alpha = 1;
            EnableInput();
            if (helpButton != null) helpButton.Interactable = true;
        }
        // The loop leaves input on after its last trial, and with zero trials it is still on from
        // DoGame.
        DisableInput();
        if (helpButton != null) helpButton.Interactable = false;
        Log(EVENT_PLAYER_SCORE, playerScore);
        Log(EVENT_OPPONENT_SCORE, opponentScore);
    }

    /// <summary>
    /// The rival's move for the next trial, chosen after each trial. The shuffled list runs out only after the last
    /// trial of an odd number of trials, where no move is needed any more.
    /// </summary>
    public Choice? NextOpponentMove(Choice played)
    {
        switch (opponentStrategy)
        {
            case OpponentStrategy.Tit4Tat:
                return played;
            case OpponentStrategy.Random:
                // The upper bound is exclusive, so the draw is 0 or 1 with equal chance.
                return RandomUtils.rng.Next(0, 2) == 0 ? Choice.Low : Choice.High;
            default:
                if (opponentMoves.Count == 0) return null;
                var move = opponentMoves[0];
                // Each move is used up from the front. With 5 trials the list holds 4 moves, drawn
                // after trials 0 to 3; after trial 4 it is empty and null is returned.
                opponentMoves.RemoveAt(0);
                return move;
        }
    }

    /// <summary>What the two prices pay, by the payoff table.</summary>
    public Payoff PayoffFor(Choice player, Choice opponent)
    {
        // Amounts are formatted once for the messages, while the gains stay plain integers. For
        // example, with cooperateFailResult 10 and competeSuccessResult 80, a high price against a
        // low one gives the player 10 and the rival 80.
        string coop = Money(cooperateSuccessResult), cFail = Money(cooperateFailResult);
        string win = Money(competeSuccessResult), both = Money(competeFailResult);
        return (player, opponent) switch
        {
            (Choice.High, Choice.High) => new(cooperateSuccessResult, cooperateSuccessResult, EVENT_PLAYER_HIGH, EVENT_OPPONENT_HIGH,
                Fill(playerHighOpponentHighText, coop, coop), playerHighOppHighBox),
            (Choice.High, Choice.Low) => new(cooperateFailResult, competeSuccessResult, EVENT_PLAYER_HIGH, EVENT_OPPONENT_LOW,
                Fill(playerHighOpponentLowText, cFail, win), playerHighOppLowBox),
            (Choice.Low, Choice.High) => new(competeSuccessResult, cooperateFailResult, EVENT_PLAYER_LOW, EVENT_OPPONENT_HIGH,
                Fill(playerLowOpponentHighText, win, cFail), playerLowOppHighBox),
            _ => new(competeFailResult, competeFailResult, EVENT_PLAYER_LOW, EVENT_OPPONENT_LOW,
                Fill(playerLowOpponentLowText, both, both), playerLowOppLowBox),
        };
    }

    /// <summary>Puts the amounts in place of {0} and {1}; the template's other braces are left as they are.</summary>
    static string Fill(string template, string first, string second) => template.Replace("{0}", first).Replace("{1}", second);

    /// <summary>
    /// Built anew on each use and without unassigned boxes, so callers need no null checks.
    /// </summary>
    IEnumerable<CanvasGroup> Cells => new[] { playerHighOppHighBox, playerLowOppHighBox, playerLowOppLowBox, playerHighOppLowBox }
        .Where(c => c != null).Cast<CanvasGroup>();

    /// <summary>Moves the outcome message under the player's price: at two thirds of the width after a high one, one third after a low one.</summary>
    void PlaceOutcomeDialog(Choice played)
    {
        if (outcomeDialog == null || outcomeDialog.Transform is not RectTransform dialog) return;
        float width = Screen.Width;
        if (width <= 0) return;
        float x = played == Choice.High ? width / 1.5f : Screen.Width / 3;
        // from screen pixels to the dialog's own units across its width; its card, message and button move together
        float across = dialog.Rect.Width;
        // Measures from the centre, where 0 is the middle. On a screen 1200 pixels wide with a
        // dialog 1920 units across, a high price gives x = 800 and an offset of 320, a low one x =
        // 400 and -320.
        float to = (x / width - 0.5f) * across;
        for (int i = 0; i < dialog.ChildCount; i++)
        {
            if (dialog.GetChild(i) is not RectTransform part) continue;
            // Only the horizontal position changes; each direct child keeps its own height.
            part.AnchoredPosition = new Vector2(to, part.AnchoredPosition.Y);
            var p = part.LocalPosition;
            part.LocalPosition = new Vector3(p.X, p.Y, 1);
        }
    }

    IEnumerator OpponentThink()
    {
        // Evenly spread from the minimum up to the maximum: bounds of 2 and 4 with a draw of 0.5
        // give 3 seconds.
        float thinkTime = opponentMinThinkTime + (float)RandomUtils.rng.NextDouble() * (opponentMaxThinkTime - opponentMinThinkTime);
        float start = Time.Now;
        var bubble = opponentThoughtBubbleText;
        if (bubble != null) bubble.fontSize = thoughtBubbleThinkingFontSize;
        int i = 0;
        // Time is checked only between steps of 0.2 seconds, so thinking can overrun slightly; a
        // think time of 0 skips the loop.
        while (Time.Now - start < thinkTime)
        {
            // The index wraps, so the texts repeat in order for as long as the thinking lasts.
            if (bubble != null) bubble.text = thoughtBubbleThinkingText[i % thoughtBubbleThinkingText.Length];
            i++;
            yield return Wait.Seconds(0.2);
        }
        if (bubble != null) bubble.text = thoughtBubbleDecisionMadeText;
        // Releases the rival's half of the wait in GameSequence; the price itself was settled
        // earlier or, in the first trial, follows the player's.
        opponentDecided = true;
        if (bubble?.GetComponent<UIAlphaThrob>() is { } throb)
        {
            // Lets the bubble pulse while the player is still deciding; GameSequence sets the
            // minimum alpha back to 1 at the reveal.
            throb.frequency = 1.5f;
            throb.minAlpha = 0.3f;
        }
    }

    /// <summary>
    /// The two score lines: completion, and the profit scaled to 500 points at the most a player could earn (every
    /// trial at the best payoff). A maximum that is not positive gives the profit line no points.
    /// </summary>
    public static List<SessionInfo.LevelScoreItem> ScoreLines(int trials, int competeSuccess, int profit, string profitName)
    {
        // Widened before multiplying so that large settings do not overflow. With 20 trials at 100
        // the maximum is 2000, and a profit of 1200 gives 500 × 1200 / 2000 = 300 points.
        long max = (long)trials * competeSuccess;
        // in double precision, as the product comes before the division: a perfect player gets the full 500
        int points = max > 0 ? (int)(500.0 * profit / max) : 0;
        return
        [
            new SessionInfo.LevelScoreItem(I18n._("lbl", "Task Complete"), 500),
            new SessionInfo.LevelScoreItem(profitName, points, profit * 100),
        ];
    }

    /// <summary>
    /// Uses the instance kept by Start and looks it up again if that is null; events without a
    /// number pass a null value.
    /// </summary>
    void Log(string eventType, int? value = null) => (api ?? LFAPI.personalityInstance).Log(eventType, levelId, value, null);
}
