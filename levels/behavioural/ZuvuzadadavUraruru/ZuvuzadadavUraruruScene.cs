using System.Numerics;
using Engine;
using Engine.UI;
using GameCommon;
using GameCommon.Dialogs;
using static ZuvuzadadavUraruruTrial;

/// <summary>
/// The scene "ZuvuzadadavUraruruLevel", built on the 1920×1080 reference canvas: three monitors side by side, the
/// two touch buttons (or on desktop computers the Q and P key pictures with the symbol icons and arrows), the band
/// behind the instruction pages, the practice, repeat and start messages and the screen fade.
/// </summary>
public static class ZuvuzadadavUraruruScene
{
    public const string Name = "ZuvuzadadavUraruruLevel";

    static readonly float[] ScreenX = [-560, 0, 560];
    const float ScreenY = 40, ControlY = -340;

    public static void Build(Scene scene) => Create();

    /// <summary>The same scene built in steps, each a pause point between its heavy parts (the art, the pages).</summary>
    public static IEnumerable<object?> BuildSteps(Scene scene) => Steps(new ZuvuzadadavUraruruSceneParts());

    public static ZuvuzadadavUraruruSceneParts Create()
    {
        var p = new ZuvuzadadavUraruruSceneParts();
        foreach (var _ in Steps(p)) { }
        return p;
    }

