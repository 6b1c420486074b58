/*
 * Checks the sequence generator that decides which brochures light up and which of them are
 * distractors. Each test builds a factory on a seeded or scripted Random, calls Generate, and
 * compares either the pattern of regular items and distractors or the brochure numbers. Exact
 * patterns are asserted only where the arguments leave one arrangement or the draws are scripted;
 * elsewhere the tests check counts, run length and the regular item at the end.
 */
namespace Levels.Tests.Promotional;

public sealed class PromotionalSequenceFactoryTests
{
    static string Shape(IEnumerable<PromotionalSequenceItem> items) => string.Concat(items.Select(i => i.include ? 'R' : 'D'));

    /// <summary>
    /// The last row is forced: with two regular items and runs of at most one, two distractors fill
    /// the whole capacity of 2 * 1, so only DRDR fits. Twenty seeds show that chance cannot alter
    /// the shape.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 1, 1, "R")]
    [InlineData(3, 0, 5, 4, "RRR")]
    [InlineData(2, 2, 1, 9, "DRDR")]
    public void Fixed_shapes(int regular, int distractors, int maxRun, int brochures, string shape)
    {
        for (int seed = 0; seed < 20; seed++)
        {
            var items = new PromotionalSequenceFactory(new Random(seed)).Generate(regular, distractors, maxRun, brochures);
            Assert.Equal(shape, Shape(items));
            Assert.All(items, i => Assert.InRange(i.brochureNum, 0, brochures - 1));
        }
    }

    /// <summary>
    /// Rows one to three also hold bad values in later arguments, so they pin the order of the
    /// checks as well as the checks themselves. The last row asks for 2 distractors where 1 * 1
    /// fit.
    /// </summary>
    [Theory]
    [InlineData(0, -1, 0, 0, "numRegularItems", "Must be >= 1")]
    [InlineData(1, -1, 0, 0, "numDistractorItems", "Must be >= 0")]
    [InlineData(1, 0, 0, 0, "maxConsecutiveDistractors", "Must be >= 1")]
    [InlineData(1, 0, 1, 0, "numBrochures", "Must be >= 1")]
    [InlineData(1, 2, 1, 5, "numDistractorItems", "Exceeds capacity that would respect numRegularItems and maxConsecutiveDistractors")]
    public void Bad_arguments_fail_on_the_first_check_in_order(int regular, int distractors, int maxRun, int brochures, string parameter, string message)
    {
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => new PromotionalSequenceFactory(new Random(1)).Generate(regular, distractors, maxRun, brochures));
        Assert.Equal(parameter, e.ParamName);
        // The exception appends the parameter name to its message, so only the start can be
        // compared.
        Assert.StartsWith(message, e.Message);
    }

    [Fact]
    public void Any_valid_arguments_give_the_counts_end_on_a_regular_item_and_keep_the_distractor_runs_short()
    {
        var args = new Random(99);
        for (int n = 0; n < 2000; n++)
        {
            // The upper bound of Next is exclusive, hence the + 1: 13 regular items with runs of 3
            // can draw the full 39 distractors.
            int regular = args.Next(1, 14), maxRun = args.Next(1, 4), distractors = args.Next(0, regular * maxRun + 1), brochures = args.Next(1, 16);
            var items = new PromotionalSequenceFactory(new Random(n)).Generate(regular, distractors, maxRun, brochures);
            var shape = Shape(items);
            Assert.Equal(regular, shape.Count(c => c == 'R'));
            Assert.Equal(distractors, shape.Count(c => c == 'D'));
            Assert.EndsWith("R", shape);
            Assert.DoesNotContain(new string('D', maxRun + 1), shape);
            Assert.All(items, i => Assert.InRange(i.brochureNum, 0, brochures - 1));
        }
    }

    [Fact]
    public void One_brochure_makes_every_item_name_brochure_0()
    {
        var items = new PromotionalSequenceFactory(new Random(3)).Generate(5, 4, 2, 1);
        Assert.All(items, i => Assert.Equal(0, i.brochureNum));
    }

    [Fact]
    public void The_level_defaults_spread_three_distractors_over_three_groups_of_at_most_two()
    {
        var seen = new HashSet<string>();
        // One factory serves all 500 rounds, so its Random moves on and the shapes vary.
        var factory = new PromotionalSequenceFactory(new Random(5));
        for (int n = 0; n < 500; n++)
        {
            var shape = Shape(factory.Generate(3, 3, 2, 15));
            Assert.Equal(6, shape.Length);
            Assert.DoesNotContain("DDD", shape);
            Assert.EndsWith("R", shape);
            seen.Add(shape);
        }
        // distractors may lead, and pairs occur: the groups are filled at random, not one each
        Assert.Contains(seen, s => s.StartsWith('D'));
        Assert.Contains(seen, s => s.Contains("DD"));
    }

    [Fact]
    public void The_draws_follow_the_documented_order_so_a_seed_replays_the_same_sequence()
    {
        // seeds first (last group, then R1), then per distractor its group and its brochure, then per remaining
        // regular item its group and its brochure
        var draws = new Queue<int>([4, 7, /* D: */ 0, 1, 1, 2, /* R: */ 0, 3]);
        var factory = new PromotionalSequenceFactory(new ScriptedRandom(draws));
        var items = factory.Generate(3, 2, 2, 10);
        // A leftover number would mean fewer draws than documented; one draw too many makes
        // Dequeue throw.
        Assert.Empty(draws);
        Assert.Equal("R3 D1 R7 D2 R4", string.Join(" ", items));
    }

    sealed class ScriptedRandom(Queue<int> draws) : Random
    {
        public override int Next(int maxValue)
        {
            int v = draws.Dequeue();
            // Checks that the bound passed in admits the scripted number, which catches draws made
            // in another order when their ranges differ.
            Assert.InRange(v, 0, maxValue - 1);
            return v;
        }
    }
}
