using Engine;
using Engine.UI;
using GameCommon.Dialogs;

/// <summary>The objects of one built ZuvuzadadavUraruru scene that its callers drive or look at.</summary>
public sealed class ZuvuzadadavUraruruSceneParts : LevelSceneParts<ZuvuzadadavUraruruController>
{
    public LFZuvuzadadavUraruruScreen[] screens = [];
    public Button leftButton = null!;
    public Button rightButton = null!;
    public MessageDialog startPracticeDialog = null!;
    public YesNoDialog repeatPracticeDialog = null!;
    public PressKeysToContinueDialog startLevelDialog = null!;
}
