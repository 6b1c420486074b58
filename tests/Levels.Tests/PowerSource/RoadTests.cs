using Engine;
using Engine.UI;
using GameCommon.Dialogs;
using Levels.Tests.Support;
using MetricsServer;
using static PowerSourceLevelController;

namespace Levels.Tests.PowerSource;

#if DEBUG
/// <summary>
/// The game's whole road with the real scenes, from the start screen to the game summary and back to the title,
/// played against the local server by a candidate whose plan is the PowerSource level.
/// </summary>
public sealed class RoadTests : IDisposable
{
    const string Key = "road0001";
    const string Pin = "2468";

    readonly LocalServer local = new([], c => c.Candidates.Add(new CandidateConfig
    {
        PlayerKey = Key,
        Pin = Pin,
        PersonalityLevels = [GlobalConsts.LEVEL_POWER_SOURCE],
    }));
    readonly RoadDriver road;
    PowerSourceSceneParts level = null!;

    public RoadTests()
    {
        road = new RoadDriver(local).WithShellScenes();
        local.Host.Runtime.Scenes.Register(PowerSourceScene.Name, _ => level = PowerSourceScene.Create());
    }

    public void Dispose() => local.Dispose();

    Engine.Headless.HeadlessHost Host => local.Host;
    void Run(Func<bool> condition, string what) => road.Run(condition, what);

    [Fact]
    public void A_candidate_plays_from_the_start_screen_through_the_level_to_the_game_summary_and_the_server_has_it_all()
    {
        Host.Runtime.Boot(StartScreenScene.Name);
        road.KeepOfferedLanguage();
        road.LogIn(Key, Pin);

        // the level: its tutorial, 100 picks, the end dialog
        Run(() => road.Active == PowerSourceScene.Name && level.tutorial.Transform.GetChild(0).GameObject.ActiveSelf, "the level's tutorial");
        // An empty aptitude plan stands for the default aptitude levels, which have no scenes yet: they count as done
        // here, so that the road goes on from this level's summary to the game summary.
        foreach (var planned in SessionInfo.instance.levels.Where(l => GlobalConsts.APTITUDE_LEVEL_ID_TO_SCENE.ContainsKey(l.id)))
            planned.completed = true;
        road.TurnPages(level.tutorial.Transform);
        road.Answer(level.repeatDialog, false, "the repeat question");
        var api = LFAPI.personalityInstance;
        int Picked() => api.sessionEvents.Count(e => e.eventType == EVENT_SELECTION_POSITION);
        for (int n = 0; n < 100; n++)
        {
            Run(() => api.sessionEvents.Count(e => e.eventType == EVENT_SELECTION_NUM) > n && level.level.allowInput, "pick " + (n + 1));
            Host.Click(RoadDriver.CentreOf(level.positions[n * 7 % 4]));
            Host.Frame();
            // the last pick ends the picking and sends the level's record to disk at once
            Run(() => Picked() > n || (n == 99 && !level.level.picking), "pick " + (n + 1) + " taken");
        }
        int finalPower = level.level.score;
        road.Dismiss(level.endDialog, "the final power level");

        // the level summary, then the game summary with its thanks and its results
        road.ContinueFromLevelSummary();
        road.FinishGameSummary();
        Run(() => road.Active == TitleScreenScene.Name && road.Loaded.Count(n => n == TitleScreenScene.Name) == 2, "the title again");

        var state = local.Server.State;
        Assert.Single(state.Requests, r => r.Route == Route.Validate && r.Path.Contains("/v1/", StringComparison.Ordinal));
        Assert.Single(state.Requests, r => r.Route == Route.Validate && r.Path.Contains("/ability/", StringComparison.Ordinal));
        var sessionKey = state.SessionKeyOf(Key, ServerState.Personality);
        var received = state.Events.Where(e => e.SessionKey == sessionKey).Select(e => (e.Event!, e.Value)).ToList();
        string[] kept = ["gamestart", "start", EVENT_SELECTION_NUM, EVENT_SELECTION_POSITION, EVENT_SELECTION_MADE, EVENT_REWARD, EVENT_PENALTY,
            EVENT_NET, EVENT_TOTAL, "end", "level_score", "game_score", "gameend"];
        var sequence = received.Where(e => kept.Contains(e.Item1)).Select(e => e.Item1).ToList();
        var expected = new List<string> { "gamestart", "start" };
        for (int n = 0; n < 100; n++)
            expected.AddRange([EVENT_SELECTION_NUM, EVENT_SELECTION_POSITION, EVENT_SELECTION_MADE, EVENT_REWARD, EVENT_PENALTY, EVENT_NET, EVENT_TOTAL]);
        expected.AddRange(["end", "level_score", "game_score", "gameend"]);
        Assert.Equal(expected, sequence);
        Assert.Equal(Enumerable.Range(1, 100), received.Where(e => e.Item1 == EVENT_SELECTION_NUM).Select(e => e.Value!.Value));
        Assert.Equal(finalPower, received.Last(e => e.Item1 == EVENT_TOTAL).Value);
        Assert.Equal(500 + (int)(0.1f * finalPower), received.Single(e => e.Item1 == "game_score").Value);

        Assert.Equal(0, LevelUtils.PersonalitySessionUploader().CountSavedSessions());
        Assert.Equal(0, LevelUtils.AptitudeSessionUploader().CountSavedSessions());
        Assert.Equal([StartScreenScene.Name, TitleScreenScene.Name, PowerSourceScene.Name, LevelSummaryScene.Name, GameSummaryScene.Name, TitleScreenScene.Name],
            road.Loaded);
    }
}
#endif
