using System.Collections;
using Engine;
using GameCommon;

/// <summary>
/// The level's tutorial on desktop computers: the candidate stops the demonstration ring with the Space key on page 3;
/// after a miss, the right moment is shown half a second later with an automatic stop on the target.
/// </summary>
public class CodeBreakerDesktopInstructionActions : CodeBreakerInstructionActions
{
    public GameObject? desktopUI;
    public KeyboardKey? stopKeyboardKey;

    InstructionController? Controller => GetComponent<InstructionController>();

    public override void Setup()
    {
        if (stopKeyboardKey != null) stopKeyboardKey.Disabled = true;
        desktopUI?.SetActive(false);
        base.Setup();
    }

    public override void DoInstruction(int x, InstructionBox? instructionBox)
    {
        var controller = Controller;
        switch (x)
        {
            case 2:
                StartDemoSpin();
                break;
            case 3:
                desktopUI?.SetActive(true);
                if (controller != null) controller.AllowScreenTap = false;
                if (stopKeyboardKey != null) stopKeyboardKey.StartCoroutine(stopKeyboardKey.StartDemo(0.4f));
                StartCoroutine(WaitForKeyboardKey(KeyCode.Space));
                break;
            case 4:
                if (ring != null)
                {
                    ring.StopSpin();
                    if (!ring.isOverTarget()) StartCoroutine(ShowCorrectStopPositionAfterShortBreak());
                }
                if (controller != null)
                {
                    controller.ContinueInstructions = false;
                    controller.AllowScreenTap = true;
                }
                stopKeyboardKey?.StopDemo();
                break;
            case 5:
                stopKeyboardKey?.StopDemo();
                break;
            case 6:
                unlockLight?.UpdateState(CodeBreakerLight.State.OPEN);
                break;
            case 8:
                HelpLooks()?.Play(HelpButtonLooks.Normal);
                break;
        }
    }

    /// <summary>After a missed try: the demonstration spin again, stopped by itself on the target at its next pass.</summary>
    IEnumerator ShowCorrectStopPositionAfterShortBreak()
    {
        yield return Wait.Seconds(0.5);
        StartDemoSpin();
        stopSegNow = true;
    }

    protected override void ShowStop()
    {
        if (stopKeyboardKey != null) stopKeyboardKey.StartCoroutine(stopKeyboardKey.StartDemo(0));
    }

    public override void CleanUp()
    {
        // A correct-stop demonstration still waiting to start would take over the level's ring after the tutorial
        // and stop it where the candidate cannot: the script's routines end with its pages, and the key's demo too.
        StopAllCoroutines();
        stopKeyboardKey?.StopDemo();
        unlockLight?.UpdateState(CodeBreakerLight.State.NORMAL);
        stopSegNow = false;
        stopSegShortly = null;
        HelpLooks()?.Play(HelpButtonLooks.Disabled);
        desktopUI?.SetActive(false);
    }
}
