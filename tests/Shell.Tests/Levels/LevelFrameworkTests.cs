using GameCommon;
using Engine;
using GameMetricsApi;
using MetricsServer;
using Shell.Tests.Support;

namespace Shell.Tests.Levels;

public sealed class LevelFrameworkTests : IDisposable
{
    readonly LocalServer local = ShellServer.Start();
    readonly LevelSceneParts parts = new();
    readonly List<string> loaded = new();

    public LevelFrameworkTests()
    {
        var scenes = local.Host.Runtime.Scenes;
        scenes.Register("BalloonBurstLevel", _ => parts.Build(null));
        scenes.Register("BrokenBalloonBurstLevel", _ => { });
        scenes.Register("LevelSummary", _ => { });
        scenes.Register("TitleScreen", _ => { });
        scenes.SceneLoaded += s => loaded.Add(s.Name);
    }

    public void Dispose() => local.Dispose();

    void Run(Func<bool> condition, string what) => RealTime.RunUntil(local.Host, condition, what);

    string Active => local.Host.Runtime.Scenes.ActiveSceneName;

#if DEBUG
    // A level scene opened without a login makes its own session only in development builds.
    /// <summary>Opens the level scene with no login, turns both pages with taps and declines the repeat.</summary>
    void PlayThroughInstructions()
    {
        local.Host.Runtime.Boot("BalloonBurstLevel");
        var pages = parts.pages;
        for (int page = 0; page < 2; page++)
        {
            Run(() => pages.boxes[page].GameObject.ActiveSelf, "page " + (page + 1));
            local.Host.Frames(2);
            local.Host.Click(new System.Numerics.Vector2(5, 5));
            local.Host.Frames(4);
        }
        Run(() => pages.AskingRepeat, "the repeat question");
        local.Host.Frames(3);
        pages.dialog.ButtonPressed(false);
        Run(() => parts.level.finished, "the end of the instructions");
    }

    [Fact]
    public void A_level_opened_without_a_login_plays_and_uploads_one_session_then_goes_to_the_summary()
    {
        PlayThroughInstructions();
        Run(() => Active == "LevelSummary", "the level summary");

        var api = LFAPI.personalityInstance;
        Assert.True(api.gameStarted);
        Assert.Equal(LocalServer.TEST_KEY, api.playerKey);
        var sessionKey = local.Server.State.SessionKeyOf(LocalServer.TEST_KEY, ServerState.Personality);
        Assert.Equal(sessionKey, api.sessionKey);

        var uploads = local.Server.State.Requests.Where(r => r.Route == Route.Upload).ToList();
        Assert.Single(uploads);
        var events = local.Server.State.Events.Where(e => e.SessionKey == sessionKey)
            .Where(e => e.Event is not null && !e.Event.StartsWith("metrics_server", StringComparison.Ordinal) && !e.Event.StartsWith("comm_req", StringComparison.Ordinal))
            .Select(e => (e.Event, e.Level, e.Value)).ToList();
        Assert.Equal(new (string?, string?, int?)[]
        {
            ("start", "balloonburst", null),
            ("show_instruction", "balloonburst", 1), ("dismiss_instruction", "balloonburst", null),
            ("show_instruction", "balloonburst", 2), ("dismiss_instruction", "balloonburst", null),
            ("show_repeat_instructions", "balloonburst", null), ("repeat_instructions_no", "balloonburst", null),
            ("end", "balloonburst", null), ("level_score", "balloonburst", 800), ("game_score", "balloonburst", 800),
        }, events);

        var plan = SessionInfo.instance;
        Assert.Equal(800, plan.gameScore);
        Assert.Equal(new[] { 500, 300 }, plan.currentLevelScoreItems.Select(i => i.score));
        Assert.True(plan.lastSessionUploadSuccessful);
        Assert.DoesNotContain(api.sessionEvents, e => e.eventType == "level_score");   // sent and cleared
        Assert.Equal(new[] { "BalloonBurstLevel", "LevelSummary" }, loaded);
    }

    [Fact]
    public void A_record_saved_before_the_outro_is_on_disk_at_once_and_closing_the_window_then_saves_what_came_after()
    {
        parts.saveBeforeOutro = true;
        PlayThroughInstructions();
        local.Host.Frames(3);
        var files = () => Directory.GetFiles(DeviceUtils.GetDataDirectory(), SessionFiles.SESSION_FILE_PREFIX + "*").Order(StringComparer.Ordinal)
            .Select(f => SessionFiles.Read(f).sessionEvents!.Select(e => e.eventType).ToList()).ToList();
        var first = Assert.Single(files());
        Assert.Equal(["end", "level_score", "game_score"], first.TakeLast(3));
        Assert.Contains("help_requested", LFAPI.personalityInstance.sessionEvents.Select(e => e.eventType));

        local.Host.Runtime.NotifyQuit();   // the window closes during the outro
        Assert.DoesNotContain(LFAPI.personalityInstance.sessionEvents, e => e.eventType == "help_requested");
        var saved = files();
        Assert.Equal(2, saved.Count);
        Assert.Equal(first, saved[0]);
        Assert.Contains("help_requested", saved[1]);
        Assert.DoesNotContain("end", saved[1]);
    }

