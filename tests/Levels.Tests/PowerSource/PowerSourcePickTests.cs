using Engine;
using Levels.Tests.Support;
using static PowerSourceLevelController;

namespace Levels.Tests.PowerSource;

#if DEBUG
// A level scene opened without a login makes its own session only in development builds.
public sealed class PowerSourcePickTests
{
    static readonly int[] CycleDeck = [0, 0, 250];

    /// <summary>Deck 0 costs 0, 0, 250 in a cycle and deck 1 alternates 10 and 20; the others never cost anything.</summary>
    static void CyclingDecks(PowerSourceSceneParts p)
    {
        PowerSourceRun.WithoutTutorial(p);
        p.level.decks =
        [
            new Deck { rewardPerCard = 100, cardPenalties = CycleDeck },
            new Deck { rewardPerCard = 50, cardPenalties = [10, 20] },
            new Deck { rewardPerCard = 5, cardPenalties = [0] },
            new Deck { rewardPerCard = 7, cardPenalties = [0] },
        ];
        p.level.numSelections = 14;
    }

    /// <summary>The penalties logged for each deck's picks, in order, with the deck taken from "selection_made".</summary>
    static Dictionary<int, List<int>> PenaltiesByDeck(List<(string Event, int? Value)> events)
    {
        var byDeck = new Dictionary<int, List<int>>();
        int deck = -1;
        foreach (var (name, value) in events)
        {
            if (name == EVENT_SELECTION_MADE) deck = value!.Value;
            if (name != EVENT_PENALTY) continue;
            if (!byDeck.TryGetValue(deck, out var list)) byDeck[deck] = list = new List<int>();
            list.Add(value!.Value);
        }
        return byDeck;
    }

    [Theory]
    [InlineData("00000000000000")]
    [InlineData("01010101010101")]
    [InlineData("02301102300101")]
    [InlineData("11100022233300")]
    public void Each_deck_runs_through_its_own_penalties_however_the_picks_of_other_decks_fall_between(string decks)
    {
        using var run = new PowerSourceRun(CyclingDecks);
        run.Open();
        for (int n = 0; n < decks.Length; n++)
        {
            run.WaitForPick(n + 1);
            run.Pick(run.PositionOf(decks[n] - '0'));
        }
        var byDeck = PenaltiesByDeck(run.Events());
        int zeros = decks.Count(c => c == '0'), ones = decks.Count(c => c == '1');
        Assert.Equal(Enumerable.Range(0, zeros).Select(i => CycleDeck[i % 3]), byDeck.GetValueOrDefault(0, []));
        Assert.Equal(Enumerable.Range(0, ones).Select(i => i % 2 == 0 ? 10 : 20), byDeck.GetValueOrDefault(1, []));

        // the power level moves by reward − penalty on every pick, without bounds
        var totals = run.Events().Where(e => e.Event == EVENT_TOTAL).Select(e => e.Value!.Value).ToList();
        var nets = run.Events().Where(e => e.Event == EVENT_NET).Select(e => e.Value!.Value).ToList();
        int expected = run.Level.startScore;
        for (int i = 0; i < nets.Count; i++) Assert.Equal(expected += nets[i], totals[i]);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(7)]
    [InlineData(12345)]
    public void The_decks_stand_at_a_shuffled_permutation_of_the_positions_and_a_press_picks_the_deck_shown_there(int seed)
    {
        using var run = new PowerSourceRun(PowerSourceRun.WithoutTutorial, seed);
        run.Open();
        run.WaitForPick(1);
        var placed = run.Events().Where(e => e.Event.StartsWith("deck_at_position_", StringComparison.Ordinal)).ToList();
        Assert.Equal(new[] { "deck_at_position_0", "deck_at_position_1", "deck_at_position_2", "deck_at_position_3" }, placed.Select(e => e.Event));
        Assert.Equal(new[] { 0, 1, 2, 3 }, placed.Select(e => e.Value!.Value).Order());

        for (int position = 0; position < 4; position++)
        {
            run.WaitForPick(position + 1);
            run.Pick(position);
            var made = run.Events().Last(e => e.Event == EVENT_SELECTION_MADE);
            Assert.Equal(placed[position].Value, made.Value);
            Assert.True(run.Parts.levers[position].down);
        }
    }

