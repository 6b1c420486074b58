using System.Collections;
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Audio;
using Engine.Tweening;
using Engine.UI;
using GameCommon;

/// <summary>
/// The level's tutorial on touch devices. It demonstrates the game on the level's balloon and labels without the
/// level's logic: it grows the balloon itself, writes the bank and banked labels directly, and ends with a looping
/// pump-and-burst demonstration; it leaves the balloon at its first scale and the labels at zero.
/// </summary>
public class LFBalloonBurstInstructionActions : InstructionActions
{
    public Animator? balloonAnimator;
    public SimpleAudioManager? audioManager;
    public GameObject? balloon;
    public TextWrapper? bankButtonText;
    public float balloonScaleIncrease = 0.1f;
    public float balloonScaleTime = 0.05f;
    public float moneyPerPump = 0.05f;
    public string buttonText = "Exchange for ${0:N2}";
    public TextWrapper? bankedText;
    public GameObject? helpButton;
    public AudioClip? popSound;
    public AudioClip? inflateSound;
    public AudioClip? bankSound;
    /// <summary>The Exchange button: page 7 waits for a tap on it to bank the demonstrated money.</summary>
    public Button? bankButton;
    public InstructionController? instructionController;

    public Vector3 initialScale = Vector3.One;
    public int numPumps;

    Image? BalloonImage => balloon?.GetComponent<Image>();

    public override void Setup()
    {
        numPumps = 0;
        instructionController ??= GetComponent<InstructionController>();
        if (balloon == null) return;
        initialScale = balloon.Transform.LocalScale;
        balloonAnimator?.Play(LFBalloonBurstBalloon.IDLE_STATE + "0");
        balloon.Transform.LocalScale = initialScale;
        balloon.SetActive(false);
    }

    public override void DoInstruction(int x, InstructionBox? instructionBox)
    {
        switch (x)
        {
            case 1:
                instructionBox?.FormatText(companyName);
                break;
            case 3:
                instructionBox?.FormatText(companyNameShort);
                break;
            case 4:
                balloon?.SetActive(true);
                break;
            case 5:
                PumpDemonstration(5);
                break;
            case 6:
                instructionBox?.FormatText(emphasisColour);
                PumpDemonstration(6);
                break;
            case 7:
                WaitForBankTap();
                break;
            case 8:
                StartLoop(instructionBox);
                break;
            case 9:
                StopAllCoroutines();
                RestBalloon();
                break;
            case 11:
                HelpLooks()?.Play(HelpButtonLooks.Normal);
                break;
        }
    }

    /// <summary>Page 8: the emphasis colour, the banked label back to its size, and the pump-and-burst loop.</summary>
    protected void StartLoop(InstructionBox? instructionBox)
    {
        instructionBox?.FormatText(emphasisColour);
        if (bankedText != null)
            Tweens.ScaleTo(bankedText.GameObject, new TweenOptions { Time = 1, Ease = EaseType.EaseOutCubic }, x: 1, y: 1);
        StartCoroutine(PumpAndBurstLoop());
    }

    /// <summary>One demonstrated pump: <paramref name="factor"/> scale steps of growth, the inflate sound and one pump's money.</summary>
    public void PumpDemonstration(float factor)
    {
        Grow(factor * balloonScaleIncrease);
        if (inflateSound != null) audioManager?.Play(inflateSound, 1);
        numPumps += 1;
        ShowBankLabel(moneyPerPump * numPumps);
    }

    /// <summary>The demonstrated bank: the pumps' money to the banked label, which swells, while the balloon fades away.</summary>
    public void BankDemonstration()
    {
        if (bankedText != null)
        {
            bankedText.text = I18n.FormatString(I18n._("bblbl", "${0:N2}"), moneyPerPump * numPumps);
            Tweens.ScaleTo(bankedText.GameObject, new TweenOptions { Time = 0.75f, Ease = EaseType.EaseOutCubic }, x: 1.35f, y: 1.35f);
        }
        BalloonImage?.CrossFadeAlpha(0, 1, false);
        if (bankSound != null) audioManager?.Play(bankSound, 1);
        ShowBankLabel(0);
    }

