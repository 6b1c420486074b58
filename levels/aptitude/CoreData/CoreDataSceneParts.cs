using Engine;
using Engine.UI;
using GameCommon;
using GameCommon.Dialogs;

/// <summary>The objects of one built CoreData scene that its callers drive or look at.</summary>
public sealed class CoreDataSceneParts : LevelSceneParts<CoreDataLevelController>
{
    public NumberSequenceDisplay[] cells = [];
    /// <summary>The keypad's buttons by label: "0".."9", "-", "delete", "enter".</summary>
    public Dictionary<string, Button> keys = new();
    public Button confirmButton = null!;
    public Button cancelButton = null!;
    public InstructionController help = null!;
    public InstructionController intro = null!;
    public MessageDialog messageDialog = null!;
    public TextWrapper timerText = null!;
    public TextWrapper counterText = null!;
    public GameObject idCard = null!;
}
