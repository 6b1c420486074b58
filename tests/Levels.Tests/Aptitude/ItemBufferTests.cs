/*
 * Checks the item buffer's life cycle against a local server: begin or resume, answer, advance,
 * submit and end. Answer writes to a store file on disk before anything is sent, and Advance
 * submits and moves on, in the background if another item is queued and in the foreground
 * otherwise. The tests therefore call Settle before they look at what the server received.
 * Interruptions are played by stopping the routines and making a new buffer on the same session,
 * and failures by injecting faults before the request they should hit. A second class covers
 * submissions that end in an exception.
 */
using System.Text.Json.Nodes;
using Engine;
using GameCommon;
using GameCommon.Aptitude;
using MetricsServer;

namespace Levels.Tests.Aptitude;

public class ItemBufferTests : IDisposable
{
    readonly BufferRun run = new();
    readonly List<string> errors = new();

    /// <summary>
    /// The log belongs to the run's host, so the handler can be attached only once the run exists.
    /// Warnings and plain messages are left out.
    /// </summary>
    public ItemBufferTests() => run.Local.Host.Runtime.Log.MessageReceived += e =>
    {
        if (e.Type == LogType.Error) errors.Add(e.Message);
    };

    public void Dispose() => run.Dispose();

    /// <summary>Answers the current item rightly and advances.</summary>
    void AnswerAndAdvance(ItemBuffer<NumeracySequence, int> buffer)
    {
        // The item id has to be read before Advance, which replaces the current item. A background
        // submission may still be running on return, so callers that check the server settle
        // first.
        buffer.Answer(run.RightAnswer(buffer.currentItem!.id));
        run.Run(buffer.Advance());
    }

    /// <summary>
    /// Reads the file anew on each call, so it shows what a later process would find and not what
    /// the buffer holds in memory.
    /// </summary>
    static JsonObject Store() => JsonNode.Parse(File.ReadAllText(BufferRun.StorePath))!.AsObject();

    [Fact]
    public void A_level_begun_answered_and_ended_delivers_every_answer_and_removes_its_store()
    {
        var buffer = run.Make();
        run.Run(buffer.Begin());
        // Item 1101 is current at position 0, with one more item waiting in the queue.
        Assert.Equal((1101, 0, 1), (buffer.currentItem!.id, buffer.itemNumber, buffer.queuedItems));

        buffer.Answer(17);
        // The answer is on disk before Advance is called, which is what lets a stopped level
        // recover it. Ids and answers are both stored as strings.
        Assert.Equal($$$"""{"session_key":"{{{run.Api.sessionKey}}}","level_id":"coredata","answers":{"1101":"17"}}""", File.ReadAllText(BufferRun.StorePath));
        run.Run(buffer.Advance());
        // the next item was queued: the answer goes in the background and the level goes on at once
        Assert.Equal((1102, 1), (buffer.currentItem!.id, buffer.itemNumber));
        run.Settle(buffer);
        Assert.Equal("17", run.ServerAnswers[1101]);

        while (!buffer.itemsCompleted)
        {
            // Taken before Advance, because moving on changes which item is current.
            bool last = buffer.isLastItem;
            AnswerAndAdvance(buffer);
            if (last) Assert.Empty(buffer.heldAnswers); // the last answer is delivered before the level goes on
        }
        // After four items the position equals the total and no item is current.
        Assert.Equal((4, null), (buffer.itemNumber, buffer.currentItem));
        // End is what completes the clean-up: the store file is gone afterwards.
        run.Run(buffer.End());
        Assert.Equal(new[] { 1101, 1102, 1103, 1104 }, run.ServerAnswers.Keys.Order());
        Assert.False(File.Exists(BufferRun.StorePath));
        Assert.Empty(run.Shown);
        Assert.Equal(0, run.TitleReturns);
    }

