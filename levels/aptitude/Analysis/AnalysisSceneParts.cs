using Engine;
using Engine.UI;
using GameCommon;
using GameCommon.Dialogs;

/// <summary>The objects of one built analysis scene that its callers drive or look at.</summary>
public sealed class AnalysisSceneParts : LevelSceneParts<AnalysisLevelController>
{
    public Modal modal = null!;
    public Image chart = null!;
    public HelpButton help = null!;
    public InstructionController helpPages = null!;
    public InstructionController[] practicePages = [];
    public LFAnalysisInstructionActions tutorialActions = null!;
    public YesNoDialog repeatPracticeDialog = null!;
    public MessageDialog startPracticeDialog = null!;
    public MessageDialog messageDialog = null!;
    public ProgressIndicator downloadProgress = null!;
    public TextWrapper questionText = null!;
    public TextWrapper timerText = null!;
    public TextWrapper itemNumberText = null!;
}
