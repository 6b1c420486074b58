using Engine;
using Engine.Animation;
using Engine.UI;
using GameCommon;

/// <summary>
/// The level's tutorial on touch devices: it walks through the payoff table one cell at a time and shows the rival's
/// thought bubble, and leaves the table fully lit with the level's input off.
/// </summary>
public class LFRuduZidudeInstructionActions : InstructionActions
{
    public RuduZidudeLevelController? levelController;
    public Animator? helpButton;
    public CanvasGroup? playerLowOppLowBox;
    public CanvasGroup? playerLowOppHighBox;
    public CanvasGroup? playerHighOppLowBox;
    public CanvasGroup? playerHighOppHighBox;
    public TextWrapper? opponentThoughtBubbleText;
    public UIButton? confirmButton;
    public string thoughtBubbleDecisionMadeText = "Decision made";
    // the Confirm button shows only once a price is picked; the page about the buttons brings it in for its reading
    bool confirmShownForPage;

    float Faded => levelController?.uiFadeAmount ?? 0.3f;

    public override void Setup() { }

    public override void DoInstruction(int x, InstructionBox? instructionBox)
    {
        switch (x)
        {
            case 1:
                instructionBox?.FormatText(companyName, emphasisColour);
                break;
            case 3:
                instructionBox?.FormatText(emphasisColour);
                // pages 3 and 4 speak of the whole table and of every cell: all four stay lit while they are read;
                // the walk through single cells fades the others from page 5 on
                Light(playerLowOppLowBox, playerLowOppHighBox, playerHighOppLowBox, playerHighOppHighBox);
                levelController?.DisableInput();
                break;
            case 4 or 6 or 8 or 11 or 13:
                instructionBox?.FormatText(emphasisColour);
                break;
            case 5:
                instructionBox?.FormatText(emphasisColour);
                Fade(playerLowOppLowBox, playerLowOppHighBox, playerHighOppLowBox);
                Light(playerHighOppHighBox);
                break;
            case 7:
                instructionBox?.FormatText(emphasisColour);
                Fade(playerHighOppHighBox);
                Light(playerHighOppLowBox);
                break;
            case 9:
                instructionBox?.FormatText(emphasisColour);
                Fade(playerHighOppLowBox);
                break;
            case 10:
                instructionBox?.FormatText(emphasisColour);
                Fade(playerHighOppLowBox);
                Light(playerLowOppHighBox);
                break;
            case 12:
                instructionBox?.FormatText(emphasisColour);
                Fade(playerLowOppHighBox);
                Light(playerLowOppLowBox);
                break;
            case 14:
                Fade(playerLowOppLowBox);
                break;
            case 15:
                ShowConfirmForPage();
                break;
            case 16:
                HideConfirmShownForPage();
                instructionBox?.FormatText(companyNameShort);
                break;
            case 17:
                Throb(0.3f, 1.5f);
                if (opponentThoughtBubbleText != null) opponentThoughtBubbleText.text = thoughtBubbleDecisionMadeText;
                break;
            case 18:
                Throb(1, 1);
                if (opponentThoughtBubbleText != null) opponentThoughtBubbleText.text = "";
                helpButton?.Play(HelpButtonLooks.Normal);
                break;
        }
    }

    public override void CleanUp()
    {
        Light(playerLowOppLowBox, playerLowOppHighBox, playerHighOppLowBox, playerHighOppHighBox);
        HideConfirmShownForPage();
        confirmButton?.ShowPressUp();
        helpButton?.Play(HelpButtonLooks.Disabled);
    }

    void ShowConfirmForPage()
    {
        if (confirmButton == null || confirmButton.GameObject.ActiveSelf) return;
        confirmButton.GameObject.SetActive(true);
        confirmButton.ShowPressUp();
        confirmShownForPage = true;
    }

    void HideConfirmShownForPage()
    {
        if (!confirmShownForPage) return;
        confirmShownForPage = false;
        confirmButton?.GameObject.SetActive(false);
    }

    void Fade(params CanvasGroup?[] cells)
    {
        foreach (var c in cells)
            if (c != null) c.Alpha = Faded;
    }

    static void Light(params CanvasGroup?[] cells)
    {
        foreach (var c in cells)
            if (c != null) c.Alpha = 1;
    }

    void Throb(float minAlpha, float frequency)
    {
        if (opponentThoughtBubbleText?.GetComponent<UIAlphaThrob>() is not { } throb) return;
        throb.minAlpha = minAlpha;
        throb.frequency = frequency;
    }
}
