using Engine;

/// <summary>
/// The tutorial on desktop computers: the touch tutorial with the symbol icons in place of the buttons, and the Q and
/// P key pictures demonstrating the keys that move pages 6 and 8 on.
/// </summary>
public class LFZuvuzadadavUraruruDesktopInstructionActions : LFZuvuzadadavUraruruInstructionActions
{
    public UIDimmable[] icons = [];
    public KeyboardKey? electrictionKeyboardKey;
    public KeyboardKey? engineerKeyboardKey;

    protected override UIDimmable[] Controls => icons;

    protected override void FormatFirstPage(InstructionBox? box) => box?.FormatText(companyNameShort);

    protected override void Update()
    {
        if (Input.GetKeyDown(KeyCode.Q)) ButtonPressed(0);
        if (Input.GetKeyDown(KeyCode.P)) ButtonPressed(1);
    }

    protected override void OfferControl(int control)
    {
        var key = control == 0 ? electrictionKeyboardKey : engineerKeyboardKey;
        if (key != null) StartCoroutine(key.StartDemo(0.4f));
    }

    protected override void EndControlPage(int control) => (control == 0 ? electrictionKeyboardKey : engineerKeyboardKey)?.StopDemo();
}
