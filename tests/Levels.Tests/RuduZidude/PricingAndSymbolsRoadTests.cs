using Engine;
using Engine.UI;
using GameCommon.Dialogs;
using Levels.Tests.Support;
using MetricsServer;

namespace Levels.Tests.RuduZidude;

#if DEBUG
/// <summary>
/// The game's road with the real scenes for a candidate whose plan is the pricing level and then the symbol level
/// (which only a plan can name): from the start screen through both levels to the game summary and the title again.
/// </summary>
public sealed class PricingAndSymbolsRoadTests : IDisposable
{
    const string Key = "road0018";
    const string Pin = "1357";

    readonly LocalServer local = new([], c => c.Candidates.Add(new CandidateConfig
    {
        PlayerKey = Key,
        Pin = Pin,
        PersonalityLevels = [GlobalConsts.LEVEL_TEAM_TABLET, GlobalConsts.LEVEL_MAINTENANCE_MANAGER],
    }));
    readonly List<string> loaded = new();
    TitleScreenController title = null!;
    RuduZidudeSceneParts pricing = null!;
    ZuvuzadadavUraruruSceneParts symbols = null!;

    public PricingAndSymbolsRoadTests()
    {
        var scenes = local.Host.Runtime.Scenes;
        scenes.Register(StartScreenScene.Name, StartScreenScene.Build);
        scenes.Register(TitleScreenScene.Name, _ => title = TitleScreenScene.Create());
        scenes.Register(RuduZidudeScene.Name, _ => pricing = RuduZidudeScene.Create());
        scenes.Register(ZuvuzadadavUraruruScene.Name, _ => symbols = ZuvuzadadavUraruruScene.Create());
        scenes.Register(LevelSummaryScene.Name, LevelSummaryScene.Build);
        scenes.Register(BreakScreenScene.Name, BreakScreenScene.Build);
        scenes.Register(GameSummaryScene.Name, GameSummaryScene.Build);
        scenes.SceneLoaded += s => loaded.Add(s.Name);
    }

    public void Dispose() => local.Dispose();

    Engine.Headless.HeadlessHost Host => local.Host;
    string Active => Host.Runtime.Scenes.ActiveSceneName;
    void Run(Func<bool> condition, string what) => local.RunUntil(condition, what, 90);
    static bool Showing(Component? c) => c != null && c.GameObject.ActiveInHierarchy;
    T Find<T>() where T : class => Host.Runtime.Scenes.FindObjectOfType<T>(includeInactive: true)!;
    int Logged(string eventType) => LFAPI.personalityInstance.sessionEvents.Count(e => e.eventType == eventType);

    void Click(Component c)
    {
        Host.Click(PowerSourceRun.CentreOf(c));
        Host.Frames(2);
    }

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

    void TurnPages(InstructionController controller, Action<int>? onPage = null)
    {
        for (int page = 1; page <= controller.Transform.ChildCount; page++)
        {
            var box = controller.Transform.GetChild(page - 1).GameObject;
            Run(() => box.ActiveSelf, "page " + page);
            Host.Frames(2);
            if (onPage != null) onPage(page);
            else Host.Click(new System.Numerics.Vector2(960, 540));
            Host.Frames(2);
        }
    }

    void LevelSummaryToNext()
    {
        Run(() => Active == LevelSummaryScene.Name, "the level summary");
        var summary = Find<LevelSummaryController>();
        Run(() => summary.continueButton.GameObject.ActiveInHierarchy && summary.continueButton.IsInteractableAndActive, "the summary's continue");
        Click(summary.continueButton);
    }

