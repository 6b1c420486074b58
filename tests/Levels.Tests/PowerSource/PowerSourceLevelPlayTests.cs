using Levels.Tests.Support;
using MetricsServer;
using static PowerSourceLevelController;

namespace Levels.Tests.PowerSource;

#if DEBUG
public sealed class PowerSourceLevelPlayTests
{
    static readonly string[] PickEvents = [EVENT_SELECTION_NUM, EVENT_SELECTION_POSITION, EVENT_SELECTION_MADE, EVENT_REWARD, EVENT_PENALTY, EVENT_NET, EVENT_TOTAL];

    [Fact]
    public void The_level_opened_without_a_login_plays_all_picks_with_the_mouse_and_the_server_receives_every_event()
    {
        using var run = new PowerSourceRun(seed: 42);
        run.Open();
        run.Local.Host.Frame();
        Assert.Equal(new[] { "1000", "2000", "3000", "4000", "5000" }, run.Level.powerValues.Select(t => t.text));
        var elements = ((LFPowerSourceAnimations)run.Level.animations!).levelElements!;
        Assert.Equal(LFPowerSourceAnimations.SlideDistance, elements.LocalPosition.X);   // waiting off to the right
        run.TurnPages(run.Parts.tutorial);
        run.AnswerRepeat(false);

        // a candidate who tries every position and then settles on two of them
        Assert.Equal(0, elements.LocalPosition.X);   // slid in for the tutorial
        var random = new Random(5);
        var positions = Enumerable.Range(0, run.Level.numSelections).Select(n => n < 20 ? n % 4 : random.Next(4) % 2 + 2).ToList();
        for (int n = 0; n < positions.Count; n++)
        {
            run.WaitForPick(n + 1);
            run.Pick(positions[n]);
        }
        Assert.Equal(100, positions.Count);

        run.RunUntil(() => run.Parts.endDialog.GameObject.ActiveSelf && run.Parts.endDialog.button!.IsInteractableAndActive, "the end dialog");
        run.Click(run.Parts.endDialog.button!);
        run.RunUntil(() => elements.LocalPosition.X == LFPowerSourceAnimations.SlideDistance, "the outro");
        Assert.Equal(PowerSourceScene.Name, run.ActiveScene);   // the level slides out before it hands over
        run.RunUntil(() => run.ActiveScene == GlobalConsts.SCENE_LEVEL_SUMMARY, "the level summary");

        var state = run.Local.Server.State;
        var sessionKey = state.SessionKeyOf(LocalServer.TEST_KEY, ServerState.Personality);
        var received = state.Events.Where(e => e.SessionKey == sessionKey && e.Level == GlobalConsts.LEVEL_POWER_SOURCE).Select(e => (e.Event!, e.Value)).ToList();

        var decksAt = Enumerable.Range(0, 4).Select(i => received.Single(e => e.Item1 == "deck_at_position_" + i).Value!.Value).ToArray();
        Assert.Equal(new[] { 0, 1, 2, 3 }, decksAt.Order());

        // what the picks must have logged, from the deck table and the positions clicked
        var decks = PowerSourceScene.StandardDecks();
        var next = new int[4];
        int total = 2000;
        var expected = new List<(string, int?)> { ("start", null) };
        for (int n = 0; n < positions.Count; n++)
        {
            int p = positions[n], d = decksAt[p];
            int reward = decks[d].rewardPerCard, penalty = decks[d].cardPenalties[next[d]++ % decks[d].cardPenalties.Length];
            total += reward - penalty;
            expected.AddRange([(EVENT_SELECTION_NUM, n + 1), (EVENT_SELECTION_POSITION, p), (EVENT_SELECTION_MADE, d), (EVENT_REWARD, reward),
                (EVENT_PENALTY, penalty), (EVENT_NET, reward - penalty), (EVENT_TOTAL, total)]);
        }
        int levelScore = 500 + (int)(0.1f * total);
        expected.AddRange([("end", null), ("level_score", levelScore), ("game_score", levelScore)]);

        string[] kept = ["start", "end", "level_score", "game_score", .. PickEvents];
        Assert.Equal(expected, received.Where(e => kept.Contains(e.Item1)));

        Assert.Single(state.Requests, r => r.Route == Route.Upload);
        Assert.Equal(0, LevelUtils.PersonalitySessionUploader().CountSavedSessions());
        Assert.True(SessionInfo.instance.lastSessionUploadSuccessful);
        Assert.Equal(new[] { 500, (int)(0.1f * total) }, SessionInfo.instance.currentLevelScoreItems.Select(i => i.score));
        Assert.Equal(total * 100, SessionInfo.instance.currentLevelScoreItems[1].quantityHundredths);
        Assert.Equal(new[] { PowerSourceScene.Name, GlobalConsts.SCENE_LEVEL_SUMMARY }, run.Loaded);
    }
}
#endif
