/*
 * Builds the research level's scene in code and wires it to its controller. Steps does all the
 * work: it creates the objects, fills the ResearchSceneParts it is given and sets the fields of
 * the level and of the page actions. Build and Create run it to the end in one go, while
 * BuildSteps leaves the pace to the caller, who must enumerate it fully to get a complete scene.
 * The order inside Steps matters, because the page actions take references to the passage, the
 * arrows and the option window made before them.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using GameCommon;
using GameCommon.Aptitude;
using GameCommon.Dialogs;

/// <summary>
/// The scene "ResearchLevel", built on the 1920×1080 reference canvas: the statement counter and the timer with their
/// bars along the top beside the help button, the paged passage on a sheet on the left with its arrows and dots, the
/// statement and the option window on the right, the instruction pages on a card along the bottom, the screen fade
/// and, above it, the dialogs.
/// </summary>
public static class ResearchScene
{
    public const string Name = "ResearchLevel";
    // the page card keeps a margin above the window's bottom edge; the sheet and the answer panel end above the card
    static readonly Vector2 SheetAt = new(-430, 18), SheetSize = new(1000, 764);
    /// <summary>
    /// Positions are centres. The sheet spans x from -930 to 70 and this panel from 130 to 910,
    /// which leaves a gap of 60. Both span y from -364 to 400, so 176 units stay free above the
    /// canvas's bottom edge at -540.
    /// </summary>
    static readonly Vector2 AnswerAt = new(520, 18), AnswerSize = new(780, 764);
    static PageLook PageLook => AptitudeWidgets.BottomPage;

    public static void Build(Scene scene) => Create();

    /// <summary>The same scene built in steps, each a pause point between its heavy parts (the art, the pages).</summary>
    public static IEnumerable<object?> BuildSteps(Scene scene) => Steps(new ResearchSceneParts());

    public static ResearchSceneParts Create()
    {
        var p = new ResearchSceneParts();
        // Steps is a lazy iterator: calling it creates nothing, and only this loop makes its body
        // run. The yielded values are mere pause marks.
        foreach (var _ in Steps(p)) { }
        return p;
    }

    /// <summary>
    /// The parts in p fill up as the steps run, so a field may be read only after the step that
    /// sets it.
    /// </summary>
    static IEnumerable<object?> Steps(ResearchSceneParts p)
    {
        // top: counter and timer with their bars
        var (kit, backgroundDim, top) = AptitudeWidgets.Begin(p, "ResearchLevel", ResearchSounds.Background,
            new Vector2(-60, 490), new Vector2(1700, 90), -500, 420, dimCounter: true);
        var (root, level) = (kit.root, kit.level);
        var timerDim = top.timerDim;
        yield return null;

        // the passage on its sheet
        var (sheet, sheetDim) = AptitudeWidgets.DimmedCard(root, "Sheet", SheetAt, SheetSize, Color.White, AptitudeArt.Paper);
        // The text area is shifted left and up to make room: it ends at x 390, while the arrows
        // start at 445 - 48 = 397, and its bottom at -270 lies above the dots, whose row starts at
        // -305.
        var textHolder = UiFactory.CreateRect(sheet.Transform, "PassageArea", new Vector2(-40, 40), new Vector2(860, 620));
        var label = UiFactory.CreateScrollingText(textHolder, "PassageScroll", "", Vector2.Zero, new Vector2(860, 620), 34, AptitudeArt.Ink);
        label.LineSpacing = 10;
        var scroll = textHolder.GetComponentInChildren<ScrollRect>(true)!;
        // The wrapper sits on the label's own object because the passage fades its text through
        // the Graphic found beside the wrapper.
        var text = label.GameObject.AddComponent<TextWrapper>();
        var pageUp = Arrow(sheet.Transform, "PageUp", new Vector2(445, 250), true, out var upLook, out var upDim);
        var pageDown = Arrow(sheet.Transform, "PageDown", new Vector2(445, -170), false, out var downLook, out var downDim);
        var dots = UiFactory.CreateRect(sheet.Transform, "PageDots", new Vector2(-40, -325), new Vector2(400, 40));
        var dotsDim = dots.GameObject.AddComponent<UIDimmable>();
        // Places the dots again each frame, so the passage can add or remove them freely: three
        // dots at spacing 44 stand at -44, 0 and 44.
        dots.GameObject.AddComponent<PageDotRow>();
        // Starts inside the row, but the passage moves it out and hides it before counting dots;
        // left there, it would count as a page.
        var template = UiFactory.CreateImage(dots, "Dot", Vector2.Zero, new Vector2(32, 32), Color.White, AptitudeArt.Dot(false));
        template.RaycastTarget = false;
        var passage = sheet.GameObject.AddComponent<PaginatedPassage>();
        passage.scroll = scroll;
        passage.textObject = text;
        passage.upButton = upLook;
        passage.downButton = downLook;
        passage.pageIndicatorContainer = dots;
        passage.pageIndicatorTemplate = template;
        passage.pageIndicatorOn = AptitudeArt.Dot(true);
        passage.pageIndicatorOff = AptitudeArt.Dot(false);
        // The passage's Awake does this only if its scroll field is already set by then, so it is
        // done here too. Otherwise a drag or the wheel could stop the text between pages.
        scroll.Enabled = false;
        // The handlers check the passage's enabled switch, whereas practice pages call ChangePage
        // directly and can turn pages while the arrows are switched off.
        pageUp.OnClick.AddListener(passage.OnPageUpPressed);
        pageDown.OnClick.AddListener(passage.OnPageDownPressed);
        level.passage = passage;
        p.passage = passage;
        p.pageUp = pageUp;
        p.pageDown = pageDown;
        yield return null;

        // the statement and the option window
        var (answerPanel, answerPanelDim) = AptitudeWidgets.DimmedCard(root, "AnswerPanel", AnswerAt, AnswerSize,
            AptitudeArt.CardColour with { A = 0.85f }, AptitudeArt.Panel);
        var statementHolder = UiFactory.CreateRect(answerPanel.Transform, "Statement", new Vector2(0, 310), new Vector2(720, 150));
        var questionDim = statementHolder.GameObject.AddComponent<UIDimmable>();
        p.questionText = DefaultLooks.Label(statementHolder, "StatementText", "", Vector2.Zero, new Vector2(720, 150), 38, AptitudeArt.Chalk);
        level.questionText = p.questionText;
        var answerArea = UiFactory.CreateStretched(answerPanel.Transform, "AnswerArea");
        var answerDim = answerArea.GameObject.AddComponent<UIDimmable>();
        // The level refuses to start if this window has fewer options than
        // VerbalReasoningComprehension.MAX_ANSWER_VALUE, so keep OptionLabels at least that long.
        var modal = AptitudeWidgets.CompactModal(answerArea, ResearchTexts.ChooseAnswer, ResearchTexts.OptionLabels, ResearchTexts.Confirm, ResearchTexts.Cancel,
            new Vector2(0, 175), 580, 88, "AnswerModal");
        level.answerModal = modal;
        level.confirmButton = modal.confirm;
        p.modal = modal;
        yield return null;

        var help = kit.HelpButton(at: new Vector2(740, 450), sprite: AptitudeArt.HelpButton);
        level.helpButton = help;
        level.itemLoadingIndicator = AptitudeWidgets.Loading(root, new Vector2(520, -300));
        level.sceneLoadingIndicator = kit.PleaseWait(AptitudeArt.Chalk);
        yield return null;

        level.instructionsBackground = [backgroundDim];
        level.instructionsGui = [top.dim, sheetDim, answerPanelDim];

        // the pages: tutorial, explanations of the practice answers, help
        kit.RepeatDialog();
        var tutorial = kit.Tutorial(kit.PagePair("Instructions", ResearchTexts.TutorialPages, _ => PageLook, (forDesktop, _) => ResearchTexts.ContinueHint(forDesktop)));
        // Both variants get the same references, since the level picks one of them at run time by
        // DeviceUtils.IsDesktopOS().
        foreach (var pages in new[] { tutorial.touch, tutorial.desktop })
        {
            var a = pages.AddActions<LFResearchInstructionActions>();
            a.helpButton = help;
            a.passage = passage;
            a.passageDimmable = sheetDim;
            // The level deactivates this object before the tutorial starts, so dimming alone could
            // not bring the sheet into sight.
            a.passageSheet = sheet.GameObject;
            a.pageUpDimmable = upDim;
            a.pageDownDimmable = downDim;
            a.pageIndicatorDimmable = dotsDim;
            a.pageUpButton = upLook;
            a.pageDownButton = downLook;
            a.questionContentText = p.questionText;
            a.questionDimmable = questionDim;
            a.questionNumberText = p.itemNumberText;
            a.questionNumberDimmable = top.counterDim;
            a.questionNumberProgress = top.counterBar;
            a.timeRemainingText = p.timerText;
            a.timeRemainingDimmable = timerDim;
            a.timeRemainingProgress = top.timerBar;
            a.eventSystem = p.eventSystem;
            a.exampleQuestion = ResearchTexts.Example;
            a.answermodal = modal;
            a.answerButton = modal.trigger;
            a.answerDimmable = answerDim;
            a.confirmButton = modal.confirm;
        }
        level.instructionController = tutorial.touch;
        level.desktopInstructionController = tutorial.desktop;
        // Must follow the loop above, which adds the actions that this cast expects.
        p.tutorialActions = (LFResearchInstructionActions)p.tutorial.instructionActions!;
        yield return null;

        var practice = AptitudeWidgets.PracticePages(kit, [ResearchTexts.Practice1Pages, ResearchTexts.Practice2Pages], ResearchTexts.ContinueHint, PageLook,
            (n, pages) =>
            {
                // The quotation fields belong to the two derived classes, so they are set there;
                // the passage and colour are then set once through the base class.
                LFResearchBasePracticeActions a;
                if (n == 0)
                    a = pages.GameObject.AddComponent<LFResearchPractice1Actions>().With(x =>
                    {
                        x.PassageHighlight1 = ResearchTexts.Practice1Quote1;
                        x.PassageHighlight2 = ResearchTexts.Practice1Quote2;
                    });
                else
                    a = pages.GameObject.AddComponent<LFResearchPractice2Actions>().With(x =>
                    {
                        x.PassageHighlight1 = ResearchTexts.Practice2Quote1;
                        x.PassageHighlight2 = ResearchTexts.Practice2Quote2;
                        x.PassageHighlight3 = ResearchTexts.Practice2Quote3;
                    });
                a.passage = passage;
                // the quotations stand out on the light sheet in a deep amber
                a.highlightColour = new Color(0.8f, 0.38f, 0f, 1);
                return a;
            });
        // Items and page sets are joined by index, so this order must match the list given to
        // PracticePages: index 1 pairs Practice2 with Practice2Pages. A page set without an item
        // here would index past the end.
        VerbalReasoningComprehension[] practiceItems = [ResearchTexts.Practice1, ResearchTexts.Practice2];
        level.practiceQuestions = [.. practice.Select((pages, n) => new ResearchExampleQuestion
        {
            item = practiceItems[n], answerMobileInstructions = pages.touch, answerDesktopInstructions = pages.desktop,
        })];
        p.practicePages = [.. practice.Select(pages => pages.shown)];
        yield return null;

        AptitudeWidgets.HelpPages(kit, p, help, ResearchTexts.HelpPages, ResearchTexts.ContinueHint, PageLook, (LFResearchHelpActions a) =>
        {
            // The help actions switch a UIButton's object on and off, so the one on the confirm
            // button's object is looked up; if there is none, they skip it.
            a.confirmButton = modal.confirm!.GetComponent<UIButton>();
            a.pageUpButton = upLook;
            a.pageDownButton = downLook;
            a.modal = modal;
        });

        yield return null;
        AptitudeWidgets.Finish(kit, p, ResearchTexts.StartPractice, ResearchTexts.RepeatPractice);
        p.startPracticeDialog.defaultMessage = ResearchTexts.StartPractice;
    }

    /// <summary>
    /// Gives one arrow in three forms: the Button takes the click listener, the UIButton goes to
    /// the passage, which shows, hides and disables it, and the dimmable goes to the tutorial.
    /// </summary>
    static Button Arrow(Transform parent, string name, Vector2 at, bool up, out UIButton look, out UIDimmable dim)
    {
        var button = UiFactory.CreateButton(parent, name, at, new Vector2(96, 96), sprite: AptitudeArt.Arrow(up, false));
        // The UIButton has its own up and down sprites, so the button's built-in transition is
        // turned off to keep it from changing the look as well.
        button.Transition = Transition.None;
        look = button.GameObject.AddComponent<UIButton>();
        // Lets the passage reach the Button directly when it switches Interactable, without a
        // component lookup.
        look.componentButton = button;
        look.upSprite = AptitudeArt.Arrow(up, false);
        look.downSprite = AptitudeArt.Arrow(up, true);
        dim = button.GameObject.AddComponent<UIDimmable>();
        return button;
    }

    /// <summary>
    /// Sets fields on an object within an expression and returns that same object. It suits classes
    /// such as the components here; with a struct, the action would change only a copy.
    /// </summary>
    static T With<T>(this T value, Action<T> set)
    {
        set(value);
        return value;
    }
}
