/*
 * Plays the last scene of a session against a local metrics server: it uploads the sessions,
 * removes the saved login and images, shows the score and may offer a survey. A test fills the
 * shared SessionInfo with Plan, usually logs in through the harness, adds faults if it wants any,
 * and then boots the scene. The order matters, because uploading begins with the scene. Results
 * are read from three sides: the dialogs, the files in the data directory and the requests the
 * server received. PlayToTheEnd covers the common path from the thank-you to the title.
 */
using Engine;
using GameCommon;
using GameMetricsApi;
using MetricsServer;
using Shell.Tests.Support;

namespace Shell.Tests.Scenes.Summaries;

public sealed class GameSummaryTests : IDisposable
{
    const string Survey = "https://survey.example.invalid/s?c=someone";
    readonly SummaryScenesHarness h = new();
    readonly string dataDirectory;

    public GameSummaryTests()
    {
        dataDirectory = h.Host.Runtime.DataDirectory;
        // Gives the scene a login and an image to remove, so a test can tell whether the clean-up
        // ran. The image also makes the folder non-empty, so deleting it has to include its
        // contents.
        SavedLogin.Save(dataDirectory, "someone", "sk-prs", "1234");
        var images = DeviceUtils.GetDataDirectory(GameSummaryController.APTITUDE_IMAGES_DIRECTORY);
        File.WriteAllText(Path.Combine(images, "chart-1.png"), "png");
    }

    public void Dispose() => h.Dispose();

    bool SavedLoginExists => File.Exists(Path.Combine(dataDirectory, SavedLogin.FILENAME));
    bool ImagesExist => Directory.Exists(Path.Combine(dataDirectory, GameSummaryController.APTITUDE_IMAGES_DIRECTORY));

    /// <summary>
    /// Adds to the shared plan and does not clear it first, so it is meant to be called once per
    /// test. The kinds of level added decide which sessions the scene uploads.
    /// </summary>
    static void Plan(bool personality, bool aptitude, string? surveyUrl = null, string? supportEmail = null)
    {
        var plan = SessionInfo.instance;
        if (personality) plan.levels.Add(SessionInfo.LevelInfo.PrsLevelInfo("balloonburst", true));
        if (aptitude) plan.levels.Add(SessionInfo.LevelInfo.AptLevelInfo("coredata", 2, 600, true, null));
        // Shown later as the plain text "2345", without a thousands separator.
        plan.gameScore = 2345;
        plan.surveyUrl = surveyUrl;
        plan.supportEmail = supportEmail;
    }

    /// <summary>
    /// What the server saw, in order of arrival. Tests that inject faults look at the last key,
    /// since a repeated upload can put the same key here more than once.
    /// </summary>
    List<string?> UploadedSessionKeys() => h.local.Server.State.Requests.Where(r => r.Route == Route.Upload).Select(r => r.SessionKeyHeader).ToList();

    /// <summary>Confirms the thank-you, waits for the score and presses continue.</summary>
    GameSummaryController PlayToTheEnd(bool expectSurvey)
    {
        var controller = h.Find<GameSummaryController>();
        h.Run(() => controller.thankYouDialog.button!.IsInteractableAndActive, "the thank-you");
        Assert.Contains(GlobalConsts.IN_GAME_COMPANY_NAME, controller.thankYouDialog.messageText!.text);
        controller.thankYouDialog.button!.Press();
        h.Run(() => controller.continueButton.ActiveSelf, "the score");
        Assert.Equal("2345", controller.scoreText!.text);
        // the closing messages take turns, drawn in white whatever their scene colour
        var results = controller.resultsSavedText!.GetComponent<TextWrapper>()!;
        var thanks = controller.thankYouForPlayingText!.GetComponent<TextWrapper>()!;
        Assert.Equal((1f, 0f), (results.color.A, thanks.color.A));
        // they share one place: no frame of a hand-over shows both
        bool bothShown = false;
        // Runs inside the wait conditions below, so it samples the colours whenever they are
        // polled. The |= keeps a single overlap on record until the final check, even if the next
        // sample is clean.
        void Watch() => bothShown |= results.color.A > 0 && thanks.color.A > 0;
        h.Run(() => { Watch(); return thanks.color.A == 1; }, "the second closing message");
        // When the second message is fully shown, the first must be fully transparent, and the
        // other way round two lines down.
        Assert.Equal(new Color(1, 1, 1, 0), results.color);
        h.Run(() => { Watch(); return results.color.A == 1; }, "the first closing message again");
        Assert.Equal(new Color(1, 1, 1, 0), thanks.color);
        Assert.False(bothShown, "a hand-over showed both closing messages at once");
        controller.continueButton.GetComponent<Engine.UI.Button>()!.Press();
        if (expectSurvey)
        {
            h.Run(() => controller.SurveyDialog.ActiveSelf && controller.SurveyDialog.GetComponent<Engine.UI.CanvasGroup>()!.Alpha == 1, "the survey offer");
            // Showing the offer must not open the link by itself; that takes the press below.
            Assert.Empty(h.Host.OpenedUrls);
            h.Host.Frames(3);   // the offer waits for its button once it is fully shown
            controller.SurveyDialog.GetComponentInChildren<Engine.UI.Button>()!.Press();
        }
        h.Run(() => h.Active == GlobalConsts.SCENE_TITLE_SCREEN, "the title scene");
        // Returned so that callers can check the controller's state after its scene has been left.
        return controller;
    }

