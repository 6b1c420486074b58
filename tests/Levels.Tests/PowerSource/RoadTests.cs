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
    readonly List<string> loaded = new();
    TitleScreenController title = null!;
    PowerSourceSceneParts level = null!;

    public RoadTests()
    {
        var scenes = local.Host.Runtime.Scenes;
        scenes.Register(StartScreenScene.Name, StartScreenScene.Build);
        scenes.Register(TitleScreenScene.Name, _ => title = TitleScreenScene.Create());
        scenes.Register(PowerSourceScene.Name, _ => level = PowerSourceScene.Create());
        scenes.Register(LevelSummaryScene.Name, LevelSummaryScene.Build);
        scenes.Register(BreakScreenScene.Name, BreakScreenScene.Build);
        scenes.Register(GameSummaryScene.Name, GameSummaryScene.Build);
        scenes.SceneLoaded += s => loaded.Add(s.Name);
    }

    public void Dispose() => local.Dispose();

    Engine.Headless.HeadlessHost Host => local.Host;
    string Active => Host.Runtime.Scenes.ActiveSceneName;
    void Run(Func<bool> condition, string what) => local.RunUntil(condition, what, 60);
    static bool Showing(Component? c) => c != null && c.GameObject.ActiveInHierarchy;
    T Find<T>() where T : class => Host.Runtime.Scenes.FindObjectOfType<T>(includeInactive: true)!;

    void Click(Component c)
    {
        Host.Click(PowerSourceRun.CentreOf(c));
        Host.Frames(2);
    }

    /// <summary>Waits for a message dialog to take its answer, then clicks its button; the next step waits for what follows.</summary>
    void Dismiss(MessageDialog dialog, string what)
    {
        Run(() => Showing(dialog) && dialog.button!.IsInteractableAndActive, what);
        Click(dialog.button!);
        Host.Frames(2);
    }

    void Answer(YesNoDialog dialog, bool yes, string what)
    {
        Run(() => Showing(dialog) && dialog.yesButton!.IsInteractableAndActive, what);
        Click(yes ? dialog.yesButton! : dialog.noButton!);
        Host.Frames(2);
    }

    [Fact]
    public void A_candidate_plays_from_the_start_screen_through_the_level_to_the_game_summary_and_the_server_has_it_all()
    {
        Host.Runtime.Boot(StartScreenScene.Name);

        // the start screen's language menu: keep the language offered
        var start = Find<StartScreenController>();
        var spinner = start.languageOptionsDialog!;
        Run(() => spinner.okButton!.IsInteractableAndActive, "the language menu");
        Click(spinner.okButton!);
        Answer(spinner.confirmDialog!, true, "the language confirmation");

        // the title: play, the welcome, the login form
        Run(() => Active == TitleScreenScene.Name && title.levelAnimations is LFTitleScreenAnimations a && a.playButton!.IsInteractableAndActive, "the menu");
        Click(((LFTitleScreenAnimations)title.levelAnimations!).playButton!);
        Dismiss(title.welcomeDialog!, "the welcome");
        Run(() => title.awaitingLoginInput, "the login form");
        Host.Frames(3);
        Host.Type(Key);
        Host.Frames(2);
        Host.Tap(KeyCode.Tab);
        Host.Frames(2);
        Host.Type(Pin);
        Host.Frames(2);
        Host.Tap(KeyCode.Return);
        Answer(title.termsDialog!, true, "the terms");
        Dismiss(title.instructionDialog!, "the instructions");
        Dismiss(title.honestyDialog!, "the honesty statement");

        // the level: its tutorial, 100 picks, the end dialog
        Run(() => Active == PowerSourceScene.Name && level.tutorial.Transform.GetChild(0).GameObject.ActiveSelf, "the level's tutorial");
        // An empty aptitude plan stands for the default aptitude levels, which have no scenes yet: they count as done
        // here, so that the road goes on from this level's summary to the game summary.
        foreach (var planned in SessionInfo.instance.levels.Where(l => GlobalConsts.APTITUDE_LEVEL_ID_TO_SCENE.ContainsKey(l.id)))
            planned.completed = true;
        for (int page = 0; page < level.tutorial.Transform.ChildCount; page++)
        {
            var box = level.tutorial.Transform.GetChild(page).GameObject;
            Run(() => box.ActiveSelf, "tutorial page " + (page + 1));
            Host.Frames(2);
            Host.Click(new System.Numerics.Vector2(960, 900));
            Host.Frames(2);
        }
        Answer(level.repeatDialog, false, "the repeat question");
        var api = LFAPI.personalityInstance;
        int Picked() => api.sessionEvents.Count(e => e.eventType == EVENT_SELECTION_POSITION);
        for (int n = 0; n < 100; n++)
        {
            Run(() => api.sessionEvents.Count(e => e.eventType == EVENT_SELECTION_NUM) > n && level.level.allowInput, "pick " + (n + 1));
            Host.Click(PowerSourceRun.CentreOf(level.positions[n * 7 % 4]));
            Host.Frame();
            Run(() => Picked() > n, "pick " + (n + 1) + " taken");
        }
        int finalPower = level.level.score;
        Dismiss(level.endDialog, "the final power level");

        // the level summary, then the game summary with its thanks and its results
        Run(() => Active == LevelSummaryScene.Name, "the level summary");
        var summary = Find<LevelSummaryController>();
        Run(() => summary.continueButton.GameObject.ActiveInHierarchy && summary.continueButton.IsInteractableAndActive, "the summary's continue");
        Click(summary.continueButton);
        Run(() => Active == GameSummaryScene.Name, "the game summary");
        var game = Find<GameSummaryController>();
        Dismiss(game.thankYouDialog, "the thanks");
        Run(() => game.continueButton.ActiveInHierarchy && game.continueButton.GetComponent<Button>()!.IsInteractableAndActive, "the results");
        Click(game.continueButton.GetComponent<Button>()!);
        Run(() => Active == TitleScreenScene.Name && loaded.Count(n => n == TitleScreenScene.Name) == 2, "the title again");

        var state = local.Server.State;
        Assert.Single(state.Requests, r => r.Route == Route.Validate && r.Path.Contains("/v1/", StringComparison.Ordinal));
        Assert.Single(state.Requests, r => r.Route == Route.Validate && r.Path.Contains("/ability/", StringComparison.Ordinal));
        var sessionKey = state.SessionKeyOf(Key, ServerState.Personality);
        var received = state.Events.Where(e => e.SessionKey == sessionKey).Select(e => (e.Event!, e.Value)).ToList();
        string[] kept = ["gamestart", "start", EVENT_SELECTION_NUM, EVENT_SELECTION_POSITION, EVENT_SELECTION_MADE, EVENT_REWARD, EVENT_PENALTY,
            EVENT_NET, EVENT_TOTAL, "end", "level_score", "game_score", "gameend"];
        var road = received.Where(e => kept.Contains(e.Item1)).Select(e => e.Item1).ToList();
        var expected = new List<string> { "gamestart", "start" };
        for (int n = 0; n < 100; n++)
            expected.AddRange([EVENT_SELECTION_NUM, EVENT_SELECTION_POSITION, EVENT_SELECTION_MADE, EVENT_REWARD, EVENT_PENALTY, EVENT_NET, EVENT_TOTAL]);
        expected.AddRange(["end", "level_score", "game_score", "gameend"]);
        Assert.Equal(expected, road);
        Assert.Equal(Enumerable.Range(1, 100), received.Where(e => e.Item1 == EVENT_SELECTION_NUM).Select(e => e.Value!.Value));
        Assert.Equal(finalPower, received.Last(e => e.Item1 == EVENT_TOTAL).Value);
        Assert.Equal(500 + (int)(0.1f * finalPower), received.Single(e => e.Item1 == "game_score").Value);

        Assert.Equal(0, LevelUtils.PersonalitySessionUploader().CountSavedSessions());
        Assert.Equal(0, LevelUtils.AptitudeSessionUploader().CountSavedSessions());
        Assert.Equal([StartScreenScene.Name, TitleScreenScene.Name, PowerSourceScene.Name, LevelSummaryScene.Name, GameSummaryScene.Name, TitleScreenScene.Name],
            loaded);
    }
}
#endif
