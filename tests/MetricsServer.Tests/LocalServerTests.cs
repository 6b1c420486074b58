/*
 * Plays the game's API client against the metrics server and reads the replies as JSON, and also
 * checks the item bank and the chart renderer directly. ServerTest supplies the logged-in client,
 * Finish, which yields a completed response, and State, through which tests inject faults, set the
 * clock and read stored answers. Requests carry a pair of operation number and attempt: a new
 * number is a new operation, while the same number with a higher attempt is a retry. Replies are
 * told apart by their code, such as 1030 with the open items or 1031 for a level that has ended.
 */
using System.Text.Json.Nodes;
using GameMetricsApi;
using MetricsServer;
using Service.Tests.Support;

namespace MetricsServer.Tests;

public class LocalServerTests : ServerTest
{
    [Fact]
    public void The_shipped_candidates_file_and_the_bank_are_valid()
    {
        var file = CandidatesFile.Load(Path.Combine(AppContext.BaseDirectory, "candidates.json"));
        var demo = Assert.Single(file.Candidates);
        Assert.Equal((CandidatesFile.DemoPlayerKey, CandidatesFile.DemoPin), (demo.PlayerKey, demo.Pin));
        var bank = ItemBank.BuiltIn();
        // A level without items could not be served, and the next check keeps each planned item
        // count between 1 and what the bank holds for that level.
        Assert.All(ItemBank.LevelIds, id => Assert.NotEmpty(bank.For(id)));
        Assert.All(file.Candidates.SelectMany(c => c.AptitudeLevels), l => Assert.InRange(l.TotalNumItems, 1, bank.For(l.LevelId).Count));
    }

    /// <summary>
    /// The rows hold, in turn, a sequence of seven entries, a fraction in a sequence, empty lists,
    /// a second option that is blank, and an empty question.
    /// </summary>
    [Theory]
    [InlineData("coredata", "{\"sequence\":[1,2,3,4,5,null,7]}")]
    [InlineData("coredata", "{\"sequence\":[1,2.5,3,null,5,6]}")]
    [InlineData("stickynotes", "{\"sequence\":[],\"options\":[]}")]
    [InlineData("research", "{\"stem\":{\"id\":1,\"title\":\"t\",\"intro\":\"i\",\"text\":\"x\"},\"question\":\"q\",\"options\":[\"only\",\" \"]}")]
    [InlineData("analysis", "{\"stem\":{\"id\":1},\"question\":\"\",\"options\":[\"a\",\"b\"]}")]
    public void The_bank_refuses_items_the_game_could_not_parse(string level, string json)
    {
        // Validate returns null for a good item and something else for a bad one. The constructor
        // must apply the same rule, so that a bad item cannot get into a bank.
        Assert.NotNull(ItemBank.Validate(level, JsonNode.Parse(json)));
        Assert.Throws<InvalidDataException>(() => new ItemBank(new[] { new BankItem(1, level, JsonNode.Parse(json)!, "0") }));
    }

    [Fact]
    public void An_injected_bad_item_is_served_first_and_announced_charts_exist()
    {
        var api = LoggedIn(GameType.ABILITY);
        // The fault has to be in place before the level starts, since it acts on the StartLevel
        // reply. Only the first item is spoilt; the second still validates.
        State.Inject(new Fault(Route.StartLevel, FaultKind.BadItem));
        var r = Finish(api.StartLevel("analysis", null, new[] { 1, 0 }));
        var items = r.serverResponse!["items"]!.AsArray();
        Assert.NotNull(ItemBank.Validate("analysis", items[0]!["item"]));
        Assert.Null(ItemBank.Validate("analysis", items[1]!["item"]));

        var v = Finish(api.ValidateSession(CandidatesFile.DemoPlayerKey, api.sessionKey, CandidatesFile.DemoPin));
        var analysis = v.serverResponse!["levels"]!.AsArray().Single(l => l!["level_id"]!.GetValue<string>() == "analysis")!;
        // Follows each announced image address through the client's own download, so a chart that
        // is announced but not served fails here.
        foreach (var chart in analysis["precursory_item_info"]!.AsArray())
            Assert.True(Finish(api.DownloadFromURL(chart!["item_info"]!["stem"]!["image_url"]!.GetValue<string>(), false)).ok);
        var progress = v.serverResponse!["in_progress"]!.AsArray().Single()!;
        Assert.Equal("analysis", progress["level_id"]!.GetValue<string>());
        // Nothing has been answered yet, so all three items of the analysis plan remain.
        Assert.Equal(3, progress["num_items_remaining"]!.GetValue<int>());
    }

