using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.UI;
using GameCommon;
using GameCommon.Animations;
using GameCommon.Dialogs;

/// <summary>
/// The scene "PromotionalLevel", built on the 1920×1080 reference canvas: a panel of fifteen brochures in five
/// columns, the frame that lights round it while a sequence is shown, boxes of brochures at the sides, the stamp
/// marker and the cross, the help button, the tutorial and help pages above the panel for touch and desktop, and the
/// screen fade. The panel's children are the brochures and nothing else: their order is the numbering the level logs
/// and the tutorial points at.
/// </summary>
public static class PromotionalScene
{
    public const string Name = "PromotionalLevel";
    public const int NumBrochures = 15;
    const int Columns = 5;
    const float PitchX = 215, PitchY = 245, PanelY = -150;
    static readonly Vector2 BrochureSize = new(160, 210);

    public static void Build(Scene scene) => Create();

    /// <summary>The same scene built in steps, each a pause point between its heavy parts (the art, the pages).</summary>
    public static IEnumerable<object?> BuildSteps(Scene scene) => Steps(new PromotionalSceneParts());

    public static PromotionalSceneParts Create()
    {
        var p = new PromotionalSceneParts();
        foreach (var _ in Steps(p)) { }
        return p;
    }

    static IEnumerable<object?> Steps(PromotionalSceneParts p)
    {
        var kit = LevelSceneKit<PromotionalLevelController>.Begin(p, "PromotionalLevel", PromotionalArt.Background);
        var (root, background, audio, levelGo, level) = (kit.root, kit.background, kit.audio, kit.levelObject, kit.level);
        var animations = levelGo.AddComponent<LFPromotionalLevelAnimations>();
        yield return null;
        level.audioManager = audio;
        level.backgroundSound = PromotionalSounds.Background;
        yield return null;
        level.clickSound = PromotionalSounds.Click;
        yield return null;
        level.backgroundVolume = 0.25f;
        level.background = background;

        var boxes = new List<GameObject>();
        foreach (var (x, i) in new[] { (-800f, 0), (800f, 1) })
        {
            var box = UiFactory.CreateImage(root, "Boxes" + i, new Vector2(x, -330), new Vector2(220, 300), Color.White, PromotionalArt.Boxes(i));
            box.RaycastTarget = false;
            boxes.Add(box.GameObject);
        }
        level.boxes = [.. boxes];
        yield return null;

        var frame = UiFactory.CreateImage(root, "Frame", new Vector2(0, PanelY), new Vector2(4 * PitchX + 230, 2 * PitchY + 236),
            new Color(1, 1, 1, 0), PromotionalArt.Frame);
        frame.Type = ImageType.Sliced;
        frame.RaycastTarget = false;
        level.frame = frame;
        yield return null;

        BuildPanel(root, level, p);
        yield return null;

        // the marker: its picture is a child, so that the entry punch scales the marker and the picture keeps its own scale
        var indicatorGo = GameObject.CreateUI("BrochureIndicator", root);
        indicatorGo.RectTransform!.SizeDelta = new Vector2(150, 150);
        var stamp = UiFactory.CreateImage(indicatorGo.Transform, "Image", Vector2.Zero, new Vector2(150, 150), Color.White, PromotionalArt.IncludeStamp);
        stamp.RaycastTarget = false;
        var indicator = indicatorGo.AddComponent<BrochureIndicator>();
        var punch = indicatorGo.AddComponent<PunchAnim>();
        punch.startScale = 1.6f;
        punch.endScale = 1;
        punch.durationSec = 0.25f;
        var cross = UiFactory.CreateImage(root, "Cross", Vector2.Zero, new Vector2(150, 150), Color.White, PromotionalArt.Cross);
        cross.RaycastTarget = false;
        cross.GameObject.SetActive(false);
        yield return null;
        indicator.image = stamp;
        indicator.includeSprite = PromotionalArt.IncludeStamp;
        indicator.excludeSprite = PromotionalArt.ExcludeStamp;
        indicator.correctSprite = PromotionalArt.Tick;
        indicator.stampSounds = PromotionalSounds.Stamps;
        yield return null;
        indicator.correctSound = PromotionalSounds.Correct;
        yield return null;
        indicator.wrongSound = PromotionalSounds.Wrong;
        yield return null;
        indicator.audioManager = audio;
        indicator.imageScale = 1;
        indicator.enterAnim = punch;
        indicator.cross = cross.GameObject;
        indicatorGo.SetActive(false);
        animations.brochureIndicator = indicator;
        p.indicator = indicator;
        p.cross = cross.GameObject;

        // the help button, greyed while it cannot be pressed
        var help = kit.HelpButton(sprite: PromotionalArt.HelpButton);
        help.GameObject.SetActive(false);

        var loading = DefaultLooks.Label(root, "PleaseWait", I18n._("msg", "Please wait…"), new Vector2(0, 380), new Vector2(900, 100), 48,
            PromotionalArt.Ink).GameObject;
        loading.SetActive(false);
        level.loadingIndicator = loading;
        yield return null;

        kit.RepeatDialog();
        var tutorial = kit.Tutorial(kit.PagePair<LFPromotionalInstrucionActions, LFPromotionalDesktopInstructionActions>("Instructions",
            PromotionalTexts.TutorialPages, _ => PageLook, Hint));
        tutorial.Wire<LFPromotionalInstrucionActions>(actions =>
        {
            actions.brochures = p.panel;
            actions.helpButton = help;
            actions.audioManager = audio;
            actions.pressSound = PromotionalSounds.Click;
            actions.sequenceDemoIndicatorWait = 0.75f;
        });
        FitPageTexts(tutorial.touch, tutorial.desktop);
        level.instructionController = tutorial.touch;
        level.desktopInstructionController = tutorial.desktop;
        yield return null;

        var helpPages = kit.PagePair<LFPromotionalHelpActions, LFPromotionalDesktopHelpActions>("HelpInstructions", PromotionalTexts.HelpPages, _ => PageLook, Hint);
        FitPageTexts(helpPages.touch, helpPages.desktop);
        var helpButton = kit.BindHelp(help, helpPages, level.HelpStarted, level.HelpEnded);
        level.helpButton = helpButton;
        p.help = helpButton;
        p.helpPages = helpPages.shown;

        BuildClosingCard(root, level, p, kit.desktop);
        yield return null;
        level.screenFade = kit.Finish().screenFade;
    }