    /// <summary>Long enough to see the balloon fade and the banked money swell before the next page.</summary>
    public const float BankShownSeconds = 1.2f;

    bool waitingForBankTap;

    /// <summary>
    /// Page 7 asks for a tap on the Exchange button: the balloon keeps its money until then, a tap elsewhere does
    /// not turn the page, and the tap banks it and turns the page once the bank was seen.
    /// </summary>
    void WaitForBankTap()
    {
        if (bankButton == null)
        {
            StartCoroutine(BankThenTurn());
            return;
        }
        if (instructionController != null) instructionController.AllowScreenTap = false;
        waitingForBankTap = true;
        bankButton.Interactable = true;
        bankButton.OnClick.AddListener(BankTapped);
    }

    void BankTapped()
    {
        StopWaitingForBankTap();
        StartCoroutine(BankThenTurn());
    }

    void StopWaitingForBankTap()
    {
        if (!waitingForBankTap || bankButton == null) return;
        waitingForBankTap = false;
        bankButton.OnClick.RemoveListener(BankTapped);
        // the level makes the button usable itself once its first balloon is up
        bankButton.Interactable = false;
    }

    /// <summary>The demonstrated bank on the candidate's own press, shown for a moment, then the next page.</summary>
    protected IEnumerator BankThenTurn()
    {
        BankDemonstration();
        numPumps = 0;
        yield return Wait.Seconds(BankShownSeconds);
        if (instructionController != null)
        {
            instructionController.AllowScreenTap = true;
            instructionController.ContinueInstructions = true;
        }
    }

    IEnumerator PumpAndBurstLoop()
    {
        while (true)
        {
            balloonAnimator?.Play(LFBalloonBurstBalloon.IDLE_STATE + "0");
            if (balloon != null)
            {
                balloon.Transform.LocalScale = initialScale;
                BalloonImage?.CrossFadeAlpha(1, 0, false);
                balloon.SetActive(true);
            }
            for (int i = 0; i < 4; i++)
            {
                Grow(i * balloonScaleIncrease);
                if (inflateSound != null) audioManager?.Play(inflateSound, 1);
                ShowBankLabel(moneyPerPump * i);
                yield return Wait.Seconds(0.5);
            }
            balloonAnimator?.Play(LFBalloonBurstBalloon.POP_STATE + "0");
            if (popSound != null) audioManager?.Play(popSound, 1);
            yield return Wait.Seconds(0.25);
            ShowBankLabel(0);
            yield return Wait.Seconds(0.7);
        }
    }

    /// <summary>
    /// The loop stops wherever it was, perhaps on a burst balloon whose money still shows: the pages after it show
    /// a fresh balloon with nothing on it instead.
    /// </summary>
    void RestBalloon()
    {
        if (balloon != null)
        {
            Tweens.Stop(balloon);
            balloonAnimator?.Play(LFBalloonBurstBalloon.IDLE_STATE + "0");
            balloon.Transform.LocalScale = initialScale;
            BalloonImage?.CrossFadeAlpha(1, 0, false);
            balloon.SetActive(true);
        }
        numPumps = 0;
        ShowBankLabel(0);
    }

    void Grow(float amount)
    {
        if (balloon != null) Tweens.ScaleAdd(balloon, new TweenOptions { Time = balloonScaleTime }, x: amount, y: amount);
    }

    void ShowBankLabel(float money)
    {
        if (bankButtonText != null) bankButtonText.text = I18n.FormatString(buttonText, money);
    }

    public override void CleanUp()
    {
        StopWaitingForBankTap();
        if (balloon != null)
        {
            Tweens.Stop(balloon);
            balloon.Transform.LocalScale = initialScale;
        }
        if (bankedText != null) bankedText.text = I18n.FormatString(I18n._("bblbl", "${0:N2}"), 0f);
        HelpLooks()?.Play(HelpButtonLooks.Disabled);
        numPumps = 0;
        ShowBankLabel(0);
    }

    protected Animator? HelpLooks() => helpButton?.GetComponent<Animator>();
}
