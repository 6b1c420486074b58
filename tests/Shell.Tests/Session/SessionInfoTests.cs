/*
 * Checks the plan's own bookkeeping: when a break is due, what counts as started or finished, and
 * which level comes next. The tests build fresh plans with Plan and leave the shared instance
 * alone, so nothing needs clearing. BreaksWhilePlaying completes a plan level by level and asks
 * ShouldShowBreakScreen after each, while the table of counts sets the completed flags directly to
 * reach states that play in order does not.
 */
using static SessionInfo;

namespace Shell.Tests.Session;

public sealed class SessionInfoTests
{
    /// <summary>
    /// Personality levels come first, so the aptitude level "a" + i stands at index personality +
    /// i; the tests that set flags by index rely on this.
    /// </summary>
    static SessionInfo Plan(int personality, int aptitude)
    {
        var s = new SessionInfo();
        for (int i = 0; i < personality; i++) s.levels.Add(LevelInfo.PrsLevelInfo("p" + i, false));
        for (int i = 0; i < aptitude; i++) s.levels.Add(LevelInfo.AptLevelInfo("a" + i, 5, 600, false, null));
        return s;
    }

    /// <summary>Plays the plan in order and notes after which completed level (1-based) the break screen comes.</summary>
    static List<int> BreaksWhilePlaying(SessionInfo s, int failedUploadAt = -1)
    {
        var breaks = new List<int>();
        for (int n = 1; n <= s.levels.Count; n++)
        {
            // The next level is the first unfinished one, so as many rounds as there are levels
            // complete the whole plan.
            s.RecordLevelCompleted(s.GetNextLevelId());
            // Set before the break is asked for, because the answer depends on it. Null stands for
            // no upload result, and the default of -1 matches no round, so nothing fails.
            s.lastSessionUploadSuccessful = n == failedUploadAt ? false : null;
            if (s.ShouldShowBreakScreen()) breaks.Add(n);
        }
        return breaks;
    }

    public static IEnumerable<object[]> AllPlans()
    {
        for (int p = 0; p <= 8; p++)
            for (int a = 0; a <= 4; a++)
                yield return new object[] { p, a };
    }

    [Theory]
    [MemberData(nameof(AllPlans))]
    public void Breaks_come_halfway_through_five_or_more_personality_levels_and_between_the_kinds(int p, int a)
    {
        var expected = new List<int>();
        // Integer division rounds the half up: five levels break after the third, eight after the
        // fourth.
        if (p >= 5) expected.Add((p + 1) / 2);
        // From five levels on, the halfway point lies before p, so the two breaks never fall
        // together and the list stays in order.
        if (p >= 1 && a >= 1) expected.Add(p);
        Assert.Equal(expected, BreaksWhilePlaying(Plan(p, a)));

        // a failed upload at the halfway level suppresses that break only
        var withFailure = BreaksWhilePlaying(Plan(p, a), failedUploadAt: (p + 1) / 2);
        // With p = 1 the failure hits level 1, which is also the last personality level, and the
        // break between the kinds still comes. Below five levels the failure changes nothing.
        Assert.Equal(expected.Where(n => !(p >= 5 && n == (p + 1) / 2)), withFailure);
    }

    /// <summary>
    /// P and A are the levels in the plan, p and a those completed of each kind, followed by the
    /// last upload's result. Only false suppresses a break; null and true act alike.
    /// </summary>
    [Theory]
    [InlineData(8, 4, 4, 0, null, true)]      // halfway: 4 of 8
    [InlineData(8, 4, 4, 0, false, false)]    // upload failed there
    [InlineData(8, 4, 4, 0, true, true)]
    [InlineData(8, 4, 8, 0, null, true)]      // all personality done, no aptitude
    [InlineData(8, 4, 8, 1, null, false)]
    [InlineData(8, 4, 0, 4, null, true)]      // the server reported the aptitude levels done first
    [InlineData(5, 0, 3, 0, null, true)]
    [InlineData(5, 0, 5, 0, null, false)]     // only personality levels: no category break
    [InlineData(4, 4, 2, 0, null, false)]     // fewer than five personality levels: no halfway break
    [InlineData(1, 1, 1, 0, null, true)]
    [InlineData(0, 4, 0, 4, null, false)]
    public void Break_rules_on_counts(int P, int A, int p, int a, bool? uploadOk, bool expected)
    {
        var s = Plan(P, A);
        for (int i = 0; i < p; i++) s.levels[i].completed = true;
        for (int i = 0; i < a; i++) s.levels[P + i].completed = true;
        s.lastSessionUploadSuccessful = uploadOk;
        Assert.Equal(expected, s.ShouldShowBreakScreen());
        // The call without arguments has to act as the one with 5 and 1.
        Assert.Equal(expected, s.ShouldShowBreakScreen(5, 1));
    }

    [Fact]
    public void Counting_and_lookups()
    {
        var s = Plan(2, 2);
        Assert.True(s.noLevelsCompleted);
        Assert.False(s.hasStartedGame);
        s.levels[1].completed = true;
        // The search goes by list order, not onwards from the last completed level: p1 is done,
        // yet p0 is next.
        Assert.Equal("p0", s.GetNextLevelId());
        Assert.True(s.hasStartedGame);
        Assert.False(s.atLastAptitudeLevel);
        s.levels[2].completed = true;
        Assert.True(s.atLastAptitudeLevel);        // the last unfinished aptitude level is being played
        Assert.Equal(2, s.numCompletedLevels);
        Assert.Equal(1, s.NumRemainingPersonalityLevels());
        Assert.True(s.hasPersonalityLevelsToPlay);

        // An unknown id is ignored without an exception, and the count stays at 2.
        s.RecordLevelCompleted("nope");
        Assert.Equal(2, s.numCompletedLevels);
        Assert.Null(s.GetLevelTypeById("nope"));
        Assert.Equal(LevelType.APTITUDE, s.GetLevelTypeById("a1"));

        s.levelInProgress = new LevelInProgress("a1", 3, 10);
        Assert.Same(s.levelInProgress, s.GetLevelProgressInfo("a1"));
        Assert.Null(s.GetLevelProgressInfo("a0"));

        // Moves the aptitude levels to the front and keeps the order within each kind, whatever is
        // completed.
        s.ReorderLevels();
        Assert.Equal(new[] { "a0", "a1", "p0", "p1" }, s.levels.Select(l => l.id));

        s.unplayableLevels.Add("coredata");
        s.Clear();
        Assert.False(s.hasUnplayableLevels);
        Assert.True(s.hasNoLevels);
        // An empty plan counts as neither completed nor at its last level, although no level in it
        // is unfinished.
        Assert.False(s.allLevelsCompleted);
        Assert.False(s.atLastLevel);
        Assert.Null(s.GetNextLevelId());
        Assert.Null(s.levelInProgress);
        Assert.Null(s.lastSessionUploadSuccessful);
        Assert.Equal(LevelType.PERSONALITY, LevelType.APTITUDE.Opposite());
        Assert.Equal(LevelType.APTITUDE, LevelType.PERSONALITY.Opposite());
    }
}
