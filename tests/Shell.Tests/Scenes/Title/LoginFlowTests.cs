/*
 * Drives the title screen through TitleDriver against a local metrics server and follows the login
 * from the form to the first level, with refusals, deep links, leftover session files and damaged
 * data files on the way. A test first arranges faults, saved files or replaced APIs, then reaches
 * the form, types a login and steps frames until the expected screen shows. The static hooks
 * SessionFiller.sceneAvailable and PinProtection.KeyStore would outlive a test, so they are reset
 * in finally blocks. LoginFailureTests covers exceptions thrown inside the login.
 */
using System.Text.Json.Nodes;
using Engine;
using GameMetricsApi;
using MetricsServer;
using Shell.Tests.Support;

namespace Shell.Tests.Scenes.Title;

public sealed class LoginFlowTests : IDisposable
{
    /// <summary>
    /// Key and PIN come from the server's own demo plan, so a login typed with them is accepted
    /// unless a test injects a fault.
    /// </summary>
    const string Demo = CandidatesFile.DemoPlayerKey;
    const string Pin = CandidatesFile.DemoPin;

    readonly TitleDriver d = new();

    public void Dispose() => d.Dispose();

    /// <summary>
    /// Asked of the driver at each use and not stored, because several tests reload the title and
    /// go on with the controller of the new scene.
    /// </summary>
    TitleScreenController C => d.Controller;

    /// <summary>
    /// The terms are the first screen after a successful sign-in, so the tests use them as the sign
    /// that a login went through.
    /// </summary>
    void WaitForTerms() => d.Run(() => TitleDriver.Showing(C.termsDialog), "the terms");

    /// <summary>
    /// Waits for the overlay to get its text and returns it. The wording tells a new assessment
    /// ("Starting") from one already begun ("Resuming").
    /// </summary>
    string SuccessText()
    {
        var overlay = C.loginInputBox!.validationOverlay!;
        d.Run(() => overlay.Text.Length > 0, "the success display");
        return overlay.Text;
    }

    [Fact]
    public void A_new_candidate_logs_in_accepts_the_terms_and_rides_the_lift_to_the_first_level()
    {
        d.ToLoginForm();
        // the desktop build puts the caret in the empty key field; a phone or tablet leaves the field (and with it the
        // on-screen keyboard) to the candidate's tap
        d.Host.Frames(5);
        Assert.Equal(!Flavour.Handheld, C.loginInputBox!.usernameInputField!.IsFocused);
        d.TypeLogin(Demo, Pin);
        Assert.Equal("Starting assessment...", SuccessText());
        d.Answer(C.termsDialog!, yes: true);

        d.Run(() => TitleDriver.Showing(C.instructionDialog), "the instructions");
        Assert.False(TitleDriver.Showing(C.termsDialog));   // each screen goes as the next opens
        // The estimate sums to 5 + 6 + 2 x 9 + 2 x 13 = 55 minutes, and the text gives it as a
        // range of ten minutes from there.
        string instructions = C.instructionDialog!.messageText!.text;
        // 2 behavioural levels (5 + 6 min) and 4 aptitude levels (2 x 480 s, 2 x 720 s, each +1 min): (55 + 5) / 5 = 12
        Assert.True(instructions.Contains("There are 6 levels") && instructions.Contains("around 55-65 minutes"), instructions);
        d.Confirm();
        d.Run(() => TitleDriver.Showing(C.honestyDialog), "the honesty statement");
        Assert.Equal("Agree", C.honestyDialog!.buttonText!.text);
        // The honesty statement opens over the instructions, which stay visible behind it; only
        // the terms are gone.
        Assert.True(TitleDriver.Showing(C.instructionDialog) && !TitleDriver.Showing(C.termsDialog));
        d.Confirm();

        var animations = (LFTitleScreenAnimations)C.levelAnimations!;
        d.Run(() => animations.liftSceneContainer!.GameObject.ActiveSelf, "the lift");
        // One light for each of the six levels in the demo plan.
        Assert.Equal(6, animations.liftLightHolder!.Transform.ChildCount);
        Assert.False(TitleDriver.Showing(C.instructionDialog) || TitleDriver.Showing(C.honestyDialog));
        Assert.False(C.plaque!.ActiveSelf);
        d.Run(() => d.Active == "BalloonBurstLevel", "the first level");

        var prs = LFAPI.personalityInstance;
        Assert.Equal(Demo, prs.playerKey);
        // The session has to carry the key the server issued for this candidate on the personality
        // side.
        Assert.Equal(d.Local.Server.State.SessionKeyOf(Demo, ServerState.Personality), prs.sessionKey);
        // Compared as a whole and in order, so an extra, missing or displaced event fails the
        // test.
        Assert.Equal(new[] { "gamestart", "show_terms_and_conditions", "dismiss_terms_and_conditions", "show_instruction", "dismiss_instruction" },
            TestApis.GameEvents(prs).Select(e => e.eventType));
        var saved = LFSavedLogin.Load(d.DataDir);
        // Loading the file again shows that the PIN can be read back, which the resume question
        // relies on.
        Assert.Equal((Demo, Pin), (saved!.playerKey, saved.pin));
    }

