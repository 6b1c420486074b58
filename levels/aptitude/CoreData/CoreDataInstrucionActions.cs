/*
 * Drives what the player sees on the controls while instruction pages are shown, once for the
 * tutorial before the level and once for the help during it. Both variants prepare the controls in
 * Setup and then react to the page number in DoInstruction, where a number without a case only
 * formats the text and leaves the controls as the page before set them. The tutorial swaps sprites
 * on buttons that are switched off, while the help changes which buttons are interactable. Pages
 * build on each other, so the case numbers must follow the order of the pages.
 */
using System.Globalization;
using Engine;
using Engine.Animation;
using Engine.UI;
using GameCommon.Aptitude;

/// <summary>
/// The tutorial before the first item: a worked example (2 4 6 ? 10 12) and a walk through the keypad and the
/// confirmation panel, lighting one key at a time. The keys are only shown here, never pressed: their buttons stay
/// switched off until the level switches them on again.
/// </summary>
public class CoreDataInstrucionActions : InstructionActions
{
    public static readonly int[] EXAMPLE_SEQUENCE = { 2, 4, 6, 8, 10, 12 };
    /// <summary>
    /// Zero-based, so the hidden number is the fourth one, 8.
    /// </summary>
    public const int EXAMPLE_SEQUENCE_MISSING = 3;

    /// <summary>
    /// Cells in the order of EXAMPLE_SEQUENCE; there must not be more of them than numbers, because
    /// the cell index is used to read the sequence.
    /// </summary>
    public NumberSequenceDisplay[] numberSequenceDisplays = [];
    public CanvasGroup? numberSequenceDisplaysContainer;
    public GameObject? keypad;
    public GameObject? confirmation;
    public Image? keypadEnter;
    public Image? keypadDelete;
    public Image? keypadMinus;
    public Image? confirmButtonImage;
    public GameObject? helpButton;
    public Sprite? normalSprite;
    public Sprite? disabledSprite;

    /// <summary>
    /// Picks only images that sit on the same object as a Button, so panel backgrounds and icons
    /// keep their sprites. Inactive children are asked for too, since one panel is hidden while the
    /// other shows.
    /// </summary>
    IEnumerable<Image> PanelImages() =>
        new[] { keypad, confirmation }.Where(p => p != null).SelectMany(p => p!.GetComponentsInChildren<Image>(true))
            .Where(i => i.GetComponent<Button>() != null);

    IEnumerable<Button> PanelButtons(GameObject? panel) => panel?.GetComponentsInChildren<Button>(true) ?? [];

    /// <summary>
    /// Changes looks only, on the confirmation panel as well as the keypad; whether a button reacts
    /// is set through Enabled in Setup and CleanUp.
    /// </summary>
    public void SetKeypadEnabled(bool enabled)
    {
        foreach (var image in PanelImages()) image.Sprite = enabled ? normalSprite : disabledSprite;
    }

    public void SetSequenceVisible(bool visible)
    {
        for (int i = 0; i < numberSequenceDisplays.Length; i++)
        {
            var cell = numberSequenceDisplays[i];
            if (cell == null) continue;
            // Hiding also empties the text, so a revealed 8 is back to a question mark when the
            // row is shown again.
            if (cell.text != null)
                cell.text.text = !visible ? "" : i == EXAMPLE_SEQUENCE_MISSING ? "?" : EXAMPLE_SEQUENCE[i].ToString(CultureInfo.InvariantCulture);
            cell.SetHighlighted(visible && i == EXAMPLE_SEQUENCE_MISSING);
        }
        if (numberSequenceDisplaysContainer != null) numberSequenceDisplaysContainer.Alpha = visible ? 1 : 0;
    }

    void Light(Image? key)
    {
        // Everything is dimmed first, so at most one key is lit; a missing key leaves them all
        // dim.
        SetKeypadEnabled(false);
        if (key != null) key.Sprite = normalSprite;
    }

    void PlayHelpLook(string state) => helpButton?.GetComponent<Animator>()?.Play(state);

    public override void Setup()
    {
        SetKeypadEnabled(false);
        SetSequenceVisible(false);
        // Switches the buttons themselves off, so lighting a key later with a sprite does not make
        // it pressable.
        foreach (var b in PanelButtons(keypad).Concat(PanelButtons(confirmation))) b.Enabled = false;
        foreach (var image in PanelImages()) image.Sprite = disabledSprite;
    }

