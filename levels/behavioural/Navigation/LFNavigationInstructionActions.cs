/*
 * Stages the example scene behind each page of the touch tutorial. DoInstruction changes the scene
 * page by page, and what a case leaves alone carries over from earlier pages. Pages 3 and 8 hand
 * control to WaitForButtonPress, which turns the page itself through Continue. Coroutines go
 * through Run, so that CleanUp can stop them before it clears the scene.
 */
using System.Collections;
using Engine;
using Engine.UI;
using GameCommon;
using static NavigationLevelTrial;

/// <summary>
/// The level's tutorial on touch devices: example stimuli built with the level's own rows, a press of the right and
/// then the left button (those pages turn only on that button), the feedback overlays, and random arrows to finish.
/// </summary>
public class LFNavigationInstructionActions : NavigationInstructionSteps
{
    public Button? rightButton;
    public Button? leftButton;

    readonly List<Coroutine> routines = new();

    public override void Setup()
    {
        instructionController = GetComponent<InstructionController>();
        lvlController?.DisableInput();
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
                Run(WaitForButtonPress(rightButton));
                ShowGlows(true);
                break;
            case 4:
                TargetRight();
                lvlController?.DisableInput();
                ShowGlows(false);
                Flankers(TrialTypes.Congruent);
                break;
            case 5:
                TargetRight();
                Flankers(TrialTypes.Incongruent);
                break;
            case 6:
                instructionBox?.FormatText(emphasisColour);
                HideRows();
                break;
            case 7:
                Flankers(TrialTypes.Neutral);
                TargetLeft();
                break;
            case 8:
                TargetLeft();
                Run(WaitForButtonPress(leftButton));
                ShowGlows(true);
                break;
            case 9:
                instructionBox?.FormatText(emphasisColour);
                ShowGlows(false);
                // Left matches the target's way from page 8, but no-go pictures are not mirrored,
                // so the direction does not change how the rows look.
                Flankers(TrialTypes.GoNoGo, Direction.Left);
                break;
            case 10:
                HideRows();
                break;
            case 11:
                HideRows();
                target?.SetActive(false);
                ShowError(I18n._("msg", "Too Early"));
                break;
            case 12:
                ShowError(I18n._("msg", "Too Slow"));
                break;
            case 13:
                errorOverlay?.SetActive(false);
                // With true, the flankers' way is drawn anew each cycle, 0 for left and 1 for
                // right, so they may agree with the target or oppose it.
                Run(ArrowCycle(drawFlankersEachCycle: true));
                break;
        }
    }

    /// <summary>
    /// The level's buttons are left as they are here; GameSequence enables them itself before the
    /// practice trials.
    /// </summary>
    public override void CleanUp()
    {
        // The endless ArrowCycle must stop first, or it would show the rows and target again after
        // they are hidden.
        foreach (var r in routines) StopCoroutine(r);
        routines.Clear();
        errorOverlay?.SetActive(false);
        HideRows();
        TargetRight();
        target?.SetActive(false);
    }

    void Run(IEnumerator routine) => routines.Add(StartCoroutine(routine));

    /// <summary>Turns the page on a press of <paramref name="button"/> only: taps elsewhere do not, and the level's buttons work meanwhile.</summary>
    IEnumerator WaitForButtonPress(Button? button)
    {
        lvlController?.EnableInput();
        AllowTaps(false);
        // Shared with the local OnClick handler: the press sets it, and the loop sees it at its
        // next fixed step.
        bool clicked = false;
        void OnClick() => clicked = true;
        button?.OnClick.AddListener(OnClick);
        try
        {
            while (!clicked) yield return Wait.FixedStep;
        }
        finally
        {
            // Taken off again so that later presses, in the trials for example, no longer reach
            // this handler.
            button?.OnClick.RemoveListener(OnClick);
        }
        // Taps come back before the page turns, so the next page can be tapped through, while the
        // level's buttons go dead again.
        AllowTaps(true);
        Continue();
        lvlController?.DisableInput();
    }
}
