/// <summary>The help replay on touch devices: pages 2 and 5 carry the emphasis colour.</summary>
public class LFBalloonBurstHelpActions : InstructionActions
{
    protected virtual bool Emphasised(int page) => page is 2 or 5;

    public override void Setup() { }

    public override void DoInstruction(int x, InstructionBox? instructionBox)
    {
        if (Emphasised(x)) instructionBox?.FormatText(emphasisColour);
    }

    public override void CleanUp() { }
}
