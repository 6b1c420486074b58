using System.Collections;
using System.Globalization;
using Engine;
using Engine.Audio;
using Engine.UI;
using GameCommon;

/// <summary>
/// Runs the level summary: the finished level's score lines one by one, its total and the number of levels done,
/// then waits for the candidate and goes on to the break screen, the next level or the game summary. Needs an
/// <see cref="ILevelSummaryAnimations"/> companion on its object.
/// </summary>
public sealed class LevelSummaryController : Component
{
    public const string EVENT_CONTINUE_PRESSED = "continue_pressed";
    public const float LINE_INTERVAL = 0.8f;

    public TextWrapper? totalScoreLabelText;
    public TextWrapper? totalScoreText;
    public TextWrapper? breakdownScoreLabelText;
    public TextWrapper? breakdownScoreQuantityText;
    public TextWrapper? breakdownScoreText;
    public TextWrapper? levelProgressionText;
    public GameObject? fallbackText;
    public ScreenFade screenFade = null!;
    public GameObject? loadingIndicator;
    public Button continueButton = null!;
    public AudioClip? backgroundSound;
    public SimpleAudioManager audioManager = null!;
    public AudioClip? BGMAudio;

    public float audioFadeInSecs = 1;
    public float audioFadeOutSecs = 1;
    public string breakdownLabelFormat = "\u2022 {0}\n";
    public string breakdownQuantityFormat = "\u00d7 {0}\n";
    public string breakdownQuantityDecimalFormat = "\u00d7 {0:0.00}\n";
    public string breakdownScoreFormat = "{0}\n";
    public string totalScoreLabelFormat = "Total Level Score:";
    public string totalScoreFormat = "{0}";
    public float backgroundVolume = 0.3f;

    public bool continuePressed;
    ILevelSummaryAnimations levelAnimator = null!;

    /// <summary>The scene chosen when the screen ends; none until then.</summary>
    public string? nextScene { get; private set; }

    protected override void Start()
    {
        levelAnimator = GetComponent<ILevelSummaryAnimations>()
            ?? throw new InvalidOperationException($"{nameof(LevelSummaryController)} needs an {nameof(ILevelSummaryAnimations)} on its object");
        StartCoroutine(Sequence());
    }

