using GameCommon.Aptitude;

/// <summary>One practice question of the research level, set in the scene, with the pages that explain its answer.</summary>
[Serializable]
public class ResearchExampleQuestion
{
    /// <summary>The practice item; its passage id, passage text and statement are used.</summary>
    public VerbalReasoningComprehension item = new();
    public InstructionController? answerMobileInstructions;
    public InstructionController? answerDesktopInstructions;
}
