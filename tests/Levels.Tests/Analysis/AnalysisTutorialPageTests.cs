namespace Levels.Tests.Analysis;

#if DEBUG
/// <summary>What the tutorial pages show while they are read.</summary>
public sealed class AnalysisTutorialPageTests
{
    [Fact]
    public void The_analysis_page_that_says_an_answer_cannot_be_changed_shows_the_Confirm_button()
    {
        using var run = AnalysisRun.Make(items: 4);
        run.Open();
        run.ThroughDownload();
        var confirm = run.Parts.tutorialActions.confirmButton!;
        bool seen = false;
        run.TurnPages(run.Parts.tutorial, page =>
        {
            var text = run.Parts.tutorial.Transform.GetChild(page - 1).GetComponent<InstructionBox>()!.text!.text;
            if (!text.Contains("cannot be changed", StringComparison.Ordinal)) return;
            seen = true;
            Assert.True(confirm.GameObject.ActiveInHierarchy, $"page {page}: {text}");
        });
        Assert.True(seen);
    }
}
#endif