    static IEnumerable<object?> Steps(ZuvuzadadavUraruruSceneParts p)
    {
        var kit = LevelSceneKit<ZuvuzadadavUraruruController>.Begin(p, "ZuvuzadadavUraruruLevel", ZuvuzadadavUraruruArt.Background);
        var (root, level) = (kit.root, kit.level);
        yield return null;
        Tune(level);
        level.audioManager = kit.audio;
        level.correctSound = ZuvuzadadavUraruruSounds.Correct;
        yield return null;
        level.incorrectSound = ZuvuzadadavUraruruSounds.Incorrect;
        yield return null;
        level.missedSound = ZuvuzadadavUraruruSounds.Missed;
        yield return null;
        level.earlySound = ZuvuzadadavUraruruSounds.Early;
        yield return null;
        level.lateSound = ZuvuzadadavUraruruSounds.Late;
        yield return null;
        level.countdownSound = ZuvuzadadavUraruruSounds.Countdown;
        yield return null;
        level.backgroundSound = ZuvuzadadavUraruruSounds.Background;
        yield return null;

        var dimmables = new List<UIDimmable>();
        var screens = new InstructionScreen[3];
        p.screens = new LFZuvuzadadavUraruruScreen[3];
        for (int i = 0; i < 3; i++)
        {
            var monitor = UiFactory.CreateImage(root, "Monitor" + i, new Vector2(ScreenX[i], ScreenY), new Vector2(500, 420), Color.White,
                ZuvuzadadavUraruruArt.Monitor);
            monitor.RaycastTarget = false;
            var dim = monitor.GameObject.AddComponent<UIDimmable>();
            dimmables.Add(dim);
            var screen = BuildScreen(monitor.Transform, i);
            p.screens[i] = screen;
            screens[i] = new InstructionScreen { dimmable = dim, screen = screen };
            yield return null;
        }
        level.displays = [.. p.screens];

        // the controls: touch buttons, or the keys with their icons and arrows (shown by the level on desktop computers)
        var leftButton = TouchButton(root, "ElectricianButton", -1, ZuvuzadadavUraruruArt.Electrician);
        var rightButton = TouchButton(root, "EngineerButton", 1, ZuvuzadadavUraruruArt.Engineer);
        level.electritionButton = leftButton;
        level.engineerButton = rightButton;
        p.leftButton = leftButton;
        p.rightButton = rightButton;
        var buttonDims = new[] { leftButton.GameObject.AddComponent<UIDimmable>(), rightButton.GameObject.AddComponent<UIDimmable>() };
        dimmables.AddRange(buttonDims);
        yield return null;

        var qKey = DefaultLooks.KeyboardKey(root, KeyCode.Q, "Q", new Vector2(-560, ControlY), 180, 64);
        var pKey = DefaultLooks.KeyboardKey(root, KeyCode.P, "P", new Vector2(560, ControlY), 180, 64);
        var leftIcon = Picture(root, "ElectricianIcon", new Vector2(-830, ControlY), new Vector2(150, 150), ZuvuzadadavUraruruArt.Electrician);
        var rightIcon = Picture(root, "EngineerIcon", new Vector2(830, ControlY), new Vector2(150, 150), ZuvuzadadavUraruruArt.Engineer);
        var leftArrow = Picture(root, "LeftArrow", new Vector2(-695, ControlY), new Vector2(90, 60), ZuvuzadadavUraruruArt.Arrow(true));
        var rightArrow = Picture(root, "RightArrow", new Vector2(695, ControlY), new Vector2(90, 60), ZuvuzadadavUraruruArt.Arrow(false));
        var iconDims = new[] { leftIcon.AddComponent<UIDimmable>(), rightIcon.AddComponent<UIDimmable>() };
        // the key pictures stay bright: the tutorial demonstrates them on the pages that ask for a key
        dimmables.AddRange(iconDims);
        foreach (var go in new[] { qKey.GameObject, pKey.GameObject, leftIcon, rightIcon, leftArrow, rightArrow }) go.SetActive(false);
        level.electritionDesktopKey = qKey;
        level.enginieerDesktopKey = pKey;
        level.electrictianIcon = leftIcon;
        level.engineerIcon = rightIcon;
        level.leftArrow = leftArrow;
        level.rightArrow = rightArrow;
        level.instructionsDimmables = [.. dimmables];
        yield return null;

        level.loadingIndicator = kit.PleaseWait(ZuvuzadadavUraruruArt.Ink);
        yield return null;

        // the band the instruction pages sit on, above the monitors
        var band = UiFactory.CreateImage(root, "InstructionBackground", new Vector2(0, 425), new Vector2(1920, 230), new Color(0.05f, 0.07f, 0.1f, 1f));
        band.RaycastTarget = false;
        band.GameObject.SetActive(false);
        level.instructionBackground = band;

        // pages 6 and 8 move on only with the control they ask for, so they offer no click; the pages ask no repeat question
        var tutorial = kit.Tutorial(kit.PagePair<LFZuvuzadadavUraruruInstructionActions, LFZuvuzadadavUraruruDesktopInstructionActions>("Instructions",
            ZuvuzadadavUraruruTexts.TutorialPages, _ => PageLook, (onDesktop, i) => i + 1 is 6 or 8 ? null : ZuvuzadadavUraruruTexts.ContinueHint(onDesktop)));
        var touchActions = (LFZuvuzadadavUraruruInstructionActions)tutorial.touch.instructionActions!;
        touchActions.buttons = buttonDims;
        var desktopActions = (LFZuvuzadadavUraruruDesktopInstructionActions)tutorial.desktop.instructionActions!;
        desktopActions.icons = iconDims;
        desktopActions.electrictionKeyboardKey = qKey;
        desktopActions.engineerKeyboardKey = pKey;
        foreach (var pages in new[] { tutorial.touch, tutorial.desktop })
        {
            var actions = (LFZuvuzadadavUraruruInstructionActions)pages.instructionActions!;
            actions.instructionController = pages;
            actions.screens = screens;
            actions.demoIdleSec = 1.2f;
            actions.demoBetweenSec = 0.5f;
        }
        leftButton.OnClick.AddListener(() => level.ButtonPressed(0));
        rightButton.OnClick.AddListener(() => level.ButtonPressed(1));
        leftButton.OnClick.AddListener(() => touchActions.ButtonPressed(0));
        rightButton.OnClick.AddListener(() => touchActions.ButtonPressed(1));
        level.instructions = tutorial.touch;
        level.desktopInstructions = tutorial.desktop;
        yield return null;

        level.startPracticeDialog = DefaultLooks.MessageDialog(root, ZuvuzadadavUraruruTexts.StartPractice(kit.desktop), I18n._("btn", "Start"), "StartPracticeDialog");
        level.repeatPracticeDialog = DefaultLooks.YesNoDialog(root, ZuvuzadadavUraruruTexts.RepeatPractice, I18n._("btn", "Yes"), I18n._("btn", "No"),
            "RepeatPracticeDialog");
        level.desktopStartLevelDialog = DefaultLooks.PressKeysDialog(root, ZuvuzadadavUraruruTexts.StartLevel, [KeyCode.Q, KeyCode.P], "StartLevelDialog");
        p.startPracticeDialog = level.startPracticeDialog;
        p.repeatPracticeDialog = level.repeatPracticeDialog;
        p.startLevelDialog = level.desktopStartLevelDialog;

        yield return null;
        level.screenFade = kit.Finish().screenFade;
    }

