using Engine;
using GameCommon;
using GameCommon.Dialogs;

/// <summary>The objects of one built VididoVedevu scene that its callers drive or look at.</summary>
public sealed class VididoVedevuSceneParts : LevelSceneParts<VididoVedevuLevelController>
{
    public LFVididoVedevuLevelAnimations animations = null!;
    public InstructionController touchTutorial = null!;
    public InstructionController desktopTutorial = null!;
    public PressKeysToContinueDialog startDialog = null!;
    public GameObject topError = null!;
    public GameObject bottomError = null!;
}
