/*
 * Drives what happens around the analysis tutorial and help pages as they open. In the tutorial,
 * Setup puts the interface into a demonstration state through a StateRestorer, DoInstruction
 * stages one page at a time, and CleanUp puts things back. Page numbers start at 1 and follow the
 * order of the arrays in AnalysisTexts. The pages build on each other: one lights a part or opens
 * the option window and a later one dims or closes it, so they are meant to run in order. The help
 * pages use the same option window but change much less.
 */
using Engine;
using Engine.Animation;
using Engine.UI;
using GameCommon;
using GameCommon.Dialogs;

/// <summary>
/// The analysis tutorial: an example chart and question, one part of the interface lit after another, the option
/// window opened with the example's options, and the size of the level explained.
/// </summary>
public class LFAnalysisInstructionActions : InstructionActions
{
    /// <summary>
    /// Used both as the alpha of the chart and question text in Setup and as the strength given to
    /// the dimmables, where 0 means fully lit.
    /// </summary>
    public float dimAmount = 0.5f;
    public Modal? answerModal;
    public Button? answerButton;
    public Button? confirmButton;
    public Button? helpButton;
    public Image? questionImage;
    public AnalysisExampleQuestion exampleQuestion = new();
    public TextWrapper? timeRemainingText;
    public EventSystem? eventSystem;
    /// <summary>Questions per chart, for the page on the level's size; the scene gives it a value above 0.</summary>
    public int questionsPerImage;
    public TextWrapper? questionText;
    public TextWrapper? questionNumberText;
    public UIDimmable? answerDimmable;
    public UIDimmable? timeProgressDimmable;
    public UIDimmable? helpButtonDimmable;
    public UIDimmable? questionDimmable;
    public UIDimmable? whiteBoardDimmable;

    /// <summary>
    /// Read in Setup and used again on page 10. It may be null: the timer then shows the default
    /// time and page 10 counts 0 items.
    /// </summary>
    public SessionInfo.LevelInfo? levelInfo;
    /// <summary>
    /// Setup records here what it changes, and CleanUp restores it; a change made directly in
    /// DoInstruction is not covered and needs its own undoing.
    /// </summary>
    public readonly StateRestorer state = new();

    public override void Setup()
    {
        levelInfo = SessionInfo.instance.GetLevelInfo(GlobalConsts.LEVEL_ANALYSIS);
        if (helpButton != null) state.SaveInteractable(helpButton, false);
        // Minutes and seconds come from whole-number division: 1090 seconds give 18 and 10, shown
        // as 18:10.
        int t = (int)(levelInfo?.totalSeconds ?? GlobalConsts.DEFAULT_APTITUDE_LEVEL_SECONDS);
        if (timeRemainingText != null)
            state.SaveText(timeRemainingText, string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0:d2}:{1:d2}", t / 60, t % 60));
        if (questionNumberText != null) state.SaveText(questionNumberText, "Question 1/1");
        if (questionImage != null) state.SaveAlpha(questionImage, dimAmount);
        if (questionText != null) state.SaveAlpha(questionText, dimAmount);
        if (eventSystem != null) state.SaveEnabled(eventSystem, true);
        if (answerButton != null) state.SaveInteractable(answerButton, false);
    }