    [Fact]
    public void A_record_saved_before_the_outro_is_sent_once_at_the_level_end_with_what_came_after()
    {
        parts.saveBeforeOutro = true;
        PlayThroughInstructions();
        local.Host.Frames(3);
        parts.level.outroOver = true;
        Run(() => Active == "LevelSummary", "the level summary");
        var sessionKey = local.Server.State.SessionKeyOf(LocalServer.TEST_KEY, ServerState.Personality);
        var received = local.Server.State.Events.Where(e => e.SessionKey == sessionKey).Select(e => e.Event).ToList();
        foreach (var name in new[] { "start", "end", "level_score", "game_score", "help_requested" }) Assert.Single(received, e => e == name);
        Assert.Equal(800, SessionInfo.instance.gameScore);
        Assert.Equal(0, LevelUtils.PersonalitySessionUploader().CountSavedSessions());
        Assert.True(SessionInfo.instance.lastSessionUploadSuccessful);
    }

    [Fact]
    public void The_game_score_grows_from_the_plan_and_a_failed_upload_result_still_reaches_the_summary()
    {
        SessionInfo.instance.gameScore = 1200;
        SessionInfo.instance.levels.Add(SessionInfo.LevelInfo.PrsLevelInfo("balloonburst", false));
        local.Server.State.Inject(new Fault(Route.Upload, FaultKind.TextStatus, Times: 10, Status: 502));
        PlayThroughInstructions();
        Run(() => Active == "LevelSummary", "the level summary");
        Assert.Equal(2000, SessionInfo.instance.gameScore);
        Assert.True(SessionInfo.instance.levels[0].completed);
        Assert.False(SessionInfo.instance.lastSessionUploadSuccessful);
        // the session file stays for the next upload
        Assert.Equal(1, LevelUtils.PersonalitySessionUploader().CountSavedSessions());
    }

    [Theory]
    [InlineData(null, "An error has occurred (code U001). Please contact the support email address provided in your invitation.")]
    [InlineData("help@example.invalid", "An error has occurred (code U001). Please contact support on help@example.invalid.")]
    public void An_upload_that_throws_shows_U001_and_returns_to_the_title(string? supportEmail, string message)
    {
        SessionInfo.instance.supportEmail = supportEmail;
        var notADirectory = Path.Combine(local.Host.Runtime.DataDirectory, "plain-file");
        File.WriteAllText(notADirectory, "");
        local.Host.Runtime.Scenes.Register("BalloonBurstLevel", _ => parts.Build(notADirectory));
        using var log = new LogCapture(local.Host.Runtime.Log);
        PlayThroughInstructions();
        Run(() => parts.errorDialog.GameObject.ActiveSelf, "the error message");
        Assert.Equal(message, parts.errorText.text);
        Assert.True(parts.level.loadingIndicator.ActiveSelf);
        Assert.Contains(log.Entries, e => e.Type == LogType.Exception);
        local.Host.Frames(5);
        Assert.Equal("BalloonBurstLevel", Active);   // waits until dismissed
        parts.errorDialog.OkPressed();
        Run(() => Active == "TitleScreen", "the title scene");
        Assert.DoesNotContain("LevelSummary", loaded);
    }

    [Fact]
    public void On_a_full_disk_the_level_end_sends_the_record_from_memory_and_goes_on()
    {
        SessionFiles.FileWriter = (_, _) => throw new IOException("No space left on device", 28);
        try
        {
            PlayThroughInstructions();
            Run(() => Active == "LevelSummary", "the level summary");
        }
        finally
        {
            SessionFiles.ResetFileWriter();
        }
        Assert.True(SessionInfo.instance.lastSessionUploadSuccessful);
        var sessionKey = local.Server.State.SessionKeyOf(LocalServer.TEST_KEY, ServerState.Personality);
        Assert.Contains(local.Server.State.Events, e => e.SessionKey == sessionKey && e.Event == "game_score");
        Assert.Equal(0, LevelUtils.PersonalitySessionUploader().CountSavedSessions());
    }