    [Fact]
    public void Uploads_both_sessions_deletes_the_login_and_images_shows_the_score_and_offers_the_survey()
    {
        Plan(personality: true, aptitude: true, surveyUrl: Survey);
        SummaryScenesHarness.LoggedIn();
        // The scene logs the personality "gameend" itself. With the aptitude one logged here, the
        // server should end up with one per session, and a second from the scene would fail the
        // check.
        LFAPI.aptitudeInstance.Log("gameend", "coredata");   // the last aptitude level logs its own
        h.Host.Runtime.Boot(GameSummaryScene.Name);
        var controller = h.Find<GameSummaryController>();
        h.Host.Frames(1);
        // One frame in, the login is still there: it may go after the uploads have succeeded and
        // not before, or a failed upload could not be repeated after a restart.
        Assert.True(SavedLoginExists);

        h.Run(() => controller.uploadsDone, "the uploads");
        // The order is part of the check: personality goes first, then aptitude.
        Assert.Equal(new[] { "sk-prs", "sk-apt" }, UploadedSessionKeys());
        var gameEnds = h.local.Server.State.Events.Where(e => e.Event == "gameend").Select(e => e.SessionKey).ToList();
        // Sorted, because the arrival order of the events does not matter here; "sk-apt" comes
        // before "sk-prs".
        Assert.Equal(new[] { "sk-apt", "sk-prs" }, gameEnds.Order(StringComparer.Ordinal));
        Assert.False(SavedLoginExists);
        Assert.False(ImagesExist);
        Assert.True(SessionInfo.instance.lastSessionUploadSuccessful);
        // Nothing is left on disk waiting to be sent.
        Assert.Equal(0, LevelUtils.PersonalitySessionUploader().CountSavedSessions());

        PlayToTheEnd(expectSurvey: true);
        Assert.Equal(new[] { Survey }, h.Host.OpenedUrls);
        Assert.Equal(1, SummaryScenesHarness.Count(LFAPI.personalityInstance, "continue_pressed"));
        Assert.Equal(1, SummaryScenesHarness.Count(LFAPI.aptitudeInstance, "continue_pressed"));
    }

    [Fact]
    public void While_planned_levels_this_build_cannot_play_remain_the_game_is_not_ended_and_the_login_stays()
    {
        Plan(personality: true, aptitude: false);
        // One entry here is enough to keep the game open: the session is still uploaded, but no
        // "gameend" is logged and the login stays.
        SessionInfo.instance.unplayableLevels.Add("coredata");
        SummaryScenesHarness.LoggedIn();
        h.Host.Runtime.Boot(GameSummaryScene.Name);
        var controller = h.Find<GameSummaryController>();
        h.Run(() => controller.uploadsDone, "the uploads");

        Assert.Equal(new[] { "sk-prs" }, UploadedSessionKeys());
        Assert.DoesNotContain(h.local.Server.State.Events, e => e.Event == "gameend");
        Assert.Equal(0, SummaryScenesHarness.Count(LFAPI.personalityInstance, "gameend"));
        Assert.True(SavedLoginExists);
        PlayToTheEnd(expectSurvey: false);
        // Asked again at the title, since the clean-up must not happen later in the scene either.
        Assert.True(SavedLoginExists);
    }

