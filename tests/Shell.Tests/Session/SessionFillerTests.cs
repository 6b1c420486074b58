/*
 * Checks how SessionFiller turns the server's two answers, personality and aptitude, into the
 * shared plan, and how AptitudeGameLevel.StartInfoFor reads a level's start from it. Fill wraps
 * the JSON texts as responses and passes them on with a code each; Ids then writes the plan as one
 * line to compare. Filling appends to SessionInfo.instance, so the plan is cleared before and
 * after each test and between the fills within one. The host supplies the log and the clock that
 * the time limits run on.
 */
using Engine;
using Engine.Headless;
using GameCommon;
using Shell.Tests.Support;

namespace Shell.Tests.Session;

public sealed class SessionFillerTests : IDisposable
{
    /// <summary>
    /// The code decides whether an answer is read: NotStarted and InProgress let it through, while
    /// with Complete its levels, and the default ones too, stay out of the plan.
    /// </summary>
    const int NotStarted = 1014, InProgress = 1015, Complete = 1016;
    readonly HeadlessHost host = new();
    readonly LogCapture log;
    /// <summary>
    /// The one shared instance; Clear empties it in place, so this reference stays valid through a
    /// test.
    /// </summary>
    readonly SessionInfo plan = SessionInfo.instance;

    public SessionFillerTests()
    {
        log = new LogCapture(host.Runtime.Log);
        plan.Clear();
        host.Frames(30); // the time limits' clock is past zero
    }

    public void Dispose()
    {
        plan.Clear();
        log.Dispose();
        host.Dispose();
    }

    /// <summary>
    /// Both answers are read unless a test passes another code. The three keys come back in the
    /// results: "pk" and "skApt" fill survey links, and "skApt" also selects the recorded aptitude
    /// scores.
    /// </summary>
    void Fill(string prs, string apt, int codePrs = NotStarted, int codeApt = NotStarted) =>
        SessionFiller.FillSessionInfo(new FakeResponse(prs), new FakeResponse(apt), codePrs, codeApt, "pk", "skPrs", "skApt");

    /// <summary>
    /// A star marks a completed level: "navigation*,powersource" means the first is done and the
    /// second is open.
    /// </summary>
    string Ids() => string.Join(",", plan.levels.Select(l => l.id + (l.completed ? "*" : "")));

    /// <summary>
    /// Completion runs from the start of the list through the level named last, so a repeat of
    /// "navigation" after it stays open. A name that is empty, unknown or not in the list completes
    /// nothing. A missing, null or empty list brings the default plan, which is marked in the same
    /// way, whereas a list of only unknown names leaves the plan empty.
    /// </summary>
    [Theory]
    [InlineData("{\"levels\":[\"navigation\",\"bogus\",\"powersource\"],\"last_completed_level\":\"navigation\"}", "navigation*,powersource")]
    [InlineData("{\"levels\":[\"navigation\",\"powersource\",\"navigation\"],\"last_completed_level\":\"powersource\"}", "navigation*,powersource*,navigation")]
    [InlineData("{\"levels\":[\"navigation\",\"powersource\"],\"last_completed_level\":\"\"}", "navigation,powersource")]
    [InlineData("{\"levels\":[\"navigation\",\"powersource\"],\"last_completed_level\":\"bogus\"}", "navigation,powersource")]
    [InlineData("{\"levels\":[\"navigation\",\"powersource\"],\"last_completed_level\":\"codebreaker\"}", "navigation,powersource")]
    [InlineData("{\"levels\":[\"bogus\"]}", "")]                            // all unknown: none, not the default
    [InlineData("{\"levels\":[\"zuvuzadadavuraruru\"]}", "zuvuzadadavuraruru")]
    [InlineData("{\"levels\":[],\"last_completed_level\":\"navigation\"}", "powersource*,navigation*,vididovedevu,balloonburst,codebreaker,focusgroup,promotional,ruduzidude")]
    [InlineData("{\"levels\":null}", "powersource,navigation,vididovedevu,balloonburst,codebreaker,focusgroup,promotional,ruduzidude")]
    [InlineData("{}", "powersource,navigation,vididovedevu,balloonburst,codebreaker,focusgroup,promotional,ruduzidude")]
    // a level this game has no scene for is left out; the completion it marks still counts
    [InlineData("{\"levels\":[\"powersource\",\"identity\",\"navigation\"],\"last_completed_level\":\"identity\"}", "powersource*,navigation")]
    public void Personality_levels_and_completion(string prs, string expected)
    {
        // Complete for the aptitude side keeps its default levels out, so that only the
        // personality levels are compared.
        Fill(prs, "{}", NotStarted, Complete);
        Assert.Equal(expected, Ids());
        Assert.All(plan.levels, l => Assert.Equal(LevelType.PERSONALITY, l.type));
    }

