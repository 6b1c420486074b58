using Engine;
using Engine.Headless;
using GameCommon;

namespace Service.Tests.Errors;

public sealed class ErrorReporterTests : IDisposable
{
    readonly HeadlessHost host = new();
    readonly FakeSender sender = new();

    public void Dispose() => host.Dispose();

    ErrorReporter Make(IErrorReportSender? s)
    {
        var go = new GameObject("ErrorReporter");
        var r = go.AddComponent<ErrorReporter>();
        r.sender = s;
        host.Frame(); // Start runs
        return r;
    }

    string QueueFile => Path.Combine(host.Runtime.DataDirectory, ".error_reports");

    [Fact]
    public void Errors_and_exceptions_become_reports_and_other_lines_do_not()
    {
        var r = Make(sender);
        Engine.Log.Warning("just a warning");
        Engine.Log.Info("plain");
        Debug.LogError("first");
        Debug.LogException(new InvalidOperationException("second"));
        host.RunFor(1);
        Assert.Equal(new[] { "first" }, sender.Sent); // one at a time, with a pause between
        Assert.Equal("InvalidOperationException: second", ((FakeSender.Report)Assert.Single(r.errorQueue)).Message);
        host.RunFor(11);
        Assert.Equal(new[] { "first", "InvalidOperationException: second" }, sender.Sent);
        Assert.Empty(r.errorQueue);
        Assert.False(r.sending);
    }

    [Fact]
    public void A_full_queue_drops_reports_without_counting_them()
    {
        sender.Outcomes.Enqueue(ErrorReportFailure.LOCAL_SYSTEM_ERROR); // offline: the head waits
        var r = Make(sender);
        for (int i = 0; i < 25; i++) Debug.LogError("error " + i);
        Assert.Equal(ErrorReporter.MAX_QUEUE_LENGTH, r.errorQueue.Count);
        Assert.Equal(ErrorReporter.MAX_QUEUE_LENGTH, r.fingerprintRates.Count); // the 5 dropped are not counted
        Assert.False(r.RecordAndCheckIfRateLimited("error 24", "trace")); // 10 accepted, 10 limited, 5 not counted
    }

    [Fact]
    public void The_rate_limit_slides_on_the_monotonic_clock_and_ignores_later_lines()
    {
        double now = 1000;
        var r = Make(null);
        r.monotonicClock = () => now;
        for (int i = 0; i < 12; i++)
            Assert.Equal(i >= 10, r.RecordAndCheckIfRateLimited("disk full\nat line " + i, "trace"));
        Assert.False(r.RecordAndCheckIfRateLimited("another error", "trace"));
        now += ErrorReporter.INSTANCE_RATE_PERIOD + 1;
        Assert.False(r.RecordAndCheckIfRateLimited("disk full", "trace"));
    }

    [Fact]
    public void A_rejected_report_goes_after_one_try_and_a_failed_one_waits_its_back_off()
    {
        sender.Outcomes.Enqueue(ErrorReportFailure.REJECTED);
        sender.Outcomes.Enqueue(ErrorReportFailure.REMOTE_SYSTEM_ERROR);
        var r = Make(sender);
        Debug.LogError("a");
        Debug.LogError("b");
        host.RunFor(6);
        Assert.Equal(new[] { "a", "b" }, sender.Sent); // a rejected, b failed
        host.RunFor(500);
        Assert.Equal(2, sender.Sent.Count); // still backing off
        host.RunFor(120);
        Assert.Equal(new[] { "a", "b", "b" }, sender.Sent);
        Assert.Empty(r.errorQueue);
    }

    [Fact]
    public void A_report_whose_send_breaks_on_the_report_itself_is_dropped_at_once_and_makes_no_report_of_its_own()
    {
        sender.ThrowFor.Add("a");
        sender.Outcomes.Enqueue(ErrorReportFailure.LOCAL_SYSTEM_ERROR); // "b" meets no network
        var r = Make(sender);
        Debug.LogError("a");
        Debug.LogError("b");
        host.RunFor(1);
        Assert.Equal(new[] { "a" }, sender.Sent);
        Assert.Equal("b", ((FakeSender.Report)Assert.Single(r.errorQueue)).Message); // "a" gone after one try
        host.RunFor(5);
        Assert.Equal(new[] { "a", "b" }, sender.Sent); // the next report goes after the usual pause
        Assert.Single(r.errorQueue); // a network failure keeps its back-off
        host.RunFor(610);
        Assert.Equal(new[] { "a", "b", "b" }, sender.Sent);
        Assert.Empty(r.errorQueue);
        Assert.DoesNotContain(sender.Sent, m => m.Contains("send broke"));
    }

