using System.Collections;
using Engine;
using GameCommon;

/// <summary>
/// The level's tutorial on desktop computers: the touch tutorial with key demonstrations. Pages 4 and 7 cannot be
/// turned by a click; they wait for a new press of the real Space and Return keys.
/// </summary>
public class LFBalloonBurstDesktopInstructionActions : LFBalloonBurstInstructionActions
{
    public KeyboardKey? spaceKey;
    public KeyboardKey? returnKey;
    public GameObject? spaceLabel;
    public GameObject? returnLabel;

    public WaitForKey? waitForKey;

    public LFBalloonBurstDesktopInstructionActions() => buttonText = "Bank ${0:N2}";

    public override void Setup()
    {
        foreach (var key in new[] { spaceKey, returnKey })
        {
            if (key == null) continue;
            key.Disabled = true;
            key.GameObject.SetActive(false);
        }
        spaceLabel?.SetActive(false);
        returnLabel?.SetActive(false);
        base.Setup();
        waitForKey ??= GetComponent<WaitForKey>() ?? GameObject.AddComponent<WaitForKey>();
    }

    public override void DoInstruction(int x, InstructionBox? instructionBox)
    {
        switch (x)
        {
            case 4:
                balloon?.SetActive(true);
                spaceKey?.GameObject.SetActive(true);
                spaceLabel?.SetActive(true);
                WaitForRealKey(spaceKey, KeyCode.Space);
                break;
            case 5:
                spaceKey?.StopDemo();
                if (instructionController != null) instructionController.AllowScreenTap = true;
                // the page points at the money beside the Return key: the key is in view from here on
                returnKey?.GameObject.SetActive(true);
                returnLabel?.SetActive(true);
                PumpDemonstration(5);
                break;
            case 7:
                // the balloon keeps its money until the candidate presses Return, and the page turns once it is banked
                returnKey?.GameObject.SetActive(true);
                returnLabel?.SetActive(true);
                WaitForRealKey(returnKey, KeyCode.Return, () =>
                {
                    returnKey?.StopDemo();
                    return BankThenTurn();
                });
                break;
            case 8:
                returnKey?.StopDemo();
                if (instructionController != null) instructionController.AllowScreenTap = true;
                StartLoop(instructionBox);
                break;
            default:
                base.DoInstruction(x, instructionBox);
                break;
        }
    }

    /// <summary>Turns screen taps off, blinks the key picture and turns the page at the next press of the real key.</summary>
    void WaitForRealKey(KeyboardKey? picture, KeyCode key, Func<IEnumerator>? onPress = null)
    {
        if (instructionController != null) instructionController.AllowScreenTap = false;
        // a key picture hidden at this point (a help replay after the level's end) has nothing to blink
        if (picture != null && picture.GameObject.ActiveInHierarchy) picture.StartCoroutine(picture.StartDemo(0.4f));
        if (waitForKey != null)
            StartCoroutine(waitForKey.WaitForKeyCodePress(key, () =>
            {
                if (onPress != null) StartCoroutine(onPress());
                else if (instructionController != null) instructionController.ContinueInstructions = true;
            }));
    }

}
