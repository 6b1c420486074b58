using System.Numerics;
using Engine;
using Engine.UI;
using GameCommon;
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
    static readonly Vector2 AnswerAt = new(520, 18), AnswerSize = new(780, 764);
    static readonly Vector2 PageCardAt = new(0, -447), PageCardSize = new(1840, 148);

    public static void Build(Scene scene) => Create();

    public static ResearchSceneParts Create()
    {
        var p = new ResearchSceneParts();
        var kit = LevelSceneKit<ResearchLevelController>.Begin(p, "ResearchLevel", AptitudeArt.Background);
        var (root, desktop) = (kit.root, kit.desktop);
        var background = kit.background;
        var backgroundDim = background.GameObject.AddComponent<UIDimmable>();

        var audio = kit.audio;
        var level = kit.level;
        level.audioManager = audio;
        level.backgroundSound = ResearchSounds.Background;
        level.backgroundVolume = 0.25f;

        // top: counter and timer with their bars
        var top = UiFactory.CreateRect(root, "Top", new Vector2(-60, 490), new Vector2(1700, 90));
        var topDim = top.GameObject.AddComponent<UIDimmable>();
        var counterCard = UiFactory.CreateImage(top, "Counter", new Vector2(-500, 0), new Vector2(620, 84), AptitudeArt.CardColour, AptitudeArt.Panel);
        counterCard.Type = ImageType.Sliced;
        counterCard.RaycastTarget = false;
        var counterDim = counterCard.GameObject.AddComponent<UIDimmable>();
        p.itemNumberText = DefaultLooks.Label(counterCard.Transform, "ItemNumber", "", new Vector2(-120, 0), new Vector2(340, 70), 38, AptitudeArt.Chalk);
        var counterBar = AptitudeWidgets.ProgressBar(counterCard.Transform, "ItemProgress", new Vector2(160, 0), new Vector2(220, 22), AptitudeArt.BarColour);
        var timerCard = UiFactory.CreateImage(top, "TimerCard", new Vector2(420, 0), new Vector2(620, 84), AptitudeArt.CardColour, AptitudeArt.Panel);
        timerCard.Type = ImageType.Sliced;
        timerCard.RaycastTarget = false;
        var timerDim = timerCard.GameObject.AddComponent<UIDimmable>();
        p.timerText = DefaultLooks.Label(timerCard.Transform, "Timer", "", new Vector2(-110, 0), new Vector2(360, 70), 38, AptitudeArt.Chalk);
        var throb = p.timerText.GameObject.AddComponent<UIAlphaThrob>();
        throb.minAlpha = 0.2f;
        throb.frequency = 1.5f;
        throb.Enabled = false;
        var timerBar = AptitudeWidgets.ProgressBar(timerCard.Transform, "TimeProgress", new Vector2(170, 0), new Vector2(220, 22), AptitudeArt.Amber);
        level.itemNumberText = p.itemNumberText;
        level.itemNumberProgress = counterBar;
        level.timerText = p.timerText;
        level.timerProgress = timerBar;
        level.timerAnim = throb;

        // the passage on its sheet
        var sheet = UiFactory.CreateImage(root, "Sheet", SheetAt, SheetSize, Color.White, AptitudeArt.Paper);
        sheet.Type = ImageType.Sliced;
        sheet.RaycastTarget = false;
        var sheetDim = sheet.GameObject.AddComponent<UIDimmable>();
        var textHolder = UiFactory.CreateRect(sheet.Transform, "PassageArea", new Vector2(-40, 40), new Vector2(860, 620));
        var label = UiFactory.CreateScrollingText(textHolder, "PassageScroll", "", Vector2.Zero, new Vector2(860, 620), 34, AptitudeArt.Ink);
        label.LineSpacing = 10;
        var scroll = textHolder.GetComponentInChildren<ScrollRect>(true)!;
        var text = label.GameObject.AddComponent<TextWrapper>();
        var pageUp = Arrow(sheet.Transform, "PageUp", new Vector2(445, 250), true, out var upLook, out var upDim);
        var pageDown = Arrow(sheet.Transform, "PageDown", new Vector2(445, -170), false, out var downLook, out var downDim);
        var dots = UiFactory.CreateRect(sheet.Transform, "PageDots", new Vector2(-40, -325), new Vector2(400, 40));
        var dotsDim = dots.GameObject.AddComponent<UIDimmable>();
        dots.GameObject.AddComponent<PageDotRow>();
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
        scroll.Enabled = false;
        pageUp.OnClick.AddListener(passage.OnPageUpPressed);
        pageDown.OnClick.AddListener(passage.OnPageDownPressed);
        level.passage = passage;
        p.passage = passage;
        p.pageUp = pageUp;
        p.pageDown = pageDown;

        // the statement and the option window
        var answerPanel = UiFactory.CreateImage(root, "AnswerPanel", AnswerAt, AnswerSize, AptitudeArt.CardColour with { A = 0.85f }, AptitudeArt.Panel);
        answerPanel.Type = ImageType.Sliced;
        answerPanel.RaycastTarget = false;
        var answerPanelDim = answerPanel.GameObject.AddComponent<UIDimmable>();
        var statementHolder = UiFactory.CreateRect(answerPanel.Transform, "Statement", new Vector2(0, 310), new Vector2(720, 150));
        var questionDim = statementHolder.GameObject.AddComponent<UIDimmable>();
        p.questionText = DefaultLooks.Label(statementHolder, "StatementText", "", Vector2.Zero, new Vector2(720, 150), 38, AptitudeArt.Chalk);
        level.questionText = p.questionText;
        var answerArea = UiFactory.CreateStretched(answerPanel.Transform, "AnswerArea");
        var answerDim = answerArea.GameObject.AddComponent<UIDimmable>();
        var modal = AptitudeWidgets.CompactModal(answerArea, ResearchTexts.ChooseAnswer, ResearchTexts.OptionLabels, ResearchTexts.Confirm, ResearchTexts.Cancel,
            new Vector2(0, 175), 580, 88, "AnswerModal");
        level.answerModal = modal;
        level.confirmButton = modal.confirm;
        p.modal = modal;

        var help = kit.HelpButton(at: new Vector2(880, 490), sprite: AptitudeArt.HelpButton);
        level.helpButton = help;
        level.itemLoadingIndicator = AptitudeWidgets.Loading(root, new Vector2(520, -300));
        level.sceneLoadingIndicator = kit.PleaseWait(AptitudeArt.Chalk);

        level.instructionsBackground = [backgroundDim];
        level.instructionsGui = [topDim, sheetDim, answerPanelDim];

        // the pages: tutorial, explanations of the practice answers, help
        var repeat = kit.RepeatDialog();
        var tutorials = new List<InstructionController>();
        foreach (bool forDesktop in new[] { false, true })
        {
            var pages = AptitudeWidgets.Pages(root, forDesktop ? "DesktopInstructions" : "Instructions", ResearchTexts.TutorialPages(forDesktop),
                ResearchTexts.ContinueHint(forDesktop), repeat, PageCardAt, PageCardSize);
            var a = pages.GameObject.AddComponent<LFResearchInstructionActions>();
            pages.instructionActions = a;
            a.helpButton = help;
            a.passage = passage;
            a.passageDimmable = sheetDim;
            a.passageSheet = sheet.GameObject;
            a.pageUpDimmable = upDim;
            a.pageDownDimmable = downDim;
            a.pageIndicatorDimmable = dotsDim;
            a.pageUpButton = upLook;
            a.pageDownButton = downLook;
            a.questionContentText = p.questionText;
            a.questionDimmable = questionDim;
            a.questionNumberText = p.itemNumberText;
            a.questionNumberDimmable = counterDim;
            a.questionNumberProgress = counterBar;
            a.timeRemainingText = p.timerText;
            a.timeRemainingDimmable = timerDim;
            a.timeRemainingProgress = timerBar;
            a.eventSystem = p.eventSystem;
            a.exampleQuestion = ResearchTexts.Example;
            a.answermodal = modal;
            a.answerButton = modal.trigger;
            a.answerDimmable = answerDim;
            a.confirmButton = modal.confirm;
            tutorials.Add(pages);
        }
        level.instructionController = tutorials[0];
        level.desktopInstructionController = tutorials[1];
        p.tutorial = desktop ? tutorials[1] : tutorials[0];
        p.tutorialActions = (LFResearchInstructionActions)p.tutorial.instructionActions!;

        var practice = new[] { (ResearchTexts.Practice1, ResearchTexts.Practice1Pages), (ResearchTexts.Practice2, ResearchTexts.Practice2Pages) };
        var questions = new List<ResearchExampleQuestion>();
        var shownPractice = new List<InstructionController>();
        for (int n = 0; n < practice.Length; n++)
        {
            var q = new ResearchExampleQuestion { item = practice[n].Item1 };
            foreach (bool forDesktop in new[] { false, true })
            {
                var pages = AptitudeWidgets.Pages(root, $"Practice{n + 1}{(forDesktop ? "Desktop" : "")}", practice[n].Item2, ResearchTexts.ContinueHint(forDesktop),
                    null, PageCardAt, PageCardSize);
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
                pages.instructionActions = a;
                if (forDesktop) q.answerDesktopInstructions = pages;
                else q.answerMobileInstructions = pages;
                if (forDesktop == desktop) shownPractice.Add(pages);
            }
            questions.Add(q);
        }
        level.practiceQuestions = questions.ToArray();
        p.practicePages = shownPractice.ToArray();

        var helpPages = new List<InstructionController>();
        foreach (bool forDesktop in new[] { false, true })
        {
            var pages = AptitudeWidgets.Pages(root, forDesktop ? "DesktopHelpPages" : "HelpPages", ResearchTexts.HelpPages(forDesktop),
                ResearchTexts.ContinueHint(forDesktop), repeat, PageCardAt, PageCardSize);
            var a = pages.GameObject.AddComponent<LFResearchHelpActions>();
            pages.instructionActions = a;
            a.confirmButton = modal.confirm!.GetComponent<UIButton>();
            a.pageUpButton = upLook;
            a.pageDownButton = downLook;
            a.modal = modal;
            helpPages.Add(pages);
        }
        p.helpPages = desktop ? helpPages[1] : helpPages[0];
        var helpButton = kit.BindHelp(help, helpPages[0], helpPages[1], level.OnHelpStarted, level.OnHelpFinished);
        p.help = helpButton;

        level.screenFade = kit.Finish().screenFade;
        p.startPracticeDialog = DefaultLooks.MessageDialog(root, ResearchTexts.StartPractice, I18n._("btn", "OK"), "StartPracticeDialog");
        p.startPracticeDialog.defaultMessage = ResearchTexts.StartPractice;
        level.startPracticeDialog = p.startPracticeDialog;
        p.repeatPracticeDialog = DefaultLooks.YesNoDialog(root, ResearchTexts.RepeatPractice, I18n._("btn", "Yes"), I18n._("btn", "No"), "RepeatPracticeDialog");
        level.repeatPracticeDialog = p.repeatPracticeDialog;
        // the kit's error dialog, above the fade: the download notice and errors can come before the fade-in
        level.messageDialog = kit.errorDialog;
        p.messageDialog = level.messageDialog;
        return p;
    }

    static Button Arrow(Transform parent, string name, Vector2 at, bool up, out UIButton look, out UIDimmable dim)
    {
        var button = UiFactory.CreateButton(parent, name, at, new Vector2(96, 96), sprite: AptitudeArt.Arrow(up, false));
        button.Transition = Transition.None;
        look = button.GameObject.AddComponent<UIButton>();
        look.componentButton = button;
        look.upSprite = AptitudeArt.Arrow(up, false);
        look.downSprite = AptitudeArt.Arrow(up, true);
        dim = button.GameObject.AddComponent<UIDimmable>();
        return button;
    }

    static T With<T>(this T value, Action<T> set)
    {
        set(value);
        return value;
    }
}
