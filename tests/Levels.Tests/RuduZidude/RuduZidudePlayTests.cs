using Engine.UI;
using Levels.Tests.Support;
using MetricsServer;
using static RuduZidudeLevelController;

namespace Levels.Tests.RuduZidude;

#if DEBUG
/// <summary>The level played in its scene: the rival's strategies, the waits for both sides, the messages and the whole level.</summary>
public sealed class RuduZidudePlayTests
{
    const Choice H = Choice.High, L = Choice.Low;

    static Action<RuduZidudeSceneParts> Setup(OpponentStrategy strategy, int trials, float think = 0.2f) => p =>
    {
        RuduZidudeRun.Quick(p);
        p.level.opponentStrategy = strategy;
        p.level.numTrials = trials;
        p.level.opponentMinThinkTime = think;
        p.level.opponentMaxThinkTime = think * 2;
    };

    [Fact]
    public void Tit_for_tat_mirrors_the_first_price_and_then_plays_the_players_previous_one()
    {
        using var run = new RuduZidudeRun(Setup(OpponentStrategy.Tit4Tat, 6));
        run.Open();
        var rival = run.PlayAll([H, L, L, H, L, H]);
        Assert.Equal([H, H, L, L, H, L], rival);
        Assert.Equal(1, run.Count(EVENT_MODE_T4T));
        // player: H-H 300, L-H 500, L-L 100, H-L 0, L-H 500, H-L 0
        Assert.Equal((1400, 300 + 0 + 100 + 500 + 0 + 500), (run.Level.playerScore, run.Level.opponentScore));
        Assert.Equal([1400], run.Events().Where(e => e.Event == EVENT_PLAYER_SCORE).Select(e => e.Value!.Value));
    }

    [Theory]
    [InlineData(10)]
    [InlineData(7)]   // odd: the list runs out only after the last trial
    [InlineData(1)]
    public void Shuffled_moves_play_the_list_in_order_from_the_second_trial_and_an_odd_count_still_ends_the_level(int trials)
    {
        using var run = new RuduZidudeRun(Setup(OpponentStrategy.EqualShuffle, trials));
        run.Open();
        run.Local.Host.Frame();
        var list = run.Level.opponentMoves.ToList();
        Assert.Equal(trials / 2 * 2, list.Count);
        var prices = Enumerable.Range(0, trials).Select(i => i % 3 == 0 ? L : H).ToList();
        var rival = run.PlayAll(prices);
        Assert.Equal([prices[0], .. list.Take(trials - 1)], rival);
        Assert.Equal(1, run.Count(EVENT_MODE_SHUFFLE));
        run.RunUntil(() => run.ActiveScene == GlobalConsts.SCENE_LEVEL_SUMMARY, "the level summary");
    }

    [Fact]
    public void Random_moves_mirror_the_first_price_and_then_come_from_the_shared_generator()
    {
        using var run = new RuduZidudeRun(Setup(OpponentStrategy.Random, 12), seed: 8);
        run.Open();
        var rival = run.PlayAll([L]);
        Assert.Equal(L, rival[0]);
        Assert.Contains(H, rival.Skip(1));
        Assert.Contains(L, rival.Skip(1));
        Assert.Equal(1, run.Count(EVENT_MODE_RANDOM));
    }

    [Fact]
    public void A_trial_waits_for_both_the_confirmation_and_the_rivals_decision_whichever_comes_last()
    {
        using var run = new RuduZidudeRun(Setup(OpponentStrategy.Tit4Tat, 2, think: 2));
        run.Open();
        var bubble = run.Level.opponentThoughtBubbleText!;

        // the player confirms first: the trial waits for "Decision made"
        run.RunUntil(() => run.Level.allowInput && run.Count(EVENT_NEW_TRIAL) == 1, "trial 1");
        run.Click(run.Parts.confirmButton);   // hidden and without a price: nothing happens
        Assert.False(run.Level.confirmed);
        run.Click(run.Parts.highButton);
        run.Click(run.Parts.lowButton);   // a change of mind before confirming
        Assert.Equal(L, run.Level.choice);
        Assert.Equal(RuduZidudeArt.PriceButtonPressed, run.Parts.lowButton.GetComponent<Image>()!.Sprite);
        Assert.Equal(RuduZidudeArt.PriceButton, run.Parts.highButton.GetComponent<Image>()!.Sprite);
        Assert.StartsWith("Thinking", bubble.text);
        run.Click(run.Parts.confirmButton);
        Assert.False(run.Parts.highButton.GameObject.ActiveSelf);   // only the chosen price stays
        Assert.False(run.Parts.confirmButton.GameObject.ActiveSelf);
        Assert.False(run.Parts.helpButton.Interactable);
        Assert.Equal("Low price", run.Level.playerThoughtBubbleText!.text);
        run.Local.Host.Frames(60);
        Assert.Equal(0, run.Count(EVENT_PLAYER_LOW));
        run.RunUntil(() => bubble.text == "Decision made", "the decision");
        run.RunUntil(() => run.Count(EVENT_PLAYER_LOW) == 1, "the scoring");
        Assert.Equal("Low price", bubble.text);   // the first trial mirrors the player
        run.RunUntil(() => run.Parts.outcomeDialog.GameObject.ActiveSelf, "the outcome");
        // the message stands under the price chosen: a third of the width across after a low price, two thirds after a high one
        Assert.Equal(1920 / 3f, PowerSourceRun.CentreOf(run.Parts.outcomeDialog.button!).X, 1);
        Assert.Equal(1920 / 3f, PowerSourceRun.CentreOf(run.Parts.outcomeDialog.messageText!).X, 1);
        Assert.Contains("$100", run.CloseOutcome());

        // the rival decides first: the trial waits for the confirmation
        run.RunUntil(() => bubble.text == "Decision made", "the second decision");
        run.Local.Host.Frames(120);
        Assert.Equal(1, run.Count(EVENT_OPPONENT_LOW));
        run.Click(run.Parts.highButton);
        run.Click(run.Parts.confirmButton);
        run.RunUntil(() => run.Count(EVENT_PLAYER_HIGH) == 1 && run.Parts.outcomeDialog.GameObject.ActiveSelf, "the second scoring");
        Assert.Equal(1920 / 1.5f, PowerSourceRun.CentreOf(run.Parts.outcomeDialog.button!).X, 1);
        Assert.Equal(2, run.Count(EVENT_OPPONENT_LOW));
        Assert.Equal(1f, run.Level.playerHighOppLowBox!.Alpha);
        Assert.Equal(run.Level.uiFadeAmount, run.Level.playerLowOppLowBox!.Alpha);
    }