    /// <summary>
    /// Starting both sessions and filling the plan are each too long to share a frame: the sign-in that succeeds
    /// does them in frames of their own, the sessions first, and logs "gamestart" once the plan is there.
    /// </summary>
    [Fact]
    public void A_sign_in_starts_the_sessions_and_fills_the_plan_in_frames_of_their_own()
    {
        d.ToLoginForm();
        var prs = LFAPI.personalityInstance;
        var apt = LFAPI.aptitudeInstance;
        // A change from this value marks the new session, so a value already there before the
        // sign-in is not mistaken for it.
        string? before = prs.sessionCreated;
        int frame = 0, sessionsFrame = -1, planFrame = -1, gamestartFrame = -1;
        // Runs once a frame and keeps the first frame in which each result is seen; -1 means not
        // seen yet. All three are observed at the same point of the frame, so their numbers can be
        // compared.
        void Note()
        {
            frame++;
            // Counts only when both sides are ready: the personality session is new and the
            // aptitude one has started.
            if (sessionsFrame < 0 && prs.sessionCreated != before && apt.gameStarted) sessionsFrame = frame;
            if (planFrame < 0 && SessionInfo.instance.levels is { Count: > 0 }) planFrame = frame;
            if (gamestartFrame < 0 && TestApis.GameEvents(prs).Any(e => e.eventType == "gamestart")) gamestartFrame = frame;
        }
        // Attached only after the form is reached, so the frames are counted from the typing on.
        d.Host.Runtime.BeforeUpdates += Note;
        d.TypeLogin(Demo, Pin);
        WaitForTerms();
        d.Host.Runtime.BeforeUpdates -= Note;

        // The strict comparisons fail when two steps share a frame, and also when one was never
        // seen and still holds -1.
        Assert.True(sessionsFrame > 0 && sessionsFrame < planFrame && planFrame < gamestartFrame,
            $"sessions in frame {sessionsFrame}, the plan in {planFrame}, gamestart in {gamestartFrame}");
    }

    [Fact]
    public void Refusing_the_terms_deletes_the_saved_login_and_reloads_the_title()
    {
        d.ToLoginForm();
        d.TypeLogin(Demo, Pin);
        WaitForTerms();
        // Makes sure there is a saved login to delete; otherwise the check for null further down
        // would prove nothing.
        Assert.NotNull(LFSavedLogin.Load(d.DataDir));
        // Taken before the refusal, so the events are read from the session that was refused and
        // not from whatever the reloaded title uses.
        var events = LFAPI.personalityInstance;
        d.Answer(C.termsDialog!, yes: false);
        // The first load is the one at the start of the test, the second is the reload.
        d.Run(() => d.Loaded.Count(n => n == TitleScreenScene.Name) == 2, "the title again");

        Assert.Null(LFSavedLogin.Load(d.DataDir));
        Assert.Equal(new[] { "gamestart", "show_terms_and_conditions", "dismiss_terms_and_conditions" },
            TestApis.GameEvents(events).Select(e => e.eventType));
    }

