namespace Levels.Tests.Promotional;

/// <summary>
/// What the pages tell of how a part ends: a candidate who failed the first part must not read praise before the
/// second, and both parts say what ends them.
/// </summary>
public sealed class PromotionalTutorialTextTests : IDisposable
{
    readonly Engine.Headless.HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_pages_say_what_ends_each_part_and_the_page_after_part_one_praises_nothing(bool desktop)
    {
        using var _ = TestLocale.Use("en_GB");
        var pages = PromotionalTexts.TutorialPages(desktop);
        var partOne = string.Join(" ", pages.Take(PromotionalLevelController.PART_ONE_PAGES));
        var partTwo = string.Join(" ", pages.Skip(PromotionalLevelController.PART_ONE_PAGES));
        Assert.Contains("two wrong sequences in a row", partOne, StringComparison.OrdinalIgnoreCase);
        Assert.Contains("a sequence of 12", partOne);
        Assert.Contains("two wrong sequences in a row", partTwo, StringComparison.OrdinalIgnoreCase);
        foreach (var praise in new[] { "well done", "great", "good job", "excellent", "congratulations" })
            Assert.DoesNotContain(praise, pages[PromotionalLevelController.PART_ONE_PAGES], StringComparison.OrdinalIgnoreCase);
    }
}
