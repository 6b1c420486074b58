using TestSupport;

namespace Levels.Tests.FocusGroup;

#if DEBUG
public sealed class FocusGroupPreparedTextTests
{
    [Fact]
    public void Tutorial_pages_filled_in_with_the_company_name_as_they_show_come_prepared()
    {
        using var run = new FocusGroupRun();
        var check = new PreparedTextCheck(run.Local.Host.Runtime);
        run.Local.Host.DrawContext = check;
        run.Open();
        var fade = run.Level.screenFade!;
        check.Covered = () => !fade.IsDestroyed && fade.GameObject.ActiveInHierarchy && fade.fadedOut;

        run.TurnPages(run.Parts.tutorial);

        Assert.True(check.TextsSeen > 0);
        Assert.Empty(check.Unprepared);
    }
}
#endif
