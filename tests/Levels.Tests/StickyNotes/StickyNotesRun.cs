namespace Levels.Tests.StickyNotes;

/// <summary>The sticky notes scene against the local server, with the presses of a candidate.</summary>
public static class StickyNotesRun
{
    public static AptitudeSceneRun<StickyNotesSceneParts> Make(int items = 3, double seconds = 480, string? supportEmail = "help@example.invalid") =>
        new(GlobalConsts.LEVEL_STICKY_NOTES, StickyNotesScene.Name, StickyNotesScene.Create, items, seconds, supportEmail);

    public static StickyNotesLevelController Level(this AptitudeSceneRun<StickyNotesSceneParts> run) => run.Parts.level;

    /// <summary>Waits until item <paramref name="n"/> of the level (counted from 1) is on screen and takes answers; its id.</summary>
    public static int WaitForItem(this AptitudeSceneRun<StickyNotesSceneParts> run, int n)
    {
        run.RunUntil(() => run.Level().itemBuffer!.itemNumber == n - 1 && run.Level().awaitingAnswer
            && run.Parts.candidates.All(c => c.IsInteractableAndActive), "item " + n);
        return run.Level().itemBuffer!.currentItem!.id;
    }

    /// <summary>Picks the candidate and confirms it with OK.</summary>
    public static void Choose(this AptitudeSceneRun<StickyNotesSceneParts> run, int candidate)
    {
        run.Click(run.Parts.candidates[candidate]);
        run.Press(run.Parts.okButton, "the OK button");
        run.RunUntil(() => !run.Level().awaitingAnswer, "the answer");
    }

    /// <summary>The tutorial's pages turned and no repeat asked for.</summary>
    public static void SkipTutorial(this AptitudeSceneRun<StickyNotesSceneParts> run)
    {
        run.TurnPages(run.Parts.tutorial);
        run.Answer(run.Parts.repeatDialog, false);
    }
}
