using Levels.Tests.Support;
using static PowerSourceLevelController;

namespace Levels.Tests.PowerSource;

#if DEBUG
public sealed class PowerSourceLevelEndTests
{
    [Fact]
    public void From_the_last_pick_to_the_level_summary_a_kill_at_any_moment_loses_no_event_and_the_record_is_sent_once()
    {
        using var run = new PowerSourceRun(p =>
        {
            PowerSourceRun.WithoutTutorial(p);
            p.level.numSelections = 6;
        });
        run.Open();
        for (int n = 1; n <= 6; n++)
        {
            run.WaitForPick(n);
            run.Pick(n % 4);
        }
        var end = run.Parts.endDialog;
        bool dismissed = false;
        var unsaved = run.UnsavedOnTheWayToTheSummary(() =>
        {
            if (dismissed || !end.GameObject.ActiveSelf || !end.button!.IsInteractableAndActive) return;
            run.Local.Host.Click(PowerSourceRun.CentreOf(end.button!));
            dismissed = true;
        });
        Assert.Empty(unsaved);
        Assert.True(dismissed);

        var received = run.ReceivedEvents();
        foreach (var name in new[] { "start", "end", "level_score", "game_score" }) Assert.Single(received, e => e.Event == name);
        Assert.Equal(6, received.Count(e => e.Event == EVENT_SELECTION_POSITION));
        Assert.Equal("game_score", received[^1].Event);
        Assert.Equal(0, LevelUtils.PersonalitySessionUploader().CountSavedSessions());
    }
}
#endif
