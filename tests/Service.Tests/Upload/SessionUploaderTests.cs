/*
 * Checks how SessionUploader moves session records from memory to disk to the server, and when a
 * file is deleted, kept or set aside. The upload tests prepare files or events, script the
 * server's answers with State.Inject before the routine starts, run it on the headless host's
 * frames, then compare the files left with what the server received. To see the state in the
 * middle of a run, a test wraps the API in ApiHook and looks as a call goes out. The PIN and key
 * file tests use SessionFiles and PinProtection without an uploader.
 */
using Engine;
using GameCommon;
using GameMetricsApi;
using MetricsServer;
using Service.Tests.Support;

namespace Service.Tests.Upload;

public class SessionUploaderTests : ServerTest
{
    readonly string dir;
    /// <summary>
    /// Counts the uploader's connectivity callback; xUnit makes a new instance for each test case,
    /// so it starts at zero.
    /// </summary>
    int connectivityCalls;

    public SessionUploaderTests() => dir = DeviceUtils.GetDataDirectory();

    SessionUploader Uploader(IAPI api, Func<DateTime>? clock = null) => new(api, dir, clock, () => connectivityCalls++);

    /// <summary>
    /// Sorted by ordinal, since Directory.GetFiles promises no order and some tests compare whole
    /// lists.
    /// </summary>
    string[] Files(string prefix = SessionFiles.SESSION_FILE_PREFIX) =>
        Directory.GetFiles(dir).Select(Path.GetFileName).Where(n => n!.StartsWith(prefix, StringComparison.Ordinal)).Select(n => n!).OrderBy(n => n, StringComparer.Ordinal).ToArray();

    /// <summary>
    /// Builds a record with one event for the demo candidate; the session key decides whether the
    /// uploader treats it as the current session's or an older one.
    /// </summary>
    static SessionData Record(string sessionKey, string eventName, string? pin = "1234") => new()
    {
        sessionKey = sessionKey, playerKey = CandidatesFile.DemoPlayerKey, pin = pin, gameId = "MEREHOLT", gameVersion = "1.30.3",
        sessionMeta = "{}", sessionCreated = "2026-01-01T00:00:00.0000000Z",
        sessionEvents = new() { new SessionEvent(eventName, null, null, 0, "2026-01-01T00:00:01.0000000Z") },
    };

    void Save(string name, ISessionData data) => SessionFiles.Write(Path.Combine(dir, name), data);

    [Fact]
    public void A_level_end_writes_the_record_clears_the_events_and_deletes_the_file_once_taken()
    {
        var api = LoggedIn(GameType.PERSONALITY);
        api.Log("tap", "balloonburst", 1);
        // what the disk and the API object hold the moment the record is sent: the answer may come back (and the
        // file go) before the starting call returns, so the look happens as the request leaves
        string[]? filesAtSend = null;
        string? textAtSend = null;
        bool? tapInMemoryAtSend = null;
        var watched = ApiHook.Around(api, (name, inner) =>
        {
            if (name != nameof(IAPI.UploadSession) || filesAtSend != null) return;
            filesAtSend = Files();
            textAtSend = filesAtSend.Length == 1 ? File.ReadAllText(Path.Combine(dir, filesAtSend[0])) : null;
            tapInMemoryAtSend = inner.sessionEvents.Any(e => e.eventType == "tap");
        });
        var up = Uploader(watched);
        Assert.Null(up.uploadSuccessful);
        // Runs the routine up to its first wait before returning, so the checks below hold without
        // a frame having passed.
        var run = routines.StartCoroutine(up.UploadSession());

        // Written before anything is sent, with the PIN protected.
        Assert.NotNull(filesAtSend);
        Assert.Single(filesAtSend);
        Assert.DoesNotContain("\"pin\":\"1234\"", textAtSend);
        Assert.Contains("\"pin\":\"enc1:", textAtSend);
        Assert.StartsWith("{\"session_created\":", textAtSend);
        Assert.False(tapInMemoryAtSend);
        Assert.DoesNotContain(api.sessionEvents, e => e.eventType == "tap");

        RealTime.RunUntilGameTime(host, () => run.IsDone);
        Assert.True(up.uploadSuccessful);
        Assert.Empty(Files());
        Assert.Equal("1234", State.Uploads.Last()["pin"]!.GetValue<string>()); // the server gets the plain PIN
        Assert.NotNull(up.lastResponseForCurrentSession);
        Assert.Null(up.lastFailureResponse);
    }

