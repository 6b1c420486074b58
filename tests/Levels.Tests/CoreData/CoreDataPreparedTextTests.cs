using TestSupport;

namespace Levels.Tests.CoreData;

#if DEBUG
public sealed class CoreDataPreparedTextTests
{
    [Fact]
    public void The_identity_card_and_the_tutorial_pages_are_prepared_before_they_are_first_seen()
    {
        using var run = new CoreDataRun();
        var check = new PreparedTextCheck(run.Local.Host.Runtime);
        run.Local.Host.DrawContext = check;
        run.Open();
        var fade = run.Level.screenFade!;
        check.Covered = () => !fade.IsDestroyed && fade.GameObject.ActiveInHierarchy && fade.fadedOut;

        run.TurnPages(run.Parts.intro);
        var tutorial = run.Parts.tutorial;
        run.RunUntil(() => tutorial.isRunning, "the tutorial");
        run.TurnPages(tutorial);

        Assert.True(check.TextsSeen > 0);
        Assert.Empty(check.Unprepared);
    }
}
#endif
