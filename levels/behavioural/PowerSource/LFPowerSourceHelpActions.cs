/// <summary>The help replay on touch devices: pages 2 and 3 carry the emphasis colour.</summary>
public class LFPowerSourceHelpActions : InstructionActions
{
    public override void Setup() { }

    public override void DoInstruction(int x, InstructionBox? instructionBox)
    {
        if (x is 2 or 3) instructionBox?.FormatText(emphasisColour);
    }

    public override void CleanUp() { }
}