    [Fact]
    public void The_record_just_written_goes_up_from_memory_without_reading_its_file_again()
    {
        var api = LoggedIn(GameType.PERSONALITY);
        api.Log("tap", "balloonburst", 7);
        // the moment the written record's events leave memory (before the run lists and sends the files), spoil the
        // file, as a later reading would find it
        string? spoiled = null;
        var watched = ApiHook.Around(api, (name, _) =>
        {
            // The hook runs before the real call, so the file is already written here and the
            // events are about to be cleared.
            if (name != nameof(IAPI.ClearSessionEvents) || spoiled != null) return;
            spoiled = Assert.Single(Files());
            File.WriteAllText(Path.Combine(dir, spoiled), "not a session file");
        });
        var up = Uploader(watched);
        var run = routines.StartCoroutine(up.UploadSession());
        Assert.NotNull(spoiled);

        RealTime.RunUntilGameTime(host, () => run.IsDone);
        Assert.True(up.uploadSuccessful);
        // The value 7 can only come from the record in memory, as the file no longer holds it;
        // reading the file again would have found it damaged.
        Assert.Contains(State.Events, e => e.SessionKey == api.sessionKey && e.Event == "tap" && e.Value == 7);
        Assert.Empty(Files());
        Assert.Empty(Directory.GetFiles(dir, "*set_aside*"));
    }

    /// <summary>
    /// No answer twice uses up both attempts: the file stays and the connectivity callback runs
    /// twice. Code 1041 once is cured by the second request and the file goes; twice it ends as a
    /// transient error and the file stays. Code 1012 counts as success after one request, so its
    /// file goes too. The 502 text answer and code 1001 are critical and not retried; of these two
    /// only the 502 runs the connectivity callback.
    /// </summary>
    public static TheoryData<Fault[], SessionUploader.Result, bool, int, int> Outcomes => new()
    {
        // faults injected, result, file kept, connectivity calls, requests sent
        { new[] { new Fault(Route.Upload, FaultKind.NoAnswer, Times: 2) }, SessionUploader.Result.ConnectivityError, true, 2, 2 },
        { new[] { new Fault(Route.Upload, FaultKind.ApiCode, ApiCode: 1041) }, SessionUploader.Result.Success, false, 0, 2 },
        { new[] { new Fault(Route.Upload, FaultKind.ApiCode, Times: 2, ApiCode: 1041) }, SessionUploader.Result.TransientServerError, true, 0, 2 },
        { new[] { new Fault(Route.Upload, FaultKind.ApiCode, ApiCode: 1012) }, SessionUploader.Result.Success, false, 0, 1 },
        { new[] { new Fault(Route.Upload, FaultKind.TextStatus, Status: 502) }, SessionUploader.Result.CriticalServerError, true, 1, 1 },
        { new[] { new Fault(Route.Upload, FaultKind.ApiCode, ApiCode: 1001) }, SessionUploader.Result.CriticalServerError, true, 0, 1 },
    };

    [Theory]
    [MemberData(nameof(Outcomes))]
    public void Answers_decide_the_outcome_and_the_file(Fault[] faults, SessionUploader.Result result, bool kept, int connectivity, int requests)
    {
        var api = LoggedIn(GameType.PERSONALITY);
        // Saved under the signed-in session's key, so its answer also counts as the current
        // session's; the last check relies on that.
        Save(".session_data.100.00000", Record(api.sessionKey!, "one"));
        foreach (var f in faults) State.Inject(f);
        int before = State.Requests.Count(r => r.Route == Route.Upload);
        var up = Uploader(api);
        routines.RunToEnd(host, up.UploadSavedSessions());

        Assert.Equal(result, up.uploadResult);
        Assert.Equal(kept, Files().Length == 1);
        Assert.Equal(connectivity, connectivityCalls);
        var sent = State.Requests.Where(r => r.Route == Route.Upload).Skip(before).ToList();
        Assert.Equal(requests, sent.Count);
        // Retries keep the file's id and count the attempt.
        Assert.Single(sent.Select(r => r.RequestId!.Split('-')[0]).Distinct());
        // A request id is the file's id, a dash and the attempt counted from 0, so two requests
        // must end in 0 and 1.
        Assert.Equal(Enumerable.Range(0, requests).Select(i => i.ToString()), sent.Select(r => r.RequestId!.Split('-')[1]));
        if (result != SessionUploader.Result.Success) Assert.Same(up.lastFailureResponse, up.lastResponseForCurrentSession);
    }

    [Fact]
    public void The_current_sessions_files_go_first_then_older_ones_oldest_first()
    {
        var api = LoggedIn(GameType.PERSONALITY);
        // The current session's file has the highest number here, so sorting by name alone would
        // put it last.
        Save(".session_data.300.00000", Record(api.sessionKey!, "current"));
        Save(".session_data.200.00000", Record("older-b", "b"));
        Save(".session_data.100.00000", Record("older-a", "a"));
        var up = Uploader(api);
        routines.RunToEnd(host, up.UploadSavedSessions());
        Assert.Equal(new[] { api.sessionKey, "older-a", "older-b" }, State.Uploads.Select(u => u["session_key"]!.GetValue<string>()));
        Assert.Equal(0, up.CountSavedSessions());
    }

