using Levels.Tests.StickyNotes;

namespace Levels.Tests.Research;

/// <summary>The research scene against the local server, with the presses of a candidate.</summary>
public static class ResearchRun
{
    public static AptitudeSceneRun<ResearchSceneParts> Make(int items = 4, double seconds = 720, string? supportEmail = "help@example.invalid") =>
        new(GlobalConsts.LEVEL_RESEARCH, ResearchScene.Name, ResearchScene.Create, items, seconds, supportEmail);

    public static ResearchLevelController Level(this AptitudeSceneRun<ResearchSceneParts> run) => run.Parts.level;

    /// <summary>Waits until the statement is on screen and takes answers.</summary>
    public static void WaitForStatement(this AptitudeSceneRun<ResearchSceneParts> run, string what) =>
        run.RunUntil(() => run.Level().ShouldInputBeEnabled() && run.Parts.modal.trigger!.IsInteractableAndActive && !run.Level().answerConfirmed, what);

    /// <summary>Opens the option window, picks the option and confirms it.</summary>
    public static void Choose(this AptitudeSceneRun<ResearchSceneParts> run, int option)
    {
        run.Press(run.Parts.modal.trigger!, "the option window's button");
        run.Press(run.Parts.modal.dropdownOptions[option], "option " + option);
        run.Press(run.Parts.modal.confirm!, "the confirm button");
        run.RunUntil(() => run.Level().answerConfirmed || !run.Level().inputAllowedByDefault, "the confirmation");
    }

    /// <summary>The tutorial, the start-practice message, both practice statements (option 1 each) with their explanations, and no repeat.</summary>
    public static void ThroughPractice(this AptitudeSceneRun<ResearchSceneParts> run)
    {
        run.TurnPages(run.Parts.tutorial);
        run.Dismiss(run.Parts.startPracticeDialog);
        foreach (var pages in run.Parts.practicePages)
        {
            run.WaitForStatement("a practice statement");
            run.Choose(1);
            run.TurnPages(pages);
        }
        run.Answer(run.Parts.repeatPracticeDialog, false);
    }
}
