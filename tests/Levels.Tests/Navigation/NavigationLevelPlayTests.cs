using Levels.Tests.Support;
using MetricsServer;
using static NavigationLevelController;

namespace Levels.Tests.Navigation;

#if DEBUG
public sealed class NavigationLevelPlayTests
{
    [Fact]
    public void The_level_played_with_the_arrow_keys_or_buttons_from_tutorial_to_summary_sends_every_trial_and_its_score_to_the_server()
    {
        using var run = new NavigationRun(seed: 7);
        run.Open();
        run.TurnPages(run.Parts.tutorial);

        var start = run.Parts.startPracticeDialog;
        run.RunUntil(() => start.GameObject.ActiveSelf && start.button!.IsInteractableAndActive, "the practice");
        Assert.False(run.Level.remainingText!.GameObject.ActiveSelf);   // no count during the practice
        run.Click(start.button!);
        for (int n = 0; n < 8; n++) run.Answer(run.Right, "practice trial " + n);
        var repeat = run.Parts.repeatPracticeDialog;
        run.RunUntil(() => repeat.GameObject.ActiveSelf && repeat.noButton!.IsInteractableAndActive, "the repeat question");
        run.Click(repeat.noButton!);
        run.HoldBothKeysWhenReady();

        // a candidate who mostly answers right, now and then the wrong way, and sometimes not at all
        var expected = new List<(string, int?)> { ("start", null), (EVENT_SHOW_REPEAT_INSTRUCTIONS, null) };
        int right = 0;
        for (int n = 0; n < 80; n++)
        {
            int mode = n % 9 == 4 ? 1 : n % 13 == 6 ? 2 : 0;
            var seen = run.Answer(s => mode switch { 0 => run.Right(s), 1 => run.Wrong(s), _ => NavigationRun.Nothing(s) }, "trial " + n);
            var trial = run.Events().Where(e => e.Event is EVENT_TRIAL_TYPE or EVENT_HAS_MULTIPLE_LINES).TakeLast(2).ToList();
            expected.AddRange([(EVENT_NEW_TRIAL, n), trial[0], (EVENT_TARGET_DIRECTION, (int)seen.Way), trial[1]]);
            bool correct = mode == 0 || (mode == 2 && seen.NoGo);
            if (correct) right++;
            expected.AddRange(correct ? [(EVENT_CORRECT, null)] : mode == 1 ? [(EVENT_INCORRECT, null)] : [(EVENT_MISSED, null), (EVENT_INCORRECT, null)]);
        }
        int points = (int)(500f / 80 * right);
        expected.AddRange([("end", null), ("level_score", 500 + points), ("game_score", 500 + points)]);
        run.RunUntilWithServer(() => run.ActiveScene == GlobalConsts.SCENE_LEVEL_SUMMARY, "the level summary");

        var state = run.Local.Server.State;
        var sessionKey = state.SessionKeyOf(LocalServer.TEST_KEY, ServerState.Personality);
        var received = state.Events.Where(e => e.SessionKey == sessionKey && e.Level == GlobalConsts.LEVEL_NAVIGATION).Select(e => (e.Event!, e.Value)).ToList();
        string[] instructionEvents = [InstructionController.EVENT_SHOW_INSTRUCTION, InstructionController.EVENT_DISMISS_INSTRUCTION];
        Assert.Equal(run.Parts.tutorial.Transform.ChildCount, received.Count(e => e.Item1 == InstructionController.EVENT_SHOW_INSTRUCTION));
        Assert.Equal(expected, received.Where(e => !instructionEvents.Contains(e.Item1)));

        // the scored list: a quarter of each type, opening with two single-line go trials
        var types = received.Where(e => e.Item1 == EVENT_TRIAL_TYPE).Select(e => e.Value!.Value).ToList();
        Assert.All(Enumerable.Range(0, 4), t => Assert.Equal(20, types.Count(x => x == t)));
        Assert.All(types.Take(2), t => Assert.NotEqual((int)NavigationLevelTrial.TrialTypes.GoNoGo, t));

        Assert.Single(state.Requests, r => r.Route == Route.Upload);
        Assert.True(SessionInfo.instance.lastSessionUploadSuccessful);
        var lines = SessionInfo.instance.currentLevelScoreItems;
        Assert.Equal(new[] { ("Task Complete", 500, (int?)null), ("Correct Answers", points, right * 100) },
            lines.Select(l => (l.name, l.score, l.quantityHundredths)));
        Assert.Equal(new[] { NavigationScene.Name, GlobalConsts.SCENE_LEVEL_SUMMARY }, run.Loaded);
    }
}
#endif