    /// <summary>The continue button's click, and the Return key.</summary>
    public void ContinuePressed()
    {
        LFAPI.LogBoth(EVENT_CONTINUE_PRESSED, null, null, null);
        continuePressed = true;
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(KeyCode.Return) && (continueButton.GameObject.ActiveSelf || continueButton.Enabled))
            ContinuePressed();
    }

    IEnumerator Sequence()
    {
        var session = SessionInfo.instance;
        var prs = LFAPI.personalityInstance;
        var apt = LFAPI.aptitudeInstance;
        if (!prs.gameStarted && !apt.gameStarted)
        {
            // opened on its own, without a login
            prs.CreateSession("", "", "", null, null);
            apt.CreateSession("", "", "", null, null);
            session.currentLevelScoreItems = new List<SessionInfo.LevelScoreItem>();
        }

        levelAnimator.LevelSummarySetup();
        continueButton.GameObject.SetActive(false);
        if (BGMAudio != null) audioManager.Play(BGMAudio, 1);

        int total = 0;
        string names = "", quantities = "", scores = "";
        SetColumns(names, quantities, scores);
        if (totalScoreLabelText != null) totalScoreLabelText.text = "";
        if (totalScoreText != null) totalScoreText.text = string.Format(I18n.cultureInfo, totalScoreFormat, "");
        fallbackText?.SetActive(false);

        if (!session.hasNoLevels && levelProgressionText != null)
            levelProgressionText.text = ProgressionText(session.numCompletedLevels, session.levels.Count);

        PrepareLines(session.currentLevelScoreItems);

        if (backgroundSound != null) audioManager.PlayFancy(backgroundSound, backgroundVolume, true, 1, 0);
        StartCoroutine(AudioUtils.FadeAudioIn(audioFadeInSecs));
        yield return StartCoroutine(screenFade.FadeIn());
        yield return StartCoroutine(levelAnimator.AfterFadeInAnimation());

        var items = session.currentLevelScoreItems ?? new List<SessionInfo.LevelScoreItem>();
        // kept for the game score a later sign-in shows: the aptitude answer of a resumed assessment carries none
        if (session.lastCompletedLevelId is { } done && session.GetLevelTypeById(done) == LevelType.APTITUDE)
            AptitudeScoreRecord.Save(apt.sessionKey, done, items.Sum(i => i.score));
        if (items.Count < 1)
        {
            fallbackText?.SetActive(true);
            continueButton.GameObject.SetActive(true);
            continuePressed = false;
        }
        else
        {
            foreach (var item in items)
            {
                quantities += QuantityLine(item.quantityHundredths, item.quantityFormat);
                names += string.Format(I18n.cultureInfo, breakdownLabelFormat, item.name);
                scores += string.Format(I18n.cultureInfo, breakdownScoreFormat, item.score);
                total += item.score;
                SetColumns(names, quantities, scores);
                yield return Wait.Seconds(LINE_INTERVAL);
            }
            if (totalScoreLabelText != null) totalScoreLabelText.text = string.Format(I18n.cultureInfo, totalScoreLabelFormat);
            if (totalScoreText != null) totalScoreText.text = string.Format(I18n.cultureInfo, totalScoreFormat, total);
            SetColumns(names, quantities, scores);
            continueButton.GameObject.SetActive(true);
            continuePressed = false;
        }

        while (!continuePressed) yield return Wait.FixedStep;

        continueButton.GameObject.SetActive(false);
        yield return StartCoroutine(levelAnimator.BeforeFadeOutAnimation());
        StartCoroutine(AudioUtils.FadeAudioOut(audioFadeOutSecs));
        yield return StartCoroutine(screenFade.FadeOut());

        loadingIndicator?.SetActive(true);
        nextScene = ChooseNextScene(session);
        yield return EngineRuntime.Current.Scenes.LoadAsync(nextScene);
    }

    /// <summary>
    /// Has the glyphs of the columns and the total as they will read at the end made ready while the screen is still
    /// covered, so that the lines appear without a frame that rasterises them.
    /// </summary>
    void PrepareLines(List<SessionInfo.LevelScoreItem>? items)
    {
        if (items == null || items.Count == 0) return;
        string names = "", quantities = "", scores = "";
        int total = 0;
        foreach (var item in items)
        {
            quantities += QuantityLine(item.quantityHundredths, item.quantityFormat);
            names += string.Format(I18n.cultureInfo, breakdownLabelFormat, item.name);
            scores += string.Format(I18n.cultureInfo, breakdownScoreFormat, item.score);
            total += item.score;
        }
        // queued, not laid out here: the layout rasterises glyphs, a frame's worth for these columns
        static void Prepare(TextWrapper? wrapper, string text) =>
            EngineRuntime.Current.DrawPreparation.Prepare(wrapper?.GetComponentInChildren<TextLabel>(includeInactive: true), text);
        Prepare(breakdownScoreLabelText, names);
        Prepare(breakdownScoreQuantityText, quantities);
        Prepare(breakdownScoreText, scores);
        Prepare(totalScoreLabelText, string.Format(I18n.cultureInfo, totalScoreLabelFormat));
        Prepare(totalScoreText, string.Format(I18n.cultureInfo, totalScoreFormat, total));
    }

    void SetColumns(string names, string quantities, string scores)
    {
        if (breakdownScoreLabelText != null) breakdownScoreLabelText.text = names;
        if (breakdownScoreQuantityText != null) breakdownScoreQuantityText.text = quantities;
        if (breakdownScoreText != null) breakdownScoreText.text = scores;
    }

    /// <summary>
    /// One line of the quantity column: hundredths with a fractional part as a decimal, whole ones as an integer,
    /// a bare line feed without a quantity. A quantity the level shows in its own format (money with its currency
    /// sign) reads the same here: <paramref name="quantityFormat"/> formats the whole units in the current culture.
    /// </summary>
    public string QuantityLine(int? quantityHundredths, string? quantityFormat = null)
    {
        if (quantityHundredths is not int q) return "\n";
        if (quantityFormat != null)
            return string.Format(I18n.cultureInfo, breakdownQuantityFormat, I18n.FormatString(quantityFormat, q / 100.0));
        if (q % 100 > 0) return string.Format(I18n.cultureInfo, breakdownQuantityDecimalFormat, q / 100.0);
        return string.Format(I18n.cultureInfo, breakdownQuantityFormat, q / 100);
    }

    public static string ProgressionText(int completed, int total) =>
        completed.ToString(CultureInfo.InvariantCulture) + "/" + total.ToString(CultureInfo.InvariantCulture);

    /// <summary>A break when the plan's rules ask for one, the game summary once all is done, else the next level.</summary>
    public static string ChooseNextScene(SessionInfo session)
    {
        if (session.ShouldShowBreakScreen()) return GlobalConsts.SCENE_BREAK_SCREEN;
        if (session.allLevelsCompleted) return GlobalConsts.SCENE_GAME_SUMMARY;
        return NextLevelScene.For(session);
    }
}
