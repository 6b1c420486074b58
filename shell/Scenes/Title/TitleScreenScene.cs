using System.Numerics;
using Engine;
using Engine.Art;
using Engine.Animation;
using Engine.UI;
using GameCommon;
using GameCommon.Dialogs;

/// <summary>
/// Builds the scene "TitleScreen" on the 1920x1080 reference canvas: the rooftop title with its menu, the office with
/// the welcome, the brass login plaque, the terms, the lift with its doors and lights, the dialogs, the fade and the
/// mute button. Each container is a canvas group moved between placement markers by the title animations.
/// </summary>
public static class TitleScreenScene
{
    public const string Name = GlobalConsts.SCENE_TITLE_SCREEN;

    static readonly Color Ink = new(0.97f, 0.95f, 0.9f);
    static readonly Color Gold = new(1f, 0.84f, 0.52f);
    static readonly Vector2 Canvas = new(1920, 1080);

    public static void Build(Scene scene) => Create();

    /// <summary>Builds the scene's objects and returns its controller (tests reach the parts through it).</summary>
    public static TitleScreenController Create()
    {
        var made = new TitleScreenController[1];
        foreach (var _ in Steps(made)) { }
        return made[0];
    }

    /// <summary>The same scene built in steps, each a pause point between its heavy parts (the containers' art, the sounds).</summary>
    public static IEnumerable<object?> BuildSteps(Scene scene) => Steps(new TitleScreenController[1]);

