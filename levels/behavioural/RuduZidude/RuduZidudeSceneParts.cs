using Engine;
using Engine.UI;
using GameCommon.Dialogs;

/// <summary>The objects of one built RuduZidude scene that its callers drive or look at.</summary>
public sealed class RuduZidudeSceneParts
{
    public RuduZidudeLevelController level = null!;
    public RuduZidudeIntro intro = null!;
    public EventSystem eventSystem = null!;
    public Button lowButton = null!;
    public Button highButton = null!;
    public Button confirmButton = null!;
    public Button helpButton = null!;
    public InstructionController tutorial = null!;
    public InstructionController help = null!;
    public YesNoDialog repeatDialog = null!;
    public MessageDialog outcomeDialog = null!;
    public MessageDialog midGameDialog = null!;
}