    [Theory]
    [InlineData(28, "No space left on device", "disk of this computer is full")]
    [InlineData(30, "Read-only file system", "not allowed to write to its data folder")]
    public void When_neither_disk_nor_server_takes_the_level_the_candidate_is_told_why_and_a_retry_sends_every_event(int errno, string what, string told)
    {
        bool broken = true;
        SessionFiles.FileWriter = (path, bytes) =>
        {
            if (broken) throw new IOException(what, errno);
            AtomicFile.WriteAllBytes(path, bytes, userOnly: true);
        };
        try
        {
            local.Server.State.Inject(new Fault(Route.Upload, FaultKind.NoAnswer, Times: 2));
            PlayThroughInstructions();
            Run(() => parts.errorDialog.GameObject.ActiveSelf, "the message");
            Assert.Contains(told, parts.errorText.text);
            local.Host.Frames(5);
            Assert.Equal("BalloonBurstLevel", Active);   // waits for the candidate, the events in memory
            Assert.Contains(LFAPI.personalityInstance.sessionEvents, e => e.eventType == "level_score");

            broken = false;                               // space freed (or access restored)
            parts.errorDialog.OkPressed();
            Run(() => Active == "LevelSummary", "the level summary");
        }
        finally
        {
            SessionFiles.ResetFileWriter();
        }
        Assert.True(SessionInfo.instance.lastSessionUploadSuccessful);
        var sessionKey = local.Server.State.SessionKeyOf(LocalServer.TEST_KEY, ServerState.Personality);
        var received = local.Server.State.Events.Where(e => e.SessionKey == sessionKey).Select(e => e.Event).ToList();
        foreach (var name in new[] { "start", "end", "level_score", "game_score" }) Assert.Single(received, e => e == name);
        Assert.Equal(0, LevelUtils.PersonalitySessionUploader().CountSavedSessions());
    }

    [Fact]
    public void A_level_after_a_login_makes_no_session_of_its_own()
    {
        LFAPI.personalityInstance.CreateSession("someone", "sk-login", "1234");
        PlayThroughInstructions();
        Assert.Equal("sk-login", LFAPI.personalityInstance.sessionKey);
        Assert.DoesNotContain(local.Server.State.Requests, r => r.Route == Route.Validate);
    }

#endif

    [Fact]
    public void Aptitude_levels_log_their_own_start_and_end_and_the_last_one_the_game_end()
    {
        var scenes = local.Host.Runtime.Scenes;
        TestAptitudeLevel? level = null;
        scenes.Register("CoreDataLevel", _ => level = new GameObject("Level").AddComponent<TestAptitudeLevel>());
        var plan = SessionInfo.instance;
        plan.levels.Add(SessionInfo.LevelInfo.AptLevelInfo("coredata", 2, 600, false, null));
        plan.levels.Add(SessionInfo.LevelInfo.AptLevelInfo("research", 2, 600, false, null));
        LFAPI.aptitudeInstance.CreateSession("someone", "sk", "1");
        local.Host.Runtime.Boot("CoreDataLevel");
        Run(() => level!.done, "the first level");
        Assert.Equal(new[] { "start", "end" }, TestApis.GameEvents(LFAPI.aptitudeInstance).Select(e => e.eventType));

        plan.levels[1].completed = true; // now coredata is the last aptitude level to play
        LFAPI.aptitudeInstance.ClearSessionEvents();
        scenes.Load("CoreDataLevel");
        Run(() => level!.done, "the last level");
        Assert.Equal(new[] { "start", "end", "gameend" }, TestApis.GameEvents(LFAPI.aptitudeInstance).Select(e => e.eventType));
        Assert.All(TestApis.GameEvents(LFAPI.aptitudeInstance), e => Assert.Equal("coredata", e.level));

        // a planned level this build cannot play is still to come: the game is not over
        plan.unplayableLevels.Add("stickynotes");
        LFAPI.aptitudeInstance.ClearSessionEvents();
        scenes.Load("CoreDataLevel");
        Run(() => level!.done, "the last playable level");
        Assert.Equal(new[] { "start", "end" }, TestApis.GameEvents(LFAPI.aptitudeInstance).Select(e => e.eventType));
        plan.unplayableLevels.Clear();

        // the framework itself logs neither
        LFAPI.aptitudeInstance.ClearSessionEvents();
        scenes.Register("CoreDataLevel", _ => { level = new GameObject("Level").AddComponent<TestAptitudeLevel>(); level.logOwnStartAndEnd = false; });
        scenes.Load("CoreDataLevel");
        Run(() => level!.done, "a silent level");
        Assert.Empty(TestApis.GameEvents(LFAPI.aptitudeInstance));
        Assert.Empty(TestApis.GameEvents(LFAPI.personalityInstance));
    }

    [Theory]
    [InlineData("balloonburst", "ru_RU", 50f)]
    [InlineData("coredata", "bg_BG", 50f)]
    [InlineData("analysis", "ru_RU", 60.875f)]
    [InlineData("research", "bg_BG", 60.875f)]
    [InlineData("balloonburst", "en_GB", 60.875f)]
    [InlineData(null, "ru_RU", 50f)]
    public void Line_height_by_language_except_in_two_levels(string? levelId, string locale, float expected)
    {
        Assert.Equal(expected, GameLevel.LineHeightFor(levelId, locale));
    }
}
