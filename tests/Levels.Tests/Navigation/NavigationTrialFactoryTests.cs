/*
 * Checks the trial lists that NavigationTrialFactory builds by inspecting them directly, with no
 * scene or host running. Tests turn type and percentage pairs into a dictionary with Shares, get a
 * seeded factory from Factory, and pass the shares to Generate with the list length, the length of
 * the single-line head and the number of go trials that open that head. Practice lists come from
 * GeneratePracticeTrials instead. Factory also replaces the static random source on RandomUtils,
 * so it has to run before each list whose content must repeat.
 */
using static NavigationLevelTrial;

namespace Levels.Tests.Navigation;

public sealed class NavigationTrialFactoryTests
{
    /// <summary>
    /// Keeps the order of the arguments, which one test below relies on; naming a type twice throws
    /// in ToDictionary.
    /// </summary>
    static Dictionary<TrialTypes, int> Shares(params (TrialTypes Type, int Percent)[] shares) => shares.ToDictionary(s => s.Type, s => s.Percent);

    /// <summary>
    /// Seeds two sources, the static one and the factory's own; the offset of 100 gives them
    /// different seeds.
    /// </summary>
    static NavigationTrialFactory Factory(int seed = 3)
    {
        GameCommon.RandomUtils.rng = new Random(seed);
        return new NavigationTrialFactory(new Random(seed + 100));
    }

    public static TheoryData<string, int[], int> ScoredShares => new()
    {
        // the shares, in editor order Congruent, Incongruent, Neutral, GoNoGo; the trials made per type; the congruent fillers
        { "a quarter each", [25, 25, 25, 25], 0 },
        { "thirds: 26, 26 and 27 lose one each to the halving of an odd count", [33, 33, 34], 2 },
        { "thirty percent each leaves a tenth unallocated", [30, 30, 30], 8 },
        { "an odd count of 27 makes 13 each way", [0, 0, 34, 0], 80 - 26 },
    };

    [Theory]
    [MemberData(nameof(ScoredShares))]
    public void The_scored_list_has_exactly_the_number_asked_for_with_each_share_split_evenly_by_direction_and_line_count(string why, int[] percents, int fillers)
    {
        var types = Enum.GetValues<TrialTypes>();
        // Pairs percentages with types by position, so a shorter array leaves the last types out
        // of the dictionary: three entries give GoNoGo no key at all.
        var shares = percents.Select((p, i) => (types[i], p)).ToArray();
        var list = Factory().Generate(80, 5, 2, Shares(shares));

        Assert.True(list.Count == 80, why);
        // the fillers are congruent trials at the very end
        var made = list.Take(80 - fillers).ToList();
        // Fillers are checked apart from the rest because they are congruent too: at thirty
        // percent each, 24 congruent trials are made and 8 more are added, which would upset the
        // counts per direction.
        Assert.All(list.Skip(80 - fillers), t => Assert.Equal(TrialTypes.Congruent, t.trial));
        for (int i = 0; i < percents.Length; i++)
        {
            // Both steps round down: 34 percent of 80 is 27.2, so 27, and half of that is 13 each
            // way.
            int perDirection = (int)(80f * percents[i] / 100.0) / 2;
            foreach (var direction in new[] { Direction.Left, Direction.Right })
            {
                var mine = made.Where(t => t.trial == types[i] && t.direction == direction).ToList();
                Assert.Equal(perDirection, mine.Count);
                // An odd count gives the extra trial to the multiple-line side: 13 become 7 with
                // multiple lines and 6 with a single one.
                Assert.Equal((perDirection + 1) / 2, mine.Count(t => t.hasMultipleLines));
            }
        }
    }

    [Fact]
    public void The_list_opens_with_single_line_go_trials_in_the_order_made_then_random_single_line_trials()
    {
        for (int seed = 0; seed < 20; seed++)
        {
            // Each type gets 20 trials, 10 each way, 5 of them single-line, so there are enough
            // congruent left ones for the two opening places.
            var list = Factory(seed).Generate(80, 5, 2, Shares((TrialTypes.GoNoGo, 25), (TrialTypes.Congruent, 25), (TrialTypes.Incongruent, 25),
                (TrialTypes.Neutral, 25)));
            // the no-go share comes first in the editor's order, so the first go trials made are congruent ones to the left
            Assert.All(list.Take(2), t => Assert.Equal((TrialTypes.Congruent, Direction.Left, false), (t.trial, t.direction, t.hasMultipleLines)));
            Assert.All(list.Take(5), t => Assert.False(t.hasMultipleLines));
        }
    }