    static IEnumerable<object?> Steps(TitleScreenController[] made)
    {
        // the receiver is made by the start scene; a title scene opened first makes it here
        DeepLinkReceiver.Ensure();
        UiFactory.CreateEventSystem();
        var canvas = UiFactory.CreateCanvas();
        var root = canvas.Transform;

        var audioObject = new GameObject("AudioManager");
        var audio = audioObject.AddComponent<SimpleAudioManager>();
        yield return null;

        // the API objects the controller takes up when it starts are made here, in a step of their own, the first
        // time: making them reads the device's facts
        _ = LFAPI.personalityInstance;
        yield return null;

        var markers = UiFactory.CreateRect(root, "Markers", Vector2.Zero, Vector2.Zero);
        Transform Marker(string name, float x, float y, float scale = 1)
        {
            var m = UiFactory.CreateRect(markers, name, new Vector2(x, y), Vector2.Zero);
            m.LocalScale = new Vector3(scale, scale, 1);
            return m;
        }

        // ---- the rooftop title
        var title = Container(root, "TitleContainer", TitleArt.RooftopTiles, active: true);
        DefaultLooks.Label(title.Transform, "Logo", GlobalConsts.GAME_NAME, new Vector2(0, 300), new Vector2(1400, 160), 110, Ink);
        DefaultLooks.Label(title.Transform, "Tagline", I18n._("lbl", "A day at the lantern works"), new Vector2(0, 200), new Vector2(1200, 70), 44, Gold);
        yield return null;
        // the bird in two steps: its picture and animation first, then its animator, which takes a while to set up
        var (birdImage, birdMoves) = BirdParts(title.Transform, -700, 330);
        yield return null;
        var birds = new[] { MakeBird(birdImage, birdMoves, audio, [new(-900, 330, 0), new(-300, 380, 0), new(300, 340, 0), new(900, 400, 0), new(-900, 330, 0)], 26) };
        yield return null;
        var play = DefaultLooks.Button(title.Transform, "PlayButton", I18n._("btn", "Play"), new Vector2(0, -60), new Vector2(420, 120));
        var credits = DefaultLooks.Button(title.Transform, "CreditsButton", I18n._("btn", "Credits"), ReadingOrderLayout.Position(new Vector2(-250, -210)), new Vector2(380, 104), primary: false);
        var quit = DefaultLooks.Button(title.Transform, "QuitButton", I18n._("btn", "Quit"), ReadingOrderLayout.Position(new Vector2(250, -210)), new Vector2(380, 104), primary: false);
        // the menu is held back while it fades and while the credits show: it stays opaque then, the city never shows through
        foreach (var b in new[] { play, credits, quit }) b.Colors = b.Colors with { Disabled = b.Colors.Normal };
        yield return null;

        // ---- the office welcome
        var welcome = Container(root, "WelcomeContainer", TitleArt.OfficeTiles, active: false);
        // no welcome label: the text it would receive is the unformatted source, "{0}" and all; the dialog shows it filled in
        yield return null;

        // ---- the login plaque
        var login = Container(root, "LoginContainer", TitleArt.OfficeTiles, active: false);
        var dim = UiFactory.CreateImage(login.Transform, "Dim", Vector2.Zero, Canvas, new Color(0.05f, 0.05f, 0.09f, 0.45f));
        dim.RaycastTarget = false;
        var plaque = UiFactory.CreateImage(login.Transform, "Plaque", new Vector2(0, 20), new Vector2(900, 720), Color.White, TitleArt.Plaque);
        plaque.Type = ImageType.Sliced;
        DefaultLooks.Label(plaque.Transform, "PlaqueTitle", I18n._("lbl", "Sign in"), new Vector2(0, 300), new Vector2(800, 80), 52, Gold);
        var box = CredentialsBox.Build(login.Transform, new Vector2(0, -20));
        var desktopButtons = GameObject.CreateUI("DesktopButtons", login.Transform);
        desktopButtons.RectTransform!.SizeDelta = Canvas;
        var back = DefaultLooks.Button(desktopButtons.Transform, "ReturnButton", I18n._("btn", "Back to title"), new Vector2(0, -420), new Vector2(380, 96), primary: false);
        yield return null;

        // ---- the terms
        var terms = Container(root, "TermsContainer", TitleArt.OfficeTiles, active: false, faded: false);
        var termsDim = UiFactory.CreateImage(terms.Transform, "Dim", Vector2.Zero, Canvas, new Color(0.05f, 0.05f, 0.09f, 0.45f));
        termsDim.RaycastTarget = false;
        var termsDialog = TermsDialog(terms.Transform, out var termsButtons);
        yield return null;

        // ---- the lift
        var lift = Container(root, "LiftContainer", TitleArt.LiftLobbyTiles, active: false, faded: false);
        var doorMask = UiFactory.CreateRect(lift.Transform, "DoorWay", new Vector2(0, -50), new Vector2(720, 600));
        doorMask.GameObject.AddComponent<RectMask>();
        var inside = UiFactory.CreateImage(doorMask, "LiftInside", Vector2.Zero, new Vector2(720, 600), new Color(1f, 0.9f, 0.7f));
        inside.RaycastTarget = false;
        var leftDoor = UiFactory.CreateImage(doorMask, "LeftDoor", new Vector2(-180, 0), new Vector2(360, 600), Color.White, TitleArt.LiftDoor);
        var rightDoor = UiFactory.CreateImage(doorMask, "RightDoor", new Vector2(180, 0), new Vector2(360, 600), Color.White, TitleArt.LiftDoor);
        var lights = UiFactory.CreateRect(lift.Transform, "LiftLights", new Vector2(0, 309), new Vector2(700, 60));
        lights.GameObject.AddComponent<LiftLightRow>();
        var lightTemplate = UiFactory.CreateImage(lift.Transform, "LiftLightTemplate", Vector2.Zero, new Vector2(44, 44), Color.White, TitleArt.LiftLight);
        lightTemplate.GameObject.SetActive(false);
        yield return null;

        // ---- dialogs over every container
        var welcomeDialog = DefaultLooks.MessageDialog(root, "", I18n._("btn", "OK"), "WelcomeDialog");
        welcomeDialog.Transform.Find("Card")!.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(360, -60);
        Place(welcomeDialog, "Message", new Vector2(360, 0));
        Place(welcomeDialog, "OkButton", new Vector2(360, -250));
        var loginError = DefaultLooks.MessageDialog(root, "", I18n._("btn", "OK"), "LoginErrorDialog");
        var resume = DefaultLooks.YesNoDialog(root, "", I18n._("tsbtn", "Resume"), I18n._("tsbtn", "Discard"), "ResumeDialog");
        var instruction = LongMessageDialog(root, "InstructionDialog", I18n._("btn", "Continue"));
        var honesty = DefaultLooks.MessageDialog(root, "", I18n._("hsbtn", "Agree"), "HonestyDialog");
        var creditsDialog = DefaultLooks.MessageDialog(root, "", I18n._("btn", "Close"), "CreditsDialog");
        // the credits run to three paragraphs: a taller card, so that they keep clear of its edges and of Close
        Resize(creditsDialog, "Card", Vector2.Zero, new Vector2(1120, 800));
        Resize(creditsDialog, "Message", new Vector2(0, 75), new Vector2(960, 470));
        Place(creditsDialog, "OkButton", new Vector2(0, -285));
        yield return null;

        var loading = DefaultLooks.Label(root, "LoadingIndicator", I18n._("msg", TitleTexts.LOADING), new Vector2(700, -470), new Vector2(420, 70), 38, Ink);
        loading.GameObject.SetActive(false);

        var mute = MuteButtonArt.Create(root);
        var fade = ScreenFadeOver(root);
        yield return null;

        // ---- the driving object
        var driver = new GameObject("TitleScreen");
        var animations = driver.AddComponent<LFTitleScreenAnimations>();
        var controller = driver.AddComponent<TitleScreenController>();

        animations.audioManager = audio;
        animations.titleContainer = title;
        animations.titleStartPos = Marker("TitleStartPos", 0, -130, 1.25f);
        animations.titlePannedPos = Marker("TitlePannedPos", 0, 0);
        animations.titleZoomedPos = Marker("TitleZoomedPos", -600, -900, 3.2f);
        animations.welcomeScreenContainer = welcome;
        animations.welcomeScreenStartPos = Marker("WelcomeStartPos", 0, 0);
        animations.welcomeScreenZoomedPos = Marker("WelcomeZoomedPos", -500, 0, 1.6f);
        animations.welcomeZoomTime = 3;
        animations.loginContainer = login;
        animations.termsContainer = terms;
        animations.loginStartPos = Marker("LoginStartPos", 1920, 0);
        animations.loginOnscreenPos = Marker("LoginOnscreenPos", 0, 0);
        animations.loginEndPos = Marker("LoginEndPos", -1920, 0);
        animations.liftSceneContainer = lift;
        animations.leftDoor = leftDoor.Transform;
        animations.rightDoor = rightDoor.Transform;
        animations.liftLightHolder = lights.GameObject;
        animations.liftLightTemplate = lightTemplate.GameObject;
        animations.liftPingSound = TitleSounds.LiftPing;
        animations.liftDoorSound = TitleSounds.LiftDoors;
        animations.liftSceneStartPos = Marker("LiftStartPos", 0, 0, 1.4f);
        animations.liftSceneZoomedOutPos = Marker("LiftZoomedOutPos", 0, 0);
        animations.liftSceneEnteredPos = Marker("LiftEnteredPos", 0, 80, 3f);
        animations.leftDoorStartPos = Marker("LeftDoorStartPos", -180, 0);
        animations.leftDoorOpenPos = Marker("LeftDoorOpenPos", -530, 0);
        animations.rightDoorStartPos = Marker("RightDoorStartPos", 180, 0);
        animations.rightDoorEndPos = Marker("RightDoorEndPos", 530, 0);
        animations.creditsDialog = creditsDialog;
        animations.playButton = play;
        animations.creditsButton = credits;
        animations.quitButton = quit;
        animations.desktopButtons = desktopButtons;

        controller.welcomeDialog = welcomeDialog;
        controller.loginErrorDialog = loginError;
        controller.termsDialog = termsDialog;
        controller.resumeDialog = resume;
        controller.loginInputBox = box;
        controller.pinInputBox = box.passwordInputField;
        controller.loginSubmitButton = box.GetComponentsInChildren<Button>(true).FirstOrDefault(b => b.Name == "OkButton");
        controller.loginReturnButton = back;
        // accepting the terms hides their panel, so that the instructions open over the office alone
        controller.plaque = termsDialog.GameObject;
        controller.termsButtons = termsButtons;
        controller.instructionDialog = instruction;
        controller.honestyDialog = honesty;
        controller.termsContent = I18n._("msg", TitleTexts.TERMS);
        controller.screenFade = fade;
        controller.loadingIndicator = loading.GameObject;
        controller.rooftopSound = TitleSounds.Rooftop;
        yield return null;
        controller.officeSound = TitleSounds.Office;
        yield return null;
        controller.titleBGM = TitleSounds.TitleMusic;
        yield return null;
        controller.welcomeBGM = TitleSounds.WelcomeMusic;
        yield return null;
        controller.audioManager = audio;
        controller.backgroundVolume = 0.35f;
        controller.titleScreenMusicVolume = 0.4f;
        controller.welcomeMusicVolume = 0.35f;

        play.OnClick.AddListener(controller.PlayPressed);
        credits.OnClick.AddListener(controller.CreditsPressed);
        quit.OnClick.AddListener(controller.QuitPressed);
        back.OnClick.AddListener(controller.ReturnToTitleScreenPressed);
        if (TitlePreview.Wanted)
        {
            var preview = driver.AddComponent<TitlePreview>();
            preview.controller = controller;
            preview.animations = animations;
        }
        _ = mute;
        _ = birds;
        made[0] = controller;
    }

