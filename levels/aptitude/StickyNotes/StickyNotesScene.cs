using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.UI;
using GameCommon;
using GameCommon.Aptitude;
using GameCommon.Dialogs;
using Direction = GameCommon.Aptitude.AbstractReasoningStep.Direction;
using Shading = GameCommon.Aptitude.AbstractReasoningStep.Shading;

/// <summary>
/// The scene "StickyNotesLevel", built on the 1920×1080 reference canvas: a pin board with the row of five sticky
/// notes along the top and the four candidate notes below, the OK button under them, the timer and the question
/// counter above, the help button in the top corner, the tutorial's worked example over the notes, the tutorial and
/// help pages on a card along the bottom, the screen fade and, above it, the message dialog.
/// </summary>
public static class StickyNotesScene
{
    public const string Name = "StickyNotesLevel";
    public const float NoteSize = 230;
    public const float CellSize = 62;
    // the row and the candidates are read in the language's direction: in a right-to-left language the first note
    // stands at the right and the missing fifth at the left end; the figures on a note are never mirrored
    static readonly float[] PlaceX = [-540, -270, 0, 270, 540];
    static readonly float[] CandidateX = [-405, -135, 135, 405];
    const float PlaceY = 285, CandidateY = 10, OkY = -200;

    /// <summary>Cell positions in a note by direction, the centre cell in the middle.</summary>
    static Vector2 CellAt(Direction d) => (d switch
    {
        Direction.NW => new Vector2(-1, 1), Direction.N => new Vector2(0, 1), Direction.NE => new Vector2(1, 1),
        Direction.W => new Vector2(-1, 0), Direction.CEN => new Vector2(0, 0), Direction.E => new Vector2(1, 0),
        Direction.SW => new Vector2(-1, -1), Direction.S => new Vector2(0, -1), _ => new Vector2(1, -1),
    }) * (CellSize + 4);

    public static void Build(Scene scene) => Create();

    /// <summary>The same scene built in steps, each a pause point between its heavy parts (the art, the pages).</summary>
    public static IEnumerable<object?> BuildSteps(Scene scene) => Steps(new StickyNotesSceneParts());

    public static StickyNotesSceneParts Create()
    {
        var p = new StickyNotesSceneParts();
        foreach (var _ in Steps(p)) { }
        return p;
    }

