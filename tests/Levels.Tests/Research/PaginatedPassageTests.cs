using Engine;
using Engine.UI;
using Levels.Tests.StickyNotes;

namespace Levels.Tests.Research;

#if DEBUG
public sealed class PaginatedPassageTests
{
    [Theory]
    [InlineData(1000, 3, 0.6f)]
    [InlineData(779, 2, 0.9498681f)]
    [InlineData(781, 3, 0.9448819f)]
    [InlineData(400, 1, 1f)]
    [InlineData(120, 1, 1f)]
    public void Pages_overlap_by_a_tenth_and_a_further_page_comes_only_when_the_last_would_overlap_by_a_twentieth_or_less(float content, int pages, float step)
    {
        var (n, height) = PaginatedPassage.CountPages(content, 400, 0.1f, 0.05f);
        Assert.Equal(pages, n);
        Assert.Equal(step, height, 4);
    }

    static string Long(int paragraphs) => string.Join("\n\n", Enumerable.Range(1, paragraphs).Select(i =>
        $"Paragraph {i}: the warehouses beside the canal were built to store grain, and after the railway arrived they stood empty for decades."));

    [Fact]
    public void The_passage_turns_whole_pages_with_its_buttons_and_dots_refuses_presses_while_scrolling_and_starts_over_with_new_text()
    {
        using var run = ResearchRun.Make();
        run.Open();
        run.RunUntil(() => run.Parts != null && run.Level().inputAllowedByDefault == false, "the scene");
        var passage = run.Parts.passage;
        var dots = passage.pageIndicatorContainer!;

        // the level brings the sheet into sight with its first passage
        passage.GameObject.SetActive(true);
        passage.passageContent = Long(12);
        int pages = passage.numPages;
        Assert.True(pages >= 3, "a long text has several pages: " + pages);
        Assert.Equal(pages, dots.ChildCount);
        Assert.False(run.Parts.pageUp.GameObject.ActiveSelf);
        Assert.True(run.Parts.pageDown.GameObject.ActiveSelf);
        Assert.Equal(1f, passage.scroll!.VerticalNormalizedPosition, 3);

        // a second press during the scroll is dropped, not queued
        passage.enabled = true;
        passage.OnPageDownPressed();
        passage.OnPageDownPressed();
        Assert.Equal(1, passage.pageNumber);
        Assert.Same(passage.pageIndicatorOff, Dot(passage, 1).Sprite);   // the dots change when the scroll ends
        run.RunUntil(() => passage.scrolling == null, "the scroll");
        Assert.Equal(1, passage.pageNumber);
        Assert.Equal(1 - passage.normalisedPageHeight, passage.scroll.VerticalNormalizedPosition, 3);
        Assert.Same(passage.pageIndicatorOn, Dot(passage, 1).Sprite);
        Assert.Same(passage.pageIndicatorOff, Dot(passage, 0).Sprite);
        Assert.True(run.Parts.pageUp.GameObject.ActiveSelf);

        // the last page is the bottom of the text
        while (passage.pageNumber < pages - 1)
        {
            passage.ChangePage(passage.pageNumber + 1);
            run.RunUntil(() => passage.scrolling == null, "the scroll");
        }
        Assert.Equal(0f, passage.scroll.VerticalNormalizedPosition, 3);
        Assert.False(run.Parts.pageDown.GameObject.ActiveSelf);

        // switched off, the buttons do nothing, but a script still turns pages
        passage.enabled = false;
        Assert.False(run.Parts.pageUp.Interactable);
        passage.OnPageUpPressed();
        Assert.Equal(pages - 1, passage.pageNumber);
        passage.ChangePage(0);
        Assert.Equal(0, passage.pageNumber);

        // new text mid-scroll: the scroll stops at once on page 1 of the new text, and the dots follow the count
        passage.passageContent = Long(2);
        Assert.Null(passage.scrolling);
        Assert.Equal(0, passage.pageNumber);
        Assert.Equal(1f, passage.scroll.VerticalNormalizedPosition, 3);
        Assert.Equal(passage.numPages, dots.ChildCount);
        passage.passageContent = "Short.";
        Assert.Equal(1, passage.numPages);
        Assert.Equal(1, dots.ChildCount);
        Assert.False(run.Parts.pageUp.GameObject.ActiveSelf || run.Parts.pageDown.GameObject.ActiveSelf);
        passage.passageContent = Long(12);
        Assert.Equal(pages, dots.ChildCount);
    }

    static Image Dot(PaginatedPassage p, int i) => p.pageIndicatorContainer!.GetChild(i).GameObject.GetComponent<Image>()!;

    [Fact]
    public void Highlights_colour_every_occurrence_of_a_quotation_and_an_empty_one_changes_nothing()
    {
        using var run = ResearchRun.Make();
        run.Open();
        run.RunUntil(() => run.Parts != null, "the scene");
        var passage = run.Parts.passage;
        passage.passageContent = "The canal was dug in 1790. The canal froze in 1963.";
        passage.HighlightText("The canal", new Color(1f, 235f / 255, 4f / 255, 1));
        Assert.Equal("<color=#FFEB04FF>The canal</color> was dug in 1790. <color=#FFEB04FF>The canal</color> froze in 1963.", passage.passageContent);
        passage.HighlightText("", Color.White);
        passage.HighlightText("not there", Color.White);
        Assert.Equal("<color=#FFEB04FF>The canal</color> was dug in 1790. <color=#FFEB04FF>The canal</color> froze in 1963.", passage.passageContent);
    }
}
#endif
