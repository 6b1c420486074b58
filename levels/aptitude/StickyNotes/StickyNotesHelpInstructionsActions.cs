using Engine;

/// <summary>The help pages replayed during the level: they hide the OK button and give it back as it was.</summary>
public class StickyNotesHelpInstructionsActions : InstructionActions
{
    public GameObject? okayButton;
    public bool reshowOkayButton;

    public override void Setup()
    {
        reshowOkayButton = okayButton != null && okayButton.ActiveSelf;
        okayButton?.SetActive(false);
    }

    public override void DoInstruction(int x, InstructionBox? instructionBox)
    {
        if (x == 3) okayButton?.SetActive(true);
        else if (x == 4) okayButton?.SetActive(false);
    }

    public override void CleanUp()
    {
        if (reshowOkayButton) okayButton?.SetActive(true);
    }
}
