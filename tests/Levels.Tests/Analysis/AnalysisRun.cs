/*
 * Extension methods that play the analysis level the way a candidate would, each waiting on the
 * level's state before the next press. Make prepares a run and its plan; the caller then opens the
 * scene, passes the download and the practice, and alternates WaitForQuestion with Choose for the
 * scored questions.
 */
using GameMetricsApi;
using Levels.Tests.StickyNotes;

namespace Levels.Tests.Analysis;

/// <summary>The analysis scene against the local server, its charts announced as the login announces them, with the presses of a candidate.</summary>
public static class AnalysisRun
{
    public static AptitudeSceneRun<AnalysisSceneParts> Make(int items = 4, double seconds = 720, bool announceCharts = true,
        string? supportEmail = "help@example.invalid", string? dataDirectory = null)
    {
        var run = new AptitudeSceneRun<AnalysisSceneParts>(GlobalConsts.LEVEL_ANALYSIS, AnalysisScene.Name, AnalysisScene.Create, items, seconds, supportEmail,
            dataDirectory);
        // The run has to exist first, since the charts are read from its server's item bank.
        // Passing null leaves the plan without charts.
        run.Plan(items, (float)seconds, announceCharts ? Charts(run) : null);
        return run;
    }

    /// <summary>
    /// Keyed by item, not by chart: two items with one stemId get an entry each.
    /// </summary>
    public static Dictionary<int, NumericalReasoningChart> Charts(AptitudeSceneRun<AnalysisSceneParts> run) =>
        run.State.Bank.Charts().ToDictionary(c => c.itemId, c => new NumericalReasoningChart { stemId = c.stemId, imageUrl = c.imageUrl });

    public static AnalysisLevelController Level(this AptitudeSceneRun<AnalysisSceneParts> run) => run.Parts.level;

    /// <summary>
    /// Also requires answerConfirmed to be cleared, so the wait cannot end on a question that was
    /// just answered.
    /// </summary>
    public static void WaitForQuestion(this AptitudeSceneRun<AnalysisSceneParts> run, string what) =>
        run.RunUntil(() => run.Level().ShouldInputBeEnabled() && run.Parts.modal.trigger!.IsInteractableAndActive && !run.Level().answerConfirmed, what);

    /// <summary>
    /// The option is a zero-based index, so 2 presses the third button. The window must be opened
    /// before an option can be pressed and confirmed.
    /// </summary>
    public static void Choose(this AptitudeSceneRun<AnalysisSceneParts> run, int option)
    {
        run.Press(run.Parts.modal.trigger!, "the option window's button");
        run.Press(run.Parts.modal.dropdownOptions[option], "option " + option);
        run.Press(run.Parts.modal.confirm!, "the confirm button");
        run.RunUntil(() => run.Level().answerConfirmed || !run.Level().inputAllowedByDefault, "the confirmation");
    }

    /// <summary>The download notice dismissed and the charts in.</summary>
    public static void ThroughDownload(this AptitudeSceneRun<AnalysisSceneParts> run)
    {
        run.Dismiss(run.Parts.messageDialog);
        // Needs at least one loaded sprite, so a run made without announced charts has to wait on
        // another condition.
        run.RunUntil(() => !run.Level().isDownloadingImages && run.Level().imageDownloader!.spritesDictionary.Count > 0, "the charts");
    }

    public static void ThroughPractice(this AptitudeSceneRun<AnalysisSceneParts> run, Action<int>? onTutorialPage = null)
    {
        run.TurnPages(run.Parts.tutorial, onTutorialPage);
        run.Dismiss(run.Parts.startPracticeDialog);
        // One answer per practice page set; a third set would run past the end of this array.
        var answers = new[] { 2, 2 };
        for (int n = 0; n < run.Parts.practicePages.Length; n++)
        {
            run.WaitForQuestion("practice question " + (n + 1));
            run.Choose(answers[n]);
            run.TurnPages(run.Parts.practicePages[n]);
        }
        run.Answer(run.Parts.repeatPracticeDialog, false);
    }
}
