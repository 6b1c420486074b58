using static ZuvuzadadavUraruruController;
using static ZuvuzadadavUraruruTrial;
using static Levels.Tests.ZuvuzadadavUraruru.RunnerHarness;

namespace Levels.Tests.ZuvuzadadavUraruru;

#if DEBUG
/// <summary>The trial runner's phases: judging, early and late reactions, moves of inadequate runs, early ends and speeds.</summary>
public sealed class ZuvuzadadavUraruruRunnerTests
{
    static readonly (Symbol, Difficulty) ElecCong = (Symbol.Electrician, Difficulty.Congruent), EngInc = (Symbol.Engineer, Difficulty.Incongruent),
        ElecNeutral = (Symbol.Electrician, Difficulty.Neutral);

    static readonly string[] TrialEvents = [EVENT_NEW_TRIAL, EVENT_SYMBOL_TYPE, EVENT_SYMBOL_LOCATION, EVENT_WAS_EARLY, EVENT_CORRECT_BUTTON_HIT,
        EVENT_INCORRECT_BUTTON_HIT, EVENT_SYMBOL_MISSED, EVENT_LATE_REACTION, EVENT_EARLY_REACTION, EVENT_REWIND_TRIALS, EVENT_REWINDS_EXCEEDED];

    List<(string, int?)> Logged(RunnerHarness h) => h.Events().Where(e => TrialEvents.Contains(e.Event)).ToList();

    [Fact]
    public void A_right_and_a_wrong_answer_in_time_are_judged_on_the_symbols_screen_and_their_times_give_the_median()
    {
        using var h = new RunnerHarness();
        h.Start(RunnerHarness.Trials(ElecCong, EngInc, ElecNeutral));
        float[] delays = [0.3f, 0.5f, 0.9f];
        h.Play((i, t) => Press(i == 1 ? 0 : RunnerHarness.Right(t), delays[i]));
        Assert.Equal(2, h.Outcome!.Value.Matches);
        Assert.Equal(0.5f, h.Outcome.Value.Median, 1);   // the mismatch's time counts too
        Assert.Equal(
        [
            (EVENT_NEW_TRIAL, 1), (EVENT_SYMBOL_TYPE, 1), (EVENT_SYMBOL_LOCATION, 1), (EVENT_CORRECT_BUTTON_HIT, null),
            (EVENT_NEW_TRIAL, 2), (EVENT_SYMBOL_TYPE, 2), (EVENT_SYMBOL_LOCATION, 1), (EVENT_INCORRECT_BUTTON_HIT, null),
            (EVENT_NEW_TRIAL, 3), (EVENT_SYMBOL_TYPE, 1), (EVENT_SYMBOL_LOCATION, 3), (EVENT_CORRECT_BUTTON_HIT, null),
        ], Logged(h));
        Assert.Equal(["symbol Electrician", "result Match", "clear", "clear"], h.Displays[0].Calls.Take(4));
        Assert.Contains("result Mismatch", h.Displays[0].Calls);   // the incongruent engineer is on the left
        Assert.DoesNotContain("result Mismatch", h.Displays[2].Calls);
        Assert.Equal(3, h.Count(EVENT_RESULT_DISAPPEARED));
    }

    [Fact]
    public void A_press_after_a_miss_is_late_and_gives_no_time()
    {
        using var h = new RunnerHarness();
        h.Start(RunnerHarness.Trials(ElecCong, ElecCong), n: 0);
        // a symbol time of 1.2 s and a gap of 0.8 s: the first press comes in the gap
        h.Play((i, t) => Press(0, i == 0 ? 1.5f : 0.3f));
        Assert.Equal([EVENT_SYMBOL_MISSED, EVENT_LATE_REACTION, EVENT_CORRECT_BUTTON_HIT],
            Logged(h).Select(e => e.Item1).Where(e => e is EVENT_SYMBOL_MISSED or EVENT_LATE_REACTION or EVENT_CORRECT_BUTTON_HIT));
        Assert.Equal(1, h.Outcome!.Value.Matches);
        Assert.Equal(0.3f, h.Outcome.Value.Median, 1);
        Assert.All(h.Displays, d => Assert.Contains("result Late", d.Calls));
    }