    public override void DoInstruction(int x, InstructionBox? instructionBox)
    {
        instructionBox?.FormatText(emphasisColour);
        switch (x)
        {
            case 2:
                SetSequenceVisible(true);
                break;
            case 5:
                // Reveals the answer, 8, in place of the question mark. The cell keeps its
                // highlight, as only the text changes.
                if (EXAMPLE_SEQUENCE_MISSING < numberSequenceDisplays.Length && numberSequenceDisplays[EXAMPLE_SEQUENCE_MISSING]?.text is { } text)
                    text.text = EXAMPLE_SEQUENCE[EXAMPLE_SEQUENCE_MISSING].ToString(CultureInfo.InvariantCulture);
                break;
            case 6:
                SetKeypadEnabled(true);
                break;
            case 8:
                Light(keypadMinus);
                break;
            case 9:
                Light(keypadDelete);
                break;
            case 10:
                Light(keypadEnter);
                break;
            case 11:
                keypad?.SetActive(false);
                confirmation?.SetActive(true);
                // An active panel can still be transparent through its group, so the alpha is set
                // as well.
                if (confirmation?.GetComponent<CanvasGroup>() is { } group) group.Alpha = 1;
                // The previous key page dimmed this panel's buttons too, so the confirm button has
                // to be lit again.
                if (confirmButtonImage != null) confirmButtonImage.Sprite = normalSprite;
                break;
            case 13:
                keypad?.SetActive(true);
                if (keypad?.GetComponent<CanvasGroup>() is { } keys) keys.Alpha = 1;
                confirmation?.SetActive(false);
                SetKeypadEnabled(false);
                break;
            case 14:
                PlayHelpLook(HelpButtonLooks.Normal);
                break;
        }
    }

    public override void CleanUp()
    {
        SetSequenceVisible(false);
        PlayHelpLook(HelpButtonLooks.Disabled);
        // Undoes the switching off done by Setup for the keypad, so its keys react again after the
        // tutorial.
        foreach (var b in PanelButtons(keypad)) b.Enabled = true;
        SetKeypadEnabled(true);
    }
}

/// <summary>The tutorial on desktop computers: the same walk through, its pages worded for the keyboard and mouse.</summary>
public class CoreDataDesktopInstrucionActions : CoreDataInstrucionActions
{
}

/// <summary>
/// The help replayed during the level: the same controls, made usable one at a time (the level holds its input while
/// help is up, so presses are only logged).
/// </summary>
public class CoreDataHelpInstructionActions : InstructionActions
{
    public GameObject? keypad;
    public GameObject? confirmation;
    public Button? keypadEnter;
    public Button? keypadDelete;
    public Button? keypadMinus;

    /// <summary>
    /// Unlike the tutorial's method of this name, it sets Interactable instead of sprites and
    /// leaves the confirmation panel alone.
    /// </summary>
    public void SetKeypadEnabled(bool enabled)
    {
        if (keypad == null) return;
        foreach (var b in keypad.GetComponentsInChildren<Button>(true)) b.Interactable = enabled;
    }

    void Only(Button? key)
    {
        // Blocks the whole keypad before freeing one key, so the key of the page before does not
        // stay usable.
        SetKeypadEnabled(false);
        if (key != null) key.Interactable = true;
    }

    public override void Setup() => SetKeypadEnabled(false);

    public override void DoInstruction(int x, InstructionBox? instructionBox)
    {
        instructionBox?.FormatText(emphasisColour);
        // The numbering differs from the tutorial's, because this help has no example sequence:
        // the keypad comes at 3 here and at 6 there.
        switch (x)
        {
            case 3:
                SetKeypadEnabled(true);
                break;
            case 4:
                Only(keypadMinus);
                break;
            case 5:
                Only(keypadDelete);
                break;
            case 6:
                Only(keypadEnter);
                break;
            case 7:
                keypad?.SetActive(false);
                confirmation?.SetActive(true);
                if (confirmation?.GetComponent<CanvasGroup>() is { } group) group.Alpha = 1;
                break;
            case 9:
                confirmation?.SetActive(false);
                keypad?.SetActive(true);
                if (keypad?.GetComponent<CanvasGroup>() is { } keys) keys.Alpha = 1;
                // Ends the walk with the keypad visible but blocked, as Setup left it.
                SetKeypadEnabled(false);
                break;
        }
    }

    public override void CleanUp()
    {
    }
}

/// <summary>The help replay on desktop computers.</summary>
public class CoreDataDesktopHelpInstructionActions : CoreDataHelpInstructionActions
{
}