    static void BuildPanel(Transform root, PromotionalLevelController level, PromotionalSceneParts p)
    {
        var panel = UiFactory.CreateRect(root, "Brochures", new Vector2(0, PanelY), new Vector2(4 * PitchX + BrochureSize.X, 2 * PitchY + BrochureSize.Y));
        p.panel = panel.GameObject;
        var tap = new Color(1f, 1f, 1f, 0.65f);
        var correct = new Color(0.3f, 0.9f, 0.45f, 0.7f);
        var incorrect = new Color(0.95f, 0.25f, 0.25f, 0.7f);
        var buttons = new Button[NumBrochures];
        for (int i = 0; i < NumBrochures; i++)
        {
            int column = i % Columns, row = i / Columns;
            var at = new Vector2((column - (Columns - 1) / 2f) * PitchX, (1 - row) * PitchY);
            var image = UiFactory.CreateImage(panel, "Brochure" + i, at, BrochureSize, Color.White, PromotionalArt.Brochure(i));
            var button = image.GameObject.AddComponent<Button>();
            button.Transition = Transition.None;
            button.Interactable = false;   // no tap before the level is ready to log it
            var overlay = UiFactory.CreateImage(image.Transform, "Overlay", Vector2.Zero, BrochureSize + new Vector2(8, 8), Color.Clear, PromotionalArt.Overlay);
            overlay.RaycastTarget = false;
            var flash = overlay.GameObject.AddComponent<UIPunchColourAnim>();
            flash.graphic = overlay;
            flash.startColours = [tap, correct, incorrect];
            flash.endColours = [tap with { A = 0 }, correct with { A = 0 }, incorrect with { A = 0 }];
            flash.durationSec = 0.45f;
            overlay.GameObject.SetActive(false);
            int number = i;
            button.OnClick.AddListener(() => level.BrochureTapped(number));
            buttons[i] = button;
        }
        level.brochures = buttons;
        p.brochures = buttons;
    }

    /// <summary>
    /// The card that closes the level after Part II, drawn as the pages are. Its label is built with the longest of its
    /// texts (every count Part II can reach), so that the scene's labels are checked with what the card may show.
    /// </summary>
    static void BuildClosingCard(Transform root, PromotionalLevelController level, PromotionalSceneParts p, bool desktop)
    {
        var look = PageLook;
        var card = UiFactory.CreateImage(root, "ClosingWord", look.At, look.Size, look.CardColour, look.Card);
        card.Type = ImageType.Sliced;
        card.RaycastTarget = false;
        int most = level.maxSequenceLength - level.minSequenceLength + 1;
        string longest = Enumerable.Range(0, most + 1).Select(PromotionalTexts.ClosingWord).MaxBy(t => t.Length)!;
        var text = DefaultLooks.Label(card.Transform, "Text", longest, look.TextAt, look.TextSize, look.FontSize, look.Ink);
        text.GetComponent<TextLabel>()!.MinFontSize = PageMinFontSize;
        DefaultLooks.Label(card.Transform, "Continue", PromotionalTexts.ContinueHint(desktop), look.HintAt, look.HintSize, look.HintFontSize, look.HintColour);
        card.GameObject.SetActive(false);
        level.closingCard = card.GameObject;
        level.closingText = text;
        p.closingCard = card.GameObject;
    }

    /// <summary>The smallest size a page text is set at when a long translation would run out of its card at the page size.</summary>
    const float PageMinFontSize = 30;

    /// <summary>Lets the texts of the pages shrink to stay inside their cards, above the continue hint.</summary>
    static void FitPageTexts(params InstructionController[] pageSets)
    {
        foreach (var pages in pageSets)
            foreach (var box in pages.GetComponentsInChildren<InstructionBox>(includeInactive: true))
                if (box.text?.GetComponent<TextLabel>() is { } label) label.MinFontSize = PageMinFontSize;
    }

    /// <summary>The page card above the panel, with a continue hint.</summary>
    static PageLook PageLook => new(new Vector2(-70, 372), new Vector2(1480, 290), PromotionalArt.CardColour, PromotionalArt.Panel,
        new Vector2(0, 22), new Vector2(1380, 200), 42, PromotionalArt.Ink, new Vector2(0, -110), new Vector2(1380, 44), 28, PromotionalArt.Amber);

    static string Hint(bool desktop, int page) => PromotionalTexts.ContinueHint(desktop);
}
