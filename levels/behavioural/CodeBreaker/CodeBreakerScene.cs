using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.UI;
using GameCommon;
using GameCommon.Dialogs;
using static CodeRing;
using Stage = CodeBreakerLevelController.Stage;

/// <summary>
/// The scene "CodeBreakerLevel", built on the 1920×1080 reference canvas: the vault's two doors over a lit room with
/// the trophy, the dial with its digits and code display on the left door with the four lock lights and the padlock,
/// the stop buttons for either hand (touch) or the Space key (desktop), the quit, help and mute buttons, the tutorial
/// and quit pages, the hand, quit and end dialogs and the screen fade.
/// </summary>
public static class CodeBreakerScene
{
    public const string Name = "CodeBreakerLevel";

    public const float DigitRadius = 308;
    static readonly Vector2 RingAt = new(0, -20);

    /// <summary>
    /// The twenty stages, easy to hard: the first code slow and wide, the later ones faster and narrower, with the
    /// patterns that halt, swing and tick mixed in as the codes go on. Every zone is wider than the segment travels in
    /// one fixed step of 0.02 s anywhere on its cycle (the ticking pattern rests on the target instead), and where the
    /// segment passes the target without halting there the zone takes at least two fixed steps to cross.
    /// </summary>
    public static Stage[] StandardStages() =>
    [
        // the first code digit is the tutorial demonstration's, so the code window shown during the tutorial matches it
        S(0.8f, 0.1f, Pattern.RADAR, Direction.CLOCKWISE, CodeBreakerInstructionActions.DemoDigit),
        S(0.7f, 0.15f, Pattern.RADAR, Direction.ANTICLOCKWISE, 2),
        S(0.6f, 0.1f, Pattern.TARGET_SETTLE, Direction.CLOCKWISE, 5),
        S(0.55f, 0.25f, Pattern.RADAR, Direction.CLOCKWISE, 0),
        S(0.5f, 0.15f, Pattern.TWO_MID_SWING, Direction.CLOCKWISE, 9),

        S(0.45f, 0.35f, Pattern.RADAR, Direction.ANTICLOCKWISE, 4),
        S(0.4f, 0.25f, Pattern.TWO_MID_SETTLE, Direction.CLOCKWISE, 1),
        S(0.4f, 0.2f, Pattern.OPPOSITE_SETTLE, Direction.ANTICLOCKWISE, 8),
        S(0.35f, 0.1f, Pattern.ANGRY_TICK, Direction.CLOCKWISE, 7),
        S(0.35f, 0.45f, Pattern.RADAR, Direction.CLOCKWISE, 6),

        S(0.3f, 0.35f, Pattern.TARGET_SETTLE, Direction.ANTICLOCKWISE, 0),
        S(0.3f, 0.3f, Pattern.TWO_MID_SWING, Direction.CLOCKWISE, 7),
        S(0.3f, 0.1f, Pattern.ALT_TARGET_SETTLE, Direction.CLOCKWISE, 2),
        S(0.2f, 0.2f, Pattern.ANGRY_TICK, Direction.ANTICLOCKWISE, 5),
        S(0.25f, 0.55f, Pattern.RADAR, Direction.ANTICLOCKWISE, 9),

        S(0.28f, 0.15f, Pattern.OPPOSITE_SETTLE, Direction.CLOCKWISE, 1),
        S(0.3f, 0.2f, Pattern.TWO_MID_SETTLE, Direction.ANTICLOCKWISE, 6),
        S(0.2f, 0.1f, Pattern.ALT_TARGET_SETTLE, Direction.ANTICLOCKWISE, 4),
        S(0.27f, 0.6f, Pattern.RADAR, Direction.CLOCKWISE, 8),
        S(0.1f, 0.3f, Pattern.ANGRY_TICK, Direction.CLOCKWISE, 3),
    ];

    static Stage S(float size, float speed, Pattern pattern, Direction direction, int digit) =>
        new() { size = size, speed = speed, pattern = pattern, direction = direction, digit = digit };

    public static void Build(Scene scene) => Create();

