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
        Assert.All(ItemBank.LevelIds, id => Assert.NotEmpty(bank.For(id)));
        Assert.All(file.Candidates.SelectMany(c => c.AptitudeLevels), l => Assert.InRange(l.TotalNumItems, 1, bank.For(l.LevelId).Count));
    }

    [Theory]
    [InlineData("coredata", "{\"sequence\":[1,2,3,4,5,null,7]}")]
    [InlineData("coredata", "{\"sequence\":[1,2.5,3,null,5,6]}")]
    [InlineData("stickynotes", "{\"sequence\":[],\"options\":[]}")]
    [InlineData("research", "{\"stem\":{\"id\":1,\"title\":\"t\",\"intro\":\"i\",\"text\":\"x\"},\"question\":\"q\",\"options\":[\"only\",\" \"]}")]
    [InlineData("analysis", "{\"stem\":{\"id\":1},\"question\":\"\",\"options\":[\"a\",\"b\"]}")]
    public void The_bank_refuses_items_the_game_could_not_parse(string level, string json)
    {
        Assert.NotNull(ItemBank.Validate(level, JsonNode.Parse(json)));
        Assert.Throws<InvalidDataException>(() => new ItemBank(new[] { new BankItem(1, level, JsonNode.Parse(json)!, "0") }));
    }

    [Fact]
    public void An_injected_bad_item_is_served_first_and_announced_charts_exist()
    {
        var api = LoggedIn(GameType.ABILITY);
        State.Inject(new Fault(Route.StartLevel, FaultKind.BadItem));
        var r = Finish(api.StartLevel("analysis", null, new[] { 1, 0 }));
        var items = r.serverResponse!["items"]!.AsArray();
        Assert.NotNull(ItemBank.Validate("analysis", items[0]!["item"]));
        Assert.Null(ItemBank.Validate("analysis", items[1]!["item"]));

        var v = Finish(api.ValidateSession(CandidatesFile.DemoPlayerKey, api.sessionKey, CandidatesFile.DemoPin));
        var analysis = v.serverResponse!["levels"]!.AsArray().Single(l => l!["level_id"]!.GetValue<string>() == "analysis")!;
        foreach (var chart in analysis["precursory_item_info"]!.AsArray())
            Assert.True(Finish(api.DownloadFromURL(chart!["item_info"]!["stem"]!["image_url"]!.GetValue<string>(), false)).ok);
        var progress = v.serverResponse!["in_progress"]!.AsArray().Single()!;
        Assert.Equal("analysis", progress["level_id"]!.GetValue<string>());
        Assert.Equal(3, progress["num_items_remaining"]!.GetValue<int>());
    }
}
