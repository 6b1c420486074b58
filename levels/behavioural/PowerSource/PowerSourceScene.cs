using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.UI;
using GameCommon;
using GameCommon.Animations;
using GameCommon.Dialogs;

/// <summary>
/// The scene "PowerSourceLevel", built on the 1920×1080 reference canvas: four generators with their hover
/// highlights, glows and levers, the result box, the lamp row of the power display with its scale, the help button,
/// the tutorial and help pages for touch and desktop, the end dialog and the screen fade.
/// </summary>
public static class PowerSourceScene
{
    public const string Name = "PowerSourceLevel";

    /// <summary>The decks by number: 0 and 1 pay well and lose over ten cards, 2 and 3 pay little and gain.</summary>
    public static PowerSourceLevelController.Deck[] StandardDecks() =>
    [
        new() { rewardPerCard = 100, cardPenalties = [0, 150, 0, 300, 0, 200, 0, 250, 350, 0] },
        new() { rewardPerCard = 100, cardPenalties = [0, 0, 0, 0, 0, 0, 0, 0, 1250, 0] },
        new() { rewardPerCard = 50, cardPenalties = [0, 50, 0, 50, 0, 50, 0, 50, 0, 50] },
        new() { rewardPerCard = 50, cardPenalties = [0, 0, 0, 0, 0, 0, 0, 0, 0, 250] },
    ];

    public const int NumLamps = 20;
    static readonly float[] SourceX = [-615, -205, 205, 615];
    const float SourceY = 170;
    static readonly Vector2 SourceSize = new(300, 356);

    public static void Build(Scene scene) => Create();

    /// <summary>The same scene built in steps, each a pause point between its heavy parts (the art, the pages).</summary>
    public static IEnumerable<object?> BuildSteps(Scene scene) => Steps(new PowerSourceSceneParts());

    public static PowerSourceSceneParts Create()
    {
        var p = new PowerSourceSceneParts();
        foreach (var _ in Steps(p)) { }
        return p;
    }

