/*
 * Tests shuffling and the endless shuffled round robin of RandomUtils with seeded generators. Both
 * draw from the static RandomUtils.rng, so the tests install a CountingRandom there through
 * WithRng, which puts the old generator back afterwards. Results are sorted before comparison
 * wherever only the set of elements matters.
 */
using GameCommon;

namespace Library.Tests.Utils;

public class RandomUtilsTests
{
    /// <summary>
    /// Counts calls to Next(int) alone, so a shuffle that drew through another overload would show
    /// up as a wrong count.
    /// </summary>
    sealed class CountingRandom(int seed) : Random(seed)
    {
        public int Draws;
        public override int Next(int maxValue)
        {
            Draws++;
            return base.Next(maxValue);
        }
    }

    /// <summary>
    /// The finally block restores the generator even when an assertion inside the action throws.
    /// The action must do all its drawing before it returns, since a lazy sequence handed back
    /// would be advanced with the old generator.
    /// </summary>
    static T WithRng<T>(CountingRandom rng, Func<T> action)
    {
        var old = RandomUtils.rng;
        RandomUtils.rng = rng;
        try { return action(); }
        finally { RandomUtils.rng = old; }
    }

    /// <summary>
    /// The last element left has only one place to go, so n elements take n - 1 draws; an empty
    /// list takes 0.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 0)]
    [InlineData(2, 1)]
    [InlineData(10, 9)]
    public void Shuffle_draws_count_minus_one_times_and_keeps_every_element(int count, int draws)
    {
        var rng = new CountingRandom(7);
        var list = Enumerable.Range(0, count).ToList();
        WithRng(rng, () => { RandomUtils.ShuffleList(list); return 0; });
        Assert.Equal(draws, rng.Draws);
        Assert.Equal(Enumerable.Range(0, count), list.Order());
    }

    [Fact]
    public void Shuffle_is_reproducible_with_a_seeded_generator_and_mixes()
    {
        int[] Shuffled(int seed) => WithRng(new CountingRandom(seed), () =>
        {
            var a = Enumerable.Range(0, 20).ToArray();
            RandomUtils.ShuffleList(a);
            return a;
        });
        // Each call builds a new generator from the seed, so the two runs share no state and must
        // still agree.
        Assert.Equal(Shuffled(42), Shuffled(42));
        Assert.NotEqual(Enumerable.Range(0, 20), Shuffled(42));
    }

    [Fact]
    public void Round_robin_gives_every_item_once_per_round_forever()
    {
        var items = new List<string> { "a", "b", "c" };
        var seen = WithRng(new CountingRandom(3), () =>
        {
            // The walker is advanced inside the action because its draws happen during MoveNext.
            var walker = RandomUtils.ShuffledRoundRobin(items);
            var got = new List<string>();
            for (int i = 0; i < 30; i++)
            {
                Assert.True(walker.MoveNext());
                got.Add(walker.Current);
                if (i == 0) items.Add("late"); // changes after the first advance are not seen
            }
            return got;
        });
        // Thirty advances make ten rounds of three. Sorting each round checks that it holds a, b
        // and c once, and that "late" never appears.
        for (int round = 0; round < 10; round++)
            Assert.Equal(new[] { "a", "b", "c" }, seen.Skip(round * 3).Take(3).Order());
    }

    [Fact]
    public void Round_robin_checks_its_input_at_the_first_advance()
    {
        var empty = RandomUtils.ShuffledRoundRobin(new List<int>()); // nothing checked yet
        Assert.Equal("No items", Assert.Throws<ArgumentException>(() => empty.MoveNext()).Message);
        // Creating the walker succeeds even for null. Assert.Throws wants the exact type, so null
        // has to be reported differently from an empty list.
        var missing = RandomUtils.ShuffledRoundRobin<int>(null);
        Assert.Throws<ArgumentNullException>(() => missing.MoveNext());
    }
}
