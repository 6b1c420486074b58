using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.UI;
using GameCommon;
using GameCommon.Dialogs;
using Emotion = FocusGroupLevelController.Emotion;

/// <summary>
/// The scene "FocusGroupLevel", built on the 1920×1080 reference canvas: the face display on the left with the
/// remaining count above it, the seven emotion buttons on the right in two columns, the help button, the tutorial
/// pages along the bottom (they also serve as the help replay), the screen fade, and above it the face-loading error.
/// </summary>
public static class FocusGroupScene
{
    public const string Name = "FocusGroupLevel";
    static readonly Vector2 ButtonSize = new(250, 96);
    static readonly Vector2 FaceAt = new(-420, 60);

    /// <summary>The buttons' slots, in the scene's order of the emotions.</summary>
    static readonly Vector2[] Slots = [new(300, 280), new(600, 280), new(300, 140), new(600, 140), new(300, 0), new(600, 0), new(450, -140)];

    public static void Build(Scene scene) => Create();

    /// <summary>The same scene built in steps, each a pause point between its heavy parts (the art, the pages).</summary>
    public static IEnumerable<object?> BuildSteps(Scene scene) => Steps(new FocusGroupSceneParts());

    public static FocusGroupSceneParts Create()
    {
        var p = new FocusGroupSceneParts();
        foreach (var _ in Steps(p)) { }
        return p;
    }

    static IEnumerable<object?> Steps(FocusGroupSceneParts p)
    {
        // the fixed sequences take a long search (a second or more): it runs beside the build, which waits for it last
        var sequences = BackgroundWork.Start(FocusGroupFaces.SequencesJson);
        FocusGroupFaces.InstallIn(EngineRuntime.Current);
        var kit = LevelSceneKit<FocusGroupLevelController>.Begin(p, "FocusGroupLevel", FocusGroupArt.Background);
        var (root, audio, level) = (kit.root, kit.audio, kit.level);
        yield return null;
        level.audioManager = audio;
        level.backgroundSound = FocusGroupSounds.Background;
        yield return null;
        level.confirmSound = FocusGroupSounds.Confirm;
        level.backgroundVolume = 0.2f;
        level.buttonShiftBounds = new Rect(0, 0, ButtonSize.X + 40, ButtonSize.Y + 34);
        yield return null;

        var faceAt = ReadingOrderLayout.Position(FaceAt);   // the face is read first, then the names to choose from
        // clear until a face is in it (FaceDisplayLook)
        var frame = UiFactory.CreateImage(root, "FaceFrame", faceAt, new Vector2(640, 640), new Color(1, 1, 1, 0), FocusGroupArt.FaceFrame);
        frame.Type = ImageType.Sliced;
        frame.RaycastTarget = false;
        var face = UiFactory.CreateImage(root, "FaceDisplay", faceAt, new Vector2(600, 600), Color.White);
        face.PreserveAspect = true;
        face.RaycastTarget = false;
        var faceLook = face.GameObject.AddComponent<FaceDisplayLook>();
        faceLook.image = face;
        faceLook.frame = frame;
        level.faceDisplay = face;
        p.faceDisplay = face;
        p.remaining = DefaultLooks.Label(root, "Remaining", "", faceAt + new Vector2(0, 372), new Vector2(640, 60), 36, FocusGroupArt.Ink);
        level.remainingText = p.remaining;
        yield return null;

        var emotions = Enum.GetValues<Emotion>();
        var looks = new UIButton[emotions.Length];
        for (int i = 0; i < emotions.Length; i++)
        {
            var emotion = emotions[i];
            var button = UiFactory.CreateButton(root, "Emotion" + emotion, ReadingOrderLayout.Position(Slots[i]), ButtonSize, null, FocusGroupTexts.EmotionLabel(emotion), Color.White,
                FocusGroupArt.EmotionButton(false), 38, FocusGroupArt.ButtonInk);
            button.Transform.GetChild(0).GameObject.AddComponent<TextWrapper>();
            // a long emotion name is set smaller rather than broken inside the word, clear of the pill's rounded ends
            var caption = button.Transform.GetChild(0).GetComponent<TextLabel>()!;
            caption.RectTransform.SizeDelta = new Vector2(-36, 0);
            caption.MinFontSize = 26;
            var look = button.GameObject.AddComponent<UIButton>();
            look.componentButton = button;
            look.upSprite = FocusGroupArt.EmotionButton(false);
            look.downSprite = FocusGroupArt.EmotionButton(true);
            look.upTextColour = FocusGroupArt.ButtonInk;
            look.downTextColour = Color.White;
            string name = emotion.ToString();
            button.OnClick.AddListener(() => level.EmotionSelected(name));
            button.Interactable = false;
            looks[i] = look;
            p.buttons[emotion] = button;
        }
        level.emotionButtons = new FocusGroupLevelController.EmotionButtonDict { keys = emotions, values = looks };
        yield return null;

        var help = kit.HelpButton(sprite: FocusGroupArt.HelpButton);
        level.helpButton = help;
        level.pleaseWaitText = kit.PleaseWait(FocusGroupArt.Ink);
        yield return null;

        kit.RepeatDialog();
        var tutorial = kit.Tutorial(kit.PagePair<FocusGroupInstructionActions>("Instructions", FocusGroupTexts.TutorialPages, _ => PageLook,
            (onDesktop, _) => FocusGroupTexts.ContinueHint(onDesktop)));
        tutorial.Wire<FocusGroupInstructionActions>(actions =>
        {
            actions.faceDisplay = face;
            actions.faceFrame = frame.GameObject;
            actions.faceSprite = FocusGroupFaces.Face(FocusGroupFaces.TutorialFaceId);
            actions.correctButton = level.emotionButtons[Emotion.Happy];
            actions.levelController = level;
            actions.shuffleSpeed = 0.6f;
            actions.helpButton = help.GameObject;
        });
        level.instructionController = tutorial.touch;
        level.desktopInstructionController = tutorial.desktop;
        p.tutorialActions = (FocusGroupInstructionActions)p.tutorial.instructionActions!;
        yield return null;

        // the level has no help pages of its own: help replays the tutorial
        var helpButton = kit.BindHelp(help, tutorial, level.HelpButtonPressed, level.HelpDismissed);
        p.help = helpButton;

        // the face-loading error comes before the fade-in: the kit draws it above the fade, or it would wait unseen
        level.screenFade = kit.Finish().screenFade;
        level.errorDialog = kit.errorDialog;
        p.errorDialog = level.errorDialog;
        yield return sequences;
        level.sequencesJson = sequences.Result;
    }

    /// <summary>The page card along the bottom, clear of the face and the buttons.</summary>
    static PageLook PageLook => new(new Vector2(0, -400), new Vector2(1760, 220), FocusGroupArt.CardColour, FocusGroupArt.Panel,
        new Vector2(0, 20), new Vector2(1660, 140), 40, FocusGroupArt.Ink, new Vector2(0, -80), new Vector2(1660, 40), 28, FocusGroupArt.Amber);
}