    [Fact]
    public void A_candidate_plays_from_the_start_screen_through_both_levels_to_the_game_summary_and_the_server_has_it_all()
    {
        Host.Runtime.Boot(StartScreenScene.Name);
        var spinner = Find<StartScreenController>().languageOptionsDialog!;
        Run(() => spinner.okButton!.IsInteractableAndActive, "the language menu");
        Click(spinner.okButton!);
        Answer(spinner.confirmDialog!, true, "the language confirmation");
        Run(() => Active == TitleScreenScene.Name && title.levelAnimations is LFTitleScreenAnimations a && a.playButton!.IsInteractableAndActive, "the menu");
        Click(((LFTitleScreenAnimations)title.levelAnimations!).playButton!);
        Dismiss(title.welcomeDialog!, "the welcome");
        Run(() => title.awaitingLoginInput, "the login form");
        Host.Frames(3);
        // the desktop build puts the caret in the key field by itself; on a phone or tablet the candidate taps it
        var keyField = title.loginInputBox!.usernameInputField!;
        if (!keyField.IsFocused) Click(keyField);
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

        // the pricing level: its tutorial, then every trial with a high price
        Run(() => Active == RuduZidudeScene.Name && pricing.tutorial.Transform.GetChild(0).GameObject.ActiveSelf, "the pricing tutorial");
        // an empty aptitude plan stands for the default aptitude levels, which have no scenes yet: they count as done
        foreach (var planned in SessionInfo.instance.levels.Where(l => GlobalConsts.APTITUDE_LEVEL_ID_TO_SCENE.ContainsKey(l.id)))
            planned.completed = true;
        TurnPages(pricing.tutorial);
        Answer(pricing.repeatDialog, false, "the repeat question");
        for (int t = 0; t < RuduZidudeScene.Trials; t++)
        {
            if (t == pricing.level.midGamePopup) Dismiss(pricing.midGameDialog, "the mid-game message");
            Run(() => Logged(RuduZidudeLevelController.EVENT_NEW_TRIAL) > t && pricing.level.allowInput && pricing.highButton.IsInteractableAndActive, "trial " + (t + 1));
            Click(pricing.highButton);
            Click(pricing.confirmButton);
            Dismiss(pricing.outcomeDialog, "outcome " + (t + 1));
        }
        LevelSummaryToNext();

        // the symbol level: its tutorial with the keys, the practice, the start message, the three phases
        Run(() => Active == ZuvuzadadavUraruruScene.Name && symbols.tutorial.Transform.GetChild(0).GameObject.ActiveSelf, "the symbol tutorial");
        TurnPages(symbols.tutorial, page =>
        {
            // the keys on a desktop computer, the touch buttons on a phone or tablet
            if (page == 6) { if (Flavour.Handheld) Click(symbols.leftButton); else Host.Tap(KeyCode.Q); }
            else if (page == 8) { if (Flavour.Handheld) Click(symbols.rightButton); else Host.Tap(KeyCode.P); }
            else Host.Click(new System.Numerics.Vector2(960, 540));
        });
        Dismiss(symbols.startPracticeDialog, "the practice message");
        AnswerSymbols(() => Showing(symbols.repeatPracticeDialog), "the practice");
        Answer(symbols.repeatPracticeDialog, false, "the repeat question");
        if (!Flavour.Handheld)
        {
            // only the desktop build asks for both keys held before the phases
            Run(() => Showing(symbols.startLevelDialog), "the start message");
            Host.KeyDown(KeyCode.Q);
            Host.KeyDown(KeyCode.P);
            Run(() => !Showing(symbols.startLevelDialog), "the start message to close");
            Host.KeyUp(KeyCode.Q);
            Host.KeyUp(KeyCode.P);
        }
        AnswerSymbols(() => Active == LevelSummaryScene.Name, "the symbol level's summary");
        LevelSummaryToNext();

        Run(() => Active == GameSummaryScene.Name, "the game summary");
        var game = Find<GameSummaryController>();
        Dismiss(game.thankYouDialog, "the thanks");
        Run(() => game.continueButton.ActiveInHierarchy && game.continueButton.GetComponent<Button>()!.IsInteractableAndActive, "the results");
        Click(game.continueButton.GetComponent<Button>()!);
        Run(() => Active == TitleScreenScene.Name && loaded.Count(n => n == TitleScreenScene.Name) == 2, "the title again");

        var state = local.Server.State;
        var sessionKey = state.SessionKeyOf(Key, ServerState.Personality);
        var received = state.Events.Where(e => e.SessionKey == sessionKey).Select(e => (e.Event!, e.Level, e.Value)).ToList();
        string[] kept = ["gamestart", "start", "end", "gameend"];
        Assert.Equal([("gamestart", null), ("start", GlobalConsts.LEVEL_TEAM_TABLET), ("end", GlobalConsts.LEVEL_TEAM_TABLET),
            ("start", GlobalConsts.LEVEL_MAINTENANCE_MANAGER), ("end", GlobalConsts.LEVEL_MAINTENANCE_MANAGER), ("gameend", null)],
            received.Where(e => kept.Contains(e.Item1)).Select(e => (e.Item1, string.IsNullOrEmpty(e.Level) ? null : e.Level)));
        // all high prices against tit for tat: the cooperation payoff in every trial
        Assert.Equal(RuduZidudeScene.Trials * RuduZidudeScene.CooperateSuccess, received.Single(e => e.Item1 == RuduZidudeLevelController.EVENT_PLAYER_SCORE).Value);
        var scores = received.Where(e => e.Item1 == "level_score").Select(e => e.Value!.Value).ToList();
        Assert.Equal(500 + RuduZidudeScene.Trials * RuduZidudeScene.CooperateSuccess * 500 / (RuduZidudeScene.Trials * RuduZidudeScene.CompeteSuccess), scores[0]);
        Assert.Equal(scores.Sum(), received.Last(e => e.Item1 == "game_score").Value);
        Assert.Equal(0, LevelUtils.PersonalitySessionUploader().CountSavedSessions());
        Assert.Equal([StartScreenScene.Name, TitleScreenScene.Name, RuduZidudeScene.Name, LevelSummaryScene.Name, ZuvuzadadavUraruruScene.Name,
            LevelSummaryScene.Name, GameSummaryScene.Name, TitleScreenScene.Name], loaded);
    }

    /// <summary>Presses the key of every symbol shown, 0.3 s after its trial begins, until <paramref name="until"/> holds.</summary>
    void AnswerSymbols(Func<bool> until, string what)
    {
        var watch = System.Diagnostics.Stopwatch.StartNew();
        int seen = Logged(ZuvuzadadavUraruruController.EVENT_NEW_TRIAL);
        double? pressAt = null;
        var key = KeyCode.Q;
        while (!until())
        {
            int begun = Logged(ZuvuzadadavUraruruController.EVENT_NEW_TRIAL);
            if (begun > seen)
            {
                seen = begun;
                pressAt = Time.NowAsDouble + 0.3;
                key = symbols.level.currentTrial!.symbol == ZuvuzadadavUraruruTrial.Symbol.Electrician ? KeyCode.Q : KeyCode.P;
            }
            if (pressAt is { } at && Time.NowAsDouble >= at)
            {
                Host.Tap(key);
                pressAt = null;
            }
            Host.Frame();
            Thread.Sleep(0);
            Assert.True(watch.Elapsed.TotalSeconds < 120, "Not reached: " + what);
        }
    }
}
#endif
