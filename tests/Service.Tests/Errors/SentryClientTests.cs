using System.Text;
using System.Text.Json.Nodes;
using Engine;
using GameCommon;
using MetricsServer;
using Service.Tests.Support;

namespace Service.Tests.Errors;

public class SentryClientTests : ServerTest
{
    [Theory]
    [InlineData("  https://pub:sec@sentry.test/42 \n", "https://sentry.test/api/42/store/")]
    [InlineData("https://pub:sec@sentry.test:9000/a/b/42", "https://sentry.test:9000/a/b/api/42/store/")]
    public void The_dsn_is_trimmed_and_gives_the_store_address(string dsn, string url)
    {
        var c = new SentryClient(dsn);
        Assert.Equal(url, c.StoreUrl);
        Assert.Equal(("pub", "sec", "42"), (c.publicKey, c.secretKey, c.projectId));
    }

    [Fact]
    public void A_dsn_without_the_secret_part_fails()
    {
        var e = Assert.Throws<ArgumentException>(() => new SentryClient("https://pub@sentry.test/42"));
        Assert.Equal("Invalid DSN format. Expected {PROTOCOL}://{PUBLIC_KEY}:{SECRET_KEY}@{HOST}/{PATH}{PROJECT_ID}", e.Message);
    }

    [Fact]
    public void The_auth_header_uses_the_events_time_and_leaves_out_an_empty_secret()
    {
        Assert.Equal("Sentry sentry_version=7, sentry_timestamp=1600000000, sentry_key=pub, sentry_secret=sec, sentry_client=TW.GameCommon.SentryClient/1.2",
            new SentryClient("http://pub:sec@h/1").AuthHeader("2020-09-13T12:26:40.9000000Z"));
        Assert.Equal("Sentry sentry_version=7, sentry_timestamp=1600000000, sentry_key=pub, sentry_client=TW.GameCommon.SentryClient/1.2",
            new SentryClient("http://pub:@h/1").AuthHeader("2020-09-13T14:26:40+02:00"));
    }

    [Fact]
    public void Dotnet_and_engine_frames_are_parsed_outermost_first()
    {
        var trace = "   at Lanternfall.Levels.Balloon.Pump(Int32 times) in /src/levels/Balloon.cs:line 42\n"
            + "   at Lanternfall.Levels.Balloon.<Update>b__3_0()\n"
            + "GameLevel:DoLevelEnd() (at Assets/Scripts/GameLevel.cs:120)\n"
            + "--- End of stack trace ---\n";
        var frames = SentryClient.ParseStacktrace(trace)!["frames"]!.AsArray();
        Assert.Equal(4, frames.Count);
        Assert.Equal("{\"function\":\"?\"}", frames[0]!.ToJsonString());
        Assert.Equal("{\"function\":\"DoLevelEnd()\",\"module\":\"GameLevel\",\"filename\":\"Assets/Scripts/GameLevel.cs\",\"lineno\":120}", frames[1]!.ToJsonString());
        Assert.Equal("{\"function\":\"Pump(Int32 times)\",\"module\":\"Lanternfall.Levels.Balloon\",\"filename\":\"/src/levels/Balloon.cs\",\"lineno\":42}", frames[3]!.ToJsonString());
        Assert.Null(SentryClient.ParseStacktrace(null));
    }

    [Fact]
    public void Events_carry_the_first_line_the_whole_text_and_the_user()
    {
        using var host = new Engine.Headless.HeadlessHost(identity: new Engine.AppIdentity("Lanternfall", "LANTERNFALL"));
        var c = new SentryClient(server.SentryDsn, "1.30.3");
        c.SetUserContext("prs|apt", "demo0001");
        var e = (JsonObject)((SentryReport)c.Build("Upload failed\nsecond line ?pin=1234&x=1", null)).data!;
        Assert.Equal(new[] { "event_id", "message", "timestamp", "level", "logger", "platform", "release", "environment", "culprit", "contexts", "user", "extra" },
            e.Select(p => p.Key));
        Assert.Equal("Upload failed", e["message"]!.GetValue<string>());
        Assert.Equal("Lanternfall 1.30.3", e["release"]!.GetValue<string>());
        Assert.Equal("Upload failed\nsecond line ?pin=[removed]&x=1", e["extra"]!["full_message"]!.GetValue<string>());
        Assert.Null(e["extra"]!["raw_stacktrace"]);
        Assert.Equal("prs|apt", e["user"]!["id"]!.GetValue<string>());
        Assert.Matches("^[0-9a-f]{32}$", e["event_id"]!.GetValue<string>());
    }

