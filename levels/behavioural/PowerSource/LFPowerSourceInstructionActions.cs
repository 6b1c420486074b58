/*
 * Plays a scripted example on the real result box and power display as the tutorial turns its
 * pages. Setup records the display's value and blocks input, DoInstruction acts on the pages that
 * need a change, and CleanUp restores the value and input. The example values are written to the
 * display and texts only, so the level's score is untouched.
 */
using Engine;
using Engine.Audio;
using Engine.Animation;
using Engine.UI;
using GameCommon;

/// <summary>
/// The level's tutorial on touch devices: it demonstrates the result box and the power display with example
/// numbers while the scene's input is off, so that the candidate can only page through, and leaves both as it found them.
/// </summary>
public class LFPowerSourceInstructionActions : InstructionActions
{
    public const float OneSixtieth = 0.016666668f;
    public const float OneThirtieth = 0.033333335f;

    public PowerSourceLevelController? levelController;
    public AbstractPowerBar? powerBar;
    public EventSystem? eventSystem;
    public AudioClip? leverSound;
    public AudioClip? gainPowerSound;
    public SimpleAudioManager? audioManager;
    public TextWrapper? powerGainedText;
    public TextWrapper? powerLostText;
    public TextWrapper? netPowerText;
    public TextWrapper? powerGainedValueText;
    public TextWrapper? powerLostValueText;
    public TextWrapper? netPowerValueText;
    public Button? helpButton;

    /// <summary>
    /// Taken once in Setup and used as the base for the example values, so the steps do not add up
    /// from page to page.
    /// </summary>
    public float originalBarValue;

    Component[] Gained => Present(powerGainedText, powerGainedValueText);
    Component[] Lost => Present(powerLostText, powerLostValueText);
    Component[] Net => Present(netPowerText, netPowerValueText);

    /// <summary>
    /// Drops unassigned texts, so the fades work in a scene that lacks some of them.
    /// </summary>
    static Component[] Present(params Component?[] items) => items.Where(c => c != null).Cast<Component>().ToArray();

    public override void Setup()
    {
        if (eventSystem != null) eventSystem.Enabled = false;
        if (helpButton != null) helpButton.Interactable = false;
        originalBarValue = powerBar?.value ?? 0;
        powerBar?.SetValue(originalBarValue, false);
        FadeUtils.SetFade(false, [.. Gained, .. Lost, .. Net]);
    }

    public override void DoInstruction(int x, InstructionBox? instructionBox)
    {
        switch (x)
        {
            case 3:
                instructionBox?.FormatText(emphasisColour);
                // The display moves 1/60 for a net of 100: from 0.4 it goes to about 0.417.
                Demonstrate(originalBarValue + OneSixtieth, 100, 0, 100, Gained, [.. Lost, .. Net]);
                break;
            case 4:
                instructionBox?.FormatText(emphasisColour);
                // The loss of 100 cancels the gain of the page before, so the display returns to
                // its original value.
                Demonstrate(originalBarValue, 0, -100, -100, Lost, [.. Gained, .. Net]);
                break;
            case 5:
                // A net of -200 moves it twice as far as 100 did, by 1/30: from 0.4 to about
                // 0.367.
                Demonstrate(originalBarValue - OneThirtieth, 100, -300, -200, Net, [.. Gained, .. Lost]);
                break;
            case 6:
                levelController?.ClearResultText();
                // the lamps go back to the starting power before the page that says what it is
                powerBar?.SetValue(originalBarValue, true);
                break;
            case 8:
                HelpLooks()?.Play(HelpButtonLooks.Normal);
                break;
        }
    }

    /// <summary>
    /// The penalty comes already negated, as UpdateResultText expects.
    /// </summary>
    void Demonstrate(float barValue, int reward, int penalty, int net, Component[] shown, Component[] dimmed)
    {
        powerBar?.SetValue(barValue, true);
        if (audioManager != null)
        {
            if (leverSound != null) audioManager.Play(leverSound, 1);
            if (gainPowerSound != null) audioManager.Play(gainPowerSound, 1);
        }
        levelController?.UpdateResultText(reward, penalty, net);
        FadeUtils.SetFade(true, dimmed);
        FadeUtils.SetFade(false, shown);
    }

    public override void CleanUp()
    {
        powerBar?.SetValue(originalBarValue, false);
        levelController?.ClearResultText();
        FadeUtils.SetFade(false, [.. Gained, .. Lost, .. Net]);
        // Only the look is reset here; the level's GameSequence makes the help button interactable
        // after the tutorial.
        HelpLooks()?.Play(HelpButtonLooks.Disabled);
        if (eventSystem != null) eventSystem.Enabled = true;
    }

    Animator? HelpLooks() => helpButton?.GetComponent<Animator>();
}