    [Fact]
    public void The_score_and_the_survey_offer_stand_on_opaque_cards_with_margins()
    {
        Plan(personality: true, aptitude: false, surveyUrl: Survey);
        SummaryScenesHarness.LoggedIn();
        h.Host.Runtime.Boot(GameSummaryScene.Name);
        var controller = h.Find<GameSummaryController>();
        h.Run(() => controller.thankYouDialog.button!.IsInteractableAndActive, "the thank-you");
        controller.thankYouDialog.button!.Press();
        h.Run(() => controller.continueButton.ActiveSelf, "the score");

        var card = controller.scoreObjects!.Transform.Find("Card")!.GetComponent<Engine.UI.Image>()!;
        // The two closing messages are added by hand to the labels found under scoreObjects, so
        // they are measured against the same card with the same margin of 30.
        foreach (var label in controller.scoreObjects.GetComponentsInChildren<Engine.UI.TextLabel>()
                     .Concat([Label(controller.resultsSavedText!), Label(controller.thankYouForPlayingText!)]))
            PanelLayout.AssertTextOnPanel(label, card, 30, label.GameObject.Name);

        var survey = controller.SurveyDialog;
        // Switched on directly, as the layout can be measured without playing through to the
        // offer.
        survey.SetActive(true);
        var surveyCard = survey.Transform.Find("Card")!.GetComponent<Engine.UI.Image>()!;
        var button = survey.GetComponentInChildren<Engine.UI.Button>()!;
        var message = Label(survey.Transform.Find("Message")!.GameObject);
        PanelLayout.AssertTextOnPanel(message, surveyCard, 30, "the survey offer");
        PanelLayout.AssertClearOf(message, button, 20, "the survey offer");
    }

    static Engine.UI.TextLabel Label(GameObject go) => go.GetComponentInChildren<Engine.UI.TextLabel>(true)!;

    /// <summary>
    /// A plan with one kind of level must send that kind's session and leave the other alone. No
    /// survey address is planned, so no page may open either.
    /// </summary>
    [Theory]
    [InlineData(true, false, new[] { "sk-prs" })]
    [InlineData(false, true, new[] { "sk-apt" })]
    public void Only_the_uploaders_of_the_planned_kinds_run(bool personality, bool aptitude, string[] uploaded)
    {
        Plan(personality, aptitude);
        SummaryScenesHarness.LoggedIn();
        h.Host.Runtime.Boot(GameSummaryScene.Name);
        var controller = h.Find<GameSummaryController>();
        h.Run(() => controller.uploadsDone, "the uploads");
        Assert.Equal(uploaded, UploadedSessionKeys());
        if (!personality)   // logged on the personality object all the same, and left there
            Assert.Equal(1, SummaryScenesHarness.Count(LFAPI.personalityInstance, "gameend"));
        PlayToTheEnd(expectSurvey: false);
        Assert.Empty(h.Host.OpenedUrls);
    }

    [Fact]
    public void A_lost_connection_is_shown_after_every_attempt_until_the_upload_goes_through()
    {
        Plan(personality: true, aptitude: true);
        SummaryScenesHarness.LoggedIn();
        // two attempts per upload: the first upload and the first retry fail
        h.local.Server.State.Inject(new Fault(Route.Upload, FaultKind.NoAnswer, Times: 4));
        h.Host.Runtime.Boot(GameSummaryScene.Name);
        var controller = h.Find<GameSummaryController>();
        var dialog = controller.messageDialog;
        // The four faults are used up two at a time: the first upload takes two and the retry
        // after the first message takes two more. The retry after the second message gets through.
        for (int round = 0; round < 2; round++)
        {
            h.Run(() => dialog.button!.IsInteractableAndActive, "the connection message");
            Assert.Equal("There was a problem sending your results. Please check your internet connection.", dialog.messageText!.text);
            Assert.True(SavedLoginExists);
            // The aptitude upload waits for the personality one, so its key must not reach the
            // server while the first is failing.
            Assert.DoesNotContain(UploadedSessionKeys(), k => k == "sk-apt");
            dialog.button!.Press();
            // Gives the pressed dialog a few frames to react, so the next round waits for a new
            // message.
            h.Host.Frames(3);
        }
        h.Run(() => controller.uploadsDone, "the uploads");
        Assert.Equal("sk-apt", UploadedSessionKeys().Last());
        Assert.False(SavedLoginExists);
    }

