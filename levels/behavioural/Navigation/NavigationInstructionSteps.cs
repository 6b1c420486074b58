using System.Collections;
using System.Numerics;
using Engine;
using GameCommon;
using static NavigationLevelTrial;

/// <summary>What the touch and the desktop tutorial of the Navigation level do alike: example stimuli and overlays.</summary>
public abstract class NavigationInstructionSteps : InstructionActions
{
    public const float CycleShownSeconds = 0.7f;
    public const float CycleHiddenSeconds = 0.4f;

    public GameObject? topFlankers;
    public GameObject? midFlankers;
    public GameObject? bottomFlankers;
    public GameObject? target;
    public GameObject? buttonGlows;
    public GameObject? targetGlow;
    public GameObject? errorOverlay;
    public NavigationLevelController? lvlController;
    public InstructionController? instructionController;

    /// <summary>Points <paramref name="obj"/> right for 1 and above, left below 1, keeping its size.</summary>
    public static void SetDirection(GameObject? obj, float dirUnit)
    {
        if (obj == null) return;
        var s = obj.Transform.LocalScale;
        obj.Transform.LocalScale = new Vector3(dirUnit < 1 ? -Math.Abs(s.X) : Math.Abs(s.X), s.Y, s.Z);
    }

    protected void TargetRight() => SetDirection(target, 1);

    protected void TargetLeft() => SetDirection(target, -1);

    /// <summary>All three rows dressed for <paramref name="type"/> and shown.</summary>
    protected void Flankers(TrialTypes type, Direction direction = Direction.Right)
    {
        if (lvlController == null) return;
        lvlController.SetUpFlankers(type, topFlankers, direction);
        lvlController.SetUpFlankers(type, midFlankers, direction);
        lvlController.SetUpFlankers(type, bottomFlankers, direction);
    }

    protected void HideRows()
    {
        topFlankers?.SetActive(false);
        midFlankers?.SetActive(false);
        bottomFlankers?.SetActive(false);
    }

    protected void ShowGlows(bool shown)
    {
        buttonGlows?.SetActive(shown);
        targetGlow?.SetActive(shown);
    }

    protected void ShowError(string text)
    {
        if (errorOverlay == null) return;
        var label = errorOverlay.GetComponentInChildren<TextWrapper>(true);
        if (label != null) label.text = text;
        errorOverlay.SetActive(true);
    }

    protected void Continue()
    {
        if (instructionController != null) instructionController.ContinueInstructions = true;
    }

    protected void AllowTaps(bool allowed)
    {
        if (instructionController != null) instructionController.AllowScreenTap = allowed;
    }

    /// <summary>
    /// The last page's endless demonstration: random arrows flash on and off. <paramref name="drawFlankersEachCycle"/>
    /// draws the flankers' way anew each time; otherwise it is drawn once and only the target flips.
    /// </summary>
    protected IEnumerator ArrowCycle(bool drawFlankersEachCycle)
    {
        int flankerWay = RandomUtils.rng.Next(0, 2);
        while (true)
        {
            if (RandomUtils.rng.Next(0, 2) == 1 && target != null) SetDirection(target, -target.Transform.LocalScale.X);
            if (drawFlankersEachCycle) flankerWay = RandomUtils.rng.Next(0, 2);
            Flankers(TrialTypes.Congruent, flankerWay == 0 ? Direction.Left : Direction.Right);
            target?.SetActive(true);
            yield return Wait.Seconds(CycleShownSeconds);
            HideRows();
            target?.SetActive(false);
            yield return Wait.Seconds(CycleHiddenSeconds);
        }
    }
}
