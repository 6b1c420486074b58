using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.UI;
using GameCommon;
using GameCommon.Animations;
using GameCommon.Dialogs;

/// <summary>
/// The scene "BalloonBurstLevel", built on the 1920×1080 reference canvas: the fairground backdrop with the stall's
/// sign, the balloon on its pump at the left, the balloons-left counter, the banked money and the bank control in a
/// column on the right (on-screen buttons on touch devices, the Space and Return keys on desktop computers), the
/// help and mute buttons, the tutorial and help pages for touch and desktop, and the screen fade.
/// </summary>
public static class BalloonBurstScene
{
    public const string Name = "BalloonBurstLevel";

    // The scene's tuning: ten balloons of each strength; a strong balloon can take up to 127 pumps, a medium one 31
    // and a weak one 7; five cents a pump, shown as dollars.
    public const int BalloonsPerStrength = 10;
    public static readonly int[] StandardChances = [128, 32, 8];
    public const int CentsPerPump = 5;
    public const float CentsToDollars = 0.01f;
    public const float InflateSeconds = 0.12f;

    static readonly Vector2 BalloonBase = new(-620, -380);
    const float ColumnX = 700;

    public static void Build(Scene scene) => Create();

    /// <summary>The same scene built in steps, each a pause point between its heavy parts (the art, the pages).</summary>
    public static IEnumerable<object?> BuildSteps(Scene scene) => Steps(new BalloonBurstSceneParts());

    public static BalloonBurstSceneParts Create()
    {
        var p = new BalloonBurstSceneParts();
        foreach (var _ in Steps(p)) { }
        return p;
    }