    [Fact]
    public void A_press_in_the_gap_after_an_answer_spoils_the_next_trial_and_early_reactions_chain()
    {
        using var h = new RunnerHarness();
        h.Start(RunnerHarness.Trials(ElecCong, ElecCong, ElecCong, ElecCong), n: 0);
        // trial 1 answered and pressed again in its gap; trials 2 and 3 spoiled and pressed in their gaps; trial 4 spoiled
        h.Play((i, t) => i switch
        {
            0 => [(0, 0.3f), (0, 1.5f)],
            1 or 2 => Press(0, 1.5f),
            _ => Press(0, 0.3f),   // a press while a spoiled trial's time runs is not judged
        });
        Assert.Equal(3, h.Count(EVENT_WAS_EARLY));
        Assert.Equal(3, h.Count(EVENT_EARLY_REACTION));
        Assert.Equal(1, h.Count(EVENT_CORRECT_BUTTON_HIT));
        Assert.Equal(1, h.Outcome!.Value.Matches);
        Assert.Equal(5, h.Count(EVENT_SYMBOL_BUTTON_HIT));
        Assert.All(h.Displays, d => Assert.Contains("result Early", d.Calls));
        Assert.Equal(1, h.Displays[0].Calls.Count(c => c.StartsWith("symbol", StringComparison.Ordinal)));   // spoiled trials show no symbol
    }

    [Fact]
    public void In_practice_every_trial_not_matched_moves_to_the_end_and_the_phase_ends_when_each_has_been_matched()
    {
        using var h = new RunnerHarness();
        h.Start(RunnerHarness.Trials(ElecCong, EngInc, ElecNeutral), 0.5f, 0.8f, [Result.Match], n: 1);
        // wrong the first time each trial is played, right afterwards
        var wrongOnce = new HashSet<ZuvuzadadavUraruruTrial>();
        h.Play((i, t) => Press(wrongOnce.Add(t) ? 1 - RunnerHarness.Right(t) : RunnerHarness.Right(t), 0.2f));
        Assert.Equal(3, h.Outcome!.Value.Matches);
        Assert.Equal(3, h.Count(EVENT_REWIND_TRIALS));
        // each move puts the trial at the end, so the numbers start again from the position after it
        Assert.Equal([1, 1, 1, 1, 2, 3], h.Events().Where(e => e.Event == EVENT_NEW_TRIAL).Select(e => e.Value!.Value));
    }

    [Fact]
    public void With_a_limit_on_moves_the_phase_ends_after_that_many_moves_plus_one_of_unanswered_runs()
    {
        using var h = new RunnerHarness();
        var list = Enumerable.Range(0, 8).Select(_ => new ZuvuzadadavUraruruTrial(Symbol.Engineer, Difficulty.Neutral)).ToList();
        h.Start(list, n: 2, k: 1);
        h.Play((_, _) => None);
        Assert.Equal(4, h.Count(EVENT_NEW_TRIAL));   // (K + 1) × N
        Assert.Equal([(EVENT_REWIND_TRIALS, 2), (EVENT_REWIND_TRIALS, 2), (EVENT_REWINDS_EXCEEDED, 1)],
            h.Events().Where(e => e.Event is EVENT_REWIND_TRIALS or EVENT_REWINDS_EXCEEDED));
        Assert.Equal((0f, 0), h.Outcome!.Value);
        Assert.Equal(8, list.Count);   // the caller's list is left as it was
    }

    [Fact]
    public void An_answer_between_moves_starts_the_count_of_moves_afresh()
    {
        using var h = new RunnerHarness();
        var list = Enumerable.Range(0, 6).Select(_ => new ZuvuzadadavUraruruTrial(Symbol.Engineer, Difficulty.Neutral)).ToList();
        h.Start(list, n: 1, k: 1);
        // miss, answer, miss, answer...: every move is the first in a row, so the phase plays on
        h.Play((i, _) => i % 2 == 1 ? Press(1, 0.2f) : None, 20_000);
        Assert.Equal(0, h.Count(EVENT_REWINDS_EXCEEDED));
        Assert.Equal(6, h.Outcome!.Value.Matches);
    }