    /// <summary>
    /// A full-canvas container with its backdrop and a canvas group. Those that a cross-fade brings in start
    /// transparent; those that are simply switched on (the terms, the lift) start opaque.
    /// </summary>
    static CanvasGroup Container(Transform root, string name, Sprite backdrop, bool active, bool faded = true) =>
        Container(root, name, [new PictureTile(new Rect(0, 0, Canvas.X, Canvas.Y), backdrop)], active, faded);

    /// <summary>
    /// The same with a backdrop cut into tiles, each laid at its place on the canvas; they meet edge to edge and never
    /// overlap, so the container fades as one picture would.
    /// </summary>
    static CanvasGroup Container(Transform root, string name, IReadOnlyList<PictureTile> backdrop, bool active, bool faded = true)
    {
        var rect = UiFactory.CreateRect(root, name, Vector2.Zero, Canvas);
        var group = rect.GameObject.AddComponent<CanvasGroup>();
        Backdrop(rect, backdrop);
        if (!active)
        {
            if (faded) group.Alpha = 0;
            rect.GameObject.SetActive(false);
        }
        return group;
    }

    /// <summary>A full-canvas backdrop laid out from its tiles on <paramref name="parent"/>, a rectangle of the canvas's size.</summary>
    internal static void Backdrop(Transform parent, IReadOnlyList<PictureTile> tiles)
    {
        foreach (var (area, sprite) in tiles)
        {
            // tile areas run from the picture's top left; positions from the canvas centre, y up
            var at = new Vector2(area.X + area.Width / 2 - Canvas.X / 2, Canvas.Y / 2 - area.Y - area.Height / 2);
            var image = UiFactory.CreateImage(parent, "Backdrop", at, area.Size, Color.White, sprite);
            image.RaycastTarget = false;
        }
    }

