/*
 * Builds the whole scene in code and hands the finished objects to the level controller's fields.
 * The private iterator Steps does the work: Build and Create run it straight through, while
 * BuildSteps gives it to a caller that can pause between steps. Steps calls the helpers for
 * airship, stimulus, feedback and controls, which store what they make in the controller and in a
 * shared NavigationSceneParts. The order matters, because the tutorials are wired from references
 * that the stimulus, feedback and control helpers have already stored.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using GameCommon;
using GameCommon.Dialogs;

/// <summary>
/// The scene "NavigationLevel", built on the 1920×1080 reference canvas: a sky that the camera flies down into and
/// out of again, drifting clouds, three rows of flanker pictures round the framed target arrow, the feedback
/// overlays, the direction buttons (touch) or arrow-key pictures (desktop), the remaining-trials label and the
/// countdown, the tutorials for touch and desktop, the practice and ready dialogs and the screen fade.
/// </summary>
public static class NavigationScene
{
    /// <summary>
    /// Steps passes the same text to LevelSceneKit.Begin as a literal, so a rename has to change
    /// both places.
    /// </summary>
    public const string Name = "NavigationLevel";

    /// <summary>The shares of the trial types: a quarter each, the usual design of a flanker task with no-go trials.</summary>
    public static readonly (NavigationLevelTrial.TrialTypes Type, int Percent)[] StandardPercentages =
    [
        (NavigationLevelTrial.TrialTypes.Congruent, 25),
        (NavigationLevelTrial.TrialTypes.Incongruent, 25),
        (NavigationLevelTrial.TrialTypes.Neutral, 25),
        (NavigationLevelTrial.TrialTypes.GoNoGo, 25),
    ];

    /// <summary>
    /// Distance between the centres of neighbouring pictures in a row. With pictures 116 wide, a
    /// pitch of 150 leaves a gap of 34.
    /// </summary>
    public const float PicturePitch = 150;
    public const float PictureSize = 116;
    /// <summary>
    /// Height of the target's row. The frame, glow, countdown and feedback overlays are centred on
    /// it too, so changing it moves them all together.
    /// </summary>
    public const float MidRowY = -70;
    /// <summary>
    /// Distance between row centres: the outer rows lie at -70 + 140 = 70 and -70 - 140 = -210.
    /// </summary>
    public const float RowPitch = 140;
    /// <summary>
    /// Centres of the desktop key pictures and of their glows. The touch buttons stand further out,
    /// at x = ±520, with their own numbers in BuildControls.
    /// </summary>
    public static readonly Vector2 LeftControl = new(-180, -390);
    public static readonly Vector2 RightControl = new(180, -390);

    /// <summary>
    /// Completes every step before returning and drops the parts object; call Create to keep those
    /// references.
    /// </summary>
    public static void Build(Scene scene) => Create();

    /// <summary>The same scene built in steps, each a pause point between its heavy parts (the art, the pages).</summary>
    public static IEnumerable<object?> BuildSteps(Scene scene) => Steps(new NavigationSceneParts());

    /// <summary>
    /// Returns the parts once all steps have run, so its fields can be read straight away.
    /// </summary>
    public static NavigationSceneParts Create()
    {
        var p = new NavigationSceneParts();
        // The empty loop is what does the building: an iterator's body does not run until it is
        // enumerated.
        foreach (var _ in Steps(p)) { }
        return p;
    }

    /// <summary>
    /// Fills p as it goes, so p is complete only when the enumeration has reached its end. A caller
    /// that stops early leaves later fields unset.
    /// </summary>
    static IEnumerable<object?> Steps(NavigationSceneParts p)
    {
        // Chooses the wording of the start practice dialog. Both control sets and both tutorials
        // are built whatever its value.
        bool desktop = DeviceUtils.IsDesktopOS();
        // the level draws on the plain screen: its background is clear
        var kit = LevelSceneKit<NavigationLevelController>.Begin(p, "NavigationLevel", null, Color.Clear);
        var (root, levelGo, audio, level) = (kit.root, kit.levelObject, kit.audio, kit.level);
        yield return null;
        level.audioManager = audio;
        // Keys and values are parallel arrays taken from one table in the same order, so index 3
        // pairs GoNoGo with 25. Add or reorder types in StandardPercentages, not here.
        level.trialPercentages = new NavigationLevelController.TrialPercentageDistributionDict
        {
            keys = StandardPercentages.Select(s => s.Type).ToArray(),
            values = StandardPercentages.Select(s => s.Percent).ToArray(),
        };
        level.prevenButtonMashing = true;
        // The sounds are assigned with pauses between them, so a caller of BuildSteps can spread
        // the cost of fetching them.
        level.backgroundSound = NavigationSounds.Background;
        yield return null;
        level.backgroundVolume = 0.3f;
        level.correctSound = NavigationSounds.Correct;
        yield return null;
        level.errorSound = NavigationSounds.Error;
        yield return null;
        level.slowSound = NavigationSounds.Slow;
        yield return null;
        level.desktopCountdownSound = NavigationSounds.Tick;
        yield return null;
        level.flankerImage = NavigationArt.Arrow;
        level.neutralImage = NavigationArt.Neutral;
        level.goNoGoImage = NavigationArt.NoGo;
        yield return null;

        // the camera: everything of the route, moved and scaled by the two camera moves
        var camera = UiFactory.CreateStretched(root, "Camera");
        // This is a plain UI container, not a rendering camera: moving or scaling it moves the
        // sky, clouds and route inside it. The dialogs are parented to root and so stay out of
        // that movement.
        p.camera = camera;
        // At 2000 high and centred on 450, the sky spans y from -550 to 1450. That just covers the
        // bottom of the 1080 canvas, at -540, and leaves about 900 spare above for the high view.
        var sky = UiFactory.CreateImage(camera, "Sky", new Vector2(0, 450), new Vector2(1920, 2000), Color.White, NavigationArt.Sky);
        // A picture that takes raycasts could swallow presses meant for the buttons, so decorative
        // images switch this off.
        sky.RaycastTarget = false;
        yield return null;
        var cloudLayer = UiFactory.CreateRect(camera, "Clouds", Vector2.Zero, new Vector2(1920, 2000));
        // Four bands of three copies side by side. Each band is shifted 300 further right than the
        // one below, so the cloud pattern does not line up in columns.
        for (int band = 0; band < 4; band++)
            for (int copy = 0; copy < 3; copy++)
            {
                // Gives band centres of -380, 50, 480 and 910; strips 600 high therefore overlap
                // their neighbours by 170.
                float y = -380 + band * 430;
                var strip = UiFactory.CreateImage(cloudLayer, $"Clouds{band}_{copy}", new Vector2((copy - 1) * 1920 + band * 300, y), new Vector2(1920, 600),
                    new Color(1, 1, 1, band == 0 ? 0.45f : 0.8f), NavigationArt.Clouds);
                strip.RaycastTarget = false;
            }
        var scroller = cloudLayer.GameObject.AddComponent<AutoScrolling>();
        scroller.speed = new Vector3(-60, 0, 0);
        // Equals the spacing of the copies: after a shift of 1920 each strip lies where its left
        // neighbour was, so jumping back does not show. Change it together with the copy offset
        // above.
        scroller.repeatDistance = 1920;
        p.clouds = scroller;
        yield return null;

        var route = UiFactory.CreateStretched(camera, "Route");
        BuildAirship(route);
        yield return null;
        BuildStimulus(route, level, p);
        yield return null;
        BuildFeedback(route, level);
        yield return null;
        BuildControls(route, level, p, desktop);
        yield return null;

        var remainingBack = UiFactory.CreateImage(route, "Remaining", new Vector2(-700, 485), new Vector2(440, 80), NavigationArt.PanelColour with { A = 0.88f },
            NavigationArt.Panel);
        remainingBack.Type = ImageType.Sliced;
        remainingBack.RaycastTarget = false;
        UiFactory.CreateLabel(remainingBack.Transform, "Text", "", Vector2.Zero, new Vector2(400, 70), 38, NavigationArt.Ink, TextAlignment.MiddleCenter);
        // The wrapper sits on the panel rather than on the label child, so switching its object on
        // or off takes the background with it. The countdown below is set up the same way.
        level.remainingText = remainingBack.GameObject.AddComponent<TextWrapper>();
        var countdownBack = UiFactory.CreateImage(route, "Countdown", new Vector2(0, MidRowY), new Vector2(260, 260), NavigationArt.PanelColour with { A = 0.92f },
            NavigationArt.Panel);
        countdownBack.Type = ImageType.Sliced;
        countdownBack.RaycastTarget = false;
        UiFactory.CreateLabel(countdownBack.Transform, "Digit", "", Vector2.Zero, new Vector2(240, 240), 180, NavigationArt.Ink, TextAlignment.MiddleCenter);
        level.countdownText = countdownBack.GameObject.AddComponent<TextWrapper>();
        countdownBack.GameObject.SetActive(false);

        var animator = camera.GameObject.AddComponent<Engine.Animation.Animator>();
        animator.Controller = LFNavigationLevelAnimations.BuildController();
        // Places the view in the high sky from the start; otherwise the camera would stand at its
        // default pose until the animator first writes one.
        camera.LocalPosition = LFNavigationLevelAnimations.HighSkyOffset;
        camera.LocalScale = LFNavigationLevelAnimations.HighSkyScale;
        // The animations component lives on the level object while the animator sits on the
        // camera, so the link between them has to be set by hand.
        var animations = levelGo.AddComponent<LFNavigationLevelAnimations>();
        animations.animator = animator;
        animations.cloudScroller = scroller;
        p.animations = animations;
        p.cameraAnimator = animator;

        var mute = kit.MuteButton();
        mute.GameObject.SetActive(false);
        level.muteButton = mute.GameObject;
        p.muteButton = mute;

        level.pleaseWaitText = kit.PleaseWait(NavigationArt.Ink);
        yield return null;

        // the tutorials: a page turned by a press of the direction controls has no continue hint and its text fills the card
        var tutorial = kit.Tutorial(kit.PagePair<LFNavigationInstructionActions, LFNavigationDesktopInstructionActions>("Instructions",
            onDesktop => onDesktop ? NavigationTexts.DesktopPages() : NavigationTexts.TouchPages(), _ => PageLook,
            (onDesktop, i) => (onDesktop ? NavigationTexts.DesktopKeyPages : NavigationTexts.TouchButtonPages).Contains(i + 1) ? null
                : NavigationTexts.ContinueHint(onDesktop)));
        // The casts below rely on the type arguments of PagePair, touch first and desktop second;
        // swapping those would make them throw.
        var (touch, desk) = (tutorial.touch, tutorial.desktop);
        var touchActions = (LFNavigationInstructionActions)touch.instructionActions!;
        Wire(touchActions, level, p.buttonGlows, p);
        touchActions.rightButton = level.rightButton;
        touchActions.leftButton = level.leftButton;
        var deskActions = (LFNavigationDesktopInstructionActions)desk.instructionActions!;
        // Same wiring as for touch, but with the glows that lie behind the key pictures.
        Wire(deskActions, level, p.keyGlows, p);
        deskActions.leftKey = level.leftKeyboardUIKey;
        deskActions.rightKey = level.rightKeyboardUIKey;
        level.instructions = touch.GameObject;
        level.desktopInstructions = desk.GameObject;
        p.touchTutorial = touch;
        p.desktopTutorial = desk;
        yield return null;

        // the dialogs
        level.startPracticeDialog = DefaultLooks.MessageDialog(root, NavigationTexts.StartPractice(desktop), I18n._("btn", "OK"), "StartPracticeDialog");
        level.repeatPracticeDialog = DefaultLooks.YesNoDialog(root, NavigationTexts.RepeatPractice, I18n._("btn", "Yes"), I18n._("btn", "No"), "RepeatPracticeDialog");
        level.desktopReadyDialog = DefaultLooks.PressKeysDialog(root, NavigationTexts.Ready, [level.desktopLeftKey, level.desktopRightKey], "ReadyDialog");
        // the key pictures stay in view below the ready message while both keys are held
        var readyCard = level.desktopReadyDialog.Transform.GetChild(0);
        ((RectTransform)readyCard).AnchoredPosition = new Vector2(0, 120);
        ((RectTransform)level.desktopReadyDialog.messageText!.Transform).AnchoredPosition = new Vector2(0, 120);
        p.startPracticeDialog = level.startPracticeDialog;
        p.repeatPracticeDialog = level.repeatPracticeDialog;
        p.readyDialog = level.desktopReadyDialog;
        yield return null;
        // Runs after the last pause, so a caller must enumerate until MoveNext returns false or
        // the level has no screenFade.
        level.screenFade = kit.Finish().screenFade;
        // over the fade: an error can come before the scene has faded in
    }

    /// <summary>
    /// Copies references from level and p into one tutorial's actions, using the base type that
    /// both variants share. Call it after BuildStimulus, BuildFeedback and BuildControls, or it
    /// copies nulls.
    /// </summary>
    static void Wire(NavigationInstructionSteps actions, NavigationLevelController level, GameObject glows, NavigationSceneParts p)
    {
        actions.topFlankers = level.topFlankers;
        actions.midFlankers = level.midFlankers;
        actions.bottomFlankers = level.bottomFlankers;
        actions.target = level.target;
        actions.buttonGlows = glows;
        actions.targetGlow = p.targetGlow;
        // The tutorial shares the level's too-slow panel as its error overlay, so a change to that
        // panel shows in both.
        actions.errorOverlay = level.tooSlow;
        actions.lvlController = level;
    }

    /// <summary>The airship the guide arrows steer, at the side of the route, bobbing gently on the wind.</summary>
    static void BuildAirship(Transform route)
    {
        var ship = UiFactory.CreateImage(route, "Airship", new Vector2(-650, -60), new Vector2(420, 230), Color.White, NavigationArt.Airship);
        ship.RaycastTarget = false;
        // The two end points lie 15 above and 15 below the ship's own height of -60. They are
        // children of the route, not of the ship, so they do not move along with it.
        var high = UiFactory.CreateRect(route, "AirshipHigh", new Vector2(-650, -45), Vector2.One).Transform;
        var low = UiFactory.CreateRect(route, "AirshipLow", new Vector2(-650, -75), Vector2.One).Transform;
        var bob = ship.GameObject.AddComponent<Oscillate>();
        bob.startPos = high;
        bob.endPos = low;
        bob.cycleSecs = 4;
    }

    /// <summary>
    /// Creates the glow and frame before the pictures, so that they are drawn behind them.
    /// Everything here starts hidden.
    /// </summary>
    static void BuildStimulus(RectTransform route, NavigationLevelController level, NavigationSceneParts p)
    {
        var glow = UiFactory.CreateImage(route, "TargetGlow", new Vector2(0, MidRowY), new Vector2(300, 300), Color.White, NavigationArt.Glow);
        glow.RaycastTarget = false;
        glow.GameObject.SetActive(false);
        p.targetGlow = glow.GameObject;

        // The frame reaches 78 from its centre; the nearest flanker edge is 92 away sideways (150
        // - 58) and 82 away vertically (140 - 58), so it touches none.
        var square = UiFactory.CreateImage(route, "TargetSquare", new Vector2(0, MidRowY), new Vector2(156, 156), Color.White, NavigationArt.TargetSquare);
        square.RaycastTarget = false;
        square.GameObject.SetActive(false);
        level.targetSquare = square.GameObject;

        level.topFlankers = Row(route, "TopFlankers", MidRowY + RowPitch, [-2, -1, 0, 1, 2]);
        // Leaves out column 0, where the separate target picture goes.
        level.midFlankers = Row(route, "MidFlankers", MidRowY, [-2, -1, 1, 2]);
        level.bottomFlankers = Row(route, "BottomFlankers", MidRowY - RowPitch, [-2, -1, 0, 1, 2]);

        var target = UiFactory.CreateImage(route, "Target", new Vector2(0, MidRowY), new Vector2(PictureSize, PictureSize), Color.White, NavigationArt.Arrow);
        target.RaycastTarget = false;
        target.GameObject.SetActive(false);
        level.target = target.GameObject;
    }

    /// <summary>
    /// Makes one hidden row of pictures. Columns count from the centre, so -2 gives x = -300 and 2
    /// gives x = 300.
    /// </summary>
    static GameObject Row(RectTransform parent, string name, float y, int[] columns)
    {
        var row = UiFactory.CreateRect(parent, name, new Vector2(0, y), new Vector2(PicturePitch * 5, PictureSize));
        foreach (int column in columns)
        {
            // Names follow the column, not the order of creation: the middle row has Picture0, 1,
            // 3 and 4, and no Picture2.
            var picture = UiFactory.CreateImage(row, $"Picture{column + 2}", new Vector2(column * PicturePitch, 0), new Vector2(PictureSize, PictureSize),
                Color.White, NavigationArt.Arrow);
            picture.RaycastTarget = false;
        }
        // Only the row itself is switched off; its pictures stay active, so activating the row
        // shows them all at once.
        row.GameObject.SetActive(false);
        return row.GameObject;
    }

    /// <summary>
    /// The overlays are centred on the target and created after it, so they cover it when shown.
    /// </summary>
    static void BuildFeedback(RectTransform route, NavigationLevelController level)
    {
        var correct = UiFactory.CreateImage(route, "Correct", new Vector2(0, MidRowY), new Vector2(220, 220), Color.White, NavigationArt.Correct);
        correct.RaycastTarget = false;
        correct.GameObject.SetActive(false);
        level.correct = correct.GameObject;
        var incorrect = UiFactory.CreateImage(route, "Incorrect", new Vector2(0, MidRowY), new Vector2(220, 220), Color.White, NavigationArt.Incorrect);
        incorrect.RaycastTarget = false;
        incorrect.GameObject.SetActive(false);
        level.incorrect = incorrect.GameObject;

        var panel = UiFactory.CreateImage(route, "TooSlow", new Vector2(0, MidRowY), new Vector2(640, 180), NavigationArt.PanelColour, NavigationArt.Panel);
        panel.Type = ImageType.Sliced;
        panel.RaycastTarget = false;
        DefaultLooks.Label(panel.Transform, "Text", "", Vector2.Zero, new Vector2(600, 150), 64, NavigationArt.Amber);
        panel.GameObject.SetActive(false);
        level.tooSlow = panel.GameObject;
    }

    static void BuildControls(RectTransform route, NavigationLevelController level, NavigationSceneParts p, bool desktop)
    {
        // the touch buttons, with the tutorial's glows behind them
        var glows = UiFactory.CreateStretched(route, "ButtonGlows").GameObject;
        var keyGlows = UiFactory.CreateStretched(route, "KeyGlows").GameObject;
        // Makes two glows in each holder. The touch glows repeat the button positions set below,
        // and at 380 they stand out 70 on each side of the 240 buttons; move both together.
        foreach (var (holder, left, right, size) in new[] { (glows, new Vector2(-520, -390), new Vector2(520, -390), 380f), (keyGlows, LeftControl, RightControl, 300f) })
            foreach (var at in new[] { left, right })
                UiFactory.CreateImage(holder.Transform, "Glow", at, new Vector2(size, size), Color.White, NavigationArt.Glow).RaycastTarget = false;
        glows.SetActive(false);
        keyGlows.SetActive(false);
        p.buttonGlows = glows;
        p.keyGlows = keyGlows;

        level.leftButton = UiFactory.CreateButton(route, "LeftButton", new Vector2(-520, -390), new Vector2(240, 240), sprite: NavigationArt.DirectionButton(false));
        level.rightButton = UiFactory.CreateButton(route, "RightButton", new Vector2(520, -390), new Vector2(240, 240), sprite: NavigationArt.DirectionButton(true));
        // The arguments match NavigationLevelTrial.Direction, where Left is 0 and Right is 1.
        level.leftButton.OnClick.AddListener(() => level.DirectionSelected(0));
        level.rightButton.OnClick.AddListener(() => level.DirectionSelected(1));
        // Both buttons start disabled, so clicks do not reach DirectionSelected until they are
        // made interactable.
        level.leftButton.Interactable = false;
        level.rightButton.Interactable = false;

        // One holder for both key pictures, so a single SetActive shows or hides the pair.
        var keys = UiFactory.CreateStretched(route, "DesktopElements").GameObject;
        level.leftKeyboardUIKey = DefaultLooks.KeyboardKey(keys.Transform, level.desktopLeftKey, "←", LeftControl, 170, 72);
        level.rightKeyboardUIKey = DefaultLooks.KeyboardKey(keys.Transform, level.desktopRightKey, "→", RightControl, 170, 72);
        keys.SetActive(false);
        level.desktopElements = keys;
    }

    /// <summary>The page card above the route.</summary>
    static PageLook PageLook => new(new Vector2(0, 290), new Vector2(1560, 280), NavigationArt.PanelColour, NavigationArt.Panel,
        new Vector2(0, 22), new Vector2(1440, 180), 44, NavigationArt.Ink, new Vector2(0, -104), new Vector2(1400, 50), 28, NavigationArt.Amber,
        TextAtWithoutHint: Vector2.Zero, TextSizeWithoutHint: new Vector2(1440, 240));
}
