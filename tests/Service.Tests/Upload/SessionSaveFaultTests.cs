using Engine;
using GameCommon;
using GameMetricsApi;
using MetricsServer;
using Service.Tests.Support;

namespace Service.Tests.Upload;

/// <summary>The level-end save on a disk that refuses it, files whose PIN cannot be read, and set-aside files sent again.</summary>
public sealed class SessionSaveFaultTests : ServerTest
{
    readonly string dir;
    readonly List<LogEntry> log = new();
    int writes;

    public SessionSaveFaultTests()
    {
        dir = DeviceUtils.GetDataDirectory();
        host.Runtime.Log.MessageReceived += log.Add;
    }

    public override void Dispose()
    {
        SessionFiles.ResetFileWriter();
        base.Dispose();
    }

    /// <summary>A disk with no space left: every write fails as the system reports it.</summary>
    void DiskFull() => SessionFiles.FileWriter = (_, _) =>
    {
        writes++;
        throw new IOException("No space left on device", 28);
    };

    string[] Files(string prefix = SessionFiles.SESSION_FILE_PREFIX) =>
        Directory.GetFiles(dir).Select(Path.GetFileName).Where(n => n!.StartsWith(prefix, StringComparison.Ordinal)).Select(n => n!).ToArray();

    SessionUploader Uploader(IAPI api) => new(api, dir, null, null);

    List<string?> ReceivedEvents(string sessionKey) => State.Events.Where(e => e.SessionKey == sessionKey).Select(e => e.Event).ToList();

    [Fact]
    public void A_write_that_keeps_failing_is_tried_again_then_the_record_goes_straight_from_memory()
    {
        var api = LoggedIn(GameType.PERSONALITY);
        api.Log("tap", "powersource", 1);
        DiskFull();
        var up = Uploader(api);
        routines.RunToEnd(host, up.UploadSession());

        Assert.Equal(SessionUploader.WRITE_ATTEMPTS, writes);
        Assert.True(up.uploadSuccessful);
        Assert.Equal(DataFiles.WriteProblem.NoSpace, up.writeProblem);
        Assert.Contains("tap", ReceivedEvents(api.sessionKey!));
        Assert.DoesNotContain(api.sessionEvents, e => e.eventType == "tap");   // sent, so no longer pending
        Assert.Empty(Files());
        Assert.Empty(Directory.GetFiles(dir, "*.tmp"));
    }

    [Fact]
    public void When_neither_the_disk_nor_the_server_takes_the_record_the_events_wait_in_memory_for_a_retry()
    {
        var api = LoggedIn(GameType.PERSONALITY);
        api.Log("tap", "powersource", 1);
        DiskFull();
        State.Inject(new Fault(Route.Upload, FaultKind.NoAnswer, Times: 2));
        var up = Uploader(api);
        routines.RunToEnd(host, up.UploadSession());

        Assert.Equal(SessionUploader.Result.ConnectivityError, up.uploadResult);   // never reported as success
        Assert.Equal(DataFiles.WriteProblem.NoSpace, up.writeProblem);
        Assert.Contains(api.sessionEvents, e => e.eventType == "tap");
        Assert.DoesNotContain("tap", ReceivedEvents(api.sessionKey!));

        // space freed: a retry through a fresh uploader (as the game summary makes) saves and sends those events too
        SessionFiles.ResetFileWriter();
        api.Log("later", "powersource", 2);
        var retry = Uploader(api);
        routines.RunToEnd(host, retry.UploadSavedSessions());
        Assert.True(retry.uploadSuccessful);
        Assert.Null(retry.writeFailure);
        var received = ReceivedEvents(api.sessionKey!);
        Assert.Single(received, e => e == "tap");
        Assert.Contains("later", received);
        Assert.DoesNotContain(api.sessionEvents, e => e.eventType is "tap" or "later");
        Assert.Empty(Files());
    }

