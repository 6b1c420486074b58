using Engine;
using Engine.UI;
using GameCommon;
using GameCommon.Dialogs;

/// <summary>The objects of one built PowerSource scene that its callers drive or look at.</summary>
public sealed class PowerSourceSceneParts : LevelSceneParts<PowerSourceLevelController>
{
    public PowerSourcePosition[] positions = [];
    public Lever[] levers = [];
    public GameObject?[] overlays = [];
    public PowerLights powerLights = null!;
    public TextWrapper[] captions = [];
    public InstructionController help = null!;
    public MessageDialog endDialog = null!;
}