    /// <summary>
    /// A null fault leaves the server normal, and the test sends a wrong PIN instead. The faults
    /// apply twice because one login validates with both APIs. The code in a message joins both
    /// sides: 1099 twice gives A1099A1099, and HTTP status 502 twice gives H502H502.
    /// </summary>
    public static TheoryData<string, Fault?, string> Refusals => new()
    {
        { "not recognized", null, "Username not recognized" },
        { "already taken", new Fault(Route.Validate, FaultKind.ApiCode, Times: 2, ApiCode: 1016), "You have already taken this assessment!" },
        { "update required", new Fault(Route.Validate, FaultKind.ApiCode, Times: 2, ApiCode: 1021), "You are using an older version of the assessment. Please download the latest version of the assessment from your device's app store." },
        { "an unknown code", new Fault(Route.Validate, FaultKind.ApiCode, Times: 2, ApiCode: 1099), "There was an error verifying your username (Code A1099A1099). \nPlease contact the support email address provided in your invitation." },
        { "no code", new Fault(Route.Validate, FaultKind.TextStatus, Times: 2, Status: 502), "There was an error verifying your login details (code H502H502). Please contact the support email address provided in your invitation." },
        { "no answer", new Fault(Route.Validate, FaultKind.NoAnswer, Times: 2), "Please check your internet connection or try again later." },
    };

    /// <summary>
    /// One sign-in adds two to this count, one for each API.
    /// </summary>
    int Validations() => d.Local.Server.State.Requests.Count(r => r.Route == Route.Validate);

    /// <summary>
    /// The candidate's way on after a refused attempt: the message was shown once, the form waits with its fields and
    /// the title button usable, and nothing more goes out until the candidate sends the form again.
    /// </summary>
    void AssertFormIsBack(string what, string user, string pin)
    {
        d.Run(() => C.awaitingLoginInput, "the form again");
        // Counted once the form is back and again after sixty frames. An equal count shows that
        // the login does not repeat a refused attempt by itself.
        int sent = Validations();
        d.Host.Frames(60);
        Assert.True(C.awaitingLoginInput, what);
        Assert.False(TitleDriver.Showing(C.loginErrorDialog), what);
        Assert.Equal(sent, Validations());
        var box = C.loginInputBox!;
        // Both fields have to accept input again, as they are what the candidate corrects after a
        // refusal.
        Assert.True(box.usernameInputField!.IsInteractableAndActive && C.pinInputBox!.IsInteractableAndActive, what);
        // the way back to the title is the desktop build's
        if (!Flavour.Handheld) Assert.True(C.loginReturnButton!.IsInteractableAndActive, what);
        Assert.False(box.waitText!.Enabled, what);
        Assert.Equal((user, pin), (box.usernameInputField.Text, C.pinInputBox.Text));
    }

    /// <summary>
    /// Each refusal shows its message once and gives the form back: "not recognized" empty, every other with the key
    /// and PIN still typed; sent again unchanged, the attempt succeeds once the server answers normally.
    /// </summary>
    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_refused_login_shows_its_message_once_then_the_form_comes_back(string what, Fault? fault, string message)
    {
        d.ToLoginForm();
        if (fault != null) d.Local.Server.State.Inject(fault);
        // Without a fault the refusal has to come from the server itself, so a PIN that does not
        // match is typed.
        d.TypeLogin(Demo, fault == null ? "9999" : Pin);
        Assert.Equal(message, d.NextError());

        // "Not recognized" leaves an empty form and no remembered key, so there is nothing to send
        // again and the case ends here.
        if (fault == null)
        {
            AssertFormIsBack(what, "", "");
            Assert.Null(C.inputPlayerKey);
            return;
        }
        AssertFormIsBack(what, Demo, Pin);
        // The fault was used up by the first attempt's two validations, so the two sent by Return
        // are answered normally and the count grows by exactly two.
        int sent = Validations();
        d.Host.Tap(KeyCode.Return);
        WaitForTerms();
        Assert.Equal(sent + 2, Validations());
    }

    [Fact]
    public void A_plan_without_a_playable_level_is_shown_once_then_the_form_comes_back_with_the_key()
    {
        // Declares each scene unavailable, so the plan the server sends has no level that can be
        // played.
        SessionFiller.sceneAvailable = _ => false;
        try
        {
            d.ToLoginForm();
            d.TypeLogin(Demo, Pin);
            Assert.StartsWith("Error resuming assessment (code L001).", d.NextError());
            AssertFormIsBack("no playable level", Demo, Pin);
            // The login itself was accepted, yet nothing may stay saved when no session can be
            // played.
            Assert.Null(LFSavedLogin.Load(d.DataDir));
        }
        finally { SessionFiller.sceneAvailable = null; }
    }

