namespace Levels.Tests.StickyNotes;

#if DEBUG
public sealed class StickyNotesHelpTests
{
    [Fact]
    public void A_help_replay_hides_the_OK_button_shows_it_on_its_third_page_and_gives_it_back_only_when_a_candidate_was_picked()
    {
        using var run = StickyNotesRun.Make(items: 3);
        run.Open();
        run.SkipTutorial();
        run.WaitForItem(1);

        // with a pick: hidden during the pages (shown on page 3 only), back afterwards, and the candidates usable again
        run.Click(run.Parts.candidates[3]);
        run.Press(run.Parts.helpButton, "the help button");
        var okShown = new List<bool>();
        run.TurnPages(run.Parts.helpPages, _ => okShown.Add(run.Parts.okButton.GameObject.ActiveSelf));
        Assert.True(run.Level().showingHelp);
        Assert.All(run.Parts.candidates, c => Assert.False(c.Interactable));
        run.Answer(run.Parts.repeatDialog, false);
        Assert.Equal([false, false, true, false], okShown);
        run.RunUntil(() => !run.Level().showingHelp, "the end of the help");
        Assert.True(run.Parts.okButton.GameObject.ActiveSelf);
        Assert.All(run.Parts.candidates, c => Assert.True(c.IsInteractableAndActive));
        Assert.Equal(3, run.Level().selectedAnswer);

        // without a pick it stays hidden
        run.Click(run.Parts.candidates[3]);
        Assert.False(run.Parts.okButton.GameObject.ActiveSelf);
        run.Press(run.Parts.helpButton, "the help button");
        run.TurnPages(run.Parts.helpPages);
        run.Answer(run.Parts.repeatDialog, false);
        run.RunUntil(() => !run.Level().showingHelp, "the end of the help");
        Assert.False(run.Parts.okButton.GameObject.ActiveSelf);
        Assert.Contains(run.Events(), e => e.Event == "help_requested");
    }
}
#endif
