using Engine;
using Engine.UI;
using GameCommon;
using GameCommon.Dialogs;

/// <summary>The objects of one built research scene that its callers drive or look at.</summary>
public sealed class ResearchSceneParts : LevelSceneParts<ResearchLevelController>
{
    public PaginatedPassage passage = null!;
    public Button pageUp = null!;
    public Button pageDown = null!;
    public Modal modal = null!;
    public HelpButton help = null!;
    public InstructionController helpPages = null!;
    public InstructionController[] practicePages = [];
    public LFResearchInstructionActions tutorialActions = null!;
    public YesNoDialog repeatPracticeDialog = null!;
    public MessageDialog startPracticeDialog = null!;
    public MessageDialog messageDialog = null!;
    public TextWrapper questionText = null!;
    public TextWrapper timerText = null!;
    public TextWrapper itemNumberText = null!;
}