    static IEnumerable<object?> Steps(BalloonBurstSceneParts p)
    {
        var kit = LevelSceneKit<BalloonBurstLevelController>.Begin(p, "BalloonBurstLevel", BalloonBurstArt.Background);
        var (root, desktop) = (kit.root, kit.desktop);
        yield return null;
        var sign = UiFactory.CreateImage(root, "StallSign", new Vector2(-800, 360), new Vector2(240, 240), Color.White, BalloonBurstArt.Bunch);
        sign.RaycastTarget = false;
        var outro = UiFactory.CreateImage(root, "ClosingBunch", new Vector2(-800, 360), new Vector2(240, 240), Color.White, BalloonBurstArt.Bunch);
        outro.RaycastTarget = false;
        yield return null;

        var audio = kit.audio;
        // the background loop and the balloon's inflate loop hold two pooled sources for the whole scene; the spare
        // ones keep a new pooled sound from ever taking the inflate loop's source
        audio.maxSimulFancy = 4;

        var level = kit.level;
        var levelGo = kit.levelObject;
        level.audioManager = audio;
        level.numberOfStrongBalloons = BalloonsPerStrength;
        level.numberOfMediumBalloons = BalloonsPerStrength;
        level.numberOfWeakBalloons = BalloonsPerStrength;
        level.balloonChances = [.. StandardChances];
        level.centsPerInflation = CentsPerPump;
        level.cashDisplayMultiplier = CentsToDollars;
        level.bankButtonTextString = I18n._("bblbl", "Exchange for\n${0:N2}");
        level.bankedAmountString = I18n._("bblbl", "${0:N2}");
        level.levelScoreString = I18n._("lbl", "Banked Money");
        level.backgroundSound = BalloonBurstSounds.Background;
        yield return null;
        level.bankSound = BalloonBurstSounds.Bank;
        yield return null;
        level.backgroundVolume = 0.22f;

        var pump = UiFactory.CreateImage(root, "Pump", BalloonBase + new Vector2(0, -80), new Vector2(200, 166), Color.White, BalloonBurstArt.Pump);
        pump.RaycastTarget = false;
        yield return null;
        var balloon = BuildBalloon(root, audio);
        level.balloon = balloon.GameObject;
        p.balloon = balloon;
        yield return null;

        // the controls and labels, faded in by the intro
        var hud = UiFactory.CreateStretched(root, "Hud");
        var group = hud.GameObject.AddComponent<CanvasGroup>();
        var intro = levelGo.AddComponent<BalloonBurstIntroController>();
        intro.introImage = sign;
        intro.outroImage = outro;
        intro.hudElements = group;
        level.introController = intro;

        var counter = Panel(hud, "BalloonsLeft", new Vector2(ColumnX, 40), new Vector2(400, 150));
        DefaultLooks.Label(counter.Transform, "Caption", I18n._("balloonburst", "Balloons left"), new Vector2(0, 38), new Vector2(370, 50), 32,
            BalloonBurstArt.MutedInk);
        level.currentBalloonText = DefaultLooks.Label(counter.Transform, "Count", "", new Vector2(0, -24), new Vector2(370, 76), 60, BalloonBurstArt.Ink);

        var banked = Panel(hud, "Banked", new Vector2(ColumnX, -130), new Vector2(400, 150));
        DefaultLooks.Label(banked.Transform, "Caption", I18n._("balloonburst", "Banked money"), new Vector2(0, 38), new Vector2(370, 50), 32,
            BalloonBurstArt.MutedInk);
        var bankedText = DefaultLooks.Label(banked.Transform, "Amount", "", new Vector2(0, -24), new Vector2(370, 76), 60, BalloonBurstArt.Ink);
        var punch = bankedText.GameObject.AddComponent<PunchAnim>();
        punch.startScale = 1.3f;
        punch.endScale = 1;
        punch.durationSec = 0.5f;
        level.currentBankedText = bankedText;

        // touch controls
        var bankButton = DefaultLooks.Button(hud, "BankButton", "", new Vector2(ColumnX, -330), new Vector2(400, 150), onClick: level.BankButtonPressed);
        var inflateButton = DefaultLooks.Button(hud, "InflateButton", I18n._("balloonburst", "Pump"), new Vector2(-250, -440), new Vector2(320, 130),
            onClick: level.InflateButtonPressed);
        level.bankButton = bankButton;
        level.inflateButton = inflateButton;
        p.bankButton = bankButton;
        p.inflateButton = inflateButton;

        // the desktop key panel: the bank label where the bank button stands, the two keys with their captions
        var keys = UiFactory.CreateStretched(hud, "DesktopUI").GameObject;
        keys.SetActive(false);
        var bankLabelPanel = Panel(keys.Transform, "BankLabel", new Vector2(ColumnX, -300), new Vector2(400, 130));
        level.desktopBankText = DefaultLooks.Label(bankLabelPanel.Transform, "Text", "", Vector2.Zero, new Vector2(370, 120), 38, BalloonBurstArt.Ink);
        var spaceKey = DefaultLooks.KeyboardKey(keys.Transform, KeyCode.Space, I18n._("balloonburst", "Space"), new Vector2(-300, -440), 130, 30);
        var spaceLabel = DefaultLooks.Label(keys.Transform, "SpaceCaption", I18n._("balloonburst", "Pump"), new Vector2(-300 + ReadingOrderLayout.X(200), -440), new Vector2(240, 80), 40,
            BalloonBurstArt.Ink, ReadingOrderLayout.Alignment(TextAlignment.MiddleLeft)).GameObject;
        var returnKey = DefaultLooks.KeyboardKey(keys.Transform, KeyCode.Return, I18n._("balloonburst", "Return"), new Vector2(590, -450), 110, 26);
        var returnLabel = DefaultLooks.Label(keys.Transform, "ReturnCaption", I18n._("balloonburst", "Bank"), new Vector2(590 + ReadingOrderLayout.X(190), -450), new Vector2(240, 80), 40,
            BalloonBurstArt.Ink, ReadingOrderLayout.Alignment(TextAlignment.MiddleLeft)).GameObject;
        returnLabel.GetComponent<TextLabel>()!.MinFontSize = 30;
        level.desktopUI = keys;
        p.desktopUI = keys;
        p.spaceKey = spaceKey;
        p.returnKey = returnKey;
        yield return null;

        // help and mute in the top-right corner
        // in view, greyed, from the start: the tutorial's last page points at it
        var help = kit.HelpButton(hud);
        level.helpButton = help.GameObject;
        var mute = kit.MuteButton(hud);
        level.muteButton = mute.GameObject;

        level.pleaseWaitText = kit.PleaseWait(BalloonBurstArt.Ink);
        yield return null;

        // the tutorial and help pages, with their shared repeat question
        kit.RepeatDialog();
        var tutorial = kit.Tutorial(kit.PagePair<LFBalloonBurstInstructionActions, LFBalloonBurstDesktopInstructionActions>("Instructions",
            BalloonBurstTexts.TutorialPages, _ => PageLook,
            (onDesktop, i) => (onDesktop ? BalloonBurstTexts.KeyHint(i + 1) : BalloonBurstTexts.TapHint(i + 1)) ?? BalloonBurstTexts.ContinueHint(onDesktop)));
        tutorial.Wire<LFBalloonBurstInstructionActions>(actions =>
        {
            actions.balloon = balloon.GameObject;
            actions.balloonAnimator = balloon.GetComponent<Animator>();
            actions.audioManager = audio;
            actions.bankButtonText = desktop ? level.desktopBankText : bankButton.GetComponentInChildren<TextWrapper>(true);
            actions.buttonText = level.bankButtonTextString;
            actions.bankedText = bankedText;
            actions.bankButton = bankButton;
            actions.helpButton = help.GameObject;
            actions.popSound = BalloonBurstSounds.Pop;
            actions.inflateSound = BalloonBurstSounds.Inflate;
            actions.bankSound = BalloonBurstSounds.Bank;
        });
        var keyScript = (LFBalloonBurstDesktopInstructionActions)tutorial.desktop.instructionActions!;
        keyScript.spaceKey = spaceKey;
        keyScript.returnKey = returnKey;
        keyScript.spaceLabel = spaceLabel;
        keyScript.returnLabel = returnLabel;
        level.instructions = tutorial.touch;
        level.desktopInstructions = tutorial.desktop;
        yield return null;

        var helpPages = kit.PagePair<LFBalloonBurstHelpActions, LFBalloonBurstDesktopHelpActions>("HelpInstructions", BalloonBurstTexts.HelpPages,
            _ => PageLook, (onDesktop, _) => BalloonBurstTexts.ContinueHint(onDesktop));
        kit.BindHelp(help, helpPages, level.HelpButtonPressed, level.HelpDismissed);
        p.help = helpPages.shown;
        yield return null;

        kit.Finish();
        level.screenFade = kit.screenFade;
        p.errorDialog = kit.errorDialog;
    }