    static void Resize(Component dialog, string child, Vector2 position, Vector2 size)
    {
        var rt = dialog.Transform.Find(child)?.GetComponent<RectTransform>();
        if (rt == null) return;
        rt.AnchoredPosition = position;
        rt.SizeDelta = size;
    }

    static void Place(Component dialog, string child, Vector2 position)
    {
        var rt = dialog.Transform.Find(child)?.GetComponent<RectTransform>();
        if (rt != null) rt.AnchoredPosition = position;
    }

    static (Image Image, AnimatorController Moves) BirdParts(Transform parent, float x, float y)
    {
        var image = UiFactory.CreateImage(parent, "Bird", new Vector2(x, y), new Vector2(96, 64), Color.White, TitleArt.BirdWingsUp);
        var soar = new AnimationClip("soar", loop: false) { Length = 1.2f }.Sprites((0, TitleArt.BirdWingsUp)).Event(0, "OnSoarStart");
        var flap = new AnimationClip("flap", loop: false) { Length = 0.4f }
            .Sprites((0, TitleArt.BirdWingsDown), (0.2f, TitleArt.BirdWingsUp)).Event(0.4f, "OnFlapComplete");
        var controller = new AnimatorController("Bird").AddInt("numFlaps");
        var layer = controller.AddLayer();
        var soarState = layer.AddState("Soar", soar);
        var flapState = layer.AddState("Flap", flap);
        soarState.AddTransition(flapState).Greater("numFlaps", 0).WithExitTime(1);
        soarState.AddTransition(soarState).Less("numFlaps", 1).WithExitTime(1);
        flapState.AddTransition(flapState).Greater("numFlaps", 0).WithExitTime(1);
        flapState.AddTransition(soarState).Less("numFlaps", 1).WithExitTime(1);
        return (image, controller);
    }

