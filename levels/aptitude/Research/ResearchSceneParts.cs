using Engine.UI;
using GameCommon.Aptitude;

/// <summary>The objects of one built research scene that its callers drive or look at.</summary>
public sealed class ResearchSceneParts : OptionWindowSceneParts<ResearchLevelController, VerbalReasoningComprehension>
{
    public PaginatedPassage passage = null!;
    public Button pageUp = null!;
    public Button pageDown = null!;
    public LFResearchInstructionActions tutorialActions = null!;
}
