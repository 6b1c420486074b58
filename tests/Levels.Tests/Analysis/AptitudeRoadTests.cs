using Levels.Tests.Research;
using Levels.Tests.StickyNotes;
using MetricsServer;

namespace Levels.Tests.Analysis;

#if DEBUG
/// <summary>
/// The road through the three aptitude levels with the real scenes: login, sticky notes, research and analysis, each
/// to its level summary, then the game summary and the title, played with the mouse against the local server.
/// </summary>
public sealed class AptitudeRoadTests : IDisposable
{
    const string Key = "apt00020";
    const string Pin = "1357";

    readonly LocalServer local = new([], c => c.Candidates.Add(new CandidateConfig
    {
        PlayerKey = Key,
        Pin = Pin,
        AptitudeLevels =
        [
            new AptitudeLevelConfig { LevelId = GlobalConsts.LEVEL_STICKY_NOTES, TotalNumItems = 2, TotalTimeSeconds = 480 },
            new AptitudeLevelConfig { LevelId = GlobalConsts.LEVEL_RESEARCH, TotalNumItems = 2, TotalTimeSeconds = 720 },
            new AptitudeLevelConfig { LevelId = GlobalConsts.LEVEL_ANALYSIS, TotalNumItems = 2, TotalTimeSeconds = 720 },
        ],
    }));
    readonly RoadDriver road;
    StickyNotesSceneParts sticky = null!;
    ResearchSceneParts research = null!;
    AnalysisSceneParts analysis = null!;

    public AptitudeRoadTests()
    {
        road = new RoadDriver(local).WithShellScenes();
        var scenes = local.Host.Runtime.Scenes;
        scenes.Register(StickyNotesScene.Name, _ => sticky = StickyNotesScene.Create());
        scenes.Register(ResearchScene.Name, _ => research = ResearchScene.Create());
        scenes.Register(AnalysisScene.Name, _ => analysis = AnalysisScene.Create());
        // the default behavioural levels the plan names have no scenes here: they are left out, as the game does
        SessionFiller.sceneAvailable = scenes.IsRegistered;
    }

    public void Dispose()
    {
        SessionFiller.sceneAvailable = null;
        local.Dispose();
    }

    void Run(Func<bool> condition, string what) => road.Run(condition, what);

    void Click(Engine.Component c)
    {
        Run(() => c is not Engine.UI.Button b || b.IsInteractableAndActive, "a control to click");
        road.Click(c);
    }

    void TurnPages(InstructionController pages)
    {
        road.TurnPages(pages.Transform, new System.Numerics.Vector2(960, 1040));
    }

    void Summary()
    {
        road.ContinueFromLevelSummary();
        Run(() => road.Active != LevelSummaryScene.Name, "the next scene");
        if (road.Active == BreakScreenScene.Name)
            road.Dismiss(road.Find<BreakScreenController>().messageDialog, "the break");
    }

    [Fact]
    public void A_candidate_plays_the_three_aptitude_levels_from_the_login_to_the_game_summary_and_the_server_has_every_answer()
    {
        local.Host.Runtime.Boot(StartScreenScene.Name);
        road.KeepOfferedLanguage();
        road.LogIn(Key, Pin);

        // sticky notes
        road.WaitForScene(StickyNotesScene.Name);
        TurnPages(sticky.tutorial);
        road.Answer(sticky.repeatDialog, false, "the repeat question");
        var state = local.Server.State;
        for (int n = 0; n < 2; n++)
        {
            Run(() => sticky.level.awaitingAnswer && sticky.level.itemBuffer!.itemNumber == n && sticky.candidates.All(c => c.IsInteractableAndActive),
                "sticky notes item " + (n + 1));
            int id = sticky.level.itemBuffer!.currentItem!.id;
            Click(sticky.candidates[Right(GlobalConsts.LEVEL_STICKY_NOTES, id)]);
            Click(sticky.okButton);
            Run(() => !sticky.level.awaitingAnswer, "the answer");
        }
        Summary();

        // research
        road.WaitForScene(ResearchScene.Name);
        TurnPages(research.tutorial);
        road.Dismiss(research.startPracticeDialog, "the practice");
        foreach (var pages in research.practicePages)
        {
            ChooseResearch(1);
            TurnPages(pages);
        }
        road.Answer(research.repeatPracticeDialog, false, "the repeat question");
        for (int n = 0; n < 2; n++)
            ChooseResearch(-1);
        Summary();

        // analysis
        road.WaitForScene(AnalysisScene.Name);
        road.Dismiss(analysis.messageDialog, "the download notice");
        TurnPages(analysis.tutorial);
        road.Dismiss(analysis.startPracticeDialog, "the practice");
        foreach (var pages in analysis.practicePages)
        {
            ChooseAnalysis(2);
            TurnPages(pages);
        }
        road.Answer(analysis.repeatPracticeDialog, false, "the repeat question");
        for (int n = 0; n < 2; n++)
            ChooseAnalysis(-1);
        road.ContinueFromLevelSummary();

        road.FinishGameSummary();
        Run(() => road.Active == TitleScreenScene.Name && road.Loaded.Count(n => n == TitleScreenScene.Name) == 2, "the title again");
        foreach (var level in new[] { GlobalConsts.LEVEL_STICKY_NOTES, GlobalConsts.LEVEL_RESEARCH, GlobalConsts.LEVEL_ANALYSIS })
            Assert.Equal(2, state.AnswersOf(Key, level).Count);
        var key = state.SessionKeyOf(Key, ServerState.Ability);
        var scores = state.Events.Where(e => e.SessionKey == key && e.Event == "level_score").Select(e => (e.Level, e.Value)).ToList();
        Assert.Equal([(GlobalConsts.LEVEL_STICKY_NOTES, (int?)1000), (GlobalConsts.LEVEL_RESEARCH, 1000), (GlobalConsts.LEVEL_ANALYSIS, 1000)], scores);
        // "gameend" only when no planned level was left out
        Assert.Equal(SessionInfo.instance.hasUnplayableLevels ? 0 : 2, state.Events.Count(e => e.SessionKey == key && e.Event == "gameend"));
    }

    /// <summary>The right answer of an item; with -1 the item the level shows now.</summary>
    int Right(string level, int id)
    {
        if (id < 0)
            id = level == GlobalConsts.LEVEL_RESEARCH ? research.level.itemBuffer!.currentItem!.id : analysis.level.itemBuffer!.currentItem!.id;
        return int.Parse(local.Server.State.Bank.For(level).Single(i => i.Id == id).Answer, System.Globalization.CultureInfo.InvariantCulture);
    }

    void ChooseResearch(int option)
    {
        Run(() => research.level.ShouldInputBeEnabled() && research.modal.trigger!.IsInteractableAndActive && !research.level.answerConfirmed, "a statement");
        if (option < 0) option = Right(GlobalConsts.LEVEL_RESEARCH, -1);
        Click(research.modal.trigger!);
        Click(research.modal.dropdownOptions[option]);
        Click(research.modal.confirm!);
        Run(() => !research.level.inputAllowedByDefault, "the confirmation");
    }

    void ChooseAnalysis(int option)
    {
        Run(() => analysis.level.ShouldInputBeEnabled() && analysis.modal.trigger!.IsInteractableAndActive && !analysis.level.answerConfirmed, "a question");
        if (option < 0) option = Right(GlobalConsts.LEVEL_ANALYSIS, -1);
        Click(analysis.modal.trigger!);
        Click(analysis.modal.dropdownOptions[option]);
        Click(analysis.modal.confirm!);
        Run(() => !analysis.level.inputAllowedByDefault, "the confirmation");
    }
}
#endif
