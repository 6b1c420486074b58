using System.Collections;
using Engine;
using Engine.UI;
using GameCommon;

/// <summary>
/// The in-level button that replays a range of instruction pages: on the desktop controller on a desktop computer
/// when the scene has one, else on the touch controller. It starts no replay while a run is already in progress on
/// that controller (its own replay or the level's tutorial).
/// </summary>
public class HelpButton : Component
{
    public const string EVENT_HELP_REQUESTED = "help_requested";

    public Button? button;
    public InstructionController? instructionController;
    public InstructionController? desktopInstructionController;
    /// <summary>First child index to replay.</summary>
    public int instructionStartNum;
    /// <summary>End of the range; a negative value means all pages.</summary>
    public int instructionMaxNum = -1;
    public UiEvent onHelpStart = new();
    public UiEvent onHelpEnd = new();
    public bool instructionsRunning;
    public LFAPI.MetricsLogger? Log;
    public string? levelId;

    protected override void Awake()
    {
        Log = LFAPI.GetLoggerForScene();
        levelId = LevelUtils.GetCurrentLevelId();
    }

    public void OnClick()
    {
        Log?.Invoke(EVENT_HELP_REQUESTED, levelId, null, null);
        if (instructionsRunning) return;
        var controller = ChosenController();
        if (controller == null) return;
        if (controller.isRunning)
        {
            Debug.LogWarning("Help was pressed while the instructions are already showing");
            return;
        }
        StartCoroutine(Replay(controller));
    }

    InstructionController? ChosenController() =>
        DeviceUtils.IsDesktopOS() && desktopInstructionController.Exists() ? desktopInstructionController : instructionController;

    IEnumerator Replay(InstructionController controller)
    {
        instructionsRunning = true;
        if (button != null) button.Interactable = false;
        onHelpStart.Invoke();
        yield return controller.ShowInstructions(LevelUtils.GetCurrentLevelId(), instructionStartNum,
            instructionMaxNum >= 0 ? instructionMaxNum : null, true);
        onHelpEnd.Invoke();
        if (button != null) button.Interactable = true;
        instructionsRunning = false;
    }
}
