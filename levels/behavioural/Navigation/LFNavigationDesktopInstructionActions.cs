/*
 * Stages the example scene behind each page of the desktop tutorial. Setup finds the helper
 * components, DoInstruction changes the scene for the page number it gets, and CleanUp clears it
 * away. Pages build on one another, because a case touches some objects and leaves the rest as
 * earlier pages set them. On the two key pages screen taps are off and a coroutine turns the page
 * through Continue.
 */
using System.Collections;
using Engine;
using GameCommon;
using static NavigationLevelTrial;

/// <summary>
/// The level's tutorial on desktop computers: like the touch one, with the arrow keys demonstrated on their pictures
/// and a press of the right and then the left key (those pages turn only on that key).
/// </summary>
public class LFNavigationDesktopInstructionActions : NavigationInstructionSteps
{
    public KeyboardKey? leftKey;
    public KeyboardKey? rightKey;
    public WaitForKey? waitForKey;

    /// <summary>
    /// Finished routines stay listed too, until CleanUp empties the list.
    /// </summary>
    readonly List<Coroutine> routines = new();

    public override void Setup()
    {
        waitForKey = GetComponent<WaitForKey>() ?? GameObject.AddComponent<WaitForKey>();
        lvlController?.DisableInput();
        instructionController = GetComponent<InstructionController>();
        TargetRight();
    }

    public override void DoInstruction(int x, InstructionBox? instructionBox)
    {
        switch (x)
        {
            case 2:
                target?.SetActive(true);
                break;
            case 3:
                TargetRight();
                buttonGlows?.SetActive(false);
                targetGlow?.SetActive(true);
                break;
            case 4:
                TargetRight();
                // With taps off, the key press is what turns this page; the next case stops the
                // demo and allows taps again.
                AllowTaps(false);
                DemoAndWait(rightKey, lvlController?.desktopRightKey ?? KeyCode.RightArrow);
                break;
            case 5:
                TargetLeft();
                rightKey?.StopDemo();
                AllowTaps(true);
                break;
            case 6:
                TargetLeft();
                AllowTaps(false);
                DemoAndWait(leftKey, lvlController?.desktopLeftKey ?? KeyCode.LeftArrow);
                break;
            case 7:
                TargetRight();
                leftKey?.StopDemo();
                AllowTaps(true);
                ShowGlows(false);
                Flankers(TrialTypes.Congruent);
                break;
            case 8:
                // No direction is passed, so it defaults to Right: SetUpFlankers then mirrors
                // incongruent arrows to scale X -1, and they point left against the target, which
                // page 7 turned right.
                Flankers(TrialTypes.Incongruent);
                break;
            case 9:
                instructionBox?.FormatText(emphasisColour);
                targetGlow?.SetActive(true);
                Flankers(TrialTypes.Incongruent);
                break;
            case 10:
                TargetRight();
                targetGlow?.SetActive(false);
                Flankers(TrialTypes.Neutral);
                break;
            case 11:
                TargetRight();
                targetGlow?.SetActive(true);
                break;
            case 12:
                instructionBox?.FormatText(emphasisColour);
                targetGlow?.SetActive(false);
                Flankers(TrialTypes.GoNoGo);
                break;
            case 13:
                HideRows();
                break;
            case 14:
                HideRows();
                target?.SetActive(false);
                ShowError(I18n._("msg", "Too Early"));
                break;
            case 15:
                ShowError(I18n._("msg", "Too Slow"));
                break;
            case 16:
                errorOverlay?.SetActive(false);
                // With false, the flankers' way is drawn once and kept while the target flips at
                // random. The cycle has no end of its own and runs until CleanUp stops it.
                Run(ArrowCycle(drawFlankersEachCycle: false));
                break;
        }
    }

    public override void CleanUp()
    {
        TargetRight();
        // Stopped before the rows and target are hidden below, since a running ArrowCycle would
        // show them again.
        foreach (var r in routines) StopCoroutine(r);
        routines.Clear();
        errorOverlay?.SetActive(false);
        leftKey?.StopDemo();
        AllowTaps(true);
        HideRows();
        target?.SetActive(false);
        lvlController?.EnableInput();
    }

    /// <summary>
    /// Starts the key picture's demo and the wait for the real key side by side, so a press counts
    /// while the demo still plays. Either part is skipped when its component is null.
    /// </summary>
    void DemoAndWait(KeyboardKey? key, KeyCode code)
    {
        if (key != null) Run(key.StartDemo(0.4f));
        if (waitForKey != null) Run(waitForKey.WaitForKeyCodePress(code, Continue));
    }

    void Run(IEnumerator routine) => routines.Add(StartCoroutine(routine));
}
