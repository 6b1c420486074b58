using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.UI;
using GameCommon;
using GameCommon.Dialogs;

/// <summary>
/// What every built level scene hands its callers: the kit it stands on, its level, the event system, the tutorial
/// shown on this computer, the repeat question of the instruction pages and the help button. Each level's parts add
/// the objects of their own.
/// </summary>
public abstract class LevelSceneParts<TLevel> where TLevel : GameLevel, new()
{
    public LevelSceneKit<TLevel> kit = null!;
    public TLevel level = null!;
    public EventSystem eventSystem = null!;
    public InstructionController tutorial = null!;
    public YesNoDialog repeatDialog = null!;
    public Button helpButton = null!;
}

/// <summary>
/// The scaffolding every level scene stands on, built once: the event system, the reference canvas with the level's
/// background, the audio manager, the level object with its controller, the help button in the shell's look bound to
/// the level's help pages, the mute button, the screen fade and the error dialog. A level scene begins with
/// <see cref="Begin"/>, adds its own objects to <see cref="root"/>, and ends with <see cref="Finish"/>, which puts the
/// fade and, above it, the error dialog over everything else.
/// </summary>
public sealed class LevelSceneKit<TLevel> where TLevel : GameLevel, new()
{
    /// <summary>Where the help button stands when the scene does not say: left of the mute button in the top-right corner.</summary>
    public static readonly Vector2 HelpButtonAt = new(740, 450);
    public static readonly Vector2 HelpButtonSize = new(104, 104);

    public EventSystem eventSystem = null!;
    public Transform root = null!;
    public Image background = null!;
    public SimpleAudioManager audio = null!;
    public TLevel level = null!;
    public MuteButton? muteButton;
    public ScreenFade screenFade = null!;
    public MessageDialog errorDialog = null!;
    public YesNoDialog? repeatDialog;
    /// <summary>Whether this computer is a desktop one: the scene shows the desktop pages and controls.</summary>
    public bool desktop;
    LevelSceneParts<TLevel>? parts;

    public GameObject levelObject => level.GameObject;

    /// <summary>
    /// The event system, the canvas and its stretched background, the audio manager and the level object named
    /// <paramref name="levelObjectName"/>, handed to <paramref name="parts"/> as they are built.
    /// </summary>
    public static LevelSceneKit<TLevel> Begin(LevelSceneParts<TLevel> parts, string levelObjectName, Sprite? backgroundSprite, Color? backgroundColour = null)
    {
        var kit = new LevelSceneKit<TLevel> { desktop = DeviceUtils.IsDesktopOS(), parts = parts, eventSystem = UiFactory.CreateEventSystem() };
        kit.root = UiFactory.CreateCanvas().Transform;
        kit.background = UiFactory.CreateImage(kit.root, "Background", Vector2.Zero, Vector2.Zero, backgroundColour ?? Color.White, backgroundSprite);
        kit.background.RectTransform.Stretch();
        kit.background.RaycastTarget = false;
        kit.audio = new GameObject("Audio").AddComponent<SimpleAudioManager>();
        kit.level = new GameObject(levelObjectName).AddComponent<TLevel>();
        parts.kit = kit;
        parts.level = kit.level;
        parts.eventSystem = kit.eventSystem;
        return kit;
    }

    /// <summary>"Please wait…" in the middle of the screen in <paramref name="ink"/>, hidden until the level waits on something.</summary>
    public GameObject PleaseWait(Color ink)
    {
        var pleaseWait = DefaultLooks.Label(root, "PleaseWait", I18n._("msg", "Please wait…"), new Vector2(0, -20), new Vector2(900, 100), 48, ink).GameObject;
        pleaseWait.SetActive(false);
        return pleaseWait;
    }

    /// <summary>The question the instruction pages ask at their end, whether to read them again; <see cref="Pages"/> offers it.</summary>
    public YesNoDialog RepeatDialog()
    {
        repeatDialog = DefaultLooks.YesNoDialog(root, I18n._("msg", "Would you like to read the instructions again?"), I18n._("btn", "Yes"),
            I18n._("btn", "No"), "RepeatDialog");
        if (parts != null) parts.repeatDialog = repeatDialog;
        return repeatDialog;
    }

    /// <summary>
    /// Instruction pages on the canvas drawn as <paramref name="lookOf"/> says page by page, with the hint of
    /// <paramref name="hintOf"/> and the scene's repeat question unless <paramref name="offerRepeat"/> is off; the
    /// scene adds the page script.
    /// </summary>
    public InstructionController Pages(string name, string[] texts, Func<int, PageLook> lookOf, Func<int, string?> hintOf, bool offerRepeat = true) =>
        InstructionPages.Build(root, name, texts, lookOf, hintOf, offerRepeat ? repeatDialog : null);

    /// <summary>The same, with the page script <typeparamref name="TActions"/> in place.</summary>
    public InstructionController Pages<TActions>(string name, string[] texts, Func<int, PageLook> lookOf, Func<int, string?> hintOf, bool offerRepeat = true)
        where TActions : InstructionActions, new() =>
        InstructionPages.Build<TActions>(root, name, texts, lookOf, hintOf, offerRepeat ? repeatDialog : null);