    [Fact]
    public void A_level_without_a_scene_is_dropped_with_a_log_line()
    {
        Fill("{\"levels\":[\"identity\",\"navigation\"]}", "{}", NotStarted, Complete);
        Assert.Equal("navigation", Ids());
        Assert.Contains(log.Messages, m => m.Contains("\"identity\"", StringComparison.Ordinal));
    }

    [Fact]
    public void A_resumed_assessment_shows_the_aptitude_points_this_device_recorded_and_counts_events_as_before()
    {
        // two aptitude levels of 1000 each were completed in an earlier sitting, a third was begun
        AptitudeScoreRecord.Save("skApt", "coredata", 1000);
        // Scores are stored by session key and level, so they can be saved before the plan exists;
        // filling looks them up for the levels the server calls completed.
        AptitudeScoreRecord.Save("skApt", "stickynotes", 1000);
        AptitudeScoreRecord.Save("skApt", "research", 700);            // not completed on the server: not counted
        AptitudeScoreRecord.Save("another-session", "analysis", 5000);  // another assessment's record
        Fill("{\"levels\":[\"navigation\"],\"last_completed_level\":\"navigation\",\"game_score\":300}",
            """
            {"levels":[
               {"level_id":"coredata","total_num_items":20,"total_time_seconds":480,"completed":true},
               {"level_id":"stickynotes","total_num_items":20,"total_time_seconds":480,"completed":true},
               {"level_id":"research","total_num_items":20,"total_time_seconds":480,"completed":false},
               {"level_id":"analysis","total_num_items":20,"total_time_seconds":480,"completed":false}]}
            """, InProgress, InProgress);
        Assert.Equal(300, plan.gameScore);          // what the "game_score" events go on counting from
        // 300 from the server plus 1000 each for coredata and stickynotes; research's 700 and the
        // other session's 5000 stay out.
        Assert.Equal(2300, plan.shownGameScore);    // what the game summary shows
        plan.gameScore += 2000;                      // the last two levels
        // The shown score follows gameScore and adds the earlier points on top: 2300 + 2000.
        Assert.Equal(4300, plan.shownGameScore);

        plan.Clear();
        // Clearing the plan does not erase the recorded scores: coredata's 1000 are found again,
        // and without a game_score in the answer.
        Fill("{}", "{\"levels\":[{\"level_id\":\"coredata\",\"total_num_items\":2,\"total_time_seconds\":60,\"completed\":true}]}");
        Assert.Equal(1000, plan.earlierAptitudeScore);
        plan.Clear();
        Assert.Equal(0, plan.shownGameScore);
    }