    /// <summary>
    /// The level's timing and trial counts: a symbol stays 1.2 s with 0.8 s between symbols at normal speed; the
    /// practice runs from half to 80% of normal speed, the slow phase from 60%; the fast phase ends where the symbol
    /// stays as long as the candidate's median reaction. After 3 unanswered trials in a row they are played again
    /// later; the fast phase ends at the third such move in a row.
    /// </summary>
    public static void Tune(ZuvuzadadavUraruruController level)
    {
        level.normalIdleSec = 1.2f;
        level.normalBetweenSec = 0.8f;
        level.practiceStartSpeedModifier = 0.5f;
        level.practiceEndSpeedModifier = 0.8f;
        level.slowStartSpeedModifier = 0.6f;
        level.fastEndSpeedBaselineModifierModifier = 1f;
        level.numPracticeCongruentTrials = 2;
        level.numPracticeIncongruentTrials = 2;
        level.numPracticeNeutralTrials = 2;
        level.numSlowCongruentTrials = 8;
        level.numNormalCongruentTrials = 10;
        level.numNormalIncongruentTrials = 10;
        level.numNormalNeutralTrials = 10;
        level.numFastCongruentTrials = 10;
        level.numFastIncongruentTrials = 10;
        level.numFastNeutralTrials = 10;
        level.numTrialsPerNoReactionCheck = 3;
        level.numFastNoReactionChecksBeforeFinish = 2;
        level.betweenResultDisplayAmount = 0.5f;
        level.normalIdleDesktopModifier = 0.85f;
        level.backgroundVolume = 0.2f;
    }

    static LFZuvuzadadavUraruruScreen BuildScreen(Transform monitor, int index)
    {
        var area = UiFactory.CreateRect(monitor, "Screen", new Vector2(0, 10), new Vector2(440, 340));
        var screen = area.GameObject.AddComponent<LFZuvuzadadavUraruruScreen>();
        screen.lightScreenSprite = ZuvuzadadavUraruruArt.LightScreen;
        screen.darkScreenSprite = ZuvuzadadavUraruruArt.DarkScreen;
        screen.engineerSprite = ZuvuzadadavUraruruArt.Engineer;
        screen.electrictionSprite = ZuvuzadadavUraruruArt.Electrician;
        screen.clockSprite = ZuvuzadadavUraruruArt.Clock;
        screen.tickSprite = ZuvuzadadavUraruruArt.Tick;
        screen.crossSprite = ZuvuzadadavUraruruArt.Cross;

        screen.backgroundImage = Layer(area, "Background", Vector2.Zero, new Vector2(440, 340), ZuvuzadadavUraruruArt.DarkScreen);
        var wipe = Layer(area, "Wipe", new Vector2(0, -148), new Vector2(400, 16), ZuvuzadadavUraruruArt.Wipe);
        wipe.Type = ImageType.Filled;
        wipe.FillMethod = FillMethod.Horizontal;
        wipe.FillOrigin = FillOrigin.Left;
        wipe.FillAmount = 0;
        screen.wipeImage = wipe;
        screen.symbolImage = Layer(area, "Symbol", new Vector2(0, 20), new Vector2(220, 220), null);
        screen.overlayImage = Layer(area, "Overlay", new Vector2(0, 20), new Vector2(260, 260), ZuvuzadadavUraruruArt.Tick);
        screen.symbolText = DefaultLooks.Label(area, "SymbolText", "", new Vector2(0, -110), new Vector2(420, 50), 38, ZuvuzadadavUraruruArt.Amber);
        screen.countdownText = DefaultLooks.Label(area, "Countdown", "", Vector2.Zero, new Vector2(300, 300), 200, ZuvuzadadavUraruruArt.Ink);
        foreach (var go in new[] { screen.backgroundImage.GameObject, wipe.GameObject, screen.symbolImage.GameObject, screen.overlayImage.GameObject,
                     screen.symbolText.GameObject, screen.countdownText.GameObject })
            go.SetActive(false);
        return screen;
    }

    static Image Layer(Transform parent, string name, Vector2 at, Vector2 size, Sprite? sprite)
    {
        var image = UiFactory.CreateImage(parent, name, at, size, Color.White, sprite);
        image.RaycastTarget = false;
        return image;
    }

    static GameObject Picture(Transform parent, string name, Vector2 at, Vector2 size, Sprite sprite) => Layer(parent, name, at, size, sprite).GameObject;

    /// <summary>A touch button on the left (-1) or the right (1), showing its symbol; bound to the level's handler.</summary>
    static Button TouchButton(Transform root, string name, int side, Sprite symbol)
    {
        var button = UiFactory.CreateButton(root, name, new Vector2(560 * side, ControlY), new Vector2(380, 200), sprite: ZuvuzadadavUraruruArt.ButtonFace);
        Layer(button.Transform, "Symbol", Vector2.Zero, new Vector2(160, 160), symbol);
        return button;
    }

    /// <summary>The page card on the band above the monitors.</summary>
    static PageLook PageLook => new(new Vector2(-50, 425), new Vector2(1640, 210), new Color(0.12f, 0.15f, 0.21f, 1f), ZuvuzadadavUraruruArt.Panel,
        new Vector2(0, 22), new Vector2(1540, 130), 40, ZuvuzadadavUraruruArt.Ink, new Vector2(0, -74), new Vector2(1540, 40), 28, ZuvuzadadavUraruruArt.Amber);
}
