/*
 * Builds the level's scene in a single iterator, Steps, and hands the finished objects to the
 * level controller, its animations and the two tutorials. Create runs that iterator to its end in
 * one call, and Build does the same without keeping the parts, while BuildSteps gives the iterator
 * to a caller that advances it piece by piece. Nothing is built until the iterator is advanced,
 * and the scene is complete only after its last step. The order inside matters: items, overlays
 * and answer controls must exist before the tutorials are wired, because the wiring reads them
 * back from the controller and the parts.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using GameCommon;
using GameCommon.Dialogs;

/// <summary>
/// The scene "VididoVedevuLevel", built on the 1920×1080 reference canvas: a ticket machine with a top and a bottom
/// slot, the items (a shape with a number) and their error overlays, the correct and incorrect marks, the slot
/// instructions, the YES and NO buttons (touch) or Q and P key pictures (desktop), the remaining-trials label, the
/// tutorials for touch and desktop, the start message and the screen fade.
/// </summary>
public static class VididoVedevuScene
{
    /// <summary>
    /// Steps passes the same text to the scene kit as a literal, so a rename has to change both
    /// places.
    /// </summary>
    public const string Name = "VididoVedevuLevel";

    /// <summary>
    /// The switch runs of the mixed block: six runs of one, five of two and three of three alternating trials, 25
    /// switch trials among the 50, so that half the mixed trials change slot.
    /// </summary>
    public static List<VididoVedevuLevelController.SwitchTrialSpec> StandardSwitchRuns() => [new(1, 6), new(2, 5), new(3, 3)];

    /// <summary>
    /// Positions are measured from the middle of the canvas, x to the right and y upwards. The
    /// machine is 640 wide, so it covers x from -740 to -100, and what stands beside it starts to
    /// the right of -100.
    /// </summary>
    const float MachineX = -420;
    /// <summary>
    /// Index 0 is the top slot and index 1 the bottom one, the same numbers as
    /// VididoVedevuTrial.Position. With tickets 256 high they cover y from 77 to 333 and from -273
    /// to -17, which leaves 94 units between them.
    /// </summary>
    static readonly float[] SlotY = [205, -145];
    /// <summary>
    /// Shared by the ticket and its error overlay, so that the overlay covers the ticket exactly.
    /// </summary>
    static readonly Vector2 TicketSize = new(520, 256);
    /// <summary>
    /// ShapeOffset counts from the ticket's centre. NumberOffset ends up as the distance from the
    /// shape's centre, because the label hangs under the shape: 170 - (-90) - 90 = 170, which is 80
    /// to the right of the ticket's centre.
    /// </summary>
    const float ShapeOffset = -90, NumberOffset = 170;

    public static void Build(Scene scene) => Create();

    /// <summary>The same scene built in steps, each a pause point between its heavy parts (the art, the pages).</summary>
    public static IEnumerable<object?> BuildSteps(Scene scene) => Steps(new VididoVedevuSceneParts());

    /// <summary>
    /// The empty loop is what does the building: each turn runs Steps to its next pause, and the
    /// parts are filled only once the loop has ended.
    /// </summary>
    public static VididoVedevuSceneParts Create()
    {
        var p = new VididoVedevuSceneParts();
        foreach (var _ in Steps(p)) { }
        return p;
    }

    /// <summary>
    /// Fills p as it goes, so a field read between two steps may still be null. The yielded values
    /// carry nothing; they only mark where a caller may pause.
    /// </summary>
    static IEnumerable<object?> Steps(VididoVedevuSceneParts p)
    {
        var kit = LevelSceneKit<VididoVedevuLevelController>.Begin(p, "VididoVedevuLevel", VididoVedevuArt.Background);
        var (root, audio, level) = (kit.root, kit.audio, kit.level);
        yield return null;
        var animations = kit.levelObject.AddComponent<LFVididoVedevuLevelAnimations>();
        p.animations = animations;
        level.audioManager = audio;
        // These are 6 + 5 + 3 = 14 runs with 6×1 + 5×2 + 3×3 = 25 switch trials. The trials
        // factory demands a repeat trial before every run, so the mixed block needs at least 14 of
        // them.
        level.switchTrials = StandardSwitchRuns();
        level.preventButtonMashing = true;
        // Group A is the YES group and group B the NO group, for shapes and numbers alike. Rounded
        // shapes and even numbers must therefore stay in A, or the answers would contradict the
        // tutorial pages.
        level.imageGroupA = VididoVedevuArt.RoundedShapes;
        level.imageGroupB = VididoVedevuArt.EdgyShapes;
        yield return null;
        // The spread makes a new collection, so replacing an entry on the controller leaves the
        // shared static array as it was.
        level.numberGroupA = [.. VididoVedevuTexts.EvenNumbers];
        level.numberGroupB = [.. VididoVedevuTexts.OddNumbers];
        level.backgroundSound = VididoVedevuSounds.Background;
        yield return null;
        level.backgroundVolume = 0.3f;
        // Reading a sound property can synthesise its clip on the spot, which is why a pause
        // follows each one.
        level.successSound = VididoVedevuSounds.Success;
        yield return null;
        level.errorSound = VididoVedevuSounds.Error;
        yield return null;
        level.slowSound = VididoVedevuSounds.Slow;
        yield return null;
        level.desktopCountdownSound = VididoVedevuSounds.Tick;
        yield return null;

        // the machine, its two tickets, and on each the item and the error overlay
        var machine = UiFactory.CreateImage(root, "Machine", new Vector2(MachineX, 45), new Vector2(640, 790), Color.White, VididoVedevuArt.Machine);
        machine.RaycastTarget = false;
        yield return null;
        var items = new GameObject[2];
        var texts = new TextWrapper[2];
        var errors = new GameObject[2];
        // One turn per slot, top first. Ticket, item and overlay are created in that order so that
        // each lies over the one before.
        for (int slot = 0; slot < 2; slot++)
        {
            var at = new Vector2(MachineX, SlotY[slot]);
            var ticket = UiFactory.CreateImage(root, slot == 0 ? "TopTicket" : "BottomTicket", at, TicketSize, Color.White, VididoVedevuArt.Ticket);
            ticket.RaycastTarget = false;

            var shape = UiFactory.CreateImage(root, slot == 0 ? "TopItem" : "BottomItem", at + new Vector2(ShapeOffset, 0),
                new Vector2(VididoVedevuArt.ShapeSize, VididoVedevuArt.ShapeSize), Color.White, VididoVedevuArt.RoundedShapes[0]);
            shape.RaycastTarget = false;
            // The number is a child of the shape, so moving or hiding the item takes both along.
            UiFactory.CreateLabel(shape.Transform, "Number", "", new Vector2(NumberOffset - ShapeOffset - 90, 0), new Vector2(160, 180), 120,
                VididoVedevuArt.DarkInk, TextAlignment.MiddleCenter);
            // GetChild(0) relies on the number label being the shape's first child; anything added
            // to the shape before it would receive the wrapper instead.
            texts[slot] = shape.Transform.GetChild(0).GameObject.AddComponent<TextWrapper>();
            items[slot] = shape.GameObject;

            var error = UiFactory.CreateImage(root, slot == 0 ? "TopError" : "BottomError", at, TicketSize, VididoVedevuArt.PanelColour, VididoVedevuArt.Panel);
            error.Type = ImageType.Sliced;
            error.RaycastTarget = false;
            DefaultLooks.Label(error.Transform, "Text", "", Vector2.Zero, TicketSize - new Vector2(40, 30), 64, VididoVedevuArt.Amber);
            // The overlay starts hidden and without text. The animations and the tutorial steps
            // are later given this same object.
            error.GameObject.SetActive(false);
            errors[slot] = error.GameObject;
        yield return null;
        }
        texts[1].text = "";
        level.topItem = items[0];
        level.bottomItem = items[1];
        level.topItemText = texts[0];
        level.bottomItemText = texts[1];
        // the count before the trials, beside the machine, where no ticket could be mistaken for it
        var countdownBack = UiFactory.CreateImage(root, "Countdown", new Vector2(330, 30), new Vector2(260, 260), VididoVedevuArt.PanelColour with { A = 0.94f },
            VididoVedevuArt.Panel);
        countdownBack.Type = ImageType.Sliced;
        countdownBack.RaycastTarget = false;
        UiFactory.CreateLabel(countdownBack.Transform, "Digit", "", Vector2.Zero, new Vector2(240, 240), 170, VididoVedevuArt.Ink, TextAlignment.MiddleCenter);
        // The wrapper sits on the panel, not on the label, so switching the panel off hides the
        // digit with its background.
        level.countdownTexts = [countdownBack.GameObject.AddComponent<TextWrapper>()];
        countdownBack.GameObject.SetActive(false);
        // Kept in the parts because Wire takes the overlays from there for the tutorial; this must
        // come before the tutorial is wired.
        p.topError = errors[0];
        p.bottomError = errors[1];
        yield return null;

        // There is one pair of marks for both slots, created hidden at the canvas centre and
        // shared by the controller and the animations.
        var correct = UiFactory.CreateImage(root, "Correct", Vector2.Zero, new Vector2(160, 160), Color.White, VididoVedevuArt.Correct);
        correct.RaycastTarget = false;
        correct.GameObject.SetActive(false);
        var incorrect = UiFactory.CreateImage(root, "Incorrect", Vector2.Zero, new Vector2(160, 160), Color.White, VididoVedevuArt.Incorrect);
        incorrect.RaycastTarget = false;
        incorrect.GameObject.SetActive(false);
        level.correct = correct.GameObject;
        level.incorrect = incorrect.GameObject;
        yield return null;

        animations.topSymbol = items[0];
        animations.bottomSymbol = items[1];
        animations.topError = errors[0];
        animations.bottomError = errors[1];
        animations.correct = correct.GameObject;
        animations.incorrect = incorrect.GameObject;

        level.topInstruction = SlotInstruction(root, "TopInstruction", SlotY[0], VididoVedevuTexts.TopInstruction);
        level.bottomInstruction = SlotInstruction(root, "BottomInstruction", SlotY[1], VididoVedevuTexts.BottomInstruction);

        var remainingBack = UiFactory.CreateImage(root, "Remaining", new Vector2(-700, 495), new Vector2(440, 76), VididoVedevuArt.PanelColour with { A = 0.9f },
            VididoVedevuArt.Panel);
        remainingBack.Type = ImageType.Sliced;
        remainingBack.RaycastTarget = false;
        UiFactory.CreateLabel(remainingBack.Transform, "Text", "", Vector2.Zero, new Vector2(400, 66), 38, VididoVedevuArt.Ink, TextAlignment.MiddleCenter);
        level.remainingText = remainingBack.GameObject.AddComponent<TextWrapper>();
        yield return null;

        // Has to run before the tutorials are set up, since they copy the buttons and key pictures
        // from the controller.
        BuildControls(root, level);
        yield return null;

        level.pleaseWaitText = kit.PleaseWait(VididoVedevuArt.Ink);
        yield return null;

        kit.RepeatDialog();
        // the desktop pages that wait for a key offer no continue hint
        var tutorial = kit.Tutorial(kit.PagePair<LFVididoVedevuInstrucionActions, LFVididoVedevuDesktopInstructionActions>("Instructions",
            onDesktop => onDesktop ? VididoVedevuTexts.DesktopPages() : VididoVedevuTexts.TouchPages(), _ => PageLook,
            (onDesktop, i) => onDesktop && VididoVedevuTexts.DesktopKeyPages.Contains(i + 1) ? null : VididoVedevuTexts.ContinueHint(onDesktop)));
        // Wire gives the tutorial steps what touch and desktop have in common; the casts below
        // then reach the controls that differ. A cast fails at once if the page pair is built with
        // other action types.
        tutorial.Wire<VididoVedevuInstructionSteps>(actions => Wire(actions, level, p));
        var touchActions = (LFVididoVedevuInstrucionActions)tutorial.touch.instructionActions!;
        touchActions.yesButton = level.yesButton;
        touchActions.noButton = level.noButton;
        var deskActions = (LFVididoVedevuDesktopInstructionActions)tutorial.desktop.instructionActions!;
        deskActions.yesButton = level.leftKeyboardUIKey;
        deskActions.noButton = level.rightKeyboardUIKey;
        deskActions.instructionController = tutorial.desktop;
        level.instructions = tutorial.touch;
        level.desktopInstructions = tutorial.desktop;
        p.touchTutorial = tutorial.touch;
        p.desktopTutorial = tutorial.desktop;
        yield return null;

        level.desktopStartGameDialog = DefaultLooks.PressKeysDialog(root, VididoVedevuTexts.StartGame,
            [VididoVedevuLevelController.YesKey, VididoVedevuLevelController.NoKey], "StartDialog");
        // the card sits to the right, so that the blinking key pictures stay in view
        var startCard = (RectTransform)level.desktopStartGameDialog.Transform.GetChild(0);
        // The card is expected as the dialog's first child. At 880 wide around x 470 it starts at
        // x 30, clear of the NO caption, which ends at -50.
        startCard.AnchoredPosition = new Vector2(470, 60);
        startCard.SizeDelta = new Vector2(880, 480);
        var startText = (RectTransform)level.desktopStartGameDialog.messageText!.Transform;
        // The text is placed separately from the card, so the two must move together. Its smaller
        // size leaves margins of 40 at the sides and 30 above and below.
        startText.AnchoredPosition = new Vector2(470, 60);
        startText.SizeDelta = new Vector2(800, 420);
        p.startDialog = level.desktopStartGameDialog;

        yield return null;
        level.screenFade = kit.Finish().screenFade;
        // over the fade: an error can come before the scene has faded in
    }

    static void Wire(VididoVedevuInstructionSteps actions, VididoVedevuLevelController level, VididoVedevuSceneParts p)
    {
        actions.topItem = level.topItem;
        actions.bottomItem = level.bottomItem;
        actions.roundedShapes = level.imageGroupA;
        actions.edgyShapes = level.imageGroupB;
        actions.topErrorOverlay = p.topError;
        actions.bottomErrorOverlay = p.bottomError;
    }

    /// <summary>
    /// Builds a hidden panel level with its slot and returns it for the controller to show. At 820
    /// wide around x 330 it starts at -80, just 20 units right of the machine.
    /// </summary>
    static GameObject SlotInstruction(Transform root, string name, float y, string text)
    {
        var panel = UiFactory.CreateImage(root, name, new Vector2(330, y), new Vector2(820, 190), VididoVedevuArt.PanelColour with { A = 0.94f },
            VididoVedevuArt.Panel);
        panel.Type = ImageType.Sliced;
        panel.RaycastTarget = false;
        DefaultLooks.Label(panel.Transform, "Text", text, Vector2.Zero, new Vector2(760, 170), 46, VididoVedevuArt.Ink);
        panel.GameObject.SetActive(false);
        return panel.GameObject;
    }

    static void BuildControls(Transform root, VididoVedevuLevelController level)
    {
        level.yesButton = UiFactory.CreateButton(root, "YesButton", new Vector2(MachineX - 170, -445), new Vector2(280, 150), null, VididoVedevuTexts.Yes,
            Color.White, VididoVedevuArt.AnswerButton(true), 56, VididoVedevuArt.Ink);
        level.noButton = UiFactory.CreateButton(root, "NoButton", new Vector2(MachineX + 170, -445), new Vector2(280, 150), null, VididoVedevuTexts.No,
            Color.White, VididoVedevuArt.AnswerButton(false), 56, VididoVedevuArt.Ink);
        // The answer travels as the enum's number, 1 for YES and 0 for NO.
        level.yesButton.OnClick.AddListener(() => level.AnswerSelected((int)VididoVedevuTrial.Answer.YES));
        level.noButton.OnClick.AddListener(() => level.AnswerSelected((int)VididoVedevuTrial.Answer.NO));
        // Both buttons start locked, so a tap gives no answer until other code unlocks them.
        level.yesButton.Interactable = false;
        level.noButton.Interactable = false;

        // One parent holds the key pictures and captions, so that a single SetActive switches the
        // whole desktop set.
        var keys = UiFactory.CreateStretched(root, "DesktopObjects").GameObject;
        // The letter drawn is separate from the key constant, and the tutorial texts name Q and P
        // too; all of them must change together.
        level.leftKeyboardUIKey = DefaultLooks.KeyboardKey(keys.Transform, VididoVedevuLevelController.YesKey, "Q", new Vector2(MachineX - 130, -445), 150, 64);
        level.rightKeyboardUIKey = DefaultLooks.KeyboardKey(keys.Transform, VididoVedevuLevelController.NoKey, "P", new Vector2(MachineX + 130, -445), 150, 64);
        DefaultLooks.Label(keys.Transform, "YesCaption", VididoVedevuTexts.Yes, new Vector2(MachineX - 290, -445), new Vector2(160, 80), 46, VididoVedevuArt.Ink,
            TextAlignment.MiddleRight);
        DefaultLooks.Label(keys.Transform, "NoCaption", VididoVedevuTexts.No, new Vector2(MachineX + 290, -445), new Vector2(160, 80), 46, VididoVedevuArt.Ink,
            TextAlignment.MiddleLeft);
        keys.SetActive(false);
        level.desktopObjects = keys;
    }

    /// <summary>The page card beside the machine; a page that waits for a key sets its text in the whole card.</summary>
    static PageLook PageLook => new(new Vector2(440, 60), new Vector2(900, 440), VididoVedevuArt.PanelColour, VididoVedevuArt.Panel,
        new Vector2(0, 30), new Vector2(820, 330), 46, VididoVedevuArt.Ink, new Vector2(0, -180), new Vector2(820, 50), 28, VididoVedevuArt.Amber,
        Vector2.Zero, new Vector2(820, 400));
}
