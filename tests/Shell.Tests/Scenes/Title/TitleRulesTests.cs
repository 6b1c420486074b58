/*
 * Pins the title controller's rules that can be called without booting the scene: playing time,
 * next scene, routing prefix, server time and the digest of the session keys. The tests call
 * static methods and compare results. Only the next-scene test fills the shared SessionInfo
 * instance, which Dispose clears so that its levels don't reach another test.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using static SessionInfo;

namespace Shell.Tests.Scenes.Title;

public sealed class TitleRulesTests : IDisposable
{
    public void Dispose() => instance.Clear();

    static LevelInfo Apt(string id, float seconds) => LevelInfo.AptLevelInfo(id, 4, seconds, false, null);

    /// <summary>
    /// Each row holds the levels and the expected low and high minutes. An aptitude level counts
    /// its seconds in minutes plus one. With n the rounded number of steps, the range runs from 5(n
    /// - 1) to 5(n + 1), but starts no lower than 5: n = 3 gives 10 to 20, n = 1 gives 5 to 10. The
    /// two midpoint rows pin rounding to even; rounding 2.5 up would give 10 to 20 instead of 5 to
    /// 15.
    /// </summary>
    public static TheoryData<LevelInfo[], int, int> Plans => new()
    {
        { [], 5, 10 },                                                                              // (0 + 5) / 5 = 1
        { [LevelInfo.PrsLevelInfo("powersource", false), Apt("coredata", 270)], 10, 20 },          // 3 + 4.5 + 1 = 8.5 -> 13.5 / 5 = 2.7 -> 3
        { [LevelInfo.PrsLevelInfo("balloonburst", false), Apt("coredata", 330)], 10, 20 },         // 5 + 5.5 + 1 = 11.5 -> 3.3 -> 3
        { [Apt("coredata", 390)], 5, 15 },                                                          // 7.5 -> 12.5 / 5 = 2.5 -> 2 (to even)
        { [Apt("coredata", 690)], 15, 25 },                                                         // 12.5 -> 17.5 / 5 = 3.5 -> 4 (to even)
        { [Apt("coredata", 600), Apt("stickynotes", 600)], 20, 30 },                                // 22 -> 27 / 5 = 5.4 -> 5
    };

    [Theory]
    [MemberData(nameof(Plans))]
    public void The_playing_time_is_estimated_in_steps_of_five_minutes(LevelInfo[] levels, int low, int high) =>
        Assert.Equal(new[] { low, high }, TitleScreenController.EstimatePlayTime(levels));

    [Fact]
    public void The_next_scene_is_the_summary_once_all_is_done_else_the_level_in_progress_or_the_next()
    {
        var plan = instance;
        // An empty plan does not count as all done, so it leads back to the title and not to the
        // summary.
        Assert.Equal(GlobalConsts.SCENE_TITLE_SCREEN, TitleScreenController.NextSceneName(plan));

        plan.levels.AddRange([LevelInfo.PrsLevelInfo("powersource", true), LevelInfo.PrsLevelInfo("codebreaker", false), Apt("coredata", 600)]);
        Assert.Equal("CodeBreakerLevel", TitleScreenController.NextSceneName(plan));
        // The level in progress goes before the first unfinished one: codebreaker is still open,
        // yet coredata is chosen.
        plan.levelInProgress = new LevelInProgress("coredata", 3, 0);
        Assert.Equal("CoreDataLevel", TitleScreenController.NextSceneName(plan));

        // The level in progress stays set here, which shows that the summary outranks it.
        foreach (var level in plan.levels) level.completed = true;
        Assert.Equal(GlobalConsts.SCENE_GAME_SUMMARY, TitleScreenController.NextSceneName(plan));
    }

    /// <summary>
    /// Length is checked as well as content: "ab12cd3" starts with two good characters but has only
    /// seven, so it gives no prefix. Letter case is kept.
    /// </summary>
    [Theory]
    [InlineData("ab12cd34", "ab")]
    [InlineData("AB12CD34", "AB")]
    [InlineData("ab12cd3", "")]
    [InlineData("a", "")]
    [InlineData("a/bcdefg", "")]
    [InlineData(":abcdefg", "")]
    public void The_routing_prefix_is_two_letters_or_digits_of_an_eight_character_key(string key, string prefix) =>
        Assert.Equal(prefix, TitleScreenController.RoutingPrefixFor(key));

    [Theory]
    [InlineData("th-TH")]
    [InlineData("en-US")]
    [InlineData("ar-SA")]
    public void The_server_time_reads_the_same_whatever_the_culture(string culture)
    {
        var before = CultureInfo.CurrentCulture;
        try
        {
            // By default th-TH and ar-SA use calendars other than the Gregorian, so a parse that
            // followed the culture could misread the year 2026.
            CultureInfo.CurrentCulture = new CultureInfo(culture);
            var time = TitleScreenController.GetServerTime(new JsonObject { ["server_time"] = "2026-03-04T05:06:07.0000000Z" });
            Assert.Equal(new DateTime(2026, 3, 4, 5, 6, 7, DateTimeKind.Utc), time!.Value.ToUniversalTime());
        }
        finally
        {
            CultureInfo.CurrentCulture = before;
        }
        // A JSON null means no time is known and gives null, while text that is no date throws, so
        // a caller meets two different outcomes.
        Assert.Null(TitleScreenController.GetServerTime(new JsonObject { ["server_time"] = null }));
        Assert.Throws<FormatException>(() => TitleScreenController.GetServerTime(new JsonObject { ["server_time"] = "soon" }));
    }

    [Fact]
    public void Error_reports_carry_a_digest_of_the_session_keys_not_the_keys()
    {
        string digest = TitleScreenController.SessionKeysDigest("prs-key-1", "apt-key-2");
        Assert.DoesNotContain("prs-key-1", digest);
        Assert.DoesNotContain("apt-key-2", digest);
        Assert.Equal(digest, TitleScreenController.SessionKeysDigest("prs-key-1", "apt-key-2"));
        Assert.NotEqual(digest, TitleScreenController.SessionKeysDigest("prs-key-1", "apt-key-3"));
    }
}