    /// <summary>The same scene built in steps, each a pause point between its heavy parts (the art, the pages).</summary>
    public static IEnumerable<object?> BuildSteps(Scene scene) => Steps(new CodeBreakerSceneParts());

    public static CodeBreakerSceneParts Create()
    {
        var p = new CodeBreakerSceneParts();
        foreach (var _ in Steps(p)) { }
        return p;
    }

    static IEnumerable<object?> Steps(CodeBreakerSceneParts p)
    {
        // the room behind the vault is the scene's background
        var kit = LevelSceneKit<CodeBreakerLevelController>.Begin(p, "CodeBreakerLevel", CodeBreakerArt.Room);
        var (root, audio, level, levelGo, desktop) = (kit.root, kit.audio, kit.level, kit.levelObject, kit.desktop);
        yield return null;
        var animations = levelGo.AddComponent<LFCodeBreakerLevelAnimations>();
        p.animations = animations;
        level.stages = StandardStages();
        level.audioManager = audio;
        level.evSystem = kit.eventSystem;
        level.backgroundSound = CodeBreakerSounds.Background;
        yield return null;
        level.backgroundVolume = 0.25f;

        // the trophy behind the vault
        UiFactory.CreateImage(root, "Trophy", new Vector2(0, -20), new Vector2(400, 480), Color.White, CodeBreakerArt.Trophy).RaycastTarget = false;
        var wall = UiFactory.CreateImage(root, "DoorBackground", Vector2.Zero, Vector2.Zero, Color.White, CodeBreakerArt.Wall);
        wall.RectTransform.Stretch();
        wall.RaycastTarget = false;
        yield return null;

        // the doors: the right one fades when the vault opens, the left one (with the dial) slides away, out of sight
        // at its open position
        var doorRight = UiFactory.CreateImage(root, "DoorRight", new Vector2(660, 0), new Vector2(600, 1080), Color.White, CodeBreakerArt.Door(false));
        doorRight.RaycastTarget = false;
        yield return null;
        var doorLeft = UiFactory.CreateImage(root, "DoorLeft", new Vector2(-300, 0), new Vector2(1320, 1080), Color.White, CodeBreakerArt.Door(true));
        doorLeft.RaycastTarget = false;
        yield return null;
        // the dial and its lights belong to the vault: they live on a plate over both doors that travels with the left one
        var plate = UiFactory.CreateRect(doorLeft.Transform, "Lock", new Vector2(300, 0), new Vector2(1920, 1080));
        var ring = BuildRing(plate, level, p);
        level.codeRing = ring;
        p.ring = ring;
        yield return null;

        var lights = new CodeBreakerLight[level.NUM_CODES];
        for (int i = 0; i < lights.Length; i++)
            lights[i] = BuildLight(plate, $"LockLight{i}", new Vector2(ReadingOrderLayout.X(-240 + 160 * i), -425), withLine: i < lights.Length - 1);   // in reading order; the padlock stays on its door
        level.lockLights = lights;
        var locked = UiFactory.CreateImage(plate, "Locked", new Vector2(-420, -425), new Vector2(96, 112), Color.White, CodeBreakerArt.Padlock(false));
        var unlocked = UiFactory.CreateImage(plate, "Unlocked", new Vector2(-420, -425), new Vector2(96, 112), Color.White, CodeBreakerArt.Padlock(true));
        unlocked.GameObject.SetActive(false);
        yield return null;

        animations.audioManager = audio;
        animations.correctSound = CodeBreakerSounds.Correct;
        yield return null;
        animations.incorrectSound = CodeBreakerSounds.Incorrect;
        yield return null;
        animations.unlockSound = CodeBreakerSounds.Unlock;
        yield return null;
        animations.doorStruggleSound = CodeBreakerSounds.DoorStruggle;
        yield return null;
        animations.doorLeft = doorLeft.GameObject;
        animations.doorRight = doorRight.GameObject;
        animations.doorBackground = wall;
        animations.lockedIndicator = locked.GameObject;
        animations.unlockedIndicator = unlocked.GameObject;

        // the controls: a stop button for each hand, the Space key, quit, help and mute
        var hud = UiFactory.CreateStretched(root, "Hud");
        var left = StopButton(hud, "LeftStopButton", new Vector2(-720, -330), level);
        var right = StopButton(hud, "RightStopButton", new Vector2(720, -330), level);
        level.leftButton = left;
        level.rightButton = right;
        p.leftButton = left;
        p.rightButton = right;
        if (desktop)
        {
            left.GameObject.SetActive(false);
            right.GameObject.SetActive(false);
        }
        var keys = UiFactory.CreateStretched(hud, "DesktopUI").GameObject;
        var spaceKey = DefaultLooks.KeyboardKey(keys.Transform, KeyCode.Space, I18n._("codebreaker", "Space"), new Vector2(560, -410), 140, 32);
        DefaultLooks.Label(keys.Transform, "SpaceCaption", I18n._("codebreaker", "Stop"), new Vector2(560 + ReadingOrderLayout.X(200), -410), new Vector2(220, 80), 44,
            CodeBreakerArt.Ink, ReadingOrderLayout.Alignment(TextAlignment.MiddleLeft));   // the key, then what it does
        keys.SetActive(false);
        level.desktopUI = keys;
        p.spaceKey = spaceKey;
        yield return null;

        var quit = DefaultLooks.Button(hud, "QuitButton", I18n._("codebreaker", "End task"), new Vector2(-740, 450), new Vector2(340, 100), primary: false,
            onClick: level.QuitButtonPressed);
        level.quitButton = quit;
        p.quitButton = quit;

        var help = kit.HelpButton(hud);
        level.helpButton = help;
        kit.MuteButton(hud);
        level.pleaseWaitText = kit.PleaseWait(CodeBreakerArt.Ink);
        yield return null;

        // the tutorial, the quit pages (which the help button replays) and their shared repeat question
        kit.RepeatDialog();
        var tutorial = kit.Tutorial(kit.PagePair("Instructions", CodeBreakerTexts.TutorialPages, _ => PageLook,
            (onDesktop, i) => onDesktop && i == 2 ? CodeBreakerTexts.SpaceHint : CodeBreakerTexts.ContinueHint(onDesktop)));
        var (touchTutorial, desktopTutorial) = (tutorial.touch, tutorial.desktop);
        var touchScript = touchTutorial.AddActions<CodeBreakerInstructionActions>();
        var keyScript = desktopTutorial.AddActions<CodeBreakerDesktopInstructionActions>();
        foreach (var (script, controller, lightPage) in new[] { (touchScript, touchTutorial, 5), ((CodeBreakerInstructionActions)keyScript, desktopTutorial, 6) })
        {
            script.ring = ring;
            script.audioManager = audio;
            script.stopSound = CodeBreakerSounds.Stop;
            script.helpButton = help.GameObject;
            // the demonstration light sits at the left of the page that opens it, the text beside it
            var page = controller.Transform.GetChild(lightPage - 1);
            var demo = BuildLight(page, "DemoLight", new Vector2(-480, 18), withLine: false);
            var pageText = (RectTransform)page.GetChild(0);
            pageText.SizeDelta = new Vector2(900, 130);
            pageText.AnchoredPosition = new Vector2(60, 18);
            pageText.GameObject.GetComponent<TextWrapper>()!.fontSize = 32;
            script.unlockLight = demo;
            ring.onOverTarget.AddListener(script.OnSegmentOverTarget);
        }
        touchScript.leftButton = left.GameObject.AddComponent<UIButton>();
        touchScript.rightButton = right.GameObject.AddComponent<UIButton>();
        foreach (var b in new[] { touchScript.leftButton, touchScript.rightButton })
        {
            b.upSprite = CodeBreakerArt.StopButton(false);
            b.downSprite = CodeBreakerArt.StopButton(true);
            b.upTextColour = CodeBreakerArt.Ink;
            b.downTextColour = CodeBreakerArt.Ink;
        }
        touchScript.leftButtonArrow = Arrow(left, "LeftArrow");
        touchScript.rightButtonArrow = Arrow(right, "RightArrow");
        keyScript.desktopUI = keys;
        keyScript.stopKeyboardKey = spaceKey;
        level.instructions = touchTutorial;
        level.desktopInstructions = desktopTutorial;
        yield return null;

        var quitPages = kit.PagePair("QuitInstructions", CodeBreakerTexts.QuitPages, _ => PageLook, (onDesktop, _) => CodeBreakerTexts.ContinueHint(onDesktop));
        level.quitInstructions = quitPages.touch;
        level.desktopQuitInstructions = quitPages.desktop;
        p.quitPages = quitPages.shown;
        kit.BindHelp(help, quitPages, level.OnHelpPressed, level.OnHelpDismissed).instructionMaxNum = CodeBreakerTexts.HelpPagesBeforeQuit;
        yield return null;

        var hand = DefaultLooks.BinaryChoiceDialog(root, I18n._("codebreaker", "Which hand will you use to press the Stop button?"),
            I18n._("codebreaker", "Left hand"), I18n._("codebreaker", "Right hand"), I18n._("btn", "OK"), "HandDialog");
        // the dialog keeps the lower part of the screen clear, so that the stop button it previews stays in view
        ((RectTransform)hand.Transform.GetChild(0)).AnchoredPosition = new Vector2(0, 160);
        foreach (var part in new Component?[] { hand.messageText, hand.leftButton, hand.rightButton, hand.confirmButton })
            if (part != null) ((RectTransform)part.Transform).AnchoredPosition += new Vector2(0, 160);
        level.dominantHandDialog = hand;
        p.handDialog = hand;
        var quitDialog = DefaultLooks.YesNoDialog(root, "", I18n._("btn", "Yes"), I18n._("btn", "No"), "QuitDialog");
        level.quitDialog = quitDialog;
        p.quitDialog = quitDialog;
        var end = DefaultLooks.MessageDialog(root, "", I18n._("btn", "OK"), "EndDialog");
        level.endSummaryDialog = end;
        p.endDialog = end;

        yield return null;
        var fade = kit.Finish().screenFade;
        level.screenFade = fade;
        animations.screenFade = fade;
        p.errorDialog = kit.errorDialog;
    }

