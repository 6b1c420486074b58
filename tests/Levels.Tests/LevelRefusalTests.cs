using Engine;
using GameCommon;
using MetricsServer;

namespace Levels.Tests;

#if DEBUG
/// <summary>
/// Each of the thirteen levels, built as its real scene with one tuning value it cannot run with: the reason is logged,
/// the error dialog shows the U001 message, and its button leads back to the title with nothing of the level logged.
/// </summary>
public sealed class LevelRefusalTests
{
    public sealed record Case(string LevelId, string Scene, bool Aptitude, Func<GameLevel> Build, string Reason)
    {
        public override string ToString() => LevelId;
    }

    static Case Behavioural(string id, string scene, Func<GameLevel> build, string reason) => new(id, scene, false, build, reason);
    static Case Aptitude(string id, string scene, Func<GameLevel> build, string reason) => new(id, scene, true, build, reason);

    public static TheoryData<Case> Levels => new()
    {
        Behavioural(GlobalConsts.LEVEL_POWER_SOURCE, PowerSourceScene.Name, () => { var p = PowerSourceScene.Create(); p.level.decks = []; return p.level; }, "decks"),
        Behavioural(GlobalConsts.LEVEL_NAVIGATION, NavigationScene.Name, () => { var p = NavigationScene.Create(); p.level.numberOfTrials = 0; return p.level; }, "numberOfTrials"),
        Behavioural(GlobalConsts.LEVEL_TICKET_MASTER, VididoVedevuScene.Name, () => { var p = VididoVedevuScene.Create(); p.level.numIntroTrialsPerPos = 0; return p.level; }, "numIntroTrialsPerPos"),
        Behavioural(GlobalConsts.LEVEL_BALLOON_BURST, BalloonBurstScene.Name, () => { var p = BalloonBurstScene.Create(); p.level.centsPerInflation = 0; return p.level; }, "cents a pump"),
        Behavioural(GlobalConsts.LEVEL_CODE_BREAKER, CodeBreakerScene.Name, () => { var p = CodeBreakerScene.Create(); p.level.stages = []; return p.level; }, "stages"),
        Behavioural(GlobalConsts.LEVEL_FOCUS_GROUP, FocusGroupScene.Name, () => { var p = FocusGroupScene.Create(); p.level.betweenTrialsWait = -1; return p.level; }, "betweenTrialsWait"),
        Behavioural(GlobalConsts.LEVEL_PROMOTIONAL, PromotionalScene.Name, () => { var p = PromotionalScene.Create(); p.level.maxConsecutiveFailures = 0; return p.level; }, "maxConsecutiveFailures"),
        Behavioural(GlobalConsts.LEVEL_TEAM_TABLET, RuduZidudeScene.Name, () => { var p = RuduZidudeScene.Create(); p.level.opponentMinThinkTime = -1; return p.level; }, "opponentMinThinkTime"),
        Behavioural(GlobalConsts.LEVEL_MAINTENANCE_MANAGER, ZuvuzadadavUraruruScene.Name, () => { var p = ZuvuzadadavUraruruScene.Create(); p.level.normalIdleSec = 0; return p.level; }, "normalIdleSec"),
        Aptitude(GlobalConsts.LEVEL_CORE_DATA, CoreDataScene.Name, () => { var p = CoreDataScene.Create(); p.level.sequenceFadeTime = -1; return p.level; }, "sequenceFadeTime"),
        Aptitude(GlobalConsts.LEVEL_STICKY_NOTES, StickyNotesScene.Name, () => { var p = StickyNotesScene.Create(); p.level.itemFadeTime = -1; return p.level; }, "itemFadeTime"),
        Aptitude(GlobalConsts.LEVEL_RESEARCH, ResearchScene.Name, () => { var p = ResearchScene.Create(); p.level.introFadeTime = -1; return p.level; }, "introFadeTime"),
        Aptitude(GlobalConsts.LEVEL_ANALYSIS, AnalysisScene.Name, () => { var p = AnalysisScene.Create(); p.level.itemTransitionTime = -1; return p.level; }, "itemTransitionTime"),
    };

    [Theory]
    [MemberData(nameof(Levels))]
    public void Tuning_the_level_cannot_run_with_is_logged_shown_with_U001_and_leads_back_to_the_title(Case level)
    {
        using var local = level.Aptitude
            ? new LocalServer([], null, [new AptitudeLevelConfig { LevelId = level.LevelId, TotalNumItems = 4, TotalTimeSeconds = 480 }])
            : new LocalServer(level.LevelId);
        var errors = new List<string>();
        local.Host.Runtime.Log.MessageReceived += e => { if (e.Type == LogType.Error) errors.Add(e.Message); };
        GameLevel? built = null;
        var scenes = local.Host.Runtime.Scenes;
        scenes.Register(level.Scene, _ => built = level.Build());
        scenes.Register(GlobalConsts.SCENE_LEVEL_SUMMARY, _ => { });
        scenes.Register(GlobalConsts.SCENE_TITLE_SCREEN, _ => { });
        local.Host.Runtime.Boot(level.Scene);

        var dialog = built!.LevelErrorDialog!;
        local.RunUntil(() => dialog.GameObject.ActiveSelf && dialog.button!.IsInteractableAndActive, "the error message");
        Assert.Contains(errors, e => e.Contains(" level: cannot start: ", StringComparison.Ordinal) && e.Contains(level.Reason, StringComparison.Ordinal));
        Assert.Equal("An error has occurred (code U001). Please contact the support email address provided in your invitation.", dialog.messageText!.text);
        // the message is drawn above the screen fade, which still covers the level
        var fade = dialog.Transform.Parent!.GetComponentsInChildren<ScreenFade>(true).Single();
        Assert.True(dialog.Transform.GetSiblingIndex() > fade.Transform.GetSiblingIndex());

        var at = RoadDriver.CentreOf(dialog.button!);
        local.Host.PointerMove(at);
        local.Host.PointerDown(at);
        local.Host.Frame();
        local.Host.PointerUp(at);
        local.Host.Frame();
        local.RunUntil(() => scenes.ActiveSceneName == GlobalConsts.SCENE_TITLE_SCREEN, "the title");
        var api = level.Aptitude ? LFAPI.aptitudeInstance : LFAPI.personalityInstance;
        Assert.DoesNotContain(api.sessionEvents, e => e.eventType == "start");
    }
}
#endif