    [Fact]
    public void The_answer_store_is_user_only_and_an_older_loose_one_is_tightened_at_start_up()
    {
        // Unix file modes do not exist on Windows, so there is nothing to check there.
        if (OperatingSystem.IsWindows()) return;
        var buffer = run.Make();
        run.Run(buffer.Begin());
        buffer.Answer(17);
        Assert.Equal(GameCommon.DataFiles.USER_ONLY_FILE, File.GetUnixFileMode(BufferRun.StorePath));

        // Octal 644 lets the owner read and write and everyone else read, which is looser than the
        // mode expected below.
        File.SetUnixFileMode(BufferRun.StorePath, (UnixFileMode)Convert.ToInt32("644", 8));   // as an earlier version left it
        GameCommon.DataFiles.TightenDataDirectory(Path.GetDirectoryName(BufferRun.StorePath)!);
        Assert.Equal(GameCommon.DataFiles.USER_ONLY_FILE, File.GetUnixFileMode(BufferRun.StorePath));
    }

    [Fact]
    public void A_level_stopped_mid_way_resumes_at_the_next_open_item_and_replays_the_stored_answer()
    {
        var buffer = run.Make();
        run.Run(buffer.Begin());
        AnswerAndAdvance(buffer);
        // Makes sure 1101 has reached the server, so that 1102 is the first open item when the
        // level is resumed.
        run.Settle(buffer);
        buffer.Answer(-5); // 1102 answered; the process stops before the answer is sent
        // Stands in for the end of the process: the answer to 1102 now survives only in the store
        // file.
        run.Routines.StopAllCoroutines();

        // a new run: the plan says 3 of 4 items remain
        run.NewHost();
        // Four items less the three remaining gives position 1. Resume then passes over 1102,
        // which has a stored answer, and arrives at 1103 in position 2.
        var resumed = run.Make(itemNumber: 1);
        run.Run(resumed.Resume());
        Assert.Equal((1103, 2), (resumed.currentItem!.id, resumed.itemNumber));
        Assert.Equal(-5, resumed.heldAnswers[1102]);
        AnswerAndAdvance(resumed);
        run.Settle(resumed);
        // Advancing from 1103 delivers the replayed answer to 1102 as well as the new one.
        Assert.Equal(("-5", "18"), (run.ServerAnswers[1102], run.ServerAnswers[1103]));
        Assert.Equal(1104, resumed.currentItem!.id);
    }

    [Fact]
    public void A_resume_whose_open_items_all_have_stored_answers_sends_them_and_goes_on_with_the_reply()
    {
        var buffer = run.Make();
        run.Run(buffer.Begin());
        buffer.Answer(17);
        run.Routines.StopAllCoroutines();

        run.NewHost();
        var resumed = run.Make();
        // only the first open item was answered: it is skipped, the second is presented
        run.Run(resumed.Resume());
        Assert.Equal((1102, 1), (resumed.currentItem!.id, resumed.itemNumber));

        // Without an Advance the answer goes to the store and not to the server.
        resumed.Answer(-5);
        run.Routines.StopAllCoroutines();
        Assert.Empty(run.ServerAnswers); // nothing sent yet

        run.NewHost();
        var again = run.Make();
        // the store holds 1101 and 1102, the two open items: both are sent in the foreground
        File.WriteAllText(BufferRun.StorePath, $$$"""{"session_key":"{{{run.Api.sessionKey}}}","level_id":"coredata","answers":{"1101":"17","1102":"-5"}}""");
        // With both open items answered there is nothing to present, so Resume has to wait for the
        // submission; item 1103 comes with the server's reply.
        run.Run(again.Resume());
        Assert.Equal(new[] { 1101, 1102 }, run.ServerAnswers.Keys.Order());
        Assert.Equal((1103, 2), (again.currentItem!.id, again.itemNumber));
    }