    /// <summary>The dial: plate, the moving and target segments, the centre disc with the code digits, and the ten digit labels.</summary>
    static CodeRing BuildRing(Transform parent, CodeBreakerLevelController level, CodeBreakerSceneParts p)
    {
        var dial = UiFactory.CreateRect(parent, "CodeRing", RingAt, new Vector2(CodeBreakerArt.RingSize, CodeBreakerArt.RingSize));
        var ring = dial.GameObject.AddComponent<CodeRing>();
        var outer = UiFactory.CreateImage(dial, "Outer", Vector2.Zero, new Vector2(CodeBreakerArt.RingSize, CodeBreakerArt.RingSize), Color.White,
            CodeBreakerArt.Outer(false));
        outer.RaycastTarget = false;
        ring.movingSegment = Segment(dial, "MovingSegment", 560, CodeBreakerArt.Disc("segment", CodeBreakerArt.Segment));
        ring.targetSegment = Segment(dial, "TargetSegment", 560, CodeBreakerArt.Disc("target", CodeBreakerArt.TargetMark));
        var inner = UiFactory.CreateImage(dial, "Inner", Vector2.Zero, new Vector2(420, 420), Color.White, CodeBreakerArt.Inner(false));
        inner.RaycastTarget = false;
        ring.outerImage = outer;
        ring.innerImage = inner;
        ring.outerNormalSprite = CodeBreakerArt.Outer(false);
        ring.outerWrongSprite = CodeBreakerArt.Outer(true);
        ring.innerNormalSprite = CodeBreakerArt.Inner(false);
        ring.innerWrongSprite = CodeBreakerArt.Inner(true);
        ring.digitNormalColour = CodeBreakerArt.MutedInk;
        ring.digitHighlightColour = CodeBreakerArt.Highlight;
        ring.digitLabels = new TextWrapper[10];
        for (int d = 0; d < 10; d++)
        {
            float a = (90 - 36 * d) * MathF.PI / 180;
            ring.digitLabels[d] = DefaultLooks.Label(dial, $"Digit{d}", d.ToString(System.Globalization.CultureInfo.InvariantCulture),
                new Vector2(MathF.Cos(a), MathF.Sin(a)) * DigitRadius, new Vector2(56, 56), 40, CodeBreakerArt.MutedInk);
        }
        ring.onOverTarget.AddListener(level.OverTarget);

        var display = dial.GameObject.AddComponent<CodeDigitsDisplay>();
        display.digits = new TextWrapper[level.NUM_DIGITS];
        for (int i = 0; i < display.digits.Length; i++)
            display.digits[i] = DefaultLooks.Label(inner.Transform, $"CodeDigit{i}", "_", new Vector2(-128 + 64 * i, 0), new Vector2(60, 90), 64,
                CodeBreakerArt.Ink);
        display.colorNormal = CodeBreakerArt.Ink;
        display.colorHighlight = CodeBreakerArt.Highlight;
        level.digitsDisplay = display;
        return ring;
    }

