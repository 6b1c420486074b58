using Engine;
using Engine.UI;
using GameCommon;
using GameCommon.Dialogs;

/// <summary>The objects of one built sticky notes scene that its callers drive or look at.</summary>
public sealed class StickyNotesSceneParts : LevelSceneParts<StickyNotesLevelController>
{
    public AbstractItemDisplay[] places = [];
    public Button[] candidates = [];
    public Button okButton = null!;
    public HelpButton help = null!;
    public InstructionController helpPages = null!;
    public StickyNotesInstructionsActions tutorialActions = null!;
    public StickyNotesHelpInstructionsActions helpActions = null!;
    public MessageDialog messageDialog = null!;
    public TextWrapper timerText = null!;
    public TextWrapper itemNumberText = null!;
    public CanvasGroup example = null!;
}