    static IEnumerable<object?> Steps(PowerSourceSceneParts p)
    {
        var kit = LevelSceneKit<PowerSourceLevelController>.Begin(p, "PowerSourceLevel", PowerSourceArt.Background);
        var (root, audio, level, desktop) = (kit.root, kit.audio, kit.level, kit.desktop);
        yield return null;

        var elements = UiFactory.CreateStretched(root, "LevelElements");
        level.decks = StandardDecks();
        level.audioManager = audio;
        level.leverSound = PowerSourceSounds.Lever;
        level.gainPowerSound = PowerSourceSounds.GainPower;
        yield return null;
        level.backgroundSound = PowerSourceSounds.Background;
        yield return null;
        level.backgroundVolume = 0.25f;
        level.finalScoreMessage = I18n._("msg", "Final power level: {0} kWh");
        level.levelSummaryMessage = I18n._("lbl", "Power Generated");
        yield return null;

        // the four generators, each with its highlight, the glow of a pick over it and a lever below
        var overlays = new GameObject?[4];
        var glows = new AnimBase?[4];
        var levers = new Lever[4];
        for (int i = 0; i < 4; i++)
        {
            var at = new Vector2(SourceX[i], SourceY);

            var generator = UiFactory.CreateImage(elements, $"Generator{i}", at, SourceSize, Color.White, PowerSourceArt.Generator(i));
            generator.RaycastTarget = false;
            var lights = UiFactory.CreateImage(generator.Transform, "GeneratorLights", new Vector2(0, 128), new Vector2(225, 38), Color.White,
                PowerSourceArt.GeneratorLights);
            lights.RaycastTarget = false;
            lights.GameObject.SetActive(false);

            var overlay = UiFactory.CreateImage(elements, $"Overlay{i}", at, SourceSize + new Vector2(20, 20), Color.White, PowerSourceArt.Overlay);
            overlay.RaycastTarget = false;
            overlay.GameObject.SetActive(false);
            overlays[i] = overlay.GameObject;

            var glowImage = UiFactory.CreateImage(elements, $"Glow{i}", at, new Vector2(460, 520), new Color(1, 1, 1, 0), PowerSourceArt.Glow);
            glowImage.RaycastTarget = false;
            var glow = glowImage.GameObject.AddComponent<UIPunchColourAnim>();
            glow.graphic = glowImage;
            glow.startColours = [new Color(1f, 0.9f, 0.55f, 0.6f)];
            glow.endColours = [new Color(1f, 0.9f, 0.55f, 0)];
            glow.durationSec = 0.8f;
            glows[i] = glow;

            var leverImage = UiFactory.CreateImage(elements, $"Lever{i}", new Vector2(SourceX[i], -70), new Vector2(160, 120), Color.White,
                PowerSourceArt.Lever(false));
            leverImage.RaycastTarget = false;
            var lever = leverImage.GameObject.AddComponent<Lever>();
            lever.image = leverImage;
            lever.leverUpSprite = PowerSourceArt.Lever(false);
            lever.leverDownSprite = PowerSourceArt.Lever(true);
            lever.generatorLights = lights.GameObject;
            levers[i] = lever;
            yield return null;
        }
        level.overlays = overlays;
        level.glows = glows;
        level.levers = levers;
        p.levers = levers;
        p.overlays = overlays;

        BuildResultBox(elements, level, p);
        yield return null;
        BuildPowerDisplay(elements, level, p);
        yield return null;

        // the position controls: one press area over each generator, and the prompt
        var positions = UiFactory.CreateStretched(elements, "Positions").GameObject;
        level.positionsObject = positions;
        p.positions = new PowerSourcePosition[4];
        for (int i = 0; i < 4; i++)
        {
            var area = UiFactory.CreateImage(positions.Transform, $"Position{i}", new Vector2(SourceX[i], SourceY + -60),
                new Vector2(SourceSize.X, SourceSize.Y + 170), Color.Clear);
            var control = area.GameObject.AddComponent<PowerSourcePosition>();
            control.position = i;
            control.level = level;
            control.lever = levers[i];
            p.positions[i] = control;
        }
        DefaultLooks.Label(positions.Transform, "Prompt",
            desktop ? I18n._("powersource", "Click a power source") : I18n._("powersource", "Tap a power source"),
            new Vector2(0, 440), new Vector2(1200, 80), 44, PowerSourceArt.Ink);

        // the help button, greyed while it cannot be pressed
        var help = kit.HelpButton(elements);
        level.helpButton = help;
        level.pleaseWaitText = kit.PleaseWait(PowerSourceArt.Ink);
        yield return null;

        // the tutorial and help pages, with their shared repeat question
        kit.RepeatDialog();
        var tutorial = kit.Tutorial(kit.PagePair<LFPowerSourceInstructionActions, LFPowerSourceDesktopInstructionActions>("Instructions",
            PowerSourceTexts.TutorialPages, PageLook(TutorialPageAtBottom), (onDesktop, _) => PowerSourceTexts.ContinueHint(onDesktop)));
        tutorial.Wire<LFPowerSourceInstructionActions>(actions =>
        {
            actions.levelController = level;
            actions.powerBar = level.powerBar;
            actions.eventSystem = p.eventSystem;
            actions.leverSound = level.leverSound;
            actions.gainPowerSound = level.gainPowerSound;
            actions.audioManager = audio;
            actions.powerGainedText = p.captions[0];
            actions.powerLostText = p.captions[1];
            actions.netPowerText = p.captions[2];
            actions.powerGainedValueText = level.powerGainedText;
            actions.powerLostValueText = level.powerLostText;
            actions.netPowerValueText = level.netPowerText;
            actions.helpButton = help;
        });
        level.instructionController = tutorial.touch;
        level.desktopInstructionContoller = tutorial.desktop;
        yield return null;

        var helpPages = kit.PagePair<LFPowerSourceHelpActions, LFPowerSourceDesktopHelpActions>("HelpInstructions", PowerSourceTexts.HelpPages,
            PageLook(HelpPageAtBottom), (onDesktop, _) => PowerSourceTexts.ContinueHint(onDesktop));
        kit.BindHelp(help, helpPages, level.HelpStarted, level.HelpEnded);
        p.help = helpPages.shown;
        yield return null;

        level.endDialog = DefaultLooks.MessageDialog(root, "", I18n._("btn", "OK"), "EndDialog");
        p.endDialog = level.endDialog;

        var intro = elements.GameObject.AddComponent<LFPowerSourceAnimations>();
        intro.levelElements = elements;
        elements.LocalPosition = new Vector3(LFPowerSourceAnimations.SlideDistance, 0, 0);
        level.animations = intro;

        level.screenFade = kit.Finish().screenFade;
    }

