/*
 * Builds the whole level scene in code and wires its objects into the controllers. Steps is the
 * single builder: Create runs it through at once, while BuildSteps lets a caller spread it over
 * several pauses. The header, row, keypad and confirmation panel come first, because the tutorial
 * and help wiring reads the keys and panels they leave in the level controller and in the shared
 * CoreDataSceneParts. The remaining dialogs and the screen fade are attached last, so the scene is
 * complete only once the steps have been enumerated to the end.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.UI;
using GameCommon;
using GameCommon.Aptitude;
using GameCommon.Dialogs;

/// <summary>
/// The scene "CoreDataLevel", built on the 1920×1080 reference canvas: the header with the status light, timer,
/// question counter and help button; the row of six number cells; the keypad and the confirmation panel in the same
/// place; the identity card of the intro; the intro, tutorial and help pages for touch and desktop; the dialogs, the
/// loading indicators and the screen fade. Instruction pages sit at the lower left, clear of the row and the keypad.
/// </summary>
public static class CoreDataScene
{
    public const string Name = "CoreDataLevel";

    /// <summary>
    /// One canvas width to the right, and EndPos one to the left: the intro pans the container from
    /// here to zero, and the outro pans it on from zero to EndPos.
    /// </summary>
    static readonly Vector3 StartPos = new(1920, 0, 0);
    static readonly Vector3 EndPos = new(-1920, 0, 0);
    /// <summary>
    /// Shared by the keypad and the confirmation panel, which have the same size, so that one fades
    /// into the other without a shift.
    /// </summary>
    static readonly Vector2 KeypadCentre = new(520, -220);
    /// <summary>
    /// Distance between the centres of neighbouring cells. The highlight frames are 232 wide, which
    /// leaves 8 units between them.
    /// </summary>
    const float CellPitch = 240;

    public static void Build(Scene scene) => Create();

    /// <summary>The same scene built in steps, each a pause point between its heavy parts (the art, the pages).</summary>
    public static IEnumerable<object?> BuildSteps(Scene scene) => Steps(new CoreDataSceneParts());

    public static CoreDataSceneParts Create()
    {
        var p = new CoreDataSceneParts();
        // The iterator does its work only while it is enumerated, so the empty loop is what builds
        // the scene.
        foreach (var _ in Steps(p)) { }
        return p;
    }

    /// <summary>
    /// Each yield is a point where the caller may pause. Code after a yield runs only when the next
    /// step is asked for, so anything a later step reads must be set in an earlier one.
    /// </summary>
    static IEnumerable<object?> Steps(CoreDataSceneParts p)
    {
        var kit = LevelSceneKit<CoreDataLevelController>.Begin(p, "CoreDataLevel", CoreDataArt.Background);
        var (root, audio, desktop) = (kit.root, kit.audio, kit.desktop);
        var container = UiFactory.CreateStretched(root, "SceneContainer");
        yield return null;

        var (levelGo, level) = (kit.levelObject, kit.level);
        level.audioManager = audio;
        level.backgroundSound = CoreDataSounds.Background;
        yield return null;
        level.backgroundVolume = 0.3f;
        // The intro and outro move this same container, and a resumed level places it directly, so
        // content that should pan with the scene has to be its child.
        level.sceneContainer = container.GameObject;

        BuildHeader(container, kit, p);
        yield return null;
        BuildRow(container, level, p);
        yield return null;
        BuildKeypad(container, level, p);
        yield return null;
        BuildConfirmation(container, level, p);
        yield return null;

        var spinner = UiFactory.CreateImage(container, "ItemLoading", ReadingOrderLayout.Position(new Vector2(-420, -20)), new Vector2(96, 96), Color.White, CoreDataArt.Spinner);
        spinner.RaycastTarget = false;
        spinner.GameObject.AddComponent<Rotate>().rotationsPerSecond = -0.8f;
        // Starts hidden; the level controller exposes this object through its ItemLoading
        // property.
        spinner.GameObject.SetActive(false);
        level.itemLoadingIndicator = spinner.GameObject;
        yield return null;

        // the identity card, in the container's first screen: it slides away as the container pans into place
        var card = UiFactory.CreateImage(container, "IdCard", new Vector2(-StartPos.X, 60), new Vector2(640, 400), Color.White, CoreDataArt.IdCard);
        // The card only displays, so it is kept from catching pointer input.
        card.RaycastTarget = false;
        // This text is a format string: the intro controller fills the company name into it before
        // the card fades in.
        var cardLabel = DefaultLooks.Label(card.Transform, "Label", CoreDataTexts.CardLabel, new Vector2(90, 40), new Vector2(400, 160), 34,
            new Color(0.06f, 0.2f, 0.26f));
        DefaultLooks.Label(card.Transform, "Title", I18n._("coredata", "Data core"), new Vector2(0, 158), new Vector2(560, 60), 34, CoreDataArt.Ink);
        p.idCard = card.GameObject;
        yield return null;

        kit.RepeatDialog();
        // The intro page spans y from -505 to -215 and the card, centred at 60, from -140 to 260,
        // so 75 units remain between them.
        var introPages = kit.PagePair<CoreDataIntroActions>("IntroInstructions", CoreDataTexts.IntroPages, _ => PageLook(new Vector2(0, -360), new Vector2(1500, 290)), Hint);
        var (introTouch, introDesktop) = (introPages.touch, introPages.desktop);
        p.intro = introPages.shown;
        // The intro and outro go on the level's object because Sequence looks them up there with
        // GetComponent, and it skips whichever it does not find.
        var intro = levelGo.AddComponent<LFCoreDataIntroController>();
        intro.sceneContainer = container.GameObject;
        intro.startPos = StartPos;
        // DoIntro uses this both as the tween's length and as the wait after it, so a single value
        // keeps the two in step.
        intro.panTime = 1.2f;
        intro.idCard = card.GameObject;
        intro.IDCardLabel = cardLabel;
        intro.introInstructions = introTouch;
        intro.desktopIntroInstructions = introDesktop;
        var outro = levelGo.AddComponent<CoreDataOutroController>();
        outro.sceneContainer = container.GameObject;
        outro.endPos = EndPos;
        outro.panTime = 1.2f;
        yield return null;

        // The page covers x from -910 to 50 and the keypad from 230 to 810, while the page's top
        // at y = -30 lies below the row. Both positions go through ReadingOrderLayout, so the page
        // and the keypad are placed by the same rule.
        var pageAt = ReadingOrderLayout.Position(new Vector2(-430, -250));
        // PageLook derives the inner boxes from this size: the text area becomes 860 by 290,
        // centred 30 above the middle, and the hint line sits 175 below it, which leaves 35 units
        // between the two.
        var pageSize = new Vector2(960, 440);
        var tutorial = kit.Tutorial(kit.PagePair<CoreDataInstrucionActions, CoreDataDesktopInstrucionActions>("Instructions", CoreDataTexts.TutorialPages,
            _ => PageLook(pageAt, pageSize), Hint));
        // The null-forgiving reads and the key lookups hold because BuildKeypad and
        // BuildConfirmation ran in earlier steps; with those steps moved below, a missing key
        // would throw here.
        tutorial.Wire<CoreDataInstrucionActions>(a =>
        {
            a.numberSequenceDisplays = p.cells;
            a.numberSequenceDisplaysContainer = level.sequenceDisplaysContainer;
            a.keypad = level.keypad!.GameObject;
            a.confirmation = level.confirmation!.GameObject;
            // The tutorial takes the keys' images, along with the enabled and disabled key sprites
            // below, whereas the help pages further down take the buttons themselves.
            a.keypadEnter = p.keys["enter"].Image;
            a.keypadDelete = p.keys["delete"].Image;
            a.keypadMinus = p.keys["-"].Image;
            a.confirmButtonImage = p.confirmButton.Image;
            a.helpButton = p.helpButton.GameObject;
            a.normalSprite = CoreDataArt.Key(true);
            a.disabledSprite = CoreDataArt.Key(false);
        });
        // Both variants are handed over; Sequence picks the desktop one on a desktop system if it
        // exists, and the touch one otherwise.
        level.instructionController = tutorial.touch;
        level.desktopInstructions = tutorial.desktop;
        yield return null;

        var helpPages = kit.PagePair<CoreDataHelpInstructionActions, CoreDataDesktopHelpInstructionActions>("HelpInstructions", CoreDataTexts.HelpPages,
            _ => PageLook(pageAt, pageSize), Hint);
        helpPages.Wire<CoreDataHelpInstructionActions>(a =>
        {
            a.keypad = level.keypad!.GameObject;
            a.confirmation = level.confirmation!.GameObject;
            a.keypadEnter = p.keys["enter"];
            a.keypadDelete = p.keys["delete"];
            a.keypadMinus = p.keys["-"];
        });
        // The two callbacks belong together: OnHelpStarted closes input and calls off a pending
        // confirmation, and OnHelpFinished brings the keypad back and opens input again.
        kit.BindHelp(p.helpButton, helpPages, level.OnHelpStarted, level.OnHelpFinished);
        p.help = helpPages.shown;
        yield return null;

        level.messageDialog = DefaultLooks.MessageDialog(root, "", I18n._("btn", "OK"), "MessageDialog");
        p.messageDialog = level.messageDialog;

        level.sceneLoadingIndicator = kit.PleaseWait(CoreDataArt.Ink);

        yield return null;
        // Comes from the kit's closing call, so a caller that stops enumerating early leaves the
        // level without its screen fade.
        level.screenFade = kit.Finish().screenFade;
    }

    static void BuildHeader(RectTransform parent, LevelSceneKit<CoreDataLevelController> kit, CoreDataSceneParts p)
    {
        var level = kit.level;
        var bar = UiFactory.CreateImage(parent, "Header", new Vector2(0, 460), new Vector2(1840, 120), CoreDataArt.PanelColour, CoreDataArt.Panel);
        bar.Type = ImageType.Sliced;
        bar.RaycastTarget = false;

        // The timer's group (light, caption, time) opens the bar where reading starts. The mute button holds the
        // top-right corner in every language, so in a right-to-left language, where the group stands on the right, it
        // moves in by as much as the help button stands in from that corner in left-to-right.
        float timerShift = ReadingOrderLayout.RightToLeft ? -120 : 0;
        // All three parts of the group get the same shift, which keeps their spacing: the light
        // ends at -814, the caption runs from -800 to -560, and the time starts at -550.
        Vector2 TimerGroup(float x) => ReadingOrderLayout.Position(new Vector2(x, 0)) + new Vector2(timerShift, 0);
        var light = UiFactory.CreateImage(bar.Transform, "StatusLight", TimerGroup(-850), new Vector2(72, 72), Color.White, CoreDataArt.Light(false));
        light.RaycastTarget = false;
        var status = light.GameObject.AddComponent<CoreDataLight>();
        status.cyanSprite = CoreDataArt.Light(false);
        status.redSprite = CoreDataArt.Light(true);
        // The controller sets this light's state when time runs out or the items are complete;
        // until then it keeps the steady state from its Awake.
        level.timeoutLight = status;

        DefaultLooks.Label(bar.Transform, "TimeCaption", I18n._("coredata", "Time left"), TimerGroup(-680), new Vector2(240, 60), 32,
            CoreDataArt.MutedInk, ReadingOrderLayout.Alignment(TextAlignment.MiddleRight)).GetComponent<TextLabel>()!.MinFontSize = 24;
        // Created empty, as the controller's Update writes the remaining time into it each frame.
        p.timerText = DefaultLooks.Label(bar.Transform, "Timer", "", TimerGroup(-470), new Vector2(160, 70), 48, CoreDataArt.Ink);
        level.timerText = p.timerText;

        var timeUp = DefaultLooks.Label(bar.Transform, "TimeUp", I18n._("coredata", "Time is up"), new Vector2(0, 0), new Vector2(520, 70), 44, CoreDataArt.Red);
        var cycle = timeUp.GameObject.AddComponent<UIAnimateGraphicColor>();
        cycle.colors = [CoreDataArt.Red, CoreDataArt.Amber];
        cycle.framesPerSecond = 3;
        // Off together with its object until OnTimeElapsed switches both on.
        cycle.Enabled = false;
        timeUp.GameObject.SetActive(false);
        level.timeoutText = cycle;

        p.counterText = DefaultLooks.Label(bar.Transform, "Counter", "", ReadingOrderLayout.Position(new Vector2(500, 0)), new Vector2(420, 70), 40, CoreDataArt.Ink);
        // Filled by UpdateItemNumberText, which Sequence calls at its start and PresentItem calls
        // after each new item has faded in.
        level.itemNumberText = p.counterText;

        level.helpButton = kit.HelpButton(bar.Transform, ReadingOrderLayout.Position(new Vector2(730, 0)), sprite: CoreDataArt.HelpButton);
    }

    static void BuildRow(RectTransform parent, CoreDataLevelController level, CoreDataSceneParts p)
    {
        var row = UiFactory.CreateRect(parent, "Sequence", new Vector2(0, 200), new Vector2(CellPitch * 6, 200));
        var group = row.GameObject.AddComponent<CanvasGroup>();
        // Transparent until ItemIn fades the row in; the alpha sits on the group, so the cells
        // fade as one.
        group.Alpha = 0;
        level.sequenceDisplaysContainer = group;
        // The length matches what CheckTuning demands. The row width (6) and the centring offset
        // (2.5) are written for six cells, so they must change along with NumeracySequence.LENGTH.
        var cells = new NumberSequenceDisplay[NumeracySequence.LENGTH];
        for (int i = 0; i < cells.Length; i++)
        {
            // a number sequence is written from left to right in every language, as sums are; the right-to-left
            // catalogues say so where the pages speak of the numbers' order
            var at = new Vector2((i - 2.5f) * CellPitch, 0);
            // A sibling of the cell rather than its child, 24 units larger each way, so it stands
            // out by 12 on every side. It starts inactive.
            var highlight = UiFactory.CreateImage(row, $"Highlight{i}", at, new Vector2(232, 204), Color.White, CoreDataArt.CellHighlight);
            highlight.Type = ImageType.Sliced;
            highlight.RaycastTarget = false;
            highlight.GameObject.SetActive(false);
            var cellImage = UiFactory.CreateImage(row, $"Cell{i}", at, new Vector2(208, 180), Color.White, CoreDataArt.Cell);
            cellImage.Type = ImageType.Sliced;
            cellImage.RaycastTarget = false;
            var text = DefaultLooks.Label(cellImage.Transform, "Value", "", new Vector2(0, 10), new Vector2(200, 120), 76, CoreDataArt.Ink);
            var underline = UiFactory.CreateImage(cellImage.Transform, "Underline", new Vector2(0, -62), new Vector2(140, 6), CoreDataArt.MutedInk);
            underline.RaycastTarget = false;
            // The component sits on the cell's image and holds the parts that change when ItemIn
            // or ClearCells calls SetHighlighted.
            var cell = cellImage.GameObject.AddComponent<NumberSequenceDisplay>();
            cell.text = text;
            cell.underline = underline;
            cell.highlight = highlight;
            cell.textNormalColor = CoreDataArt.Ink;
            cell.underlineNormalColor = CoreDataArt.MutedInk;
            cell.textHighlightColor = CoreDataArt.Amber;
            cell.underlineHighlightColor = CoreDataArt.Amber;
            cells[i] = cell;
        }
        level.sequenceDisplays = cells;
        p.cells = cells;
    }

    static Button Key(Transform parent, string name, string label, Vector2 at, Vector2 size, Action onClick, float fontSize = 52)
    {
        var key = UiFactory.CreateButton(parent, name, at, size, onClick, label, Color.White, CoreDataArt.Key(true), fontSize, CoreDataArt.Ink);
        // Relies on the label being the button's first child, so every key made here must come
        // with one.
        key.Transform.GetChild(0).GameObject.AddComponent<TextWrapper>();
        return key;
    }

    static void BuildKeypad(RectTransform parent, CoreDataLevelController level, CoreDataSceneParts p)
    {
        var panel = UiFactory.CreateImage(parent, "Keypad", ReadingOrderLayout.Position(KeypadCentre), new Vector2(580, 560), CoreDataArt.PanelColour, CoreDataArt.Panel);
        panel.Type = ImageType.Sliced;
        panel.RaycastTarget = false;
        level.keypad = panel.GameObject.AddComponent<CanvasGroup>();
        // The controller finds the keys by searching below this holder, so a key placed elsewhere
        // would not be switched by SetInput or SwitchOnButtons.
        var buttons = UiFactory.CreateStretched(panel.Transform, "KeypadButtons");
        level.keypadButtons = buttons.GameObject;
        var keySize = new Vector2(160, 92);
        string[] digits = ["1", "2", "3", "4", "5", "6", "7", "8", "9"];
        for (int i = 0; i < digits.Length; i++)
        {
            // A fresh local in each pass, so that every lambda keeps its own digit. Capturing i
            // instead would make all nine read index 9, past the end of the array, once the loop
            // is over.
            var d = digits[i];
            // Integer division gives the row and the remainder the column: "6" has i = 5, so x =
            // (2 - 1) * 175 = 175 and y = 210 - 1 * 104 = 106.
            p.keys[d] = Key(buttons, "Key" + d, d, new Vector2((i % 3 - 1) * 175, 210 - i / 3 * 104), keySize, () => level.OnKeypadNumberPressed(d));
        }
        // The dictionary key is the ASCII "-" that the page wiring looks up, while the label shows
        // the typographic minus sign. The bottom row's y continues the grid: 210 - 3 * 104 = -102.
        p.keys["-"] = Key(buttons, "KeyMinus", "−", new Vector2(-175, -102), keySize, level.OnMinusPressed);
        p.keys["0"] = Key(buttons, "Key0", "0", new Vector2(0, -102), keySize, () => level.OnKeypadNumberPressed("0"));
        p.keys["delete"] = Key(buttons, "KeyDelete", "⌫", new Vector2(175, -102), keySize, level.OnDeletePressed);
        // As wide as the three columns together: 3 * 160 plus two gaps of 15 is 510.
        p.keys["enter"] = Key(buttons, "KeyEnter", I18n._("coredata", "Enter"), new Vector2(0, -210), new Vector2(510, 92), level.OnEnterPresed, 44);
    }

    static void BuildConfirmation(RectTransform parent, CoreDataLevelController level, CoreDataSceneParts p)
    {
        var panel = UiFactory.CreateImage(parent, "Confirmation", ReadingOrderLayout.Position(KeypadCentre), new Vector2(580, 560), CoreDataArt.PanelColour, CoreDataArt.Panel);
        panel.Type = ImageType.Sliced;
        panel.RaycastTarget = false;
        var group = panel.GameObject.AddComponent<CanvasGroup>();
        group.Alpha = 0;
        level.confirmation = group;
        DefaultLooks.Label(panel.Transform, "Question", CoreDataTexts.ConfirmQuestion, new Vector2(0, 150), new Vector2(520, 160), 44, CoreDataArt.Ink);
        p.confirmButton = Key(panel.Transform, "Confirm", I18n._("coredata", "Confirm"), new Vector2(0, -20), new Vector2(460, 110), level.PressConfirmationConfirm, 46);
        p.cancelButton = Key(panel.Transform, "Cancel", I18n._("coredata", "Cancel"), new Vector2(0, -160), new Vector2(460, 110), level.PressConfirmationCancel, 46);
        // These buttons lie outside KeypadButtons, so the controller needs this list to switch
        // them along with the keys.
        level.confirmButtons = [p.confirmButton, p.cancelButton];
        // Must start inactive: ConfirmationActive reads this flag, and with the panel active the
        // keypad would refuse digits and take Enter as a confirmation.
        panel.GameObject.SetActive(false);
    }

    /// <summary>An opaque page card at <paramref name="at"/> with a continue hint.</summary>
    static PageLook PageLook(Vector2 at, Vector2 size) => new(at, size, new Color(0.06f, 0.13f, 0.17f, 1f), CoreDataArt.Panel, new Vector2(0, 30),
        new Vector2(size.X - 100, size.Y - 150), 42, CoreDataArt.Ink, new Vector2(0, -size.Y / 2 + 45), new Vector2(size.X - 100, 50), 28, CoreDataArt.Amber);

    /// <summary>
    /// The page number is ignored: every page gets the same hint, which differs only between
    /// desktop and touch.
    /// </summary>
    static string Hint(bool desktop, int page) => CoreDataTexts.ContinueHint(desktop);
}

/// <summary>The intro pages: they only show their text (with the emphasis colour).</summary>
public class CoreDataIntroActions : InstructionActions
{
    /// <summary>
    /// Nothing is prepared for these pages, so CleanUp has nothing to undo either.
    /// </summary>
    public override void Setup() { }

    /// <summary>
    /// The page index makes no difference, and a missing box is skipped.
    /// </summary>
    public override void DoInstruction(int x, InstructionBox? instructionBox) => instructionBox?.FormatText(emphasisColour);

    public override void CleanUp() { }
}
