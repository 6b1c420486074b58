using System.Collections;
using Engine;
using Engine.UI;
using GameCommon;
using static ZuvuzadadavUraruruTrial;

/// <summary>One of the three screens as the tutorial lights it: its dimmer and its screen.</summary>
[Serializable]
public class InstructionScreen
{
    public UIDimmable? dimmable;
    public LFZuvuzadadavUraruruScreen? screen;
}

/// <summary>One item of a symbol demonstration: the screen it shows on and the symbol.</summary>
public readonly record struct DemoSymbol(int location, Symbol symbol);

/// <summary>
/// The level's tutorial on touch devices: it lights the screens and controls it talks about, shows symbols and
/// results, makes the candidate press each touch button once and runs two symbol demonstrations.
/// </summary>
public class LFZuvuzadadavUraruruInstructionActions : InstructionActions
{
    public InstructionController? instructionController;
    public InstructionScreen[] screens = [];
    public float demoIdleSec = 1;
    public float demoBetweenSec = 0.5f;
    public float originalDimAmount;
    public int? buttonPressed;
    /// <summary>The left and right touch buttons' dimmers; the buttons are on the same objects.</summary>
    public UIDimmable[] buttons = [];

    Coroutine? demonstration;

    /// <summary>The dimmers of the two controls the pages light: the buttons here, the icons on desktop computers.</summary>
    protected virtual UIDimmable[] Controls => buttons;

    InstructionController? Controller => instructionController ??= GetComponent<InstructionController>();

    public override void Setup()
    {
        var first = Controls.FirstOrDefault();
        originalDimAmount = first != null ? first.dimAmount : 0;
    }

    public override void DoInstruction(int n, InstructionBox? instructionBox)
    {
        foreach (var s in screens)
        {
            if (s.dimmable != null) s.dimmable.dimAmount = originalDimAmount;
            s.screen?.Clear();
        }
        foreach (var c in Controls)
            if (c != null) c.dimAmount = originalDimAmount;
        if (Controller != null) Controller.AllowScreenTap = true;

        switch (n)
        {
            case 1:
                FormatFirstPage(instructionBox);
                break;
            case 3:
                Show(0, Symbol.Electrician);
                break;
            case 4:
                Show(2, Symbol.Engineer);
                break;
            case 5:
                Screen(0)?.ShowSymbol(Symbol.Electrician);
                Undim(Control(0));
                break;
            case 6:
                AskForControl(0, Symbol.Electrician);
                break;
            case 7:
                EndControlPage(0);
                Screen(2)?.ShowSymbol(Symbol.Engineer);
                Undim(Control(1));
                break;
            case 8:
                AskForControl(1, Symbol.Engineer);
                break;
            case 9:
                EndControlPage(1);
                StartDemonstration(PseudoRandomSymbols());
                break;
            case 10:
                StopDemonstration();
                ShowOnAll(Result.Missed);
                break;
            case 11:
                // the page about the bar shows calls with their bars running down while it is read
                StartDemonstration(PseudoRandomSymbols());
                break;
            case 12:
                StartDemonstration(OrderedSymbols());
                break;
            case 13:
                StopDemonstration();
                Show(0, Symbol.Electrician);
                Screen(0)?.ShowResult(Result.Match);
                break;
            case 14:
                Show(0, Symbol.Electrician);
                Screen(0)?.ShowResult(Result.Mismatch);
                break;
            case 15:
                ShowOnAll(Result.Early);
                break;
        }
    }

    protected virtual void FormatFirstPage(InstructionBox? box) => box?.FormatText(GlobalConsts.IN_GAME_COMPANY_NAME);

    /// <summary>Pages 6 and 8: only control <paramref name="control"/> moves the page on.</summary>
    void AskForControl(int control, Symbol symbol)
    {
        if (Controller != null) Controller.AllowScreenTap = false;
        int screen = control == 0 ? 0 : 2;
        Screen(screen)?.ShowSymbol(symbol);
        Undim(screens.ElementAtOrDefault(screen)?.dimmable);
        foreach (var c in Controls) Undim(c);
        OfferControl(control);
        StartCoroutine(WaitForButton(control));
    }

