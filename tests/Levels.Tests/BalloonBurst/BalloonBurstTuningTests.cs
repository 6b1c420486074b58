using Engine;
using static BalloonBurstLevelController;

namespace Levels.Tests.BalloonBurst;

#if DEBUG
public sealed class BalloonBurstTuningTests
{
    [Fact]
    public void A_chance_value_below_1_is_refused_at_level_start_with_a_logged_error_and_the_candidate_goes_back_to_the_title()
    {
        var logged = new List<LogEntry>();
        using var run = new BalloonBurstRun(p => p.level.balloonChances = [8, 0, 4]);
        run.Local.Host.Runtime.Log.MessageReceived += logged.Add;
        run.Open();
        var dialog = run.Parts.errorDialog;
        run.RunUntil(() => dialog.GameObject.ActiveSelf && dialog.button!.IsInteractableAndActive, "the error message");
        Assert.Contains(logged, e => e.Type == LogType.Error && e.Message.Contains("chance 1 is 0", StringComparison.Ordinal));
        Assert.Contains("U001", dialog.messageText!.text, StringComparison.Ordinal);
        run.Click(dialog.button!);
        run.RunUntil(() => run.ActiveScene == GlobalConsts.SCENE_TITLE_SCREEN, "the title");
        // the level never started: nothing of it was logged
        Assert.DoesNotContain(run.Events(), e => e.Event is "start" or EVENT_NEW_TRIAL);
    }
}
#endif
