using System.Numerics;
using Engine;
using Engine.UI;
using GameCommon;
using GameCommon.Aptitude;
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
    static readonly Vector2 TriggerAt = new(640, 330);
    static PageLook PageLook => AptitudeWidgets.BottomPage;

    public static void Build(Scene scene) => Create();

    /// <summary>The same scene built in steps, each a pause point between its heavy parts (the art, the pages).</summary>
    public static IEnumerable<object?> BuildSteps(Scene scene) => Steps(new AnalysisSceneParts());

    public static AnalysisSceneParts Create()
    {
        var p = new AnalysisSceneParts();
        foreach (var _ in Steps(p)) { }
        return p;
    }

    static IEnumerable<object?> Steps(AnalysisSceneParts p)
    {
        // top: counter and timer with their bars
        var (kit, backgroundDim, top) = AptitudeWidgets.Begin(p, "AnalysisLevel", AnalysisSounds.Background,
            new Vector2(-200, 490), new Vector2(1400, 90), -360, 360, dimCounter: false);
        var (root, level) = (kit.root, kit.level);
        var timerDim = top.timerDim;
        yield return null;

        // the chart on its board, the question below
        var (board, boardDim) = AptitudeWidgets.DimmedCard(root, "Board", BoardAt, BoardSize, Color.White, AnalysisArt.Board);
        var chart = UiFactory.CreateImage(board.Transform, "Chart", Vector2.Zero, new Vector2(1180, 420), Color.White);
        chart.PreserveAspect = true;
        chart.RaycastTarget = false;
        level.chartImage = chart;
        p.chart = chart;
        yield return null;
        var (questionPanel, questionDim) = AptitudeWidgets.DimmedCard(root, "QuestionPanel", QuestionAt, QuestionSize,
            AptitudeArt.CardColour with { A = 0.9f }, AptitudeArt.Panel);
        p.questionText = DefaultLooks.Label(questionPanel.Transform, "QuestionText", "", Vector2.Zero, QuestionSize - new Vector2(80, 40), 40, AptitudeArt.Chalk);
        level.questionText = p.questionText;
        yield return null;

        // the option window: six options, the window's own confirm
        var answerArea = UiFactory.CreateStretched(root, "AnswerArea");
        var answerDim = answerArea.GameObject.AddComponent<UIDimmable>();
        var modal = AptitudeWidgets.CompactModal(answerArea, AnalysisTexts.ChooseAnswer, Enumerable.Repeat("text", 6).ToList(), AnalysisTexts.Confirm,
            AnalysisTexts.Cancel, TriggerAt, 540, 78, "AnswerModal");
        level.answerModal = modal;
        level.confirmButton = modal.confirm;
        level.answerButtons = modal.dropdownOptions.Select(b => b.GameObject).ToArray();
        p.modal = modal;
        yield return null;

        p.downloadProgress = AptitudeWidgets.ProgressBar(root, "DownloadProgress", new Vector2(0, 0), new Vector2(800, 34), AptitudeArt.BarColour);
        p.downloadProgress.GameObject.SetActive(false);
        level.imageDownloadProgress = p.downloadProgress;
        yield return null;

        var help = kit.HelpButton(at: new Vector2(740, 450), sprite: AptitudeArt.HelpButton);
        var helpDim = help.GameObject.AddComponent<UIDimmable>();
        level.helpButton = help;
        level.itemLoadingIndicator = AptitudeWidgets.Loading(root, new Vector2(640, -300));
        level.sceneLoadingIndicator = kit.PleaseWait(AptitudeArt.Chalk);
        yield return null;

        level.instructionsBackground = [backgroundDim];
        level.instructionsGui = [top.dim, boardDim, questionDim, answerDim];

        kit.RepeatDialog();
        var example = new AnalysisExampleQuestion { item = AnalysisTexts.Example, chartImage = AnalysisArt.ExampleChart };
        var tutorial = kit.Tutorial(kit.PagePair("Instructions", _ => AnalysisTexts.TutorialPages, _ => PageLook, (forDesktop, _) => AnalysisTexts.ContinueHint(forDesktop)));
        foreach (var pages in new[] { tutorial.touch, tutorial.desktop })
        {
            var a = pages.AddActions<LFAnalysisInstructionActions>();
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
        }
        level.mobileInstructions = tutorial.touch;
        level.desktopInstructions = tutorial.desktop;
        p.tutorialActions = (LFAnalysisInstructionActions)p.tutorial.instructionActions!;
        yield return null;

        // the explanation pages need no script
        var practice = AptitudeWidgets.PracticePages(kit, [AnalysisTexts.Practice1Pages, AnalysisTexts.Practice2Pages], AnalysisTexts.ContinueHint, PageLook,
            (_, pages) => pages.GameObject.AddComponent<NoInstructionActions>());
        NumericalReasoningChartQuestion[] practiceItems = [AnalysisTexts.Practice1, AnalysisTexts.Practice2];
        level.practiceQuestions = [.. practice.Select((pages, n) => new AnalysisExampleQuestion
        {
            item = practiceItems[n], chartImage = AnalysisArt.PracticeChart, answerMobileInstructions = pages.touch, answerDesktopInstructions = pages.desktop,
        })];
        p.practicePages = [.. practice.Select(pages => pages.shown)];
        yield return null;

        AptitudeWidgets.HelpPages(kit, p, help, _ => AnalysisTexts.HelpPages, AnalysisTexts.ContinueHint, PageLook, (LFAnalysisHelpActions a) =>
        {
            a.modal = modal;
            a.confirmButton = modal.confirm;
        });

        yield return null;
        AptitudeWidgets.Finish(kit, p, AnalysisTexts.StartPractice, AnalysisTexts.RepeatPractice);
        // the charts download before the screen fades in: their bar lies just above the fade, below the dialogs
        var bar = p.downloadProgress.Transform;
        bar.SetAsLastSibling();
        bar.SetSiblingIndex(level.screenFade!.Transform.GetSiblingIndex() + 1);
    }
}

/// <summary>Pages shown as they are, with nothing staged around them.</summary>
public class NoInstructionActions : InstructionActions
{
    public override void Setup() { }

    public override void DoInstruction(int x, InstructionBox? instructionBox) { }

    public override void CleanUp() { }
}