    static void BuildResultBox(RectTransform parent, PowerSourceLevelController level, PowerSourceSceneParts p)
    {
        var box = UiFactory.CreateImage(parent, "ResultBox", new Vector2(0, -215), new Vector2(1240, 150), new Color(0.1f, 0.13f, 0.2f),
            PowerSourceArt.Panel);
        box.Type = ImageType.Sliced;
        box.RaycastTarget = false;
        var punch = box.GameObject.AddComponent<PunchAnim>();
        punch.startScale = 1.06f;
        punch.endScale = 1;
        punch.durationSec = 0.3f;
        level.resultBox = punch;

        string[] names = [I18n._("powersource", "Power gained"), I18n._("powersource", "Power lost"), I18n._("powersource", "Net power")];
        var values = new TextWrapper[3];
        p.captions = new TextWrapper[3];
        for (int i = 0; i < 3; i++)
        {
            float x = ReadingOrderLayout.X((i - 1) * 410);   // gained, lost, net: in the language's reading order
            p.captions[i] = DefaultLooks.Label(box.Transform, names[i].Replace(' ', '_'), names[i], new Vector2(x, 36), new Vector2(380, 50), 32,
                PowerSourceArt.MutedInk);
            values[i] = DefaultLooks.Label(box.Transform, "Value" + i, "", new Vector2(x, -24), new Vector2(380, 70), 56, PowerSourceArt.Ink);
        }
        level.powerGainedText = values[0];
        level.powerLostText = values[1];
        level.netPowerText = values[2];
    }

    static void BuildPowerDisplay(RectTransform parent, PowerSourceLevelController level, PowerSourceSceneParts p)
    {
        const float pitch = 64, y = -385;
        DefaultLooks.Label(parent, "PowerCaption", I18n._("powersource", "Power level (kWh)"), ReadingOrderLayout.Position(new Vector2(-800, y)), new Vector2(280, 100), 30,
            PowerSourceArt.MutedInk, ReadingOrderLayout.Alignment(TextAlignment.MiddleRight));
        var row = UiFactory.CreateRect(parent, "PowerLights", new Vector2(0, y), new Vector2(pitch * NumLamps, 100));
        for (int i = 0; i < NumLamps; i++)
        {
            var socket = UiFactory.CreateImage(row, $"Lamp{i}", new Vector2(ReadingOrderLayout.X((i - (NumLamps - 1) / 2f) * pitch), 0), new Vector2(56, 84), Color.White,
                PowerSourceArt.LampSocket);
            socket.RaycastTarget = false;
            var glow = UiFactory.CreateImage(socket.Transform, "Glow", Vector2.Zero, new Vector2(56, 84), Color.White, PowerSourceArt.LampGlow);
            glow.RaycastTarget = false;
            glow.GameObject.SetActive(false);
            socket.GameObject.AddComponent<PowerLight>().glow = glow;
        }
        var lamps = row.GameObject.AddComponent<PowerLights>();
        level.powerBar = lamps;
        p.powerLights = lamps;

        // a scale label at every quarter of the row's lamps per thousand: 1000 at the end of the fourth lamp, and so on
        int labels = level.effectiveMaximumScore / 1000;
        var scale = new TextWrapper[labels];
        for (int i = 0; i < labels; i++)
        {
            // the lamps fill, and their scale counts, from the caption's side: the right in a right-to-left language
            float x = ReadingOrderLayout.X(-pitch * NumLamps / 2 + pitch * NumLamps * (i + 1) * 1000f / level.effectiveMaximumScore);
            UiFactory.CreateImage(parent, $"Tick{i}", new Vector2(x, y - 52), new Vector2(3, 14), PowerSourceArt.MutedInk).RaycastTarget = false;
            scale[i] = DefaultLooks.Label(parent, $"Scale{i}", "", new Vector2(x, y - 80), new Vector2(160, 40), 26, PowerSourceArt.MutedInk);
        }
        level.powerValues = scale;
    }