    /// <summary>
    /// Needs a reply body, so a lost reply has to be checked by its HTTP status instead.
    /// </summary>
    static int Code(INetworkResponse r) => r.serverResponse!["code"]!.GetValue<int>();

    /// <summary>
    /// Joins code and item ids, as in "1030: 1101,1102", so one comparison covers both. It needs an
    /// items array, so replies that end a level are read with Code alone.
    /// </summary>
    static string Reply(INetworkResponse r) => Code(r) + ": " + string.Join(",", Ids(r));

    static int[] Ids(INetworkResponse r) => r.serverResponse!["items"]!.AsArray().Select(i => i!["item_id"]!.GetValue<int>()).ToArray();

    /// <summary>
    /// The attempt is fixed at 0, so callers must pass an unused op for each new submission; a
    /// reused one would count as a retry and could get the earlier reply.
    /// </summary>
    INetworkResponse Answer(API api, int op, params (int id, string answer)[] answers) =>
        Finish(api.SubmitItemAnswers("coredata", answers.Select(a => KeyValuePair.Create(a.id, a.answer)), null, new[] { op, 0 }));

    [Fact]
    public void A_level_keeps_two_open_items_ahead_and_takes_every_new_answer_of_a_batch()
    {
        var api = LoggedIn(GameType.ABILITY);
        var start = Finish(api.StartLevel("coredata", null, new[] { 1, 0 }));
        Assert.Equal("1030: 1101,1102", Reply(start));
        // A new operation number makes this a second start and not a retry, so it is refused with
        // 1039.
        Assert.Equal(1039, Code(Finish(api.StartLevel("coredata", null, new[] { 2, 0 }))));

        // one answered: the other open one and the next
        var r = Answer(api, 3, (1101, "17"));
        Assert.Equal("1030: 1102,1103", Reply(r));
        // a batch that repeats an answer but holds a new one is taken, not refused as a repeat
        r = Answer(api, 4, (1101, "17"), (1102, "-5"));
        Assert.Equal("1030: 1103,1104", Reply(r));
        // This batch holds nothing but an answer already taken, so it is refused with 1040.
        Assert.Equal(1040, Code(Answer(api, 5, (1102, "-5"))));
        Assert.Equal(new[] { 1101, 1102 }, State.AnswersOf(CandidatesFile.DemoPlayerKey, "coredata").Keys.Order());
        // Fetching does not move the level on: it returns the same two open items as the last
        // accepted answer did.
        var items = Finish(api.FetchCurrentItems("coredata", new[] { 6, 0 }));
        Assert.Equal(new[] { 1103, 1104 }, Ids(items));

        // the plan (four items) is complete once every item is answered
        r = Answer(api, 7, (1103, "18"), (1104, "4"));
        Assert.Equal(1031, Code(r));
        // Once the level is complete there are no current items, which the server reports as 1026.
        Assert.Equal(1026, Code(Finish(api.FetchCurrentItems("coredata", new[] { 8, 0 }))));
        var v = Finish(api.ValidateSession(CandidatesFile.DemoPlayerKey, api.sessionKey, CandidatesFile.DemoPin));
        Assert.True(v.serverResponse!["levels"]!.AsArray().Single(l => l!["level_id"]!.GetValue<string>() == "coredata")!["completed"]!.GetValue<bool>());
    }

    [Fact]
    public void A_retried_operation_gets_the_reply_its_lost_first_attempt_was_given()
    {
        var api = LoggedIn(GameType.ABILITY);
        Finish(api.StartLevel("coredata", null, new[] { 1, 0 }));
        // The server handles the request and stores the answer, but the client sees no reply and
        // reports status 0.
        State.Inject(new Fault(Route.Answers, FaultKind.LostReply));
        var lost = Finish(api.SubmitItemAnswers("coredata", new[] { KeyValuePair.Create(1101, "17") }, null, new[] { 9, 0 }));
        Assert.Equal(0, lost.httpStatusCode);
        // Same operation 9, next attempt 1. The server recognises the operation and repeats its
        // first reply instead of judging the answer again.
        var retry = Finish(api.SubmitItemAnswers("coredata", new[] { KeyValuePair.Create(1101, "17") }, null, new[] { 9, 1 }));
        // not 1040: the answer was taken by the first attempt, and the retry is answered as it was
        Assert.Equal("1030: 1102,1103", Reply(retry));
    }

