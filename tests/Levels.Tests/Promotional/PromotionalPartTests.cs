using static PromotionalLevelController;

namespace Levels.Tests.Promotional;

#if DEBUG
public sealed class PromotionalPartTests
{
    [Fact]
    public void A_perfect_player_ends_each_part_after_the_success_at_the_longest_length_and_the_generator_gets_the_distractor_cap()
    {
        var calls = new List<(int Length, int Distractors, int Cap)>();
        using var run = new PromotionalRun(p =>
        {
            PromotionalRun.WithoutTutorial(p);
            p.level.minSequenceLength = 10;
            var real = p.level.sequenceFactory;
            p.level.sequenceFactory = (length, distractors, cap, brochures) =>
            {
                calls.Add((length, distractors, cap));
                return real(length, distractors, cap, brochures);
            };
        });
        run.Open();
        for (int n = 1; n <= 6; n++)
        {
            var shown = run.NextSequence(n);
            foreach (var item in shown.Where(i => i.include)) run.Tap(item.brochureNum);
            run.WaitForJudgement(n);
        }
        run.RunUntil(() => run.Count("end") == 1, "the level's end");
        // lengths 10, 11 and 12 in each part, and after the success at 12 the part is over
        Assert.Equal([(10, 0, 1), (11, 0, 1), (12, 0, 1), (10, 3, 2), (11, 3, 2), (12, 3, 2)], calls);
        Assert.Equal([0, 3], run.Events().Where(e => e.Event == EVENT_NEW_PART).Select(e => e.Value!.Value));
        Assert.Equal(6, run.Count(EVENT_CORRECT));
    }
}
#endif