    [Fact]
    public void Two_presses_before_the_next_fixed_step_make_one_pick_at_the_position_pressed_last()
    {
        using var run = new PowerSourceRun(PowerSourceRun.WithoutTutorial);
        run.Open();
        run.WaitForPick(1);
        var host = run.Local.Host;
        host.Click(PowerSourceRun.CentreOf(run.Parts.positions[0]));
        host.Click(PowerSourceRun.CentreOf(run.Parts.positions[3]));
        host.Frames(5);
        Assert.Equal(new[] { 3 }, run.Events().Where(e => e.Event == EVENT_SELECTION_POSITION).Select(e => e.Value!.Value));
        Assert.Equal(2, run.Count(EVENT_SELECTION_NUM));

        // the same through the handler itself, between two steps
        run.Level.OptionPressed(1);
        run.Level.OptionPressed(2);
        host.Frames(3);
        Assert.Equal(new[] { 3, 2 }, run.Events().Where(e => e.Event == EVENT_SELECTION_POSITION).Select(e => e.Value!.Value));
    }

    [Fact]
    public void Presses_while_help_is_showing_are_ignored_and_taken_again_once_it_ends()
    {
        using var run = new PowerSourceRun(PowerSourceRun.WithoutTutorial);
        run.Open();
        run.WaitForPick(1);
        run.PressAndRelease(run.Parts.helpButton);
        run.RunUntil(() => run.Parts.help.Transform.GetChild(0).GameObject.ActiveSelf, "the first help page");
        Assert.False(run.Level.allowInput);
        Assert.False(run.Level.positionsObject!.ActiveSelf);
        run.Level.OptionPressed(2);
        run.Local.Host.Frames(5);
        Assert.Equal(0, run.Count(EVENT_SELECTION_POSITION));

        run.TurnPages(run.Parts.help);
        run.AnswerRepeat(false);
        run.RunUntil(() => run.Level.allowInput, "input after help");
        Assert.True(run.Level.positionsObject!.ActiveSelf);
        Assert.True(run.Parts.helpButton.Interactable);
        Assert.Contains(run.Events(), e => e.Event == HelpButton.EVENT_HELP_REQUESTED);
        run.Pick(2);
        Assert.Equal(1, run.Count(EVENT_SELECTION_POSITION));
    }

    [Theory]
    [InlineData(2)]
    [InlineData(0)]
    public void After_the_last_pick_input_stays_closed_even_when_help_ends_late(int picks)
    {
        using var run = new PowerSourceRun(p =>
        {
            PowerSourceRun.WithoutTutorial(p);
            p.level.numSelections = picks;
        });
        run.Open();
        for (int n = 0; n < picks; n++)
        {
            run.WaitForPick(n + 1);
            run.Pick(n);
        }
        run.RunUntil(() => run.Parts.endDialog.GameObject.ActiveSelf, "the end dialog");

        Assert.False(run.Level.allowInput);
        Assert.False(run.Level.positionsObject!.ActiveSelf);
        Assert.False(run.Parts.helpButton.GameObject.ActiveSelf);
        Assert.All(run.Parts.levers, l => Assert.False(l.down));
        run.Level.OptionPressed(3);
        run.Level.HelpEnded();
        run.Local.Host.Frames(5);
        Assert.False(run.Level.allowInput);
        Assert.Null(run.Level.selectedPosition);
        Assert.Equal(picks, run.Count(EVENT_SELECTION_POSITION));
        Assert.Equal(picks, run.Count(EVENT_SELECTION_NUM));

        var message = run.Parts.endDialog.messageText!.text;
        Assert.Equal($"Final power level: {run.Level.score} kWh", message);
        if (picks == 0) Assert.Equal(run.Level.startScore, run.Level.score);
    }
}
#endif
