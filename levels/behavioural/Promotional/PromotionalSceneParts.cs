using Engine;
using Engine.UI;
using GameCommon;
using GameCommon.Dialogs;

/// <summary>The objects of one built promotional scene that its callers drive or look at.</summary>
public sealed class PromotionalSceneParts : LevelSceneParts<PromotionalLevelController>
{
    public GameObject panel = null!;
    public Button[] brochures = [];
    public BrochureIndicator indicator = null!;
    public GameObject cross = null!;
    public HelpButton help = null!;
    public InstructionController helpPages = null!;
    public GameObject closingCard = null!;
}