    [Fact]
    public void A_write_that_fails_once_is_retried_and_the_file_goes_as_usual()
    {
        var api = LoggedIn(GameType.PERSONALITY);
        api.Log("tap", "powersource", 1);
        SessionFiles.FileWriter = (path, bytes) =>
        {
            if (writes++ == 0) throw new IOException("No space left on device", 28);
            AtomicFile.WriteAllBytes(path, bytes, userOnly: true);
        };
        var up = Uploader(api);
        routines.RunToEnd(host, up.UploadSession());
        Assert.Equal(2, writes);
        Assert.True(up.uploadSuccessful);
        Assert.Null(up.writeFailure);
        Assert.Contains("tap", ReceivedEvents(api.sessionKey!));
    }

    [Fact]
    public void A_game_killed_while_the_level_end_upload_is_in_flight_loses_nothing()
    {
        var api = LoggedIn(GameType.PERSONALITY);
        api.Log("tap", "powersource", 1);
        State.Inject(new Fault(Route.Upload, FaultKind.Delay, Times: 1, DelaySeconds: 2));
        var up = Uploader(api);
        routines.StartCoroutine(up.UploadSession());
        RealTime.RunUntilGameTime(host, () => State.Requests.Any(r => r.Route == Route.Upload) || Files().Length > 0, 600, "the upload to start");
        Assert.Single(Files());   // on disk before the server has answered
        // the process dies here: nothing of it but the disk survives; the next run sends the file
        var next = LoggedIn(GameType.PERSONALITY);
        State.ClearFaults();
        var after = Uploader(next);
        routines.RunToEnd(host, after.UploadSavedSessions());
        Assert.True(after.uploadSuccessful);
        Assert.Contains("tap", ReceivedEvents(api.sessionKey!));
    }

    /// <summary>A session file of the demo candidate whose PIN was protected under a key this device no longer has.</summary>
    void LeftoverWithLostKey(string sessionKey)
    {
        var record = new SessionData
        {
            sessionKey = sessionKey, playerKey = CandidatesFile.DemoPlayerKey, pin = CandidatesFile.DemoPin, gameId = "MEREHOLT",
            gameVersion = "1.30.3", sessionMeta = "{}", sessionCreated = "2026-01-01T00:00:00.0000000Z",
            sessionEvents = new() { new SessionEvent("leftover", null, null, 0, "2026-01-01T00:00:01.0000000Z") },
        };
        SessionFiles.Write(Path.Combine(dir, ".session_data.100.00000"), record);
        File.Delete(Path.Combine(dir, FileKeyStore.FILENAME));   // a new profile, a restored backup
    }

    [Fact]
    public void A_file_whose_pin_is_lost_goes_with_the_pin_of_its_own_candidate_signed_in_now()
    {
        var api = LoggedIn(GameType.PERSONALITY);
        LeftoverWithLostKey(api.sessionKey!);
        var up = Uploader(api);
        routines.RunToEnd(host, up.UploadSavedSessions());
        Assert.True(up.uploadSuccessful);
        Assert.Equal(CandidatesFile.DemoPin, State.Uploads.Last()["pin"]!.GetValue<string>());
        Assert.Contains("leftover", ReceivedEvents(api.sessionKey!));
        Assert.Empty(Files());
        Assert.Contains(log, e => e.Message.Contains("PIN of the candidate signed in now"));
    }

    [Fact]
    public void A_file_whose_pin_is_lost_waits_for_its_candidate_rather_than_going_without_a_pin()
    {
        var nobody = MakeApi(GameType.PERSONALITY);   // the login's first step: nobody signed in yet
        LeftoverWithLostKey("old-session");
        var up = Uploader(nobody);
        routines.RunToEnd(host, up.UploadSavedSessions());
        Assert.True(up.uploadSuccessful);              // nothing blocks the login
        Assert.DoesNotContain(State.Requests, r => r.Route == Route.Upload);
        Assert.Single(Files());
        Assert.Contains(log, e => e.Message.Contains("kept for a login of its candidate"));
    }

