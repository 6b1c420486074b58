using Engine.UI;
using GameCommon;

/// <summary>
/// The level's tutorial on touch devices: the top item with even and then odd numbers, the bottom item with rounded
/// and then edgy shapes, the answer button that goes with each, and the two error overlays.
/// </summary>
public class LFVididoVedevuInstrucionActions : VididoVedevuInstructionSteps
{
    public Button? yesButton;
    public Button? noButton;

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
                Interactable(yesButton, true);
                Run(CycleNumbers(TopText, evenNumbers));
                break;
            case 4:
                StopAll();
                Interactable(yesButton, false);
                Interactable(noButton, true);
                Run(CycleNumbers(TopText, oddNumbers));
                break;
            case 5:
                // the number cycle stops here, or it would bring the top item back while the page is about the bottom one
                StopAll();
                Interactable(noButton, false);
                topItem?.SetActive(false);
                bottomItem?.SetActive(true);
                break;
            case 6:
                StopAll();
                Interactable(yesButton, true);
                Run(CycleShapes(BottomPicture, roundedShapes));
                break;
            case 7:
                StopAll();
                Interactable(yesButton, false);
                Interactable(noButton, true);
                Run(CycleShapes(BottomPicture, edgyShapes));
                break;
            case 8:
                topItem?.SetActive(false);
                StopAll();
                bottomItem?.SetActive(false);
                ShowErrors(I18n._("msg", "Too\nEarly"));
                break;
            case 9:
                SetErrorTexts(I18n._("msg", "Too\nSlow"));
                break;
            case 10:
                StopAll();
                bottomItem?.SetActive(false);
                // the last page shows the empty machine, not the overlays of the pages before
                HideErrors();
                break;
        }
    }

    public override void CleanUp()
    {
        HideErrors();
        StopAll();
    }

    static void Interactable(Button? button, bool on)
    {
        if (button != null) button.Interactable = on;
    }
}
