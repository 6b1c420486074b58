/*
 * Checks the trial lists that the factory's Generate builds: a block of top trials, a block of
 * bottom trials, then a mixed block of switch runs and repeat trials. Most tests get a seeded
 * factory from Factory and reduce the list to a string of T and B with Slots, so order can be
 * compared as text. Layout rules are checked over several seeds, because the mixed block can
 * differ from seed to seed.
 */
using static VididoVedevuTrial;

namespace Levels.Tests.VididoVedevu;

public sealed class VididoVedevuTrialsFactoryTests
{
    static VididoVedevuTrialsFactory Factory(int seed = 3)
    {
        // The shared generator is static and keeps its state between calls, so each new factory
        // reseeds it; the factory's own generator gets a different seed.
        GameCommon.RandomUtils.rng = new Random(seed);
        return new VididoVedevuTrialsFactory(new Random(seed + 100));
    }

    static string Slots(IEnumerable<VididoVedevuTrial> trials) => string.Concat(trials.Select(t => t.position == Position.TOP ? "T" : "B"));

    /// <summary>
    /// Each row breaks one rule, except the last, which breaks several to pin the order of checks.
    /// In the row with 2 repeats, the table holds 2 + 1 = 3 runs, so the minimum counts runs, not
    /// their 5 switch trials.
    /// </summary>
    public static TheoryData<int, int, int, Dictionary<int, int>?, string, bool, string> BadArguments => new()
    {
        // top, bottom, repeats, runs; the parameter named, whether its value is reported, the message
        { 0, 1, 1, new() { [1] = 1 }, "numTopIntroTrials", true, "Must be >= 1" },
        { 1, 0, 1, new() { [1] = 1 }, "numBottomIntroTrials", true, "Must be >= 1" },
        { 1, 1, 1, null, "mainSwitchTrialRuns", false, "" },
        { 1, 1, -1, new() { [1] = 1 }, "numMainRepeatTrials", true, "Must be >= 0" },
        { 1, 1, 1, new() { [0] = 1 }, "mainSwitchTrialRuns", false, "Run lengths must be >= 1" },
        { 1, 1, 1, new() { [2] = 0 }, "mainSwitchTrialRuns", false, "Run quantities must be >= 1" },
        { 1, 1, 1, new(), "mainSwitchTrialRuns", false, "Num main switch trials must be >= 1" },
        { 1, 1, 2, new() { [1] = 2, [3] = 1 }, "numMainRepeatTrials", true, "Must be >= total switch trial runs" },
        // the checks come in order: a bad top block is reported before a missing run table
        { 0, 0, -1, null, "numTopIntroTrials", true, "Must be >= 1" },
    };

    [Theory]
    [MemberData(nameof(BadArguments))]
    public void Bad_arguments_are_refused_before_anything_is_built(int top, int bottom, int repeats, Dictionary<int, int>? runs, string parameter,
        bool valueReported, string message)
    {
        var e = Assert.ThrowsAny<ArgumentException>(() => Factory().Generate(top, bottom, repeats, runs));
        Assert.Equal(parameter, e.ParamName);
        // The null row leaves its message empty because only the exact exception type is checked
        // there.
        if (runs == null && parameter == "mainSwitchTrialRuns") Assert.IsType<ArgumentNullException>(e);
        else Assert.StartsWith(message, e.Message);
        Assert.Equal(valueReported, e is ArgumentOutOfRangeException);
    }

    [Theory]
    [InlineData(1, 1, "BT")]          // one run of one and one repeat: a bottom repeat, then the top switch
    [InlineData(2, 1, "BTB")]         // repeats equal to the runs: the block ends with the last run
    public void The_smallest_mixed_blocks_are_fixed(int runLength, int repeats, string mixed)
    {
        var list = Factory().Generate(2, 3, repeats, new Dictionary<int, int> { [runLength] = 1 });
        Assert.Equal("TTBBB" + mixed, Slots(list));
    }

    [Fact]
    public void Extra_repeat_trials_go_before_or_after_the_run_in_the_slot_of_the_trial_before_them()
    {
        var seen = new HashSet<string>();
        for (int seed = 0; seed < 40; seed++)
        {
            // Skip(2) drops the one top and one bottom intro trial. What remains is 3 repeats plus
            // a run of 2, hence 5 slots.
            var mixed = Slots(Factory(seed).Generate(1, 1, 3, new Dictionary<int, int> { [2] = 1 }).Skip(2));
            Assert.Matches("^B{1,3}TB{1,3}$", mixed);
            Assert.Equal(5, mixed.Length);
            seen.Add(mixed);
        }
        // One repeat must precede the run; the other two fall both before it, one on each side, or
        // both after it.
        Assert.Equal(new[] { "BBBTB", "BBTBB", "BTBBB" }, seen.Order());
    }

    [Theory]
    [InlineData(15, 15, 25, "1:6,2:5,3:3")]
    [InlineData(3, 5, 11, "4:2,1:3")]
    [InlineData(1, 1, 4, "5:4")]
    public void Every_run_trial_changes_slot_and_every_repeat_trial_keeps_it(int top, int bottom, int repeats, string runText)
    {
        // The text reads length:quantity, so "1:6,2:5,3:3" gives 6 + 10 + 9 = 25 switch trials in
        // 14 runs.
        var runs = runText.Split(',').Select(r => r.Split(':').Select(int.Parse).ToArray()).ToDictionary(r => r[0], r => r[1]);
        int switches = runs.Sum(r => r.Key * r.Value);
        for (int seed = 0; seed < 10; seed++)
        {
            var list = Factory(seed).Generate(top, bottom, repeats, runs);
            Assert.Equal(top + bottom + switches + repeats, list.Count);
            var slots = Slots(list);
            Assert.Equal(new string('T', top) + new string('B', bottom), slots[..(top + bottom)]);
            var mixed = slots[(top + bottom)..];
            // The first mixed trial is compared with B, the slot of the last intro trial. In "BT"
            // only the T counts as a change.
            int changes = Enumerable.Range(0, mixed.Length).Count(i => mixed[i] != (i == 0 ? 'B' : mixed[i - 1]));
            Assert.Equal(switches, changes);
        }
    }

    [Fact]
    public void With_the_same_seeds_the_lists_are_the_same_and_a_trial_reads_out_its_fields()
    {
        // Joining uses each trial's ToString, so the comparison covers groups and types as well as
        // slots.
        string Make() => string.Join("\n", Factory(9).Generate(4, 4, 6, new Dictionary<int, int> { [1] = 2, [3] = 2 }));
        Assert.Equal(Make(), Make());
        var trial = new VididoVedevuTrial { position = Position.BOTTOM, imageGroup = Group.A, numberGroup = Group.B, imageType = 2, numberType = 3 };
        Assert.Equal("Trial[ position:BOTTOM, imageGroup:A, numberGroup:B, imageType:2, numberType:3]", trial.ToString());
    }

    [Fact]
    public void A_trial_draws_its_groups_and_types_in_order_from_the_factory_generator()
    {
        var expected = new Random(5);
        var trial = new VididoVedevuTrialsFactory(new Random(5)).MakeTrial(false);
        // Tuple elements are evaluated left to right, so these calls replay the draws in order; an
        // added or swapped draw in MakeTrial would break the match.
        Assert.Equal(((Group)expected.Next(2), (Group)expected.Next(2), expected.Next(4), expected.Next(4)),
            (trial.imageGroup, trial.numberGroup, trial.imageType, trial.numberType));
        Assert.Equal(Position.BOTTOM, trial.position);
    }
}