    [Fact]
    public void Reports_written_back_to_back_read_back_and_a_cut_one_is_skipped()
    {
        var c = new SentryClient(server.SentryDsn);
        using var stream = new MemoryStream();
        c.WriteToStream(c.Build("one", "t"), stream);
        c.WriteToStream(c.Build("two", "t"), stream);
        var third = new MemoryStream();
        c.WriteToStream(c.Build("three", "t"), third);
        stream.Write(third.ToArray().AsSpan(0, (int)third.Length / 2));
        stream.Position = 0;
        Assert.Equal(new[] { "one", "two" }, Messages(c, stream));

        // A broken value in the middle is skipped and the ones after it still read.
        var middle = new MemoryStream();
        c.WriteToStream(c.Build("first", "t"), middle);
        middle.Write("{\"broken\":"u8);
        c.WriteToStream(c.Build("after", "t"), middle);
        middle.Position = 0;
        var seen = new List<Engine.LogEntry>();
        host.Runtime.Log.MessageReceived += seen.Add;
        Assert.Equal(new[] { "first", "after" }, Messages(c, middle));
        Assert.Single(seen, e => e.Message.Contains("error report queue is damaged"));   // said once, not silently
    }

    static List<string> Messages(SentryClient c, Stream s) =>
        c.ReadFromStream(s).Cast<SentryReport>().Select(r => r.data!["message"]!.GetValue<string>()).ToList();

    [Fact]
    public void An_empty_queue_file_reads_as_no_reports()
    {
        Assert.Empty(new SentryClient(server.SentryDsn).ReadFromStream(new MemoryStream()));
    }

    IEnumerable<(ErrorReportFailure type, string text)> SendOne(SentryClient c)
    {
        var failures = new List<(ErrorReportFailure, string)>();
        routines.RunToEnd(host, c.Send("it broke", "   at A.B() in /x.cs:line 1", (t, m) => failures.Add((t, m))));
        return failures;
    }

    [Fact]
    public void A_send_reaches_the_store_with_the_auth_header()
    {
        Assert.Empty(SendOne(new SentryClient(server.SentryDsn, "1.30.3")));
        Assert.Empty(SendOne(new SentryClient(server.SentryDsnWithoutSecret, "1.30.3")));
        var reports = State.Reports;
        Assert.Equal(2, reports.Count);
        Assert.Contains("sentry_secret=localsecret", reports[0].AuthHeader);
        Assert.DoesNotContain("sentry_secret", reports[1].AuthHeader);
        Assert.Equal("it broke", reports[0].Event["message"]!.GetValue<string>());
        Assert.Equal(1, reports[0].Event["stacktrace"]!["frames"]![0]!["lineno"]!.GetValue<int>());
    }

    [Theory]
    [InlineData(429, ErrorReportFailure.REJECTED)]
    [InlineData(400, ErrorReportFailure.REJECTED)]
    [InlineData(500, ErrorReportFailure.REMOTE_SYSTEM_ERROR)]
    [InlineData(302, ErrorReportFailure.UNKNOWN)]
    public void Refusals_are_classed_by_status(int status, ErrorReportFailure expected)
    {
        State.Inject(new Fault(Route.SentryStore, FaultKind.TextStatus, Status: status));
        var (type, text) = Assert.Single(SendOne(new SentryClient(server.SentryDsn)));
        Assert.Equal(expected, type);
        Assert.StartsWith("[" + status + "] ", text);
        Assert.EndsWith(": injected", text);
    }

    [Fact]
    public void A_wrong_key_is_refused_and_no_answer_is_a_local_failure()
    {
        var wrong = new SentryClient(server.SentryDsn.Replace("localpub", "other"));
        Assert.Equal(ErrorReportFailure.REJECTED, Assert.Single(SendOne(wrong)).type);
        State.Inject(new Fault(Route.SentryStore, FaultKind.NoAnswer));
        Assert.Equal(ErrorReportFailure.LOCAL_SYSTEM_ERROR, Assert.Single(SendOne(new SentryClient(server.SentryDsn))).type);
        Assert.Empty(State.Reports);
    }

    [Fact]
    public void Reporter_and_client_together_queue_send_and_survive_a_restart()
    {
        var go = new GameObject("ErrorReporter");
        var reporter = go.AddComponent<ErrorReporter>();
        reporter.sender = new SentryClient(server.SentryDsn, "1.30.3");
        host.Frame();
        State.Inject(new Fault(Route.SentryStore, FaultKind.NoAnswer));
        Debug.LogError("first failure");
        Debug.LogError("second failure");
        RealTime.RunUntilGameTime(host, () => State.Requests.Any(r => r.Route == Route.SentryStore));
        reporter.OnApplicationQuit();
        GameObject.Destroy(go);
        host.Frame();

        var go2 = new GameObject("ErrorReporter");
        var again = go2.AddComponent<ErrorReporter>();
        again.sender = new SentryClient(server.SentryDsn, "1.30.3");
        host.Frame();
        // the last-ditch sends at quit may reach the server before or after the restart: the restarted reporter's
        // queue brings whatever they did not, so both reports arrive whichever way the sends went
        bool Reported(string message) => State.Reports.Any(r => r.Event["message"]!.GetValue<string>() == message);
        RealTime.RunUntilGameTime(host, () => Reported("first failure") && Reported("second failure"), 60, "both reports at the store");
        Assert.Contains(State.Reports, r => r.Event["message"]!.GetValue<string>() == "first failure");
        Assert.Contains(State.Reports, r => r.Event["message"]!.GetValue<string>() == "second failure");
    }
}
