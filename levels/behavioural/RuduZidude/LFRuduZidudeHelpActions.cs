/// <summary>The help replay on touch devices: pages 1 to 6 carry the emphasis colour, page 9 the company name.</summary>
public class LFRuduZidudeHelpActions : InstructionActions
{
    public override void Setup() { }

    public override void DoInstruction(int x, InstructionBox? instructionBox)
    {
        if (x is >= 1 and <= 6) instructionBox?.FormatText(emphasisColour);
        else if (x == 9) instructionBox?.FormatText(companyNameShort);
    }

    public override void CleanUp() { }
}
