using Levels.Tests.Support;
using TestSupport;

namespace Levels.Tests.PowerSource;

#if DEBUG
public sealed class PowerSourcePreparedTextTests
{
    [Fact]
    public void Every_tutorial_page_and_text_of_the_level_is_prepared_before_it_is_first_seen()
    {
        using var run = new PowerSourceRun(p => p.level.animations = null);
        var check = new PreparedTextCheck(run.Local.Host.Runtime);
        run.Local.Host.DrawContext = check;
        run.Open();
        var fade = run.Level.screenFade!;
        check.Covered = () => !fade.IsDestroyed && fade.GameObject.ActiveInHierarchy && fade.fadedOut;

        run.TurnPages(run.Parts.tutorial);
        run.AnswerRepeat(again: false);
        run.WaitForPick(1);

        Assert.True(check.TextsSeen > 0);
        Assert.Empty(check.Unprepared);
    }
}
#endif
