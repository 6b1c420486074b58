/*
 * Drives the research tutorial by page number. Setup must run first: it records the present state
 * of the interface and puts up a dimmed, emptied stage. DoInstruction then reveals one part after
 * another as pages are reached, and CleanUp restores the recorded state and closes the option
 * window. Page 6 also starts a coroutine that presses the page buttons in a loop, which ends only
 * when page 7 or CleanUp stops it.
 */
using System.Collections;
using Engine;
using Engine.Animation;
using Engine.UI;
using GameCommon;
using GameCommon.Dialogs;
using GameCommon.Aptitude;

/// <summary>
/// The research tutorial: it stages the level's interface around the pages, bringing in an example passage and
/// statement, one part of the interface after another, a demonstration of the page buttons and the open option
/// window. Everything it changes is saved first and put back at clean-up.
/// </summary>
public class LFResearchInstructionActions : InstructionActions
{
    /// <summary>
    /// The interface parts may be left unset: each use is guarded, so a missing part is skipped and
    /// the rest of the tutorial still runs.
    /// </summary>
    public Button? helpButton;
    public PaginatedPassage? passage;
    public UIDimmable? passageDimmable;
    /// <summary>The sheet the passage is printed on: kept out of sight until the example passage is on it, so the
    /// pages before it do not talk about passages over an empty sheet.</summary>
    public GameObject? passageSheet;
    public UIDimmable? pageUpDimmable;
    public UIDimmable? pageDownDimmable;
    public UIDimmable? pageIndicatorDimmable;
    public UIButton? pageUpButton;
    public UIButton? pageDownButton;
    public TextWrapper? questionContentText;
    public UIDimmable? questionDimmable;
    public TextWrapper? questionNumberText;
    public UIDimmable? questionNumberDimmable;
    public ProgressIndicator? questionNumberProgress;
    public TextWrapper? timeRemainingText;
    public UIDimmable? timeRemainingDimmable;
    public ProgressIndicator? timeRemainingProgress;
    public EventSystem? eventSystem;
    public VerbalReasoningComprehension exampleQuestion = new();
    public string exampleQuestionNumberText = "Statement {0}/{1}";
    public int questionsPerPassage = 4;
    public float dimAmount = 0.5f;
    public Modal? answermodal;
    public Button? answerButton;
    public UIDimmable? answerDimmable;
    public Button? confirmButton;

    /// <summary>
    /// Null while no page button loop is running; StopPageButtonAnimation relies on this.
    /// </summary>
    public Coroutine? animationCoro;
    public SessionInfo.LevelInfo? levelInfo;
    /// <summary>
    /// Holds what Setup changed until CleanUp restores it. A part that a page changes has to be
    /// saved in Setup too, or be reset by hand in CleanUp as the buttons and the option window are.
    /// </summary>
    public readonly StateRestorer state = new();

    public override void Setup()
    {
        levelInfo = SessionInfo.instance.GetLevelInfo(GlobalConsts.LEVEL_RESEARCH);
        if (helpButton != null) state.SaveInteractable(helpButton, false);
        if (passage != null)
        {
            // The local copy is what the lambdas capture, so the restore writes to the same
            // passage even if the field is assigned anew in between.
            var p = passage;
            state.Save(() => p.passageContent, v => p.passageContent = v, "");
            state.Save(() => p.passageFade, v => p.passageFade = v, 0f);
        }
        foreach (var d in new[] { passageDimmable, pageUpDimmable, pageDownDimmable, pageIndicatorDimmable })
            if (d != null) state.SaveDimAmount(d, dimAmount);
        foreach (var text in new[] { questionContentText, questionNumberText })
        {
            if (text == null) continue;
            state.SaveText(text, "");
            state.SaveAlpha(text, 0);
        }
        if (questionNumberProgress != null) SaveProgress(questionNumberProgress, 0);
        if (questionNumberDimmable != null) state.SaveDimAmount(questionNumberDimmable, dimAmount);
        // The cast drops fractions of a second. 1125 seconds show as "18:45"; from 100 minutes on,
        // the minutes simply take three digits.
        int t = (int)(levelInfo?.totalSeconds ?? GlobalConsts.DEFAULT_APTITUDE_LEVEL_SECONDS);
        if (timeRemainingText != null)
            state.SaveText(timeRemainingText, string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0:d2}:{1:d2}", t / 60, t % 60));
        if (timeRemainingProgress != null) SaveProgress(timeRemainingProgress, 0);
        if (timeRemainingDimmable != null) state.SaveDimAmount(timeRemainingDimmable, dimAmount);
        // Input is on at the start; page 9 turns it off, page 16 turns it on again, and the
        // restore brings back the value found here.
        if (eventSystem != null) state.SaveEnabled(eventSystem, true);
        if (questionDimmable != null) state.SaveDimAmount(questionDimmable, dimAmount);
        if (answerDimmable != null) state.SaveDimAmount(answerDimmable, dimAmount);
        if (answerButton != null) state.SaveInteractable(answerButton, false);
        // The sheet stays hidden until page 5 fills it.
        if (passageSheet != null) state.SaveActive(passageSheet, false);
    }

    void SaveProgress(ProgressIndicator p, float value) => state.Save(() => p.progress, v => p.progress = v, value);