    /// <summary>
    /// The first two stores are well formed but belong elsewhere, so they are passed over silently.
    /// The next ones are valid JSON with unusable content: an answer or id that does not parse, a
    /// number instead of a string, a missing member or a wrong root. The last is cut off and is not
    /// JSON, hence "read" and not "parse" in its log line.
    /// </summary>
    public static TheoryData<string, string?> Stores => new()
    {
        // the store's text ("{key}" is the session key), the log line it gives (none: nothing logged, nothing taken)
        { """{"session_key":"earlier","level_id":"coredata","answers":{"1101":"17"}}""", null },
        { """{"session_key":"{key}","level_id":"stickynotes","answers":{"1101":"17"}}""", null },
        { """{"session_key":"{key}","level_id":"coredata","answers":{"1101":"1000"}}""", "Failed to parse answers file: " },
        { """{"session_key":"{key}","level_id":"coredata","answers":{"11x01":"17"}}""", "Failed to parse answers file: " },
        { """{"session_key":"{key}","level_id":"coredata","answers":{"1101":17}}""", "Failed to parse answers file: " },
        { """{"session_key":"{key}","level_id":"coredata"}""", "Failed to parse answers file: " },
        { "null", "Failed to parse answers file: " },
        { "[]", "Failed to parse answers file: " },
        { """{"session_key":"{key}","level_id":"coredata","answ""", "Failed to read answers file: " },
    };

    [Theory]
    [MemberData(nameof(Stores))]
    public void A_store_of_another_session_or_level_or_a_damaged_one_gives_no_answers(string store, string? logged)
    {
        var buffer = run.Make();
        run.Run(buffer.Begin());
        // Written after Begin, so the file is still as the case describes it when it is read. The
        // session key is known only at run time and is filled in here.
        File.WriteAllText(BufferRun.StorePath, store.Replace("{key}", run.Api.sessionKey, StringComparison.Ordinal));
        buffer.ReadAnswersFromFilesystem();
        Assert.Empty(buffer.heldAnswers);
        if (logged == null) Assert.Empty(errors);
        else Assert.StartsWith(logged, Assert.Single(errors), StringComparison.Ordinal);
    }

    [Fact]
    public void A_second_answer_to_an_item_replaces_the_first_in_the_store()
    {
        var buffer = run.Make();
        run.Run(buffer.Begin());
        buffer.Answer(3);
        buffer.Answer(-17);
        Assert.Equal("""{"1101":"-17"}""", Store()["answers"]!.ToJsonString());
        // The search includes subfolders, so a temporary file left by either write would be found.
        Assert.Empty(Directory.GetFiles(Path.GetDirectoryName(BufferRun.StorePath)!, "*.tmp", SearchOption.AllDirectories));
    }

    [Fact]
    public void A_level_already_started_elsewhere_takes_the_servers_open_items()
    {
        // The first buffer starts the level on the server and is then dropped, so the second one's
        // start request meets a level already running.
        run.Run(run.Make().Begin());
        var second = run.Make();
        run.Run(second.Begin()); // 1039, then the current items
        Assert.Equal(1101, second.currentItem!.id);
        Assert.Contains(run.State.Requests, r => r.Route == Route.StartLevel && r.ApiCode == 1039);
        Assert.Empty(run.Shown);
    }

    [Fact]
    public void A_repeat_refused_as_already_answered_goes_on_with_the_servers_open_items()
    {
        var buffer = run.Make();
        run.Run(buffer.Begin());
        AnswerAndAdvance(buffer);
        run.Settle(buffer);
        // Injected after the first answer has settled, so the refusal falls on the submission for
        // 1102.
        run.State.Inject(new Fault(Route.Answers, FaultKind.ApiCode, ApiCode: 1040));
        buffer.Answer(-5);
        run.Run(buffer.Advance());
        run.Settle(buffer);
        Assert.Empty(run.Shown);
        Assert.Equal(1103, buffer.currentItem!.id);
    }