    [Fact]
    public void More_intro_go_trials_than_there_are_single_line_go_trials_moves_as_many_as_exist()
    {
        // 8 no-go and 8 neutral trials per list of 32: 2 single-line neutral trials each way, no other go trial
        var list = Factory().Generate(32, 6, 6, Shares((TrialTypes.GoNoGo, 50), (TrialTypes.Neutral, 50)));
        Assert.Equal(32, list.Count);
        Assert.All(list.Take(4), t => Assert.Equal((TrialTypes.Neutral, false), (t.trial, t.hasMultipleLines)));
    }

    [Theory]
    [InlineData(101, true)]
    [InlineData(100, false)]
    public void Percentages_adding_up_to_more_than_100_are_refused(int total, bool refused)
    {
        var shares = Shares((TrialTypes.Congruent, 50), (TrialTypes.GoNoGo, total - 50));
        // Kept as a delegate so that the exception is raised inside the assertion; a total of
        // exactly 100 is still accepted.
        var make = () => Factory().Generate(80, 5, 2, shares);
        if (refused) Assert.Throws<NavigationTrialFactory.InvalidPercentagesException>(make);
        else Assert.Equal(80, make().Count);
    }

    [Fact]
    public void A_head_longer_than_the_single_line_trials_left_is_an_argument_error()
    {
        // Sixteen congruent trials include only 8 single-line ones, too few for a head of 12.
        // ThrowsAny also accepts types derived from ArgumentException.
        Assert.ThrowsAny<ArgumentException>(() => Factory().Generate(16, 12, 2, Shares((TrialTypes.Congruent, 100))));
    }

    [Fact]
    public void With_the_same_seeds_the_lists_are_the_same()
    {
        var shares = Shares((TrialTypes.Congruent, 30), (TrialTypes.Incongruent, 30), (TrialTypes.GoNoGo, 30));
        // Each call reseeds both sources with 9. The lists are compared as text, so only what a
        // trial's ToString shows is covered; the shares add up to 90, so 8 fillers are included.
        string Make() => string.Join(",", Factory(9).Generate(80, 5, 2, shares));
        Assert.Equal(Make(), Make());
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void The_practice_opens_with_half_the_arrow_trials_and_mixes_the_rest_with_the_no_go_and_neutral_trials(int n)
    {
        for (int seed = 0; seed < 10; seed++)
        {
            var practice = Factory(seed).GeneratePracticeTrials(n);
            Assert.Equal(4 * n, practice.Count);
            foreach (var type in Enum.GetValues<TrialTypes>()) Assert.Equal(n, practice.Count(t => t.trial == type));
            // There are 2n arrow trials: n open the list and the other n are mixed with the 2n
            // no-go and neutral ones. For n = 3 that is 3 arrows, then 9 mixed trials.
            Assert.All(practice.Take(n), t => Assert.True(t.trial is TrialTypes.Congruent or TrialTypes.Incongruent));
            Assert.All(practice.Where(t => t.trial is TrialTypes.GoNoGo or TrialTypes.Neutral), t => Assert.True(t.hasMultipleLines));
            // the arrow trials come in left/right pairs of one three-row and one single-row trial
            var arrows = practice.Where(t => t.trial is TrialTypes.Congruent or TrialTypes.Incongruent).ToList();
            Assert.Equal(n, arrows.Count(t => t.hasMultipleLines));
            Assert.Equal(n, arrows.Count(t => t.direction == Direction.Left));
        }
    }

    [Fact]
    public void Two_random_bools_are_always_one_of_each()
    {
        var factory = Factory();
        // Order sorts false before true, so either drawn order passes but two equal values fail.
        for (int i = 0; i < 10; i++) Assert.Equal(new[] { false, true }, factory.GetTwoRandomBools().Order());
    }
}