    [Fact]
    public void A_report_that_cannot_be_built_is_not_queued_and_the_log_call_goes_on()
    {
        sender.BuildThrows = true;
        var r = Make(sender);
        Debug.LogError("cannot be built");
        Assert.Empty(r.errorQueue);
        sender.BuildThrows = false;
        Debug.LogError("next");
        host.RunFor(1);
        Assert.Equal(new[] { "next" }, sender.Sent);
    }

    [Fact]
    public void Pausing_sends_the_two_newest_and_saves_the_whole_queue_which_the_next_start_loads()
    {
        sender.Outcomes.Enqueue(ErrorReportFailure.LOCAL_SYSTEM_ERROR);
        var r = Make(sender);
        Debug.LogError("one");
        Debug.LogError("two");
        Debug.LogError("three");
        sender.Sent.Clear();
        host.Runtime.NotifyPause(true); // the window losing focus
        Assert.Equal(new[] { "three", "two" }, sender.Sent);
        Assert.Equal("one\ntwo\nthree\n", File.ReadAllText(QueueFile));

        var next = new FakeSender();
        var again = Make(next);
        Assert.Equal(3, again.errorQueue.Count + next.Sent.Count(m => m == "one"));
        Assert.Equal("one\ntwo\nthree\n", File.ReadAllText(QueueFile)); // not emptied by reading
    }

    sealed class BreakingWriter : IErrorReportSender
    {
        readonly FakeSender inner = new();
        public int WritesBeforeBreak = int.MaxValue;
        public void SetUserContext(string? userId, string? username) { }
        public void ClearUserContext() { }
        public ErrorReport Build(string? message, string? stacktrace) => inner.Build(message, stacktrace);
        public IEnumerable<ErrorReport> ReadFromStream(Stream stream) => inner.ReadFromStream(stream);
        public void WriteToStream(ErrorReport report, Stream stream)
        {
            if (WritesBeforeBreak-- <= 0) throw new IOException("disk full");
            inner.WriteToStream(report, stream);
        }
        public System.Collections.IEnumerator Send(ErrorReport report, Action<ErrorReportFailure, string> onFailure) { onFailure(ErrorReportFailure.LOCAL_SYSTEM_ERROR, ""); yield break; }
        public System.Collections.IEnumerator Send(string? message, string? stacktrace, Action<ErrorReportFailure, string> onFailure) => Send(Build(message, stacktrace), onFailure);
    }

    [Fact]
    public void A_queue_save_that_breaks_off_leaves_the_last_whole_file()
    {
        var s = new BreakingWriter();
        var r = Make(s);
        Debug.LogError("one");
        r.SaveQueue();
        Debug.LogError("two");
        s.WritesBeforeBreak = 1;
        r.SaveQueue();
        Assert.Equal("one\n", File.ReadAllText(QueueFile));
        Assert.Single(Directory.GetFiles(host.Runtime.DataDirectory, "*error_reports*"));
    }

    [Fact]
    public void The_queue_made_on_a_fresh_data_directory_is_the_users_alone()
    {
        if (OperatingSystem.IsWindows()) return;
        Assert.False(File.Exists(QueueFile));
        Make(sender);
        Assert.True(File.Exists(QueueFile));
        Assert.Equal(DataFiles.USER_ONLY_FILE, File.GetUnixFileMode(QueueFile));
    }

    [Fact]
    public void A_queue_that_cannot_be_read_starts_empty_with_a_log_line()
    {
        Directory.CreateDirectory(QueueFile);
        var seen = new List<LogEntry>();
        host.Runtime.Log.MessageReceived += seen.Add;
        var r = Make(sender);
        Assert.Empty(r.errorQueue);
        Assert.Contains(seen, e => e.Type == LogType.Warning && e.Message.Contains("error report queue could not be read"));
    }

    [Fact]
    public void Without_a_sender_nothing_happens()
    {
        var r = Make(null);
        Debug.LogError("x");
        r.OnApplicationQuit();
        Assert.Empty(r.errorQueue);
        Assert.False(File.Exists(QueueFile));
    }

    [Fact]
    public void Session_info_sets_the_user_context()
    {
        var r = Make(sender);
        r.SetSessionInfo("demo0001", "prs|apt");
        Assert.Equal("prs|apt", sender.UserId);
        r.ClearSessionInfo();
        Assert.Null(sender.UserId);
    }
}