    /// <summary>The balloon on its pump: the picture with its six looks as animator states, the view and its inflate loop.</summary>
    static LFBalloonBurstBalloon BuildBalloon(Transform root, SimpleAudioManager audio)
    {
        var image = UiFactory.CreateImage(root, "Balloon", BalloonBase, new Vector2(BalloonBurstArt.BalloonWidth, BalloonBurstArt.BalloonHeight),
            Color.White, BalloonBurstArt.Balloon(0));
        image.RectTransform.Pivot = new Vector2(0.5f, 0);
        image.RectTransform.AnchoredPosition = BalloonBase;
        image.RaycastTarget = false;
        var animator = image.GameObject.AddComponent<Animator>();
        animator.Controller = BalloonLooks();
        var view = image.GameObject.AddComponent<LFBalloonBurstBalloon>();
        view.audioManager = audio;
        view.popSound = BalloonBurstSounds.Pop;
        view.inflateSound = BalloonBurstSounds.Inflate;
        view.inflateTime = InflateSeconds;
        view.animate = true;
        return view;
    }

    /// <summary>"IdleBalloon0..2", each look at rest, and "PopBalloon0..2", its burst played once and left empty.</summary>
    public static AnimatorController BalloonLooks()
    {
        var controller = new AnimatorController("Balloon");
        var layer = controller.AddLayer();
        for (int look = 0; look < BalloonBurstArt.BalloonColours.Length; look++)
        {
            var idle = layer.AddState(LFBalloonBurstBalloon.IDLE_STATE + look,
                new AnimationClip("balloon-idle" + look) { Length = 0.1f }.Sprites((0, BalloonBurstArt.Balloon(look))));
            if (look == 0) layer.DefaultState = idle;
            var frames = Enumerable.Range(0, BalloonBurstArt.PopFrames).Select(f => BalloonBurstArt.Pop(look, f)).ToList();
            layer.AddState(LFBalloonBurstBalloon.POP_STATE + look, AnimationClip.FromSprites("balloon-pop" + look, frames, 14, loop: false));
        }
        return controller;
    }

    static Image Panel(Transform parent, string name, Vector2 at, Vector2 size)
    {
        var panel = UiFactory.CreateImage(parent, name, at, size, BalloonBurstArt.PanelColour, BalloonBurstArt.Panel);
        panel.Type = ImageType.Sliced;
        panel.RaycastTarget = false;
        return panel;
    }

    /// <summary>The page card in the upper middle, clear of the balloon and the column.</summary>
    static PageLook PageLook => new(new Vector2(160, 290), new Vector2(1020, 330), BalloonBurstArt.PanelColour, BalloonBurstArt.Panel,
        new Vector2(0, 28), new Vector2(940, 230), 42, BalloonBurstArt.Ink, new Vector2(0, -128), new Vector2(940, 50), 28, DialogArt.Accent);
}