    [Fact]
    public void Answers_after_the_time_limit_are_kept_and_the_level_reports_its_progress_until_then()
    {
        var now = new DateTime(2026, 1, 5, 10, 0, 0, DateTimeKind.Utc);
        // The lambda captures the variable, so each later assignment to now moves the server's
        // clock. A fixed start makes the remaining time exact.
        State.Clock = () => now;
        var api = LoggedIn(GameType.ABILITY);
        Finish(api.StartLevel("coredata", null, new[] { 1, 0 }));
        Answer(api, 2, (1101, "17"));
        now = now.AddSeconds(100);
        var v = Finish(api.ValidateSession(CandidatesFile.DemoPlayerKey, api.sessionKey, CandidatesFile.DemoPin));
        var progress = v.serverResponse!["in_progress"]!.AsArray().Single()!;
        // 480 s less the 100 that passed leaves 380, and four planned items less one answered
        // leaves 3.
        Assert.Equal(("coredata", 380.0, 3), (progress["level_id"]!.GetValue<string>(), progress["time_remaining_seconds"]!.GetValue<double>(), progress["num_items_remaining"]!.GetValue<int>()));

        now = now.AddSeconds(400); // past the 480 s of the plan
        // 500 s have now passed. The late answer is still stored, but the reply is 1031 and not a
        // further item.
        var late = Answer(api, 3, (1102, "-5"));
        Assert.Equal(1031, Code(late));
        Assert.Contains(1102, State.AnswersOf(CandidatesFile.DemoPlayerKey, "coredata").Keys);
        Assert.Equal(1026, Code(Finish(api.FetchCurrentItems("coredata", new[] { 4, 0 }))));
    }

    [Fact]
    public void Every_announced_chart_is_a_png_in_the_analysis_proportions()
    {
        var bank = ItemBank.BuiltIn();
        var stems = bank.Charts().Select(c => c.stemId).Distinct().ToList();
        Assert.InRange(stems.Count, 2, 3);
        foreach (var stem in stems)
        {
            var png = ChartImages.Render(stem);
            // These eight bytes are the PNG signature.
            Assert.Equal(new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A }, png[..8]);
            // Width and height are big-endian integers in the header chunk. They start at byte 16,
            // after the 8-byte signature, a 4-byte length and a 4-byte chunk type, and the height
            // follows 4 bytes later.
            int w = System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(16)), h = System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(20));
            Assert.InRange(Math.Round((double)w / h, 2), 2.71, 2.91);
            Assert.Equal(4, bank.Charts().Count(c => c.stemId == stem));
        }
    }

    /// <summary>
    /// The item's content is the same in each row, so the id is what varies. 1 &lt;&lt; 24 is
    /// 16777216, the first value past the upper limit.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(-999)]
    [InlineData(1 << 24)]
    public void Bank_ids_are_positive_and_below_2_to_the_24(int id) =>
        Assert.Throws<InvalidDataException>(() => new ItemBank(new[] { new BankItem(id, "coredata", JsonNode.Parse("{\"sequence\":[1,2,3,null,5,6]}")!, "4") }));

    /// <summary>
    /// The rows hold an answer of 1000 where the gap in the sequence is 4, an option index of 3
    /// where three options run from 0 to 2, research labels Yes and No, a single option that is not
    /// blank, and a stem id without a drawable chart.
    /// </summary>
    [Theory]
    [InlineData("coredata", "{\"sequence\":[1,2,3,null,5,6]}", "1000")]
    [InlineData("research", "{\"stem\":{\"id\":1,\"title\":\"t\",\"intro\":\"i\",\"text\":\"x\"},\"question\":\"q\",\"options\":[\"True\",\"False\",\"Cannot say\"]}", "3")]
    [InlineData("research", "{\"stem\":{\"id\":1,\"title\":\"t\",\"intro\":\"i\",\"text\":\"x\"},\"question\":\"q\",\"options\":[\"Yes\",\"No\"]}", "0")]
    [InlineData("analysis", "{\"stem\":{\"id\":17},\"question\":\"q\",\"options\":[\"a\",\" \",\"\"]}", "0")]
    [InlineData("analysis", "{\"stem\":{\"id\":99},\"question\":\"q\",\"options\":[\"a\",\"b\"]}", "0")]
    public void The_bank_refuses_wrong_answers_foreign_labels_and_charts_it_cannot_draw(string level, string json, string answer) =>
        Assert.Throws<InvalidDataException>(() => new ItemBank(new[] { new BankItem(5, level, JsonNode.Parse(json)!, answer) }));
}
