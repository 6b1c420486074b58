using Levels.Tests.Support;
using MetricsServer;
using static PromotionalLevelController;

namespace Levels.Tests.Promotional;

#if DEBUG
public sealed class PromotionalLevelPlayTests
{
    enum Answer { Right, WrongAt2, ExtraTap, DistractorFirst }

    [Fact]
    public void Both_parts_play_with_the_mouse_to_the_level_summary_and_the_server_receives_every_step_in_order()
    {
        using var run = new PromotionalRun(seed: 7);
        run.Open();
        run.TurnPages(run.Parts.tutorial, 0, PART_ONE_PAGES);
        run.AnswerRepeat(false);

        var expected = new List<(string, int?)> { ("start", null) };
        int judged = 0;
        List<PromotionalSequenceItem>? partTwoFirst = null;
        void Play(int part, params Answer[] answers)
        {
            expected.Add((EVENT_NEW_PART, part == 1 ? 0 : 3));
            foreach (var answer in answers)
            {
                var shown = run.NextSequence(expected.Count(e => e.Item1 == EVENT_NEW_SEQUENCE) + 1);
                if (part == 2) partTwoFirst ??= shown;
                var regular = shown.Where(i => i.include).Select(i => i.brochureNum).ToList();
                expected.Add((EVENT_NEW_SEQUENCE, regular.Count));
                expected.AddRange(shown.Select(i => (i.include ? EVENT_BUTTON_GLOW : EVENT_BUTTON_DISTRACT, (int?)i.brochureNum)));
                var taps = answer switch
                {
                    Answer.Right => regular,
                    Answer.WrongAt2 => [regular[0], (regular[1] + 1) % PromotionalScene.NumBrochures],
                    Answer.ExtraTap => [.. regular, regular[^1]],
                    _ => [shown.First(i => !i.include && i.brochureNum != regular[0]).brochureNum],
                };
                foreach (int b in taps) run.Tap(b);
                expected.AddRange(taps.Select(b => (EVENT_BUTTON_SELECT, (int?)b)));
                expected.Add((answer == Answer.Right ? EVENT_CORRECT : EVENT_INCORRECT, taps.Count));
                run.WaitForJudgement(++judged);
                Assert.Equal(answer == Answer.Right, run.Parts.indicator.GameObject.ActiveSelf);
                Assert.Equal(answer != Answer.Right, run.Parts.cross.ActiveSelf);
                // the tick or cross stands on the last brochure tapped
                var marker = answer == Answer.Right ? run.Parts.indicator.Transform : run.Parts.cross.Transform;
                Assert.Equal(run.Parts.brochures[taps[^1]].Transform.Position.X, marker.Position.X, 3);
            }
        }

        // Part I: success, failure, success, then two failures in a row end it
        Play(1, Answer.Right, Answer.WrongAt2, Answer.Right, Answer.ExtraTap, Answer.WrongAt2);
        run.TurnPages(run.Parts.tutorial, PART_ONE_PAGES, run.Parts.tutorial.Transform.ChildCount);
        Assert.Equal(2, run.Level.numCorrectNonDistractor);
        run.AnswerRepeat(false);
        Assert.Equal(-1, run.Parts.help.instructionMaxNum);
        // Part II: a distractor tapped fails at once
        Play(2, Answer.Right, Answer.DistractorFirst, Answer.WrongAt2);
        run.RunUntil(() => run.ActiveScene == GlobalConsts.SCENE_LEVEL_SUMMARY, "the level summary");

        const int levelScore = 500 + 2 * 20 + 1 * 30;
        expected.AddRange([("end", null), ("level_score", levelScore), ("game_score", levelScore)]);
        var state = run.Local.Server.State;
        var sessionKey = state.SessionKeyOf(LocalServer.TEST_KEY, ServerState.Personality);
        var received = state.Events.Where(e => e.SessionKey == sessionKey && e.Level == GlobalConsts.LEVEL_PROMOTIONAL).Select(e => (e.Event!, e.Value)).ToList();
        string[] kept = ["start", "end", "level_score", "game_score", EVENT_NEW_PART, EVENT_NEW_SEQUENCE, EVENT_BUTTON_GLOW, EVENT_BUTTON_DISTRACT,
            EVENT_BUTTON_SELECT, EVENT_CORRECT, EVENT_INCORRECT];
        Assert.Equal(expected, received.Where(e => kept.Contains(e.Item1)));
        Assert.Equal(Enumerable.Range(1, 8), received.Where(e => e.Item1 == InstructionController.EVENT_SHOW_INSTRUCTION).Select(e => e.Value!.Value));
        // the first Part II sequence: three regular items and three distractors, never more than two distractors in a row
        var firstOfPartTwo = string.Concat(partTwoFirst!.Select(i => i.include ? 'R' : 'D'));
        Assert.Equal((3, 3), (firstOfPartTwo.Count(c => c == 'R'), firstOfPartTwo.Count(c => c == 'D')));
        Assert.DoesNotContain("DDD", firstOfPartTwo);
        Assert.EndsWith("R", firstOfPartTwo);

        var items = SessionInfo.instance.currentLevelScoreItems;
        Assert.Equal(new[] { "Task Complete", "Part I Sequences", "Part II Sequences" }, items.Select(i => i.name));
        Assert.Equal(new[] { 500, 40, 30 }, items.Select(i => i.score));
        Assert.Equal(new int?[] { null, 200, 100 }, items.Select(i => i.quantityHundredths));
        Assert.True(SessionInfo.instance.lastSessionUploadSuccessful);
    }
}
#endif
