using Engine;
using Engine.UI;
using GameCommon;
using GameCommon.Dialogs;

/// <summary>The objects of one built focus group scene that its callers drive or look at.</summary>
public sealed class FocusGroupSceneParts
{
    public FocusGroupLevelController level = null!;
    public EventSystem eventSystem = null!;
    public Dictionary<FocusGroupLevelController.Emotion, Button> buttons = [];
    public Image faceDisplay = null!;
    public Button helpButton = null!;
    public HelpButton help = null!;
    public InstructionController tutorial = null!;
    public FocusGroupInstructionActions tutorialActions = null!;
    public YesNoDialog repeatDialog = null!;
    public MessageDialog errorDialog = null!;
    public TextWrapper remaining = null!;
}