    [Theory]
    [InlineData(10, 1)]
    [InlineData(9, 0)]
    public void The_mid_game_message_comes_before_the_tenth_trial(int trials, int shown)
    {
        using var run = new RuduZidudeRun(Setup(OpponentStrategy.Tit4Tat, trials, think: 0.05f));
        int seen = 0;
        run.Open();
        for (int t = 0; t < trials; t++)
        {
            if (t == 9)
            {
                run.RunUntil(() => run.Parts.midGameDialog.GameObject.ActiveSelf, "the mid-game message");
                Assert.False(run.Level.allowInput);
                Assert.Equal(t + 1, run.Count(EVENT_NEW_TRIAL));
                seen++;
                run.CloseMidGame();
            }
            run.Play(t + 1, H);
            run.CloseOutcome();
        }
        run.RunUntil(() => run.Count(EVENT_OPPONENT_SCORE) == 1, "the end");
        Assert.Equal(shown, seen);
    }

    [Fact]
    public void The_level_opened_without_a_login_plays_its_tutorial_and_trials_and_the_server_receives_every_event()
    {
        using var run = new RuduZidudeRun(p =>
        {
            p.level.opponentMinThinkTime = 0.1f;
            p.level.opponentMaxThinkTime = 0.5f;
        });
        run.Open();
        run.Local.Host.Frame();
        var content = run.Parts.intro.gameObjects!;
        Assert.Equal(0, content.Transform.LocalPosition.Y);   // waiting below for the pan
        Assert.False(run.Parts.intro.uiElements!.ActiveSelf);
        run.TurnPages(run.Parts.tutorial);
        Assert.Equal(RuduZidudeScene.CityPan, content.Transform.LocalPosition.Y, 3);
        run.AnswerRepeat(false);

        var prices = Enumerable.Range(0, RuduZidudeScene.Trials).Select(t => t % 4 == 1 ? L : H).ToList();
        var rival = run.PlayAll(prices);
        run.RunUntil(() => run.ActiveScene == GlobalConsts.SCENE_LEVEL_SUMMARY, "the level summary");
        Assert.False(run.Parts.intro.uiElements!.ActiveSelf);

        var state = run.Local.Server.State;
        var sessionKey = state.SessionKeyOf(LocalServer.TEST_KEY, ServerState.Personality);
        var received = state.Events.Where(e => e.SessionKey == sessionKey && e.Level == GlobalConsts.LEVEL_TEAM_TABLET).Select(e => (e.Event!, e.Value)).ToList();

        var expected = new List<(string, int?)> { ("start", null), (EVENT_MODE_T4T, null) };
        int mine = 0, theirs = 0;
        for (int t = 0; t < prices.Count; t++)
        {
            var r = t == 0 ? prices[0] : prices[t - 1];
            Assert.Equal(r, rival[t]);
            expected.Add((EVENT_NEW_TRIAL, t));
            expected.Add((prices[t] == H ? EVENT_PLAYER_HIGH : EVENT_PLAYER_LOW, null));
            expected.Add((r == H ? EVENT_OPPONENT_HIGH : EVENT_OPPONENT_LOW, null));
            (int a, int b) = (prices[t], r) switch { (H, H) => (300, 300), (H, L) => (0, 500), (L, H) => (500, 0), _ => (100, 100) };
            mine += a;
            theirs += b;
        }
        int levelScore = 500 + (int)(500f / (20 * 500) * mine);
        expected.AddRange([(EVENT_PLAYER_SCORE, mine), (EVENT_OPPONENT_SCORE, theirs), ("end", null), ("level_score", levelScore), ("game_score", levelScore)]);
        string[] kept = ["start", "end", "level_score", "game_score", EVENT_MODE_T4T, EVENT_NEW_TRIAL, EVENT_PLAYER_HIGH, EVENT_PLAYER_LOW,
            EVENT_OPPONENT_HIGH, EVENT_OPPONENT_LOW, EVENT_PLAYER_SCORE, EVENT_OPPONENT_SCORE];
        Assert.Equal(expected, received.Where(e => kept.Contains(e.Item1)));
        Assert.Equal(Enumerable.Range(1, 18), received.Where(e => e.Item1 == InstructionController.EVENT_SHOW_INSTRUCTION).Select(e => e.Value!.Value));

        Assert.Equal([("Task Complete", 500, (int?)null), ("Profit Earned", levelScore - 500, (int?)(mine * 100))],
            SessionInfo.instance.currentLevelScoreItems.Select(i => (i.name, i.score, i.quantityHundredths)));
        Assert.True(SessionInfo.instance.lastSessionUploadSuccessful);
    }
}
#endif