    /// <summary>
    /// The pages build on one another: a case sets only what is new on its page, so skipping one
    /// leaves its part dimmed or empty. Numbers without a case change nothing. A null box skips the
    /// text formatting only; the staging still happens.
    /// </summary>
    public override void DoInstruction(int x, InstructionBox? instructionBox)
    {
        switch (x)
        {
            case 2:
                instructionBox?.FormatText(true, companyName);
                break;
            case 5:
                passageSheet?.SetActive(true);
                if (passage != null)
                {
                    passage.passageContent = exampleQuestion.passageText;
                    passage.passageFade = 1;
                }
                if (passageDimmable != null) passageDimmable.dimAmount = 0;
                break;
            case 6:
                StartPageButtonAnimation();
                foreach (var d in new[] { pageUpDimmable, pageDownDimmable, pageIndicatorDimmable })
                    if (d != null) d.dimAmount = 0;
                break;
            case 7:
                // The loop must end here, or it would go on turning the passage's pages behind the
                // later instructions.
                StopPageButtonAnimation();
                if (questionContentText != null)
                {
                    questionContentText.text = exampleQuestion.questionText;
                    FadeUtils.SetFade(false, 1, questionContentText);
                }
                if (questionNumberText != null)
                {
                    // Shows the example as item 1 of 10; the progress of 0.1 set below matches
                    // that.
                    questionNumberText.text = I18n.FormatString(exampleQuestionNumberText, true, 1, 10);
                    FadeUtils.SetFade(false, 1, questionNumberText);
                }
                if (questionNumberProgress != null) questionNumberProgress.progress = 0.1f;
                if (questionDimmable != null) questionDimmable.dimAmount = 0;
                break;
            case 8:
                if (answerDimmable != null) answerDimmable.dimAmount = 0;
                break;
            case 9:
                instructionBox?.FormatText(emphasisColour);
                answermodal?.ShowModalWindow();
                // Stays off through the following pages, until page 16 or CleanUp.
                if (eventSystem != null) eventSystem.Enabled = false;
                break;
            case 10:
            case 11:
            case 14:
                instructionBox?.FormatText(emphasisColour);
                break;
            case 12:
                confirmButton?.GameObject.SetActive(true);
                instructionBox?.FormatText(emphasisColour);
                break;
            case 13:
            {
                answermodal?.HideModalWindow();
                int totalItems = levelInfo?.totalItems ?? 0;
                // Rounds up so that a last, partly filled passage counts: 30 items at 4 per
                // passage give 7.5, hence 8. The cast avoids integer division, and Math.Max avoids
                // dividing by zero. Without level info the result is 0.
                double passages = Math.Ceiling((double)totalItems / Math.Max(questionsPerPassage, 1));
                string a = StringUtils.WordIfSmall(passages, "", I18n.cultureInfo, false);
                string b = StringUtils.WordIfSmall(questionsPerPassage, "", I18n.cultureInfo, false);
                // The wording is chosen from the counts and put in the box first, because
                // FormatText below then works on the box with the colour and the two words.
                if (instructionBox?.text != null) instructionBox.text.text = ResearchTexts.PassagesAndStatements((long)passages, questionsPerPassage);
                instructionBox?.FormatText(emphasisColour, a, b);
                break;
            }
            case 15:
                if (timeRemainingDimmable != null) timeRemainingDimmable.dimAmount = 0;
                if (timeRemainingProgress != null) timeRemainingProgress.progress = 0;
                break;
            case 16:
                // Changes only the button's look; Setup made it non-interactable, and that lasts
                // until the restore.
                helpButton?.GetComponent<Animator>()?.Play(HelpButtonLooks.Normal);
                if (eventSystem != null) eventSystem.Enabled = true;
                break;
        }
    }

    public override void CleanUp()
    {
        // Restoring comes before the Disabled look is played, so that look is the last thing set
        // on the help button here.
        state.Restore();
        helpButton?.GetComponent<Animator>()?.Play(HelpButtonLooks.Disabled);
        // Released here unconditionally, because the stop method returns early when no loop is
        // running.
        pageUpButton?.ShowPressUp();
        pageDownButton?.ShowPressUp();
        StopPageButtonAnimation();
        answermodal?.HideModalWindow();
        answermodal?.ResetTriggerAndModal();
    }

    public void StartPageButtonAnimation()
    {
        // Ends a running loop first, so a repeated call cannot leave two loops pressing the
        // buttons, one of them no longer reachable through animationCoro.
        StopPageButtonAnimation();
        animationCoro = StartCoroutine(PageButtonAnimation());
    }

    public void StopPageButtonAnimation()
    {
        if (animationCoro == null) return;
        StopCoroutine(animationCoro);
        // The loop may be stopped in the middle of a press, between down and up, so both buttons
        // are released by hand.
        pageUpButton?.ShowPressUp();
        pageDownButton?.ShowPressUp();
        animationCoro = null;
    }

    /// <summary>
    /// Never ends by itself. After half a second each round takes 4.4 seconds: a 0.2 second press
    /// and a 2 second pause for each button.
    /// </summary>
    IEnumerator PageButtonAnimation()
    {
        yield return Wait.Seconds(0.5);
        while (true)
        {
            pageDownButton?.ShowPressDown();
            yield return Wait.Seconds(0.2);
            pageDownButton?.ShowPressUp();
            // The passage is moved by a direct call, as ShowPressDown and ShowPressUp stand for
            // the look of the press. The second half of the round passes 0, so each round starts
            // from the same page.
            passage?.ChangePage(1);
            yield return Wait.Seconds(2);
            pageUpButton?.ShowPressDown();
            yield return Wait.Seconds(0.2);
            pageUpButton?.ShowPressUp();
            passage?.ChangePage(0);
            yield return Wait.Seconds(2);
        }
    }
}