    [Fact]
    public void A_damaged_file_is_set_aside_and_the_others_still_go()
    {
        var api = LoggedIn(GameType.PERSONALITY);
        // Cut off in the middle of a member name, so it cannot be parsed.
        File.WriteAllText(Path.Combine(dir, ".session_data.100.00000"), "{\"session_created\":\"x\",\"session_ev");
        Save(".session_data.200.00000", Record("older", "ok"));
        var up = Uploader(api);
        Assert.Equal(2, up.CountSavedSessions());
        routines.RunToEnd(host, up.UploadSavedSessions());

        Assert.Equal(SessionUploader.Result.Success, up.uploadResult);
        Assert.Empty(Files());
        Assert.Single(Files(SessionUploader.SET_ASIDE_PREFIX)); // kept on disk, out of the way
        Assert.Equal("older", State.Uploads.Single()["session_key"]!.GetValue<string>());
    }

    [Fact]
    public void A_file_refused_on_three_runs_is_set_aside_so_later_files_go()
    {
        var api = LoggedIn(GameType.PERSONALITY);
        Save(".session_data.100.00000", Record("expired", "refused"));
        Save(".session_data.200.00000", Record("fine", "ok"));
        // One refusal for each of the three runs. A refusal ends the first two runs before the
        // newer file is tried, so both files remain; the third sets the old file aside and the
        // same run goes on to the newer one, with no fault left to stop it.
        State.Inject(new Fault(Route.Upload, FaultKind.ApiCode, Times: 3, ApiCode: API.CODE_ERROR_PLAYER_KEY_EXPIRED));
        var up = Uploader(api);
        for (int run = 1; run <= 2; run++)
        {
            routines.RunToEnd(host, up.UploadSavedSessions());
            Assert.Equal(SessionUploader.Result.CriticalServerError, up.uploadResult);
            Assert.Equal(2, Files().Length);
        }
        routines.RunToEnd(host, up.UploadSavedSessions());
        Assert.Equal(SessionUploader.Result.Success, up.uploadResult);
        Assert.Empty(Files());
        Assert.Single(Files(SessionUploader.SET_ASIDE_PREFIX));
        Assert.Equal("fine", State.Uploads.Last()["session_key"]!.GetValue<string>());
    }

    [Fact]
    public void Stored_pins_read_in_every_form()
    {
        var path = Path.Combine(dir, ".session_data.1.00000");
        var json = SessionFiles.ToJson(Record("k", "e", pin: "42"));
        // Splitting at the pin member and then at the next quote yields the protected text, which
        // the test cannot know beforehand; it is swapped for plain text, which Read must return as
        // it stands.
        File.WriteAllText(path, json.Replace("\"pin\":\"" + json.Split("\"pin\":\"")[1].Split('"')[0] + "\",", "\"pin\":\"plain-old\","));
        Assert.Equal("plain-old", SessionFiles.Read(path).pin);
        // Removes the whole member with the comma before it, so the JSON stays valid; a missing
        // PIN reads as empty.
        File.WriteAllText(path, json.Replace(",\"pin\":\"" + json.Split("\"pin\":\"")[1].Split('"')[0] + "\"", ""));
        Assert.Equal("", SessionFiles.Read(path).pin);

        // A protected PIN whose key is gone reads as empty and is told to the caller, and nothing throws; the
        // uploader reports such a file once (SessionSaveFaultTests), so reading it logs no error of its own.
        File.WriteAllText(path, json);
        // Both names are tried because the key store depends on the platform; File.Delete ignores
        // a file that does not exist.
        foreach (var k in new[] { FileKeyStore.FILENAME, DpapiKeyStore.FILENAME }) File.Delete(Path.Combine(dir, k));
        var seen = new List<LogEntry>();
        host.Runtime.Log.MessageReceived += seen.Add;
        Assert.Equal("", SessionFiles.Read(path, out bool unreadable).pin);
        Assert.True(unreadable);
        Assert.DoesNotContain(seen, e => e.Type == LogType.Error);
        Assert.DoesNotContain(seen, e => e.Message.Contains("42"));
    }

    [Fact]
    public void Names_taken_within_the_same_instant_get_a_zero_more()
    {
        var api = MakeApi(GameType.PERSONALITY);
        // 123 ticks are 12.3 microseconds, which the name's five decimals cut to .00001;
        // 1767225600 is the date in Unix seconds.
        var at = new DateTime(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc).AddTicks(123);
        var up = Uploader(api, () => at);
        // Without an answer the first file stays on disk, so the second run finds the name taken
        // and appends a 0.
        State.Inject(new Fault(Route.Upload, FaultKind.NoAnswer, Times: 10));
        routines.RunToEnd(host, up.UploadSession());
        routines.RunToEnd(host, up.UploadSession());
        Assert.Equal(new[] { ".session_data.1767225600.00001", ".session_data.1767225600.000010" }, Files());
    }

    [Fact]
    public void The_key_file_is_readable_by_the_user_only()
    {
        // Unix file modes cannot be read on Windows.
        if (OperatingSystem.IsWindows()) return;
        PinProtection.Protect("1");
        var mode = File.GetUnixFileMode(Path.Combine(dir, FileKeyStore.FILENAME));
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, mode);
    }
}
