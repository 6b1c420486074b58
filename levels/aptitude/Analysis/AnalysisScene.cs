using System.Numerics;
using Engine;
using Engine.UI;
using GameCommon;
using GameCommon.Dialogs;

/// <summary>
/// The scene "AnalysisLevel", built on the 1920×1080 reference canvas: the question counter and the timer with their
/// bars along the top beside the help button, the chart on a board with the question below it, the option window on
/// the right, the download bar in the middle, the instruction pages on a card along the bottom, the screen fade and,
/// above it, the dialogs.
/// </summary>
public static class AnalysisScene
{
    public const string Name = "AnalysisLevel";
    public const int QuestionsPerImage = 4;
    static readonly Vector2 BoardAt = new(-300, 175), BoardSize = new(1240, 500);
    static readonly Vector2 QuestionAt = new(-300, -210), QuestionSize = new(1240, 200);
    static readonly Vector2 TriggerAt = new(640, 390);
    static readonly Vector2 PageCardAt = new(0, -447), PageCardSize = new(1840, 148);

    public static void Build(Scene scene) => Create();

    public static AnalysisSceneParts Create()
    {
        var p = new AnalysisSceneParts();
        var kit = LevelSceneKit<AnalysisLevelController>.Begin(p, "AnalysisLevel", AptitudeArt.Background);
        var (root, desktop) = (kit.root, kit.desktop);
        var background = kit.background;
        var backgroundDim = background.GameObject.AddComponent<UIDimmable>();

        var audio = kit.audio;
        var level = kit.level;
        level.audioManager = audio;
        level.backgroundSound = AnalysisSounds.Background;
        level.backgroundVolume = 0.25f;

        // top: counter and timer with their bars
        var top = UiFactory.CreateRect(root, "Top", new Vector2(-200, 490), new Vector2(1400, 90));
        var topDim = top.GameObject.AddComponent<UIDimmable>();
        var counterCard = UiFactory.CreateImage(top, "Counter", new Vector2(-360, 0), new Vector2(620, 84), AptitudeArt.CardColour, AptitudeArt.Panel);
        counterCard.Type = ImageType.Sliced;
        counterCard.RaycastTarget = false;
        p.itemNumberText = DefaultLooks.Label(counterCard.Transform, "ItemNumber", "", new Vector2(-120, 0), new Vector2(340, 70), 38, AptitudeArt.Chalk);
        var counterBar = AptitudeWidgets.ProgressBar(counterCard.Transform, "ItemProgress", new Vector2(160, 0), new Vector2(220, 22), AptitudeArt.BarColour);
        var timerCard = UiFactory.CreateImage(top, "TimerCard", new Vector2(360, 0), new Vector2(620, 84), AptitudeArt.CardColour, AptitudeArt.Panel);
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

        // the chart on its board, the question below
        var board = UiFactory.CreateImage(root, "Board", BoardAt, BoardSize, Color.White, AnalysisArt.Board);
        board.Type = ImageType.Sliced;
        board.RaycastTarget = false;
        var boardDim = board.GameObject.AddComponent<UIDimmable>();
        var chart = UiFactory.CreateImage(board.Transform, "Chart", Vector2.Zero, new Vector2(1180, 420), Color.White);
        chart.PreserveAspect = true;
        chart.RaycastTarget = false;
        level.chartImage = chart;
        p.chart = chart;
        var questionPanel = UiFactory.CreateImage(root, "QuestionPanel", QuestionAt, QuestionSize, AptitudeArt.CardColour with { A = 0.9f }, AptitudeArt.Panel);
        questionPanel.Type = ImageType.Sliced;
        questionPanel.RaycastTarget = false;
        var questionDim = questionPanel.GameObject.AddComponent<UIDimmable>();
        p.questionText = DefaultLooks.Label(questionPanel.Transform, "QuestionText", "", Vector2.Zero, QuestionSize - new Vector2(80, 40), 40, AptitudeArt.Chalk);
        level.questionText = p.questionText;

        // the option window: six options, the window's own confirm
        var answerArea = UiFactory.CreateStretched(root, "AnswerArea");
        var answerDim = answerArea.GameObject.AddComponent<UIDimmable>();
        var modal = AptitudeWidgets.CompactModal(answerArea, AnalysisTexts.ChooseAnswer, Enumerable.Repeat("text", 6).ToList(), AnalysisTexts.Confirm,
            AnalysisTexts.Cancel, TriggerAt, 540, 78, "AnswerModal");
        level.answerModal = modal;
        level.confirmButton = modal.confirm;
        level.answerButtons = modal.dropdownOptions.Select(b => b.GameObject).ToArray();
        p.modal = modal;

        p.downloadProgress = AptitudeWidgets.ProgressBar(root, "DownloadProgress", new Vector2(0, 0), new Vector2(800, 34), AptitudeArt.BarColour);
        p.downloadProgress.GameObject.SetActive(false);
        level.imageDownloadProgress = p.downloadProgress;

        var help = kit.HelpButton(at: new Vector2(880, 490), sprite: AptitudeArt.HelpButton);
        var helpDim = help.GameObject.AddComponent<UIDimmable>();
        level.helpButton = help;
        level.itemLoadingIndicator = AptitudeWidgets.Loading(root, new Vector2(640, -300));
        level.sceneLoadingIndicator = kit.PleaseWait(AptitudeArt.Chalk);

        level.instructionsBackground = [backgroundDim];
        level.instructionsGui = [topDim, boardDim, questionDim, answerDim];

        var repeat = kit.RepeatDialog();
        var example = new AnalysisExampleQuestion { item = AnalysisTexts.Example, chartImage = AnalysisArt.ExampleChart };
        var tutorials = new List<InstructionController>();
        foreach (bool forDesktop in new[] { false, true })
        {
            var pages = AptitudeWidgets.Pages(root, forDesktop ? "DesktopInstructions" : "Instructions", AnalysisTexts.TutorialPages,
                AnalysisTexts.ContinueHint(forDesktop), repeat, PageCardAt, PageCardSize);
            var a = pages.GameObject.AddComponent<LFAnalysisInstructionActions>();
            pages.instructionActions = a;
            a.answerModal = modal;
            a.answerButton = modal.trigger;
            a.confirmButton = modal.confirm;
            a.helpButton = help;
            a.questionImage = chart;
            a.exampleQuestion = example;
            a.timeRemainingText = p.timerText;
            a.eventSystem = p.eventSystem;
            a.questionsPerImage = QuestionsPerImage;
            a.questionText = p.questionText;
            a.questionNumberText = p.itemNumberText;
            a.answerDimmable = answerDim;
            a.timeProgressDimmable = timerDim;
            a.helpButtonDimmable = helpDim;
            a.questionDimmable = questionDim;
            a.whiteBoardDimmable = boardDim;
            tutorials.Add(pages);
        }
        level.mobileInstructions = tutorials[0];
        level.desktopInstructions = tutorials[1];
        p.tutorial = desktop ? tutorials[1] : tutorials[0];
        p.tutorialActions = (LFAnalysisInstructionActions)p.tutorial.instructionActions!;

        var practice = new[] { (AnalysisTexts.Practice1, AnalysisTexts.Practice1Pages), (AnalysisTexts.Practice2, AnalysisTexts.Practice2Pages) };
        var questions = new List<AnalysisExampleQuestion>();
        var shownPractice = new List<InstructionController>();
        for (int n = 0; n < practice.Length; n++)
        {
            var q = new AnalysisExampleQuestion { item = practice[n].Item1, chartImage = AnalysisArt.PracticeChart };
            foreach (bool forDesktop in new[] { false, true })
            {
                // the explanation pages need no script
                var pages = AptitudeWidgets.Pages(root, $"Practice{n + 1}{(forDesktop ? "Desktop" : "")}", practice[n].Item2, AnalysisTexts.ContinueHint(forDesktop),
                    null, PageCardAt, PageCardSize);
                pages.instructionActions = pages.GameObject.AddComponent<NoInstructionActions>();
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
            var pages = AptitudeWidgets.Pages(root, forDesktop ? "DesktopHelpPages" : "HelpPages", AnalysisTexts.HelpPages,
                AnalysisTexts.ContinueHint(forDesktop), repeat, PageCardAt, PageCardSize);
            var a = pages.GameObject.AddComponent<LFAnalysisHelpActions>();
            pages.instructionActions = a;
            a.modal = modal;
            a.confirmButton = modal.confirm;
            helpPages.Add(pages);
        }
        p.helpPages = desktop ? helpPages[1] : helpPages[0];
        var helpButton = kit.BindHelp(help, helpPages[0], helpPages[1], level.OnHelpStarted, level.OnHelpFinished);
        p.help = helpButton;

        level.screenFade = kit.Finish().screenFade;
        p.startPracticeDialog = DefaultLooks.MessageDialog(root, AnalysisTexts.StartPractice, I18n._("btn", "OK"), "StartPracticeDialog");
        level.startPracticeDialog = p.startPracticeDialog;
        p.repeatPracticeDialog = DefaultLooks.YesNoDialog(root, AnalysisTexts.RepeatPractice, I18n._("btn", "Yes"), I18n._("btn", "No"), "RepeatPracticeDialog");
        level.repeatPracticeDialog = p.repeatPracticeDialog;
        // the kit's error dialog, above the fade: the download notice and errors can come before the fade-in
        level.messageDialog = kit.errorDialog;
        p.messageDialog = level.messageDialog;
        return p;
    }
}

/// <summary>Pages shown as they are, with nothing staged around them.</summary>
public class NoInstructionActions : InstructionActions
{
    public override void Setup() { }

    public override void DoInstruction(int x, InstructionBox? instructionBox) { }

    public override void CleanUp() { }
}