    [Fact]
    public void Aptitude_levels_with_charts_and_the_level_in_progress()
    {
        Fill("{\"levels\":[\"navigation\"],\"game_score\":1200}",
            """
            {"levels":[
               {"level_id":"coredata","total_num_items":20,"total_time_seconds":480,"completed":true},
               {"level_id":"bogus","precursory_item_info":[{"item_id":1,"item_info":{"stem":{"id":9,"image_url":"x"}}}]},
               {"level_id":"analysis","total_num_items":12,"total_time_seconds":600.5,"completed":false,
                "precursory_item_info":[
                  {"item_id":7,"item_info":{"stem":{"id":1,"image_url":"/a.png"}}},
                  {"item_id":7,"item_info":{"stem":{"id":2,"image_url":"/b.png"}}},
                  {"item_id":8,"item_info":{"stem":{"id":3,"image_url":"/c.png"}}}]}],
             "in_progress":[{"level_id":"analysis","time_remaining_seconds":450.5,"num_items_remaining":7},
                            {"level_id":"coredata","time_remaining_seconds":1,"num_items_remaining":1}]}
            """, NotStarted, InProgress);
        // The unknown level goes together with its charts, and the personality levels stand before
        // the aptitude ones.
        Assert.Equal("navigation,coredata*,analysis", Ids());
        Assert.Equal(1200, plan.gameScore);
        var analysis = plan.GetLevelInfo("analysis")!;
        Assert.Equal((LevelType.APTITUDE, 12, 600.5f), (analysis.type, analysis.totalItems, analysis.totalSeconds));
        Assert.Equal(new[] { 7, 8 }, analysis.precursoryItemInfo!.Keys.OrderBy(k => k));
        // Item 7 comes twice in the answer; the later entry replaces the earlier, leaving stem 2
        // with "/b.png".
        Assert.Equal((2, "/b.png"), (analysis.precursoryItemInfo[7].stemId, analysis.precursoryItemInfo[7].imageUrl));
        // A level without charts gets an empty table, not null.
        Assert.Empty(plan.GetLevelInfo("coredata")!.precursoryItemInfo!);

        var progress = plan.levelInProgress!;
        // Of the two entries in progress analysis is taken, the first in the list; coredata is
        // already completed.
        Assert.Equal(("analysis", 7), (progress.id, progress.itemsRemaining));
        // 150 s of the 600.5 are used up: the level "started" 150 s before now on the time limits' clock
        Assert.Equal(TimeLimit.RealClockNow - 150f, progress.startTime, 3);
        // The time left is worked out again from the start time: 600.5 - 150 = 450.5 seconds.
        Assert.Equal(450.5f, AptitudeGameLevel.StartInfoFor(plan, "analysis").timeLimit.timeLeft, 2);
    }

    [Fact]
    public void Levels_whose_scene_this_build_cannot_load_are_left_out_of_named_and_default_plans()
    {
        // This hook is static and would go on hiding scenes from later tests, so it is set back to
        // null in the finally block even when an assertion fails.
        SessionFiller.sceneAvailable = scene => scene is "PowerSourceLevel" or "ResearchLevel";
        try
        {
            Fill("{\"levels\":[\"navigation\",\"powersource\"]}", "{}");
            // The personality list is named and loses navigation; the empty aptitude answer brings
            // the four defaults, of which only research has a scene here.
            Assert.Equal("powersource,research", Ids());
            Assert.Contains(log.Entries, e => e.Type == LogType.Warning && e.Message.Contains("\"navigation\"", StringComparison.Ordinal));
            Assert.Contains(log.Entries, e => e.Type == LogType.Warning && e.Message.Contains("\"coredata\"", StringComparison.Ordinal));
            Assert.DoesNotContain(log.Entries, e => e.Type == LogType.Error);
            // Left-out levels are noted in the order they are met, personality first and then the
            // aptitude defaults.
            Assert.Equal(new[] { "navigation", "coredata", "stickynotes", "analysis" }, plan.unplayableLevels);

            // a level left out that the server has seen completed is no level still to come
            plan.Clear();
            // Navigation lies before the last completed level and coredata is marked completed, so
            // neither is noted as unplayable although neither scene can be loaded.
            Fill("{\"levels\":[\"navigation\",\"powersource\"],\"last_completed_level\":\"powersource\"}",
                "{\"levels\":[{\"level_id\":\"coredata\",\"total_num_items\":4,\"total_time_seconds\":480,\"completed\":true}]}");
            Assert.Empty(plan.unplayableLevels);

            plan.Clear();
            Fill("{}", "{\"levels\":[{\"level_id\":\"coredata\",\"total_num_items\":4,\"total_time_seconds\":480,\"completed\":false}],"
                + "\"in_progress\":[{\"level_id\":\"coredata\",\"time_remaining_seconds\":5,\"num_items_remaining\":1}]}", Complete, InProgress);
            Assert.Equal("", Ids()); // a level in progress that cannot be played is no level to resume
            Assert.Null(plan.levelInProgress);
        }
        finally { SessionFiller.sceneAvailable = null; }
    }

