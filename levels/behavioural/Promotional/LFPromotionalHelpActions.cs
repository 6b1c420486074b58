using Engine;

/// <summary>The help replay on touch devices: the level is dimmed on the first page and undimmed on the third.</summary>
public class LFPromotionalHelpActions : InstructionActions
{
    public override void Setup() { }

    public override void DoInstruction(int x, InstructionBox? instructionBox)
    {
        var level = EngineRuntime.Current.Scenes.FindObjectOfType<PromotionalLevelController>(true);
        if (x == 1) level?.FadeLevel();
        else if (x == 3) level?.UnFadeLevel();
    }

    public override void CleanUp() { }
}