    static Bird MakeBird(Image image, AnimatorController controller, SimpleAudioManager audio, Vector3[] path, float flyTime)
    {
        var animator = image.GameObject.AddComponent<Animator>();
        animator.Controller = controller;
        var bird = image.GameObject.AddComponent<Bird>();
        bird.path = path;
        bird.flyTime = flyTime;
        bird.animator = animator;
        bird.audioManager = audio;
        bird.squawk = TitleSounds.Squawk;
        return bird;
    }

    /// <summary>The terms: a tall card with the text in a scroll view and the accept and decline buttons.</summary>
    static YesNoDialog TermsDialog(Transform parent, out GameObject[] buttons)
    {
        var root = GameObject.CreateUI("TermsDialog", parent);
        root.RectTransform!.SizeDelta = Canvas;
        var card = UiFactory.CreateImage(root.Transform, "Card", Vector2.Zero, new Vector2(1400, 940), Color.White, DialogArt.Panel);
        card.Type = ImageType.Sliced;
        var scroll = UiFactory.CreateScrollingText(root.Transform, "TermsText", "", new Vector2(0, 60), new Vector2(1260, 700), 34, DialogArt.PanelInk, scrollbarWidth: 10);
        scroll.LineSpacing = 6;
        var column = scroll.Transform.Parent?.GetComponent<VerticalLayoutGroup>();
        if (column != null) column.PaddingRight = 40;
        var view = scroll.GetComponentInParent<ScrollRect>(includeInactive: true);
        if (view != null)
        {
            var lines = view.GameObject.AddComponent<WholeLineScroll>();
            lines.scroll = view;
            lines.label = scroll;
        }
        var text = scroll.GameObject.AddComponent<TextWrapper>();
        var no = DefaultLooks.Button(root.Transform, "DeclineButton", I18n._("btn", "Decline"), ReadingOrderLayout.Position(new Vector2(-240, -380)), primary: false);
        var yes = DefaultLooks.Button(root.Transform, "AcceptButton", I18n._("btn", "Accept"), ReadingOrderLayout.Position(new Vector2(240, -380)));
        var dialog = root.AddComponent<YesNoDialog>();
        dialog.messageText = text;
        dialog.yesButton = yes;
        dialog.noButton = no;
        yes.OnClick.AddListener(() => dialog.ButtonPressed(true));
        no.OnClick.AddListener(() => dialog.ButtonPressed(false));
        root.SetActive(false);
        buttons = [yes.GameObject, no.GameObject];
        return dialog;
    }

    /// <summary>A message dialog with room for several paragraphs.</summary>
    public static MessageDialog LongMessageDialog(Transform parent, string name, string okLabel)
    {
        var root = GameObject.CreateUI(name, parent);
        root.RectTransform!.Stretch();
        root.AddComponent<Image>().Color = DialogArt.Backdrop;
        var card = UiFactory.CreateImage(root.Transform, "Card", Vector2.Zero, new Vector2(1500, 960), Color.White, DialogArt.Panel);
        card.Type = ImageType.Sliced;
        var text = DefaultLooks.Label(root.Transform, "Message", "", new Vector2(0, 60), new Vector2(1360, 740), 34, alignment: TextAlignment.MiddleLeft);
        var ok = DefaultLooks.Button(root.Transform, "OkButton", okLabel, new Vector2(0, -380));
        var dialog = root.AddComponent<MessageDialog>();
        dialog.messageText = text;
        dialog.button = ok;
        dialog.buttonText = ok.GetComponentInChildren<TextWrapper>(true);
        ok.OnClick.AddListener(dialog.OkPressed);
        root.SetActive(false);
        return dialog;
    }

    /// <summary>The full-screen fade, drawn over everything and opaque at the start.</summary>
    public static ScreenFade ScreenFadeOver(Transform root)
    {
        var image = UiFactory.CreateImage(root, "ScreenFade", Vector2.Zero, Vector2.Zero, new Color(0.02f, 0.02f, 0.04f));
        image.RectTransform.Stretch();
        return image.GameObject.AddComponent<ScreenFade>();
    }
}
