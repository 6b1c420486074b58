using Engine;
using Engine.UI;
using GameCommon.Dialogs;

/// <summary>The objects of one built RuduZidude scene that its callers drive or look at.</summary>
public sealed class RuduZidudeSceneParts : LevelSceneParts<RuduZidudeLevelController>
{
    public RuduZidudeIntro intro = null!;
    public Button lowButton = null!;
    public Button highButton = null!;
    public Button confirmButton = null!;
    public InstructionController help = null!;
    public MessageDialog outcomeDialog = null!;
    public MessageDialog midGameDialog = null!;
}
