using System.Collections;
using Engine;
using Engine.Audio;
using Engine.UI;
using GameCommon;
using GameCommon.Animations;
using GameMetricsApi;

/// <summary>
/// The BalloonBurst level: balloons one at a time. Each pump adds money to the balloon and may burst it, which loses
/// that money; banking adds it to the banked total and ends the balloon. A balloon's strength sets its starting
/// chance value, and with it how soon it can burst. Every pump, burst and bank is logged; the level ends with two
/// score lines.
/// </summary>
public class BalloonBurstLevelController : PersonalityGameLevel
{
    public const string EVENT_NEW_TRIAL = "new_trial";
    public const string EVENT_BALLOON_TYPE = "balloon_type";
    public const string EVENT_INFLATE_BALLOON = "inflate_balloon";
    public const string EVENT_POPPED = "popped";
    public const string EVENT_BANKED = "banked";
    public const int NumBalloonTypes = 3;

    public float postPopPause = 1.5f;
    public float postBankPause = 0.6f;
    public float audioFadeSecs = 1;
    public string bankButtonTextString = "Exchange for\n${0:N2}";
    public string bankedAmountString = "${0:N2}";
    public float cashDisplayMultiplier = 1;
    public string levelScoreString = "Banked Money";
    public int centsPerInflation;
    public int numberOfStrongBalloons;
    public int numberOfMediumBalloons;
    public int numberOfWeakBalloons;
    public int[] balloonChances = [0, 0, 0];
    public GameObject? pleaseWaitText;
    public GameObject? balloon;
    public TextWrapper? currentBalloonText;
    public TextWrapper? currentBankedText;
    public ScreenFade? screenFade;
    public TextWrapper? bankButtonText;
    public Button? bankButton;
    public Button? inflateButton;
    public InstructionController? instructions;
    public InstructionController? desktopInstructions;
    public AbstractIntroController? introController;
    public GameObject? helpButton;
    public GameObject? muteButton;
    public TextWrapper? desktopBankText;
    public GameObject? desktopUI;
    public float backgroundVolume = 0.3f;
    public AudioClip? backgroundSound;
    public AudioClip? bankSound;
    public SimpleAudioManager? audioManager;
    /// <summary>Fixes the burst draws (development and tests); none draws them from a fresh seed each level.</summary>
    public int? randomSeed;

    public int numberOfTrials;
    public IAPI? api;
    public Random? random;
    public bool stopInput = true;
    public bool haveBanked;
    public bool inflatePressed;
    public int balloonType;
    public int bankedTotalCents;
    public int bankableCents;
    public int numTimesInflated;
    public int currentTrialNum;
    public int currentChanceOfPop;
    public Dictionary<int, int> balloonSpritesDict = new();
    public bool helpShowing;
    public IBalloonBurstBalloon? balloonController;

    protected override void Awake() => numberOfTrials = numberOfStrongBalloons + numberOfMediumBalloons + numberOfWeakBalloons;

    protected override void Start()
    {
        base.Start();
        if (DeviceUtils.IsDesktopOS())
        {
            SetKeysDisabled(true);
            bankButton?.GameObject.SetActive(false);
            inflateButton?.GameObject.SetActive(false);
            desktopUI?.SetActive(true);
            bankButtonText = desktopBankText;
        }
        else
        {
            bankButtonText ??= bankButton?.GetComponentInChildren<TextWrapper>(true);
        }
        balloonController = balloon?.GetComponent<IBalloonBurstBalloon>();
        StartCoroutine(GameSequence());
    }

    /// <summary>
    /// Why the scene's tuning cannot make a level, or none: three chance values of at least 1, counts that are not
    /// negative with at least one balloon, and money on every pump.
    /// </summary>
    public string? TuningProblem()
    {
        if (balloonChances == null || balloonChances.Length != NumBalloonTypes)
            return $"BalloonBurst needs {NumBalloonTypes} balloon chance values, one per strength";
        for (int i = 0; i < NumBalloonTypes; i++)
            if (balloonChances[i] < 1) return $"BalloonBurst balloon chance {i} is {balloonChances[i]}; each must be at least 1";
        if (numberOfStrongBalloons < 0 || numberOfMediumBalloons < 0 || numberOfWeakBalloons < 0)
            return "BalloonBurst balloon counts must not be negative";
        if (numberOfTrials < 1) return "BalloonBurst has no balloons";
        if (centsPerInflation < 1) return $"BalloonBurst pays {centsPerInflation} cents a pump; it must pay at least 1";
        return null;
    }

