using Engine;
using Engine.UI;
using GameCommon;
using GameCommon.Dialogs;

/// <summary>The objects of one built BalloonBurst scene that its callers drive or look at.</summary>
public sealed class BalloonBurstSceneParts : LevelSceneParts<BalloonBurstLevelController>
{
    public LFBalloonBurstBalloon balloon = null!;
    public Button bankButton = null!;
    public Button inflateButton = null!;
    public GameObject desktopUI = null!;
    public KeyboardKey spaceKey = null!;
    public KeyboardKey returnKey = null!;
    public InstructionController help = null!;
    public MessageDialog errorDialog = null!;
}