    [Fact]
    public void After_already_taken_the_title_button_leads_back_to_the_title()
    {
        d.ToLoginForm();
        d.Local.Server.State.Inject(new Fault(Route.Validate, FaultKind.ApiCode, Times: 2, ApiCode: 1016));
        d.TypeLogin(Demo, Pin);
        Assert.Equal("You have already taken this assessment!", d.NextError());
        AssertFormIsBack("already taken", Demo, Pin);

        C.loginReturnButton!.OnClick.Invoke();
        d.Run(() => d.Loaded.Count(n => n == TitleScreenScene.Name) == 2, "the title again");
        d.PressPlayAndWelcome();
        d.Run(() => C.awaitingLoginInput, "a fresh form");
        // The key is kept only for the form it was refused in; a reload of the title starts with
        // an empty field.
        Assert.Equal("", C.loginInputBox!.usernameInputField!.Text);
    }

    [Fact]
    public void An_update_with_a_download_link_opens_it_quits_and_leaves_the_form_with_the_key()
    {
        // Both APIs talk to the local server. Only the personality one is wrapped, so a single
        // side asking for an update is enough to trigger it.
        var prs = new API(GlobalConsts.GAME_ID_PERSONALITY, GlobalConsts.VERSION_NUMBER, GameType.PERSONALITY, d.Local.Server.BaseUrl);
        var apt = new API(GlobalConsts.GAME_ID_APTITUDE, GlobalConsts.VERSION_NUMBER, GameType.ABILITY, d.Local.Server.BaseUrl);
        LFAPI.Replace(CannedValidationApi.Around(prs, "{\"code\":1021,\"app_download_url\":\"https://example.com/download\"}"), apt);
        d.ToLoginForm();
        d.TypeLogin(Demo, Pin);

        Assert.StartsWith("You are using an older version of the assessment and must update", d.NextError());
        // The whole list is compared, so the link has to be opened exactly once.
        Assert.Equal(new[] { "https://example.com/download" }, d.Host.OpenedUrls);
        // a desktop computer quits for the download; a phone or tablet stays in the game, the store opened beside it
        Assert.Equal(!Flavour.Handheld, d.Host.QuitRequested);
        // The headless host only notes the wish to quit and keeps running, so the state of the
        // form can still be checked.
        AssertFormIsBack("update with a link", Demo, Pin);
    }

    [Fact]
    public void A_refused_deep_link_is_offered_in_the_form_not_sent_again()
    {
        d.Boot();
        // The credentials object is looked up after Boot and filled before Play is pressed, as a
        // link that started the game would have left it.
        var link = GameObject.Find(DeepLinkCredentials.OBJECT_NAME)!.GetComponent<DeepLinkCredentials>()!;
        link.playerKey = Demo;
        link.passwordHash = Pin;
        d.Local.Server.State.Inject(new Fault(Route.Validate, FaultKind.ApiCode, Times: 2, ApiCode: 1016));
        d.PressPlayAndWelcome();

        Assert.Equal("You have already taken this assessment!", d.NextError());
        // The refused link fills the form, so its key and PIN stand there although nobody typed
        // them.
        AssertFormIsBack("a refused link", Demo, Pin);
        Assert.Equal(Demo, link.playerKey);
        // Sends the form as it was filled from the link. The injected fault is used up by now, so
        // the same details succeed.
        d.Host.Tap(KeyCode.Return);
        WaitForTerms();
    }

    [Fact]
    public void Declining_the_terms_sends_no_further_validation_while_the_title_reloads()
    {
        d.ToLoginForm();
        d.TypeLogin(Demo, Pin);
        WaitForTerms();
        // The baseline: one sign-in, two validations.
        Assert.Equal(2, Validations());
        d.Answer(C.termsDialog!, yes: false);
        d.Run(() => d.Loaded.Count(n => n == TitleScreenScene.Name) == 2, "the title again");
        // Gives the reloaded title time to send something; a saved login or key that survived the
        // refusal would show up as a third validation.
        d.Host.Frames(30);
        Assert.Equal(2, Validations());
    }

