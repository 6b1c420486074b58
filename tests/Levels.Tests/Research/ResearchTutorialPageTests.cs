namespace Levels.Tests.Research;

#if DEBUG
/// <summary>What the tutorial pages show while they are read.</summary>
public sealed class ResearchTutorialPageTests
{
    const float CanvasBottom = -540, Margin = 10;

    [Fact]
    public void The_passage_sheet_is_out_of_sight_until_the_example_passage_is_on_it_and_every_page_card_is_clear_of_the_bottom_edge()
    {
        using var run = ResearchRun.Make(items: 4);
        run.Open();
        var sheet = run.Parts.tutorialActions.passageSheet!;
        run.TurnPages(run.Parts.tutorial, page =>
        {
            Assert.Equal(page >= 5, sheet.ActiveInHierarchy);
            if (page >= 5)
            {
                var passage = run.Parts.passage;
                Assert.False(string.IsNullOrEmpty(passage.passageContent));
                // one dot a page, the page shown lit
                var dots = Enumerable.Range(0, passage.pageIndicatorContainer!.ChildCount)
                    .Select(i => passage.pageIndicatorContainer.GetChild(i).GameObject).Where(d => d.ActiveSelf).ToList();
                Assert.True(passage.numPages >= 2, $"page {page}: the example passage has {passage.numPages} page");
                Assert.Equal(passage.numPages, dots.Count);
                Assert.Equal(passage.pageIndicatorOn, dots[passage.pageNumber].GetComponent<Engine.UI.Image>()!.Sprite);
            }
            var card = (Engine.RectTransform)run.Parts.tutorial.Transform.GetChild(page - 1);
            Assert.True(card.LocalPosition.Y - card.SizeDelta.Y / 2 >= CanvasBottom + Margin, $"page {page} touches the window's bottom edge");
        });

        // after the tutorial the sheet waits, out of sight, for the first practice passage
        Assert.False(sheet.ActiveInHierarchy);
        run.Dismiss(run.Parts.startPracticeDialog);
        run.WaitForStatement("the first practice statement");
        Assert.True(sheet.ActiveInHierarchy);
        Assert.False(string.IsNullOrEmpty(run.Parts.passage.passageContent));
    }

    [Fact]
    public void No_empty_sheet_shows_while_the_level_fades_in_and_its_intro_plays()
    {
        using var run = ResearchRun.Make(items: 4);
        run.Open();
        var frames = 0;
        var shownEmpty = 0;
        run.RunUntil(() =>
        {
            var p = run.Parts;
            if (p == null) return false;
            frames++;
            bool seen = !p.level.screenFade!.fadedOut;
            if (seen && p.tutorialActions.passageSheet!.ActiveInHierarchy && string.IsNullOrEmpty(p.passage.passageContent)) shownEmpty++;
            return p.tutorial.Transform.GetChild(0).GameObject.ActiveSelf;
        }, "the first tutorial page");
        Assert.True(frames > 60, $"only {frames} frames watched");
        Assert.Equal(0, shownEmpty);
    }
}
#endif