    IEnumerator GameSequence()
    {
        // a level that cannot be played says so and goes back, rather than freezing on its first balloon
        if (RefusedToStart(TuningProblem())) yield break;

        if (backgroundSound != null && audioManager != null) audioManager.PlayFancy(backgroundSound, backgroundVolume, true, 1, 0);
        yield return DoLevelStart();

        api = LFAPI.personalityInstance;
        random = randomSeed is int seed ? new Random(seed) : new Random();
        pleaseWaitText?.SetActive(false);
        updateText();
        balloon?.SetActive(false);
        StartCoroutine(AudioUtils.FadeAudioIn(audioFadeSecs));
        if (screenFade != null) yield return screenFade.FadeIn();

        if (introController != null) yield return introController.PlayIntro();

        DisableInput();
        if (DeviceUtils.IsDesktopOS())
        {
            if (desktopInstructions != null) yield return desktopInstructions.ShowInstructions(levelId, 0, null, true);
            SetKeysDisabled(false);
        }
        else if (instructions != null)
        {
            yield return instructions.ShowInstructions(levelId, 0, null, true);
        }

        var help = HelpControl();
        if (help != null) help.Interactable = true;

        List<int> looks = [0, 1, 2];
        RandomUtils.ShuffleList(looks);
        balloonSpritesDict = new Dictionary<int, int>();
        int[] counts = [numberOfStrongBalloons, numberOfMediumBalloons, numberOfWeakBalloons];
        for (int type = 0; type < NumBalloonTypes; type++)
            if (counts[type] > 0) balloonSpritesDict[type] = looks[type];

        var order = new List<int>();
        for (int type = 0; type < NumBalloonTypes; type++) order.AddRange(Enumerable.Repeat(type, counts[type]));
        balloonController?.Initalise(balloonSpritesDict, balloonChances);
        RandomUtils.ShuffleList(order);

        balloon?.SetActive(true);
        EnableInput();
        helpButton?.SetActive(true);

        for (int trialNum = 0; trialNum < numberOfTrials; trialNum++)
        {
            haveBanked = false;
            inflatePressed = false;
            numTimesInflated = 0;
            currentTrialNum = trialNum;
            bankableCents = 0;
            updateText();

            balloonType = order[0];
            order.RemoveAt(0);
            currentChanceOfPop = balloonChances[balloonType];
            if (balloonController != null) yield return balloonController.NewBalloon(balloonType);

            while (helpShowing) yield return Wait.FixedStep;

            Log(EVENT_NEW_TRIAL, trialNum);
            Log(EVENT_BALLOON_TYPE, balloonType);
            EnableInput();

            while (!stopInput)
            {
                if (inflatePressed)
                {
                    yield return PumpBalloon();
                    inflatePressed = false;
                }
                yield return Wait.FixedStep;
            }

            if (!haveBanked) continue;

            DisableInput();
            if (balloonController != null) yield return balloonController.Bank();
            var bankedAnimation = currentBankedText?.GetComponent<AnimBase>();
            if (bankedAnimation != null) StartCoroutine(bankedAnimation.Animate(true));
            if (bankSound != null) audioManager?.Play(bankSound, 1);
            Log(EVENT_BANKED, bankableCents);
            bankedTotalCents += bankableCents;
            currentTrialNum += 1;
            updateText();
            balloon?.GetComponent<Image>()?.CrossFadeAlpha(0, 0.5f, false);
            yield return Wait.Seconds(postBankPause);
        }

        currentTrialNum += 1;
        updateText();
        // the last balloon was the level's last event: its record goes to disk before the outro and the fade
        SaveLevelRecord(ScoreLines());
        // A help replay opened on the last balloon is let finish before the level moves on to its end.
        while (helpShowing) yield return Wait.FixedStep;
        helpButton?.SetActive(false);
        muteButton?.SetActive(false);

        if (introController != null) yield return introController.PlayOutro();

        StartCoroutine(AudioUtils.FadeAudioOut(audioFadeSecs));
        if (screenFade != null) yield return screenFade.FadeOut();

        yield return DoLevelEnd(pleaseWaitText, ScoreLines());
    }