    static IEnumerable<object?> Steps(StickyNotesSceneParts p)
    {
        var kit = LevelSceneKit<StickyNotesLevelController>.Begin(p, "StickyNotesLevel", StickyNotesArt.Background);
        var (root, audio, level) = (kit.root, kit.audio, kit.level);
        yield return null;
        level.audioManager = audio;
        level.backgroundSound = StickyNotesSounds.Background;
        yield return null;
        level.backgroundVolume = 0.25f;
        level.itemFadeTime = 0.3f;
        level.audioFadeOutSecs = 1;

        var intro = UiFactory.CreateImage(root, "IntroImage", new Vector2(-720, 470), new Vector2(240, 120), Color.White, StickyNotesArt.IntroCard);
        intro.RaycastTarget = false;
        level.introImage = intro;
        var outro = UiFactory.CreateImage(root, "OutroImage", new Vector2(720, 470), new Vector2(240, 120), Color.White, StickyNotesArt.IntroCard);
        outro.RaycastTarget = false;
        level.outroImage = outro;
        yield return null;

        // the timer and the counter on a dark strip at the top
        var strip = UiFactory.CreateImage(root, "TopStrip", new Vector2(0, 478), new Vector2(820, 96), StickyNotesArt.CardColour, StickyNotesArt.Panel);
        strip.Type = ImageType.Sliced;
        strip.RaycastTarget = false;
        p.itemNumberText = DefaultLooks.Label(strip.Transform, "ItemNumber", "", ReadingOrderLayout.Position(new Vector2(-190, 0)), new Vector2(380, 80), 44, StickyNotesArt.Chalk);
        level.itemNumberText = p.itemNumberText;
        p.timerText = DefaultLooks.Label(strip.Transform, "Timer", "", ReadingOrderLayout.Position(new Vector2(200, 0)), new Vector2(300, 80), 52, StickyNotesArt.Chalk);
        var flash = p.timerText.GameObject.AddComponent<UIAnimateGraphicColor>();
        flash.colors = [StickyNotesArt.TimerFlash, Color.White];
        flash.framesPerSecond = 2;
        flash.Enabled = false;
        level.timerText = p.timerText;
        level.timerTextFlash = flash;
        yield return null;

        // the item: five places, four candidates
        var items = UiFactory.CreateStretched(root, "Items");
        var group = items.GameObject.AddComponent<CanvasGroup>();
        level.itemGroup = group;
        var screens = new GameObject[PlaceX.Length];
        p.places = new AbstractItemDisplay[PlaceX.Length];
        for (int i = 0; i < PlaceX.Length; i++)
        {
            var note = UiFactory.CreateImage(items, $"Place{i}", new Vector2(ReadingOrderLayout.X(PlaceX[i]), PlaceY), new Vector2(NoteSize, NoteSize), Color.White,
                i == 4 ? StickyNotesArt.MissingNote : StickyNotesArt.PlaceNote);
            note.RaycastTarget = false;
            p.places[i] = Grid(note.Transform);
            screens[i] = note.GameObject;
        }
        level.questionScreens = screens;
        yield return null;

        var candidates = new GameObject[CandidateX.Length];
        p.candidates = new Button[CandidateX.Length];
        for (int i = 0; i < CandidateX.Length; i++)
        {
            var button = UiFactory.CreateButton(items, $"Candidate{i}", new Vector2(ReadingOrderLayout.X(CandidateX[i]), CandidateY), new Vector2(NoteSize, NoteSize), null, "",
                Color.White, StickyNotesArt.CandidateNote);
            button.Interactable = false;
            var looks = button.GameObject.AddComponent<StickyNotesAnswerButton>();
            looks.normalSprite = StickyNotesArt.CandidateNote;
            looks.highlightedSprite = StickyNotesArt.CandidateNotePicked;
            looks.image = button.GetComponent<Image>();
            Grid(button.Transform);
            int index = i;
            button.OnClick.AddListener(() => level.AnswerSelected(index));
            candidates[i] = button.GameObject;
            p.candidates[i] = button;
        }
        level.answerButtons = candidates;
        yield return null;

        var ok = UiFactory.CreateButton(root, "OkButton", new Vector2(0, OkY), new Vector2(300, 100), null, StickyNotesTexts.Ok, Color.White,
            StickyNotesArt.ButtonPanel, 44, StickyNotesArt.Ink);
        ok.Transform.GetChild(0).GameObject.AddComponent<TextWrapper>();
        ok.OnClick.AddListener(level.AnswerConfirmed);
        ok.GameObject.SetActive(false);
        level.okButton = ok.GameObject;
        p.okButton = ok;
        yield return null;

        var example = BuildExample(root, out var exampleTriangles, out var exampleAnswer, out var exampleRight);
        p.example = example;
        yield return null;

        var help = kit.HelpButton(sprite: StickyNotesArt.HelpButton);
        level.helpButton = help;

        var loading = UiFactory.CreateImage(root, "ItemLoading", new Vector2(0, OkY), new Vector2(80, 80), Color.White, StickyNotesArt.Loading);
        loading.RaycastTarget = false;
        loading.GameObject.AddComponent<Rotate>().rotationsPerSecond = 1;
        loading.GameObject.SetActive(false);
        level.itemLoadingIndicators = loading.GameObject;

        level.sceneLoadingIndicator = kit.PleaseWait(StickyNotesArt.Chalk);
        yield return null;

        kit.RepeatDialog();
        var tutorials = kit.Tutorial(kit.PagePair("Instructions", StickyNotesTexts.TutorialPages, _ => PageLook, Hint));
        foreach (var tutorial in new[] { tutorials.touch, tutorials.desktop })
        {
            var actions = tutorial.AddActions<StickyNotesInstructionsActions>();
            actions.itemContainer = example;
            actions.itemFadeTime = 0.3f;
            actions.wanderingTriangles = exampleTriangles;
            actions.answerTriangleImage = exampleAnswer;
            actions.correctAnswerButton = exampleRight;
            actions.helpButton = help;
            actions.timerTextAnimation = flash;
            actions.exampleColour = StickyNotesArt.Highlight;
            actions.timerTextFlashColour = StickyNotesArt.TimerFlash;
            actions.okButton = ok.GameObject;
        }
        level.instructionsController = tutorials.touch;
        level.desktopInstructionsController = tutorials.desktop;
        p.tutorialActions = (StickyNotesInstructionsActions)p.tutorial.instructionActions!;
        yield return null;

        var helpPages = kit.PagePair("HelpPages", StickyNotesTexts.HelpPages, _ => PageLook, Hint);
        foreach (var pages in new[] { helpPages.touch, helpPages.desktop })
            pages.AddActions<StickyNotesHelpInstructionsActions>().okayButton = ok.GameObject;
        p.helpPages = helpPages.shown;
        p.helpActions = (StickyNotesHelpInstructionsActions)p.helpPages.instructionActions!;
        yield return null;

        p.help = kit.BindHelp(help, helpPages, level.OnHelpStart, level.OnHelpEnd);

        // errors can come before the fade-in: the kit draws the dialog above the fade
        yield return null;
        level.screenFade = kit.Finish().screenFade;
        level.messageDialog = kit.errorDialog;
        p.messageDialog = level.messageDialog;
    }