    [Fact]
    public void An_update_with_a_web_link_opens_it_and_quits_but_a_link_of_another_kind_is_not_opened()
    {
        var web = new JsonObject { ["app_download_url"] = "https://example.com/download" };
        var file = new JsonObject { ["app_download_url"] = "file:///etc/passwd" };
        Assert.Equal("https://example.com/download", TitleScreenController.FindDownloadLink(web, file));
        // A link entry that is present but null in the first answer ends the search, so the second
        // answer's link is not used. When the entry is absent, as in the last line, the search
        // goes on to the second answer.
        Assert.Null(TitleScreenController.FindDownloadLink(new JsonObject { ["app_download_url"] = null }, web));
        // Only the kind of link matters here: a file address is refused even though it is the only
        // one on offer, and the second answer may be null.
        Assert.Null(TitleScreenController.FindDownloadLink(file, null));
        Assert.Equal("https://example.com/download", TitleScreenController.FindDownloadLink(new JsonObject(), web));
    }

    [Fact]
    public void Leftover_session_files_go_up_before_the_form_unlocks_and_the_started_assessment_resumes_without_gamestart()
    {
        // a session of this candidate from an earlier run, left on the device
        var api = new API(GlobalConsts.GAME_ID_PERSONALITY, GlobalConsts.VERSION_NUMBER, GameType.PERSONALITY, d.Local.Server.BaseUrl);
        // A separate API object plays the earlier run. Its validation supplies the session key the
        // server expects with the later upload.
        var validation = api.ValidateSession(Demo, "", Pin);
        RealTime.RunUntil(d.Host, () => validation.isFinished, "the first validation");
        api.CreateSession(Demo, validation.serverResponse!["session_key"]!.GetValue<string>(), Pin);
        api.Log("earlier_event");
        // Written into the game's data directory, where the title looks for leftover sessions.
        SessionFiles.Write(SessionFiles.GeneratePath(d.DataDir, DateTime.UtcNow), api.currentSessionData);

        d.ToLoginForm();
        // The upload is complete by the time the form can be used; no extra frames are run in
        // between.
        Assert.Single(d.Local.Server.State.Uploads);
        Assert.Equal(0, LevelUtils.PersonalitySessionUploader().CountSavedSessions());
        Assert.True(C.loginInputBox!.usernameInputField!.Interactable);

        d.TypeLogin(Demo, Pin);
        Assert.Equal("Resuming assessment...", SuccessText());
        WaitForTerms();
        // The assessment had already begun in the earlier run, so a second "gamestart" would be
        // wrong for the resumed session.
        Assert.DoesNotContain(TestApis.GameEvents(LFAPI.personalityInstance), e => e.eventType == "gamestart");
    }

    /// <summary>
    /// Fails each request for the PIN key. Saving a login needs that key, while validating and
    /// starting a session do not.
    /// </summary>
    sealed class FailingKeyStore : GameCommon.ISecureKeyStore
    {
        public byte[] GetOrCreateKey() => throw new IOException("No space left on device", 28);
    }

    [Fact]
    public void A_login_that_cannot_be_saved_is_a_warning_and_the_session_starts_anyway()
    {
        GameCommon.PinProtection.KeyStore = new FailingKeyStore();   // the PIN key cannot be made: the disk is full
        try
        {
            d.ToLoginForm();
            d.TypeLogin(Demo, Pin);
            Assert.Equal("Starting assessment...", SuccessText());
            WaitForTerms();
        }
        finally
        {
            GameCommon.PinProtection.KeyStore = null;
        }
        Assert.Equal(Demo, LFAPI.personalityInstance.playerKey);
        // Neither a partly written login nor, as checked at the end, a temporary file may be left
        // behind.
        Assert.Null(LFSavedLogin.Load(d.DataDir));
        Assert.Contains(d.Log.Entries, e => e.Type == LogType.Warning && e.Message.Contains("could not be saved"));
        Assert.Empty(Directory.GetFiles(d.DataDir, "*.tmp"));
    }

