using Engine;
using GameCommon;

/// <summary>
/// The level's tutorial on desktop computers: like the touch one, with the Q and P key pictures demonstrated; the
/// pages that show an example turn only when its key is pressed.
/// </summary>
public class LFVididoVedevuDesktopInstructionActions : VididoVedevuInstructionSteps
{
    public KeyboardKey? yesButton;
    public KeyboardKey? noButton;
    public InstructionController? instructionController;

    public override void Setup() { }

    public override void DoInstruction(int x, InstructionBox? instructionBox)
    {
        if (x is >= 2 and <= 7) instructionBox?.FormatText(emphasisColour);
        switch (x)
        {
            case 2:
                ShowTopTicket();
                break;
            case 3:
                Run(CycleNumbers(TopText, evenNumbers));
                AllowTaps(false);
                Run(WaitForKeyboardKey(VididoVedevuLevelController.YesKey));
                if (yesButton != null) Run(yesButton.StartDemo(0.4f));
                break;
            case 4:
                StopAll();
                yesButton?.StopDemo();
                if (noButton != null) Run(noButton.StartDemo(0.4f));
                Run(WaitForKeyboardKey(VididoVedevuLevelController.NoKey));
                Run(CycleNumbers(TopText, oddNumbers));
                break;
            case 5:
                // the number cycle stops here, or it would bring the top item back while the page is about the bottom one
                StopAll();
                noButton?.StopDemo();
                AllowTaps(true);
                topItem?.SetActive(false);
                bottomItem?.SetActive(true);
                break;
            case 6:
                AllowTaps(false);
                StopAll();
                topItem?.SetActive(false);
                if (yesButton != null) Run(yesButton.StartDemo(0.4f));
                Run(WaitForKeyboardKey(VididoVedevuLevelController.YesKey));
                Run(CycleShapes(BottomPicture, roundedShapes));
                break;
            case 7:
                StopAll();
                yesButton?.StopDemo();
                if (noButton != null) Run(noButton.StartDemo(0.4f));
                Run(WaitForKeyboardKey(VididoVedevuLevelController.NoKey));
                Run(CycleShapes(BottomPicture, edgyShapes));
                break;
            case 8:
                noButton?.StopDemo();
                AllowTaps(true);
                StopAll();
                bottomItem?.SetActive(false);
                ShowErrors(I18n._("msg", "Too\nEarly"));
                break;
            case 9:
                SetErrorTexts(I18n._("msg", "Too\nSlow"));
                break;
            case 10:
                noButton?.StopDemo();
                AllowTaps(true);
                StopAll();
                bottomItem?.SetActive(false);
                // the last page shows the empty machine, not the overlays of the pages before
                HideErrors();
                break;
        }
    }

    public override void CleanUp()
    {
        AllowTaps(true);
        StopAll();
        HideErrors();
    }

    void AllowTaps(bool on)
    {
        var controller = instructionController ?? GetComponent<InstructionController>();
        if (controller != null) controller.AllowScreenTap = on;
    }
}