    IEnumerator PumpBalloon()
    {
        numTimesInflated += 1;
        bankableCents += centsPerInflation;
        updateText();
        int check = random!.Next(0, currentChanceOfPop);
        if (check != 0 || numTimesInflated < 2)
        {
            Log(EVENT_INFLATE_BALLOON, bankableCents);
            if (balloonController != null) yield return balloonController.Inflate();
            currentChanceOfPop -= 1;
            yield break;
        }

        DisableInput();
        if (balloonController != null) yield return balloonController.Pop();
        // the burst balloon's money is lost: the bank label says so during the pause, not the money it had
        bankableCents = 0;
        updateText();
        yield return Wait.Seconds(postPopPause);
        Log(EVENT_POPPED, null);
        currentChanceOfPop -= 1;
    }

    void Log(string eventType, int? value) => (api ?? LFAPI.personalityInstance).Log(eventType, levelId, value, null);

    /// <summary>
    /// The most the balloons could bank, in cents. A balloon of chance value c survives at most c − 1 pumps, but its
    /// first pump always survives, so a balloon of chance 1 can still bank one pump.
    /// </summary>
    public int calculatedMaximumCents =>
        numberOfStrongBalloons * SafePumps(balloonChances[0]) * centsPerInflation
        + numberOfMediumBalloons * SafePumps(balloonChances[1]) * centsPerInflation
        + numberOfWeakBalloons * SafePumps(balloonChances[2]) * centsPerInflation;

    /// <summary>The most pumps a balloon of chance value <paramref name="chance"/> can take without bursting.</summary>
    public static int SafePumps(int chance) => Math.Max(chance - 1, 1);

    /// <summary>"Task Complete", and the banked money as up to 500 points at the most the balloons could bank.</summary>
    public List<SessionInfo.LevelScoreItem> ScoreLines()
    {
        float pointsPerCent = 500f / calculatedMaximumCents;
        float quantity = cashDisplayMultiplier * bankedTotalCents * 100f;
        return
        [
            new SessionInfo.LevelScoreItem(I18n._("lbl", "Task Complete"), 500),
            // the summary shows the amount as the banked label does, with its currency sign
            new SessionInfo.LevelScoreItem(levelScoreString, (int)(pointsPerCent * bankedTotalCents), (int)MathF.Round(quantity), bankedAmountString),
        ];
    }

    /// <summary>Bound to the inflate button.</summary>
    public void InflateButtonPressed() => inflatePressed = true;

    /// <summary>Bound to the bank button; a balloon with no money on it cannot be banked.</summary>
    public void BankButtonPressed()
    {
        if (bankableCents <= 0 || stopInput) return;
        stopInput = true;
        haveBanked = true;
    }

    /// <summary>Bound to the start of a help replay.</summary>
    public void HelpButtonPressed()
    {
        helpShowing = true;
        if (DeviceUtils.IsDesktopOS()) SetKeysDisabled(true);
        SetButtons(false);
    }

    /// <summary>Bound to the end of a help replay.</summary>
    public void HelpDismissed()
    {
        SetButtons(true);
        if (DeviceUtils.IsDesktopOS()) SetKeysDisabled(false);
        helpShowing = false;
    }

    protected override void Update()
    {
        if (helpShowing) return;
        if (Input.GetKeyDown(KeyCode.Space)) inflatePressed = true;
        if (Input.GetKeyDown(KeyCode.Return) || Input.GetKeyDown(KeyCode.KeypadEnter)) BankButtonPressed();
    }

    public void DisableInput()
    {
        stopInput = true;
        SetButtons(false);
    }

    public void EnableInput()
    {
        stopInput = false;
        SetButtons(true);
    }

    void SetButtons(bool interactable)
    {
        if (bankButton != null) bankButton.Interactable = interactable;
        if (inflateButton != null) inflateButton.Interactable = interactable;
    }

    void SetKeysDisabled(bool disabled)
    {
        if (desktopUI == null) return;
        foreach (var key in desktopUI.GetComponentsInChildren<KeyboardKey>(true)) key.Disabled = disabled;
    }

    Button? HelpControl() => helpButton?.GetComponent<Button>();

    /// <summary>Refreshes the balloons-left counter, the banked total and the bank label.</summary>
    public void updateText()
    {
        if (currentBalloonText != null)
            currentBalloonText.text = I18n.FormatString(I18n._("bblbl", "{0}"), Math.Max(numberOfTrials - currentTrialNum, 0));
        if (currentBankedText != null)
            currentBankedText.text = I18n.FormatString(bankedAmountString, cashDisplayMultiplier * bankedTotalCents);
        if (bankButtonText != null)
            bankButtonText.text = I18n.FormatString(bankButtonTextString, cashDisplayMultiplier * bankableCents);
    }
}