    [Fact]
    public void Missing_aptitude_levels_are_the_defaults_and_an_unknown_level_in_progress_is_none()
    {
        Fill("{}", "{\"in_progress\":[{\"level_id\":\"bogus\",\"time_remaining_seconds\":5,\"num_items_remaining\":1}]}", Complete, NotStarted);
        Assert.Equal("coredata,stickynotes,research,analysis", Ids());
        // Default levels carry no item count, 600 seconds and an empty chart table.
        Assert.All(plan.levels, l => Assert.Equal((0, 600f, false, 0), (l.totalItems, l.totalSeconds, l.completed, l.precursoryItemInfo!.Count)));
        Assert.Null(plan.levelInProgress);
    }

    [Theory]
    [InlineData(Complete)]
    [InlineData(1011)]
    public void Other_codes_read_nothing_of_their_answer(int code)
    {
        // The aptitude answer is well formed and its address and link would win if read, so the
        // personality values in the checks below show that nothing of it was used.
        Fill("{\"levels\":[\"navigation\"],\"support_email\":\"p@x\",\"survey_url\":\"https://s/{player_key}\"}",
            "{\"levels\":[{\"level_id\":\"coredata\",\"total_num_items\":1,\"total_time_seconds\":1,\"completed\":false}],"
            + "\"in_progress\":[{\"level_id\":\"coredata\",\"time_remaining_seconds\":1,\"num_items_remaining\":1}],"
            + "\"support_email\":\"a@x\",\"survey_url\":\"https://apt\"}", NotStarted, code);
        Assert.Equal("navigation", Ids());
        Assert.Null(plan.levelInProgress);
        Assert.Equal("p@x", plan.supportEmail);
        Assert.Equal("https://s/pk", plan.surveyUrl);
    }

    /// <summary>
    /// An empty or null aptitude address leaves the personality one in place and does not erase it.
    /// </summary>
    [Theory]
    [InlineData("\"a@x\"", "a@x")]
    [InlineData("\"\"", "p@x")]
    [InlineData("null", "p@x")]
    public void The_aptitude_support_address_wins_unless_empty(string aptEmail, string expected)
    {
        Fill("{\"support_email\":\"p@x\"}", "{\"support_email\":" + aptEmail + "}");
        Assert.Equal(expected, plan.supportEmail);
    }

    [Fact]
    public void The_survey_link_is_filled_with_escaped_values_and_the_subdomain_of_the_build()
    {
        // Each occurrence of a placeholder is filled, and the values are percent-escaped: "&"
        // becomes %26, "/" becomes %2F and a space %20, so that a key cannot break up the query.
        var url = SessionFiller.MakeSurveyUrl("https://{subdomain}.example/s?p={player_key}&s={session_key}&again={player_key}", "a&b=c/d", "k 1?");
        var sub = GlobalConsts.IsDevEnvironment() ? "survey-dev" : "survey";
        Assert.Equal("https://" + sub + ".example/s?p=a%26b%3Dc%2Fd&s=k%201%3F&again=a%26b%3Dc%2Fd", url);
        // A missing key leaves its place empty, while a missing or empty template gives no link at
        // all.
        Assert.Equal("https://x/?p=", SessionFiller.MakeSurveyUrl("https://x/?p={player_key}", null, null));
        Assert.Null(SessionFiller.MakeSurveyUrl("", "a", "b"));
        Assert.Null(SessionFiller.MakeSurveyUrl(null, "a", "b"));

        Fill("{}", "{\"survey_url\":\"https://{subdomain}/{session_key}\"}");
        // A link from the aptitude answer is filled with the aptitude session's key, not with
        // "skPrs".
        Assert.Equal("https://" + sub + "/skApt", plan.surveyUrl);
    }