    [Fact]
    public void A_busy_server_is_asked_again_without_a_message()
    {
        var buffer = run.Make();
        run.Run(buffer.Begin());
        run.State.Inject(new Fault(Route.Answers, FaultKind.ApiCode, ApiCode: 1041));
        AnswerAndAdvance(buffer);
        run.Settle(buffer);
        Assert.Empty(run.Shown);
        Assert.Equal("17", run.ServerAnswers[1101]);
        // One request met the busy reply and the repeat delivered the answer.
        Assert.Equal(2, run.State.Requests.Count(r => r.Route == Route.Answers));
    }

    [Fact]
    public void A_connection_dropped_four_times_in_a_foreground_wait_shows_the_message_twice()
    {
        var one = run.Make();
        run.Run(one.Begin());
        AnswerAndAdvance(one); // 1102 current, 1103 queued
        run.Settle(one);
        AnswerAndAdvance(one);
        run.Settle(one);
        AnswerAndAdvance(one); // the last item now: its answer is sent in the foreground
        run.Settle(one);
        // A precondition of the test: with another item queued, the submission would run in the
        // background.
        Assert.True(one.isLastItem);
        run.State.Inject(new Fault(Route.Answers, FaultKind.NoAnswer, Times: 4));
        AnswerAndAdvance(one);
        // Four drops give two messages but four calls of the connectivity callback, so a message
        // comes with every second drop. The fifth attempt gets through and the level completes.
        Assert.Equal(new[] { "Please check your internet connection", "Please check your internet connection" }, run.Shown);
        Assert.Equal(4, run.ConnectivityProblems);
        Assert.True(one.itemsCompleted);
        Assert.Equal(4, run.ServerAnswers.Count);
    }

    [Fact]
    public void A_batch_the_server_refuses_is_set_aside_and_not_replayed_on_the_next_resume()
    {
        var buffer = run.Make();
        run.Run(buffer.Begin());
        run.State.Inject(new Fault(Route.Answers, FaultKind.ApiCode, ApiCode: 1037));
        AnswerAndAdvance(buffer);
        // The submission runs in the background, so Advance may return before the refusal has been
        // handled.
        run.Local.RunUntil(() => run.TitleReturns > 0, "return to the title");
        Assert.Equal("An error has occurred (code A1037). Please contact support on help@example.invalid.", Assert.Single(run.Shown));
        var store = Store();
        // The refused answer moves out of "answers" into a member of its own, so it is kept on
        // disk but no longer counts as an answer to send.
        Assert.Equal("{}", store["answers"]!.ToJsonString());
        Assert.Equal("""{"1101":"17"}""", store[ItemBuffer<NumeracySequence, int>.REFUSED_MEMBER]!.ToJsonString());

        // the next run presents the item again instead of sending the refused answer for ever
        run.NewHost();
        var resumed = run.Make();
        run.Run(resumed.Resume());
        // The server never accepted an answer to 1101 and the store offers none, so it is open
        // again.
        Assert.Equal(1101, resumed.currentItem!.id);
        Assert.Empty(resumed.heldAnswers);
        AnswerAndAdvance(resumed);
        run.Settle(resumed);
        Assert.Equal("17", run.ServerAnswers[1101]);
        // Still the one return from the first run: the resumed level caused no further one.
        Assert.Equal(1, run.TitleReturns);
    }

    [Fact]
    public void A_failure_without_an_api_code_keeps_the_batch_for_the_next_resume()
    {
        // Without a support address the message points to the invitation instead.
        var buffer = run.Make(supportEmail: null);
        run.Run(buffer.Begin());
        run.State.Inject(new Fault(Route.Answers, FaultKind.TextStatus, Status: 502));
        AnswerAndAdvance(buffer);
        run.Local.RunUntil(() => run.TitleReturns > 0, "return to the title");
        // The letter tells the kinds of failure apart: H goes before an HTTP status, as here, and
        // A before an API code, as in A1037.
        Assert.Equal("An error has occurred (code H502). Please contact the support email address provided in your invitation.", Assert.Single(run.Shown));

        run.NewHost();
        var resumed = run.Make();
        run.Run(resumed.Resume());
        Assert.Equal(1102, resumed.currentItem!.id); // 1101 skipped, its answer replayed with the next batch
        // No API code means the server did not judge the answer, so it stays in the store and is
        // held for sending again.
        Assert.Equal(17, resumed.heldAnswers[1101]);
    }