    /// <summary>The 3 x 3 grid of symbol images on a note, with the display that draws a figure on it.</summary>
    static AbstractItemDisplay Grid(Transform note)
    {
        var directions = Enum.GetValues<Direction>();
        var cells = new Image[directions.Length];
        for (int i = 0; i < directions.Length; i++)
        {
            var cell = UiFactory.CreateImage(note, "Cell" + directions[i], CellAt(directions[i]) + new Vector2(-4, 4), new Vector2(CellSize, CellSize));
            cell.RaycastTarget = false;
            cell.Enabled = false;
            cells[i] = cell;
        }
        var display = note.GameObject.AddComponent<AbstractItemDisplay>();
        display.symbols = new AbstractItemDisplay.DirectionRendrerDict { keys = directions, values = cells };
        display.sprites = Sprites();
        return display;
    }

    /// <summary>The 24 symbol sprites by type and shading.</summary>
    public static AbstractItemDisplay.TypeShaderDict Sprites()
    {
        var shadings = Enum.GetValues<Shading>();
        var types = Enumerable.Range(1, StickyNotesArt.SymbolTypes).ToArray();
        return new AbstractItemDisplay.TypeShaderDict
        {
            keys = types,
            values = types.Select(t => new AbstractItemDisplay.ShadingSpriteDict
            {
                keys = shadings,
                values = shadings.Select(s => StickyNotesArt.Symbol(t, s)).ToArray(),
            }).ToArray(),
        };
    }

    /// <summary>
    /// The tutorial's worked example over the notes (it takes no clicks): a large triangle moving one cell clockwise
    /// round the edge on four notes, the empty fifth, and four candidates of which the third is right.
    /// </summary>
    static CanvasGroup BuildExample(Transform root, out Image[] triangles, out Image answerPlace, out StickyNotesAnswerButton right)
    {
        var holder = UiFactory.CreateStretched(root, "Example");
        var group = holder.GameObject.AddComponent<CanvasGroup>();
        group.Alpha = 0;
        group.BlocksRaycasts = false;
        group.Interactable = false;
        Direction[] row = [Direction.NW, Direction.N, Direction.NE, Direction.E];
        Direction[] options = [Direction.S, Direction.SE, Direction.SE, Direction.E];
        triangles = new Image[4];
        answerPlace = null!;
        for (int i = 0; i < 5; i++)
        {
            var note = UiFactory.CreateImage(holder, $"ExamplePlace{i}", new Vector2(ReadingOrderLayout.X(PlaceX[i]), PlaceY), new Vector2(NoteSize, NoteSize), Color.White,
                i == 4 ? StickyNotesArt.MissingNote : StickyNotesArt.PlaceNote);
            note.RaycastTarget = false;
            if (i < 4)
            {
                Symbol(note.Transform, row[i], Shading.FULL);
                triangles[i] = note;
            }
            else answerPlace = note;
        }
        right = null!;
        for (int i = 0; i < 4; i++)
        {
            var note = UiFactory.CreateImage(holder, $"ExampleCandidate{i}", new Vector2(ReadingOrderLayout.X(CandidateX[i]), CandidateY), new Vector2(NoteSize, NoteSize),
                Color.White, StickyNotesArt.CandidateNote);
            note.RaycastTarget = false;
            Symbol(note.Transform, options[i], i == 1 ? Shading.EMPTY : Shading.FULL);
            if (i == 2)
            {
                right = note.GameObject.AddComponent<StickyNotesAnswerButton>();
                right.image = note;
                right.normalSprite = StickyNotesArt.CandidateNote;
                right.highlightedSprite = StickyNotesArt.CandidateNotePicked;
            }
        }
        return group;
    }

    static void Symbol(Transform note, Direction at, Shading shading)
    {
        var image = UiFactory.CreateImage(note, "Triangle", CellAt(at) + new Vector2(-4, 4), new Vector2(CellSize, CellSize), Color.White,
            StickyNotesArt.Symbol(3, shading));
        image.RaycastTarget = false;
        image.Transform.LocalScale = new Vector3(0.8f, 0.8f, 1);
    }

    /// <summary>The page card along the bottom, below the notes and the OK button.</summary>
    static PageLook PageLook => new(new Vector2(0, -405), new Vector2(1760, 220), StickyNotesArt.CardColour, StickyNotesArt.Panel,
        new Vector2(0, 20), new Vector2(1660, 140), 40, StickyNotesArt.Chalk, new Vector2(0, -80), new Vector2(1660, 40), 28, StickyNotesArt.Amber);

    static string Hint(bool desktop, int page) => StickyNotesTexts.ContinueHint(desktop);
}