    /// <summary>A segment: a disc radially filled from its right edge, clockwise, turned to place it.</summary>
    static Image Segment(Transform parent, string name, float diameter, Sprite disc)
    {
        var image = UiFactory.CreateImage(parent, name, Vector2.Zero, new Vector2(diameter, diameter), Color.White, disc);
        image.Type = ImageType.Filled;
        image.FillMethod = FillMethod.Radial360;
        image.FillOrigin = FillOrigin.Right;
        image.FillClockwise = true;
        image.FillAmount = 0;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>A lock light: its line (when it has one) as the first child, the light as the last.</summary>
    static CodeBreakerLight BuildLight(Transform parent, string name, Vector2 at, bool withLine)
    {
        var holder = UiFactory.CreateRect(parent, name, at, new Vector2(96, 96));
        if (withLine)
            UiFactory.CreateImage(holder, "Line", new Vector2(ReadingOrderLayout.X(80), 0), new Vector2(160, 16), Color.White,
                CodeBreakerArt.Line(CodeBreakerLight.State.NORMAL)).RaycastTarget = false;
        UiFactory.CreateImage(holder, "Light", Vector2.Zero, new Vector2(96, 96), Color.White,
            CodeBreakerArt.Light(CodeBreakerLight.State.NORMAL)).RaycastTarget = false;
        var light = holder.GameObject.AddComponent<CodeBreakerLight>();
        light.normalLight = CodeBreakerArt.Light(CodeBreakerLight.State.NORMAL);
        light.openLight = CodeBreakerArt.Light(CodeBreakerLight.State.OPEN);
        light.errorLight = CodeBreakerArt.Light(CodeBreakerLight.State.ERROR);
        light.normalLine = CodeBreakerArt.Line(CodeBreakerLight.State.NORMAL);
        light.openLine = CodeBreakerArt.Line(CodeBreakerLight.State.OPEN);
        light.errorLine = CodeBreakerArt.Line(CodeBreakerLight.State.ERROR);
        return light;
    }

    static Button StopButton(Transform parent, string name, Vector2 at, CodeBreakerLevelController level)
    {
        var b = UiFactory.CreateButton(parent, name, at, new Vector2(240, 240), level.ButtonPressed, I18n._("codebreaker", "Stop"), Color.White,
            CodeBreakerArt.StopButton(false), 48, CodeBreakerArt.Ink);
        b.Transition = Transition.ColorTint;
        return b;
    }

    static GameObject Arrow(Button target, string name)
    {
        var arrow = UiFactory.CreateImage(target.Transform.Parent!, name, ((RectTransform)target.Transform).AnchoredPosition + new Vector2(0, 210),
            new Vector2(100, 116), Color.White, CodeBreakerArt.Arrow);
        arrow.RaycastTarget = false;
        arrow.GameObject.SetActive(false);
        return arrow.GameObject;
    }

    /// <summary>The page card in the upper right, clear of the dial.</summary>
    static PageLook PageLook => new(new Vector2(0, 420), new Vector2(1120, 200), CodeBreakerArt.PanelColour, CodeBreakerArt.Panel,
        new Vector2(0, 18), new Vector2(1060, 130), 36, CodeBreakerArt.Ink, new Vector2(0, -72), new Vector2(1060, 40), 26, DialogArt.Accent);
}
