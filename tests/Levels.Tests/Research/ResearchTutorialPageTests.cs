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
            if (page >= 5) Assert.False(string.IsNullOrEmpty(run.Parts.passage.passageContent));
            var card = (Engine.RectTransform)run.Parts.tutorial.Transform.GetChild(page - 1);
            Assert.True(card.LocalPosition.Y - card.SizeDelta.Y / 2 >= CanvasBottom + Margin, $"page {page} touches the window's bottom edge");
        });
        Assert.True(sheet.ActiveInHierarchy);
    }
}
#endif
