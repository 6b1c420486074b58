using System.Numerics;
using Engine;
using Levels.Tests.Support;
using MetricsServer;
using static VididoVedevuLevelController;

namespace Levels.Tests.VididoVedevu;

#if DEBUG
public sealed class VididoVedevuLevelPlayTests
{
    [Fact]
    public void The_level_played_with_q_and_p_or_the_buttons_from_tutorial_to_summary_sends_every_trial_and_its_score_to_the_server()
    {
        using var run = new VididoVedevuRun(p => p.level.trialListFactory = new VididoVedevuTrialsFactory().Generate, seed: 11);
        run.Open();
        // the desktop example pages turn on their key; every touch page turns with a tap
        var keyFor = Flavour.Handheld ? [] : new Dictionary<int, KeyCode> { [3] = KeyCode.Q, [4] = KeyCode.P, [6] = KeyCode.Q, [7] = KeyCode.P };
        var tutorial = run.Parts.tutorial;
        for (int page = 1; page <= 10; page++)
        {
            var box = tutorial.Transform.GetChild(page - 1).GameObject;
            run.RunUntil(() => box.ActiveSelf, "page " + page);
            run.Host.Frames(2);
            if (keyFor.TryGetValue(page, out var key)) run.Press(key);
            else run.Host.Click(new Vector2(1400, 900));
            run.RunUntil(() => !box.ActiveSelf, "page " + page + " to turn");
        }
        var repeat = run.Parts.repeatDialog;
        run.RunUntil(() => repeat.GameObject.ActiveSelf && repeat.noButton!.IsInteractableAndActive, "the repeat question");
        run.Click(repeat.noButton!);
        run.HoldBothKeysWhenReady();

        var expected = new List<(string, int?)> { ("start", null) };
        int right = 0;
        for (int n = 0; n < 80; n++)
        {
            int mode = n % 8 == 3 ? 1 : n % 11 == 7 ? 2 : 0;
            var seen = run.Answer(s => mode switch { 0 => VididoVedevuRun.Right(s), 1 => VididoVedevuRun.Wrong(s), _ => VididoVedevuRun.Nothing(s) }, "trial " + n);
            var logged = run.Events().Where(e => e.Event is EVENT_TRIAL_IMAGE_GROUP or EVENT_TRIAL_NUMBER_GROUP or EVENT_TRIAL_IMAGE_NUM or EVENT_TRIAL_NUMBER)
                .TakeLast(4);
            expected.AddRange([(EVENT_NEW_TRIAL, n), (EVENT_TRIAL_POS, (int)seen.Slot), .. logged]);
            if (mode == 0) right++;
            expected.Add((mode switch { 0 => EVENT_CORRECT, 1 => EVENT_INCORRECT, _ => EVENT_MISSED }, null));
        }
        int points = (int)(500f / 80 * right);
        expected.AddRange([("end", null), ("level_score", 500 + points), ("game_score", 500 + points)]);
        run.RunUntilWithServer(() => run.ActiveScene == GlobalConsts.SCENE_LEVEL_SUMMARY, "the level summary");

        var state = run.Local.Server.State;
        var sessionKey = state.SessionKeyOf(LocalServer.TEST_KEY, ServerState.Personality);
        var received = state.Events.Where(e => e.SessionKey == sessionKey && e.Level == GlobalConsts.LEVEL_TICKET_MASTER).Select(e => (e.Event!, e.Value)).ToList();
        string[] instructionEvents = [InstructionController.EVENT_SHOW_INSTRUCTION, InstructionController.EVENT_DISMISS_INSTRUCTION,
            InstructionController.EVENT_SHOW_REPEAT_INSTRUCTIONS, InstructionController.EVENT_REPEAT_INSTRUCTIONS_NO];
        Assert.Equal(10, received.Count(e => e.Item1 == InstructionController.EVENT_SHOW_INSTRUCTION));
        Assert.Equal(expected, received.Where(e => !instructionEvents.Contains(e.Item1)));

        // 15 top trials, 15 bottom trials, then the mixed block in which half the trials change slot
        var slots = received.Where(e => e.Item1 == EVENT_TRIAL_POS).Select(e => e.Value!.Value).ToList();
        Assert.Equal(Enumerable.Repeat(0, 15).Concat(Enumerable.Repeat(1, 15)), slots.Take(30));
        Assert.Equal(25, Enumerable.Range(30, 50).Count(i => slots[i] != slots[i - 1]));

        Assert.Single(state.Requests, r => r.Route == Route.Upload);
        Assert.True(SessionInfo.instance.lastSessionUploadSuccessful);
        Assert.Equal(new[] { ("Task Complete", 500, (int?)null), ("Correct Answers", points, right * 100) },
            SessionInfo.instance.currentLevelScoreItems.Select(l => (l.name, l.score, l.quantityHundredths)));
        Assert.Equal(new[] { VididoVedevuScene.Name, GlobalConsts.SCENE_LEVEL_SUMMARY }, run.Loaded);
    }
}
#endif
