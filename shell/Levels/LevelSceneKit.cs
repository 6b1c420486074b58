using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.UI;
using GameCommon;
using GameCommon.Dialogs;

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

    public GameObject levelObject => level.GameObject;

    /// <summary>The event system, the canvas and its stretched background, the audio manager and the level object named <paramref name="levelObjectName"/>.</summary>
    public static LevelSceneKit<TLevel> Begin(string levelObjectName, Sprite? backgroundSprite, Color? backgroundColour = null)
    {
        var kit = new LevelSceneKit<TLevel> { eventSystem = UiFactory.CreateEventSystem() };
        kit.root = UiFactory.CreateCanvas().Transform;
        kit.background = UiFactory.CreateImage(kit.root, "Background", Vector2.Zero, Vector2.Zero, backgroundColour ?? Color.White, backgroundSprite);
        kit.background.RectTransform.Stretch();
        kit.background.RaycastTarget = false;
        kit.audio = new GameObject("Audio").AddComponent<SimpleAudioManager>();
        kit.level = new GameObject(levelObjectName).AddComponent<TLevel>();
        return kit;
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