    [Fact]
    public void A_file_whose_pin_is_lost_is_reported_once_and_goes_with_the_pin_its_candidate_has_just_signed_in_with()
    {
        var sessionKey = LoggedIn(GameType.PERSONALITY).sessionKey!;
        var nobody = MakeApi(GameType.PERSONALITY);   // a login's first step: nobody signed in yet
        LeftoverWithLostKey(sessionKey);
        for (int start = 0; start < 3; start++) routines.RunToEnd(host, Uploader(nobody).UploadSavedSessions());
        Assert.Single(log, e => e.Type is LogType.Error && e.Message.Contains("PIN"));   // once, not at every start
        Assert.EndsWith(SessionUploader.PIN_LOST_MARK, Assert.Single(Files()));
        Assert.DoesNotContain(State.Requests, r => r.Route == Route.Upload);

        // another candidate's accepted login does not send it; its own does, with the PIN just accepted
        var other = Uploader(nobody);
        other.acceptedLogin = ("someone_else", "9999");
        routines.RunToEnd(host, other.UploadSavedSessions());
        Assert.DoesNotContain(State.Requests, r => r.Route == Route.Upload);
        var login = Uploader(nobody);
        login.acceptedLogin = (CandidatesFile.DemoPlayerKey, CandidatesFile.DemoPin);
        routines.RunToEnd(host, login.UploadSavedSessions());
        Assert.True(login.uploadSuccessful);
        Assert.Equal(CandidatesFile.DemoPin, State.Uploads.Last()["pin"]!.GetValue<string>());
        Assert.Contains("leftover", ReceivedEvents(sessionKey));
        Assert.Empty(Files());
        Assert.Single(log, e => e.Type is LogType.Error or LogType.Exception);
    }

    [Fact]
    public void Set_aside_files_go_again_at_a_later_login_after_the_others_and_are_deleted_only_once_taken()
    {
        var api = LoggedIn(GameType.PERSONALITY);
        var sessionKey = api.sessionKey!;
        api.Log("refused", "x", 1);
        State.Inject(new Fault(Route.Upload, FaultKind.ApiCode, Times: 3, ApiCode: API.CODE_ERROR_PLAYER_KEY_EXPIRED));
        var first = Uploader(api);
        routines.RunToEnd(host, first.UploadSession());
        for (int run = 0; run < 2; run++) routines.RunToEnd(host, Uploader(api).UploadSavedSessions());
        var setAside = Assert.Single(Files(SessionUploader.SET_ASIDE_PREFIX));

        // a run that does not retry them leaves them be
        routines.RunToEnd(host, Uploader(api).UploadSavedSessions());
        Assert.Single(Files(SessionUploader.SET_ASIDE_PREFIX));

        // a login: a newer file first, then the set-aside one; refused again it stays and the run still succeeds
        api.Log("newer", "x", 2);
        SessionFiles.Write(Path.Combine(dir, ".session_data.999999999999.00000"), api.currentSessionData);
        api.ClearSessionEvents();
        var login = Uploader(api);
        login.retrySetAside = true;
        // the first upload (the newer file) is answered as usual, the second (the set-aside one) refused
        State.Inject(new Fault(Route.Upload, FaultKind.Delay, Times: 1, DelaySeconds: 0));
        State.Inject(new Fault(Route.Upload, FaultKind.ApiCode, Times: 1, ApiCode: API.CODE_ERROR_PLAYER_KEY_EXPIRED));
        routines.RunToEnd(host, login.UploadSavedSessions());
        Assert.True(login.uploadSuccessful);
        Assert.Empty(Files());
        Assert.Contains("newer", ReceivedEvents(sessionKey));
        Assert.DoesNotContain("refused", ReceivedEvents(sessionKey));
        Assert.Equal(setAside, Assert.Single(Files(SessionUploader.SET_ASIDE_PREFIX)));

        // the server takes it at the next login: deleted, its events arrive
        var next = Uploader(api);
        next.retrySetAside = true;
        routines.RunToEnd(host, next.UploadSavedSessions());
        Assert.True(next.uploadSuccessful);
        Assert.Empty(Files(SessionUploader.SET_ASIDE_PREFIX));
        Assert.Contains("refused", ReceivedEvents(sessionKey));
    }
}