    [Fact]
    public void An_item_that_cannot_be_read_ends_the_level_with_code_L004()
    {
        // The fault spoils the reply to the start request, so Begin itself fails and no item is
        // presented.
        run.State.Inject(new Fault(Route.StartLevel, FaultKind.BadItem));
        var buffer = run.Make();
        run.Run(buffer.Begin());
        Assert.Equal("An error has occurred (code L004). Please contact support on help@example.invalid", Assert.Single(run.Shown));
        Assert.Equal(1, run.TitleReturns);
        // Two log lines are expected, one with the parsing error and one that starts to quote the
        // item.
        Assert.Contains(errors, e => e.StartsWith("Error parsing item: ", StringComparison.Ordinal));
        Assert.Contains(errors, e => e.StartsWith("Failed to parse aptitude item {", StringComparison.Ordinal));
    }
}

/// <summary>A submission that an exception ends: each case on its own local server, with as many items as it needs.</summary>
public class ItemBufferSubmissionFailureTests
{
    /// <summary>The numeracy factory, with an answer encoder that throws once told to.</summary>
    sealed class BreakingEncoder : IItemFactory<NumeracySequence, int>
    {
        readonly NumeracySequenceFactory inner = new();
        /// <summary>
        /// Switched on after Answer has written the store, so the failure hits the encoding for the
        /// request and not the write to disk.
        /// </summary>
        public bool broken;
        public NumeracySequence FromResponseItem(GameMetricsApi.AptitudeResponse.Item item) => inner.FromResponseItem(item);
        public int AnswerFromString(string answerString) => inner.AnswerFromString(answerString);
        public string AnswerToString(int answer) => broken ? throw new InvalidOperationException("encoder broke") : inner.AnswerToString(answer);
    }

    // 4 items: the next one is queued and the answer goes in the background; 1 item: the level waits for it
    [Theory]
    [InlineData(4)]
    [InlineData(1)]
    public void A_submission_ended_by_an_exception_reaches_the_starter_and_the_store_is_kept(int totalItems)
    {
        using var own = new BufferRun(totalItems);
        var failures = new List<Exception>();
        var encoder = new BreakingEncoder();
        // The starter hands the coroutine an exception handler, which is how the test sees a
        // failure in a submission that the buffer starts on its own.
        var buffer = own.Make(factory: encoder, starter: r => own.Routines.StartCoroutine(r, failures.Add));
        own.Run(buffer.Begin());
        buffer.Answer(17);   // stored while the encoder still works
        encoder.broken = true;

        // Run turns an exception in the routine into an XunitException, so this shows that Advance
        // fails too and does not go on as if the answer were sent.
        Assert.Throws<Xunit.Sdk.XunitException>(() => own.Run(buffer.Advance()));
        Assert.Equal("encoder broke", Assert.Single(failures).Message);
        Assert.True(buffer.submissionFailed);
        // End fails as well after a failed submission, so it does not reach the removal of the
        // store.
        Assert.Throws<Xunit.Sdk.XunitException>(() => own.Run(buffer.End()));
        Assert.Empty(own.ServerAnswers);
        // The answer written before the failure is still on disk, available to a later resume.
        Assert.Equal("17", Store()["answers"]!["1101"]!.GetValue<string>());
    }

    static JsonObject Store() => JsonNode.Parse(File.ReadAllText(BufferRun.StorePath))!.AsObject();
}