    [Fact]
    public void The_speed_rises_from_the_start_value_towards_the_end_value_and_sets_both_times()
    {
        using var h = new RunnerHarness();
        h.Start(RunnerHarness.Trials(ElecCong, ElecCong, ElecCong, ElecCong), 0.5f, 1f);
        h.Play((_, _) => Press(0, 0.2f));
        // speeds 0.5, 0.625, 0.75, 0.875 on a symbol time of 1.2 s and a gap of 0.8 s
        Assert.Equal([2400, 1920, 1600, 1371], h.Events().Where(e => e.Event == EVENT_IDLE_TIME).Select(e => e.Value!.Value));
        Assert.Equal([1600, 1280, 1066, 914], h.Events().Where(e => e.Event == EVENT_BETWEEN_TIME).Select(e => e.Value!.Value));
    }

    [Theory]
    [InlineData(1f, float.PositiveInfinity)]   // a fast phase aiming at a baseline of 0
    [InlineData(1f, float.NaN)]
    [InlineData(0f, 0f)]
    public void A_speed_the_times_cannot_be_divided_by_plays_at_normal_speed_instead_of_stopping_the_phase(float startSpeed, float endSpeed)
    {
        using var h = new RunnerHarness();
        h.Start(RunnerHarness.Trials(ElecCong, ElecCong), startSpeed, endSpeed);
        h.Play((_, _) => None, 2_000);
        Assert.Equal(2, h.Count(EVENT_SYMBOL_MISSED));
        Assert.All(h.Events().Where(e => e.Event == EVENT_IDLE_TIME), e => Assert.Equal(1200, e.Value));
    }

    [Fact]
    public void An_empty_list_completes_at_once_with_no_time_and_no_matches()
    {
        using var h = new RunnerHarness();
        h.Start([]);
        h.Local.Host.Frame();
        Assert.Equal((0f, 0), h.Outcome!.Value);
    }

    [Fact]
    public void A_press_while_a_selection_is_held_is_logged_and_otherwise_ignored()
    {
        using var h = new RunnerHarness();
        h.Start(RunnerHarness.Trials(ElecCong), n: 0);
        h.Local.Host.Frames(5);
        h.Level.ButtonPressed(1);   // P, then Q in the same frame, as the key polling does
        h.Level.ButtonPressed(0);
        Assert.Equal(Symbol.Engineer, h.Level.playerSelection);
        Assert.Equal([2, 1], h.Events().Where(e => e.Event == EVENT_SYMBOL_BUTTON_HIT).Select(e => e.Value!.Value));
        h.Play((_, _) => None);
        Assert.Equal(1, h.Count(EVENT_INCORRECT_BUTTON_HIT));
    }

    [Theory]
    [InlineData(1, new[] { Result.Match })]                  // the practice: every trial must be matched
    [InlineData(3, new[] { Result.Match, Result.Mismatch })]  // the slow and the normal phase
    public void A_phase_without_a_rewind_limit_ends_after_the_fixed_number_of_rewinds_in_a_row_for_a_candidate_who_never_answers(int n, Result[] adequate)
    {
        using var h = new RunnerHarness();
        using var log = new LogCapture(h.Local.Host.Runtime.Log);
        h.Start(Trials(ElecCong, EngInc, ElecNeutral, ElecCong), adequate: adequate, n: n, k: -1);
        h.Play((_, _) => [], maxFrames: 40_000);
        Assert.Equal(MAX_REWINDS_IN_A_ROW, h.Count(EVENT_REWIND_TRIALS));
        Assert.Equal(0, h.Count(EVENT_REWINDS_EXCEEDED));
        Assert.Contains(log.Entries, e => e.Type == Engine.LogType.Warning && e.Message.Contains("rewinds in a row", StringComparison.Ordinal));
    }

    [Fact]
    public void A_single_adequate_answer_starts_the_count_of_rewinds_in_a_row_again()
    {
        using var h = new RunnerHarness();
        var trials = Trials(ElecCong, EngInc, ElecNeutral, ElecCong);
        h.Start(trials, adequate: [Result.Match], n: 1, k: -1);
        // nothing for the first 20 trials, then every symbol matched
        h.Play((i, t) => i < 20 ? [] : Press(RunnerHarness.Right(t), 0.2f));
        Assert.Equal(20, h.Count(EVENT_REWIND_TRIALS));
        Assert.Equal(4, h.Outcome!.Value.Matches);
    }
}
#endif
