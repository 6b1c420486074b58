using System.Collections;
using Engine;
using Engine.UI;
using GameCommon;

/// <summary>
/// The base of a level's tutorial and help scripts, on the same object as its <see cref="InstructionController"/>.
/// <see cref="Setup"/> runs at the start of every run, <see cref="DoInstruction"/> right after each page is shown
/// (without waiting: longer effects are routines it starts), <see cref="CleanUp"/> after the last page. The page turns
/// when <see cref="InstructionController.ContinueInstructions"/> is set later: from a routine, a button, or a tap.
/// </summary>
public abstract class InstructionActions : Component
{
    public string companyName = GlobalConsts.IN_GAME_COMPANY_NAME;
    public string companyNameShort = GlobalConsts.IN_GAME_COMPANY_NAME_SHORT;
    /// <summary>The emphasis colour as RRGGBBAA hex text, for colour tags in page texts.</summary>
    public string emphasisColour = ColourUtils.ColourToHex(Color32.From(GlobalConsts.TEXT_EMPHASIS_COLOUR));

    public abstract void Setup();

    public abstract void DoInstruction(int x, InstructionBox? instructionBox);

    public abstract void CleanUp();

    /// <summary>Waits, a fixed step at a time, until <paramref name="key"/> goes down, then turns the page.</summary>
    public IEnumerator WaitForKeyboardKey(KeyCode key)
    {
        while (!Input.GetKeyDown(key)) yield return Wait.FixedStep;
        var controller = GetComponent<InstructionController>();
        if (controller != null) controller.ContinueInstructions = true;
    }
}