    public override void DoInstruction(int x, InstructionBox? instructionBox)
    {
        // A page whose text has a placeholder needs a case here, even if only to fill it. Pages 1,
        // 3 and 12 have none and fall through without effect.
        switch (x)
        {
            case 2:
                instructionBox?.FormatText(true, companyName);
                break;
            case 4:
                Emphasis(instructionBox);
                if (questionImage != null)
                {
                    questionImage.Sprite = exampleQuestion.chartImage;
                    FadeUtils.SetFade(false, 1, questionImage);
                }
                Dim(whiteBoardDimmable, 0);
                break;
            case 5:
                Emphasis(instructionBox);
                // Dims the board that page 4 lit before lighting the question; the later pages
                // hand over the light in the same way.
                Dim(whiteBoardDimmable, dimAmount);
                if (questionText != null)
                {
                    questionText.text = exampleQuestion.item.questionText;
                    FadeUtils.SetFade(false, 1, questionText);
                }
                Dim(questionDimmable, 0);
                break;
            case 6:
                Dim(questionDimmable, dimAmount);
                Dim(answerDimmable, 0);
                Emphasis(instructionBox);
                break;
            case 7:
                Dim(answerDimmable, dimAmount);
                Emphasis(instructionBox);
                // The options are filled in before the window opens, so the placeholder rows are
                // not seen.
                SetAnswerModalOptions(exampleQuestion.item.options);
                answerModal?.ShowModalWindow();
                confirmButton?.GameObject.SetActive(true);
                break;
            case 8:
                // Shows what the page describes: Confirm, made visible on page 7, disappears when
                // the answer is put back.
                confirmButton?.GameObject.SetActive(false);
                Emphasis(instructionBox);
                break;
            case 9:
            case 11:
                Emphasis(instructionBox);
                break;
            case 10:
            {
                // The window has stayed open since page 7.
                answerModal?.HideModalWindow();
                int totalItems = levelInfo?.totalItems ?? 0;
                // a scene without questionsPerImage would divide by zero: one question a chart then
                int perImage = questionsPerImage > 0 ? questionsPerImage : 1;
                // Rounds up so that a partly filled last chart counts: 10 items at 4 a chart give
                // 2.5, so 3 charts. Without the cast, whole-number division would give 2.
                double charts = Math.Ceiling((double)totalItems / perImage);
                string a = StringUtils.WordIfSmall(charts, "", I18n.cultureInfo, true);
                string b = StringUtils.WordIfSmall(perImage, "", I18n.cultureInfo, true);
                // The page was made with counts of 0, so its sentences are chosen again for the
                // real numbers before formatting. The colour, a and b then fill {0}, {1} and {2}.
                if (instructionBox?.text != null) instructionBox.text.text = AnalysisTexts.ChartsAndQuestions((long)charts, perImage);
                instructionBox?.FormatText(true, emphasisColour, a, b);
                break;
            }
            case 13:
                Dim(timeProgressDimmable, 0);
                Emphasis(instructionBox);
                break;
            case 14:
                Dim(timeProgressDimmable, dimAmount);
                Dim(helpButtonDimmable, 0);
                // Only the look changes; Setup made the button non-interactable and it stays so
                // until CleanUp.
                helpButton?.GetComponent<Animator>()?.Play(HelpButtonLooks.Normal);
                Emphasis(instructionBox);
                break;
            case 15:
                Dim(helpButtonDimmable, dimAmount);
                Emphasis(instructionBox);
                break;
        }
    }

    void Emphasis(InstructionBox? box) => box?.FormatText(true, emphasisColour);

    static void Dim(UIDimmable? d, float amount)
    {
        if (d != null) d.dimAmount = amount;
    }

    public override void CleanUp()
    {
        state.Restore();
        helpButton?.GetComponent<Animator>()?.Play(HelpButtonLooks.Disabled);
        Dim(helpButtonDimmable, 0);
        answerModal?.HideModalWindow();
        // Puts back the six placeholder rows the scene built, so rows hidden for the four-option
        // example are active again.
        SetAnswerModalOptions(Enumerable.Repeat("text", 6).ToList());
    }

    /// <summary>
    /// Fits the window's fixed rows to the given answers: with 4 answers and 6 rows, rows 0 to 3
    /// are shown and filled and 4 and 5 hidden. Answers beyond the number of rows are dropped.
    /// </summary>
    public void SetAnswerModalOptions(List<string> answerOptions)
    {
        if (answerModal == null) return;
        answerModal.ResetTriggerAndModal();
        for (int i = 0; i < answerModal.dropdownOptions.Count; i++)
        {
            var button = answerModal.dropdownOptions[i];
            if (button == null) continue;
            button.GameObject.SetActive(i < answerOptions.Count);
            // Passing true also finds labels that are inactive, which matters because the window
            // may be closed at this point.
            if (i < answerOptions.Count && button.GetComponentInChildren<TextWrapper>(true) is { } t) t.text = answerOptions[i];
        }
    }
}

/// <summary>The analysis help pages: they open the option window and show and hide its confirm button.</summary>
public class LFAnalysisHelpActions : InstructionActions
{
    public Modal? modal;
    public Button? confirmButton;
    public readonly StateRestorer state = new();

    public override void Setup() { }

    public override void DoInstruction(int x, InstructionBox? instructionBox)
    {
        // Follows the order of AnalysisTexts.HelpPages, not that of the tutorial.
        switch (x)
        {
            case 4:
                instructionBox?.FormatText(true, emphasisColour);
                modal?.ShowModalWindow();
                confirmButton?.GameObject.SetActive(true);
                break;
            case 5:
                instructionBox?.FormatText(true, emphasisColour);
                confirmButton?.GameObject.SetActive(false);
                break;
            case 6:
            case 7:
            case 9:
                instructionBox?.FormatText(true, emphasisColour);
                break;
        }
    }

    public override void CleanUp()
    {
        state.Restore();
        // No help page closes the window opened on page 4, so that is left to this reset.
        modal?.ResetTriggerAndModal();
    }
}