    /// <summary>
    /// The last column shows how far filling got before it failed. The personality answer is read
    /// first, and its levels are in the plan before game_score is read, so a bad score leaves the
    /// whole default plan. Aptitude levels are appended one by one: coredata stays when analysis
    /// after it has no total_time_seconds.
    /// </summary>
    [Theory]
    [InlineData("{\"levels\":\"navigation\"}", "{}", "")]
    [InlineData("{\"levels\":[1]}", "{}", "")]
    [InlineData("{\"last_completed_level\":3}", "{}", "")]
    [InlineData("{\"game_score\":\"12\"}", "{}", "powersource,navigation,vididovedevu,balloonburst,codebreaker,focusgroup,promotional,ruduzidude")]
    [InlineData("{\"levels\":[\"navigation\"]}", "{\"levels\":[{\"level_id\":\"coredata\",\"total_num_items\":2,\"total_time_seconds\":1,\"completed\":false},{\"level_id\":\"analysis\",\"total_num_items\":2,\"completed\":false}]}", "navigation,coredata")]
    [InlineData("{\"levels\":[\"navigation\"]}", "{\"levels\":[{\"level_id\":\"coredata\",\"total_num_items\":2,\"total_time_seconds\":1,\"completed\":\"no\"}]}", "navigation")]
    [InlineData("{\"levels\":[\"navigation\"]}", "{\"levels\":{}}", "navigation")]
    [InlineData("{\"levels\":[\"navigation\"]}", "{\"levels\":[{\"level_id\":\"analysis\",\"total_num_items\":1,\"total_time_seconds\":1,\"completed\":false,\"precursory_item_info\":[{\"item_id\":1,\"item_info\":{}}]}]}", "navigation")]
    // a level in progress that the plan does not hold
    [InlineData("{\"levels\":[\"navigation\"]}", "{\"levels\":[{\"level_id\":\"coredata\",\"total_num_items\":2,\"total_time_seconds\":1,\"completed\":false}],\"in_progress\":[{\"level_id\":\"research\",\"time_remaining_seconds\":1,\"num_items_remaining\":1}]}", "navigation,coredata")]
    public void Wrong_JSON_types_fail_and_keep_what_was_appended(string prs, string apt, string kept)
    {
        Assert.ThrowsAny<JsonContentException>(() => Fill(prs, apt));
        // Nothing is rolled back: after the exception the plan holds a partial list, and a further
        // fill would append to it.
        Assert.Equal(kept, Ids());
    }

    [Fact]
    public void Level_start_info_resumes_from_the_plan_or_uses_the_defaults()
    {
        plan.levels.Add(SessionInfo.LevelInfo.AptLevelInfo("research", 20, 900, false, null));
        // Begun 100 seconds ago out of 900, which leaves the 800 expected below.
        plan.levelInProgress = new SessionInfo.LevelInProgress("research", 7, TimeLimit.RealClockNow - 100);
        var resumed = AptitudeGameLevel.StartInfoFor(plan, "research");
        Assert.Equal((20, 7, true), (resumed.totalItems, resumed.itemsRemaining, resumed.resuming));
        Assert.True(resumed.timeLimit.started);
        Assert.Equal(800f, resumed.timeLimit.timeLeft, 2);

        plan.levels.Add(SessionInfo.LevelInfo.AptLevelInfo("coredata", 15, 300, false, null));
        // The level in progress is research, so coredata starts whole: all 15 items, and a limit
        // that is not yet running.
        var fresh = AptitudeGameLevel.StartInfoFor(plan, "coredata");
        Assert.Equal((15, 15, false, false, 300f), (fresh.totalItems, fresh.itemsRemaining, fresh.resuming, fresh.timeLimit.started, fresh.timeLimit.seconds));

        // A level the plan doesn't hold gets 10 items and 600 seconds instead of an exception.
        var absent = AptitudeGameLevel.StartInfoFor(plan, "analysis");
        Assert.Equal((10, 10, false, 600f), (absent.totalItems, absent.itemsRemaining, absent.resuming, absent.timeLimit.seconds));
    }
}