    [Theory]
    [InlineData(null, "An error has occurred (code H500). Please contact the support email address provided in your invitation.")]
    [InlineData("help@example.invalid", "An error has occurred (code H500). Please contact support on help@example.invalid.")]
    public void A_server_failure_shows_its_code_and_the_support_address(string? supportEmail, string message)
    {
        Plan(personality: true, aptitude: false, supportEmail: supportEmail);
        SummaryScenesHarness.LoggedIn();
        // A single fault is enough to bring up the message, so an error status is not retried
        // silently the way a missing answer is. The status 500 appears in the text as "H500", and
        // the press below sends the upload again.
        h.local.Server.State.Inject(new Fault(Route.Upload, FaultKind.TextStatus, Times: 1, Status: 500));
        h.Host.Runtime.Boot(GameSummaryScene.Name);
        var controller = h.Find<GameSummaryController>();
        h.Run(() => controller.messageDialog.button!.IsInteractableAndActive, "the failure message");
        Assert.Equal(message, controller.messageDialog.messageText!.text);
        controller.messageDialog.button!.Press();
        h.Run(() => controller.uploadsDone, "the uploads");
    }

    /// <summary>
    /// An exception is treated differently from a failed request: it is logged, shown as U001, and
    /// the press leads to the title and not to a retry. The login and images must survive, since
    /// the uploads did not finish.
    /// </summary>
    [Fact]
    public void An_upload_that_throws_shows_U001_keeps_the_login_and_returns_to_the_title()
    {
        Plan(personality: true, aptitude: true);
        SummaryScenesHarness.LoggedIn();
        // the aptitude API object fails outright when it sends
        LFAPI.Replace(LFAPI.personalityInstance, Shell.Tests.Support.ThrowingApi.Around(LFAPI.aptitudeInstance, nameof(IAPI.UploadSession)));
        // Attached before Boot, because the exception is logged while the scene runs.
        using var log = new LogCapture(h.Host.Runtime.Log);
        h.Host.Runtime.Boot(GameSummaryScene.Name);
        var controller = h.Find<GameSummaryController>();
        h.Run(() => controller.messageDialog.button!.IsInteractableAndActive, "the error message");
        Assert.Equal("An error has occurred (code U001). Please contact the support email address provided in your invitation.",
            controller.messageDialog.messageText!.text);
        Assert.Contains(log.Entries, e => e.Type == LogType.Exception);
        controller.messageDialog.button!.Press();
        h.Run(() => h.Active == GlobalConsts.SCENE_TITLE_SCREEN, "the title scene");
        Assert.False(controller.uploadsDone);
        Assert.True(SavedLoginExists);
        Assert.True(ImagesExist);
    }

    [Fact]
    public void A_file_in_place_of_the_aptitude_directory_is_set_aside_and_the_game_ends_as_usual()
    {
        Plan(personality: true, aptitude: true);
        SummaryScenesHarness.LoggedIn();
        var aptitudeDirectory = Path.Combine(dataDirectory, LevelUtils.APTITUDE_SESSION_DIRECTORY);
        // Directory.Delete throws if the folder is missing, so this relies on the steps above
        // having created it. The empty file then takes the folder's exact path.
        Directory.Delete(aptitudeDirectory, recursive: true);
        File.WriteAllText(aptitudeDirectory, "");
        h.Host.Runtime.Boot(GameSummaryScene.Name);
        var controller = h.Find<GameSummaryController>();
        h.Run(() => controller.uploadsDone, "the uploads");
        Assert.Equal("sk-apt", UploadedSessionKeys().Last());
        // The file is renamed with the broken mark and stays in the data directory, so its content
        // is kept while the upload goes ahead.
        Assert.Contains(Directory.GetFiles(dataDirectory), f => Path.GetFileName(f).StartsWith("aptitude" + DataFiles.BROKEN_MARK, StringComparison.Ordinal));
    }