    /// <summary>
    /// The animated bar form of the power display: a dark track, the amber fill, a green strip over the part just
    /// gained (it reaches back from the new end), a red one over the part just lost (it reaches on from the new end),
    /// and a flash over the whole bar for a highlighted change. The level scene shows the lamps instead.
    /// </summary>
    public static PowerBar CreatePowerBar(Transform parent, Vector2 position, Vector2 size)
    {
        var track = UiFactory.CreateImage(parent, "PowerBar", position, size, new Color(0.05f, 0.06f, 0.09f), PowerSourceArt.Panel);
        track.Type = ImageType.Sliced;
        track.RaycastTarget = false;
        var fill = UiFactory.CreateImage(track.Transform, "Fill", Vector2.Zero, size, PowerSourceArt.Amber);
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillOrigin = FillOrigin.Left;
        fill.FillAmount = 0;
        fill.RaycastTarget = false;

        Image Strip(string name, Color colour, float pivotX)
        {
            var strip = UiFactory.CreateImage(fill.Transform, name, Vector2.Zero, new Vector2(0, size.Y), colour);
            var rt = strip.RectTransform;
            rt.AnchorMin = rt.AnchorMax = new Vector2(0, 0.5f);
            rt.Pivot = new Vector2(pivotX, 0.5f);
            rt.AnchoredPosition = Vector2.Zero;
            strip.RaycastTarget = false;
            strip.GameObject.SetActive(false);
            return strip;
        }

        var bar = track.GameObject.AddComponent<PowerBar>();
        bar.bar = fill;
        bar.gainDisplayBar = Strip("Gain", new Color(0.45f, 0.9f, 0.5f), 1);
        bar.lossDisplayBar = Strip("Loss", new Color(0.95f, 0.35f, 0.3f), 0);

        var flash = UiFactory.CreateImage(track.Transform, "Flash", Vector2.Zero, size + new Vector2(16, 16), new Color(1, 1, 1, 0),
            PowerSourceArt.Panel);
        flash.Type = ImageType.Sliced;
        flash.RaycastTarget = false;
        var punch = flash.GameObject.AddComponent<UIPunchColourAnim>();
        punch.graphic = flash;
        punch.startColours = [new Color(1f, 0.93f, 0.55f, 0.7f)];
        punch.endColours = [new Color(1f, 0.93f, 0.55f, 0)];
        punch.durationSec = 0.5f;
        bar.lightAndFade = punch;
        return bar;
    }

    /// <summary>Where each tutorial page stands: over the result box and lamps when it speaks of the generators,
    /// over the generators when it speaks of (and shows) the result box or the lamps.</summary>
    public static readonly bool[] TutorialPageAtBottom = [true, true, false, false, false, true, false, false];

    /// <summary>The same for the help pages: the first names the generators, the others the result box and the lamps.</summary>
    public static readonly bool[] HelpPageAtBottom = [true, false, false];

    // the lower card is wider, so that it covers the power display's caption whole rather than cutting it
    static readonly Vector2 PageSizeOverGenerators = new(1560, 390);
    static readonly Vector2 PageSizeOverResults = new(1880, 390);
    static readonly Vector2 PageOverGenerators = new(0, 200);
    static readonly Vector2 PageOverResults = new(0, -335);

    /// <summary>The page card placed by <paramref name="atBottom"/>: over the result box and lamps, or over the generators.</summary>
    static Func<int, PageLook> PageLook(bool[] atBottom) => i => i < atBottom.Length && atBottom[i] ? OverResults : OverGenerators;

    static PageLook OverGenerators => new(PageOverGenerators, PageSizeOverGenerators, new Color(0.1f, 0.12f, 0.19f, 1f), PowerSourceArt.Panel,
        new Vector2(0, 30), new Vector2(1400, 250), 46, PowerSourceArt.Ink, new Vector2(0, -140), new Vector2(1400, 50), 28, PowerSourceArt.Amber);
    static PageLook OverResults => OverGenerators with { At = PageOverResults, Size = PageSizeOverResults };
}
