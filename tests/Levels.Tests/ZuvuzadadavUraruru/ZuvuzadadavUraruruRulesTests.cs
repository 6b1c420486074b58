/*
 * Calls the controller's static functions directly, with no scene or host, so a failure here
 * points at the arithmetic and not at timing or input. The trial lists and the screen choice feed
 * the phases, while the median and the speed modifier turn reaction times into a speed. Score
 * lines are read by position: 0 is completion, 1 is the correct answers.
 */
using static ZuvuzadadavUraruruController;
using static ZuvuzadadavUraruruTrial;

namespace Levels.Tests.ZuvuzadadavUraruru;

/// <summary>The trial lists, the screens of each kind of trial, the median, the fast phase's target and the score lines.</summary>
public sealed class ZuvuzadadavUraruruRulesTests
{
    [Theory]
    [InlineData(4, 2, 2)]
    [InlineData(5, 2, 3)]   // an odd count gives one engineer more
    [InlineData(1, 0, 1)]
    [InlineData(0, 0, 0)]
    public void A_list_holds_the_electricians_first_then_the_engineers(int count, int electricians, int engineers)
    {
        // The comparison includes order, so shuffling inside AddTrials would fail here. For 5
        // trials, 5 / 2 gives 2 electricians and the remaining 3 are engineers.
        var list = new List<ZuvuzadadavUraruruTrial>();
        AddTrials(list, count, Difficulty.Incongruent);
        Assert.Equal(Enumerable.Repeat(Symbol.Electrician, electricians).Concat(Enumerable.Repeat(Symbol.Engineer, engineers)), list.Select(t => t.symbol));
        Assert.All(list, t => Assert.Equal(Difficulty.Incongruent, t.difficulty));
    }

    /// <summary>
    /// Congruent puts the electrician on 0 and the engineer on 2, incongruent swaps them, and
    /// neutral uses 1 for both.
    /// </summary>
    [Theory]
    [InlineData(Symbol.Electrician, Difficulty.Congruent, 0)]
    [InlineData(Symbol.Engineer, Difficulty.Congruent, 2)]
    [InlineData(Symbol.Electrician, Difficulty.Incongruent, 2)]
    [InlineData(Symbol.Engineer, Difficulty.Incongruent, 0)]
    [InlineData(Symbol.Electrician, Difficulty.Neutral, 1)]
    [InlineData(Symbol.Engineer, Difficulty.Neutral, 1)]
    public void Each_kind_of_trial_has_its_screen(Symbol symbol, Difficulty difficulty, int screen) =>
        Assert.Equal(screen, DisplayIndexOf(new ZuvuzadadavUraruruTrial(symbol, difficulty)));

    /// <summary>
    /// The inputs are unsorted on purpose: 0.9, 0.3, 0.5 has 0.3 in the middle until it is ordered.
    /// </summary>
    [Theory]
    [InlineData(new float[0], 0f)]
    [InlineData(new[] { 0.5f }, 0.5f)]
    [InlineData(new[] { 0.9f, 0.3f, 0.5f }, 0.5f)]
    [InlineData(new[] { 0.4f, 0.2f, 0.8f, 0.6f }, 0.5f)]
    public void The_median_is_the_middle_value_or_the_mean_of_the_two_middle_ones(float[] values, float median) =>
        Assert.Equal(median, Median(values), 6);

    /// <summary>
    /// 1.2 / 0.6 gives 2, while 1.2 / 2 gives 0.6 and is raised to 1.
    /// </summary>
    [Theory]
    [InlineData(0.6f, 1.2f, 2f)]
    [InlineData(1.2f, 1.2f, 1f)]
    [InlineData(2f, 1.2f, 1f)]            // slower than normal symbol time: never below normal speed
    [InlineData(0f, 1.2f, 1f)]            // no baseline: the fast phase stays at normal speed
    [InlineData(float.NaN, 1.2f, 1f)]
    [InlineData(-0.5f, 1.2f, 1f)]
    public void The_fast_phase_target_is_normal_symbol_time_over_the_baseline_and_finite(float baseline, float idle, float modifier) =>
        Assert.Equal(modifier, BaselineSpeedModifier(baseline, idle), 5);

    [Theory]
    [InlineData(15)]
    [InlineData(19)]
    [InlineData(30)]
    [InlineData(60)]
    [InlineData(68)]
    [InlineData(90)]
    [InlineData(121)]
    public void All_scored_trials_matched_give_500_points_whatever_their_number(int trials)
    {
        // Many of these counts do not divide 500: whole points per trial would give 19 × 26 = 494.
        var lines = ScoreLines(trials, trials);
        Assert.Equal(("Task Complete", 500, (int?)null), (lines[0].name, lines[0].score, lines[0].quantityHundredths));
        Assert.Equal(("Correct Answers", 500, (int?)(trials * 100)), (lines[1].name, lines[1].score, lines[1].quantityHundredths));
    }

    /// <summary>
    /// 1 of 3 is 166.67 and loses its fraction; 0 of 0 must give 0 without dividing.
    /// </summary>
    [Theory]
    [InlineData(34, 68, 250)]
    [InlineData(1, 3, 166)]
    [InlineData(0, 68, 0)]
    [InlineData(0, 0, 0)]
    public void Some_matches_give_their_share_of_500_truncated(int correct, int trials, int points) =>
        Assert.Equal(points, ScoreLines(correct, trials)[1].score);
}
