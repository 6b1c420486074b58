using Engine;
using Engine.UI;
using GameCommon;
using GameCommon.Dialogs;

/// <summary>The objects of one built CodeBreaker scene that its callers drive or look at.</summary>
public sealed class CodeBreakerSceneParts : LevelSceneParts<CodeBreakerLevelController>
{
    public LFCodeBreakerLevelAnimations animations = null!;
    public CodeRing ring = null!;
    public Button leftButton = null!;
    public Button rightButton = null!;
    public Button quitButton = null!;
    public KeyboardKey spaceKey = null!;
    public InstructionController quitPages = null!;
    public YesNoDialog quitDialog = null!;
    public MessageDialog endDialog = null!;
    public BinaryChoiceDialog handDialog = null!;
    public MessageDialog errorDialog = null!;
}