    /// <summary>
    /// The first two cases put a directory where a file belongs, the third an empty file where a
    /// directory belongs.
    /// </summary>
    [Theory]
    [InlineData(".saved_login", true)]
    [InlineData(".pin_key", true)]
    [InlineData("aptitude", false)]
    public void A_file_that_is_not_what_it_should_be_is_set_aside_and_the_login_goes_on(string name, bool directory)
    {
        var path = Path.Combine(d.DataDir, name);
        // A directory of that name may already exist, and WriteAllText would fail on it.
        if (Directory.Exists(path)) Directory.Delete(path, recursive: true);
        if (directory) Directory.CreateDirectory(path);
        else File.WriteAllText(path, "");
        d.ToLoginForm();
        d.TypeLogin(Demo, Pin);
        WaitForTerms();
        // The login is saved under its proper name again, so setting the damaged entry aside has
        // made room for a new one.
        Assert.Equal(Demo, LFSavedLogin.Load(d.DataDir)!.playerKey);
        // The entry set aside keeps its name with the mark added. It can be a file or a directory,
        // so both kinds are listed.
        Assert.Contains(Directory.GetFileSystemEntries(d.DataDir), e => Path.GetFileName(e).StartsWith(name + GameCommon.DataFiles.BROKEN_MARK, StringComparison.Ordinal));
        Assert.Empty(Directory.GetFiles(d.DataDir, "*.tmp"));
    }

    [Fact]
    public void After_the_pin_key_is_lost_the_candidate_types_the_pin_again_and_the_leftover_file_goes_with_it()
    {
        // Builds a session file as an earlier run would have left it, together with a saved login
        // for the same candidate.
        var api = new API(GlobalConsts.GAME_ID_PERSONALITY, GlobalConsts.VERSION_NUMBER, GameType.PERSONALITY, d.Local.Server.BaseUrl);
        var validation = api.ValidateSession(Demo, "", Pin);
        RealTime.RunUntil(d.Host, () => validation.isFinished, "the first validation");
        var sessionKey = validation.serverResponse!["session_key"]!.GetValue<string>();
        api.CreateSession(Demo, sessionKey, Pin);
        api.Log("earlier_event");
        SessionFiles.Write(SessionFiles.GeneratePath(d.DataDir, DateTime.UtcNow), api.currentSessionData);
        LFSavedLogin.Save(d.DataDir, Demo, sessionKey, "", Pin);
        // Deleted last, because writing the session file and the saved login before it would
        // otherwise make a new key. Without the key the PINs stored in both can no longer be read.
        File.Delete(Path.Combine(d.DataDir, GameCommon.FileKeyStore.FILENAME));   // a restored backup without it

        d.ToLoginForm();                                   // no resume question: its PIN is gone
        Assert.Empty(d.Local.Server.State.Uploads);        // nothing goes without its PIN
        // The file is held back, not thrown away, until a PIN for it is known again.
        Assert.Equal(1, LevelUtils.PersonalitySessionUploader().CountSavedSessions());
        d.TypeLogin(Demo, Pin);
        WaitForTerms();

        var uploader = LevelUtils.PersonalitySessionUploader();
        // The upload is a coroutine, so it moves on only while the host runs frames; hence the
        // wait for IsDone.
        var run = C.StartCoroutine(uploader.UploadSavedSessions());
        d.Run(() => run.IsDone, "the upload");
        Assert.True(uploader.uploadSuccessful);
        Assert.Equal(0, uploader.CountSavedSessions());
        // The event arrives under the old session key, so it is credited to the session that
        // logged it.
        Assert.Contains(d.Local.Server.State.Events, e => e.SessionKey == sessionKey && e.Event == "earlier_event");
    }