    [Fact]
    public void On_a_full_disk_without_a_connection_the_message_names_the_disk_and_a_retry_after_freeing_space_sends_all()
    {
        Plan(personality: true, aptitude: false);
        SummaryScenesHarness.LoggedIn();
        bool full = true;
        // The lambda captures the local variable itself, so setting full to false later makes the
        // same writer start working. The writer is static, so the finally block has to put the
        // normal one back or later tests would write through this one.
        SessionFiles.FileWriter = (path, bytes) =>
        {
            // 28 is the Linux error number for a full device; it is passed as the exception's
            // HResult.
            if (full) throw new IOException("No space left on device", 28);
            AtomicFile.WriteAllBytes(path, bytes, userOnly: true);
        };
        try
        {
            // Two unanswered requests cover both attempts of one upload, so the first round fails
            // on the disk and on the network together.
            h.local.Server.State.Inject(new Fault(Route.Upload, FaultKind.NoAnswer, Times: 2));
            h.Host.Runtime.Boot(GameSummaryScene.Name);
            var controller = h.Find<GameSummaryController>();
            var dialog = controller.messageDialog;
            h.Run(() => dialog.button!.IsInteractableAndActive, "the message");
            Assert.Equal(GameLevel.SaveFailureMessage(DataFiles.WriteProblem.NoSpace), dialog.messageText!.text);
            // The event could be neither saved nor sent, so it has to stay in memory; the retry
            // takes it from there.
            Assert.Contains(LFAPI.personalityInstance.sessionEvents, e => e.eventType == API.EVENT_GAME_END);
            // Must happen before the press, which starts the retry.
            full = false;
            dialog.button!.Press();
            h.Run(() => controller.uploadsDone, "the uploads");
            Assert.Equal("sk-prs", UploadedSessionKeys().Last());
            Assert.Contains(h.local.Server.State.Events, e => e.Event == API.EVENT_GAME_END);
            Assert.False(SavedLoginExists);
        }
        finally
        {
            SessionFiles.ResetFileWriter();
        }
    }

    /// <summary>
    /// Two addresses with a scheme other than a web one, and one with no scheme at all. Each is a
    /// non-empty survey address, so what is tested is its form and not its absence.
    /// </summary>
    [Theory]
    [InlineData("javascript:alert(1)")]
    [InlineData("file:///etc/passwd")]
    [InlineData("survey.example.invalid/s")]
    public void A_survey_link_that_is_no_web_address_is_neither_offered_nor_opened(string link)
    {
        Plan(personality: true, aptitude: false, surveyUrl: link);
        h.Host.Runtime.Boot(GameSummaryScene.Name);   // on its own: empty sessions
        h.Host.Frames(1);
        Assert.Equal("", LFAPI.personalityInstance.playerKey);
        var controller = PlayToTheEnd(expectSurvey: false);
        Assert.False(controller.doSurvey);
        Assert.Empty(h.Host.OpenedUrls);
    }

    /// <summary>
    /// The first message fades out over the first half and the second fades in over the second
    /// half. At 0.25 the leaving one is at 0.5 and the coming one at 0; at 0.75 it is 0 and 0.5; at
    /// 0.5 both are 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 0f)]
    [InlineData(0.25f, 0.5f, 0f)]
    [InlineData(0.5f, 0f, 0f)]
    [InlineData(0.75f, 0f, 0.5f)]
    [InlineData(1f, 0f, 1f)]
    public void The_closing_messages_hand_over_without_ever_showing_both(float v, float leaving, float coming)
    {
        Assert.Equal(leaving, GameSummaryController.Leaving(v), 3);
        Assert.Equal(coming, GameSummaryController.Coming(v), 3);
        // Holds whatever the expected values in the table are, so a changed curve with an overlap
        // fails here even if its rows are adjusted to match.
        Assert.True(GameSummaryController.Leaving(v) == 0 || GameSummaryController.Coming(v) == 0);
    }
}
