using System.Collections;
using Engine;
using Engine.Animation;
using Engine.Audio;
using GameCommon;

/// <summary>
/// The level's tutorial on touch devices: the ring turns with fixed settings and stops by itself on the target digit
/// with the stop button shown pressed, a demonstration lock light opens, and the help button takes its normal look.
/// </summary>
public class CodeBreakerInstructionActions : InstructionActions
{
    /// <summary>The demonstration spin: slow and wide, clockwise, on digit 3.</summary>
    public const float DemoSpeed = 0.15f, DemoSize = 0.9f;
    public const int DemoDigit = 3;

    public CodeBreakerLight? unlockLight;
    public CodeRing? ring;
    public SimpleAudioManager? audioManager;
    public AudioClip? stopSound;
    public GameObject? helpButton;
    public bool stopSegNow;
    public Coroutine? stopSegShortly;

    public UIButton? leftButton;
    public UIButton? rightButton;
    public GameObject? leftButtonArrow;
    public GameObject? rightButtonArrow;
    public bool isLeftHanded;

    public void StartDemoSpin() => ring?.StartSpin(DemoSpeed, DemoSize, CodeRing.Pattern.RADAR, CodeRing.Direction.CLOCKWISE, DemoDigit);

    public override void Setup()
    {
        ring?.StopSpin();
        stopSegNow = false;
        stopSegShortly = null;
    }

    public override void DoInstruction(int x, InstructionBox? instructionBox)
    {
        switch (x)
        {
            case 2:
                StartDemoSpin();
                break;
            case 3:
                stopSegNow = true;
                leftButtonArrow?.SetActive(isLeftHanded);
                rightButtonArrow?.SetActive(!isLeftHanded);
                break;
            case 4:
                leftButtonArrow?.SetActive(false);
                rightButtonArrow?.SetActive(false);
                leftButton?.ShowPressUp();
                rightButton?.ShowPressUp();
                stopSegNow = false;
                break;
            case 5:
                unlockLight?.UpdateState(CodeBreakerLight.State.OPEN);
                break;
            case 7:
                HelpLooks()?.Play(HelpButtonLooks.Normal);
                break;
        }
    }

    public override void CleanUp()
    {
        unlockLight?.UpdateState(CodeBreakerLight.State.NORMAL);
        leftButton?.ShowPressUp();
        rightButton?.ShowPressUp();
        stopSegNow = false;
        stopSegShortly = null;
        HelpLooks()?.Play(HelpButtonLooks.Disabled);
    }

    /// <summary>Bound to the ring's over-target event: a stop asked for happens shortly after the segment enters the zone.</summary>
    public void OnSegmentOverTarget()
    {
        if (stopSegNow && stopSegShortly == null) stopSegShortly = StartCoroutine(StopSegShortly());
    }

    /// <summary>
    /// Stops the ring 0.1 s on if a stop is still wanted and the segment is still over the target. Otherwise it leaves
    /// the ring turning and stays the pending stop, so that no other automatic stop starts until the next run.
    /// </summary>
    IEnumerator StopSegShortly()
    {
        yield return Wait.Seconds(0.1);
        if (!stopSegNow || ring == null || !ring.isSpinning || !ring.isOverTarget()) yield break;
        ShowStop();
        ring.StopSpin();
        if (stopSound != null) audioManager?.Play(stopSound, 1);
        stopSegNow = false;
        stopSegShortly = null;
    }

    /// <summary>The look of the demonstrated stop, before the ring stops.</summary>
    protected virtual void ShowStop() => (isLeftHanded ? leftButton : rightButton)?.ShowPressDown();

    protected Animator? HelpLooks() => helpButton?.GetComponent<Animator>();
}