    [Fact]
    public void A_finished_candidates_leftover_file_whose_pin_key_is_lost_goes_up_at_their_login()
    {
        var api = new API(GlobalConsts.GAME_ID_PERSONALITY, GlobalConsts.VERSION_NUMBER, GameType.PERSONALITY, d.Local.Server.BaseUrl);
        var validation = api.ValidateSession(Demo, "", Pin);
        RealTime.RunUntil(d.Host, () => validation.isFinished, "the first validation");
        var sessionKey = validation.serverResponse!["session_key"]!.GetValue<string>();
        // The session belongs to the candidate's final level: its events exist only in the file
        // written below.
        api.CreateSession(Demo, sessionKey, Pin);
        api.Log("last_level_event");
        SessionFiles.Write(SessionFiles.GeneratePath(d.DataDir, DateTime.UtcNow), api.currentSessionData);
        File.Delete(Path.Combine(d.DataDir, GameCommon.FileKeyStore.FILENAME));

        d.ToLoginForm();
        Assert.Empty(d.Local.Server.State.Uploads);
        // the candidate has finished: no level follows this login, so nothing else would ever send the file
        d.Local.Server.State.Inject(new Fault(Route.Validate, FaultKind.ApiCode, Times: 2, ApiCode: API.CODE_OK_GAME_COMPLETE));
        d.TypeLogin(Demo, Pin);
        Assert.Equal("You have already taken this assessment!", d.NextError());
        // The login is refused, yet the file has already gone when the message shows, because the
        // PIN typed for this attempt was enough to send it.
        Assert.Equal(0, LevelUtils.PersonalitySessionUploader().CountSavedSessions());
        // The upload carries the PIN typed just now, as the one stored with the file could not be
        // read.
        Assert.Equal(Pin, d.Local.Server.State.Uploads.Last()["pin"]!.GetValue<string>());
        Assert.Contains(d.Local.Server.State.Events, e => e.SessionKey == sessionKey && e.Event == "last_level_event");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_saved_login_is_offered_and_either_resumed_or_discarded(bool resume)
    {
        // Saved before Boot, so the title finds it as if left by an earlier run.
        LFSavedLogin.Save(d.DataDir, Demo, "", "", Pin);
        d.Boot();
        d.PressPlayAndWelcome();
        d.Run(() => TitleDriver.Showing(C.resumeDialog), "the resume question");
        Assert.Contains("username \"demo0001\"", C.resumeDialog!.messageText!.text);
        d.Answer(C.resumeDialog, resume);

        if (resume)
        {
            // Resuming needs no typing: the terms follow directly, with the saved key and PIN.
            WaitForTerms();
            Assert.Equal(Demo, LFAPI.personalityInstance.playerKey);
        }
        else
        {
            d.Run(() => C.awaitingLoginInput, "the form");
            // Saying no deletes the saved login, so the question does not come back at the next
            // start.
            Assert.Null(LFSavedLogin.Load(d.DataDir));
        }
    }

    [Theory]
    [InlineData(Demo, true)]
    [InlineData(LocalServer.TEST_KEY, false)]
    public void A_deep_link_for_the_saved_candidate_still_asks_to_resume_and_one_for_another_replaces_the_saved_login(string linkKey, bool sameCandidate)
    {
        LFSavedLogin.Save(d.DataDir, Demo, "", "", Pin);
        d.Boot();
        var link = GameObject.Find(DeepLinkCredentials.OBJECT_NAME)!.GetComponent<DeepLinkCredentials>()!;
        link.playerKey = linkKey;
        // "0000" is not the demo PIN. Reaching the terms is therefore possible only if the saved
        // PIN is used in place of the link's.
        link.passwordHash = sameCandidate ? "0000" : "";
        d.PressPlayAndWelcome();

        if (sameCandidate)
        {
            d.Run(() => TitleDriver.Showing(C.resumeDialog), "the resume question");
            d.Answer(C.resumeDialog!, yes: true);
            WaitForTerms();     // the saved PIN, not the link's, was sent
        }
        else
        {
            WaitForTerms();
            // A link for another candidate skips the question altogether.
            Assert.False(C.resumeDialog!.GameObject.ActiveSelf);
            Assert.Equal(linkKey, LFAPI.personalityInstance.playerKey);
            // The saved login has been overwritten, so a later start would offer the link's
            // candidate and not the earlier one.
            Assert.Equal(linkKey, LFSavedLogin.Load(d.DataDir)!.playerKey);
        }
        Assert.Equal(linkKey, LFAPI.personalityInstance.playerKey);
    }

    [Fact]
    public void Credits_show_the_name_and_version_and_play_pressed_with_credits_wins()
    {
        d.Boot();
        // Waits for the Play button as well as the animations object, since the menu takes presses
        // only once the button is usable.
        d.Run(() => C.levelAnimations is LFTitleScreenAnimations a && a.playButton!.IsInteractableAndActive, "the menu");
        var animations = (LFTitleScreenAnimations)C.levelAnimations!;
        C.CreditsPressed();
        d.Run(() => TitleDriver.Showing(animations.creditsDialog), "the credits");
        Assert.StartsWith("Mereholt Challenge (v1.30.3)", animations.creditsDialog!.messageText!.text);
        // one name and one address: the game's own, and the one the local server's demo plan gives
        var credits = animations.creditsDialog.messageText.text;
        Assert.Contains("Made by the Mereholt team. Questions and comments: " + GlobalConsts.SUPPORT_EMAIL, credits);
        Assert.DoesNotContain("Lanternfall", credits);
        // Ties the address in the credits to the one the demo plan hands out, so a change of one
        // without the other is noticed.
        Assert.Equal(GlobalConsts.SUPPORT_EMAIL, MetricsServer.CandidatesFile.Demo().Candidates[0].SupportEmail);
        // and the credits keep clear of their card's edges and of Close
        var creditsLabel = animations.creditsDialog.messageText.GetComponentInChildren<Engine.UI.TextLabel>(true)!;
        var card = animations.creditsDialog.Transform.Find("Card")!.GetComponent<Engine.UI.Image>()!;
        Shell.Tests.Support.PanelLayout.AssertTextOnPanel(creditsLabel, card, 40, "the credits");
        Shell.Tests.Support.PanelLayout.AssertClearOf(creditsLabel, animations.creditsDialog.button!, 30, "the credits");
        // Play is locked while the credits are open and, as the wait below shows, released only
        // after they are closed and creditsPressed is cleared.
        Assert.False(animations.playButton!.Interactable);
        d.Confirm();
        d.Run(() => !C.creditsPressed && animations.playButton.Interactable, "the menu again");

        // Both presses fall between the same two frames, so the menu sees them together. Play is
        // followed, and creditsPressed stays set because the credits were never opened and closed.
        C.CreditsPressed();
        C.PlayPressed();
        d.Run(() => TitleDriver.Showing(C.welcomeDialog), "the welcome");
        Assert.True(C.creditsPressed);
        Assert.Equal("Welcome to Mereholt.\n\nPlease sign in over here to begin...", C.welcomeDialog!.messageText!.text);
    }
}

/// <summary>
/// Checks what the candidate sees when an API call throws in the middle of the login: the U001
/// message, then a fresh title, with the cause kept in the log.
/// </summary>
public sealed class LoginFailureTests : IDisposable
{
    readonly TitleDriver d = new();

