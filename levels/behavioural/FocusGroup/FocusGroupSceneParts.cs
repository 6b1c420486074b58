using Engine;
using Engine.UI;
using GameCommon;
using GameCommon.Dialogs;

/// <summary>The objects of one built focus group scene that its callers drive or look at.</summary>
public sealed class FocusGroupSceneParts : LevelSceneParts<FocusGroupLevelController>
{
    public Dictionary<FocusGroupLevelController.Emotion, Button> buttons = [];
    public Image faceDisplay = null!;
    public HelpButton help = null!;
    public FocusGroupInstructionActions tutorialActions = null!;
    public MessageDialog errorDialog = null!;
    public TextWrapper remaining = null!;
}
