/*
 * Drives what the scene does while instruction pages explain a practice answer or give help. Setup
 * hands the current state to a StateRestorer, DoInstruction changes the scene for the page number
 * it gets, and CleanUp puts the saved state back, so Setup must run before the first page acts.
 * The practice classes work on the passage text, the help class on buttons and the option window.
 * A page number without a branch changes nothing.
 */
using Engine;
using Engine.UI;
using GameCommon;
using GameCommon.Dialogs;

/// <summary>The base of the pages after a practice answer: they turn the passage and highlight quotations, and give the passage back afterwards.</summary>
public abstract class LFResearchBasePracticeActions : InstructionActions
{
    public PaginatedPassage? passage;
    public Color highlightColour = new(1f, 235f / 255, 4f / 255, 1);
    public readonly StateRestorer state = new();

    public override void Setup()
    {
        if (passage == null) return;
        // The local copy ties the saved getter and setter to this passage, even if the field is
        // given another one before CleanUp.
        var p = passage;
        // Highlights are colour tags written into the text, so restoring the text removes them.
        // The setter also goes back to page 0 and counts the pages again.
        state.Save(() => p.passageContent, v => p.passageContent = v);
    }

    public override void CleanUp() => state.Restore();

    /// <summary>
    /// The quotation must match the passage character for character. A colour tag already in the
    /// text breaks a match that would run across it.
    /// </summary>
    public void HighlightQuotes(string text) => passage?.HighlightText(text, highlightColour);
}

/// <summary>The pages after the first practice answer.</summary>
public class LFResearchPractice1Actions : LFResearchBasePracticeActions
{
    public string PassageHighlight1 = "";
    public string PassageHighlight2 = "";

    public override void DoInstruction(int x, InstructionBox? instructionBox)
    {
        if (x == 1) instructionBox?.FormatText(emphasisColour);
        else if (x == 2)
        {
            passage?.ChangePage(0);
            HighlightQuotes(PassageHighlight1);
            HighlightQuotes(PassageHighlight2);
        }
    }
}

/// <summary>The pages after the second practice answer.</summary>
public class LFResearchPractice2Actions : LFResearchBasePracticeActions
{
    public string PassageHighlight1 = "";
    public string PassageHighlight2 = "";
    public string PassageHighlight3 = "";

    public override void DoInstruction(int x, InstructionBox? instructionBox)
    {
        switch (x)
        {
            case 1:
                instructionBox?.FormatText(emphasisColour);
                break;
            case 2:
                passage?.ChangePage(0);
                HighlightQuotes(PassageHighlight1);
                break;
            case 3:
                // Refused if the passage has one page or a scroll is still running; the quotations
                // are coloured either way.
                passage?.ChangePage(1);
                HighlightQuotes(PassageHighlight2);
                HighlightQuotes(PassageHighlight3);
                break;
        }
    }
}

/// <summary>The research help pages: they show the page buttons and the option window, and put the buttons back as they were.</summary>
public class LFResearchHelpActions : InstructionActions
{
    public UIButton? confirmButton;
    public UIButton? pageUpButton;
    public UIButton? pageDownButton;
    public Modal? modal;
    public readonly StateRestorer state = new();

    public override void Setup()
    {
        foreach (var b in new[] { confirmButton, pageUpButton, pageDownButton })
            if (b != null) state.SaveActive(b);
    }

    public override void DoInstruction(int x, InstructionBox? instructionBox)
    {
        switch (x)
        {
            case 4:
                // Shows both arrows, even where the passage hides one because there is no page to
                // go to.
                pageUpButton?.GameObject.SetActive(true);
                pageDownButton?.GameObject.SetActive(true);
                break;
            case 6:
                modal?.ShowModalWindow();
                instructionBox?.FormatText(emphasisColour);
                break;
            case 7:
                instructionBox?.FormatText(emphasisColour);
                break;
            case 9:
                instructionBox?.FormatText(emphasisColour);
                confirmButton?.GameObject.SetActive(true);
                break;
            case 10:
                modal?.HideModalWindow();
                break;
        }
    }

    public override void CleanUp() => state.Restore();
}