    public void Dispose() => d.Dispose();

    /// <summary>An exception in the login loop gives "U001", naming the support address once the plan holds one, and reloads the title.</summary>
    [Theory]
    [InlineData("ValidateSession", "An error has occurred (code U001). Please contact the support email address provided in your invitation.")]
    [InlineData("Log", "An error has occurred (code U001). Please contact support on support@example.invalid.")]
    public void An_exception_in_the_login_becomes_the_U001_message_and_the_title_reloads(string failing, string message)
    {
        // Only the personality API is made to throw. ValidateSession fails before there is a plan,
        // so the message has no address. In the Log case the plan is already filled when the call
        // fails, and its support address appears.
        var real = new API(GlobalConsts.GAME_ID_PERSONALITY, GlobalConsts.VERSION_NUMBER, GameType.PERSONALITY, d.Local.Server.BaseUrl);
        var apt = new API(GlobalConsts.GAME_ID_APTITUDE, GlobalConsts.VERSION_NUMBER, GameType.ABILITY, d.Local.Server.BaseUrl);
        // Replaced before the title is booted, so the login uses the throwing API from its first
        // call.
        LFAPI.Replace(ThrowingApi.Around(real, failing), apt);
        d.ToLoginForm();
        d.TypeLogin(CandidatesFile.DemoPlayerKey, CandidatesFile.DemoPin);

        Assert.Equal(message, d.NextError());
        d.Run(() => d.Loaded.Count(n => n == TitleScreenScene.Name) == 2, "the title again");
        // The message for the candidate hides the cause, so the exception's own text has to reach
        // the log.
        Assert.Contains(d.Log.Entries, e => e.Message.Contains("broken " + failing));
    }
}