    /// <summary>Lets the candidate use control <paramref name="control"/>: the touch button becomes usable.</summary>
    protected virtual void OfferControl(int control)
    {
        if (buttons.ElementAtOrDefault(control)?.GetComponent<Button>() is { } b) b.Interactable = true;
    }

    /// <summary>After pages 6 and 8: the control goes back to how the level holds it.</summary>
    protected virtual void EndControlPage(int control)
    {
        if (buttons.ElementAtOrDefault(control)?.GetComponent<Button>() is { } b) b.Interactable = false;
    }

    public override void CleanUp()
    {
        foreach (var c in Controls)
            if (c != null) c.dimAmount = originalDimAmount;
        foreach (var s in screens)
        {
            s.screen?.Clear();
            if (s.dimmable != null) s.dimmable.dimAmount = originalDimAmount;
        }
        StopDemonstration();
    }

    public void ButtonPressed(int buttonNum) => buttonPressed = buttonNum;

    public IEnumerator WaitForButton(int button)
    {
        buttonPressed = null;
        while (buttonPressed != button) yield return Wait.FixedStep;
        if (Controller != null) Controller.ContinueInstructions = true;
    }

    /// <summary>An endless pattern: symbols and screens each from their own endless shuffled round.</summary>
    public IEnumerable<DemoSymbol> PseudoRandomSymbols()
    {
        var symbols = RandomUtils.ShuffledRoundRobin(new[] { Symbol.Electrician, Symbol.Engineer });
        var places = RandomUtils.ShuffledRoundRobin(new[] { 0, 1, 2 });
        while (true)
        {
            symbols.MoveNext();
            places.MoveNext();
            yield return new DemoSymbol(places.Current, symbols.Current);
        }
    }

    /// <summary>The electrician on the left, middle and right screens, then the engineer on the same three.</summary>
    public IEnumerable<DemoSymbol> OrderedSymbols()
    {
        for (int i = 0; i < 3; i++) yield return new DemoSymbol(i, Symbol.Electrician);
        for (int i = 0; i < 3; i++) yield return new DemoSymbol(i, Symbol.Engineer);
    }

    /// <summary>Shows the pattern's symbols one after another with their wipes; a finite pattern repeats its last item.</summary>
    public IEnumerator SymbolsAppearAndDisappear(IEnumerable<DemoSymbol> pattern)
    {
        foreach (var s in screens)
        {
            if (s.dimmable != null) s.dimmable.dimAmount = 0;
            s.screen?.Clear();
        }
        using var items = pattern.GetEnumerator();
        DemoSymbol? item = null;
        while (true)
        {
            if (items.MoveNext()) item = items.Current;
            if (item is not { } shown) yield break;
            var screen = Screen(shown.location);
            screen?.ShowSymbol(shown.symbol);
            float start = Time.Now;
            while (Time.Now - start < demoIdleSec)
            {
                screen?.UpdateWipe(Math.Clamp((Time.Now - start) / demoIdleSec, 0f, 1f));
                yield return Wait.FixedStep;
            }
            screen?.Clear();
            yield return Wait.Seconds(demoBetweenSec);
        }
    }

    void StartDemonstration(IEnumerable<DemoSymbol> pattern)
    {
        StopDemonstration();
        demonstration = StartCoroutine(SymbolsAppearAndDisappear(pattern));
    }

    void StopDemonstration()
    {
        if (demonstration != null) StopCoroutine(demonstration);
        demonstration = null;
    }

    LFZuvuzadadavUraruruScreen? Screen(int i) => screens.ElementAtOrDefault(i)?.screen;

    UIDimmable? Control(int i) => Controls.ElementAtOrDefault(i);

    void Show(int i, Symbol symbol)
    {
        Undim(screens.ElementAtOrDefault(i)?.dimmable);
        Screen(i)?.ShowSymbol(symbol);
    }

    void ShowOnAll(Result result)
    {
        foreach (var s in screens)
        {
            Undim(s.dimmable);
            s.screen?.ShowResult(result);
        }
    }

    static void Undim(UIDimmable? d)
    {
        if (d != null) d.dimAmount = 0;
    }
}