    /// <summary>
    /// The touch pages <paramref name="name"/> and the desktop pages "Desktop" + <paramref name="name"/>, with their
    /// scripts <typeparamref name="TTouch"/> and <typeparamref name="TDesktop"/>; <paramref name="texts"/> and
    /// <paramref name="hintOf"/> are asked with whether the pages are the desktop ones.
    /// </summary>
    public InstructionPair PagePair<TTouch, TDesktop>(string name, Func<bool, string[]> texts, Func<int, PageLook> lookOf, Func<bool, int, string?> hintOf)
        where TTouch : InstructionActions, new() where TDesktop : InstructionActions, new() =>
        new(Pages<TTouch>(name, texts(false), lookOf, i => hintOf(false, i)), Pages<TDesktop>("Desktop" + name, texts(true), lookOf, i => hintOf(true, i)), desktop);

    /// <summary>The same pair with one script <typeparamref name="TActions"/> for both.</summary>
    public InstructionPair PagePair<TActions>(string name, Func<bool, string[]> texts, Func<int, PageLook> lookOf, Func<bool, int, string?> hintOf)
        where TActions : InstructionActions, new() => PagePair<TActions, TActions>(name, texts, lookOf, hintOf);

    /// <summary>The same pair with no script yet: the scene adds one to each (<see cref="InstructionPages.AddActions"/>).</summary>
    public InstructionPair PagePair(string name, Func<bool, string[]> texts, Func<int, PageLook> lookOf, Func<bool, int, string?> hintOf) =>
        new(Pages(name, texts(false), lookOf, i => hintOf(false, i)), Pages("Desktop" + name, texts(true), lookOf, i => hintOf(true, i)), desktop);

    /// <summary>Touch and desktop pages the scene built itself, as a pair.</summary>
    public InstructionPair Pair(InstructionController touch, InstructionController desktopPages) => new(touch, desktopPages, desktop);

    /// <summary>The pair as the level's tutorial: the parts show the one this computer shows.</summary>
    public InstructionPair Tutorial(InstructionPair pages)
    {
        if (parts != null) parts.tutorial = pages.shown;
        return pages;
    }

    /// <summary>The help button: greyed by its looks while it cannot be pressed, and not pressable until the level allows it.</summary>
    public Button HelpButton(Transform? parent = null, Vector2? at = null, Vector2? size = null, Sprite? sprite = null)
    {
        var help = UiFactory.CreateButton(parent ?? root, "HelpButton", at ?? HelpButtonAt, size ?? HelpButtonSize, sprite: sprite ?? HelpButtonArt.Sprite);
        help.Transition = Transition.None;
        var animator = help.GameObject.AddComponent<Animator>();
        animator.Controller = HelpButtonLooks.BuildController();
        var looks = help.GameObject.AddComponent<HelpButtonLooks>();
        looks.button = help;
        looks.animator = animator;
        help.Interactable = false;
        if (parts != null) parts.helpButton = help;
        return help;
    }

    /// <summary>Binds <paramref name="help"/> to the help pages (touch and desktop) and to the level's help-start and help-end handlers.</summary>
    public HelpButton BindHelp(Button help, InstructionController? touch, InstructionController? desktop, Action? onHelpStart, Action? onHelpEnd)
    {
        var helpButton = help.GameObject.AddComponent<HelpButton>();
        helpButton.button = help;
        helpButton.instructionController = touch;
        helpButton.desktopInstructionController = desktop;
        if (onHelpStart != null) helpButton.onHelpStart.AddListener(onHelpStart);
        if (onHelpEnd != null) helpButton.onHelpEnd.AddListener(onHelpEnd);
        help.OnClick.AddListener(helpButton.OnClick);
        return helpButton;
    }

    /// <summary>Binds <paramref name="help"/> to the pair of help pages.</summary>
    public HelpButton BindHelp(Button help, InstructionPair pages, Action? onHelpStart, Action? onHelpEnd) =>
        BindHelp(help, pages.touch, pages.desktop, onHelpStart, onHelpEnd);

    /// <summary>The mute button in the top-right corner of <paramref name="parent"/> (the canvas unless given).</summary>
    public MuteButton MuteButton(Transform? parent = null) => muteButton = MuteButtonArt.Create(parent ?? root);

    /// <summary>
    /// The last of the scene: the mute button when the scene has not placed one, the screen fade over the level and the
    /// error dialog above the fade, so that a level that stops before it fades in still shows its message.
    /// </summary>
    public LevelSceneKit<TLevel> Finish()
    {
        if (muteButton == null) MuteButton();
        screenFade = DefaultLooks.ScreenFade(root);
        errorDialog = DefaultLooks.MessageDialog(root, "", I18n._("btn", "OK"), "ErrorDialog");
        level.LevelErrorDialog = errorDialog;
        return this;
    }
}
